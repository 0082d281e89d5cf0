using System.Security.Cryptography;
using System.Text;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Maps;

/// <summary>Holds the map-service key in use, and deciphers the key list it is chosen from.</summary>
/// <remarks>The cipher's settings are static, as a build holds them; the scene sets them from the settings file.</remarks>
public sealed class GeoboardKeyManager : Component
{
    public static int _iterations = 2;
    public static int _keySize = 256;
    public static string _hash = "SHA256";
    public static string _salt = "";
    public static string _vector = "";
    public static string pwd = "";

    /// <summary>The map-service key in use.</summary>
    public string googleMaps = "";

    public bool HasGoogleMapsKey => googleMaps.Trim().Length > 0;

    /// <summary>The deciphered text of a Base64 AES-CBC ciphertext, or "" on any failure.</summary>
    /// <param name="password">The first part of the pass phrase; <see cref="pwd"/> follows it.</param>
    public static string Decrypt(string value, string password)
    {
        try
        {
            byte[] vector = Encoding.ASCII.GetBytes(_vector);
            byte[] salt = Encoding.ASCII.GetBytes(_salt);
            byte[] cipher = Convert.FromBase64String(value);
            byte[] key = DeriveKey(Encoding.UTF8.GetBytes(password + pwd), salt, _hash, _iterations, _keySize / 8);
            using var aes = Aes.Create();
            aes.Mode = CipherMode.CBC;
            aes.Key = key;
            aes.IV = vector;
            using var decryptor = aes.CreateDecryptor();
            using var source = new MemoryStream(cipher);
            using var stream = new CryptoStream(source, decryptor, CryptoStreamMode.Read);
            var plain = new byte[cipher.Length];
            int read = 0, n;
            while (read < plain.Length && (n = stream.Read(plain, read, plain.Length - read)) > 0) read += n;
            aes.Clear();
            return Encoding.UTF8.GetString(plain, 0, read);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            return "";
        }
    }

    /// <summary>The password-derived bytes: the hash applied to the pass phrase and the salt, then again to its own result, as often as asked.</summary>
    /// <exception cref="ArgumentException">More bytes are asked than one hash gives.</exception>
    public static byte[] DeriveKey(byte[] passPhrase, byte[] salt, string hash, int iterations, int bytes)
    {
        var name = new HashAlgorithmName(hash);
        byte[] value = CryptographicOperations.HashData(name, [.. passPhrase, .. salt]);
        for (int i = 1; i < iterations; i++) value = CryptographicOperations.HashData(name, value);
        if (bytes > value.Length) throw new ArgumentException("The hash is too short for the key size.");
        return value[..bytes];
    }
}
