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
    /// <param name="imageHost">The image host, which serves the gallery's sound, logo and floor plan.</param>
    public static string? Overlay(CatalogueTour tour, string imageHost) => tour.Content switch
    {
        TourContent.SampleGallery or TourContent.CarouselTree or TourContent.CarouselOnly => GalleryOverlay(tour, imageHost),
        TourContent.LongWalk =>
            "{\"sound_src\":\"\",\"open_graph\":{\"title\":" + JsonText.Quote(tour.Name) + "},\"first_pano\":{\"pano\":{\"id\":1,\"name\":{\"en\":\"1\"}},\"theta\":0,\"phi\":0}}",
        // Cut off right after the first sphere's id marker: the description ends before any id can be read.
        TourContent.MalformedDescription =>
            "{\"sound_src\":\"\",\"open_graph\":{\"title\":" + JsonText.Quote(tour.Name) + "},\"first_pano\":{\"pano\":{\"id\":",
        _ => null,
    };

    /// <summary>The description of one sphere, or null when the tour has no such sphere.</summary>
    /// <remarks>The sample gallery's hotspots name pictures and pages on the other servers, so their hosts are given.</remarks>
    public static string? Sphere(CatalogueTour tour, int sphereId, string imageHost, string siteHost, string videoHost = "")
    {
        if (tour.Content == TourContent.LongWalk) return LongWalkSphere(tour, sphereId);
        if (tour.Content is not (TourContent.SampleGallery or TourContent.CarouselTree or TourContent.CarouselOnly)) return null;
        var view = SampleGallery.Views.FirstOrDefault(v => v.Id == sphereId);
        if (view is null) return null;
        // The carousel-only tour has no arrows of its own: the viewer links its views in carousel order.
        var links = tour.Content == TourContent.CarouselOnly ? [] : view.Links.Select(l => (l.TargetId, l.YawDegrees));
        return SphereText(tour, view.Id, view.Name, view.Id, view.Stereo, links, SampleHotspots.List(view.Id, imageHost, siteHost, videoHost));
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

    /// <summary>A gallery tour's description, with its quiet background sound on the image host, its menu, and its plan or carousel.</summary>
    private static string GalleryOverlay(CatalogueTour tour, string imageHost)
    {
        // The home catalogue's variations open in the room their thumbnail shows.
        var first = HomeCatalogue.Tours.Contains(tour) && SampleGallery.Views.FirstOrDefault(v => v.Id == tour.ThumbnailView) is { } own ? own : FirstView;
        var sb = new StringBuilder(512);
        sb.Append("{\"sound_src\":\"").Append(("https://" + imageHost + "/2/audio/background.ogg").Replace("/", "\\/", StringComparison.Ordinal)).Append('"');
        sb.Append(",\"open_graph\":{\"title\":").Append(JsonText.Quote(tour.Content == TourContent.SampleGallery ? GalleryTitle : tour.Name));
        sb.Append(",\"description\":").Append(JsonText.Quote("A short walk through the rooms of the Mezran sample gallery.")).Append('}');
        // The first theta of the file is the start view, so first_pano's comes before any other.
        sb.Append(",\"first_pano\":{\"pano\":{\"id\":").Append(first.Id);
        sb.Append(",\"name\":{\"en\":").Append(JsonText.Quote(first.Name)).Append("}}");
        sb.Append(",\"theta\":").Append(JsonText.Number(StartView.Theta(first))).Append(",\"phi\":0}");
        if (tour.Content != TourContent.CarouselOnly)
            sb.Append(",\"menu\":").Append(GalleryMenu("https://" + imageHost + "/" + TourPaths.Brand(tour, TourPaths.LogoFile)));
        if (tour.Content == TourContent.SampleGallery)
            sb.Append(",\"map\":").Append(GalleryMap("https://" + imageHost + "/" + TourPaths.Brand(tour, TourPaths.PlanFile)));
        else sb.Append(",\"widgets\":[").Append(GalleryCarousel()).Append(']');
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>The gallery's floor plan with a dot on every view.</summary>
    /// <remarks>Positions are percentages of the plan from its left and top; the plan is drawn north up, as the views' yaws count.</remarks>
    internal static string GalleryMap(string image)
    {
        var dots = SampleGallery.Views.Select(v =>
        {
            var (x, y) = SampleGallery.PlanPosition(v.Id);
            return $"{{\"id\":{v.Id},\"pano\":{{\"id\":{v.Id},\"name\":{{\"en\":{JsonText.Quote(v.Name)}}}}},\"theta\":0,\"pos\":{{\"x\":{JsonText.Number(x)},\"y\":{JsonText.Number(y)}}}}}";
        });
        return "{\"widget\":\"SchemeKavftigComponent\",\"image\":" + JsonText.Quote(image) + ",\"map_angle\":0,\"dot_size\":18,"
            + "\"dot_background\":{\"type\":\"solid\",\"color\":\"rgba(255,255,255,0.9)\"},"
            + "\"active_color\":{\"type\":\"solid\",\"color\":\"rgba(103,58,183,1)\"},"
            + "\"dots\":[" + string.Join(',', dots) + "]}";
    }

    /// <summary>A carousel of every view of the gallery, in order, each facing its way in.</summary>
    internal static string GalleryCarousel()
    {
        var items = SampleGallery.Views.Select(v =>
            $"{{\"id\":{v.Id},\"pano\":{{\"id\":{v.Id},\"x\":0}},\"name\":{{\"en\":{JsonText.Quote(v.Name)}}},\"theta\":0}}");
        return "{\"widget\":\"OtherCarouselComponent\",\"value\":[" + string.Join(',', items) + "]}";
    }

    /// <summary>The address the gallery menu's link entry leads to.</summary>
    public const string GalleryLink = "https://www.mezran.example/about-the-gallery";

    /// <summary>The gallery's in-tour menu: rooms nested under headings, views facing chosen walls, a link, a hotspot and a long label.</summary>
    /// <remarks>Every entry's own keys come before its children; one child has no sphere and makes no button, so its
    /// sibling after it must still land under the right parent.</remarks>
    internal static string GalleryMenu(string logo)
    {
        static string Name(string n) => "\"name\":{\"en\":" + JsonText.Quote(n) + "}";
        static string Kids(params string[] k) => k.Length == 0 ? "" : ",\"children\":[" + string.Join(',', k) + "]";
        int next = 100;
        string Text(string n, params string[] k) => $"{{\"id\":{next++},{Name(n)},\"type\":\"text\"{Kids(k)}}}";
        string Pano(string n, int view, float theta, params string[] k) =>
            $"{{\"id\":{next++},{Name(n)},\"type\":\"pano\",\"pano\":{{\"id\":{view},\"name\":{{\"en\":\"{view}\"}}}},\"theta\":{JsonText.Number(theta)},\"phi\":0{Kids(k)}}}";
        string Link(string n, string href) =>
            $"{{\"id\":{next++},{Name(n)},\"type\":\"link\",\"href\":{{\"en\":{JsonText.Quote(href)}}}}}";
        string Hotspot(string n, int view, int hotspot) =>
            $"{{\"id\":{next++},{Name(n)},\"type\":\"hotspot\",\"pano\":{{\"id\":{view},\"name\":{{\"en\":\"{view}\"}}}},\"hotspot\":\"hotspot-{hotspot}\"}}";

        var views = SampleGallery.Views;
        string ViewName(int id) => views.FirstOrDefault(v => v.Id == id)?.Name ?? "View " + id;
        var panos = string.Join(',',
            Pano("Entrance", 1, 0),
            Text("Rooms",
                Pano(ViewName(2), 2, 0),
                Pano(ViewName(3), 3, 0),
                Pano("Missing room", -1, 0),
                Pano(ViewName(4), 4, 0,
                    Pano("Facing the far wall", 4, 180),
                    Pano("Facing the side wall", 4, 90,
                        Text("A third level, kept for those who look closely"))),
                Pano(ViewName(5), 5, 0),
                Pano(ViewName(6), 6, 0)),
            Pano("The long gallery seen from its west end, where the walk through the paintings begins", 2, 90),
            Hotspot("About the first picture", 1, 102),
            Link("About the gallery", GalleryLink),
            Text("Opening hours: every day"));
        return "{\"logo\":" + JsonText.Quote(logo) + ",\"logo_href\":" + JsonText.Quote(GalleryLink) + ",\"align\":\"left\",\"width\":600,"
            + "\"background\":{\"type\":\"solid\",\"color\":\"rgba(0,0,0,0)\"},"
            + "\"active_color\":{\"type\":\"solid\",\"color\":\"rgba(103,58,183,0.55)\"}"
            + ",\"text_color\":{\"color\":\"rgb(255,255,255)\"},"
            + "\"panos\":[" + panos + "]}";
    }
}
