/*
 * Drives the sample gallery's in-tour menu in the running viewer and checks its tree, scroll bar,
 * jumps and link entries. The buttons of all levels are direct children of one holder, so the
 * helpers find a button by its label alone, while nesting is kept in each button's own table of
 * child links. In a button, child 0 carries the click handler and child 1 the label. Each test
 * waits for the tour to load before it looks up a button, then presses controls or calls handlers
 * and waits for the resulting state.
 */
using System.Numerics;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Menus;

namespace Mezran.Tests.Menus;

/// <summary>The gallery's in-tour menu in the running viewer: opened by a tap, its tree, its scroll bar and its jumps.</summary>
[Collection(ViewerCollection.Name)]
public sealed class TourMenuTreeTests
{
    private static string LabelOf(SceneObject root) => root.Transform.GetChild(1).Owner.GetComponent<Label>()!.Text;

    /// <summary>
    /// `Single` throws when the label is absent or occurs twice, so labels looked up here must be
    /// unique across the whole tree, whatever their depth. Hidden buttons are found too, since only
    /// the holder's children are read and not whether they are active.
    /// </summary>
    private static SceneObject Button(ViewerHarness v, string label) =>
        v.M.GO_TourMenu_Menus!.Transform.Children.Select(c => c.Owner).Single(o => LabelOf(o) == label);

    /// <summary>
    /// Brings a heading into one turn from 0 up to 360, so that equal directions compare equal: -90
    /// becomes 270, and both -180 and 180 become 180.
    /// </summary>
    private static float Yaw(float degrees) => ((degrees % 360) + 360) % 360;

    [Fact]
    public async Task A_tap_opens_the_menu_whose_tree_nests_and_scrolls_and_another_closes_it()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the panorama");
        // The click below goes through the host's real input path, so the viewer must be ready to
        // take it.
        v.UntilReadyForInput();
        Assert.Equal("Mezran Sample Gallery", v.M.GO_TourMenu_Titre!.Text);

        v.Host.Click(new Vector2(640, 360));
        v.Until(() => v.Cam.Dans_Tour_Menu && v.Cam.GO_TourMenu!.ActiveSelf, "the menu");

        // The entry without a sphere makes no button, and its next sibling still lands under "Rooms".
        var labels = v.M.GO_TourMenu_Menus!.Transform.Children.Select(c => LabelOf(c.Owner)).ToList();
        Assert.DoesNotContain("Missing room", labels);
        var rooms = Button(v, "Rooms").GetComponent<Bouton_TourMenu_Infos>()!;
        // The table has spare slots that hold null after the last child. Reading stops at the
        // first null, so a gap between children would shorten the list and fail the test.
        Assert.Equal(["Long gallery, west", "Blue room", "Sculpture hall", "Green room", "Red cabinet"],
            rooms.Tbl_Lien_GO_Child.TakeWhile(c => c != null).Select(c => LabelOf(c!)));
        var hall = Button(v, "Sculpture hall");
        Assert.Equal(2, hall.GetComponent<Bouton_TourMenu_Infos>()!.Tbl_Lien_GO_Child.Count(c => c != null));
        Assert.False(v.M.GO_Parent_Scroolbar!.ActiveSelf);

        // The long label lays out on two lines and its row is laid out taller.
        var longRow = Button(v, labels.Single(l => l.StartsWith("The long gallery", StringComparison.Ordinal)));
        Assert.Equal(2, longRow.Transform.GetChild(1).Owner.GetComponent<Label>()!.LineCount);

