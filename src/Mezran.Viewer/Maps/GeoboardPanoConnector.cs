using System.Collections;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maps;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Platform.StreetLevel;
using Mezran.Platform.Ui;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Maps;

/// <summary>Turns a click on a covered street of the map into the street-level panorama around the viewer, with arrows to its neighbours.</summary>
/// <remarks>
/// It paints the coverage over the map's tiles, asks for the clicked panorama at rising detail, builds the panorama with its
/// close button and fades, and closes it again. Answers of requests that a close or a new click has given up are dropped.
/// </remarks>
public sealed class GeoboardPanoConnector : Component
{
    public static GeoboardPanoConnector? I { get; private set; }

    public string googleApiKey = "";
    public int minZoom = 10;
    public int panoramaMaxZoom = 3;
    public bool usePreview = true;
    public bool checkOverlayColor = true;
    public bool useRotation = true;
    public OverlayLayer overlayLayer = OverlayLayer.Front;
    public SceneObject? nextDirectionPrefab;
    public SceneObject? closeButtonPrefab;
    public int radius = 10;
    public int segments = 32;
    public string? shader;
    public SceneObject? beforeTransitionPrefab, afterTransitionPrefab;
    public bool useGlobalTransitions = true;
    public bool useOpenTransition = true, useCloseTransition = true;
    public TileMap? map;
    public Dictionary<ulong, Texture>? overlays;
    public SceneObject? closeButtonInstance;
    public StreetLevelMetadata? meta;
    public PanoramaRenderer? panoRenderer;
    public StreetLevelRequest? currentRequest;
    public double lng, lat;
    public int zoom;

    /// <summary>The template of the panorama object; its first child holds the arrows.</summary>
    public SceneObject? panoramaPrefab;

    /// <summary>The screen layer the close button goes on.</summary>
    public Transform? uiLayer;

    /// <summary>Where the coverage tiles come from, host[:port].</summary>
    public string coverageHost = "";

    /// <summary>The map service's host for street-level requests.</summary>
    public string streetLevelHost = "";

    /// <summary>The package's own fades, used when no template is given.</summary>
    public static SceneObject? GlobalBeforeTransition, GlobalAfterTransition;

    public const string CoverageQuery = "pb=!1m5!1m4!1i{0}!2i{1}!3i{2}!4i256!2m8!1e2!2ssvv!4m2!1scb_client!2sapiv3!4m2!1scc!2s*211m3*211e3*212b1*213e2*211m3*211e2*212b1*213e2!3m5!3sUS!12m1!1e40!12m1!1e18";

    private readonly Dictionary<ulong, CoverageMask> _masks = [];
    private readonly HashSet<ulong> _overlayDownloads = [];
    private StreetLevelRequest? _nextRequest;
    private MapService? _streetLevel;

    private static M Mc => M.I;

    private MapService StreetLevel => _streetLevel ??= new MapService(Mc.Web, streetLevelHost, () => googleApiKey);

    protected override void OnCreated() => I = this;

    protected override void OnFirstFrame()
    {
        map = Owner.GetComponent<TileMap>();
        if (map == null) return;
        map.TileLoaded += StartDownloadOverlay;
        map.Clicked += OnMapClick;
        PanoramaRenderer.PanoramaDestroyed += OnPanoDestroy;
    }

    protected override void OnEnabled()
    {
        if (googleApiKey.Length == 0)
        {
            World.Log.Warning("Please specify Geoboard Pano Connector/Google Api Key!!!");
            World.DestroyComponent(this);
            return;
        }
        overlays ??= [];
        map ??= Owner.GetComponent<TileMap>();
        if (map == null) return;
        foreach (var (key, texture) in overlays)
            if (map.Tiles.FirstOrDefault(t => t.Key == key) is { } tile) SetOverlay(tile, texture);
        map.Redraw();
    }

    protected override void OnDisabled()
    {
        if (map == null) return;
        foreach (var tile in map.Tiles) SetOverlay(tile, null);
        map.Redraw();
    }

    protected override void OnFrame()
    {
        // The close button belongs to the panorama on show, not to the menus over it.
        if (closeButtonInstance != null && closeButtonInstance.ActiveSelf != MainCam.I.Dans_Scene_Principale)
            closeButtonInstance.SetActive(MainCam.I.Dans_Scene_Principale);
    }

    protected override void OnDestroyed()
    {
        PanoramaRenderer.PanoramaDestroyed -= OnPanoDestroy;
        if (map != null)
        {
            map.TileLoaded -= StartDownloadOverlay;
            map.Clicked -= OnMapClick;
        }
        if (I == this) I = null;
    }

    public void OnMapClick() => StartRoutine(IE_OnMapClick());

