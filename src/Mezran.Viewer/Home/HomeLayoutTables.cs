using System.Numerics;

namespace Mezran.Viewer.Home;

/// <summary>The home menu's fixed places: the search button (and on My tours the e-mail button) after each tab's title, by
/// system language, and the tab buttons once the All-tours tab is gone.</summary>
/// <remarks>Positions are local to the left or the middle background of the home menu (see the scene's header), whose units
/// are the header's own; a language without a row of its own takes the last row.</remarks>
public static class HomeLayoutTables
{
    /// <summary>The search button's position for which the typed search text's box needs no shift.</summary>
    public const float Df_SearchButton_PosX = 55.4f;

    /// <summary>The background a button is placed under.</summary>
    public enum Background { Left, Middle }

    /// <summary>Where the search button goes (X, under a background), and how far the typed search's box shifts (L) and stands forward (Z).</summary>
    public readonly record struct SearchPlace(Background Under, float X, float L, float Z);

    /// <summary>The e-mail button of My tours: at an x under the left background, or at a whole position under the middle one.</summary>
    public readonly record struct EmailPlace(Background Under, Vector3 Position);

    private static bool Is(string language, params string[] names) => names.Contains(language);

    private static bool IsChinese(string language) => Is(language, "Chinese", "ChineseSimplified");

    /// <summary>The title's size for the languages that have one of their own; null keeps the scene's.</summary>
    public static float? TitleFontSize(string language) => IsChinese(language) ? 60 : null;

    /// <summary>The box's shift for a search button at X under the left background, and its z on the line through (0, -40.3) and (113.1, -14).</summary>
    private static SearchPlace Left(float x)
    {
        float l = x - Df_SearchButton_PosX;
        return new(Background.Left, x, l, Core.LayoutMaths.Equation_Droite_2pts(0, 113.1f, -40.3f, -14, l));
    }

    public static SearchPlace Search(HomeTab tab, string language) => tab switch
    {
        HomeTab.AllTours => language switch
        {
            _ when Is(language, "Bulgarian", "French", "Portuguese") => new(Background.Middle, -157.6f, 189.9f, 0),
            _ when IsChinese(language) => new(Background.Left, 113, 57.13779f, -27.21972f),
            "Italian" => new(Background.Left, 72.3f, 17.40253f, -36.02881f),
            "Spanish" => new(Background.Left, 165.3f, 108.1981f, -15.89991f),
            _ => new(Background.Left, 47.6f, -6.711989f, -41.37494f),
        },
        HomeTab.MyTours => Left(language switch
        {
            "Bulgarian" => 168.5f,
            _ when IsChinese(language) => 95.2f,
            "French" => 93.5f,
            "Italian" => 48.7f,
            "Portuguese" => 166.6f,
            "Spanish" => 70.2f,
            _ => 55.4f,
        }),
        HomeTab.Favorites => Left(language switch
        {
            "Bulgarian" or "Italian" => 51.2f,
            _ when IsChinese(language) => 57.1f,
            "French" => 24.3f,
            "Portuguese" or "Spanish" => 58.4f,
            _ => 61.3f,
        }),
        HomeTab.Showcased => Left(language switch
        {
            "Bulgarian" or "Italian" => 159,
            _ when IsChinese(language) => 12.2f,
            "French" => 54.4f,
            "Portuguese" => 99.7f,
            "Spanish" => 108.1f,
            _ => 100.4f,
        }),
        // The map tab: traditional Chinese takes the other languages' row.
        _ => IsChinese(language) ? new(Background.Left, 168.2f, 112.8f, -13.7f) : new(Background.Middle, -141.8f, 205.7f, 0),
    };

    public static EmailPlace Email(string language) => language switch
    {
        "Bulgarian" => new(Background.Middle, new(-144.4f, 302.5302f, 0)),
        "Portuguese" => new(Background.Middle, new(-145.4f, 302.5302f, 0)),
        _ when IsChinese(language) => new(Background.Left, new(168.3f, 0, 0)),
        "French" => new(Background.Left, new(168.8f, 0, 0)),
        "Italian" => new(Background.Left, new(141.1f, 0, 0)),
        "Spanish" => new(Background.Left, new(168.4f, 0, 0)),
        _ => new(Background.Left, new(153.6f, 0, 0)),
    };

    /// <summary>Where the four remaining tab buttons stand once the All-tours tab is gone, top to bottom: anchors in their parent (x, y).</summary>
    public static readonly (HomeTab Tab, Vector2 Min, Vector2 Max)[] Ancres_Sans_AllTours =
    [
        (HomeTab.Showcased, new(0.05706501f, 0.6371304f), new(0.8507718f, 0.6968558f)),
        (HomeTab.Map, new(0.05706501f, 0.5524203f), new(0.8507718f, 0.6121457f)),
        (HomeTab.Favorites, new(0.05665314f, 0.4677086f), new(0.85036f, 0.527434f)),
        (HomeTab.MyTours, new(0.05706501f, 0.3829969f), new(0.8507718f, 0.4427223f)),
    ];
}
