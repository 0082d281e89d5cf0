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
