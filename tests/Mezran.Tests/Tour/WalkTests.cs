/*
 * Drives the viewer through a test harness and checks how a user gets from one panorama sphere to
 * another: by tapping an arrow, by resting the view on it, through a pano link or a carousel tile,
 * and by moves made while too many sharp pictures are held. Each test starts its own harness,
 * waits with Until for a named state, makes a move, and then compares the sphere shown, its
 * renderer or the reload counter. The waits matter because scenes, arrow targets and pictures
 * become ready over a number of frames. All the test classes join one collection, so no two scenes
 * run side by side.
 */
using Mezran.Platform.Input;
using Mezran.Tests.Support;
using Mezran.Viewer.Tour;

namespace Mezran.Tests.Tour;

/// <summary>The main road: the start-up tour loads, the panorama shows, and a tap on an arrow moves to its sphere.</summary>
[Collection(ViewerCollection.Name)]
public sealed class WalkTests
{
    /// <summary>
    /// With no link given, the harness lands on the tour GALLERY1 with the home menu up. Escape
    /// then leaves that menu for the panorama of sphere 1, where the arrow can be tapped.
    /// </summary>
    [Fact]
    public async Task TheStartTourLoadsAndATapOnAnArrowMovesOn()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Prefabs_Scene_Charges && v.M.Chargement_Premiere_Image_LQ_OK, "the start-up tour");
        Assert.Equal("GALLERY1", v.M.Last_Direct_Access_Code);
        Assert.True(v.Cam.Dans_Home_Menu);
        v.UntilReadyForInput();
        v.Host.Press(Key.Escape);
        v.Until(() => v.Cam.Dans_Scene_Principale, "the panorama");
        var first = v.Shown!;
        Assert.Equal("1", first.Owner.Name);
        // Children that carry no Fleche give null and are let through. The others must have their
        // target sphere bound first, because the tap is judged against Lien_Go_Sphere.
        v.Until(() => first.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).All(f => f == null || f.Lien_Go_Sphere != null), "the arrows' targets");
        var arrow = first.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).First(f => f != null)!;
        var target = arrow.Lien_Go_Sphere!;
        v.Host.Click(v.ArrowOnScreen(arrow));
        v.Until(() => v.M.GO_Sphere_Affichee_EnCours == target, "the jump to sphere " + target.Name, 10);
        // The current sphere's identity alone would not prove that the picture changed, so both
        // renderers are checked: the old one off, the new one on.
        Assert.False(first.Renderer.Enabled);
        Assert.True(target.GetComponent<Sphere>()!.Renderer.Enabled);
    }
}

/// <summary>A jump by a pano link or a menu to a room not yet fetched: no blank frame, and the room left goes with all it shows.</summary>
[Collection(ViewerCollection.Name)]
public sealed class JumpTests
{
    /// <summary>
    /// Hotspots are judged by being active in the hierarchy, everything else by an enabled
    /// Renderer. The pattern fails on null, so an object without a Renderer counts as not drawn.
    /// </summary>
    private static bool Drawn(Mezran.Platform.Scene.SceneObject o) =>
        o.Tag == "hotspot" ? o.ActiveInHierarchy : o.GetComponent<Mezran.Platform.Graphics.Renderer>() is { Enabled: true };

