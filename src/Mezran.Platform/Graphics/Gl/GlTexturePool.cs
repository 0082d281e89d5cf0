using Silk.NET.OpenGL;

namespace Mezran.Platform.Graphics.Gl;

/// <summary>A texture on the device and its storage size; a small one also holds smaller copies of itself.</summary>
internal sealed record GlTexture(uint Id, int Width, int Height, bool Mipmapped = false);

/// <summary>Keeps freed device textures by size, because allocating a large one costs far more than refilling it.</summary>
internal sealed unsafe class GlTexturePool : IDisposable
{
    private const int KeptPerSize = 2;
    private const long LargePixels = 1024 * 1024;
    private readonly GL _gl;
    private readonly Dictionary<(int, int), Stack<GlTexture>> _free = [];

    public GlTexturePool(GL gl) => _gl = gl;

    public static void SetSampling(GL gl, bool repeat, bool mipmapped = false)
    {
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)(mipmapped ? TextureMinFilter.LinearMipmapLinear : TextureMinFilter.Linear));
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)(repeat ? TextureWrapMode.Repeat : TextureWrapMode.ClampToEdge));
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
    }

    /// <summary>
    /// Icons and small pictures are often drawn at a fraction of their size (an eye of the VR view shows a button at a
    /// third of its pixels): smaller copies keep them smooth there instead of speckled. Large pictures do without.
    /// </summary>
    private static bool Small(PixelBuffer pixels) => pixels.Width <= 512 && pixels.Height <= 512;

    /// <summary>A texture of this size to refill: the current one when it fits, else a pooled one, else none (to be made).</summary>
    public GlTexture? TakeFree(int width, int height, GlTexture? current)
    {
        if (current != null && current.Width == width && current.Height == height) return current;
        return _free.TryGetValue((width, height), out var s) && s.Count > 0 ? s.Pop() : null;
    }

    /// <summary>Uploads pixels on this thread into a fitting texture, made when none is free.</summary>
    public GlTexture Upload(GlTexture? current, PixelBuffer pixels)
    {
        var target = TakeFree(pixels.Width, pixels.Height, current);
        if (current != null && target != current) Release(current);
        return Fill(_gl, target, pixels);
    }

    /// <summary>Fills a texture with pixels (making it when null) on the calling thread's context.</summary>
    public static GlTexture Fill(GL gl, GlTexture? target, PixelBuffer pixels)
    {
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        fixed (byte* p = pixels.Data)
        {
            if (target == null)
            {
                uint id = gl.GenTexture();
                gl.BindTexture(TextureTarget.Texture2D, id);
                gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)pixels.Width, (uint)pixels.Height, 0,
                    PixelFormat.Rgba, PixelType.UnsignedByte, p);
                bool small = Small(pixels);
                if (small) FillSmallerCopies(gl, pixels, make: true);
                SetSampling(gl, repeat: false, small);
                return new GlTexture(id, pixels.Width, pixels.Height, small);
            }
            gl.BindTexture(TextureTarget.Texture2D, target.Id);
            gl.TexSubImage2D(TextureTarget.Texture2D, 0, 0, 0, (uint)pixels.Width, (uint)pixels.Height,
                PixelFormat.Rgba, PixelType.UnsignedByte, p);
            if (target.Mipmapped) FillSmallerCopies(gl, pixels, make: false);
            return target;
        }
    }

    /// <summary>The bound texture's smaller copies, down to a pixel, halved here from the picture (see <see cref="SmallerCopies"/>).</summary>
    private static void FillSmallerCopies(GL gl, PixelBuffer pixels, bool make)
    {
        var (w, h) = (pixels.Width, pixels.Height);
        var (hw, hh) = SmallerCopies.Next(w, h);
        var buffers = System.Buffers.ArrayPool<byte>.Shared;
        byte[] to = buffers.Rent(hw * hh * 4), spare = buffers.Rent(hw * hh * 4);
        ReadOnlySpan<byte> from = pixels.Data;
        try
        {
            for (int level = 1; w > 1 || h > 1; level++)
            {
                (hw, hh) = SmallerCopies.Next(w, h);
                SmallerCopies.Half(from[..(w * h * 4)], w, h, to);
                fixed (byte* p = to)
                {
                    if (make)
                        gl.TexImage2D(TextureTarget.Texture2D, level, InternalFormat.Rgba8, (uint)hw, (uint)hh, 0, PixelFormat.Rgba, PixelType.UnsignedByte, p);
                    else
                        gl.TexSubImage2D(TextureTarget.Texture2D, level, 0, 0, (uint)hw, (uint)hh, PixelFormat.Rgba, PixelType.UnsignedByte, p);
                }
                (w, h) = (hw, hh);
                from = to;
                (to, spare) = (spare, to);
            }
        }
        finally
        {
            buffers.Return(to);
            buffers.Return(spare);
        }
    }

    /// <summary>Copies some rows of the pixels into existing storage.</summary>
    public static void FillRows(GL gl, GlTexture target, PixelBuffer pixels, int firstRow, int rows)
    {
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        gl.BindTexture(TextureTarget.Texture2D, target.Id);
        fixed (byte* p = pixels.Data)
            gl.TexSubImage2D(TextureTarget.Texture2D, 0, 0, firstRow, (uint)pixels.Width, (uint)rows,
                PixelFormat.Rgba, PixelType.UnsignedByte, p + (long)firstRow * pixels.Width * 4);
    }

    /// <summary>Bytes of the free storage kept for large pictures.</summary>
    public long FreeLargeBytes => _free.Values.SelectMany(s => s).Where(IsLarge).Sum(t => (long)t.Width * t.Height * 4);

    private static bool IsLarge(GlTexture t) => (long)t.Width * t.Height >= LargePixels;

    public void Release(GlTexture t)
    {
        if (!_free.TryGetValue((t.Width, t.Height), out var s)) _free[(t.Width, t.Height)] = s = new Stack<GlTexture>();
        if (s.Contains(t)) return;
        // One free panorama's storage is enough for the next picture to go into; each more would hold 32 MB idle.
        if (s.Count < (IsLarge(t) ? 1 : KeptPerSize)) s.Push(t);
        else _gl.DeleteTexture(t.Id);
    }

    /// <summary>Deletes free storage of large pictures beyond these bytes.</summary>
    public void TrimLarge(long keep)
    {
        foreach (var s in _free.Values)
        {
            if (s.Count == 0 || !IsLarge(s.Peek())) continue;
            long bytes = (long)s.Peek().Width * s.Peek().Height * 4;
            while (s.Count > 0 && bytes * s.Count > keep) _gl.DeleteTexture(s.Pop().Id);
            keep -= bytes * s.Count;
        }
    }

    public void Dispose()
    {
        foreach (var s in _free.Values)
            foreach (var t in s) _gl.DeleteTexture(t.Id);
        _free.Clear();
    }
}
