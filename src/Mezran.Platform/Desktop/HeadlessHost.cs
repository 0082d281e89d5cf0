using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Graphics.Gl;
using Mezran.Platform.Input;
using SkiaSharp;

namespace Mezran.Platform.Desktop;

/// <summary>A host for tests: a stepped clock, scripted input and, when pixels are wanted, real OpenGL on a hidden offscreen window.</summary>
public sealed class HeadlessHost : HostBase
{
    private readonly SdlWindow? _window;

    private HeadlessHost(HostOptions options, IGraphicsDevice device, SdlWindow? window) : base(options, device)
    {
        _window = window;
        World.AddStage(new SteppedAudioClock(Audio));
    }

    /// <summary>A host that draws nothing: fast, for behaviour.</summary>
    public static HeadlessHost WithoutGraphics(HostOptions options) => new(options, new NullDevice(), null);

    /// <summary>A host that really draws, offscreen, for pictures and timings; null with a reason when OpenGL is not to be had.</summary>
    public static HeadlessHost? WithGraphics(HostOptions options, out string? failure)
    {
        SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_VIDEO_DRIVER, "offscreen");
        var window = SdlWindow.Open("Mezran Viewer", options.Width, options.Height, hidden: true, out failure);
        if (window == null) return null;
        SDL.SDL3.SDL_GL_SetSwapInterval(0);
        return new HeadlessHost(options, new GlDevice(window.Gl, window.UploadContext), window);
    }

    public float FrameTime { get; set; } = 1f / 60f;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(FrameTime);
    }

    /// <summary>Steps until the condition holds or the stepped clock has run the given seconds; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, float seconds = 10f, bool realTime = false)
    {
        var deadline = World.Time + seconds;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (World.Time > deadline && (!realTime || wall.Elapsed.TotalSeconds > seconds)) return false;
            Step();
            // Network and decoding happen on real threads: give them real time.
            if (realTime) Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>A click shorter than a frame at a pixel (origin bottom left).</summary>
    public void Click(Vector2 pixel)
    {
        Input.ReportPointerMove(pixel);
        Input.ReportPointerButton(true, pixel);
        Input.ReportPointerButton(false, pixel);
    }

    public void Press(Key key)
    {
        Input.ReportKey(key, true);
        Step();
        Input.ReportKey(key, false);
    }

    public void Type(string text) => Input.ReportText(text);

    /// <summary>The last drawn frame as a picture.</summary>
    public SKBitmap Screenshot()
    {
        var rgba = Renderer.Device.ReadPixels(Display.Width, Display.Height);
        var bmp = new SKBitmap(new SKImageInfo(Display.Width, Display.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bmp.GetPixels(), rgba.Length);
        return bmp;
    }

    protected override void OpenUrl(string url) { }

    public override void Dispose()
    {
        base.Dispose();
        _window?.Dispose();
    }
}

/// <summary>Without a sound device, mixes as much sound each frame as real time (or the stepped clock) advanced, so what plays keeps time and can be measured.</summary>
internal sealed class SteppedAudioClock(Audio.AudioMixer mixer) : Scene.IFrameStage
{
    private double _owed;
    private float[] _block = new float[2048];

    public int Order => Scene.FrameStageOrder.DrawPreparation + 50;

    public void Run(Scene.World world)
    {
        _owed += world.ElapsedTime * Audio.AudioMixer.Rate;
        int frames = (int)_owed;
        _owed -= frames;
        if (_block.Length < frames * 2) _block = new float[frames * 2];
        mixer.Mix(_block, frames);
    }
}
