/*
 * Reads the map widget out of a tour's text, downloads its plan image and builds it in the in-tour
 * menu with its dots. IE_TourReader_Map checks and fetches, then hands the texture to Place_Map,
 * which lays out the image, reads size and colours, and has Place_Dot run over the entries across
 * frames. Both carry the generation number of the tour they were started for and compare it with
 * TourGeneration, because another tour can load while they wait. TearDownTourMenu destroys what is
 * built here and clears the downloaded flag and the stored address.
 */
using System.Collections;
using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Net;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Menus;

namespace Mezran.Viewer.Core;

/// <summary>The in-tour menu's map: the tour's plan image with a dot for each of its panoramas.</summary>
public sealed partial class M
{
    public SceneObject? Prefab_Map_Image_16_9;
    public SceneObject? Prefab_DotMap;
    public Colour TM_DotMap_DefaultColor = new(1, 1, 1, 0.9f);
    public Colour TM_DotMap_ActiveColor = new(0.404f, 0.227f, 0.718f, 1f);

    private IEnumerator IE_TourReader_Map(string tourText, int tour)
    {
        var part = MapPlacement.Part(tourText);
        if (part.Length == 0) yield break;
        var widget = MapPlacement.WidgetName(part);
        if (widget != MapPlacement.Widget)
        {
            Log.Info("Erreur : Le type de map (widget) : " + widget + " n'est PAS autorisé.");
            yield break;
        }
        var image = MapPlacement.Image(part);
        if (image.Trim().Length == 0) yield break;
        // Stored as read, before the address is resolved and checked, so it is set even when the
        // picture is then refused or fails to load; TM_map1_telechargee tells that building has
        // begun.
        Lien_URL_BRUT_Map1_TourMenu = image;
        var address = LogoAddress(image);
        if (!PictureAddressAllowed(address, "Erreur : L'URL de l'image (map1 tour menu) est INCorrecte : " + address,
                "Erreur : Le format de la première map du tour menu n'est pas compatible : " + address)) yield break;
        // The request is disposed only when this routine ends, so it outlives the whole of
        // Place_Map, which uses the texture made from it.
        using var request = RequestsOf(tour).Get(address, Answers.Picture);
        yield return request;
        if (tour != TourGeneration) yield break;
        var texture = request.Failed ? null : request.CreateTexture();
        if (texture == null)
        {
            Log.Info("Erreur lors du téléchargement de la première map du tour menu : " + (request.Error ?? "no picture"));
            yield break;
        }
        yield return Place_Map(texture, part, tour);
    }

    /// <summary>
    /// Puts the downloaded plan under the map holder and a dot on it for every readable entry, a share of each frame at a
    /// time, so that a plan of thousands of dots holds no frame up; a tour that is left stops the building.
    /// </summary>
    private IEnumerator Place_Map(Platform.Graphics.Texture texture, string part, int tour)
    {
        // Nothing is built unless both prefabs and a first child of the plans object exist;
        // Place_Dot relies on this check for Prefab_DotMap.
        if (Prefab_Map_Image_16_9 == null || Prefab_DotMap == null || GO_TourMenu_Plans is not { Transform.ChildCount: > 0 } plans) yield break;
        TM_map1_telechargee = true;
        var map = World.Instantiate(Prefab_Map_Image_16_9, plans.Transform.GetChild(0));
        // At the holder's origin, unrotated; then set in by its insets, forward, tilted towards the viewer and scaled.
        map.Transform.LocalPosition = Vector3.Zero;
        map.Transform.LocalEulerAngles = Vector3.Zero;
        // Anchored to the holder's full area, so the insets set next count from its edges.
        map.Rect.AnchorMin = Vector2.Zero;
        map.Rect.AnchorMax = Vector2.One;
        LayoutMaths.SetRect(map.Rect, MapPlacement.InsetLeft, MapPlacement.InsetTop, MapPlacement.InsetRight, MapPlacement.InsetBottom);
        LayoutMaths.SetPosZ(map.Transform, MapPlacement.Depth);
        map.Transform.LocalEulerAngles = new Vector3(MapPlacement.Tilt, 0, 0);
        map.Transform.LocalScale = new Vector3(MapPlacement.ImageScale);
        map.GetComponent<Image>()!.Texture = texture;
        Script_Main_Camera.TM_map_angle = MapPlacement.MapAngle(part);
        var factors = MapPlacement.AspectFactors(texture.Width, texture.Height);
        var size = MapPlacement.DotSize(part);
        // A size that cannot be read is only logged; the dots are then scaled from DefaultDotSize.
        if (size == null) Log.Info("Erreur : La dot_size de la première map n'est pas un entier");
        float scale = MapPlacement.DotScale(size ?? MapPlacement.DefaultDotSize, factors);
        // Both colours are read before any dot is built, because Place_Dot gives
        // TM_DotMap_ActiveColor to the dot's cone.
        ReadDotColour(part, "\"dot_background\":{\"type\":\"", "DefaultColor", ref TM_DotMap_DefaultColor);
        ReadDotColour(part, "\"active_color\":{\"type\":\"", "ActiveColor", ref TM_DotMap_ActiveColor);
        var dots = MapPlacement.Dots(part, n => Log.Info("Erreur : DotMap(" + n + ") : L'ID du panorama n'est PAS un entier."));
        yield return new FrameSlice(World).Each(dots, d => Place_Dot(map, d, factors, scale), () => tour != TourGeneration || map.IsDestroyed);
    }

    private void Place_Dot(SceneObject map, MapDotEntry d, Vector2 factors, float scale)
    {
        var dot = World.Instantiate(Prefab_DotMap!, map.Transform);
        dot.Transform.LocalPosition = MapPlacement.DotPosition(d.XPercent, d.YPercent, factors);
        dot.Transform.LocalEulerAngles = Vector3.Zero;
        dot.Transform.LocalScale = new Vector3(scale);
        var infos = dot.GetComponent<TourMenu_MapDot>()!;
        if (infos.ConeColour is { } cone) cone.Colour = TM_DotMap_ActiveColor;
        infos.ID_Sphere = d.SphereId;
        // Only the second angle comes from the plan's entry; the first is 0.
        infos.Phi_Theta = new Vector2(0, d.PhiThetaY);
    }

    /// <summary>
    /// Replaces the colour only when its text contains "rgb"; an empty or other text is logged and
    /// the colour passed in stays. An empty type is logged too, but does not stop the text from
    /// being used.
    /// </summary>
    private void ReadDotColour(string part, string key, string name, ref Colour colour)
    {
        var (type, text) = MapPlacement.TypedColour(part, key);
        if (type.Length == 0) Log.Info("Erreur : temp_Dot_" + name + "_type_encours : Ne contient pas de texte");
        if (text.Length == 0) Log.Info("Erreur : temp_Dot_" + name + "_texte_encours : Ne contient pas de texte");
        else if (text.Contains("rgb", StringComparison.Ordinal)) colour = RGB_RGBA(text, -1);
        else Log.Info("Erreur : temp_Dot_" + name + "_texte_encours (" + text + ") : Ne contient ni RGB, ni RGBA");
    }
}
