using System.Numerics;
using Mezran.Platform.Maths;
using Silk.NET.OpenGL;

namespace Mezran.Platform.Graphics.Gl;

/// <summary>A second OpenGL context that shares textures with the window's, current on a worker thread.</summary>
public interface ISharedGlContext
{
    GL Gl { get; }
    /// <summary>Makes the context current on the calling thread; false when it cannot be.</summary>
    bool MakeCurrent();

    /// <summary>Leaves the calling thread without a current context.</summary>
    void Release();
}

/// <summary>The OpenGL 3.3 device: programs, mesh buffers, pooled textures and uploads of large pictures off the main thread.</summary>
public sealed unsafe class GlDevice : IGraphicsDevice
{
    private readonly GL _gl;
    private readonly GlProgram _unlit, _panorama, _line, _interface;
    private readonly uint _quadVao, _quadVbo, _lineVao, _lineVbo;
    private readonly GlTexturePool _pool;
    private readonly GlUploader? _uploader;
    private readonly HashSet<Texture> _resident = [];
    private readonly List<Fill> _fills = [];
    private readonly Queue<GlTexture> _warming = new();
    private readonly Texture _reserveToken = new(1, 1);

    /// <summary>A large picture being copied into its storage a slice a frame.</summary>
    private sealed class Fill(Texture texture, int version, GlTexture target, PixelBuffer pixels)
    {
        public Texture Texture { get; } = texture;
        public int Version { get; } = version;
        public GlTexture Target { get; } = target;
        public PixelBuffer Pixels { get; } = pixels;
        public int NextRow { get; set; }
    }
    private readonly uint _white;
    private float[] _lineScratch = new float[256];

