namespace Mezran.Platform.Maths;

/// <summary>How well one colour reads against another: relative luminance and the contrast ratio of the two, from 1 to 21.</summary>
public static class ColourContrast
{
    /// <summary>The ratio text and icons keep with what lies behind them.</summary>
    public const float Legible = 4.5f;

    /// <summary>The relative luminance of a colour's displayed components, from 0 (black) to 1 (white).</summary>
    public static float Luminance(Colour c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    public static float Ratio(Colour a, Colour b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>A colour composited over an opaque one, as the screen shows it.</summary>
    public static Colour Over(Colour top, Colour below)
    {
        float a = Math.Clamp(top.A, 0, 1);
        return new Colour(top.R * a + below.R * (1 - a), top.G * a + below.G * (1 - a), top.B * a + below.B * (1 - a), 1);
    }

    /// <summary>
    /// The wanted colour when it reads well enough against the background; otherwise the wanted colour moved towards
    /// white or black, whichever stands further from the background, just far enough to read (or all the way).
    /// </summary>
    public static Colour Readable(Colour wanted, Colour behind, float minimum = Legible)
    {
        if (Ratio(wanted, behind) >= minimum) return wanted;
        var back = behind with { A = 1 };
        var extreme = Ratio(Colour.White, back) >= Ratio(Colour.Black, back) ? Colour.White : Colour.Black;
        for (int i = 1; i <= 20; i++)
        {
            var c = Colour.Lerp(wanted, extreme with { A = wanted.A }, i / 20f);
            if (Ratio(c, back) >= minimum) return c;
        }
        return extreme with { A = wanted.A };
    }

    private static float Linear(float c)
    {
        c = Math.Clamp(c, 0, 1);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
