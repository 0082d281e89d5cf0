using Mezran.Platform.Input;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.Support;

namespace Mezran.Tests.Tour;

/// <summary>A load held up by a server that drips its answer can be left with the back key, for the home menu where another tour loads.</summary>
[Collection(ViewerCollection.Name)]
public sealed class LeaveLoadTests
{
    [Theory]
    [InlineData("tour_key=GALLERY1", ServerRole.Api)]
    [InlineData("overlay.json", ServerRole.Site)]
    // The plan comes after the first sphere is built: leaving then takes that sphere away too.
    [InlineData("plan.png", ServerRole.Image)]
    public async Task EscapeLeavesADrippingLoadUnlessLockedAndAnotherCodeLoads(string dripping, ServerRole role)
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=LONGWALK");
        v.UntilStarted();
        v.Server.Faults.Add(new FaultRule(dripping, FaultKind.Drip, 1000) { Role = role, Times = 1 });
        v.M.Affiche_ScenePrincipale_DesQuePossible = true;
        v.M.Load_ShortCode_Scene("GALLERY1");
        // The answers before the dripping one take milliseconds; then the load waits on it.
        v.Until(() => v.M.Scene_EnCoursDeChargement, "the load");
        v.Host.StepUntil(() => false, 3f, realTime: true);
        Assert.True(v.M.Scene_EnCoursDeChargement);
        Assert.True(v.M.GO_Loading!.ActiveSelf);

        // Locked to its tour, the viewer keeps waiting: the back key does not lead to the home menu.
        v.M.MenuAccess_is_Disabled = true;
        v.Host.Press(Key.Escape);
        v.Host.Step(2);
        Assert.True(v.M.Scene_EnCoursDeChargement);
        Assert.True(v.M.GO_Loading.ActiveSelf);

        v.M.MenuAccess_is_Disabled = false;
        v.Host.Press(Key.Escape);
        v.Host.Step();
        Assert.False(v.M.GO_Loading.ActiveSelf);
        Assert.False(v.M.Scene_EnCoursDeChargement);
        Assert.False(v.M.GO_Error!.ActiveSelf);
        Assert.True(v.Cam.Dans_Home_Menu);
        Assert.True(v.Cam.isActive_GOHomeMenu());
        Assert.False(v.M.GO_Bouton_Favorite_Inactif!.ActiveSelf || v.M.GO_Bouton_Favorite_Actif!.ActiveSelf);
        v.Host.Step();
        Assert.Equal(0, v.M.GO_Main_Scene.Transform.ChildCount);

        v.M.Affiche_ScenePrincipale_DesQuePossible = true;
        v.M.Load_ShortCode_Scene("GALLERY2");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale && v.M.Last_Direct_Access_Code == "GALLERY2", "another tour");
        // Nothing of the left load comes back late, and the left code itself loads when asked again.
        v.Host.StepUntil(() => false, 1f, realTime: true);
        Assert.Equal("GALLERY2", v.M.Last_Direct_Access_Code);
        v.M.Load_ShortCode_Scene("GALLERY1");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.M.Last_Direct_Access_Code == "GALLERY1", "the left tour, asked again");
    }

    [Fact]
    public async Task EscapeDuringTheStartFadeLeavesADrippingStartUpTourForTheHomeMenu()
    {
        await using var v = await ViewerHarness.StartAsync(prepare: s => s.Faults.Add(FaultRule.Drip("tour_key=GALLERY1", 1000)));
        v.Until(() => v.M.Scene_EnCoursDeChargement && v.Host.World.Time > 4, "the start-up load");
        Assert.True(v.Cam.Image_Fondu_InitApp!.Transform.Parent!.Owner.ActiveSelf);
        v.Host.Press(Key.Escape);
        v.Host.Step();
        Assert.False(v.M.Scene_EnCoursDeChargement);
        v.Until(() => !v.Cam.Image_Fondu_InitApp.Transform.Parent!.Owner.ActiveSelf, "the end of the start fade", 10);
        Assert.True(v.Cam.Dans_Home_Menu);
        Assert.False(v.M.GO_Loading!.ActiveSelf);
        Assert.False(v.M.GO_Error!.ActiveSelf);

        v.M.Affiche_ScenePrincipale_DesQuePossible = true;
        v.M.Load_ShortCode_Scene("GALLERY2");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "another tour");
    }
}