    public GlDevice(GL gl, ISharedGlContext? uploadContext)
    {
        _gl = gl;
        _gl.GetInteger(GetPName.MaxTextureSize, out int max);
        MaxTextureSize = max;
        _unlit = new GlProgram(gl, GlShaders.MeshVertex, GlShaders.UnlitFragment);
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

    /// <summary>Device memory that large pictures may hold before the least recently drawn are set aside.</summary>
    public long LargeTextureBudget { get; set; } = 3L * 4096 * 2048 * 4;

    /// <summary>Bytes of large pictures copied to the device per frame, so that no frame pays for a whole picture.</summary>
    public int FillBytesPerFrame { get; set; } = 8 * 1024 * 1024;

    public void BeginFrame(int width, int height)
    {
        _uploader?.Collect(StartFill);
        ContinueFills();
        _gl.Enable(EnableCap.Blend);
        _gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha, BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        _gl.Disable(EnableCap.CullFace);
        _gl.DepthFunc(DepthFunction.Lequal);
        _gl.Viewport(0, 0, (uint)width, (uint)height);
        WarmOne();
    }

    public void SetViewport(int x, int y, int width, int height)
    {
        _gl.Viewport(x, y, (uint)width, (uint)height);
        _gl.Scissor(x, y, (uint)width, (uint)height);
    }

    public void Clear(Colour? colour, bool depth)
    {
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
        _gl.Disable(EnableCap.ScissorTest);
    }

    public bool MakeResident(Texture texture)
    {
        // A picture another device took up (a shared glyph, a world drawn before) is taken up afresh here.
        if (!_resident.Contains(texture) && (texture.Gpu != null || texture.ResidentVersion != 0))
        {
            texture.Gpu = null;
            texture.ResidentVersion = 0;
        }
        if (texture.IsResident) return true;
        if (texture.IsDecoding || _uploader?.IsAllocating(texture) == true || _fills.Any(f => f.Texture == texture)) return false;
        var pixels = texture.TakeReady();
        if (pixels == null)
        {
            // Set aside earlier to save memory: decode it again.
            if (texture.Gpu == null) texture.Redecode();
            return false;
        }
        if (_uploader is { Broken: false } && texture.IsLarge && !texture.Streaming)
        {
            // Never refill the storage on screen: the new picture goes into other storage and replaces it when whole.
            var target = _pool.TakeFree(pixels.Width, pixels.Height, null);
            if (target != null) _fills.Add(new Fill(texture, texture.Version, target, pixels));
            else _uploader.Allocate(texture, texture.Version, pixels);
            return false;
        }
        var gt = _pool.Upload(texture.Gpu as GlTexture, pixels);
        pixels.Dispose();
        Adopt(texture, gt, texture.Version);
        return true;
    }

    /// <summary>
    /// Makes storage for a few pictures of a common size ahead of time and samples it once, because the device
    /// prepares storage for sampling on first use, which costs a whole frame for a panorama.
    /// </summary>
    public void Reserve(int width, int height, int count)
    {
        if (_uploader == null) return;
        for (int i = 0; i < count; i++)
        {
            var blank = PixelBuffer.Rent(width, height);
            Array.Clear(blank.Data);
            _uploader.Allocate(_reserveToken, -1, blank);
        }
    }

    /// <summary>All reserved storage is made and prepared.</summary>
    internal bool IsWarm => _uploader == null || (!_uploader.IsAllocating(_reserveToken) && _warming.Count == 0 && !_fills.Any(f => f.Texture == _reserveToken));

    private void WarmOne()
    {
        if (_warming.Count == 0 || _fills.Any(f => f.Texture == _reserveToken)) return;
        var gt = _warming.Dequeue();
        _interface.Use();
        _interface.Set("uMvp", Matrix4x4.CreateOrthographicOffCenter(0, 1, 0, 1, -1, 1));
        _interface.Set("uToCanvas", Matrix4x4.Identity);
        _interface.Set("uRect", new Vector4(0, 0, 1, 1));
        _interface.Set("uUvRect", new Vector4(0, 0, 1, 1));
        _interface.Set("uColor", new Vector4(1, 1, 1, 0.002f));
        _interface.Set("uHasTex", 1);
        _interface.Set("uRadius", 0f);
        _interface.Set("uBorder", 0f);
        _interface.Set("uClip", new Vector4(-1e9f, -1e9f, 1e9f, 1e9f));
        BindTexture(gt, false);
        Depth(false);
        _gl.BindVertexArray(_quadVao);
        _gl.DrawArrays(PrimitiveType.Triangles, 0, 6);
        _pool.Release(gt);
    }

    private void StartFill(Texture texture, int version, GlTexture? storage, PixelBuffer pixels)
    {
        if (storage == null)
        {
            // No storage from the worker: fall back to a whole upload here.
            var gt = _pool.Upload(null, pixels);
            pixels.Dispose();
            if (texture.Version == version) Adopt(texture, gt, version);
            else _pool.Release(gt);
            return;
        }
        _fills.Add(new Fill(texture, version, storage, pixels));
    }

    private void FinishFill(Fill f)
    {
        if (f.Texture == _reserveToken) _warming.Enqueue(f.Target);
        else Adopt(f.Texture, f.Target, f.Version);
    }

    private void ContinueFills()
    {
        int budget = FillBytesPerFrame;
        for (int i = 0; i < _fills.Count && budget > 0; i++)
        {
            var f = _fills[i];
            if (f.Texture.Version != f.Version && f.Texture != _reserveToken)
            {
                // The texture took another picture meanwhile; this one is no longer wanted.
                f.Pixels.Dispose();
                _pool.Release(f.Target);
                _fills.RemoveAt(i--);
                continue;
            }
            int stride = f.Pixels.Width * 4;
            int rows = Math.Clamp(budget / stride, 1, f.Pixels.Height - f.NextRow);
            GlTexturePool.FillRows(_gl, f.Target, f.Pixels, f.NextRow, rows);
            f.NextRow += rows;
            budget -= rows * stride;
            if (f.NextRow < f.Pixels.Height) continue;
            f.Pixels.Dispose();
            _fills.RemoveAt(i--);
            FinishFill(f);
        }
    }

    internal void Adopt(Texture texture, GlTexture gt, int version)
    {
        if (texture.Gpu is GlTexture old && old.Id != gt.Id) _pool.Release(old);
        texture.Gpu = gt;
        texture.ResidentVersion = version;
        _resident.Add(texture);
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 mvp, Material material, Texture? texture, bool depthTest)
    {
        var m = GlMesh.For(_gl, mesh);
        _unlit.Use();
        _unlit.Set("uMvp", mvp);
        _unlit.Set("uColor", material.Color.ToVector4());
        bool hasTex = texture != null && texture.Gpu is GlTexture;
        _unlit.Set("uHasTex", hasTex ? 1 : 0);
        BindTexture(hasTex ? (GlTexture)texture!.Gpu! : null, texture?.Repeat ?? false);
        if (texture != null) texture.LastDrawnFrame = _frame;
        Depth(depthTest);
        m.Draw(_gl);
    }

    public void DrawPanorama(Mesh mesh, in Matrix4x4 mvp, Colour colour, Texture texture)
    {
        if (texture.Gpu is not GlTexture gt) return;
        var m = GlMesh.For(_gl, mesh);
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
        _interface.Use();
        _interface.Set("uMvp", q.Mvp);
        _interface.Set("uToCanvas", q.ToCanvas);
        _interface.Set("uRect", q.Rect);
        _interface.Set("uUvRect", q.UvRect);
        _interface.Set("uColor", q.Colour.ToVector4());
        bool hasTex = q.Texture?.Gpu is GlTexture;
        _interface.Set("uHasTex", hasTex ? 1 : 0);
        _interface.Set("uRadius", q.CornerRadius);
        _interface.Set("uBorder", q.Border);
        _interface.Set("uClip", q.Clip);
        BindTexture(hasTex ? (GlTexture)q.Texture!.Gpu! : null, false);
        if (q.Texture != null) q.Texture.LastDrawnFrame = _frame;
        Depth(false);
        _gl.BindVertexArray(_quadVao);
        _gl.DrawArrays(PrimitiveType.Triangles, 0, 6);
    }

    private long _frame;

    public void EndFrame(long frame)
    {
        _frame = frame + 1;
        ReleaseIdle(frame);
    }

    public void Finish() => _gl.Finish();

    public byte[] ReadPixels(int width, int height)
    {
        var rows = new byte[width * height * 4];
        _gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        fixed (byte* p = rows)
            _gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        // The device's rows run from the bottom; pictures run from the top.
        var flipped = new byte[rows.Length];
        int stride = width * 4;
        for (int y = 0; y < height; y++)
            System.Buffer.BlockCopy(rows, y * stride, flipped, (height - 1 - y) * stride, stride);
        return flipped;
    }

    public void Dispose()
    {
        _uploader?.Dispose();
        _pool.Dispose();
    }

    /// <summary>Frees the pictures nothing shows any more, and sets aside large ones not drawn lately when over budget.</summary>
    private void ReleaseIdle(long frame)
    {
        long large = 0;
        List<Texture>? drop = null;
        foreach (var t in _resident)
        {
            if (t.Users == 0 && t.LastDrawnFrame < frame - 1) (drop ??= []).Add(t);
            else if (t.IsLarge && t.Gpu is GlTexture g) large += (long)g.Width * g.Height * 4;
        }
        if (large > LargeTextureBudget)
        {
            foreach (var t in _resident.Where(t => t.IsLarge && t.LastDrawnFrame < frame - 2).OrderBy(t => t.LastDrawnFrame))
            {
                if (large <= LargeTextureBudget) break;
                if (t.EncodedSource == null) continue;
                var g = (GlTexture)t.Gpu!;
                large -= (long)g.Width * g.Height * 4;
                (drop ??= []).Add(t);
            }
        }
        if (drop == null) return;
        foreach (var t in drop)
        {
            if (t.Gpu is GlTexture g) _pool.Release(g);
            t.Gpu = null;
            t.ResidentVersion = 0;
            _resident.Remove(t);
        }
    }

    private void BindTexture(GlTexture? t, bool repeat)
    {
        _gl.ActiveTexture(TextureUnit.Texture0);
        _gl.BindTexture(TextureTarget.Texture2D, t?.Id ?? _white);
        GlTexturePool.SetSampling(_gl, repeat);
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
