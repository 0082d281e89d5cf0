using System.Collections;
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Net;
using Mezran.Platform.Physics;
using Mezran.Platform.Scene;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Tour;

/// <summary>One panorama of the tour: shows itself low quality then high, shows its arrows, hotspots and twin, and hides the sphere it replaces.</summary>
public sealed partial class Sphere : Component
{
    public string Json_Content = "";
    public string NomDeLaSphere = "";
    public string Contenu_Fichier_URL = "";
    public string Temp_URL = "";
    public WebRequest? www;
    public bool Image_EnCoursDeTelechargement;
    public bool Image_EnCoursDaffichage;
    public bool Image_Telechargee;
    public bool Image_HD_LoadedIntoTexture;
    public bool Image_LQ_EnCoursDePrechargement;
    public bool Image_LQ_Prechargee;
    public bool Affichage_HD_Demande;
    public bool Image_HD_EnCoursDePrechargement;
    public bool Image_HD_Prechargee;
    public string Res_LowQuality = "?resize=1024x512";
    public string Res_HDQuality = "?resize=4096x2048";
    public bool InfoEnvoyee_SpheresHDenMemoire;
    public SceneObject? Lien_GoFleche_AnimChargement;
    public Component? Script_HC_AudioEnCours;
    public Vector2 Carousel_Gallery_Phi_Theta;
    public bool isDroneView;
    public bool DroneViewChecked;
    public bool isSphere3D;
    public bool Image_3D_secondaire_EnCoursDePrechargement;
    public bool Image_3D_secondaire_Prechargee;
    public bool Image_3D_secondaire_LoadedIntoTexture;
    public WebRequest? www_3D_secondaire;
    public SceneObject? Lien_Sphere_3D_Secondaire;
    public bool is_Carousel_Fleche_Ajoutee;

    private static M Mc => M.I;

    private RequestScope? _requests;

    /// <summary>The requests of the tour this sphere was built for: they end with that tour, even before the sphere itself goes.</summary>
    private RequestScope Requests => _requests ??= Mc.TourRequests;

    protected override void OnCreated() => _requests = Mc.TourRequests;
    private static MainCam Cam => MainCam.I;

    /// <summary>A picture is in hand to show at once: shown before, or fetched ahead by a preload.</summary>
    public bool Image_A_Montrer => Image_Telechargee || Image_LQ_Prechargee || Image_HD_Prechargee;

    /// <summary>The panorama's renderer; only the shown sphere has it on.</summary>
    public MeshRenderer Renderer => Owner.GetComponent<MeshRenderer>()!;

    protected override void OnFirstFrame()
    {
        if (Contenu_Fichier_URL.Contains("file://", StringComparison.Ordinal)) StartRoutine(Charge_Image_HD_Peripherique());
    }

    /// <summary>Shows this sphere as a first image (the tour's first, or a jump from a menu) and starts the preloads from it.</summary>
    public void Telecharge_Premiere_Image() => ShowAsFirstImage();

    /// <summary>A jump from the in-tour menu or a link hotspot: the same as a first image.</summary>
    public void Telecharge_Image_TourMenu_Teleportation() => ShowAsFirstImage();

    /// <summary>The gaze has rested on an arrow that leads here: play its transition and show this sphere.</summary>
    public void Telecharge_Image_URL(SceneObject fleche)
    {
        Lien_GoFleche_AnimChargement = fleche;
        StartRoutine(Affiche_Image(fleche, false));
    }

    private void ShowAsFirstImage()
    {
        Lien_GoFleche_AnimChargement = null;
        StartRoutine(Affiche_Image(null, true));
        Mc.Montre_Sphere(Owner);
        Mc.Preload_All_LQ_Images(Transform);
        Mc.Preload_All_HD_Images(Transform);
    }

