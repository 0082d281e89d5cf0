using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;

namespace Mezran.Platform.Xr;

/// <summary>The VR view's runtime on the desktop: both eyes side by side in the window, with the viewer's close and settings buttons.</summary>
public sealed class XrRuntime
{
    private SceneObject? _buttons;
    private bool _closePressed, _settingsPressed;
    private World? _world;

    /// <summary>The runtime has initialised its loader and runs.</summary>
    public bool IsRunning { get; private set; }

    public bool HasActiveLoader { get; private set; }

    /// <summary>The viewer's parameters are known; on the desktop they always are.</summary>
    public bool HasViewerParameters => true;

    public bool HasNewViewerParameters => false;

    /// <summary>A headset or a viewer-only build: the head pose turns the eye even while the side-by-side view is off.</summary>
    public bool AlwaysTrackHead { get; set; }

    /// <summary>A phone's viewer has close and settings buttons on the screen; a headset has none.</summary>
    public bool ViewerButtons { get; set; } = true;

    /// <summary>The placement the head pose turns while the view runs (the eye's camera).</summary>
    public Scene.Transform? HeadTarget { get; set; }

    /// <summary>Initialises the loader; it completes at the next frame, as a headset runtime's would after some frames.</summary>
    public Task Initialize(World world)
    {
        _world = world;
        var done = new TaskCompletionSource();
        world.Post(() =>
        {
            HasActiveLoader = world.Services.Find<Display>() != null;
            if (world.Stage<HeadPoseStage>() == null) world.AddStage(new HeadPoseStage(this));
            done.SetResult();
        });
        return done.Task;
    }

    public void StartSubsystems()
    {
        if (_world == null || !HasActiveLoader) return;
        var display = _world.Services.Get<Display>();
        display.SideBySide = true;
        display.ButtonBandShown = ViewerButtons;
        IsRunning = true;
        ShowButtons(ViewerButtons);
    }

    public void StopSubsystems()
    {
        if (_world?.Services.Find<Display>() is { } d) (d.SideBySide, d.OverlayYaw) = (false, null);
        IsRunning = false;
        ShowButtons(false);
        if (HeadTarget != null && !AlwaysTrackHead) HeadTarget.LocalRotation = Quaternion.Identity;
    }

    public void Deinitialize() => HasActiveLoader = false;

    public void ScanViewerParameters() { }

    public void ReloadViewerParameters() { }

    public void UpdateScreenParameters() { }

    /// <summary>Whether the close button was pressed since the last call.</summary>
    public bool TakeCloseButtonPress()
    {
        var p = _closePressed;
        _closePressed = false;
        return p;
    }

    public bool TakeSettingsButtonPress()
    {
        var p = _settingsPressed;
        _settingsPressed = false;
        return p;
    }

    /// <summary>Turns the eye's camera with the head pose before the frame's callbacks run.</summary>
    private sealed class HeadPoseStage(XrRuntime runtime) : IFrameStage
    {
        public int Order => FrameStageOrder.Input + 1;

        public void Run(World world)
        {
            if ((runtime.IsRunning || runtime.AlwaysTrackHead) && runtime.HeadTarget != null && world.Services.Find<Input.InputState>() is { } input)
                runtime.HeadTarget.LocalRotation = input.HeadPose;
            if (!runtime.IsRunning) return;
            runtime.PlaceButtons();
            if (world.Services.Find<Display>() is { } display && Graphics.EyeOverlay.Head(world) is { } head)
                display.OverlayYaw = Graphics.EyeOverlay.Follow(display.OverlayYaw, Angles.ToEuler(head.Transform.Rotation).Y);
        }
    }

    /// <summary>The close button above the left eye's left corner and the settings button above the right eye's right corner.</summary>
    private void ShowButtons(bool show)
    {
        if (_world == null) return;
        if (!show)
        {
            _buttons?.SetActive(false);
            return;
        }
        if (_buttons == null)
        {
            _buttons = _world.CreateObject("Viewer Buttons", rect: true);
            var canvas = _buttons.AddComponent<Canvas>();
            canvas.Mode = CanvasMode.Screen;
            canvas.WholeWindow = true;
            canvas.SortingOrder = 1000;
            _close = AddButton("Close", ViewerIcons.Close, () => _closePressed = true);
            _settings = AddButton("Settings", ViewerIcons.Settings, () => _settingsPressed = true);
        }
        _buttons.SetActive(true);
        PlaceButtons();
    }

    private RectPlacement? _close, _settings;

    /// <summary>The buttons keep to their eye's corners, sized by the eye, on a window of any shape.</summary>
    private void PlaceButtons()
    {
        if (_buttons == null || _close == null || _settings == null || _world?.Services.Find<Display>() is not { } d) return;
        var canvas = _buttons.GetComponent<Canvas>()!;
        // One canvas unit a pixel, so that the eyes' corners can be given as they are.
        var window = new Vector2(d.Width, d.Height);
        if (canvas.ReferenceSize != window) canvas.ReferenceSize = window;
        Corner(_close, d, d.Eye(0), left: true);
        Corner(_settings, d, d.Eye(1), left: false);
    }

    /// <summary>A button in the band above its eye, at that eye's outer corner, so that it never lies over what the eye shows.</summary>
    private static void Corner(RectPlacement button, Display display, PixelRect eye, bool left)
    {
        int top = eye.Y + eye.Height;
        float band = Math.Min(display.ButtonBand, display.Height - top);
        float size = Math.Clamp(band * 0.78f, 24f, 64f);
        var position = new Vector2(left ? eye.X + size * 0.7f : eye.X + eye.Width - size * 0.7f, top + band / 2f);
        if (button.AnchoredPosition != position || button.SizeDelta.X != size)
            button.Place(Vector2.Zero, new Vector2(size, size), position, new Vector2(0.5f, 0.5f));
        if (button.Owner.GetComponent<Image>() is { } back) back.CornerRadius = size / 2;
    }

    private RectPlacement AddButton(string name, Texture icon, Action pressed)
    {
        var o = _world!.CreateObject(name, _buttons!.Transform, rect: true);
        var back = o.AddComponent<Image>();
        back.Colour = new Colour(0, 0, 0, 0.55f);
        o.AddComponent<Button>().Clicked += pressed;
        var glyph = _world.CreateObject("Icon", o.Transform, rect: true);
        glyph.Rect.AnchorMin = new Vector2(0.2f, 0.2f);
        glyph.Rect.AnchorMax = new Vector2(0.8f, 0.8f);
        glyph.Rect.OffsetMin = glyph.Rect.OffsetMax = Vector2.Zero;
        var img = glyph.AddComponent<Image>();
        img.Texture = icon;
        img.RaycastTarget = false;
        return o.Rect;
    }
}
