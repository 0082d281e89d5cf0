/*
 * Measures where elements are really drawn in the running viewer and checks that they keep clear
 * of each other. Each test starts a harness, waits until the menu or carousel it needs has
 * settled, then compares footprints taken from the quads the null device last received. A
 * footprint comes from hiding an element and seeing which quads go, so the view must be at rest
 * while it is taken. Bounds are in window pixels with Y growing upwards: X and Y hold the lower
 * left corner, Z and W the upper right.
 */
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Scene;
using Mezran.StandIn;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;

namespace Mezran.Tests.Interface;

/// <summary>In the tablet view, at both window sizes, no panel covers a control or a title, and each stands whole in its place.</summary>
[Collection(ViewerCollection.Name)]
public sealed class OverlapTests
{
    private static List<(Vector4 Bounds, Mezran.Platform.Maths.Colour Colour)> Drawn(ViewerHarness v)
    {
        // Steps first, so that a change made just before the call, such as hiding an element, is
        // in the quads read.
        v.Host.Step(2);
        return [.. ((NullDevice)v.Host.Renderer.Device).LastInterface.Select(q => (q.Bounds, q.Colour))];
    }

    /// <summary>Where an element and its children are drawn in the window: the quads that go when it is hidden.</summary>
    private static Vector4 Footprint(ViewerHarness v, SceneObject o)
    {
        // The element must be active on entry, and it is left active. A quad that moves or changes
        // colour between the two captures also counts as gone, and would widen the result.
        var with = Drawn(v);
        o.SetActive(false);
        var without = Drawn(v);
        o.SetActive(true);
        // Remove takes out one equal entry at a time, so repeats are counted: a quad drawn twice
        // before and once after leaves one behind.
        foreach (var q in without) with.Remove(q);
        Assert.True(with.Count > 0, o.Name + " draws nothing");
        var b = with.Select(q => q.Bounds).ToList();
        return new Vector4(b.Min(q => q.X), b.Min(q => q.Y), b.Max(q => q.Z), b.Max(q => q.W));
    }

    /// <summary>
    /// Edges that only touch do not overlap: spans 0 to 10 and 10 to 20 give false.
    /// </summary>
    private static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;

