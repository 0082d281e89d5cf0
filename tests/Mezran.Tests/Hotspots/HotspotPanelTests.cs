/*
 * Opens, measures and closes the sample gallery's hotspots as a visitor would, in a viewer started
 * anew for each test. A test waits for the panorama, fetches a hotspot's root with Hotspot and
 * calls Open, which turns the camera onto the marker and then clicks or just waits; the Assert
 * helpers measure the panel that appears. State is read from the camera's Dans_ flags and the
 * scene tree. Downloads and layout take frames, so Until polls for a condition and Step runs a
 * fixed number of frames.
 */
using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Hotspots;

namespace Mezran.Tests.Hotspots;

/// <summary>The sample gallery's hotspots in the whole viewer: each panel style opens by a click or a look, lies whole in view, and closes three ways.</summary>
[Collection(ViewerCollection.Name)]
public sealed class HotspotPanelTests
{
    /// <summary>
    /// Click presses the middle of the view; Gaze sends no input once the view has been turned and
    /// relies on the resting look.
    /// </summary>
    public enum Opening { Click, Gaze }
    /// <summary>
    /// Control presses the panel's own button, ClickBeside clicks near the left edge of the view,
    /// and Escape sends the key.
    /// </summary>
    public enum Closing { Control, ClickBeside, Escape }

    /// <summary>
    /// The rows use five of the six pairings of opening and closing, Gaze with Escape being the
    /// sixth. A style runs with one pairing, not with each of them.
    /// </summary>
    [Theory]
    [InlineData("simple", 101, Opening.Click, Closing.Control)]
    [InlineData("image", 102, Opening.Gaze, Closing.ClickBeside)]
    [InlineData("image-top", 103, Opening.Click, Closing.Escape)]
    [InlineData("image-left", 104, Opening.Gaze, Closing.Control)]
    [InlineData("direct-link", 105, Opening.Click, Closing.ClickBeside)]
    public async Task EachStyleOpensWholeInViewAndCloses(string style, int number, Opening opening, Closing closing)
    {
        await using var v = await Panorama();
        var root = Hotspot(v, 1, number);
        // Guards the table itself: if the sample tour's numbers changed, the row would fail here
        // and not later with a puzzling layout.
        Assert.Equal(style, Target(root).GetComponent<Hotspot>()!.style_hotspot);

        Open(v, root, opening);
        Assert.Same(root, v.Cam.GO_Hotspot_EnCours);
        // Marker and panel take turns: child 0 of the root is hidden while child 1 is shown, and
        // the end of the test checks the way back.
        Assert.False(root.Transform.GetChild(0).Owner.ActiveSelf);
        var panel = root.Transform.GetChild(1).Owner;
        Assert.True(panel.ActiveInHierarchy);
        // Pictures arrive and heights settle over a few frames.
        v.Until(() => style is "simple" or "direct-link" || root.GetComponent<Hotspot_Control>()!.image_contenu_telecharge, "the picture");
        v.Host.Step(5);
        AssertWholeOnScreen(v, panel);
        AssertTextInsideItsBlock(panel);

        switch (closing)
        {
            // Presses the button directly, so its place on the screen plays no part here.
            case Closing.Control: panel.Transform.GetChild(1).Owner.GetComponent<Button>()!.Press(); break;
            case Closing.Escape: v.Host.Press(Key.Escape); break;
            case Closing.ClickBeside:
                var (w, h) = v.Cam.MainCamera.PixelSize;
                // In a view of 1000 by 600 this is the point (60, 300). It counts as beside the
                // panel only as long as the panel leaves that strip on the left free.
                v.Host.Click(new Vector2(w * 0.06f, h * 0.5f));
                break;
        }
        v.Until(() => v.Cam.Dans_Scene_Principale, "the panorama again", 3);
        // The click that closed the panel is spent: it does not open the tour menu behind it; and the look still
        // resting on the marker does not open the panel again, over a second and a half.
        v.Host.Step(90);
        Assert.True(v.Cam.Dans_Scene_Principale, $"hotspot {v.Cam.Dans_Hotspot_Menu}, menu {v.Cam.Dans_Tour_Menu}, home {v.Cam.Dans_Home_Menu}");
        Assert.False(v.Cam.Dans_Tour_Menu);
        Assert.False(panel.ActiveSelf);
        Assert.True(root.Transform.GetChild(0).Owner.ActiveSelf);
        // A look that leaves the marker and comes back opens it again.
        var gyro = v.Cam.Script_GyroscopicTouchCamera!;
        var onMarker = gyro.touchRotation;
        // A quarter turn carries the marker out of the middle of the view, and the ten frames let
        // the viewer notice that the look has left.
        gyro.touchRotation = onMarker * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        v.Host.Step(10);
        gyro.touchRotation = onMarker;
        // No click is sent, so the look alone has to open the panel, also in the rows that first
        // opened it by a click.
        v.Until(() => v.Cam.Dans_Hotspot_Menu, "a new look opening the panel", 4);
    }

