using Mezran.StandIn;
using Mezran.StandIn.Gallery;
using SkiaSharp;

namespace Mezran.Tests.StandIn;

/// <summary>The image host over HTTPS: sizes, refusals, the stored file and the answer cache.</summary>
public sealed class ImageHostTests(StandInFixture f) : IClassFixture<StandInFixture>
{
    /// <summary>
    /// Starts with a comma because it continues the resize value: "?resize=1024x512" plus this
    /// reads as resize=1024x512,fill followed by the crop, save and pad keys.
    /// </summary>
    private const string PanoramaSuffix = ",fill&crop&save=optimize,qual:70&pad=bg:000002";

    // The size table reads a flat panorama (2:1), so that every row has one right answer.
    private static readonly string FlatPanorama = $"/4127/77/panos/1205/{SampleGallery.Views.First(v => !v.Stereo).Id}.jpg";

    /// <summary>
    /// Attribute arguments must be constants, so the rows carry {pano} and the path found at run
    /// time is put in later. With one side given, the other follows the 2:1 source: 256x gives
    /// 256x128. A box without fill is fitted, so 128x128 gives 128x64. The crop 0x2048x4096x4096
    /// lies wholly below a picture 2048 high, yet fill keeps the size at 4096x2048. A thumbnail
    /// without w and h is 300x200.
    /// </summary>
    [Theory]
    [InlineData("{pano}?resize=1024x512" + PanoramaSuffix, 1024, 512, "image/jpeg")]
    [InlineData("{pano}?resize=4096x2048" + PanoramaSuffix, 4096, 2048, "image/jpeg")]
    [InlineData("{pano}?resize=1024x&crop=0x0x1024x512,fill", 1024, 512, "image/jpeg")]
    [InlineData("{pano}?resize=4096x&crop=0x0x4096x2048,fill", 4096, 2048, "image/jpeg")]
    [InlineData("{pano}?resize=4096x&crop=0x2048x4096x4096,fill", 4096, 2048, "image/jpeg")]
    [InlineData("{pano}?resize=512x256" + PanoramaSuffix, 512, 256, "image/jpeg")]
    [InlineData("{pano}?resize=512x&save=optimize", 512, 256, "image/jpeg")]
    [InlineData("{pano}?resize=256x&save=optimize,qual:70", 256, 128, "image/jpeg")]
    [InlineData("{pano}?resize=128x128&save=optimize,qual:70", 128, 64, "image/jpeg")]
    [InlineData("{pano}", 4096, 2048, "image/jpeg")]
    [InlineData("/thumbnail?p=1205&i=1&&w=300&h=200", 300, 200, "image/jpeg")]
    [InlineData("/thumbnail?p=1206&i=2&", 300, 200, "image/jpeg")]
    [InlineData("/2/fa/filled/info.png?save=optimize", 512, 512, "image/png")]
    [InlineData("/2/fa/outline/music.png?resize=128x128&save=optimize,qual:70", 128, 128, "image/png")]
    public async Task ImageQueriesAnswerPicturesOfTheSizeAsked(string pathAndQuery, int width, int height, string type)
    {
        using var answer = await f.Client.GetAsync(f.Url(ServerRole.Image, pathAndQuery.Replace("{pano}", FlatPanorama)));
        Assert.Equal(type, answer.Content.Headers.ContentType?.MediaType);

        // The size is read from the decoded body, so a right content type over a broken or wrongly
        // sized picture still fails.
        using var picture = SKBitmap.Decode(await answer.Content.ReadAsByteArrayAsync());
        Assert.Equal((width, height), (picture.Width, picture.Height));
    }

    [Fact]
    public async Task LowerHalfCropDiffersFromUpperHalf()
    {
        // Resized to 1024 wide, the panorama is 512 high. The crop numbers are left, top, right
        // and bottom edges, so the two requests take rows 0 to 255 and 256 to 511, each 1024x256.
        using var upper = await PictureAsync(FlatPanorama + "?resize=1024x&crop=0x0x1024x256");
        using var lower = await PictureAsync(FlatPanorama + "?resize=1024x&crop=0x256x1024x512");

        double difference = 0;
        // Every eighth pixel both ways is enough: 32 rows by 128 columns, with three channels
        // each, which is the divisor used below.
        for (int y = 0; y < 256; y += 8)
            for (int x = 0; x < 1024; x += 8)
            {
                SKColor a = upper.GetPixel(x, y), b = lower.GetPixel(x, y);
                difference += Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
            }
        // If the crop's top edge were ignored, both pictures would be the same and the mean would
        // be 0. The margin of 4 levels demands a real difference in content.
        Assert.True(difference / (32 * 128 * 3) > 4, $"mean difference {difference / (32 * 128 * 3):F1} per channel");
    }

