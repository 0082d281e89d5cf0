using Mezran.Platform.Diagnostics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Input;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Platform.Storage;
using Mezran.Platform.Ui;

namespace Mezran.Platform.Desktop;

/// <summary>Where a scene runs: its world, input, display, drawing, web client and data folder, and one frame of all of them.</summary>
public abstract class HostBase : IDisposable
{
    protected HostBase(HostOptions options, IGraphicsDevice device)
    {
        Options = options;
        World = new World(options.Log);
        Input = new InputState();
        Display = new Display { Width = options.Width, Height = options.Height };
        Data = new DataFolder(options.DataFolder);
        Web = new WebClient(World, Data, options.TrustedCertificate, options.Early);
        Renderer = new SceneRenderer(device) { Interface = new InterfaceRenderer(World) };
        App = new ApplicationServices(options.Language, OpenUrl);
        World.Services.Set(Input);
        World.Services.Set(Display);
        World.Services.Set(Data);
        World.Services.Set(Web);
        World.Services.Set(App);
        World.Services.Set(Renderer);
        World.Services.Set(DeepLinks);
        World.Services.Set(Xr);
        Keyboard = new SystemKeyboard(World);
        World.Services.Set(Keyboard);
        World.AddStage(Keyboard);
        World.Services.Set(Audio);
        World.AddStage(new InterfaceLayoutStage());
        if (options.Gamepads) Gamepads = SdlGamepads.Open();
        // Panoramas are mostly of one size: have storage ready for the first sharp one before it arrives.
        (device as Graphics.Gl.GlDevice)?.Reserve(4096, 2048, 1);
    }

    public HostOptions Options { get; }
    public World World { get; }
    public InputState Input { get; }
    public Display Display { get; }
    public DataFolder Data { get; }
    public WebClient Web { get; }
    public SceneRenderer Renderer { get; }
    public ApplicationServices App { get; }
    public DeepLinkSource DeepLinks { get; } = new();
    public Xr.XrRuntime Xr { get; } = new();
    public SystemKeyboard Keyboard { get; }
    public Audio.AudioMixer Audio { get; } = new();

    /// <summary>The gamepad reader, when the host was asked for one.</summary>
    public SdlGamepads? Gamepads { get; }

    /// <summary>Keys and the right mouse button turn the device's attitude, as a phone's gyroscope would.</summary>
    public DesktopGyroscope Gyroscope { get; } = new();

    /// <summary>One frame: input, the scene's callbacks and routines, then drawing.</summary>
    public void Frame(float frameTime, float? elapsed = null)
    {
        Advance(frameTime, elapsed);
        Renderer.Render(World, Display);
    }

    /// <summary>A frame's work before drawing: input, then the scene's callbacks and routines.</summary>
    public void Advance(float frameTime, float? elapsed = null)
    {
        World.ElapsedTime = elapsed ?? frameTime;
        Input.BeginFrame(frameTime);
        Gamepads?.Read(Input.Gamepad);
        Gyroscope.Update(Input, frameTime);
        World.Step(frameTime);
    }

    protected abstract void OpenUrl(string url);

    public virtual void Dispose()
    {
        Gamepads?.Dispose();
        Web.Dispose();
        Renderer.Device.Dispose();
    }
}

/// <summary>How a host is set up.</summary>
public sealed record HostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public required string DataFolder { get; init; }
    public string? TrustedCertificate { get; init; }
    public string Language { get; init; } = "English";
    public Log Log { get; init; } = new();
    public string? FrameLog { get; init; }

    /// <summary>Requests sent before the host was made, whose answers its web client takes over.</summary>
    public EarlyRequests? Early { get; init; }

    /// <summary>Read a gamepad through SDL before each frame.</summary>
    public bool Gamepads { get; init; }
}
