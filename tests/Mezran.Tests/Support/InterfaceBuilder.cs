using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Events;

namespace Mezran.Tests.Support;

/// <summary>Small scene pieces for interface tests.</summary>
public static class InterfaceBuilder
{
    public static EventSystem Events(World world)
    {
        var o = world.CreateObject("Event System");
        var es = o.AddComponent<EventSystem>();
        o.AddComponent<ScreenPointerModule>();
        return es;
    }

    public static Canvas ScreenCanvas(World world)
    {
        var o = world.CreateObject("Screen Canvas", rect: true);
        var c = o.AddComponent<Canvas>();
        c.Mode = CanvasMode.Screen;
        return c;
    }

    /// <summary>A child rectangle of a given size, its centre at a point of the parent relative to the parent's centre.</summary>
    public static SceneObject Box(World world, Transform parent, string name, Vector2 centre, Vector2 size, Colour? colour = null)
    {
        var o = world.CreateObject(name, parent, rect: true);
        o.Layer = parent.Owner.Layer;
        o.Rect.Place(new Vector2(0.5f, 0.5f), size, centre);
        var img = o.AddComponent<Image>();
        img.Colour = colour ?? Colour.White;
        return o;
    }
}
