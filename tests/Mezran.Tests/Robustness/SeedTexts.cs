using Mezran.StandIn.Api;
using Mezran.StandIn.Catalogue;
using Mezran.StandIn.Gallery;
using Mezran.StandIn.Site;

namespace Mezran.Tests.Robustness;

/// <summary>Good texts of every kind the viewer reads, as the stand-in's sample tours serve them.</summary>
public static class SeedTexts
{
    private const string ImageHost = "127.0.0.1:9443";
    private const string SiteHost = "127.0.0.1:9444";

    /// <summary>Answers of the web API to a short code.</summary>
    public static IReadOnlyList<string> TourRecords { get; } =
        [.. TourCatalogue.Tours.Select(t => Mezran.StandIn.Api.TourRecords.Answer([Mezran.StandIn.Api.TourRecords.Record(t, ImageHost, SiteHost)], 1))];

    /// <summary>Every sample tour's description.</summary>
    public static IReadOnlyList<string> TourDescriptions { get; } =
        [.. TourCatalogue.Tours.Select(t => Mezran.StandIn.Site.TourDescriptions.Overlay(t, ImageHost)).OfType<string>()];

    /// <summary>The sample gallery's sphere descriptions, with their hotspots, and a sphere of the long walk.</summary>
    public static IReadOnlyList<string> SphereDescriptions { get; } =
    [
        .. SampleGallery.Views.Select(v => Mezran.StandIn.Site.TourDescriptions.Sphere(TourCatalogue.StartTour, v.Id, ImageHost, SiteHost)).OfType<string>(),
        Mezran.StandIn.Site.TourDescriptions.Sphere(TourCatalogue.ByKey(Mezran.StandIn.KnownTours.LongWalk)!, 2, ImageHost, SiteHost)!,
    ];

    public static string TranslatedTexts { get; } =
        Mezran.StandIn.Site.TranslatedTexts.File(TourCatalogue.StartTour.Key, [TourCatalogue.StartTour.Key]);

    public static IReadOnlyList<string> DeepLinks { get; } =
    [
        "mezran://open?tour=GALLERY1&scene=3&vr",
        "mezran://open?tour=LONGWALK&scene=12&def",
        "mezran://open?tour=GALLERY2&lock",
        "mezran://open?scene=2&tour=GALLERY3",
    ];
}
