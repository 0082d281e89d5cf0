using SkiaSharp;

namespace Mezran.Platform.Graphics;

/// <summary>JPEG and PNG decoding into pooled pixels, and encoding back, with limits on what a picture may claim.</summary>
public static class ImageCodec
{
    /// <summary>Pictures that claim more pixels than this are taken for broken downloads.</summary>
    public const long MaxClaimedPixels = 16384L * 16384L;

    /// <summary>The largest side the device draws; larger pictures are scaled down to fit.</summary>
    public static int MaxTextureSize { get; set; } = 8192;

    /// <summary>
    /// The most pixels a decoded picture may hold, whatever its sides: larger pictures are scaled down to it while
    /// they decode, so that a picture costs at most 64 MB however large it claims to be. The platform's largest
    /// pictures, its 4096x2048 panoramas, are a half of it.
    /// </summary>
    public static long MaxDecodedPixels { get; set; } = 4096L * 4096;

    /// <summary>The largest side and the most pixels a decoded picture may have.</summary>
    internal readonly record struct Limits(int MaxSide, long MaxPixels)
    {
        public static Limits Device => new(MaxTextureSize, MaxDecodedPixels);

        /// <summary>The device's limits, and no side beyond <paramref name="maxSide"/> when it is above 0.</summary>
        public static Limits Within(int maxSide) => maxSide <= 0 ? Device
            : new(Math.Min(MaxTextureSize, maxSide), Math.Min(MaxDecodedPixels, (long)maxSide * maxSide));
    }

    /// <summary>Reads only the header: the size the picture will have once decoded (after scaling down), or null when it is not a usable picture.</summary>
    public static (int Width, int Height)? Probe(byte[] encoded) => Probe(encoded, Limits.Device);

