/*
 * Draws laid-out text onto a white bitmap and checks the resulting pixels against the layout's
 * figures. InkBounds finds the smallest rectangle holding every dark pixel and divides it by the
 * scale, so that the tests can compare it directly with widths and positions in layout units. It
 * hands the bitmap back through an out parameter, and the calling test has to dispose it.
 */
using Mezran.Platform.Ui.Text;
using SkiaSharp;

namespace Mezran.Tests.Text;

public class TextDrawingTests
{
    private const int BoxWidth = 300;
    private const int BoxHeight = 80;

    // Draws at twice the layout size, as a caller with two pixels per unit would, and returns the inked
    // rectangle in layout units.
    private static SKRect InkBounds(TextLayout layout, out SKBitmap bitmap, float scale = 2)
    {
        bitmap = new SKBitmap((int)(BoxWidth * scale), (int)(BoxHeight * scale));
        using var canvas = new SKCanvas(bitmap);
        // A new bitmap is not white, and untouched pixels with a low red value would count as ink
        // below.
        canvas.Clear(SKColors.White);
        canvas.Scale(scale);
        layout.Draw(canvas, SKColors.Black);

        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = 0; y < bitmap.Height; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
            {
                if (bitmap.GetPixel(x, y).Red < 128)
                {
                    left = Math.Min(left, x);
                    // Right and bottom are exclusive edges: a single dark pixel at x = 10 gives
                    // left 10 and right 11, which at scale 2 is 5 to 5.5 units.
                    right = Math.Max(right, x + 1);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y + 1);
                }
            }
        }

        Assert.True(right > 0, "nothing was drawn");
        return new SKRect(left / scale, top / scale, right / scale, bottom / scale);
    }

    [Theory]
    [InlineData(TextAlign.Left)]
    [InlineData(TextAlign.Center)]
    [InlineData(TextAlign.Right)]
    public void InkSitsWhereTheAlignmentPutsIt(TextAlign align)
    {
        var layout = TextLayout.Build("Hall of mirrors", new TextFormat { Align = align, VerticalAlign = TextVerticalAlign.Middle }, BoxWidth, BoxHeight);
        var ink = InkBounds(layout, out var bitmap);
        bitmap.Dispose();

        // Side bearings leave a unit or two between the pen and the ink.
        const float slack = 3;
        // With a content width of 120, for example, the text starts at 90 when centred, at 180
        // when right-aligned and at 0 otherwise.
        float expectedLeft = align switch
        {
            TextAlign.Center => (BoxWidth - layout.ContentWidth) / 2,
            TextAlign.Right => BoxWidth - layout.ContentWidth,
            _ => 0,
        };
        Assert.InRange(ink.Left, expectedLeft, expectedLeft + slack);
        Assert.InRange(ink.Right, expectedLeft + layout.ContentWidth - slack, expectedLeft + layout.ContentWidth);
        Assert.InRange(ink.MidY, (BoxHeight / 2f) - 6, (BoxHeight / 2f) + 6);
    }

    [Fact]
    public void UnderlineIsASolidRowUnderTheWholeLine()
    {
        const string text = "Underlined label";
        var plain = InkBounds(TextLayout.Build(text, new TextFormat(), BoxWidth, BoxHeight), out var plainBitmap);
        var underlined = TextLayout.Build(text, new TextFormat { Underline = true }, BoxWidth, BoxHeight);
        var ink = InkBounds(underlined, out var bitmap);

        Assert.True(ink.Bottom > plain.Bottom - 1, "underline should reach at least the descenders");
        int solidRows = 0;
        for (int y = 0; y < bitmap.Height; y++)
        {
            int run = 0;
            for (int x = 0; x < bitmap.Width; x++)
            {
                run = bitmap.GetPixel(x, y).Red < 128 ? run + 1 : 0;
                // InkBounds drew at its default scale of 2, so the line is ContentWidth * 2 pixels
                // wide, and 5 percent is left for soft ends. A content width of 100 needs 190 dark
                // pixels in an unbroken row, which the gaps between letters rule out for the text
                // itself.
                if (run >= underlined.ContentWidth * 2 * 0.95f)
                {
                    solidRows++;
                    break;
                }
            }
        }

        Assert.InRange(solidRows, 1, 4);
        plainBitmap.Dispose();
        bitmap.Dispose();
    }

    [Fact]
    public void DrawingFollowsTheCanvasScale()
    {
        var layout = TextLayout.Build("Scaled", new TextFormat(), BoxWidth, BoxHeight);
        var small = InkBounds(layout, out var a, scale: 1);
        var large = InkBounds(layout, out var b, scale: 3);
        a.Dispose();
        b.Dispose();

        // The scale is divided out, so bitmaps 300 and 900 pixels wide must agree to within one
        // unit, a whole pixel of the smaller one.
        Assert.InRange(large.Width, small.Width - 1, small.Width + 1);
        Assert.InRange(large.Left, small.Left - 1, small.Left + 1);
    }
}
