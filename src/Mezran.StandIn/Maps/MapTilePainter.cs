/*
 * Turns the town model into PNG bytes, one map tile per call. RoadMap and CoverageTile both open a
 * surface, ask Projector for a function from town metres to that tile's pixels, paint through it
 * and hand the surface to Encode. Shapes outside the tile are not filtered out; the canvas clips
 * them. Later drawing covers earlier drawing, so the order of the steps decides what shows.
 */
using SkiaSharp;

namespace Mezran.StandIn.Maps;

/// <summary>Draws 256-pixel Web Mercator tiles of the town: the road map, and the clear coverage tiles with a line along each covered street.</summary>
/// <remarks>Every tile draws the whole town through its own offset, so shapes and labels that cross a tile edge meet their other half.</remarks>
internal static class MapTilePainter
{
    public const int Size = 256;

    private static readonly SKColor Land = new(236, 232, 222);
    private static readonly SKColor Fields = new(222, 234, 206);
    private static readonly SKColor Water = new(160, 200, 232);
    private static readonly SKColor Road = SKColors.White;
    private static readonly SKColor RoadEdge = new(200, 196, 186);
    private static readonly SKColor CountryRoad = new(248, 214, 140);
    private static readonly SKColor Grass = new(190, 222, 170);
    private static readonly SKColor Paving = new(230, 220, 200);
    private static readonly SKColor Coverage = new(62, 128, 232, 220);

    /// <summary>The world pixel of a place at a zoom: x east and y south from the top left of the world.</summary>
    public static (double X, double Y) WorldPixel(double latitude, double longitude, int zoom)
    {
        double scale = Size * Math.Pow(2, zoom);
        // The clamp keeps the logarithm below finite at the poles and holds y between 0 and the
        // scale, which makes the world square.
        double sin = Math.Sin(Math.Clamp(latitude, -85.05112878, 85.05112878) * Math.PI / 180);
        // At zoom 1 the scale is 512, so latitude 0, longitude 0 gives (256, 256), the top left
        // corner of tile (1, 1).
        return ((longitude + 180) / 360 * scale, (0.5 - Math.Log((1 + sin) / (1 - sin)) / (4 * Math.PI)) * scale);
    }

    /// <summary>
    /// Ground size of a pixel, which halves with each zoom and shrinks with the cosine of the
    /// latitude: at zoom 17 about 1.19 m on the equator and 0.60 m at 60 degrees.
    /// </summary>
    public static double MetresPerPixel(double latitude, int zoom) => 156543.03392 * Math.Cos(latitude * Math.PI / 180) / Math.Pow(2, zoom);

