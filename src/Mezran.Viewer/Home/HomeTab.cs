namespace Mezran.Viewer.Home;

/// <summary>The home menu's tabs, in the order their buttons stand before the public tours are hidden.</summary>
public enum HomeTab { AllTours, Showcased, Map, Favorites, MyTours }

/// <summary>The list types that requests to the home menu's controller carry; tiles keep the same number.</summary>
public static class ListType
{
    public const int ShowcasedAtStart = 0, MyTours = 1, Favorites = 2, Showcased = 3, Map = 4, AllTours = 5;

    /// <summary>Tiles a page asks for, everywhere in the viewer.</summary>
    public const int PageSize = 12;
}
