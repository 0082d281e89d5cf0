using System.Net;
using System.Text;
using System.Text.Json;
using Mezran.StandIn;
using Mezran.StandIn.Maps;
using SkiaSharp;

namespace Mezran.Tests.StandIn;

/// <summary>The stand-in's map service: keys and sessions, the town's tiles and coverage, street panoramas and place search.</summary>
public sealed class MapServiceTests(StandInFixture f) : IClassFixture<StandInFixture>
{
    private string Key => f.Server.KeyList.Keys[0];

    /// <summary>
    /// The map type settles which tiles the session opens. Without a key the first of the key list
    /// is used. A refusal throws, so a test that expects one has to post by itself.
    /// </summary>
    private async Task<string> SessionAsync(string mapType, string? key = null)
    {
        using var body = new StringContent(JsonSerializer.Serialize(new { mapType, language = "en", region = "US" }), Encoding.UTF8, "application/json");
        using var answer = await f.Client.PostAsync(f.Url(ServerRole.Maps, "/v1/createSession?key=" + (key ?? Key)), body);
        answer.EnsureSuccessStatusCode();
        using var doc = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return doc.RootElement.GetProperty("session").GetString()!;
    }

    /// <summary>
    /// Returns the status unchecked, so that tests can expect refusals as well as pictures.
    /// </summary>
    private async Task<(HttpStatusCode Status, byte[] Body)> GetAsync(string pathAndQuery)
    {
        using var answer = await f.Client.GetAsync(f.Url(ServerRole.Maps, pathAndQuery));
        return (answer.StatusCode, await answer.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Every_call_needs_an_accepted_key_and_tiles_need_a_session_of_their_type()
    {
        using var noKey = new StringContent("{\"mapType\":\"roadmap\"}", Encoding.UTF8, "application/json");
        using var refused = await f.Client.PostAsync(f.Url(ServerRole.Maps, "/v1/createSession?key=wrong"), noKey);
        Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
        // The refusal must not repeat the key it was sent.
        Assert.DoesNotContain("wrong", await refused.Content.ReadAsStringAsync());

        // Names of the key list are keys too, as is the street-level key.
        await SessionAsync("roadmap", f.Server.KeyList.Names[1]);
        string street = await SessionAsync("streetview", f.Server.StreetLevelKey);
        // The key is an accepted one, so the refusal comes from using a street session for map
        // tiles.
        Assert.Equal(HttpStatusCode.BadRequest, (await GetAsync($"/v1/2dtiles/16/0/0?session={street}&key={Key}")).Status);
        string road = await SessionAsync("roadmap");
        var (status, png) = await GetAsync($"/v1/2dtiles/3/1/1?session={road}&key={Key}");
        Assert.Equal(HttpStatusCode.OK, status);
        using var tile = SKBitmap.Decode(png);
        Assert.Equal((256, 256), (tile.Width, tile.Height));
    }

    [Fact]
    public async Task Coverage_is_painted_on_covered_streets_only()
    {
        var town = f.Server.Maps.Town;
        // Goes from town coordinates to a world pixel at the zoom, then to the tile holding it and
        // the place inside that tile. World pixel 1000, for example, lies in tile 3, which starts
        // at 768, at pixel 232.
        async Task<SKColor> CoverageAt(double x, double y, int zoom)
        {
            var (lat, lng) = town.ToGeo(x, y);
            var (px, py) = MapTilePainter.WorldPixel(lat, lng, zoom);
            int tx = (int)(px / 256), ty = (int)(py / 256);
            var (status, png) = await GetAsync($"/maps/vt?pb=!1m5!1m4!1i{zoom}!2i{tx}!3i{ty}!4i256!2m8");
            Assert.Equal(HttpStatusCode.OK, status);
            using var bitmap = SKBitmap.Decode(png);
            // Coverage is read from alpha: 0 means that nothing is painted at that spot.
            return bitmap.GetPixel((int)(px - tx * 256.0), (int)(py - ty * 256.0));
        }
        Assert.NotEqual(0, (await CoverageAt(-80, 120, 17)).Alpha); // Ash Avenue
        Assert.Equal(0, (await CoverageAt(0, 240, 17)).Alpha); // Chapel Row has no street pictures
        Assert.Equal(0, (await CoverageAt(160, 160, 17)).Alpha); // the park
        // Well outside the town the server still answers 200 with a decodable tile, only
        // transparent at this spot.
        Assert.Equal(0, (await CoverageAt(5000, 5000, 12)).Alpha);
    }

    [Fact]
    public async Task Street_metadata_by_place_or_id_and_tiles_of_each_detail()
    {
        var town = f.Server.Maps.Town;
        string session = await SessionAsync("streetview", f.Server.StreetLevelKey);
        string q = $"session={session}&key={f.Server.StreetLevelKey}";
        // Two units off the panorama at (-80, 120) both ways, so the server has to search for the
        // nearest one and can't rely on an exact match.
        var (lat, lng) = town.ToGeo(-78, 118);
        var (status, json) = await GetAsync($"/v1/streetview/metadata?{q}&lat={lat}&lng={lng}&radius=50");
        Assert.Equal(HttpStatusCode.OK, status);
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        // Looks up the answered id in the server's own town, so the JSON is checked against the
        // data it was made from.
        var pano = town.ById(root.GetProperty("panoId").GetString()!)!;
        Assert.Equal((-80.0, 120.0), (pano.X, pano.Y));
        Assert.Equal(0, root.GetProperty("heading").GetDouble());
        Assert.Equal(pano.Links.Count, root.GetProperty("links").GetArrayLength());
        // Far from any street there is nothing.
        var (far, _) = await GetAsync($"/v1/streetview/metadata?{q}&lat={lat + 1}&lng={lng}&radius=50");
        // A whole degree of latitude is about 111 km, far beyond the radius asked for.
        Assert.Equal(HttpStatusCode.NotFound, far);

        // Detail 0 is one tile cropped to 256 × 128; detail 2 is two tiles of 512.
        using var small = SKBitmap.Decode((await GetAsync($"/v1/streetview/tiles/0/0/0?{q}&panoId={pano.Id}")).Body);
        Assert.Equal((256, 128), (small.Width, small.Height));
        // The path gives detail, column and row. Detail 2 has columns 0 and 1 in a single row, so
        // 2/1/0 is the right-hand tile and column 2, asked for below, is the first one outside.
        using var right = SKBitmap.Decode((await GetAsync($"/v1/streetview/tiles/2/1/0?{q}&panoId={pano.Id}")).Body);
        Assert.Equal((512, 512), (right.Width, right.Height));
        Assert.Equal(HttpStatusCode.BadRequest, (await GetAsync($"/v1/streetview/tiles/2/2/0?{q}&panoId={pano.Id}")).Status);
    }

    /// <summary>
    /// The search ignores case and accepts part of a name. "Linden" also occurs in "Lindenford",
    /// which ends both addresses, so the park must come before places that match only through the
    /// town's name.
    /// </summary>
    [Theory]
    [InlineData("market sq", "OK", "Market Square, Lindenford")]
    [InlineData("Linden", "OK", "Linden Park, Lindenford")]
    [InlineData("Atlantis", "ZERO_RESULTS", null)]
    public async Task Places_are_found_by_part_of_their_name(string address, string expectedStatus, string? first)
    {
        // TextAsync throws on an error status, so a search without results must still succeed and
        // report this in its JSON.
        using var doc = JsonDocument.Parse(await f.TextAsync(ServerRole.Maps, "/maps/api/geocode/json?address=" + Uri.EscapeDataString(address) + "&key=" + Key));
        Assert.Equal(expectedStatus, doc.RootElement.GetProperty("status").GetString());
        if (first != null)
            Assert.Equal(first, doc.RootElement.GetProperty("results")[0].GetProperty("formatted_address").GetString());
    }
}
