namespace Mezran.Platform.Graphics;

/// <summary>A picture for materials and interface images. Encoded pictures decode on a worker; the old picture stays on screen until the new one is resident.</summary>
/// <remarks>
/// Only the encoded bytes of a picture are kept for as long as the texture lives; its pixels live on the device while
/// something shows it, and are decoded again when it is shown after being set aside.
/// </remarks>
public sealed class Texture
{
    private static readonly SemaphoreSlim Decoders = new(2);
    private readonly Lock _gate = new();
    private PixelBuffer? _ready;
    private int _generation;
    private int _users;
    private PixelBuffer? _keptSmall;
    private ImageCodec.Limits _limits = ImageCodec.Limits.Device;
    private const int KeptSmallPixels = 256 * 256;

    /// <summary>A blank texture of the given size.</summary>
    public Texture(int width = 8, int height = 4)
    {
        Width = width;
        Height = height;
        Version = 1;
        var blank = PixelBuffer.Rent(width, height);
        blank.Data.Clear();
        _ready = blank;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Grows whenever the texture's content changes.</summary>
    public int Version { get; private set; }

    /// <summary>The encoded picture this texture shows, kept so that it can be decoded again.</summary>
    public byte[]? EncodedSource { get; private set; }

    /// <summary>The last decoding failed: the bytes were no picture, or claimed an absurd size.</summary>
    public bool Failed { get; private set; }

    /// <summary>A decode is under way.</summary>
    public bool IsDecoding { get; private set; }

    /// <summary>The current content is on the device (or, without a device, decoded).</summary>
    public bool IsResident => ResidentVersion == Version && !IsDecoding;

    /// <summary>A picture of its own is decoding or going up to the device: what stood in for it may go on showing meanwhile.</summary>
    public bool PictureOnItsWay => !Failed && EncodedSource != null && !IsResident;

    public bool Repeat { get; set; }

    /// <summary>Every pixel is opaque (a JPEG, or a picture drawn so); a panorama showing it hides those beneath.</summary>
    public bool Opaque { get; set; }

    /// <summary>Refilled every frame or so (a video): each new picture goes straight into the storage on screen.</summary>
    public bool Streaming { get; set; }

    internal int ResidentVersion { get; set; }
    internal object? Gpu { get; set; }
    internal long LastDrawnFrame { get; set; }
    internal int Users => _users;
    internal bool IsLarge => (long)Width * Height >= 1024 * 1024;

    /// <summary>Decodes a JPEG or PNG picture into this texture, which takes the picture's size at once; false when the header is no picture.</summary>
    /// <param name="maxSide">The largest side the picture may keep, 0 for the device's own limit.</param>
    public bool LoadImage(byte[] encoded, int maxSide = 0)
    {
        _limits = ImageCodec.Limits.Within(maxSide);
        var size = ImageCodec.Probe(encoded, _limits);
        if (size == null)
        {
            Failed = true;
            return false;
        }
        Failed = false;
        (Width, Height) = size.Value;
        EncodedSource = encoded;
        Opaque = encoded.Length > 2 && encoded[0] == 0xFF && encoded[1] == 0xD8;
        Version++;
        StartDecode();
        return true;
    }

    /// <summary>Sets the pixels at once (RGBA, rows from the top); for small pictures made on the main thread.</summary>
    public void SetPixels(PixelBuffer pixels)
    {
        lock (_gate)
        {
            _generation++;
            _ready?.Dispose();
            _ready = pixels;
            // Small pictures without encoded bytes (glyphs) keep their pixels, so another device can take them up too.
            _keptSmall?.Dispose();
            _keptSmall = pixels.Width * pixels.Height <= KeptSmallPixels ? Copy(pixels) : null;
        }
        IsDecoding = false;
        EncodedSource = null;
        Width = pixels.Width;
        Height = pixels.Height;
        Version++;
    }

    /// <summary>The device is about to draw new content into this texture (a layer).</summary>
    internal void Redrawn() => Version++;

    /// <summary>Takes the pixels that wait for upload, if any.</summary>
    internal PixelBuffer? TakeReady()
    {
        lock (_gate)
        {
            var r = _ready;
            _ready = null;
            return r ?? (_keptSmall != null && ResidentVersion != Version ? Copy(_keptSmall) : null);
        }
    }

    private static PixelBuffer Copy(PixelBuffer source)
    {
        var copy = PixelBuffer.Rent(source.Width, source.Height);
        source.Data.CopyTo(copy.Data);
        return copy;
    }

    /// <summary>Asks for the pixels again after the device set them aside; they arrive a few frames later.</summary>
    internal void Redecode()
    {
        // A picture that failed to decode fails again: it is not tried every frame.
        if (IsDecoding || EncodedSource == null || Failed) return;
        StartDecode();
    }

    /// <summary>Puts a texture into a holder's slot, counting who shows it, so that an unshown picture can leave the device.</summary>
    internal static void Assign(ref Texture? slot, Texture? value)
    {
        if (ReferenceEquals(slot, value)) return;
        slot?.RemoveUser();
        slot = value;
        slot?.AddUser();
    }

    internal void AddUser() => _users++;
    internal void RemoveUser() => _users = Math.Max(0, _users - 1);

    private void StartDecode()
    {
        IsDecoding = true;
        int generation;
        lock (_gate)
        {
            generation = ++_generation;
            _ready?.Dispose();
            _ready = null;
        }
        var bytes = EncodedSource!;
        var limits = _limits;
        int version = Version;
        _ = Task.Run(async () =>
        {
            await Decoders.WaitAsync().ConfigureAwait(false);
            PixelBuffer? pixels;
            try { pixels = ImageCodec.Decode(bytes, limits); }
            catch (Exception) { pixels = null; }
            finally { Decoders.Release(); }
            lock (_gate)
            {
                if (generation != _generation)
                {
                    pixels?.Dispose();
                    return;
                }
                if (pixels == null)
                {
                    Failed = true;
                    IsDecoding = false;
                    return;
                }
                _ready = pixels;
                IsDecoding = false;
            }
        });
    }
}
