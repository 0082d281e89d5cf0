namespace Mezran.Platform.Ui.Text;

/// <summary>Glyphs of one stretch of text in one face and direction, in visual order, measured in ems.</summary>
internal sealed class ShapedRun
{
    public ShapedRun(
        FontFace face,
        int start,
        int end,
        bool rightToLeft,
        ushort[] glyphs,
        int[] clusters,
        float[] advances,
        float[] offsetsX,
        float[] offsetsY,
        bool[] unsafeToBreak)
    {
        Face = face;
        Start = start;
        End = end;
        RightToLeft = rightToLeft;
        Glyphs = glyphs;
        Clusters = clusters;
        Advances = advances;
        OffsetsX = offsetsX;
        OffsetsY = offsetsY;
        UnsafeToBreak = unsafeToBreak;
    }

    public FontFace Face { get; }

    /// <summary>First character of the paragraph this run covers.</summary>
    public int Start { get; }

    /// <summary>One past the last character covered.</summary>
    public int End { get; }

    public bool RightToLeft { get; }

    public ushort[] Glyphs { get; }

    /// <summary>Paragraph index of the first character each glyph comes from.</summary>
    public int[] Clusters { get; }

    public float[] Advances { get; }

    public float[] OffsetsX { get; }

    /// <summary>Upward shift of each glyph, as the shaper reports it.</summary>
    public float[] OffsetsY { get; }

    /// <summary>Cutting the text at this glyph's cluster would change the shaping on either side.</summary>
    public bool[] UnsafeToBreak { get; }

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
