namespace Mezran.Platform.Net;

/// <summary>What one kind of answer may cost: how large its body may grow.</summary>
/// <remarks>Time is no kind's own: every answer is held to the client's one <see cref="PaceRule"/>.</remarks>
public sealed record AnswerKind(string Name, long MaxBytes)
{
    /// <summary>The largest side a picture of this kind decodes to, 0 for the device's own limit; larger ones are scaled down while they decode.</summary>
    public int MaxPictureSide { get; init; }

    public const long KiB = 1024, MiB = 1024 * KiB, GiB = 1024 * MiB;

    /// <summary>The refusal of a body beyond <see cref="MaxBytes"/>.</summary>
    public string TooLarge => $"Answer too large for its kind ({Name}, at most {Size(MaxBytes)})";

    private static string Size(long bytes) =>
        bytes >= GiB ? $"{bytes / GiB} GB" : bytes >= MiB ? $"{bytes / MiB} MB" : $"{bytes / KiB} KB";

    /// <summary>Short answers of the map and video services: sessions, place searches, street-level descriptions, video facts.</summary>
    public static readonly AnswerKind ServiceAnswer = new("service answer", 2 * MiB);

    /// <summary>A map tile or a coverage tile, 256 pixels square.</summary>
    public static readonly AnswerKind MapTile = new("map tile", 2 * MiB) { MaxPictureSide = 1024 };

    /// <summary>One tile of a street-level panorama.</summary>
    public static readonly AnswerKind StreetTile = new("street-level tile", 8 * MiB);
}
