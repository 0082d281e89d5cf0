using System.Collections;
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Net;
using Mezran.Platform.Physics;
using Mezran.Platform.Scene;
using Mezran.Viewer.Hotspots;
using static Mezran.Viewer.Core.Addresses;
using static Mezran.Viewer.Hotspots.HotspotText;

namespace Mezran.Viewer.Core;

/// <summary>A hotspot marker's icon (drawn from path data or downloaded) and its image dot.</summary>
public sealed partial class M
{
    public const string Requete_Icone = "?resize=128x128&save=optimize,qual:70";
    public string temp_texte_icon_color_hotspot_encours = "";
    public Colour temp_icon_color_hotspot_encours = Colour.White;
    public Texture? temp_sprite_icone;

    /// <summary>A texture for an SVG document; null (with a log line) when it cannot be read.</summary>
    public Texture? Load_SVG_as_Sprite(string svg)
    {
        var t = SvgPicture.Draw(svg, 128);
        if (t == null) Log.Info("Erreur : icône SVG illisible");
        return t;
    }

    /// <summary>Draws the entry's icon from its path data, or fetches its picture, and places it on the marker.</summary>
    public IEnumerator IE_Load_SP_HP_Icon(SceneObject root, string entry)
    {
        if (Demande_Annulation_Chargement_Hotspots || Value(entry, ",\"icon_show\":", ",").Replace("\"", "", StringComparison.Ordinal).Length == 0) yield break;
        if (!TryFloat(Value(entry, ",\"icon_size\":", ","), out var size) || size < 14 || size > 100 || Demande_Annulation_Chargement_Hotspots) yield break;
        var marker = HotspotTree.Marker(root);
        var holder = HotspotTree.IconHolder(marker);
        var backing = HotspotTree.IconBacking(marker);
        var glyph = HotspotTree.IconGlyph(marker).GetComponent<MeshRenderer>()!;
        // The icon's size does not follow the marker's.
        float s = LayoutMaths.Equation_Droite_2pts(14, 100, 0.0807194f, 0.486f, size);
        if (marker.Transform.LocalScale.X > 0) s /= marker.Transform.LocalScale.X;
        holder.Transform.LocalScale = new Vector3(s);

        var rawImage = Value(entry, ",\"hotspot_image\":\"", "\"");
        var picture = Slashes(rawImage);
        var pathData = IconPath(entry);
        bool svg = pathData.Length > 0;
        if (svg) DrawIcon(pathData, glyph, holder);
        else if (picture.Length > 0)
        {
            yield return FetchIcon(root, rawImage, picture, glyph, holder);
            if (root.IsDestroyed) yield break;
        }
        if (!svg && picture.Length == 0) yield break;
        PlaceIcon(entry, marker, holder);
        var backingRenderer = backing.GetComponent<MeshRenderer>()!;
        if (svg) ColourIcon(entry, glyph, backingRenderer);
        else backingRenderer.Enabled = false;
    }

    /// <summary>Icons drawn and pictures fetched for the markers, shared by those that show the same.</summary>
    private readonly SharedPictures _markerPictures = new();

    private void DrawIcon(string pathData, MeshRenderer glyph, SceneObject holder)
    {
        var svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 512 512\"><path d=\"" + System.Security.SecurityElement.Escape(pathData) + "\"/></svg>";
        var texture = _markerPictures.Find(svg) ?? Load_SVG_as_Sprite(svg);
        if (texture == null) return;
        glyph.Material.MainTexture = _markerPictures.Share(svg, texture);
        glyph.Material.Overlay = true;
        holder.SetActive(true);
    }

    private IEnumerator FetchIcon(SceneObject root, string rawImage, string picture, MeshRenderer glyph, SceneObject holder)
    {
        root.GetComponent<Hotspot_Control>()!.icon_URL_BRUT = rawImage;
        if (!IsFetchable(picture))
        {
            Log.Info("L'URL n'est PAS autorisée (" + picture + ")");
            yield break;
        }
        var fetch = BeforeQuery(picture) + Requete_Icone;
        yield return FetchHotspotPicture(root, fetch,
            "Sous-partie Icon (l'URL sauvegardée est différente de l'URL en cours) : Erreur de téléchargement de l'icone du hotspot (URL=" + fetch + ").",
            texture =>
            {
                temp_sprite_icone = texture;
                glyph.Material.MainTexture = texture;
                holder.SetActive(true);
                root.GetComponent<Hotspot_Control>()!.icone_telecharge = true;
            });
    }

    /// <summary>The icon's offset from the marker's centre, from its top and left percentages.</summary>
    private static void PlaceIcon(string entry, SceneObject marker, SceneObject holder)
    {
        float k = holder.Transform.LocalScale.X;
        float top = TryFloat(Value(entry, ",\"icon_top\":", ","), out var tp) ? tp : 0;
        float left = TryFloat(Value(entry, ",\"icon_left\":", ","), out var lf) ? lf : 0;
        float t = LayoutMaths.Equation_Droite_2pts(0, 100, 0.2168f, -0.2168f, top);
        float l = LayoutMaths.Equation_Droite_2pts(0, 100, 0.2168f, -0.2168f, left);
        holder.Transform.LocalPosition = new Vector3(-l * k / 0.486f, t * k / 0.486f, Scene.HotspotTemplate.IconDepth);
        CoverIconWithTarget(marker, holder);
    }

