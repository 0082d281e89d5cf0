using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Ui;

/// <summary>Where a canvas lies: over the whole screen, or as a panel placed in the scene.</summary>
public enum CanvasMode { Screen, World }

/// <summary>The root of an interface tree. A screen canvas fills the window at a fixed reference size; a world canvas is a panel in the scene.</summary>
public sealed class Canvas : Component
{
    public CanvasMode Mode { get; set; } = CanvasMode.World;

    /// <summary>Among canvases of the same kind, larger orders draw later and are hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The screen canvas's size in its own units; the window scales it to fit, keeping its proportions.</summary>
    public Vector2 ReferenceSize { get; set; } = new(1280, 720);

    /// <summary>The camera whose rays hit a world canvas; by default the first drawing camera.</summary>
    public Camera? EventCamera { get; set; }

    /// <summary>
    /// A screen canvas that lies over the whole window also in the side-by-side view (the VR view's own buttons).
    /// Other screen canvases are drawn inside each eye there, so that each eye sees them whole.
    /// </summary>
    public bool WholeWindow { get; set; }

    /// <summary>A screen canvas that covers each whole eye in the side-by-side view rather than the overlays' plane (a fade).</summary>
    public bool FillsEye { get; set; }

    /// <summary>Screen pixels per canvas unit (screen canvases).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectPlacement Rect => Owner.Rect;

    protected override void OnCreated() => Owner.EnsureRect();

    /// <summary>Fits a screen canvas to the window: the whole reference area is visible, centred, and extra room is added on the longer side.</summary>
    internal void FitScreen(int pixelWidth, int pixelHeight)
    {
        if (Mode != CanvasMode.Screen) return;
        ScaleFactor = MathF.Min(pixelWidth / ReferenceSize.X, pixelHeight / ReferenceSize.Y);
        var size = new Vector2(pixelWidth, pixelHeight) / ScaleFactor;
        var r = Owner.Rect;
        if (r.SizeDelta != size || r.LocalPosition != Vector3.Zero)
        {
            r.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
            r.LocalScale = Vector3.One;
            r.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>The part of the window a screen canvas is drawn over in one eye, or over the whole window (eye -1).</summary>
    internal PixelRect Area(Display display, int eye = 0) =>
        !display.SideBySide || WholeWindow ? new PixelRect(0, 0, display.Width, display.Height)
        : FillsEye ? display.Eye(eye) : display.Overlay(eye);

    internal void FitScreen(Display display)
    {
        var area = Area(display);
        FitScreen(area.Width, area.Height);
    }

    /// <summary>A window pixel in a screen canvas's own units: side by side, as it lies over the canvas in the eye under it.</summary>
    internal Vector2 WindowToCanvas(Vector2 pixel)
    {
        if (World.Services.Find<Display>() is { } display) pixel -= Area(display, display.EyeAt(pixel)).Origin;
        var (min, _) = Rect.LocalRect;
        return pixel / ScaleFactor + min;
    }

    /// <summary>The camera rays come from for this canvas, if any.</summary>
    internal Camera? RayCamera() =>
        EventCamera != null && EventCamera.IsActiveAndEnabled ? EventCamera
        : World.ActiveComponents<Camera>().Where(c => c.PixelSizeOverride == null && c.Draws(Owner.Layer)).OrderBy(c => c.Depth).FirstOrDefault();
}