        rooms.GO_TourMenu_SubButton!.GetComponent<Platform.Ui.Button>()!.Press();
        v.Until(() => v.M.GO_Parent_Scroolbar!.ActiveSelf, "the scroll bar");
        Assert.True(hall.ActiveSelf);
        Assert.Equal(11 * 46 + 17, v.M.TM_Current_TopBottom_ScBar_EnCours);
        var bar = v.M.GO_Parent_Scroolbar!.Transform.GetChild(0).Owner.GetComponent<Scrollbar>()!;
        // The resting height is kept before the bar moves: it is the base for the scrolled
        // position, and the tree must return to it once the bar is hidden.
        float top = v.M.GO_TourMenu_Menus.Transform.LocalPosition.Y;
        // Setting the value moves the tree at once; no frame is stepped before the position is
        // checked.
        bar.Value = 1;
        Assert.Equal(top + v.M.TM_MAX_PosY_Menus_ScBar * Mezran.Viewer.Core.M.TM_Unites_Interface, v.M.GO_TourMenu_Menus.Transform.LocalPosition.Y, 3);
        // Scrolled to its end, the tree still draws its last rows, which stand far below the small rectangle that holds them.
        v.Host.Step(2);
        var last = Button(v, "Opening hours: every day").GetComponentsInChildren<Label>().First();
        // Climbs from the label to the nearest canvas above it, which is where the walk over drawn
        // elements has to start.
        var canvas = last.Transform;
        while (canvas.Owner.GetComponent<Canvas>() == null) canvas = canvas.Parent!;
        bool drawn = false;
        // The walk reports each element it reaches, and one match is enough to set the flag; a row
        // left out by the walk would leave it false.
        Platform.Ui.InterfaceTree.Walk(canvas.Owner.GetComponent<Canvas>()!, (g, _) => drawn |= g == last);
        Assert.True(drawn, "the last row is drawn");

        // Opening the hall, then closing the rooms, hides the grandchildren and shows the hall closed when reopened.
        hall.GetComponent<Bouton_TourMenu_Infos>()!.GO_TourMenu_SubButton!.GetComponent<Platform.Ui.Button>()!.Press();
        var far = Button(v, "Facing the far wall");
        Assert.True(far.ActiveSelf);
        rooms.GO_TourMenu_SubButton!.GetComponent<Platform.Ui.Button>()!.Press();
        // Closing the rooms shortens the tree again, and the bar hides with it.
        v.Until(() => !v.M.GO_Parent_Scroolbar!.ActiveSelf, "the bar hidden again");
        Assert.Equal(top, v.M.GO_TourMenu_Menus.Transform.LocalPosition.Y, 3);
        Assert.False(far.ActiveSelf);
        rooms.GO_TourMenu_SubButton!.GetComponent<Platform.Ui.Button>()!.Press();
        Assert.True(hall.ActiveSelf);
        Assert.False(far.ActiveSelf);
        // State 0 means closed: closing the parent also reset the hall, so its own button agrees
        // with its hidden children.
        Assert.Equal(0, hall.GetComponent<Bouton_TourMenu_Infos>()!.GO_TourMenu_SubButton!.GetComponent<TM_SubButton_OpenCloseChild>()!.ClosedVersOpened_state);

