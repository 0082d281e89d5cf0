using System.Collections.Concurrent;
using Silk.NET.OpenGL;

namespace Mezran.Platform.Graphics.Gl;

/// <summary>Uploads large pictures on a worker thread with a shared context, so making or filling a big texture never stalls a frame.</summary>
internal sealed class GlUploader : IDisposable
{
    private sealed record Job(Texture Texture, int Version, GlTexture? Target, PixelBuffer Pixels)
    {
        public GlTexture? Result { get; set; }
    }

    private readonly BlockingCollection<Job> _jobs = [];
    private readonly ConcurrentQueue<Job> _done = new();
    private readonly Thread _thread;
    private readonly HashSet<Texture> _inFlight = [];

    public GlUploader(ISharedGlContext context)
    {
        _thread = new Thread(() => Run(context)) { IsBackground = true, Name = "texture upload" };
        _thread.Start();
    }

    public void Enqueue(Texture texture, int version, GlTexture? target, PixelBuffer pixels)
    {
        _inFlight.Add(texture);
        _jobs.Add(new Job(texture, version, target, pixels));
    }

    /// <summary>On the main thread: adopts finished uploads whose texture has not changed since.</summary>
    public void Collect(GlDevice device)
    {
        while (_done.TryDequeue(out var job))
        {
            _inFlight.Remove(job.Texture);
            if (job.Result == null) continue;
            if (job.Texture.Version == job.Version) device.Adopt(job.Texture, job.Result, job.Version);
            else if (!ReferenceEquals(job.Result, job.Texture.Gpu)) device.ReturnUnused(job.Result);
        }
    }

    public bool IsUploading(Texture t) => _inFlight.Contains(t);

    /// <summary>The worker could not make its context current; uploads then happen on the main thread.</summary>
    public bool Broken { get; private set; }

    public void Dispose() => _jobs.CompleteAdding();

    private void Run(ISharedGlContext context)
    {
        bool ready = context.MakeCurrent();
        if (!ready) Broken = true;
        var gl = context.Gl;
        foreach (var job in _jobs.GetConsumingEnumerable())
        {
            if (!ready)
            {
                job.Pixels.Dispose();
                _done.Enqueue(job);
                continue;
            }
            try
            {
                job.Result = GlTexturePool.Fill(gl, job.Target, job.Pixels);
                // Wait until the device has the pixels before the main thread draws with them.
                var fence = gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);
                gl.ClientWaitSync(fence, SyncObjectMask.Bit, 5_000_000_000);
                gl.DeleteSync(fence);
            }
            catch (Exception)
            {
                job.Result = null;
            }
            finally
            {
                job.Pixels.Dispose();
            }
            _done.Enqueue(job);
        }
    }
}
