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
}
