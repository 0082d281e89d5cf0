/*
 * Checks the text and layout of the frame-rate display, and that describing no sphere gives an
 * empty text.
 */
using Mezran.Viewer.DevTools;

namespace Mezran.Tests.DevTools;

public sealed class DebugScriptTests
{
    [Fact]
    public void TheFrameFigureUsesWholePixelsOfTheScreenHeight()
    {
        // Fractions are dropped, not rounded: 2 % of 1080 is 21.6 and gives 21.
        Assert.Equal((new System.Numerics.Vector2(1920, 21), 86), FPSDisplay.Layout(1920, 1080));
        Assert.Equal((new System.Numerics.Vector2(1280, 14), 57), FPSDisplay.Layout(1280, 720));
        Assert.Equal("16.7 ms (60 fps)", FPSDisplay.Text(1 / 60f));
    }

    [Fact]
    public void WithoutAShownSphereTheFlagsAreBlank() => Assert.Equal("", Debug_Sphere.Describe(null));
}
