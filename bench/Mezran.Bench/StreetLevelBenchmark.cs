/*
 * Times drawing a street panorama and joining its tiles, and prints a median for each. Run renders
 * up to five of the town's panoramas and cuts each into eight JPEG tiles after its time is taken.
 * The join loop reuses the tiles of the last panorama drawn, so the drawing loop has to come
 * first.
 */
using System.Diagnostics;
using Mezran.Platform.Graphics;
using Mezran.Platform.StreetLevel;
using Mezran.StandIn.Maps;
using SkiaSharp;

namespace Mezran.Bench;

/// <summary>The street-level costs: the stand-in drawing a panorama, and the viewer joining the eight tiles of detail 3.</summary>
public static class StreetLevelBenchmark
{
    public static void Run()
    {
        var town = new Town(37.7092475891113, -97.2134704589844);
        var draws = new List<double>();
        byte[][] tiles = [];
        foreach (var pano in town.Panoramas.Take(5))
        {
            var sw = Stopwatch.StartNew();
            using var picture = StreetPanoramaPainter.Render(town, pano, 2048);
            draws.Add(sw.Elapsed.TotalMilliseconds);
            tiles = Cut(picture);
        }
        Console.WriteLine($"stand-in draws a 2048x1024 street panorama (drawn at twice the size): median {Median(draws):0} ms over {draws.Count}");

        var joins = new List<double>();
        for (int i = 0; i < 7; i++)
        {
            var sw = Stopwatch.StartNew();
            // The numbers match the grid Cut makes: 2048 / 512 = 4 tiles across and 1024 / 512 = 2
            // down.
            var jpeg = PanoramaTiles.Join(tiles, 4, 2048, 1024, 512, 512);
            var texture = new Texture();
            texture.LoadImage(jpeg!);
            joins.Add(sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"viewer joins the 8 tiles of detail 3 into one picture: median {Median(joins):0} ms over {joins.Count} (off the main thread)");
    }

    private static byte[][] Cut(SKBitmap picture)
    {
        var list = new List<byte[]>();
        // Row by row from the top left, so the tile at x = 1, y = 1 lands at index 5.
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 4; x++)
            {
                using var tile = new SKBitmap(512, 512);
                picture.ExtractSubset(tile, new SKRectI(x * 512, y * 512, x * 512 + 512, y * 512 + 512));
                using var data = SKImage.FromBitmap(tile).Encode(SKEncodedImageFormat.Jpeg, 88);
                list.Add(data.ToArray());
            }
        return [.. list];
    }

    /// <summary>
    /// Sorts a copy and takes index Count / 2, which is 3 for seven values; an even count gives the
    /// upper of the two middle ones.
    /// </summary>
    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
