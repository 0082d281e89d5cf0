/*
 * Builds scene objects in code: some helpers create and place an object, others add one drawing
 * component to an object that already exists. Callers nest the two, as TourMenuScreen does when it
 * hands the result of Box or Fill to Panel, Text or Picture. Trees are built from the top down,
 * because Box and Fill read the layer of the parent they are given. Nothing is kept here between
 * calls.
 */
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;

namespace Mezran.Viewer.Scene;

/// <summary>The few helpers that scene code is written with: canvases, panels, labels and pictures.</summary>
internal static class SceneKit
{
    public static SceneObject Node(World world, string name, Transform? parent = null, Vector3? position = null)
    {
        var o = world.CreateObject(name, parent);
        if (position is { } p) o.Transform.LocalPosition = p;
        return o;
    }

    /// <summary>
    /// Sets no layer, so one that differs from the default must be set before children are added
    /// with Box or Fill.
    /// </summary>
    public static Canvas ScreenCanvas(World world, string name, int order, Transform? parent = null)
    {
        var o = world.CreateObject(name, parent, rect: true);
        var c = o.AddComponent<Canvas>();
        c.Mode = CanvasMode.Screen;
        c.SortingOrder = order;
        return c;
    }

    /// <summary>A panel in the scene, its size in interface units, placed in metres.</summary>
    public static Canvas WorldCanvas(World world, string name, Transform parent, Vector2 size, Vector3 position, int layer = 5)
    {
        var o = world.CreateObject(name, parent, rect: true);
        o.Layer = layer;
        var c = o.AddComponent<Canvas>();
        o.Rect.SizeDelta = size;
        o.Transform.LocalPosition = position;
        // Under an unscaled parent, a panel 1320 units wide spans 1320 × 0.0032 = 4.224 metres.
        o.Transform.LocalScale = new Vector3(Theme.WorldUnit);
        return c;
    }

    /// <summary>A rectangle anchored at a point of its parent, with its pivot there too.</summary>
    public static SceneObject Box(World world, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var o = world.CreateObject(name, parent, rect: true);
        // Copied once, at creation: a later change to the parent's layer does not reach this
        // object.
        o.Layer = parent.Owner.Layer;
        o.Rect.Place(anchor, size, position, pivot);
        return o;
    }

    public static SceneObject Fill(World world, string name, Transform parent, float inset = 0)
    {
        var o = world.CreateObject(name, parent, rect: true);
        o.Layer = parent.Owner.Layer;
        o.Rect.Stretch(inset);
        return o;
    }

    /// <summary>A rectangle that fills its parent's height and its width less a margin on each side, for a line of text.</summary>
    public static SceneObject Across(World world, string name, Transform parent, float margin)
    {
        var o = Fill(world, name, parent);
        o.Rect.OffsetMin = new Vector2(margin, 0);
        // Negative because it moves the right edge inwards: a margin of 20 in a parent 300 wide
        // leaves 260.
        o.Rect.OffsetMax = new Vector2(-margin, 0);
        return o;
    }

    public static Image Panel(SceneObject o, Colour colour, float radius = Theme.Radius)
    {
        var img = o.AddComponent<Image>();
        img.Colour = colour;
        img.CornerRadius = radius;
        return img;
    }

    public static Label Text(SceneObject o, string text, float size, TextAlign align = TextAlign.Center, Colour? colour = null, bool bold = false)
    {
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.Colour = colour ?? Theme.Text;
        // Long text ends in an ellipsis; a caller that needs otherwise replaces the format using
        // "with", as the tour menu's button label does.
        l.Format = new TextFormat { FontSize = size, Align = align, VerticalAlign = TextVerticalAlign.Middle, Bold = bold, Overflow = TextOverflow.Ellipsis };
        return l;
    }

    /// <summary>A round button with an icon, its pivot at its centre.</summary>
    public static Button RoundButton(World world, string name, Transform parent, Vector2 anchor, Vector2 position, float size, Texture icon, Colour back)
    {
        var o = Box(world, name, parent, anchor, new Vector2(size, size), position, new Vector2(0.5f, 0.5f));
        // Half the side as corner radius turns the square into a disc: size 100 gives radius 50,
        // with the icon inset by 22.
        Panel(o, back, size / 2);
        Picture(Fill(world, "Icon", o.Transform, size * 0.22f), icon);
        return o.AddComponent<Button>();
    }

    public static Image Picture(SceneObject o, Texture texture, Colour? colour = null)
    {
        var img = o.AddComponent<Image>();
        img.Texture = texture;
        img.Colour = colour ?? Colour.White;
        img.PreserveAspect = true;
        // Lets the pointer through to what lies behind, such as a round button's disc; a picture
        // that is itself clicked must turn this back on.
        img.RaycastTarget = false;
        return img;
    }

    public static MeshRenderer Mesh(SceneObject o, Mesh mesh, Colour colour, string shader = Shaders.Unlit)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // A new material per call, so recolouring one object leaves others with the same mesh
        // unchanged.
        r.Material = new Material(shader) { Color = colour };
        return r;
    }
}
