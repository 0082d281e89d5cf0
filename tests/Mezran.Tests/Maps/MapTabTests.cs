using System.Numerics;
using Mezran.Platform.Maps;
using Mezran.StandIn;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Maps;

namespace Mezran.Tests.Maps;

/// <summary>The map tab's option across starts, its input gate, the place search, and the answers it drops.</summary>
[Collection(ViewerCollection.Name)]
public sealed class MapTabTests
{
    private static bool Shown(Platform.Scene.SceneObject? o) => o is { ActiveSelf: true };

    [Fact]
    public async Task The_hide_option_lasts_across_starts_and_the_map_tab_shows_the_map_again()
    {
        using var data = new TempFolder("mezran map option");
        await using (var v = await ViewerHarness.StartAsync(dataPath: data.Path))
        {
            v.Host.Step(2);
            Assert.True(Shown(v.M.GO_Left_Button_GoogleStreetView) && Shown(v.Cam.GO_Button_GoogleMaps_Hide) && !Shown(v.Cam.GO_Button_GoogleMaps_Display));
            v.Until(() => v.M.Dans_HomeMenu_Showcased && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the showcased tab at start");
            v.OpenMapTab();
            v.Until(() => v.Cam.GO_GoogleMaps!.ActiveSelf && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the map tab");
            // Hidden while open: the map view goes at once, the tab stays open.
            v.Cam.Click_Button_AfficheCache_GoogleMaps();
            Assert.True(File.Exists(data[MainCam.Nom_Fic_Hide_GoogleMaps]));
            Assert.True(Shown(v.M.GO_Left_Button_GoogleStreetView) && v.M.Dans_HomeMenu_GoogleStreetView);
            Assert.False(Shown(v.Cam.GO_GoogleMaps_Panel));
            Assert.True(Shown(v.Cam.GO_Button_GoogleMaps_HideConfirmation));
            // The row is still the option's button: it says what a press now does.
            Assert.Equal("Show the map", Caption(v.Cam.GO_Button_GoogleMaps_HideConfirmation!));
            // The home menu's reset turns the confirmation into the opposite option.
            v.Cam.Reset_Home_Menu();
            Assert.True(Shown(v.Cam.GO_Button_GoogleMaps_Display) && !Shown(v.Cam.GO_Button_GoogleMaps_HideConfirmation));
            // The map tab, opened again, shows the map again.
            v.M.Affiche_Miniatures_Home_Menu(Mezran.Viewer.Home.ListType.Favorites);
            v.Until(() => v.M.Dans_HomeMenu_Favorites && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the favourites tab");
            v.OpenMapTab();
            v.Until(() => v.M.Dans_HomeMenu_GoogleStreetView && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the map tab again");
            Assert.True(Shown(v.Cam.GO_GoogleMaps) && Shown(v.Cam.GO_GoogleMaps_Panel));
        }

        await using (var v = await ViewerHarness.StartAsync(dataPath: data.Path))
        {
            v.Host.Step(2);
            Assert.True(Shown(v.M.GO_Left_Button_GoogleStreetView));
            Assert.True(Shown(v.Cam.GO_Button_GoogleMaps_Display) && !Shown(v.Cam.GO_Button_GoogleMaps_Hide));
            // After a restart the marker only sets the option: the map tab shows the map.
            v.Until(() => v.M.Dans_HomeMenu_Showcased && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the showcased tab at start");
            v.OpenMapTab();
            v.Until(() => v.Cam.GO_GoogleMaps!.ActiveSelf && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the map tab");
            Assert.True(Shown(v.Cam.GO_GoogleMaps_Panel));
            // Show: the marker goes, the map stays, the confirmation is shown.
            v.Cam.Click_Button_AfficheCache_GoogleMaps();
            Assert.False(File.Exists(data[MainCam.Nom_Fic_Hide_GoogleMaps]));
            Assert.True(Shown(v.Cam.GO_GoogleMaps_Panel) && Shown(v.Cam.GO_Button_GoogleMaps_DisplayConfirmation));
            // Another tab puts the map tab's content away.
            v.M.Affiche_Miniatures_Home_Menu(Mezran.Viewer.Home.ListType.Showcased);
            v.Until(() => v.M.Dans_HomeMenu_Showcased, "the showcased tab");
            Assert.False(Shown(v.Cam.GO_GoogleMaps));
            Assert.Equal("Hide the map", Caption(v.Cam.GO_Button_GoogleMaps_DisplayConfirmation!));
        }
    }

    [Fact]
    public async Task A_map_tab_that_opens_when_the_texts_fail_keeps_a_running_save()
    {
        using var data = new TempFolder("mezran map tab save");
        // The default tour loads at once; the texts hang until they fail, and the showcased tab then gives way to the map tab.
        Directory.CreateDirectory(data["default_tour"]);
        File.WriteAllText(Path.Combine(data["default_tour"], "config.ini"), "Default_Tour=" + KnownTours.Gallery);
        await using var v = await ViewerHarness.StartAsync(dataPath: data.Path,
            prepare: s => s.Faults.Add(Mezran.StandIn.Faults.FaultRule.Stall("/MezranVR_Languages.xml", 0)));
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Shown is { Image_HD_LoadedIntoTexture: true }, "the default tour, sharp");
        Assert.False(v.M.Textes_Traduits_Telecharges || v.M.Textes_Traduits_Erreur);
        v.M.SaveImageOffline_SiPremiereSphereAffichee();
        v.Until(() => v.M.IE_SaveOffline_AutoSave_EnCours, "the save");
        v.Until(() => v.M.Dans_HomeMenu_GoogleStreetView && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the map tab after the texts failed", 120);
        Assert.True(v.M.Textes_Traduits_Erreur);
        // The tab says the platform is out of reach, and the save goes on storing what the visitor sees.
        Assert.True(Shown(v.M.GO_Msg_Connexion));
        v.Host.Step(30);
        Assert.True(v.M.SaveOffline_AutoSave_ON && v.M.IE_SaveOffline_AutoSave_EnCours);
    }

    [Fact]
    public async Task A_map_click_counts_a_frame_later_unless_a_button_or_the_search_took_it_meanwhile()
    {
        await using var v = await ViewerHarness.StartAsync();
        var map = v.M.Script_Geoboard!;
        var gate = v.Cam.GO_GoogleMaps_Map!.GetComponent<InterceptInputGoogleMaps>()!;
        v.Until(() => v.M.Prefabs_Scene_Charges && !v.Cam.Image_Fondu_InitApp!.Transform.Parent!.Owner.ActiveSelf && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the start");
        v.OpenMapTab();
        v.Until(() => v.Cam.GO_GoogleMaps_Panel!.ActiveSelf && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the map view");
        map.Zoom = GeoboardPanoConnector.I!.minZoom;
        v.Host.Step(2);
        var p = v.Cam.MainCamera.WorldToScreenPoint(map.Transform.TransformPoint(Vector3.Zero));
        var centre = new Vector2(p.X, p.Y);
        // A press of a button over the map in the click's own frame takes the click, and spends its cancel.
        void Taken() => gate.CancelNextClick_OneFrame = true;
        map.Clicked += Taken;
        v.Host.Click(centre);
        v.Host.Step(4);
        map.Clicked -= Taken;
        Assert.NotEqual(Mezran.Viewer.Core.M.ShortCode_GoogleMaps, v.M.Last_Direct_Access_Code);
        Assert.False(gate.CancelNextClick_OneFrame || gate.DelayedMapClick_OneFrame);
        // Untouched, the click stands a frame later and walks the street.
        v.Host.Click(centre);
        v.Until(() => v.M.Last_Direct_Access_Code == Mezran.Viewer.Core.M.ShortCode_GoogleMaps, "the street-level load", 10);
    }

    [Fact]
    public async Task The_place_search_runs_when_Enter_is_released_over_its_selected_field()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.OpenMapTab();
        v.Until(() => v.Cam.GO_GoogleMaps_Panel!.ActiveSelf && v.M.Script_GeoboardKeyManager!.HasGoogleMapsKey && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the map view and its key");
        var panel = v.Cam.GO_GoogleMapsSearch_SearchPanel!;
        int Geocodings() => v.Server.Requests.Count(r => r.PathAndQuery.StartsWith("/maps/api/geocode", StringComparison.Ordinal));
        panel.inputField!.Text = "Market Square";
        panel.SelectField();
        v.Host.Input.ReportKey(Mezran.Platform.Input.Key.Enter, true);
        v.Host.Step(3);
        Assert.Null(panel.marker);
        v.Host.Input.ReportKey(Mezran.Platform.Input.Key.Enter, false);
        v.Until(() => panel.marker != null, "the place", 10);
        Assert.Equal(1, Geocodings());
    }

    /// <summary>The first text of an option's row: its caption.</summary>
    private static string Caption(Mezran.Platform.Scene.SceneObject row) => row.GetComponentsInChildren<Mezran.Platform.Ui.Label>(true).First().Text;

    [Fact]
    public async Task A_marker_that_cannot_be_written_shows_its_error_code()
    {
        using var data = new TempFolder("mezran map option error");
        await using var v = await ViewerHarness.StartAsync(dataPath: data.Path);
        v.Host.Step(2);
        // A folder where the marker file should go: it neither exists as a file nor can be written.
        Directory.CreateDirectory(data[MainCam.Nom_Fic_Hide_GoogleMaps]);
        v.Cam.Click_Button_AfficheCache_GoogleMaps();
        Assert.True(Shown(v.M.GO_Left_Button_GoogleStreetView));
        Assert.True(Shown(v.Cam.GO_Button_GoogleMaps_Error));
        Assert.Equal("Error GM-FC", v.Cam.GO_Button_GoogleMaps_Error!.GetComponentInChildren<Platform.Ui.Label>(true)!.Text);
        Assert.False(Shown(v.Cam.GO_Button_GoogleMaps_Hide) || Shown(v.Cam.GO_Button_GoogleMaps_Display));
    }

    [Fact]
    public async Task Drags_and_button_presses_are_no_map_clicks_searches_need_three_letters_and_late_answers_are_dropped()
    {
        await using var v = await ViewerHarness.StartAsync();
        var map = v.M.Script_Geoboard!;
        v.OpenMapTab();
        v.Until(() => v.Cam.GO_GoogleMaps_Panel!.ActiveSelf && v.M.Script_GeoboardKeyManager!.HasGoogleMapsKey && v.M.Prefabs_Scene_Charges
            && !v.Cam.Image_Fondu_InitApp!.Transform.Parent!.Owner.ActiveSelf, "the map view and its key");
        int clicks = 0;
        map.Clicked += () => clicks++;
        Vector2 Screen(Platform.Scene.Transform t)
        {
            var p = v.Cam.MainCamera.WorldToScreenPoint(t.TransformPoint(Vector3.Zero));
            return new Vector2(p.X, p.Y);
        }

        // A drag moves the map and is no click, and the view behind the menu stays where it was.
        var centre = Screen(map.Transform);
        double before = map.Longitude;
        var facing = v.Cam.GO_Main_Camera.Transform.EulerAngles;
        // Pressed where the pointer lands, as a finger does, with no hover before.
        v.Host.Input.ReportPointerMove(centre);
        v.Host.Input.ReportPointerButton(true, centre);
        v.Host.Step();
        for (int i = 1; i <= 6; i++)
        {
            v.Host.Input.ReportPointerMove(centre + new Vector2(10 * i, 0));
            v.Host.Step();
        }
        v.Host.Input.ReportPointerButton(false, centre + new Vector2(60, 0));
        v.Host.Step(3);
        Assert.Equal(0, clicks);
        Assert.True(map.Longitude < before, "dragging right shows what lies west");
        Assert.True(Vector3.Distance(facing, v.Cam.GO_Main_Camera.Transform.EulerAngles) < 0.01f, $"the view turned from {facing} to {v.Cam.GO_Main_Camera.Transform.EulerAngles}");

        // The zoom buttons zoom and are no clicks either.
        int zoom = map.Zoom;
        var zoomIn = map.Transform.Parent!.Find("Zoom In")!;
        v.Host.Click(Screen(zoomIn));
        v.Host.Step(3);
        Assert.Equal((zoom + 1, 0), (map.Zoom, clicks));
        v.Host.Click(centre);
        v.Host.Step(3);
        Assert.Equal(1, clicks);

        // Searches of fewer than three letters send nothing; a second place found moves the one marker.
        var panel = v.Cam.GO_GoogleMapsSearch_SearchPanel!;
        int Geocodings() => v.Server.Requests.Count(r => r.PathAndQuery.StartsWith("/maps/api/geocode", StringComparison.Ordinal));
        panel.inputField!.Text = "ma";
        panel.Search();
        v.Host.Step(5);
        Assert.Equal(0, Geocodings());
        panel.inputField.Text = "Market Square";
        panel.Search();
        v.Until(() => panel.marker != null, "the first place", 10);
        var marker = panel.marker!;
        panel.inputField.Text = "Linden Park";
        panel.Search();
        v.Until(() => marker.Label == "Linden Park, Lindenford", "the second place", 10);
        Assert.Same(marker, panel.marker);
        var (px, py) = v.Server.Maps.Town.ToLocal(map.Latitude, map.Longitude);
        Assert.Equal((160, 160), ((int)Math.Round(px), (int)Math.Round(py)));

        // The road button brings the streets' zoom back, and is no click.
        map.Zoom = 5;
        v.Host.Click(Screen(map.Transform.Parent!.Find("Street Zoom")!));
        v.Host.Step(3);
        Assert.Equal((16, 1), (map.Zoom, clicks));

        // Typed in the text bar, the place is searched on Enter; Enter again, with the search box still selected, searches it again.
        var box = v.Cam.MainCamera.WorldToScreenPoint(ViewerHarness.CentreOf(v.Cam.GoogleMapsSearch_InputField!.Owner.Transform.Parent!.Owner));
        v.Host.Input.ReportPointerMove(new Vector2(box.X, box.Y));
        v.Host.Step();
        v.Host.Click(new Vector2(box.X, box.Y));
        v.Host.Step(3);
        Assert.True(v.Cam.Dans_GoogleMapsSearch);
        int searched = Geocodings();
        v.Host.Input.ReportText("Market Square");
        v.Host.Step();
        v.Host.Input.ReportKey(Platform.Input.Key.Enter, true);
        v.Host.Step();
        v.Host.Input.ReportKey(Platform.Input.Key.Enter, false);
        v.Until(() => Geocodings() == searched + 1 && !v.Cam.Dans_GoogleMapsSearch, "the search of the typed place", 10);
        Assert.Equal("Market Square", panel.inputField.Text);
        panel.inputField.Text = "Linden Park";
        v.Host.Input.ReportKey(Platform.Input.Key.Enter, true);
        v.Host.Step();
        v.Host.Input.ReportKey(Platform.Input.Key.Enter, false);
        v.Until(() => Geocodings() == searched + 2, "the search again on Enter", 10);

        // A coverage tile asked twice while its first answer is on its way is fetched once.
        var connector = GeoboardPanoConnector.I!;
        v.Until(() => map.Tiles.Any(t => t.Owner.ActiveSelf && t.Status == TileStatus.Loaded && t.Zoom >= 10), "tiles", 20);
        var tile = map.Tiles.First(t => t.Owner.ActiveSelf && t.Status == TileStatus.Loaded && t.Zoom >= 10);
        // Its own coverage first arrives, so that no answer is on its way when the count is taken.
        v.Until(() => connector.overlays!.ContainsKey(tile.Key), "the tile's coverage", 10);
        connector.OnTileDisposed(tile);
        string query = $"!1i{tile.Zoom}!2i{tile.X}!3i{tile.Y}!";
        int Asked() => v.Server.Requests.Count(r => r.PathAndQuery.Contains(query, StringComparison.Ordinal));
        int asked = Asked();
        connector.StartDownloadOverlay(tile);
        connector.StartDownloadOverlay(tile);
        v.Until(() => connector.overlays!.ContainsKey(tile.Key), "the coverage again", 10);
        v.Host.Step(10);
        Assert.Equal(asked + 1, Asked());

        // An arrow's request that a close gives up brings no panorama back.
        var pano = v.Server.Maps.Town.Panoramas[0];
        connector.LoadNextPanoramaById(pano.Id);
        connector.CloseImmediately();
        v.Host.StepUntil(() => false, 3, realTime: true);
        Assert.Null(v.M.GO_GMaps_Panorama);
    }
}
