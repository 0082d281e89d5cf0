using Mezran.Platform.Graphics;
using Mezran.Tests.Support;
using SkiaSharp;

namespace Mezran.Tests.Rendering;

/// <summary>Large pictures are scaled down while they decode, so a picture costs at most the pixel limit; what cannot be had so is refused.</summary>
public sealed class PictureDecodingTests
{
    /// <summary>A smooth pattern with sharp bands, so that a wrong row or column shows.</summary>
    private static SKBitmap Pattern(int w, int h)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                bmp.SetPixel(x, y, new SKColor((byte)(x * 255 / w), (byte)(y * 255 / h), (byte)((x / 64 + y / 64) % 2 * 200), 255));
        return bmp;
    }

    private static byte[] Encode(SKBitmap bmp, SKEncodedImageFormat format)
    {
        using var data = bmp.Encode(format, 92);
        return data.ToArray();
    }

    private static SKBitmap ToBitmap(PixelBuffer p)
    {
        var bmp = new SKBitmap(new SKImageInfo(p.Width, p.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        unsafe { p.Data.CopyTo(new Span<byte>((void*)bmp.GetPixels(), p.ByteCount)); }
        return bmp;
    }

    /// <summary>Source size and format, the largest side and the pixel limit, and the size the picture decodes to (0 by 0: refused).</summary>
    public static TheoryData<int, int, string, int, long, int, int> Scaled => new()
    {
        // The codec's own eighth scale lands on the size: no shrinking after it.
        { 1600, 800, "Jpeg", 8192, 400 * 200, 400, 200 },
        // Between two eighths: the larger one, its rows shrunk one by one as they come.
        { 1600, 800, "Jpeg", 8192, 300 * 150, 300, 150 },
        { 1600, 800, "Jpeg", 500, 8192L * 4096, 500, 250 },
        // A PNG comes whole at its own size: within the pixel limit it is shrunk to the largest side...
        { 1200, 600, "Png", 300, 1200 * 600, 300, 150 },
        // ...beyond it, it is refused, since no scale of it can be had without holding it whole.
        { 1200, 600, "Png", 8192, 300 * 150, 0, 0 },
        // Within the limits, a picture keeps its size.
        { 640, 320, "Png", 8192, 640 * 320, 640, 320 },
    };

    [Theory]
    [MemberData(nameof(Scaled))]
    public void ALargePictureDecodesScaledToTheLimitsWithItsContentKept(int w, int h, string format, int maxSide, long maxPixels, int ew, int eh)
    {
        using var source = Pattern(w, h);
        var bytes = Encode(source, Enum.Parse<SKEncodedImageFormat>(format));
        var limits = new ImageCodec.Limits(maxSide, maxPixels);
        if (ew == 0)
        {
            Assert.Null(ImageCodec.Probe(bytes, limits));
            Assert.Null(ImageCodec.Decode(bytes, limits));
            return;
        }
        Assert.Equal((ew, eh), ImageCodec.Probe(bytes, limits));
        using var decoded = ImageCodec.Decode(bytes, limits)!;
        Assert.Equal((ew, eh), (decoded.Width, decoded.Height));
        using var expected = source.Resize(new SKImageInfo(ew, eh, SKColorType.Rgba8888, SKAlphaType.Unpremul), new SKSamplingOptions(SKCubicResampler.Mitchell));
        using var got = ToBitmap(decoded);
        Assert.True(Pictures.Psnr(expected, got) > 28, $"PSNR {Pictures.Psnr(expected, got):0.0} dB");
    }

    /// <summary>A few hundred bytes of JPEG whose header claims another size: the bomb of a hostile server.</summary>
    private static byte[] Claiming(int width, int height, bool progressive)
    {
        using var tiny = Pattern(16, 16);
        var bytes = Encode(tiny, SKEncodedImageFormat.Jpeg);
        for (int i = 2; i < bytes.Length - 8; i++)
        {
            if (bytes[i] != 0xFF || bytes[i + 1] != 0xC0) continue;
            if (progressive) bytes[i + 1] = 0xC2;
            (bytes[i + 5], bytes[i + 6], bytes[i + 7], bytes[i + 8]) = ((byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width);
            return bytes;
        }
        throw new InvalidOperationException("no frame header");
    }

    [Fact]
    public void APictureClaimingTheLargestSizeCostsNoMoreThanThePixelLimit()
    {
        var bomb = Claiming(16384, 16384, progressive: false);
        Assert.True(bomb.Length < 1024);
        var size = ImageCodec.Probe(bomb)!.Value;
        Assert.True((long)size.Width * size.Height <= ImageCodec.MaxDecodedPixels, $"{size.Width}x{size.Height}");
        Assert.Equal(size.Width, size.Height);

        // Decoded for real under a small limit: scaled by the codec while decoding, then by rows.
        var limits = new ImageCodec.Limits(8192, 300 * 300);
        using var decoded = ImageCodec.Decode(bomb, limits)!;
        Assert.Equal((300, 300), (decoded.Width, decoded.Height));
    }

    [Fact]
    public void AProgressiveJpegTooLargeToHoldWhileDecodingIsRefused()
    {
        var limits = ImageCodec.Limits.Device;
        // Its coefficients alone would cost several times the largest picture allowed.
        Assert.Null(ImageCodec.Probe(Claiming(16384, 8192, progressive: true), limits));
        Assert.Null(ImageCodec.Decode(Claiming(16384, 8192, progressive: true), limits));
        // One of the platform's sizes is read as ever.
        Assert.Equal((4096, 2048), ImageCodec.Probe(Claiming(4096, 2048, progressive: true), limits));
        Assert.Equal((4096, 4096), ImageCodec.Probe(Claiming(4096, 4096, progressive: true), limits));
    }
}
