using System.Numerics;
using Mezran.Platform.Maps;
using Mezran.StandIn;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Maps;

namespace Mezran.Tests.Maps;

/// <summary>The map tab in the running viewer against the stand-in's town: coverage, a click on a street, the walk and the way back.</summary>
[Collection(ViewerCollection.Name)]
public sealed class StreetLevelWalkTests
{
    private static TileMap Map(ViewerHarness v) => v.M.Script_Geoboard!;

    private static GeoboardPanoConnector Connector(ViewerHarness v) => GeoboardPanoConnector.I!;

    /// <summary>The screen point of the map's centre.</summary>
    private static Vector2 MapCentre(ViewerHarness v)
    {
        var p = v.Cam.MainCamera.WorldToScreenPoint(Map(v).Transform.TransformPoint(Vector3.Zero));
        return new Vector2(p.X, p.Y);
    }

    private static void CentreOn(ViewerHarness v, double x, double y, int zoom)
    {
        var (lat, lng) = v.Server.Maps.Town.ToGeo(x, y);
        Map(v).SetCentre(lat, lng);
        Map(v).Zoom = zoom;
    }

    private static bool CoveredTilesShown(ViewerHarness v) =>
        Map(v).Tiles.Any(t => t.Owner.ActiveSelf && t.Status == TileStatus.Loaded && t.Overlay(OverlayLayer.Front) != null);

    [Fact]
    public async Task A_click_on_a_covered_street_walks_it_and_the_close_leads_back_to_the_map()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.OpenMapTab();
        v.Until(() => v.Cam.GO_GoogleMaps_Panel!.ActiveSelf && v.M.Script_GeoboardKeyManager!.HasGoogleMapsKey && v.M.Prefabs_Scene_Charges
            && !v.Cam.Image_Fondu_InitApp!.Transform.Parent!.Owner.ActiveSelf, "the map view, its key, the start tour and the end of the start fade");

        // Below zoom 10 no coverage is fetched; from 10 on it is, and it is painted over the tiles.
        CentreOn(v, 0, 0, 9);
        v.Until(() => Map(v).Tiles.Count(t => t.Owner.ActiveSelf && t.Status == TileStatus.Loaded) >= 4, "tiles at zoom 9", 30);
        v.Host.Step(30);
        Assert.False(CoveredTilesShown(v));
        CentreOn(v, 0, 0, 10);
        v.Until(() => CoveredTilesShown(v), "coverage at zoom 10", 30);

        // A click beside the town at zoom 17 finds no coverage: nothing is asked and the loading screen goes.
        CentreOn(v, 160, 160, 17);
        v.Until(() => Map(v).Tiles.Where(t => t.Owner.ActiveSelf).All(t => t.Status == TileStatus.Loaded) && Connector(v).overlays!.Count > 0, "tiles at zoom 17", 30);
        int clicks = 0;
        Map(v).Clicked += () => clicks++;
        Assert.NotNull(Map(v).PlaceAt(MapCentre(v)));
        v.Host.Click(MapCentre(v));
        v.Host.Step(3);
        Assert.Equal(1, clicks);
        v.Until(() => v.M.Last_Direct_Access_Code == Viewer.Core.M.ShortCode_GoogleMaps && !v.M.GO_Loading!.ActiveSelf, "the tour cleared and the loading screen gone", 10);
        Assert.Null(Connector(v).currentRequest);

        // On Ash Avenue the click opens its nearest panorama, which sharpens to detail 3.
        CentreOn(v, -80, 120, 17);
        v.Until(() => Map(v).Tiles.Where(t => t.Owner.ActiveSelf).All(t => t.Status == TileStatus.Loaded && t.Overlay(OverlayLayer.Front) != null), "covered tiles", 30);
        v.Host.Click(MapCentre(v));
        v.Until(() => v.M.GO_GMaps_Panorama != null && v.Cam.Dans_Scene_Principale, "the panorama", 30);
        Assert.False(v.M.GO_Loading!.ActiveSelf);
        // A street is no tour to keep among the favourites.
        Assert.False(v.M.GO_Bouton_Favorite_Actif!.ActiveSelf || v.M.GO_Bouton_Favorite_Inactif!.ActiveSelf);
        v.Until(() => Connector(v).zoom == 3 && Connector(v).currentRequest == null, "detail 3", 30);
        var pano = Connector(v).panoRenderer!;
        v.Until(() => pano.Texture is { IsResident: true, Width: 2048 }, "the sharp picture", 30);
        var expected = v.Server.Maps.Town.ById(Connector(v).meta!.PanoId)!;
        Assert.Equal((-80.0, 120.0), (expected.X, expected.Y));
        var arrows = pano.Directions.Children.Select(c => c.Owner.GetComponent<Fleche_GMaps>()!).ToList();
        Assert.Equal(expected.Links.Select(l => l.PanoId).Order(), arrows.Select(a => a.PanoId).Order());

        // An arrow leads to its neighbour: new arrows, and the panorama object stays the same one.
        var north = arrows.Single(a => a.PanoId == expected.Links.Single(l => Math.Abs(l.Heading) < 1).PanoId);
        north.Charge_Panorama_GSMaps();
        v.Until(() => Connector(v).meta!.PanoId == north.PanoId && Connector(v).zoom == 3, "the neighbour", 30);
        Assert.Same(pano, Connector(v).panoRenderer);
        Assert.DoesNotContain(pano.Directions.Children, c => c.Owner.GetComponent<Fleche_GMaps>()!.PanoId == north.PanoId);

