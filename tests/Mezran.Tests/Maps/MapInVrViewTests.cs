using System.Numerics;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Core;
using Mezran.Viewer.Input;

namespace Mezran.Tests.Maps;

/// <summary>The map tab in the VR view: a place is typed on the 3D keyboard, and a click lands where the reticle is, not where the mouse is.</summary>
[Collection(ViewerCollection.Name)]
public sealed class MapInVrViewTests
{
    [Fact]
    public async Task The_place_search_types_on_the_3D_keyboard_and_clicks_land_under_the_reticle()
    {
        await using var v = await ViewerHarness.StartAsync(device: DeviceKind.Cardboard);
        v.UntilStarted();
        Assert.True(v.Cam.Vue_Google_Cardboard_Active);
        var map = v.M.Script_Geoboard!;
        v.OpenMapTab();
        v.Until(() => v.Cam.GO_GoogleMaps_Panel!.ActiveSelf && v.M.Script_GeoboardKeyManager!.HasGoogleMapsKey, "the map view and its key");

        // The search stays open while the 3D keyboard is up, mirrors its text, and searches when Enter closes it.
        v.Cam.Button_GoogleMaps_Search();
        v.Host.Step(3);
        Assert.True(v.Cam.Dans_GoogleMapsSearch && v.Cam.GO_Clavier!.ActiveSelf);
        foreach (var c in "linden") v.Cam.Envoi_Touche_Clavier(c.ToString());
        v.Host.Step(2);
        Assert.Equal("Linden", v.Cam.GoogleMapsSearch_Zyvro!.Text);
        Assert.True(v.Cam.GO_GoogleMapsSearch_Searched_Text!.ActiveSelf && !v.Cam.GO_GoogleMapsSearch_Placeholder!.ActiveSelf);
        v.Cam.Envoi_Touche_Clavier(KeyEdit.Enter);
        var panel = v.Cam.GO_GoogleMapsSearch_SearchPanel!;
        v.Until(() => panel.marker != null, "the place found", 10);
        Assert.False(v.Cam.Dans_GoogleMapsSearch);

        // A tap anywhere on the screen is the press; the head turns so that the reticle meets the map's centre.
        v.Host.Step(5);
        int clicks = 0;
        map.Clicked += () => clicks++;
        v.LookAt(ViewerHarness.CentreOf(map.Owner));
        v.Host.Step(2);
        v.Host.Click(new Vector2(1000, 650));
        v.Host.Step(3);
        Assert.Equal(1, clicks);
        var off = map.LocalOf(map.ClickLatitude, map.ClickLongitude);
        Assert.True(off.Length() < 12, $"the click landed {off} map units from the reticle");
    }
}