    /// <summary>The default tour with some pictures saved: its save button shows the saved state, and the bin under it.</summary>
    private static TempFolder SavedDefaultTour()
    {
        // The caller owns the folder. The tests declare it before the harness, so it is disposed
        // after the viewer that reads from it.
        var data = new TempFolder();
        Directory.CreateDirectory(data["default_tour/GALLERY2"]);
        File.WriteAllText(data["default_tour/config.ini"], "Default_Tour=GALLERY2\n");
        File.WriteAllText(data["default_tour/GALLERY2/a.txt"], "a");
        File.WriteAllText(data["default_tour/GALLERY2/b.txt"], "b");
        return data;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public async Task TheSaveCardsStandBetweenTheTopButtonsAndTheHomePanel(int width, int height)
    {
        using var data = SavedDefaultTour();
        await using var v = await ViewerHarness.StartAsync(dataPath: data.Path, width: width, height: height);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.M.GO_SO_Bt_Save_Icon_SomeImagesAreSaved!.ActiveInHierarchy, "the default tour");
        v.UntilStarted();
        v.Cam.Reset_Home_Menu();
        v.Until(() => v.Cam.Dans_Home_Menu && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the home menu");
        var camera = v.Cam.MainCamera;
        // The home panel is placed by its rectangle's corners, projected to window pixels, so that
        // its top compares directly with the drawn bounds of the cards.
        float homeTop = v.Cam.GO_Menu_Principal!.Rect.WorldCorners().Max(c => camera.WorldToScreenPoint(c).Y);
        var bin = Footprint(v, v.M.GO_SO_Bt_Save_Icon_SomeImagesAreSaved!.Transform.Find("Delete All")!.Owner);
        foreach (int part in new[] { 3, 4, 5, 6 })
        {
            v.M.SaveOffline_AfficheSeulement(Mezran.Viewer.Core.M.SO_Icon_SomeSaved, part);
            v.Host.Step(2);
            // Parts 3 to 6 map to indexes 0 to 3, so this order must match the numbers the viewer
            // uses for its cards.
            var card = new[] { v.M.GO_SO_Msg_SavingImagesFollowingUser, v.M.GO_SO_Msg_GoBackToFirstImage, v.M.GO_SO_Msg_DeleteAllSavedImages, v.M.GO_SO_Msg_MessagedErreur }[part - 3]!;
            var box = Footprint(v, card);
            // Y is the card's lower edge and W its upper one, so the two checks hold it between
            // the home panel and the bin, with half a pixel allowed at the bin.
            Assert.True(box.Y >= homeTop, $"card {part} {box} reaches down over the home panel from {homeTop}");
            Assert.True(box.W <= bin.Y + 0.5f, $"card {part} {box} under the bin {bin}");
        }
        v.M.SaveOffline_AfficheSeulement(Mezran.Viewer.Core.M.SO_Icon_SomeSaved, -1);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public async Task TheSaveBinStandsClearAboveTheInTourMenu(int width, int height)
    {
        using var data = SavedDefaultTour();
        await using var v = await ViewerHarness.StartAsync(dataPath: data.Path, width: width, height: height);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale && v.M.GO_SO_Bt_Save_Icon_SomeImagesAreSaved!.ActiveInHierarchy, "the default tour");
        v.Until(() => v.M.Contains_Carousel_Gallery && !v.M.LaPremiereImageEstEnCoursDeChargement, "its carousel");
        v.UntilStarted();
        v.Cam.Reset_TourMenu();
        v.Until(() => v.Cam.Dans_Tour_Menu && !v.M.Carousel_Recherche_EnCours, "the in-tour menu");
        v.Host.Step(10);
        var bin = v.M.GO_SO_Bt_Save_Icon_SomeImagesAreSaved!.Transform.Find("Delete All")!.Owner;
        var binBox = Footprint(v, bin);
        var title = Footprint(v, v.M.GO_TourMenu_Titre!.Owner);
        Assert.False(Overlap(binBox, title), $"the bin {binBox} over the menu's title {title}");
        // The title's parent is the whole menu panel, and its footprint takes in the title and
        // everything else drawn under it.
        var panel = Footprint(v, v.M.GO_TourMenu_Titre!.Owner.Transform.Parent!.Owner);
        Assert.True(panel.W <= binBox.Y, $"the menu's panel {panel} reaches up under the bin {binBox}");
        Assert.True(panel.Y >= 0 && panel.W <= height, $"the menu's panel {panel} leaves the window");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public async Task TheMenuButtonBelowTheViewCoversNoCarouselTitle(int width, int height)
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + KnownTours.CarouselTree, width: width, height: height);
        v.UntilStarted();
        v.Until(() => v.M.Contains_Carousel_Gallery && !v.M.LaPremiereImageEstEnCoursDeChargement, "the carousel");
        var button = v.Cam.GO_Menu_Mini!;
        // Over the panorama the button is there to be looked at.
        v.Cam.Script_GyroscopicTouchCamera!.touchRotation = Mezran.Platform.Maths.Angles.Euler(35, 0, 0);
        v.Host.Step(5);
        Assert.True(button.ActiveInHierarchy);
        // The result is not needed: the call fails if the button draws nothing, which shows that
        // it is really visible here and not merely active.
        Footprint(v, button);
        v.Cam.Script_GyroscopicTouchCamera!.touchRotation = System.Numerics.Quaternion.Identity;
        v.Host.Step(3);
        v.Cam.Reset_TourMenu();
        v.Until(() => v.Cam.Dans_Tour_Menu && !v.M.Carousel_Recherche_EnCours, "the in-tour menu");
        // The view turns slightly down, towards the carousel beneath the tree.
        v.Cam.Script_GyroscopicTouchCamera!.touchRotation = Mezran.Platform.Maths.Angles.Euler(12, 0, 0);
        v.Host.Step(10);
        // The table can hold empty entries and hidden tiles, and neither has a title to measure.
        foreach (var tile in v.M.Tbl_GO_Image_Carousel.Where(t => t is { ActiveInHierarchy: true }))
        {
            var title = Footprint(v, tile!.Transform.GetChild(1).Owner);
            // The button's quads are found by hand because Footprint would fail on a button that
            // draws nothing and would leave it switched on. Here a hidden button is acceptable,
            // and its former state is put back.
            var with = Drawn(v);
            bool shown = button.ActiveSelf;
            button.SetActive(false);
            var without = Drawn(v);
            button.SetActive(shown);
            foreach (var q in without) with.Remove(q);
            Assert.DoesNotContain(with, q => Overlap(q.Bounds, title));
        }
    }
}
