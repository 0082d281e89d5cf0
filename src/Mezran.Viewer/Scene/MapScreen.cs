using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maps;
using Mezran.Platform.Maths;
using Mezran.Platform.Physics;
using Mezran.Platform.Scene;
using Mezran.Platform.StreetLevel;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;
using Mezran.Viewer.Maps;

namespace Mezran.Viewer.Scene;

/// <summary>The map view in the home menu's map tab, its row in the home options, and the street-level templates: arrow, panorama, close button and fades.</summary>
internal static class MapScreen
{
    private static readonly Colour W = Colour.White;

    private static readonly Lazy<Texture> Plus = new(() => Sketch.Draw(96, 96, s =>
    {
        s.Line(24, 48, 72, 48, 9, W);
        s.Line(48, 24, 48, 72, 9, W);
    }));

    /// <summary>A road running into the distance: back to the streets' zoom.</summary>
    private static readonly Lazy<Texture> Road = new(() => Sketch.Draw(96, 96, s =>
    {
        s.Line(22, 80, 40, 16, 7, W);
        s.Line(74, 80, 56, 16, 7, W);
        s.Line(48, 74, 48, 62, 6, W);
        s.Line(48, 48, 48, 40, 5, W);
        s.Line(48, 28, 48, 22, 4, W);
    }));

    /// <summary>The zoom the map opens at, close enough to see the streets that have pictures.</summary>
    public const int StreetZoom = 16;

    private static readonly Lazy<Texture> Minus = new(() => Sketch.Draw(96, 96, s => s.Line(24, 48, 72, 48, 9, W)));

    /// <summary>Builds the map view into the home menu's tab content, where the tiles of the other tabs stand.</summary>
    /// <param name="content">The home menu's tab content.</param>
    /// <param name="window">Where the tiles' window lies in the content: anchor at the content's top centre, size, position.</param>
    /// <param name="optionRow">The map-view row of the home menu's options.</param>
    public static void Build(World world, ViewerSettings settings, Transform content, (Vector2 Size, Vector2 Position) window, Transform optionRow, Transform screenLayer, M m, MainCam cam)
    {
        var keys = KeyManager(world, settings, m);

        // The map view takes the place of the tile columns on its tab; the tab's title and search button are the home menu's.
        // The hint under the map takes the foot of the tiles' window.
        var mapView = SceneKit.Box(world, "Google Maps", content, new Vector2(0.5f, 1), window.Size - new Vector2(0, 30), window.Position, new Vector2(0.5f, 1));
        mapView.SetActive(false);
        HomeEntries(world, optionRow, cam);
        var view = SceneKit.Fill(world, "Map Panel", mapView.Transform);

        var area = SceneKit.Fill(world, "Map Area", view.Transform);
        area.AddComponent<ClipRect>();
        SceneKit.Panel(area, new Colour(0.9f, 0.89f, 0.86f, 1f), 0);
        var mapObject = SceneKit.Fill(world, "Map", area.Transform);
        mapObject.AddComponent<Image>().Colour = new Colour(0.9f, 0.89f, 0.86f, 1f);
        var map = mapObject.AddComponent<TileMap>();
        map.Zoom = StreetZoom;
        string mapHost = settings.Setting("MapServiceHost") ?? "";
        map.Service = new MapService(m.Web, mapHost, () => keys.googleMaps);
        var gate = mapObject.AddComponent<InterceptInputGoogleMaps>();
        var connector = Connector(world, settings, mapObject, mapHost, screenLayer);
        m.Script_Geoboard = map;
        m.Prefab_Fleche_GSMaps = connector.nextDirectionPrefab;

        ZoomButtons(world, view, area.Transform, map, gate);
        PlaceSearch(world, settings, view, map, gate, cam);

        var hint = SceneKit.Box(world, "Hint", view.Transform, new Vector2(0.5f, 0), new Vector2(window.Size.X, 26), new Vector2(0, -19));
        SceneKit.Text(hint, "Drag to move, wheel or + and − to zoom; from zoom 10 a click on a blue street walks it", 15, colour: Theme.TextDim);

        view.SetActive(false);
        cam.GO_GoogleMaps = mapView;
        cam.GO_GoogleMaps_Panel = view;
        cam.GO_GoogleMaps_Map = mapObject;
    }

    /// <summary>The key manager, with the settings that decipher the platform's key list.</summary>
    private static GeoboardKeyManager KeyManager(World world, ViewerSettings settings, M m)
    {
        var keys = world.CreateObject("Key Manager").AddComponent<GeoboardKeyManager>();
        GeoboardKeyManager._salt = settings.Setting("KeyListSalt") ?? "";
        GeoboardKeyManager._vector = settings.Setting("KeyListVector") ?? "";
        GeoboardKeyManager.pwd = settings.Setting("KeyListPassPhraseTail") ?? "";
        m.KeyList_PassPhrase_Head = settings.Setting("KeyListPassPhraseHead") ?? "";
        m.Script_GeoboardKeyManager = keys;
        return keys;
    }

