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

    /// <summary>Fits a screen canvas to the area it is drawn over: the window, or side by side an eye or the overlays' plane.</summary>
    internal void FitScreen(Display display)
    {
        if (!display.SideBySide || WholeWindow) FitScreen(display.Width, display.Height);
        else if (FillsEye) FitScreen(display.Eye(0).Width, display.Eye(0).Height);
        else
        {
            var (w, h) = display.OverlaySize;
            FitScreen(w, h);
        }
    }

    /// <summary>A window pixel in a screen canvas's own units: side by side, where the eye under it sees it on the canvas.</summary>
    internal Vector2 WindowToCanvas(Vector2 pixel)
    {
        if (World.Services.Find<Display>() is { SideBySide: true } display && !WholeWindow)
        {
            if (FillsEye) pixel = display.ToView(pixel);
            else if (EyeOverlay.Head(World) is not { } head || !EyeOverlay.WindowToPixels(display, head, pixel, out pixel))
                pixel = new Vector2(float.NaN);
        }
        var (min, _) = Rect.LocalRect;
        return pixel / ScaleFactor + min;
    }

    /// <summary>
    /// Where a ray in the scene crosses a screen canvas that is drawn in each eye side by side, in its own units and in
    /// the scene; false for any other canvas, or when the ray misses the plane.
    /// </summary>
    public bool RayToCanvas(Maths.Ray ray, out Vector2 local, out Vector3 world)
    {
        (local, world) = (default, default);
        if (Mode != CanvasMode.Screen || WholeWindow || FillsEye || World.Services.Find<Display>() is not { SideBySide: true } display
            || EyeOverlay.Head(World) is not { } head || !EyeOverlay.RayToPixels(display, head, ray, out var pixel)) return false;
        world = Vector3.Transform(new Vector3(pixel, 0), EyeOverlay.PixelsToWorld(display, head));
        local = pixel / ScaleFactor + Rect.LocalRect.Min;
        return true;
    }

    /// <summary>The camera rays come from for this canvas, if any.</summary>
    internal Camera? RayCamera() =>
        EventCamera != null && EventCamera.IsActiveAndEnabled ? EventCamera
        : World.ActiveComponents<Camera>().Where(c => c.PixelSizeOverride == null && c.Draws(Owner.Layer)).OrderBy(c => c.Depth).FirstOrDefault();
}
