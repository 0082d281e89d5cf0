using Mezran.Viewer.Core;

namespace Mezran.Viewer.Home;

/// <summary>One record of a web list answer, as the home lists read it.</summary>
public readonly record struct ListedTour(string DescriptionUrl, string Code, string Title, string ThumbnailUrl);

/// <summary>Reads the web API's list answers record by record, checks each record and writes the list queries.</summary>
/// <remarks>A record's fields are the first ones after the start of the remaining text; the walk then drops the text up to
/// the record's description address, which the platform writes after the other three fields.</remarks>
public static class TourListAnswer
{
    public const string ThumbnailMarker = ",\"thumbnail\":\"";
    public const string DescriptionMarker = "\",\"json\":\"";
    public const string CodeMarker = ",\"tour_key\":\"";
    public const string TitleMarker = ",\"tour_name\":\"";

    /// <summary>Thumbnails are asked at this size, whole pixels.</summary>
    public const int Miniature_Width = 300, Miniature_Height = 200;

    /// <summary>Longest title shown on a tile before it is cut and marked.</summary>
    public const int TitleLength = 17;

    public static bool HoldsTour(string text) => text.Contains(ThumbnailMarker, StringComparison.Ordinal);

    /// <summary>The first record of the remaining text, addresses unescaped and the thumbnail's size query added.</summary>
    public static ListedTour Read(string remaining) => new(
        Unslash(Field(remaining, DescriptionMarker)),
        Field(remaining, CodeMarker),
        Field(remaining, TitleMarker),
        ThumbnailAddress(Field(remaining, ThumbnailMarker)));

    /// <summary>The text after the first record's description address.</summary>
    public static string Next(string remaining) => TextScan.Aff_Droite(remaining, DescriptionMarker, false);

    /// <summary>The record's thumbnail address as a tile asks for it.</summary>
    public static string ThumbnailAddress(string raw) =>
        Unslash(raw) + "&w=" + Miniature_Width + "&h=" + Miniature_Height;

    /// <summary>The log line of the first rule the record breaks, or null when it is a valid record.</summary>
    public static string? Problem(ListedTour t, string listName)
    {
        if (!Addresses.IsFetchable(t.DescriptionUrl)) return listName + " : L'URL JSON est incorrecte (" + t.DescriptionUrl + ") SC(" + t.Code + ")";
        if (t.Code.Length != 8) return listName + " : Le short code ne fait PAS 8 caractères (" + t.Code + ")";
        if (!Addresses.IsFetchable(t.ThumbnailUrl)) return listName + " : L'URL est incorrecte (" + t.ThumbnailUrl + ") SC(" + t.Code + ")";
        if (t.ThumbnailUrl.Contains("p=&i=&", StringComparison.Ordinal)) return listName + " : L'URL est invalide (" + t.ThumbnailUrl + ") SC(" + t.Code + ")";
        return null;
    }

    /// <summary>A title as shown: escapes decoded first, so that the cut counts letters and never splits an escape.</summary>
    public static string ShownTitle(string raw, int length = TitleLength) => TitleCut.Cut(DecodedTitle(raw), length);

    /// <summary>A title decoded for comparing with a search text.</summary>
    public static string DecodedTitle(string raw) => TextDecoding.htmlspecialchars_decode(raw);

    // The list queries. Typed texts and the account's address are percent-encoded, so that "&", "#" or "+" stay part of them.
    public static string KeyQuery(string name) => "?tour_key=" + Uri.EscapeDataString(name);

    public static string PageQuery(int page, int size, string name) =>
        "?page=" + page + "&limit=" + size + "&tour_name=" + Uri.EscapeDataString(name.ToLowerInvariant());

    public static string AccountQuery(string email, int page, int size, string name) =>
        "?account=" + Uri.EscapeDataString(email) + "&page=" + page + "&limit=" + size
        + (name.Length > 0 ? "&tour_name=" + Uri.EscapeDataString(name.ToLowerInvariant()) : "");

    public static string NameSearchQuery(string text) => "?tour_name=" + Uri.EscapeDataString(text) + "&limit=30";

    private static string Field(string text, string marker) => TextScan.Aff_Gauche(TextScan.Aff_Droite(text, marker, false), "\"", false);

    private static string Unslash(string address) => address.Replace("\\/", "/", StringComparison.Ordinal);

}
