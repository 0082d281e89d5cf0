namespace Mezran.Viewer.Tour;

/// <summary>A tour record of the web API, read by cutting: the three parts of the tour description's address.</summary>
public static class TourRecord
{
    /// <summary>The request for one short code; the code is percent-encoded so that it cannot change the query.</summary>
    public static string RequestAddress(string apiHost, string code) =>
        "https://" + apiHost + "/api/tours?tour_key=" + Uri.EscapeDataString(code);

    /// <summary>The tour description's address from a record, or "" when one of its parts is missing.</summary>
    public static string DescriptionAddress(string answer, string siteHost)
    {
        var user = Core.TextScan.Aff_Balise(answer, "\"user_id\":\"", "\"");
        var cid = Core.TextScan.Aff_Balise(answer, "\"1_cid\":\"", "\"");
        var tour = Core.TextScan.Aff_Balise(answer, "\"tour_id\":\"", "\"");
        if (user.Length == 0 || cid.Length == 0 || tour.Length == 0) return "";
        return "https://" + siteHost + "/moderation/" + user + "/" + cid + "/overlay/" + tour + "/overlay.json";
    }
}
