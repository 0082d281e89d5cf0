using System.Collections.Concurrent;

namespace Mezran.Platform.Graphics;

/// <summary>RGBA pixels, rows from the top, in a pooled array: large pictures reuse a few buffers instead of allocating each time.</summary>
public sealed class PixelBuffer : IDisposable
{
    private static readonly ConcurrentDictionary<int, ConcurrentBag<byte[]>> Pool = new();
    private const int KeptPerSize = 2;

    /// <summary>Pictures of a panorama's size are decoded one at a time, so one idle buffer of that size serves them.</summary>
    private const int LargeBytes = 4 * 1024 * 1024;
    private static readonly ConcurrentDictionary<int, int> Raised = new();
    private byte[]? _data;

    private PixelBuffer(int width, int height, byte[] data)
    {
        Width = width;
        Height = height;
        _data = data;
    }

    public int Width { get; }
    public int Height { get; }
    public int ByteCount => Width * Height * 4;
    public byte[] Data => _data ?? throw new ObjectDisposedException(nameof(PixelBuffer));

    public static PixelBuffer Rent(int width, int height)
    {
        int bytes = checked(width * height * 4);
        var bag = Pool.GetOrAdd(bytes, _ => []);
        var data = bag.TryTake(out var d) ? d : GC.AllocateUninitializedArray<byte>(bytes);
        return new PixelBuffer(width, height, data);
    }

    public void Dispose()
    {
        var d = Interlocked.Exchange(ref _data, null);
        if (d == null) return;
        var bag = Pool.GetOrAdd(d.Length, _ => []);
        if (bag.Count < Raised.GetValueOrDefault(d.Length, d.Length >= LargeBytes ? 1 : KeptPerSize)) bag.Add(d);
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
                while (bag.Count > (bytes >= LargeBytes ? 1 : KeptPerSize) && bag.TryTake(out _)) { }
        }
    }
}
