using Mezran.Platform.Graphics;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;

namespace Mezran.Platform.Maps;

/// <summary>Where a tile stands: asked for, shown, failed, or given up by the cache.</summary>
public enum TileStatus { None = 0, Loading = 1, Loaded = 2, Error = 3, Disposed = 4 }

/// <summary>The three overlays a tile can carry over its picture.</summary>
public enum OverlayLayer { Front = 0, Back = 1, Traffic = 2 }

/// <summary>One map tile: its picture, its overlays in three layers, and the notice given when the cache lets it go.</summary>
public sealed class MapTile
{
    private readonly Image _picture;
    private readonly Image[] _overlays = new Image[3];

    internal MapTile(SceneObject owner, int zoom, int x, int y)
    {
        Owner = owner;
        Zoom = zoom;
        X = x;
        Y = y;
        _picture = owner.GetComponent<Image>()!;
        // Back lies under the road picture's labels in a richer map; here the three stack back, traffic, front.
        foreach (var layer in new[] { OverlayLayer.Back, OverlayLayer.Traffic, OverlayLayer.Front })
        {
            var o = owner.World.CreateObject(layer + " Overlay", owner.Transform, rect: true);
            o.Layer = owner.Layer;
            o.Rect.Stretch();
            var image = o.AddComponent<Image>();
            image.RaycastTarget = false;
            o.SetActive(false);
            _overlays[(int)layer] = image;
        }
    }

    public SceneObject Owner { get; }
    public int Zoom { get; }
    public int X { get; }
    public int Y { get; }
    public ulong Key => WebMercator.Key(Zoom, X, Y);
    public TileStatus Status { get; internal set; }
    public Texture? Texture => _picture.Texture;

    /// <summary>Raised once when the cache lets the tile go.</summary>
    public event Action<MapTile>? Disposed;

    internal WebRequest? Request;
    internal long LastShownFrame;

    public Texture? Overlay(OverlayLayer layer) => _overlays[(int)layer].Texture;

    /// <summary>Puts a texture in an overlay layer; null clears it.</summary>
    public void SetOverlay(OverlayLayer layer, Texture? texture)
    {
        var image = _overlays[(int)layer];
        image.Texture = texture;
        image.Owner.SetActive(texture != null);
    }

    internal void SetPicture(Texture texture)
    {
        _picture.Texture = texture;
        _picture.Colour = Maths.Colour.White;
    }

    internal void Dispose()
    {
        if (Status == TileStatus.Disposed) return;
        Status = TileStatus.Disposed;
        Request?.Dispose();
        Request = null;
        Owner.World.Destroy(Owner);
        var handlers = Disposed;
        Disposed = null;
        handlers?.Invoke(this);
    }
}
