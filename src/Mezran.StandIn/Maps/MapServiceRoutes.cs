/*
 * Serves road, coverage and street-level tiles, panorama metadata and geocoding for one Town,
 * painting pictures on demand. AnswerAsync picks the handler by path and applies the checks in
 * order: key, then method, then session, with geocoding and coverage branching off before the
 * common key check. A client first calls createSession, which records a token with its map type;
 * the metadata and tile calls then look that token up. Encoded tiles are cached in _tiles, and
 * street tiles are cut from larger bitmaps cached in _pictures.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Mezran.StandIn.Hosting;
using Mezran.StandIn.Images;
using Microsoft.AspNetCore.Http;
using SkiaSharp;

namespace Mezran.StandIn.Maps;

/// <summary>The map service in the public formats: sessions, road-map tiles, street-level metadata and tiles, coverage tiles and geocoding.</summary>
/// <remarks>Every call needs one of the accepted keys; tiles need a session of the matching map type. Answers never repeat the key.</remarks>
internal sealed partial class MapServiceRoutes(Town town, IReadOnlyCollection<string> acceptedKeys)
{
    /// <summary>Full street picture size at detail 5; detail z is this divided by 2^(5 − z).</summary>
    public const int ImageWidth = 8192, ImageHeight = 4096, TileSize = 512, MaxDetail = 5;

    /// <summary>
    /// Maps a token to its map type. It lives in this instance's memory, so a new instance knows
    /// none of the earlier tokens; access goes through _gate because requests can overlap.
    /// </summary>
    private readonly Dictionary<string, string> _sessions = [];
    private readonly Lock _gate = new();
    /// <summary>
    /// No eviction callback is passed, so this class does not dispose a bitmap that leaves the
    /// cache while CropTile may still be reading it. At four bytes a pixel, an 8192 by 4096 picture
    /// takes 128 MiB of the 160 MiB budget.
    /// </summary>
    private readonly BoundedCache<SKBitmap> _pictures = new(160L << 20, b => (long)b.ByteCount);
    /// <summary>
    /// Road, coverage and street tiles share this budget; the first part of the key keeps them
    /// apart.
    /// </summary>
    private readonly BoundedCache<byte[]> _tiles = new(96L << 20, b => b.Length);

    public Town Town => town;

    public async Task<Reply> AnswerAsync(HttpRequest request)
    {
        string path = request.Path.Value ?? "/";
        var q = request.Query;
        // Geocoding comes before the common key check because it reports a refused key in its own
        // response format.
        if (path == "/maps/api/geocode/json") return Geocode(q);
        // Coverage tiles are public pictures: their query names the tile and nothing else.
        if (path == "/maps/vt") return await CoverageAsync(q["pb"].ToString());
        // This comes before the remaining paths are examined, so an unknown path without a valid
        // key gives 403, not 404.
        if (!Accepted(q["key"]))
            return Error(403, "PERMISSION_DENIED", "The request is missing a valid API key.");
        if (path == "/v1/createSession")
        {
            // This branch must stay above the GET test below, which would otherwise refuse every
            // createSession call.
            if (!HttpMethods.IsPost(request.Method)) return Error(405, "INVALID_ARGUMENT", "createSession is a POST.");
            using var reader = new StreamReader(request.Body, Encoding.UTF8);
            return CreateSession(await reader.ReadToEndAsync());
        }
        if (!HttpMethods.IsGet(request.Method)) return Error(405, "INVALID_ARGUMENT", "Only GET is served here.");
        // Session returns null when the session is good, so the ?? operator goes on to the handler
        // only then.
        if (path == "/v1/streetview/metadata") return Session(q, "streetview") ?? Metadata(q);
        if (TilePath().Match(path) is { Success: true } t)
        {
            // The pattern allows at most eight digits, so the largest value, 99,999,999, fits an
            // int.
            int z = int.Parse(t.Groups[2].Value, CultureInfo.InvariantCulture), x = int.Parse(t.Groups[3].Value, CultureInfo.InvariantCulture), y = int.Parse(t.Groups[4].Value, CultureInfo.InvariantCulture);
            return t.Groups[1].Value == "2dtiles"
                ? Session(q, "roadmap") ?? await RoadTileAsync(z, x, y)
                : Session(q, "streetview") ?? await StreetTileAsync(q["panoId"].ToString(), z, x, y);
        }
        return Error(404, "NOT_FOUND", "No such method.");
    }

    /// <summary>
    /// An empty key is refused even if the accepted collection should contain one.
    /// </summary>
    private bool Accepted(string? key) => !string.IsNullOrEmpty(key) && acceptedKeys.Contains(key);

    private Reply CreateSession(string body)
    {
        string mapType;
        try
        {
            using var doc = JsonDocument.Parse(body);
            // A missing or null mapType becomes an empty string, which the test below answers with
            // a 400.
            mapType = doc.RootElement.TryGetProperty("mapType", out var m) ? m.GetString() ?? "" : "";
        }
        catch (JsonException) { return Error(400, "INVALID_ARGUMENT", "The body is not JSON."); }
        if (mapType is not ("roadmap" or "streetview")) return Error(400, "INVALID_ARGUMENT", "mapType must be roadmap or streetview.");
        // The token is "SES-" and 24 hexadecimal characters, so it can go into the JSON without
        // escaping.
        string token = "SES-" + RandomNumberGenerator.GetHexString(24);
        lock (_gate) _sessions[token] = mapType;
        var expiry = DateTimeOffset.UtcNow.AddDays(14).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        // The size and format announced here must agree with what the tile handlers send: PNG for
        // road tiles, and JPEG of up to 512 by 512 for street tiles.
        int tile = mapType == "roadmap" ? MapTilePainter.Size : TileSize;
        return Reply.Text($"{{\"session\":\"{token}\",\"expiry\":\"{expiry}\",\"tileWidth\":{tile},\"tileHeight\":{tile},\"imageFormat\":\"{(mapType == "roadmap" ? "png" : "jpeg")}\"}}", Reply.Json);
    }

    /// <summary>An error reply when the query lacks a session of this map type; null when it has one.</summary>
    private Reply? Session(IQueryCollection q, string mapType)
    {
        string token = q["session"].ToString();
        // An unknown token and a token of the other map type get the same reply.
        lock (_gate)
            return _sessions.TryGetValue(token, out var t) && t == mapType ? null : Error(400, "INVALID_ARGUMENT", "A session of type " + mapType + " is needed.");
    }

    /// <summary>
    /// The numbers are checked before the cache is asked, so impossible tiles are neither painted
    /// nor stored.
    /// </summary>
    private Task<Reply> RoadTileAsync(int z, int x, int y) => !ValidTile(z, x, y)
        ? Task.FromResult(Error(400, "INVALID_ARGUMENT", "No such tile."))
        : PngAsync($"road/{z}/{x}/{y}", () => MapTilePainter.RoadMap(town, z, x, y));

    private Task<Reply> CoverageAsync(string pb)
    {
        // The pattern is not anchored, so the tile numbers may stand anywhere in the text.
        // Failures here use the plain BadRequest reply, not the JSON error.
        var m = CoverageQuery().Match(pb);
        if (!m.Success) return Task.FromResult(Reply.BadRequest("pb must name the tile"));
        int z = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), x = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), y = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
        if (!ValidTile(z, x, y)) return Task.FromResult(Reply.BadRequest("no such tile"));
        return PngAsync($"cover/{z}/{x}/{y}", () => MapTilePainter.CoverageTile(town, z, x, y));
    }

    private async Task<Reply> PngAsync(string key, Func<byte[]> paint)
    {
        var bytes = await _tiles.GetAsync(key, () => Task.Run(paint));
        return new Reply(200, Reply.Png, bytes);
    }

    /// <summary>
    /// At zoom z both numbers run from 0 to 2^z − 1, so 0 to 7 at zoom 3. The range of z must be
    /// tested first because C# masks the shift count: 1L &lt;&lt; 70 equals 1L &lt;&lt; 6, and zoom
    /// 70 would pass as 64 tiles wide.
    /// </summary>
    private static bool ValidTile(int z, int x, int y) => z is >= 0 and <= 22 && x >= 0 && y >= 0 && x < 1L << z && y < 1L << z;

    private Reply Metadata(IQueryCollection q)
    {
        Town.Panorama? pano;
        // A panoId takes precedence over coordinates, and an unknown one gives 404 without trying
        // lat and lng.
        if (q.ContainsKey("panoId")) pano = town.ById(q["panoId"].ToString());
        else if (TryNumber(q["lat"], out double lat) && TryNumber(q["lng"], out double lng))
        {
            // A missing or unreadable radius becomes 50, and others are clamped: 0 is searched as
            // 1, and 5000 as 1000.
            double radius = TryNumber(q["radius"], out double r) ? Math.Clamp(r, 1, 1000) : 50;
            var (x, y) = town.ToLocal(lat, lng);
            pano = town.Nearest(x, y, radius);
        }
        else return Error(400, "INVALID_ARGUMENT", "panoId, or lat and lng, are needed.");
        if (pano == null) return Error(404, "NOT_FOUND", "No street-level imagery was found here.");
        // The reply gives the panorama's own position, which can differ from the point asked for.
        var (plat, plng) = town.ToGeo(pano.X, pano.Y);
        // Link texts are quoted, but panorama ids go in as they are, so ids must stay free of
        // quotes and backslashes.
        var links = string.Join(",", pano.Links.Select(l => $"{{\"panoId\":\"{l.PanoId}\",\"heading\":{JsonText.Number(l.Heading)},\"text\":{JsonText.Quote(l.Text)}}}"));
        return Reply.Text(
            $"{{\"panoId\":\"{pano.Id}\",\"lat\":{JsonText.Number(plat)},\"lng\":{JsonText.Number(plng)},\"imageHeight\":{ImageHeight},\"imageWidth\":{ImageWidth}," +
            $"\"tileHeight\":{TileSize},\"tileWidth\":{TileSize},\"heading\":{JsonText.Number(pano.Heading)},\"tilt\":90,\"roll\":0," +
            $"\"imageryType\":\"outdoor\",\"date\":\"2026-06\",\"copyright\":\"Drawn by the stand-in\",\"links\":[{links}]}}", Reply.Json);
    }

    private async Task<Reply> StreetTileAsync(string panoId, int z, int x, int y)
    {
        var pano = town.ById(panoId);
        if (pano == null) return Error(404, "NOT_FOUND", "No such panorama.");
        if (z is < 0 or > MaxDetail) return Error(400, "INVALID_ARGUMENT", "No such detail.");
        // Each detail below 5 halves both sides. Detail 3 is 2048 by 1024, giving 4 columns and 2
        // rows; detail 0 is 256 by 128, and rounding up still gives it one tile.
        int width = ImageWidth >> (MaxDetail - z), height = ImageHeight >> (MaxDetail - z);
        int columns = (width + TileSize - 1) / TileSize, rows = (height + TileSize - 1) / TileSize;
        if (x < 0 || y < 0 || x >= columns || y >= rows) return Error(400, "INVALID_ARGUMENT", "No such tile.");
        // The large picture is fetched inside the tile's factory, so a cached tile is served even
        // when its picture has been evicted.
        var bytes = await _tiles.GetAsync($"street/{panoId}/{z}/{x}/{y}", async () =>
        {
            // Pictures are drawn once at 2048 wide (detail 3) and scaled; higher details are drawn at their own width.
            int drawn = Math.Max(width, 2048);
            var picture = await _pictures.GetAsync($"{panoId}/{drawn}", () => Task.Run(() => StreetPanoramaPainter.Render(town, pano, drawn)));
            return await Task.Run(() => CropTile(picture, width, height, x, y));
        });
        return new Reply(200, Reply.Jpeg, bytes);
    }

    /// <summary>Tile (x, y) of the picture scaled to width × height; edge tiles are cropped to what remains.</summary>
    private static byte[] CropTile(SKBitmap picture, int width, int height, int x, int y)
    {
        // The caller must have checked x and y against the columns and rows, or these sizes could
        // fall to zero or below. At detail 0 the only tile is 256 by 128.
        int w = Math.Min(TileSize, width - x * TileSize), h = Math.Min(TileSize, height - y * TileSize);
        // One factor serves both axes, so the drawn picture must have the same proportions as
        // width by height. At detail 0 it is 2048 / 256 = 8 and the tile covers the whole drawing;
        // from detail 3 up it is 1 and pixels map one to one.
        float scale = (float)picture.Width / width;
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using var image = SKImage.FromBitmap(picture);
        var from = new SKRect(x * TileSize * scale, y * TileSize * scale, (x * TileSize + w) * scale, (y * TileSize + h) * scale);
        surface.Canvas.DrawImage(image, from, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), null);
        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Jpeg, 88);
        return data.ToArray();
    }

    private Reply Geocode(IQueryCollection q)
    {
        if (!Accepted(q["key"]))
            return Reply.Text("{\"error_message\":\"The provided API key is invalid.\",\"results\":[],\"status\":\"REQUEST_DENIED\"}", Reply.Json);
        string address = q["address"].ToString();
        // A blank address is reported as an invalid request, distinct from a search that finds
        // nothing.
        if (address.Trim().Length == 0) return Reply.Text("{\"results\":[],\"status\":\"INVALID_REQUEST\"}", Reply.Json);
        // At most five places are kept, in the order Search yields them. ToList runs the search
        // once, although the result is both counted and joined below.
        var results = town.Search(address).Take(5).Select(p =>
        {
            var (lat, lng) = town.ToGeo(p.X, p.Y);
            // The box reaches HalfExtent from the centre on both axes, with X growing eastwards
            // and Y northwards. A place at (100, 200) with extent 30 has its corners at (130, 230)
            // and (70, 170).
            var (north, east) = town.ToGeo(p.X + p.HalfExtent, p.Y + p.HalfExtent);
            var (south, west) = town.ToGeo(p.X - p.HalfExtent, p.Y - p.HalfExtent);
            string Corner(double a, double b) => $"{{\"lat\":{JsonText.Number(a)},\"lng\":{JsonText.Number(b)}}}";
            string box = $"{{\"northeast\":{Corner(north, east)},\"southwest\":{Corner(south, west)}}}";
            return $"{{\"formatted_address\":{JsonText.Quote(p.Name + ", Lindenford")},\"geometry\":{{\"bounds\":{box},\"location\":{Corner(lat, lng)}," +
                   $"\"location_type\":\"APPROXIMATE\",\"viewport\":{box}}},\"place_id\":\"place-{p.Name.Replace(' ', '-').ToLowerInvariant()}\",\"types\":[\"route\"]}}";
        }).ToList();
        return Reply.Text(results.Count == 0
            ? "{\"results\":[],\"status\":\"ZERO_RESULTS\"}"
            : "{\"results\":[" + string.Join(",", results) + "],\"status\":\"OK\"}", Reply.Json);
    }

    /// <summary>
    /// Parsing can succeed with NaN or infinity, which would upset the distance search, so only
    /// finite numbers count. Null text returns false.
    /// </summary>
    private static bool TryNumber(string? text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>
    /// The code serves as both the reply's status and the number in the body. The message is quoted
    /// but the status word is not, so it must be plain text.
    /// </summary>
    private static Reply Error(int code, string status, string message) =>
        Reply.Text($"{{\"error\":{{\"code\":{code},\"message\":{JsonText.Quote(message)},\"status\":\"{status}\"}}}}", Reply.Json, code);

    /// <summary>
    /// The path "/v1/2dtiles/3/4/5" gives the kind "2dtiles", then zoom 3, x 4 and y 5.
    /// </summary>
    [GeneratedRegex(@"^/v1/(2dtiles|streetview/tiles)/(\d{1,2})/(\d{1,8})/(\d{1,8})$")]
    private static partial Regex TilePath();

    /// <summary>
    /// The text "!1i3!2i4!3i5!" gives zoom 3, x 4 and y 5; the closing "!" is required, so a number
    /// cut off at the end does not match.
    /// </summary>
    [GeneratedRegex(@"!1i(\d{1,2})!2i(\d{1,8})!3i(\d{1,8})!")]
    private static partial Regex CoverageQuery();
}
