using Mezran.Platform.Audio;
using Mezran.Platform.Graphics;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Platform.Storage;

namespace Mezran.Platform.Video;

/// <summary>
/// Plays a video file of the data folder or an HTTPS stream: pictures into one reused <see cref="Texture"/>, sound
/// through an <see cref="AudioSource"/> on the same object. Prepare, play, pause, seek by frame number; it reports
/// its end. Decoding runs on workers in ffmpeg processes that end with the player.
/// </summary>
public sealed class VideoPlayer : Component
{
    private PictureDecoder? _pictures;
    private SoundFeed? _sound;
    private VideoFrame? _pending;
    private double _clock;
    private long _frame = -1;
    private bool _preparing;
    private bool _playWhenPrepared;

    /// <summary>The video: a path of the data folder (or "file://" and the path) or an "https://" address.</summary>
    public string Url { get; set; } = "";

    /// <summary>A separate sound input (a stream whose picture and sound come apart); empty: the sound of <see cref="Url"/>.</summary>
    public string AudioUrl { get; set; } = "";

    /// <summary>Whether to read a picture at all; a sound file is played with this off.</summary>
    public bool ReadPicture { get; set; } = true;

    /// <summary>Whether to play the sound.</summary>
    public bool ReadSound { get; set; } = true;

    /// <summary>The frame rate a player without picture counts its frames at.</summary>
    public double NominalFrameRate { get; set; } = 30;

    /// <summary>The picture; its size follows the video once prepared.</summary>
    public Texture Texture { get; private set; } = new(16, 9) { Streaming = true };

    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>The video played to its end.</summary>
    public bool IsEnded { get; private set; }

    /// <summary>Why the video cannot play, once known.</summary>
    public string? Error { get; private set; }

    public int Width => _pictures?.Width ?? 0;
    public int Height => _pictures?.Height ?? 0;

    public double FrameRate => ReadPicture && _pictures is { HasHeader: true } p ? p.FrameRate : NominalFrameRate;

    /// <summary>Frames shown and frames decoded but skipped because they came too late.</summary>
    public int ShownFrames { get; private set; }
    public int DroppedFrames { get; private set; }

    /// <summary>Frames shown more than a frame's time after they were due: the decoding fell behind.</summary>
    public int LateFrames { get; private set; }

    /// <summary>The playing position in seconds: the sound's clock for a player without picture, else the frame clock.</summary>
    public double Time => !ReadPicture && _sound != null ? _sound.Position : _clock;

    /// <summary>The current frame number; setting it seeks there.</summary>
    public long Frame
    {
        get => ReadPicture ? Math.Max(0, _frame) : (long)Math.Floor(Time * FrameRate);
        set => Seek(value);
    }

    /// <summary>The sound's volume, 0 to 1.</summary>
    public float Volume
    {
        get => Audio.Volume;
        set => Audio.Volume = value;
    }

    private AudioSource Audio => Owner.GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();

    /// <summary>Starts decoding; <see cref="IsPrepared"/> turns true once the first picture (or sound) is there.</summary>
    public void Prepare() => Open(0);

    public void Play()
    {
        if (!IsPrepared && !_preparing) Prepare();
        if (_preparing)
        {
            // Playing starts with the first picture, so the clock and the sound wait for it.
            _playWhenPrepared = true;
            return;
        }
        if (IsEnded || !IsPrepared) return;
        bool resume = IsPaused;
        IsPlaying = true;
        IsPaused = false;
        if (_sound == null) return;
        _sound.Paused = false;
        if (!resume || !Audio.IsPlaying) StartSound();
    }

    public void Pause()
    {
        _playWhenPrepared = false;
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        if (_sound != null) _sound.Paused = true;
    }

    /// <summary>Stops and ends the decoders; the last picture stays in the texture.</summary>
    public void Stop()
    {
        Close();
        IsPlaying = IsPaused = IsPrepared = false;
        _preparing = _playWhenPrepared = false;
    }

    protected override void OnCreated()
    {
        if (ReadSound && Owner.GetComponent<AudioSource>() == null) Owner.AddComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        if (_preparing) CheckPrepared();
        if (!IsPlaying) return;
        if (ReadPicture) _clock += World.ElapsedTime;
        else if (_sound != null) _clock = _sound.Position;
        if (ReadPicture) ShowDueFrame();
        CheckEnd();
    }

    protected override void OnDisabled() => Stop();

    /// <summary>A copy shows its own pictures and decodes its own video.</summary>
    protected internal override void OnCloned(Component source, CloneMap map)
    {
        Texture = new Texture(16, 9) { Streaming = true };
        _pictures = null;
        _sound = null;
        _pending = null;
    }

