/*
 * Draws six white icons on a 96 by 96 grid, with y growing downwards. Each sits in a Lazy, so its
 * texture is drawn when its Value is first read and every later reader shares that one texture.
 * Both stars come from one routine, so their outlines match exactly.
 */
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;

namespace Mezran.Viewer.Scene;

/// <summary>The home menu's glyphs, drawn from our own shapes in white so that images can tint them.</summary>
internal static class HomeIcons
{
    private static readonly Colour W = Colour.White;

    public static readonly Lazy<Texture> Search = new(() => Sketch.Draw(96, 96, s =>
    {
        s.Circle(40, 40, 22, W, 8);
        s.Line(57, 57, 78, 78, 10, W);
    }));

    public static readonly Lazy<Texture> Mail = new(() => Sketch.Draw(96, 96, s =>
    {
        s.RoundRect(14, 26, 82, 72, 8, 6, W);
        s.Line(18, 30, 48, 52, 6, W);
        s.Line(78, 30, 48, 52, 6, W);
    }));

    public static readonly Lazy<Texture> Gear = new(() => Sketch.Draw(96, 96, s =>
    {
        // Eight teeth, 45 degrees apart. Each starts at radius 22, inside the ring's 24, so that
        // it joins the ring without a gap.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            s.Line(48 + 22 * MathF.Cos(a), 48 + 22 * MathF.Sin(a), 48 + 38 * MathF.Cos(a), 48 + 38 * MathF.Sin(a), 12, W);
        }
        s.Circle(48, 48, 24, W, 9);
    }));

    public static readonly Lazy<Texture> Back = new(() => Sketch.Draw(96, 96, s =>
    {
        s.Line(56, 22, 30, 48, 9, W);
        s.Line(30, 48, 56, 74, 9, W);
    }));

    public static readonly Lazy<Texture> StarFull = new(() => Sketch.Draw(96, 96, s => Star(s, filled: true)));
    public static readonly Lazy<Texture> StarEmpty = new(() => Sketch.Draw(96, 96, s => Star(s, filled: false)));

    /// <summary>A five-pointed star: its outline, and for a full star a fan of strokes from its centre.</summary>
    private static void Star(Sketch s, bool filled)
    {
        var points = new (float X, float Y)[10];
        for (int i = 0; i < 10; i++)
        {
            // Corners lie 36 degrees apart from straight up, tips at radius 40 and notches at 17:
            // i = 0 gives (48, 12), i = 5 gives (48, 69).
            float a = -MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? 40 : 17;
            points[i] = (48 + r * MathF.Cos(a), 52 + r * MathF.Sin(a));
        }
        for (int i = 0; i < 10; i++)
        {
            var (x0, y0) = points[i];
            // The remainder closes the outline: corner 9 joins corner 0.
            var (x1, y1) = points[(i + 1) % 10];
            s.Line(x0, y0, x1, y1, 6, W);
            if (!filled) continue;
            // An edge is about 28 long, so strokes end at most 1.4 apart and their width of 4
            // leaves no gaps. Should rounding skip t = 1, the next edge's t = 0 reaches that
            // corner.
            for (float t = 0; t <= 1; t += 0.05f) s.Line(48, 52, x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, 4, W);
        }
    }
}