    [Fact]
    public async Task TheCloseControlStandsInOnePlaceBesideEveryStylesPanel()
    {
        await using var v = await Panorama();
        var camera = v.Cam.MainCamera;
        (Vector2 Min, Vector2 Max) OnScreen(IEnumerable<Vector3> corners)
        {
            // Takes the upright box around the projected corners, so a panel seen at a slant can
            // be measured too; depth is dropped.
            var p = corners.Select(c => camera.WorldToScreenPoint(c)).ToArray();
            return (new Vector2(p.Min(q => q.X), p.Min(q => q.Y)), new Vector2(p.Max(q => q.X), p.Max(q => q.Y)));
        }
        var seen = new List<(int Number, Vector2 Offset, float Size)>();
        // The simple, image, image-top and image-left hotspots of the table above.
        foreach (var number in new[] { 101, 102, 103, 104 })
        {
            var root = Hotspot(v, 1, number);
            Open(v, root, Opening.Click);
            v.Until(() => number == 101 || root.GetComponent<Hotspot_Control>()!.image_contenu_telecharge, "the picture");
            v.Host.Step(5);
            var panel = root.Transform.GetChild(1);
            // Hidden blocks still have corners, which would stretch the box, so only active ones
            // count.
            var blocks = OnScreen(panel.GetChild(0).Children.Where(b => b.Owner.ActiveSelf).SelectMany(b => ((RectPlacement)b).WorldCorners()));
            var close = OnScreen(((RectPlacement)panel.GetChild(1)).WorldCorners());
            // From the blocks' upper right corner to the control's centre, and the control's size, in pixels.
            seen.Add((number, (close.Min + close.Max) / 2 - new Vector2(blocks.Max.X, blocks.Max.Y), close.Max.X - close.Min.X));
            v.Host.Press(Key.Escape);
            v.Until(() => v.Cam.Dans_Scene_Principale, "the panorama again", 3);
        }
        var first = seen[0];
        foreach (var s in seen)
        {
            // Each panel is held against the first, not against the others: with a limit of 3
            // pixels, two later ones may lie almost 6 apart. The message lists the whole set, so
            // one run shows which style strays.
            Assert.True(Vector2.Distance(s.Offset, first.Offset) < 3 && MathF.Abs(s.Size - first.Size) < 3,
                string.Join("; ", seen.Select(x => $"{x.Number}: at {x.Offset}, {x.Size:0} px")));
        }
    }

