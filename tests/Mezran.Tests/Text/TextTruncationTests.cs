/*
 * Checks what happens when text does not fit its box, whether the limit is a line count, a height
 * or a width. Each test builds a layout and compares its line texts, sizes and truncation flag
 * with the source text or with an unbounded layout. Widths are in the units of the default
 * format's font, so the limits hold only while the text is too long for them.
 */
using Mezran.Platform.Ui.Text;

namespace Mezran.Tests.Text;

public class TextTruncationTests
{
    private const string Sentence = "The quick brown fox jumps over the lazy dog near the old riverside mill at dawn.";

    [Fact]
    public void MaxLinesWithEllipsisEndsTheLastLineWithAnEllipsisInsideTheWidth()
    {
        var layout = TextLayout.Build(Sentence, new TextFormat { MaxLines = 2, Overflow = TextOverflow.Ellipsis }, 220, float.PositiveInfinity);

        Assert.Equal(2, layout.LineCount);
        Assert.True(layout.IsTruncated);
        Assert.EndsWith("…", layout.LineTexts[1]);
        Assert.DoesNotContain("…", layout.LineTexts[0]);
        // The space before the cut must go too: "fox…" is right, "fox …" is not.
        Assert.DoesNotContain(" …", layout.LineTexts[1]);
        Assert.True(layout.ContentWidth <= 220);
        // The space at a line break belongs to neither line, so it is put back here, and the
        // ellipsis, one char, is dropped. What remains must be an unbroken beginning of the
        // sentence.
        Assert.StartsWith(layout.LineTexts[0] + " " + layout.LineTexts[1][..^1], Sentence);
        // The preferred height still counts the lines that were cut away.
        Assert.True(layout.PreferredHeight > layout.ContentHeight);
    }

    [Fact]
    public void BoundedHeightTruncatesToTheLinesThatFit()
    {
        var unbounded = TextLayout.Build(Sentence, new TextFormat(), 220, float.PositiveInfinity);
        // An average, which stands for each line because the whole sentence uses one format.
        float lineHeight = unbounded.ContentHeight / unbounded.LineCount;

        // Two line heights plus 1 leaves room for two lines but not for a third.
        var layout = TextLayout.Build(Sentence, new TextFormat { Overflow = TextOverflow.Truncate }, 220, (lineHeight * 2) + 1);

        Assert.Equal(2, layout.LineCount);
        Assert.True(layout.IsTruncated);
        Assert.Equal(unbounded.LineTexts.Take(2), layout.LineTexts);
        Assert.True(layout.ContentHeight <= (lineHeight * 2) + 1);

        // In the same box, this mode lets the lines run past the height and does not report
        // truncation.
        var spilling = TextLayout.Build(Sentence, new TextFormat { Overflow = TextOverflow.Overflow }, 220, (lineHeight * 2) + 1);
        Assert.Equal(unbounded.LineTexts, spilling.LineTexts);
        Assert.False(spilling.IsTruncated);
    }

    [Theory]
    [InlineData(TextOverflow.Ellipsis, "…")]
    [InlineData(TextOverflow.Truncate, "")]
    public void UnwrappedLineIsCutToTheWidth(TextOverflow overflow, string ending)
    {
        var layout = TextLayout.Build("A very long single line label", new TextFormat { Wrap = false, Overflow = overflow }, 150, float.PositiveInfinity);

        Assert.Equal(1, layout.LineCount);
        Assert.True(layout.IsTruncated);
        Assert.True(layout.ContentWidth <= 150);
        string line = layout.LineTexts[0];
        Assert.EndsWith(ending, line);
        // Without its ending, the line must be an exact beginning of the label, so nothing is
        // dropped from the middle.
        Assert.StartsWith(line[..^ending.Length], "A very long single line label");
        // A line cut down to almost nothing would pass the checks above, so more than five kept
        // characters are required. The line is the failure message.
        Assert.True(line.Length - ending.Length > 5, line);
    }

    [Fact]
    public void TextThatFitsIsLeftAlone()
    {
        // The text meets the line, width and height limits at once, so an ellipsis setting alone
        // must not change it.
        var layout = TextLayout.Build("Short", new TextFormat { MaxLines = 1, Overflow = TextOverflow.Ellipsis }, 200, 40);
        Assert.Equal(["Short"], layout.LineTexts);
        Assert.False(layout.IsTruncated);
    }

    [Fact]
    public void RightToLeftEllipsisSitsAtTheLeftEnd()
    {
        var layout = TextLayout.Build(
            "مرحبا بكم في الجولة الافتراضية للمتحف الوطني في المدينة القديمة",
            new TextFormat { MaxLines = 1, Overflow = TextOverflow.Ellipsis },
            240,
            float.PositiveInfinity);

        // Line texts keep reading order, so the ellipsis ends the string although it is drawn at
        // the left. Pieces run in screen order, from the left.
        Assert.EndsWith("…", layout.LineTexts[0]);
        var pieces = layout.Lines[0].Pieces;
        // The ellipsis is the only piece covering no text; in a right-to-left line it comes first on screen.
        Assert.Equal(pieces[0].Start, pieces[0].End);
        Assert.True(layout.ContentWidth <= 240);
    }
}
