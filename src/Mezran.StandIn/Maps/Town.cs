using System.Globalization;

namespace Mezran.StandIn.Maps;

/// <summary>One small made-up town, in metres east (x) and north (y) of its centre: streets, blocks, a square, a park and a river.</summary>
/// <remarks>The map tiles, the coverage tiles, the street panoramas and the place search all read this one model, so they agree.</remarks>
internal sealed class Town
{
    public const double MetresPerDegree = 111_320;
    public const double HalfSize = 320;
    public const double PanoramaSpacing = 40;
    public const double RiverSouth = -335, RiverNorth = -290;

    public sealed record Street(string Name, double X0, double Y0, double X1, double Y1, double Width, bool Covered)
    {
        public bool EastWest => Y0 == Y1;
    }

    public enum BlockKind { Buildings, Square, Park }

    /// <summary>A block between streets; buildings fill it less a margin.</summary>
    public sealed record Block(double MinX, double MinY, double MaxX, double MaxY, BlockKind Kind, double Height, (byte R, byte G, byte B) Colour, string? Name);

    public sealed record Panorama(string Id, double X, double Y, IReadOnlyList<Link> Links, double Heading);

    public sealed record Link(string PanoId, double Heading, string Text);

    public sealed record Place(string Name, double X, double Y, double HalfExtent);

    private static readonly double[] Lines = [-240, -80, 80, 240];

    public Town(double latitude, double longitude)
    {
        Latitude = latitude;
        Longitude = longitude;
        Streets =
        [
            new("Harbour Street", -HalfSize, -240, HalfSize, -240, 12, true),
            new("Mill Lane", -HalfSize, -80, HalfSize, -80, 9, true),
            new("Market Street", -HalfSize, 80, HalfSize, 80, 12, true),
            new("Chapel Row", -HalfSize, 240, HalfSize, 240, 9, false),
            new("Quarry Road", -240, -HalfSize, -240, HalfSize, 9, true),
            new("Ash Avenue", -80, -HalfSize, -80, HalfSize, 12, true),
            new("Linden Walk", 80, -HalfSize, 80, HalfSize, 9, true),
            new("Tanner Way", 240, -HalfSize, 240, HalfSize, 9, true),
        ];
        Blocks = MakeBlocks();
        Panoramas = MakePanoramas();
        _byId = Panoramas.ToDictionary(p => p.Id);
        Places =
        [
            new("Market Square", 0, 0, 90),
            new("Linden Park", 160, 160, 90),
            new("Old Harbour", 0, -312, 200),
            .. Streets.Select(s => new Place(s.Name, (s.X0 + s.X1) / 2, (s.Y0 + s.Y1) / 2, HalfSize)),
            new("Lindenford", 0, 0, 420),
        ];
    }

    /// <summary>Where the town's centre lies.</summary>
    public double Latitude { get; }
    public double Longitude { get; }

    public IReadOnlyList<Street> Streets { get; }
    public IReadOnlyList<Block> Blocks { get; }
    public IReadOnlyList<Panorama> Panoramas { get; }
    public IReadOnlyList<Place> Places { get; }
    private readonly Dictionary<string, Panorama> _byId;

    /// <summary>The long roads that leave the town in the four directions, so that the map at low zoom shows where it lies.</summary>
    public static readonly (double X0, double Y0, double X1, double Y1)[] CountryRoads =
    [
        (0, HalfSize, 0, 60_000), (0, -HalfSize, 0, -60_000), (HalfSize, 0, 60_000, 0), (-HalfSize, 0, -60_000, 0),
    ];

    public (double X, double Y) ToLocal(double latitude, double longitude) =>
        ((longitude - Longitude) * MetresPerDegree * Math.Cos(Latitude * Math.PI / 180), (latitude - Latitude) * MetresPerDegree);

    public (double Latitude, double Longitude) ToGeo(double x, double y) =>
        (Latitude + y / MetresPerDegree, Longitude + x / (MetresPerDegree * Math.Cos(Latitude * Math.PI / 180)));

    public Panorama? ById(string id) => _byId.GetValueOrDefault(id);

    /// <summary>The panorama nearest to a point, when one lies within the radius.</summary>
    public Panorama? Nearest(double x, double y, double radius)
    {
        Panorama? best = null;
        double bestD = radius;
        foreach (var p in Panoramas)
        {
            double d = Math.Sqrt((p.X - x) * (p.X - x) + (p.Y - y) * (p.Y - y));
            if (d <= bestD) { bestD = d; best = p; }
        }
        return best;
    }

