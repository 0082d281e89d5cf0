using System.Numerics;
using System.Runtime.CompilerServices;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Graphics;

/// <summary>What interface drawing needs to know about the pass it draws into.</summary>
public sealed class DrawPass
{
    public required IGraphicsDevice Device { get; init; }
    public Camera? Camera { get; init; }
    public Matrix4x4 View { get; init; }
    public Matrix4x4 Projection { get; init; }
    public Matrix4x4 ViewProjection => View * Projection;
    public int PixelWidth { get; init; }
    public int PixelHeight { get; init; }
    public long Frame { get; init; }

    /// <summary>Counts the renderer's frames, one more each time it draws, even twice within a scene frame.</summary>
    public long Drawing { get; init; }

    /// <summary>Side by side, the eye drawn (0 left, 1 right); for the screen's overlays, seen through <see cref="View"/>. -1 over the whole window.</summary>
    public int Eye { get; init; } = -1;
}

/// <summary>Draws interface canvases: those placed in the scene within each camera pass, those on the screen at the end.</summary>
public interface IInterfaceDrawer
{
    /// <summary>Side by side, before either eye is drawn: whatever both eyes will show of the scene's panels is made ready, off the window's picture.</summary>
    void PrepareInScene(DrawPass pass);
    void DrawInScene(DrawPass pass);
    void DrawOnScreen(DrawPass pass);

    /// <summary>An overlay on the screen hides everything beneath it (an opaque fade over the whole window).</summary>
    bool HidesScene(Display display);
}

/// <summary>Draws the scene each frame: every camera in depth order, each eye in the side-by-side view, then the screen's interface.</summary>
public sealed class SceneRenderer
{
    /// <summary>Where each panorama's picture was last drawn as its own, and by which panorama.</summary>
    private readonly ConditionalWeakTable<Texture, DrawnPlace> _drawnAt = new();
    private readonly List<Ordered> _sorted = [];
    private readonly List<MeshRenderer> _panoramas = [];
    private Vector3[] _strip = new Vector3[64];

    private readonly FrameRecorder _recorder;
    private IGraphicsDevice _target;

    public SceneRenderer(IGraphicsDevice device)
    {
        Device = device;
        _recorder = new FrameRecorder(device);
        _target = device;
    }

    /// <summary>
    /// Leave the picture on screen when a frame would draw exactly what it shows, so that a still scene costs no drawing.
    /// Only for a window that keeps its picture between swaps, and whose host swaps only when <see cref="LastFrameDrawn"/>.
    /// </summary>
    public bool SkipUnchangedFrames
    {
        get => _target == _recorder;
        set
        {
            _target = value ? _recorder : Device;
            Device.KeepFrame(value);
            _recorder.Invalidate();
        }
    }

    /// <summary>The share of the window the last frame drew again: 1 drawn whole, 0 left as it was.</summary>
    public double LastFrameShare => !SkipUnchangedFrames ? 1 : _recorder.Drew ? _recorder.DrawnShare : 0;

    /// <summary>The rectangles of the window the last frame drew again; none when it was drawn whole or not at all.</summary>
    public IReadOnlyList<PixelRect> LastFrameParts => SkipUnchangedFrames && _recorder.Drew ? _recorder.DrawnParts : [];

    /// <summary>Whether the last frame reached the device; false when it was left out as unchanged.</summary>
    public bool LastFrameDrawn => !SkipUnchangedFrames || _recorder.Drew;

    /// <summary>Draw the next frame even if nothing in it changed: the window's picture was lost or damaged.</summary>
    public void Invalidate() => _recorder.Invalidate();


    public IGraphicsDevice Device { get; }
    public IInterfaceDrawer? Interface { get; set; }

    /// <summary>How many panoramas the last frame drew: a frame that should show one and drew none was blank.</summary>
    public int PanoramasDrawn { get; private set; }

    /// <summary>Panoramas that hold their picture until the next is ready (a place's own picture, not a backdrop) drawn in the last frame with a picture of their own.</summary>
    public int PlacesDrawn { get; private set; }

    /// <summary>Meshes other than panoramas drawn in the last frame, all cameras together.</summary>
    public int MeshesDrawn { get; private set; }

