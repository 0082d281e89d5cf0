using System.Diagnostics;
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Graphics.Gl;
using SDL;
using static SDL.SDL3;

namespace Mezran.Platform.Desktop;

/// <summary>The desktop as the device: a real window, the mouse as a finger, keys, and frames paced by the display.</summary>
public sealed unsafe class DesktopHost : HostBase
{
    private readonly SdlWindow _window;
    private readonly StreamWriter? _frameLog;
    private readonly Platform.Audio.SdlAudioOutput? _audio;
    private bool _placeShown;

    private DesktopHost(HostOptions options, SdlWindow window) : base(options, new GlDevice(window.Gl, window.UploadContext))
    {
        _window = window;
        // The window keeps its picture until the next swap: a frame that would draw the same again is left out.
        Renderer.SkipUnchangedFrames = true;
        if (options.FrameLog != null) _frameLog = new StreamWriter(options.FrameLog) { AutoFlush = true };
        SDL_StartTextInput(window.Handle);
        _audio = Platform.Audio.SdlAudioOutput.Open(Audio, World.Log);
        // Without a sound device the mix is still taken at its pace, so sounds end and a video's sound keeps time.
        if (_audio == null) World.AddStage(new SteppedAudioClock(Audio));
    }

    /// <summary>Opens the window; null with a one-line reason when there is no display.</summary>
    public static DesktopHost? Open(HostOptions options, out string? failure)
    {
        var window = SdlWindow.Open("Mezran Viewer", options.Width, options.Height, hidden: false, out failure);
        return window == null ? null : new DesktopHost(options, window);
    }

    /// <summary>Runs frames until the window closes or the application quits.</summary>
    public void Run()
    {
        // A terminating signal ends the loop, so the window and the stand-in close properly.
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, OnSignal);
        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, OnSignal);
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        const double minFrame = 1.0 / 60.0;
        while (!App.QuitRequested && !Input.QuitRequested)
        {
            Pump();
            (Display.Width, Display.Height) = _window.PixelSize;
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)Math.Min(now - last, 0.1), elapsed = (float)(now - last);
            _frameLog?.WriteLine(((now - last) * 1000).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
            last = now;
            Frame(dt, elapsed);
            if (Renderer.LastFrameDrawn) _window.Swap();
            if (!_placeShown && Renderer.LastFrameDrawn && Renderer.PlacesDrawn > 0)
            {
                _placeShown = true;
                var process = Process.GetCurrentProcess();
                var started = (DateTime.Now - process.StartTime).TotalSeconds;
                // The processor time tells apart what the start costs from what a busy machine makes it wait.
                World.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"First panorama drawn {started:0.000} s after the process started, with {process.TotalProcessorTime.TotalSeconds:0.000} s of processor time, {MainThreadSeconds():0.000} s of it on the main thread"));
            }
            // Without a display that paces swaps (a virtual screen), or after a frame left undrawn, sleep out the rest
            // of the frame: a plain sleep, since a precise one spins through its last millisecond. After a frame left
            // undrawn a worker's result ends the sleep, so that a load's steps (a tour's record, its description, the
            // first room's) follow each other at the pace of their answers rather than one a frame.
            double spent = clock.Elapsed.TotalSeconds - now;
            if (spent >= minFrame) continue;
            if (Renderer.LastFrameDrawn) SDL_DelayNS((ulong)((minFrame - spent) * 1e9));
            else World.WaitForHandOver(TimeSpan.FromSeconds(minFrame - spent));
        }
    }

    protected override void OpenUrl(string url) => SDL_OpenURL(url);

    /// <summary>The calling thread's processor time so far, where the system tells it (Linux), else NaN.</summary>
    private static double MainThreadSeconds()
    {
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            // After the command's closing bracket: state is field 3; user and system time are fields 14 and 15, in ticks.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (double.Parse(fields[11], System.Globalization.CultureInfo.InvariantCulture) + double.Parse(fields[12], System.Globalization.CultureInfo.InvariantCulture)) / 100.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return double.NaN;
        }
    }

    private void OnSignal(System.Runtime.InteropServices.PosixSignalContext context)
    {
        context.Cancel = true;
        Input.QuitRequested = true;
    }

    public override void Dispose()
    {
        base.Dispose();
        _audio?.Dispose();
        _frameLog?.Dispose();
        _window.Dispose();
        SDL_Quit();
    }

    private void Pump()
    {
        SDL_Event e;
        int height = Display.Height;
        while (SDL_PollEvent(&e))
        {
            switch ((SDL_EventType)e.type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                    Input.QuitRequested = true;
                    break;
                case SDL_EventType.SDL_EVENT_KEY_DOWN:
                case SDL_EventType.SDL_EVENT_KEY_UP:
                {
                    var key = KeyMap.From(e.key.scancode);
                    if (key == Mezran.Platform.Input.Key.None) break;
                    bool down = e.key.down;
                    if (down && e.key.repeat) Input.ReportKey(key, false);
                    Input.ReportKey(key, down);
                    if (down && key == Mezran.Platform.Input.Key.V && (e.key.mod & SDL_Keymod.SDL_KMOD_CTRL) != 0)
                    {
                        var clip = SDL_GetClipboardText();
                        if (!string.IsNullOrEmpty(clip)) Input.ReportText(clip.Replace("\r", "").Replace("\n", ""));
                    }
                    break;
                }
                case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                {
                    var text = SDL3.PtrToStringUTF8(e.text.text);
                    if (text != null) Input.ReportText(text);
                    break;
                }
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    Input.ReportPointerMove(new Vector2(e.motion.x, height - e.motion.y));
                    if (Gyroscope.RightButtonHeld) Gyroscope.PendingMouse += new Vector2(e.motion.xrel, -e.motion.yrel);
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                {
                    var p = new Vector2(e.button.x, height - e.button.y);
                    if (e.button.button == SDL_BUTTON_LEFT) Input.ReportPointerButton(e.button.down, p);
                    else if (e.button.button == SDL_BUTTON_RIGHT) Gyroscope.RightButtonHeld = e.button.down;
                    break;
                }
                case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                    Input.ReportScroll(new Vector2(e.wheel.x, e.wheel.y));
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                    Input.PointerInside = false;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_ENTER:
                    Input.PointerInside = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    App.RaiseFocusChanged((SDL_EventType)e.type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                    // The window's picture may be gone or damaged: draw it again even if nothing changed.
                    Renderer.Invalidate();
                    break;
                case SDL_EventType.SDL_EVENT_LOW_MEMORY:
                    App.RaiseLowMemory();
                    break;
            }
        }
    }
}