    [Theory]
    [InlineData("pano link")]
    [InlineData("carousel tile")]
    public async Task TheRoomLeftStaysOnScreenUntilTheRoomReachedHasItsPictureAndTakesItsMarkersAway(string by)
    {
        bool link = by == "pano link";
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + (link ? Mezran.StandIn.KnownTours.Gallery : Mezran.StandIn.KnownTours.CarouselTree));
        v.UntilStarted();
        v.Until(() => v.Cam.Dans_Scene_Principale && !v.M.LaPremiereImageEstEnCoursDeChargement, "the panorama");
        var left = v.Shown!;
        // The room left must show at least one hotspot now; otherwise the last check, that none of
        // its markers is drawn, would pass with nothing to hide.
        Assert.Contains(left.Transform.Children, c => c.Owner.Tag == "hotspot" && c.Owner.ActiveInHierarchy);
        if (link)
            Mezran.Tests.Hotspots.HotspotPanelTests.Open(v, Mezran.Tests.Hotspots.HotspotPanelTests.Hotspot(v, 1, 108), Mezran.Tests.Hotspots.HotspotPanelTests.Opening.Click, expectPanel: false);
        else
        {
            // The green room, on the carousel's second page: a room without hotspots, not fetched yet.
            v.Cam.Reset_TourMenu();
            v.Until(() => !v.M.Carousel_Recherche_EnCours && v.M.Tbl_GO_Image_Carousel[1]!.ActiveSelf, "the carousel's first page");
            v.M.Affiche_Images_Carousel_PageSuivante();
            // Pages are counted from 0, so 1 is the second page. The number has to be part of the
            // wait, since tile 1 was already active on the first page and would satisfy it alone.
            v.Until(() => !v.M.Carousel_Recherche_EnCours && v.M.Carousel_Numero_Page_EnCours == 1 && v.M.Tbl_GO_Image_Carousel[1]!.ActiveSelf, "the second page");
            v.M.Tbl_GO_Image_Carousel[1]!.GetComponent<Mezran.Viewer.Menus.TourMenu_CarouselImage>()!.Button_OnClick();
        }
        // Frame by frame: some room's picture is on screen until the room reached shows its own, never a blank view.
        v.Until(() =>
        {
            // Asserting inside the condition tests the view each time Until evaluates it, so a
            // passing blank fails the test even if the right picture comes later.
            Assert.True(v.Host.Renderer.PlacesDrawn > 0, "a frame without a picture");
            // Reaching the new sphere is not enough: its renderer must be on and its texture
            // resident and wider than 8, which keeps a tiny texture from counting as the room's
            // own picture.
            return v.Shown is { } s && s != left && s.Renderer.Enabled && s.Renderer.Material.MainTexture is { IsResident: true, Width: > 8 };
        }, "the room reached with its own picture", 20);
        v.Host.Step(3);
        Assert.False(left.Renderer.Enabled);
        Assert.Empty(left.Transform.Children.Where(c => c.Owner.Tag is "hotspot" or "fleche" && Drawn(c.Owner)).Select(c => c.Owner.Name));
    }
}

/// <summary>A second's steady look at an arrow moves on, as a tap does.</summary>
[Collection(ViewerCollection.Name)]
public sealed class GazeTests
{
    [Fact]
    public async Task RestingTheViewOnAnArrowForASecondMovesToItsSphere()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=LONGWALK");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the panorama");
        v.UntilReadyForInput();
        // The property pattern skips children without an arrow and picks the one leading to sphere
        // 2, the name checked at the end.
        var arrow = v.Shown!.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).First(f => f is { Numero_Sphere_Liee: 2 })!;
        v.Until(() => arrow.Lien_Go_Sphere != null, "the arrow's target");
        var box = arrow.Owner.GetComponent<Mezran.Platform.Physics.BoxCollider>()!;
        var eye = v.Cam.Transform.Position;
        // The collider's centre is turned from local to world space, and the eye's position is
        // taken away to give the direction in which the camera must look.
        var look = System.Numerics.Vector3.Normalize(arrow.Transform.TransformPoint(box.Center) - eye);
        v.Cam.Script_GyroscopicTouchCamera!.touchRotation = Mezran.Platform.Maths.Angles.LookRotation(look, System.Numerics.Vector3.UnitY);
        v.Host.Step(30);
        // After 30 frames the arrow is already the one looked at while sphere 1 is still shown, so
        // the jump comes from resting on it and not from the first glance.
        Assert.Equal(arrow.Owner, v.Cam.Lien_GoFleche);
        Assert.Equal("1", v.M.GO_Sphere_Affichee_EnCours!.Name);
        v.Until(() => v.M.GO_Sphere_Affichee_EnCours!.Name == "2", "the jump", 5);
    }
}

/// <summary>Viewer scenes share the controller's static instance, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ViewerCollection
{
    public const string Name = "viewer";
}

