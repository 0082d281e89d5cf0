using System.Text;
using Mezran.StandIn.Catalogue;
using Mezran.StandIn.Hosting;

namespace Mezran.StandIn.Api;

/// <summary>The web API's answers: tour records and the lists that hold them.</summary>
/// <remarks>Each record holds <c>tour_key</c>, <c>tour_name</c> and <c>thumbnail</c> before <c>json</c> (list readers step from
/// record to record at <c>","json":"</c>), starts with a numeric id so that every key after it carries a leading
/// comma, and names <c>tour_key</c> exactly once.</remarks>
internal static class TourRecords
{
    public static string Record(CatalogueTour tour, string imageHost, string authoringHost)
    {
        var sb = new StringBuilder(400);
        sb.Append("{\"id\":").Append(tour.Id);
        sb.Append(",\"tour_key\":").Append(JsonText.Quote(tour.Key));
        sb.Append(",\"tour_name\":").Append(EscapeLetters(JsonText.Quote(tour.Name)));
        sb.Append(",\"thumbnail\":").Append(JsonText.Quote($"https://{imageHost}/{TourPaths.Thumbnail(tour)}"));
        sb.Append(",\"json\":").Append(JsonText.Quote($"https://{authoringHost}{TourPaths.DescriptionFolder(tour)}overlay.json"));
        sb.Append(",\"user_id\":").Append(JsonText.Quote(tour.UserId));
        sb.Append(",\"1_cid\":").Append(JsonText.Quote(tour.Cid));
        sb.Append(",\"tour_id\":").Append(JsonText.Quote(tour.TourId));
        sb.Append(",\"published\":true}");
        return sb.ToString();
    }

    /// <summary>Writes every character beyond ASCII as a "\u" escape, as the platform's records do.</summary>
    private static string EscapeLetters(string quoted)
    {
        var sb = new StringBuilder(quoted.Length + 16);
        foreach (char c in quoted)
            if (c < 128) sb.Append(c);
            else sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>An answer holding the records in display order; with none it holds no record field at all.</summary>
    public static string Answer(IReadOnlyList<string> records, int total) =>
        $"{{\"total\":{total},\"count\":{records.Count},\"data\":[{string.Join(",", records)}]}}";
}