        v.Host.Click(new Vector2(20, 360));
        v.Until(() => v.Cam.Dans_Scene_Principale && !v.Cam.GO_TourMenu!.ActiveSelf, "the panorama again");
    }

    /// <summary>
    /// All three entries lead to sphere 4 and differ only in the direction faced, so a jump that
    /// ignored the entry's direction would fail at least two cases.
    /// </summary>
    [Theory]
    [InlineData("Sculpture hall", 4, 0f)]
    [InlineData("Facing the far wall", 4, -180f)]
    [InlineData("Facing the side wall", 4, -90f)]
    public async Task A_jump_faces_the_entry_direction(string label, int sphere, float sceneYawToCamera)
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale && !v.M.LaPremiereImageEstEnCoursDeChargement, "the panorama");
        v.Cam.Reset_TourMenu();
        var row = Button(v, label).Transform.GetChild(0).Owner.GetComponent<TourMenu_Button_Infos>()!;
        row.Button_OnClick();
        // A sphere's object is named after its number, written in the invariant culture. Being
        // back in the main scene is required too, so the angles are read after the jump has ended.
        v.Until(() => v.M.GO_Sphere_Affichee_EnCours?.Name == sphere.ToString(System.Globalization.CultureInfo.InvariantCulture) && v.Cam.Dans_Scene_Principale, "the jump");
        float sphereYaw = v.M.GO_Sphere_Affichee_EnCours!.Transform.EulerAngles.Y;
        // The sphere's heading is taken relative to the camera's. With the sphere at 30 and the
        // camera at 210, the difference of -180 becomes 180, which matches the entry that expects
        // -180.
        Assert.Equal(Yaw(sceneYawToCamera), Yaw(sphereYaw - v.Cam.Transform.EulerAngles.Y), 1);
    }

    [Fact]
    public async Task A_hotspot_entry_jumps_to_its_sphere_facing_the_hotspot_and_opens_it()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale && !v.M.LaPremiereImageEstEnCoursDeChargement, "the panorama");
        v.Cam.Reset_TourMenu();
        var row = Button(v, "About the first picture").Transform.GetChild(0).Owner.GetComponent<TourMenu_Button_Infos>()!;
        row.Button_OnClick();
        // This entry ends in the hotspot's menu and not in the main scene, so that is the state to
        // wait for.
        v.Until(() => v.Cam.Dans_Hotspot_Menu, "the hotspot opened");
        var hotspot = row.GO_Lien_Hp_GO!;
        Assert.Equal("Hotspot (102)", hotspot.Name);
        // Camera and hotspot share one heading when the view faces the hotspot.
        Assert.Equal(Yaw(v.Cam.Transform.EulerAngles.Y), Yaw(hotspot.Transform.EulerAngles.Y), 1);
    }

    [Fact]
    public async Task A_parent_keeps_every_child_past_its_first_slots()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1");
        v.Until(() => v.M.Prefabs_Scene_Charges, "the tour");
        var parent = Button(v, "Entrance");
        // Three more children than the table's first slots, so the last links only fit if the
        // table grows and keeps what it already held.
        var children = Enumerable.Range(0, Mezran.Viewer.Core.M.TM_Nombre_Slots_Child + 3).Select(i => v.Host.World.CreateObject("Child " + i)).ToList();
        foreach (var c in children) v.M.Creer_Lien_Bouton_EnCours_Child(parent, c);
        // Linking a button to itself must add nothing; otherwise the parent would appear after its
        // children in the list below.
        v.M.Creer_Lien_Bouton_EnCours_Child(parent, parent);
        Assert.Equal(children, parent.GetComponent<Bouton_TourMenu_Infos>()!.Tbl_Lien_GO_Child.TakeWhile(c => c != null));
    }

    [Fact]
    public async Task A_link_entry_asks_first_and_then_opens_its_address_once()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1");
        v.Until(() => v.M.Prefabs_Scene_Charges, "the tour");
        var row = Button(v, "About the gallery").Transform.GetChild(0).Owner.GetComponent<TourMenu_Button_Infos>()!;
        row.Button_OnClick();
        // The first click only shows the question; no address is opened until its "Open" button is
        // pressed.
        Assert.True(row.GO_WarningMsg_OpenURL!.ActiveSelf);
        Assert.Empty(v.M.App.OpenedUrls);
        row.GO_WarningMsg_OpenURL.Transform.Find("Open")!.Owner.GetComponent<Platform.Ui.Button>()!.Press();
        Assert.Equal([Mezran.StandIn.Site.TourDescriptions.GalleryLink], v.M.App.OpenedUrls);
        Assert.False(row.GO_WarningMsg_OpenURL.ActiveSelf);
        // Once answered, the question is hidden and stands beside its row, under the same parent.
        Assert.Equal(row.Owner.Transform.Parent, row.GO_WarningMsg_OpenURL.Transform.Parent);
    }
}