    public IEnumerator IE_OnMapClick()
    {
        yield return null;
        if (!IsActiveAndEnabled || map == null || map.Zoom < minZoom) yield break;
        if (Mc.GO_Loading is { ActiveSelf: false } loading) loading.SetActive(true);
        yield return Mc.IE_Load_ShortCode_Scene(M.ShortCode_GoogleMaps);
        // A torn-down tour's objects go at the end of the frame.
        yield return null;
        if (Mc.GO_Main_Scene.Transform.ChildCount > 0)
        {
            HideLoadingUnlessTourLoads();
            yield break;
        }
        double clickLng = map.ClickLongitude, clickLat = map.ClickLatitude;
        if (checkOverlayColor && !CheckOverlayColor(clickLng, clickLat))
        {
            HideLoadingUnlessTourLoads();
            yield break;
        }
        DropRequests();
        lng = clickLng;
        lat = clickLat;
        zoom = usePreview ? 0 : 3;
        currentRequest = StreetLevelRequest.ByPosition(StreetLevel, lng, lat, zoom, "en");
        currentRequest.Completed += OnGoogleStreetViewSuccess;
        currentRequest.Start(this);
    }

    /// <summary>Whether the coverage is painted around a place, on the tile under it or the nearest loaded parent.</summary>
    public bool CheckOverlayColor(double longitude, double latitude)
    {
        if (map == null) return false;
        var (tx, ty) = WebMercator.ToTile(longitude, latitude, map.Zoom);
        int z = map.Zoom, x = (int)Math.Floor(tx), y = (int)Math.Floor(ty);
        MapTile? tile = map.GetTile(z, x, y);
        while (tile is not { Status: TileStatus.Loaded } && z > 0)
        {
            z--;
            x >>= 1;
            y >>= 1;
            tile = map.GetTile(z, x, y);
        }
        if (tile is not { Status: TileStatus.Loaded } || tile.Overlay(overlayLayer) == null || !_masks.TryGetValue(tile.Key, out var mask)) return false;
        var (px, py) = CoverageMask.Pixel(tx, ty);
        return mask.AnyAround(px, py);
    }

    public void LoadNextPanoramaById(string id)
    {
        currentRequest?.Dispose();
        _nextRequest?.Dispose();
        zoom = usePreview ? 0 : panoramaMaxZoom;
        _nextRequest = StreetLevelRequest.ById(StreetLevel, id, zoom, "en", withMetadata: true);
        _nextRequest.Succeeded += OnGoogleStreetViewSuccess;
        _nextRequest.Start(this);
    }

    public void OnGoogleStreetViewSuccess(StreetLevelRequest request)
    {
        currentRequest = null;
        if (request == _nextRequest) _nextRequest = null;
        if (request.HasErrors)
        {
            World.Log.Info(request.Error!);
            HideLoadingUnlessTourLoads();
            return;
        }
        if (panoRenderer == null) ShowPanorama(request.Texture!);
        else panoRenderer.Texture = request.Texture;
        if (request.Metadata is { } m)
        {
            meta = m;
            panoRenderer!.NorthPan = (float)m.Heading;
            CreateDirections(m);
        }
        if (zoom < panoramaMaxZoom)
        {
            zoom++;
            currentRequest = StreetLevelRequest.ById(StreetLevel, request.PanoId, zoom, "en", withMetadata: false);
            currentRequest.Completed += OnGoogleStreetViewSuccess;
            currentRequest.Start(this);
        }
        if (Mc.GO_Loading is { ActiveSelf: true } loading) loading.SetActive(false);
        if (!MainCam.I.Dans_Scene_Principale)
        {
            MainCam.I.Reset_ScenePrincipale();
            Mc.Affiche_ScenePrincipale_DesQuePossible = false;
        }
    }

    /// <summary>The close button: closes behind the fades, then goes back to the map.</summary>
    public void Close()
    {
        var before = useCloseTransition ? Transition(beforeTransitionPrefab, GlobalBeforeTransition) : null;
        if (before == null)
        {
            CloseImmediately();
            BackToMap();
            return;
        }
        before.Play(() =>
        {
            World.Destroy(before.Owner);
            CloseImmediately();
            BackToMap();
            PlayAndDestroy(Transition(afterTransitionPrefab, GlobalAfterTransition), null);
        });
    }

    public void CloseImmediately()
    {
        if (panoRenderer != null)
        {
            var o = panoRenderer.Owner;
            panoRenderer = null;
            if (!o.IsDestroyed) World.Destroy(o);
        }
        if (closeButtonInstance != null)
        {
            World.Destroy(closeButtonInstance);
            closeButtonInstance = null;
        }
        DropRequests();
        if (map != null) map.AllowUserControl = true;
    }

    public void OnPanoDestroy(PanoramaRenderer panorama)
    {
        if (panorama.World != World) return;
        if (panorama == panoRenderer || panoRenderer == null) CloseImmediately();
    }