    /// <summary>The street-level connector on the map, with its hosts, key and templates.</summary>
    private static GeoboardPanoConnector Connector(World world, ViewerSettings settings, SceneObject mapObject, string mapHost, Transform screenLayer)
    {
        var connector = mapObject.AddComponent<GeoboardPanoConnector>();
        connector.googleApiKey = settings.Setting("StreetLevelKey") ?? "";
        connector.streetLevelHost = mapHost;
        connector.coverageHost = settings.Setting("CoverageHost") ?? "";
        connector.nextDirectionPrefab = StreetArrow(world);
        connector.panoramaPrefab = PanoramaTemplate(world);
        connector.closeButtonPrefab = CloseButtonTemplate(world);
        connector.beforeTransitionPrefab = Veil(world, "Before Panorama", 0, 1, 0.25f);
        connector.afterTransitionPrefab = Veil(world, "After Panorama", 1, 0, 0.35f);
        connector.uiLayer = screenLayer;
        return connector;
    }

    /// <summary>The + and − buttons at the map's bottom right, and above them the one that goes back to the streets' zoom.</summary>
    private static void ZoomButtons(World world, SceneObject view, Transform area, TileMap map, InterceptInputGoogleMaps gate)
    {
        var zoom = view.AddComponent<ZoomArea>();
        zoom.map = map;
        zoom.interceptor = gate;
        SceneKit.RoundButton(world, "Zoom In", area, new Vector2(1, 0), new Vector2(-34, 94), 48, Plus.Value, Theme.Panel).Clicked += zoom.ZoomIn;
        SceneKit.RoundButton(world, "Zoom Out", area, new Vector2(1, 0), new Vector2(-34, 36), 48, Minus.Value, Theme.Panel).Clicked += zoom.ZoomOut;
        SceneKit.RoundButton(world, "Street Zoom", area, new Vector2(1, 0), new Vector2(-34, 152), 48, Road.Value, Theme.Panel).Clicked += () => zoom.SetZoom(StreetZoom);
    }

    /// <summary>The place search: its box at the map's top left, which opens the keyboard, and the panel that asks the geocoding.</summary>
    private static void PlaceSearch(World world, ViewerSettings settings, SceneObject view, TileMap map, InterceptInputGoogleMaps gate, MainCam cam)
    {
        var search = SearchBox(world, view.Transform, cam);
        var panel = view.AddComponent<SearchPanel>();
        panel.inputField = cam.GoogleMapsSearch_InputField;
        panel.map = map;
        panel.interceptor = gate;
        panel.geocodingHost = settings.Setting("GeocodingHost") ?? "";
        cam.GO_GoogleMapsSearch_SearchPanel = panel;
        search.Clicked += cam.Button_GoogleMaps_Search;
        // A click on the box selects the field, so that Enter searches its text again once the text bar has closed.
        search.Clicked += panel.SelectField;
    }

    /// <summary>The map takes its clicks where the viewer's own pointer meets it, once the pointers are made.</summary>
    public static void FollowPointer(MainCam cam)
    {
        if (cam.GO_GoogleMaps_Map?.GetComponent<InterceptInputGoogleMaps>() is { } gate) gate.GO_3DPointer = cam.GO_3DPointer;
    }

    /// <summary>The texts of the map-view option's row in the home menu's options: what a press does, or what the last press did.</summary>
    private static void HomeEntries(World world, Transform optionRow, MainCam cam)
    {
        // The row itself is the button; its own caption gives way to these states.
        if (optionRow.ChildCount > 0) optionRow.GetChild(0).Owner.SetActive(false);
        // A confirmation leaves the row pressable, and a press undoes what was just done: the row names that, with the
        // state just reached beside it.
        SceneObject Option(string name, string text, string state = "")
        {
            var o = SceneKit.Fill(world, name, optionRow);
            SceneKit.Text(SceneKit.Across(world, "Text", o.Transform, 16), text, Theme.SmallSize * 1.05f, TextAlign.Left);
            if (state.Length > 0) SceneKit.Text(SceneKit.Across(world, "State", o.Transform, 16), state, Theme.SmallSize * 0.85f, TextAlign.Right, Theme.TextDim);
            o.SetActive(false);
            return o;
        }
        cam.GO_Button_GoogleMaps_Hide = Option("Map Hide", "Hide the map");
        cam.GO_Button_GoogleMaps_HideConfirmation = Option("Map Hide Confirmation", "Show the map", "✓ Hidden");
        cam.GO_Button_GoogleMaps_Display = Option("Map Display", "Show the map");
        cam.GO_Button_GoogleMaps_DisplayConfirmation = Option("Map Display Confirmation", "Hide the map", "✓ Shown");
        var error = Option("Map Option Error", "");
        error.GetComponentInChildren<Label>(true)!.Colour = Theme.Error;
        cam.GO_Button_GoogleMaps_Error = error;
    }

