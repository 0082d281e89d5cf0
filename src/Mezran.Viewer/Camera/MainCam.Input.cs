using System.Collections;
using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Physics;
using Mezran.Platform.Ui.Events;

namespace Mezran.Viewer.Camera;

/// <summary>The input loop: the back key for every screen, taps that change the menu, the tablet view's corner buttons.</summary>
public sealed partial class MainCam
{
    public float FingerTouch_Timer;
    public Vector2 FingerTouch_Position;
    public Vector2 FingerTouch_Position_Began;
    public Vector3 Pointer3D_Position_Began;
    public Vector2 FingerTouch_Position_Ended;

    /// <summary>The finger ended in the last frame the input loop saw: the frame after it may take it as a tap.</summary>
    private bool _fingerJustEnded;

    /// <summary>The reticle is active while the pointer lies over the interface; an interface element then takes the click.</summary>
    public bool ReticleActive =>
        Reticle != null ? Reticle.ActiveSelf
        : World.ActiveComponents<EventSystem>().FirstOrDefault()?.CurrentModule is PointerInputModule p && p.IsPointerOverInterface();

    /// <summary>The tap's press landed on the interface: the tap is the element's, also when the element went before the
    /// release (a video that ended under a press on its Stop), and never reaches what lies behind.</summary>
    private bool PressOnInterface =>
        World.ActiveComponents<EventSystem>().FirstOrDefault()?.CurrentModule is PointerInputModule p && p.WasPressOnInterface();

    /// <summary>The tap is for the interface: it lies over it now, or its press began on it.</summary>
    private bool TapOnInterface => ReticleActive || PressOnInterface;

    public IEnumerator IE_Update_EcouteTouches()
    {
        while (true)
        {
            var input = Mc.Input;
            if (input.GetKeyDown(Key.Escape)) BackKey();
            else if (IsTap(input)) yield return Tap();
            else Drag_Colonnes(input);
            RecordFinger(input);
            yield return null;
        }
    }

    private void BackKey()
    {
        if (Vue_Google_Cardboard_Active)
        {
            Switch_Affichage_Tablette_GCardboard();
            return;
        }
        // A load that keeps the visitor waiting can be left, for the home menu, where another tour can be chosen.
        if (Mc.LeaveWaitingLoad())
        {
            Reset_Home_Menu();
            return;
        }
        if (Dans_Home_Menu)
        {
            if (GO_Exit_Menu is { ActiveSelf: true }) Reset_Home_Menu();
            else if (GO_Parent_GoBackToFirstImage is { ActiveSelf: true }) Mc.No_GoBackToFirstImage();
            else if (GO_Parent_SavingImagesFollowingUser is { ActiveSelf: true }) BackToPanorama();
            else if (GO_Parent_DeleteAllSavedImages is { ActiveSelf: true }) GO_Parent_DeleteAllSavedImages.SetActive(false);
            else if (GO_Parent_MessagedErreur is { ActiveSelf: true }) GO_Parent_MessagedErreur.SetActive(false);
            else if (GO_Menu_Principal is { ActiveSelf: true } && GO_Clavier is not { ActiveSelf: true })
            {
                BackToPanorama();
                if (Mc.GO_GMaps_Panorama != null) Reset_ScenePrincipale();
            }
            else Reset_Home_Menu();
        }
        else if (Dans_Scene_Principale)
        {
            if (!Mc.MenuAccess_is_Disabled) Reset_Home_Menu();
        }
        else BackToPanorama();
    }

    private void BackToPanorama()
    {
        if (Mc.Prefabs_Scene_Charges && !Mc.Erreur_Chargement_MainScene) Reset_ScenePrincipale();
    }

    private bool IsTap(InputState input)
    {
        if (!Mc.Cardboard_Version) return Mc.GearVRTap;
        var (w, h) = MainCamera.PixelSize;
        var moved = FingerTouch_Position_Ended - FingerTouch_Position_Began;
        return input.TouchCount == 0 && _fingerJustEnded && FingerTouch_Timer < 0.3f && w >= 1 && h >= 1
            && MathF.Abs(moved.X) < 0.01f * w && MathF.Abs(moved.Y) < 0.01f * h;
    }

