using System.Text.RegularExpressions;

namespace Mezran.StandIn.Catalogue;

/// <summary>Where a tour's files live.</summary>
/// <remarks>Descriptions sit in the tour's moderation folder on the web site; the image host mirrors that folder's owner and
/// cid, so that an authoring-site moderation address maps onto an image path.</remarks>
internal static partial class TourPaths
{
    /// <summary>The folder of overlay.json and the sphere descriptions, with leading and trailing slash.</summary>
    public static string DescriptionFolder(CatalogueTour tour) =>
        $"/moderation/{tour.UserId}/{tour.Cid}/overlay/{tour.TourId}/";

    /// <summary>A panorama's path on the image host, without leading slash, as sphere descriptions name it.</summary>
    public static string Panorama(CatalogueTour tour, int viewId) =>
        $"{tour.UserId}/{tour.Cid}/panos/{tour.TourId}/{viewId}.jpg";

    /// <summary>A picture of the tour's brand (its logo, its floor plan) on the image host, without leading slash.</summary>
    public static string Brand(CatalogueTour tour, string file) =>
        $"{tour.UserId}/{tour.Cid}/brand/{tour.TourId}/{file}";

    public const string LogoFile = "logo.png";
    public const string PlanFile = "plan.png";

    /// <summary>The tour and file of a brand picture path (with leading slash), or null when the path is not one.</summary>
    public static (CatalogueTour Tour, string File)? ParseBrand(string path)
    {
        var m = BrandPattern().Match(path);
        if (!m.Success) return null;
        var tour = TourCatalogue.ByFolder(m.Groups[1].Value, m.Groups[2].Value, m.Groups[3].Value);
        return tour is null ? null : (tour, m.Groups[4].Value);
    }

    /// <summary>The thumbnail's path and query on the image host; a tour without thumbnail gets empty parameters.</summary>
    public static string Thumbnail(CatalogueTour tour) =>
        tour.ThumbnailView is { } view ? $"thumbnail?p={tour.TourId}&i={view}&" : "thumbnail?p=&i=&";

    /// <summary>The tour and file name of a description path, or null when the path is not one.</summary>
    public static (CatalogueTour Tour, string File)? ParseDescription(string path)
    {
        var m = DescriptionPattern().Match(path);
        if (!m.Success) return null;
        var tour = TourCatalogue.ByFolder(m.Groups[1].Value, m.Groups[2].Value, m.Groups[3].Value);
        return tour is null ? null : (tour, m.Groups[4].Value);
    }

    /// <summary>The tour and view of a panorama path (with leading slash), or null when the path is not one.</summary>
    public static (CatalogueTour Tour, int ViewId)? ParsePanorama(string path)
    {
        var m = PanoramaPattern().Match(path);
        if (!m.Success) return null;
        var tour = TourCatalogue.ByFolder(m.Groups[1].Value, m.Groups[2].Value, m.Groups[3].Value);
        return tour is null ? null : (tour, int.Parse(m.Groups[4].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"^/moderation/([^/]+)/([^/]+)/overlay/([^/]+)/([^/]+\.json)$")]
    private static partial Regex DescriptionPattern();

    [GeneratedRegex(@"^/([^/]+)/([^/]+)/brand/([^/]+)/(logo\.png|plan\.png)$")]
    private static partial Regex BrandPattern();

    [GeneratedRegex(@"^/([^/]+)/([^/]+)/panos/([^/]+)/([0-9]{1,6})\.jpg$")]
    private static partial Regex PanoramaPattern();
}
