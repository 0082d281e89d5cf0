using Mezran.Platform.Net;

namespace Mezran.Platform.Video.Streams;

/// <summary>Which resolver reads a watch address: the public site's client library for its hosts, a watch page for any other.</summary>
public sealed class VideoSites(WebClient web, IEnumerable<string> publicSiteHosts)
{
    private readonly HashSet<string> _public = new(publicSiteHosts.Where(h => h.Length > 0), StringComparer.OrdinalIgnoreCase);
    private PublicSiteResolver? _publicResolver;
    private readonly WatchPageResolver _pages = new(web);

    public IStreamResolver For(Uri watchPage) =>
        _public.Contains(watchPage.Authority) || _public.Contains(watchPage.Host) ? _publicResolver ??= new PublicSiteResolver(web) : _pages;
}
