/*
 * Checks how TourMenuDescription turns the menu's JSON text into entries. TopItems and Children
 * cut the text into one piece per item, OwnText drops an item's children, and Read makes a button
 * from a piece or returns null.
 */
using Mezran.Viewer.Menus;
using Xunit;

namespace Mezran.Tests.Menus;

public sealed class TourMenuDescriptionTests
{
    private static string FirstName(string pairs) => Mezran.Viewer.Core.TextDecoding.GetCorrectName(pairs, ["en"]);

    /// <summary>
    /// Theta changes sign, so 90 gives -90, and is 0 when missing. The hotspot number comes from
    /// the end of "hotspot-12". A text without a name becomes "Unnamed", while a link with a blank
    /// name shows its address.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":1,\"name\":{\"en\":\"Hall\"},\"type\":\"pano\",\"pano\":{\"id\":4,\"name\":{\"en\":\"4\"}},\"theta\":90,\"phi\":0}", "pano", "Hall", 4, -90f, -1)]
    [InlineData("{\"id\":1,\"name\":{\"en\":\"Hall\"},\"type\":\"pano\",\"pano\":{\"id\":4,\"name\":{\"en\":\"4\"}},\"phi\":0}", "pano", "Hall", 4, 0f, -1)]
    [InlineData("{\"id\":1,\"name\":{\"en\":\"Spot\"},\"type\":\"hotspot\",\"pano\":{\"id\":3,\"x\":1},\"hotspot\":\"hotspot-12\"}", "hotspot", "Spot", 3, 0f, 12)]
    [InlineData("{\"id\":1,\"type\":\"text\"}", "text", "Unnamed", -1, 0f, -1)]
    [InlineData("{\"id\":1,\"name\":{\"en\":\"  \"},\"type\":\"link\",\"href\":{\"en\":\"https:\\/\\/a.example\\/b\"}}", "link", "https://a.example/b", -1, 0f, -1)]
    public void An_entry_makes_its_button(string own, string kind, string label, int sphere, float yaw, int hotspot)
    {
        var e = TourMenuDescription.Read(own, FirstName, out var error);
        Assert.Null(error);
        Assert.NotNull(e);
        Assert.Equal((kind, label, sphere, yaw, hotspot), (e!.Kind, e.Label, e.SphereId, e.PhiThetaY, e.HotspotId));
    }

    /// <summary>
    /// Sphere -1, a blank text name or a blank address drops the entry without an error; only an
    /// unknown type reports one.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":1,\"name\":{\"en\":\"X\"},\"type\":\"pano\",\"pano\":{\"id\":-1,\"name\":{}}}", null)]
    [InlineData("{\"id\":1,\"name\":{\"en\":\"   \"},\"type\":\"text\"}", null)]
    [InlineData("{\"id\":1,\"name\":{\"en\":\"X\"},\"type\":\"link\",\"href\":{\"en\":\" \"}}", null)]
    [InlineData("{\"id\":1,\"name\":{\"en\":\"X\"},\"type\":\"video\"}", "Erreur tm_texte_type_encours n'est pas reconnu (video).")]
    public void An_entry_makes_no_button(string own, string? expectedError)
    {
        Assert.Null(TourMenuDescription.Read(own, FirstName, out var error));
        Assert.Equal(expectedError, error);
    }

    /// <summary>
    /// The fraction is (width - 100) / 668, so 434 gives 334 / 668 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(100, 0f)]
    [InlineData(434, 0.5f)]
    [InlineData(768, 1f)]
    public void The_menu_width_counts_from_100_to_768_pixels(int width, float fraction) =>
        Assert.Equal(fraction, Mezran.Viewer.Core.M.Pourcentage_Largeur(width), 5);

    [Fact]
    public void Children_are_read_apart_from_their_parent_and_in_order()
    {
        var menu = "{\"width\":300,\"panos\":[{\"id\":1,\"name\":{\"en\":\"A\"},\"type\":\"text\",\"children\":[{\"id\":2,\"name\":{\"en\":\"B\"},\"type\":\"pano\",\"pano\":{\"id\":7,\"name\":{}},\"theta\":5,\"phi\":0,\"children\":[{\"id\":3,\"type\":\"text\"}]},{\"id\":4,\"type\":\"text\"}]},{\"id\":5,\"type\":\"text\"}]}";
        var top = TourMenuDescription.TopItems(menu);
        Assert.Equal(2, top.Count);
        // The parent's own text stops before its children, so a child's sphere never counts for it.
        Assert.DoesNotContain("pano", TourMenuDescription.OwnText(top[0]), StringComparison.Ordinal);
        var kids = TourMenuDescription.Children(top[0]);
        // Seven characters reach just past the one-digit id. Item 3 is missing because it belongs
        // to item 2, not to the top item.
        Assert.Equal(["{\"id\":2", "{\"id\":4"], kids.Select(k => k[..7]));
        Assert.Single(TourMenuDescription.Children(kids[0]));
        Assert.Equal(300, TourMenuDescription.Width(menu));
    }
}
