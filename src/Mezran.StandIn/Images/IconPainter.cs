/*
 * Builds each glyph from vector paths and rasterises it on request. Draw checks the pair with Has,
 * takes a shape and an optional mark from Glyph, and paints them in one of two ways. The path
 * helpers each return a new path that its receiver must dispose; Union consumes both its inputs,
 * and Draw disposes the final pair. Coordinates are absolute pixels with y growing downward, so
 * changing Size alone would not scale the glyphs.
 */
using SkiaSharp;

namespace Mezran.StandIn.Images;

/// <summary>The icon set served under <c>/2/fa/{style}/{name}.png</c>: white glyphs on transparency, 512 pixels square.</summary>
/// <remarks>Each glyph is an outer shape and an inner mark; "filled" fills the shape and cuts the mark out of it, "outline" draws
/// the shape's outline and fills the mark.</remarks>
internal static class IconPainter
{
    public const int Size = 512;
    /// <summary>
    /// The stroke straddles the path, 16 pixels to each side: a circle of radius 220 around 256 is
    /// painted from 20 to 492, inside the canvas.
    /// </summary>
    private const float OutlineWidth = 32;

    public static IReadOnlyList<string> Styles { get; } = ["filled", "outline"];

    /// <summary>
    /// A name added here also needs an arm in Glyph, or Has accepts it and Draw throws.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = ["info", "star", "camera", "music", "play"];

    public static bool Has(string style, string name) => Styles.Contains(style) && Names.Contains(name);

    public static SKBitmap Draw(string style, string name)
    {
        if (!Has(style, name)) throw new ArgumentException($"no icon {style}/{name}");
        var (shape, mark) = Glyph(name);
        // The mark may be null, which using accepts.
        using (shape)
        using (mark)
        {
            var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            if (style == "filled")
            {
                canvas.DrawPath(shape, paint);
                if (mark is not null)
                {
                    // Clear erases what the mark covers, whatever the paint's colour, so the shape
                    // must be drawn first.
                    paint.BlendMode = SKBlendMode.Clear;
                    canvas.DrawPath(mark, paint);
                }
            }
            else
            {
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = OutlineWidth;
                paint.StrokeJoin = SKStrokeJoin.Round;
                canvas.DrawPath(shape, paint);
                paint.Style = SKPaintStyle.Fill;
                if (mark is not null) canvas.DrawPath(mark, paint);
            }
            return bitmap;
        }
    }

    private static (SKPath Shape, SKPath? Mark) Glyph(string name) => name switch
    {
        "info" => (Circle(256, 256, 220), Union(Circle(256, 146, 36), RoundRect(224, 214, 288, 382, 16))),
        "star" => (Star(256, 270, 226, 92), null),
        "camera" => (Union(RoundRect(40, 150, 472, 420, 52), RoundRect(178, 96, 334, 190, 26)), Ring(256, 288, 100, 62)),
        "music" => (MusicNotes(), null),
        "play" => (Circle(256, 256, 220), Polygon((206, 148), (206, 364), (378, 256))),
        _ => throw new ArgumentException($"no glyph {name}"),
    };

    private static SKPath MusicNotes()
    {
        // Two eighth notes joined by a beam: tilted heads, stems on their right, the beam rising to the right.
        var path = Union(Head(150, 392), Head(386, 352));
        path = Union(path, RoundRect(198, 124, 230, 392, 6));
        path = Union(path, RoundRect(434, 84, 466, 352, 6));
        // The beam covers both stem tops: its left edge runs from y 124 to 200, where the left
        // stem starts at 124.
        return Union(path, Polygon((198, 124), (466, 64), (466, 140), (198, 200)));

        static SKPath Head(float cx, float cy)
        {
            using var oval = Build(b => b.AddOval(new SKRect(cx - 74, cy - 52, cx + 74, cy + 52), SKPathDirection.Clockwise));
            var tilt = SKMatrix.CreateRotationDegrees(-24, cx, cy);
            // The negative angle lifts the head's right side; turning about its own centre keeps
            // it in place.
            return Build(b => b.AddPath(oval, in tilt, SKPathAddMode.Append));
        }
    }

    private static SKPath Circle(float cx, float cy, float r) =>
        Build(b => b.AddCircle(cx, cy, r, SKPathDirection.Clockwise));

    private static SKPath Ring(float cx, float cy, float outer, float inner) => Build(b =>
    {
        // Both circles wind the same way, so the default winding rule would fill the hole;
        // even-odd leaves it open.
        b.FillType = SKPathFillType.EvenOdd;
        b.AddCircle(cx, cy, outer, SKPathDirection.Clockwise);
        b.AddCircle(cx, cy, inner, SKPathDirection.Clockwise);
    });

    private static SKPath RoundRect(float l, float t, float r, float b, float radius) =>
        Build(p => p.AddRoundRect(new SKRect(l, t, r, b), radius, radius, SKPathDirection.Clockwise));

    private static SKPath Polygon(params (float X, float Y)[] points) =>
        Build(b => b.AddPoly(points.Select(pt => new SKPoint(pt.X, pt.Y)).ToArray(), true));

    private static SKPath Build(Action<SKPathBuilder> draw)
    {
        using var builder = new SKPathBuilder();
        draw(builder);
        return builder.Detach();
    }

    private static SKPath Star(float cx, float cy, float outer, float inner)
    {
        var points = new (float, float)[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees: i = 0 gives (256, 44), i = 1 about (310,
            // 196) on the inner radius.
            double angle = -Math.PI / 2 + i * Math.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = (cx + r * (float)Math.Cos(angle), cy + r * (float)Math.Sin(angle));
        }
        return Polygon(points);
    }

    /// <summary>
    /// Disposes both arguments, even on failure, so callers must not use them afterwards.
    /// </summary>
    private static SKPath Union(SKPath a, SKPath b)
    {
        using (a)
        using (b)
            return a.Op(b, SKPathOp.Union) ?? throw new InvalidOperationException("path union failed");
    }
}
