using System.Collections;
using System.Globalization;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Tour;

/// <summary>Builds a sphere from its description: the sphere, its stereo twin, its hotspots and its arrows. One builder serves every requester.</summary>
public static class SphereBuilder
{
    /// <summary>How one requester differs: what it logs when the description is missing (nothing when null).</summary>
    public sealed record Kind(Func<int, string, string?> DownloadFailure);

    public static readonly Kind Arrow = new((id, e) => "Erreur IE_Download_Infos_Sphere : Sphere (" + id + ") introuvable : " + e);
    public static readonly Kind LinkHotspot = new((_, _) => null);
    public static readonly Kind TreeButton = new((_, _) => null);
    public static readonly Kind MapDot = new((_, _) => null);

    /// <summary>The address of a sphere's description, beside the tour's.</summary>
    public static string DescriptionAddress(int id) =>
        M.I.URL_JSON.Replace("overlay.json", id.ToString(CultureInfo.InvariantCulture) + ".json", StringComparison.Ordinal);

    /// <summary>The sphere of this id under the main scene root, if it exists.</summary>
    public static SceneObject? Existing(int id) => M.I.GO_Main_Scene.Transform.Find(id.ToString(CultureInfo.InvariantCulture))?.Owner;

    /// <summary>A requester's builder: finds the sphere, or downloads its description and builds it, then links it.</summary>
    public static IEnumerator Build(Component requester, Kind kind, int id, Action<SceneObject?> link)
    {
        if (id < 0) yield break;
        if (Existing(id) is { } found)
        {
            link(found);
            yield break;
        }
        int tour = M.I.TourGeneration;
        var request = M.I.RequestsOf(tour).Get(DescriptionAddress(id), Answers.SphereDescription);
        yield return request;
        // A description that arrives for a tour torn down meanwhile is dropped.
        if (tour != M.I.TourGeneration) yield break;
        if (request.Failed)
        {
            var line = kind.DownloadFailure(id, request.Error!);
            if (line != null) M.I.Log.Info(line);
            yield break;
        }
        // Two requesters of one id get one sphere: the later one links what the first built.
        if (Existing(id) is { } built)
        {
            link(built);
            yield break;
        }
        var sphere = BuildFrom(request, id, hotspotRunner: requester, beforeArrows: null,
            northError: n => NorthErrorLine("Erreur Sphère(" + requester.Owner.Transform.Parent?.Owner.Name + ")", n));
        if (sphere != null) link(sphere);
    }

    /// <summary>The common steps: sphere, twin, hotspot loader and arrows. Null when the description's north angle refuses it.</summary>
    public static SceneObject? BuildFrom(WebRequest request, int id, Component hotspotRunner, Action<SceneObject>? beforeArrows, Func<string, string> northError, bool setsCarouselArrows = false)
    {
        var m = M.I;
        var d = SphereDescription.Read(request.Text);
        if (id < 0) return null;
        var address = ImageAddress(d.Url);
        if (d.NorthAngleRefused)
        {
            m.Log.Info(northError(d.NorthText));
            return null;
        }
        var sphereObject = m.World.Instantiate(m.Prefab_Sphere, m.GO_Main_Scene.Transform);
        sphereObject.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        sphereObject.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, d.NorthAngle, 0);
        sphereObject.Name = id.ToString(CultureInfo.InvariantCulture);
        var sphere = sphereObject.GetComponent<Sphere>()!;
        sphere.Contenu_Fichier_URL = address;
        sphere.isSphere3D = d.Stereo;
        sphere.Json_Content = d.Text;
        if (d.Stereo)
        {
            sphereObject.Layer = 9;
            var twin = m.World.Instantiate(m.Prefab_Sphere, sphereObject.Transform);
            twin.Layer = 8;
            twin.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            twin.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
            twin.Transform.LocalScale = System.Numerics.Vector3.One;
            twin.Name = "Sphere_3D_Secondaire";
            twin.Tag = "sphere";
            var ts = twin.GetComponent<Sphere>()!;
            ts.NomDeLaSphere = "";
            ts.Contenu_Fichier_URL = address;
            ts.isSphere3D = true;
            ts.Lien_Sphere_3D_Secondaire = twin;
            sphere.Lien_Sphere_3D_Secondaire = twin;
        }
        beforeArrows?.Invoke(sphereObject);
        hotspotRunner.StartRoutine(m.Load_XML_Hotspots(request, hotspotRunner));
        // The arrows of a short list are all there when the builder returns; a long list goes on a share of each frame at a time.
        sphere.StartRoutine(IE_Create_Arrows(sphere, d, setsCarouselArrows));
        return sphereObject;
    }

    private static IEnumerator IE_Create_Arrows(Sphere sphere, SphereDescription d, bool setsCarouselArrows)
    {
        var m = M.I;
        var slice = new Platform.Routines.FrameSlice(m.World);
        bool late = false;
        foreach (var (l, error) in d.Walk_Links())
        {
            if (slice.Spent())
            {
                yield return null;
                late = true;
            }
            if (l == null)
            {
                m.Log.Info(error!);
                continue;
            }
            if (setsCarouselArrows && m.Contains_Carousel_Gallery) m.is_Carousel_fleches = true;
            var arrow = m.World.Instantiate(m.Prefab_Fleche);
            arrow.Transform.SetParent(sphere.Transform, keepWorld: false);
            arrow.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            arrow.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, l.Angle, 0);
            arrow.GetComponent<Fleche>()!.Numero_Sphere_Liee = l.Id;
            // Made after its sphere was shown, an arrow is shown as that sphere shows its own.
            if (late && sphere.Est_Affichee) sphere.Affiche_Fleche(arrow.Transform);
        }
    }

    /// <summary>The line logged for a sphere whose north angle refuses it, after the requester's own prefix.</summary>
    public static string NorthErrorLine(string prefix, string northText) =>
        prefix + " : temp_rotY_sphere_encours (" + northText + ") : L'angle de rotation en Y n'est PAS renseigné OU n'est PAS un nombre à virgule";

    /// <summary>A stored copy's "file://" address and a full "https://" address are used as they are; a path gets the image host's root.</summary>
    public static string ImageAddress(string url) =>
        Addresses.IsFetchable(url)
            ? url
            : "https://" + M.I.Settings.ImageHost + "/" + url;
}
