/*
 * Checks where lines break: at spaces, at newlines, inside words too long for the line, and
 * between Japanese characters. The tests measure or choose a width, build the layout and compare
 * its line texts with the source. Where the text has no spaces, joining the lines must give it
 * back exactly, which shows that no character is lost or repeated.
 */
using System.Globalization;
using Mezran.Platform.Ui.Text;

namespace Mezran.Tests.Text;

public class TextWrappingTests
{
    /// <summary>
    /// Shared by the tests and never altered: a variant is made with a `with` copy.
    /// </summary>
    private static readonly TextFormat Plain = new();

    private static float OneLineWidth(string text) => TextLayout.Build(text, Plain, float.PositiveInfinity, float.PositiveInfinity).ContentWidth;

    [Fact]
    public void SentenceWrapsAtSpacesIntoTheLinesThatFit()
    {
        string[] expected = ["The quick brown fox", "jumps over the lazy", "dog by the old mill."];
        // The widest expected line sets the box, and the extra 0.5 keeps rounding from pushing
        // that line over.
        float width = expected.Max(OneLineWidth) + 0.5f;
        // Each line plus the next word must not fit, or the expected lines would be wrong themselves.
        Assert.True(OneLineWidth("The quick brown fox jumps") > width);
        Assert.True(OneLineWidth("jumps over the lazy dog") > width);

        var layout = TextLayout.Build(string.Join(' ', expected), Plain, width, float.PositiveInfinity);

        Assert.Equal(expected, layout.LineTexts);
        Assert.False(layout.IsTruncated);
        Assert.True(layout.ContentWidth <= width);
        Assert.Equal(layout.PreferredHeight, layout.ContentHeight, 3);
        // The preferred width is that of the whole text on one line, not of the widest wrapped
        // line.
        Assert.Equal(OneLineWidth(string.Join(' ', expected)), layout.PreferredWidth, 2);
    }

    [Fact]
    public void NewlinesStartParagraphsAndEmptyTextHasNoLines()
    {
        // "\r\n" counts as one break and the following "\n" as a second, so three paragraphs
        // result, the middle one empty.
        var layout = TextLayout.Build("first\r\n\nthird", Plain, 500, float.PositiveInfinity);
        Assert.Equal(["first", "", "third"], layout.LineTexts);
        Assert.Equal(0, TextLayout.Build("", Plain, 500, float.PositiveInfinity).LineCount);
    }

    [Theory]
    [InlineData("Supercalifragilisticexpialidocious")]
    [InlineData("https://example.org/tours/museum/hall-12/panorama.jpg")]
    [InlineData("ยินดีต้อนรับสู่การเที่ยวชมพิพิธภัณฑ์เสมือนจริงน้ำใจ")]
    [InlineData("الافتراضيةالافتراضية")]
    [InlineData("ae\u0301io\u0308ue\u0301io\u0308ue\u0301io\u0308ue\u0301io\u0308u")]
    [InlineData("\U0001D49C\U0001D49E\U0001D49F\U0001D4A2\U0001D4A5\U0001D4A6\U0001D4A9\U0001D4AA\U0001D4AB\U0001D4AC")]
    public void WordLongerThanTheLineBreaksBetweenClustersWithoutLoss(string word)
    {
        const float width = 70;
        var layout = TextLayout.Build(word, Plain, width, float.PositiveInfinity);

        Assert.True(layout.LineCount > 1);
        Assert.Equal(word, string.Concat(layout.LineTexts));
        Assert.True(layout.ContentWidth <= width + 0.01f, $"widest line {layout.ContentWidth}");
        // Every line must start where a grapheme cluster of the whole word starts, also in a box narrower
        // than any cluster, where each line takes the one cluster that overflows it.
        var clusterStarts = StringInfo.ParseCombiningCharacters(word).ToHashSet();
        var narrow = TextLayout.Build(word, Plain, 1, float.PositiveInfinity);
        Assert.Equal(word, string.Concat(narrow.LineTexts));
        foreach (var lines in new[] { layout.LineTexts, narrow.LineTexts })
        {
            int offset = 0;
            foreach (var line in lines)
            {
                // An empty line would leave the offset on a valid start and go unnoticed by the
                // next check.
                Assert.NotEmpty(line);
                Assert.Contains(offset, clusterStarts);
                offset += line.Length;
            }
        }
    }

    [Fact]
    public void JapaneseBreaksBetweenCharactersButNeverBeforeClosingMarks()
    {
        const string text = "バーチャルツアーへようこそ。東京国立博物館の展示室をご覧ください。";
        var layout = TextLayout.Build(text, Plain, 100, float.PositiveInfinity);

        // At least five lines give at least four breaks, enough for the rule on first characters
        // to be put to the test.
        Assert.True(layout.LineCount >= 5);
        Assert.Equal(text, string.Concat(layout.LineTexts));
        Assert.All(layout.LineTexts, line => Assert.DoesNotContain(line[0], "。、ーょ"));
        Assert.True(layout.ContentWidth <= 100);
    }

    [Fact]
    public void WithoutWrapEachParagraphStaysOnOneLine()
    {
        // The second paragraph shows that a newline still splits the text when wrapping is off.
        // The first is wider than 60 and must run over whole, since this format asks for no cut.
        var layout = TextLayout.Build("one two three four five\nsix", Plain with { Wrap = false }, 60, float.PositiveInfinity);
        Assert.Equal(["one two three four five", "six"], layout.LineTexts);
        Assert.True(layout.ContentWidth > 60);
        Assert.False(layout.IsTruncated);
    }
}
