using Mezran.Viewer.Maps;

namespace Mezran.Tests.Maps;

/// <summary>Deciphering the map-service key list and cutting it into candidate keys.</summary>
public sealed class KeyListDecipherTests : IDisposable
{
    private const string Head = "head-part-of-the-pass-phrase-0123456789-abcdefghijklmnopqrstuvwxyz-ABCDEFGHIJKLMNOPQRSTUVWXYZ-!#$";
    private const string Plain = "[{\"MZK-NAME-ONE\":\"MZK-VALUE-ONE\"},{\"MZK-NAME-TWO\":\"MZK-VALUE-TWO\"}]";

    // Made with the openssl command line, independently of the code under test:
    //   KEY=$(printf '%s%s%s' "$HEAD" tail-part Salt-16-chars-ok | openssl dgst -sha256 -binary | openssl dgst -sha256 -binary | xxd -p -c 64)
    //   printf '%s' "$PLAIN" | openssl enc -aes-256-cbc -K $KEY -iv $(printf 'Vector16-chars!!' | xxd -p) -base64 -A
    private const string Cipher = "N5bvO20tMTy6YT6ZSBlJuQ4jJgwADS9GsybvW0sZqmUEQslxGmXgbdXT57+Bz+lVANVf/xZu78wrdtzsk67VGyfGxlNhD9zkRIOIGHBq8wo=";

    private readonly (string Salt, string Vector, string Tail) _saved = (GeoboardKeyManager._salt, GeoboardKeyManager._vector, GeoboardKeyManager.pwd);

    public KeyListDecipherTests()
    {
        GeoboardKeyManager._salt = "Salt-16-chars-ok";
        GeoboardKeyManager._vector = "Vector16-chars!!";
        GeoboardKeyManager.pwd = "tail-part";
    }

    public void Dispose() => (GeoboardKeyManager._salt, GeoboardKeyManager._vector, GeoboardKeyManager.pwd) = _saved;

    [Fact]
    public void Decrypt_reads_a_list_enciphered_by_openssl() => Assert.Equal(Plain, GeoboardKeyManager.Decrypt(Cipher, Head));

    [Theory]
    [InlineData("not base64 at all!", Head)]
    [InlineData(Cipher, "another head")]
    [InlineData("", Head)]
    public void Decrypt_gives_the_empty_text_on_any_failure(string value, string head) => Assert.Equal("", GeoboardKeyManager.Decrypt(value, head));

    [Theory]
    [InlineData(Plain, new[] { "MZK-NAME-ONE", "MZK-VALUE-ONE", "MZK-NAME-TWO", "MZK-VALUE-TWO" })]
    [InlineData("[{\"only\":\"one\"}]", new[] { "only", "one" })]
    [InlineData("first line\nsecond line", new[] { "first line", "second line" })]
    [InlineData("", new[] { "" })]
    public void Every_name_and_value_is_a_candidate(string plain, string[] pieces) => Assert.Equal(pieces, KeyListText.Pieces(plain));

    [Fact]
    public void Each_candidate_is_picked_alike()
    {
        var pieces = KeyListText.Pieces("[{\"only\":\"one\"}]");
        var random = new Random(7);
        var counts = Enumerable.Range(0, 2000).Select(_ => KeyListText.Pick(pieces, random)!).GroupBy(p => p).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(2, counts.Count);
        Assert.InRange(counts["only"], 900, 1100);
        Assert.Null(KeyListText.Pick([], random));
    }
}
