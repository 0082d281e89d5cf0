/*
 * Checks the text rewrites that turn web addresses in a tour description into addresses of stored
 * files. Each test builds a small JSON text by hand, passes it through one or more Apply calls and
 * inspects the returned string, so neither disk nor network takes part. Where several rewrites are
 * needed, each one works on the text the previous one returned.
 */
using Mezran.Viewer.Offline;

namespace Mezran.Tests.Offline;

/// <summary>Stored descriptions point at the stored files however the platform wrote the address, and each hotspot in its own entry.</summary>
public sealed class AddressRewriteTests
{
    /// <summary>
    /// Both hotspots carry the same hotspot_image address, so a rewrite that replaced by address
    /// alone would change both entries. Slashes are escaped as \/ in the text itself.
    /// </summary>
    private const string Sphere =
        "{\"id\":1,\"url\":\"2\\/t\\/1.jpg?x=1\",\"links\":[],\"hotspots\":["
        + "{\"size\":20,\"id\":\"hotspot-7\",\"hotspot_image\":\"https:\\/\\/img\\/dot.png\",\"image\":\"https:\\/\\/img\\/a.jpg\"},"
        + "{\"size\":20,\"id\":\"hotspot-9\",\"hotspot_image\":\"https:\\/\\/img\\/dot.png\",\"audio\":\"https:\\/\\/img\\/s.mp3\"}]}";

    [Fact]
    public void EachHotspotIsRewrittenInItsOwnEntryAndOnlyThere()
    {
        // Hotspot 9 goes first, while entry 7 ahead of it still holds the identical key and
        // address.
        var text = new HotspotEntryValue(9, [",\"hotspot_image\":\""], "file:///d/1_HpImageDot9.png").Apply(Sphere);
        text = new HotspotEntryValue(7, [",\"hotspot_image\":\""], "file:///d/1_HpImageDot7.png").Apply(text);
        text = new HotspotEntryValue(9, [",\"audio\":\""], "file:///d/1_HpA9.mp3").Apply(text);
        Assert.Contains("\"id\":\"hotspot-7\",\"hotspot_image\":\"file:///d/1_HpImageDot7.png\"", text);
        Assert.Contains("\"id\":\"hotspot-9\",\"hotspot_image\":\"file:///d/1_HpImageDot9.png\",\"audio\":\"file:///d/1_HpA9.mp3\"", text);
        Assert.Contains("\"image\":\"https:\\/\\/img\\/a.jpg\"", text);
        // A hotspot that is not in the list changes nothing.
        Assert.Equal(text, new HotspotEntryValue(3, [",\"audio\":\""], "file:///x").Apply(text));
    }

    [Theory]
    [InlineData("https://img/plan.jpg")]
    [InlineData("https:\\/\\/img\\/plan.jpg")]
    public void AnAddressIsFoundWithPlainOrEscapedSlashes(string kept)
    {
        var tour = "{\"map\":{\"image\":\"https:\\/\\/img\\/plan.jpg\"},\"other\":\"https://img/plan.jpg\"}";
        var text = new EveryOccurrence(kept, "file:///d/TM_map1.jpg").Apply(tour);
        Assert.DoesNotContain("plan.jpg", text);
        // Split gives one piece more than there are matches: two replaced addresses make three
        // pieces, and 3 - 1 = 2.
        Assert.Equal(2, text.Split("file:///d/TM_map1.jpg").Length - 1);
    }

    [Fact]
    public void ThePanoramaAddressIsReplacedWhereverItOccurs()
    {
        // The first url names the picture; the same address stands again further on, once escaped and once plain.
        var text = "{\"id\":1,\"url\":\"https:\\/\\/img\\/1.jpg\",\"preview\":\"https:\\/\\/img\\/1.jpg\",\"share\":\"https://img/1.jpg\",\"other\":\"https:\\/\\/img\\/2.jpg\"}";
        var stored = new FirstValueEverywhere(",\"url\":\"", "file:///d/1.jpg").Apply(text);
        Assert.Equal(3, stored.Split("file:///d/1.jpg").Length - 1);
        Assert.Contains("2.jpg", stored);
        // On the second pass the first url is already the stored address, so it is replaced by
        // itself.
        Assert.Equal(stored, new FirstValueEverywhere(",\"url\":\"", "file:///d/1.jpg").Apply(stored));
    }

    [Fact]
    public void RewritesApplyAgainToAFreshTextWithTheSameResult()
    {
        AddressRewrite[] all =
        [
            new FirstValue(",\"url\":\"", "file:///d/1.jpg"),
            new HotspotEntryValue(7, ["\"image\":\""], "file:///d/1_Hp7.jpg"),
        ];
        // The same rewrite instances serve both passes, so anything one kept from the first pass
        // would show in the second.
        string Once(string t) => all.Aggregate(t, (x, r) => r.Apply(x));
        var stored = Once(Sphere);
        Assert.Equal(stored, Once(stored));
        // The closing quote and comma prove that the whole value went, including its ?x=1 query.
        Assert.StartsWith("{\"id\":1,\"url\":\"file:///d/1.jpg\",", stored);
        Assert.Contains("\"image\":\"file:///d/1_Hp7.jpg\"", stored);
    }
}
