namespace Mezran.Viewer.Core;

/// <summary>Where the tour platform lives and how the viewer starts: hosts, device kind, deep link and language.</summary>
public sealed record ViewerSettings
{
    /// <summary>The web API's host[:port].</summary>
    public string ApiHost { get; init; } = "";

    /// <summary>The web site's host[:port]: tour descriptions, translated texts, key list.</summary>
    public string SiteHost { get; init; } = "";

    /// <summary>The image service's host[:port].</summary>
    public string ImageHost { get; init; } = "";

    /// <summary>The authoring site's host[:port].</summary>
    public string AuthoringHost { get; init; } = "";

    /// <summary>Further keys of the settings file (other hosts, keys, the support address), by name.</summary>
    public IReadOnlyDictionary<string, string> Extra { get; init; } = new Dictionary<string, string>();

    public DeviceKind Device { get; init; } = DeviceKind.Tablet;

    /// <summary>The deep link given on the command line, if any.</summary>
    public string? Link { get; init; }

    public string? Setting(string key) => Extra.TryGetValue(key, out var v) ? v : null;
}

/// <summary>Which device the viewer acts as.</summary>
public enum DeviceKind { Tablet, Cardboard, Quest, Go }
