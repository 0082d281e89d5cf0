using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Input;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Input;
using Mezran.Viewer.Core;

namespace Mezran.Tests.Input;

/// <summary>What the VR view draws in each eye can be used there, and what the flat view draws after it works too.</summary>
[Collection(ViewerCollection.Name)]
public sealed class VrViewControlsTests
{
    [Fact]
    public async Task Leaving_the_phone_viewers_VR_view_leaves_its_VR_button_alone_which_brings_the_VR_view_back()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1", device: DeviceKind.Cardboard);
        v.UntilStarted();
        Assert.True(v.Host.Display.SideBySide);
        Assert.False(v.M.GO_Canvas_Tablet!.ActiveInHierarchy, "the corner buttons drawn in the VR view");
        v.Host.Press(Key.Escape);
        v.Host.Step(3);
        Assert.False(v.Host.Display.SideBySide);
        // A viewer build has no gyroscope view of its own: the flat view offers the way back to the viewer alone.
        var buttons = v.M.GO_Canvas_Tablet.GetComponentsInChildren<Image>().Select(i => i.Owner.Name).Where(n => n.EndsWith(" Button", StringComparison.Ordinal));
        Assert.Equal(["VR Button"], buttons);
        v.Host.Click(new Vector2(62, 52));
        v.Until(() => v.Host.Display.SideBySide && v.Cam.Vue_Google_Cardboard_Active, "the VR view again");
        Assert.False(v.M.GO_Canvas_Tablet.ActiveInHierarchy);
    }

    /// <summary>Opens the VR view of the device, on the panorama of a tour with a background sound.</summary>
    private static async Task<ViewerHarness> InVrView(DeviceKind device)
    {
        var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1", device: device);
        v.UntilStarted();
        v.Until(() => v.Cam.Dans_Scene_Principale && !v.M.LaPremiereImageEstEnCoursDeChargement && v.M.GO_Parent_Bouton_Mute!.ActiveSelf, "the panorama with its sound");
        if (!v.Cam.Vue_Google_Cardboard_Active) v.Cam.Switch_Affichage_Tablette_GCardboard();
        v.Until(() => v.Host.Display.SideBySide, "the VR view");
        v.Host.Step(2);
        return v;
    }

    [Fact]
    public async Task Every_button_of_the_save_cards_at_the_top_takes_the_gaze()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(data["default_tour/GALLERY2"]);
        File.WriteAllText(data["default_tour/config.ini"], "Default_Tour=GALLERY2\n");
        File.WriteAllText(data["default_tour/GALLERY2/a.txt"], "a");
        File.WriteAllText(data["default_tour/GALLERY2/b.txt"], "b");
        await using var v = await ViewerHarness.StartAsync(dataPath: data.Path, device: DeviceKind.Cardboard);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.M.GO_SO_Bt_Save_Icon_SomeImagesAreSaved!.ActiveInHierarchy, "the default tour");
        v.UntilStarted();
        // The overlays follow the head once it turns far enough aside: the ends of the widest card must lie within that.
        var cards = new[] { v.M.GO_SO_Msg_SavingImagesFollowingUser, v.M.GO_SO_Msg_GoBackToFirstImage, v.M.GO_SO_Msg_DeleteAllSavedImages, v.M.GO_SO_Msg_MessagedErreur };
        for (int part = 3; part <= 6; part++)
        {
            v.M.SaveOffline_AfficheSeulement(M.SO_Icon_SomeSaved, part);
            v.Host.Step(2);
            var buttons = cards[part - 3]!.GetComponentsInChildren<Button>().ToList();
            Assert.NotEmpty(buttons);
            foreach (var b in buttons)
            {
                v.LookAtOverlay(b.Owner);
                Assert.True(b.IsHovered, $"the gaze on {b.Owner.Name} of card {part}");
            }
        }
    }

    [Theory]
    [InlineData(DeviceKind.Tablet)]
    [InlineData(DeviceKind.Cardboard)]
    public async Task The_loudspeaker_and_the_star_are_looked_at_and_tapped_like_the_panels_controls(DeviceKind device)
    {
        await using var v = await InVrView(device);
        var reticle = v.Cam.Script_SCPointer!.OverlayReticle!;
        // A phone in a viewer has no cursor: the tap lands wherever the finger is, away from both buttons.
        var finger = v.Host.Display.Eye(0).Centre - new Vector2(0, 120);

        v.LookAtOverlay(v.M.GO_Bouton_Mute_Audio_Actif!);
        Assert.True(v.Cam.ReticleActive, "the loudspeaker under the gaze");
        Assert.True(reticle.Owner.ActiveInHierarchy, "the reticle drawn over it");
        v.Host.Click(finger);
        v.Host.Step(5);
        Assert.True(v.M.GO_Bouton_Mute_Audio_Inactif!.ActiveSelf, "the sound muted");
        Assert.True(v.M.Audio_BG_isMutedByUser);
        Assert.True(v.Cam.Dans_Scene_Principale, "the tap went to the loudspeaker, not to the tour menu");

        v.LookAtOverlay(v.M.GO_Bouton_Favorite_Inactif!);
        Assert.True(reticle.Owner.ActiveInHierarchy, "the reticle over the star");
        v.Host.Click(finger);
        v.Host.Step(5);
        Assert.True(v.M.GO_Bouton_Favorite_Actif!.ActiveSelf, "the tour a favourite");
        Assert.True(v.Cam.Dans_Scene_Principale);

        // Looking back at the room, the reticle leaves the overlay and a tap opens the tour menu as before.
        v.LookAt(v.Cam.MainCamera.Transform.Position + new Vector3(0, -0.2f, 1));
        v.Host.Step(3);
        Assert.False(reticle.Owner.ActiveInHierarchy);
        v.Host.Click(finger);
        v.Until(() => v.Cam.Dans_Tour_Menu, "the tour menu", 5);
    }

    [Theory]
    [InlineData(DeviceKind.Tablet, 1280, 720)]
    [InlineData(DeviceKind.Cardboard, 1280, 720)]
    [InlineData(DeviceKind.Cardboard, 800, 600)]
    public async Task The_menu_button_below_the_view_shows_over_the_panorama_alone(DeviceKind device, int width, int height)
    {
        await using var v = await ViewerHarness.StartAsync(device: device, width: width, height: height);
        var button = v.Cam.GO_Menu_Mini!;
        var shownUnderHome = new List<string>();
        void Watch(string when)
        {
            if (v.Cam.Dans_Home_Menu && button.ActiveInHierarchy) shownUnderHome.Add(when + " at " + v.Host.World.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }
        // The start-up tour is built and shown behind the home menu: its room's picture must not bring the button up there.
        v.Until(() =>
        {
            Watch("start");
            return v.M.Prefabs_Scene_Charges && v.Shown is { Renderer.Enabled: true } && v.Cam.Image_Fondu_InitApp?.Transform.Parent?.Owner.ActiveSelf == false;
        }, "the start-up tour behind the home menu");
        v.Host.Step(30);
        Watch("after start");
        if (!v.Cam.Vue_Google_Cardboard_Active) v.Cam.Switch_Affichage_Tablette_GCardboard();
        v.Until(() => v.Host.Display.SideBySide, "the VR view");

        // A code typed on the 3D keyboard: the new tour's room shows before the panorama replaces the home menu.
        v.Cam.Button_DirectTourAccess();
        v.Host.Step(2);
        foreach (var key in "GALLERY2") v.Cam.Envoi_Touche_Clavier(key.ToString());
        v.Until(() =>
        {
            Watch("the typed tour's load");
            return v.Cam.Dans_Scene_Principale && v.M.Last_Direct_Access_Code == "GALLERY2";
        }, "the typed tour");
        Assert.True(shownUnderHome.Count == 0, "the menu button shown under the home menu: " + string.Join(", ", shownUnderHome.Take(3)));
        v.Host.Step(2);
        Assert.True(button.ActiveInHierarchy, "the menu button over the panorama");
    }

    [Theory]
    [InlineData(DeviceKind.Tablet)]
    [InlineData(DeviceKind.Cardboard)]
    public async Task The_3D_keyboards_typed_line_stands_above_the_keys_looked_at(DeviceKind device)
    {
        await using var v = await InVrView(device);
        v.Cam.Reset_Home_Menu();
        v.Cam.Button_DirectTourAccess();
        v.Host.Step(2);
        foreach (var key in "GAL") v.Cam.Envoi_Touche_Clavier(key.ToString());
        var keyboard = v.Cam.GO_Clavier!;
        var typed = keyboard.Transform.Find("Texte Saisi")!.Owner.GetComponentInChildren<Label>()!;
        // The wearer looks at each end of the keys and at their middle: the typed text stays whole in the eye.
        foreach (var name in new[] { "Key L", "Key " + KeyEdit.Enter, "Key Q", "Key " + KeyEdit.Close, "Key T" })
        {
            var key = keyboard.GetComponentsInChildren<Button>().First(b => b.Owner.Name == name && b.Owner.ActiveInHierarchy);
            v.LookAt(ViewerHarness.CentreOf(key.Owner));
            v.Host.Step(30);
            Assert.Equal("G A L _ _ _ _ _", typed.Text);
            var rect = typed.Owner.Rect;
            var (min, size) = rect.LocalRect;
            // Where the drawn text runs in its label, by its alignment.
            float width = Math.Min(typed.PreferredWidth, size.X);
            float start = typed.Align switch { TextAlign.Left => min.X, TextAlign.Right => min.X + size.X - width, _ => min.X + (size.X - width) / 2 };
            var camera = v.Cam.MainCamera;
            var (w, h) = camera.PixelSize;
            foreach (var x in new[] { start, start + width })
            {
                var p = camera.WorldToScreenPoint(typed.Transform.TransformPoint(new Vector3(x, min.Y + size.Y / 2, 0)));
                Assert.True(p.Z > 0 && p.X > 0.05f * w && p.X < 0.95f * w && p.Y > 0.05f * h && p.Y < 0.95f * h,
                    $"looking at {name}, an end of the typed text lies at {p} of the eye's {w}x{h}");
            }
        }
    }

    /// <summary>
    /// Where an element lies on the overlays' plane as the head sees it, in the plane's pixels: an overlay's where it is
    /// drawn there, a panel's where the rays from the head to its corners cross the plane. What is apart there is apart
    /// in each eye's picture.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) OnPlane(ViewerHarness v, SceneObject o)
    {
        var head = EyeOverlay.Head(v.Host.World)!;
        var canvas = o.GetComponentInParent<Canvas>()!;
        var points = o.Rect.WorldCorners().Select(c =>
        {
            if (canvas.Mode == CanvasMode.Screen)
            {
                var local = canvas.Transform.InverseTransformPoint(c);
                return (new Vector2(local.X, local.Y) - canvas.Rect.LocalRect.Min) * canvas.ScaleFactor;
            }
            Assert.True(EyeOverlay.RayToPixels(v.Host.Display, head, new Platform.Maths.Ray(head.Transform.Position, c - head.Transform.Position), out var pixel));
            return pixel;
        }).ToList();
        return (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
    }

    [Theory]
    [InlineData(DeviceKind.Tablet)]
    [InlineData(DeviceKind.Cardboard)]
    public async Task The_top_buttons_never_lie_over_a_panels_close_button(DeviceKind device)
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1&scene=1", device: device);
        v.UntilStarted();
        v.Until(() => v.Cam.Dans_Scene_Principale && !v.M.LaPremiereImageEstEnCoursDeChargement && v.M.GO_Parent_Bouton_Mute!.ActiveSelf, "the panorama with its sound");
        if (!v.Cam.Vue_Google_Cardboard_Active) v.Cam.Switch_Affichage_Tablette_GCardboard();
        v.Until(() => v.Host.Display.SideBySide, "the VR view");
        var root = Mezran.Tests.Hotspots.HotspotPanelTests.Hotspot(v, 1, 103);
        v.Until(() => root.ActiveInHierarchy, "the canvas's marker");
        v.LookAt(Mezran.Tests.Hotspots.HotspotPanelTests.Target(root).Transform.Position);
        v.Host.Step(2);
        var finger = v.Host.Display.Eye(0).Centre - new Vector2(0, 120);
        v.Host.Click(finger);
        v.Until(() => v.Cam.Dans_Hotspot_Menu, "the canvas's panel", 5);
        v.Host.Step(10);
        var close = root.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "Close").Owner;
        var top = new[] { v.M.GO_Bouton_Mute_Audio_Actif!, v.M.GO_Bouton_Favorite_Inactif! };

        // The head sweeps along the panel's top edge and about it: the buttons, turned with it, pass the close button.
        var centre = ViewerHarness.CentreOf(close);
        var eye = v.Cam.MainCamera.Transform.Position;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, centre - eye));
        foreach (float up in new[] { -0.1f, 0f, 0.1f, 0.2f })
            for (float side = -0.6f; side <= 0.61f; side += 0.05f)
            {
                v.LookAt(centre + across * side + new Vector3(0, up, 0));
                v.Host.Step();
                var x = OnPlane(v, close);
                foreach (var button in top)
                {
                    var b = OnPlane(v, button);
                    bool over = b.Min.X < x.Max.X && b.Max.X > x.Min.X && b.Min.Y < x.Max.Y && b.Max.Y > x.Min.Y;
                    Assert.False(over, $"{button.Name} over the close button, looking {side:0.00} aside and {up:0.0} up: {b} and {x}");
                }
            }

        // And the close button takes the gaze and the tap.
        v.LookAt(centre);
        v.Host.Step(3);
        v.Host.Click(finger);
        v.Until(() => v.Cam.Dans_Scene_Principale, "the panel closed by its close button", 5);
    }
}