    public static byte[] RoadMap(Town town, int zoom, int x, int y)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(Land);
        var p = Projector(town, zoom, x, y);
        double mpp = MetresPerPixel(town.Latitude, zoom);
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };

        fill.Color = Fields;
        c.DrawRect(Rect(p, -1500, -1500, 1500, 1500), fill);
        fill.Color = Water;
        c.DrawRect(Rect(p, -60_000, Town.RiverSouth, 60_000, Town.RiverNorth), fill);
        fill.Color = Land;
        // Covers the fields under the town but starts at the river's north bank, so the water
        // painted just before stays visible.
        c.DrawRect(Rect(p, -Town.HalfSize - 10, Town.RiverNorth, Town.HalfSize + 10, Town.HalfSize + 10), fill);

        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Butt };
        line.Color = CountryRoad;
        // Ten metres wide on the ground, but at least 1.5 pixels, so the roads still show when
        // zoomed far out.
        line.StrokeWidth = (float)Math.Max(1.5, 10 / mpp);
        foreach (var r in Town.CountryRoads) c.DrawLine(p(r.X0, r.Y0), p(r.X1, r.Y1), line);

        foreach (var b in town.Blocks)
        {
            fill.Color = b.Kind switch
            {
                Town.BlockKind.Park => Grass,
                Town.BlockKind.Square => Paving,
                _ => new SKColor((byte)(b.Colour.R * 0.55 + 100), (byte)(b.Colour.G * 0.55 + 100), (byte)(b.Colour.B * 0.55 + 100)),
            };
            c.DrawRect(Rect(p, b.MinX, b.MinY, b.MaxX, b.MaxY), fill);
        }

        line.StrokeCap = SKStrokeCap.Square;
        // Two full passes, all edges and then all road surfaces. Drawing each street complete in
        // turn would leave edge lines across the crossings.
        foreach (var (colour, extra) in new[] { (RoadEdge, 2.0), (Road, 0.0) })
        {
            line.Color = colour;
            foreach (var s in town.Streets)
            {
                // The extra 2 m leaves a 1 m rim on each side. When zoomed far out both passes
                // fall to 1.2 pixels and the white hides the rim.
                line.StrokeWidth = (float)Math.Max(1.2, (s.Width + extra) / mpp);
                c.DrawLine(p(s.X0, s.Y0), p(s.X1, s.Y1), line);
            }
        }
        if (zoom >= 16) DrawLabels(c, town, p, zoom);
        return Encode(surface);
    }

    /// <summary>A clear tile with a blue line along every covered street; it is empty away from the town.</summary>
    public static byte[] CoverageTile(Town town, int zoom, int x, int y)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        var p = Projector(town, zoom, x, y);
        double mpp = MetresPerPixel(town.Latitude, zoom);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, Color = Coverage };
        // Six metres on the ground, held to 3 to 7 pixels: on the equator zoom 15 gives 1.3,
        // raised to 3, and zoom 18 gives 10, cut to 7.
        line.StrokeWidth = (float)Math.Clamp(6 / mpp, 3, 7);
        foreach (var s in town.Streets.Where(s => s.Covered)) c.DrawLine(p(s.X0, s.Y0), p(s.X1, s.Y1), line);
        return Encode(surface);
    }

    private static void DrawLabels(SKCanvas c, Town town, Func<double, double, SKPoint> p, int zoom)
    {
        using var font = new SKFont(SKTypeface.Default, zoom >= 18 ? 14 : 11);
        using var text = new SKPaint { IsAntialias = true, Color = new SKColor(90, 84, 76) };
        using var halo = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        foreach (var s in town.Streets)
        {
            // These points lie midway between crossings at 80 and 240 m from the centre, so names
            // keep off the junctions.
            foreach (double along in new[] { -160.0, 160.0 })
            {
                var at = s.EastWest ? p(along, s.Y0) : p(s.X0, along);
                c.Save();
                c.Translate(at);
                // The canvas has already moved to the label's point, so the turn is about that
                // point and the name reads from south to north.
                if (!s.EastWest) c.RotateDegrees(-90);
                float w = font.MeasureText(s.Name);
                // The halo goes first, or its stroke would cover the letters. Half the width
                // centres the name, and the baseline drops by 0.35 of the font size to centre it
                // across the street.
                c.DrawText(s.Name, -w / 2, font.Size * 0.35f, SKTextAlign.Left, font, halo);
                c.DrawText(s.Name, -w / 2, font.Size * 0.35f, SKTextAlign.Left, font, text);
                c.Restore();
            }
        }
        foreach (var b in town.Blocks.Where(b => b.Name != null))
        {
            var at = p((b.MinX + b.MaxX) / 2, (b.MinY + b.MaxY) / 2);
            float w = font.MeasureText(b.Name!);
            c.DrawText(b.Name!, at.X - w / 2, at.Y, SKTextAlign.Left, font, halo);
            c.DrawText(b.Name!, at.X - w / 2, at.Y, SKTextAlign.Left, font, text);
        }
    }

    /// <summary>Turns town metres into this tile's pixels.</summary>
    private static Func<double, double, SKPoint> Projector(Town town, int zoom, int x, int y) => (mx, my) =>
    {
        var (lat, lng) = town.ToGeo(mx, my);
        var (px, py) = WorldPixel(lat, lng, zoom);
        // Subtracting in doubles keeps the precision a float would lose on large world pixels, and
        // avoids integer overflow in the tile offset. World x 300 in tile 1 becomes 44.
        return new SKPoint((float)(px - (double)x * Size), (float)(py - (double)y * Size));
    };

    private static SKRect Rect(Func<double, double, SKPoint> p, double x0, double y0, double x1, double y1)
    {
        // North is up while pixel y grows downwards, so the top left corner takes the larger y.
        // Callers pass the smaller x and y first.
        var a = p(x0, y1);
        var b = p(x1, y0);
        return new SKRect(a.X, a.Y, b.X, b.Y);
    }

    private static byte[] Encode(SKSurface surface)
    {
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes into a managed array before the image and its data are disposed; the
        // surface stays the caller's to dispose.
        return data.ToArray();
    }
}
