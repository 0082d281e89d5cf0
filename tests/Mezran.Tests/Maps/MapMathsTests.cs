/*
 * Checks the map's arithmetic on fixed numbers and small pictures built in memory, with no viewer
 * running. Tile coordinates are the common ground: places turn into them, boxes are fitted with
 * them, and their fractions pick the pixel of a coverage tile around which marked pixels are
 * sought. The remaining tests cover the size and tiling of street pictures, the joining of those
 * tiles, and the reading of geocoding answers.
 */
using Mezran.Platform.Graphics;
using Mezran.Platform.Maps;
using Mezran.Platform.StreetLevel;
using Mezran.Viewer.Maps;

namespace Mezran.Tests.Maps;

/// <summary>The sums under the map: projection and fitting, the coverage window, street picture sizes and the joining of their tiles.</summary>
public sealed class MapMathsTests
{
    [Theory]
    [InlineData(0.0, 0.0, 3)]
    [InlineData(37.7092475891113, -97.2134704589844, 16)]
    [InlineData(-33.86, 151.2, 12)]
    public void Places_survive_the_trip_through_tile_coordinates(double latitude, double longitude, int zoom)
    {
        // Longitude goes in first and comes out first, while the test's own parameters start with
        // latitude.
        var (x, y) = WebMercator.ToTile(longitude, latitude, zoom);
        var (lng, lat) = WebMercator.ToPlace(x, y, zoom);
        Assert.Equal(latitude, lat, 9);
        Assert.Equal(longitude, lng, 9);
    }

    [Fact]
    public void A_box_is_fitted_at_the_largest_zoom_that_holds_it()
    {
        // A box one tile wide at zoom 10 fits a view of 256 pixels at zoom 10 and one of 512 at zoom 11.
        var (west, north) = WebMercator.ToPlace(100, 200, 10);
        // Tile Y grows southwards, so the next tile's corner, one further in X and Y, is the box's
        // south-east.
        var (east, south) = WebMercator.ToPlace(101, 201, 10);
        Assert.Equal(10, WebMercator.CentreAndZoom(north, east, south, west, 256, 256).Zoom);
        // At zoom 11 the box is two tiles wide, 2 × 256 = 512 pixels, which just fits; zoom 12
        // would need 1024. The spare height does not raise the zoom.
        Assert.Equal(11, WebMercator.CentreAndZoom(north, east, south, west, 512, 600).Zoom);
        var (lng, lat, _) = WebMercator.CentreAndZoom(north, east, south, west, 256, 256);
        var (cx, cy) = WebMercator.ToTile(lng, lat, 10);
        // The centre is the middle in tile coordinates. The mean of the two latitudes would miss
        // it in the fourth decimal, because Mercator stretches towards the pole.
        Assert.Equal((100.5, 200.5), (Math.Round(cx, 6), Math.Round(cy, 6)));
    }

    /// <summary>
    /// Only the fraction within the tile counts, times 255: 10.25 gives 63.75 and so pixel 64, and
    /// 0.999999 gives 254.9997 and so 255, never 256.
    /// </summary>
    [Theory]
    [InlineData(10.5, 3.0, 128, 0)] // 127.5 goes to the even 128
    [InlineData(10.25, 3.5, 64, 128)]
    [InlineData(10.999999, 3.999999, 255, 255)]
    public void The_clicked_pixel_rounds_halves_to_even(double tx, double ty, int px, int py) => Assert.Equal((px, py), CoverageMask.Pixel(tx, ty));

    [Theory]
    [InlineData(253, 128, true)]
    [InlineData(254, 128, true)]
    [InlineData(252, 128, false)] // the window at the right edge holds columns 253 and 254 only
    [InlineData(255, 128, false)] // column 255 is never looked at
    public void The_window_at_the_right_edge(int markedColumn, int markedRowFromTop, bool found)
    {
        var mask = Mask((markedColumn, markedRowFromTop));
        Assert.Equal(found, mask.AnyAround(255, 128));
    }

    [Fact]
    public void The_window_spans_two_pixels_each_way_and_rows_count_from_the_bottom()
    {
        // The row asked for is on the same scale as the marked row: a mark at row 42 is found from
        // 40 and from 44, but not from 45.
        Assert.True(Mask((100, 42)).AnyAround(102, 40));
        Assert.False(Mask((100, 42)).AnyAround(103, 40));
        Assert.True(Mask((100, 42)).AnyAround(100, 44));
        Assert.False(Mask((100, 42)).AnyAround(100, 45));
        Assert.False(Mask().AnyAround(128, 128));
    }

