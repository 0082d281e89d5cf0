/*
 * Answers a request path and raw query for the image host with a Reply holding a picture, a sound
 * or an error. AnswerAsync tries the fixed paths first and then the parsed tour paths, and the
 * handler it picks checks the names before doing costly work. Most pictures go to ImageService as
 * an ImageSource, whose loader draws or decodes only when the service calls it, together with an
 * answer key and a parsed query. Stored JPEGs and sounds skip that service and are returned as
 * bytes. Finished thumbnails are also held in a static dictionary that outlives a single instance.
 */
using System.Globalization;
using Mezran.StandIn.Catalogue;
using Mezran.StandIn.Gallery;
using Mezran.StandIn.Hosting;
using SkiaSharp;

namespace Mezran.StandIn.Images;

/// <summary>The image host: tour panoramas, tour thumbnails and the icon set.</summary>
/// <remarks>A panorama without a query is the stored JPEG; with one, the image service's answer. Thumbnails are
/// <c>/thumbnail?p=tour&amp;i=view&amp;w=..&amp;h=..</c>; icons live under <c>/2/fa/</c>.</remarks>
internal sealed class ImageRoutes(ImageService images, PanoramaFiles panoramas, string cacheDir, string? longWalkPhoto = null, bool photoAsIs = false)
{
    public const string ThumbnailPath = "/thumbnail";
    public const string IconFolder = "/2/fa/";
    public const string ArtFolder = "/2/art/";
    public const string AudioFolder = "/2/audio/";
    private const int ThumbnailQuality = 80;

