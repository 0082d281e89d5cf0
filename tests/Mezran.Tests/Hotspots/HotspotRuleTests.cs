/*
 * Checks the hotspot rules that need no running viewer: the automatic panel width, the picture
 * size to request, the video id taken from an address, and the drawing of an icon from SVG text.
 * Each test calls one static method and judges only what it returns.
 */
using Mezran.Platform.Graphics;
using Mezran.Viewer.Hotspots;

namespace Mezran.Tests.Hotspots;

/// <summary>The rules a hotspot panel is sized by, the video ids it accepts and the icons it draws.</summary>
public sealed class HotspotRuleTests
{
    /// <summary>
    /// Each character past the first adds (2 - 0.2737) / 54 = 0.03197, up to the limit of 2, so 55
    /// and 56 give the same. The body's longest line is divided by q before it competes with the
    /// title: 11 / 2 = 5.5 beats 5 and gives 0.2737 + 4.5 * 0.03197 = 0.4176. With no text the
    /// width falls one step below 0.2737, to 0.2417.
    /// </summary>
    [Theory]
    [InlineData(1, "", 0.2737f)]
    [InlineData(55, "", 2f)]
    [InlineData(56, "", 2f)]
    [InlineData(0, "", 0.2737f - (2f - 0.2737f) / 54f)]
    // A body line exactly q·T long does not count as longer than the title (q = 2 here).
    [InlineData(5, "0123456789", 0.2737f + 4 * (2f - 0.2737f) / 54f)]
    [InlineData(5, "short\n01234567890", 0.2737f + (11 / 2f - 1) * (2f - 0.2737f) / 54f)]
    public void AutomaticWidthFollowsTheLongestLine(int titleLength, string body, float width) =>
        Assert.Equal(width, HotspotSizing.AutomaticWidth(new string('T', titleLength), body, 2f, 0.2737f, 2f), 4);

    /// <summary>
    /// In the "image" rows only the width changes, and the tier rises between 0.5 and 0.6 and again
    /// between 0.6 and 0.76. The "image-top" rows share the width 2 and still differ, so there the
    /// media share and the height count.
    /// </summary>
    [Theory]
    [InlineData("image", 0, 0.5f, 1f, "?resize=128x")]
    [InlineData("image", 0, 0.6f, 1f, "?resize=256x")]
    [InlineData("image", 0, 0.76f, 1f, "?resize=512x")]
    [InlineData("image-top", 0, 2f, 2f, "?resize=128x")]
    [InlineData("image-top", 50, 2f, 0.7f, "?resize=256x")]
    public void PicturesAreFetchedAtTheSmallestTierThatFills(string style, float media, float width, float height, string tier) =>
        Assert.Equal(tier + "&save=optimize,qual:70", Hotspot_Image_Height.Tier(style, media, width, height));

    /// <summary>
    /// The accepted ids hold letters, digits, "_" and "-", and a query after "?" is cut off. A dot,
    /// "%" or "&amp;" in the id refuses it whole, with no attempt to trim it, and so does a host
    /// that matches neither prefix.
    /// </summary>
    [Theory]
    [InlineData("https://videos.example/embed/abc_12-X?t=3", "abc_12-X")]
    [InlineData("https://vid.short/abc123", "abc123")]
    [InlineData("https://vid.short/..%2F..%2Fetc", "")]
    [InlineData("https://vid.short/..", "")]
    [InlineData("https://vid.short/abc&v=other", "")]
    [InlineData("https://elsewhere.example/abc123", "")]
    public void AVideoIdThatCouldActAsAPathOrChangeAQueryIsNoId(string value, string id) =>
        Assert.Equal(id, HotspotText.VideoId(value, ["videos.", "vid."]));

    [Fact]
    public void IconPathsDrawAndBrokenDocumentsDoNot()
    {
        var icon = SvgPicture.Draw("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 512 512\"><path d=\"M0 0 L512 0 L512 512 Z\"/></svg>", 64);
        Assert.NotNull(icon);
        Assert.Equal(64, icon.Width);
        // The text breaks off inside an attribute and is not XML at all; the next case is
        // well-formed, but its path data cannot be read. Both have to give null and not throw.
        Assert.Null(SvgPicture.Draw("<svg><path d=\"", 64));
        Assert.Null(SvgPicture.Draw("<svg xmlns=\"http://www.w3.org/2000/svg\"><path d=\"not a path\"/></svg>", 64));
    }
}