/// <summary>The limit on sharp pictures reloads the tour at the shown sphere, once per move and never for preloads alone.</summary>
[Collection(ViewerCollection.Name)]
public sealed class ReloadTests
{
    [Fact]
    public async Task PreloadsAloneDoNotReloadAndAMovePastTheLimitReloadsOnceAtTheShownSphere()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=LONGWALK");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the panorama");
        // With the limit at 1, a single preloaded neighbour already takes the count past it. The
        // 120 frames that follow give an unwanted reload time to show itself.
        v.M.nb_maxi_spheres_HD_en_memoire = 1;
        v.Until(() => v.M.nb_spheres_HD_en_memoire > 1, "a preloaded sharp picture");
        v.Host.Step(120);
        Assert.Equal(0, v.M.Nb_Rechargements);

        var first = v.Shown!;
        var arrow = first.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).First(f => f is { Numero_Sphere_Liee: 2 })!;
        v.Until(() => arrow.Lien_Go_Sphere != null, "the arrow's target");
        // Starts the move directly on the target sphere, handing it the arrow's object, so no tap
        // has to hit the arrow.
        arrow.Lien_Go_Sphere!.GetComponent<Sphere>()!.Telecharge_Image_URL(arrow.Owner);
        v.Until(() => v.M.Nb_Rechargements == 1, "the reload");
        // The counter is awaited before these flags because they also hold before the reload
        // begins, and would let the test go on too early.
        v.Until(() => !v.M.OnLowMemory_EnCours && v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the rebuilt tour");
        Assert.Equal("2", v.M.GO_Sphere_Affichee_EnCours!.Name);
        v.Host.Step(120);
        // Another 120 frames must leave the counter at 1: the rebuilt tour does not set off a
        // second reload.
        Assert.Equal(1, v.M.Nb_Rechargements);
        Assert.False(v.M.GO_Error!.ActiveSelf);
    }

    /// <summary>
    /// Each case makes the same kind of move by another road and notes in `reached` the name of the
    /// sphere that the rebuilt tour must show.
    /// </summary>
    [Theory]
    [InlineData("plan dot")]
    [InlineData("link hotspot")]
    [InlineData("carousel tile")]
    public async Task AMoveByTheMenuOrALinkPastTheLimitReloadsAtTheSphereReached(string by)
    {
        var link = by == "carousel tile" ? "mezran://open?tour=" + Mezran.StandIn.KnownTours.CarouselOnly : "mezran://open?tour=GALLERY1";
        await using var v = await ViewerHarness.StartAsync(link: link);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale && !v.M.LaPremiereImageEstEnCoursDeChargement, "the panorama");
        v.M.nb_maxi_spheres_HD_en_memoire = 1;
        v.Until(() => v.M.nb_spheres_HD_en_memoire > 1, "a preloaded sharp picture");
        v.Host.Step(30);
        Assert.Equal(0, v.M.Nb_Rechargements);

        string reached;
        switch (by)
        {
            case "plan dot":
                v.Cam.Reset_TourMenu();
                var map = v.M.GO_TourMenu_Plans!.Transform.GetChild(0).GetChild(0);
                var dot = map.Children.Select(c => c.Owner.GetComponent<Mezran.Viewer.Menus.TourMenu_MapDot>()!).Single(d => d.ID_Sphere == 4);
                dot.Select();
                // The chosen dot is recorded before the routine starts, the routine being given no
                // argument that would tell it which dot was picked.
                v.M.GO_TourMenu_Dernier_MapDot_Selectionne = dot.Owner;
                v.Cam.StartRoutine(v.Cam.IE_TourMenu_Load_MapDot_RelatedSphere());
                reached = "4";
                break;
            case "link hotspot":
                var root = Mezran.Tests.Hotspots.HotspotPanelTests.Hotspot(v, 1, 108);
                v.Cam.Reset_HotspotMenu(root);
                reached = "3";
                break;
            default:
                v.Cam.Reset_TourMenu();
                v.Until(() => !v.M.Carousel_Recherche_EnCours && v.M.Tbl_GO_Image_Carousel[1]!.ActiveSelf, "the carousel's first page");
                var tile = v.M.Tbl_GO_Image_Carousel[1]!.GetComponent<Mezran.Viewer.Menus.TourMenu_CarouselImage>()!;
                // The name is read before the click because the tour is rebuilt afterwards; the
                // sphere is then compared by name and not by object.
                reached = tile.GO_Lien_Go_Sphere!.Name;
                tile.Button_OnClick();
                break;
        }
        v.Until(() => v.M.Nb_Rechargements == 1, "the reload after the move by " + by);
        v.Until(() => !v.M.OnLowMemory_EnCours && v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the rebuilt tour");
        Assert.Equal(reached, v.M.GO_Sphere_Affichee_EnCours!.Name);
        Assert.False(v.M.GO_Error!.ActiveSelf);
    }
}
