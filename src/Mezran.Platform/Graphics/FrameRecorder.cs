using System.Numerics;
using Mezran.Platform.Maths;

namespace Mezran.Platform.Graphics;

/// <summary>
/// Stands between the scene renderer and the device for one frame: pictures go up to the device at once, drawing is
/// written down. When the frame asks for exactly what the frame on screen showed (the same draws, with the same
/// matrices, colours and pictures in the same content), nothing is sent and the picture on screen stays.
/// </summary>
internal sealed class FrameRecorder(IGraphicsDevice device) : IGraphicsDevice
{
    private enum Op : byte { Begin, Viewport, Clear, Mesh, Panorama, Line, Interface, LayerBegin, LayerEnd }

    /// <summary>One draw with all that decides its pixels, the content of its picture included.</summary>
    private struct Command
    {
        public Op Op;
        public int A, B, C, D;
        public bool Flag;
        public InterfaceQuad Quad;
        public Mesh? Mesh;
        public Material? Material;
        public int TextureVersion;
        public object? TextureStorage;
        public bool TextureRepeat;
    }

    private List<Command> _frame = [], _shown = [];
    private List<Vector3> _strips = [], _shownStrips = [];
    private bool _mustDraw = true;

    /// <summary>Whether the last frame was sent to the device; false when it matched the one on screen.</summary>
    public bool Drew { get; private set; }

    /// <summary>Send the next frame whatever it holds: the window lost its picture, or the device is new.</summary>
    public void Invalidate() => _mustDraw = true;

    public int MaxTextureSize => device.MaxTextureSize;

    public void BeginFrame(int width, int height)
    {
        _frame.Clear();
        _strips.Clear();
        // The device takes up pictures between frames whether or not this one is drawn.
        device.BeginFrame(width, height);
        Add(new Command { Op = Op.Begin, A = width, B = height });
    }

    public void SetViewport(int x, int y, int width, int height) => Add(new Command { Op = Op.Viewport, A = x, B = y, C = width, D = height });

    public void Clear(Colour? colour, bool depth) =>
        Add(new Command { Op = Op.Clear, Flag = depth, A = colour == null ? 0 : 1, Quad = new InterfaceQuad { Colour = colour ?? default } });

    public bool MakeResident(Texture texture) => device.MakeResident(texture);

    public void DrawMesh(Mesh mesh, in Matrix4x4 mvp, Material material, Texture? texture, bool depthTest) =>
        Add(WithTexture(new Command { Op = Op.Mesh, Mesh = mesh, Material = material, Flag = depthTest, Quad = new InterfaceQuad { Mvp = mvp, Colour = material.Color, Texture = texture } }));

    public void DrawPanorama(Mesh mesh, in Matrix4x4 mvp, Colour colour, Texture texture) =>
        Add(WithTexture(new Command { Op = Op.Panorama, Mesh = mesh, Quad = new InterfaceQuad { Mvp = mvp, Colour = colour, Texture = texture } }));

    public void DrawLine(ReadOnlySpan<Vector3> strip, in Matrix4x4 viewProjection, Colour colour, bool depthTest)
    {
        Add(new Command { Op = Op.Line, A = _strips.Count, B = strip.Length, Flag = depthTest, Quad = new InterfaceQuad { Mvp = viewProjection, Colour = colour } });
        _strips.AddRange(strip);
    }

    public void DrawInterface(in InterfaceQuad quad) => Add(WithTexture(new Command { Op = Op.Interface, Quad = quad }));

    public bool SupportsLayers => device.SupportsLayers;

    public void BeginLayer(Texture layer, int width, int height) =>
        Add(WithTexture(new Command { Op = Op.LayerBegin, A = width, B = height, Quad = new InterfaceQuad { Texture = layer } }));

    public void EndLayer() => Add(new Command { Op = Op.LayerEnd });

    public void ReleaseLayer(Texture layer) => device.ReleaseLayer(layer);

    public void EndFrame(long frame)
    {
        Drew = _mustDraw || !SameAsShown();
        if (Drew)
        {
            foreach (ref readonly var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_frame)) Replay(c);
            (_frame, _shown) = (_shown, _frame);
            (_strips, _shownStrips) = (_shownStrips, _strips);
            _mustDraw = false;
        }
        else
        {
            // The pictures on screen are still shown, so the device must not set them aside as unseen.
            foreach (var c in _shown)
                if (c.Quad.Texture is { } t) t.LastDrawnFrame = frame;
        }
        device.EndFrame(frame);
    }

    public void Finish() => device.Finish();

    public byte[] ReadPixels(int width, int height) => device.ReadPixels(width, height);

    public void Dispose() { }

    private void Add(in Command c) => _frame.Add(c);

    private static Command WithTexture(Command c)
    {
        if (c.Quad.Texture is { } t)
        {
            c.TextureVersion = t.Version;
            c.TextureStorage = t.Gpu;
            c.TextureRepeat = t.Repeat;
        }
        return c;
    }

    private void Replay(in Command c)
    {
        var q = c.Quad;
        switch (c.Op)
        {
            case Op.Viewport: device.SetViewport(c.A, c.B, c.C, c.D); break;
            case Op.Clear: device.Clear(c.A == 0 ? null : q.Colour, c.Flag); break;
            case Op.Mesh: device.DrawMesh(c.Mesh!, q.Mvp, c.Material!, q.Texture, c.Flag); break;
            case Op.Panorama: device.DrawPanorama(c.Mesh!, q.Mvp, q.Colour, q.Texture!); break;
            case Op.Line: device.DrawLine(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_strips).Slice(c.A, c.B), q.Mvp, q.Colour, c.Flag); break;
            case Op.Interface: device.DrawInterface(q); break;
            case Op.LayerBegin: device.BeginLayer(q.Texture!, c.A, c.B); break;
            case Op.LayerEnd: device.EndLayer(); break;
        }
    }

    private bool SameAsShown()
    {
        if (_frame.Count != _shown.Count || _strips.Count != _shownStrips.Count) return false;
        var now = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_frame);
        var before = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shown);
        for (int i = 0; i < now.Length; i++)
            if (!Same(now[i], before[i])) return false;
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_strips).SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shownStrips));
    }

    private static bool Same(in Command a, in Command b) =>
        a.Op == b.Op && a.A == b.A && a.B == b.B && a.C == b.C && a.D == b.D && a.Flag == b.Flag
        && ReferenceEquals(a.Mesh, b.Mesh) && ReferenceEquals(a.Material, b.Material)
        && a.TextureVersion == b.TextureVersion && ReferenceEquals(a.TextureStorage, b.TextureStorage) && a.TextureRepeat == b.TextureRepeat
        && Same(a.Quad, b.Quad);

    private static bool Same(in InterfaceQuad a, in InterfaceQuad b) =>
        a.Mvp == b.Mvp && a.ToCanvas == b.ToCanvas && a.Rect == b.Rect && a.DrawnRect == b.DrawnRect && a.UvRect == b.UvRect
        && a.Colour == b.Colour && ReferenceEquals(a.Texture, b.Texture) && a.CornerRadius == b.CornerRadius && a.Border == b.Border && a.Clip == b.Clip
        && a.Premultiplied == b.Premultiplied;
}