    public void Render(World world, Display display)
    {
        _drawings++;
        _target.BeginFrame(display.Width, display.Height);
        PanoramasDrawn = 0;
        PlacesDrawn = 0;
        MeshesDrawn = 0;
        var cameras = world.ActiveComponents<Camera>().Where(c => c.PixelSizeOverride == null).OrderBy(c => c.Depth).ToList();
        // Side by side, what lies beside the eyes on a window of another shape stays black.
        _target.SetViewport(0, 0, display.Width, display.Height);
        if (cameras.Count == 0 || display.SideBySide) _target.Clear(Maths.Colour.Black, true);
        // Beneath the start fade the home menu's panels would cost the first frames a fifth of a second for nothing.
        // Panoramas are still drawn there, so that the room's picture and program are ready the moment the fade lifts.
        _panelsHidden = Interface?.HidesScene(display) == true;
        if (display.SideBySide && Interface != null && !_panelsHidden)
            foreach (var camera in cameras)
            {
                if (camera.TargetEye is TargetEye.Both or TargetEye.Left) Interface.PrepareInScene(ScenePass(world, camera, display.Eye(0), -camera.EyeSeparation / 2, 0));
                else if (camera.TargetEye is TargetEye.Right) Interface.PrepareInScene(ScenePass(world, camera, display.Eye(1), camera.EyeSeparation / 2, 1));
            }
        foreach (var camera in cameras)
        {
            if (display.SideBySide)
            {
                if (camera.TargetEye is TargetEye.Both or TargetEye.Left) Pass(world, camera, display.Eye(0), -camera.EyeSeparation / 2, 0);
                if (camera.TargetEye is TargetEye.Both or TargetEye.Right) Pass(world, camera, display.Eye(1), camera.EyeSeparation / 2, 1);
            }
            else if (camera.TargetEye != TargetEye.None)
            {
                Pass(world, camera, new PixelRect(0, 0, display.Width, display.Height), 0, -1);
            }
        }
        // The screen's overlays: inside each eye side by side, then what lies over the whole window.
        if (display.SideBySide)
            for (int eye = 0; eye < 2; eye++) ScreenPass(world, display, eye);
        ScreenPass(world, display, -1);
        _target.EndFrame(world.FrameCount);
    }

    private void ScreenPass(World world, Display display, int eye)
    {
        var head = eye >= 0 ? EyeOverlay.Head(world) : null;
        var area = eye >= 0 ? display.Eye(eye) : new PixelRect(0, 0, display.Width, display.Height);
        Interface?.DrawOnScreen(new DrawPass
        {
            Device = _target, Camera = head,
            View = head != null ? EyeOverlay.EyeView(head, eye) : Matrix4x4.Identity,
            Projection = head != null ? head.ProjectionMatrix(area.Width / (float)Math.Max(area.Height, 1)) : Matrix4x4.Identity,
            PixelWidth = area.Width, PixelHeight = area.Height, Frame = world.FrameCount, Eye = eye,
        });
    }

    private void Pass(World world, Camera camera, PixelRect area, float eyeOffset, int eyeIndex)
    {
        int width = area.Width, height = area.Height;
        if (width <= 0 || height <= 0) return;
        _target.SetViewport(area.X, area.Y, width, height);
        switch (camera.Clear)
        {
            case ClearMode.Colour: _target.Clear(camera.Background, true); break;
            case ClearMode.DepthOnly: _target.Clear(null, true); break;
        }
        var pass = ScenePass(world, camera, area, eyeOffset, eyeIndex);
        var viewProjection = pass.ViewProjection;
        var eye = camera.Transform.Position;

        _sorted.Clear();
        _panoramas.Clear();
        SetFrustum(viewProjection);
        foreach (var r in world.ActiveComponents<Renderer>())
        {
            if (!camera.Draws(r.Owner.Layer)) continue;
            if (r is MeshRenderer { Mesh: not null } mr && mr.Material.Shader == Shaders.Panorama) _panoramas.Add(mr);
            // A clear mesh (a pulse ring between pulses) or one outside the view costs a draw for nothing.
            else if (r is not MeshRenderer { Mesh: { } mesh } || (r.Material.Color.A > 0.002f && InView(r, mesh)))
                _sorted.Add(new Ordered(r.Material.Overlay, r.Material.Queue, r.SortingOrder, Vector3.DistanceSquared(r.Transform.Position, eye), DrawKey(r), r));
        }
        // Panoramas are backdrops, drawn first; among them a higher queue lies over a lower one.
        _panoramas.Sort((a, b) => a.Material.Queue.CompareTo(b.Material.Queue));
        int first = 0;
        for (int i = _panoramas.Count - 1; i > 0 && first == 0; i--)
            if (HidesBeneath(_panoramas[i], eye)) first = i;
        for (int i = 0; i < _panoramas.Count; i++) DrawPanorama(_panoramas[i], viewProjection, hidden: i < first, world.FrameCount);
        _sorted.Sort(Ordered.Compare);
        // The panels go in before the first overlay mesh, or after all meshes when there is none.
        bool panelsDone = _panelsHidden;
        foreach (var (_, _, _, _, _, r) in _sorted)
        {
            if (r.Material.Overlay && !panelsDone)
            {
                Interface?.DrawInScene(pass);
                panelsDone = true;
            }
            if (r is MeshRenderer mr && mr.Mesh != null) DrawMesh(mr, viewProjection);
            else if (r is LineRenderer lr) DrawLine(lr, viewProjection, eye);
        }
        if (!panelsDone) Interface?.DrawInScene(pass);
    }

