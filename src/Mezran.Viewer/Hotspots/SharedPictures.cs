using Mezran.Platform.Graphics;

namespace Mezran.Viewer.Hotspots;

/// <summary>
/// The pictures of the hotspots' markers, one for each icon drawn or address fetched: markers that show the same
/// picture share one texture, so that the device draws them together and the picture is made once.
/// </summary>
internal sealed class SharedPictures
{
    /// <summary>Beyond this many, a tour of ever new pictures starts the store afresh rather than keep them all.</summary>
    private const int Most = 256;

    private readonly Dictionary<string, Texture> _byKey = new(StringComparer.Ordinal);

    public Texture? Find(string key) => _byKey.GetValueOrDefault(key);

    /// <summary>The picture already kept for this key, else <paramref name="made"/>, which is kept for the next.</summary>
    public Texture Share(string key, Texture made)
    {
        if (_byKey.TryGetValue(key, out var kept)) return kept;
        if (_byKey.Count >= Most) _byKey.Clear();
        return _byKey[key] = made;
    }
}
