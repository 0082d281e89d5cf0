namespace Mezran.StandIn.Catalogue;

/// <summary>The tours the stand-in publishes, in display order, and the look-ups the hosts need.</summary>
internal static class TourCatalogue
{
    public static IReadOnlyList<CatalogueTour> Tours { get; } =
    [
        new(17, KnownTours.Gallery, "Mezran Sample Gallery", "4127", "77", "1205", TourContent.SampleGallery, 1, KnownTours.VisitorAccount),
        new(18, KnownTours.Broken, "Broken Sample Tour", "4127", "77", "1206", TourContent.MalformedDescription, 2, null),
        new(19, KnownTours.LongWalk, "Long Walk", "4127", "77", "1207", TourContent.LongWalk, 3, null),
        new(20, KnownTours.CarouselTree, "Gallery Rooms", "4127", "77", "1208", TourContent.CarouselTree, 4, null),
        new(21, KnownTours.CarouselOnly, "Gallery Carousel", "4127", "77", "1209", TourContent.CarouselOnly, 5, null),
        .. HomeCatalogue.Tours,
    ];

    /// <summary>The tour shown at start-up and showcased on the home menu.</summary>
    public static CatalogueTour StartTour => ByKey(KnownTours.Gallery)!;

    /// <summary>The tour of a short code, in any letter case, as typed texts arrive in lower case.</summary>
    public static CatalogueTour? ByKey(string key) => Tours.FirstOrDefault(t => string.Equals(t.Key, key, StringComparison.OrdinalIgnoreCase));

    public static CatalogueTour? ByTourId(string tourId) => Tours.FirstOrDefault(t => t.TourId == tourId);

    public static CatalogueTour? ByFolder(string userId, string cid, string tourId) =>
        Tours.FirstOrDefault(t => t.UserId == userId && t.Cid == cid && t.TourId == tourId);

    /// <summary>Tours owned by the account (any tour when null) whose name contains the text (any when empty), ignoring case.</summary>
    public static IEnumerable<CatalogueTour> Search(string? account, string name) =>
        Tours.Where(t =>
            (account is null || string.Equals(t.Owner, account.Trim(), StringComparison.OrdinalIgnoreCase))
            && t.Name.Contains(name.Trim(), StringComparison.OrdinalIgnoreCase));
}
