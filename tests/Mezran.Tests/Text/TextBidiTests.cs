using Mezran.Platform.Ui.Text;

namespace Mezran.Tests.Text;

public class TextBidiTests
{
    // One digit per UTF-16 unit: the level it is drawn at (even reads left to right, odd right to left).
    [Theory]
    [InlineData("abc אבג", 0, "0000111")]
    [InlineData("אבג abc", 1, "1111222")]
    [InlineData("אבג 12 דה", 1, "111122111")]
    [InlineData("abc 12 אבג", 0, "0000000111")]
    [InlineData("אבג 1,000.5%", 1, "111122222222")]
    [InlineData("abc (אבג) def", 0, "0000011100000")]
    [InlineData("(אבג)", 1, "11111")]
    [InlineData("123 abc", 0, "0000000")]
    [InlineData("سعر 25", 1, "111122")]
    [InlineData("\u05d0\u0591b", 1, "112")]
    public void LevelsFollowTheStrongCharactersAroundNeutralsAndNumbers(string text, int baseLevel, string expected)
    {
        var levels = new byte[text.Length];
        Assert.Equal(baseLevel, Bidi.ResolveLevels(text, levels));
        Assert.Equal(expected, string.Concat(levels.Select(l => l.ToString())));
    }

    [Theory]
    [InlineData(new[] { 0, 1, 1, 0 }, new[] { 0, 2, 1, 3 })]
    [InlineData(new[] { 1, 2, 2, 1 }, new[] { 3, 1, 2, 0 })]
    [InlineData(new[] { 1, 1, 1 }, new[] { 2, 1, 0 })]
    public void ReorderReversesEachLevelFromTheHighestDown(int[] levels, int[] visual)
    {
        var items = Enumerable.Range(0, levels.Length).ToList();
        Bidi.Reorder(items, i => levels[i]);
        Assert.Equal(visual, items);
    }

    // The text of each piece of a one-line layout, left to right on screen, with spaces-only pieces left out.
    private static (TextLayout Layout, TextLine Line, string[] Visual) OnScreen(string text)
    {
        var layout = TextLayout.Build(text, new TextFormat(), float.PositiveInfinity, float.PositiveInfinity);
        var line = Assert.Single(layout.Lines);
        var visual = line.Pieces.Select(p => line.Paragraph.Text[p.Start..p.End].Trim()).Where(t => t.Length > 0).ToArray();
        return (layout, line, visual);
    }

    [Fact]
    public void RightToLeftParagraphPutsItsRunsInReverseVisualOrder()
    {
        var (layout, line, visual) = OnScreen("مرحبا Hello 12 عالم");

        Assert.True(layout.IsRightToLeft);
        Assert.Equal(["عالم", "Hello 12", "مرحبا"], visual);

        // Inside a right-to-left run the glyphs come out in visual order: the first letter is drawn last.
        var last = line.Pieces[^1];
        Assert.True(last.Run.RightToLeft);
        Assert.Equal(last.Start, last.Run.Clusters[last.First + last.Count - 1]);
    }

    [Fact]
    public void LeftToRightParagraphKeepsItsOrderAroundAnArabicWord()
    {
        var (layout, _, visual) = OnScreen("Room مرحبا hall");

        Assert.False(layout.IsRightToLeft);
        Assert.Equal(["Room", "مرحبا", "hall"], visual);
    }
}
