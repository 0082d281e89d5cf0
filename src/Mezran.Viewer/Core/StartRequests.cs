using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Core;

/// <summary>What the viewer asks for first when it starts, known from its settings and link alone: these can go out while the window opens.</summary>
public static class StartRequests
{
    /// <summary>The translated texts, the key list and, when the link names a tour, that tour's record.</summary>
    public static IEnumerable<string> Addresses(ViewerSettings settings)
    {
        if (settings.SiteHost.Length > 0)
        {
            yield return M.LanguagesAddress(settings.SiteHost);
            yield return M.KeyListAddress(settings.SiteHost);
        }
        if (settings.ApiHost.Length > 0 && settings.Link != null && DeepLinkRequest.Parse(settings.Link) is { } link)
            yield return TourRecord.RequestAddress(settings.ApiHost, link.Code);
    }
}
