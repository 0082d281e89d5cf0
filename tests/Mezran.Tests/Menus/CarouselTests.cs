/*
 * Drives the running viewer through its harness to check the carousel's titles, paging, selection
 * mark, placement and jumps. A typical test opens a tour by link, waits with Until for the scene,
 * opens the menu with Reset_TourMenu, then waits until Drawn holds and Shown gives the expected
 * number of tiles. That order matters: a page fills over several frames, so tile links or corners
 * read earlier may belong to an unfinished page. The placement tests turn corners into pixels with
 * OnScreen and compare them with ColumnWindow. Pages, slots and entries count from 0, three
 * entries to a page.
 */
using System.Numerics;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.StandIn;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Core;
using Mezran.Viewer.Menus;

namespace Mezran.Tests.Menus;

/// <summary>The carousel in the running viewer: its pages, the panorama it follows and marks, and its jumps.</summary>
[Collection(ViewerCollection.Name)]
public sealed class CarouselTests
{
    /// <summary>
    /// The first name has 27 characters and comes back whole. The second has 28, so its last dot is
    /// dropped and three dots are added, which leaves four dots after the 8.
    /// </summary>
    [Theory]
    [InlineData("A name of exactly twenty-7.", "A name of exactly twenty-7.")]
    [InlineData("A name of exactly twenty-8..", "A name of exactly twenty-8....")]
    public void Titles_are_cut_after_27_characters(string name, string title) => Assert.Equal(title, M.CarouselTitle(name));

    /// <summary>
    /// A page counts as drawn only when the search flag is down and the loading line is switched
    /// off. It says nothing of which page that is, so callers that turn pages also test the page
    /// number.
    /// </summary>
    private static bool Drawn(ViewerHarness v) => !v.M.Carousel_Recherche_EnCours && !v.M.GO_Info_Loading_Carousel!.ActiveSelf;

    /// <summary>
    /// Counts the tiles by their own active flag, whether or not the menu above them is open. A
    /// last page that is not full gives fewer than three.
    /// </summary>
    private static int Shown(ViewerHarness v) => v.M.Tbl_GO_Image_Carousel.Count(t => t!.ActiveSelf);

