using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Input;
using Mezran.Platform.Maths;
using Mezran.Tests.Support;
using Mezran.Viewer.Tour;

namespace Mezran.Tests.Tour;

/// <summary>The tablet view's corner buttons, the drag, and the VR view with a stereo room.</summary>
[Collection(ViewerCollection.Name)]
public sealed class ViewModeTests
{
    private static async Task<ViewerHarness> OnPanorama(string link, int width = 1280, int height = 720)
    {
        var v = await ViewerHarness.StartAsync(link: link, width: width, height: height);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the panorama");
        // The corner buttons take clicks once the start fade has gone and the first picture is in, however slowly the stand-in answers.
        v.UntilStarted();
        v.Until(() => !v.M.LaPremiereImageEstEnCoursDeChargement, "the first picture");
        return v;
    }

    [Fact]
    public async Task DraggingTurnsTheViewWithTheCursorByTheSameAmountAtAnyFrameRate()
    {
        foreach (var frame in new[] { 1 / 60f, 1 / 20f })
        {
            await using var v = await OnPanorama("mezran://open?tour=GALLERY1");
            v.Host.FrameTime = frame;
            var start = v.Cam.GO_Main_Camera.Transform.EulerAngles.Y;
            var p = new Vector2(900, 360);
            v.Host.Input.ReportPointerMove(p);
            v.Host.Input.ReportPointerButton(true, p);
            v.Host.Step();
            for (int i = 1; i <= 16; i++)
            {
                v.Host.Input.ReportPointerMove(p - new Vector2(20 * i, 0));
                v.Host.Step();
            }
            v.Host.Input.ReportPointerButton(false, p - new Vector2(320, 0));
            v.Host.Step(2);
            // A quarter of the window to the left turns the view about a quarter of its width to the right.
            var turned = Angles.Wrap180(v.Cam.GO_Main_Camera.Transform.EulerAngles.Y - start);
            Assert.InRange(turned, 18f, 28f);
        }
    }

