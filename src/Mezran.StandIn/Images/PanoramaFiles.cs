using Mezran.StandIn.Gallery;

namespace Mezran.StandIn.Images;

/// <summary>The gallery's panorama files, rendered one at a time (a render writes its cache file) and remembered once made.</summary>
internal sealed class PanoramaFiles(string cacheDir)
{
    private readonly Dictionary<int, string> _paths = [];
    private readonly Lock _lock = new();

    public string PathOf(int viewId)
    {
        lock (_lock)
        {
            if (!_paths.TryGetValue(viewId, out var path))
            {
                path = SampleGallery.PanoramaFile(viewId, cacheDir);
                _paths[viewId] = path;
            }
            return path;
        }
    }
}
