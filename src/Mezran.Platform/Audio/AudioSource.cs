using Mezran.Platform.Scene;

namespace Mezran.Platform.Audio;

/// <summary>Plays one clip at a volume through the world's mixer; it falls silent when its object goes inactive.</summary>
public sealed class AudioSource : Component
{
    private AudioMixer.Voice? _voice;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>Plays the clip again from its start each time it ends, until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>0 to 1; a change glides over the next mixed block, so fades never click.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != null) Mixer?.SetVolume(_voice, _volume);
        }
    }

    /// <summary>Whether the clip is playing: started, not stopped, not yet at its end.</summary>
    public bool IsPlaying => _voice is { Ended: false };

    private AudioMixer? Mixer => World.Services.Find<AudioMixer>();

    /// <summary>Plays the clip from its start; nothing when there is no ready clip.</summary>
    public void Play()
    {
        Stop();
        if (Clip is not { IsReady: true } clip || Mixer is not { } mixer || !IsActiveAndEnabled) return;
        _voice = mixer.Start(clip, _volume, Loop);
    }

    public void Stop()
    {
        if (_voice == null) return;
        Mixer?.Stop(_voice);
        _voice = null;
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed() => Stop();
}
