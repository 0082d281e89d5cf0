using System.Collections;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maps;
using Mezran.Platform.Scene;
using Mezran.Platform.StreetLevel;
using Mezran.Platform.Ui;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Maps;

/// <summary>Turns a click on a covered street of the map into the street-level panorama around the viewer, with arrows to its neighbours.</summary>
/// <remarks>
/// It asks for the clicked panorama at rising detail, builds the panorama with its close button and fades, and closes it
/// again. Answers of requests that a close or a new click has given up are dropped. The coverage it paints over the map's
/// tiles, and tests a click against, is in <c>GeoboardPanoConnector.Coverage.cs</c>.
/// </remarks>
public sealed partial class GeoboardPanoConnector : Component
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
        if (Owner.GetComponent<InterceptInputGoogleMaps>() is { } gate)
        {
            gate.DelayedMapClick_OneFrame = false;
            yield return gate.IE_ClickGaucheRetarde();
            if (!gate.DelayedMapClick_OneFrame) yield break;
            gate.DelayedMapClick_OneFrame = false;
        }
        else yield return null;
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
        // Only the picture that ends the map's loading screen opens the walk: a sharper one arriving after the user
        // has left for the home menu changes the picture and nothing else.
        bool opening = Mc.GO_Loading is { ActiveSelf: true };
        if (opening) Mc.GO_Loading!.SetActive(false);
        if (opening && !MainCam.I.Dans_Scene_Principale)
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

    /// <summary>
    /// Leaves a street panorama that keeps the visitor waiting behind the loading screen of a click: its requests stop
    /// and the loading screen goes. True when there was one to leave.
    /// </summary>
    public bool LeaveWaitingPanorama()
    {
        if (currentRequest == null || Mc.Scene_EnCoursDeChargement || Mc.GO_Loading is not { ActiveSelf: true } loading) return false;
        DropRequests();
        loading.SetActive(false);
        return true;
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
