using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;

namespace Mezran.Platform.Ui;

/// <summary>
/// In the side-by-side view each panel in the scene is drawn once into pictures of its own, at the density at which
/// the eyes see it, and those pictures are shown in both eyes: a panel of a hundred parts then costs each eye a draw or
/// two, and it is not drawn again while nothing on it changes, however the head turns.
/// </summary>
/// <remarks>
/// A panel's parts are taken in drawing order and cut into runs that lie in one plane: most panels are one run, but a
/// part placed out of the panel's plane (a keyboard tilted in front of a menu) makes a run of its own, pictured in its
/// own plane and shown there, between the runs drawn before and after it.
/// </remarks>
internal sealed class CanvasLayers
{
    /// <summary>A run that would need a larger picture (seen from very near) is drawn part by part instead.</summary>
    private const int LargestSide = 2048;

    /// <summary>Layer pixels to an eye's pixel: a little more than one, so that text drawn twice over stays as sharp as drawn once.</summary>
    private const float Oversampling = 1.5f;

    /// <summary>A panel not drawn for this many frames gives its pictures back.</summary>
    private const int KeptFrames = 30;

    /// <summary>Parts in one plane, drawn in order: a picture of them, or, when too large, the parts themselves.</summary>
    private sealed class Run
    {
        public readonly Texture Picture = new(1, 1);
        public int First, Count;
        /// <summary>From the run's plane to the panel's space; the panel's own plane is the identity.</summary>
        public Matrix4x4 Plane;
        public Vector4 Bounds;
        public int Width, Height;
        public bool Direct, Drawn;
    }

    private sealed class Layer
    {
        public List<InterfaceQuad> Shown = [], Next = [];
        public List<int> ShownVersions = [], NextVersions = [];
        public readonly List<Run> Runs = [];
        public bool Drawn;
        public long Drawing = -1;
    }

    private readonly Dictionary<Canvas, Layer> _layers = [];
    private readonly List<InterfaceQuad> _scratch = [];
    private long _drawing = -1;

    /// <summary>Brings a panel's pictures up to date once a frame, drawing them again when the panel changed.</summary>
    public void Prepare(DrawPass pass, Canvas canvas, float focal) => LayerOf(pass, canvas, focal);

    /// <summary>Shows a panel through its pictures, and the parts of runs too large for one directly.</summary>
    public void Draw(DrawPass pass, Canvas canvas, float focal)
    {
        var layer = LayerOf(pass, canvas, focal);
        var toWorld = canvas.Transform.LocalToWorld * pass.ViewProjection;
        foreach (var run in layer.Runs)
        {
            if (run.Direct)
            {
                for (int i = run.First; i < run.First + run.Count; i++)
                {
                    var q = layer.Shown[i];
                    q.Mvp = q.ToCanvas * toWorld;
                    pass.Device.DrawInterface(q);
                }
                continue;
            }
            pass.Device.DrawInterface(new InterfaceQuad
            {
                Mvp = run.Plane * toWorld,
                ToCanvas = run.Plane,
                Rect = run.Bounds, DrawnRect = run.Bounds, UvRect = new Vector4(0, 0, 1, 1),
                Colour = Colour.White, Texture = run.Picture, Clip = InterfaceTree.NoClip, Premultiplied = true,
            });
        }
    }

    private Layer LayerOf(DrawPass pass, Canvas canvas, float focal)
    {
        if (pass.Drawing != _drawing) Forget(pass);
        if (!_layers.TryGetValue(canvas, out var layer)) _layers[canvas] = layer = new Layer();
        // The first eye of a frame, or the preparation before it, brings the pictures up to date; the other eye shows the same.
        if (layer.Drawing != pass.Drawing)
        {
            layer.Drawing = pass.Drawing;
            Update(pass, canvas, focal, layer);
        }
        return layer;
    }

    /// <summary>Gathers the panel's parts and draws again each run whose parts or density changed.</summary>
    private void Update(DrawPass pass, Canvas canvas, float focal, Layer layer)
    {
        Gather(pass, canvas, focal, layer);
        bool changed = !layer.Drawn || !layer.NextVersions.SequenceEqual(layer.ShownVersions) || !SameQuads(layer.Next, layer.Shown);
        if (changed)
        {
            (layer.Shown, layer.Next) = (layer.Next, layer.Shown);
            (layer.ShownVersions, layer.NextVersions) = (layer.NextVersions, layer.ShownVersions);
            Cut(pass.Device, layer);
            layer.Drawn = true;
        }
        var eye = pass.Camera!.Transform.Position;
        var toWorld = canvas.Transform.LocalToWorld;
        int largest = Math.Min(LargestSide, pass.Device.MaxTextureSize);
        foreach (var run in layer.Runs)
        {
            float density = Density(run, toWorld, eye, focal);
            int width = (int)MathF.Ceiling(run.Bounds.Z * density), height = (int)MathF.Ceiling(run.Bounds.W * density);
            run.Direct = density <= 0 || width <= 0 || height <= 0 || width > largest || height > largest;
            if (run.Direct || (!changed && run.Drawn && width == run.Width && height == run.Height)) continue;
            run.Width = width;
            run.Height = height;
            run.Drawn = true;
            DrawRun(pass.Device, layer.Shown, run);
        }
    }

