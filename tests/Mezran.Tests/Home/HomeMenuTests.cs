using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Home;

namespace Mezran.Tests.Home;

/// <summary>The home menu in the running viewer against the stand-in's catalogue: its tabs, lists, search, e-mail prompt, blocks and options.</summary>
[Collection(ViewerCollection.Name)]
public sealed class HomeMenuTests
{
    /// <summary>
    /// Reads the tiles column by column, so First() is the top of the left column and the order is
    /// not the reading order of the rows. The query is lazy and looks at the scene anew each time
    /// it is counted or walked.
    /// </summary>
    private static IEnumerable<Bouton_Miniature> Tiles(ViewerHarness v) =>
        v.Cam.Colonnes_Miniatures.SelectMany(c => c!.Children).Select(t => t.Owner.GetComponent<Bouton_Miniature>()!);

    /// <summary>
    /// A tour code has eight characters; the test on length leaves out the tiles of the next-page
    /// row, which stand in the same columns.
    /// </summary>
    private static IEnumerable<Bouton_Miniature> Tours(ViewerHarness v) => Tiles(v).Where(t => t.LeShortCode.Length == 8);

    private static int[] ColumnCounts(ViewerHarness v) => [.. v.Cam.Colonnes_Miniatures.Select(c => c!.ChildCount)];

    /// <summary>
    /// Idle says that no list is loading, not which list is shown, so most waits add a tab flag or
    /// a tile count.
    /// </summary>
    private static bool Idle(ViewerHarness v) => !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours;

    private static void Request(ViewerHarness v, int type, string name = "") =>
        v.M.StartRoutine(v.M.IE_Affiche_Miniatures_Home_Menu(type, 1, ListType.PageSize, name));

    /// <summary>
    /// Counts the requests whose path and query contain the fragment. The fragment has to be
    /// written as sent, with the escapes and the order of the parameters, or the count is silently
    /// 0.
    /// </summary>
    private static int Asked(ViewerHarness v, string query) => v.Server.Requests.Count(r => r.PathAndQuery.Contains(query, StringComparison.Ordinal));

    /// <summary>Holds the drag down until the next-page row has come into view and gone.</summary>
    private static void ScrollToNextPage(ViewerHarness v) =>
        v.Until(() =>
        {
            // One poll is one step of the drag, so the scrolling goes on as long as the wait does.
            // The row's tiles are told by their loading objects; the wait ends when none is left.
            v.Cam.Bouge_LMH(true);
            return !Tiles(v).Any(t => t.Tbl_GO_Loading != null);
        }, "the next page's row to come into view");

    /// <summary>Holds the drag down until the columns stop, every page that comes in on the way included.</summary>
    private static void ScrollToEnd(ViewerHarness v)
    {
        // NaN equals nothing, itself included, so the first poll cannot count as standing still.
        float last = float.NaN;
        int still = 0;
        v.Until(() =>
        {
            v.Cam.Bouge_LMH(true);
            float y = v.Cam.TR_Layout_Miniatures_Home_Gauche!.LocalPosition.Y;
            // The columns also stand still while a page is being fetched. Idle in the condition,
            // and ten unchanged polls in a row, keep such a pause from passing as the foot of the
            // list.
            still = y == last && Idle(v) ? still + 1 : 0;
            last = y;
            return still >= 10;
        }, "the columns to stop at their foot");
    }

    /// <summary>How far a tile's foot and top lie inside the tiles' window (positive: inside), in the window's units.</summary>
    private static (float Top, float Foot) InsideWindow(ViewerHarness v, SceneObject tile)
    {
        // The corners are brought into the window's own space, where Y grows upwards, so the
        // menu's turn and scale do not matter. For a window from -300 to 300 and a tile from -350
        // to -50, Foot is -50, cut by 50, and Top is 350.
        var window = v.Cam.RT_Fenetre_Miniatures!;
        var (min, size) = window.LocalRect;
        var ys = tile.Rect.WorldCorners().Select(c => window.InverseTransformPoint(c).Y).ToArray();
        return (min.Y + size.Y - ys.Max(), ys.Min() - min.Y);
    }

    [Fact]
    public async Task Every_tile_of_a_list_can_be_scrolled_whole_into_the_window()
    {
        using var data = new TempFolder();
        // With an address stored beforehand the My-tours request goes straight to the tours and
        // does not stop at the prompt.
        File.WriteAllText(data["LMT_Email.ini"], "visitor@example.org");
        await using var v = await ViewerHarness.StartAsync(dataPath: data.Path);
        v.Until(() => v.M.Dans_HomeMenu_Showcased && Idle(v) && Tours(v).Count() == 7, "the showcased tiles");
        foreach (int list in new[] { ListType.Showcased, ListType.MyTours })
        {
            Request(v, list);
            v.Until(() => Idle(v) && Tours(v).Count() >= 7, "the list " + list);
            var left = v.Cam.TR_Layout_Miniatures_Home_Gauche!;
            Assert.True(InsideWindow(v, left.GetChild(0).Owner).Top >= 0, "the first row is cut at the top");
            ScrollToEnd(v);
            // A column can be empty in a short list. The foot is checked in each of the others,
            // since the last row need not reach across all three.
            foreach (var column in v.Cam.Colonnes_Miniatures)
                if (column!.ChildCount > 0)
                    Assert.True(InsideWindow(v, column.GetChild(column.ChildCount - 1).Owner).Foot >= 0, $"list {list}: the last row is cut by the window's foot");
            // Back at the top, the first row shows whole again.
            v.Until(() => { v.Cam.Bouge_LMH(false); return left.LocalPosition.Y == 0; }, "the columns back at the top");
            Assert.True(InsideWindow(v, left.GetChild(0).Owner).Top >= 0);
        }
    }

