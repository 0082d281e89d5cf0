namespace Mezran.StandIn.Catalogue;

/// <summary>The public tours that fill the home menu's lists: variations of the gallery's rooms under their own names and thumbnails.</summary>
/// <remarks>Every third tour belongs to the visitor's account. Two records are ones the viewer's lists must skip: one without a
/// thumbnail and one whose short code is a character short. One title carries an HTML entity and letters that the record
/// writes as escapes.</remarks>
internal static class HomeCatalogue
{
    private static readonly string[] Names =
    [
        "Harbour Lights", "Old Mill Museum", "Atelier Nord", "Blue Hour Loft", "Cedar House", "Château d'Été &amp; Jardins",
        "Desert Observatory", "Elm Street Library", "Fjord Cabin", "Glasshouse Botanica", "Harbour Warehouse Studio", "Ivory Concert Hall",
        "Juniper Farmhouse", "Kiln &amp; Clay Workshop", "Lantern Market", "Maple Ridge School", "Northern Rail Depot", "Orchard Chapel",
        "Pavilion of Light", "Quarry Pool", "Riverside Gallery", "Salt Flats Station", "Terrace Café", "Umber Tower Rooms",
        "Velvet Theatre", "Willow Tea House", "Yellow Brick Factory", "Zenith Rooftop Garden", "Amber Vineyard Cellar", "Bridge Street Lofts",
    ];

    /// <summary>The short code of the tour at a place in the list: HOME0001 onwards.</summary>
    public static string Key(int index) => "HOME" + (index + 1).ToString("0000", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The listed tour whose thumbnail is missing.</summary>
    public const string WithoutThumbnail = "NOTHUMB1";

    /// <summary>The listed record whose short code has seven characters.</summary>
    public const string ShortKey = "SHORT07";

    /// <summary>The gallery's views that a variation may start from and show on its thumbnail.</summary>
    private const int Views = 7;

    public static IReadOnlyList<CatalogueTour> Tours { get; } = Build();

    private static List<CatalogueTour> Build()
    {
        var tours = new List<CatalogueTour>();
        for (int i = 0; i < Names.Length; i++)
        {
            string? owner = i % 3 == 0 ? KnownTours.VisitorAccount : null;
            tours.Add(new(100 + i, Key(i), Names[i], "5310", "81", (2000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture),
                TourContent.CarouselTree, 1 + i % Views, owner));
            if (i == 4) tours.Add(new(190, WithoutThumbnail, "Unfinished Attic", "5310", "81", "2190", TourContent.CarouselTree, null, KnownTours.VisitorAccount));
            if (i == 10) tours.Add(new(191, ShortKey, "Harbour Annex", "5310", "81", "2191", TourContent.CarouselTree, 2, KnownTours.VisitorAccount));
        }
        return tours;
    }

    /// <summary>The showcased tours, as line 63 of the translated texts names them.</summary>
    public static IReadOnlyList<string> Showcased { get; } = [KnownTours.Gallery, Key(0), Key(5), Key(8), Key(18), Key(22), Key(27)];
}