    /// <summary>Shows this sphere as the shown one, with its arrows, hotspots and twin.</summary>
    public void Affiche_GO_Suivants()
    {
        if (!Cam.Dans_Scene_Principale) return;
        if (Lien_GoFleche_AnimChargement != null && Lien_GoFleche_AnimChargement.Transform.Parent?.Owner != Mc.GO_Sphere_Affichee_EnCours) return;
        Mc.Montre_Sphere(Owner);
        if (Mc.Contains_Carousel_Gallery)
        {
            Mc.Actualise_Page_Gallery_Carousel();
            if (Mc.is_Carousel_Gallery_with_auto_nav_arrows) FaceCarouselAngle();
        }
        TurnOnWhenShown();
        var arrows = new List<Transform>();
        foreach (var child in Transform.Children.ToArray())
        {
            var o = child.Owner;
            switch (o.Tag)
            {
                case "fleche":
                    arrows.Add(child);
                    break;
                case "hotspot":
                    if (!o.ActiveSelf) o.SetActive(true);
                    break;
                case "sphere":
                    o.GetComponent<Sphere>()?.Telecharge_Et_Affiche_Sphere_3D_Secondaire_HD();
                    break;
            }
        }
        StartRoutine(IE_Affiche_Fleches(arrows));
        if (!Image_HD_LoadedIntoTexture)
        {
            if (Image_HD_Prechargee) LoadKeptHdImage();
            // One retry at a time: the sphere is shown again each time the view comes back to it, and a second retry
            // beside the first would undo its growing pauses.
            else if (_hdRetry is not { IsDone: false }) _hdRetry = StartRoutine(IE_Verif_Preload_HD_Image());
        }
        Mc.Preload_All_LQ_Images(Transform);
        Mc.Preload_All_HD_Images(Transform);
    }

    /// <summary>Hides the sphere being left: the arrow's sphere, or the shown one without an arrow.</summary>
    public void Cache_Go_Precedents(SceneObject? fleche)
    {
        Lien_GoFleche_AnimChargement = fleche;
        if (!Cam.Dans_Scene_Principale) return;
        if (fleche != null && fleche.Transform.Parent?.Owner != Mc.GO_Sphere_Affichee_EnCours) return;
        SceneObject? toHide;
        if (fleche != null)
        {
            toHide = fleche.Transform.Parent!.Owner;
            var r = toHide.GetComponent<MeshRenderer>();
            if (r != null && r.Enabled) r.Enabled = false;
            fleche.GetComponent<Fleche>()?.Init_Fleche();
        }
        else toHide = Mc.GO_Sphere_Affichee_EnCours;
        toHide?.GetComponent<Sphere>()?.Cache_Contenu();
    }

