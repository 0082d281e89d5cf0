using Mezran.Platform.Diagnostics;
using SDL;
using static SDL.SDL3;

namespace Mezran.Platform.Audio;

/// <summary>
/// Plays the mixer through SDL's default output: a thread of its own keeps about a tenth of a second queued, so the
/// frame loop's pauses never starve the device. With the disk driver the mix goes to a file instead.
/// </summary>
public sealed unsafe class SdlAudioOutput : IDisposable
{
    private const int BlockFrames = 1024;
    private const int QueuedBytes = AudioMixer.Rate / 10 * 2 * sizeof(float);

    private readonly AudioMixer _mixer;
    private readonly SDL_AudioStream* _stream;
    private readonly Thread _thread;
    private volatile bool _running = true;

    private SdlAudioOutput(AudioMixer mixer, SDL_AudioStream* stream)
    {
        _mixer = mixer;
        _stream = stream;
        _thread = new Thread(Pump) { IsBackground = true, Name = "Audio output" };
        _thread.Start();
    }

    /// <summary>Opens the default output; null (with a log line) when there is no sound device, and the viewer plays silently.</summary>
    public static SdlAudioOutput? Open(AudioMixer mixer, Log log)
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            log.Info("No sound output: " + SDL_GetError());
            return null;
        }
        var wanted = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 2, freq = AudioMixer.Rate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &wanted, null, IntPtr.Zero);
        if (stream == null)
        {
            log.Info("No sound output: " + SDL_GetError());
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }
        SDL_ResumeAudioStreamDevice(stream);
        return new SdlAudioOutput(mixer, stream);
    }

    private void Pump()
    {
        var block = new float[BlockFrames * 2];
        while (_running)
        {
            if (SDL_GetAudioStreamQueued(_stream) < QueuedBytes)
            {
                _mixer.Mix(block, BlockFrames);
                fixed (float* p = block) SDL_PutAudioStreamData(_stream, (IntPtr)p, block.Length * sizeof(float));
            }
            else Thread.Sleep(4);
        }
    }

    public void Dispose()
    {
        _running = false;
        _thread.Join(500);
        SDL_DestroyAudioStream(_stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