    [Fact]
    public async Task A_tile_shows_that_its_picture_loads_and_a_tour_without_one_says_so_and_still_opens()
    {
        using var data = new TempFolder();
        // The favourites file holds one code per line. The tour without a thumbnail comes first,
        // so its tile is the first of the left column.
        File.WriteAllText(data["FAV.ini"], Mezran.StandIn.Catalogue.HomeCatalogue.WithoutThumbnail + "\nHOME0001\n");
        // The delay on thumbnails keeps the tiles loading long enough for their spinners to be
        // seen before pictures or errors arrive.
        await using var v = await ViewerHarness.StartAsync(dataPath: data.Path, prepare: s => s.Faults.Add(FaultRule.Delay("thumbnail?p=", 2500)));
        v.Until(() => v.M.Dans_HomeMenu_Showcased && Idle(v), "the showcased tab");
        SceneObject Sign(Bouton_Miniature t, string name) => t.GO_Background_Loading!.Transform.Find(name)!.Owner;
        Request(v, ListType.Favorites);
        v.Until(() => v.M.Dans_HomeMenu_Favorites && Idle(v) && Tours(v).Count() == 2, "the two favourites");
        var (attic, other) = (Tours(v).First(), Tours(v).Last());
        Assert.Equal(Mezran.StandIn.Catalogue.HomeCatalogue.WithoutThumbnail, attic.LeShortCode);
        v.Until(() => Sign(other, "Spinner").ActiveInHierarchy && Sign(attic, "Spinner").ActiveInHierarchy, "the tiles' loading signs");
        // While the request is still out, the tile may not claim yet that there is no picture.
        Assert.False(Sign(attic, "No Picture").ActiveInHierarchy);
        v.Until(() => attic.IE_Display_Miniature_Erreur, "the missing thumbnail", 10);
        v.Host.Step(2);
        Assert.True(attic.GO_Background_Loading!.ActiveInHierarchy && Sign(attic, "No Picture").ActiveInHierarchy);
        Assert.False(Sign(attic, "Spinner").ActiveInHierarchy);
        // The missing picture must not cost the tour its button: the tile still has to open it.
        Assert.True(attic.GO_Button!.ActiveInHierarchy, "a tour without a picture cannot be pressed");
        v.Until(() => other.GO_Button!.GetComponent<Mezran.Platform.Ui.Image>()!.Texture != null, "the other's picture", 15);
        v.Host.Step(2);
        Assert.False(other.GO_Background_Loading!.ActiveInHierarchy);

        // Every result of a search shows its picture or a sign of it, from its first frame to the picture's arrival.
        Request(v, ListType.AllTours);
        v.Until(() => v.M.Dans_HomeMenu_AllTours && Idle(v) && v.M.GO_Msg_AllTours_Help!.ActiveSelf, "the all-tours help");
        v.Cam.Tours_SearchAndDisplay("harbour");
        v.Until(() => Idle(v) && Tours(v).Count() >= 2, "the results");
        v.Until(() =>
        {
            // These checks run on every poll, not just at the end, so a tile that is grey without
            // a sign for a single poll fails the test.
            foreach (var t in Tours(v))
            {
                bool shown = t.GO_Button!.GetComponent<Mezran.Platform.Ui.Image>()!.Texture != null;
                Assert.True(shown || Sign(t, "Spinner").ActiveInHierarchy || Sign(t, "No Picture").ActiveInHierarchy, t.LeShortCode + " is grey with no sign");
            }
            return Tours(v).All(t => t.GO_Button!.GetComponent<Mezran.Platform.Ui.Image>()!.Texture != null);
        }, "the results' pictures", 15);
    }

    [Fact]
    public async Task The_offline_tours_panel_names_the_tour_it_keeps_and_leaves_the_tabs_free()
    {
        // The viewer starts on a tour by its link, since the panel needs a current tour to name.
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1");
        v.Until(() => v.M.Prefabs_Scene_Charges, "the gallery");
        v.Cam.Reset_Home_Menu();
        v.M.Option_Visites_Hors_Ligne();
        v.Host.Step(2);
        var panel = v.M.GO_Options_HorsLigne!;
        Assert.True(panel.ActiveInHierarchy);
        var texts = panel.GetComponentsInChildren<Mezran.Platform.Ui.Label>().Where(l => l.Owner.ActiveInHierarchy).Select(l => l.Text).ToList();
        // The title is held in its escaped form and shown decoded. Title and code have to stand in
        // the same label, so a code shown elsewhere on the panel does not count.
        Assert.Contains(texts, t => t.Contains(Mezran.Viewer.Core.M.htmlspecialchars_decode(v.M.Titre_Tour_EnCours), StringComparison.Ordinal) && t.Contains("GALLERY1", StringComparison.Ordinal));
        // An empty title would be contained in any text and make the check above say nothing about
        // it.
        Assert.False(string.IsNullOrWhiteSpace(v.M.Titre_Tour_EnCours));
        var camera = v.Cam.MainCamera;
        float Left(SceneObject o) => o.Rect.WorldCorners().Min(c => camera.WorldToScreenPoint(c).X);
        float Right(SceneObject o) => o.Rect.WorldCorners().Max(c => camera.WorldToScreenPoint(c).X);
        // Both edges are measured on the screen from the projected corners, since the panel and
        // the tab column hang under different parents and their local positions cannot be
        // compared.
        Assert.True(Left(panel) > Right(v.M.GO_Left_Button_AllTours!.Transform.Parent!.Parent!.Owner), "the panel covers the tab column");
    }

