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

    public void BeginFrame(int width, int height)
    {
        DrawCalls = 0;
        PanoramaDraws = 0;
        LastPanoramas.Clear();
    }

    public void SetViewport(int x, int y, int width, int height) { }
    public void Clear(Colour? colour, bool depth) { }

    public bool MakeResident(Texture texture)
    {
        if (texture.IsResident) return true;
        if (texture.IsDecoding) return false;
        var pixels = texture.TakeReady();
        if (pixels == null) return false;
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
    public void DrawInterface(in InterfaceQuad quad) => DrawCalls++;
    public void EndFrame(long frame) { }
    public void Finish() { }
    public byte[] ReadPixels(int width, int height) => new byte[width * height * 4];
    public void Dispose() { }
}