    [Fact]
    public async Task APictureThatNeverArrivesLeavesItsPlaceMarkedEmptyUnderThePanelsTitle()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1&scene=2");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the panorama");
        v.UntilReadyForInput();
        var root = Hotspot(v, 2, 204);
        Open(v, root, Opening.Click);
        // The download has to fail before the empty state can be judged; the three frames after it
        // let the panel react.
        v.Until(() => v.Host.World.Log.Contains("Hotspot_Image_Height : Erreur de téléchargement de l'image"), "the failed picture");
        v.Host.Step(3);
        // In the picture's block, child 0 is the picture and child 1 the caption; the sign for an
        // empty place is looked for among the children after them.
        var image = root.Transform.GetChild(1).GetChild(0).GetChild(1);
        Assert.False(image.GetChild(0).Owner.ActiveSelf);
        var caption = image.GetChild(1).Owner;
        Assert.True(caption.ActiveInHierarchy, "the title is not shown");
        Assert.Equal("A picture that never arrives", caption.GetComponentInChildren<Label>()!.Text);
        // SingleOrDefault throws on two active children and gives null on none, so together with
        // the next check exactly one has to be shown.
        var empty = image.Children.Skip(2).Select(c => c.Owner).SingleOrDefault(o => o.ActiveInHierarchy);
        Assert.NotNull(empty);
        // One label with text and a contrast of at least 4.5 at its centre is enough; the others
        // are not judged.
        Assert.Contains(empty.GetComponentsInChildren<Label>(), l => l.Text.Length > 0 && DrawnContrast.AtCentre(l) >= 4.5f);
    }

    [Fact]
    public async Task LongAccentedAndJapaneseTextsStayInsideTheirPanels()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1&scene=2");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the panorama");
        v.UntilReadyForInput();
        // One viewer serves all three hotspots, so each panel has to be closed before the next is
        // opened.
        foreach (var number in new[] { 201, 202, 203 })
        {
            var root = Hotspot(v, 2, number);
            Open(v, root, Opening.Click);
            v.Host.Step(5);
            var panel = root.Transform.GetChild(1).Owner;
            AssertWholeOnScreen(v, panel);
            AssertTextInsideItsBlock(panel);
            v.Host.Press(Key.Escape);
            v.Until(() => v.Cam.Dans_Scene_Principale, "the panorama again", 3);
        }
    }

    [Fact]
    public async Task InTheVrViewARestingLookOpensAPanelInFrontOfBothEyes()
    {
        await using var v = await Panorama();
        // A click at this spot switches the display to two halves side by side, which has to be in
        // force before the marker is looked at.
        v.Host.Click(new Vector2(62, 52));
        v.Until(() => v.Host.Display.SideBySide, "the VR view");
        var root = Hotspot(v, 1, 101);
        Open(v, root, Opening.Gaze);
        v.Host.Step(5);
        var panel = root.Transform.GetChild(1).Owner;
        AssertWholeOnScreen(v, panel);
        panel.Transform.GetChild(1).Owner.GetComponent<Button>()!.Press();
        v.Until(() => v.Cam.Dans_Scene_Principale, "the panorama again", 3);
        // Closing a panel must leave the visitor in the VR view.
        Assert.True(v.Host.Display.SideBySide);
    }

    [Fact]
    public async Task ALookAnywhereOnAnIconLargerThanItsMarkerOpensThePanel()
    {
        await using var v = await Panorama();
        var root = Hotspot(v, 1, 101);
        var marker = root.Transform.GetChild(0);
        var icon = marker.GetChild(2);
        v.Until(() => icon.Owner.ActiveSelf, "the icon");
        // Taking icon and marker as one unit wide before scaling, each ends at 0.5 of its own
        // width. 0.45 is thus just inside the icon's right edge, while the next check wants the
        // point beyond 0.55 of the marker. With both centred on one axis, the icon must be over
        // 0.55 / 0.45 = 1.22 times as wide as the marker, or the test would prove nothing.
        var edge = icon.Position + icon.Right * (0.45f * icon.LossyScale.X);
        Assert.True(Vector3.Distance(edge, marker.Position) > 0.55f * marker.LossyScale.X, "the test point lies on the marker itself");
        v.Cam.Script_GyroscopicTouchCamera!.touchRotation = Angles.LookRotation(Vector3.Normalize(edge - v.Cam.Transform.Position), Vector3.UnitY);
        v.Until(() => v.Cam.Dans_Hotspot_Menu, "the panel", 3);
    }

    [Fact]
    public async Task APanoLinkJumpsToItsSphereFacingItsView()
    {
        await using var v = await Panorama();
        var root = Hotspot(v, 1, 108);
        Assert.Equal(3, Target(root).GetComponent<Hotspot>()!.ID_Sphere_PanoLink);
        // The click jumps to another sphere and opens no panel, so Open must not wait for one.
        Open(v, root, Opening.Click, expectPanel: false);
        v.Until(() => v.M.GO_Sphere_Affichee_EnCours?.Name == "3", "the jump to the blue room", 10);
        Assert.True(v.Cam.Dans_Scene_Principale);
    }

    [Fact]
    public async Task APanoLinkToARoomNotYetSeenWaitsOnTheOldRoomWithTheLoadingSignAndTurnsWithTheNewPicture()
    {
        await using var v = await Panorama();
        // Has to be in place before the click that starts the jump. Holding back sphere 3's
        // picture stretches the waiting state over enough frames to be watched.
        v.Server.Faults.Add(Mezran.StandIn.Faults.FaultRule.Delay("/3.jpg", 2500));
        var scene = v.M.GO_Main_Scene.Transform;
        var old = v.Shown!;
        // Open turns the camera through touchRotation, not the scene, so the yaw read here has to
        // hold until the new room takes over.
        float yaw = scene.LocalEulerAngles.Y;
        Open(v, Hotspot(v, 1, 108), Opening.Click, expectPanel: false);
        var sign = v.M.GO_Loading_Saut!;
        bool signSeen = false;
        // Frame by frame: the old room keeps its heading and stays drawn until the new room's picture is there.
        v.Until(() =>
        {
            var shown = v.Shown;
            // The jump counts as done only when another sphere is current, is being drawn and has
            // its picture; until then the checks below run on each poll.
            bool arrived = shown != null && shown != old && shown.Renderer.Enabled && shown.Image_Telechargee;
            if (!arrived)
            {
                Assert.Equal(yaw, scene.LocalEulerAngles.Y, 0.01f);
                Assert.True(old.Renderer.Enabled, "the old room is gone before the new one has come");
                // Collected over the frames, as the sign need not be up in the first of them.
                signSeen |= sign.ActiveInHierarchy;
            }
            return arrived;
        }, "the blue room", 20);
        Assert.True(signSeen, "nothing said that the room was loading");
        Assert.Equal("3", v.Shown!.Owner.Name);
        Assert.False(old.Renderer.Enabled);
        v.Host.Step(2);
        Assert.False(sign.ActiveInHierarchy);
        Assert.True(v.Cam.Dans_Scene_Principale);
        // The room reached shows its markers.
        var reached = v.Shown!.Transform;
        // Either kind of marker will do: && binds tighter than ||, so it takes an active "hotspot"
        // child or a "fleche" child whose renderer is on.
        v.Until(() => reached.Children.Any(c => c.Owner.Tag == "hotspot" && c.Owner.ActiveSelf
            || c.Owner.Tag == "fleche" && c.Owner.GetComponent<Mezran.Platform.Graphics.Renderer>() is { Enabled: true }), "the blue room's markers", 10);
    }

    [Fact]
    public async Task LeavingThePanoramaWhileAJumpWaitsForItsPictureGivesTheJumpUp()
    {
        await using var v = await Panorama();
        v.Server.Faults.Add(Mezran.StandIn.Faults.FaultRule.Delay("/3.jpg", 2500));
        var old = v.Shown!;
        Open(v, Hotspot(v, 1, 108), Opening.Click, expectPanel: false);
        var sign = v.M.GO_Loading_Saut!;
        // The sign shows that the jump is waiting; an Escape sent earlier might find no jump to
        // give up.
        v.Until(() => sign.ActiveInHierarchy, "the loading sign");
        v.Host.Press(Key.Escape);
        v.Until(() => v.Cam.Dans_Home_Menu, "the home menu");
        v.Host.Step(2);
        Assert.False(sign.ActiveInHierarchy, "the ring stays over the home menu");
        // Past the picture's arrival, the room left is still the one shown.
        v.Until(() => v.M.GO_Main_Scene.Transform.Find("3")?.Owner.GetComponent<Mezran.Viewer.Tour.Sphere>() is { Image_A_Montrer: true }, "the blue room's picture", 20);
        // The delayed picture is in by now, and these frames give a jump that was still pending
        // the time to take place.
        v.Host.Step(5);
        Assert.Same(old, v.Shown);
        Assert.True(v.Cam.Dans_Home_Menu);
    }

    [Fact]
    public async Task TheLinkPageOpensTheBrowserAndTheTextComesBackNextTime()
    {
        await using var v = await Panorama();
        var root = Hotspot(v, 1, 101);
        Open(v, root, Opening.Click);
        var container = root.Transform.GetChild(1).GetChild(0);
        // Child 3 of the text block leads to the link page. The page itself is child 3 of the
        // container, and its child 2 is the button that opens the browser.
        container.GetChild(0).GetChild(3).Owner.GetComponent<Button>()!.Press();
        Assert.True(container.GetChild(3).Owner.ActiveSelf);
        Assert.False(container.GetChild(0).Owner.ActiveSelf);
        container.GetChild(3).GetChild(2).Owner.GetComponent<Button>()!.Press();
        // Single also demands that the browser was asked just once. Only the end of the address is
        // compared, which leaves the server's part open.
        Assert.EndsWith("/about/gallery", v.M.App.OpenedUrls.Single(), StringComparison.Ordinal);
        Assert.True(v.Cam.Dans_Scene_Principale);

        Open(v, root, Opening.Click);
        // The panel was left on its link page, yet the next opening has to start from the text.
        Assert.True(container.GetChild(0).Owner.ActiveSelf);
        Assert.False(container.GetChild(3).Owner.ActiveSelf);
    }

    [Fact]
    public async Task BackOnTheLinkPageReturnsToWhatCameBeforeIt()
    {
        await using var v = await Panorama();
        var sphere = v.M.GO_Main_Scene.Transform.Find("1")!;
        // A direct link's panel is its link page alone: "Back" goes back to the panorama, with every marker of the room.
        var direct = Hotspot(v, 1, 105);
        Open(v, direct, Opening.Click);
        var panel = direct.Transform.GetChild(1).Owner;
        v.Host.Step(3);
        HotspotTree.LinkBack(HotspotTree.LinkBlock(HotspotTree.Container(direct))).GetComponent<Button>()!.Press();
        v.Until(() => v.Cam.Dans_Scene_Principale, "the panorama after Back", 3);
        v.Host.Step(3);
        Assert.False(panel.ActiveInHierarchy, "the panel's close control is left floating");
        // Looks at the room's other hotspots too, not only at the one that was opened.
        Assert.All(sphere.Children.Where(c => c.Owner.Tag == "hotspot"), h => Assert.True(h.Owner.ActiveSelf, h.Owner.Name + " stays hidden"));
        Assert.True(direct.Transform.GetChild(0).Owner.ActiveSelf);
        // The next opening shows the link page again.
        Open(v, direct, Opening.Click);
        // A direct link starts on its link page, unlike hotspot 101, which starts on its text.
        Assert.True(HotspotTree.LinkBlock(HotspotTree.Container(direct)).ActiveInHierarchy);
        v.Host.Press(Key.Escape);
        v.Until(() => v.Cam.Dans_Scene_Principale, "the panorama again", 3);

        // Reached from a text's link line, "Back" returns to the text, with the panel still open.
        var text = Hotspot(v, 1, 101);
        Open(v, text, Opening.Click);
        var container = HotspotTree.Container(text);
        HotspotTree.LinkLine(HotspotTree.TextBlock(container)).GetComponent<Button>()!.Press();
        HotspotTree.LinkBack(HotspotTree.LinkBlock(container)).GetComponent<Button>()!.Press();
        v.Host.Step(2);
        Assert.True(v.Cam.Dans_Hotspot_Menu);
        Assert.True(HotspotTree.TextBlock(container).ActiveInHierarchy);
        Assert.False(HotspotTree.LinkBlock(container).ActiveSelf);
    }

    /// <summary>
    /// Returns only when the tour is loaded, the camera is in the main scene and the viewer is
    /// ready for input, as a click sent earlier could be lost. The caller disposes the harness.
    /// </summary>
    private static async Task<ViewerHarness> Panorama()
    {
        var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1&scene=1");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the panorama");
        v.UntilReadyForInput();
        return v;
    }

    /// <summary>
    /// Hotspot(v, 2, 204) looks for "Hotspot (204)" under "2". The sphere is looked up once and
    /// must already exist, so callers first wait for Prefabs_Scene_Charges; the hotspot may still
    /// be on its way and is waited for.
    /// </summary>
    internal static SceneObject Hotspot(ViewerHarness v, int sphere, int number)
    {
        var s = v.M.GO_Main_Scene.Transform.Find(sphere.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
        v.Until(() => s.Find("Hotspot (" + number + ")") != null, "hotspot " + number);
        return s.Find("Hotspot (" + number + ")")!.Owner;
    }

    /// <summary>
    /// Gives the object that carries the Hotspot data and is aimed at, not the marker that holds
    /// it.
    /// </summary>
    internal static SceneObject Target(SceneObject root) => root.Transform.GetChild(0).GetChild(0).Owner;

    /// <summary>Turns the view onto the marker, then clicks it or rests the look on it.</summary>
    internal static void Open(ViewerHarness v, SceneObject root, Opening how, bool expectPanel = true)
    {
        var look = Vector3.Normalize(Target(root).Transform.Position - v.Cam.Transform.Position);
        v.Cam.Script_GyroscopicTouchCamera!.touchRotation = Angles.LookRotation(look, Vector3.UnitY);
        // The new rotation needs frames to take effect. After them the target lies in the middle
        // of the view, which is why the click goes to half the width and half the height.
        v.Host.Step(3);
        if (how == Opening.Click)
        {
            var (w, h) = v.Cam.MainCamera.PixelSize;
            v.Host.Click(new Vector2(w / 2f, h / 2f));
        }
        // For a gaze this wait is the whole action. With expectPanel false the method returns at
        // once, and the caller has to wait for the outcome.
        if (expectPanel) v.Until(() => v.Cam.Dans_Hotspot_Menu, "the panel of " + root.Name, 3);
    }

    private static void AssertWholeOnScreen(ViewerHarness v, SceneObject panel)
    {
        var (w, h) = v.Cam.MainCamera.PixelSize;
        // The close control stands beside the container, not in it, so it is added to the visible
        // blocks by hand.
        foreach (var block in panel.Transform.GetChild(0).Children.Where(b => b.Owner.ActiveSelf).Append(panel.Transform.GetChild(1)))
            foreach (var corner in ((RectPlacement)block).WorldCorners())
            {
                var p = v.Cam.MainCamera.WorldToScreenPoint(corner);
                Assert.InRange(p.X, 0, w);
                Assert.InRange(p.Y, 0, h);
                // A point behind the camera can still project into the picture's range, so X and Y
                // alone would not settle it.
                Assert.True(p.Z > 0, block.Owner.Name + " lies behind the eye");
            }
    }

    private static void AssertTextInsideItsBlock(SceneObject panel)
    {
        var text = panel.Transform.GetChild(0).GetChild(0);
        // A panel whose text block is hidden has nothing to measure and passes.
        if (!text.Owner.ActiveSelf) return;
        var title = text.GetChild(1).Owner.GetComponent<Label>()!;
        var body = text.GetChild(2).Owner.GetComponent<Label>()!;
        float block = ((RectPlacement)text).Height;
        // Padding counts above and below. An empty title adds nothing, while the body's preferred
        // height goes in as it is.
        float used = Hotspot_NbLignes_Height.Padding * 2 + (title.Text.Length > 0 ? title.PreferredHeight : 0) + body.PreferredHeight;
        Assert.True(used <= block + 0.5f, $"{used} of text in a block {block} high");
        // Text that was cut short could fit its block and still be incomplete, so the height alone
        // is not enough.
        Assert.False(title.IsTruncated || body.IsTruncated);
    }
}
