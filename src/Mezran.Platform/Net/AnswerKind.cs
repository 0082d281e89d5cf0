namespace Mezran.Platform.Net;

/// <summary>What one kind of answer may cost: how large its body may grow, and how long it may take.</summary>
/// <remarks>
/// A small answer has a fixed deadline. A large one (<see cref="MinBytesPerSecond"/> above 0) earns more time with
/// every byte it brings, so it may take as long as it keeps up that pace on average: a slow but real download goes on,
/// a server that drips a byte now and then is cut off once the deadline has passed.
/// </remarks>
public sealed record AnswerKind(string Name, long MaxBytes, TimeSpan Deadline, long MinBytesPerSecond = 0)
{
    /// <summary>The largest side a picture of this kind decodes to, 0 for the device's own limit; larger ones are scaled down while they decode.</summary>
    public int MaxPictureSide { get; init; }

    public const long KiB = 1024, MiB = 1024 * KiB, GiB = 1024 * MiB;

    /// <summary>The time the answer may have taken, from the request's start, once it holds this many bytes.</summary>
    public TimeSpan Allowance(long received) =>
        MinBytesPerSecond <= 0 ? Deadline : Deadline + TimeSpan.FromSeconds(received / (double)MinBytesPerSecond);

    /// <summary>The refusal of a body beyond <see cref="MaxBytes"/>.</summary>
    public string TooLarge => $"Answer too large for its kind ({Name}, at most {Size(MaxBytes)})";

    private static string Size(long bytes) =>
        bytes >= GiB ? $"{bytes / GiB} GB" : bytes >= MiB ? $"{bytes / MiB} MB" : $"{bytes / KiB} KB";

    /// <summary>Short answers of the map and video services: sessions, place searches, street-level descriptions, video facts.</summary>
    public static readonly AnswerKind ServiceAnswer = new("service answer", 2 * MiB, TimeSpan.FromSeconds(20));

    /// <summary>A map tile or a coverage tile, 256 pixels square.</summary>
    public static readonly AnswerKind MapTile = new("map tile", 2 * MiB, TimeSpan.FromSeconds(20), 16 * KiB) { MaxPictureSide = 1024 };

    /// <summary>One tile of a street-level panorama.</summary>
    public static readonly AnswerKind StreetTile = new("street-level tile", 8 * MiB, TimeSpan.FromSeconds(20), 32 * KiB);
}
