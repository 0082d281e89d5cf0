using System.Collections;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Hotspots;

/// <summary>The root of a hotspot: what was fetched for it, its close control, and the rule that hides it while its sphere is not shown.</summary>
public sealed class Hotspot_Control : Component
{
    public bool icone_telecharge;
    public string icon_URL_BRUT = "";
    public SceneObject? GO_icon;
    public bool image_contenu_telecharge;
    public SceneObject? GO_image_contenu;
    public bool HpImageDot_telecharge;
    public string HpImageDot_URL = "";
    public SceneObject? GO_HpImageDot;
    public string Audio_URL_BRUT = "";
    public string Audio_URL = "";
    public Colour Couleur_Hp_Inactif = new(0.3f, 0.3f, 0.3f, 1f);
    public Colour Couleur_Hp_Actif = new(0, 0, 0, 1f);

    private bool _visibilityChecked;

    protected override void OnFirstFrame()
    {
        if (_visibilityChecked) return;
        _visibilityChecked = true;
        StartRoutine(Start());
    }

    private IEnumerator Start()
    {
        while (!M.I.Prefabs_Scene_Charges) yield return Wait.EndOfFrame;
        var sphere = Transform.Parent?.Owner.GetComponent<MeshRenderer>();
        var cam = MainCam.I;
        bool keep = sphere is { Enabled: true } && (cam.Dans_Scene_Principale || cam.Dans_Hotspot_Menu);
        if (!keep) Owner.SetActive(false);
    }

    public bool Play_Audio_EnCours;

    public void PlayStop_Audio_Hotspot(bool OnVeutToucherAuBackgroundAudio) => _ = OnVeutToucherAuBackgroundAudio;

    /// <summary>Closes the open panel and goes back to the panorama.</summary>
    public void Cache_Hotspot() => MainCam.I.Reset_ScenePrincipale();
}
