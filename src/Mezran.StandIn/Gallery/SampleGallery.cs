using SkiaSharp;

namespace Mezran.StandIn.Gallery;

/// <summary>One viewpoint of the sample gallery, as a sphere of the sample tour.</summary>
public sealed record GalleryView(int Id, string Name, bool Stereo, IReadOnlyList<GalleryLink> Links);

/// <summary>A way from one viewpoint to another: the yaw, in degrees clockwise from north (+z), at which the target lies.</summary>
public sealed record GalleryLink(int TargetId, float YawDegrees);

/// <summary>The sample gallery's viewpoints and their panoramas, rendered once and cached as JPEG files.</summary>
public static class SampleGallery
{
    public static IReadOnlyList<GalleryView> Views { get; } =
    [
        new(1, "Entrance", false, [new GalleryLink(2, 0f)]),
        new(2, "Hall", false, [new GalleryLink(1, 180f)]),
    ];

    /// <summary>
    /// The path of the view's equirectangular JPEG (4096x2048; a stereo view is 4096x4096 with the left eye on top),
    /// rendering it into <paramref name="cacheDir"/> on first use.
    /// </summary>
    public static string PanoramaFile(int id, string cacheDir)
    {
        Directory.CreateDirectory(cacheDir);
        var view = Views.First(v => v.Id == id);
        var path = Path.Combine(cacheDir, $"view-{id}.jpg");
        if (File.Exists(path)) return path;
        int h = view.Stereo ? 4096 : 2048;
        using var bmp = new SKBitmap(4096, h);
        using (var canvas = new SKCanvas(bmp))
        using (var paint = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 2048), [SKColors.SkyBlue, SKColors.SaddleBrown], SKShaderTileMode.Clamp) })
            canvas.DrawRect(0, 0, 4096, h, paint);
        using var data = bmp.Encode(SKEncodedImageFormat.Jpeg, 90);
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, data.ToArray());
        File.Move(tmp, path, true);
        return path;
    }
}
