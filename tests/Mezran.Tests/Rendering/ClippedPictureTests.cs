/*
 * Draws one scene twice, with the window's clip on and then off, and compares the two screenshots
 * pixel by pixel. The test centres a rounded gradient picture on the window's top edge, then
 * projects the window's corners to the screen to learn which pixels lie inside. Inside, both shots
 * must agree; outside, the clipped one must show only background. Shot steps the host before it
 * captures, so the clip has to be switched between the two calls.
 */
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;
using SkiaSharp;

namespace Mezran.Tests.Rendering;

/// <summary>A rounded picture half out of a clipped window shows exactly its part inside, as a tile of a scrolled list does.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class ClippedPictureTests
{
    private static readonly Colour Background = new(0.1f, 0.12f, 0.16f);

    [Theory]
    [InlineData(0f, 1f)]   // along the window, as the home tiles lie
    [InlineData(0f, -1f)]  // mirrored
    [InlineData(30f, 1f)]  // turned within the window
    public void APictureAcrossTheWindowsEdgeKeepsItsInsidePixelsAndNothingOutside(float turn, float mirror)
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Drawing(tmp.Path, 640, 480);
        host.World.CreateObject("camera").AddComponent<Camera>().Background = Background;
        var panel = host.World.CreateObject("panel", rect: true);
        panel.AddComponent<Canvas>();
        panel.Rect.SizeDelta = new Vector2(900, 620);
        panel.Transform.LocalPosition = new Vector3(0, 0, 1.6f);
        panel.Transform.LocalScale = new Vector3(0.0016f);
        var window = host.World.CreateObject("window", panel.Transform, rect: true);
        window.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(500, 300), Vector2.Zero);
        var clip = window.AddComponent<ClipRect>();

        // Its top half stands above the window: a gradient shows any shift of the picture within the part drawn.
        var tile = host.World.CreateObject("tile", window.Transform, rect: true);
        // Anchored to the middle of the window's top edge with a central pivot, so 100 of its 200
        // units lie on each side, and a turn or mirroring keeps the centre on that edge.
        tile.Rect.Place(new Vector2(0.5f, 1), new Vector2(300, 200), Vector2.Zero, new Vector2(0.5f, 0.5f));
        tile.Transform.LocalRotation = Angles.Euler(0, 0, turn);
        tile.Transform.LocalScale = new Vector3(mirror, 1, 1);
        var picture = tile.AddComponent<Image>();
        picture.CornerRadius = 30;
        picture.Texture = Gradient(96, 64);

        var clipped = Shot(host);
        clip.Enabled = false;
        var whole = Shot(host);

        var camera = host.World.ActiveComponents<Camera>().First();
        var corners = window.Rect.WorldCorners().Select(camera.WorldToScreenPoint).ToArray();
        float left = corners.Min(c => c.X), right = corners.Max(c => c.X);
        // Screen points count up from the foot, bitmap rows down from the top: in a 480-row shot a
        // corner at height 340 is row 140, so the greatest Y gives the top.
        float top = clipped.Height - corners.Max(c => c.Y), bottom = clipped.Height - corners.Min(c => c.Y);
        int inside = 0, shownOutside = 0, wrongInside = 0, cutOutside = 0;
        for (int y = 0; y < clipped.Height; y++)
            for (int x = 0; x < clipped.Width; x++)
            {
                // Pixels within 2 of an edge are neither within nor beyond, which leaves edge
                // rounding and smoothing out of the counts.
                bool within = x > left + 2 && x < right - 2 && y > top + 2 && y < bottom - 2;
                bool beyond = x < left - 2 || x > right + 2 || y < top - 2 || y > bottom + 2;
                var a = clipped.GetPixel(x, y);
                var b = whole.GetPixel(x, y);
                if (within)
                {
                    if (!Near(a, b)) wrongInside++;
                    if (!IsBackground(a)) inside++;
                }
                else if (beyond)
                {
                    if (!IsBackground(a)) shownOutside++;
                    if (!IsBackground(b)) cutOutside++;
                }
            }
        Assert.True(inside > 2000, $"only {inside} picture pixels inside the window");
        // Without the clip the picture must spill out, or finding nothing outside in the clipped
        // shot would prove nothing.
        Assert.True(cutOutside > 2000, $"the picture should reach out of the window ({cutOutside} pixels)");
        Assert.Equal(0, wrongInside);
        Assert.Equal(0, shownOutside);
    }

    private static SKBitmap Shot(Mezran.Platform.Desktop.HeadlessHost host)
    {
        host.Step(3);
        return host.Screenshot();
    }

    private static Texture Gradient(int width, int height)
    {
        var pixels = PixelBuffer.Rent(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // Runs from 0 to 255 across the row: at width 96, x = 48 gives 128 and x = 95
                // gives 255. A width or height of 1 would divide by zero.
                pixels.Data[i] = (byte)(x * 255 / (width - 1));
                pixels.Data[i + 1] = (byte)(y * 255 / (height - 1));
                // Constant blue, far from the background's 41, keeps the gradient's dark corner
                // from counting as background.
                pixels.Data[i + 2] = 200;
                pixels.Data[i + 3] = 255;
            }
        var texture = new Texture(width, height);
        texture.SetPixels(pixels);
        return texture;
    }

    private static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) <= 2 && Math.Abs(a.Green - b.Green) <= 2 && Math.Abs(a.Blue - b.Blue) <= 2;

    /// <summary>
    /// Adding 0.5 rounds each channel to the nearest byte, giving 26, 31, 41.
    /// </summary>
    private static bool IsBackground(SKColor c) =>
        Near(c, new SKColor((byte)(Background.R * 255 + 0.5f), (byte)(Background.G * 255 + 0.5f), (byte)(Background.B * 255 + 0.5f)));
}
