using System.Collections;
using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Core;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Menus;

/// <summary>A dot on the map: its panorama, the view cone of the panorama shown, and the highlight of the dot pointed at.</summary>
public sealed class TourMenu_MapDot : Component
{
    public Transform? TR_Lien_Sphere;
    public Vector2 Phi_Theta;
    public bool IE_Update_Rot_EnCours, IE_Update_VisuelSelect_EnCours;
    public int ID_Sphere;
    public bool Download_Infos_Sphere_EnCours;

    private static M Mc => M.I;
    private Image? Visual => Owner.GetComponent<Image>();
    private SceneObject? Cone => Owner.Transform.ChildCount > 0 ? Owner.Transform.GetChild(0).Owner : null;

    /// <summary>The part of the view cone that carries its colour (the cone's first child).</summary>
    public Image? ConeColour => Cone is { Transform.ChildCount: > 0 } cone ? cone.Transform.GetChild(0).Owner.GetComponent<Image>() : null;
    private SceneObject? Highlight => Owner.Transform.ChildCount > 1 ? Owner.Transform.GetChild(1).Owner : null;

    protected override void OnEnabled() => StartRoutine(IE_OnEnable());

    protected override void OnDisabled()
    {
        IE_Update_Rot_EnCours = IE_Update_VisuelSelect_EnCours = false;
        Deselect();
    }

    private IEnumerator IE_OnEnable()
    {
        yield return null;
        Deselect();
        StartRoutine(IE_Update_VisuelSelect());
        if (TR_Lien_Sphere != null && TR_Lien_Sphere.Owner == Mc.GO_Sphere_Affichee_EnCours)
        {
            SetColour(Mc.TM_DotMap_ActiveColor);
            Cone?.SetActive(true);
            StartRoutine(IE_Update_Rot());
        }
        else
        {
            SetColour(Mc.TM_DotMap_DefaultColor);
            Cone?.SetActive(false);
        }
    }

    private void SetColour(Colour c)
    {
        if (Visual is { } v && v.Colour != c) v.Colour = c;
    }

    public void Select()
    {
        if (Highlight is { ActiveSelf: false } h) h.SetActive(true);
    }

    public void Deselect()
    {
        if (Highlight is { ActiveSelf: true } h) h.SetActive(false);
    }

    /// <summary>A dot stays highlighted only while the pointer is on the map.</summary>
    public IEnumerator IE_Update_VisuelSelect()
    {
        IE_Update_VisuelSelect_EnCours = true;
        while (IE_Update_VisuelSelect_EnCours)
        {
            if (Owner.Transform.Parent?.Owner.GetComponent<MapDotPicker>() is not { PointerOnMap: true }) Deselect();
            yield return null;
        }
    }

    /// <summary>Turns the cone with the camera from the view it had when the map was shown.</summary>
    public IEnumerator IE_Update_Rot()
    {
        var cam = Mc.Script_Main_Camera;
        float b = 270 - cam.TM_map_angle + cam.TM_Save_RotY_Scene_Apres_Click_Sans_Camera + cam.Rotation_Scene_With_Controllers;
        if (Cone is { } cone) cone.Transform.LocalEulerAngles = new Vector3(0, 0, b);
        IE_Update_Rot_EnCours = true;
        while (IE_Update_Rot_EnCours)
        {
            if (Cone is { } c) c.Transform.LocalEulerAngles = new Vector3(0, 0, b + cam.TM_Save_RotY_Camera_Apres_Click - cam.Transform.EulerAngles.Y);
            yield return null;
        }
    }

    /// <summary>Finds the dot's sphere by its id, or builds it from its description.</summary>
    public IEnumerator IE_Download_Infos_Sphere()
    {
        if (Download_Infos_Sphere_EnCours) yield break;
        Download_Infos_Sphere_EnCours = true;
        yield return SphereBuilder.Build(Mc, SphereBuilder.MapDot, ID_Sphere, s => TR_Lien_Sphere = s?.Transform);
        Download_Infos_Sphere_EnCours = false;
    }
}
