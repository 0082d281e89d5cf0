using System.Collections;
using Mezran.Platform.Maps;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Maps;

/// <summary>The place search of the map: sends the typed text to the geocoding, centres the map on the first place found and marks it.</summary>
public sealed class SearchPanel : Component
{
    /// <summary>The text searched, mirrored from the keyboard.</summary>
    public Label? inputField;

    /// <summary>The marker of the last place found.</summary>
    public MapMarker? marker;

    public TileMap? map;
    public InterceptInputGoogleMaps? interceptor;

    /// <summary>The geocoding's host[:port].</summary>
    public string geocodingHost = "";

    private static M Mc => M.I;

    /// <summary>The search field is the selected element: from a click on its box until the next press anywhere.</summary>
    public bool fieldSelected;

    public void SelectField() => fieldSelected = true;

    /// <summary>Enter, on its release, searches the field's text while the field is selected (the text bar, while open, takes its own Enter).</summary>
    protected override void OnFrame()
    {
        var input = World.Services.Get<Platform.Input.InputState>();
        if (input.FingerBegan) fieldSelected = false;
        if (fieldSelected && input.GetKeyUp(Platform.Input.Key.Enter)) Search();
    }

    public void Search()
    {
        if (interceptor != null) interceptor.CancelNextClick_OneFrame = true;
        var keys = Mc.Script_GeoboardKeyManager;
        if (keys == null || !keys.HasGoogleMapsKey)
        {
            World.Log.Warning("Please enter Map / Key Manager / Google Maps");
            return;
        }
        if (inputField == null || inputField.Text.Length < 3) return;
        StartRoutine(IE_Geocode(inputField.Text, keys.googleMaps));
    }

    private IEnumerator IE_Geocode(string text, string key)
    {
        var request = Geocoding.Request(Mc.Web, geocodingHost, text, key);
        yield return request;
        string answer = request.Failed ? request.Error ?? "" : request.Text;
        request.Dispose();
        OnGeocodingComplete(answer.Replace(key, "…", StringComparison.Ordinal));
    }

    public void OnGeocodingComplete(string answer)
    {
        var results = Geocoding.Read(answer);
        if (results.Count == 0 || map == null)
        {
            World.Log.Info(answer);
            return;
        }
        var first = results[0];
        var box = first.Bounds ?? first.Viewport;
        var size = map.Owner.Rect.Size;
        var (_, _, zoom) = WebMercator.CentreAndZoom(box.North, box.East, box.South, box.West, size.X, size.Y, map.MinZoom, map.MaxZoom);
        map.SetCentre(first.Latitude, first.Longitude);
        map.Zoom = zoom;
        if (marker == null) marker = map.AddMarker(first.Latitude, first.Longitude, first.FormattedAddress);
        else marker.MoveTo(first.Latitude, first.Longitude, first.FormattedAddress);
    }
}
