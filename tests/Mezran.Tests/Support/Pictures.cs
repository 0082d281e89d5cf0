using SkiaSharp;

namespace Mezran.Tests.Support;

/// <summary>Comparisons and test pictures.</summary>
public static class Pictures
{
    /// <summary>Peak signal-to-noise ratio of two pictures of one size over red, green and blue, in decibels.</summary>
    public static double Psnr(SKBitmap a, SKBitmap b)
    {
        if (a.Width != b.Width || a.Height != b.Height) throw new ArgumentException("Sizes differ.");
        double sum = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                double dr = p.Red - q.Red, dg = p.Green - q.Green, db = p.Blue - q.Blue;
                sum += dr * dr + dg * dg + db * db;
            }
        double mse = sum / (a.Width * a.Height * 3.0);
        return mse == 0 ? double.PositiveInfinity : 10 * Math.Log10(255.0 * 255.0 / mse);
    }

    public static void SavePng(SKBitmap bmp, string path)
    {
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>Where tests leave pictures for a person to look at.</summary>
    public static string OutputFolder()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "pictures");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
