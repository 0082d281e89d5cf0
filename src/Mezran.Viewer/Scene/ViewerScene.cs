/*
 * Assembles the scene graph in code and hands its objects to the components that run it: M on the
 * controller, MainCam and GyroscopicTouchCamera on the camera rig. Controller and rig are created
 * switched off, the other builders then make the overlays, menus and templates, and their results
 * go into fields of m, cam and gyro. Some builders take m and cam and write to them directly, so
 * those must exist first. The controller is switched on before the rig, once these fields are
 * filled, so new wiring belongs above those activations.
 */
using Mezran.Platform.Graphics;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui.Events;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Scene;

/// <summary>Builds the viewer's one scene: the controller, the camera rig, the tour's roots and templates, the home menu and the overlays.</summary>
public static class ViewerScene
{
    /// <summary>
    /// Nothing is returned: the scene lives on in the world, and m, cam and gyro keep the
    /// references. The world's services must already hold an XrRuntime, which is fetched near the
    /// end to follow the main camera.
    /// </summary>
    public static void Build(World world, ViewerSettings settings)
    {
        var events = world.CreateObject("Event System");
        var eventSystem = events.AddComponent<EventSystem>();

        // The controller and the camera controller are set up inactive, so that their creation sees a complete scene.
        var controller = world.CreateObject("M");
        controller.SetActive(false);
        var m = controller.AddComponent<M>();
        controller.AddComponent<DeepLinking>();

        var rig = world.CreateObject("Camera Rig");
        rig.SetActive(false);
        var gyro = rig.AddComponent<GyroscopicTouchCamera>();
        var cameraObject = SceneKit.Node(world, "Main Camera", rig.Transform);
        var camera = cameraObject.AddComponent<Platform.Graphics.Camera>();
        // Sixty degrees high at 16:9 is about 91.5 degrees wide: the tangent of 30° times 16/9 is
        // about 1.026, whose angle is 45.75°, doubled. The drag speed set on gyro further down
        // uses that 91.5, so change the two together, and the left camera's angle with them.
        camera.FieldOfView = 60f;
        // The menus are laid out for a window of 16:9; a narrower one sees them whole through a wider view.
        camera.FitAspect = Theme.ScreenAspect;
        // The same colour as the opaque end of the opening fade set on cam below, so empty
        // background and fade match.
        camera.Background = Theme.Fade;
        var cam = cameraObject.AddComponent<MainCam>();
        var left = SceneKit.Node(world, "Camera Left", cameraObject.Transform);
        var leftCamera = left.AddComponent<Platform.Graphics.Camera>();
        leftCamera.TargetEye = TargetEye.Left;
        // Read while the controller is still inactive, so Mask_Left has to hold its value before
        // M's own creation step has run.
        leftCamera.CullingMask = m.Mask_Left;
        leftCamera.FieldOfView = 60f;
        leftCamera.FitAspect = Theme.ScreenAspect;
        leftCamera.Depth = 1;
        // Only depth is cleared, so colour already drawn to the same target stays where this
        // camera draws nothing.
        leftCamera.Clear = ClearMode.DepthOnly;
        left.SetActive(false);

        var mainScene = world.CreateObject("Main Scene");
        var stillCopies = world.CreateObject("Sphere Transition Reload");
        var overlays = Overlays.Build(world);
        var home = HomeScreen.Build(world, rig.Transform);
        var menuButton = MenuButton.Build(world);
        var tourMenu = TourMenuScreen.Build(world, rig.Transform);
        // The pointer hangs beside the main scene when that has a parent, otherwise under the
        // still copies' root. Either way it is not a child of the main scene, so hiding that
        // object does not hide the pointer.
        var pointer = TourTemplates.GazePointer(world, mainScene.Transform.Parent ?? stillCopies.Transform);

        m.Settings = settings;
        // These four flags compare one value, so at most one is true; any other device kind leaves
        // all four false.
        m.Tablette_Version = settings.Device == DeviceKind.Tablet;
        m.Cardboard_Version = settings.Device == DeviceKind.Cardboard;
        m.Quest_Version = settings.Device == DeviceKind.Quest;
        m.Go_Version = settings.Device == DeviceKind.Go;
        m.Script_Main_Camera = cam;
        m.GO_Canvas_Tablet = overlays.Tablet;
        m.GO_Main_Scene = mainScene;
        m.GO_SphereTransition_ReloadMainScene = stillCopies;
        // The sphere and arrow templates come with their renderers disabled, and the arrow with
        // its collider disabled too, so a copy stays unseen and cannot be hit until those are
        // enabled.
        m.Prefab_Sphere = TourTemplates.Sphere(world);
        m.Prefab_Fleche = TourTemplates.Arrow(world);
        m.Prefab_Hotspot = HotspotTemplate.Build(world);
        m.Hp_Audio_Sprite = Icons.Speaker.Value;
        m.GO_Loading = overlays.Loading;
        // A jump to a room whose picture is still on its way: the ring turns in front of the look until it shows.
        m.GO_Loading_Saut = VideoTemplates.WaitingRing(world, null);
        m.GO_Loading_Saut.Name = "Jump Waiting";
        // WaitingRing returns its object switched on, so without this the ring would turn from the
        // start.
        m.GO_Loading_Saut.SetActive(false);
        // Has to run before SavePanel.Build, which is placed under the parent of
        // m.GO_Parent_Bouton_Mute; Build does not set that field itself.
        MuteButtons.Build(world, m);
        SavePanel.Build(world, m.GO_Parent_Bouton_Mute!.Transform.Parent!, m, cam);
        FavouriteStar.Build(world, m);
        // Runs while cam is still inactive, yet calls cam.DefaultTourOption_Show, so that method
        // must not rely on cam's creation step. The panel is left hidden in
        // m.GO_Options_HorsLigne.
        TourOptions.Build(world, home.MainPanel.Transform, m, cam);
        // The exit prompt's layer is the one drawn over the home panel.
        Overlays.PlaceOnHome(overlays, home.ExitMenu.Transform.Parent!);
        m.GO_Error = overlays.Error;
        m.GO_TourMenu_Titre = tourMenu.Title;
        m.Logo_TourMenu = tourMenu.Logo;
        m.Save_LogoMezranHD = TourMenuScreen.BuiltInLogo.Value;
        m.Logo_HomeMenu = home.Logo;
        m.Logo_MenuMini = menuButton.Logo;
        tourMenu.LogoButton.Clicked += m.Open_URL_Logo_TourMenu;
        m.GO_TourMenu_Menus = tourMenu.Menus;
        // Records the position as built, so take it before anything moves the menus.
        m.Save_localPosition_TourMenu_Menus = tourMenu.Menus.Transform.LocalPosition;
        m.TM_Menus_Background = tourMenu.Background;
        m.GO_Parent_Scroolbar = tourMenu.ScrollbarParent;
        m.Prefab_TourMenu_Bouton = tourMenu.ButtonTemplate;
        m.Prefab_TourMenu_Scrollbar = tourMenu.ScrollbarTemplate;
        m.GO_TourMenu_Plans = tourMenu.Plans;
        m.GO_TourMenu_Carousel = tourMenu.Carousel;
        m.Prefab_Map_Image_16_9 = tourMenu.MapTemplate;
        m.Prefab_DotMap = tourMenu.DotTemplate;
        m.Tbl_GO_Image_Carousel = tourMenu.Tiles;
        m.GO_Info_Loading_Carousel = tourMenu.Loading;
        m.GO_Carousel_Fleche_Gauche = tourMenu.Previous.Owner;
        m.GO_Carousel_Fleche_Droite = tourMenu.Next.Owner;
        tourMenu.Previous.Clicked += m.Affiche_Images_Carousel_PagePrecedente;
        tourMenu.Next.Clicked += m.Affiche_Images_Carousel_PageSuivante;

        cam.GO_Main_Camera = cameraObject;
        cam.GO_Camera_Left = left;
        cam.Script_GyroscopicTouchCamera = gyro;
        cam.Image_Fondu_InitApp = overlays.Fade;
        cam.Couleur_Fondu_Intro_Opaque = Theme.Fade;
        cam.Couleur_Fondu_Intro_Transparent = Theme.Fade.WithAlpha(0f);
        cam.Texte_Loading_InitApp = overlays.FadeText;
        cam.GO_Sphere_Home_Menu = home.Backdrop;
        cam.GO_Home_Menu = home.Home;
        cam.GO_Menu_Principal = home.MainPanel;
        cam.GO_Exit_Menu = home.ExitMenu;
        // The same object as cam.GO_Exit_Menu, so hiding it through one hides it for the other.
        m.GO_Exit_Msg = home.ExitMenu;
        cam.DirectCodeAccess_Input_Texte = home.ShortCodePrompt;
        cam.SearchByName_Input_Texte1 = home.SearchPrompt;
        HomeScreen.Wire(home, m, cam);
        ErrorPanelControls.Wire(world, overlays.Error, m, cam);
        var keyboard = Keyboard3D.Build(world, home.MainPanel.Transform.Parent!, cam);
        cam.GO_Clavier = keyboard.Root;
        cam.GO_Clavier_avec_CAPS_LOCK_ON = keyboard.Upper;
        cam.GO_Clavier_avec_CAPS_LOCK_OFF = keyboard.Lower;
        cam.Save_LocalPosition_Clavier = Keyboard3D.RestPosition;
        cam.Save_LocalEulerAngles_Clavier = Keyboard3D.RestAngles;
        var email = home.Lists.Email;
        (email.GO_Clavier_CAPSLOCK_ON, email.GO_Clavier_Capslock_off, email.GO_Clavier_Space, email.GO_Clavier_Touches_Email) = (keyboard.CapsOn, keyboard.CapsOff, keyboard.Space, keyboard.Email);
        cam.GO_Menu_Mini = menuButton.Root;
        m.Mesh_Menu_Mini = menuButton.Nadir;
        var pivot = menuButton.Pivot.AddComponent<Pivot_Menu_Aligne_Y>();
        pivot.Main_Camera = cameraObject.Transform;
        cam.Script_Pivot_Menu_Aligne_Y = pivot;
        cam.GO_MenuMini_Unselected = menuButton.Unselected;
        cam.GO_MenuMini_Selected = menuButton.Selected;
        cam.Slider_MenuMini = menuButton.Slider;
        cam.SBackground_MenuMini = menuButton.Background;
        cam.SFill_MenuMini = menuButton.Fill;
        cam.TR_Gaze_Pointer = pointer.Transform;
        cam.GO_TourMenu = tourMenu.Root;
        cam.TourMenu_Scrollbar = tourMenu.ScrollbarParent;
        // Layers are numbers but the selection wants a bit mask: layer 10 becomes 1 << 10, or
        // 1024, and the menu button's layer 11 becomes 2048. The arrow template sits on layer 10,
        // so a ray using the first mask can reach it and one using the second cannot.
        cam.Layer_Selection_Avec_Regard = 1 << TourTemplates.GazeLayer;
        cam.Layer_Selection_MenuMini = 1 << TourTemplates.MenuButtonLayer;

        gyro.GO_Canvas_Tablet = overlays.Tablet;
        gyro.GO_Gyro_Disabled = overlays.GyroOff;
        GyroSettings.Build(world, overlays.Tablet.Transform, overlays.GyroOn, gyro);
        // A drag across the whole window turns the view by about its width, so the picture follows the cursor.
        gyro.rotationSpeed = 91.5f * 60f;

        MapScreen.Build(world, settings, home.Lists.Content.Transform, HomeLists.TileWindow, home.Options.MapView.Transform, overlays.Tablet.Transform.Parent!, m, cam);
        // The home messages (the question before hiding the public tours, the connection error) stand over the map too.
        home.Lists.Messages.Transform.SetAsLastSibling();

        world.Services.Get<Platform.Xr.XrRuntime>().HeadTarget = cameraObject.Transform;
        // Pointers.Build then works with an active controller, while cam and gyro still wait under
        // the inactive rig.
        controller.SetActive(true);
        Pointers.Build(world, controller, eventSystem, m, cam, rig.Transform, mainScene);
        MapScreen.FollowPointer(cam);
        // Wakes cam and gyro with their fields filled. The left camera stays off, because its own
        // switch was turned off above.
        rig.SetActive(true);
        // Comes last because it goes through cam, which needs its home menu fields and its own
        // creation done.
        cam.GO_Home_Menu_SetActive(true);
    }
}
