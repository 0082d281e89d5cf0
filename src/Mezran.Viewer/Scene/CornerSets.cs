using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Scene;

/// <summary>
/// Turns the tablet view's corner set, laid out for a device held in landscape, for another way of holding it: each
/// button keeps its place on the device, so it goes to the corner that place turns to, while its picture stays upright.
/// </summary>
internal static class CornerSets
{
    public static void Turn(SceneObject set, DeviceOrientation held)
    {
        foreach (var child in set.Transform.Children)
        {
            if (child is not RectPlacement r || r.AnchorMin != r.AnchorMax) continue;
            var size = r.SizeDelta;
            var centre = r.AnchoredPosition + (new Vector2(0.5f) - r.Pivot) * size;
            r.Place(TurnPoint(r.AnchorMin, held), size, TurnOffset(centre, held), new Vector2(0.5f));
        }
    }

    /// <summary>A point of the landscape screen (0 to 1 from its bottom left) where it lies on the screen held otherwise.</summary>
    private static Vector2 TurnPoint(Vector2 p, DeviceOrientation held) => held switch
    {
        // Upright, landscape's bottom edge is the right one; turned over, every corner swaps with its opposite.
        DeviceOrientation.Portrait => new Vector2(1 - p.Y, p.X),
        DeviceOrientation.LandscapeRight => new Vector2(1 - p.X, 1 - p.Y),
        DeviceOrientation.PortraitUpsideDown => new Vector2(p.Y, 1 - p.X),
        _ => p,
    };

    private static Vector2 TurnOffset(Vector2 o, DeviceOrientation held) => held switch
    {
        DeviceOrientation.Portrait => new Vector2(-o.Y, o.X),
        DeviceOrientation.LandscapeRight => -o,
        DeviceOrientation.PortraitUpsideDown => new Vector2(o.Y, -o.X),
        _ => o,
    };
}
