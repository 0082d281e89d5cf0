using Mezran.Platform.Graphics;
using SkiaSharp;

namespace Mezran.Platform.Xr;

/// <summary>The viewer buttons' glyphs, drawn from our own paths.</summary>
internal static class ViewerIcons
{
    public static readonly Texture Close = Draw(c =>
    {
        using var p = Stroke(7);
        c.DrawLine(20, 20, 76, 76, p);
        c.DrawLine(76, 20, 20, 76, p);
    });

    public static readonly Texture Settings = Draw(c =>
    {
        using var p = Stroke(7);
        c.DrawCircle(48, 48, 14, p);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            c.DrawLine(48 + MathF.Cos(a) * 24, 48 + MathF.Sin(a) * 24, 48 + MathF.Cos(a) * 36, 48 + MathF.Sin(a) * 36, p);
        }
    });

    private static SKPaint Stroke(float width) => new()
    {
        Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round,
    };

    private static Texture Draw(Action<SKCanvas> draw)
    {
        using var bmp = new SKBitmap(new SKImageInfo(96, 96, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
        }
        var t = new Texture(1, 1);
        t.SetPixels(ImageCodec.FromBitmap(bmp));
        return t;
    }
}
