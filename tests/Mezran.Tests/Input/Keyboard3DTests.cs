/*
 * Drives the 3D keyboard in the Cardboard view, either by looking at keys and clicking them or by
 * handing key names straight to Envoi_Touche_Clavier when only the resulting text matters. A test
 * directs the keys to an entry by opening it or by setting its Dans_ flag, then reads the label or
 * field that the entry writes to. Hover, fill and clicks advance with the frames, so the tests
 * step the host before checking them. Each test starts its own viewer and waits for it to be
 * ready, and the last two measure the layout by projecting corners to the screen.
 */
using System.Numerics;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Core;

namespace Mezran.Tests.Input;

/// <summary>In the VR view the short code is typed on the 3D keyboard, by looking at each key and clicking.</summary>
[Collection(ViewerCollection.Name)]
public sealed class Keyboard3DTests
{
    [Fact]
    public async Task LookingAtKeysAndClickingTypesTheCodeAndLoadsTheTour()
    {
        await using var v = await ViewerHarness.StartAsync(device: DeviceKind.Cardboard);
        v.UntilStarted();
        Assert.True(v.Cam.Vue_Google_Cardboard_Active);
        // Clicks in this test are reported at this one pixel; turning the view is what brings
        // another key under it.
        var centre = new System.Numerics.Vector2(320, 360);

        // The button sits on the label's parent, so that object is the one looked at and checked
        // for hover.
        var codeTile = v.Cam.DirectCodeAccess_Input_Texte!.Owner.Transform.Parent!.Owner;
        v.LookAt(ViewerHarness.CentreOf(codeTile));
        v.Host.Step(2);
        Assert.True(codeTile.GetComponent<Button>()!.IsHovered);
        v.Host.Click(centre);
        v.Host.Step(4);
        Assert.True(v.Cam.GO_Clavier!.ActiveSelf);
        // The host's own keyboard must stay hidden, since the 3D one takes the typing in this
        // view.
        Assert.False(v.Host.Keyboard.IsVisible);

        var keys = v.Cam.GO_Clavier_avec_CAPS_LOCK_ON!.Transform;
        // Types one key the way a user does. The hover is checked before the click, so a look that
        // misses fails here with the key's name instead of later as a wrong code.
        void Press(string name)
        {
            var key = keys.Find("Key " + name)!.Owner;
            v.LookAt(ViewerHarness.CentreOf(key));
            v.Host.Step(2);
            Assert.True(key.GetComponent<Button>()!.IsHovered, "the pointer on " + name);
            v.Host.Click(centre);
            v.Host.Step(4);
        }
        // Seven letters go in and BACKSPACE takes the last L, leaving six letters and two blanks
        // of the eight places. L and K then complete LONGWALK, and the tour loads without an ENTER
        // key.
        foreach (var c in "LONGWAL") Press(c.ToString());
        Press("BACKSPACE");
        Assert.Equal("L O N G W A _ _", v.Cam.DirectCodeAccess_Input_Texte.Text);
        Press("L");
        Press("K");
        v.Until(() => v.M.Last_Direct_Access_Code == "LONGWALK" && v.Cam.Dans_Scene_Principale, "the typed tour");
        // The keyboard goes aside with the home menu it belongs to.
        Assert.False(v.Cam.isActive_GOHomeMenu());
    }


