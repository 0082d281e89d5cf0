namespace Mezran.Platform.Maps;

/// <summary>The Web Mercator projection of 256-pixel tiles: places to tile coordinates and back, tile keys, and the zoom that fits a box.</summary>
public static class WebMercator
{
    public const int TileSize = 256;
    public const double MaxLatitude = 85.05112878;

    /// <summary>Fractional tile coordinates of a place at a zoom: x east, y south, from the top-left of the world.</summary>
    public static (double X, double Y) ToTile(double longitude, double latitude, int zoom)
    {
        double n = Math.Pow(2, zoom);
        double sin = Math.Sin(Math.Clamp(latitude, -MaxLatitude, MaxLatitude) * Math.PI / 180);
        return ((longitude + 180) / 360 * n, (0.5 - Math.Log((1 + sin) / (1 - sin)) / (4 * Math.PI)) * n);
    }

    /// <summary>The place at fractional tile coordinates.</summary>
    public static (double Longitude, double Latitude) ToPlace(double tileX, double tileY, int zoom)
    {
        double n = Math.Pow(2, zoom);
        double longitude = tileX / n * 360 - 180;
        double latitude = Math.Atan(Math.Sinh(Math.PI * (1 - 2 * tileY / n))) * 180 / Math.PI;
        return (longitude, latitude);
    }

    /// <summary>One number per tile: zoom in the top byte, then x and y in 28 bits each.</summary>
    public static ulong Key(int zoom, int x, int y) => ((ulong)zoom << 56) | ((ulong)(uint)x << 28) | (uint)y;

    /// <summary>The centre of a box and the largest zoom at which it fits a view of the given size in pixels.</summary>
    public static (double Longitude, double Latitude, int Zoom) CentreAndZoom(double north, double east, double south, double west, double viewWidth, double viewHeight, int minZoom = 1, int maxZoom = 20)
    {
        var (x0, y0) = ToTile(west, north, 0);
        var (x1, y1) = ToTile(east, south, 0);
        if (x1 < x0) x1 += 1;
        var centre = ToPlace((x0 + x1) / 2, (y0 + y1) / 2, 0);
        double spanX = Math.Max(x1 - x0, 1e-12) * TileSize, spanY = Math.Max(y1 - y0, 1e-12) * TileSize;
        // A box that fits exactly keeps its zoom despite rounding.
        int zoom = (int)Math.Floor(Math.Log2(Math.Min(viewWidth / spanX, viewHeight / spanY)) + 1e-9);
        return (centre.Longitude, centre.Latitude, Math.Clamp(zoom, minZoom, maxZoom));
    }
}