    protected override void OnDestroyed() => Stop();

    private void Open(long firstFrame)
    {
        double rate = FrameRate;
        Close();
        Error = null;
        IsEnded = false;
        var data = World.Services.Find<DataFolder>();
        var web = World.Services.Find<WebClient>();
        var picture = MediaInput.Of(Url, data);
        var sound = AudioUrl.Length > 0 ? MediaInput.Of(AudioUrl, data) : picture;
        if ((ReadPicture && picture == null) || (ReadSound && sound == null))
        {
            Fail("the address is neither a file of the data folder nor an HTTPS address");
            return;
        }
        if (!Ffmpeg.IsAvailable)
        {
            Fail("ffmpeg is not installed");
            return;
        }
        double start = firstFrame > 0 ? firstFrame / rate : 0;
        if (ReadPicture) _pictures = new PictureDecoder(picture!, firstFrame, rate, web);
        if (ReadSound) _sound = new SoundFeed(sound!, start, web) { Paused = true };
        _clock = start;
        _frame = firstFrame - 1;
        _preparing = true;
        IsPrepared = false;
    }

    private void CheckPrepared()
    {
        var error = _pictures?.Error ?? _sound?.Error;
        bool pictureReady = _pictures == null || _pending != null || TakeNext();
        if (_pictures != null && !pictureReady && _pictures.IsEnded)
        {
            Fail(error ?? _pictures.LastMessage ?? "no picture in the video");
            return;
        }
        if (_pictures == null && _sound is { IsFinished: true } && error != null)
        {
            Fail(error);
            return;
        }
        bool soundReady = _sound == null || _sound.IsReady;
        if (!pictureReady || !soundReady) return;
        _preparing = false;
        IsPrepared = true;
        if (_pending is { } first && _frame < first.Number)
        {
            // The first picture shows at once, even before play.
            Show(first);
            _pending = null;
        }
        if (_playWhenPrepared)
        {
            _playWhenPrepared = false;
            Play();
        }
    }

    private void StartSound()
    {
        var a = Audio;
        a.Stop();
        a.Loop = false;
        a.Clip = _sound!.CreateClip();
        a.Play();
    }

    /// <summary>Shows the newest frame whose time has come; older ones are skipped and counted as dropped.</summary>
    private void ShowDueFrame()
    {
        if (_pictures == null) return;
        long due = (long)Math.Floor(_clock * _pictures.FrameRate + 1e-6);
        VideoFrame? show = null;
        while (true)
        {
            if (_pending == null && !TakeNext()) break;
            var f = _pending!.Value;
            if (f.Number > due) break;
            if (show is { } skipped)
            {
                skipped.Pixels.Dispose();
                DroppedFrames++;
            }
            show = f;
            _pending = null;
        }
        if (show is { } s) Show(s);
    }

    private bool TakeNext()
    {
        if (_pictures == null || !_pictures.TryTake(out var f)) return false;
        _pending = f;
        return true;
    }

    private void Show(VideoFrame f)
    {
        _frame = f.Number;
        ShownFrames++;
        if (IsPlaying && _pictures is { FrameRate: > 0 } p && _clock - f.Number / p.FrameRate > 1.5 / p.FrameRate) LateFrames++;
        Texture.SetPixels(f.Pixels);
    }

    private void CheckEnd()
    {
        bool pictureDone = _pictures == null || (_pictures.IsEnded && _pending == null && _pictures.Queued == 0);
        bool soundDone = _sound == null || _sound.IsFinished;
        if (_pictures != null ? pictureDone : soundDone)
        {
            IsPlaying = false;
            IsEnded = true;
            // An input that broke off (the stream cut short, ffmpeg giving up) ends the pictures early: a failure, not the end.
            if ((_pictures != null ? _pictures.Error : _sound?.Error) is { } e) Error = e;
            Close();
        }
    }

    private void Seek(long frame)
    {
        if (frame < 0) frame = 0;
        bool playing = IsPlaying;
        Open(frame);
        if (playing) Play();
    }

    private void Fail(string why)
    {
        Error = why;
        IsPlaying = false;
        _preparing = _playWhenPrepared = false;
        Close();
    }

    private void Close()
    {
        if (_pending is { } p) p.Pixels.Dispose();
        _pending = null;
        _pictures?.Dispose();
        _pictures = null;
        if (_sound != null)
        {
            if (Owner.GetComponent<AudioSource>() is { } a) a.Stop();
            _sound.Dispose();
            _sound = null;
        }
    }
}
