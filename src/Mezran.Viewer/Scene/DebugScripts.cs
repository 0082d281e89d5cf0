/*
 * Builds test set-ups for the developers' scripts in the running scene, by script name. Attach
 * looks the name up in Builders and runs its entry, which adds the script to a new object or to an
 * existing one such as the main camera's, then fills in the fields it needs. Scripts driven by
 * public fields get a column of buttons from Switches and Switch, whose presses write those
 * fields. Many entries read M.I and its main camera, when attached or when pressed, so the viewer
 * must be up before Attach is called.
 */
using System.Numerics;
using Mezran.Platform.Audio;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Viewer.Core;
using Mezran.Viewer.DevTools;
using Mezran.Viewer.Menus;

namespace Mezran.Viewer.Scene;

/// <summary>Puts one of the developers' scripts into the running scene, with the objects and switches it needs.</summary>
public static class DebugScripts
{
    /// <summary>
    /// The keys are bare class names without namespace, so Camera.Swipe_View is found as
    /// "Swipe_View", and case is ignored: "fpsdisplay" finds FPSDisplay. An entry runs only when
    /// Attach calls it; the settings matter just to the two that build an address from the image
    /// host.
    /// </summary>
    private static readonly Dictionary<string, Action<World, ViewerSettings>> Builders = new(StringComparer.OrdinalIgnoreCase)
    {
        [nameof(Debug_Sphere)] = (w, _) => CornerLabel(w, nameof(Debug_Sphere), new Vector2(560, 240)).Owner.AddComponent<Debug_Sphere>(),
        [nameof(Dropdown_test)] = (w, _) => TestDropdown(w).Owner.AddComponent<Dropdown_test>(),
        [nameof(FPSDisplay)] = (w, _) =>
        {
            var canvas = Canvas(w, nameof(FPSDisplay));
            // The script writes to a label it does not create, so the label is made here, empty,
            // and handed over as Overlay.
            canvas.Owner.AddComponent<FPSDisplay>().Overlay = SceneKit.Text(SceneKit.Box(w, "Figure", canvas.Transform, new Vector2(0, 1), Vector2.One, Vector2.Zero), "", 12);
        },
        [nameof(Print_LocalPosition)] = (w, _) => M.I.Script_Main_Camera.Owner.AddComponent<Print_LocalPosition>(),
        [nameof(test_print_RT_Y_Pos)] = (w, _) => M.I.Script_Main_Camera.Owner.AddComponent<test_print_RT_Y_Pos>(),
        [nameof(test_ui_visible)] = (w, _) => M.I.Script_Main_Camera.GO_Menu_Principal?.AddComponent<test_ui_visible>(),
        [nameof(Test_OculusKeyboard)] = (w, _) => CornerLabel(w, nameof(Test_OculusKeyboard), new Vector2(560, 60)).Owner.AddComponent<Test_OculusKeyboard>(),
        [nameof(Test_Sprite_URL)] = (w, s) =>
        {
            // Anchor and pivot are both the upper left corner, so the offset (20, -20) places the
            // box 20 units in from the left and 20 down from the top.
            var box = SceneKit.Box(w, nameof(Test_Sprite_URL), Canvas(w, "Sprite Overlay").Transform, new Vector2(0, 1), new Vector2(320, 320), new Vector2(20, -20), new Vector2(0, 1));
            var t = box.AddComponent<Test_Sprite_URL>();
            t.img = box.AddComponent<Image>();
            t.img.PreserveAspect = true;
            // The host comes from the settings, so the test asks the same image host as the viewer
            // is set up for.
            t.url = "https://" + s.ImageHost + "/2/art/2.jpg";
        },
        [nameof(Test_Bg_Audio)] = (w, s) =>
        {
            var o = w.CreateObject(nameof(Test_Bg_Audio));
            var t = o.AddComponent<Test_Bg_Audio>();
            // The source shares the script's object, so one object holds the whole sound test.
            t.LaSourceAudio = o.AddComponent<AudioSource>();
            t.audio_url = "https://" + s.ImageHost + "/2/audio/chime.ogg";
        },
        [nameof(Test_TourMenu)] = (w, _) =>
        {
            // The panel carries the script as well as its buttons; a component is no child, so it
            // does not disturb the row count in Switch.
            var panel = Switches(w, nameof(Test_TourMenu));
            var t = panel.AddComponent<Test_TourMenu>();
            Switch(w, panel, "Press the first menu entry with children", () =>
            {
                // Searched at the press rather than when attached, so it finds the menu of the
                // tour shown at that moment. The entry taken is the first whose sub-button is
                // active; without a menu or such an entry the field becomes null.
                t.Script_Bouton_TourMenu_Infos = M.I.GO_TourMenu_Menus?.Transform.Children
                    .Select(c => c.Owner.GetComponent<Bouton_TourMenu_Infos>())
                    .FirstOrDefault(b => b?.GO_TourMenu_SubButton?.ActiveSelf == true);
                // Set after the entry above, so the script never sees the switch on with the
                // previous entry still in place.
                t.Activer_Bouton_TM_Selectionne = true;
            });
            Switch(w, panel, "Eight seconds later: open the link", () => t.OpenURL_Link = true);
            Switch(w, panel, "Eight seconds later: close the warning", () => t.OpenURL_Link = false);
        },
        [nameof(Debug_LoadScene_ROT2)] = (w, _) =>
        {
            var o = w.CreateObject(nameof(Debug_LoadScene_ROT2));
            o.AddComponent<Debug_LoadScene_ROT2>();
            // The buttons stand on a panel apart from the script's object; otherwise switching
            // that object off would hide the button that brings it back.
            Switch(w, Switches(w, nameof(Debug_LoadScene_ROT2)), "Switch the script off or on", () => o.SetActive(!o.ActiveSelf));
        },
        [nameof(SBN_Test)] = (w, _) =>
        {
            var panel = Switches(w, nameof(SBN_Test));
            var t = panel.AddComponent<SBN_Test>();
            // The search words are set beforehand, because the buttons below only raise a flag and
            // pass no text.
            t.SearchByName_Texte = "harbour";
            Switch(w, panel, "Search \"harbour\" by name", () => t.ClickHereToStartTheSearch = true);
            Switch(w, panel, "Next page of the search", () => t.ClickHereToSearchTheNextPage = true);
            Switch(w, panel, "Options menu", () => t.ClickHereToDisplayOptionsMenu = true);
            Switch(w, panel, "Make the shown tour the default", () => t.ClickHereToSaveTheCurrentTourAsDefaultTour = true);
            Switch(w, panel, "Default tour, and save it offline", () => t.ClickHereToSaveTheCurrentTourForOfflineTour = true);
            Switch(w, panel, "Stop the saving", () => t.ClickHereToStopTheCurrentSaving = true);
        },
        [nameof(test_ascenseur_miniatures)] = (w, _) =>
        {
            var panel = Switches(w, nameof(test_ascenseur_miniatures));
            var t = panel.AddComponent<test_ascenseur_miniatures>();
            // The three columns are taken from the main camera once, on attaching; the script
            // keeps these references afterwards.
            var cam = M.I.Script_Main_Camera;
            (t.TR_Layout_Miniatures_Home_Gauche, t.TR_Layout_Miniatures_Home_Milieu, t.TR_Layout_Miniatures_Home_Droite) =
                (cam.TR_Layout_Miniatures_Home_Gauche, cam.TR_Layout_Miniatures_Home_Milieu, cam.TR_Layout_Miniatures_Home_Droite);
            // Each of the three buttons writes both directions together, so no press leaves the
            // two on at once.
            Switch(w, panel, "Move the columns down", () => (t.VersLeBas, t.VersLeHaut) = (true, false));
            Switch(w, panel, "Move the columns up", () => (t.VersLeBas, t.VersLeHaut) = (false, true));
            Switch(w, panel, "Stop", () => (t.VersLeBas, t.VersLeHaut) = (false, false));
        },
        [nameof(Test_Dwl_Youtube360)] = (w, _) =>
        {
            var box = SceneKit.Box(w, nameof(Test_Dwl_Youtube360), Canvas(w, "Video Overlay").Transform, new Vector2(0, 1), new Vector2(480, 240), new Vector2(20, -100), new Vector2(0, 1));
            var t = box.AddComponent<Test_Dwl_Youtube360>();
            // Two players share the work, as picture and sound come from separate files: this one
            // leaves out the sound, the other the picture. The sound player gets an object of its
            // own.
            t.Video = box.AddComponent<Platform.Video.VideoPlayer>();
            t.Video.ReadSound = false;
            t.Audio = w.CreateObject(nameof(Test_Dwl_Youtube360) + " Sound").AddComponent<Platform.Video.VideoPlayer>();
            t.Audio.ReadPicture = false;
            // The player makes a new picture for each file it opens: the screen follows it.
            box.AddComponent<Image>().PreserveAspect = true;
            box.AddComponent<Video.VideoScreen>().Player = t.Video;
            // The label runs from 20 to 80 units below the top and the picture starts at 100, so
            // the two do not overlap.
            CornerLabel(w, "Waiting", new Vector2(480, 60)).Text = "Waits for " + Test_Dwl_Youtube360.VideoFile + " and " + Test_Dwl_Youtube360.AudioFile + " in the data folder";
        },
        // The tablet view's older scripts and the touch relay take the camera rig over from the tablet camera, or feed it.
        [nameof(Camera.Tablette_View)] = (w, _) =>
        {
            var (rig, gyro) = Rig();
            // The tablet camera is switched off first, so that two scripts do not turn the same
            // rig.
            gyro.Enabled = false;
            var holder = w.CreateObject("Gyro Cam");
            // The rig becomes a child of the new holder, which the script receives as GO_GyroCam.
            // With keepWorld false the rig keeps its local placement, now counted from the holder.
            rig.SetParent(holder.Transform, keepWorld: false);
            rig.Owner.AddComponent<Camera.Tablette_View>().GO_GyroCam = holder;
            OrientationSwitches(w, nameof(Camera.Tablette_View));
        },
        [nameof(Camera.Swipe_View)] = (w, _) =>
        {
            var (rig, gyro) = Rig();
            gyro.Enabled = false;
            // Unlike Tablette_View, this script works on the rig itself, with no holder above it.
            rig.Owner.AddComponent<Camera.Swipe_View>();
            OrientationSwitches(w, nameof(Camera.Swipe_View));
        },
        [nameof(Camera.GyroTouchEventManager)] = (w, _) =>
        {
            var (_, gyro) = Rig();
            // Here the tablet camera stays enabled and is told to take its touches from the relay
            // built below.
            gyro.useCustomTouchEventManager = true;
            // A see-through element over the panorama, under every other screen element: a press on it begins the drag.
            var layer = SceneKit.ScreenCanvas(w, "Touch Relay", order: 1);
            var receiver = SceneKit.Fill(w, nameof(Camera.GyroTouchEventManager), layer.Transform);
            // The picture is invisible but still gives the element something for a press to hit;
            // ShownOverPanorama, added last, depends on it.
            receiver.AddComponent<Image>().Colour = Colour.Clear;
            receiver.AddComponent<Camera.GyroTouchEventManager>();
            receiver.AddComponent<ShownOverPanorama>();
            OrientationSwitches(w, nameof(Camera.GyroTouchEventManager));
        },
    };

