namespace Mezran.Platform.Ui.Text;

/// <summary>Glyphs of one stretch of text in one face and direction, in visual order, measured in ems.</summary>
/// <param name="Start">First character of the paragraph this run covers.</param>
/// <param name="End">One past the last character covered.</param>
/// <param name="Clusters">Paragraph index of the first character each glyph comes from.</param>
/// <param name="OffsetsY">Upward shift of each glyph, as the shaper reports it.</param>
/// <param name="UnsafeToBreak">Cutting the text at this glyph's cluster would change the shaping on either side.</param>
internal sealed record ShapedRun(
    FontFace Face,
    int Start,
    int End,
    bool RightToLeft,
    ushort[] Glyphs,
    int[] Clusters,
    float[] Advances,
    float[] OffsetsX,
    float[] OffsetsY,
    bool[] UnsafeToBreak)
{
    public int GlyphCount => Glyphs.Length;

    /// <summary>The contiguous glyphs that come from characters in [start, end), which in visual order are
    /// one slice because clusters run monotonically one way or the other.</summary>
    public (int First, int Count) GlyphsOf(int start, int end)
    {
        int first = -1;
        int count = 0;
        for (int i = 0; i < Glyphs.Length; i++)
        {
            int c = Clusters[i];
            if (c >= start && c < end)
            {
                if (first < 0)
                {
                    first = i;
                }

                count++;
            }
        }

        return (first < 0 ? 0 : first, count);
    }

    public float Width(int first, int count)
    {
        float w = 0;
        for (int i = first; i < first + count; i++)
        {
            w += Advances[i];
        }

        return w;
    }
}
