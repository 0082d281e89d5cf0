using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Ui;

/// <summary>Draws the canvases: panels in the scene within each camera's pass, farthest first; screen canvases last, by order.</summary>
public sealed class InterfaceRenderer(World world) : IInterfaceDrawer
{
    private readonly List<InterfaceQuad> _quads = [];
    private readonly CanvasLayers _layers = new();

    public void PrepareInScene(DrawPass pass)
    {
        if (!pass.Device.SupportsLayers) return;
        float focal = Focal(pass);
        foreach (var canvas in InScene(pass)) _layers.Prepare(pass, canvas, focal);
    }

    public void DrawInScene(DrawPass pass)
    {
        var camera = pass.Camera!;
        var eye = camera.Transform.Position;
        var canvases = InScene(pass);
        float focal = Focal(pass);
        var viewProjection = pass.ViewProjection;
        bool layered = pass.Eye >= 0 && pass.Device.SupportsLayers;
        foreach (var canvas in canvases)
        {
            if (layered)
            {
                _layers.Draw(pass, canvas, focal);
                continue;
            }
            var toCanvas = canvas.Transform.WorldToLocal;
            InterfaceTree.Walk(canvas, (g, clip) =>
            {
                var m = g.Transform.LocalToWorld;
                float distance = MathF.Max(Vector3.Distance(g.Transform.Position, eye), 0.01f);
                float unit = g.Transform.LossyScale.Y;
                Draw(pass.Device, g, focal * unit / distance, m * viewProjection, m * toCanvas, clip);
            });
        }
    }

    public bool HidesScene(Display display) =>
        world.ActiveComponents<Canvas>().Any(c => Hides(c, display, eyes: true) || display.SideBySide && Hides(c, display, eyes: false));

    /// <summary>
    /// A screen canvas whose first layer is one opaque colour stretched over it hides all beneath it: over the whole
    /// window, or side by side over each eye (<paramref name="eyes"/>) or over the whole window.
    /// </summary>
    private static bool Hides(Canvas canvas, Display display, bool eyes)
    {
        if (canvas.Mode != CanvasMode.Screen || display.SideBySide && !(eyes ? canvas.FillsEye : canvas.WholeWindow)) return false;
        var t = canvas.Transform;
        return t.ChildCount > 0 && t.GetChild(0) is RectPlacement r && r.Owner.ActiveSelf
            && r.Owner.GetComponent<Image>() is { IsActiveAndEnabled: true, Texture: null, CornerRadius: 0, Border: 0 } image && image.DrawnColour.A >= 0.999f
            && r.AnchorMin == Vector2.Zero && r.AnchorMax == Vector2.One && r.OffsetMin is { X: <= 0, Y: <= 0 } && r.OffsetMax is { X: >= 0, Y: >= 0 };
    }

    /// <summary>The panels in the scene that a pass draws, farthest first.</summary>
    private List<Canvas> InScene(DrawPass pass)
    {
        var camera = pass.Camera!;
        var eye = camera.Transform.Position;
        return world.ActiveComponents<Canvas>()
            .Where(c => c.Mode == CanvasMode.World && camera.Draws(c.Owner.Layer))
            .OrderByDescending(c => Vector3.DistanceSquared(c.Transform.Position, eye))
            .ThenBy(c => c.SortingOrder)
            .ToList();
    }

    /// <summary>Pixels of the pass to a metre at a metre's distance.</summary>
    private static float Focal(DrawPass pass) => pass.PixelHeight / (2f * MathF.Tan(pass.Camera!.DrawnFieldOfView * Angles.DegToRad / 2f));

