/*
 * Answers tour queries from the static catalogue as JSON. Answer checks the path, then takes
 * either the single-key look-up or the paged search; both end in Json, which has TourRecords write
 * the records. The class keeps no state besides two host delegates, called anew for each answer.
 */
using System.Globalization;
using Mezran.StandIn.Catalogue;
using Mezran.StandIn.Hosting;
using Microsoft.AspNetCore.Http;

namespace Mezran.StandIn.Api;

/// <summary><c>/api/tours</c>: one record by short code, or a page of tours.</summary>
/// <remarks>Without <c>tour_key</c> the answer holds the public tours, or one account's tours, optionally filtered by a part of
/// their name (<c>page</c> from 1, <c>limit</c> records at most).</remarks>
internal sealed class ApiRoutes(Func<string> imageHost, Func<string> authoringHost)
{
    private const int DefaultLimit = 12;
    private const int MaxLimit = 100;

    public Reply Answer(string path, IQueryCollection query)
    {
        if (path != "/api/tours") return Reply.NotFound();

        // A key wins over the other parameters, which go unchecked; an unknown key gives an empty
        // list, not NotFound.
        if (query.TryGetValue("tour_key", out var key))
        {
            var tour = TourCatalogue.ByKey(key.ToString());
            return Json(tour is null ? [] : [tour], tour is null ? 0 : 1);
        }

        if (!TryNumber(query, "page", 1, out int page) || !TryNumber(query, "limit", DefaultLimit, out int limit))
            return Reply.BadRequest("page and limit must be whole numbers from 1");
        limit = Math.Min(limit, MaxLimit);

        // With no account, Search leaves owners unfiltered, so owned tours are listed too.
        string? account = query.TryGetValue("account", out var a) ? a.ToString() : null;
        var matches = TourCatalogue.Search(account, query["tour_name"].ToString()).ToList();
        // Page 3 at limit 12 skips 24. The product is long because a huge page would overflow int;
        // the cast below runs only when skip is under the match count.
        long skip = (long)(page - 1) * limit;
        var pageOfTours = skip >= matches.Count ? [] : matches.Skip((int)skip).Take(limit).ToList();
        // The total counts all matches, not this page's.
        return Json(pageOfTours, matches.Count);
    }

    private Reply Json(IReadOnlyList<CatalogueTour> tours, int total)
    {
        string image = imageHost(), authoring = authoringHost();
        var records = tours.Select(t => TourRecords.Record(t, image, authoring)).ToList();
        return Reply.Text(TourRecords.Answer(records, total), Reply.Json);
    }

    private static bool TryNumber(IQueryCollection query, string name, int fallback, out int value)
    {
        value = fallback;
        if (!query.TryGetValue(name, out var text)) return true;
        // NumberStyles.None admits digits only, so "+2", " 2" and a present but empty value fail.
        return int.TryParse(text.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
    }
}
