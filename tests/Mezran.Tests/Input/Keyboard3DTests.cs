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
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Host.World.Time > 8, "the start-up tour and the input loop");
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
}