    /// <summary>
    /// An unknown tour, view, icon or icon style gives 404, while a query that can't be read or met
    /// gives 400. View 1 exists under 1205 but is refused under 1206, so the view must belong to
    /// the tour in the path. The crop row has no fill to keep its size once it lies outside the
    /// picture.
    /// </summary>
    [Theory]
    [InlineData("/4127/77/panos/1205/99.jpg?resize=1024x512", 404)]
    [InlineData("/4127/77/panos/1206/1.jpg?resize=1024x512", 404)]
    [InlineData("/thumbnail?p=9999&i=1&", 404)]
    [InlineData("/2/fa/filled/kitten.png?save=optimize", 404)]
    [InlineData("/2/fa/bold/star.png?save=optimize", 404)]
    [InlineData("/4127/77/panos/1205/1.jpg?resize=widex", 400)]
    [InlineData("/4127/77/panos/1205/1.jpg?crop=9000x0x9100x10", 400)]
    [InlineData("/thumbnail?p=1205&i=1&&w=0&h=200", 400)]
    public async Task UnknownPicturesAndUnreadableQueriesAreRefused(string pathAndQuery, int status)
    {
        // GetAsync returns error answers instead of throwing, which GetByteArrayAsync would do, so
        // the status can be compared.
        using var answer = await f.Client.GetAsync(f.Url(ServerRole.Image, pathAndQuery));
        Assert.Equal(status, (int)answer.StatusCode);
    }

    [Fact]
    public async Task PanoramaWithoutQueryIsTheStoredFile()
    {
        var view = SampleGallery.Views[0];
        byte[] served = await f.Client.GetByteArrayAsync(f.Url(ServerRole.Image, $"/4127/77/panos/1205/{view.Id}.jpg"));

        // Comparing bytes rather than pixels shows that the file is passed through: encoding the
        // picture again would change the bytes even at the same size. The path uses the same cache
        // directory that the fixture gives the server.
        Assert.Equal(await File.ReadAllBytesAsync(SampleGallery.PanoramaFile(view.Id, StandInFixture.CacheDir)), served);
    }

    [Fact]
    public async Task EachAnswerIsRenderedOnceHoweverManyAskAtOnce()
    {
        // No other test in this class asks for this size and quality. If one did, the answer could
        // already be stored and the count below would not rise.
        string url = f.Url(ServerRole.Image, FlatPanorama + "?resize=640x320,fill&crop&save=optimize,qual:61");
        // The counter covers the whole life of the shared server, so only the rise from here on
        // means anything.
        int before = f.Server.Images.RenderCount;

        // WhenAll runs through the whole sequence first, so all six requests are started before
        // any is awaited. The seventh, sent after they finish, tests the stored answer rather than
        // the sharing of a render under way.
        var bodies = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => f.Client.GetByteArrayAsync(url)));
        byte[] later = await f.Client.GetByteArrayAsync(url);

        Assert.Equal(before + 1, f.Server.Images.RenderCount);
        Assert.All(bodies, body => Assert.Equal(later, body));
    }

    [Fact]
    public async Task WarmUpPreparesTheFirstSphereInBothQualities()
    {
        // A fresh server is needed because the shared one may already have rendered these answers,
        // and because the count is read below as the work of the warm-up alone.
        var own = await StandInFixture.StartAsync();
        try
        {
            await own.Server.WarmUpAsync();
            int prepared = own.Server.Images.RenderCount;
            var first = SampleGallery.Views.Single(v => v.Id == 1);
            // A stereo view needs three answers, the upper half at low quality and both halves at
            // high quality. A flat view needs one for each quality.
            string[] queries = first.Stereo
                ? ["?resize=1024x&crop=0x0x1024x512,fill", "?resize=4096x&crop=0x0x4096x2048,fill", "?resize=4096x&crop=0x2048x4096x4096,fill"]
                : ["?resize=1024x512" + PanoramaSuffix, "?resize=4096x2048" + PanoramaSuffix];
            foreach (var query in queries)
                await own.Client.GetByteArrayAsync(own.Url(ServerRole.Image, "/4127/77/panos/1205/1.jpg" + query));

            // Both checks are needed. The first fails if the warm-up renders too many or too few
            // answers, the second if it renders the right number for other queries, since the
            // requests above would then add renders.
            Assert.Equal(queries.Length, prepared);
            Assert.Equal(prepared, own.Server.Images.RenderCount);
        }
        finally
        {
            // xUnit disposes only the fixture it made itself, so this one must be stopped here,
            // even after a failed assertion, to end its server and delete its work directory.
            await own.DisposeAsync();
        }
    }

    /// <summary>
    /// Throws on an error status, so a refused request fails here and not in the pixel comparison.
    /// The caller disposes the bitmap.
    /// </summary>
    private async Task<SKBitmap> PictureAsync(string pathAndQuery) =>
        SKBitmap.Decode(await f.Client.GetByteArrayAsync(f.Url(ServerRole.Image, pathAndQuery)));
}
