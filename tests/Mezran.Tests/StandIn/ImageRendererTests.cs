/*
 * Draws small pictures in memory, passes them with a parsed query to the renderer, and reads
 * pixels back from the encoded answer, with no server running. Most sources are flat colours
 * placed so that a wrong crop, scale or offset brings a different colour under the tested pixel.
 * Colours are compared with a tolerance, because JPEG coding and scaling shift them slightly. The
 * format test calls the renderer directly, as it needs the content type and the body length as
 * well.
 */
using Mezran.StandIn.Images;
using SkiaSharp;

namespace Mezran.Tests.StandIn;

/// <summary>The pixels the image service draws, on small synthetic sources.</summary>
public sealed class ImageRendererTests
{
    /// <summary>
    /// The colours lie far apart compared with the tolerance of AssertNear: red and blue differ by
    /// 190 in two channels.
    /// </summary>
    private static readonly SKColor Red = new(220, 30, 30), White = SKColors.White, Blue = new(30, 40, 220), Green = new(0, 255, 0);

    [Fact]
    public void StereoQueriesGiveTheUpperAndTheLowerEye()
    {
        // A stacked pair: the upper eye red, the lower eye blue.
        var source = Picture(256, 512, SKEncodedImageFormat.Jpeg, (c, w, h) =>
        {
            Fill(c, Red, 0, 0, w, h / 2);
            Fill(c, Blue, 0, h / 2, w, h);
        });

        // At 128 wide the 256x512 source becomes 128x256, so the eyes take rows 0 to 127 and 128
        // to 255, which are the two crops.
        using var upper = Render(source, "resize=128x&crop=0x0x128x128,fill");
        using var lower = Render(source, "resize=128x&crop=0x128x128x256,fill");

        Assert.Equal((128, 128, 128, 128), (upper.Width, upper.Height, lower.Width, lower.Height));
        // Testing all four corners catches a crop that is off by some rows, since the other eye's
        // colour would then show along the top or bottom.
        Assert.All(Corners(upper), p => AssertNear(Red, p));
        Assert.All(Corners(lower), p => AssertNear(Blue, p));
    }

    [Fact]
    public void CoverKeepsTheMiddleAndPadShowsTheBackground()
    {
        // Red, white and blue bands across: the middle half is white.
        var source = Picture(400, 200, SKEncodedImageFormat.Jpeg, (c, w, h) =>
        {
            Fill(c, Red, 0, 0, 100, h);
            Fill(c, White, 100, 0, 300, h);
            Fill(c, Blue, 300, 0, w, h);
        });

        // To cover 100x100 the source shrinks to 200x100, and the middle columns 50 to 149 are
        // kept. These are source columns 100 to 299, exactly the white band, so the probes at 1
        // and 98 would turn red or blue if the cut moved by a few pixels.
        using var cover = Render(source, "resize=100x100,fill&crop");
        AssertNear(White, cover.GetPixel(1, 50));
        AssertNear(White, cover.GetPixel(98, 50));

        // Without fill the picture is fitted to 100x50 and centred, which leaves 25 rows of
        // background above and below. Rows 5 and 94 lie in those strips.
        using var padded = Render(source, "resize=100x100&pad=bg:00ff00");
        AssertNear(Green, padded.GetPixel(50, 5));
        AssertNear(Green, padded.GetPixel(50, 94));
        AssertNear(White, padded.GetPixel(50, 50));

        // The crop is 200 wide but starts 100 columns before the right edge, so answer columns 0
        // to 99 are blue and 100 to 199 are background.
        using var pastTheEdge = Render(source, "crop=300x0x500x200,fill&pad=bg:00ff00");
        AssertNear(Blue, pastTheEdge.GetPixel(50, 100));
        AssertNear(Green, pastTheEdge.GetPixel(150, 100));
    }

