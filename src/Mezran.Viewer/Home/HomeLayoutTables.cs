using System.Numerics;

namespace Mezran.Viewer.Home;

/// <summary>The home menu's fixed places: the search button (and on My tours the e-mail button) after each tab's title, by
/// system language, and the tab buttons once the All-tours tab is gone.</summary>
/// <remarks>Titles differ in length from one language to another; the positions are measured on the header's title at its size,
/// in the header's units from its left edge. Languages without a row of their own take the last row.</remarks>
public static class HomeLayoutTables
{
    /// <summary>The search button's position for which the typed search text's box needs no shift.</summary>
    public const float Df_SearchButton_PosX = 188f;

    private static readonly (string[] Languages, float AllTours, float MyTours, float Favorites, float Showcased, float Map, float Email)[] Rows =
    [
        (["French"], 335, 232, 166, 302, 135, 288),
        (["Japanese"], 285, 215, 215, 285, 109, 271),
        ([], 188, 195, 202, 335, 116, 251),
    ];

    private static (string[] Languages, float AllTours, float MyTours, float Favorites, float Showcased, float Map, float Email) Row(string language) =>
        Rows.FirstOrDefault(r => r.Languages.Contains(language), Rows[^1]);

    public static float SearchX(HomeTab tab, string language)
    {
        var r = Row(language);
        return tab switch
        {
            HomeTab.AllTours => r.AllTours,
            HomeTab.MyTours => r.MyTours,
            HomeTab.Favorites => r.Favorites,
            HomeTab.Showcased => r.Showcased,
            _ => r.Map,
        };
    }

    public static float EmailX(string language) => Row(language).Email;

    /// <summary>Where the four remaining tab buttons stand once the All-tours tab is gone, top to bottom: anchors in their parent (x, y).</summary>
    public static readonly (HomeTab Tab, Vector2 Min, Vector2 Max)[] Ancres_Sans_AllTours =
    [
        (HomeTab.Showcased, new(0.05706501f, 0.6371304f), new(0.8507718f, 0.6968558f)),
        (HomeTab.Map, new(0.05706501f, 0.5524203f), new(0.8507718f, 0.6121457f)),
        (HomeTab.Favorites, new(0.05665314f, 0.4677086f), new(0.85036f, 0.527434f)),
        (HomeTab.MyTours, new(0.05706501f, 0.3829969f), new(0.8507718f, 0.4427223f)),
    ];
}
