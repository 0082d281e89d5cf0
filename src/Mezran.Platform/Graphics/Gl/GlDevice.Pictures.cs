using System.Numerics;
using Silk.NET.OpenGL;

namespace Mezran.Platform.Graphics.Gl;

/// <summary>The device's pictures: taking them up, filling large ones a slice a frame, reserving storage ahead and freeing what is not drawn.</summary>
public sealed partial class GlDevice
{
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

    /// <summary>Device memory that large pictures may hold before the least recently drawn are set aside.</summary>
    /// <remarks>Two panoramas: the one shown and the one left last, which a step back finds still there.</remarks>
    public long LargeTextureBudget { get; set; } = 2L * 4096 * 2048 * 4;

    /// <summary>Device memory held by large pictures: those on the device and the free storage kept for the next.</summary>
    internal long LargeStorageHeld => _resident.Where(t => t.IsLarge && t.Gpu is GlTexture).Sum(t => Bytes((GlTexture)t.Gpu!)) + _pool.FreeLargeBytes;

    private static long Bytes(GlTexture g) => (long)g.Width * g.Height * 4;

    /// <summary>Bytes of large pictures copied to the device per frame, so that no frame pays for a whole picture.</summary>
    public int FillBytesPerFrame { get; set; } = 8 * 1024 * 1024;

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
        // The storage may be filled anew: meshes waiting to be drawn with it are drawn first.
        FlushMeshes();
        if (_uploader is { Broken: false } && texture.IsLarge && !texture.Streaming)
        {
            // Never refill the storage on screen: the new picture goes into other storage and replaces it when whole.
            var target = _pool.TakeFree(pixels.Width, pixels.Height, null) ?? StorageOfPictureLeft(texture, pixels.Width, pixels.Height);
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
    /// When one more large picture would pass the budget, the storage of the one least lately drawn (a room left two
    /// rooms ago) takes the new picture: it was made and sampled before, so it costs neither an allocation nor a
    /// frame, and no free storage has to be kept beside the pictures for the next one. Null when there is room for new
    /// storage, or no picture of that size may be set aside.
    /// </summary>
    private GlTexture? StorageOfPictureLeft(Texture texture, int width, int height)
    {
        if (LargeStorageHeld + (long)width * height * 4 <= LargeTextureBudget) return null;
        var left = _resident
            .Where(t => t != texture && t.IsLarge && t.EncodedSource != null && t.LastDrawnFrame < _frame - 2
                && t.Gpu is GlTexture g && g.Width == width && g.Height == height)
            .MinBy(t => t.LastDrawnFrame);
        if (left == null) return null;
        var storage = (GlTexture)left.Gpu!;
        SetAside(left);
        return storage;
    }

    private void SetAside(Texture t)
    {
        t.Gpu = null;
        t.ResidentVersion = 0;
        _resident.Remove(t);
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
            blank.Data.Clear();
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
        _interface.Set("uDrawnRect", new Vector4(0, 0, 1, 1));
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

    /// <summary>Frees the pictures nothing shows any more, and sets aside large ones not drawn lately when over budget.</summary>
    private void ReleaseIdle(long frame)
    {
        long large = 0;
        List<Texture>? drop = null;
        foreach (var t in _resident)
        {
            if (t.Users == 0 && t.LastDrawnFrame < frame - 1) (drop ??= []).Add(t);
            else if (t.IsLarge && t.Gpu is GlTexture g) large += Bytes(g);
        }
        if (large > LargeTextureBudget)
        {
            foreach (var t in _resident.Where(t => t.IsLarge && t.LastDrawnFrame < frame - 2).OrderBy(t => t.LastDrawnFrame))
            {
                if (large <= LargeTextureBudget) break;
                if (t.EncodedSource == null) continue;
                large -= Bytes((GlTexture)t.Gpu!);
                (drop ??= []).Add(t);
            }
        }
        if (drop != null)
            foreach (var t in drop)
            {
                if (t.Gpu is GlTexture g) _pool.Release(g);
                SetAside(t);
            }
        // Free storage beyond the budget (that of a tour left, or made ahead for a size never shown) is given back.
        _pool.TrimLarge(LargeTextureBudget - large);
    }
}