        // Escape while the next panorama sharpens stays in the home menu as its sharper pictures arrive.
        pano.Directions.Children.First().Owner.GetComponent<Fleche_GMaps>()!.Charge_Panorama_GSMaps();
        v.Until(() => Connector(v).meta!.PanoId != north.PanoId, "the next neighbour", 30);
        v.Host.Press(Platform.Input.Key.Escape);
        v.Until(() => Connector(v).zoom == 3 && Connector(v).currentRequest == null, "its detail 3", 30);
        v.Host.Step(5);
        Assert.True(v.Cam.Dans_Home_Menu);
        Assert.False(v.Cam.Dans_Scene_Principale);
        v.Host.Press(Platform.Input.Key.Escape);
        v.Until(() => v.Cam.Dans_Scene_Principale, "the walk again");
        v.Host.Step(2);

        // The close button goes back to the map, and a tour loads afterwards.
        Connector(v).closeButtonInstance!.GetComponentInChildren<Platform.Ui.Button>()!.Press();
        v.Until(() => v.M.GO_GMaps_Panorama == null && v.Cam.Dans_Home_Menu && v.Cam.GO_GoogleMaps_Panel!.ActiveSelf, "the map again", 10);
        Assert.Null(Connector(v).closeButtonInstance);
        v.M.Affiche_ScenePrincipale_DesQuePossible = true;
        v.M.Load_ShortCode_Scene(KnownTours.Gallery);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the tour", 60);

        // Keys travel in addresses but never reach the log.
        string[] keys = [v.Server.StreetLevelKey, .. v.Server.KeyList.Keys, .. v.Server.KeyList.Names];
        Assert.DoesNotContain(v.Host.World.Log.Lines, line => keys.Any(k => line.Contains(k, StringComparison.Ordinal)));
    }

    [Fact]
    public async Task In_the_phone_viewers_VR_view_a_look_and_a_tap_walk_a_street_and_its_close_leads_back_to_the_map()
    {
        await using var v = await ViewerHarness.StartAsync(device: Viewer.Core.DeviceKind.Cardboard);
        v.UntilStarted();
        v.OpenMapTab();
        v.Until(() => v.Cam.GO_GoogleMaps_Panel!.ActiveSelf && v.M.Script_GeoboardKeyManager!.HasGoogleMapsKey, "the map view and its key");
        CentreOn(v, -80, 120, 17);
        v.Until(() => Map(v).Tiles.Where(t => t.Owner.ActiveSelf).All(t => t.Status == TileStatus.Loaded && t.Overlay(OverlayLayer.Front) != null), "covered tiles", 30);
        // The phone has no cursor: the tap lands wherever the finger is, and acts where the gaze rests.
        var finger = v.Host.Display.Eye(0).Centre - new Vector2(0, 120);
        v.LookAt(Map(v).Transform.TransformPoint(Vector3.Zero));
        v.Host.Step(3);
        v.Host.Click(finger);
        v.Until(() => v.M.GO_GMaps_Panorama != null && v.Cam.Dans_Scene_Principale, "the panorama", 30);

        // The overlays follow the head once it turns far aside, so the close button stands where the gaze reaches it.
        var close = Connector(v).closeButtonInstance!;
        v.LookAtOverlay(close);
        Assert.True(close.GetComponent<Platform.Ui.Button>()!.IsHovered, "the gaze on the close button");
        v.Host.Click(finger);
        v.Until(() => v.M.GO_GMaps_Panorama == null && v.Cam.Dans_Home_Menu && v.Cam.GO_GoogleMaps_Panel!.ActiveSelf, "the map again", 10);
    }

    [Fact]
    public async Task Escape_leaves_a_street_panorama_that_a_dripping_service_holds_back_and_the_next_click_opens_it()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.OpenMapTab();
        v.Until(() => v.Cam.GO_GoogleMaps_Panel!.ActiveSelf && v.M.Script_GeoboardKeyManager!.HasGoogleMapsKey && v.M.Prefabs_Scene_Charges
            && !v.Cam.Image_Fondu_InitApp!.Transform.Parent!.Owner.ActiveSelf, "the map view, its key, the start tour and the end of the start fade");
        CentreOn(v, -80, 120, 17);
        v.Host.Step(2);
        v.Until(() => Map(v).Tiles.Count(t => t.Owner.ActiveSelf) >= 4
            && Map(v).Tiles.Where(t => t.Owner.ActiveSelf).All(t => t.Status == TileStatus.Loaded && t.Overlay(OverlayLayer.Front) != null), "covered tiles", 30);
        v.Server.Faults.Add(new Mezran.StandIn.Faults.FaultRule("/v1/streetview/metadata", Mezran.StandIn.Faults.FaultKind.Drip, 1000) { Role = ServerRole.Maps, Times = 1 });
        v.Host.Click(MapCentre(v));
        v.Host.StepUntil(() => false, 3f, realTime: true);
        Assert.True(v.M.GO_Loading!.ActiveSelf);
        Assert.NotNull(Connector(v).currentRequest);

        v.Host.Press(Platform.Input.Key.Escape);
        Assert.False(v.M.GO_Loading.ActiveSelf);
        Assert.Null(Connector(v).currentRequest);
        Assert.True(v.Cam.Dans_Home_Menu);
        v.Host.StepUntil(() => false, 1f, realTime: true);
        Assert.Null(v.M.GO_GMaps_Panorama);

        v.Host.Click(MapCentre(v));
        v.Until(() => v.M.GO_GMaps_Panorama != null && v.Cam.Dans_Scene_Principale, "the panorama", 30);
    }
}
