namespace Mezran.Platform.Audio;

/// <summary>
/// Mixes the playing sources into one stereo stream at 48 kHz, decoding each clip as it goes. The output (the sound
/// device's thread, or the headless host's frame clock) pulls blocks; the main thread starts, stops and sets volumes.
/// </summary>
public sealed class AudioMixer
{
    public const int Rate = 48000;

    private readonly object _gate = new();
    private readonly List<Voice> _voices = [];
    private List<float>? _captured;

    /// <summary>Keeps every mixed sample from now on, for tests and measurements; null stops keeping them.</summary>
    public void Capture(bool on)
    {
        lock (_gate) _captured = on ? [] : null;
    }

    /// <summary>The samples mixed since capturing began, interleaved left and right.</summary>
    public float[] Captured()
    {
        lock (_gate) return _captured?.ToArray() ?? [];
    }

    internal Voice Start(AudioClip clip, float volume, bool loop)
    {
        var v = new Voice(clip, volume, loop);
        lock (_gate) _voices.Add(v);
        return v;
    }

    internal void Stop(Voice voice)
    {
        lock (_gate)
        {
            _voices.Remove(voice);
            voice.Dispose();
        }
    }

    internal void SetVolume(Voice voice, float volume)
    {
        lock (_gate) voice.Volume = volume;
    }

    /// <summary>Mixes the next <paramref name="frames"/> stereo frames into <paramref name="output"/> (which it clears first).</summary>
    public void Mix(float[] output, int frames)
    {
        Array.Clear(output, 0, frames * 2);
        lock (_gate)
        {
            for (int i = _voices.Count - 1; i >= 0; i--)
            {
                var v = _voices[i];
                if (!v.MixInto(output, frames))
                {
                    _voices.RemoveAt(i);
                    v.Dispose();
                }
            }
            if (_captured != null) for (int i = 0; i < frames * 2; i++) _captured.Add(output[i]);
        }
    }

    /// <summary>One playing clip: its decoder, a linear resampler to the mix rate, and a volume that glides per block.</summary>
    internal sealed class Voice : IDisposable
    {
        private readonly AudioClip _clip;
        private readonly bool _loop;
        private AudioDecoder _decoder;
        private readonly int _channels;
        private readonly double _step;
        private readonly float[] _block;
        private int _blockFrames, _blockAt;
        private double _fraction;
        private float _lastLeft, _lastRight, _nextLeft, _nextRight;
        private bool _primed;
        private float _applied;

        public Voice(AudioClip clip, float volume, bool loop)
        {
            _clip = clip;
            _loop = loop;
            _decoder = clip.OpenDecoder();
            _channels = Math.Max(1, _decoder.Channels);
            _step = _decoder.SampleRate / (double)Rate;
            _block = new float[4096 * _channels];
            _applied = Volume = volume;
        }

        public float Volume { get; set; }

        /// <summary>Set once the clip has played to its end.</summary>
        public volatile bool Ended;

        public bool MixInto(float[] output, int frames)
        {
            if (Ended) return false;
            if (!_primed)
            {
                if (!NextFrame(out _lastLeft, out _lastRight) || !NextFrame(out _nextLeft, out _nextRight)) { Ended = true; return false; }
                _primed = true;
            }
            float from = _applied, to = Volume;
            for (int i = 0; i < frames; i++)
            {
                float gain = from + (to - from) * (i + 1) / frames;
                float t = (float)_fraction;
                output[2 * i] += (_lastLeft + (_nextLeft - _lastLeft) * t) * gain;
                output[2 * i + 1] += (_lastRight + (_nextRight - _lastRight) * t) * gain;
                _fraction += _step;
                while (_fraction >= 1)
                {
                    _fraction -= 1;
                    _lastLeft = _nextLeft;
                    _lastRight = _nextRight;
                    if (!NextFrame(out _nextLeft, out _nextRight))
                    {
                        Ended = true;
                        return false;
                    }
                }
            }
            _applied = to;
            return true;
        }

        private bool NextFrame(out float left, out float right)
        {
            if (_blockAt >= _blockFrames)
            {
                int read = _decoder.Read(_block, _block.Length);
                if (read == 0 && _loop && !_disposed)
                {
                    // A looping clip starts again from its beginning, decoded afresh.
                    _decoder.Dispose();
                    _decoder = _clip.OpenDecoder();
                    read = _decoder.Read(_block, _block.Length);
                }
                _blockFrames = read / _channels;
                _blockAt = 0;
                if (_blockFrames == 0)
                {
                    left = right = 0;
                    return false;
                }
            }
            int k = _blockAt++ * _channels;
            left = _block[k];
            right = _channels > 1 ? _block[k + 1] : left;
            return true;
        }

        private bool _disposed;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            Ended = true;
            _decoder.Dispose();
        }
    }
}
