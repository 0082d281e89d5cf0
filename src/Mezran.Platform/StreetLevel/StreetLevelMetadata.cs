using System.Globalization;
using System.Text.Json;

namespace Mezran.Platform.StreetLevel;

/// <summary>A neighbouring panorama: its compass heading from here, its title and its id.</summary>
public sealed record StreetLevelLink(string PanoId, double Heading, string Text);

/// <summary>What the map service tells of a panorama: its id, full picture and tile sizes, the heading of its centre column, and its neighbours.</summary>
public sealed record StreetLevelMetadata(string PanoId, int ImageWidth, int ImageHeight, int TileWidth, int TileHeight, double Heading, IReadOnlyList<StreetLevelLink> Links)
{
    /// <summary>The highest detail level; detail z is the full picture divided by 2^(5 − z).</summary>
    public const int MaxDetail = 5;

    /// <summary>The picture's size at a detail level, at least one pixel.</summary>
    public (int Width, int Height) SizeAt(int detail) =>
        (Math.Max(1, ImageWidth >> (MaxDetail - Math.Clamp(detail, 0, MaxDetail))), Math.Max(1, ImageHeight >> (MaxDetail - Math.Clamp(detail, 0, MaxDetail))));

    /// <summary>Tile columns and rows at a detail level; edge tiles are cropped.</summary>
    public (int Columns, int Rows) TilesAt(int detail)
    {
        var (w, h) = SizeAt(detail);
        return ((w + TileWidth - 1) / TileWidth, (h + TileHeight - 1) / TileHeight);
    }

    /// <summary>Reads a metadata answer; null when it is not one (no id or sizes).</summary>
    public static StreetLevelMetadata? Read(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object || !r.TryGetProperty("panoId", out var id) || id.GetString() is not { Length: > 0 } panoId) return null;
            int Int(string name) => r.TryGetProperty(name, out var v) && v.TryGetInt32(out int i) ? i : 0;
            int w = Int("imageWidth"), h = Int("imageHeight"), tw = Int("tileWidth"), th = Int("tileHeight");
            if (w <= 0 || h <= 0 || tw <= 0 || th <= 0) return null;
            var links = new List<StreetLevelLink>();
            if (r.TryGetProperty("links", out var list) && list.ValueKind == JsonValueKind.Array)
                foreach (var l in list.EnumerateArray())
                    if (l.TryGetProperty("panoId", out var lid) && lid.GetString() is { Length: > 0 } linkId)
                        links.Add(new StreetLevelLink(linkId, Number(l, "heading"), l.TryGetProperty("text", out var t) ? t.GetString() ?? "" : ""));
            return new StreetLevelMetadata(panoId, w, h, tw, th, Number(r, "heading"), links);
        }
        catch (JsonException) { return null; }
    }

    private static double Number(JsonElement e, string name) =>
        !e.TryGetProperty(name, out var v) ? 0
        : v.ValueKind == JsonValueKind.Number ? v.GetDouble()
        : double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : 0;
}
