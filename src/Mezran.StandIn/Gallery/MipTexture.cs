using System.Numerics;
using SkiaSharp;

namespace Mezran.StandIn.Gallery;

/// <summary>
/// An image with its chain of halved copies, sampled with the blur its footprint on screen asks for.
/// Texels stay as sRGB bytes (a quarter of the memory of floats) and are turned into linear light as they are read.
/// </summary>
internal sealed class MipTexture
{
    readonly byte[][] levels;
    readonly int[] widths;
    readonly int[] heights;

    /// <summary>Takes an sRGB bitmap and keeps it as linear light, halving it until one pixel is left.</summary>
    public MipTexture(SKBitmap bitmap)
    {
        var list = new List<byte[]>();
        var ws = new List<int>();
        var hs = new List<int>();
        int w = bitmap.Width, h = bitmap.Height;
        var level = new Vector3[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = bitmap.GetPixel(x, y);
                level[y * w + x] = new Vector3(Colour.ToLinear(c.Red), Colour.ToLinear(c.Green), Colour.ToLinear(c.Blue));
            }
        list.Add(ToBytes(level)); ws.Add(w); hs.Add(h);
        while (w > 1 || h > 1)
        {
            int w2 = Math.Max(1, w / 2), h2 = Math.Max(1, h / 2);
            var next = new Vector3[w2 * h2];
            for (int y = 0; y < h2; y++)
                for (int x = 0; x < w2; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                    next[y * w2 + x] = (level[y0 * w + x0] + level[y0 * w + x1] + level[y1 * w + x0] + level[y1 * w + x1]) * 0.25f;
                }
            level = next; w = w2; h = h2;
            list.Add(ToBytes(level)); ws.Add(w); hs.Add(h);
        }
        levels = list.ToArray();
        widths = ws.ToArray();
        heights = hs.ToArray();
    }

    static byte[] ToBytes(Vector3[] linear)
    {
        var bytes = new byte[linear.Length * 3];
        for (int i = 0; i < linear.Length; i++)
        {
            bytes[i * 3] = Colour.ToByte(linear[i].X);
            bytes[i * 3 + 1] = Colour.ToByte(linear[i].Y);
            bytes[i * 3 + 2] = Colour.ToByte(linear[i].Z);
        }
        return bytes;
    }

    static Vector3 Texel(byte[] px, int i) => new(Colour.ToLinear(px[i * 3]), Colour.ToLinear(px[i * 3 + 1]), Colour.ToLinear(px[i * 3 + 2]));

    public int Width => widths[0];
    public int Height => heights[0];

    /// <summary>The colour at (u, v) in 0..1 (v down), blurred over a footprint of the given size in texels of the full image.</summary>
    public Vector3 Sample(float u, float v, float footprintTexels)
    {
        float lod = MathF.Log2(MathF.Max(footprintTexels, 1f));
        int l0 = Math.Min((int)lod, levels.Length - 1);
        int l1 = Math.Min(l0 + 1, levels.Length - 1);
        float f = Math.Clamp(lod - l0, 0f, 1f);
        var a = Bilinear(l0, u, v);
        return f <= 0 ? a : Vector3.Lerp(a, Bilinear(l1, u, v), f);
    }

    Vector3 Bilinear(int l, float u, float v)
    {
        int w = widths[l], h = heights[l];
        var px = levels[l];
        float x = Math.Clamp(u, 0f, 1f) * w - 0.5f, y = Math.Clamp(v, 0f, 1f) * h - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int xa = Math.Clamp(x0, 0, w - 1), xb = Math.Clamp(x0 + 1, 0, w - 1);
        int ya = Math.Clamp(y0, 0, h - 1), yb = Math.Clamp(y0 + 1, 0, h - 1);
        var top = Vector3.Lerp(Texel(px, ya * w + xa), Texel(px, ya * w + xb), fx);
        var bottom = Vector3.Lerp(Texel(px, yb * w + xa), Texel(px, yb * w + xb), fx);
        return Vector3.Lerp(top, bottom, fy);
    }
}
