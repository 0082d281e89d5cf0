using System.Collections.Concurrent;

namespace Mezran.Platform.Graphics;

/// <summary>RGBA pixels, rows from the top, in a pooled array: large pictures reuse a few buffers instead of allocating each time.</summary>
public sealed class PixelBuffer : IDisposable
{
    private static readonly ConcurrentDictionary<int, ConcurrentBag<byte[]>> Pool = new();
    private const int KeptPerSize = 2;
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
        if (bag.Count < KeptPerSize) bag.Add(d);
    }
}
