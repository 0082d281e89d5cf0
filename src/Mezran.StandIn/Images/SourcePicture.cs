using SkiaSharp;

namespace Mezran.StandIn.Images;

/// <summary>A decoded source picture and its halvings, made on demand.</summary>
/// <remarks>A large reduction starts from the nearest halving, so only its last step is filtered. The picture is held by leases:
/// a retired picture is freed when its last lease ends.</remarks>
internal sealed class SourcePicture
{
    private readonly SKBitmap _bitmap;
    private readonly List<SKImage> _levels;
    private readonly Lock _lock = new();
    private int _leases;
    private bool _retired;

    public SourcePicture(SKBitmap decoded, SKEncodedImageFormat format)
    {
        // An immutable bitmap's image shares its pixels; the bitmap is kept alive as long as the image.
        decoded.SetImmutable();
        _bitmap = decoded;
        _levels = [SKImage.FromBitmap(decoded)];
        Format = format;
        Width = decoded.Width;
        Height = decoded.Height;
        Bytes = (long)Width * Height * 4 * 4 / 3;
    }

    public SKEncodedImageFormat Format { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixel bytes of the full picture and every halving it may grow.</summary>
    public long Bytes { get; }

    /// <summary>The smallest level still at least <paramref name="width"/> by <paramref name="height"/>.</summary>
    public SKImage LevelFor(int width, int height)
    {
        lock (_lock)
        {
            int i = 0;
            while (true)
            {
                var level = _levels[i];
                int nw = level.Width / 2, nh = level.Height / 2;
                if (nw < Math.Max(1, width) || nh < Math.Max(1, height)) return level;
                if (i + 1 == _levels.Count) _levels.Add(Halve(level));
                i++;
            }
        }
    }

    public bool TryAcquire()
    {
        lock (_lock)
        {
            if (_retired) return false;
            _leases++;
            return true;
        }
    }

    public void Release()
    {
        lock (_lock)
        {
            _leases--;
            if (_retired && _leases == 0) Free();
        }
    }

    /// <summary>Frees the pixels now, or when the last lease ends.</summary>
    public void Retire()
    {
        lock (_lock)
        {
            _retired = true;
            if (_leases == 0) Free();
        }
    }

    private void Free()
    {
        foreach (var level in _levels) level.Dispose();
        _levels.Clear();
        _bitmap.Dispose();
    }

    // Linear sampling at exactly half the size averages each 2x2 block, a box filter without aliasing.
    private static SKImage Halve(SKImage level)
    {
        var info = new SKImageInfo(level.Width / 2, level.Height / 2, SKImageInfo.PlatformColorType, level.AlphaType);
        using var surface = SKSurface.Create(info);
        surface.Canvas.DrawImage(level, new SKRect(0, 0, info.Width, info.Height), new SKSamplingOptions(SKFilterMode.Linear), null);
        return surface.Snapshot();
    }
}
