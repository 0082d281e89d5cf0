/*
 * Paints a fixed set of shapes with one recoloured paint onto a new 480 by 160 bitmap, which the
 * caller owns and must dispose.
 */
using SkiaSharp;

namespace Mezran.StandIn.Images;

/// <summary>Draws the sample gallery's logo: a small temple front beside a bar, on a transparent ground.</summary>
internal static class BrandPainter
{
    public static SKBitmap Logo()
    {
        var bitmap = new SKBitmap(new SKImageInfo(480, 160, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xE9, 0xE4, 0xDA) };
        canvas.DrawVertices(SKVertexMode.Triangles, [new SKPoint(20, 52), new SKPoint(80, 14), new SKPoint(140, 52)], null, null, paint);
        // Four columns, 14 wide and 28 apart, start at x 30, 58, 86 and 114; the last ends at 128,
        // within the 20 to 140 span of roof and base.
        for (int i = 0; i < 4; i++) canvas.DrawRect(30 + i * 28, 60, 14, 68, paint);
        canvas.DrawRect(20, 134, 120, 12, paint);
        paint.Color = new SKColor(0xC9, 0x7B, 0x4A);
        canvas.DrawRoundRect(new SKRect(164, 58, 460, 82), 12, 12, paint);
        paint.Color = new SKColor(0xE9, 0xE4, 0xDA, 0xB0);
        canvas.DrawRoundRect(new SKRect(164, 98, 380, 116), 9, 9, paint);
        return bitmap;
    }
}