    /// <summary>A renderer of the pass with what orders it, read once: thousands of markers are compared many times each.</summary>
    private readonly record struct Ordered(bool Overlay, int Queue, int SortingOrder, float Distance, long Key, Renderer Renderer)
    {
        /// <summary>Farther things first, so that nearer ones blend over them; overlays last of all.</summary>
        public static int Compare(Ordered a, Ordered b)
        {
            int o = a.Overlay.CompareTo(b.Overlay);
            if (o != 0) return o;
            int q = a.Queue.CompareTo(b.Queue);
            if (q != 0) return q;
            int s = a.SortingOrder.CompareTo(b.SortingOrder);
            if (s != 0) return s;
            int d = b.Distance.CompareTo(a.Distance);
            // At one distance the order is free: like draws side by side go to the device as one.
            return d != 0 ? d : a.Key.CompareTo(b.Key);
        }
    }

    /// <summary>What like draws share: their mesh and picture.</summary>
    private static long DrawKey(Renderer r) =>
        ((long)RuntimeHelpers.GetHashCode((r as MeshRenderer)?.Mesh ?? (object)r) << 32) | (uint)(r.Material.MainTexture is { } t ? RuntimeHelpers.GetHashCode(t) : 0);

    private readonly Vector4[] _planes = new Vector4[5];

