using System.Collections;
using Mezran.Platform.Graphics;
using Mezran.Platform.Scene;
using Mezran.Viewer.Hotspots;

namespace Mezran.Viewer.Camera;

/// <summary>The hotspot switch: opens a hotspot's panel over the panorama, or jumps to the sphere a link hotspot names.</summary>
public sealed partial class MainCam
{
    public void Reset_HotspotMenu(SceneObject root) => StartRoutine(IE_Reset_HotspotMenu(root));

    public IEnumerator IE_Reset_HotspotMenu(SceneObject root)
    {
        ResetButtonTimers();
        Lien_GoHotspot = null;
        ShowHomeMenu(false);
        HidePanoramaContents();
        var h = HotspotTree.TargetHotspot(root)!;
        if (h.ID_Sphere_PanoLink <= 0)
        {
            GO_Hotspot_EnCours = root;
            HotspotTree.Marker(root).SetActive(false);
            HotspotTree.Panel(root).SetActive(true);
            root.SetActive(true);
            Dans_Scene_Principale = false;
            Dans_Tour_Menu = false;
            Dans_Hotspot_Menu = true;
            Dans_GoogleMapsSearch = false;
            Dans_Home_Menu = false;
            yield break;
        }
        if (h.GO_LienPanoLinkHp_Sphere == null) yield return h.IE_Download_Infos_Sphere();
        if (Mc.LaPremiereImageEstEnCoursDeChargement) yield break;
        // The same jump as the in-tour menu's, so the plan's cone follows a link hotspot's arrival too.
        if (h.GO_LienPanoLinkHp_Sphere is { IsDestroyed: false } linked)
            Mc.TourMenu_Saut(linked, -h.V2_PanoLink_Phi_Theta.Y - linked.Transform.LocalEulerAngles.Y, 0);
        else
        {
            if (Mc.GO_Sphere_Affichee_EnCours?.GetComponent<MeshRenderer>() is { } shown) shown.Enabled = false;
            Reset_ScenePrincipale();
        }
    }
}