    [Fact]
    public async Task ALookedAtKeyFillsAPressFlashesItAndLeavingPutsItBack()
    {
        await using var v = await ViewerHarness.StartAsync(device: DeviceKind.Cardboard);
        v.UntilStarted();
        v.Cam.Button_DirectTourAccess();
        v.Host.Step(2);
        var key = v.Cam.GO_Clavier_avec_CAPS_LOCK_ON!.Transform.Find("Key Q")!.Owner;
        // The key's parts are found by child position: 0 is the face, 1 the label and 2 the
        // highlight. Reordering them in the scene would make the checks below look at the wrong
        // part.
        var face = key.Transform.GetChild(0).Owner;
        var label = key.Transform.GetChild(1).Owner;
        var highlight = key.Transform.GetChild(2).Owner;
        Assert.False(highlight.ActiveSelf);

        v.LookAt(ViewerHarness.CentreOf(key));
        v.Host.Step(6);
        Assert.True(highlight.ActiveSelf && face.ActiveSelf && label.ActiveSelf);
        // Kept while the fill is still under way, to compare with the opacity 60 frames later.
        float early = highlight.GetComponent<Image>()!.Colour.A;
        v.Host.Step(60);
        // The fill deepens while the key is looked at, up to the selected colour.
        Assert.True(early < highlight.GetComponent<Image>()!.Colour.A);
        Assert.Equal(v.Cam.Color_Touche_Clavier_Selected_Fin, highlight.GetComponent<Image>()!.Colour);

        v.Host.Click(new System.Numerics.Vector2(320, 360));
        // The flash hides the face and label for a moment and leaves the highlight on. Waiting for
        // the condition catches that passing state, which a fixed number of frames could step
        // over.
        Assert.True(v.Host.StepUntil(() => !face.ActiveSelf, 0.2f), "the press flash");
        Assert.True(highlight.ActiveSelf && !label.ActiveSelf);
        Assert.Equal("Q _ _ _ _ _ _ _", v.Cam.DirectCodeAccess_Input_Texte!.Text);

        // Moving the look to Z must undo both the flash and the fill on Q, whose three parts
        // return to how they were before the look.
        v.LookAt(ViewerHarness.CentreOf(v.Cam.GO_Clavier_avec_CAPS_LOCK_ON.Transform.Find("Key Z")!.Owner));
        v.Host.Step(30);
        Assert.True(face.ActiveSelf && label.ActiveSelf && !highlight.ActiveSelf);
    }

    [Fact]
    public async Task AListSearchAndTheEmailPromptTypeOnTheKeyboardAndItsCloseKeyOnlyHidesIt()
    {
        await using var v = await ViewerHarness.StartAsync(device: DeviceKind.Cardboard);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Vue_Google_Cardboard_Active, "the start-up tour in the VR view");
        var cam = v.Cam;
        // The list search writes into whatever label Zyv_SearchedText holds, so one made here lets
        // the test read the result without opening a search tab.
        var searched = v.Host.World.CreateObject("Searched", rect: true).AddComponent<Label>();
        cam.Zyv_SearchedText = searched;
        cam.Reset_Home_Menu();
        cam.Dans_AllToursSearch = true;
        cam.Affiche_Clavier_2D_ou_3D();
        Assert.True(cam.GO_Clavier!.ActiveSelf);
        // P and a give Pa, BACKSPACE removes the space just added, and r makes Par. CAPS_LOCK_ON
        // adds no text but hides the key set of that name and shows the CAPS_LOCK_OFF one.
        foreach (var k in new[] { "P", "a", "SPACE", "BACKSPACE", "r", "CAPS_LOCK_ON" }) cam.Envoi_Touche_Clavier(k);
        Assert.Equal("Par", searched.Text);
        Assert.False(cam.GO_Clavier_avec_CAPS_LOCK_ON!.ActiveSelf);
        Assert.True(cam.GO_Clavier_avec_CAPS_LOCK_OFF!.ActiveSelf);
        cam.Envoi_Touche_Clavier("Fermer_Clavier");
        Assert.False(cam.GO_Clavier.ActiveSelf);
        Assert.True(cam.Dans_AllToursSearch);

