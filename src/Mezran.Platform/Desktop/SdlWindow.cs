/*
 * Sets up the window that is drawn to and, where possible, a hidden one whose context shares its
 * textures, so that another thread can upload while this one draws. Open does the work in a strict
 * order: driver environment, video support, attributes, main window and context, upload pair, then
 * function loading. Dispose takes it down in reverse.
 */
using Mezran.Platform.Graphics.Gl;
using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Mezran.Platform.Desktop;

/// <summary>An SDL window with an OpenGL 3.3 core context, and a second context sharing its textures for uploads.</summary>
public sealed unsafe class SdlWindow : IDisposable
{
    private SDL_Window* _window;
    private SDL_GLContextState* _context;
    private SDL_GLContextState* _uploadContext;
    private SDL_Window* _uploadWindow;

    private SdlWindow() { }

    /// <summary>
    /// Set before Open hands the window out, so callers do not meet the initial null.
    /// </summary>
    public GL Gl { get; private set; } = null!;
    /// <summary>
    /// Null when the hidden window or its context could not be made; the main window works without
    /// it.
    /// </summary>
    public ISharedGlContext? UploadContext { get; private set; }
    internal SDL_Window* Handle => _window;

    /// <summary>Opens the window; null with a reason when there is no display or no OpenGL 3.3.</summary>
    public static SdlWindow? Open(string title, int width, int height, bool hidden, out string? failure)
    {
        failure = null;
        // Must precede the video start, since the driver reads the variable when it loads.
        RasterizerThreads.Limit();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            failure = "No display: " + SDL_GetError();
            return null;
        }
        // Attributes affect only windows and contexts created afterwards, so they are set before
        // either.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE;
        if (hidden) flags |= SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        var w = new SdlWindow { _window = SDL_CreateWindow(title, width, height, flags) };
        if (w._window == null)
        {
            failure = "Cannot open a window: " + SDL_GetError();
            return null;
        }
        // The upload context is made first and shares with the main one, which stays current on this thread.
        w._context = SDL_GL_CreateContext(w._window);
        if (w._context == null)
        {
            failure = "No OpenGL 3.3: " + SDL_GetError();
            SDL_DestroyWindow(w._window);
            return null;
        }
        // A surface is current on one thread at a time, so the upload context gets a tiny hidden window of its own.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_SHARE_WITH_CURRENT_CONTEXT, 1);
        w._uploadWindow = SDL_CreateWindow("upload", 1, 1, SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        // Shares with whichever context is current, which is the main one because creating it made
        // it current.
        if (w._uploadWindow != null) w._uploadContext = SDL_GL_CreateContext(w._uploadWindow);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_SHARE_WITH_CURRENT_CONTEXT, 0);
        // Creating the upload context made that one current instead. The main one has to be
        // restored before the functions are loaded and the swap interval is set, as both act on
        // the current context.
        SDL_GL_MakeCurrent(w._window, w._context);
        w.Gl = GL.GetApi(name => (nint)SDL_GL_GetProcAddress(name));
        if (w._uploadContext != null) w.UploadContext = new SharedContext(w);
        SDL_GL_SetSwapInterval(1);
        return w;
    }

    /// <summary>
    /// Asked of SDL on each call because the window can be resized, and in pixels, which on a dense
    /// display may differ from window units.
    /// </summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int w, h;
            SDL_GetWindowSizeInPixels(_window, &w, &h);
            return (w, h);
        }
    }

    public void Swap() => SDL_GL_SwapWindow(_window);

    public void Dispose()
    {
        // Each context goes before the window it was made for.
        if (_uploadContext != null) SDL_GL_DestroyContext(_uploadContext);
        if (_uploadWindow != null) SDL_DestroyWindow(_uploadWindow);
        if (_context != null) SDL_GL_DestroyContext(_context);
        if (_window != null) SDL_DestroyWindow(_window);
        _uploadContext = null;
        _uploadWindow = null;
        _context = null;
        _window = null;
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    /// <summary>
    /// Lets an uploading thread borrow the second context: MakeCurrent binds it to the calling
    /// thread, and its functions are looked up on first use of Gl.
    /// </summary>
    private sealed class SharedContext(SdlWindow owner) : ISharedGlContext
    {
        private GL? _gl;
        public GL Gl => _gl ??= GL.GetApi(name => (nint)SDL_GL_GetProcAddress(name));
        public bool MakeCurrent() => SDL_GL_MakeCurrent(owner._uploadWindow, owner._uploadContext);

        /// <summary>
        /// A null context unbinds it from the calling thread, which must happen before another
        /// thread can make it current.
        /// </summary>
        public void Release() => SDL_GL_MakeCurrent(owner._uploadWindow, null);
    }
}
