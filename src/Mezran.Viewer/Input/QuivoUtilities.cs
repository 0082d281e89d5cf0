/*
 * Stateless helpers that turn controller readings into swipe directions and axis vectors, and pass
 * pointer changes on to scene objects. The caller of notifyEvents works out the enter, hover and
 * exit flags; Each then reaches the enabled components of the object concerned that implement
 * IQuivoPointerReceiver. Nothing is remembered between calls.
 */
using System.Numerics;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Input;

/// <summary>Something in the scene that reacts to a controller pointer resting on it.</summary>
public interface IQuivoPointerReceiver
{
    void OnPointerEnter(Vector3 hitPoint, QuivoPointer pointer);
    void OnPointerHover(Vector3 hitPoint, QuivoPointer pointer);
    void OnPointerExit(Vector3 lastHitPoint, QuivoPointer pointer);
}

/// <summary>Small functions of the controller dispatcher: distances, swipes, stick vectors and pointer notices.</summary>
public static class QuivoUtilities
{
    public static float determineDistance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    public static SWIPE_TYPE determineSwipeType(InputTouch touch)
    {
        var d = touch.currentTouchPosition - touch.originalTouchPosition;
        // The larger component decides and a tie counts as vertical, so a move of (0.3, 0.3) gives
        // Up. No movement at all gives Down, not None.
        if (MathF.Abs(d.X) > MathF.Abs(d.Y)) return d.X > 0 ? SWIPE_TYPE.Right : SWIPE_TYPE.Left;
        return d.Y > 0 ? SWIPE_TYPE.Up : SWIPE_TYPE.Down;
    }

    public static Vector3 getControllerVector3(float h, float v, AXIS horizontal, AXIS vertical)
    {
        // Both values accumulate, so they may share an axis: h = 0.5 on NegativeXAxis with v = 0.2
        // on XAxis gives X = -0.3.
        var r = Vector3.Zero;
        Add(ref r, h, horizontal);
        Add(ref r, v, vertical);
        return r;
    }

    private static void Add(ref Vector3 r, float value, AXIS axis)
    {
        switch (axis)
        {
            case AXIS.XAxis: r.X += value; break;
            case AXIS.YAxis: r.Y += value; break;
            case AXIS.ZAxis: r.Z += value; break;
            case AXIS.NegativeXAxis: r.X -= value; break;
            case AXIS.NegativeYAxis: r.Y -= value; break;
            case AXIS.NegativeZAxis: r.Z -= value; break;
        }
    }

    /// <summary>Tells the receivers on the objects a pointer left, rests on and entered.</summary>
    public static void notifyEvents(Vector3 hitPoint, Vector3 lastHitPoint, SceneObject? hitObject, SceneObject? lastHitObject,
        bool hover, bool hoverEnter, bool hoverExit, QuivoPointer pointer)
    {
        // Exit goes first, with the last point, so the old object is released before the new one
        // is entered.
        if (hoverExit) Each(lastHitObject, r => r.OnPointerExit(lastHitPoint, pointer));
        if (hoverEnter) Each(hitObject, r => r.OnPointerEnter(hitPoint, pointer));
        if (hover) Each(hitObject, r => r.OnPointerHover(hitPoint, pointer));
    }

    private static void Each(SceneObject? o, Action<IQuivoPointerReceiver> call)
    {
        if (o == null || o.IsDestroyed) return;
        // Loops over a copy, so a receiver can add or remove components during its call.
        foreach (var c in o.Components.ToArray())
            if (c is IQuivoPointerReceiver r && c.IsActiveAndEnabled) call(r);
    }
}
