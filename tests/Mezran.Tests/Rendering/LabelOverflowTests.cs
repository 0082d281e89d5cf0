using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Tests.Support;

namespace Mezran.Tests.Rendering;

/// <summary>Lines that do not fit a label's box spill out of it away from the edge they are aligned to, and none is cut.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class LabelOverflowTests
{
    // The box is 20 pixels tall, centred on the screen: rows 350 to 370 from the top.
    [Theory]
    [InlineData(TextVerticalAlign.Middle, 360f)]
    [InlineData(TextVerticalAlign.Top, 350f + 33f)]
    [InlineData(TextVerticalAlign.Bottom, 370f - 33f)]
    public void OverflowingLinesAreDrawnWhole(TextVerticalAlign align, float expectedCentre)
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Drawing(tmp.Path);
        var w = host.World;
        w.CreateObject("camera").AddComponent<Camera>().Background = Colour.Black;
        var canvas = InterfaceBuilder.ScreenCanvas(w);
        var box = w.CreateObject("label", canvas.Transform, rect: true);
        box.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 20), Vector2.Zero);
        var label = box.AddComponent<Label>();
        label.Colour = Colour.White;
        label.Format = new TextFormat { FontSize = 18, Wrap = true, Overflow = TextOverflow.Overflow, VerticalAlign = align };
        label.Text = "First line of it\nSecond line of it\nThird line of it";
        host.Step(2);
        using var shot = host.Screenshot();

        int first = -1, last = -1;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 440; x < 840; x++)
                if (shot.GetPixel(x, y).Red > 128) { if (first < 0) first = y; last = y; break; }

        Assert.Equal(3, label.LineCount);
        Assert.True(first > 0 && last - first > 40, $"ink from {first} to {last}");
        // The block of lines is whole: its middle lies where the alignment puts it, within a line's slack.
        Assert.InRange((first + last) / 2f, expectedCentre - 8, expectedCentre + 8);
    }
}
