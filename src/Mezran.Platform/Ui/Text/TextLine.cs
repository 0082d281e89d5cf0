namespace Mezran.Platform.Ui.Text;

/// <summary>One laid-out line: the characters it shows, its pieces in visual order and where it sits.</summary>
/// <param name="End">End of the shown characters, before any trailing spaces.</param>
/// <param name="Pieces">Left to right on screen.</param>
/// <param name="Width">In layout units.</param>
internal sealed record TextLine(ShapedParagraph Paragraph, int Start, int End, bool HasEllipsis, LinePiece[] Pieces, float Width)
{
    public float X { get; set; }

    public float Baseline { get; set; }

    public string Text => Paragraph.Text[Start..End] + (HasEllipsis ? TextShaper.EllipsisText : "");
}
