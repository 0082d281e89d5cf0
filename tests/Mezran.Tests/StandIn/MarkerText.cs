namespace Mezran.Tests.StandIn;

/// <summary>Cuts answers the way the viewer reads them: at the first occurrence of exact markers, trimmed.</summary>
internal static class MarkerText
{
    /// <summary>The text after the marker, or "" when the marker is absent.</summary>
    public static string After(string text, string marker)
    {
        int i = text.IndexOf(marker, StringComparison.Ordinal);
        return i < 0 ? "" : text[(i + marker.Length)..].Trim();
    }

    /// <summary>The text between the marker and the first end after it, or "" when either is missing.</summary>
    public static string Between(string text, string marker, string end)
    {
        string rest = After(text, marker);
        int j = rest.IndexOf(end, StringComparison.Ordinal);
        return j < 0 ? "" : rest[..j].Trim();
    }

    /// <summary>The tour description's path, joined from a record's three path fields as they stand.</summary>
    public static string DescriptionPath(string record) =>
        $"/moderation/{Between(record, "\"user_id\":\"", "\"")}/{Between(record, "\"1_cid\":\"", "\"")}"
        + $"/overlay/{Between(record, "\"tour_id\":\"", "\"")}/overlay.json";

    public static string Unescape(string value) => value.Replace("\\/", "/");

    public static int Count(string text, string marker)
    {
        int n = 0;
        for (int i = text.IndexOf(marker, StringComparison.Ordinal); i >= 0; i = text.IndexOf(marker, i + marker.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
