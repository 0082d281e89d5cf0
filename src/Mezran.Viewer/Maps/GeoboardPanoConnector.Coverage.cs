/*
 * Keeps a coverage picture and a mask for map tiles, both found by tile key. A loaded tile reaches
 * StartDownloadOverlay, whose routine fetches and decodes the picture, stores texture and mask
 * together and paints the tile if the component is enabled. CheckOverlayColor later reads the mask
 * to decide whether a click counts. Disabling only takes the paint off; the stored entries go when
 * their tile is disposed.
 */
using System.Collections;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maps;
using Mezran.Platform.Net;

namespace Mezran.Viewer.Maps;

/// <summary>The street-level coverage painted over the map's tiles while the connector is enabled, and the test of a click against it.</summary>
public sealed partial class GeoboardPanoConnector
{
    public const string CoverageQuery = "pb=!1m5!1m4!1i{0}!2i{1}!3i{2}!4i256!2m8!1e2!2ssvv!4m2!1scb_client!2sapiv3!4m2!1scc!2s*211m3*211e3*212b1*213e2*211m3*211e2*212b1*213e2!3m5!3sUS!12m1!1e40!12m1!1e18";

    private readonly Dictionary<ulong, CoverageMask> _masks = [];
    /// <summary>
    /// Keys of tiles whose download or decoding is still running, so that a second load of the same
    /// tile starts no second request.
    /// </summary>
    private readonly HashSet<ulong> _overlayDownloads = [];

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
        // Textures kept through a disabled spell are painted again, on tiles the map still holds.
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

    /// <summary>Whether the coverage is painted around a place, on the tile under it or the nearest loaded parent.</summary>
    public bool CheckOverlayColor(double longitude, double latitude)
    {
        if (map == null) return false;
        var (tx, ty) = WebMercator.ToTile(longitude, latitude, map.Zoom);
        int z = map.Zoom, x = (int)Math.Floor(tx), y = (int)Math.Floor(ty);
        MapTile? tile = map.GetTile(z, x, y);
        // Climbs to the parent by halving the tile numbers, so tile (5, 3) becomes (2, 1) one
        // level up, and stops at the first loaded tile or at level 0.
        while (tile is not { Status: TileStatus.Loaded } && z > 0)
        {
            z--;
            x >>= 1;
            y >>= 1;
            tile = map.GetTile(z, x, y);
        }
        // A loaded tile whose coverage has not arrived counts as uncovered.
        if (tile is not { Status: TileStatus.Loaded } || tile.Overlay(overlayLayer) == null || !_masks.TryGetValue(tile.Key, out var mask)) return false;
        var (px, py) = CoverageMask.Pixel(tx, ty);
        return mask.AnyAround(px, py);
    }

    /// <summary>Downloads the coverage of a tile that just loaded, unless it is too far out or already has it.</summary>
    public void StartDownloadOverlay(MapTile tile)
    {
        overlays ??= [];
        // Add comes last because it also records the key: a tile turned away by the earlier tests
        // must not be left marked as downloading.
        if (tile.Zoom < minZoom || overlays.ContainsKey(tile.Key) || !_overlayDownloads.Add(tile.Key)) return;
        StartRoutine(IE_DownloadOverlay(tile));
    }

    private IEnumerator IE_DownloadOverlay(MapTile tile)
    {
        ulong key = tile.Key;
        var request = WebRequest.Get(Mc.Web, "https://" + coverageHost + "/maps/vt?" + string.Format(System.Globalization.CultureInfo.InvariantCulture, CoverageQuery, tile.Zoom, tile.X, tile.Y), AnswerKind.MapTile);
        yield return request;
        byte[]? bytes = request.Failed ? null : request.Bytes;
        request.Dispose();
        if (bytes == null || tile.Status == TileStatus.Disposed)
        {
            // Clearing the key lets a later load of the tile try again after a failure.
            _overlayDownloads.Remove(key);
            yield break;
        }
        int side = AnswerKind.MapTile.MaxPictureSide;
        // Decoding runs on a pool thread while the routine polls once a frame, which keeps the
        // picture work from stalling the display.
        var decode = Task.Run(() => ImageCodec.Decode(bytes, side));
        while (!decode.IsCompleted) yield return null;
        _overlayDownloads.Remove(key);
        using var pixels = decode.IsCompletedSuccessfully ? decode.Result : null;
        // A tile let go meanwhile, or one that already has its coverage, keeps what it has.
        if (pixels == null || tile.Status == TileStatus.Disposed || overlays!.ContainsKey(key)) yield break;
        var texture = new Texture();
        if (!texture.LoadImage(bytes, side)) yield break;
        overlays[key] = texture;
        // The mask copies its marks out of the pixels, which are disposed when the routine ends.
        _masks[key] = new CoverageMask(pixels.Data, pixels.Width, pixels.Height);
        tile.Disposed += OnTileDisposed;
        // While the component is disabled the texture is only stored, and OnEnabled paints it
        // later.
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
}
