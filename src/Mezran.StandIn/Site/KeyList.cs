using System.Security.Cryptography;
using System.Text;

namespace Mezran.StandIn.Site;

/// <summary><c>mezran_vr_enc.txt</c>: made-up map-service keys, enciphered.</summary>
/// <remarks>The plain text is a JSON array of one-pair objects, enciphered with AES-CBC (PKCS #7 padding) and written as Base64.
/// The key is SHA-256 applied twice to the pass phrase's UTF-8 bytes followed by the salt's ASCII bytes; the vector's
/// ASCII bytes are the initialisation vector.</remarks>
internal sealed class KeyList
{
    public KeyListSecrets Secrets { get; }

    /// <summary>The keys inside the list, in the order written.</summary>
    public IReadOnlyList<string> Keys { get; }

    /// <summary>The names of the list's pairs; the viewer may pick a name as well as a value, so these are keys too.</summary>
    public IReadOnlyList<string> Names { get; }

    /// <summary>The enciphered file as served.</summary>
    public string File { get; }

    private KeyList(KeyListSecrets secrets, IReadOnlyList<string> keys)
    {
        Secrets = secrets;
        Keys = keys;
        Names = keys.Select(_ => NewKey()).ToArray();
        var plain = "[" + string.Join(",", keys.Select((k, i) => $"{{\"{Names[i]}\":\"{k}\"}}")) + "]";
        File = Encipher(plain, secrets);
    }

    /// <summary>A list of three fresh made-up keys under fresh secrets.</summary>
    public static KeyList Create()
    {
        var keys = Enumerable.Range(0, 3).Select(_ => NewKey()).ToArray();
        return new KeyList(KeyListSecrets.Create(), keys);
    }

    private static string NewKey() => "MZK-" + RandomNumberGenerator.GetString("ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789", 32);

    public static byte[] DeriveKey(KeyListSecrets secrets)
    {
        byte[] phrase = Encoding.UTF8.GetBytes(secrets.PassPhraseHead + secrets.PassPhraseTail);
        byte[] salt = Encoding.ASCII.GetBytes(secrets.Salt);
        return SHA256.HashData(SHA256.HashData([.. phrase, .. salt]));
    }

    private static string Encipher(string plain, KeyListSecrets secrets)
    {
        using var aes = Aes.Create();
        aes.Key = DeriveKey(secrets);
        byte[] cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), Encoding.ASCII.GetBytes(secrets.Vector), PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }
}
