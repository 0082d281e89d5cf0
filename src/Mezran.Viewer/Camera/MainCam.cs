/*
 * Holds which view the application is in and switches between the home menu, the panorama and the
 * in-tour menu. OnCreated publishes the instance and raises the fade; the first frame starts
 * IE_StartUp, which waits for the first picture, fades in and launches the selection and key
 * loops. Reset_Home_Menu, Reset_ScenePrincipale and Reset_TourMenu each close an open hotspot,
 * show and hide the objects of their view and set the Dans_ flags. The selection loop and the menu
 * routines read those flags to act or to end, so flags and visible objects must change together.
 */
using System.Collections;
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Input;
using Mezran.Platform.Maths;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Core;
using Mezran.Viewer.Hotspots;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Camera;

/// <summary>The camera controller: the menu state and its switches, the start fade, and the selection and input loops.</summary>
public sealed partial class MainCam : Component
{
    /// <summary>
    /// Null until OnCreated has run, despite its non-nullable type.
    /// </summary>
    public static MainCam I { get; private set; } = null!;

    public GyroscopicTouchCamera? Script_GyroscopicTouchCamera;
    public Image? Image_Fondu_InitApp;
    public SceneObject? Texte_Loading_InitApp;
    public SceneObject? GO_Sphere_Home_Menu;
    public SceneObject GO_Main_Camera = null!;
    public SceneObject? GO_Camera_Left;
    public SceneObject? GO_Home_Menu;
    public SceneObject? GO_Menu_Mini;
    public SceneObject? GO_Menu_Principal;
    public SceneObject? GO_TourMenu;
    public SceneObject? GO_Exit_Menu;
    public Pivot_Menu_Aligne_Y? Script_Pivot_Menu_Aligne_Y;
    public SceneObject? GO_Parent_SavingImagesFollowingUser;
    public SceneObject? GO_Parent_GoBackToFirstImage;
    public SceneObject? GO_Parent_DeleteAllSavedImages;
    public SceneObject? GO_Parent_MessagedErreur;
    public SceneObject? GO_Clavier;
    public SceneObject? GO_3DPointer;
    public SceneObject? GO_Hotspot_EnCours;

    /// <summary>
    /// The flags are not exclusive: a place search runs with both Dans_Home_Menu and
    /// Dans_GoogleMapsSearch true. Clearing a flag is also how a routine such as the map search or
    /// the in-tour menu's refresh is told to end.
    /// </summary>
    public bool Dans_Home_Menu = true;
    public bool Dans_DirectCodeAccess;
    public bool Dans_SearchByName;
    public bool Dans_Scene_Principale;
    public bool Dans_Tour_Menu;
    public bool Dans_Hotspot_Menu;
    public bool Dans_GoogleMapsSearch;
    public bool Dans_LMT_Email;
    public bool Dans_MyToursSearch;
    public bool Dans_FavoritesSearch;
    public bool Dans_ShowcasedSearch;
    public bool Dans_AllToursSearch;

    public Label? DirectCodeAccess_Input_Texte;
    public Label? SearchByName_Input_Texte1;

    public bool Vue_Google_Cardboard_Active;
    public float TM_Save_RotY_Camera_Apres_Click;
    public float TM_Save_RotY_Scene_Apres_Click_Sans_Camera;
    public float TM_map_angle;
    public float Rotation_Scene_With_Controllers;

    public Colour Couleur_Fondu_Intro_Opaque = new(0.06f, 0.06f, 0.09f, 1f);
    public Colour Couleur_Fondu_Intro_Transparent = new(0.06f, 0.06f, 0.09f, 0f);

    /// <summary>The combined gaze and controller pointer.</summary>
    public Input.QuivoPointer? Script_SCPointer;

    /// <summary>The pointer's reticle: active while its ray meets the interface.</summary>
    public SceneObject? Reticle => Script_SCPointer?.Reticle;

    private static M Mc => M.I;

    protected override void OnCreated()
    {
        I = this;
        Lien_GoFleche = null;
        Duree_EnCours_Regard_Fleche = 0;
        // The image's parent is what gets switched on, so the opaque fade covers the view from the
        // start even if the scene was saved with it off; IE_StartUp switches the same parent off.
        if (Image_Fondu_InitApp?.Transform.Parent is { } fade) fade.Owner.SetActive(true);
        Check_AfficheCache_GoogleMaps();
    }

    protected override void OnFirstFrame() => StartRoutine(IE_StartUp());

