using System.Numerics;
using Mezran.Platform.Maths;

namespace Mezran.Platform.Graphics;

/// <summary>One interface quad: a rectangle in its element's space, drawn with colour, texture, rounding and a clip.</summary>
public struct InterfaceQuad
{
    public Matrix4x4 Mvp;
    /// <summary>From the element's space to its canvas's space, where the clip rectangle is given.</summary>
    public Matrix4x4 ToCanvas;
    public Vector4 Rect;          // min x, min y, width, height in the element's space
    /// <summary>The part of <see cref="Rect"/> that is rasterised, in the same space; its shape, picture and rounding still follow <see cref="Rect"/>.</summary>
    public Vector4 DrawnRect;
    public Vector4 UvRect;        // u, v, width, height; v from the top of the picture
    public Colour Colour;
    public Texture? Texture;
    public float CornerRadius;    // in the element's units
    public float Border;          // outline width in the element's units; 0 fills
    public Vector4 Clip;          // min x, min y, max x, max y in canvas space
    /// <summary>The picture's colours are already multiplied by its alpha (a layer drawn by the device).</summary>
    public bool Premultiplied;
}

/// <summary>What the scene renderer asks of a drawing device; the window uses OpenGL, tests may use none.</summary>
public interface IGraphicsDevice : IDisposable
{
    int MaxTextureSize { get; }
    void BeginFrame(int width, int height);
    void SetViewport(int x, int y, int width, int height);
    void Clear(Colour? colour, bool depth);
    /// <summary>Puts a texture's waiting pixels on the device; true once its current content is there.</summary>
    bool MakeResident(Texture texture);
    void DrawMesh(Mesh mesh, in Matrix4x4 mvp, Material material, Texture? texture, bool depthTest);
    void DrawPanorama(Mesh mesh, in Matrix4x4 mvp, Colour colour, Texture texture);
    void DrawLine(ReadOnlySpan<Vector3> strip, in Matrix4x4 viewProjection, Colour colour, bool depthTest);
    void DrawInterface(in InterfaceQuad quad);
    /// <summary>Whether the device can draw into a picture of its own (<see cref="BeginLayer"/>); one that cannot is given the layers' content directly.</summary>
    bool SupportsLayers { get; }
    /// <summary>
    /// Draws what follows into <paramref name="layer"/>, whose storage is made at this size when it has none of it, cleared
    /// clear, until <see cref="EndLayer"/>; the layer then shows with its colours multiplied by its alpha.
    /// </summary>
    void BeginLayer(Texture layer, int width, int height);
    /// <summary>Back to the window, in the viewport last set.</summary>
    void EndLayer();
    /// <summary>Frees a layer's storage.</summary>
    void ReleaseLayer(Texture layer);
    /// <summary>
    /// Whether the window's picture is drawn into a frame that the device keeps (<see cref="KeepFrame"/>), so that a frame
    /// may redraw only a part of it (<see cref="SetDamage"/>).
    /// </summary>
    bool KeepsFrame { get; }
    /// <summary>Keep the window's picture in a frame of the device's own, copied to the window at the end of each frame drawn.</summary>
    void KeepFrame(bool keep);
    /// <summary>
    /// What follows draws only inside this part of the window (in the device's pixels, from the bottom left); the rest of
    /// the kept frame stays as it was. Null draws the whole window. It also marks the frame as drawn, to be shown.
    /// False when the whole window is drawn all the same (a kept frame not yet whole).
    /// </summary>
    bool SetDamage(PixelRect? area);
    void EndFrame(long frame);
    /// <summary>Waits until the device has carried out everything asked so far; for timing.</summary>
    void Finish();
    /// <summary>The drawn frame as RGBA rows from the top.</summary>
    byte[] ReadPixels(int width, int height);
}
