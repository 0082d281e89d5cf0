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
/// A video's pictures, decoded by ffmpeg on a thread of its own straight into pooled RGBA buffers. A first short run
/// reads the picture's size and rate from a YUV4MPEG header; the second decodes raw RGBA frames of that size. It
/// keeps only a few frames ahead of the one on screen, so its memory stays flat.
/// </summary>
internal sealed class PictureDecoder : IDisposable
{
    /// <summary>The largest picture accepted; a header that claims more is a broken stream.</summary>
    public const int MaxWidth = 8192, MaxHeight = 8192;

    private readonly BlockingCollection<VideoFrame> _frames = new(3);
    private readonly CancellationTokenSource _stop = new();
    private readonly MediaInput _input;
    private readonly WebClient? _web;
    private readonly double _start;
    private readonly Lock _gate = new();
    private Process? _process;
    private int _run;
    private volatile bool _ended;
    private IDisposable? _keep;

    public PictureDecoder(MediaInput input, long firstFrame, double frameRateHint, WebClient? web)
    {
        FirstFrame = firstFrame;
        _input = input;
        _web = web;
        _start = frameRateHint > 0 ? firstFrame / frameRateHint : 0;
        if (!Ffmpeg.IsAvailable)
        {
            Error = "ffmpeg is not installed";
            _ended = true;
            return;
        }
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

    /// <summary>Starts ffmpeg on the input unless stopping; the one running is ended by <see cref="Dispose"/>.</summary>
    private Process? Run(IEnumerable<string> output)
    {
        lock (_gate)
        {
            if (_stop.IsCancellationRequested) return null;
            Ffmpeg.Stop(_process);
            // The short first run is ended on purpose once its header is read: only the run in use reports a failed input.
            int run = ++_run;
            _process = _input.Start(_start, output, _web, _stop.Token, e => { if (run == _run) Error ??= e; });
            if (_process == null) return null;
            var p = _process;
            p.ErrorDataReceived += (_, e) => { if (run == _run && !string.IsNullOrWhiteSpace(e.Data)) LastMessage = e.Data; };
            p.BeginErrorReadLine();
            return p;
        }
    }

    private void Pump()
    {
        try
        {
            var probe = Run(["-map", "0:v:0", "-an", "-sn", "-frames:v", "1", "-pix_fmt", "yuv420p", "-f", "yuv4mpegpipe", "pipe:1"]);
            if (probe == null)
            {
                if (!_stop.IsCancellationRequested) Error ??= "ffmpeg could not be started";
                return;
            }
            if (!ReadHeader(probe.StandardOutput.BaseStream)) return;
            // ffmpeg's own conversion to RGBA, at a constant rate, frame after frame of the size just read.
            var rate = FrameRate.ToString("0.######", CultureInfo.InvariantCulture);
            var decoder = Run(["-map", "0:v:0", "-an", "-sn", "-pix_fmt", "rgba", "-r", rate, "-f", "rawvideo", "pipe:1"]);
            if (decoder == null)
            {
                if (!_stop.IsCancellationRequested) Error ??= "ffmpeg could not be started";
                return;
            }
            var output = decoder.StandardOutput.BaseStream;
            long number = FirstFrame;
            while (!_stop.IsCancellationRequested)
            {
                var pixels = PixelBuffer.Rent(Width, Height);
                if (!ReadExactly(output, pixels.Data, pixels.ByteCount))
                {
                    pixels.Dispose();
                    CheckExit(decoder);
                    break;
                }
                try { _frames.Add(new VideoFrame(number++, pixels), _stop.Token); }
                catch (OperationCanceledException)
                {
                    pixels.Dispose();
                    break;
                }
            }
        }
        // A pipe that breaks while the decoder is not being stopped ends the pictures early: a failure, not the end.
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            if (!_stop.IsCancellationRequested) Error ??= e.Message;
        }
        finally
        {
            _ended = true;
        }
    }

    /// <summary>The pictures ran out: an ffmpeg that gave up, or read a file that is not whole, makes an error of it, not the video's end.</summary>
    private void CheckExit(Process decoder)
    {
        if (_stop.IsCancellationRequested) return;
        if (Ffmpeg.Outcome(decoder, () => LastMessage, _stop.Token) is { } why) Error ??= why;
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
        // The queue, the frame waiting its turn, the screen's and the device's: the buffers go round instead of being made anew.
        _keep = PixelBuffer.KeepMore(w, h, 8);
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

    private static bool ReadExactly(Stream s, Span<byte> buffer, int count)
    {
        int at = 0;
        while (at < count)
        {
            int n = s.Read(buffer[at..count]);
            if (n == 0) return false;
            at += n;
        }
        return true;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stop.Cancel();
            Ffmpeg.Stop(_process);
        }
        _ended = true;
        while (_frames.TryTake(out var f)) f.Pixels.Dispose();
        _keep?.Dispose();
    }
}
