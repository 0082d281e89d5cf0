/*
 * Checks that shrinking a picture averages its pixels, first in the arithmetic and then on screen.
 * SmallerCopiesTests calls SmallerCopies.Next for the size of the next copy and SmallerCopies.Half
 * to fill it, comparing exact bytes. SmallPictureDrawingTests sends black and white stripes
 * through texture, canvas and camera, and reads the greys back from a screenshot.
 */
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;

namespace Mezran.Tests.Rendering;

/// <summary>A small picture drawn at a fraction of its size shows the average of its pixels, not a speckle of some of them.</summary>
public sealed class SmallerCopiesTests
{
    /// <summary>
    /// An odd side is halved downwards and its last pixel takes in the extra one: in the 5 by 2
    /// case the first pixel averages 10 and 20 to 15, the second 30, 40 and 50 to 40. A side of 1
    /// stays 1, and 127.5 rounds up to 128.
    /// </summary>
    [Theory]
    // width, height, the larger picture's red values row by row, the smaller copy's
    [InlineData(2, 2, new[] { 0, 100, 200, 100 }, new[] { 100 })]
    [InlineData(3, 1, new[] { 0, 90, 210 }, new[] { 100 })]
    [InlineData(4, 1, new[] { 0, 255, 255, 255 }, new[] { 128, 255 })]
    [InlineData(1, 3, new[] { 30, 60, 90 }, new[] { 60 })]
    [InlineData(5, 2, new[] { 10, 20, 30, 40, 50, 10, 20, 30, 40, 50 }, new[] { 15, 40 })]
    [InlineData(1, 1, new[] { 77 }, new[] { 77 })]
    public void EachPixelOfTheSmallerCopyAveragesThePixelsItCovers(int width, int height, int[] red, int[] expected)
    {
        var (w, h) = SmallerCopies.Next(width, height);
        Assert.Equal(expected.Length, w * h);
        var from = new byte[width * height * 4];
        // Only red varies. Green, blue and alpha hold different constants (255, 0 and 200), so
        // swapped channels or a drift in rounding show up in the copy.
        for (int i = 0; i < red.Length; i++)
        {
            from[i * 4] = (byte)red[i];
            from[i * 4 + 1] = 255;
            from[i * 4 + 3] = 200;
        }
        var to = new byte[w * h * 4];
        SmallerCopies.Half(from, width, height, to);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], to[i * 4]);
            Assert.Equal(255, to[i * 4 + 1]);
            Assert.Equal(0, to[i * 4 + 2]);
            Assert.Equal(200, to[i * 4 + 3]);
        }
    }
}

/// <summary>On the device: a picture of one-pixel stripes drawn at a fifth of its size is an even grey.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class SmallPictureDrawingTests
{
    /// <summary>
    /// An even and an odd side, since an odd one cannot be halved into whole pairs of stripes.
    /// </summary>
    [Theory]
    [InlineData(64)]
    [InlineData(63)]
    public void StripesDrawnSmallShowTheirAverage(int side)
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Drawing(tmp.Path, 320, 240);
        host.World.CreateObject("camera").AddComponent<Camera>().Background = Colour.Black;
        var panel = host.World.CreateObject("panel", rect: true);
        panel.AddComponent<Canvas>();
        panel.Rect.SizeDelta = new Vector2(200, 200);
        panel.Transform.LocalPosition = new Vector3(0, 0, 2f);
        panel.Transform.LocalScale = new Vector3(0.01f);
        var picture = host.World.CreateObject("stripes", panel.Transform, rect: true);
        picture.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(side / 5f, side / 5f), Vector2.Zero);
        var pixels = PixelBuffer.Rent(side, side);
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                int i = (y * side + x) * 4;
                byte v = (byte)(x % 2 == 0 ? 255 : 0);
                (pixels.Data[i], pixels.Data[i + 1], pixels.Data[i + 2], pixels.Data[i + 3]) = (v, v, v, 255);
            }
        var texture = new Texture(side, side);
        texture.SetPixels(pixels);
        picture.AddComponent<Image>().Texture = texture;
        host.Step(3);
        using var shot = host.Screenshot();
        var camera = host.World.ActiveComponents<Camera>().First();
        var corners = picture.Rect.WorldCorners().Select(camera.WorldToScreenPoint).ToArray();
        // Moves two pixels in from each edge, where the picture may blend with the black
        // background.
        int x0 = (int)corners.Min(c => c.X) + 2, x1 = (int)corners.Max(c => c.X) - 2;
        // Screen points count upwards from the bottom and bitmap rows downwards from the top, so
        // the largest Y gives the first row: in a height of 240, a top corner at 130 becomes row
        // 110, then 112 with the margin.
        int y0 = shot.Height - (int)corners.Max(c => c.Y) + 2, y1 = shot.Height - (int)corners.Min(c => c.Y) - 2;
        // Without this check, a picture projected to almost nothing would leave the loops below
        // empty and the test would pass.
        Assert.True(x1 > x0 + 4 && y1 > y0 + 4, $"the picture covers {x0}..{x1} x {y0}..{y1}");
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var c = shot.GetPixel(x, y);
                // The true mean is 127.5 for 64 columns and about 129.5 for 63, which has 32 white
                // ones and 31 black. Sampling single stripes would give values near 0 or 255,
                // outside this band.
                Assert.True(c.Red is > 90 and < 165, $"pixel {x},{y} of the stripes is {c}, not their grey");
            }
    }
}
