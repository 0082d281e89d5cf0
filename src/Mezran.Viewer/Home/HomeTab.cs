namespace Mezran.Viewer.Home;

/// <summary>The home menu's tabs, in the order their buttons stand before the public tours are hidden.</summary>
public enum HomeTab { AllTours, Showcased, Map, Favorites, MyTours }

/// <summary>Each tab's title: the line of the translated texts that names it, and its English title, shown while that line is not there.</summary>
public static class HomeTabTitles
{
    public static int Line(HomeTab tab) => tab switch
    {
        HomeTab.AllTours => 71,
        HomeTab.Showcased => 67,
        HomeTab.Map => 66,
        HomeTab.Favorites => 68,
        _ => 69,
    };

    public static string English(HomeTab tab) => tab switch
    {
        HomeTab.AllTours => "All tours",
        HomeTab.Showcased => "Showcased tours",
        HomeTab.Map => "Map",
        HomeTab.Favorites => "Favorites",
        _ => "My tours",
    };
}

/// <summary>The list types that requests to the home menu's controller carry; tiles keep the same number.</summary>
public static class ListType
{
    public const int ShowcasedAtStart = 0, MyTours = 1, Favorites = 2, Showcased = 3, Map = 4, AllTours = 5;

    /// <summary>Tiles a page asks for, everywhere in the viewer.</summary>
    public const int PageSize = 12;
}
