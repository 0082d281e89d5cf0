using System.Globalization;
using Mezran.Viewer.Core;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Menus;

/// <summary>One entry of the in-tour menu as its own text describes it: what the button shows and does.</summary>
public sealed record TourMenuEntry(string Kind, string Label, string Url, int SphereId, float PhiThetaY, int HotspotId);

/// <summary>Reads the in-tour menu part of a tour description: its settings and its tree of entries.</summary>
public static class TourMenuDescription
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");
    public const string ChildrenMarker = ",\"children\":[{\"id\":";

    public static string Logo(string menu) => TextScan.Aff_Balise(menu, "\"logo\":\"", "\"").Replace("\\/", "/", StringComparison.Ordinal);

    public static string LogoHref(string menu) => TextScan.Aff_Balise(menu, "\"logo_href\":\"", "\"").Replace("\\/", "/", StringComparison.Ordinal);

    public static string Align(string menu) => TextScan.Aff_Balise(menu, "\"align\":\"", "\"");

    /// <summary>The menu width in pixels, or -1 when missing or not an integer.</summary>
    public static int Width(string menu) =>
        int.TryParse(TextScan.Aff_Balise(menu, "\"width\":", ","), NumberStyles.Integer, EnUs, out var w) ? w : -1;

    /// <summary>A typed colour's type and colour texts, as in <c>"background":{"type":"solid","color":"rgb(..)"}</c>.</summary>
    public static (string Type, string Colour) TypedColour(string menu, string key)
    {
        var type = TextScan.Aff_Balise(menu, key, "\"");
        var colour = TextScan.Aff_Balise(TextScan.Aff_Droite(menu, key, false), ",\"color\":\"", "\"");
        return (type, colour);
    }

    public static string TextColour(string menu) => TextScan.Aff_Balise(menu, ",\"text_color\":{\"color\":\"", "\"");

    /// <summary>The top-level entries: the objects of the <c>panos</c> list, in order.</summary>
    public static List<string> TopItems(string menu) => ObjectsOfList(menu, "\"panos\":[");

    /// <summary>The direct children of an entry, in order; none when it has no children list.</summary>
    public static List<string> Children(string item) => ObjectsOfList(item, ",\"children\":[");

    /// <summary>An entry's own text: the entry up to its children list, so its children's keys never count for it.</summary>
    public static string OwnText(string item)
    {
        int at = item.IndexOf(ChildrenMarker, StringComparison.Ordinal);
        return at < 0 ? item : item[..at];
    }

    /// <summary>The objects that lie directly in the bracket list that starts at the marker.</summary>
    private static List<string> ObjectsOfList(string text, string marker)
    {
        var items = new List<string>();
        int at = text.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) return items;
        int depth = 0, start = -1;
        for (int i = at + marker.Length; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '{' || c == '[')
            {
                if (depth == 0 && c == '{') start = i;
                depth++;
            }
            else if (c == '}' || c == ']')
            {
                if (depth == 0) break; // the list's own closing bracket
                depth--;
                if (depth == 0 && c == '}' && start >= 0)
                {
                    items.Add(text[start..(i + 1)]);
                    start = -1;
                }
            }
        }
        return items;
    }

    /// <summary>The first name of a name object when it is made only of blanks, else null.</summary>
    private static string? BlankName(string names)
    {
        int at = names.IndexOf("\":\"", StringComparison.Ordinal);
        if (at < 0) return null;
        int end = names.IndexOf('"', at + 3);
        var raw = end < 0 ? "" : names[(at + 3)..end];
        return raw.Length > 0 && raw.Trim().Length == 0 ? raw : null;
    }

    /// <summary>The button an entry's own text makes, or null when it makes none; <paramref name="error"/> names an unknown kind.</summary>
    public static TourMenuEntry? Read(string own, Func<string, string> correctName, out string? error)
    {
        error = null;
        var names = TextScan.Affiche_XML_Part(own, ",\"name\":{", 0, true);
        var label = correctName(names);
        // A name made only of blanks is kept as it stands, so that it makes no button; a missing name is "Unnamed".
        if (label.Length == 0) label = BlankName(names) ?? "Unnamed";
        var kind = TextScan.Aff_Balise(own, ",\"type\":\"", "\"");
        var href = correctName(TextScan.Aff_Balise(own, ",\"href\":{", "}").Replace("\\/", "/", StringComparison.Ordinal));
        int SphereId() => int.TryParse(TextScan.Aff_Balise(own, ",\"pano\":{\"id\":", ","), NumberStyles.Integer, EnUs, out var id) ? id : -1;
        switch (kind)
        {
            case "text":
                return label.Trim().Length == 0 ? null : new TourMenuEntry(kind, label, "", -1, 0, -1);
            case "link":
                if (href.Trim().Length == 0) return null;
                return new TourMenuEntry(kind, label.Trim().Length == 0 ? href : label, href, -1, 0, -1);
            case "pano":
            {
                int id = SphereId();
                if (id == -1) return null;
                float theta = TourDescription.ParseFloat(TextScan.Aff_Balise(own, "\"theta\":", ","), 0f);
                return new TourMenuEntry(kind, label, "", id, -theta, -1);
            }
            case "hotspot":
            {
                if (label.Trim().Length == 0) return null;
                var hs = TextScan.Aff_Balise(own, ",\"hotspot\":\"", "\"").Replace("hotspot-", "", StringComparison.Ordinal);
                int hotspot = int.TryParse(hs, NumberStyles.Integer, EnUs, out var h) ? h : -1;
                return new TourMenuEntry(kind, label, "", SphereId(), 0, hotspot);
            }
            default:
                error = "Erreur tm_texte_type_encours n'est pas reconnu (" + kind + ").";
                return null;
        }
    }
}
