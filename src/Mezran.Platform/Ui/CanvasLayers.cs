using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;

namespace Mezran.Platform.Ui;

/// <summary>
/// In the side-by-side view each panel in the scene is drawn once into a picture of its own, at the density at which
/// the eyes see it, and that picture is shown in both eyes: a panel of a hundred parts then costs each eye one draw,
/// and it is not drawn again while nothing on it changes, however the head turns.
/// </summary>
internal sealed class CanvasLayers
{
    /// <summary>A panel that would need a larger picture (seen from very near) is drawn part by part instead.</summary>
    private const int LargestSide = 2048;

    /// <summary>Layer pixels to an eye's pixel: a little more than one, so that text drawn twice over stays as sharp as drawn once.</summary>
    private const float Oversampling = 1.5f;

    /// <summary>A panel not drawn for this many frames gives its picture back.</summary>
    private const int KeptFrames = 30;

    private sealed class Layer
    {
        public readonly Texture Picture = new(1, 1);
        public List<InterfaceQuad> Shown = [], Next = [];
        public List<int> ShownVersions = [], NextVersions = [];
        public Vector4 Bounds;
        public int Width, Height;
        public bool Drawn;
        public long Drawing = -1;
        public bool Direct;
    }

    private readonly Dictionary<Canvas, Layer> _layers = [];
    private readonly List<InterfaceQuad> _scratch = [];
    private long _drawing = -1;

    /// <summary>Brings a panel's layer up to date once a frame, drawing it again when the panel changed.</summary>
    public void Prepare(DrawPass pass, Canvas canvas, float focal) => LayerOf(pass, canvas, focal);

    /// <summary>Shows a panel through its layer; false when the panel must be drawn part by part (too near, too large, empty).</summary>
    public bool TryDraw(DrawPass pass, Canvas canvas, float focal)
    {
        var layer = LayerOf(pass, canvas, focal);
        if (layer.Direct) return false;
        var rect = layer.Bounds;
        pass.Device.DrawInterface(new InterfaceQuad
        {
            Mvp = canvas.Transform.LocalToWorld * pass.ViewProjection,
            ToCanvas = Matrix4x4.Identity,
            Rect = rect, DrawnRect = rect, UvRect = new Vector4(0, 0, 1, 1),
            Colour = Colour.White, Texture = layer.Picture, Clip = InterfaceTree.NoClip, Premultiplied = true,
        });
        return true;
    }

    private Layer LayerOf(DrawPass pass, Canvas canvas, float focal)
    {
        if (pass.Drawing != _drawing) Forget(pass);
        if (!_layers.TryGetValue(canvas, out var layer)) _layers[canvas] = layer = new Layer();
        // The first eye of a frame, or the preparation before it, brings the layer up to date; the other eye shows the same picture.
        if (layer.Drawing != pass.Drawing)
        {
            layer.Drawing = pass.Drawing;
            layer.Direct = !Update(pass, canvas, focal, layer);
        }
        return layer;
    }

