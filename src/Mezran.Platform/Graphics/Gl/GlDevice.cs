using System.Numerics;
using Mezran.Platform.Maths;
using Silk.NET.OpenGL;

namespace Mezran.Platform.Graphics.Gl;

/// <summary>The OpenGL 3.3 device: programs, mesh buffers, pooled textures and uploads of large pictures off the main thread.</summary>
public sealed unsafe partial class GlDevice : IGraphicsDevice
{
    private readonly GL _gl;
    private readonly GlProgram _unlit, _panorama, _line, _interface;
    private readonly uint _quadVao, _quadVbo, _lineVao, _lineVbo, _instanceVbo;
    private readonly GlTexturePool _pool;
    private readonly GlUploader? _uploader;

    private readonly uint _white;
    private float[] _lineScratch = new float[256];

    public GlDevice(GL gl, ISharedGlContext? uploadContext)
    {
        _gl = gl;
        _gl.GetInteger(GetPName.MaxTextureSize, out int max);
        MaxTextureSize = max;
        _unlit = new GlProgram(gl, GlShaders.InstancedMeshVertex, GlShaders.UnlitFragment);
        _panorama = new GlProgram(gl, GlShaders.MeshVertex, GlShaders.PanoramaFragment);
        _line = new GlProgram(gl, GlShaders.LineVertex, GlShaders.LineFragment);
        _interface = new GlProgram(gl, GlShaders.InterfaceVertex, GlShaders.InterfaceFragment);
        _pool = new GlTexturePool(gl);

        _quadVao = gl.GenVertexArray();
        _quadVbo = gl.GenBuffer();
        gl.BindVertexArray(_quadVao);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, _quadVbo);
        ReadOnlySpan<float> corners = [0, 0, 1, 0, 1, 1, 0, 0, 1, 1, 0, 1];
        gl.BufferData(BufferTargetARB.ArrayBuffer, corners, BufferUsageARB.StaticDraw);
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 2, VertexAttribPointerType.Float, false, 8, (void*)0);

        // Each mesh's copies read their matrix and colour from here; it holds one copy's worth before any run is drawn.
        _instanceVbo = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, _instanceVbo);
        gl.BufferData(BufferTargetARB.ArrayBuffer, new ReadOnlySpan<float>(new float[MeshRun.Floats]), BufferUsageARB.StreamDraw);

        _lineVao = gl.GenVertexArray();
        _lineVbo = gl.GenBuffer();
        gl.BindVertexArray(_lineVao);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, _lineVbo);
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, 12, (void*)0);
        gl.BindVertexArray(0);

        _white = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, _white);
        uint whitePixel = 0xFFFFFFFF;
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, 1, 1, 0, PixelFormat.Rgba, PixelType.UnsignedByte, &whitePixel);
        GlTexturePool.SetSampling(gl, repeat: false);

        if (uploadContext != null) _uploader = new GlUploader(uploadContext);
        ImageCodec.MaxTextureSize = Math.Min(MaxTextureSize, 8192);
    }

    public int MaxTextureSize { get; }

    public void BeginFrame(int width, int height)
    {
        FlushMeshes();
        _uploader?.Collect(StartFill);
        ContinueFills();
        _gl.Enable(EnableCap.Blend);
        Blending();
        _gl.Disable(EnableCap.CullFace);
        _gl.DepthFunc(DepthFunction.Lequal);
        _damage = null;
        _shown = false;
        _direct = false;
        _drawnParts = [];
        if (_keepFrame) BindKeptFrame(width, height);
        _gl.Viewport(0, 0, (uint)width, (uint)height);
        _viewport = new PixelRect(0, 0, width, height);
        WarmOne();
    }

    private bool _keepFrame, _keptValid, _shown;
    private uint _keptFramebuffer, _keptColour, _keptDepth;
    private int _keptWidth, _keptHeight;
    private PixelRect? _damage;
    private List<PixelRect>? _drawnParts, _partsBefore;
    private bool _inLayer;

    public bool KeepsFrame => _keepFrame;

    public void KeepFrame(bool keep)
    {
        FlushMeshes();
        _keepFrame = keep;
        _keptValid = false;
        _partsBefore = null;
        if (!keep) _gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    /// <summary>The window's picture goes into the kept frame, made anew (and drawn whole) when the window's size changed.</summary>
    private void BindKeptFrame(int width, int height)
    {
        if (_keptFramebuffer == 0 || _keptWidth != width || _keptHeight != height)
        {
            if (_keptFramebuffer == 0)
            {
                _keptFramebuffer = _gl.GenFramebuffer();
                _keptColour = _gl.GenRenderbuffer();
                _keptDepth = _gl.GenRenderbuffer();
            }
            _gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, _keptColour);
            _gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.Rgba8, (uint)width, (uint)height);
            _gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, _keptDepth);
            _gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.Depth24Stencil8, (uint)width, (uint)height);
            _gl.BindFramebuffer(FramebufferTarget.Framebuffer, _keptFramebuffer);
            _gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, RenderbufferTarget.Renderbuffer, _keptColour);
            _gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthStencilAttachment, RenderbufferTarget.Renderbuffer, _keptDepth);
            (_keptWidth, _keptHeight) = (width, height);
            _keptValid = false;
            _partsBefore = null;
        }
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, _keptFramebuffer);
    }

    private uint WindowFramebuffer => _keepFrame && !_direct ? _keptFramebuffer : 0;

    private bool _direct;

    public bool SetDamage(PixelRect? area)
    {
        FlushMeshes();
        _shown = true;
        // A frame drawn whole goes straight to the window, as without a kept frame, which it leaves behind; a part needs
        // the kept frame whole, so the first part after a whole frame draws it whole once.
        _direct = _keepFrame && area == null;
        if (_direct) _keptValid = false;
        _damage = _keepFrame && _keptValid ? area : null;
        if (_damage is { } part) _drawnParts?.Add(part);
        else _drawnParts = null;
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, WindowFramebuffer);
        Scissor();
        return _damage != null;
    }

    /// <summary>The scissor of the window's drawing: the viewport, within the damaged part while one is drawn.</summary>
    private void Scissor()
    {
        var v = _viewport;
        // A layer is drawn whole, whatever part of the window changes.
        if (_inLayer)
        {
            _gl.Disable(EnableCap.ScissorTest);
            return;
        }
        if (_damage is { } d)
        {
            int x0 = Math.Max(v.X, d.X), y0 = Math.Max(v.Y, d.Y);
            int x1 = Math.Min(v.X + v.Width, d.X + d.Width), y1 = Math.Min(v.Y + v.Height, d.Y + d.Height);
            _gl.Scissor(x0, y0, (uint)Math.Max(0, x1 - x0), (uint)Math.Max(0, y1 - y0));
            _gl.Enable(EnableCap.ScissorTest);
        }
        else
        {
            _gl.Scissor(v.X, v.Y, (uint)v.Width, (uint)v.Height);
            _gl.Disable(EnableCap.ScissorTest);
        }
    }

    public void SetViewport(int x, int y, int width, int height)
    {
        FlushMeshes();
        _viewport = new PixelRect(x, y, width, height);
        _gl.Viewport(x, y, (uint)width, (uint)height);
        Scissor();
    }

    public void Clear(Colour? colour, bool depth)
    {
        FlushMeshes();
        _gl.Enable(EnableCap.ScissorTest);
        ClearBufferMask mask = 0;
        if (colour is { } c)
        {
            _gl.ClearColor(c.R, c.G, c.B, 1);
            mask |= ClearBufferMask.ColorBufferBit;
        }
        if (depth)
        {
            _gl.DepthMask(true);
            mask |= ClearBufferMask.DepthBufferBit;
        }
        if (mask != 0) _gl.Clear(mask);
        Scissor();
    }

    /// <summary>
    /// Meshes go to the device in runs: draws of one mesh with one picture that follow each other are drawn together,
    /// each copy with its own matrix and colour, when something else is asked. Copies of a run are drawn in the order
    /// they were asked, as single draws would be, so thousands of markers cost a draw instead of thousands.
    /// </summary>
    public void DrawMesh(Mesh mesh, in Matrix4x4 mvp, Material material, Texture? texture, bool depthTest)
    {
        var m = GlMesh.For(_gl, mesh, _instanceVbo);
        var gt = texture?.Gpu as GlTexture;
        bool repeat = texture?.Repeat ?? false;
        if (texture != null) texture.LastDrawnFrame = _frame;
        if (_run.Count > 0 && (_run.Mesh != m || _run.Texture != gt || _run.Repeat != repeat || _run.DepthTest != depthTest)) FlushMeshes();
        if (_run.Count == 0) (_run.Mesh, _run.Texture, _run.Repeat, _run.DepthTest) = (m, gt, repeat, depthTest);
        _run.Add(mvp, material.Color.ToVector4());
    }

    /// <summary>Draws the meshes waiting in the run, if any.</summary>
    private void FlushMeshes()
    {
        if (_run.Count == 0) return;
        _unlit.Use();
        _unlit.Set("uHasTex", _run.Texture != null ? 1 : 0);
        var outline = _run.Mesh!.Outline;
        _unlit.Set("uRing", outline is { } o ? new Vector4(o.Inner, o.Outer, o.Segments, 0) : Vector4.Zero);
        BindTexture(_run.Texture, _run.Repeat);
        Depth(_run.DepthTest);
        if (_run.Count > MeshRun.Crowded) _run.LeaveOutStacked(_run.Mesh!.Bounds, _viewport);
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _instanceVbo);
        _gl.BufferData(BufferTargetARB.ArrayBuffer, new ReadOnlySpan<float>(_run.Data, 0, _run.Count * MeshRun.Floats), BufferUsageARB.StreamDraw);
        _run.Mesh!.Draw(_gl, _run.Count);
        DrawCalls++;
        CopiesDrawn += _run.Count;
        TrianglesDrawn += (long)_run.Mesh.Triangles * _run.Count;
        _run.Count = 0;
        _run.Mesh = null;
        _run.Texture = null;
    }

    /// <summary>Draw calls sent to the driver since the device began, mesh runs counted once each.</summary>
    public long DrawCalls { get; private set; }

    /// <summary>Copies of meshes sent to the driver since the device began, those left out of a run not counted.</summary>
    public long CopiesDrawn { get; private set; }

    /// <summary>Triangles of those copies: what the driver sets up before it fills a pixel.</summary>
    public long TrianglesDrawn { get; private set; }

    /// <summary>The meshes waiting to be drawn together: one matrix and one colour each.</summary>
    private sealed class MeshRun
    {
        public const int Floats = 20;
        public GlMesh? Mesh;
        public GlTexture? Texture;
        public bool Repeat, DepthTest;
        public int Count;
        public float[] Data = new float[Floats * 64];

        /// <summary>Runs longer than this leave out copies stacked on others (<see cref="LeaveOutStacked"/>).</summary>
        public const int Crowded = CrowdedRun;

        private readonly HashSet<(int, int, int, int, int, int, Vector4)> _places = [];

        /// <summary>
        /// A hostile tour may stack thousands of like markers within a pixel of each other, and each costs its pixels
        /// again: 40,000 arrows round a floor lie a tenth of a pixel apart. In a crowded run, a copy whose mesh lands
        /// within a pixel of one of its colour already drawn (its middle and the ends of its two axes, on screen) is left
        /// out. A run of a few copies, as any tour made by hand has, is drawn whole.
        /// </summary>
        public void LeaveOutStacked((Vector3 Centre, float Radius) bounds, PixelRect viewport)
        {
            _places.Clear();
            int kept = 0;
            var centre = new Vector4(bounds.Centre, 1);
            var across = new Vector4(bounds.Centre + new Vector3(bounds.Radius, 0, 0), 1);
            var up = new Vector4(bounds.Centre + new Vector3(0, bounds.Radius, 0), 1);
            for (int i = 0; i < Count; i++)
            {
                var at = Data.AsSpan(i * Floats, Floats);
                var mvp = System.Runtime.InteropServices.MemoryMarshal.Read<Matrix4x4>(System.Runtime.InteropServices.MemoryMarshal.AsBytes(at));
                var colour = new Vector4(at[16], at[17], at[18], at[19]);
                var (cx, cy) = Pixel(centre, mvp, viewport);
                var (ax, ay) = Pixel(across, mvp, viewport);
                var (ux, uy) = Pixel(up, mvp, viewport);
                var place = (cx, cy, ax, ay, ux, uy, colour);
                if (cx != int.MinValue && !_places.Add(place)) continue;
                if (kept != i) at.CopyTo(Data.AsSpan(kept * Floats, Floats));
                kept++;
            }
            Count = kept;
        }

        /// <summary>The pixel a point of the mesh lands on; behind the eye, none (such copies are always kept).</summary>
        private static (int, int) Pixel(Vector4 point, in Matrix4x4 mvp, PixelRect viewport)
        {
            var clip = Vector4.Transform(point, mvp);
            if (clip.W <= 1e-6f) return (int.MinValue, int.MinValue);
            return ((int)MathF.Round((clip.X / clip.W + 1) * 0.5f * viewport.Width), (int)MathF.Round((clip.Y / clip.W + 1) * 0.5f * viewport.Height));
        }

        public void Add(in Matrix4x4 mvp, Vector4 colour)
        {
            if (Data.Length < (Count + 1) * Floats) Array.Resize(ref Data, Data.Length * 2);
            var at = Data.AsSpan(Count * Floats, Floats);
            System.Runtime.InteropServices.MemoryMarshal.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(at), in mvp);
            at[16] = colour.X;
            at[17] = colour.Y;
            at[18] = colour.Z;
            at[19] = colour.W;
            Count++;
        }
    }

    private readonly MeshRun _run = new();

    /// <summary>Runs of meshes longer than this leave out copies stacked within a pixel of others.</summary>
    internal const int CrowdedRun = 256;

    public void DrawPanorama(Mesh mesh, in Matrix4x4 mvp, Colour colour, Texture texture)
    {
        FlushMeshes();
        if (texture.Gpu is not GlTexture gt) return;
        var m = GlMesh.For(_gl, mesh, _instanceVbo);
        _panorama.Use();
        _panorama.Set("uMvp", mvp);
        _panorama.Set("uColor", colour.ToVector4());
        _gl.ActiveTexture(TextureUnit.Texture0);
        _gl.BindTexture(TextureTarget.Texture2D, gt.Id);
        GlTexturePool.SetSampling(_gl, repeat: true);
        texture.LastDrawnFrame = _frame;
        // The panorama is the backdrop: it neither tests nor writes depth.
        _gl.Disable(EnableCap.DepthTest);
        _gl.DepthMask(false);
        m.Draw(_gl);
    }

    public void DrawLine(ReadOnlySpan<Vector3> strip, in Matrix4x4 viewProjection, Colour colour, bool depthTest)
    {
        FlushMeshes();
        if (strip.Length < 3) return;
        int n = strip.Length * 3;
        if (_lineScratch.Length < n) _lineScratch = new float[n * 2];
        for (int i = 0; i < strip.Length; i++)
        {
            _lineScratch[i * 3] = strip[i].X;
            _lineScratch[i * 3 + 1] = strip[i].Y;
            _lineScratch[i * 3 + 2] = strip[i].Z;
        }
        _line.Use();
        _line.Set("uMvp", viewProjection);
        _line.Set("uColor", colour.ToVector4());
        Depth(depthTest);
        _gl.BindVertexArray(_lineVao);
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _lineVbo);
        _gl.BufferData(BufferTargetARB.ArrayBuffer, new ReadOnlySpan<float>(_lineScratch, 0, n), BufferUsageARB.StreamDraw);
        _gl.DrawArrays(PrimitiveType.TriangleStrip, 0, (uint)strip.Length);
    }

    public void DrawInterface(in InterfaceQuad q)
    {
        FlushMeshes();
        _interface.Use();
        _interface.Set("uMvp", q.Mvp);
        _interface.Set("uToCanvas", q.ToCanvas);
        _interface.Set("uRect", q.Rect);
        _interface.Set("uDrawnRect", q.DrawnRect);
        _interface.Set("uUvRect", q.UvRect);
        _interface.Set("uColor", q.Colour.ToVector4());
        bool hasTex = q.Texture?.Gpu is GlTexture;
        _interface.Set("uHasTex", hasTex ? 1 : 0);
        _interface.Set("uRadius", q.CornerRadius);
        _interface.Set("uBorder", q.Border);
        _interface.Set("uClip", q.Clip);
        _interface.Set("uPremultiplied", q.Premultiplied ? 1 : 0);
        BindTexture(hasTex ? (GlTexture)q.Texture!.Gpu! : null, false);
        if (q.Texture != null) q.Texture.LastDrawnFrame = _frame;
        Depth(false);
        if (q.Premultiplied) _gl.BlendFuncSeparate(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha, BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        _gl.BindVertexArray(_quadVao);
        _gl.DrawArrays(PrimitiveType.Triangles, 0, 6);
        if (q.Premultiplied) Blending();
    }

    private void Blending() =>
        _gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha, BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);

    public bool SupportsLayers => true;

    /// <summary>Drawn over a clear picture with the usual blending, a layer holds its colours multiplied by their alpha.</summary>
    public void BeginLayer(Texture layer, int width, int height)
    {
        FlushMeshes();
        if (layer.Gpu is not GlTexture gt || gt.Width != width || gt.Height != height)
        {
            ReleaseLayer(layer);
            uint id = _gl.GenTexture();
            _gl.BindTexture(TextureTarget.Texture2D, id);
            _gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)width, (uint)height, 0, PixelFormat.Rgba, PixelType.UnsignedByte, null);
            GlTexturePool.SetSampling(_gl, repeat: false);
            layer.Gpu = gt = new GlTexture(id, width, height);
        }
        if (_layerFramebuffer == 0) _layerFramebuffer = _gl.GenFramebuffer();
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, _layerFramebuffer);
        _gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, gt.Id, 0);
        _gl.Viewport(0, 0, (uint)width, (uint)height);
        _inLayer = true;
        _gl.Disable(EnableCap.ScissorTest);
        _gl.ClearColor(0, 0, 0, 0);
        _gl.Clear(ClearBufferMask.ColorBufferBit);
        layer.ResidentVersion = layer.Version;
    }

    public void EndLayer()
    {
        FlushMeshes();
        _inLayer = false;
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, WindowFramebuffer);
        _gl.Viewport(_viewport.X, _viewport.Y, (uint)_viewport.Width, (uint)_viewport.Height);
        Scissor();
    }

    public void ReleaseLayer(Texture layer)
    {
        FlushMeshes();
        if (layer.Gpu is GlTexture old) _gl.DeleteTexture(old.Id);
        layer.Gpu = null;
        layer.ResidentVersion = 0;
    }

    private uint _layerFramebuffer;
    private PixelRect _viewport;

    private long _frame;

    public void EndFrame(long frame)
    {
        FlushMeshes();
        if (_keepFrame && _shown && !_direct)
        {
            // The kept frame onto the window's picture that the host then shows. The window keeps its picture between
            // swaps, or at worst swaps between two: the parts drawn in this frame and the one before are copied, and
            // the whole frame after any frame drawn whole.
            _gl.Disable(EnableCap.ScissorTest);
            _gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, _keptFramebuffer);
            _gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
            if (_drawnParts == null || _partsBefore == null)
                _gl.BlitFramebuffer(0, 0, _keptWidth, _keptHeight, 0, 0, _keptWidth, _keptHeight, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
            else
                foreach (var r in _drawnParts.Concat(_partsBefore))
                    _gl.BlitFramebuffer(r.X, r.Y, r.X + r.Width, r.Y + r.Height, r.X, r.Y, r.X + r.Width, r.Y + r.Height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
            _gl.BindFramebuffer(FramebufferTarget.Framebuffer, _keptFramebuffer);
            _keptValid = true;
            _partsBefore = _drawnParts;
        }
        else if (_direct) _partsBefore = null;
        _frame = frame + 1;
        ReleaseIdle(frame);
    }

    public void Finish()
    {
        FlushMeshes();
        _gl.Finish();
    }

    public byte[] ReadPixels(int width, int height)
    {
        FlushMeshes();
        var rows = new byte[width * height * 4];
        // What the window holds, copied from the kept frame at the end of the frame drawn.
        FlushMeshes();
        _gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        _gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        fixed (byte* p = rows)
            _gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        // The device's rows run from the bottom; pictures run from the top.
        var flipped = new byte[rows.Length];
        int stride = width * 4;
        for (int y = 0; y < height; y++)
            System.Buffer.BlockCopy(rows, y * stride, flipped, (height - 1 - y) * stride, stride);
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, WindowFramebuffer);
        return flipped;
    }

    public void Dispose()
    {
        _uploader?.Dispose();
        _pool.Dispose();
    }

    private void BindTexture(GlTexture? t, bool repeat)
    {
        _gl.ActiveTexture(TextureUnit.Texture0);
        _gl.BindTexture(TextureTarget.Texture2D, t?.Id ?? _white);
        GlTexturePool.SetSampling(_gl, repeat, t?.Mipmapped ?? false);
    }

    private void Depth(bool on)
    {
        if (on)
        {
            _gl.Enable(EnableCap.DepthTest);
            _gl.DepthMask(true);
        }
        else
        {
            _gl.Disable(EnableCap.DepthTest);
            _gl.DepthMask(false);
        }
    }
}
