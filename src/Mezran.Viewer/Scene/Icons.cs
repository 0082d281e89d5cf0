using Mezran.Platform.Graphics;
using SkiaSharp;

namespace Mezran.Viewer.Scene;

/// <summary>The viewer's glyphs, drawn from our own paths in white so that images can tint them.</summary>
internal static class Icons
{
    public static readonly Lazy<Texture> Gyroscope = new(() => Draw(c =>
    {
        using var p = Stroke(6);
        c.DrawOval(48, 48, 34, 14, p);
        c.DrawOval(48, 48, 14, 34, p);
        using var f = FillPaint();
        c.DrawCircle(48, 48, 7, f);
    }));

    public static readonly Lazy<Texture> VrView = new(() => Draw(c =>
    {
        using var p = Stroke(6);
        c.DrawRoundRect(new SKRect(12, 32, 84, 68), 12, 12, p);
        c.DrawLine(40, 68, 48, 58, p);
        c.DrawLine(48, 58, 56, 68, p);
        using var f = FillPaint();
        c.DrawCircle(30, 48, 6, f);
        c.DrawCircle(66, 48, 6, f);
    }));

    public static readonly Lazy<Texture> Menu = new(() => Draw(c =>
    {
        using var p = Stroke(7);
        c.DrawLine(26, 32, 70, 32, p);
        c.DrawLine(26, 48, 70, 48, p);
        c.DrawLine(26, 64, 70, 64, p);
    }));

    public static readonly Lazy<Texture> Spinner = new(() => Draw(c =>
    {
        using var p = Stroke(8);
        c.DrawArc(new SKRect(14, 14, 82, 82), -90, 270, false, p);
    }));

    private static SKPaint Stroke(float width) => new()
    {
        Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    private static SKPaint FillPaint() => new() { Color = SKColors.White, IsAntialias = true };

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
