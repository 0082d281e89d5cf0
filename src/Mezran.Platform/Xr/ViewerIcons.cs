/*
 * Draws a cross and a gear as 96 by 96 white glyphs once, when the type is initialised, and shares
 * them as static textures.
 */
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;

namespace Mezran.Platform.Xr;

/// <summary>The viewer buttons' glyphs, drawn from our own shapes.</summary>
internal static class ViewerIcons
{
    public static readonly Texture Close = Sketch.Draw(96, 96, s =>
    {
        s.Line(20, 20, 76, 76, 7, Colour.White);
        s.Line(76, 20, 20, 76, 7, Colour.White);
    });

    public static readonly Texture Settings = Sketch.Draw(96, 96, s =>
    {
        s.Circle(48, 48, 14, Colour.White, strokeWidth: 7);
        for (int i = 0; i < 8; i++)
        {
            // Teeth stand 45 degrees apart: i = 2 runs from about (48, 72) to (48, 84).
            float a = i * MathF.PI / 4;
            s.Line(48 + MathF.Cos(a) * 24, 48 + MathF.Sin(a) * 24, 48 + MathF.Cos(a) * 36, 48 + MathF.Sin(a) * 36, 7, Colour.White);
        }
    });
}