    /// <summary>
    /// Runs once, in a fixed order: wait for the load, align the menus, fade, then start the loops.
    /// Input is taken by the loops only after the fade, so a look cannot select anything behind it.
    /// </summary>
    private IEnumerator IE_StartUp()
    {
        if (Mc.DeepLink_VR_a_activer) Vue_Google_Cardboard_Active = true;
        yield return Wait.Seconds(3f);
        // A load error ends the wait at once, whichever half holds it. Otherwise the first
        // low-quality picture must be there and, when the main scene is to show as soon as
        // possible, the home menu must also have been moved away.
        while ((Mc.Affiche_ScenePrincipale_DesQuePossible && isActive_GOHomeMenu() && !Mc.Erreur_Chargement_MainScene)
               || (!Mc.Erreur_Chargement_MainScene && !Mc.Chargement_Premiere_Image_LQ_OK))
        {
            // The back key leaves the start-up tour's load for the home menu, unless the viewer is locked to that tour.
            if (Mc.Input.GetKeyDown(Key.Escape) && !Mc.MenuAccess_is_Disabled)
            {
                // The break is needed because the loop's conditions may still hold after the load
                // is left.
                Mc.LeaveWaitingLoad();
                break;
            }
            yield return Wait.EndOfFrame;
        }
        // Only the camera's yaw is copied; pitch and roll are set to 0 so the pivot stays upright.
        // This is done while the fade still hides the turn.
        if (Script_Pivot_Menu_Aligne_Y != null) Script_Pivot_Menu_Aligne_Y.Transform.LocalEulerAngles = new Vector3(0, Transform.LocalEulerAngles.Y, 0);
        Texte_Loading_InitApp?.SetActive(false);
        float p = 0;
        while (p < 1)
        {
            yield return Wait.EndOfFrame;
            if (Image_Fondu_InitApp != null) Image_Fondu_InitApp.Colour = Colour.Lerp(Couleur_Fondu_Intro_Opaque, Couleur_Fondu_Intro_Transparent, p);
            // At half a unit per second the fade lasts about 2 s whatever the frame rate. The last
            // colour drawn is just short of transparent, since p reaches 1 only after it, and
            // switching the fade's parent off below removes the remainder.
            p += World.FrameTime * 0.5f;
        }
        yield return null;
        Image_Fondu_InitApp?.Transform.Parent?.Owner.SetActive(false);
        if (Reticle?.GetComponent<Renderer>() is { Enabled: false } reticle) reticle.Enabled = true;
        yield return Wait.Seconds(0.3f);
        // Started without waiting on it: this loop never ends, so yielding on it would keep the
        // key loop from starting.
        StartRoutine(IE_Update_Selection_Avec_Regard());
        yield return Wait.Seconds(1f);
        StartRoutine(IE_Update_EcouteTouches());
    }

    /// <summary>
    /// Shows or hides the menu by moving it to X 0 or X 1000, leaving Y, Z and its active state
    /// alone. Code that needs to know whether it shows must ask isActive_GOHomeMenu, not
    /// ActiveSelf.
    /// </summary>
    public void GO_Home_Menu_SetActive(bool show)
    {
        if (GO_Home_Menu == null) return;
        var p = GO_Home_Menu.Transform.LocalPosition;
        GO_Home_Menu.Transform.LocalPosition = new Vector3(show ? 0 : 1000, p.Y, p.Z);
    }

    /// <summary>
    /// Rounding down accepts X from 0 up to but not including 1, so 0.4 counts as shown while 1000
    /// and -0.1 do not.
    /// </summary>
    public bool isActive_GOHomeMenu() => GO_Home_Menu != null && MathF.Floor(GO_Home_Menu.Transform.LocalPosition.X) == 0;

    /// <summary>
    /// Moves the menu only; the flags and the backdrop sphere stay as they were, unlike with
    /// Reset_Home_Menu.
    /// </summary>
    public void Affiche_HomeMenu() => GO_Home_Menu_SetActive(true);

    public void Affiche_Menu_Options() => Reset_Home_Menu();

    /// <summary>
    /// The full return to the home menu from any view, also used to end a place search. It clears
    /// the search flags, so a caller that opens a search, as Button_GoogleMaps_Search does, must
    /// set its own flag after this call.
    /// </summary>
    public void Reset_Home_Menu()
    {
        // Locked to its tour, the viewer stays in it: only a failed load, which lifts the lock, gives the home menu back.
        if (Mc.MenuAccess_is_Disabled && !Dans_Home_Menu) return;
        ResetButtonTimers();
        ShowStreetArrows(false);
        Cache_Contenu_Hotspot();
        Hide(GO_Exit_Menu);
        Hide(GO_TourMenu);
        Hide(GO_Menu_Mini);
        HidePanoramaContents();
        ShowHomeMenu(true);
        if (DirectCodeAccess_Input_Texte != null) DirectCodeAccess_Input_Texte.Text = Mc.Texte(1, "Direct tour access\nwith short code");
        Mc.Temp_Current_SearchByName_Texte = "";
        if (SearchByName_Input_Texte1 != null) SearchByName_Input_Texte1.Text = Mc.Texte(3, "Search by name");
        Hide(GO_Clavier);
        DefaultTourOption_Rest();
        Reset_GoogleMaps_Controls();
        Mc.Refresh_Bouton_SaveOffline();
        Show(GO_Menu_Principal);
        Reset_Recherche_Liste();
        Dans_Hotspot_Menu = Dans_GoogleMapsSearch = Dans_DirectCodeAccess = Dans_SearchByName = Dans_Scene_Principale = Dans_Tour_Menu = false;
        Dans_MyToursSearch = Dans_FavoritesSearch = Dans_ShowcasedSearch = Dans_AllToursSearch = false;
        Dans_Home_Menu = true;
    }