    /// <summary>
    /// The rig is the transform that carries the tablet camera script. The main camera must already
    /// have that script: a null here fails at once.
    /// </summary>
    private static (Transform Rig, Camera.GyroscopicTouchCamera Gyro) Rig()
    {
        var gyro = M.I.Script_Main_Camera.Script_GyroscopicTouchCamera!;
        return (gyro.Transform, gyro);
    }

    /// <summary>Switches that hold the device one way or another, as a phone's sensors would report it; the first gives it back to the window's shape.</summary>
    private static void OrientationSwitches(World world, string name)
    {
        var panel = Switches(world, name);
        var input = world.Services.Get<Platform.Input.InputState>();
        // Null removes the forced orientation, whereas the four buttons below each set a fixed
        // one.
        Switch(world, panel, "Held as the window's shape says", () => input.Orientation = null);
        // The loop variable is new on each turn, so each button keeps its own orientation.
        foreach (var o in new[] { Platform.Input.DeviceOrientation.LandscapeLeft, Platform.Input.DeviceOrientation.LandscapeRight, Platform.Input.DeviceOrientation.Portrait, Platform.Input.DeviceOrientation.PortraitUpsideDown })
            Switch(world, panel, "Held " + o, () => input.Orientation = o);
    }

    /// <summary>Keeps the touch relay over the panorama only, so that the menus take their own presses.</summary>
    private sealed class ShownOverPanorama : Component
    {
        /// <summary>
        /// Checked every frame, since the user can enter or leave the main scene at any time; the
        /// property is written only when the answer changes.
        /// </summary>
        protected override void OnFrame()
        {
            var image = Owner.GetComponent<Image>()!;
            bool over = MainCamShown();
            if (image.RaycastTarget != over) image.RaycastTarget = over;
        }

