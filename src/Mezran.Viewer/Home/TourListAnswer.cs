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

    /// <summary>Whether the rest of the answer from the place on holds a tour.</summary>
    public static bool HoldsTour(TextCursor answer, int at) => at >= 0 && answer.Find(ThumbnailMarker, at) >= 0;

    /// <summary>The first record of the remaining text, addresses unescaped and the thumbnail's size query added.</summary>
    public static ListedTour Read(string remaining) => Read(new TextCursor(remaining), 0);

    /// <summary>The first record of the rest of the answer from the place on, read where it stands.</summary>
    public static ListedTour Read(TextCursor answer, int at) => new(
        Unslash(answer.Aff_Balise(DescriptionMarker, "\"", at)),
        answer.Aff_Balise(CodeMarker, "\"", at),
        answer.Aff_Balise(TitleMarker, "\"", at),
        ThumbnailAddress(answer.Aff_Balise(ThumbnailMarker, "\"", at)));

    /// <summary>The text after the first record's description address.</summary>
    public static string Next(string remaining) => TextScan.Aff_Droite(remaining, DescriptionMarker, false);

    /// <summary>Where the rest after the record at the place begins; -1 when nothing is left.</summary>
    public static int Next(TextCursor answer, int at) => answer.Aff_Droite(DescriptionMarker, at);

    /// <summary>The record's thumbnail address as a tile asks for it.</summary>
    public static string ThumbnailAddress(string raw) =>
        Unslash(raw) + "&w=" + Miniature_Width + "&h=" + Miniature_Height;

    /// <summary>The log line of the first rule the record breaks, or null when it is a valid record.</summary>
    public static string? Problem(ListedTour t, string listName)
    {
        if (!Addresses.IsFetchable(t.DescriptionUrl)) return listName + " : L'URL JSON est incorrecte (" + t.DescriptionUrl + ") SC(" + t.Code + ")";
        if (!ShortCode.IsValid(t.Code)) return listName + " : " + ShortCode.Refus(t.Code) + " (" + ShortCode.Printable(t.Code) + ")";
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

    private static string Unslash(string address) => address.Replace("\\/", "/", StringComparison.Ordinal);

}
