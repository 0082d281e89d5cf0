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
        var centre = new System.Numerics.Vector2(320, 360);

        var codeTile = v.Cam.DirectCodeAccess_Input_Texte!.Owner.Transform.Parent!.Owner;
        v.LookAt(ViewerHarness.CentreOf(codeTile));
        v.Host.Step(2);
        Assert.True(codeTile.GetComponent<Button>()!.IsHovered);
        v.Host.Click(centre);
        v.Host.Step(4);
        Assert.True(v.Cam.GO_Clavier!.ActiveSelf);
        Assert.False(v.Host.Keyboard.IsVisible);

        var keys = v.Cam.GO_Clavier_avec_CAPS_LOCK_ON!.Transform;
        void Press(string name)
        {
            var key = keys.Find("Key " + name)!.Owner;
            v.LookAt(ViewerHarness.CentreOf(key));
            v.Host.Step(2);
            Assert.True(key.GetComponent<Button>()!.IsHovered, "the pointer on " + name);
            v.Host.Click(centre);
            v.Host.Step(4);
        }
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
    public async Task AListSearchAndTheEmailPromptTypeOnTheKeyboardAndItsCloseKeyOnlyHidesIt()
    {
        await using var v = await ViewerHarness.StartAsync(device: DeviceKind.Cardboard);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Vue_Google_Cardboard_Active, "the start-up tour in the VR view");
        var cam = v.Cam;
        var searched = v.Host.World.CreateObject("Searched", rect: true).AddComponent<Label>();
        cam.Zyv_SearchedText = searched;
        cam.Reset_Home_Menu();
        cam.Dans_AllToursSearch = true;
        cam.Affiche_Clavier_2D_ou_3D();
        Assert.True(cam.GO_Clavier!.ActiveSelf);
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
}