        // The home menu's own e-mail prompt takes the keys.
        var prompt = cam.Script_LMT_Email!;
        prompt.Temp_Email = "";
        cam.Reset_Home_Menu();
        cam.Dans_LMT_Email = true;
        cam.Affiche_Clavier_2D_ou_3D();
        foreach (var k in new[] { "M", "E", "@", "SPACE", "CAPS_LOCK_OFF", "Site", ".com" }) cam.Envoi_Touche_Clavier(k);
        Assert.Equal("me@site.com", prompt.Temp_Email);
        Assert.False(cam.GO_Clavier_avec_CAPS_LOCK_ON.ActiveSelf);
        cam.Envoi_Touche_Clavier("ENTER");
        Assert.False(cam.GO_Clavier.ActiveSelf);
    }

    [Fact]
    public async Task WhatIsTypedStandsAboveTheKeysLargeEnoughToReadFromWhereTheKeysAreSeen()
    {
        await using var v = await ViewerHarness.StartAsync(device: DeviceKind.Cardboard);
        v.UntilStarted();
        var cam = v.Cam;
        var echo = cam.GO_Clavier!.Transform.Find("Texte Saisi")?.Owner.GetComponentInChildren<Label>(true);
        Assert.NotNull(echo);

        // Opens an entry, sends one key per character and compares only the start of the line
        // above the keys, so anything shown after the typed text does not matter.
        void Typed(Action open, string keys, string shown)
        {
            open();
            foreach (var k in keys) cam.Envoi_Touche_Clavier(k.ToString());
            v.Host.Step(2);
            Assert.True(cam.GO_Clavier.ActiveSelf);
            Assert.StartsWith(shown, echo!.Text);
        }
        // One line serves three entries, each in its own form: the code in spaced capitals with
        // blanks up to eight, the name with its first letter raised, the address as typed.
        Typed(cam.Button_DirectTourAccess, "GAL", "G A L _ _ _ _ _");
        Typed(cam.Button_SearchByName, "gal", "Gal");
        cam.Envoi_Touche_Clavier("Fermer_Clavier");
        cam.Dans_LMT_Email = true;
        cam.Script_LMT_Email!.Temp_Email = "";
        Typed(cam.Affiche_Clavier_2D_ou_3D, "me@", "me@");

        // Seen from where the eye looks at the keys, the line is whole, above the first row, and its letters stand
        // taller than the menu's own text does from the menu.
        v.LookAt(ViewerHarness.CentreOf(cam.GO_Clavier));
        v.Host.Step(2);
        var camera = cam.MainCamera;
        // Screen Y grows upwards, so being above the keys means a larger Y. Z must be positive
        // too, because a corner behind the camera can still project to a pixel inside the picture.
        var line = echo!.Owner.Rect.WorldCorners().Select(c => camera.WorldToScreenPoint(c)).ToArray();
        var firstKey = cam.GO_Clavier_avec_CAPS_LOCK_ON!.Transform.Find("Key 1")!.Owner.Rect.WorldCorners().Select(c => camera.WorldToScreenPoint(c)).ToArray();
        var (w, h) = camera.PixelSize;
        Assert.All(line, p => Assert.True(p.Z > 0 && p.X >= 0 && p.X <= w && p.Y >= 0 && p.Y <= h, "the line in view: " + p));
        Assert.True(line.Min(p => p.Y) > firstKey.Max(p => p.Y), "above the keys");
        // Letter height in the world divided by its distance from the eye is the angle in radians,
        // close enough for small angles. A height of 0.1 at distance 2 gives 0.05, or about 2.9
        // degrees.
        float Degrees(Label l) => l.Format.FontSize * l.Owner.Transform.LossyScale.Y / Vector3.Distance(l.Owner.Transform.Position, camera.Transform.Position) * 180 / MathF.PI;
        var menuText = cam.SearchByName_Input_Texte1!;
        Assert.True(Degrees(echo) > 1.4f * Degrees(menuText), $"{Degrees(echo):F2} degrees against the menu's {Degrees(menuText):F2}");
    }

    [Fact]
    public async Task TheKeyboardOfTheCodeAndTheNameSearchLeavesTheWholeMenuInSight()
    {
        await using var v = await ViewerHarness.StartAsync(device: DeviceKind.Cardboard);
        v.UntilStarted();
        var cam = v.Cam;
        // Both entries run in the same viewer, so each pass closes the keyboard and resets the
        // menu at its end to give the next a clean start.
        foreach (var open in new Action[] { cam.Button_DirectTourAccess, cam.Button_SearchByName })
        {
            open();
            v.Host.Step(2);
            Assert.True(cam.GO_Clavier!.ActiveSelf);
            // Seen from a head lowered towards the keys, the keyboard's top edge stays below the menu's bottom row.
            var panel = cam.GO_Menu_Principal!.Rect.WorldCorners();
            // The look is aimed halfway between the panel's middle, the mean of its four corners,
            // and the keyboard's centre, so both edges are measured in one view.
            v.LookAt((panel.Aggregate(Vector3.Zero, (a, c) => a + c) / 4 + ViewerHarness.CentreOf(cam.GO_Clavier)) / 2);
            var camera = cam.MainCamera;
            float menuBottom = panel.Min(c => camera.WorldToScreenPoint(c).Y);
            // The keyboard's highest corner is held against the panel's lowest, so a slanted edge
            // on either still counts as an overlap.
            float keysTop = cam.GO_Clavier.Rect.WorldCorners().Max(c => camera.WorldToScreenPoint(c).Y);
            Assert.True(keysTop < menuBottom, $"the keys reach up to {keysTop:F0}, over the menu from {menuBottom:F0}");
            cam.Envoi_Touche_Clavier("Fermer_Clavier");
            cam.Reset_Home_Menu();
            v.Host.Step(2);
        }
    }
}
