using Mezran.Viewer.Hotspots;

namespace Mezran.Viewer.Video;

/// <summary>
/// Where downloaded videos live under the data folder, as relative paths joined with "/": a flat video with its
/// sound in the tour folder, the sound and the picture of a 360-degree video in the temporary folder or the tour folder.
/// The offline copy of a tour takes its video files from here.
/// </summary>
public static class VideoFiles
{
    public const string TemporaryFolder = "temp_360videos";

    /// <summary>The folder of a tour's offline copy.</summary>
    public static string TourFolder(string shortCode) => "default_tour/" + shortCode;

    public static string Flat(string id) => id + "_video.mp4";
    public static string Sound360(string id) => "360_" + id + "_audio.mp4";
    public static string Picture360(string id) => "360_" + id + "_video.mp4";

    public static string In(string folder, string name) => folder + "/" + name;

    public const string KindFlat = "rectangular";
    public const string Kind360 = "360";

    /// <summary>
    /// The files of each way a video is saved, in the order they are stored: a flat video's one file; a 360-degree
    /// video's sound, then its picture. The first of a set is the one a stored description names: the sound's name,
    /// unlike the 360-degree picture's, can never be taken for a flat video's.
    /// </summary>
    public static IReadOnlyList<string[]> Sets(string id) => [[Flat(id)], [Sound360(id), Picture360(id)]];

    /// <summary>The id and kind of the video whose saved file a local address names; null for any other address.</summary>
    /// <remarks>Only the name counts: the files are looked for in the tour's own folder, never at the address given.</remarks>
    public static (string Id, string Kind)? FromLocalAddress(string address)
    {
        address = address.Replace("\\/", "/", StringComparison.Ordinal);
        if (!address.StartsWith("file://", StringComparison.Ordinal)) return null;
        var name = address[(address.LastIndexOf('/') + 1)..];
        const string audio = "_audio.mp4", video = "_video.mp4";
        var (id, kind) = name.StartsWith("360_", StringComparison.Ordinal) && name.EndsWith(audio, StringComparison.Ordinal) ? (name[4..^audio.Length], Kind360)
            : name.EndsWith(video, StringComparison.Ordinal) ? (name[..^video.Length], KindFlat)
            : ("", "");
        return HotspotText.IsVideoId(id) ? (id, kind) : null;
    }
}
