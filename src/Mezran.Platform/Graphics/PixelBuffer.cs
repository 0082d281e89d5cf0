using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Mezran.Platform.Graphics;

/// <summary>RGBA pixels, rows from the top, in pooled memory: large pictures reuse a few buffers instead of allocating each time.</summary>
/// <remarks>
/// A large buffer (a panorama's, a video's frame) lives outside the managed heap, so that it goes back to the system the
/// moment it is freed rather than at some later collection. One left idle is kept a short while for the next picture,
/// which a walk from room to room brings within a second or so, and then freed.
/// </remarks>
public sealed unsafe class PixelBuffer : IDisposable
{
    private static readonly ConcurrentDictionary<int, ConcurrentBag<byte[]>> Pool = new();
    private static readonly ConcurrentDictionary<int, ConcurrentBag<IdleBlock>> LargePool = new();
    private const int KeptPerSize = 2;

    /// <summary>Pictures of a panorama's size are decoded one at a time, so one idle buffer of that size serves them.</summary>
    private const int LargeBytes = 4 * 1024 * 1024;
    private static readonly ConcurrentDictionary<int, int> Raised = new();
    private static readonly Timer Sweeper = new(_ => FreeIdle());
    private byte[]? _array;
    private nint _native;

    /// <summary>How long a large buffer nobody uses is kept for the next picture of its size.</summary>
    public static TimeSpan KeptIdle { get; set; } = TimeSpan.FromSeconds(2);

    private sealed record IdleBlock(nint Address, long Since);

    private PixelBuffer(int width, int height, byte[]? array, nint native)
    {
        Width = width;
        Height = height;
        _array = array;
        _native = native;
    }

    public int Width { get; }
    public int Height { get; }
    public int ByteCount => Width * Height * 4;

    public Span<byte> Data =>
        _native != 0 ? new Span<byte>((void*)_native, ByteCount) : _array ?? throw new ObjectDisposedException(nameof(PixelBuffer));

    public static PixelBuffer Rent(int width, int height)
    {
        int bytes = checked(width * height * 4);
        if (bytes >= LargeBytes)
        {
            var idle = LargePool.GetOrAdd(bytes, _ => []);
            var block = idle.TryTake(out var b) ? b.Address : (nint)NativeMemory.Alloc((nuint)bytes);
            return new PixelBuffer(width, height, null, block);
        }
        var bag = Pool.GetOrAdd(bytes, _ => []);
        var data = bag.TryTake(out var d) ? d : GC.AllocateUninitializedArray<byte>(bytes);
        return new PixelBuffer(width, height, data, 0);
    }

    public void Dispose()
    {
        int bytes = ByteCount;
        var native = Interlocked.Exchange(ref _native, 0);
        if (native != 0)
        {
            var idle = LargePool.GetOrAdd(bytes, _ => []);
            if (idle.Count < Raised.GetValueOrDefault(bytes, 1))
            {
                idle.Add(new IdleBlock(native, Environment.TickCount64));
                Sweeper.Change(KeptIdle, Timeout.InfiniteTimeSpan);
            }
            else NativeMemory.Free((void*)native);
            return;
        }
        var d = Interlocked.Exchange(ref _array, null);
        if (d == null) return;
        var bag = Pool.GetOrAdd(d.Length, _ => []);
        if (bag.Count < Raised.GetValueOrDefault(d.Length, KeptPerSize)) bag.Add(d);
    }

    /// <summary>Idle large buffers kept for pictures of this size.</summary>
    internal static int IdleLarge(int width, int height) => LargePool.TryGetValue(width * height * 4, out var idle) ? idle.Count : 0;

    /// <summary>Frees the large buffers idle for longer than they are kept, and looks again while some are left.</summary>
    private static void FreeIdle()
    {
        long now = Environment.TickCount64, keep = (long)KeptIdle.TotalMilliseconds;
        bool left = false;
        foreach (var idle in LargePool.Values)
        {
            var young = new List<IdleBlock>();
            while (idle.TryTake(out var b))
            {
                if (now - b.Since >= keep) NativeMemory.Free((void*)b.Address);
                else young.Add(b);
            }
            foreach (var b in young) idle.Add(b);
            left |= young.Count > 0;
        }
        if (left) Sweeper.Change(KeptIdle, Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// Keeps up to <paramref name="count"/> buffers of a size until disposed, for a stream of pictures (a video) whose
    /// buffers go round between decoder, screen and device; then the pool shrinks back.
    /// </summary>
    public static IDisposable KeepMore(int width, int height, int count)
    {
        int bytes = checked(width * height * 4);
        Raised.AddOrUpdate(bytes, count, (_, c) => Math.Max(c, count));
        return new Lowering(bytes);
    }

    private sealed class Lowering(int bytes) : IDisposable
    {
        private int _done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 1) return;
            Raised.TryRemove(bytes, out _);
            if (Pool.TryGetValue(bytes, out var bag))
                while (bag.Count > KeptPerSize && bag.TryTake(out _)) { }
            if (LargePool.TryGetValue(bytes, out var idle))
                while (idle.Count > 1 && idle.TryTake(out var b)) NativeMemory.Free((void*)b.Address);
        }
    }
}
