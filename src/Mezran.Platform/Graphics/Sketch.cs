using Mezran.Platform.Maths;
using SkiaSharp;

namespace Mezran.Platform.Graphics;

/// <summary>Draws small pictures from our own shapes (glyphs, backdrops) into a texture, so the application needs no drawing library.</summary>
public sealed class Sketch
{
    private readonly SKCanvas _canvas;

    private Sketch(SKCanvas canvas) => _canvas = canvas;

    /// <summary>A texture of the given size drawn by <paramref name="draw"/> on a clear background; y grows downwards.</summary>
    public static Texture Draw(int width, int height, Action<Sketch> draw) => DrawRaw(width, height, c => draw(new Sketch(c)));

    /// <summary>A texture drawn straight on the drawing library's canvas, for the platform's own pictures.</summary>
    internal static Texture DrawRaw(int width, int height, Action<SKCanvas> draw)
    {
        using var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
        }
        var t = new Texture(1, 1);
        t.SetPixels(ImageCodec.FromBitmap(bmp));
        return t;
    }

    public void Line(float x0, float y0, float x1, float y1, float width, Colour colour)
    {
        using var p = Stroke(width, colour);
        _canvas.DrawLine(x0, y0, x1, y1, p);
    }

    public void Circle(float x, float y, float radius, Colour colour, float strokeWidth = 0)
    {
        using var p = strokeWidth > 0 ? Stroke(strokeWidth, colour) : Fill(colour);
        _canvas.DrawCircle(x, y, radius, p);
    }

    public void Oval(float x, float y, float rx, float ry, float strokeWidth, Colour colour)
    {
        using var p = Stroke(strokeWidth, colour);
        _canvas.DrawOval(x, y, rx, ry, p);
    }

    public void RoundRect(float left, float top, float right, float bottom, float radius, float strokeWidth, Colour colour)
    {
        using var p = strokeWidth > 0 ? Stroke(strokeWidth, colour) : Fill(colour);
        _canvas.DrawRoundRect(new SKRect(left, top, right, bottom), radius, radius, p);
    }

    public void Arc(float left, float top, float right, float bottom, float startDegrees, float sweepDegrees, float width, Colour colour)
    {
        using var p = Stroke(width, colour);
        _canvas.DrawArc(new SKRect(left, top, right, bottom), startDegrees, sweepDegrees, false, p);
    }

    /// <summary>Fills the whole picture with a vertical gradient through the colours at the given stops (0 at the top).</summary>
    public void VerticalGradient(int width, int height, Colour[] colours, float[] stops)
    {
        using var p = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), colours.Select(ToSk).ToArray(), stops, SKShaderTileMode.Clamp),
        };
        _canvas.DrawRect(0, 0, width, height, p);
    }

    private static SKPaint Stroke(float width, Colour c) => new()
    {
        Color = ToSk(c), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    private static SKPaint Fill(Colour c) => new() { Color = ToSk(c), IsAntialias = true };

    private static SKColor ToSk(Colour c) =>
        new((byte)Math.Clamp(c.R * 255, 0, 255), (byte)Math.Clamp(c.G * 255, 0, 255), (byte)Math.Clamp(c.B * 255, 0, 255), (byte)Math.Clamp(c.A * 255, 0, 255));
}
