namespace Mezran.Viewer.Maps;

/// <summary>Which pixels of a 256 × 256 coverage picture carry anything, and the test of the few pixels around a clicked point.</summary>
public sealed class CoverageMask
{
    public const int Size = 256;
    private readonly bool[] _marked;

    /// <summary>From RGBA pixels, rows from the top: a pixel is marked unless all four channels are zero.</summary>
    public CoverageMask(ReadOnlySpan<byte> rgba, int width, int height)
    {
        _marked = new bool[Size * Size];
        for (int y = 0; y < Math.Min(height, Size); y++)
            for (int x = 0; x < Math.Min(width, Size); x++)
            {
                int i = (y * width + x) * 4;
                _marked[y * Size + x] = rgba[i] != 0 || rgba[i + 1] != 0 || rgba[i + 2] != 0 || rgba[i + 3] != 0;
            }
    }

    /// <summary>Whether the pixel at column x and row y, rows counted from the bottom, is marked.</summary>
    public bool MarkedFromBottom(int x, int y) => _marked[(Size - 1 - y) * Size + x];

    /// <summary>The pixel of a fractional tile position: its fraction times 255, halves to the even number.</summary>
    public static (int X, int Y) Pixel(double tileX, double tileY) =>
        ((int)Math.Round((tileX - Math.Floor(tileX)) * 255, MidpointRounding.ToEven), (int)Math.Round((tileY - Math.Floor(tileY)) * 255, MidpointRounding.ToEven));

    /// <summary>True at the first marked pixel of the small window around the pixel; column and row 255 are never looked at.</summary>
    public bool AnyAround(int px, int py)
    {
        for (int i = Math.Max(0, px - 2); i < Math.Min(255, px + 3); i++)
            for (int j = Math.Max(0, 253 - py); j < Math.Min(255, 258 - py); j++)
                if (MarkedFromBottom(i, j)) return true;
        return false;
    }
}
