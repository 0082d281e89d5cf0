using Mezran.StandIn.Gallery;

namespace Mezran.StandIn.Images;

/// <summary>The gallery's panorama files, rendered one at a time and remembered once made.</summary>
/// <remarks>The memo is shared by every server of the process, because servers may share a cache folder and a render writes
/// its file there.</remarks>
internal sealed class PanoramaFiles(string cacheDir)
{
    private static readonly Dictionary<(string Folder, int ViewId), string> Paths = [];
    private static readonly Lock RenderLock = new();

    private readonly string _folder = Path.GetFullPath(cacheDir);

    public string PathOf(int viewId)
    {
        lock (RenderLock)
        {
            if (!Paths.TryGetValue((_folder, viewId), out var path) || !File.Exists(path))
            {
                path = SampleGallery.PanoramaFile(viewId, _folder);
                Paths[(_folder, viewId)] = path;
            }
            return path;
        }
    }
}
