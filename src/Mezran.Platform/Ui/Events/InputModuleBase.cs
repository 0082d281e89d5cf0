/*
 * Gives input modules what they share: the event system on the same object, reusable event data
 * and the tracking of hover. A derived module implements Process and calls the helpers from there.
 * Hover state lives in the pointer's own data, where PointerEnter is the innermost object and
 * Hovered the chain entered with it, so the two must change together.
 */
using System.Numerics;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Ui.Events;

/// <summary>A source of interface events. The event system runs the first module that asks to be active, once a frame.</summary>
public abstract class InputModuleBase : Component
{
    private AxisEventData? _axis;
    private InterfaceEventData? _base;

    protected EventSystem EventSystem => Owner.GetComponent<EventSystem>()
        ?? throw new InvalidOperationException("An input module sits beside an event system.");

    public virtual bool ShouldActivateModule() => IsActiveAndEnabled;
    public virtual void ActivateModule() { }
    public virtual void DeactivateModule() { }
    public virtual void UpdateModule() { }
    public virtual bool IsModuleSupported() => true;
    public abstract void Process();

    /// <summary>
    /// One instance is reset and handed out again on each call, so a handler that needs its values
    /// later must copy them.
    /// </summary>
    protected InterfaceEventData GetBaseEventData()
    {
        _base ??= new InterfaceEventData(EventSystem);
        _base.Reset();
        return _base;
    }

    /// <summary>A move event from a stick or pad value, with no direction inside the dead zone.</summary>
    protected AxisEventData GetAxisEventData(float x, float y, float deadZone)
    {
        _axis ??= new AxisEventData(EventSystem);
        _axis.Reset();
        _axis.Move = new Vector2(x, y);
        // Compares squared lengths: with a dead zone of 0.5, (0.3, 0.3) gives 0.18 < 0.25 and no
        // direction. Equal strengths go to the vertical, so (0.5, 0.5) is Up.
        _axis.Direction = new Vector2(x, y).LengthSquared() < deadZone * deadZone ? MoveDirection.None
            : MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? MoveDirection.Right : MoveDirection.Left)
            : (y > 0 ? MoveDirection.Up : MoveDirection.Down);
        return _axis;
    }

    /// <summary>Sends exit to what the pointer left and enter to what it now lies over, sparing their common ancestors.</summary>
    protected static void HandlePointerExitAndEnter(PointerEventData data, SceneObject? newEnter)
    {
        if (newEnter == null || data.PointerEnter == null)
        {
            // Loops over a copy, since a handler may cause Hovered to change meanwhile.
            foreach (var h in data.Hovered.ToArray()) Execute.On<IPointerExitHandler>(h, x => x.OnPointerExit(data));
            data.Hovered.Clear();
            if (newEnter == null)
            {
                data.PointerEnter = null;
                return;
            }
        }
        if (data.PointerEnter == newEnter && newEnter != null) return;
        // Between two children of one panel, the first gets exit and the second enter, while the
        // panel hears neither. With no common ancestor both walks run to the root.
        var common = CommonRoot(data.PointerEnter, newEnter);
        if (data.PointerEnter != null)
        {
            for (var t = data.PointerEnter.Transform; t != null && t.Owner != common; t = t.Parent)
            {
                Execute.On<IPointerExitHandler>(t.Owner, x => x.OnPointerExit(data));
                data.Hovered.Remove(t.Owner);
            }
        }
        data.PointerEnter = newEnter;
        for (var t = newEnter!.Transform; t != null && t.Owner != common; t = t.Parent)
        {
            Execute.On<IPointerEnterHandler>(t.Owner, x => x.OnPointerEnter(data));
            data.Hovered.Add(t.Owner);
        }
    }

    private static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a.Transform; x != null; x = x.Parent)
            for (var y = b.Transform; y != null; y = y.Parent)
                if (x == y) return x.Owner;
        return null;
    }
}