    [Fact]
    public async Task While_a_page_draws_its_loading_line_stands_clear_of_the_tiles_already_shown()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + KnownTours.CarouselOnly);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale && !v.M.LaPremiereImageEstEnCoursDeChargement, "the panorama");
        v.Cam.Reset_TourMenu();
        v.Until(() => Drawn(v) && Shown(v) == 3, "the first page");
        v.M.Affiche_Images_Carousel_PageSuivante();
        var loading = v.M.GO_Info_Loading_Carousel!;
        int checkedFrames = 0;
        // The condition is polled until it holds, so the overlap check inside it runs again on
        // each poll while the page loads, not once at the end.
        v.Until(() =>
        {
            if (loading.ActiveInHierarchy)
            {
                // Both lie in the carousel's placed box, so their corners compare directly.
                var (lmin, lmax) = loading.Rect.Corners();
                foreach (var tile in v.M.Tbl_GO_Image_Carousel.Where(t => t!.ActiveSelf))
                {
                    var (tmin, tmax) = tile!.Rect.Corners();
                    // Two boxes overlap when they cross on both axes. The comparisons are strict,
                    // so edges that merely touch pass.
                    bool overlap = lmin.X < tmax.X && lmax.X > tmin.X && lmin.Y < tmax.Y && lmax.Y > tmin.Y;
                    Assert.False(overlap, "the loading line lies over " + tile.Name);
                }
                // Counts the polls where the loading line and at least one tile were visible
                // together. Without this count the test would also pass if the two were never seen
                // at once.
                if (Shown(v) > 0) checkedFrames++;
            }
            return Drawn(v) && v.M.Carousel_Numero_Page_EnCours == 1;
        }, "the second page");
        Assert.True(checkedFrames > 0, "no frame showed a tile while the page still loaded");
    }

    [Fact]
    public async Task A_stereo_room_s_tile_shows_its_upper_half_the_left_eye()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + KnownTours.CarouselOnly);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale && !v.M.LaPremiereImageEstEnCoursDeChargement, "the panorama");
        v.Cam.Reset_TourMenu();
        var stereo = new List<string>();
        // Walks the carousel to its end. The page number is read straight after the call, so the
        // loop relies on it changing within the call; on the last page it stays the same and the
        // loop stops.
        while (true)
        {
            v.Until(() => Drawn(v) && Shown(v) > 0, "page " + v.M.Carousel_Numero_Page_EnCours);
            // Goes from each visible tile to its linked sphere and keeps the stereo ones. Only the
            // path of the picture's address is kept, because the recorded requests are matched by
            // path plus a query of their own.
            stereo.AddRange(v.M.Tbl_GO_Image_Carousel.Where(t => t!.ActiveSelf)
                .Select(t => t!.GetComponent<TourMenu_CarouselImage>()!.GO_Lien_Go_Sphere!.GetComponent<Mezran.Viewer.Tour.Sphere>()!)
                .Where(s => s.isSphere3D).Select(s => new Uri(s.Contenu_Fichier_URL).AbsolutePath));
            int page = v.M.Carousel_Numero_Page_EnCours;
            v.M.Affiche_Images_Carousel_PageSuivante();
            if (v.M.Carousel_Numero_Page_EnCours == page) break;
        }
        Assert.NotEmpty(stereo);
        // A tile's picture is asked 512 wide; a stereo pair's is the top half of its two stacked eyes, not their middle.
        var tiles = v.Server.Requests.Where(r => stereo.Any(p => r.PathAndQuery.StartsWith(p + "?resize=512x", StringComparison.Ordinal))).ToList();
        // Assert.All passes on an empty list, so this makes sure that at least one stereo tile
        // picture was really requested.
        Assert.NotEmpty(tiles);
        Assert.All(tiles, r => Assert.Contains("crop=0x0x512x256", r.PathAndQuery, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Pages_turn_follow_the_panorama_shown_and_a_tile_jumps_to_its_panorama()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + KnownTours.CarouselOnly);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale && !v.M.LaPremiereImageEstEnCoursDeChargement, "the panorama");
        Assert.True(v.M.is_Carousel_Gallery_with_auto_nav_arrows);
        // This tour's menu has no buttons, which is what makes the carousel stand alone and the
        // column background stay off.
        Assert.Equal(0, v.M.GO_TourMenu_Menus!.Transform.ChildCount);
        v.Cam.Reset_TourMenu();
        // A menu without buttons has no column background.
        Assert.False(v.M.TourMenuColumnFirstPart()!.ActiveSelf);
        v.Until(() => v.M.GO_TourMenu_Carousel!.ActiveSelf && Drawn(v) && Shown(v) == 3, "the first page");
        // Page 0 has nothing before it, so only the right arrow is on.
        Assert.False(v.M.GO_Carousel_Fleche_Gauche!.ActiveSelf);
        Assert.True(v.M.GO_Carousel_Fleche_Droite!.ActiveSelf);
        // The panorama shown is marked.
        var first = v.M.Tbl_GO_Image_Carousel[0]!;
        // The mark is the colour of the image on the first child of the tile's second child.
        // Changing the tile's child order would break this path.
        Assert.Equal(v.M.Carousel_Background_Select_Color, first.Transform.GetChild(1).GetChild(0).Owner.GetComponent<Image>()!.Colour);

        int entries = v.M.List_Carousel_ID_Sphere_A_Afficher.Count;
        // Integer division gives the zero-based last page: 7 entries give 6 / 3 = 2, while 6
        // entries give 5 / 3 = 1 and no empty extra page.
        int lastPage = (entries - 1) / 3;
        for (int p = 1; p <= lastPage; p++)
        {
            v.M.Affiche_Images_Carousel_PageSuivante();
            v.Until(() => Drawn(v) && v.M.Carousel_Numero_Page_EnCours == p, "page " + p);
        }
        // The last page holds what the full pages leave over: 7 entries with last page 2 leave 1
        // tile, and 6 entries with last page 1 leave 3.
        Assert.Equal(entries - 3 * lastPage, Shown(v));
        Assert.True(v.M.GO_Carousel_Fleche_Gauche.ActiveSelf);
        Assert.False(v.M.GO_Carousel_Fleche_Droite.ActiveSelf);
        // Asking for a page past the last one must leave the number where it is; it neither wraps
        // round nor runs on.
        v.M.Affiche_Images_Carousel_PageSuivante();
        Assert.Equal(lastPage, v.M.Carousel_Numero_Page_EnCours);

        // A tile jumps to its panorama.
        v.M.Affiche_Images_Carousel_PremierePage();
        v.Until(() => Drawn(v) && v.M.Carousel_Numero_Page_EnCours == 0, "page 0");
        v.M.Affiche_Images_Carousel_PageSuivante();
        v.Until(() => Drawn(v) && v.M.Carousel_Numero_Page_EnCours == 1, "page 1");
        // Slot 1 of page 1 is entry 3 * 1 + 1 = 4 and slot 2 is entry 5, so the two names count
        // entries from 0. Both spheres are taken now, while page 1 is drawn, because the tiles are
        // given other entries when the page turns.
        var fourth = v.M.Tbl_GO_Image_Carousel[1]!.GetComponent<TourMenu_CarouselImage>()!.GO_Lien_Go_Sphere!;
        var fifthTile = v.M.Tbl_GO_Image_Carousel[2]!.GetComponent<TourMenu_CarouselImage>()!;
        var fifth = fifthTile.GO_Lien_Go_Sphere!;
        fifthTile.Button_OnClick();
        // The displayed sphere alone is not enough: the wait also needs the main scene back and
        // the first image loaded before the next step acts on the viewer.
        v.Until(() => v.M.GO_Sphere_Affichee_EnCours == fifth && v.Cam.Dans_Scene_Principale && !v.M.LaPremiereImageEstEnCoursDeChargement, "the tile's jump");

        // Showing entry 4's panorama from page 0 turns the carousel to page 1.
        v.M.Affiche_Images_Carousel_PremierePage();
        v.Until(() => Drawn(v) && v.M.Carousel_Numero_Page_EnCours == 0, "page 0 again");
        // The carousel was put back on page 0 first, so that reaching page 1 can only come from
        // this jump. Entry 4 lies on page 4 / 3 = 1.
        v.M.TourMenu_Saut(fourth, 0, 0);
        v.Until(() => v.M.GO_Sphere_Affichee_EnCours == fourth && Drawn(v) && v.M.Carousel_Numero_Page_EnCours == 1, "the page that holds it");

        // The tear-down forgets the carousel's pictures and arrows, and gives the next menu its column back.
        Assert.True(v.M.Carousel_Image_1_Telechargee);
        v.M.Load_ShortCode_Scene(M.ShortCode_GoogleMaps);
        // The load must have ended and the main scene must have no children left before the flags
        // are read, since they are cleared as part of the tear-down.
        v.Until(() => !v.M.Scene_EnCoursDeChargement && v.M.GO_Main_Scene.Transform.ChildCount == 0, "the tour torn down");
        Assert.False(v.M.Carousel_Image_1_Telechargee || v.M.Carousel_Image_2_Telechargee || v.M.Carousel_Image_3_Telechargee);
        Assert.False(v.M.is_Carousel_Gallery_with_auto_nav_arrows || v.M.is_Carousel_fleches);
        Assert.True(v.M.TourMenuColumnFirstPart()!.ActiveSelf);
    }

    /// <summary>An element's four corners on the screen, the origin at the bottom left.</summary>
    private static Vector2[] OnScreen(ViewerHarness v, SceneObject o) =>
        o.Rect.WorldCorners().Select(c => v.Cam.MainCamera.WorldToScreenPoint(c)).Select(p => new Vector2(p.X, p.Y)).ToArray();

    /// <summary>
    /// Compares positions component by component with a tolerance of 1e-4, because the placed
    /// values are computed floats and need not match the written decimals exactly.
    /// </summary>
    private sealed class Near : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f;
        /// <summary>
        /// Values that Equals accepts must share a hash code, and two nearly equal floats usually
        /// hash differently. One constant for everything keeps that rule.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }

    /// <summary>
    /// The window is two levels above the object that holds the buttons. The placement tests use it
    /// as the column's frame, even when the column has no buttons.
    /// </summary>
    private static SceneObject ColumnWindow(ViewerHarness v) => v.M.GO_TourMenu_Menus!.Transform.Parent!.Parent!.Owner;

    [Fact]
    public async Task Beneath_the_tree_the_carousel_hangs_tilted_below_the_column_whole_in_view_and_a_tile_click_jumps()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + KnownTours.CarouselTree);
        v.UntilStarted();
        v.Until(() => !v.M.LaPremiereImageEstEnCoursDeChargement && Drawn(v), "the carousel");
        // Here the menu is opened as a user would, by a click in the middle of the 1280x720 view,
        // and not by calling Reset_TourMenu.
        v.Host.Click(new Vector2(640, 360));
        v.Until(() => v.Cam.Dans_Tour_Menu && Drawn(v) && Shown(v) == 3, "the menu with its first page");
        v.Host.Step(2);

        // Where the tree's carousel goes: below the buttons, tilted towards the viewer.
        var placed = v.M.GO_TourMenu_Carousel!.Transform.GetChild(0);
        // Position and angles are local, so they are measured from the carousel object that holds
        // the placed box and do not depend on where the menu stands in the scene.
        Assert.Equal((0, -1.371f, -0.282f), (placed.LocalPosition.X, placed.LocalPosition.Y, placed.LocalPosition.Z), new Near());
        Assert.Equal(30, placed.LocalEulerAngles.X, 3);
        Assert.Equal(0, placed.LocalEulerAngles.Y, 3);

        // On the screen: under the column's window, centred beneath it, and wholly in the 1280x720 view.
        var window = OnScreen(v, ColumnWindow(v));
        // The right arrow is measured with the tiles because it is the outermost visible part on
        // that side. The left arrow is left out, since the first page has it switched off.
        var parts = v.M.Tbl_GO_Image_Carousel.Select(t => t!).Append(v.M.GO_Carousel_Fleche_Droite!).SelectMany(o => OnScreen(v, o)).ToArray();
        // Screen Y grows upwards, so the carousel is below when its highest corner is under the
        // window's lowest.
        Assert.True(parts.Max(p => p.Y) < window.Min(p => p.Y), "the carousel stands below the column");
        Assert.All(parts, p => Assert.True(p.X >= 0 && p.X <= 1280 && p.Y >= 0 && p.Y <= 720, "off screen at " + p));
        // With only the right arrow included, the measured middle lies off the tiles' own middle.
        // That is why 30 pixels are allowed here, against 2 where the tiles are measured alone.
        float columnMiddle = (window.Min(p => p.X) + window.Max(p => p.X)) / 2, carouselMiddle = (parts.Min(p => p.X) + parts.Max(p => p.X)) / 2;
        Assert.InRange(carouselMiddle - columnMiddle, -30, 30);
        var tile = v.M.Tbl_GO_Image_Carousel[1]!;
        // Its lower edge comes nearer the viewer than its upper edge.
        var corners = tile.Rect.WorldCorners();
        // Depth is the Z of a point in the camera's own space, so a smaller value is nearer the
        // viewer. Corner 0 lies on the tile's lower edge and corner 1 on its upper edge.
        float Depth(Vector3 p) => v.Cam.MainCamera.Transform.InverseTransformPoint(p).Z;
        Assert.True(Depth(corners[0]) < Depth(corners[1]) - 0.05f, "tilted towards the viewer");
        // And the whole carousel stands nearer than the panel it hangs from.
        Assert.True(Depth(corners[1]) < Depth(ColumnWindow(v).Transform.Position), "nearer than the panel");

        // The tilted tile takes a click: the viewer goes to its panorama.
        var target = tile.GetComponent<TourMenu_CarouselImage>()!.GO_Lien_Go_Sphere!;
        // The click goes to the projected centre of the tile, so it tests that the tilted tile can
        // be hit and not just that its handler works.
        var centre = v.Cam.MainCamera.WorldToScreenPoint(ViewerHarness.CentreOf(tile));
        v.Host.Click(new Vector2(centre.X, centre.Y));
        v.Until(() => v.M.GO_Sphere_Affichee_EnCours == target && v.Cam.Dans_Scene_Principale, "the tile's panorama");
    }

    [Fact]
    public async Task In_the_VR_view_a_look_down_at_a_tile_beneath_the_tree_and_a_tap_jump_to_its_panorama()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + KnownTours.CarouselTree, device: Mezran.Viewer.Core.DeviceKind.Cardboard);
        v.UntilStarted();
        v.Until(() => !v.M.LaPremiereImageEstEnCoursDeChargement && Drawn(v), "the carousel");
        Assert.True(v.Cam.Vue_Google_Cardboard_Active);
        v.Cam.Reset_TourMenu();
        v.Until(() => Drawn(v) && Shown(v) == 3, "the first page");
        var tile = v.M.Tbl_GO_Image_Carousel[2]!;
        var target = tile.GetComponent<TourMenu_CarouselImage>()!.GO_Lien_Go_Sphere!;
        // The look is repeated until the head has settled on the tile.
        for (int i = 0; i < 3; i++)
        {
            // The tile's centre is worked out again in each round, and three steps follow it, so
            // nine steps pass before the hover is checked.
            v.LookAt(ViewerHarness.CentreOf(tile));
            v.Host.Step(3);
        }
        // Checked before the tap so that a reticle that misses the tile fails here, and not later
        // as a jump that never comes.
        Assert.True(tile.GetComponent<Platform.Ui.Button>()!.IsHovered, "the tile under the reticle");
        // A tap anywhere on the screen presses what the reticle lies on.
        v.Host.Click(new Vector2(1000, 650));
        v.Until(() => v.M.GO_Sphere_Affichee_EnCours == target && v.Cam.Dans_Scene_Principale, "the tile's panorama");
    }

    [Fact]
    public async Task A_carousel_alone_stands_unturned_at_the_middle_of_the_column_it_replaces()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + KnownTours.CarouselOnly);
        v.Until(() => v.M.Prefabs_Scene_Charges && Drawn(v), "the carousel");
        v.Cam.Reset_TourMenu();
        v.Until(() => Drawn(v) && Shown(v) == 3, "the first page");
        v.Host.Step(2);
        var placed = v.M.GO_TourMenu_Carousel!.Transform.GetChild(0);
        // With no buttons to hang below, the box has no offset and no turn, unlike the one beneath
        // the tree with its drop and 30 degree tilt.
        Assert.Equal((0, 0, 0), (placed.LocalPosition.X, placed.LocalPosition.Y, placed.LocalPosition.Z), new Near());
        Assert.Equal(Vector3.Zero, placed.LocalEulerAngles);
        var window = OnScreen(v, ColumnWindow(v));
        var parts = v.M.Tbl_GO_Image_Carousel.SelectMany(t => OnScreen(v, t!)).ToArray();
        // The middle of a set of points along one axis is halfway between the smallest and largest
        // value, so the order of the corners does not matter.
        float Middle(Vector2[] ps, Func<Vector2, float> axis) => (ps.Min(axis) + ps.Max(axis)) / 2;
        Assert.InRange(Middle(parts, p => p.X) - Middle(window, p => p.X), -2, 2);
        Assert.InRange(Middle(parts, p => p.Y) - Middle(window, p => p.Y), -2, 2);
        // Without a plan, the column's place is the middle of the menu.
        Assert.InRange(Middle(window, p => p.X), 630, 650);
    }

    [Fact]
    public async Task Beside_a_plan_a_carousel_alone_takes_the_column_place_clear_of_the_plan()
    {
        // The carousel tour, its description given the gallery's plan.
        var tour = Mezran.StandIn.Catalogue.TourCatalogue.ByKey(KnownTours.CarouselOnly)!;
        var gallery = Mezran.StandIn.Catalogue.TourCatalogue.ByKey(KnownTours.Gallery)!;
        // The rule is added in the prepare step so that it is in place before the viewer asks for
        // the tour's description.
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + KnownTours.CarouselOnly, prepare: s =>
        {
            var overlay = Mezran.StandIn.Site.TourDescriptions.Overlay(tour, s.ImageHost)!;
            var map = Mezran.StandIn.Site.TourDescriptions.GalleryMap("https://" + s.ImageHost + "/" + Mezran.StandIn.Catalogue.TourPaths.Brand(gallery, Mezran.StandIn.Catalogue.TourPaths.PlanFile));
            // The plan is inserted just before the last "widgets" key. The inserted text brings
            // its own leading comma and the key keeps its comma, so the JSON stays valid.
            s.Faults.Add(Mezran.StandIn.Faults.FaultRule.Replace(Mezran.StandIn.Catalogue.TourPaths.DescriptionFolder(tour) + "overlay.json",
                overlay.Insert(overlay.LastIndexOf(",\"widgets\":", StringComparison.Ordinal), ",\"map\":" + map)));
        });
        v.Until(() => v.M.Prefabs_Scene_Charges && Drawn(v), "the carousel");
        v.Cam.Reset_TourMenu();
        v.Until(() => Drawn(v) && Shown(v) == 3, "the first page");
        v.Host.Step(2);
        var map = v.M.GO_TourMenu_Plans!.Transform.GetChild(0).GetChild(0).Owner;
        var placed = v.M.GO_TourMenu_Carousel!.Transform.GetChild(0);
        Assert.Equal((0, 0, 0), (placed.LocalPosition.X, placed.LocalPosition.Y, placed.LocalPosition.Z), new Near());
        var window = OnScreen(v, ColumnWindow(v));
        var parts = v.M.Tbl_GO_Image_Carousel.Select(t => t!).Append(v.M.GO_Carousel_Fleche_Droite!).SelectMany(o => OnScreen(v, o)).ToArray();
        var plan = OnScreen(v, map);
        var tiles = v.M.Tbl_GO_Image_Carousel.SelectMany(t => OnScreen(v, t!)).ToArray();
        // Only the tiles are centred on the window. The right arrow is left out because it would
        // pull the middle sideways, but it does count in the check against the plan.
        Assert.InRange((tiles.Min(p => p.X) + tiles.Max(p => p.X)) / 2 - (window.Min(p => p.X) + window.Max(p => p.X)) / 2, -2, 2);
        Assert.True(parts.Max(p => p.X) < plan.Min(p => p.X), "the carousel ends left of the plan");
        Assert.All(parts, p => Assert.True(p.X >= 0 && p.Y >= 0 && p.Y <= 720, "off screen at " + p));
    }

    [Fact]
    public async Task A_tile_shows_its_stored_picture_whenever_the_offline_copy_holds_it()
    {
        // Declared before the viewer, so it is disposed after it and the folder outlives the
        // viewer that reads from it.
        using var data = new TempFolder("mezran carousel stored");
        var folder = Path.Combine(data.Path, "default_tour", KnownTours.CarouselOnly);
        Directory.CreateDirectory(folder);
        // The stored picture is 64x32, a size the server is not asked for, so the size of the
        // tile's texture shows where the picture came from.
        using (var bitmap = new SkiaSharp.SKBitmap(64, 32))
        {
            bitmap.Erase(new SkiaSharp.SKColor(200, 30, 30));
            using var jpeg = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Jpeg, 80);
            File.WriteAllBytes(Path.Combine(folder, M.Carousel_Fichier(1)), jpeg.ToArray());
        }
        // The tour is opened from the platform, not from its copy; the copy still holds entry 1's picture.
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + KnownTours.CarouselOnly, dataPath: data.Path);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the panorama");
        Assert.StartsWith("https://", v.M.URL_JSON);
        v.Cam.Reset_TourMenu();
        v.Until(() => Drawn(v) && Shown(v) == 3, "the first page");
        var shown = v.M.Tbl_GO_Image_Carousel[1]!.Transform.GetChild(0).Owner.GetComponent<Image>()!.Texture!;
        Assert.Equal((64, 32), (shown.Width, shown.Height));
        var second = v.M.List_Carousel_ID_Sphere_A_Afficher[1];
        // The texture's size shows that the stored picture is used; this shows that entry 1's tile
        // picture was not also requested from the server.
        Assert.DoesNotContain(v.Server.Requests, r => r.PathAndQuery.Contains("/" + second + ".jpg?resize=512x256", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_jump_made_while_a_page_is_drawn_leaves_the_carousel_on_the_page_of_the_sphere_reached()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + KnownTours.CarouselOnly);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale && !v.M.LaPremiereImageEstEnCoursDeChargement && Drawn(v), "the carousel");
        v.Cam.Reset_TourMenu();
        v.Until(() => Drawn(v) && Shown(v) == 3, "the first page");
        var second = v.M.Tbl_GO_Image_Carousel[1]!.GetComponent<TourMenu_CarouselImage>()!.GO_Lien_Go_Sphere!;
        // Page 1's second picture is slow, so page 1 is still being drawn when the jump comes.
        v.Server.Faults.Add(Mezran.StandIn.Faults.FaultRule.Delay("/panos/1209/5.jpg", 2500));
        v.M.Affiche_Images_Carousel_PageSuivante();
        v.Until(() => v.M.Tbl_GO_Image_Carousel[0]!.ActiveSelf, "page 1's first tile");
        // Proves that the page is still being drawn. If the delay did not apply, the jump would
        // come after the drawing and the test would check nothing.
        Assert.True(v.M.Carousel_Recherche_EnCours);
        v.M.TourMenu_Saut(second, 0, 0);
        v.Until(() => v.M.GO_Sphere_Affichee_EnCours == second && v.Cam.Dans_Scene_Principale, "the jump");
        v.Until(() => Drawn(v) && Shown(v) == 3, "the drawing to end");
        // The condition never holds, so this runs for the full second and gives a late redraw time
        // to start. The next wait then lets it finish.
        v.Host.StepUntil(() => false, seconds: 1, realTime: true);
        v.Until(() => Drawn(v), "the last drawing");
        // The sphere reached is entry 1, and 1 / 3 = 0. Titles and arrow are checked too, because
        // the number could be right while the tiles still show page 1.
        Assert.Equal(0, v.M.Carousel_Numero_Page_EnCours);
        Assert.Equal(v.M.List_Carousel_Name_A_Afficher.Take(3).Select(M.CarouselTitle),
            v.M.Tbl_GO_Image_Carousel.Select(t => t!.Transform.GetChild(1).GetChild(1).Owner.GetComponent<Label>()!.Text));
        Assert.False(v.M.GO_Carousel_Fleche_Gauche!.ActiveSelf);
    }

    [Fact]
    public async Task A_page_drawn_while_another_tour_loads_builds_nothing_into_it()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + KnownTours.CarouselOnly);
        v.Until(() => v.M.Prefabs_Scene_Charges && Drawn(v), "the carousel");
        // Page 1's second picture is slow, so the page is still being drawn when the next tour loads.
        v.Server.Faults.Add(Mezran.StandIn.Faults.FaultRule.Delay("/panos/1209/5.jpg", 2500));
        v.M.Affiche_Images_Carousel_PageSuivante();
        v.Until(() => v.M.Tbl_GO_Image_Carousel[0]!.ActiveSelf, "page 1's first tile");
        // The next tour has a carousel of the same entries: a stale page 1 would show over its page 0.
        v.M.Load_ShortCode_Scene(KnownTours.CarouselTree);
        // The first tour has no menu buttons, so a child here shows that the next tour's menu has
        // been built and not that the old one is still standing.
        v.Until(() => v.M.Prefabs_Scene_Charges && !v.M.Scene_EnCoursDeChargement && v.M.GO_TourMenu_Menus!.Transform.ChildCount > 0, "the next tour");
        v.Until(() => Drawn(v) && Shown(v) == 3, "its first page");
        // Past the slow picture's arrival, in real time.
        v.Host.StepUntil(() => false, seconds: 3.5f, realTime: true);
        Assert.Equal(0, v.M.Carousel_Numero_Page_EnCours);
        // The names are compared without CarouselTitle, so this relies on the first three having
        // at most 27 characters.
        Assert.Equal(v.M.List_Carousel_Name_A_Afficher.Take(3),
            v.M.Tbl_GO_Image_Carousel.Select(t => t!.Transform.GetChild(1).GetChild(1).Owner.GetComponent<Label>()!.Text));
        Assert.False(v.M.Carousel_Recherche_EnCours);
    }
}
