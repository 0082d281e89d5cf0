/*
 * Renders the sample gallery's views and plan at small sizes and checks the results by bytes, by
 * missed rays, by files on disk and by pixels. The panorama tests go through RenderJpeg, the
 * renderer itself or the cached PanoramaFile, which writes into a folder made for that test alone.
 * The plan test maps viewpoints to pixels through PlanPosition and compares colours with the room
 * tints.
 */
using Mezran.StandIn.Gallery;
using SkiaSharp;

namespace Mezran.Tests.Gallery;

/// <summary>Rendering the sample views: same bytes each time, no holes, one render per cached file, and the plan.</summary>
public class SampleGalleryRenderTests
{
    [Fact]
    public void The_same_view_renders_to_the_same_bytes()
    {
        var first = SampleGallery.RenderJpeg(4, 192);
        var second = SampleGallery.RenderJpeg(4, 192);

        Assert.Equal(first, second);
    }

    [Fact]
    public void Every_ray_of_every_view_meets_the_model()
    {
        foreach (var view in SampleGallery.Model.Viewpoints)
        {
            var renderer = new PanoramaRenderer(SampleGallery.Scene);
            // The image is thrown away; rendering it is what fills Misses. A new renderer per view
            // keeps one view's misses out of the next one's message.
            using var _ = PanoramaImage.Render(renderer, view, 256);
            Assert.True(renderer.Misses == 0, $"View {view.Id} has {renderer.Misses} rays that leave the model.");
        }
    }

    [Fact]
    public void Callers_at_once_share_one_render_and_the_cache_keeps_only_the_finished_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "mezran-gallery-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Eight callers ask for the same view, folder and width at once, and a ninth call
            // follows when they are done. One render for all nine shows that callers wait for the
            // running render and later ones take the file.
            var paths = Enumerable.Range(0, 8).AsParallel().WithDegreeOfParallelism(8)
                .Select(_ => SampleGallery.PanoramaFile(4, dir, 128)).ToArray();
            var again = SampleGallery.PanoramaFile(4, dir, 128);

            Assert.Equal(1, SampleGallery.RenderCount(again));
            Assert.All(paths, p => Assert.Equal(again, p));
            // The folder holds the finished file and nothing else, so a temporary file left behind
            // by the render would fail here.
            Assert.Equal([again], Directory.GetFiles(dir));
            Assert.Contains($"v{SampleGallery.ModelVersion}", Path.GetFileName(again));
            using var bitmap = SKBitmap.Decode(again);
            Assert.Equal((128, 128), (bitmap.Width, bitmap.Height));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Mono_views_are_twice_as_wide_as_high()
    {
        using var bitmap = SKBitmap.Decode(SampleGallery.RenderJpeg(1, 128));
        Assert.Equal((128, 64), (bitmap.Width, bitmap.Height));
    }

    [Fact]
    public void Each_viewpoint_lies_in_its_own_room_on_the_plan()
    {
        int w = 600, h = (int)(w / SampleGallery.PlanAspect);
        using var plan = SampleGallery.RenderPlan(w, h);

        foreach (var v in SampleGallery.Model.Viewpoints)
        {
            var (x, y) = SampleGallery.PlanPosition(v.Id);
            var room = SampleGallery.Model.Rooms[SampleGallery.Model.RoomAt(v.X, v.Z)];
            // PlanPosition answers in percent of the plan: 50 across a width of 600 is pixel 300.
            // The pixel must have the room's exact tint, so a label or line drawn over that point
            // fails the test as a wrong room would.
            Assert.Equal(FloorPlan.RoomTint(room), plan.GetPixel((int)(x / 100 * w), (int)(y / 100 * h)));
        }
    }
}
