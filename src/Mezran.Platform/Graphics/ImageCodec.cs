using SkiaSharp;

namespace Mezran.Platform.Graphics;

/// <summary>JPEG and PNG decoding into pooled pixels, and encoding back, with limits on what a picture may claim.</summary>
public static class ImageCodec
{
    /// <summary>Pictures that claim more pixels than this are taken for broken downloads.</summary>
    public const long MaxClaimedPixels = 16384L * 16384L;

    /// <summary>The largest side the device draws; larger pictures are scaled down to fit.</summary>
    public static int MaxTextureSize { get; set; } = 8192;

    /// <summary>Reads only the header: the size the picture will have once decoded (after scaling down), or null when it is not a usable picture.</summary>
    public static (int Width, int Height)? Probe(byte[] encoded)
    {
        using var data = SKData.CreateCopy(encoded);
        using var codec = OpenUsable(data);
        return codec == null ? null : Fit(codec.Info.Width, codec.Info.Height);
    }

    /// <summary>A codec for the bytes when they are a picture of a size it may claim, else null.</summary>
    private static SKCodec? OpenUsable(SKData data)
    {
        var codec = SKCodec.Create(data);
        if (codec == null) return null;
        var (w, h) = (codec.Info.Width, codec.Info.Height);
        if (w > 0 && h > 0 && (long)w * h <= MaxClaimedPixels) return codec;
        codec.Dispose();
        return null;
    }

    /// <summary>Decodes to RGBA (not premultiplied), scaled down to the device's limit; null when the bytes are no picture.</summary>
    public static PixelBuffer? Decode(byte[] encoded)
    {
        using var data = SKData.CreateCopy(encoded);
        using var codec = OpenUsable(data);
        if (codec == null) return null;
        var (w, h) = (codec.Info.Width, codec.Info.Height);
        var (fw, fh) = Fit(w, h);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (fw == w && fh == h)
        {
            var buffer = PixelBuffer.Rent(w, h);
            unsafe
            {
                fixed (byte* p = buffer.Data)
                {
                    var result = codec.GetPixels(info, (IntPtr)p);
                    if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                    {
                        buffer.Dispose();
                        return null;
                    }
                }
            }
            return buffer;
        }
        using var full = SKBitmap.Decode(codec, info);
        if (full == null) return null;
        using var scaled = full.Resize(new SKImageInfo(fw, fh, SKColorType.Rgba8888, SKAlphaType.Unpremul), new SKSamplingOptions(SKCubicResampler.Mitchell));
        return FromBitmap(scaled);
    }

    /// <summary>Copies a bitmap's pixels (converted to unpremultiplied RGBA) into a pooled buffer.</summary>
    public static PixelBuffer FromBitmap(SKBitmap bitmap)
    {
        var buffer = PixelBuffer.Rent(bitmap.Width, bitmap.Height);
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = buffer.Data)
            {
                using var pixmap = bitmap.PeekPixels();
                pixmap.ReadPixels(info, (IntPtr)p, info.RowBytes, 0, 0);
            }
        }
        return buffer;
    }

    /// <summary>The picture as JPEG: the bytes themselves when they are one already, else decoded and encoded again.</summary>
    /// <exception cref="InvalidDataException">The bytes are no picture.</exception>
    public static byte[] AsJpeg(byte[] encoded, int quality = 90) =>
        IsJpeg(encoded) ? encoded : Reencode(encoded, p => EncodeJpeg(p, quality));

    /// <summary>The picture as PNG: the bytes themselves when they are one already, else decoded and encoded again.</summary>
    /// <exception cref="InvalidDataException">The bytes are no picture.</exception>
    public static byte[] AsPng(byte[] encoded) => IsPng(encoded) ? encoded : Reencode(encoded, EncodePng);

    public static bool IsJpeg(ReadOnlySpan<byte> b) => b.Length > 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;

    public static bool IsPng(ReadOnlySpan<byte> b) => b.Length > 8 && b[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

    private static byte[] Reencode(byte[] encoded, Func<PixelBuffer, byte[]> encode)
    {
        using var pixels = Decode(encoded) ?? throw new InvalidDataException("The bytes are no picture.");
        return encode(pixels);
    }

    public static byte[] EncodeJpeg(PixelBuffer pixels, int quality) => Encode(pixels, SKEncodedImageFormat.Jpeg, quality);

    public static byte[] EncodePng(PixelBuffer pixels) => Encode(pixels, SKEncodedImageFormat.Png, 100);

    private static byte[] Encode(PixelBuffer pixels, SKEncodedImageFormat format, int quality)
    {
        var info = new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels.Data)
            {
                using var pixmap = new SKPixmap(info, (IntPtr)p);
                using var data = pixmap.Encode(format, quality)
                    ?? throw new InvalidOperationException("The picture could not be encoded.");
                return data.ToArray();
            }
        }
    }

    private static (int, int) Fit(int w, int h)
    {
        int max = MaxTextureSize;
        if (w <= max && h <= max) return (w, h);
        double s = Math.Min(max / (double)w, max / (double)h);
        return (Math.Max(1, (int)(w * s)), Math.Max(1, (int)(h * s)));
    }
}
