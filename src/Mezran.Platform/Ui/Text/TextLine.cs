namespace Mezran.Platform.Ui.Text;

/// <summary>One laid-out line: the characters it shows, its pieces in visual order and where it sits.</summary>
internal sealed class TextLine
{
    public TextLine(ShapedParagraph paragraph, int start, int end, bool ellipsis, LinePiece[] pieces, float width)
    {
        Paragraph = paragraph;
        Start = start;
        End = end;
        HasEllipsis = ellipsis;
        Pieces = pieces;
        Width = width;
    }

    public ShapedParagraph Paragraph { get; }

    public int Start { get; }

    /// <summary>End of the shown characters, before any trailing spaces.</summary>
    public int End { get; }

    public bool HasEllipsis { get; }

    /// <summary>Left to right on screen.</summary>
    public LinePiece[] Pieces { get; }

    /// <summary>In layout units.</summary>
    public float Width { get; }

    public float X { get; set; }

    public float Baseline { get; set; }

    public string Text => Paragraph.Text[Start..End] + (HasEllipsis ? TextShaper.EllipsisText : "");
}