    /// <summary>Downloads the coverage of a tile that just loaded, unless it is too far out or already has it.</summary>
    public void StartDownloadOverlay(MapTile tile)
    {
        overlays ??= [];
        if (tile.Zoom < minZoom || overlays.ContainsKey(tile.Key) || !_overlayDownloads.Add(tile.Key)) return;
        StartRoutine(IE_DownloadOverlay(tile));
    }

    private IEnumerator IE_DownloadOverlay(MapTile tile)
    {
        ulong key = tile.Key;
        var request = WebRequest.Get(Mc.Web, "https://" + coverageHost + "/maps/vt?" + string.Format(System.Globalization.CultureInfo.InvariantCulture, CoverageQuery, tile.Zoom, tile.X, tile.Y));
        yield return request;
        byte[]? bytes = request.Failed ? null : request.Bytes;
        request.Dispose();
        if (bytes == null || tile.Status == TileStatus.Disposed)
        {
            _overlayDownloads.Remove(key);
            yield break;
        }
        var decode = Task.Run(() => ImageCodec.Decode(bytes));
        while (!decode.IsCompleted) yield return null;
        _overlayDownloads.Remove(key);
        using var pixels = decode.IsCompletedSuccessfully ? decode.Result : null;
        // A tile let go meanwhile, or one that already has its coverage, keeps what it has.
        if (pixels == null || tile.Status == TileStatus.Disposed || overlays!.ContainsKey(key)) yield break;
        var texture = new Texture();
        if (!texture.LoadImage(bytes)) yield break;
        overlays[key] = texture;
        _masks[key] = new CoverageMask(pixels.Data, pixels.Width, pixels.Height);
        tile.Disposed += OnTileDisposed;
        if (IsActiveAndEnabled)
        {
            SetOverlay(tile, texture);
            map?.Redraw();
        }
    }

    public void SetOverlay(MapTile tile, Texture? texture) => tile.SetOverlay(overlayLayer, texture);

    public void OnTileDisposed(MapTile tile)
    {
        overlays?.Remove(tile.Key);
        _masks.Remove(tile.Key);
    }

    private void ShowPanorama(Texture texture)
    {
        panoRenderer = PanoramaRenderer.Create(World, panoramaPrefab!, texture, radius, segments, shader ?? Shaders.Panorama);
        panoRenderer.Pan = 0;
        panoRenderer.Owner.AddComponent<DirectionManager>();
        if (closeButtonPrefab != null && closeButtonInstance == null && uiLayer != null)
        {
            closeButtonInstance = World.Instantiate(closeButtonPrefab, uiLayer);
            closeButtonInstance.GetComponentInChildren<Button>(true)!.Clicked += Close;
        }
        var before = useOpenTransition ? Transition(beforeTransitionPrefab, GlobalBeforeTransition) : null;
        if (before == null) return;
        var shown = panoRenderer;
        shown.Owner.SetActive(false);
        before.Play(() =>
        {
            World.Destroy(before.Owner);
            if (!shown.IsDestroyed) shown.Owner.SetActive(true);
            PlayAndDestroy(Transition(afterTransitionPrefab, GlobalAfterTransition), null);
        });
    }

    private void CreateDirections(StreetLevelMetadata m)
    {
        var directions = panoRenderer!.Owner.GetComponent<DirectionManager>()!;
        directions.Clear();
        if (nextDirectionPrefab == null) return;
        try
        {
            foreach (var link in m.Links)
            {
                var d = directions.Create((float)link.Heading, nextDirectionPrefab);
                if (link.Text.Length > 0) d.Title = link.Text;
                d.Items["id"] = link.PanoId;
                d.PanoId = link.PanoId;
                d.Owner.Name = link.PanoId;
                d.Owner.GetComponent<Fleche_GMaps>()!.PanoId = link.PanoId;
            }
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException)
        {
            World.Log.Info(e.Message);
        }
    }

    private PanoramaTransition? Transition(SceneObject? own, SceneObject? global)
    {
        var template = own ?? (useGlobalTransitions ? global : null);
        return template == null ? null : World.Instantiate(template, uiLayer).GetComponent<PanoramaTransition>();
    }

    private void PlayAndDestroy(PanoramaTransition? transition, Action? then)
    {
        if (transition == null) { then?.Invoke(); return; }
        transition.Play(() =>
        {
            World.Destroy(transition.Owner);
            then?.Invoke();
        });
    }

    private void DropRequests()
    {
        currentRequest?.Dispose();
        currentRequest = null;
        _nextRequest?.Dispose();
        _nextRequest = null;
    }

    /// <summary>The loading screen of a click goes again, unless a tour load that owns it runs.</summary>
    private static void HideLoadingUnlessTourLoads()
    {
        if (!Mc.Scene_EnCoursDeChargement && Mc.GO_Loading is { ActiveSelf: true } loading) loading.SetActive(false);
    }

    private static void BackToMap()
    {
        MainCam.I.Reset_Home_Menu();
        Mc.Affiche_Miniatures_Home_Menu(Home.ListType.Map);
    }
}
