using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Events;

namespace Mezran.Platform.Maps;

/// <summary>A road map of Web Mercator tiles in an interface rectangle: drag to move, wheel or zoom calls to zoom, click for a place.</summary>
/// <remarks>
/// One tile covers 256 units of the rectangle. Tiles are kept in a bounded cache, least recently shown leaving first, and each
/// tile that arrives is announced through <see cref="TileLoaded"/>. Where the pointer is and whether it touches can be
/// supplied from outside (<see cref="InputPosition"/>, <see cref="TouchCount"/>), so that another pointer than the mouse can
/// drive the map.
/// </remarks>
public sealed class TileMap : Component, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly Dictionary<ulong, MapTile> _tiles = [];
    private readonly List<MapMarker> _markers = [];
    private SceneObject? _tileLayer;
    private bool _pressAccepted;
    private int _zoom = 16;

    public MapService? Service { get; set; }

    public double Latitude { get; private set; }
    public double Longitude { get; private set; }

    public int MinZoom { get; set; } = 3;
    public int MaxZoom { get; set; } = 19;

    /// <summary>The zoom, kept within <see cref="MinZoom"/> and <see cref="MaxZoom"/>.</summary>
    public int Zoom
    {
        get => _zoom;
        set => _zoom = Math.Clamp(value, MinZoom, MaxZoom);
    }

    /// <summary>Tiles kept beyond those on show before the least recently shown go.</summary>
    public int CacheCapacity { get; set; } = 96;

    /// <summary>Whether the user's drags, wheel and clicks act on the map.</summary>
    public bool AllowUserControl { get; set; } = true;

    /// <summary>The pointer's screen position; the mouse's when unset.</summary>
    public Func<Vector2>? InputPosition { get; set; }

    /// <summary>How many fingers touch the map; a press counts only when this is above 0. Unset, every press counts.</summary>
    public Func<int>? TouchCount { get; set; }

    /// <summary>Asked before a click is raised; false swallows it.</summary>
    public Func<bool>? ClickFilter { get; set; }

    /// <summary>A tile's picture has arrived.</summary>
    public event Action<MapTile>? TileLoaded;

    /// <summary>A click that was no drag; <see cref="ClickLongitude"/> and <see cref="ClickLatitude"/> say where.</summary>
    public event Action? Clicked;

    public double ClickLongitude { get; private set; }
    public double ClickLatitude { get; private set; }

    public IEnumerable<MapTile> Tiles => _tiles.Values;

    public void SetCentre(double latitude, double longitude)
    {
        Latitude = Math.Clamp(latitude, -WebMercator.MaxLatitude, WebMercator.MaxLatitude);
        Longitude = ((longitude + 180) % 360 + 360) % 360 - 180;
    }

    /// <summary>The tile of this key, if the cache holds it.</summary>
    public MapTile? GetTile(int zoom, int x, int y) => _tiles.GetValueOrDefault(WebMercator.Key(zoom, x, y));

    /// <summary>Places every tile and marker again now.</summary>
    public void Redraw() => Layout();

    public MapMarker AddMarker(double latitude, double longitude, string label)
    {
        var marker = MapMarker.Create(this, latitude, longitude, label);
        _markers.Add(marker);
        Layout();
        return marker;
    }

    /// <summary>The place under a screen point, or null when the point's ray misses the map's plane.</summary>
    public (double Longitude, double Latitude)? PlaceAt(Vector2 screen)
    {
        if (LocalPoint(screen) is not { } point) return null;
        var (min, size) = Owner.Rect.LocalRect;
        var local = point - (min + size / 2);
        var (cx, cy) = WebMercator.ToTile(Longitude, Latitude, Zoom);
        return WebMercator.ToPlace(cx + local.X / WebMercator.TileSize, cy - local.Y / WebMercator.TileSize, Zoom);
    }

    /// <summary>Where a place lies in the map's rectangle, in its units from the centre, y up.</summary>
    public Vector2 LocalOf(double latitude, double longitude)
    {
        var (cx, cy) = WebMercator.ToTile(Longitude, Latitude, Zoom);
        var (x, y) = WebMercator.ToTile(longitude, latitude, Zoom);
        double n = Math.Pow(2, Zoom);
        double dx = x - cx;
        if (dx > n / 2) dx -= n;
        if (dx < -n / 2) dx += n;
        return new Vector2((float)(dx * WebMercator.TileSize), (float)(-(y - cy) * WebMercator.TileSize));
    }

    protected override void OnCreated()
    {
        Owner.EnsureRect();
        _tileLayer = World.CreateObject("Tiles", Transform, rect: true);
        _tileLayer.Layer = Owner.Layer;
        _tileLayer.Rect.Stretch();
    }

    protected override void OnFrame()
    {
        Layout();
        Fetch();
    }

    protected override void OnDestroyed()
    {
        foreach (var t in _tiles.Values.ToArray()) t.Dispose();
        _tiles.Clear();
    }

    public void OnPointerDown(PointerEventData e) => _pressAccepted = AllowUserControl && (TouchCount?.Invoke() ?? 1) > 0;

    public void OnPointerClick(PointerEventData e)
    {
        // A press that moved the map is a drag, not a click.
        if (e.Dragging || !_pressAccepted || !AllowUserControl || !(ClickFilter?.Invoke() ?? true)) return;
        if (PlaceAt(InputPosition?.Invoke() ?? e.Position) is not { } place) return;
        (ClickLongitude, ClickLatitude) = place;
        Clicked?.Invoke();
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!_pressAccepted || !AllowUserControl) return;
        if (LocalPoint(e.Position) is not { } now || LocalPoint(e.Position - e.Delta) is not { } before) return;
        var (cx, cy) = WebMercator.ToTile(Longitude, Latitude, Zoom);
        var moved = now - before;
        var (lng, lat) = WebMercator.ToPlace(cx - moved.X / WebMercator.TileSize, cy + moved.Y / WebMercator.TileSize, Zoom);
        SetCentre(lat, lng);
        Layout();
    }

    public void OnEndDrag(PointerEventData e) { }

    public void OnScroll(PointerEventData e)
    {
        if (!AllowUserControl || e.ScrollDelta.Y == 0) return;
        Zoom += e.ScrollDelta.Y > 0 ? 1 : -1;
        Layout();
    }

    /// <summary>A screen point in the rectangle's own units, through the ray of the camera that sees the map.</summary>
    private Vector2? LocalPoint(Vector2 screen)
    {
        var canvas = Owner.GetComponentInParent<Canvas>();
        if (canvas == null) return null;
        Vector3 world;
        if (canvas.Mode == CanvasMode.Screen)
        {
            var (min, _) = canvas.Rect.LocalRect;
            world = canvas.Transform.TransformPoint(new Vector3(screen / canvas.ScaleFactor + min, 0));
        }
        else
        {
            var camera = canvas.RayCamera();
            if (camera == null || !EventSystem.PlaneHit(Transform, camera.ScreenPointToRay(screen), out _, out world)) return null;
        }
        var p = Transform.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Shows the tiles that cover the rectangle at the current zoom, hides the rest, and lets the oldest go beyond the cache.</summary>
    private void Layout()
    {
        if (_tileLayer == null) return;
        var (min, size) = Owner.Rect.LocalRect;
        var centre = min + size / 2;
        var (cx, cy) = WebMercator.ToTile(Longitude, Latitude, Zoom);
        int n = 1 << Zoom;
        double half = WebMercator.TileSize;
        int x0 = (int)Math.Floor(cx - size.X / 2 / half), x1 = (int)Math.Floor(cx + size.X / 2 / half);
        int y0 = Math.Max(0, (int)Math.Floor(cy - size.Y / 2 / half)), y1 = Math.Min(n - 1, (int)Math.Floor(cy + size.Y / 2 / half));
        long frame = World.FrameCount + 1;
        for (int ty = y0; ty <= y1; ty++)
        {
            for (int tx = x0; tx <= x1; tx++)
            {
                int wx = ((tx % n) + n) % n;
                var tile = Ensure(Zoom, wx, ty);
                tile.LastShownFrame = frame;
                var r = tile.Owner.Rect;
                r.Place(new Vector2(0.5f, 0.5f), new Vector2(WebMercator.TileSize + 0.5f),
                    new Vector2((float)((tx + 0.5 - cx) * half), (float)(-(ty + 0.5 - cy) * half)));
                if (!tile.Owner.ActiveSelf) tile.Owner.SetActive(true);
            }
        }
        foreach (var t in _tiles.Values)
            if (t.LastShownFrame != frame && t.Owner.ActiveSelf) t.Owner.SetActive(false);
        Trim(frame);
        foreach (var m in _markers) m.Place(centre);
    }

    private MapTile Ensure(int zoom, int x, int y)
    {
        ulong key = WebMercator.Key(zoom, x, y);
        if (_tiles.TryGetValue(key, out var tile)) return tile;
        var o = World.CreateObject($"Tile {zoom}/{x}/{y}", _tileLayer!.Transform, rect: true);
        o.Layer = Owner.Layer;
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Colour = new Colour(0.9f, 0.89f, 0.86f, 1f);
        tile = new MapTile(o, zoom, x, y);
        _tiles[key] = tile;
        return tile;
    }

    private void Trim(long frame)
    {
        int spare = _tiles.Count - _tiles.Values.Count(t => t.LastShownFrame == frame);
        if (spare <= CacheCapacity) return;
        foreach (var t in _tiles.Values.Where(t => t.LastShownFrame != frame).OrderBy(t => t.LastShownFrame).Take(spare - CacheCapacity).ToList())
        {
            _tiles.Remove(t.Key);
            t.Dispose();
        }
    }

    /// <summary>Asks for the pictures of shown tiles that have none, and takes up those that arrived.</summary>
    private void Fetch()
    {
        if (Service == null) return;
        string? session = null;
        foreach (var tile in _tiles.Values.ToList())
        {
            if (tile.Status == TileStatus.None && tile.Owner.ActiveSelf)
            {
                session ??= Service.SessionToken("roadmap");
                if (session == null) return;
                tile.Status = TileStatus.Loading;
                tile.Request = WebRequest.Get(Service.Web,
                    Service.Address($"/v1/2dtiles/{tile.Zoom}/{tile.X}/{tile.Y}", "session=" + Uri.EscapeDataString(session)), AnswerKind.MapTile);
            }
            else if (tile.Status == TileStatus.Loading && tile.Request is { IsDone: true } request)
            {
                tile.Request = null;
                var texture = request.Failed ? null : request.CreateTexture();
                request.Dispose();
                if (texture == null)
                {
                    tile.Status = TileStatus.Error;
                    continue;
                }
                texture.Repeat = false;
                tile.SetPicture(texture);
                tile.Status = TileStatus.Loaded;
                TileLoaded?.Invoke(tile);
            }
        }
    }
}
