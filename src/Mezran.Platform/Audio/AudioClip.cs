using Mezran.Platform.Routines;

namespace Mezran.Platform.Audio;

/// <summary>How a sound file is encoded.</summary>
public enum AudioFormat { Mpeg, OggVorbis }

/// <summary>
/// A sound kept as its encoded bytes and decoded while it plays, so a long file never lies in memory as raw samples.
/// Opening it (reading its header and length) runs off the main thread; wait on the clip until it is ready or failed.
/// </summary>
public sealed class AudioClip : IWaitable
{
    private readonly byte[] _encoded;
    private readonly Func<AudioDecoder>? _stream;
    private volatile bool _loading = true;

    private AudioClip(byte[] encoded, AudioFormat format)
    {
        _encoded = encoded;
        Format = format;
    }

    private AudioClip(Func<AudioDecoder> stream)
    {
        _encoded = [];
        _stream = stream;
        _loading = false;
        SampleRate = AudioMixer.Rate;
        Channels = 2;
    }

    /// <summary>A clip whose samples arrive while it plays (a video's sound); it is ready at once and has no known length.</summary>
    internal static AudioClip Streamed(Func<AudioDecoder> stream) => new(stream);

    public AudioFormat Format { get; }

    /// <summary>The length in seconds, once ready.</summary>
    public float Length { get; private set; }

    public int SampleRate { get; private set; }
    public int Channels { get; private set; }

    public bool IsLoading => _loading;
    public bool IsReady => !_loading && Error == null;

    /// <summary>Why the bytes are no sound of the format, once opening failed.</summary>
    public string? Error { get; private set; }

    public bool KeepWaiting => _loading;

    /// <summary>Starts opening the bytes as a sound of the format.</summary>
    public static AudioClip Load(byte[] encoded, AudioFormat format)
    {
        var clip = new AudioClip(encoded, format);
        Task.Run(clip.Open);
        return clip;
    }

    private void Open()
    {
        try
        {
            using var d = OpenDecoder();
            SampleRate = d.SampleRate;
            Channels = d.Channels;
            Length = (float)d.Duration.TotalSeconds;
            if (SampleRate <= 0 || Channels <= 0 || Length <= 0) Error = "no sound in the file";
        }
        catch (Exception e)
        {
            Error = e.Message.Length > 0 ? e.Message : e.GetType().Name;
        }
        finally
        {
            _loading = false;
        }
    }

    internal AudioDecoder OpenDecoder() => _stream != null ? _stream() : AudioDecoder.Open(new MemoryStream(_encoded, writable: false), Format);
}
