using Mezran.StandIn;
using static Mezran.Tests.StandIn.MarkerText;

namespace Mezran.Tests.StandIn;

/// <summary>The web API's records and lists, read at the markers the viewer cuts.</summary>
public sealed class TourRecordTests(StandInFixture f) : IClassFixture<StandInFixture>
{
    [Fact]
    public async Task RecordHoldsEveryFieldAtTheMarkersTheViewerCuts()
    {
        string text = await f.TextAsync(ServerRole.Api, "/api/tours?tour_key=GALLERY1");

        Assert.Equal(KnownTours.Gallery, Between(text, ",\"tour_key\":\"", "\""));
        Assert.Equal("Mezran Sample Gallery", Between(text, ",\"tour_name\":\"", "\""));

        string thumbnail = Between(text, ",\"thumbnail\":\"", "\"");
        Assert.StartsWith($"https:\\/\\/{f.Server.ImageHost}\\/", thumbnail);
        Assert.DoesNotContain("p=&i=&", thumbnail);

        string json = Between(text, "\",\"json\":\"", "\"");
        Assert.StartsWith("https:\\/\\/", json);
        Assert.EndsWith("\\/overlay.json", json);

        // The list walk relies on json coming after the three fields it reads for the same record.
        int jsonAt = text.IndexOf("\",\"json\":\"", StringComparison.Ordinal);
        foreach (var marker in new[] { ",\"tour_key\":\"", ",\"tour_name\":\"", ",\"thumbnail\":\"" })
            Assert.InRange(text.IndexOf(marker, StringComparison.Ordinal), 0, jsonAt - 1);

        // The description's address is made from the three path fields, taken as they stand.
        Assert.Contains("\"first_pano\":{\"pano\":{\"id\":", await f.TextAsync(ServerRole.Site, DescriptionPath(text)));

        // The thumbnail, with the tile's size appended, is a picture on the image host.
        using var picture = await f.Client.GetAsync(Unescape(thumbnail) + "&w=300&h=200");
        Assert.Equal("image/jpeg", picture.Content.Headers.ContentType?.MediaType);
    }

    [Fact]
    public async Task UnknownCodeAnswersWithoutTourOrPath()
    {
        string text = await f.TextAsync(ServerRole.Api, "/api/tours?tour_key=NOSUCH00");

        foreach (var marker in new[] { ",\"thumbnail\":\"", "\"user_id\":\"", "\"1_cid\":\"", "\"tour_id\":\"" })
            Assert.DoesNotContain(marker, text);
    }

    [Theory]
    [InlineData("?page=1&limit=6&tour_name=", "GALLERY1 BROKEN01 LONGWALK GALLERY2 GALLERY3 HOME0001")]
    [InlineData("?page=1&limit=12&tour_name=sample", "GALLERY1 BROKEN01")]
    [InlineData("?page=1&limit=12&tour_name=gallery", "GALLERY1 GALLERY2 GALLERY3 HOME0021")]
    [InlineData("?page=1&limit=1&tour_name=", "GALLERY1")]
    [InlineData("?page=2&limit=1&tour_name=", "BROKEN01")]
    [InlineData("?page=3&limit=1&tour_name=", "LONGWALK")]
    [InlineData("?page=4&limit=1&tour_name=", "GALLERY2")]
    [InlineData("?page=99&limit=1&tour_name=", "")]
    [InlineData("?page=1&limit=12&tour_name=nothing like it", "")]
    [InlineData("?account=visitor@example.org&page=1&limit=12", "GALLERY1 HOME0001 HOME0004 NOTHUMB1 HOME0007 HOME0010 SHORT07 HOME0013 HOME0016 HOME0019 HOME0022 HOME0025")]
    [InlineData("?account=visitor@example.org&page=2&limit=12", "HOME0028")]
    [InlineData("?account=visitor@example.org&page=1&limit=12&tour_name=broken", "")]
    [InlineData("?account=nobody@example.org&page=1&limit=12", "")]
    [InlineData("?tour_name=broken&limit=30", "BROKEN01")]
    public async Task ListsHoldTheMatchingRecordsInDisplayOrder(string query, string expected)
    {
        string text = await f.TextAsync(ServerRole.Api, "/api/tours" + query);

        Assert.Equal(expected, string.Join(' ', WalkList(text)));
        // The search by name counts one tour per occurrence of the key's name.
        Assert.Equal(expected.Length == 0 ? 0 : expected.Split(' ').Length, Count(text, "tour_key"));
    }

    [Theory]
    [InlineData("?page=0&limit=12")]
    [InlineData("?page=1&limit=many")]
    public async Task BadPagingIsRefused(string query)
    {
        using var answer = await f.Client.GetAsync(f.Url(ServerRole.Api, "/api/tours" + query));
        Assert.Equal(400, (int)answer.StatusCode);
    }

    /// <summary>The home lists' walk: one record per step while a thumbnail remains, then on past its json address.</summary>
    private static IEnumerable<string> WalkList(string text)
    {
        while (text.Contains(",\"thumbnail\":\"", StringComparison.Ordinal))
        {
            string json = Unescape(Between(text, "\",\"json\":\"", "\""));
            Assert.StartsWith("https://", json);
            yield return Between(text, ",\"tour_key\":\"", "\"");
            text = After(text, "\",\"json\":\"");
        }
    }
}