    /// <summary>The panel's parts as they are drawn, with what decides their pixels, in drawing order.</summary>
    private void Gather(DrawPass pass, Canvas canvas, float focal, Layer layer)
    {
        var device = pass.Device;
        var eye = pass.Camera!.Transform.Position;
        var toCanvas = canvas.Transform.WorldToLocal;
        layer.Next.Clear();
        layer.NextVersions.Clear();
        InterfaceTree.Walk(canvas, (g, clip) =>
        {
            var m = g.Transform.LocalToWorld * toCanvas;
            float distance = MathF.Max(Vector3.Distance(g.Transform.Position, eye), 0.01f);
            _scratch.Clear();
            g.Emit(_scratch, Oversampling * focal * MathF.Abs(g.Transform.LossyScale.Y) / distance);
            foreach (var q0 in _scratch)
            {
                var q = q0;
                if (!InterfaceRenderer.Placed(device, ref q, m, clip)) continue;
                // Kept on the device while the layer shows it, though only the layer draws it.
                if (q.Texture != null) q.Texture.LastDrawnFrame = pass.Frame;
                layer.Next.Add(q);
                layer.NextVersions.Add(q.Texture?.Version ?? 0);
            }
        });
    }

    /// <summary>Cuts the parts into runs of one plane each, with the box each run covers in its plane.</summary>
    private static void Cut(IGraphicsDevice device, Layer layer)
    {
        var quads = layer.Shown;
        int runs = 0;
        for (int i = 0; i < quads.Count;)
        {
            var plane = InPanelPlane(quads[i].ToCanvas) ? Matrix4x4.Identity : quads[i].ToCanvas;
            int end = i + 1;
            while (end < quads.Count && SamePlane(quads[end].ToCanvas, plane)) end++;
            if (runs == layer.Runs.Count) layer.Runs.Add(new Run());
            var run = layer.Runs[runs++];
            run.First = i;
            run.Count = end - i;
            run.Plane = plane;
            run.Bounds = Bounds(quads, i, end, plane);
            run.Drawn = false;
            i = end;
        }
        for (int i = runs; i < layer.Runs.Count; i++) device.ReleaseLayer(layer.Runs[i].Picture);
        layer.Runs.RemoveRange(runs, layer.Runs.Count - runs);
    }

    private static void DrawRun(IGraphicsDevice device, List<InterfaceQuad> quads, Run run)
    {
        run.Picture.Redrawn();
        device.BeginLayer(run.Picture, run.Width, run.Height);
        var b = run.Bounds;
        // The picture's first row is the run's top, as a picture's is; parts keep their place in the panel for their clip.
        Matrix4x4.Invert(run.Plane, out var toPlane);
        var toPicture = toPlane * Matrix4x4.CreateOrthographicOffCenter(b.X, b.X + b.Z, b.Y + b.W, b.Y, -1e6f, 1e6f);
        for (int i = run.First; i < run.First + run.Count; i++)
        {
            var q = quads[i];
            q.Mvp = q.ToCanvas * toPicture;
            device.DrawInterface(q);
        }
        device.EndLayer();
    }

