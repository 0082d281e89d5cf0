using System.Collections.Concurrent;
using Silk.NET.OpenGL;

namespace Mezran.Platform.Graphics.Gl;

/// <summary>Makes the storage of large textures on a worker thread with a shared context, because allocating a big texture takes far longer than a frame.</summary>
/// <remarks>The pixels themselves are filled in on the main thread, a slice a frame: a context samples fastest what it wrote itself.</remarks>
internal sealed class GlUploader : IDisposable
{
    private sealed record Job(Texture Texture, int Version, int Width, int Height, PixelBuffer Pixels)
    {
        public GlTexture? Result { get; set; }
    }

    private readonly BlockingCollection<Job> _jobs = [];
    private readonly ConcurrentQueue<Job> _done = new();
    private readonly Thread _thread;
    private readonly Dictionary<Texture, int> _inFlight = [];

    public GlUploader(ISharedGlContext context)
    {
        _thread = new Thread(() => Run(context)) { IsBackground = true, Name = "texture storage" };
        _thread.Start();
    }

    /// <summary>The worker could not make its context current; storage is then made on the main thread.</summary>
    public bool Broken { get; private set; }

    public bool IsAllocating(Texture t) => _inFlight.ContainsKey(t);

    /// <summary>Asks for storage of this size; the pixels wait for it and are filled in once it exists.</summary>
    public void Allocate(Texture texture, int version, PixelBuffer pixels)
    {
        _inFlight[texture] = _inFlight.GetValueOrDefault(texture) + 1;
        _jobs.Add(new Job(texture, version, pixels.Width, pixels.Height, pixels));
    }

    /// <summary>On the main thread: hands over made storage with its pixels; storage that failed gives the pixels back with no texture.</summary>
    public void Collect(Action<Texture, int, GlTexture?, PixelBuffer> ready)
    {
        while (_done.TryDequeue(out var job))
        {
            if (--_inFlight[job.Texture] == 0) _inFlight.Remove(job.Texture);
            ready(job.Texture, job.Version, job.Result, job.Pixels);
        }
    }

    /// <summary>Ends the worker and waits for it, so its context is released before the window destroys it.</summary>
    public void Dispose()
    {
        _jobs.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
    }

    private unsafe void Run(ISharedGlContext context)
    {
        bool ready = context.MakeCurrent();
        if (!ready) Broken = true;
        var gl = context.Gl;
        foreach (var job in _jobs.GetConsumingEnumerable())
        {
            if (ready)
            {
                try
                {
                    uint id = gl.GenTexture();
                    gl.BindTexture(TextureTarget.Texture2D, id);
                    gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)job.Width, (uint)job.Height, 0,
                        PixelFormat.Rgba, PixelType.UnsignedByte, null);
                    GlTexturePool.SetSampling(gl, repeat: false);
                    // The main thread may use the storage only once the device has made it.
                    var fence = gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);
                    gl.ClientWaitSync(fence, SyncObjectMask.Bit, 5_000_000_000);
                    gl.DeleteSync(fence);
                    job.Result = new GlTexture(id, job.Width, job.Height);
                }
                catch (Exception)
                {
                    job.Result = null;
                }
            }
            _done.Enqueue(job);
        }
        if (ready) context.Release();
    }
}
