using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Mezran.Platform.Graphics;
using Mezran.Platform.Net;

namespace Mezran.Platform.Video;

/// <summary>One decoded picture and its number from the start of the video.</summary>
internal readonly record struct VideoFrame(long Number, PixelBuffer Pixels);

/// <summary>
/// A video's pictures, decoded by ffmpeg into a stream of YUV frames on a thread of its own and turned into RGBA in
/// pooled buffers. It keeps only a few frames ahead of the one on screen, so its memory stays flat.
/// </summary>
internal sealed class PictureDecoder : IDisposable
{
    /// <summary>The largest picture accepted; a header that claims more is a broken stream.</summary>
    public const int MaxWidth = 8192, MaxHeight = 8192;

    private readonly BlockingCollection<VideoFrame> _frames = new(3);
    private readonly CancellationTokenSource _stop = new();
    private readonly Process? _process;
    private volatile bool _ended;

    public PictureDecoder(MediaInput input, long firstFrame, double frameRateHint, WebClient? web)
    {
        FirstFrame = firstFrame;
        double start = frameRateHint > 0 ? firstFrame / frameRateHint : 0;
        // Full-range BT.601 out of ffmpeg whatever the source, so one conversion fits every video.
        _process = input.Start(start, ["-map", "0:v:0", "-an", "-sn", "-vf", "scale=out_color_matrix=bt601:out_range=full", "-pix_fmt", "yuvj420p", "-strict", "-1", "-f", "yuv4mpegpipe", "pipe:1"],
            web, _stop.Token, e => Error ??= e);
        if (_process == null)
        {
            Error = "ffmpeg is not installed";
            _ended = true;
            return;
        }
        _process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) LastMessage = e.Data; };
        _process.BeginErrorReadLine();
        new Thread(Pump) { IsBackground = true, Name = "Video pictures" }.Start();
    }

    public long FirstFrame { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public double FrameRate { get; private set; }
    public string? Error { get; private set; }
    public string? LastMessage { get; private set; }

    /// <summary>The header was read: size and rate are known.</summary>
    public bool HasHeader => FrameRate > 0;

    /// <summary>No frame will come any more.</summary>
    public bool IsEnded => _ended;

    public int Queued => _frames.Count;

    public bool TryTake(out VideoFrame frame) => _frames.TryTake(out frame);

    private void Pump()
    {
        try
        {
            var output = new BufferedStream(_process!.StandardOutput.BaseStream, 1 << 20);
            if (!ReadHeader(output)) return;
            int ySize = Width * Height, cw = (Width + 1) / 2, ch = (Height + 1) / 2;
            var planes = new byte[ySize + 2 * cw * ch];
            long number = FirstFrame;
            while (!_stop.IsCancellationRequested)
            {
                var line = ReadLine(output);
                if (line == null || !line.StartsWith("FRAME", StringComparison.Ordinal)) break;
                if (!ReadExactly(output, planes)) break;
                var pixels = PixelBuffer.Rent(Width, Height);
                Yuv.ToRgba(planes, Width, Height, pixels.Data);
                try { _frames.Add(new VideoFrame(number++, pixels), _stop.Token); }
                catch (OperationCanceledException)
                {
                    pixels.Dispose();
                    break;
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
        finally
        {
            _ended = true;
        }
    }

    /// <summary>"YUV4MPEG2 W.. H.. F..:.. ..." : the size and the rate; anything else ends the stream.</summary>
    private bool ReadHeader(Stream s)
    {
        var header = ReadLine(s);
        if (header == null || !header.StartsWith("YUV4MPEG2 ", StringComparison.Ordinal))
        {
            Error ??= "no picture in the video";
            return false;
        }
        int w = 0, h = 0;
        double rate = 0;
        foreach (var token in header.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1))
        {
            var value = token[1..];
            switch (token[0])
            {
                case 'W': int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out w); break;
                case 'H': int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out h); break;
                case 'F':
                    var parts = value.Split(':');
                    if (parts.Length == 2 && double.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                        && double.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var d) && d > 0) rate = n / d;
                    break;
                case 'C':
                    if (!value.StartsWith("420", StringComparison.Ordinal)) { Error ??= "unexpected picture format " + value; return false; }
                    break;
            }
        }
        if (w <= 0 || h <= 0 || w > MaxWidth || h > MaxHeight || rate <= 0 || rate > 240)
        {
            Error ??= $"implausible picture {w}x{h} at {rate} frames a second";
            return false;
        }
        Width = w;
        Height = h;
        FrameRate = rate;
        return true;
    }

    private static string? ReadLine(Stream s)
    {
        var sb = new StringBuilder(64);
        while (true)
        {
            int b = s.ReadByte();
            if (b < 0) return null;
            if (b == '\n') return sb.ToString();
            if (sb.Length > 512) return null;
            sb.Append((char)b);
        }
    }

    private static bool ReadExactly(Stream s, byte[] buffer)
    {
        int at = 0;
        while (at < buffer.Length)
        {
            int n = s.Read(buffer, at, buffer.Length - at);
            if (n == 0) return false;
            at += n;
        }
        return true;
    }

    public void Dispose()
    {
        _stop.Cancel();
        Ffmpeg.Stop(_process);
        _ended = true;
        while (_frames.TryTake(out var f)) f.Pixels.Dispose();
    }
}

/// <summary>Full-range BT.601 YUV 4:2:0 planes into RGBA rows, a band of rows per core.</summary>
internal static class Yuv
{
    public static void ToRgba(byte[] planes, int width, int height, byte[] rgba)
    {
        int cw = (width + 1) / 2, ch = (height + 1) / 2;
        int uAt = width * height, vAt = uAt + cw * ch;
        int bands = Math.Clamp(Environment.ProcessorCount, 1, 8);
        int rowsPerBand = ((height + bands - 1) / bands + 1) & ~1;
        Parallel.For(0, bands, band =>
        {
            int y0 = band * rowsPerBand, y1 = Math.Min(height, y0 + rowsPerBand);
            for (int y = y0; y < y1; y++)
            {
                int yRow = y * width, cRow = (y >> 1) * cw, o = y * width * 4;
                for (int x = 0; x < width; x++)
                {
                    int Y = planes[yRow + x] << 10;
                    int U = planes[uAt + cRow + (x >> 1)] - 128;
                    int V = planes[vAt + cRow + (x >> 1)] - 128;
                    // 1.402, 0.344136, 0.714136 and 1.772 in 10-bit fixed point.
                    int r = (Y + 1436 * V) >> 10;
                    int g = (Y - 352 * U - 731 * V) >> 10;
                    int b = (Y + 1815 * U) >> 10;
                    rgba[o] = (byte)Math.Clamp(r, 0, 255);
                    rgba[o + 1] = (byte)Math.Clamp(g, 0, 255);
                    rgba[o + 2] = (byte)Math.Clamp(b, 0, 255);
                    rgba[o + 3] = 255;
                    o += 4;
                }
            }
        });
    }
}