    /// <summary>The four sides and the near side of the view, as planes whose inside is positive.</summary>
    private void SetFrustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Vector4[] planes = [c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3];
        for (int i = 0; i < planes.Length; i++)
        {
            float length = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            _planes[i] = length > 0 ? planes[i] / length : planes[i];
        }
    }

    /// <summary>Whether a mesh's bounding sphere reaches into the view; many small markers round the viewer lie mostly behind it.</summary>
    private bool InView(Renderer r, Mesh mesh)
    {
        ref var bounds = ref r.WorldBounds;
        bounds.Update(r.Transform, mesh.BoundsCentre, mesh.BoundsRadius);
        var centre = new Vector4(bounds.Centre, 1);
        foreach (var p in _planes)
            if (Vector4.Dot(p, centre) < -bounds.Radius) return false;
        return true;
    }

    /// <summary>What a camera's pass of one eye (or of the whole window, eye -1) sees through.</summary>
    private DrawPass ScenePass(World world, Camera camera, PixelRect area, float eyeOffset, int eye) => new()
    {
        Device = _target, Camera = camera, View = camera.ViewMatrix(eyeOffset),
        Projection = camera.ProjectionMatrix(area.Width / (float)Math.Max(area.Height, 1)),
        PixelWidth = area.Width, PixelHeight = area.Height, Frame = world.FrameCount, Eye = eye, Drawing = _drawings,
    };

    private long _drawings;
    private bool _panelsHidden;

    /// <summary>
    /// An opaque panorama whose picture is on the device, seen from inside, covers the whole view: those beneath it cost
    /// a view each for nothing.
    /// </summary>
    private bool HidesBeneath(MeshRenderer r, Vector3 eye)
    {
        if (r.Material.Color.A < 0.999f || r.Material.MainTexture is not { Opaque: true } t) return false;
        var scale = r.Transform.LossyScale;
        float radius = r.Mesh!.Radius * MathF.Min(MathF.Abs(scale.X), MathF.Min(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return Vector3.Distance(r.Transform.Position, eye) < radius * 0.5f && _target.MakeResident(t);
    }

    /// <summary>
    /// Draws a panorama, or its stand-in until its new picture is on the device. A hidden one (the tour behind the home
    /// menu) is not drawn, but its picture still goes up to the device and stays there as if drawn, for when it shows again.
    /// </summary>
    /// <remarks>A panorama whose texture has no picture of its own coming (none yet, or one that failed) shows nothing:
    /// never a picture that is not its own.</remarks>
    private void DrawPanorama(MeshRenderer r, in Matrix4x4 viewProjection, bool hidden, long frame)
    {
        var material = r.Material;
        var texture = material.MainTexture;
        var placement = r.Transform.LocalToWorld;
        bool ready = texture != null && _target.MakeResident(texture);
        if (ready)
        {
            material.StandIn = null;
            if (r.HoldPictureUntilReady) Remember(texture!, r, placement);
        }
        else
        {
            if (!r.HoldPictureUntilReady || texture is not { PictureOnItsWay: true } || material.StandIn is not { } standIn || !_target.MakeResident(standIn)) return;
            texture = standIn;
            // Another panorama's picture stays where that one stood: a room reached by a jump turns with its own picture,
            // not with the one before.
            if (_drawnAt.TryGetValue(standIn, out var place) && place.Drawer != r) placement = place.Placement;
        }
        if (hidden)
        {
            texture!.LastDrawnFrame = frame;
            return;
        }
        var mvp = placement * viewProjection;
        _target.DrawPanorama(r.Mesh!, mvp, r.Material.Color, texture!);
        PanoramasDrawn++;
        // A blank texture of a few pixels stands in until the first picture arrives.
        if (r.HoldPictureUntilReady && texture!.Width > 8) PlacesDrawn++;
    }

    private void Remember(Texture picture, MeshRenderer drawer, in Matrix4x4 placement)
    {
        if (_drawnAt.TryGetValue(picture, out var place) && place.Drawer == drawer && place.Placement == placement) return;
        _drawnAt.AddOrUpdate(picture, new DrawnPlace(drawer, placement));
    }

    private sealed record DrawnPlace(MeshRenderer Drawer, Matrix4x4 Placement);

    private void DrawMesh(MeshRenderer r, in Matrix4x4 viewProjection)
    {
        var texture = r.Material.MainTexture;
        if (texture != null && !_target.MakeResident(texture) && texture.Gpu == null) texture = null;
        var mvp = r.Transform.LocalToWorld * viewProjection;
        MeshesDrawn++;
        _target.DrawMesh(r.Mesh!, mvp, r.Material, texture, depthTest: !r.Material.Overlay);
    }

    private void DrawLine(LineRenderer line, in Matrix4x4 viewProjection, Vector3 eye)
    {
        var pts = line.Points;
        if (pts.Count < 2) return;
        if (_strip.Length < pts.Count * 2) _strip = new Vector3[pts.Count * 4];
        var m = line.Transform.LocalToWorld;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = line.UseWorldSpace ? pts[i] : Vector3.Transform(pts[i], m);
            var next = line.UseWorldSpace ? pts[Math.Min(i + 1, pts.Count - 1)] : Vector3.Transform(pts[Math.Min(i + 1, pts.Count - 1)], m);
            var prev = line.UseWorldSpace ? pts[Math.Max(i - 1, 0)] : Vector3.Transform(pts[Math.Max(i - 1, 0)], m);
            var along = Vector3.Normalize(next - prev);
            var side = Vector3.Cross(along, Vector3.Normalize(eye - p));
            side = side.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(side);
            _strip[i * 2] = p - side * line.Width / 2;
            _strip[i * 2 + 1] = p + side * line.Width / 2;
        }
        _target.DrawLine(new ReadOnlySpan<Vector3>(_strip, 0, pts.Count * 2), viewProjection, line.Material.Color, !line.Material.Overlay);
    }
}