    [Fact]
    public async Task Showcased_tours_show_at_start_a_tile_opens_its_tour_and_its_star_keeps_a_favourite_across_a_restart()
    {
        // Both viewers use this folder. The first is disposed at the end of its block, before the
        // second starts, so the favourite can reach the second only through the stored files.
        using var data = new TempFolder();
        await using (var v = await ViewerHarness.StartAsync(dataPath: data.Path))
        {
            v.Until(() => v.M.Dans_HomeMenu_Showcased && Idle(v) && Tours(v).Count() == 7 && Tours(v).All(t => t.GO_Titre!.ActiveSelf), "the showcased tiles with their titles");
            v.Until(() => v.M.Prefabs_Scene_Charges && !v.M.Scene_EnCoursDeChargement, "the start-up tour");
            // Hidden behind the menu's sky, the tour's picture still goes up to the device, to show at once when the menu closes.
            v.Until(() => v.Shown is { Image_HD_LoadedIntoTexture: true } s && s.Renderer.Material.MainTexture is { IsResident: true }, "the tour's picture on the device");
            Assert.True(v.Cam.Dans_Home_Menu);
            // Seven tiles are dealt out from the left: 3, 2, 2.
            Assert.Equal([3, 2, 2], ColumnCounts(v));
            Assert.Equal(KnownTours.Gallery, Tours(v).First().LeShortCode);

            var tile = Tours(v).First(t => t.LeShortCode == "HOME0006");
            Assert.Equal("Château d'Été & J...", tile.GO_Titre!.GetComponentInChildren<Mezran.Platform.Ui.Label>()!.Text);
            // A click on the tile's picture opens its tour.
            v.UntilStarted();
            // The click goes through the camera's projection and the viewer's hit testing, so
            // anything standing in front of the tile would make the wait below fail.
            var p = v.Cam.MainCamera.WorldToScreenPoint(ViewerHarness.CentreOf(tile.GO_Button!));
            v.Host.Click(new Vector2(p.X, p.Y));
            v.Until(() => v.M.Last_Direct_Access_Code == "HOME0006" && v.Cam.Dans_Scene_Principale, "the tile's tour");
            // The star is off before the call, so its lit state afterwards comes from Add_Favorite
            // and not from an earlier run.
            Assert.True(v.M.GO_Bouton_Favorite_Inactif!.ActiveSelf);

            v.M.Add_Favorite();
            Assert.True(v.M.GO_Bouton_Favorite_Actif!.ActiveSelf);
        }
        await using (var v = await ViewerHarness.StartAsync(dataPath: data.Path))
        {
            v.Until(() => v.M.Dans_HomeMenu_Showcased && Idle(v), "the showcased tab");
            Request(v, ListType.Favorites);
            v.Until(() => v.M.Dans_HomeMenu_Favorites && Idle(v) && Tours(v).Count() == 1, "the favourites tab");
            Assert.Equal("HOME0006", Tours(v).Single().LeShortCode);
            // A name filter that the tour's title does not hold takes its tile away.
            Request(v, ListType.Favorites, "harbour");
            v.Until(() => Idle(v) && !Tiles(v).Any(), "the filtered favourites");
        }
    }

