/*
 * Maps a press or drag along the owner's rectangle to a value between MinValue and MaxValue. Track
 * turns the pointer into a fraction and assigns NormalizedValue, which scales it to the bounds and
 * passes it through Value to Set. Set stores the value and redraws before it raises ValueChanged,
 * so listeners see the finished state.
 */
using System.Numerics;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui.Events;

namespace Mezran.Platform.Ui;

/// <summary>The way a slider or scroll bar grows.</summary>
public enum FillDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between two bounds, shown by a fill and a handle, set by pressing or dragging along it.</summary>
public sealed class Slider : Selectable, IInitializeDragHandler, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public FillDirection Direction { get; set; } = FillDirection.LeftToRight;

    /// <summary>Stretched from the start to the value.</summary>
    public RectPlacement? Fill { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectPlacement? Handle { get; set; }

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal bounds give 0 instead of a division by zero. Bounds may run backwards: from 10 to
        // 0, a value of 7.5 gives -2.5 / -10 = 0.25.
        get => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + Math.Clamp(value, 0, 1) * (MaxValue - MinValue);
    }

    /// <summary>Sets the value without telling listeners.</summary>
    public void SetWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (Interactable) Track(e);
    }

    public void OnInitializeDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (Interactable) Track(e);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    private void Track(PointerEventData e)
    {
        if (!InterfaceGeometry.ScreenToLocal(Owner.Rect, e, out var local)) return;
        var n = InterfaceGeometry.Normalized(Owner.Rect, local);
        float t = Direction switch
        {
            FillDirection.LeftToRight => n.X,
            FillDirection.RightToLeft => 1 - n.X,
            FillDirection.BottomToTop => n.Y,
            _ => 1 - n.Y,
        };
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound is above its upper one, so the bounds are put in
        // order first.
        value = Math.Clamp(value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        // An unchanged value still redraws, because setting the bounds, Direction, Fill or Handle
        // does not redraw by itself.
        if (value == _value) { UpdateVisuals(); return; }
        _value = value;
        UpdateVisuals();
        if (notify) ValueChanged?.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is FillDirection.LeftToRight or FillDirection.RightToLeft;
        bool reversed = Direction is FillDirection.RightToLeft or FillDirection.TopToBottom;
        if (Fill != null)
        {
            // The fill spans from the starting edge to the value: right to left at t = 0.25, it
            // covers 0.75 to 1.
            Fill.AnchorMin = horizontal ? new Vector2(reversed ? 1 - t : 0, 0) : new Vector2(0, reversed ? 1 - t : 0);
            Fill.AnchorMax = horizontal ? new Vector2(reversed ? 1 : t, 1) : new Vector2(1, reversed ? 1 : t);
            Fill.OffsetMin = Fill.OffsetMax = Vector2.Zero;
        }
        if (Handle != null)
        {
            float p = reversed ? 1 - t : t;
            // Both anchors meet at one point along the track, and the handle's offsets are left as
            // set, unlike the fill's.
            Handle.AnchorMin = horizontal ? new Vector2(p, 0) : new Vector2(0, p);
            Handle.AnchorMax = horizontal ? new Vector2(p, 1) : new Vector2(1, p);
        }
    }
}
