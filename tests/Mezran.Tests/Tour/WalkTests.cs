using Mezran.Platform.Input;
using Mezran.Tests.Support;
using Mezran.Viewer.Tour;

namespace Mezran.Tests.Tour;

/// <summary>The main road: the start-up tour loads, the panorama shows, and a tap on an arrow moves to its sphere.</summary>
[Collection(ViewerCollection.Name)]
public sealed class WalkTests
{
    [Fact]
    public async Task TheStartTourLoadsAndATapOnAnArrowMovesOn()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Prefabs_Scene_Charges && v.M.Chargement_Premiere_Image_LQ_OK, "the start-up tour");
        Assert.Equal("GALLERY1", v.M.Last_Direct_Access_Code);
        Assert.True(v.Cam.Dans_Home_Menu);
        v.Until(() => v.Host.World.Time > 8, "the start fade and the input loop");
        v.Host.Press(Key.Escape);
        v.Until(() => v.Cam.Dans_Scene_Principale, "the panorama");
        var first = v.Shown!;
        Assert.Equal("1", first.Owner.Name);
        v.Until(() => first.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).All(f => f == null || f.Lien_Go_Sphere != null), "the arrows' targets");
        var arrow = first.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).First(f => f != null)!;
        var target = arrow.Lien_Go_Sphere!;
        v.Host.Click(v.ArrowOnScreen(arrow));
        v.Until(() => v.M.GO_Sphere_Affichee_EnCours == target, "the jump to sphere " + target.Name, 10);
        Assert.False(first.Renderer.Enabled);
        Assert.True(target.GetComponent<Sphere>()!.Renderer.Enabled);
    }
}

/// <summary>Viewer scenes share the controller's static instance, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ViewerCollection
{
    public const string Name = "viewer";
}