    /// <summary>
    /// Undoes what HidePanoramaContents and ShowHomeMenu did: the menu pivot follows the view again
    /// and the shown sphere's contents return. Dans_Scene_Principale is what lets the selection
    /// loop act on arrows, hotspots and the menu button.
    /// </summary>
    public void Reset_ScenePrincipale()
    {
        Dans_Home_Menu = false;
        Dans_Scene_Principale = true;
        Dans_Tour_Menu = Dans_Hotspot_Menu = Dans_GoogleMapsSearch = false;
        ResetButtonTimers();
        ShowStreetArrows(true);
        Cache_Contenu_Hotspot();
        ShowHomeMenu(false);
        Hide(GO_TourMenu);
        Script_Pivot_Menu_Aligne_Y?.Start_Alignement_Continu_Y();
        Mc.GO_Sphere_Affichee_EnCours?.GetComponent<Sphere>()?.Affiche_GO_Suivants();
        Show(GO_Menu_Mini);
    }

    public void Reset_TourMenu()
    {
        ResetButtonTimers();
        Cache_Contenu_Hotspot();
        ShowHomeMenu(false);
        HidePanoramaContents();
        Show(GO_TourMenu);
        Dans_Scene_Principale = false;
        Dans_Tour_Menu = true;
        Dans_Hotspot_Menu = Dans_GoogleMapsSearch = Dans_Home_Menu = false;
        // Must come after Dans_Tour_Menu is set, as the routine ends when it finds the flag false.
        // Opening the menu again does not stack refreshes: a second routine leaves at once while
        // one is running.
        if (Mc.GO_TourMenu_Menus is { Transform.ChildCount: > 0 }) StartRoutine(IE_MAJ_Ascenseur_TourMenu());
        else Hide(Mc.TourMenuColumnFirstPart());
    }

    public void Cache_Contenu_Hotspot()
    {
        // With no hotspot open nothing changes, so a repeated call keeps the hotspot recorded by
        // the earlier one.
        if (GO_Hotspot_EnCours == null) return;
        HotspotTree.Panel(GO_Hotspot_EnCours).SetActive(false);
        HotspotTree.Marker(GO_Hotspot_EnCours).SetActive(true);
        // Remembered for HotspotStep, which would otherwise reopen the panel after a full dwell of
        // a look still resting on the marker.
        _hotspotJustClosed = GO_Hotspot_EnCours;
        GO_Hotspot_EnCours = null;
    }

    /// <summary>The home menu and its backdrop sphere, shown or moved away together.</summary>
    private void ShowHomeMenu(bool show)
    {
        GO_Home_Menu_SetActive(show);
        SetRenderer(GO_Sphere_Home_Menu, show);
    }

    /// <summary>Hides the shown sphere's arrows and hotspots, and stops the menu button following the view, as every switch away from the panorama does.</summary>
    private void HidePanoramaContents()
    {
        // The menu button acts over the panorama alone; over the in-tour menu or a hotspot's panel, nearer the eye than
        // they are, it would cover their titles.
        Hide(GO_Menu_Mini);
        Script_Pivot_Menu_Aligne_Y?.Stop_Alignement_Continu_Y();
        Mc.GO_Sphere_Affichee_EnCours?.GetComponent<Sphere>()?.Cache_Go_Precedents(null);
    }

    /// <summary>The arrows of a street-level walk, shown with the panorama and hidden with the home menu.</summary>
    private static void ShowStreetArrows(bool show)
    {
        // The arrows lie under the panorama's first child. The counts are tested in this order so
        // that the first child is only asked for when there is one, and it is left alone while it
        // holds no arrows.
        if (Mc.GO_GMaps_Panorama is { } gm && gm.Transform.ChildCount > 0 && gm.Transform.GetChild(0).ChildCount > 0) gm.Transform.GetChild(0).Owner.SetActive(show);
    }

    /// <summary>
    /// Show, Hide and SetRenderer ignore a missing object and write only on a real change, so the
    /// switches can call them freely whatever the current view.
    /// </summary>
    private static void Show(SceneObject? o) { if (o != null && !o.ActiveSelf) o.SetActive(true); }
    private static void Hide(SceneObject? o) { if (o != null && o.ActiveSelf) o.SetActive(false); }

    private static void SetRenderer(SceneObject? o, bool on)
    {
        var r = o?.GetComponent<Renderer>();
        if (r != null && r.Enabled != on) r.Enabled = on;
    }

    /// <summary>The main camera's camera component.</summary>
    public Platform.Graphics.Camera MainCamera => GO_Main_Camera.GetComponent<Platform.Graphics.Camera>()!;
}
