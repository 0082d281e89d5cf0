/*
 * Checks how MapPlacement fits a plan's picture into its frame, places and sizes the dots on it,
 * and reads the dots from the description.
 */
using System.Numerics;
using Mezran.Viewer.Menus;
using Xunit;

namespace Mezran.Tests.Menus;

public sealed class MapPlacementTests
{
    /// <summary>
    /// Size s gives (s * 4 / 3 + 2.73) times the mean of both factors: 18 on a square plan gives
    /// 26.73 * (1 + 0.5625) / 2.
    /// </summary>
    [Theory]
    // A square plan fills the frame's height and nine sixteenths of its width.
    [InlineData(512, 512, 18f, 100f, 0f, 173.3625f, 160.2f, 26.73f * 25 / 32)]
    // A plan of 32:9 fills the width and half the height.
    [InlineData(3200, 900, 18f, 0f, 100f, -308.2f, -93.45f, 26.73f * 0.75f)]
    [InlineData(1600, 900, 36f, 50f, 50f, 0f, -13.35f, 50.73f)]
    [InlineData(1600, 900, 0f, 50f, 50f, 0f, -13.35f, 2.73f)]
    public void Dots_are_placed_and_sized_by_the_picture(int w, int h, float size, float x, float y, float px, float py, float scale)
    {
        var f = MapPlacement.AspectFactors(w, h);
        var p = MapPlacement.DotPosition(x, y, f);
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
        Assert.Equal(-0.3f, p.Z);
        Assert.Equal(scale, MapPlacement.DotScale(size, f), 3);
    }

    [Fact]
    public void Dots_with_an_unreadable_sphere_are_skipped_and_counted()
    {
        var part = "\"map\":{\"widget\":\"SchemeKavftigComponent\",\"dot_size\":\"big\",\"dots\":[{\"id\":1,\"pano\":{\"id\":4,\"x\":0},\"theta\":30,\"pos\":{\"x\":10,\"y\":20}},"
            + "{\"id\":2,\"pano\":{\"id\":-1,\"x\":0},\"pos\":{\"x\":1,\"y\":2}},{\"id\":3,\"pano\":{\"id\":6,\"x\":0},\"pos\":{\"x\":\"?\",\"y\":7}}]}";
        var refused = new List<int>();
        var dots = MapPlacement.Dots(part, refused.Add);
        Assert.Equal([new MapDotEntry(4, -30, 10, 20), new MapDotEntry(6, 0, 0, 7)], dots);
        // Pano -1 refuses the second dot, and the callback gets 1, not the dot's id 2. An
        // unreadable x and a missing theta both become 0.
        Assert.Equal([1], refused);
        Assert.Null(MapPlacement.DotSize(part));
    }
}
