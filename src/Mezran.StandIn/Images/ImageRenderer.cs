using SkiaSharp;
using Mezran.StandIn.Hosting;

namespace Mezran.StandIn.Images;

/// <summary>Turns a source picture and a query into the encoded answer: JPEG for a JPEG source, PNG for a PNG one.</summary>
internal static class ImageRenderer
{
    /// <exception cref="FormatException">The query does not fit the picture.</exception>
    public static Reply Render(SourcePicture source, ImageQuery q)
    {
        var region = q.UpperHalfOnly ? new SKRectI(0, 0, source.Width, source.Height / 2) : new SKRectI(0, 0, source.Width, source.Height);
        var layout = ImageLayout.For(q, region.Width, region.Height);
        var target = layout.Picture;

        // Work from the smallest halving that still holds the scaled region, so the filtered step is below two.
        float needX = (float)target.Width / region.Width, needY = (float)target.Height / region.Height;
        var level = source.LevelFor((int)Math.Ceiling(source.Width * needX), (int)Math.Ceiling(source.Height * needY));
        float fx = (float)level.Width / source.Width, fy = (float)level.Height / source.Height;
        var from = new SKRect(region.Left * fx, region.Top * fy, region.Right * fx, region.Bottom * fy);
        var to = new SKRect(target.Left, target.Top, target.Right, target.Bottom);
        bool exact = from.Width == to.Width && from.Height == to.Height;
        var sampling = exact ? new SKSamplingOptions(SKFilterMode.Nearest) : new SKSamplingOptions(SKCubicResampler.Mitchell);

        bool png = source.Format == SKEncodedImageFormat.Png;
        var info = new SKImageInfo(layout.Width, layout.Height, SKImageInfo.PlatformColorType, png ? SKAlphaType.Premul : SKAlphaType.Opaque);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(q.Background ?? (png ? SKColors.Transparent : SKColors.Black));
        canvas.DrawImage(level, from, to, sampling, null);

        using var pixmap = surface.PeekPixels() ?? throw new InvalidOperationException("raster surface without pixels");
        using var data = (png
            ? pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, q.Optimize ? 9 : 6))
            : pixmap.Encode(new SKJpegEncoderOptions(q.JpegQuality, SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore)))
            ?? throw new InvalidOperationException("the picture could not be encoded");
        return new Reply(200, png ? Reply.Png : Reply.Jpeg, data.ToArray());
    }
}