    /// <summary>A clear 256 × 256 picture with a few pixels of a faint colour, rows from the top.</summary>
    private static CoverageMask Mask(params (int X, int Y)[] marked)
    {
        var rgba = new byte[256 * 256 * 4];
        // Four bytes a pixel, and only the third is set, to 1, while alpha stays 0: the faintest
        // blue must count as coverage. Pixel (100, 42) lands at (42 × 256 + 100) × 4 + 2 = 43410.
        foreach (var (x, y) in marked) rgba[(y * 256 + x) * 4 + 2] = 1;
        return new CoverageMask(rgba, 256, 256);
    }

    [Theory]
    [InlineData(0, 256, 128, 1, 1)]
    [InlineData(2, 1024, 512, 2, 1)]
    [InlineData(3, 2048, 1024, 4, 2)]
    [InlineData(5, 8192, 4096, 16, 8)]
    public void Street_pictures_halve_per_detail_level(int detail, int width, int height, int columns, int rows)
    {
        var meta = new StreetLevelMetadata("P", 8192, 4096, 512, 512, 0, []);
        // Detail 5 is the full size and each level below halves it: detail 2 gives 8192 / 8 =
        // 1024.
        Assert.Equal((width, height), meta.SizeAt(detail));
        // Tile counts round up, so the 256 × 128 picture of detail 0 still takes one tile of 512.
        Assert.Equal((columns, rows), meta.TilesAt(detail));
    }

    [Fact]
    public void Tiles_join_at_their_places_and_cropped_edge_tiles_fill_the_rest()
    {
        // A 6 × 3 picture of 4 × 2 tiles: the right column and the bottom row come cropped.
        byte[] Tile(int w, int h, byte shade)
        {
            using var p = PixelBuffer.Rent(w, h);
            for (int i = 0; i < p.ByteCount; i += 4) (p.Data[i], p.Data[i + 1], p.Data[i + 2], p.Data[i + 3]) = (shade, shade, shade, 255);
            return ImageCodec.EncodePng(p);
        }
        // Tiles are listed row by row from the left, followed by the column count, the picture's
        // size and the full tile's size. The fourth tile therefore starts at (4, 2).
        var joined = PanoramaTiles.Join([Tile(4, 2, 40), Tile(2, 2, 120), Tile(4, 1, 200), Tile(2, 1, 250)], 2, 6, 3, 4, 2)!;
        using var picture = ImageCodec.Decode(joined)!;
        Assert.Equal((6, 3), (picture.Width, picture.Height));
        int Shade(int x, int y) => picture.Data[(y * 6 + x) * 4];
        // Each sample lies in a different tile and the ranges do not overlap, so swapped or
        // missing tiles fail, while small shifts of shade from encoding pass.
        Assert.InRange(Shade(0, 0), 30, 50);
        Assert.InRange(Shade(5, 0), 110, 130);
        Assert.InRange(Shade(0, 2), 190, 210);
        Assert.InRange(Shade(5, 2), 240, 255);
    }

    [Fact]
    public void Geocoding_answers_are_read_with_or_without_bounds_and_other_statuses_find_nothing()
    {
        const string ok = """
            {"results":[{"formatted_address":"Market Square, Lindenford","geometry":{"location":{"lat":1.5,"lng":2.5},
            "viewport":{"northeast":{"lat":2,"lng":3},"southwest":{"lat":1,"lng":2}}}},
            {"formatted_address":"B","geometry":{"bounds":{"northeast":{"lat":9,"lng":9},"southwest":{"lat":8,"lng":8}},"location":{"lat":8.5,"lng":8.5},
            "viewport":{"northeast":{"lat":10,"lng":10},"southwest":{"lat":7,"lng":7}}}}],"status":"OK"}
            """;
        var results = Geocoding.Read(ok);
        Assert.Equal(2, results.Count);
        // Without "bounds" the box stays null; the viewport is not taken in its place.
        Assert.Equal(("Market Square, Lindenford", 1.5, 2.5, (GeoBox?)null), (results[0].FormattedAddress, results[0].Latitude, results[0].Longitude, results[0].Bounds));
        // The box lists the north-east corner before the south-west. The viewport's 10 and 7 must
        // not show up here.
        Assert.Equal(new GeoBox(9, 9, 8, 8), results[1].Bounds);
        Assert.Empty(Geocoding.Read("""{"results":[],"status":"ZERO_RESULTS"}"""));
        Assert.Empty(Geocoding.Read("""{"error_message":"denied","results":[],"status":"REQUEST_DENIED"}"""));
        // Text that cannot be parsed gives an empty list, just as a refusal does, so callers need
        // not catch an exception.
        Assert.Empty(Geocoding.Read("<html>not json</html>"));
    }
}