    [Fact]
    public async Task TheCornerButtonsSwitchTheGyroscopeAndTheVrViewAndEscapeLeavesIt()
    {
        await using var v = await OnPanorama("mezran://open?tour=GALLERY1&scene=4");
        var gyro = v.Cam.Script_GyroscopicTouchCamera!;
        Assert.False(gyro.isGyroActive);
        v.Host.Click(new Vector2(1218, 52));
        v.Host.Step(5);
        Assert.True(gyro.isGyroActive);
        Assert.True(gyro.GO_Gyro_Enabled_Landcape_Left!.ActiveSelf);
        Assert.False(gyro.GO_Gyro_Disabled!.ActiveSelf);
        v.Host.Gyroscope.Set(40, 0);
        v.Host.Step(30);
        Assert.InRange(Angles.Wrap180(v.Cam.GO_Main_Camera.Transform.EulerAngles.Y - (v.Host.Gyroscope.Yaw + gyro.gyroYOffsetAmount)), -2f, 2f);

        // The smoothing button opens its settings: a press in the middle of the samples' track averages about 50 samples,
        // and the row below it lets drags turn the gyroscope's view too.
        var settings = gyro.GO_Gyro_Enabled_Landcape_Left.Transform.Find("Smoothing Settings")!.Owner;
        Assert.False(settings.ActiveSelf);
        v.Host.Input.ReportPointerMove(new Vector2(1218, 226));
        v.Host.Step();
        v.Host.Click(new Vector2(1218, 226));
        v.Host.Step(3);
        Assert.True(gyro.isSmooth, "smooth"); Assert.True(settings.ActiveSelf, "settings");
        v.Host.Input.ReportPointerMove(new Vector2(1024, 311));
        v.Host.Step();
        v.Host.Click(new Vector2(1024, 311));
        v.Host.Step(3);
        Assert.InRange(gyro.smoothingSamples, 45, 56);
        v.Host.Input.ReportPointerMove(new Vector2(1024, 210));
        v.Host.Step();
        v.Host.Click(new Vector2(1024, 210));
        v.Host.Step(3);
        Assert.True(gyro.touchAlwaysRotatesGyro);
        v.Host.Input.ReportPointerMove(new Vector2(1218, 226));
        v.Host.Step();
        v.Host.Click(new Vector2(1218, 226));
        v.Host.Step(3);
        Assert.False(gyro.isSmooth || settings.ActiveSelf);

        // The set shown follows the way the device is held; the window's shape decides until something else does.
        var input = v.Host.Input;
        foreach (var (held, set) in new[] { (DeviceOrientation.Portrait, gyro.GO_Gyro_Enabled_Portrait), (DeviceOrientation.LandscapeRight, gyro.GO_Gyro_Enabled_Landcape_Right),
                     (DeviceOrientation.PortraitUpsideDown, gyro.GO_Gyro_Enabled_Portrait_UpsideDown), (DeviceOrientation.FaceUp, gyro.GO_Gyro_Enabled_Landcape_Left) })
        {
            input.Orientation = held;
            v.Host.Step(2);
            Assert.True(set!.ActiveSelf, held.ToString());
            Assert.Single(new[] { gyro.GO_Gyro_Enabled_Landcape_Left, gyro.GO_Gyro_Enabled_Landcape_Right, gyro.GO_Gyro_Enabled_Portrait, gyro.GO_Gyro_Enabled_Portrait_UpsideDown }, o => o!.ActiveSelf);
        }
        input.Orientation = null;
        v.Host.Step(2);
        Assert.True(gyro.GO_Gyro_Enabled_Landcape_Left.ActiveSelf);

        var stereo = v.Shown!;
        Assert.True(stereo.isSphere3D);
        var twin = stereo.Lien_Sphere_3D_Secondaire!.GetComponent<Sphere>()!;
        v.Until(() => twin.Image_3D_secondaire_LoadedIntoTexture, "the lower half");
        v.Host.Click(new Vector2(62, 52));
        v.Until(() => v.Host.Display.SideBySide, "the VR view");
        Assert.True(v.Cam.Vue_Google_Cardboard_Active);
        var main = v.Cam.MainCamera;
        Assert.Equal(TargetEye.Right, main.TargetEye);
        Assert.Equal(v.M.Mask_Right, main.CullingMask);
        Assert.True(v.Cam.GO_Camera_Left!.ActiveSelf);
        Assert.False(main.Draws(9));
        Assert.True(main.Draws(8));

        v.Host.Press(Key.Escape);
        v.Host.Step(2);
        Assert.False(v.Host.Display.SideBySide);
        Assert.False(v.Cam.Vue_Google_Cardboard_Active);
        Assert.Equal(TargetEye.Both, main.TargetEye);

        // Leaving the application from the VR view stops the side-by-side view's runtime first.
        v.Host.Click(new Vector2(62, 52));
        v.Until(() => v.Host.Display.SideBySide, "the VR view again");
        v.M.Option_Exit();
        v.Cam.GO_Exit_Menu!.GetComponentsInChildren<Mezran.Platform.Ui.Button>().Single(b => b.Owner.Name == "Yes").Press();
        Assert.False(v.Host.Display.SideBySide);
        Assert.Contains("XR deinitialized.", v.Host.World.Log.Lines.TakeLast(5).Last());
        Assert.True(v.Host.World.Services.Get<Mezran.Platform.Desktop.ApplicationServices>().QuitRequested);
    }

    /// <summary>Where a screen overlay's element is drawn, in window pixels from the bottom left.</summary>
    private static Vector2 OnWindow(Mezran.Platform.Scene.SceneObject o)
    {
        var canvas = o.GetComponentInParent<Mezran.Platform.Ui.Canvas>()!;
        var local = canvas.Transform.InverseTransformPoint(ViewerHarness.CentreOf(o));
        return (new Vector2(local.X, local.Y) - canvas.Rect.LocalRect.Min) * canvas.ScaleFactor;
    }