    public void DrawOnScreen(DrawPass pass)
    {
        var display = world.Services.Find<Display>() ?? new Display { Width = pass.PixelWidth, Height = pass.PixelHeight };
        var canvases = world.ActiveComponents<Canvas>().Where(c => c.Mode == CanvasMode.Screen).OrderBy(c => c.SortingOrder).ToList();
        // Beneath an overlay that hides the window (the start fade) nothing is drawn.
        int hiding = canvases.FindLastIndex(c => Hides(c, display, eyes: pass.Eye >= 0));
        foreach (var canvas in canvases.Skip(Math.Max(0, hiding)))
        {
            // Side by side, each eye draws the overlays that live inside it, and the pass over the whole window the rest.
            if (display.SideBySide && canvas.WholeWindow != (pass.Eye < 0)) continue;
            var area = pass.Eye >= 0 ? display.Eye(pass.Eye) : new PixelRect(0, 0, display.Width, display.Height);
            bool onPlane = pass.Eye >= 0 && !canvas.FillsEye;
            if (area.Width <= 0 || area.Height <= 0 || onPlane && pass.Camera == null) continue;
            pass.Device.SetViewport(area.X, area.Y, area.Width, area.Height);
            canvas.FitScreen(display);
            var (min, _) = canvas.Rect.LocalRect;
            var toPixels = Matrix4x4.CreateTranslation(-min.X, -min.Y, 0) * Matrix4x4.CreateScale(canvas.ScaleFactor, canvas.ScaleFactor, 1);
            var toCanvas = canvas.Transform.WorldToLocal;
            // On its plane an overlay is seen by the eye as the scene is; elsewhere its pixels are the window's.
            var projection = onPlane ? EyeOverlay.PixelsToWorld(display, pass.Camera!) * pass.View * pass.Projection
                : Matrix4x4.CreateOrthographicOffCenter(0, area.Width, 0, area.Height, -1, 1);
            InterfaceTree.Walk(canvas, (g, clip) =>
            {
                var m = g.Transform.LocalToWorld * toCanvas;
                Draw(pass.Device, g, canvas.ScaleFactor * g.Transform.LossyScale.Y, m * toPixels * projection, m, clip);
            });
        }
    }

    private void Draw(IGraphicsDevice device, Graphic g, float pixelsPerUnit, Matrix4x4 mvp, Matrix4x4 toCanvas, Vector4 clip)
    {
        _quads.Clear();
        g.Emit(_quads, pixelsPerUnit);
        foreach (var q0 in _quads)
        {
            var q = q0;
            if (!Placed(device, ref q, toCanvas, clip)) continue;
            q.Mvp = mvp;
            device.DrawInterface(q);
        }
    }

    /// <summary>
    /// Places an element's quad in its canvas under its clip, cut to what is worth drawing; false when it shows nothing
    /// (clear, wholly clipped, or its picture not on the device yet).
    /// </summary>
    internal static bool Placed(IGraphicsDevice device, ref InterfaceQuad q, in Matrix4x4 toCanvas, Vector4 clip)
    {
        if (q.Colour.A <= 0.001f) return false;
        if (q.Texture != null && !device.MakeResident(q.Texture) && q.Texture.Gpu == null && device is not NullDevice) return false;
        q.DrawnRect = InterfaceTree.ClippedPart(q.Rect, toCanvas, clip);
        if (q.DrawnRect.Z <= 0 || q.DrawnRect.W <= 0) return false;
        q.ToCanvas = toCanvas;
        q.Clip = clip;
        return true;
    }
}

/// <summary>Lays out every canvas once a frame: screen canvases fit the window, labels fit their text, stacks arrange their children.</summary>
public sealed class InterfaceLayoutStage : IFrameStage
{
    public int Order => FrameStageOrder.Layout;

    public void Run(World world)
    {
        var display = world.Services.Find<Display>();
        foreach (var canvas in world.ActiveComponents<Canvas>().ToList())
        {
            if (display != null) canvas.FitScreen(display);
            Arrange(canvas.Transform);
        }
    }

    /// <summary>Children first, so that a stack knows the heights of the stacks inside it.</summary>
    private static void Arrange(Transform t)
    {
        if (!t.Owner.ActiveInHierarchy) return;
        var children = t.ActiveChildren;
        for (int i = 0; i < children.Count; i++) Arrange(children[i]);
        foreach (var c in t.Owner.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is Label l) l.ApplyFitHeight();
            else if (c is VerticalStack s) s.Arrange();
        }
    }
}