    /// <summary>
    /// Picture pixels to a unit of the run's plane: somewhat more than the eye gives one where the run comes nearest,
    /// rounded up to a quarter octave so that a small move of the head does not draw the picture again.
    /// </summary>
    private static float Density(Run run, in Matrix4x4 canvasToWorld, Vector3 eye, float focal)
    {
        var toWorld = run.Plane * canvasToWorld;
        var b = run.Bounds;
        float nearest = float.PositiveInfinity;
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(b.X, b.Y), (b.X + b.Z, b.Y), (b.X, b.Y + b.W), (b.X + b.Z, b.Y + b.W), (b.X + b.Z / 2, b.Y + b.W / 2)])
            nearest = MathF.Min(nearest, Vector3.Distance(Vector3.Transform(new Vector3(x, y, 0), toWorld), eye));
        float unit = new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length();
        if (!(nearest > 1e-3f)) return 0;
        float density = Oversampling * focal * unit / nearest;
        if (!(density > 0) || float.IsInfinity(density)) return 0;
        return MathF.Pow(2f, MathF.Ceiling(MathF.Log2(density) * 4f) / 4f);
    }

    /// <summary>
    /// Whether a part lies in the panel's own plane, turned at most about the panel's normal; one standing less than
    /// half a unit before or behind it counts as in it, as that shows no depth of its own.
    /// </summary>
    private static bool InPanelPlane(in Matrix4x4 m) =>
        MathF.Abs(m.M13) <= 1e-3f * new Vector3(m.M11, m.M12, m.M13).Length()
        && MathF.Abs(m.M23) <= 1e-3f * new Vector3(m.M21, m.M22, m.M23).Length()
        && MathF.Abs(m.M43) <= 0.5f;

    /// <summary>Whether a part lies in a run's plane: its own plane (z = 0 of its space) is that plane.</summary>
    private static bool SamePlane(in Matrix4x4 part, in Matrix4x4 plane)
    {
        if (!Matrix4x4.Invert(plane, out var toPlane)) return false;
        var inPlane = part * toPlane;
        return InPanelPlane(inPlane);
    }

    /// <summary>What parts cover in a plane, each cut to its clip when the plane is the panel's own.</summary>
    private static Vector4 Bounds(List<InterfaceQuad> quads, int first, int end, in Matrix4x4 plane)
    {
        bool panel = plane.IsIdentity;
        Matrix4x4.Invert(plane, out var toPlane);
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = first; i < end; i++)
        {
            var q = quads[i];
            var r = q.DrawnRect;
            var m = q.ToCanvas * toPlane;
            float qx0 = float.PositiveInfinity, qy0 = float.PositiveInfinity, qx1 = float.NegativeInfinity, qy1 = float.NegativeInfinity;
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(r.X, r.Y), (r.X + r.Z, r.Y), (r.X, r.Y + r.W), (r.X + r.Z, r.Y + r.W)])
            {
                var p = Vector3.Transform(new Vector3(x, y, 0), m);
                qx0 = MathF.Min(qx0, p.X); qy0 = MathF.Min(qy0, p.Y);
                qx1 = MathF.Max(qx1, p.X); qy1 = MathF.Max(qy1, p.Y);
            }
            if (panel)
            {
                var c = q.Clip;
                qx0 = MathF.Max(qx0, c.X); qy0 = MathF.Max(qy0, c.Y);
                qx1 = MathF.Min(qx1, c.Z); qy1 = MathF.Min(qy1, c.W);
            }
            if (qx1 <= qx0 || qy1 <= qy0) continue;
            minX = MathF.Min(minX, qx0); minY = MathF.Min(minY, qy0);
            maxX = MathF.Max(maxX, qx1); maxY = MathF.Max(maxY, qy1);
        }
        return maxX > minX && maxY > minY ? new Vector4(minX, minY, maxX - minX, maxY - minY) : default;
    }

    private static bool SameQuads(List<InterfaceQuad> a, List<InterfaceQuad> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            var x = a[i];
            var y = b[i];
            if (!Near(x.ToCanvas, y.ToCanvas) || x.Rect != y.Rect || !Near(x.DrawnRect, y.DrawnRect) || x.UvRect != y.UvRect || x.Colour != y.Colour
                || !ReferenceEquals(x.Texture, y.Texture) || x.CornerRadius != y.CornerRadius || x.Border != y.Border || !Near(x.Clip, y.Clip))
                return false;
        }
        return true;
    }

    /// <summary>Equal but for rounding: a panel that follows the head is placed anew each frame, with rounding of its own in every figure.</summary>
    private static bool Near(float a, float b) => a == b || MathF.Abs(a - b) <= 1e-4f * (1 + MathF.Max(MathF.Abs(a), MathF.Abs(b)));

    private static bool Near(Vector4 a, Vector4 b) => Near(a.X, b.X) && Near(a.Y, b.Y) && Near(a.Z, b.Z) && Near(a.W, b.W);

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b) =>
        Near(new Vector4(a.M11, a.M12, a.M13, a.M14), new Vector4(b.M11, b.M12, b.M13, b.M14))
        && Near(new Vector4(a.M21, a.M22, a.M23, a.M24), new Vector4(b.M21, b.M22, b.M23, b.M24))
        && Near(new Vector4(a.M31, a.M32, a.M33, a.M34), new Vector4(b.M31, b.M32, b.M33, b.M34))
        && Near(new Vector4(a.M41, a.M42, a.M43, a.M44), new Vector4(b.M41, b.M42, b.M43, b.M44));

    /// <summary>Once a frame: the pictures of panels gone or long unseen go back to the device.</summary>
    private void Forget(DrawPass pass)
    {
        _drawing = pass.Drawing;
        List<Canvas>? gone = null;
        foreach (var (canvas, layer) in _layers)
            if (canvas.IsDestroyed || layer.Drawing < pass.Drawing - KeptFrames) (gone ??= []).Add(canvas);
        if (gone == null) return;
        foreach (var canvas in gone)
        {
            foreach (var run in _layers[canvas].Runs) pass.Device.ReleaseLayer(run.Picture);
            _layers.Remove(canvas);
        }
    }
}