    [Theory]
    // Held upright the gyroscope's button goes to the top right and the VR button to the bottom right; turned over,
    // landscape's pair goes to the top, and upside down to the left. Each corner answers where its button is drawn.
    [InlineData(480, 720, null, true, true, true, false)]
    [InlineData(1280, 720, DeviceOrientation.Portrait, true, true, true, false)]
    [InlineData(1280, 720, DeviceOrientation.LandscapeRight, false, true, true, true)]
    [InlineData(1280, 720, DeviceOrientation.PortraitUpsideDown, false, false, false, true)]
    [InlineData(1280, 720, DeviceOrientation.LandscapeLeft, true, false, false, false)]
    public async Task WithTheGyroscopeOnTheCornerButtonsFollowTheWayTheDeviceIsHeld(int width, int height, DeviceOrientation? held, bool gyroRight, bool gyroTop, bool vrRight, bool vrTop)
    {
        await using var v = await OnPanorama("mezran://open?tour=GALLERY1", width, height);
        v.Host.Input.Orientation = held;
        var gyro = v.Cam.Script_GyroscopicTouchCamera!;
        Mezran.Platform.Scene.SceneObject Button(Mezran.Platform.Scene.SceneObject? set, string name) => set!.Transform.Find(name)!.Owner;
        void Tap(Mezran.Platform.Scene.SceneObject button)
        {
            v.Host.Click(OnWindow(button));
            v.Host.Step(5);
        }

        // With the gyroscope off one layout serves every way of holding: its button at the bottom right.
        Tap(Button(gyro.GO_Gyro_Disabled, "Gyro Button"));
        Assert.True(gyro.isGyroActive, "the gyroscope on");
        var set = gyro.GyroOnSet(gyro.Orientation)!;
        Assert.True(set.ActiveSelf);
        var (w, h) = (v.Host.Display.Width, v.Host.Display.Height);
        void InCorner(Mezran.Platform.Scene.SceneObject button, bool right, bool top)
        {
            var p = OnWindow(button);
            Assert.True(p.X > w / 2f == right && p.Y > h / 2f == top, $"{button.Name} of {set.Name} at {p}");
        }
        InCorner(Button(set, "Gyro Button"), gyroRight, gyroTop);
        InCorner(Button(set, "VR Button"), vrRight, vrTop);
        // The straighten and smoothing buttons stand beside the gyroscope's, inside the window.
        foreach (var name in new[] { "Recentre Button", "Smoothing Button" })
        {
            var p = OnWindow(Button(set, name));
            Assert.True(p.X > 0 && p.X < w && p.Y > 0 && p.Y < h && Vector2.Distance(p, OnWindow(Button(set, "Gyro Button"))) < 0.4f * Math.Max(w, h), name + " at " + p);
        }

        Tap(Button(set, "Gyro Button"));
        Assert.False(gyro.isGyroActive, "the gyroscope's own corner turns it off");
        Tap(Button(gyro.GO_Gyro_Disabled, "Gyro Button"));
        Assert.True(gyro.isGyroActive);
        Tap(Button(set, "VR Button"));
        v.Until(() => v.Host.Display.SideBySide, "the VR view from its corner");
    }

    /// <summary>A drag from the middle of the window, a quarter of its width to the right.</summary>
    private static void Drag(ViewerHarness v)
    {
        var p = new Vector2(640, 360);
        v.Host.Input.ReportPointerMove(p);
        v.Host.Input.ReportPointerButton(true, p);
        v.Host.Step();
        for (int i = 1; i <= 16; i++)
        {
            v.Host.Input.ReportPointerMove(p + new Vector2(20 * i, 0));
            v.Host.Step();
        }
        v.Host.Input.ReportPointerButton(false, p + new Vector2(320, 0));
        v.Host.Step(2);
    }

    [Fact]
    public async Task TheOlderViewScriptsAndTheTouchRelayTurnTheViewWhenTheSceneCarriesThem()
    {
        await using (var v = await OnPanorama("mezran://open?tour=GALLERY1"))
        {
            Assert.True(Mezran.Viewer.Scene.DebugScripts.Attach(v.Host.World, "Swipe_View", null!));
            var rig = v.Cam.Script_GyroscopicTouchCamera!.Transform;
            v.Host.Step(2);
            Drag(v);
            // Held in landscape, a quarter of the width to the right turns the view 45 degrees to the left.
            Assert.InRange(Angles.Wrap180(rig.EulerAngles.Y), -47f, -43f);
            v.Host.Input.Orientation = DeviceOrientation.Portrait;
            Drag(v);
            Assert.InRange(Angles.Wrap180(rig.EulerAngles.Z), 88f, 92f);
        }

        await using (var v = await OnPanorama("mezran://open?tour=GALLERY1"))
        {
            var gyro = v.Cam.Script_GyroscopicTouchCamera!;
            Assert.True(Mezran.Viewer.Scene.DebugScripts.Attach(v.Host.World, "GyroTouchEventManager", null!));
            v.Host.Step(2);
            float before = gyro.Transform.EulerAngles.Y;
            Drag(v);
            // The drag begins through the relay, and turns the view as a drag on the panorama does.
            Assert.InRange(Angles.Wrap180(gyro.Transform.EulerAngles.Y - before), -28f, -18f);
        }

        await using (var v = await OnPanorama("mezran://open?tour=GALLERY1"))
        {
            Assert.True(Mezran.Viewer.Scene.DebugScripts.Attach(v.Host.World, "Tablette_View", null!));
            var rig = v.Cam.Script_GyroscopicTouchCamera!.Transform;
            v.Host.Step(2);
            var first = rig.Rotation;
            v.Host.Gyroscope.Set(40, 0);
            v.Host.Step(5);
            Assert.True(Quaternion.Dot(first, rig.Rotation) is < 0.99f and > -0.99f, "the gyroscope turns the view");
        }
    }

