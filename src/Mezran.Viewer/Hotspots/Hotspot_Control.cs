using System.Collections;
using Mezran.Platform.Audio;
using Mezran.Platform.Graphics;
using Mezran.Platform.Net;
using Mezran.Platform.Maths;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Hotspots;

/// <summary>The root of a hotspot: what was fetched for it, its close control, and the rule that hides it while its sphere is not shown; its sound is in the audio part.</summary>
public sealed partial class Hotspot_Control : Component
{
    public bool icone_telecharge;
    public string icon_URL_BRUT = "";
    public SceneObject? GO_icon;
    public bool image_contenu_telecharge;
    public SceneObject? GO_image_contenu;
    public bool HpImageDot_telecharge;
    public string HpImageDot_URL = "";
    public SceneObject? GO_HpImageDot;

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

    /// <summary>Closes the open panel and goes back to the panorama.</summary>
    public void Cache_Hotspot() => MainCam.I.Reset_ScenePrincipale();

}
