using System.Diagnostics;
using Mezran.Platform.Audio;
using Mezran.Platform.Net;

namespace Mezran.Platform.Video;

/// <summary>
/// A video's sound, decoded by ffmpeg into 48 kHz stereo floats and held in a short ring that the mixer drains. It
/// counts what was played, which is the sound's clock; paused or starved, it plays silence and the clock stands still.
/// </summary>
internal sealed class SoundFeed : IDisposable
{
    private const int Capacity = AudioMixer.Rate * 2 * 2; // two seconds of stereo samples
    private readonly float[] _ring = new float[Capacity];
    private readonly object _gate = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Process? _process;
    private int _read, _count;
    private long _played;
    private volatile bool _ended;

    public SoundFeed(MediaInput input, double startSeconds, WebClient? web)
    {
        StartSeconds = startSeconds;
        _process = input.Start(startSeconds, ["-map", "0:a:0?", "-vn", "-sn", "-f", "f32le", "-ac", "2", "-ar", AudioMixer.Rate.ToString(System.Globalization.CultureInfo.InvariantCulture), "pipe:1"],
            web, _stop.Token, e => Error ??= e);
        if (_process == null)
        {
            Error = "ffmpeg is not installed";
            _ended = true;
            return;
        }
        var reader = new Thread(Pump) { IsBackground = true, Name = "Video sound" };
        reader.Start();
        _process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) LastMessage = e.Data; };
        _process.BeginErrorReadLine();
    }

    public double StartSeconds { get; }
    public string? Error { get; private set; }
    public string? LastMessage { get; private set; }
    public bool Paused { get; set; }

    /// <summary>Samples arrived, or the input turned out to hold no sound.</summary>
    public bool IsReady { get { lock (_gate) return _count > 0 || _ended; } }

    /// <summary>The input is used up and every sample was played.</summary>
    public bool IsFinished { get { lock (_gate) return _ended && _count == 0; } }

    /// <summary>Seconds of sound played since the start of the input.</summary>
    public double Position => StartSeconds + Interlocked.Read(ref _played) / (double)AudioMixer.Rate;

    public AudioClip CreateClip() => AudioClip.Streamed(() => new Decoder(this));

    private void Pump()
    {
        var bytes = new byte[16384];
        var floats = new float[bytes.Length / 4];
        try
        {
            var output = _process!.StandardOutput.BaseStream;
            int carry = 0;
            while (!_stop.IsCancellationRequested)
            {
                int n = output.Read(bytes, carry, bytes.Length - carry);
                if (n == 0) break;
                n += carry;
                int whole = n / 4;
                Buffer.BlockCopy(bytes, 0, floats, 0, whole * 4);
                carry = n - whole * 4;
                if (carry > 0) Buffer.BlockCopy(bytes, whole * 4, bytes, 0, carry);
                Write(floats, whole);
            }
            // As for pictures: an ffmpeg that gave up on its input, or read a file not whole, makes an error of the early end.
            if (!_stop.IsCancellationRequested && Ffmpeg.Outcome(_process, () => LastMessage, _stop.Token) is { } why) Error ??= why;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            if (!_stop.IsCancellationRequested) Error ??= e.Message;
        }
        finally
        {
            _ended = true;
        }
    }

    private void Write(float[] samples, int n)
    {
        int at = 0;
        while (at < n && !_stop.IsCancellationRequested)
        {
            lock (_gate)
            {
                int room = Capacity - _count;
                if (room == 0)
                {
                    Monitor.Wait(_gate, 50);
                    continue;
                }
                int take = Math.Min(room, n - at);
                for (int i = 0; i < take; i++) _ring[(_read + _count + i) % Capacity] = samples[at + i];
                _count += take;
                at += take;
            }
        }
    }

    private int Read(float[] buffer, int count)
    {
        count -= count % 2;
        if (Paused)
        {
            Array.Clear(buffer, 0, count);
            return count;
        }
        lock (_gate)
        {
            if (_ended && _count == 0) return 0;
            int take = Math.Min(count, _count - _count % 2);
            for (int i = 0; i < take; i++) buffer[i] = _ring[(_read + i) % Capacity];
            _read = (_read + take) % Capacity;
            _count -= take;
            Interlocked.Add(ref _played, take / 2);
            Monitor.PulseAll(_gate);
            // Starved: silence keeps the voice alive until more arrives.
            Array.Clear(buffer, take, count - take);
            return count;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        lock (_gate) Monitor.PulseAll(_gate);
        Ffmpeg.Stop(_process);
        _ended = true;
    }

    /// <summary>The mixer's view of the feed; the player owns the feed, so the voice's end leaves it alone.</summary>
    private sealed class Decoder(SoundFeed feed) : AudioDecoder
    {
        public override int SampleRate => AudioMixer.Rate;
        public override int Channels => 2;
        public override TimeSpan Duration => TimeSpan.Zero;
        public override int Read(float[] buffer, int count) => feed.Read(buffer, count);
        public override void Dispose() { }
    }
}