    /// <summary>Gathers the panel's parts as its layer draws them, and draws the layer again when they differ from those it shows.</summary>
    private bool Update(DrawPass pass, Canvas canvas, float focal, Layer layer)
    {
        var device = pass.Device;
        float density = Density(pass, canvas, focal);
        if (density <= 0) return false;
        float canvasUnit = MathF.Abs(canvas.Transform.LossyScale.Y);
        var toCanvas = canvas.Transform.WorldToLocal;
        layer.Next.Clear();
        layer.NextVersions.Clear();
        InterfaceTree.Walk(canvas, (g, clip) =>
        {
            var m = g.Transform.LocalToWorld * toCanvas;
            _scratch.Clear();
            g.Emit(_scratch, density * MathF.Abs(g.Transform.LossyScale.Y) / canvasUnit);
            foreach (var q0 in _scratch)
            {
                var q = q0;
                if (q.Colour.A <= 0.001f) continue;
                if (q.Texture != null)
                {
                    if (!device.MakeResident(q.Texture) && q.Texture.Gpu == null) continue;
                    // Kept on the device while the layer shows it, though only the layer draws it.
                    q.Texture.LastDrawnFrame = pass.Frame;
                }
                q.DrawnRect = InterfaceTree.ClippedPart(q.Rect, m, clip);
                if (q.DrawnRect.Z <= 0 || q.DrawnRect.W <= 0) continue;
                q.ToCanvas = m;
                q.Clip = clip;
                layer.Next.Add(q);
                layer.NextVersions.Add(q.Texture?.Version ?? 0);
            }
        });
        var bounds = Bounds(layer.Next);
        // A panel that follows the head is placed anew each frame, with rounding of its own in every figure.
        if (layer.Drawn && Near(bounds, layer.Bounds)) bounds = layer.Bounds;
        int width = (int)MathF.Ceiling(bounds.Z * density), height = (int)MathF.Ceiling(bounds.W * density);
        if (layer.Next.Count == 0 || width <= 0 || height <= 0) return false;
        if (width > Math.Min(LargestSide, device.MaxTextureSize) || height > Math.Min(LargestSide, device.MaxTextureSize)) return false;

        bool same = layer.Drawn && width == layer.Width && height == layer.Height
            && layer.NextVersions.SequenceEqual(layer.ShownVersions) && SameQuads(layer.Next, layer.Shown);
        if (!same)
        {
            layer.Picture.Redrawn();
            device.BeginLayer(layer.Picture, width, height);
            // The layer's first row is the panel's top, as a picture's is.
            var toLayer = Matrix4x4.CreateOrthographicOffCenter(bounds.X, bounds.X + bounds.Z, bounds.Y + bounds.W, bounds.Y, -1, 1);
            foreach (var q0 in layer.Next)
            {
                var q = q0;
                q.Mvp = q.ToCanvas * toLayer;
                device.DrawInterface(q);
            }
            device.EndLayer();
            (layer.Shown, layer.Next) = (layer.Next, layer.Shown);
            (layer.ShownVersions, layer.NextVersions) = (layer.NextVersions, layer.ShownVersions);
            layer.Bounds = bounds;
            layer.Width = width;
            layer.Height = height;
            layer.Drawn = true;
        }
        return true;
    }

    /// <summary>
    /// Layer pixels to a panel unit: somewhat more than the eye gives a unit where the panel comes nearest, rounded up to a
    /// quarter octave so that a small move of the head does not draw the layer again.
    /// </summary>
    private static float Density(DrawPass pass, Canvas canvas, float focal)
    {
        var eye = pass.Camera!.Transform.Position;
        float nearest = Vector3.Distance(canvas.Transform.Position, eye);
        foreach (var corner in canvas.Rect.WorldCorners()) nearest = MathF.Min(nearest, Vector3.Distance(corner, eye));
        if (nearest < 1e-3f) return 0;
        float density = Oversampling * focal * MathF.Abs(canvas.Transform.LossyScale.Y) / nearest;
        if (!(density > 0) || float.IsInfinity(density)) return 0;
        return MathF.Pow(2f, MathF.Ceiling(MathF.Log2(density) * 4f) / 4f);
    }

    /// <summary>What the parts cover in the panel's space, each cut to its clip.</summary>
    private static Vector4 Bounds(List<InterfaceQuad> quads)
    {
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        foreach (var q in quads)
        {
            var r = q.DrawnRect;
            float qx0 = float.PositiveInfinity, qy0 = float.PositiveInfinity, qx1 = float.NegativeInfinity, qy1 = float.NegativeInfinity;
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(r.X, r.Y), (r.X + r.Z, r.Y), (r.X, r.Y + r.W), (r.X + r.Z, r.Y + r.W)])
            {
                var p = Vector3.Transform(new Vector3(x, y, 0), q.ToCanvas);
                qx0 = MathF.Min(qx0, p.X); qy0 = MathF.Min(qy0, p.Y);
                qx1 = MathF.Max(qx1, p.X); qy1 = MathF.Max(qy1, p.Y);
            }
            var c = q.Clip;
            qx0 = MathF.Max(qx0, c.X); qy0 = MathF.Max(qy0, c.Y);
            qx1 = MathF.Min(qx1, c.Z); qy1 = MathF.Min(qy1, c.W);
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

    /// <summary>Equal but for rounding: far less apart than a layer pixel.</summary>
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
            pass.Device.ReleaseLayer(_layers[canvas].Picture);
            _layers.Remove(canvas);
        }
    }
}