        /// <summary>
        /// The pattern also fails while there is no main camera, so the relay then takes no
        /// presses.
        /// </summary>
        private static bool MainCamShown() => Camera.MainCam.I is { Dans_Scene_Principale: true };
    }

    /// <summary>The names that <see cref="Attach"/> takes.</summary>
    public static IEnumerable<string> Names => Builders.Keys.Order(StringComparer.Ordinal);

    /// <summary>
    /// Uses the same case-blind lookup as Attach, so a name accepted here is found there.
    /// </summary>
    public static bool Exists(string name) => Builders.ContainsKey(name);

    /// <summary>Adds the named script to the scene; false when there is no such script.</summary>
    public static bool Attach(World world, string name, ViewerSettings settings)
    {
        // An unknown name returns before anything is logged or built. Nothing records what was
        // attached, so a second call with the same name runs the entry again and adds a second set
        // of objects.
        if (!Builders.TryGetValue(name, out var build)) return false;
        world.Log.Info("Debug script: " + name);
        build(world, settings);
        return true;
    }

    /// <summary>
    /// Order 150 puts these canvases above the touch relay's, which has order 1, so the test
    /// buttons get their presses before the relay does. Each call makes a new canvas.
    /// </summary>
    private static Canvas Canvas(World world, string name) => SceneKit.ScreenCanvas(world, name, order: 150);