    /// <summary>The first street under a point, if any.</summary>
    public Street? StreetAt(double x, double y, double extra = 0)
    {
        foreach (var s in Streets)
        {
            double half = s.Width / 2 + extra;
            if (s.EastWest ? Math.Abs(y - s.Y0) <= half && x >= s.X0 - half && x <= s.X1 + half
                           : Math.Abs(x - s.X0) <= half && y >= s.Y0 - half && y <= s.Y1 + half)
                return s;
        }
        return null;
    }

    /// <summary>The block whose footprint holds a point (buildings less their margin).</summary>
    public Block? BlockAt(double x, double y)
    {
        foreach (var b in Blocks)
            if (x >= b.MinX && x <= b.MaxX && y >= b.MinY && y <= b.MaxY) return b;
        return null;
    }

    /// <summary>The places whose name holds the text, best first: a name that starts with it before one that only holds it.</summary>
    public IEnumerable<Place> Search(string text)
    {
        var t = text.Trim();
        if (t.Length == 0) return [];
        return Places.Where(p => p.Name.Contains(t, StringComparison.OrdinalIgnoreCase))
            .OrderBy(p => p.Name.StartsWith(t, StringComparison.OrdinalIgnoreCase) ? 0 : 1);
    }

    private static List<Block> MakeBlocks()
    {
        var palette = new (byte, byte, byte)[]
        {
            (196, 160, 128), (176, 120, 96), (214, 196, 160), (150, 150, 160), (200, 176, 140), (168, 136, 120), (220, 210, 190),
        };
        double[] edges = [-HalfSize, .. Lines, HalfSize];
        var blocks = new List<Block>();
        int n = 0;
        for (int i = 0; i + 1 < edges.Length; i++)
        {
            for (int j = 0; j + 1 < edges.Length; j++)
            {
                // Streets run along the inner lines; the outer edge keeps a margin to the fields.
                double minX = edges[i] + 11, maxX = edges[i + 1] - 11, minY = edges[j] + 11, maxY = edges[j + 1] - 11;
                if (minY < RiverNorth + 20) minY = RiverNorth + 20;
                if (maxX - minX < 10 || maxY - minY < 10) continue;
                var kind = (i, j) switch { (2, 2) => BlockKind.Square, (3, 3) => BlockKind.Park, _ => BlockKind.Buildings };
                string? name = kind switch { BlockKind.Square => "Market Square", BlockKind.Park => "Linden Park", _ => null };
                double height = 8 + (n * 7 % 15);
                blocks.Add(new Block(minX, minY, maxX, maxY, kind, height, palette[n % palette.Length], name));
                n++;
            }
        }
        return blocks;
    }

    private List<Panorama> MakePanoramas()
    {
        // Panoramas stand every 40 m along each covered street; crossings share one.
        var points = new Dictionary<(int, int), List<Street>>();
        foreach (var s in Streets.Where(s => s.Covered))
        {
            double length = Math.Abs(s.X1 - s.X0) + Math.Abs(s.Y1 - s.Y0);
            for (double d = 0; d <= length + 0.01; d += PanoramaSpacing)
            {
                var key = s.EastWest ? ((int)(s.X0 + d), (int)s.Y0) : ((int)s.X0, (int)(s.Y0 + d));
                if (!points.TryGetValue(key, out var list)) points[key] = list = [];
                list.Add(s);
            }
        }
        string Id((int X, int Y) k) => "MZ" + (k.X + 1000).ToString("0000", CultureInfo.InvariantCulture) + (k.Y + 1000).ToString("0000", CultureInfo.InvariantCulture);
        var result = new List<Panorama>();
        foreach (var (key, streets) in points)
        {
            var links = new List<Link>();
            foreach (var s in streets)
            {
                (int, int)[] next = s.EastWest
                    ? [(key.Item1 + (int)PanoramaSpacing, key.Item2), (key.Item1 - (int)PanoramaSpacing, key.Item2)]
                    : [(key.Item1, key.Item2 + (int)PanoramaSpacing), (key.Item1, key.Item2 - (int)PanoramaSpacing)];
                foreach (var k in next)
                    if (points.ContainsKey(k)) links.Add(new Link(Id(k), Bearing(k.Item1 - key.Item1, k.Item2 - key.Item2), s.Name));
            }
            result.Add(new Panorama(Id(key), key.Item1, key.Item2, links, streets[0].EastWest ? 90 : 0));
        }
        return result;
    }

    /// <summary>The compass bearing of a step: 0 north, 90 east.</summary>
    public static double Bearing(double dx, double dy) => (Math.Atan2(dx, dy) * 180 / Math.PI + 360) % 360;
}