    /// <summary>The search box of the map view: a placeholder until a place is typed, then the typed text.</summary>
    private static Button SearchBox(World world, Transform view, MainCam cam)
    {
        var box = SceneKit.Box(world, "Search", view, new Vector2(0, 1), new Vector2(360, 46), new Vector2(12, -12), new Vector2(0, 1));
        SceneKit.Panel(box, Theme.Panel.WithAlpha(0.92f), 23);
        var icon = SceneKit.Box(world, "Icon", box.Transform, new Vector2(0, 0.5f), new Vector2(30, 30), new Vector2(30, 0));
        SceneKit.Picture(icon, HomeIcons.Search.Value, Theme.TextDim);
        var placeholder = SceneKit.Box(world, "Placeholder", box.Transform, new Vector2(0, 0.5f), new Vector2(280, 44), new Vector2(62, 0), new Vector2(0, 0.5f));
        SceneKit.Text(placeholder, "Search a place", Theme.BodySize - 2, TextAlign.Left, Theme.TextDim);
        var typed = SceneKit.Box(world, "Searched Text", box.Transform, new Vector2(0, 0.5f), new Vector2(280, 44), new Vector2(62, 0), new Vector2(0, 0.5f));
        var shown = SceneKit.Text(typed, "", Theme.BodySize - 2, TextAlign.Left);
        typed.SetActive(false);
        var field = SceneKit.Node(world, "Input Field", box.Transform);
        var text = field.AddComponent<Label>();
        field.SetActive(false);
        cam.GO_GoogleMapsSearch_Placeholder = placeholder;
        cam.GO_GoogleMapsSearch_Searched_Text = typed;
        cam.GoogleMapsSearch_Zyvro = shown;
        cam.GoogleMapsSearch_InputField = text;
        return box.AddComponent<Button>();
    }

    /// <summary>A street-level arrow: the floor chevron of the tours, on the gaze layer, with its collider on.</summary>
    private static SceneObject StreetArrow(World world)
    {
        var t = world.CreateTemplate("Fleche GSMaps");
        t.Tag = "Fleche_GSMaps";
        t.Layer = TourTemplates.GazeLayer;
        SceneKit.Mesh(t, TourTemplates.ChevronMesh(), new Colour(1, 1, 1, 0.9f));
        var c = t.AddComponent<BoxCollider>();
        c.Center = new Vector3(0, -0.6f, 1.62f);
        c.Size = new Vector3(0.4f, 0.2f, 0.4f);
        var f = t.AddComponent<Fleche_GMaps>();
        f.startColor = new Colour(1, 1, 1, 0.9f);
        f.endColor = Theme.Accent;
        f.endColor_fondu = Theme.Accent.WithAlpha(0f);
        f.duration = 1f;
        t.AddComponent<PanoramaDirection>();
        return t;
    }

    /// <summary>The template named "Panorama": it registers itself with the controller, its first child holds the arrows, and headset builds keep its controllers' turning mark.</summary>
    private static SceneObject PanoramaTemplate(World world)
    {
        var t = world.CreateTemplate("Panorama");
        t.AddComponent<OnEnable_Panorama_To_M>();
        t.AddComponent<Input.Rotation_PivotGmaps_QuestControllers>();
        world.CreateObject("Directions", t.Transform);
        return t;
    }

    private static SceneObject CloseButtonTemplate(World world)
    {
        var t = world.CreateTemplate("Street Close", rect: true);
        t.Rect.Place(new Vector2(1, 1), new Vector2(76, 76), new Vector2(-62, -52), new Vector2(0.5f, 0.5f));
        SceneKit.Panel(t, new Colour(0, 0, 0, 0.55f), 38);
        var glyph = world.CreateObject("Icon", t.Transform, rect: true);
        glyph.Rect.Stretch(18);
        SceneKit.Picture(glyph, Icons.Close.Value);
        t.AddComponent<Button>();
        t.AddComponent<ClearOfViewerButtons>();
        return t;
    }

    /// <summary>A fade of the whole screen from one opacity to another.</summary>
    private static SceneObject Veil(World world, string name, float from, float to, float seconds)
    {
        var t = world.CreateTemplate(name, rect: true);
        t.Rect.Stretch();
        var image = t.AddComponent<Image>();
        image.Colour = Theme.Fade.WithAlpha(from);
        image.RaycastTarget = false;
        var fade = t.AddComponent<PanoramaTransition>();
        fade.Veil = image;
        fade.From = from;
        fade.To = to;
        fade.Duration = seconds;
        return t;
    }
}
