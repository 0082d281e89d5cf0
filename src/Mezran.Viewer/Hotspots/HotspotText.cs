using System.Globalization;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Hotspots;

/// <summary>Reads the values of one hotspot entry by cutting its text at markers, as the description format is written.</summary>
public static class HotspotText
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    public const string ListMarker = "\"hotspots\":[{";

    /// <summary>The entries of a sphere description's hotspot list: each the first brace-balanced object after the end of the one before.</summary>
    public static IEnumerable<string> Entries(string description) => Walk(description).Select(e => e.Text);

    /// <summary>Where each entry of the hotspot list lies in the description, in the order of <see cref="Entries"/>; an entry cut short by the end of the text ends there.</summary>
    public static IEnumerable<(int Start, int Length)> EntrySpans(string description) =>
        Walk(description).Select(e => (e.Start, Math.Min(e.Text.Length, description.Length - e.Start)));

    private static IEnumerable<(int Start, string Text)> Walk(string description)
    {
        var list = TextScan.Affiche_XML_Part_Crochet_V2(description, ListMarker, 0, true);
        if (!list.StartsWith(ListMarker, StringComparison.Ordinal)) yield break;
        // The list begins at its marker; a list cut short is closed by the scan, so it is no longer a part of the text.
        int at = description.IndexOf(ListMarker, StringComparison.Ordinal);
        if (at < 0) yield break;
        int from = 0;
        while (true)
        {
            int open = list.IndexOf('{', from);
            if (open < 0) yield break;
            var entry = TextScan.Affiche_XML_Part(list, "{", 0, true, open);
            if (entry.Length < 2) yield break;
            yield return (at + open, entry);
            from = open + entry.Length;
            // An entry cut short by the end of the text is closed by the scan, so it may reach past the list.
            if (from >= list.Length) yield break;
        }
    }

    /// <summary>The trimmed text between the key and the first end marker after it; "" when either is missing.</summary>
    public static string Value(string entry, string key, string end) => TextScan.Aff_Balise(entry, key, end);

    /// <summary>The brace-balanced object that starts at the marker, marker kept; "" when the marker is absent.</summary>
    public static string Object(string entry, string marker) =>
        entry.Contains(marker, StringComparison.Ordinal) ? TextScan.Affiche_XML_Part(entry, marker, 0, true) : "";

    public static bool TryFloat(string text, out float value) => float.TryParse(text, NumberStyles.Float, EnUs, out value);

    public static bool TryInt(string text, out int value) => int.TryParse(text, NumberStyles.Integer, EnUs, out value);

    /// <summary>The two characters backslash and slash become one slash.</summary>
    public static string Slashes(string address) => address.Replace("\\/", "/", StringComparison.Ordinal);

    /// <summary>The address before its first "?", when text precedes it.</summary>
    public static string BeforeQuery(string address)
    {
        int q = address.IndexOf('?');
        return q > 0 ? address[..q] : address;
    }

    /// <summary>
    /// The video id of a <c>video_id</c> value that names the video site (by one of its host fragments): what follows the
    /// last "/", cut before the first "?". An id that holds anything but letters, digits, "-" and "_" could act as a path or
    /// change the watch page's query, so it counts as no id.
    /// </summary>
    public static string VideoId(string value, IEnumerable<string> hostFragments)
    {
        if (!hostFragments.Any(f => f.Length > 0 && value.Contains(f, StringComparison.Ordinal))) return "";
        var id = value;
        int slash;
        while ((slash = id.IndexOf('/')) >= 0 && slash < id.Length - 1) id = id[(slash + 1)..];
        id = id.TrimEnd('/');
        int q = id.IndexOf('?');
        if (q >= 0) id = id[..q];
        return IsVideoId(id) ? id : "";
    }

    public static bool IsVideoId(string id) => id.Length > 0 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
