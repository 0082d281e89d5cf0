using System.Numerics;
using Mezran.StandIn.Gallery;
using SkiaSharp;

namespace Mezran.Tests.Gallery;

/// <summary>A one-room model with a glowing red marker ball, for checking where things land in a panorama.</summary>
internal static class TinyGallery
{
    public const float EyeX = 4, EyeZ = 4;

    /// <summary>A plain 8 m square room, viewpoint in its middle, and a ball at the given yaw, elevation and distance from the eye.</summary>
    public static Scene WithMarker(float yawDegrees, float elevationDegrees, float distance, bool stereo = false)
    {
        float yaw = yawDegrees * MathF.PI / 180, e = elevationDegrees * MathF.PI / 180;
        var dir = new Vector3(MathF.Cos(e) * MathF.Sin(yaw), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(yaw));
        var at = new Vector3(EyeX, GalleryModel.EyeHeight, EyeZ) + dir * distance;
        var room = new Room("Room", new Rect(0, 0, 8, 8), 3.2f, new Vector3(0.7f), new FloorStyle(FloorKind.Tiles, new Vector3(0.4f), 0.6f, true),
            [new Rect(3, 3, 5, 5)]);
        var marker = new Exhibit(Shape.Sphere(at, 0.06f * distance, 0, -1), new Finish(FinishKind.Glow, new Vector3(2f, 0, 0)));
        var model = new GalleryModel([room], [], [], [marker], [new Viewpoint(1, "Middle", EyeX, EyeZ, stereo, [])], 0.3f);
        return Scene.Build(model);
    }

    /// <summary>The mean column and row of the marker's red pixels within the rows [top, top + height).</summary>
    public static (float X, float Y) MarkerCentre(SKBitmap bitmap, int top, int height)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = top; y < top + height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (c.Red > 150 && c.Green < 80 && c.Blue < 80) { sx += x + 0.5; sy += y - top + 0.5; n++; }
            }
        Assert.True(n > 0, "The marker does not show in the panorama.");
        return ((float)(sx / n), (float)(sy / n));
    }
}
