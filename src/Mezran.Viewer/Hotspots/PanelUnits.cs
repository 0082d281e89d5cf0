using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Hotspots;

/// <summary>Sizes and positions of a hotspot panel's blocks in panel units; the placements hold a hundred interface units to each, so fonts keep usual sizes.</summary>
public static class PanelUnits
{
    public const float Unit = 100f;

    public static float Width(SceneObject o) => o.Rect.Width / Unit;
    public static float Height(SceneObject o) => o.Rect.Height / Unit;
    public static float PosX(SceneObject o) => o.Transform.LocalPosition.X / Unit;
    public static float PosY(SceneObject o) => o.Transform.LocalPosition.Y / Unit;
    public static void SetWidth(SceneObject o, float w) => LayoutMaths.SetWidth(o.Rect, w * Unit);
    public static void SetHeight(SceneObject o, float h) => LayoutMaths.SetHeight(o.Rect, h * Unit);
    public static void SetPosX(SceneObject o, float x) => LayoutMaths.SetPosX(o.Transform, x * Unit);
    public static void SetPosY(SceneObject o, float y) => LayoutMaths.SetPosY(o.Transform, y * Unit);

    /// <summary>Child <paramref name="path"/> of the object, following child indices.</summary>
    public static SceneObject Child(SceneObject o, params int[] path)
    {
        var t = o.Transform;
        foreach (var i in path) t = t.GetChild(i);
        return t.Owner;
    }
}