    /// <summary>A drawn icon takes the entry's icon colour on a backing of the hotspot's active colour.</summary>
    private void ColourIcon(string entry, MeshRenderer glyph, MeshRenderer backing)
    {
        temp_texte_icon_color_hotspot_encours = Value(entry, ",\"icon_color\":{\"color\":\"", "\"");
        if (temp_texte_icon_color_hotspot_encours.Length == 0)
            Log.Info("Erreur : temp_texte_icon_color_hotspot_encours (" + temp_texte_icon_color_hotspot_encours + ") : Ne contient pas de texte");
        else if (temp_texte_icon_color_hotspot_encours.Contains("rgb", StringComparison.Ordinal))
        {
            temp_icon_color_hotspot_encours = RGB_RGBA(temp_texte_icon_color_hotspot_encours, -1);
            glyph.Material.Color = temp_icon_color_hotspot_encours;
            backing.Material.Color = temp_ActiveColor_color_hotspot_encours;
        }
        else Log.Info("Erreur : temp_texte_icon_color_hotspot_encours (" + temp_texte_icon_color_hotspot_encours + ") : Ne contient ni RGB, ni RGBA");
    }

    /// <summary>The icon's path data: in the icon array, the text between the two double quotes after its fourth comma.</summary>
    private static string IconPath(string entry)
    {
        var array = TextScan.Aff_Droite(TextScan.Affiche_XML_Part_Crochet_V2(entry, ",\"icon\":[", 0, true), ",\"icon\":[", false);
        int at = -1;
        for (int i = 0; i < 4; i++)
        {
            at = array.IndexOf(',', at + 1);
            if (at < 0) return "";
        }
        int open = array.IndexOf('"', at + 1);
        if (open < 0) return "";
        int close = array.IndexOf('"', open + 1);
        return close < 0 ? "" : array[(open + 1)..close].Trim();
    }

    public IEnumerator IE_Load_SP_HP_Image(SceneObject root, string entry)
    {
        if (Demande_Annulation_Chargement_Hotspots) yield break;
        var address = BeforeQuery(Slashes(Value(entry, ",\"hotspot_image\":\"", "\"")));
        if (address.Length == 0) address = BeforeQuery(Slashes(Value(entry, ",\"icon_image\":\"", "\"")));
        if (address.Length == 0) yield break;
        var fetch = address + Requete_Icone;
        if (!fetch.StartsWith("https://" + Settings.ImageHost + "/", StringComparison.Ordinal) && !fetch.StartsWith("file://", StringComparison.Ordinal))
        {
            Log.Info("hotspot_image : L'URL (" + fetch + ") n'est pas autorisée");
            yield break;
        }
        yield return FetchHotspotPicture(root, fetch, "hotspot_image : Erreur de téléchargement de l'image du hotspot (URL=" + fetch + ").", texture =>
        {
            var image = HotspotTree.ImageDotPicture(HotspotTree.Marker(root)).GetComponent<MeshRenderer>()!;
            image.SortingOrder = 2;
            image.Material.MainTexture = texture;
            image.Material.Color = Colour.White;
            var control = root.GetComponent<Hotspot_Control>()!;
            control.HpImageDot_telecharge = true;
            control.HpImageDot_URL = address;
        });
    }

    /// <summary>Fetches a picture for a hotspot and hands it on; a hotspot gone meanwhile takes nothing, and a failure is logged.</summary>
    private IEnumerator FetchHotspotPicture(SceneObject root, string address, string failureLine, Action<Texture> use)
    {
        if (_markerPictures.Find(address) is { } known)
        {
            use(known);
            yield break;
        }
        using var request = TourRequests.Get(address, Answers.Icon);
        yield return request;
        if (root.IsDestroyed) yield break;
        var texture = request.Failed ? null : request.CreateTexture();
        if (texture == null)
        {
            Log.Info(failureLine);
            yield break;
        }
        // Markers that asked for one address together each fetched it; they show the first that came.
        use(_markerPictures.Share(address, texture));
    }

    /// <summary>An icon may be drawn larger than the marker or beside it: the marker's target grows so that a look or a click on any part of the icon finds it.</summary>
    private static void CoverIconWithTarget(SceneObject marker, SceneObject holder)
    {
        var target = HotspotTree.Target(marker);
        if (target.GetComponent<SphereCollider>() is not { } collider || target.Transform.LocalScale.X <= 0) return;
        var p = holder.Transform.LocalPosition;
        float reach = new Vector2(p.X, p.Y).Length() + 0.5f * holder.Transform.LocalScale.X;
        collider.Radius = MathF.Max(collider.Radius, 1.1f * reach / target.Transform.LocalScale.X);
    }
}
