using Mezran.StandIn.Gallery;

namespace Mezran.Tests.Gallery;

/// <summary>Where things land in a rendered panorama: the equirectangular rule and the stereo pair's eyes.</summary>
public class PanoramaLayoutTests
{
    const int Width = 256, Height = 128;

    [Theory]
    [InlineData(0, 0, 0.5, 0.5)]
    [InlineData(90, 0, 0.75, 0.5)]
    [InlineData(-90, 0, 0.25, 0.5)]
    [InlineData(135, 0, 0.875, 0.5)]
    [InlineData(0, 45, 0.5, 0.25)]
    [InlineData(90, -30, 0.75, 0.6667)]
    public void A_marker_lands_at_the_column_and_row_its_yaw_and_elevation_give(float yaw, float elevation, float column, float row)
    {
        var scene = TinyGallery.WithMarker(yaw, elevation, 2f);
        using var bitmap = PanoramaImage.Render(scene, scene.Model.Viewpoints[0], Width);

        var (x, y) = TinyGallery.MarkerCentre(bitmap, 0, Height);

        Assert.Equal(column * Width, x, 1.0f);
        Assert.Equal(row * Height, y, 1.0f);
    }

    [Fact]
    public void The_stereo_pair_puts_the_left_eye_on_top_and_a_near_object_shifts_the_right_way()
    {
        // Seen from an eye moved left, something straight ahead lies a little to the right.
        var scene = TinyGallery.WithMarker(0, 0, 0.6f, stereo: true);
        using var bitmap = PanoramaImage.Render(scene, scene.Model.Viewpoints[0], 512);

        Assert.Equal((512, 512), (bitmap.Width, bitmap.Height));
        var (left, _) = TinyGallery.MarkerCentre(bitmap, 0, 256);
        var (right, _) = TinyGallery.MarkerCentre(bitmap, 256, 256);

        // Parallax of the 64 mm eye distance at 0.6 m is about 6 degrees, some 8.5 columns at this size.
        Assert.InRange(left - right, 6f, 11f);
        Assert.Equal(256f, (left + right) / 2, 1.0f);
    }
}
