using NLayer;
using NVorbis;

namespace Mezran.Platform.Audio;

/// <summary>Reads a clip's samples, interleaved floats, a block at a time.</summary>
internal abstract class AudioDecoder : IDisposable
{
    public abstract int SampleRate { get; }
    public abstract int Channels { get; }
    public abstract TimeSpan Duration { get; }

    /// <summary>Fills the buffer with up to <paramref name="count"/> interleaved samples; 0 at the end.</summary>
    public abstract int Read(float[] buffer, int count);

    public abstract void Dispose();

    public static AudioDecoder Open(Stream stream, AudioFormat format) => format switch
    {
        AudioFormat.Mpeg => new Mpeg(stream),
        _ => new Vorbis(stream),
    };

    private sealed class Mpeg : AudioDecoder
    {
        private readonly MpegFile _file;

        public Mpeg(Stream stream)
        {
            _file = new MpegFile(stream);
            // An MPEG reader accepts nearly any bytes; a file without one readable frame is no sound.
            if (_file.SampleRate <= 0 || _file.Channels <= 0) throw new InvalidDataException("no MPEG audio frame");
        }

        public override int SampleRate => _file.SampleRate;
        public override int Channels => _file.Channels;
        public override TimeSpan Duration => _file.Duration;
        public override int Read(float[] buffer, int count) => _file.ReadSamples(buffer, 0, count);
        public override void Dispose() => _file.Dispose();
    }

    private sealed class Vorbis : AudioDecoder
    {
        private readonly VorbisReader _reader;

        public Vorbis(Stream stream) => _reader = new VorbisReader(stream, true);

        public override int SampleRate => _reader.SampleRate;
        public override int Channels => _reader.Channels;
        public override TimeSpan Duration => _reader.TotalTime;
        public override int Read(float[] buffer, int count) => _reader.ReadSamples(buffer, 0, count);
        public override void Dispose() => _reader.Dispose();
    }
}
