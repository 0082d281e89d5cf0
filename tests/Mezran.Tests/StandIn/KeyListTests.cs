/*
 * Plays the part of a viewer that knows only the settings: it derives the key from them, fetches
 * the enciphered list over HTTPS and checks that the server's own keys come out. The second test
 * checks that the settings name this server's hosts and certificate, and that a second server gets
 * different secrets.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Mezran.StandIn;

namespace Mezran.Tests.StandIn;

/// <summary>The enciphered key list and the settings that decipher it.</summary>
public sealed class KeyListTests(StandInFixture f) : IClassFixture<StandInFixture>
{
    [Fact]
    public async Task KeyListDeciphersWithTheSettingsAndYieldsTheKeys()
    {
        using var settings = JsonDocument.Parse(f.Server.SettingsJson());
        string Setting(string name) => settings.RootElement.GetProperty(name).GetString()!;
        string head = Setting("KeyListPassPhraseHead"), tail = Setting("KeyListPassPhraseTail");
        string salt = Setting("KeyListSalt"), vector = Setting("KeyListVector");
        // The salt and vector are used below as plain ASCII characters, not decoded from hex or
        // Base64, so 16 characters give the 16 bytes that an AES vector must have.
        Assert.Equal((93, 163, 16, 16), (head.Length, tail.Length, salt.Length, vector.Length));

        // Two rounds of SHA-256 over the pass phrase and the salt give the 32-byte key.
        byte[] key = SHA256.HashData(SHA256.HashData([.. Encoding.UTF8.GetBytes(head + tail), .. Encoding.ASCII.GetBytes(salt)]));
        using var aes = Aes.Create();
        aes.Key = key;
        byte[] cipher = Convert.FromBase64String(await f.TextAsync(ServerRole.Site, "/mezran_vr_enc.txt"));
        // A wrong key would almost surely fail the padding check and throw here, while a wrong
        // vector would garble only the first 16 bytes.
        string plain = Encoding.UTF8.GetString(aes.DecryptCbc(cipher, Encoding.ASCII.GetBytes(vector), PaddingMode.PKCS7));

        // The viewer's split: every name and value of the one-pair objects becomes a piece.
        string[] pieces = plain.Replace("[{\"", "").Replace("\":\"", "\n").Replace("\"},{\"", "\n").Replace("\"}]", "").Split('\n');
        // For example, [{"a":"b"},{"c":"d"}] is cut into a, b, c and d. The first argument is the
        // larger set, so each key must be among the pieces.
        Assert.Subset(pieces.ToHashSet(), f.Server.KeyList.Keys.ToHashSet());
        // Two pieces for each pair: a name or value that held one of the separators would be cut
        // again and raise the count.
        Assert.Equal(2 * f.Server.KeyList.Keys.Count, pieces.Length);
    }

    [Fact]
    public async Task SettingsNameTheHostsAndTheCertificateOfThisRun()
    {
        using var settings = JsonDocument.Parse(f.Server.SettingsJson());
        var root = settings.RootElement;
        Assert.Equal(f.Server.ApiHost, root.GetProperty("ApiHost").GetString());
        Assert.Equal(f.Server.SiteHost, root.GetProperty("SiteHost").GetString());
        Assert.Equal(f.Server.ImageHost, root.GetProperty("ImageHost").GetString());
        Assert.Equal(f.Server.AuthoringHost, root.GetProperty("AuthoringHost").GetString());
        Assert.Equal(f.Server.TrustedCertificatePath, root.GetProperty("TrustedCertificate").GetString());
        // The hosts must differ, or requests for different roles would go to the same address.
        Assert.Equal(4, new[] { f.Server.ApiHost, f.Server.SiteHost, f.Server.ImageHost, f.Server.AuthoringHost }.Distinct().Count());

        // Another run makes its own secrets.
        var other = await StandInFixture.StartAsync();
        try
        {
            using var otherSettings = JsonDocument.Parse(other.Server.SettingsJson());
            Assert.NotEqual(root.GetProperty("KeyListSalt").GetString(), otherSettings.RootElement.GetProperty("KeyListSalt").GetString());
            Assert.NotEqual(root.GetProperty("KeyListPassPhraseHead").GetString(), otherSettings.RootElement.GetProperty("KeyListPassPhraseHead").GetString());
        }
        finally
        {
            // Started by hand, so it has to be stopped here whether or not the assertions held.
            await other.DisposeAsync();
        }
    }
}
