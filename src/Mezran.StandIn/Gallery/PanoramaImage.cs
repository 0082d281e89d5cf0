/*
 * Turns a viewpoint into a bitmap by having a PanoramaRenderer cast one image per eye and copying
 * each into its own band of rows. The overload that takes a scene makes a new renderer for that
 * call, while the other lets a caller keep one renderer and read its counters afterwards.
 */
using System.Numerics;
using SkiaSharp;

namespace Mezran.StandIn.Gallery;

/// <summary>A viewpoint's panorama as a bitmap: mono W x W/2, or stereo W x W with the left eye above the right.</summary>
internal static class PanoramaImage
{
    public static SKBitmap Render(Scene scene, Viewpoint viewpoint, int width, int maxThreads = -1) =>
        Render(new PanoramaRenderer(scene), viewpoint, width, maxThreads);

    public static SKBitmap Render(PanoramaRenderer renderer, Viewpoint viewpoint, int width, int maxThreads = -1)
    {
        var eye = new Vector3(viewpoint.X, GalleryModel.EyeHeight, viewpoint.Z);
        int h = width / 2;
        var eyes = viewpoint.Stereo
            ? new[] { -PanoramaRenderer.HalfEyeDistance, PanoramaRenderer.HalfEyeDistance }
            : new[] { 0f };
        var bitmap = new SKBitmap(new SKImageInfo(width, h * eyes.Length, SKColorType.Rgba8888, SKAlphaType.Opaque));
        // The left eye (negative shift) comes first. At width 4096, h is 2048, so the right eye
        // starts at row 2048.
        for (int e = 0; e < eyes.Length; e++)
            CopyRows(renderer.Render(eye, width, h, eyes[e], maxThreads), bitmap, e * h, width, h);
        return bitmap;
    }

    static unsafe void CopyRows(byte[] rgb, SKBitmap bitmap, int top, int width, int height)
    {
        var dst = (byte*)bitmap.GetPixels() + (long)top * bitmap.RowBytes;
        for (int y = 0; y < height; y++)
        {
            // Rows are found by RowBytes, since a bitmap's stride may exceed width * 4.
            var row = dst + (long)y * bitmap.RowBytes;
            for (int x = 0; x < width; x++)
            {
                int s = (y * width + x) * 3;
                row[x * 4] = rgb[s];
                row[x * 4 + 1] = rgb[s + 1];
                row[x * 4 + 2] = rgb[s + 2];
                row[x * 4 + 3] = 255;
            }
        }
    }
}
