using System.Globalization;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Home;

/// <summary>The road from a short code to a block tile's picture and title: the values read on the way and the addresses built from them.</summary>
public static class BlocTourPath
{
    public const string FirstSphereMarker = "\"first_pano\":{\"pano\":{\"id\":";
    public const string TitleMarker = "\"open_graph\":{\"title\":\"";
    public const string ImageMarker = "\"url\":\"";
    public const string ImageQuery = "?resize=512x256,fill&crop&save=optimize,qual:70&pad=bg:000002";

    /// <summary>A stereo pair's tile shows its upper half, the left eye, rather than the middle of the two eyes stacked.</summary>
    public const string ImageQuery3D = "?resize=512x&crop=0x0x512x256,fill&save=optimize,qual:70&pad=bg:000002";

    /// <summary>The image service's query for a panorama's tile, a block's or the carousel's.</summary>
    public static string TileQuery(bool stereo) => stereo ? ImageQuery3D : ImageQuery;

    /// <summary>Longest title shown on a block tile before it is cut and marked.</summary>
    public const int TitleLength = 27;

    /// <summary>The first sphere's id, or null when it is not a whole number of zero or more.</summary>
    public static int? FirstSphereId(string description) =>
        int.TryParse(TextScan.Aff_Balise(description, FirstSphereMarker, ","), NumberStyles.Integer, CultureInfo.GetCultureInfo("en-US"), out int id) && id >= 0 ? id : null;

    public static string Title(string description) => TextDecoding.htmlspecialchars_decode(TextScan.Aff_Balise(description, TitleMarker, "\""));

    public static string ShownTitle(string title) => TitleCut.Cut(title, TitleLength);

    public static string SphereAddress(string descriptionAddress, int id) =>
        descriptionAddress.Replace("/overlay.json", "/" + id + ".json", StringComparison.Ordinal);

    /// <summary>The first image's address from a sphere description: its query dropped, a path on the image host resized for a tile.</summary>
    public static string ImageAddress(string sphereDescription, string imageHost)
    {
        var url = TextScan.Aff_Balise(sphereDescription, ImageMarker, "\"").Replace("\\/", "/", StringComparison.Ordinal);
        int q = url.IndexOf('?', StringComparison.Ordinal);
        if (q > 0) url = url[..q];
        if (Addresses.IsFetchable(url)) return url;
        return "https://" + imageHost + "/" + url + TileQuery(Tour.SphereDescription.Read(sphereDescription).Stereo);
    }

    public static bool IsPicture(string address) => address.Contains(".jpg", StringComparison.Ordinal);

    /// <summary>How many times a search answer names the key: the number of codes it gives at most.</summary>
    public static int CodeCount(string answer)
    {
        int count = 0;
        for (int at = answer.IndexOf("tour_key", StringComparison.Ordinal); at >= 0; at = answer.IndexOf("tour_key", at + 8, StringComparison.Ordinal)) count++;
        return count;
    }

    /// <summary>
    /// The short codes of a search answer, one per occurrence of the key, in order, each read when it is asked for; the
    /// answer is read from a moving place, so a long one costs in proportion to its length.
    /// </summary>
    public static IEnumerable<string> Codes(string answer)
    {
        int count = CodeCount(answer);
        var text = new TextCursor(answer);
        const string marker = "\"tour_key\":\"";
        int given = 0;
        for (int at = text.Aff_Droite(marker, 0); given < count && at >= 0; at = text.Aff_Droite(marker, at), given++)
            yield return text.Aff_Gauche("\"", at);
    }
}