    public async Task<Reply> AnswerAsync(string path, string rawQuery)
    {
        // Handlers are awaited inside the try, so a FormatException raised while parsing a size or
        // later during rendering still arrives here and becomes a 400. Returning the bare task
        // would let it escape.
        try
        {
            if (path == ThumbnailPath) return await ThumbnailAsync(rawQuery);
            if (path.StartsWith(IconFolder, StringComparison.Ordinal)) return await IconAsync(path, rawQuery);
            if (path.StartsWith(ArtFolder, StringComparison.Ordinal)) return await ArtAsync(path, rawQuery);
            if (path.StartsWith(AudioFolder, StringComparison.Ordinal)) return await SoundAsync(path[AudioFolder.Length..]);
            // The positional pattern does not match null, so a path that does not parse falls
            // through to the next test.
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
        // The All test is true when no view has the id, so an unknown view gives 404 even for a
        // tour whose content is accepted.
        if (tour.Content is not (TourContent.SampleGallery or TourContent.LongWalk or TourContent.CarouselTree or TourContent.CarouselOnly) || SampleGallery.Views.All(v => v.Id != viewId)) return Reply.NotFound();
        var query = ImageQuery.Parse(rawQuery);
        // With photoAsIs the query no longer affects the bytes, but it has already been parsed, so
        // a FormatException from parsing still gives a 400.
        if (tour.Content == TourContent.LongWalk && longWalkPhoto != null)
        {
            if (query.IsEmpty || photoAsIs) return new Reply(200, Reply.Jpeg, await File.ReadAllBytesAsync(longWalkPhoto));
            // Every room shows the same photograph, so one answer per query serves them all.
            return await images.AnswerAsync("photo?" + rawQuery, new ImageSource("photo", () => Decode(longWalkPhoto)), query);
        }
        if (query.IsEmpty)
        {
            // PathOf can render the panorama while holding a lock, so it runs on the thread pool.
            // The file's bytes are then sent without being decoded.
            var file = await Task.Run(() => panoramas.PathOf(viewId));
            return new Reply(200, Reply.Jpeg, await File.ReadAllBytesAsync(file));
        }
        return await images.AnswerAsync(Key(path, rawQuery), Panorama(viewId), query);
    }

    private async Task<Reply> ThumbnailAsync(string rawQuery)
    {
        // The first value wins when a key is repeated; without the grouping, ToDictionary would
        // throw on the duplicate.
        var pairs = ImageQuery.Pairs(rawQuery).GroupBy(p => p.Key).ToDictionary(g => g.Key, g => g.First().Value);
        var tour = TourCatalogue.ByTourId(pairs.GetValueOrDefault("p", ""));
        // A failed parse leaves viewId at 0, so the flag is needed to tell a missing or malformed
        // number from a real 0.
        bool numbered = int.TryParse(pairs.GetValueOrDefault("i", ""), NumberStyles.None, CultureInfo.InvariantCulture, out int viewId);
        var view = SampleGallery.Views.FirstOrDefault(v => v.Id == viewId);
        if (tour is null || !numbered || view is null) return Reply.NotFound();

        // Each tour looks at its own part of the room: the panorama is resized to twice the thumbnail's width and the
        // thumbnail cut from it at a place that follows the tour's id.
        int w = Side(pairs, "w", 300), h = Side(pairs, "h", 200);
        // The remainder keeps x within 0 to w, so the cut never passes the right edge of a picture
        // 2w wide. With id 7 and the default 300 by 200, x is 371 % 301 = 70 and y is 50, which
        // cuts (70, 50) to (370, 250) out of 600 by 300.
        int x = tour.Id * 53 % (w + 1), y = Math.Max(0, (w - h) / 2);
        var query = new ImageQuery
        {
            Width = 2 * w,
            Height = w,
            Fill = true,
            CropRect = new SKRectI(x, y, x + w, y + h),
            JpegQuality = ThumbnailQuality,
            UpperHalfOnly = view.Stereo,
        };
        // A thumbnail depends on nothing but these four numbers, so every server of the process shares them: a home menu
        // that opens on a fresh stand-in does not render the same panoramas down again.
        var shared = (tour.Id, viewId, w, h);
        if (SharedThumbnails.TryGetValue(shared, out var known)) return known;
        var reply = await images.AnswerAsync(Key(ThumbnailPath, rawQuery), Panorama(viewId), query);
        // Only successful replies are kept, and nothing is evicted. Once the limit is reached,
        // further thumbnails rely on the image service's own cache.
        if (reply.Status == 200 && SharedThumbnails.Count < MaxSharedThumbnails) SharedThumbnails.TryAdd(shared, reply);
        return reply;
    }

    /// <summary>
    /// One Reply object is handed to many requests, so its body must not be changed after it is
    /// stored.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(int Tour, int View, int W, int H), Reply> SharedThumbnails = new();
    private const int MaxSharedThumbnails = 512;

    private async Task<Reply> IconAsync(string path, string rawQuery)
    {
        var parts = path[IconFolder.Length..].Split('/');
        // Exactly one folder and one file are accepted: "/2/fa/a/b.png" gives style "a" and name
        // "b", while a deeper path gives 404.
        if (parts.Length != 2 || !parts[1].EndsWith(".png", StringComparison.Ordinal)) return Reply.NotFound();
        string style = parts[0], name = parts[1][..^".png".Length];
        if (!IconPainter.Has(style, name)) return Reply.NotFound();
        // The source key leaves out the query, so every requested size is made from one drawing of
        // the icon.
        var source = new ImageSource($"icon/{style}/{name}", () => new SourcePicture(IconPainter.Draw(style, name), SKEncodedImageFormat.Png));
        return await images.AnswerAsync(Key(path, rawQuery), source, ImageQuery.Parse(rawQuery));
    }

    /// <summary>The gallery's logo and its floor plan, drawn from the same model as its rooms.</summary>
    private async Task<Reply> BrandAsync(CatalogueTour tour, string file, string path, string rawQuery)
    {
        if (tour.Content is not (TourContent.SampleGallery or TourContent.CarouselTree)) return Reply.NotFound();
        // The source keys do not name the tour, so tours that have brand pictures share them. A
        // file other than the logo is taken to be the plan.
        var source = file == TourPaths.LogoFile
            ? new ImageSource("brand/logo", () => new SourcePicture(BrandPainter.Logo(), SKEncodedImageFormat.Png))
            : new ImageSource("brand/plan", () => new SourcePicture(SampleGallery.RenderPlan(PlanWidth, (int)MathF.Round(PlanWidth / SampleGallery.PlanAspect)), SKEncodedImageFormat.Png));
        return await images.AnswerAsync(Key(path, rawQuery), source, ImageQuery.Parse(rawQuery));
    }

    private const int PlanWidth = 1024;

    /// <summary>The picture that hangs at a place of the sample gallery, <c>/2/art/&lt;n&gt;.jpg</c>, at the picture's own proportions.</summary>
    private async Task<Reply> ArtAsync(string path, string rawQuery)
    {
        var name = path[ArtFolder.Length..];
        // NumberStyles.None accepts digits only, so n cannot be negative and only the upper bound
        // needs a test.
        if (!name.EndsWith(".jpg", StringComparison.Ordinal)
            || !int.TryParse(name.AsSpan(0, name.Length - ".jpg".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            || n >= SampleGallery.Model.Pictures.Count)
            return Reply.NotFound();
        var picture = SampleGallery.Model.Pictures[n];
        var source = new ImageSource($"art/{n}", () =>
        {
            // The width is fixed and the height follows the proportions: a 4 by 3 picture becomes
            // 1024 by 768. The lower bound of 1 keeps a very flat picture from getting a bitmap
            // without rows.
            var (w, h) = AbstractArt.ArtSize(picture);
            const int width = 1024;
            var bitmap = new SKBitmap(width, Math.Max(1, (int)MathF.Round(width * h / w)));
            // The canvas is disposed before SourcePicture makes the bitmap immutable. The bitmap
            // is not disposed here because SourcePicture owns it from then on. Its Jpeg tag makes
            // the renderer answer with an opaque JPEG.
            using (var canvas = new SKCanvas(bitmap)) AbstractArt.Draw(canvas, bitmap.Width, bitmap.Height, picture.Art);
            return new SourcePicture(bitmap, SKEncodedImageFormat.Jpeg);
        });
        return await images.AnswerAsync(Key(path, rawQuery), source, ImageQuery.Parse(rawQuery));
    }

    /// <summary>The sample tour's sounds, made and encoded on first use.</summary>
    private async Task<Reply> SoundAsync(string name)
    {
        // Making a sound can take long, so it is kept off the request thread; a null result means
        // there is no such sound.
        var bytes = await Task.Run(() => Audio.SampleSounds.File(name, cacheDir));
        if (bytes == null) return Reply.NotFound();
        return new Reply(200, name.EndsWith(".mp3", StringComparison.Ordinal) ? "audio/mpeg" : "audio/ogg", bytes);
    }

    /// <summary>
    /// PathOf is called inside the loader, so a cached source needs neither the file nor its render
    /// lock. Keying by view lets tours and queries share one decoded panorama.
    /// </summary>
    private ImageSource Panorama(int viewId) => new($"panorama/{viewId}", () => Decode(panoramas.PathOf(viewId)));

    /// <summary>
    /// The encoded format travels with the pixels because the renderer chooses PNG or JPEG by it. A
    /// file that cannot be decoded raises InvalidDataException, which AnswerAsync does not turn
    /// into a 400.
    /// </summary>
    private static SourcePicture Decode(string file)
    {
        using var codec = SKCodec.Create(file) ?? throw new InvalidDataException($"cannot decode {Path.GetFileName(file)}");
        var info = codec.Info.WithColorType(SKImageInfo.PlatformColorType).WithAlphaType(
            codec.Info.AlphaType == SKAlphaType.Opaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
        var bitmap = SKBitmap.Decode(codec, info) ?? throw new InvalidDataException($"cannot decode {Path.GetFileName(file)}");
        return new SourcePicture(bitmap, codec.EncodedFormat);
    }

    /// <summary>
    /// A missing size takes the fallback, but one that is present must be valid: "0", "-5" and an
    /// empty value raise the FormatException that becomes a 400.
    /// </summary>
    private static int Side(Dictionary<string, string> pairs, string key, int fallback)
    {
        if (!pairs.TryGetValue(key, out var text)) return fallback;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is > 0 and <= ImageLayout.MaxSide
            ? n
            : throw new FormatException($"{key} must be a size from 1 to {ImageLayout.MaxSide}");
    }

    /// <summary>
    /// The raw text is used as it came, so the same options in another order count as a separate
    /// answer.
    /// </summary>
    private static string Key(string path, string rawQuery) => path + "?" + rawQuery;
}