    [Fact]
    public async Task All_tours_searches_by_code_and_by_name_and_a_next_page_waits_for_a_busy_controller()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Dans_HomeMenu_Showcased && Idle(v), "the showcased tab");
        Request(v, ListType.AllTours);
        v.Until(() => v.M.Dans_HomeMenu_AllTours && Idle(v) && v.M.GO_Msg_AllTours_Help!.ActiveSelf, "the all-tours help");

        // The spaces and small letters are deliberate: the text must be trimmed and raised to
        // HOME0003 before it can match as a code.
        v.Cam.Tours_SearchAndDisplay(" Home0003 ");
        v.Until(() => Idle(v) && Tours(v).Count() == 1, "the tour of the code");
        Assert.Equal("HOME0003", Tours(v).Single().LeShortCode);
        Assert.False(v.M.GO_Msg_AllTours_Help!.ActiveSelf);

        v.Cam.Tours_SearchAndDisplay("o");
        // A full page is 12 tours, and the row that leads to the next page adds one tile to each
        // column: 15 in all, five a column.
        v.Until(() => Idle(v) && Tiles(v).Count() == 15, "a full page and its next-page row");
        Assert.Equal([5, 5, 5], ColumnCounts(v));

        // While the controller is busy the next-page tile waits in view rather than dropping the page.
        v.M.IE_Affiche_Miniatures_Home_Menu_EnCours = true;
        // The flag is raised by hand to play a busy controller. Scrolling for 240 frames brings
        // the next-page row into view and keeps it there, so a tile that asked or gave up
        // regardless would show up in the two checks below.
        for (int i = 0; i < 240; i++) { v.Cam.Bouge_LMH(true); v.Host.Step(); }
        Assert.Equal(0, Asked(v, "page=2&limit=12"));
        Assert.Contains(Tiles(v), t => t.Tbl_GO_Loading != null);
        v.M.IE_Affiche_Miniatures_Home_Menu_EnCours = false;
        v.Until(() => Idle(v) && Tours(v).Count() > 12, "the second page");
        // Exactly one request: the row was in view for many frames, and repeated asking would have
        // loaded the page more than once.
        Assert.Equal(1, Asked(v, "page=2&limit=12&tour_name=o"));
        // Tiles scrolled out of the window let their picture go; those in it hold one.
        v.Until(() => Tours(v).Count(t => t.GO_Button!.GetComponent<Mezran.Platform.Ui.Image>()!.Texture != null) > 0, "pictures in view");
        Assert.All(Tours(v).Where(t => !t.RTisVisible()), t => Assert.Null(t.GO_Button!.GetComponent<Mezran.Platform.Ui.Image>()!.Texture));
        // Scrolled rows further down are drawn: the clipped window does not skip the columns that carry them.
        Assert.True(v.Cam.TR_Layout_Miniatures_Home_Gauche!.LocalPosition.Y > TileColumns.LMH_Step);
        // A texture alone does not prove that a tile is seen, so the canvas is asked as well
        // whether it draws the picture.
        Assert.Contains(Tours(v), t => t.GO_Button!.GetComponent<Mezran.Platform.Ui.Image>() is { Texture: not null } picture && Drawn(picture));
    }

    /// <summary>The interface element is among those its canvas draws.</summary>
    private static bool Drawn(Mezran.Platform.Ui.Graphic graphic)
    {
        // Climbs to the nearest canvas above the element. There has to be one, or the climb runs
        // past the root and throws.
        var t = graphic.Transform;
        while (t.Owner.GetComponent<Mezran.Platform.Ui.Canvas>() == null) t = t.Parent!;
        var canvas = t.Owner.GetComponent<Mezran.Platform.Ui.Canvas>()!;
        bool found = false;
        // The walk reports each element in turn; |= keeps a match once it is found, whatever
        // follows.
        Mezran.Platform.Ui.InterfaceTree.Walk(canvas, (g, _) => found |= g == graphic);
        return found;
    }

    [Fact]
    public async Task My_tours_asks_for_the_address_and_the_next_page_of_a_search_is_the_accounts_next_page()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Dans_HomeMenu_Showcased && Idle(v), "the showcased tab");
        var keyboard = v.Host.World.Services.Get<SystemKeyboard>();
        Request(v, ListType.MyTours);
        v.Until(() => Idle(v) && v.M.GO_LoadMyTours_EmailMsg!.ActiveSelf, "the e-mail prompt");
        // The size is kept from the first showing, to compare with the prompt when the envelope
        // button brings it back.
        var panelSize = v.M.GO_LoadMyTours_EmailMsg!.Rect!.Size;
        Assert.Equal("Enter the e-mail address of your account\n\n__________________@example.org", v.M.Script_LMT_EnterYourEmail!.Owner.GetComponent<Mezran.Platform.Ui.Label>()!.Text);
        // Coming from another tab the prompt shows without a keyboard; its field opens one.
        Assert.False(keyboard.IsVisible);
        v.M.Script_LMT_EnterYourEmail!.Ouvre_Clavier();
        // An empty address is stored empty and brings the prompt back, this time with its keyboard.
        v.Host.Step(2);
        v.Host.Press(Key.Enter);
        v.Until(() => Idle(v) && v.M.GO_LoadMyTours_EmailMsg!.ActiveSelf && keyboard.IsVisible, "the prompt again");
        // The empty file shows that the empty entry was accepted and written, and that the prompt
        // returned because of what was stored.
        Assert.Equal("", File.ReadAllText(Path.Combine(v.DataPath, "LMT_Email.ini")));
        v.Host.Type("Visitor");
        v.Host.Step(2);
        v.Host.Press(Key.Enter);
        // Thirteen tiles are ten tours and the three tiles of the next-page row. The page holds
        // fewer than twelve tours because records that fail the tour checks get no tile.
        v.Until(() => Idle(v) && v.M.Dans_HomeMenu_MyTours && Tiles(v).Count() == 13, "the account's first page");
        Assert.Equal("visitor@example.org", File.ReadAllText(Path.Combine(v.DataPath, "LMT_Email.ini")));
        Assert.False(v.M.GO_LoadMyTours_EmailMsg!.ActiveSelf);
        Assert.DoesNotContain(Tours(v), t => t.LeShortCode is "NOTHUMB1" or "SHORT07");
        // The header's envelope brings the prompt back whole, with the stored address in its text bar.
        v.M.Change_LMT_Email();
        v.Host.Step(2);
        Assert.Equal(panelSize, v.M.GO_LoadMyTours_EmailMsg.Rect!.Size);
        // The text bar opens on the stored address, so the user can amend it instead of typing it
        // afresh.
        Assert.Equal("visitor@example.org", keyboard.Text);
        v.Host.Press(Key.Escape);
        v.M.GO_LoadMyTours_EmailMsg.SetActive(false);

        v.Cam.Tours_SearchAndDisplay("A");
        v.Until(() => Idle(v) && Tiles(v).Count() == 13, "the search's first page");
        // The count before scrolling is kept, because the account's second page may have been
        // asked for earlier; what matters below is that exactly one request is added.
        int unfiltered = Asked(v, "account=visitor%40example.org&page=2&limit=12");
        ScrollToNextPage(v);
        v.Until(() => Idle(v), "the search's second page");
        // The next-page row carries no name: what follows a search is the account's own next page.
        Assert.Equal(0, Asked(v, "&page=2&limit=12&tour_name="));
        // The added request is the plain second page of the account, without a name, although a
        // search is on show.
        Assert.Equal(unfiltered + 1, Asked(v, "account=visitor%40example.org&page=2&limit=12"));
        Assert.True(Tours(v).Count() > 10, Tours(v).Count() + " tours");
        Assert.False(v.M.GO_LoadMyTours_EmailMsg.ActiveSelf);
    }

    [Fact]
    public async Task In_the_VR_view_the_address_is_typed_on_the_3D_keyboard_whose_caps_and_space_keys_give_way_to_the_e_mail_key()
    {
        using var data = new TempFolder();
        File.WriteAllText(data["LMT_Email.ini"], "visitor@example.org");
        // The device kind puts the viewer in its VR view, where text is entered on the 3D keyboard
        // in the scene and not in the system text bar.
        await using var v = await ViewerHarness.StartAsync(dataPath: data.Path, device: Mezran.Viewer.Core.DeviceKind.Cardboard);
        v.Until(() => v.M.Dans_HomeMenu_Showcased && Idle(v), "the showcased tab");
        Request(v, ListType.MyTours);
        v.Until(() => Idle(v) && v.M.Dans_HomeMenu_MyTours && Tours(v).Any(), "the account's tours");
        var prompt = v.M.Script_LMT_EnterYourEmail!;
        SceneObject[] restKeys = [prompt.GO_Clavier_CAPSLOCK_ON!, prompt.GO_Clavier_Capslock_off!, prompt.GO_Clavier_Space!];
        var panel = v.M.GO_LoadMyTours_EmailMsg!;
        // The panel's corners at rest are taken before the keyboard opens; they serve to measure
        // the change and, at the end, to check that it is undone.
        var rest = panel.Rect!.Corners();

        v.M.Change_LMT_Email();
        v.Host.Step(2);
        Assert.True(v.Cam.GO_Clavier!.ActiveSelf);
        Assert.All(restKeys, k => Assert.False(k.ActiveSelf));
        Assert.True(prompt.GO_Clavier_Touches_Email!.ActiveSelf);
        // The panel's lower edge rises by 34 units while the keyboard is up.
        Assert.Equal(rest.Min.Y + 34, panel.Rect.Corners().Min.Y, 3);
        var label = prompt.Owner.GetComponent<Mezran.Platform.Ui.Label>()!;
        // One backspace for each character of the stored address empties the entry, and the label
        // falls back to its placeholder line.
        for (int i = 0; i < "visitor@example.org".Length; i++) v.Cam.Envoi_Touche_Clavier("BACKSPACE");
        v.Host.Step(2);
        Assert.EndsWith("\n\n__________________@example.org", label.Text);
        foreach (var key in new[] { "V", "i", "s", "i", "t", "o", "r", "SPACE" }) v.Cam.Envoi_Touche_Clavier(key);
        v.Host.Step(2);
        Assert.EndsWith("\n\nvisitor@example.org", label.Text);

        prompt.Valider_LoadMyTours_Email();
        v.Host.Step(2);
        Assert.Equal("visitor@example.org", File.ReadAllText(data["LMT_Email.ini"]));
        Assert.False(v.Cam.GO_Clavier.ActiveSelf);
        // The keyboard is shared with the other entries, so closing the prompt has to bring back
        // the caps and space keys and take the e-mail keys away; otherwise the next search would
        // open without them.
        Assert.All(restKeys, k => Assert.True(k.ActiveSelf));
        Assert.False(prompt.GO_Clavier_Touches_Email.ActiveSelf);
        Assert.Equal(rest, panel.Rect.Corners());
    }

    [Fact]
    public async Task A_long_search_text_widens_its_box_a_step_a_frame_until_it_fits()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Dans_HomeMenu_Showcased && Idle(v), "the showcased tab");
        v.M.Click_On_SearchButton();
        v.Host.Step(2);
        v.Host.Type("a text wider than its box");
        var box = v.Cam.RT_BackgroundSearchedText!;
        var widths = new List<float>();
        v.Until(() =>
        {
            // Samples the box's right edge on each poll. Three equal samples at the end mean that
            // the growth is over; more than three are required so that the wait cannot end before
            // it has begun.
            widths.Add(box.OffsetMax.X);
            return widths.Count > 3 && widths[^1] == widths[^3];
        }, "the box to stop growing");
        Assert.False(v.Cam.Zyv_SearchedText!.IsTruncated);
        // Neighbouring samples are subtracted and the standstills dropped, which leaves the growth
        // steps: 0, 0, p, 2p, 2p gives p, p. At least three are needed to tell gradual growth from
        // one jump.
        var steps = widths.Zip(widths.Skip(1), (a, b) => b - a).Where(d => d != 0).ToList();
        Assert.True(steps.Count >= 3, string.Join(", ", widths));
        Assert.All(steps, d => Assert.Equal(Search_Background_Size_Update.Pas, d));
        // Going back to the home menu puts the box back.
        v.Cam.Reset_Home_Menu();
        Assert.Equal(0, box.OffsetMax.X);
    }

    [Fact]
    public async Task A_tile_whose_record_fails_asks_again_after_a_second()
    {
        using var data = new TempFolder();
        // One code whose record request fails with a server error and one that the catalogue does
        // not know: the first is to be asked again, the second is not.
        File.WriteAllText(data["FAV.ini"], "HOME0002\nNOSUCH01\n");
        await using var v = await ViewerHarness.StartAsync(dataPath: data.Path,
            prepare: s => s.Faults.Add(FaultRule.Fail("tour_key=HOME0002", 500)));
        v.Until(() => v.M.Dans_HomeMenu_Showcased && Idle(v), "the showcased tab");
        Request(v, ListType.Favorites);
        v.Until(() => Asked(v, "tour_key=HOME0002") >= 1, "the first record request");
        double start = v.Host.World.Time;
        v.Until(() => Asked(v, "tour_key=HOME0002") >= 2, "the record asked again");
        // The condition is never true, so this just lets the viewer run for three seconds and
        // gives a tile that asks too often time to do so.
        v.Host.StepUntil(() => false, 3, realTime: true);
        // The clock runs ahead of the wall: the requests are counted against the viewer's own seconds.
        double seconds = v.Host.World.Time - start;
        int asked = Asked(v, "tour_key=HOME0002");
        // The allowed number is one request per retry delay that has passed, plus two: the request
        // sent before the clock was read, and one at the edge of the span. Asking in every frame
        // would go far beyond it.
        Assert.True(asked <= seconds / Bouton_Miniature.Record_Retry_Delay + 2, asked + " record requests in " + seconds + " s");
        // The platform answers for an unknown code without a tour: that tile stays empty and does not ask again.
        Assert.Equal(1, Asked(v, "tour_key=NOSUCH01"));
        // Both tiles stay in the columns: neither a failed record nor an empty answer removes a
        // tile.
        Assert.Equal(2, Tiles(v).Count());
    }

    [Fact]
    public async Task Search_by_name_shows_pages_of_three_checked_tours_in_place_of_the_columns()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Dans_HomeMenu_Showcased && Idle(v), "the showcased tab");
        var sbn = v.M.Bloc(BlocKind.SBN);
        // The block search takes its text from this field, so it has to be set before the first
        // page is asked for.
        v.M.Current_SearchByName_Texte = "harbour";
        v.M.Affiche_Images_SBN_PremierePage();
        v.Until(() => !sbn.Recherche_EnCours && v.M.GO_Menu_Blocs!.ActiveSelf, "the search's first page");
        // The seven-letter code passes the tour check but cannot be loaded: two tiles, turned either way.
        Assert.Equal(["HOME0001", "HOME0011", "SHORT07"], sbn.Tbl_Code.Order());
        var shown = sbn.Tbl_GO_Image.Where(t => t!.ActiveSelf).ToList();
        Assert.Equal(2, shown.Count);
        // Euler angles are read back from 0 to 360, so the left tile's turn of -14 comes as 346
        // and Signed brings it back.
        Assert.Equal([-14f, 14f], shown.Select(t => MathF.Round(Signed(t!.Transform.LocalEulerAngles.Y))));
        Assert.False(sbn.GO_Fleche_Droite!.ActiveSelf);
        // The columns are not hidden but moved aside to make room for the blocks; closing the
        // blocks returns them to 0.
        Assert.NotEqual(0, v.M.GO_Contenu_Onglets!.Transform.LocalPosition.X);

        v.M.Current_SearchByName_Texte = "o";
        v.M.Affiche_Images_SBN_PremierePage();
        v.Until(() => !sbn.Recherche_EnCours && sbn.Tbl_Code.Count > 6, "a longer search");
        Assert.DoesNotContain(KnownTours.Broken, sbn.Tbl_Code);
        Assert.True(sbn.GO_Fleche_Droite!.ActiveSelf);
        Assert.False(sbn.GO_Fleche_Gauche!.ActiveSelf);
        v.M.Affiche_Images_SBN_PageSuivante();
        // Pages are numbered from 0, so the second page is 1.
        v.Until(() => !sbn.Recherche_EnCours && sbn.Numero_Page_EnCours == 1, "the second page");
        Assert.True(sbn.GO_Fleche_Gauche.ActiveSelf);

        // A search without result leaves its place: the showcased tours come beneath the empty recent-tours block.
        var feat = v.M.Bloc(BlocKind.FEAT);
        v.M.Current_SearchByName_Texte = "no such tour";
        v.M.Affiche_Images_SBN_PremierePage();
        // An empty result brings up a different block, which loads by itself; its three active
        // tiles and its own search flag mark the end of that load.
        v.Until(() => !sbn.Recherche_EnCours && feat.Tbl_GO_Image.Count(t => t!.ActiveSelf) == 3 && !feat.Recherche_EnCours, "the showcased block");
        Assert.Empty(sbn.Tbl_Code);
        Assert.Equal(BlocPlacements.Lower.Position, feat.GO_Main!.Transform.LocalPosition);
        // The search block is parked out of the way, and the two places are shared out between the
        // recent tours above and the showcased ones below.
        Assert.Equal(BlocPlacements.Parked.Position, sbn.GO_Main!.Transform.LocalPosition);
        Assert.Equal(BlocPlacements.Upper.Position, v.M.Bloc(BlocKind.ROT).GO_Main!.Transform.LocalPosition);

        v.M.Cache_Menu_Blocs();
        Assert.False(v.M.GO_Menu_Blocs!.ActiveSelf);
        Assert.Equal(0, v.M.GO_Contenu_Onglets.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(-40f)]
    public async Task Tiles_in_the_menus_window_hold_their_pictures_wherever_the_head_points(float pitch)
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Dans_HomeMenu_Showcased && Idle(v) && Tours(v).Count() == 7, "the showcased tiles");
        static bool HasPicture(Bouton_Miniature t) => t.GO_Button!.GetComponent<Image>()!.Texture != null;
        // Six of the seven tiles are enough: the seventh may lie outside the window and then holds
        // no picture.
        v.Until(() => Tours(v).Count(HasPicture) >= 6, "the pictures of the tiles in view");
        // A further second lets pictures still on their way arrive, so the set taken next is
        // complete.
        v.Host.StepUntil(() => false, 1, realTime: true);
        var inView = Tours(v).Where(HasPicture).ToHashSet();

        // The head turns up or down (the home menu came up while looking down at the menu button, or the view was dragged):
        // the menu follows the view, and so does its window.
        v.Cam.Script_GyroscopicTouchCamera!.touchRotation = Mezran.Platform.Maths.Angles.Euler(pitch, 0, 0);
        // Tiles that counted as out of view after the turn would let their pictures go, and two
        // seconds give them time to do it.
        v.Host.StepUntil(() => false, 2, realTime: true);
        // Compared by code and sorted, since the order of the tiles is not the point: the same
        // tiles must hold pictures as before the turn.
        Assert.Equal(inView.Select(t => t.LeShortCode).Order(), Tours(v).Where(HasPicture).Select(t => t.LeShortCode).Order());
    }

    [Fact]
    public async Task The_previous_page_arrow_shows_beside_the_last_tile_of_a_short_last_page()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Dans_HomeMenu_Showcased && Idle(v), "the showcased tab");
        var sbn = v.M.Bloc(BlocKind.SBN);
        v.M.Current_SearchByName_Texte = "Gallery";
        v.M.Affiche_Images_SBN_PremierePage();
        v.Until(() => !sbn.Recherche_EnCours && v.M.GO_Menu_Blocs!.ActiveSelf, "the search's first page");
        // The test needs a last page that is neither full nor the first. Four results give pages
        // of 3 and 1; three would give no second page and six no short one.
        Assert.True(sbn.Tbl_Code.Count % 3 != 0 && sbn.Tbl_Code.Count > 3, sbn.Tbl_Code.Count + " results");
        while (sbn.HasNextPage)
        {
            // The page number is kept before the press, because the search changes it while the
            // wait below is running.
            int page = sbn.Numero_Page_EnCours;
            sbn.GO_Fleche_Droite!.GetComponent<Button>()!.Press();
            v.Until(() => !sbn.Recherche_EnCours && sbn.Numero_Page_EnCours == page + 1, "page " + (page + 1));
        }
        var shown = sbn.Tbl_GO_Image.Where(t => t!.ActiveSelf).ToList();
        Assert.InRange(shown.Count, 1, 2);
        Assert.True(sbn.GO_Fleche_Gauche!.ActiveInHierarchy);
        Assert.False(sbn.GO_Fleche_Droite!.ActiveInHierarchy);
        // The arrow is moved under the last tile shown, two levels below it, so its place follows
        // the number of tiles on the page.
        Assert.Same(shown[^1], sbn.GO_Fleche_Gauche.Transform.Parent!.Parent!.Owner);

        // Back a page: both arrows beside its third tile.
        sbn.GO_Fleche_Gauche.GetComponent<Button>()!.Press();
        v.Until(() => !sbn.Recherche_EnCours && sbn.HasNextPage, "the page before");
        Assert.True(sbn.GO_Fleche_Droite.ActiveInHierarchy);
        // The page arrived at has a page before it unless it is the first, so the expected state
        // of the left arrow depends on how many results there are.
        Assert.Equal(sbn.Numero_Page_EnCours > 0, sbn.GO_Fleche_Gauche.ActiveInHierarchy);
    }

    /// <summary>
    /// Turns an angle from 0 to 360 into one from -180 to 180: 346 becomes -14, while 14 and 180
    /// stay.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    [Fact]
    public async Task Hiding_the_public_tours_removes_their_tab_and_moves_the_others_up_also_after_a_restart()
    {
        using var data = new TempFolder();
        // The upper anchor stands for the tab's row: a tab that moves up one place takes over the
        // anchor of its neighbour.
        Vector2 ShowcasedTop(ViewerHarness v) => v.M.GO_Left_Button_Showcased!.Rect!.AnchorMax;
        Vector2 before, allTours;
        await using (var v = await ViewerHarness.StartAsync(dataPath: data.Path))
        {
            v.Until(() => v.M.Dans_HomeMenu_Showcased && Idle(v), "the showcased tab");
            before = ShowcasedTop(v);
            allTours = v.M.GO_Left_Button_AllTours!.Rect!.AnchorMax;
            // The test stands on the very tab that is about to go, so hiding it must also lead the
            // user to another one.
            Request(v, ListType.AllTours);
            v.Until(() => v.M.Dans_HomeMenu_AllTours && Idle(v) && v.M.GO_Msg_AllTours_Help!.ActiveSelf, "the all-tours help");
            v.M.Option_DisablePublicTours();
            // The option just asks; the tab is hidden by the answer, Disable_PublicTours.
            Assert.True(v.M.GO_Msg_DisableAccessToPublicTours!.ActiveSelf);
            v.M.Disable_PublicTours();
            v.Until(() => v.M.Dans_HomeMenu_Showcased && Idle(v), "the showcased tab in its place");
            Assert.False(v.M.GO_Left_Button_AllTours!.ActiveSelf);
            Assert.False(v.M.GO_Option_DisablePublicTours!.ActiveSelf);
            // The remaining tabs move up one row: Showcased takes the place of All tours.
            Assert.Equal(allTours, ShowcasedTop(v));
            // Anchors grow upwards. This shows that Showcased did stand lower before, so the
            // equality above means a move and not two tabs that shared a place from the start.
            Assert.True(before.Y < allTours.Y);
            // The options close the gap of the hidden option and keep their exit row whole.
            v.M.Affiche_Options();
            v.Host.Step(2);
            var options = v.M.GO_Options_Panel!.Transform;
            // An ordinary row serves as the measure: if closing the gap squeezed or cut the exit
            // row, the heights would differ.
            Assert.Equal(options.Find("Offline Tours")!.Owner.Rect.Height, options.Find("Exit")!.Owner.Rect.Height);
        }
        await using (var v = await ViewerHarness.StartAsync(dataPath: data.Path))
        {
            v.Until(() => v.M.Dans_HomeMenu_Showcased && Idle(v), "the showcased tab");
            // Nothing is hidden in this run; the tab is missing because the choice was read back
            // from the data folder.
            Assert.False(v.M.GO_Left_Button_AllTours!.ActiveSelf);
            Assert.Equal(allTours, ShowcasedTop(v));
        }
    }

    [Fact]
    public async Task Without_translated_texts_each_tab_shows_its_own_English_title()
    {
        using var data = new TempFolder();
        File.WriteAllText(data["FAV.ini"], "HOME0002\n");
        // The server refuses the file of translated texts, so the titles have to come from the
        // viewer's built-in English.
        await using var v = await ViewerHarness.StartAsync(dataPath: data.Path, prepare: s => s.Faults.Add(FaultRule.Fail("/MezranVR_Languages.xml", 500)));
        // Read anew on each call, since the one title label serves all the tabs.
        string Title() => v.M.GO_HomeMenu_Milieu_Titre!.GetComponent<Mezran.Platform.Ui.Label>()!.Text;
        // The showcased tours need the texts, so the map tab opens in their place.
        v.Until(() => v.M.Dans_HomeMenu_GoogleStreetView && Idle(v), "the map tab");
        Assert.Equal("Map", Title());
        foreach (var (type, title) in new[] { (ListType.Favorites, "Favorites"), (ListType.AllTours, "All tours"), (ListType.MyTours, "My tours") })
        {
            Request(v, type);
            v.Until(() => Idle(v), "the tab of list " + type);
            Assert.Equal(title, Title());
        }
    }

    [Fact]
    public async Task The_favourites_tab_without_favourites_opens_empty_under_its_own_title_and_says_how_to_add_one()
    {
        await using var v = await ViewerHarness.StartAsync();
        string Title() => v.M.GO_HomeMenu_Milieu_Titre!.GetComponent<Mezran.Platform.Ui.Label>()!.Text;
        v.Until(() => v.M.Dans_HomeMenu_Showcased && Idle(v) && Tours(v).Any(), "the showcased tiles");
        // From a tab with tiles and from one with a message: neither the tiles nor the message nor the title may stay.
        foreach (var from in new[] { ListType.Showcased, ListType.AllTours })
        {
            Request(v, from);
            v.Until(() => Idle(v), "the tab of list " + from);
            Request(v, ListType.Favorites);
            v.Until(() => Idle(v), "the favourites tab");
            Assert.True(v.M.Dans_HomeMenu_Favorites);
            Assert.Equal("Favorites", Title());
            Assert.Empty(Tiles(v));
            // The open tab's own button cannot be pressed, while those of the others can; this
            // shows that the buttons follow the switch to an empty tab as well.
            Assert.False(v.M.GO_Left_Button_Favorites!.GetComponent<Button>()!.Interactable);
            Assert.True(v.M.GO_Left_Button_AllTours!.GetComponent<Button>()!.Interactable);
            Assert.False(v.M.GO_Msg_AllTours_Help!.ActiveSelf);
            Assert.True(v.M.GO_Msg_Favorites_Empty!.ActiveSelf);
        }
        // The first favourite takes the message away.
        v.UntilStarted();
        // Adds the tour now open behind the menu. The favourites tab is on show, so its list has
        // to renew itself without another request from the test.
        v.M.Add_Favorite();
        v.Until(() => Idle(v) && Tours(v).Count() == 1, "the new favourite's tile");
        Assert.False(v.M.GO_Msg_Favorites_Empty!.ActiveSelf);
    }

    [Fact]
    public async Task A_pressed_tile_whose_tour_is_gone_takes_itself_away_and_the_columns_close_up()
    {
        using var data = new TempFolder();
        // Four favourites stand as 2, 1, 1, with HOME0002 first in the left column. Taking it away
        // leaves three tiles and the columns at 1, 1, 1.
        File.WriteAllText(data["FAV.ini"], "HOME0002\nHOME0003\nHOME0004\nHOME0005\n");
        // The tour's record still answers, so its tile appears as usual; its description is
        // missing, which comes to light when the tile is pressed.
        await using var v = await ViewerHarness.StartAsync(dataPath: data.Path,
            prepare: s => s.Faults.Add(FaultRule.Fail("/overlay/2001/overlay.json", 404)));
        v.UntilStarted();
        Request(v, ListType.Favorites);
        v.Until(() => v.M.Dans_HomeMenu_Favorites && Idle(v) && Tours(v).All(t => t.GO_Button!.ActiveSelf), "the favourites with their pictures");
        Assert.Equal([2, 1, 1], ColumnCounts(v));
        var gone = Tours(v).First(t => t.LeShortCode == "HOME0002");
        var p = v.Cam.MainCamera.WorldToScreenPoint(ViewerHarness.CentreOf(gone.GO_Button!));
        v.Host.Click(new Vector2(p.X, p.Y));
        v.Until(() => Tours(v).Count() == 3, "the tile of the missing tour to go");
        Assert.Equal([1, 1, 1], ColumnCounts(v));
        Assert.DoesNotContain(Tours(v), t => t.LeShortCode == "HOME0002");
    }

    [Fact]
    public async Task On_the_map_tab_the_question_before_hiding_the_public_tours_stands_over_the_map()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.UntilStarted();
        Request(v, ListType.Map);
        v.Until(() => v.M.Dans_HomeMenu_GoogleStreetView && Idle(v) && v.Cam.GO_GoogleMaps!.ActiveSelf, "the map tab");
        v.M.Option_DisablePublicTours();
        var no = v.M.GO_Msg_DisableAccessToPublicTours!.Transform.Find("No")!.Owner;
        var p = v.Cam.MainCamera.WorldToScreenPoint(ViewerHarness.CentreOf(no));
        // A click on the screen, not a call on the button: were the map in front of the question,
        // it would take the click and the panel would stay open.
        v.Host.Click(new Vector2(p.X, p.Y));
        v.Host.Step(3);
        Assert.False(v.M.GO_Msg_DisableAccessToPublicTours.ActiveSelf);
        // Answering No closes the question and leaves the All-tours tab where it was.
        Assert.True(v.M.GO_Left_Button_AllTours!.ActiveSelf);
    }
}
