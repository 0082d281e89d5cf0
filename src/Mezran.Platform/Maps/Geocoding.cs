using System.Globalization;
using System.Text.Json;
using Mezran.Platform.Net;

namespace Mezran.Platform.Maps;

/// <summary>A box of places: its north-east and south-west corners.</summary>
public readonly record struct GeoBox(double North, double East, double South, double West);

/// <summary>One place found by the geocoding: its address text, location and the box that shows it.</summary>
public sealed record GeocodingResult(string FormattedAddress, double Latitude, double Longitude, GeoBox Viewport, GeoBox? Bounds);

/// <summary>Place search by address through the map service's geocoding, and the reader of its answers.</summary>
public static class Geocoding
{
    /// <summary>Starts the search of an address with a key.</summary>
    public static WebRequest Request(WebClient web, string host, string address, string key) =>
        WebRequest.Get(web, "https://" + host + "/maps/api/geocode/json?address=" + Uri.EscapeDataString(address) + "&key=" + Uri.EscapeDataString(key), AnswerKind.ServiceAnswer);

    /// <summary>The results of an answer whose status is "OK"; empty for any other status or a text that is not such an answer.</summary>
    public static IReadOnlyList<GeocodingResult> Read(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("status", out var status) || status.GetString() != "OK"
                || !root.TryGetProperty("results", out var results) || results.ValueKind != JsonValueKind.Array)
                return [];
            var list = new List<GeocodingResult>();
            foreach (var r in results.EnumerateArray())
            {
                if (!r.TryGetProperty("geometry", out var g) || !g.TryGetProperty("location", out var loc)
                    || !g.TryGetProperty("viewport", out var viewport) || Box(viewport) is not { } vp) continue;
                string address = r.TryGetProperty("formatted_address", out var a) ? a.GetString() ?? "" : "";
                list.Add(new GeocodingResult(address, Number(loc, "lat"), Number(loc, "lng"), vp,
                    g.TryGetProperty("bounds", out var b) ? Box(b) : null));
            }
            return list;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException) { return []; }
    }

    private static GeoBox? Box(JsonElement e) =>
        e.TryGetProperty("northeast", out var ne) && e.TryGetProperty("southwest", out var sw)
            ? new GeoBox(Number(ne, "lat"), Number(ne, "lng"), Number(sw, "lat"), Number(sw, "lng"))
            : null;

    private static double Number(JsonElement e, string name)
    {
        var v = e.GetProperty(name);
        return v.ValueKind == JsonValueKind.String ? double.Parse(v.GetString()!, CultureInfo.InvariantCulture) : v.GetDouble();
    }
}