    [Fact]
    public void FineDetailIsAveragedRatherThanAliased()
    {
        // One white column in four, shrunk fourfold: every answer pixel covers one line, so all must be a quarter grey.
        // Sampling only near each pixel's centre would miss or hit the lines instead, giving black or a bright band.
        var source = Picture(1024, 64, SKEncodedImageFormat.Png, (c, w, h) =>
        {
            // PNG is lossless, so the one-pixel lines reach the renderer unblurred.
            Fill(c, SKColors.Black, 0, 0, w, h);
            for (int x = 0; x < w; x += 4) Fill(c, White, x, 0, x + 1, h);
        });

        using var small = Render(source, "resize=256x");

        // A quarter of 255 is about 64, and the range allows 20 either way. The loop stays clear
        // of the left and right edges, and one channel is enough for a grey picture.
        for (int x = 4; x < 252; x += 7) Assert.InRange(small.GetPixel(x, 8).Red, 44, 84);
    }

    [Fact]
    public void AnswersKeepTheSourceFormatAndHonourQuality()
    {
        // The fixed seed gives the same noise on each run, so the body sizes compared below don't
        // vary by chance. Noise compresses badly, which makes the effect of quality on size large.
        var noise = new Random(7);
        var photo = Picture(256, 128, SKEncodedImageFormat.Jpeg, (c, w, h) =>
        {
            for (int y = 0; y < h; y += 2)
                for (int x = 0; x < w; x += 2)
                    Fill(c, new SKColor((byte)noise.Next(256), (byte)noise.Next(256), (byte)noise.Next(256)), x, y, x + 2, y + 2);
        });
        var icon = Picture(64, 64, SKEncodedImageFormat.Png, (c, w, h) => Fill(c, White, 16, 16, 48, 48));

        var low = ImageRenderer.Render(photo, ImageQuery.Parse("save=optimize,qual:20"));
        var high = ImageRenderer.Render(photo, ImageQuery.Parse("save=optimize,qual:95"));
        var png = ImageRenderer.Render(icon, ImageQuery.Parse("resize=32x32&save=optimize"));

        Assert.Equal(("image/jpeg", "image/png"), (low.ContentType, png.ContentType));
        Assert.True(low.Body.Length * 2 < high.Body.Length, $"quality 20 gave {low.Body.Length} bytes, 95 gave {high.Body.Length}");
        // Halved to 32x32, the white square covers 8 to 23, so (1, 1) must stay fully transparent
        // and (16, 16) fully opaque.
        using var decoded = SKBitmap.Decode(png.Body.ToArray());
        Assert.Equal(0, decoded.GetPixel(1, 1).Alpha);
        Assert.Equal(255, decoded.GetPixel(16, 16).Alpha);
    }

    /// <summary>
    /// The bitmap passes to the returned SourcePicture and so is not disposed here. The format
    /// given is the one the answer is expected to keep.
    /// </summary>
    private static SourcePicture Picture(int width, int height, SKEncodedImageFormat format, Action<SKCanvas, int, int> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            // Whatever the draw action leaves uncovered must be transparent, which the icon's
            // alpha check relies on.
            canvas.Clear(SKColors.Transparent);
            draw(canvas, width, height);
        }
        return new SourcePicture(bitmap, format);
    }

    /// <summary>
    /// Right and bottom are exclusive: 0 to 100 paints columns 0 to 99, so neighbouring fills can
    /// share an edge number.
    /// </summary>
    private static void Fill(SKCanvas canvas, SKColor color, int left, int top, int right, int bottom)
    {
        using var paint = new SKPaint { Color = color };
        canvas.DrawRect(new SKRect(left, top, right, bottom), paint);
    }

    private static SKBitmap Render(SourcePicture source, string query) =>
        SKBitmap.Decode(ImageRenderer.Render(source, ImageQuery.Parse(query)).Body.ToArray());

    /// <summary>
    /// Stays two pixels inside each edge, away from blending at the border.
    /// </summary>
    private static IEnumerable<SKColor> Corners(SKBitmap b) =>
        [b.GetPixel(2, 2), b.GetPixel(b.Width - 3, 2), b.GetPixel(2, b.Height - 3), b.GetPixel(b.Width - 3, b.Height - 3)];

    /// <summary>
    /// Each colour channel may be off by up to 23. Alpha is not compared.
    /// </summary>
    private static void AssertNear(SKColor expected, SKColor actual)
    {
        Assert.True(Math.Abs(expected.Red - actual.Red) < 24 && Math.Abs(expected.Green - actual.Green) < 24
            && Math.Abs(expected.Blue - actual.Blue) < 24, $"expected about {expected}, got {actual}");
    }
}
