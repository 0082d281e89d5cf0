using System.Collections.Concurrent;
using SkiaSharp;

namespace Mezran.StandIn.Gallery;

/// <summary>One viewpoint of the sample gallery, as a sphere of the sample tour.</summary>
public sealed record GalleryView(int Id, string Name, bool Stereo, IReadOnlyList<GalleryLink> Links);

/// <summary>A way from one viewpoint to another: the yaw, in degrees clockwise from north (+z), at which the target lies.</summary>
public sealed record GalleryLink(int TargetId, float YawDegrees);

/// <summary>The sample gallery's viewpoints and their panoramas, rendered once and cached as JPEG files.</summary>
public static class SampleGallery
{
    /// <summary>Part of every cached file's name: raise it whenever the model or its look changes, so old pictures are rendered anew.</summary>
    public const int ModelVersion = 1;

    /// <summary>Width of every panorama; a mono one is half as high, a stereo one (two eyes stacked) as high.</summary>
    public const int PanoramaWidth = 4096;

    /// <summary>The yaw the tour opens at in the entrance: looking through the doorway into the long gallery.</summary>
    public const float StartYawDegrees = 0f;

    const int JpegQuality = 92;

    static readonly Lazy<GalleryModel> model = new(SampleGalleryModel.Create);
    static readonly Lazy<Scene> scene = new(() => Scene.Build(model.Value));
    static readonly Lazy<IReadOnlyList<GalleryView>> views = new(() => BuildViews(model.Value));
    static readonly ConcurrentDictionary<string, Lazy<string>> rendering = new();
    static readonly ConcurrentDictionary<string, int> renders = new();

    public static IReadOnlyList<GalleryView> Views => views.Value;

    internal static GalleryModel Model => model.Value;
    internal static Scene Scene => scene.Value;

    /// <summary>How often this process has rendered a file (rather than found it in the cache).</summary>
    internal static int RenderCount(string path) => renders.GetValueOrDefault(Path.GetFullPath(path));

    static IReadOnlyList<GalleryView> BuildViews(GalleryModel m) => m.Viewpoints
        .Select(v => new GalleryView(v.Id, v.Name, v.Stereo, v.Targets
            .Select(t => new GalleryLink(t, LinkGeometry.Yaw(m, v, m.Viewpoints.Single(u => u.Id == t))))
            .ToArray()))
        .ToArray();

    /// <summary>
    /// The path of the view's equirectangular JPEG (4096x2048; a stereo view is 4096x4096 with the left eye on top),
    /// rendering it into <paramref name="cacheDir"/> on first use.
    /// </summary>
    public static string PanoramaFile(int id, string cacheDir) => PanoramaFile(id, cacheDir, PanoramaWidth);

    /// <summary>As <see cref="PanoramaFile(int, string)"/> at another width, for quick checks.</summary>
    internal static string PanoramaFile(int id, string cacheDir, int width)
    {
        var view = Views.FirstOrDefault(v => v.Id == id) ?? throw new ArgumentOutOfRangeException(nameof(id), id, "No such view in the sample gallery.");
        var name = width == PanoramaWidth ? $"gallery-v{ModelVersion}-view{id}.jpg" : $"gallery-v{ModelVersion}-view{id}-{width}.jpg";
        var path = Path.GetFullPath(Path.Combine(cacheDir, name));
        if (File.Exists(path)) return path;
        // One render per file however many callers ask at once; a failed render is forgotten so it can be tried again.
        var job = rendering.GetOrAdd(path, p => new Lazy<string>(() => RenderToFile(view, p, width)));
        try
        {
            return job.Value;
        }
        catch
        {
            rendering.TryRemove(new KeyValuePair<string, Lazy<string>>(path, job));
            throw;
        }
    }

    static string RenderToFile(GalleryView view, string path, int width)
    {
        if (File.Exists(path)) return path;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        renders.AddOrUpdate(path, 1, (_, n) => n + 1);
        var jpeg = RenderJpeg(view.Id, width);
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.part";
        try
        {
            File.WriteAllBytes(temp, jpeg);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        return path;
    }

    /// <summary>The view's panorama as JPEG bytes; the same model always gives the same bytes.</summary>
    internal static byte[] RenderJpeg(int id, int width)
    {
        using var bitmap = PanoramaImage.Render(Scene, Model.Viewpoints.Single(v => v.Id == id), width);
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, JpegQuality);
        return data.ToArray();
    }

    /// <summary>The width-to-height ratio at which <see cref="RenderPlan"/> draws the plan undistorted.</summary>
    public static float PlanAspect => FloorPlan.Aspect(Model);

    /// <summary>A top-down plan of the gallery (north up): rooms in their colours, walls, doorways and exhibits.</summary>
    public static SKBitmap RenderPlan(int width, int height) => FloorPlan.Render(Model, width, height);

    /// <summary>Where a viewpoint lies on the plan, in percent of its width (from the left) and height (from the top).</summary>
    public static (float XPercent, float YPercent) PlanPosition(int viewId)
    {
        var vp = Model.Viewpoints.FirstOrDefault(v => v.Id == viewId) ?? throw new ArgumentOutOfRangeException(nameof(viewId), viewId, "No such view in the sample gallery.");
        return FloorPlan.Percent(Model, vp.X, vp.Z);
    }
}
