using System.Globalization;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Tour;

/// <summary>The tour description's tour-level keys, cut from the text the way the format is read.</summary>
public static class TourDescription
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    public static string SoundSrc(string t) => TextScan.Aff_Balise(t, "\"sound_src\":\"", "\"").Replace("\\/", "/", StringComparison.Ordinal);

    public static string Title(string t) => TextScan.Aff_Balise(t, "\"open_graph\":{\"title\":\"", "\"");

    /// <summary>The tour's first sphere, or -1.</summary>
    public static int FirstPano(string t) =>
        int.TryParse(TextScan.Aff_Balise(t, "\"first_pano\":{\"pano\":{\"id\":", ","), NumberStyles.Integer, EnUs, out int id) ? id : -1;

    /// <summary>The start view: the first theta anywhere in the file, 0 when there is none.</summary>
    public static float StartTheta(string t) => ParseFloat(TextScan.Aff_Balise(t, ",\"theta\":", ","), 0f);

    /// <summary>The in-tour menu part, or "".</summary>
    public static string MenuPart(string t) => TextScan.Affiche_XML_Part(t, "\"menu\":{", 0, true) is var p && p == "}" ? "" : p;

    /// <summary>The items of a widget's value list (labels, carousel), in order.</summary>
    public static List<string> WidgetItems(string t, string widgetMarker)
    {
        var items = new List<string>();
        var after = TextScan.Aff_Droite(t, widgetMarker, false);
        if (after.Length == 0) return items;
        var list = TextScan.Affiche_XML_Part(after, ",\"value\":[{\"id\":", 1, true);
        // The rest of the list is read from a moving place rather than cut again at every item.
        int from = 0;
        var item = TextScan.Affiche_XML_Part(list, "{\"id\":", 0, true, from);
        while (item.Length > 1)
        {
            items.Add(item);
            int at = list.AsSpan(from).IndexOf(item.AsSpan(0, item.Length - 1), StringComparison.Ordinal);
            if (at < 0) break;
            from += at + item.Length - 1;
            item = TextScan.Affiche_XML_Part(list, "{\"id\":", 0, true, from);
        }
        return items;
    }

    public const string LabelWidget = "{\"widget\":\"OtherTitleComponent\"";
    public const string CarouselWidget = "{\"widget\":\"OtherCarouselComponent\"";

    public static bool HasWidget(string t, string marker) => t.Contains(marker, StringComparison.Ordinal);

    /// <summary>The sphere id of a widget item, or null when it is missing or negative.</summary>
    public static int? ItemPano(string item) =>
        int.TryParse(TextScan.Aff_Balise(item, ",\"pano\":{\"id\":", ","), NumberStyles.Integer, EnUs, out int id) && id >= 0 ? id : null;

    public static bool ItemDrone(string item) => TextScan.Aff_Balise(item, ",\"drone\":", "}") is "true" or "1";

    public static float ItemTheta(string item) => ParseFloat(TextScan.Aff_Balise(item, ",\"theta\":", ","), 0f);

    public static string ItemName(string item) => TextScan.Affiche_XML_Part(item, ",\"name\":{", 0, true);

    /// <summary>One of the carousel's colour texts after its key, with "rg" put back in front, or "" when absent.</summary>
    public static string CarouselColour(string t, string key)
    {
        var colors = TextScan.Aff_Droite(TextScan.Aff_Droite(t, CarouselWidget, false), "{\"key\":\"colors\",", false);
        if (colors.Length == 0) return "";
        var part = TextScan.Affiche_XML_Part(colors, key, 0, true);
        var c = TextScan.Aff_Balise(part, "\"color\":\"rg", "\"}");
        return c.Length == 0 ? "" : "rg" + c;
    }

    public static float ParseFloat(string s, float fallback) =>
        float.TryParse(s, NumberStyles.Float, EnUs, out var v) ? v : fallback;
}
