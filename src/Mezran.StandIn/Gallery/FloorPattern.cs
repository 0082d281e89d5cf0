using System.Numerics;

namespace Mezran.StandIn.Gallery;

/// <summary>
/// Wooden boards and stone tiles, drawn in closed form and filtered over each sample's footprint,
/// so joints fade smoothly with distance instead of shimmering.
/// </summary>
internal static class FloorPattern
{
    const float BoardLength = 1.9f;
    const float Joint = 0.0025f;
    const float Grout = 0.004f;

    /// <summary>The floor's colour at (x, z); fx and fz are the sample's footprint along x and z in metres.</summary>
    public static Vector3 Albedo(FloorStyle style, float x, float z, float fx, float fz) => style.Kind switch
    {
        FloorKind.Boards => style.AlongX ? Boards(style, x, z, fx, fz) : Boards(style, z, x, fz, fx),
        _ => Tiles(style, x, z, fx, fz),
    };

    static Vector3 Boards(FloorStyle s, float a, float c, float fa, float fc)
    {
        float bw = s.Size;
        int row = (int)MathF.Floor(c / bw);
        float offset = SeededRandom.Hash(row, 17) * BoardLength;
        float along = a + offset;
        int board = (int)MathF.Floor(along / BoardLength);
        float detail = Math.Clamp(1.4f - fc / bw * 1.6f, 0f, 1f);
        float tone = 1 + (SeededRandom.Hash(row * 131 + board, 5) - 0.5f) * 0.26f * detail;
        float warm = (SeededRandom.Hash(row, board * 7 + 3) - 0.5f) * 0.06f * detail;
        // Fine grain runs along the board; it fades before it becomes finer than the footprint.
        float grainFreq = 45f;
        float grain = (Noise1(c * grainFreq + board * 13.7f + row * 3.1f + Noise1(along * 0.9f + row) * 1.5f) - 0.5f);
        grain *= 0.16f * Math.Clamp(1 - 2.2f * fc * grainFreq, 0f, 1f);
        float figure = (Noise1(along * 1.7f + row * 9.3f) - 0.5f) * 0.10f * Math.Clamp(1 - 3f * fa, 0f, 1f);
        var colour = s.Colour * (tone + grain + figure);
        colour += new Vector3(warm, warm * 0.3f, -warm * 0.5f) * s.Colour;
        float seams = 1 - (1 - LineCover(c, bw, Joint, fc)) * (1 - LineCover(along, BoardLength, Joint, fa));
        return colour * (1 - 0.55f * seams);
    }

    static Vector3 Tiles(FloorStyle s, float x, float z, float fx, float fz)
    {
        float size = s.Size;
        int i = (int)MathF.Floor(x / size), j = (int)MathF.Floor(z / size);
        float f = MathF.Max(fx, fz);
        float detail = Math.Clamp(1.4f - f / size * 1.6f, 0f, 1f);
        float tone = 1 + (SeededRandom.Hash(i, j) - 0.5f) * 0.09f * detail;
        float cloud = (Noise2(x * 2.6f + i * 5.3f, z * 2.6f + j * 2.9f) - 0.5f) * 0.12f * Math.Clamp(1 - 4f * f, 0f, 1f);
        float veins = (Noise2(x * 9f + i * 1.7f, z * 9f - j * 3.3f) - 0.5f) * 0.06f * Math.Clamp(1 - 18f * f, 0f, 1f);
        var colour = s.Colour * (tone + cloud + veins);
        float grout = 1 - (1 - LineCover(x, size, Grout, fx)) * (1 - LineCover(z, size, Grout, fz));
        return Vector3.Lerp(colour, s.Colour * 0.72f, grout);
    }

    /// <summary>
    /// The share of a footprint of width <paramref name="filter"/> centred at x covered by lines of the given width
    /// repeating every <paramref name="period"/> (centred on its multiples): the box-filtered line pattern.
    /// </summary>
    public static float LineCover(float x, float period, float width, float filter)
    {
        filter = MathF.Max(filter, 1e-4f);
        float s = x + width * 0.5f;
        return Math.Clamp((Integral(s + filter * 0.5f, period, width) - Integral(s - filter * 0.5f, period, width)) / filter, 0f, 1f);
    }

    static float Integral(float s, float period, float width)
    {
        float k = MathF.Floor(s / period);
        return k * width + MathF.Min(s - k * period, width);
    }

    static float Noise1(float x) => SeededRandom.Noise(x, 91);

    static float Noise2(float x, float y)
    {
        int i = (int)MathF.Floor(x), j = (int)MathF.Floor(y);
        float fx = x - i, fy = y - j;
        float u = fx * fx * (3 - 2 * fx), v = fy * fy * (3 - 2 * fy);
        float a = SeededRandom.Hash(i, j), b = SeededRandom.Hash(i + 1, j);
        float c = SeededRandom.Hash(i, j + 1), d = SeededRandom.Hash(i + 1, j + 1);
        return (a * (1 - u) + b * u) * (1 - v) + (c * (1 - u) + d * u) * v;
    }
}