    /// <summary>A panel in the upper left corner with a label of small left-aligned lines.</summary>
    private static Label CornerLabel(World world, string name, Vector2 size)
    {
        var box = SceneKit.Box(world, name, Canvas(world, name + " Overlay").Transform, new Vector2(0, 1), size, new Vector2(20, -20), new Vector2(0, 1));
        // The backing panel takes no presses, so it does not block what lies behind it.
        SceneKit.Panel(box, new Colour(0, 0, 0, 0.6f), 12).RaycastTarget = false;
        var text = SceneKit.Text(SceneKit.Fill(world, "Text", box.Transform, 14), "", Theme.SmallSize, TextAlign.Left);
        // Long lines wrap at the panel's width, and text that outgrows its height runs on below
        // instead of being cut, so no debug output is lost.
        text.Format = text.Format with { VerticalAlign = TextVerticalAlign.Top, Overflow = TextOverflow.Overflow, Wrap = true };
        return text;
    }

    private static Dropdown TestDropdown(World world)
    {
        var box = SceneKit.Box(world, nameof(Dropdown_test), Canvas(world, "Dropdown Overlay").Transform, new Vector2(0, 1), new Vector2(300, 44), new Vector2(20, -20), new Vector2(0, 1));
        SceneKit.Panel(box, Theme.PanelLight, 10);
        var caption = SceneKit.Text(SceneKit.Across(world, "Caption", box.Transform, 10), "", Theme.BodySize, TextAlign.Left);
        var dropdown = box.AddComponent<Dropdown>();
        // Options and caption come before the value is set, because setting it writes the chosen
        // option's text into the caption.
        dropdown.Options.AddRange(["English", "Français", "日本語"]);
        dropdown.Caption = caption;
        // The caption shows the chosen option from the start, not only after a choice.
        dropdown.Value = 0;
        return dropdown;
    }

    /// <summary>A column of small buttons in the upper left corner, above the home panel, that set the script's switches.</summary>
    private static SceneObject Switches(World world, string name) =>
        SceneKit.Box(world, name, Canvas(world, name + " Overlay").Transform, new Vector2(0, 1), new Vector2(SwitchWidth, 10), new Vector2(12, -8), new Vector2(0, 1));

    /// <summary>
    /// The step is the button height plus a gap of 3 units.
    /// </summary>
    private const float SwitchWidth = 300, SwitchHeight = 28, SwitchStep = 31;

    /// <summary>
    /// Adds one button under those already on the panel; the order of the calls is the order on
    /// screen.
    /// </summary>
    private static void Switch(World world, SceneObject panel, string text, Action press)
    {
        // The child count serves as the row number, so the panel must hold nothing but switches:
        // any other child would leave an empty row.
        int index = panel.Transform.ChildCount;
        // The offset goes from the panel's top edge to the button's centre. The third button has
        // index 2, so it lies at -14 - 62 = -76 and covers 62 to 90 units below the top. The
        // panel's own height of 10 therefore does not matter, and the column hangs out below it.
        var b = SceneKit.Box(world, "Switch " + index, panel.Transform, new Vector2(0.5f, 1), new Vector2(SwitchWidth, SwitchHeight),
            new Vector2(0, -SwitchHeight / 2 - SwitchStep * index), new Vector2(0.5f, 0.5f));
        SceneKit.Panel(b, Theme.Panel, 8);
        b.AddComponent<Button>().Clicked += press;
        SceneKit.Text(SceneKit.Across(world, "Text", b.Transform, 10), text, Theme.SmallSize * 0.85f);
    }
}
