/*
 * Stands in for a graphics device by counting the draws it is asked for and noting what they would
 * have shown. BeginFrame wipes the counts and both lists, which then fill until the next
 * BeginFrame, so results are read between the two and copied if they must outlast a frame. Texture
 * residency is not reset with them. SetViewport decides where later interface quads land.
 */
using System.Numerics;
using Mezran.Platform.Maths;

namespace Mezran.Platform.Graphics;

/// <summary>A device that draws nothing: pictures count as resident once decoded. Tests that need no pixels run on it.</summary>
public sealed class NullDevice : IGraphicsDevice
{
    public int MaxTextureSize => 8192;
    public int DrawCalls { get; private set; }
    public int PanoramaDraws { get; private set; }

    /// <summary>The textures of the panoramas drawn in the last frame.</summary>
    public List<Texture> LastPanoramas { get; } = [];

    /// <summary>Where each interface quad of the last frame landed in the window, cut to its viewport, with its colour and viewport.</summary>
    public List<(Vector4 Bounds, Colour Colour, PixelRect Viewport)> LastInterface { get; } = [];

    private PixelRect _viewport;

    public void BeginFrame(int width, int height)
    {
        DrawCalls = 0;
        PanoramaDraws = 0;
        LastPanoramas.Clear();
        LastInterface.Clear();
        _viewport = new PixelRect(0, 0, width, height);
    }

    public void SetViewport(int x, int y, int width, int height) => _viewport = new PixelRect(x, y, width, height);
    public bool KeepsFrame => false;
    public void KeepFrame(bool keep) { }
    public bool SetDamage(PixelRect? area) => false;
    public void Clear(Colour? colour, bool depth) { }

    /// <summary>
    /// False means the picture is not ready yet, and the caller may ask again on a later draw.
    /// </summary>
    public bool MakeResident(Texture texture)
    {
        if (texture.IsResident) return true;
        if (texture.IsDecoding) return false;
        var pixels = texture.TakeReady();
        if (pixels == null) return false;
        // Nothing is uploaded, so the buffer goes straight back to its pool; the version mark set
        // next is all that records the upload.
        pixels.Dispose();
        texture.ResidentVersion = texture.Version;
        return true;
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 mvp, Material material, Texture? texture, bool depthTest) => DrawCalls++;

    public void DrawPanorama(Mesh mesh, in Matrix4x4 mvp, Colour colour, Texture texture)
    {
        DrawCalls++;
        PanoramaDraws++;
        LastPanoramas.Add(texture);
    }

    public void DrawLine(ReadOnlySpan<Vector3> strip, in Matrix4x4 viewProjection, Colour colour, bool depthTest) => DrawCalls++;
    public void DrawInterface(in InterfaceQuad quad)
    {
        DrawCalls++;
        // DrawnRect is a corner with a width (Z) and height (W), whereas the recorded Bounds are
        // two opposite corners.
        var r = quad.DrawnRect;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (x, y) in new[] { (r.X, r.Y), (r.X + r.Z, r.Y), (r.X, r.Y + r.W), (r.X + r.Z, r.Y + r.W) })
        {
            var c = Vector4.Transform(new Vector4(x, y, 0, 1), quad.Mvp);
            // Dividing by a W near zero or negative would give a meaningless position, so one such
            // corner leaves the whole quad unrecorded, though already counted as a draw.
            if (c.W <= 1e-6f) return;
            // Maps -1..1 onto the viewport: with X 100 and Width 200, a c.X / c.W of 0 lands at
            // 200.
            float px = _viewport.X + (c.X / c.W + 1) / 2 * _viewport.Width, py = _viewport.Y + (c.Y / c.W + 1) / 2 * _viewport.Height;
            (minX, minY, maxX, maxY) = (MathF.Min(minX, px), MathF.Min(minY, py), MathF.Max(maxX, px), MathF.Max(maxY, py));
        }
        // The viewport cuts what reaches past it, as a real device's would.
        minX = MathF.Max(minX, _viewport.X);
        minY = MathF.Max(minY, _viewport.Y);
        maxX = MathF.Min(maxX, _viewport.X + _viewport.Width);
        maxY = MathF.Min(maxY, _viewport.Y + _viewport.Height);
        // A quad wholly outside ends up with its maximum below its minimum and is dropped, as is
        // one without area.
        if (maxX > minX && maxY > minY) LastInterface.Add((new Vector4(minX, minY, maxX, maxY), quad.Colour, _viewport));
    }
    public bool SupportsLayers => false;
    public void BeginLayer(Texture layer, int width, int height) { }
    public void EndLayer() { }
    public void ReleaseLayer(Texture layer) { }
    public void EndFrame(long frame) { }
    public void Finish() { }
    public byte[] ReadPixels(int width, int height) => new byte[width * height * 4];
    public void Dispose() { }
}
