using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;

namespace Mezran.Tests.Input;

/// <summary>Clicks on the home menu go through the dispatcher and the pointer module: once, where the cursor is, and never through to the panorama.</summary>
[Collection(ViewerCollection.Name)]
public sealed class PointerTests
{
    [Fact]
    public async Task AClickActsOnceOnWhatIsUnderTheCursorNowAndAPanelKeepsItFromThePanorama()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.UntilStarted();
        Vector2 OnScreen(Label l)
        {
            var p = v.Cam.MainCamera.WorldToScreenPoint(ViewerHarness.CentreOf(l.Owner.Transform.Parent!.Owner));
            return new Vector2(p.X, p.Y);
        }
        var codeTile = v.Cam.DirectCodeAccess_Input_Texte!.Owner.Transform.Parent!.Owner;
        var searchTile = v.Cam.SearchByName_Input_Texte1!.Owner.Transform.Parent!.Owner;
        // The headset-only components leave a tablet build on their first frame.
        Assert.Empty(v.Host.World.ActiveComponents<Mezran.Viewer.Input.Rotation_Scene_QuestControllers>());
        int codeClicks = 0;
        codeTile.GetComponent<Button>()!.Clicked += () => codeClicks++;

        v.Host.Input.ReportPointerMove(OnScreen(v.Cam.SearchByName_Input_Texte1));
        v.Host.Step(2);
        Assert.True(searchTile.GetComponent<Button>()!.IsHovered);
        Assert.True(v.Cam.ReticleActive);

        // The cursor jumps to the other tile and clicks within one frame.
        v.Host.Click(OnScreen(v.Cam.DirectCodeAccess_Input_Texte));
        v.Host.Step(6);
        Assert.Equal(1, codeClicks);
        Assert.True(v.Cam.Dans_DirectCodeAccess);
        Assert.False(searchTile.GetComponent<Button>()!.IsHovered);
        v.Host.Press(Key.Escape);
        v.Host.Step(3);
        Assert.False(v.Cam.Dans_DirectCodeAccess);

        // A click on the panel between the tiles stays in the menu; one beside the panel goes back to the tour.
        var panel = v.Cam.MainCamera.WorldToScreenPoint(v.Cam.GO_Menu_Principal!.Transform.Position);
        v.Host.Click(new Vector2(panel.X, panel.Y - 150));
        v.Host.Step(6);
        Assert.True(v.Cam.Dans_Home_Menu);
        v.Host.Click(new Vector2(60, 360));
        v.Until(() => v.Cam.Dans_Scene_Principale, "the tour after a click beside the panel", 30);

        // A button over the screen works, and the tap does not also open the tour menu.
        var sound = v.M.GO_Parent_Bouton_Mute!.GetComponentsInChildren<Button>().First(b => b.Owner.ActiveInHierarchy && b.Owner.Name.StartsWith("Sound", StringComparison.Ordinal));
        var canvas = sound.Owner.GetComponentInParent<Canvas>()!;
        var local = canvas.Transform.InverseTransformPoint(ViewerHarness.CentreOf(sound.Owner));
        var pixel = (new Vector2(local.X, local.Y) - canvas.Rect.LocalRect.Min) * canvas.ScaleFactor;
        int soundClicks = 0;
        sound.Clicked += () => soundClicks++;
        v.Host.Click(pixel);
        v.Host.Step(10);
        Assert.Equal(1, soundClicks);
        Assert.True(v.Cam.Dans_Scene_Principale);
    }

    [Fact]
    public async Task OverThePlanTheReticleHidesOneDotLightsAndAClickJumpsToItsRoom()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1");
        v.UntilStarted();
        v.Until(() => v.Cam.Dans_Scene_Principale && !v.M.LaPremiereImageEstEnCoursDeChargement, "the panorama");
        var map = v.M.GO_TourMenu_Plans!.Transform.GetChild(0).GetChild(0).Owner;
        v.Cam.Reset_TourMenu();
        v.Host.Step(2);
        var dots = map.Transform.Children.Select(c => c.Owner.GetComponent<Mezran.Viewer.Menus.TourMenu_MapDot>()!).ToList();
        var hall = dots.Single(d => d.ID_Sphere == 4);
        var p = v.Cam.MainCamera.WorldToScreenPoint(hall.Transform.Position);
        var onHall = new Vector2(p.X, p.Y);
        v.Host.Input.ReportPointerMove(onHall);
        v.Host.Step(3);
        Assert.True(v.Cam.ReticleActive);
        Assert.All(v.Cam.Reticle!.GetComponentsInChildren<Mezran.Platform.Graphics.Renderer>(true), r => Assert.False(r.Enabled));
        Assert.Same(hall.Owner, v.M.GO_TourMenu_Dernier_MapDot_Selectionne);
        Assert.Single(dots, d => d.Owner.Transform.GetChild(1).Owner.ActiveSelf);

        v.Host.Click(onHall);
        v.Until(() => v.M.GO_Sphere_Affichee_EnCours?.Name == "4" && v.Cam.Dans_Scene_Principale, "the hall");
    }
}
