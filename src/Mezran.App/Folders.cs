/*
 * Works out per-user paths without creating them, trying the XDG variable, then the system's
 * folder, then a path under the home folder.
 */
namespace Mezran.App;

/// <summary>The user's folders for the viewer: its data and the stand-in's cache of rendered pictures.</summary>
public static class Folders
{
    public static string UserData() =>
        Path.Combine(Base("XDG_DATA_HOME", Environment.SpecialFolder.LocalApplicationData, ".local/share"), "mezran-viewer");

    public static string StandInCache() =>
        Path.Combine(Base("XDG_CACHE_HOME", Environment.SpecialFolder.InternetCache, ".cache"), "mezran-viewer", "stand-in");

    private static string Base(string variable, Environment.SpecialFolder folder, string fallback)
    {
        var v = Environment.GetEnvironmentVariable(variable);
        // A relative value is ignored, as it would depend on the working directory.
        if (!string.IsNullOrEmpty(v) && Path.IsPathRooted(v)) return v;
        var f = Environment.GetFolderPath(folder);
        // GetFolderPath gives an empty text for a folder that does not exist.
        return !string.IsNullOrEmpty(f) ? f : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallback);
    }
}
