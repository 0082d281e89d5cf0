using System.Text;
using Mezran.StandIn.Catalogue;
using Mezran.StandIn.Gallery;
using Mezran.StandIn.Hosting;

namespace Mezran.StandIn.Site;

/// <summary>A tour's <c>overlay.json</c> and its sphere descriptions <c>&lt;id&gt;.json</c>, written by hand.</summary>
/// <remarks>The viewer cuts them at markers: a sphere's own keys (<c>url</c>, <c>p3d</c>, <c>north_angle</c>) come after its id
/// and before its hotspots, each followed by another member; a link holds its id first and its angle last.</remarks>
internal static class TourDescriptions
{
    public const string GalleryTitle = "Mezran Sample Gallery";

    /// <summary>The tour description, or null when the tour has none.</summary>
    public static string? Overlay(CatalogueTour tour, string imageHost) => tour.Content switch
    {
        TourContent.SampleGallery => GalleryOverlay(imageHost),
        TourContent.LongWalk =>
            "{\"sound_src\":\"\",\"open_graph\":{\"title\":" + JsonText.Quote(tour.Name) + "},\"first_pano\":{\"pano\":{\"id\":1,\"name\":{\"en\":\"1\"}},\"theta\":0,\"phi\":0}}",
        // Cut off right after the first sphere's id marker: the description ends before any id can be read.
        TourContent.MalformedDescription =>
            "{\"sound_src\":\"\",\"open_graph\":{\"title\":" + JsonText.Quote(tour.Name) + "},\"first_pano\":{\"pano\":{\"id\":",
        _ => null,
    };

    /// <summary>The description of one sphere, or null when the tour has no such sphere.</summary>
    /// <remarks>The sample gallery's hotspots name pictures and pages on the other servers, so their hosts are given.</remarks>
    public static string? Sphere(CatalogueTour tour, int sphereId, string imageHost, string siteHost)
    {
        if (tour.Content == TourContent.LongWalk) return LongWalkSphere(tour, sphereId);
        if (tour.Content != TourContent.SampleGallery) return null;
        var view = SampleGallery.Views.FirstOrDefault(v => v.Id == sphereId);
        if (view is null) return null;
        return SphereText(tour, view.Id, view.Name, view.Id, view.Stereo, view.Links.Select(l => (l.TargetId, l.YawDegrees)),
            SampleHotspots.List(view.Id, imageHost, siteHost));
    }

    /// <summary>Sphere k of the long walk shows a single gallery view and leads to k + 1 ahead and k - 1 behind.</summary>
    private static string? LongWalkSphere(CatalogueTour tour, int sphereId)
    {
        if (sphereId < 1 || sphereId > KnownTours.LongWalkSpheres) return null;
        var singles = SampleGallery.Views.Where(v => !v.Stereo).ToList();
        var view = singles[(sphereId - 1) % singles.Count];
        var links = new List<(int, float)>();
        if (sphereId < KnownTours.LongWalkSpheres) links.Add((sphereId + 1, 0f));
        if (sphereId > 1) links.Add((sphereId - 1, 180f));
        return SphereText(tour, sphereId, "Step " + sphereId, view.Id, stereo: false, links, "\"hotspots\":[]");
    }

    private static string SphereText(CatalogueTour tour, int sphereId, string name, int pictureView, bool stereo, IEnumerable<(int Target, float Yaw)> links, string hotspots)
    {
        var view = (Id: sphereId, Name: name, Stereo: stereo);

        var sb = new StringBuilder(512);
        sb.Append("{\"id\":").Append(view.Id);
        sb.Append(",\"name\":{\"en\":").Append(JsonText.Quote(view.Name)).Append('}');
        sb.Append(",\"url\":").Append(JsonText.Quote(TourPaths.Panorama(tour, pictureView)));
        sb.Append(",\"p3d\":").Append(view.Stereo ? 1 : 0);
        sb.Append(",\"north_angle\":0");
        sb.Append(",\"links\":[");
        sb.AppendJoin(',', links.Select(l => $"{{\"id\":{l.Target},\"angle\":{JsonText.Number(l.Yaw)}}}"));
        sb.Append("],").Append(hotspots).Append('}');
        return sb.ToString();
    }

    /// <summary>The sphere a gallery tour opens at: view 1.</summary>
    public static GalleryView FirstView => SampleGallery.Views.FirstOrDefault(v => v.Id == 1) ?? SampleGallery.Views[0];

    /// <summary>The gallery's description, with its quiet background sound on the image host.</summary>
    private static string GalleryOverlay(string imageHost)
    {
        var first = FirstView;
        var sb = new StringBuilder(512);
        sb.Append("{\"sound_src\":\"").Append(("https://" + imageHost + "/2/audio/background.ogg").Replace("/", "\\/", StringComparison.Ordinal)).Append('"');
        sb.Append(",\"open_graph\":{\"title\":").Append(JsonText.Quote(GalleryTitle));
        sb.Append(",\"description\":").Append(JsonText.Quote("A short walk through the rooms of the Mezran sample gallery.")).Append('}');
        // The first theta of the file is the start view, so first_pano's comes before any other.
        sb.Append(",\"first_pano\":{\"pano\":{\"id\":").Append(first.Id);
        sb.Append(",\"name\":{\"en\":").Append(JsonText.Quote(first.Name)).Append("}}");
        sb.Append(",\"theta\":").Append(JsonText.Number(StartView.Theta(first))).Append(",\"phi\":0}");
        sb.Append('}');
        return sb.ToString();
    }
}
