namespace Mezran.Platform.Ui.Text;

/// <summary>The part of one shaped run that falls on a line: glyphs [First, First + Count) of Run, covering
/// paragraph characters [Start, End) at a bidi level.</summary>
internal readonly record struct LinePiece(ShapedRun Run, int First, int Count, int Level, int Start, int End)
{
    public float Width => Run.Width(First, Count);
}
