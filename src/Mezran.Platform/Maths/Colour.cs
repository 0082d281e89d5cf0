/*
 * Holds a colour as four floats that nothing here clamps, with helpers to blend, convert and print
 * it.
 */
using System.Numerics;

namespace Mezran.Platform.Maths;

/// <summary>A linear RGBA colour with components from 0 to 1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static readonly Colour White = new(1, 1, 1, 1);
    public static readonly Colour Black = new(0, 0, 0, 1);
    public static readonly Colour Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Blends alpha like the rest and leaves t unclamped: Clear to White at 0.5 gives 0.5 in all
    /// four.
    /// </summary>
    public static Colour Lerp(Colour a, Colour b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Colour WithAlpha(float a) => this with { A = a };

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>
    /// Scales only, with no gamma step: 255 becomes 1 and 51 becomes 0.2.
    /// </summary>
    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public override string ToString() => FormattableString.Invariant($"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