    /// <summary>Whether a camera that draws the eye shows the layer: the stereo sphere is on 9, its twin on 8.</summary>
    private static bool EyeSees(ViewerHarness v, TargetEye eye, int layer) =>
        new[] { v.Cam.MainCamera, v.Cam.GO_Camera_Left!.GetComponent<Camera>()! }
            .Any(c => c.Owner.ActiveInHierarchy && c.Enabled && (c.TargetEye == TargetEye.Both || c.TargetEye == eye) && c.Draws(layer));

    [Fact]
    public async Task WhileAStereoRoomsTwinIsHiddenBothEyesSeeTheRoom()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1&scene=4", device: Mezran.Viewer.Core.DeviceKind.Cardboard);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale && !v.M.LaPremiereImageEstEnCoursDeChargement, "the panorama");
        var stereo = v.Shown!;
        Assert.True(stereo.isSphere3D);
        var twin = stereo.Lien_Sphere_3D_Secondaire!.GetComponent<Sphere>()!;
        v.Until(() => twin.Renderer.Enabled, "the lower half on the twin");
        Assert.True(EyeSees(v, TargetEye.Left, 9) && !EyeSees(v, TargetEye.Left, 8));
        Assert.True(EyeSees(v, TargetEye.Right, 8) && !EyeSees(v, TargetEye.Right, 9));

        // The in-tour menu hides the twin but not the room: the eye that saw the twin sees the room now.
        v.Cam.Reset_TourMenu();
        v.Host.Step(2);
        Assert.False(twin.Renderer.Enabled);
        Assert.True(stereo.Renderer.Enabled);
        Assert.True(EyeSees(v, TargetEye.Left, 9));
        Assert.True(EyeSees(v, TargetEye.Right, 9));

        // Back in the room, each eye has its own half again.
        v.Cam.Reset_ScenePrincipale();
        v.Until(() => twin.Renderer.Enabled, "the twin again");
        Assert.True(EyeSees(v, TargetEye.Left, 9) && !EyeSees(v, TargetEye.Left, 8));
        Assert.True(EyeSees(v, TargetEye.Right, 8) && !EyeSees(v, TargetEye.Right, 9));
    }

    [Fact]
    public async Task TheMenuButtonWaitsForThePanoramaWhenTheViewerStartsOnTheHomeMenu()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Dans_HomeMenu_Showcased && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the showcased tab");
        v.Host.Step(10);
        Assert.False(v.Cam.GO_Menu_Mini!.ActiveSelf);
        v.M.Current_Direct_Access_Code = "GALLERY1";
        v.M.Affiche_ScenePrincipale_DesQuePossible = true;
        v.M.Load_ShortCode_Scene();
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the panorama");
        Assert.True(v.Cam.GO_Menu_Mini.ActiveSelf);
    }

    [Fact]
    public async Task EnteringAndLeavingTheVrViewKeepsTheDirectionFacedAndAnOpenMenuInView()
    {
        await using var v = await OnPanorama("mezran://open?tour=GALLERY2");
        var camera = v.Cam.MainCamera;
        // The desktop's head pose was turned while the tablet view ignored it: entering does not add that turn.
        v.Host.Gyroscope.Set(30, -10);
        v.Host.Step(2);
        var before = camera.Transform.Forward;
        v.Cam.Switch_Affichage_Tablette_GCardboard();
        v.Until(() => v.Host.Display.SideBySide, "the VR view");
        v.Host.Step(5);
        Assert.True(Vector3.Dot(before, camera.Transform.Forward) > 0.999f, "entering kept the view: " + camera.Transform.Forward);

        // The wearer turns to the right and down, opens the tour menu there and takes the viewer off.
        var eye = camera.Transform.Position;
        v.LookAt(eye + new Vector3(2, -0.6f, 1));
        v.Host.Step(2);
        var faced = camera.Transform.Forward;
        v.Cam.Reset_TourMenu();
        v.Host.Step(3);
        v.Host.Press(Key.Escape);
        v.Host.Step(5);
        Assert.False(v.Host.Display.SideBySide);
        Assert.True(Vector3.Dot(faced, camera.Transform.Forward) > 0.999f, $"faced {faced}, now {camera.Transform.Forward}");
        Assert.True(v.Cam.Dans_Tour_Menu);
        var menu = camera.WorldToScreenPoint(v.Cam.GO_TourMenu!.Transform.GetChild(0).Position);
        var (w, h) = camera.PixelSize;
        Assert.True(menu.Z > 0 && menu.X > 0 && menu.X < w && menu.Y > 0 && menu.Y < h, "the menu in view: " + menu);
    }
}
