using Mezran.Platform.Graphics;
using Mezran.Tests.Support;
using Mezran.Viewer.Core;
using SkiaSharp;

namespace Mezran.Tests.Rendering;

/// <summary>What each eye of the VR view draws at the top of the overlay reads the same in both, glyph for glyph.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class VrViewGlyphTests
{
    private static bool Near(SKColor c, byte r, byte g, byte b, int within) => Math.Abs(c.Red - r) <= within && Math.Abs(c.Green - g) <= within && Math.Abs(c.Blue - b) <= within;

    /// <summary>
    /// The light pixels of the loudspeaker's waves in one eye: the right part of the violet disc that lies above the home
    /// panel, the only violet there.
    /// </summary>
    private static int Waves(SKBitmap shot, PixelRect eye, int top)
    {
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = top; y < top + eye.Height * 0.4f; y++)
            for (int x = eye.X; x < eye.X + eye.Width; x++)
                if (Near(shot.GetPixel(x, y), 103, 58, 183, 22))
                    (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
        Assert.True(maxX > minX + 8, "no loudspeaker in the eye at " + eye.X);
        int light = 0, middle = (minX + maxX) / 2;
        for (int y = minY; y <= maxY; y++)
            for (int x = middle; x <= maxX; x++)
                if (shot.GetPixel(x, y) is var c && c.Red > 175 && c.Green > 175 && c.Blue > 175) light++;
        return light;
    }

    [Theory]
    [InlineData(DeviceKind.Cardboard, 1280, 720)]
    [InlineData(DeviceKind.Cardboard, 1920, 1080)]
    [InlineData(DeviceKind.Quest, 1280, 720)]
    [InlineData(DeviceKind.Go, 1280, 720)]
    public async Task Both_eyes_draw_the_loudspeakers_waves(DeviceKind device, int width, int height)
    {
        await using var v = await ViewerHarness.StartAsync(device: device, graphics: true, width: width, height: height);
        v.UntilStarted();
        v.Until(() => v.M.GO_Bouton_Mute_Audio_Actif!.ActiveInHierarchy, "the loudspeaker");
        v.Host.Step(3);
        using var shot = v.Host.Screenshot();
        var display = v.Host.Display;
        // The screenshot's rows run from the window's top; a phone viewer's eyes stand under its band.
        int top = display.Height - display.Eye(0).Y - display.Eye(0).Height;
        int left = Waves(shot, display.Eye(0), top), right = Waves(shot, display.Eye(1), top);
        Assert.True(left >= 4 && right >= 4, $"the waves' light pixels: left eye {left}, right eye {right}");
        Assert.InRange(left, right * 0.5f, right * 2f);
    }
}
