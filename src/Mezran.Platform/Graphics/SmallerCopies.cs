namespace Mezran.Platform.Graphics;

/// <summary>
/// Halves RGBA pictures for the smaller copies that a small picture drawn at a fraction of its size samples. Made here
/// rather than by the driver, whose own halving finishes all the frame's drawing so far before it starts: a panel of
/// many new labels then waited once for each, all in one frame.
/// </summary>
public static class SmallerCopies
{
    /// <summary>The size of the next smaller copy, as the device counts them: each side halved, rounded down, at least 1.</summary>
    public static (int Width, int Height) Next(int width, int height) => (Math.Max(1, width / 2), Math.Max(1, height / 2));

    /// <summary>
    /// Writes into <paramref name="to"/> the picture at the next smaller size, each pixel the average of the pixels it
    /// covers (two by two, three where an odd side leaves one over), so no row or column of the larger one is lost.
    /// </summary>
    public static void Half(ReadOnlySpan<byte> from, int width, int height, Span<byte> to)
    {
        var (w, h) = Next(width, height);
        for (int y = 0; y < h; y++)
        {
            int y0 = y * height / h, y1 = Math.Max(y0 + 1, (y + 1) * height / h);
            for (int x = 0; x < w; x++)
            {
                int x0 = x * width / w, x1 = Math.Max(x0 + 1, (x + 1) * width / w);
                int r = 0, g = 0, b = 0, a = 0;
                for (int sy = y0; sy < y1; sy++)
                {
                    int row = sy * width * 4;
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = row + sx * 4;
                        r += from[i];
                        g += from[i + 1];
                        b += from[i + 2];
                        a += from[i + 3];
                    }
                }
                int n = (y1 - y0) * (x1 - x0), o = (y * w + x) * 4;
                to[o] = (byte)((r + n / 2) / n);
                to[o + 1] = (byte)((g + n / 2) / n);
                to[o + 2] = (byte)((b + n / 2) / n);
                to[o + 3] = (byte)((a + n / 2) / n);
            }
        }
    }
}