    /// <summary>Hides this sphere's arrows, hotspots and twin, leaving its own picture as it is.</summary>
    public void Cache_Contenu()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            var o = child.Owner;
            switch (o.Tag)
            {
                case "fleche": SetRendererAndCollider(o, false); break;
                case "hotspot": if (o.ActiveSelf) o.SetActive(false); break;
                case "sphere":
                    var tr = o.GetComponent<MeshRenderer>();
                    if (tr != null && tr.Enabled)
                    {
                        tr.Enabled = false;
                        Check_Camera_Mode_360_3D_Panorama();
                    }
                    break;
            }
        }
    }

    /// <summary>Sets the cameras for this sphere: eye by eye for a stereo pair in the VR view whose twin shows, both eyes otherwise.</summary>
    /// <remarks>While the twin is missing or hidden (its lower half not yet arrived, or a menu open over the room), the eye
    /// it serves would see nothing of the room: both eyes then see the sphere, as in the single view.</remarks>
    public void Check_Camera_Mode_360_3D_Panorama()
    {
        var main = Cam.GO_Main_Camera.GetComponent<Platform.Graphics.Camera>()!;
        bool stereoBuild = !Mc.Tablette_Version || Cam.Vue_Google_Cardboard_Active;
        if (isSphere3D && stereoBuild && Lien_Sphere_3D_Secondaire?.GetComponent<MeshRenderer>() is { Enabled: true })
        {
            if (main.TargetEye != TargetEye.Right)
            {
                main.TargetEye = TargetEye.Right;
                Log("Caméras configurées en mode 3D Left/Right");
            }
            if (main.CullingMask != Mc.Mask_Right) main.CullingMask = Mc.Mask_Right;
            if (Cam.GO_Camera_Left != null && !Cam.GO_Camera_Left.ActiveSelf) Cam.GO_Camera_Left.SetActive(true);
            return;
        }
        if (main.TargetEye != TargetEye.Both)
        {
            main.TargetEye = TargetEye.Both;
            Log("Caméra configurée en mode 3D Both");
        }
        if (main.CullingMask != Mc.Mask_Everything) main.CullingMask = Mc.Mask_Everything;
        if (Cam.GO_Camera_Left != null && Cam.GO_Camera_Left.ActiveSelf) Cam.GO_Camera_Left.SetActive(false);
    }

    /// <summary>Whether this sphere is the one the panorama shows, so that an arrow made now is shown at once.</summary>
    public bool Est_Affichee => Cam.Dans_Scene_Principale && Mc.GO_Sphere_Affichee_EnCours == Owner;

    /// <summary>One arrow of the shown sphere made ready to be looked at: reset, visible, and its target searched.</summary>
    public void Affiche_Fleche(Transform arrow)
    {
        arrow.Owner.GetComponent<Fleche>()?.Init_Fleche();
        SetRendererAndCollider(arrow.Owner, true);
        StartRoutine(IE_Create_Sphere_FlecheEnCours(arrow));
    }

    /// <summary>Shows the arrows, a share of each frame at a time: a sphere with thousands of them holds no frame up.</summary>
    private IEnumerator IE_Affiche_Fleches(List<Transform> arrows)
    {
        var slice = new Platform.Routines.FrameSlice(World);
        foreach (var arrow in arrows)
        {
            if (slice.Spent())
            {
                yield return null;
                // Left meanwhile: the rest stay as the hidden sphere keeps them.
                if (!Est_Affichee) yield break;
            }
            if (!arrow.Owner.IsDestroyed) Affiche_Fleche(arrow);
        }
    }

    /// <summary>Starts one arrow's target search on this sphere, then waits a frame.</summary>
    public IEnumerator IE_Create_Sphere_FlecheEnCours(Transform arrow)
    {
        var f = arrow.Owner.GetComponent<Fleche>();
        if (f != null) StartRoutine(f.Recherche_GO_Sphere());
        yield return null;
    }

    /// <summary>Counts this sphere once among those holding a high-quality image.</summary>
    public void EnvoiInfo_SpheresHDenMemoire()
    {
        if (InfoEnvoyee_SpheresHDenMemoire) return;
        Mc.nb_spheres_HD_en_memoire++;
        InfoEnvoyee_SpheresHDenMemoire = true;
    }

    /// <summary>Drops the image request and destroys the sphere with everything under it.</summary>
    public void UnloadTextures_DestroyGO()
    {
        www = null;
        www_3D_secondaire = null;
        World.Destroy(Owner);
    }

    internal static void SetRendererAndCollider(SceneObject o, bool on)
    {
        var r = o.GetComponent<Renderer>();
        if (r != null && r.Enabled != on) r.Enabled = on;
        var c = o.GetComponent<Collider>();
        if (c != null && c.Enabled != on) c.Enabled = on;
    }

    private void TurnOnWhenShown()
    {
        if (Renderer.Enabled || Mc.GO_Sphere_Affichee_EnCours != Owner) return;
        Log("--- Affichage de l'image : Sphère " + Owner.Name + " ---");
        ShowPanorama();
    }

    /// <summary>Turns the picture on (unless a 360-degree video surrounds the viewer), sets the cameras for it and adds its carousel arrow.</summary>
    private void ShowPanorama()
    {
        if (!Mc.Video360_Surrounds_Viewer) Renderer.Enabled = true;
        Check_Camera_Mode_360_3D_Panorama();
        StartRoutine(IE_Check_Carousel_Fleches());
    }

    private void CheckDroneLabel()
    {
        if (!Mc.Cardboard_Version || Mc.Mesh_Menu_Mini == null) return;
        if (DroneViewChecked)
        {
            if (Mc.Mesh_Menu_Mini.ActiveSelf == isDroneView) Mc.Mesh_Menu_Mini.SetActive(!isDroneView);
            return;
        }
        bool found = false;
        for (int i = 0; i < Mc.List_PanoLabel_ID_Sphere.Count; i++)
        {
            if (Owner.Name != Mc.List_PanoLabel_ID_Sphere[i].ToString(System.Globalization.CultureInfo.InvariantCulture)) continue;
            isDroneView = Mc.List_PanoLabel_isDroneView[i];
            Mc.Mesh_Menu_Mini.SetActive(!isDroneView);
            found = true;
            break;
        }
        if (!found) Mc.Mesh_Menu_Mini.SetActive(true);
        DroneViewChecked = true;
    }

    private void Log(string line) => World.Log.Info(line);
}
