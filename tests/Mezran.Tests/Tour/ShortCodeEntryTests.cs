using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Tests.Support;

namespace Mezran.Tests.Tour;

/// <summary>The short code typed on the system keyboard loads its tour; closing it early returns to the menu.</summary>
[Collection(ViewerCollection.Name)]
public sealed class ShortCodeEntryTests
{
    [Fact]
    public async Task EightTypedCharactersLoadTheTourAndEscapeBeforeThemReturnsToTheMenu()
    {
        await using var v = await ViewerHarness.StartAsync();
        // The start fade catches the pointer until it has gone, however long the start-up tour took.
        v.UntilStarted();
        var tile = v.Cam.DirectCodeAccess_Input_Texte!.Owner.Transform.Parent!;
        var onScreen = v.Cam.MainCamera.WorldToScreenPoint(tile.Position);
        var keyboard = v.Host.Keyboard;

        v.Host.Click(new Vector2(onScreen.X, onScreen.Y));
        v.Host.Step(3);
        Assert.True(keyboard.IsVisible);
        Assert.True(v.Cam.Dans_DirectCodeAccess);
        v.Host.Type("lon");
        v.Host.Step(2);
        Assert.Equal("L O N _ _ _ _ _", v.Cam.DirectCodeAccess_Input_Texte.Text);
        v.Host.Press(Key.Escape);
        v.Host.Step(3);
        Assert.False(keyboard.IsVisible);
        Assert.False(v.Cam.Dans_DirectCodeAccess);
        Assert.True(v.Cam.Dans_Home_Menu);
        Assert.Equal("GALLERY1", v.M.Last_Direct_Access_Code);

        v.Host.Click(new Vector2(onScreen.X, onScreen.Y));
        v.Host.Step(3);
        // Typed in one burst, as a fast typist would: no character is lost.
        v.Host.Type("longwalk");
        v.Host.Step(2);
        Assert.False(keyboard.IsVisible);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.M.Last_Direct_Access_Code == "LONGWALK" && v.Cam.Dans_Scene_Principale, "the typed tour");
    }
}
