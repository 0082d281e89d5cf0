using System.Numerics;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Ui.Events;

/// <summary>An interface event; a handler that consumes it marks it used.</summary>
public class InterfaceEventData(EventSystem system)
{
    public EventSystem System { get; } = system;
    public bool Used { get; private set; }
    public void Use() => Used = true;
    public void Reset() => Used = false;
    public SceneObject? Selected => System.Selected;
}

/// <summary>A move step from a stick or pad.</summary>
public enum MoveDirection { Left, Up, Right, Down, None }

/// <summary>A navigation event with its direction.</summary>
public sealed class AxisEventData(EventSystem system) : InterfaceEventData(system)
{
    public Vector2 Move { get; set; }
    public MoveDirection Direction { get; set; } = MoveDirection.None;
}

/// <summary>One hit of an interface ray cast: the object, where, and how far.</summary>
public struct RaycastResult
{
    public SceneObject? Object;
    public Graphic? Graphic;
    public float Distance;
    public Vector3 WorldPosition;
    public Vector2 ScreenPosition;
    public int SortOrder;

    /// <summary>A screen overlay hit by a ray where it is drawn in each eye: its world position lies on the overlays' plane.</summary>
    public bool OnEyePlane;
    public bool IsValid => Object != null;
    public void Clear() => this = default;
}

/// <summary>The state of one pointer: where it is, what it entered, pressed and drags, and its click count.</summary>
public sealed class PointerEventData(EventSystem system) : InterfaceEventData(system)
{
    public int PointerId { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }
    public SceneObject? PointerEnter { get; set; }
    public SceneObject? PointerPress { get; set; }
    public SceneObject? RawPointerPress { get; set; }
    public SceneObject? LastPress { get; set; }
    public SceneObject? PointerDrag { get; set; }
    public RaycastResult CurrentRaycast;
    public RaycastResult PressRaycast;
    public List<SceneObject> Hovered { get; } = [];
    public bool EligibleForClick { get; set; }
    public bool Dragging { get; set; }
    public bool UseDragThreshold { get; set; } = true;
    public int ClickCount { get; set; }
    public double ClickTime { get; set; }

    /// <summary>The camera whose rays this pointer casts, when it is not the screen's.</summary>
    public Graphics.Camera? EventCamera { get; set; }

    /// <summary>Where screen canvases are hit, when a pointer casts its ray from elsewhere: the finger stays on the glass.</summary>
    public Vector2? OverlayPosition { get; set; }

    /// <summary>
    /// Side by side, the ray that touches the overlays drawn in each eye where it crosses their plane (a gaze, or a
    /// controller's ray), in place of a window position: there is no glass in front of the eyes to touch.
    /// </summary>
    public Maths.Ray? OverlayRay { get; set; }
}
