/*
 * Checks which font size TextLayout.Build picks between 8 and 40 when the format asks for
 * auto-sizing: the largest that fits the box, either end of the range, or one held down by the
 * line count.
 */
using Mezran.Platform.Ui.Text;

namespace Mezran.Tests.Text;

public class TextAutoSizeTests
{
    private static readonly TextFormat Auto = new() { AutoSize = true, MinFontSize = 8, MaxFontSize = 40 };

    [Fact]
    public void LongTextInASmallBoxGetsTheLargestSizeThatFits()
    {
        const string text = "Auto-sized label that must shrink to fit its small box";
        var layout = TextLayout.Build(text, Auto, 200, 60);

        Assert.InRange(layout.FontSize, 8, 39);
        Assert.False(layout.IsTruncated);
        Assert.True(layout.ContentHeight <= 60);
        Assert.True(layout.ContentWidth <= 200);

        // One step larger must no longer fit.
        var larger = TextLayout.Build(text, new TextFormat { FontSize = layout.FontSize + 0.25f }, 200, float.PositiveInfinity);
        // The larger layout was built without a height limit, so its full height can be compared
        // with the 60 units of the box.
        Assert.True(larger.ContentHeight > 60 || larger.ContentWidth > 200);
    }

    [Fact]
    public void ShortTextGetsTheMaximumAndHopelessTextTheMinimum()
    {
        Assert.Equal(40, TextLayout.Build("Hi", Auto, 400, 200).FontSize);

        // Fifty words cannot fit into 100 by 30 even at size 8, so the ellipsis has to take over.
        var hopeless = TextLayout.Build(string.Join(' ', Enumerable.Repeat("overflowing", 50)), Auto with { Overflow = TextOverflow.Ellipsis }, 100, 30);
        Assert.Equal(8, hopeless.FontSize);
        Assert.True(hopeless.IsTruncated);
        Assert.EndsWith("…", hopeless.LineTexts[^1]);
    }

    [Fact]
    public void MaxLinesLimitsTheSizeTooWhenTheHeightIsUnbounded()
    {
        // With the height unbounded, only the single line and the width of 300 can push the size
        // below 40.
        var layout = TextLayout.Build("Several words that would wrap at a big size", Auto with { MaxLines = 1 }, 300, float.PositiveInfinity);

        Assert.Equal(1, layout.LineCount);
        Assert.False(layout.IsTruncated);
        Assert.True(layout.FontSize < 40);
        Assert.True(layout.ContentWidth <= 300);
    }
}