    internal static (int Width, int Height)? Probe(byte[] encoded, Limits limits)
    {
        using var data = SKData.CreateCopy(encoded);
        using var codec = OpenUsable(data);
        return codec == null || PlanFor(codec, encoded, limits) is not { } plan ? null : (plan.Width, plan.Height);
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

    /// <summary>How a picture decodes: to its final size, from the codec's own decoding at <see cref="Native"/>, row by row when <see cref="Rows"/>.</summary>
    private sealed record Plan(int Width, int Height, SKSizeI Native, bool Rows);

    /// <summary>
    /// The cheapest way to the picture's final size. The codec scales while it decodes where it can (JPEG by eighths);
    /// what remains is shrunk row by row as the rows come, so the picture is never held at its full size. A picture
    /// that can be had neither way within the pixel limit (a PNG beyond it, a huge progressive JPEG) is refused: no
    /// scale of it can be shown without holding it whole first.
    /// </summary>
    private static Plan? PlanFor(SKCodec codec, ReadOnlySpan<byte> encoded, Limits limits)
    {
        var (w, h) = (codec.Info.Width, codec.Info.Height);
        // A progressive JPEG holds all its coefficients while it decodes, whatever the scale asked; they may cost
        // twice the largest picture (a 4096x4096 one, or an 8192x4096 one in the usual colour sampling), no more.
        if (codec.EncodedFormat == SKEncodedImageFormat.Jpeg && JpegWorkingBytes(encoded) > 2 * 4 * MaxDecodedPixels) return null;
        var (tw, th) = Fit(w, h, limits);
        var native = NativeSize(codec, tw, th);
        if (native.Width == tw && native.Height == th) return new Plan(tw, th, native, Rows: false);
        // JPEG gives its rows one by one; other pictures (PNG) come whole, at their own size, which must then fit the limit.
        if (codec.EncodedFormat == SKEncodedImageFormat.Jpeg && codec.ScanlineOrder == SKCodecScanlineOrder.TopDown)
            return new Plan(tw, th, native, Rows: true);
        return (long)native.Width * native.Height <= limits.MaxPixels ? new Plan(tw, th, native, Rows: false) : null;
    }

    /// <summary>The smallest size the codec decodes to by itself that is still at least the wanted one.</summary>
    private static SKSizeI NativeSize(SKCodec codec, int width, int height)
    {
        var best = new SKSizeI(codec.Info.Width, codec.Info.Height);
        for (int eighths = 7; eighths >= 1; eighths--)
        {
            var size = codec.GetScaledDimensions(eighths / 8f);
            if (size.Width < width || size.Height < height) break;
            best = size;
        }
        return best;
    }

    /// <summary>Decodes to RGBA (not premultiplied), scaled down to the device's limit; null when the bytes are no picture or cannot be had within it.</summary>
    public static PixelBuffer? Decode(byte[] encoded) => Decode(encoded, Limits.Device);

    /// <summary>Decodes as <see cref="Decode(byte[])"/>, with no side beyond <paramref name="maxSide"/>.</summary>
    public static PixelBuffer? Decode(byte[] encoded, int maxSide) => Decode(encoded, Limits.Within(maxSide));

    internal static PixelBuffer? Decode(byte[] encoded, Limits limits)
    {
        using var data = SKData.CreateCopy(encoded);
        using var codec = OpenUsable(data);
        if (codec == null || PlanFor(codec, encoded, limits) is not { } plan) return null;
        if (plan.Rows) return DecodeRows(codec, plan);
        var info = new SKImageInfo(plan.Native.Width, plan.Native.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var native = PixelBuffer.Rent(info.Width, info.Height);
        unsafe
        {
            fixed (byte* p = native.Data)
            {
                var result = codec.GetPixels(info, (IntPtr)p);
                if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                {
                    native.Dispose();
                    return null;
                }
            }
        }
        if (info.Width == plan.Width && info.Height == plan.Height) return native;
        using (native)
        {
            var scaled = PixelBuffer.Rent(plan.Width, plan.Height);
            Shrink(native.Data, info.Width, info.Height, scaled);
            return scaled;
        }
    }

    /// <summary>Decodes row by row at the codec's own scale, each row folded at once into the rows of the smaller picture.</summary>
    private static PixelBuffer? DecodeRows(SKCodec codec, Plan plan)
    {
        var info = new SKImageInfo(plan.Native.Width, plan.Native.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (codec.StartScanlineDecode(info) != SKCodecResult.Success) return null;
        var output = PixelBuffer.Rent(plan.Width, plan.Height);
        var shrink = new RowShrinker(info.Width, info.Height, output);
        var row = new byte[info.RowBytes];
        unsafe
        {
            fixed (byte* r = row)
            {
                for (int y = 0; y < info.Height; y++)
                {
                    // Lines an incomplete picture lacks come back as the codec fills them; the picture stays usable.
                    codec.GetScanlines((IntPtr)r, 1, info.RowBytes);
                    shrink.Add(row);
                }
            }
        }
        return output;
    }

    /// <summary>Shrinks a whole picture held in memory, by the same averaging as rows that stream in.</summary>
    private static void Shrink(ReadOnlySpan<byte> source, int width, int height, PixelBuffer target)
    {
        var shrink = new RowShrinker(width, height, target);
        var row = new byte[width * 4];
        for (int y = 0; y < height; y++)
        {
            source.Slice(y * row.Length, row.Length).CopyTo(row);
            shrink.Add(row);
        }
    }

    /// <summary>
    /// Averages the source's rows, as they come from the top, into a smaller picture: each target pixel is the mean
    /// of the source pixels its area covers, so only one source row and one row of sums are held at a time.
    /// </summary>
    private sealed class RowShrinker
    {
        private readonly PixelBuffer _target;
        private readonly int _sourceHeight;
        private readonly int[] _firstColumn, _columnCount;
        private readonly uint[] _sums;
        private int _sourceRow, _targetRow, _rowsInSum;

        public RowShrinker(int sourceWidth, int sourceHeight, PixelBuffer target)
        {
            _target = target;
            _sourceHeight = sourceHeight;
            int tw = target.Width;
            _firstColumn = new int[tw];
            _columnCount = new int[tw];
            for (int x = 0; x < tw; x++)
            {
                int from = (int)((long)x * sourceWidth / tw), to = (int)((long)(x + 1) * sourceWidth / tw);
                _firstColumn[x] = from;
                _columnCount[x] = Math.Max(1, to - from);
            }
            _sums = new uint[tw * 4];
        }

        /// <summary>The last source row that the current target row takes in.</summary>
        private int LastRowOfTarget => Math.Max((int)((long)(_targetRow + 1) * _sourceHeight / _target.Height), (int)((long)_targetRow * _sourceHeight / _target.Height) + 1) - 1;

        public void Add(byte[] row)
        {
            if (_targetRow >= _target.Height) return;
            for (int x = 0; x < _firstColumn.Length; x++)
            {
                int s = _firstColumn[x] * 4, end = s + _columnCount[x] * 4;
                uint r = 0, g = 0, b = 0, a = 0;
                for (; s < end; s += 4)
                {
                    r += row[s];
                    g += row[s + 1];
                    b += row[s + 2];
                    a += row[s + 3];
                }
                int i = x * 4;
                _sums[i] += r;
                _sums[i + 1] += g;
                _sums[i + 2] += b;
                _sums[i + 3] += a;
            }
            _rowsInSum++;
            if (_sourceRow++ < LastRowOfTarget) return;
            var data = _target.Data;
            int o = _targetRow * _target.Width * 4;
            for (int x = 0; x < _firstColumn.Length; x++)
            {
                uint n = (uint)(_columnCount[x] * _rowsInSum);
                int i = x * 4;
                for (int c = 0; c < 4; c++) data[o + i + c] = (byte)((_sums[i + c] + n / 2) / n);
            }
            Array.Clear(_sums);
            _rowsInSum = 0;
            _targetRow++;
        }
    }

    /// <summary>What a JPEG holds while it decodes beyond its rows: nothing for a baseline one, all its coefficients for a progressive one.</summary>
    private static long JpegWorkingBytes(ReadOnlySpan<byte> b)
    {
        for (int i = 2; i + 4 < b.Length;)
        {
            if (b[i] != 0xFF) return 0;
            byte marker = b[i + 1];
            if (marker == 0xFF) { i++; continue; }
            int length = b[i + 2] << 8 | b[i + 3];
            // Start-of-frame markers C0..CF, but for C4 (tables), C8 (reserved) and CC (arithmetic conditioning).
            if (marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC))
                return marker is 0xC2 or 0xC6 or 0xCA or 0xCE ? CoefficientBytes(b[(i + 4)..]) : 0;
            if (marker == 0xDA) return 0;
            i += 2 + length;
        }
        return 0;
    }

    /// <summary>The coefficients of a frame, from its header: 64 of two bytes for every 8x8 block of every component, by its sampling.</summary>
    private static long CoefficientBytes(ReadOnlySpan<byte> frame)
    {
        if (frame.Length < 6) return 0;
        long height = frame[1] << 8 | frame[2], width = frame[3] << 8 | frame[4];
        int count = frame[5];
        if (frame.Length < 6 + 3 * count) return width * height * 3 * 2;
        int hMax = 1, vMax = 1;
        for (int c = 0; c < count; c++)
        {
            hMax = Math.Max(hMax, frame[7 + 3 * c] >> 4);
            vMax = Math.Max(vMax, frame[7 + 3 * c] & 15);
        }
        long bytes = 0;
        for (int c = 0; c < count; c++)
        {
            int hs = Math.Max(1, frame[7 + 3 * c] >> 4), vs = Math.Max(1, frame[7 + 3 * c] & 15);
            long cw = (width * hs + hMax - 1) / hMax, ch = (height * vs + vMax - 1) / vMax;
            bytes += (cw + 7) / 8 * ((ch + 7) / 8) * 64 * 2;
        }
        return bytes;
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

    /// <summary>The picture's size within the device's largest side and the pixel limit, its shape kept.</summary>
    private static (int, int) Fit(int w, int h, Limits limits)
    {
        int max = limits.MaxSide;
        double s = Math.Min(1, Math.Min(max / (double)w, max / (double)h));
        s = Math.Min(s, Math.Sqrt(limits.MaxPixels / ((double)w * h)));
        if (s >= 1) return (w, h);
        return (Math.Clamp((int)(w * s + 1e-6), 1, max), Math.Clamp((int)(h * s + 1e-6), 1, max));
    }
}
