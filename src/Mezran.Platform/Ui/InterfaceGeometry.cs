using System.Numerics;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui.Events;

namespace Mezran.Platform.Ui;

/// <summary>Turns a pointer's screen position into a point of an interface rectangle's own space.</summary>
public static class InterfaceGeometry
{
    public static bool ScreenToLocal(RectPlacement rect, PointerEventData data, out Vector2 local)
    {
        local = default;
        var canvas = rect.Owner.GetComponentInParent<Canvas>();
        if (canvas == null) return false;
        Vector3 world;
        if (canvas.Mode == CanvasMode.Screen)
        {
            var c = canvas.WindowToCanvas(data.Position);
            world = canvas.Transform.TransformPoint(new Vector3(c, 0));
        }
        else
        {
            var camera = data.EventCamera ?? canvas.RayCamera();
            if (camera == null) return false;
            if (!EventSystem.PlaneHit(rect, camera.ScreenPointToRay(data.Position), out _, out world)) return false;
        }
        var p = rect.InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Where a local point lies in the rectangle, 0 to 1 on each axis from the lower-left corner.</summary>
    public static Vector2 Normalized(RectPlacement rect, Vector2 local)
    {
        var (min, size) = rect.LocalRect;
        return new Vector2(size.X == 0 ? 0 : (local.X - min.X) / size.X, size.Y == 0 ? 0 : (local.Y - min.Y) / size.Y);
    }
}
