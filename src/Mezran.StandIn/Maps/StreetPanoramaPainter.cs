using SkiaSharp;

namespace Mezran.StandIn.Maps;

/// <summary>Ray-casts the town as seen from a street panorama: an equirectangular picture whose centre column faces the panorama's heading.</summary>
/// <remarks>Each column marches once over the ground plan to find the first wall; each pixel of the column then sees sky, wall or ground.</remarks>
internal static class StreetPanoramaPainter
{
    private const double EyeHeight = 2.5;
    private const double MaxDistance = 420;
    private const double Step = 0.5;

    /// <summary>The picture at the given width, drawn at twice the size and scaled down so that edges come out smooth.</summary>
    public static SKBitmap Render(Town town, Town.Panorama pano, int width)
    {
        int fine = width * 2, fineHeight = fine / 2;
        using var large = new SKBitmap(new SKImageInfo(fine, fineHeight, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var pixels = new byte[fine * fineHeight * 4];
        Parallel.For(0, fine, u => Column(town, pano, u, fine, fineHeight, pixels));
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, large.GetPixels(), pixels.Length);
        var bitmap = new SKBitmap(new SKImageInfo(width, width / 2, SKColorType.Rgba8888, SKAlphaType.Opaque));
        large.ScalePixels(bitmap, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return bitmap;
    }

    private static void Column(Town town, Town.Panorama pano, int u, int width, int height, byte[] pixels)
    {
        double compass = pano.Heading + ((u + 0.5) / width - 0.5) * 360;
        double a = compass * Math.PI / 180;
        double dx = Math.Sin(a), dy = Math.Cos(a);
        var (wall, distance, face) = March(town, pano.X, pano.Y, dx, dy);
        for (int v = 0; v < height; v++)
        {
            double pitch = (0.5 - (v + 0.5) / height) * Math.PI;
            double t = Math.Tan(pitch);
            (byte R, byte G, byte B) c;
            double wallHeight = wall == null ? 0 : wall.Height;
            double atWall = EyeHeight + distance * t;
            if (wall != null && atWall >= 0 && atWall <= wallHeight)
                c = WallColour(wall, atWall, face, pano.X + dx * distance, pano.Y + dy * distance, distance);
            else if (pitch > 0)
                c = Sky(pitch, compass);
            else
            {
                double g = EyeHeight / Math.Max(-t, 1e-6);
                c = g > MaxDistance * 2 ? ((byte)200, (byte)206, (byte)196) : Ground(town, pano.X + dx * g, pano.Y + dy * g, g);
            }
            int i = (v * width + u) * 4;
            pixels[i] = c.R; pixels[i + 1] = c.G; pixels[i + 2] = c.B; pixels[i + 3] = 255;
        }
    }

    /// <summary>The first block with buildings along the ray, how far, and whether it hit a face running east-west.</summary>
    private static (Town.Block? Block, double Distance, bool EastWestFace) March(Town town, double x, double y, double dx, double dy)
    {
        for (double d = 1; d < MaxDistance; d += Step)
        {
            double px = x + dx * d, py = y + dy * d;
            var b = town.BlockAt(px, py);
            if (b == null || b.Kind != Town.BlockKind.Buildings) continue;
            // The exact entry into the block's box, so that roof lines come out straight rather than stepped.
            double tx = dx == 0 ? double.NegativeInfinity : Math.Min((b.MinX - x) / dx, (b.MaxX - x) / dx);
            double ty = dy == 0 ? double.NegativeInfinity : Math.Min((b.MinY - y) / dy, (b.MaxY - y) / dy);
            double entry = Math.Max(tx, ty);
            return (b, Math.Clamp(entry, d - Step, d), ty > tx);
        }
        return (null, MaxDistance, false);
    }

    private static (byte, byte, byte) WallColour(Town.Block b, double z, bool eastWestFace, double hx, double hy, double distance)
    {
        double shade = eastWestFace ? 0.92 : 0.74;
        double along = eastWestFace ? hx : hy;
        // Windows: a grid of darker panes on each storey, fading out with distance.
        double storey = z % 3.2, bay = ((along % 4) + 4) % 4;
        bool window = z > 1 && z < b.Height - 0.8 && storey > 1.0 && storey < 2.4 && bay > 1.0 && bay < 3.0;
        if (z > b.Height - 0.6) shade *= 0.7;
        double fog = Math.Clamp(distance / MaxDistance, 0, 1) * 0.35;
        double r = b.Colour.R, g = b.Colour.G, bl = b.Colour.B;
        if (window) { r = 70; g = 86; bl = 104; }
        return Mix(r * shade, g * shade, bl * shade, fog);
    }

    private static (byte, byte, byte) Sky(double pitch, double compass)
    {
        double k = Math.Clamp(pitch / (Math.PI / 2), 0, 1);
        double r = 196 - 120 * k, g = 218 - 90 * k, b = 240 - 40 * k;
        // A soft sun in the south-west sky.
        double sunAngle = Math.Abs(((compass - 220) % 360 + 540) % 360 - 180);
        double glow = Math.Max(0, 1 - Math.Sqrt(sunAngle * sunAngle + Math.Pow((pitch - 0.6) * 180 / Math.PI, 2)) / 14);
        return ((byte)Math.Min(255, r + 60 * glow), (byte)Math.Min(255, g + 50 * glow), (byte)Math.Min(255, b + 20 * glow));
    }

    private static (byte, byte, byte) Ground(Town town, double x, double y, double distance)
    {
        double fog = Math.Clamp(distance / MaxDistance, 0, 1) * 0.4;
        if (y > Town.RiverSouth && y < Town.RiverNorth && town.StreetAt(x, y) == null) return Mix(96, 146, 190, fog);
        if (town.StreetAt(x, y) is { } s)
        {
            double across = s.EastWest ? y - s.Y0 : x - s.X0;
            double along = s.EastWest ? x : y;
            bool dash = Math.Abs(across) < 0.15 && ((along % 6) + 6) % 6 < 3;
            return dash ? Mix(236, 236, 228, fog) : Mix(84, 86, 92, fog);
        }
        if (town.StreetAt(x, y, 3) != null) return Mix(176, 172, 164, fog);
        var b = town.BlockAt(x, y);
        if (b?.Kind == Town.BlockKind.Park) return Mix(104, 150, 84, fog);
        if (b?.Kind == Town.BlockKind.Square)
        {
            bool joint = ((x % 2) + 2) % 2 < 0.08 || ((y % 2) + 2) % 2 < 0.08;
            return Mix(joint ? 170 : 206, joint ? 160 : 194, joint ? 146 : 172, fog);
        }
        if (Math.Abs(x) > Town.HalfSize + 8 || Math.Abs(y) > Town.HalfSize + 8) return Mix(150, 178, 110, fog);
        return Mix(168, 164, 156, fog);
    }

    private static (byte, byte, byte) Mix(double r, double g, double b, double fog) =>
        ((byte)Math.Clamp(r * (1 - fog) + 200 * fog, 0, 255), (byte)Math.Clamp(g * (1 - fog) + 212 * fog, 0, 255), (byte)Math.Clamp(b * (1 - fog) + 228 * fog, 0, 255));
}
