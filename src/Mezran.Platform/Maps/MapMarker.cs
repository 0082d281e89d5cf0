/*
 * Builds a marker's objects under a map's own object and keeps them over the right spot as the map
 * moves. Create makes the pin, the label's backing and its text, then MoveTo stores the place and
 * asks the map to redraw. The map's layout in turn calls Place on the markers it lists, which
 * turns latitude and longitude into an offset from the map's centre.
 */
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;

namespace Mezran.Platform.Maps;

/// <summary>A pin on the map at a place, with a label above it.</summary>
public sealed class MapMarker
{
    /// <summary>
    /// Drawn when the first marker is created, then shared by every marker, so changing this
    /// texture changes all pins.
    /// </summary>
    private static readonly Lazy<Texture> Pin = new(() => Sketch.Draw(64, 96, s =>
    {
        var accent = new Colour(0.404f, 0.227f, 0.718f, 1f);
        s.Circle(32, 32, 26, accent);
        s.Line(32, 50, 32, 92, 8, accent);
        s.Circle(32, 32, 10, Colour.White);
    }));

    private readonly TileMap _map;
    private readonly Label _label;

    private MapMarker(TileMap map, SceneObject owner, Label label)
    {
        _map = map;
        Owner = owner;
        _label = label;
    }

    public SceneObject Owner { get; }
    public double Latitude { get; private set; }
    public double Longitude { get; private set; }
    public string Label => _label.Text;

    internal static MapMarker Create(TileMap map, double latitude, double longitude, string label)
    {
        var o = map.World.CreateObject("Marker", map.Transform, rect: true);
        o.Layer = map.Owner.Layer;
        o.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(32, 48), Vector2.Zero, new Vector2(0.5f, 0));
        var pin = o.AddComponent<Image>();
        pin.Texture = Pin.Value;
        pin.RaycastTarget = false;
        var tag = map.World.CreateObject("Label", o.Transform, rect: true);
        tag.Layer = o.Layer;
        // Hung from the pin's top edge: 34 high and centred 22 above it, the box starts 22 - 17 =
        // 5 units over the pin.
        tag.Rect.Place(new Vector2(0.5f, 1), new Vector2(360, 34), new Vector2(0, 22), new Vector2(0.5f, 0.5f));
        var back = tag.AddComponent<Image>();
        back.Colour = new Colour(0.07f, 0.07f, 0.10f, 0.86f);
        back.CornerRadius = 10;
        back.RaycastTarget = false;
        var textObject = map.World.CreateObject("Text", tag.Transform, rect: true);
        textObject.Layer = o.Layer;
        textObject.Rect.Stretch(4);
        var text = textObject.AddComponent<Label>();
        text.Colour = Colour.White;
        text.Format = new TextFormat { FontSize = 18, Align = TextAlign.Center, VerticalAlign = TextVerticalAlign.Middle, Overflow = TextOverflow.Ellipsis, MaxLines = 1 };
        var marker = new MapMarker(map, o, text);
        // The redraw this causes does not place the new marker, which is not yet in the map's
        // list; AddMarker lists it and lays out again.
        marker.MoveTo(latitude, longitude, label);
        return marker;
    }

    public void MoveTo(double latitude, double longitude, string label)
    {
        Latitude = latitude;
        Longitude = longitude;
        _label.Text = label;
        _map.Redraw();
    }

    /// <summary>
    /// Runs on each layout, in the order markers were added, so where pins overlap the one added
    /// last ends on top.
    /// </summary>
    internal void Place(Vector2 centre)
    {
        var at = centre + _map.LocalOf(Latitude, Longitude);
        Owner.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(32, 48), at - centre, new Vector2(0.5f, 0));
        // Kept last, so it draws over the tiles.
        if (Owner.Transform.GetSiblingIndex() != Owner.Transform.Parent!.ChildCount - 1) Owner.Transform.SetAsLastSibling();
    }
}