    private IEnumerator Tap()
    {
        Mc.GearVRTap = false;
        // The flat view's corner buttons: a tablet build's two, a viewer build's VR button (its way back to the viewer).
        if (Mc.Cardboard_Version && !Vue_Google_Cardboard_Active)
        {
            var zone = CornerZone(FingerTouch_Position);
            if (zone == Corner.Gyroscope)
            {
                Script_GyroscopicTouchCamera?.Click_On_Gyro_Button();
                yield break;
            }
            if (zone == Corner.Vr)
            {
                Switch_Affichage_Tablette_GCardboard();
                yield break;
            }
            // The selection loop acts on a tap on a gaze target; in a viewer build it looks along the gaze, not the finger.
            if (Mc.Tablette_Version)
            {
                var ray = MainCamera.ScreenPointToRay(FingerTouch_Position2);
                if (PhysicsWorld.Raycast(World, new Platform.Maths.Ray(MainCamera.Transform.Position, ray.Direction), out _, nb_metres, Layer_Selection_Avec_Regard))
                    yield break;
            }
        }
        if (Dans_Home_Menu)
        {
            if (!TapOnInterface) BackToPanorama();
        }
        else if (Dans_Scene_Principale)
        {
            bool hasMenu = Mc.GO_TourMenu_Menus is { Transform.ChildCount: > 0 }
                || Mc.GO_TourMenu_Plans is { Transform.ChildCount: > 0 } plans && plans.Transform.GetChild(0).ChildCount > 0
                || Mc.Contains_Carousel_Gallery;
            if (hasMenu && !TapOnInterface && !MenuMini_Selectionne && Duree_EnCours_Regard_Fleche == 0 && Duree_EnCours_Regard_Fleche_GSMaps == 0
                && Duree_EnCours_Regard_Hotspot == 0 && Mc.Prefabs_Scene_Charges && !Mc.Erreur_Chargement_MainScene && !Mc.LaPremiereImageEstEnCoursDeChargement)
                Reset_TourMenu();
        }
        else if (Dans_Tour_Menu)
        {
            if (ReticleActive) yield return IE_TourMenu_Load_MapDot_RelatedSphere();
            else if (!PressOnInterface) BackToPanorama();
        }
        else if (Dans_Hotspot_Menu && !TapOnInterface) BackToPanorama();
    }

    /// <summary>Jumps to the sphere of the highlighted map dot, finding or building it first.</summary>
    public IEnumerator IE_TourMenu_Load_MapDot_RelatedSphere()
    {
        var dot = Mc.GO_TourMenu_Dernier_MapDot_Selectionne?.GetComponent<Menus.TourMenu_MapDot>();
        if (dot == null || dot.Owner.Transform.ChildCount < 2 || !dot.Owner.Transform.GetChild(1).Owner.ActiveSelf) yield break;
        if (dot.TR_Lien_Sphere == null) yield return dot.IE_Download_Infos_Sphere();
        if (dot.TR_Lien_Sphere is { } sphere)
            Mc.TourMenu_Saut(sphere.Owner, dot.Phi_Theta.Y - sphere.LocalEulerAngles.Y, 0, resetControllers: false);
        else Mc.Log.Info("Erreur MapDot : Le lien vers la Sphère n'est PAS défini");
    }

    private enum Corner { None, Gyroscope, Vr }

    /// <summary>Which corner button of the tablet view a position falls on, following the buttons shown for the device's orientation.</summary>
    private Corner CornerZone(Vector2 position)
    {
        var (w, h) = MainCamera.PixelSize;
        if (w < 1 || h < 1) return Corner.None;
        float x = position.X / w, y = position.Y / h;
        var gyro = Script_GyroscopicTouchCamera;
        if (!Mc.Tablette_Version || gyro == null || !gyro.HasGyroscope) return x < 0.1013f && y < 0.1388f ? Corner.Vr : Corner.None;
        // The gyroscope camera shows one set while it is off, and while it is on the set of the way the device is held.
        var held = gyro.isGyroActive ? gyro.Orientation : DeviceOrientation.LandscapeLeft;
        var (gyroZone, vrZone) = held switch
        {
            DeviceOrientation.Portrait => (x > 0.8612f && y > 0.8984f, x > 0.8612f && y < 0.1016f),
            DeviceOrientation.LandscapeRight => (x < 0.1016f && y > 0.8612f, x > 0.8984f && y > 0.8612f),
            DeviceOrientation.PortraitUpsideDown => (x < 0.1388f && y < 0.1016f, x < 0.1388f && y > 0.8984f),
            _ => (x > 0.8984f && y < 0.1388f, x < 0.1013f && y < 0.1388f),
        };
        return gyroZone ? Corner.Gyroscope : vrZone ? Corner.Vr : Corner.None;
    }

    private void RecordFinger(InputState input)
    {
        if (!Mc.Cardboard_Version) return;
        if (input.TouchCount == 0)
        {
            FingerTouch_Timer = 0;
            _fingerJustEnded = false;
            return;
        }
        var t = input.Touches[0];
        _fingerJustEnded = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (t.Phase == TouchPhase.Began)
        {
            FingerTouch_Position_Began = t.Position;
            Pointer3D_Position_Began = GO_3DPointer?.Transform.Position ?? Vector3.Zero;
        }
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) FingerTouch_Position_Ended = t.Position;
        // How long the button was held, not how many frames saw it: a quick click on a slow machine is still a tap.
        FingerTouch_Timer = input.FingerHeldTime;
        FingerTouch_Position = t.Position;
    }
}
