using System.Globalization;
using Mezran.StandIn.Catalogue;
using Mezran.StandIn.Gallery;
using Mezran.StandIn.Hosting;
using SkiaSharp;

namespace Mezran.StandIn.Images;

/// <summary>The image host: tour panoramas, tour thumbnails and the icon set.</summary>
/// <remarks>A panorama without a query is the stored JPEG; with one, the image service's answer. Thumbnails are
/// <c>/thumbnail?p=tour&amp;i=view&amp;w=..&amp;h=..</c>; icons live under <c>/2/fa/</c>.</remarks>
internal sealed class ImageRoutes(ImageService images, PanoramaFiles panoramas)
{
    public const string ThumbnailPath = "/thumbnail";
    public const string IconFolder = "/2/fa/";
    private const int ThumbnailQuality = 80;

    public async Task<Reply> AnswerAsync(string path, string rawQuery)
    {
        try
        {
            if (path == ThumbnailPath) return await ThumbnailAsync(rawQuery);
            if (path.StartsWith(IconFolder, StringComparison.Ordinal)) return await IconAsync(path, rawQuery);
            if (TourPaths.ParsePanorama(path) is var (tour, viewId)) return await PanoramaAsync(tour, viewId, path, rawQuery);
            if (TourPaths.ParseBrand(path) is var (brandTour, file)) return await BrandAsync(brandTour, file, path, rawQuery);
            return Reply.NotFound();
        }
        catch (FormatException e)
        {
            return Reply.BadRequest(e.Message);
        }
    }

    private async Task<Reply> PanoramaAsync(CatalogueTour tour, int viewId, string path, string rawQuery)
    {
        if (tour.Content is not (TourContent.SampleGallery or TourContent.LongWalk or TourContent.CarouselTree or TourContent.CarouselOnly) || SampleGallery.Views.All(v => v.Id != viewId)) return Reply.NotFound();
        var query = ImageQuery.Parse(rawQuery);
        if (query.IsEmpty)
        {
            var file = await Task.Run(() => panoramas.PathOf(viewId));
            return new Reply(200, Reply.Jpeg, await File.ReadAllBytesAsync(file));
        }
        return await images.AnswerAsync(Key(path, rawQuery), Panorama(viewId), query);
    }

    private async Task<Reply> ThumbnailAsync(string rawQuery)
    {
        var pairs = ImageQuery.Pairs(rawQuery).GroupBy(p => p.Key).ToDictionary(g => g.Key, g => g.First().Value);
        var tour = TourCatalogue.ByTourId(pairs.GetValueOrDefault("p", ""));
        bool numbered = int.TryParse(pairs.GetValueOrDefault("i", ""), NumberStyles.None, CultureInfo.InvariantCulture, out int viewId);
        var view = SampleGallery.Views.FirstOrDefault(v => v.Id == viewId);
        if (tour is null || !numbered || view is null) return Reply.NotFound();

        var query = new ImageQuery
        {
            Width = Side(pairs, "w", 300),
            Height = Side(pairs, "h", 200),
            Fill = true,
            CropToBox = true,
            JpegQuality = ThumbnailQuality,
            UpperHalfOnly = view.Stereo,
        };
        return await images.AnswerAsync(Key(ThumbnailPath, rawQuery), Panorama(viewId), query);
    }

    private async Task<Reply> IconAsync(string path, string rawQuery)
    {
        var parts = path[IconFolder.Length..].Split('/');
        if (parts.Length != 2 || !parts[1].EndsWith(".png", StringComparison.Ordinal)) return Reply.NotFound();
        string style = parts[0], name = parts[1][..^".png".Length];
        if (!IconPainter.Has(style, name)) return Reply.NotFound();
        var source = new ImageSource($"icon/{style}/{name}", () => new SourcePicture(IconPainter.Draw(style, name), SKEncodedImageFormat.Png));
        return await images.AnswerAsync(Key(path, rawQuery), source, ImageQuery.Parse(rawQuery));
    }

    /// <summary>The gallery's logo and its floor plan, drawn from the same model as its rooms.</summary>
    private async Task<Reply> BrandAsync(CatalogueTour tour, string file, string path, string rawQuery)
    {
        if (tour.Content is not (TourContent.SampleGallery or TourContent.CarouselTree)) return Reply.NotFound();
        var source = file == TourPaths.LogoFile
            ? new ImageSource("brand/logo", () => new SourcePicture(BrandPainter.Logo(), SKEncodedImageFormat.Png))
            : new ImageSource("brand/plan", () => new SourcePicture(SampleGallery.RenderPlan(PlanWidth, (int)MathF.Round(PlanWidth / SampleGallery.PlanAspect)), SKEncodedImageFormat.Png));
        return await images.AnswerAsync(Key(path, rawQuery), source, ImageQuery.Parse(rawQuery));
    }

    private const int PlanWidth = 1024;

    private ImageSource Panorama(int viewId) => new($"panorama/{viewId}", () => Decode(panoramas.PathOf(viewId)));

    private static SourcePicture Decode(string file)
    {
        using var codec = SKCodec.Create(file) ?? throw new InvalidDataException($"cannot decode {Path.GetFileName(file)}");
        var info = codec.Info.WithColorType(SKImageInfo.PlatformColorType).WithAlphaType(
            codec.Info.AlphaType == SKAlphaType.Opaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
        var bitmap = SKBitmap.Decode(codec, info) ?? throw new InvalidDataException($"cannot decode {Path.GetFileName(file)}");
        return new SourcePicture(bitmap, codec.EncodedFormat);
    }

    private static int Side(Dictionary<string, string> pairs, string key, int fallback)
    {
        if (!pairs.TryGetValue(key, out var text)) return fallback;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is > 0 and <= ImageLayout.MaxSide
            ? n
            : throw new FormatException($"{key} must be a size from 1 to {ImageLayout.MaxSide}");
    }

    private static string Key(string path, string rawQuery) => path + "?" + rawQuery;
}
