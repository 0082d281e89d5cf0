/*
 * Turns presses, drags and wheel steps along the owner's rectangle into a position from 0 to 1,
 * and stretches a handle over the matching share of the track. The input handlers assign Value,
 * and Set clamps, stores, moves the handle and raises ValueChanged last. A press has to come
 * before a drag, because it records the grab offset that OnDrag subtracts.
 */
using System.Numerics;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui.Events;

namespace Mezran.Platform.Ui;

/// <summary>A scroll bar: a handle whose length shows the visible share and whose place shows the position, dragged or paged.</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializeDragHandler, IScrollHandler
{
    private float _value, _size = 0.2f;
    /// <summary>
    /// Track fraction between the handle's start and the pointer, kept from press to drag so the
    /// handle does not jump.
    /// </summary>
    private float _grabOffset;

    /// <summary>0 at the start (top for a vertical bar going down), 1 at the end.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, _size, notify: true);
    }

    /// <summary>The share of the content that is visible, 0 to 1.</summary>
    public float Size
    {
        get => _size;
        set => Set(_value, value, notify: false);
    }

    public FillDirection Direction { get; set; } = FillDirection.TopToBottom;
    public RectPlacement? Handle { get; set; }

    /// <summary>How far one wheel step moves the value.</summary>
    public float WheelStep { get; set; } = 0.1f;

    public event Action<float>? ValueChanged;

    public void SetWithoutNotify(float value) => Set(value, _size, notify: false);

    public void OnInitializeDrag(PointerEventData e) => e.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!Interactable || !InterfaceGeometry.ScreenToLocal(Owner.Rect, e, out var local)) return;
        float t = Along(local);
        // The handle travels only over the part of the track it does not cover: value 0.5 with
        // size 0.2 puts its start at 0.5 * 0.8 = 0.4.
        float start = _value * (1 - _size);
        if (t >= start && t <= start + _size) _grabOffset = t - start;
        else
        {
            // A press beside the handle pages towards the press.
            Value = t < start ? _value - _size : _value + _size;
            _grabOffset = _size / 2;
        }
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!Interactable || !InterfaceGeometry.ScreenToLocal(Owner.Rect, e, out var local)) return;
        float room = 1 - _size;
        // A handle that fills the track has nowhere to go, and the division below would be by
        // zero.
        if (room <= 0) return;
        // Inverts the start formula used on press: with size 0.2 and a grab offset of 0.05, a
        // pointer at 0.65 gives 0.6 / 0.8 = 0.75.
        Value = (Along(local) - _grabOffset) / room;
    }

    public void OnScroll(PointerEventData e)
    {
        // Only the sign of the wheel delta counts, and a positive one moves back towards the
        // start.
        if (Interactable) Value = _value - MathF.Sign(e.ScrollDelta.Y) * WheelStep;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    private float Along(Vector2 local)
    {
        var n = InterfaceGeometry.Normalized(Owner.Rect, local);
        return Direction switch
        {
            FillDirection.LeftToRight => n.X,
            FillDirection.RightToLeft => 1 - n.X,
            FillDirection.BottomToTop => n.Y,
            _ => 1 - n.Y,
        };
    }

    private void Set(float value, float size, bool notify)
    {
        value = Math.Clamp(value, 0, 1);
        size = Math.Clamp(size, 0, 1);
        // Compared after clamping, so pushing past an end already reached raises no event.
        bool changed = value != _value;
        _value = value;
        _size = size;
        UpdateVisuals();
        if (changed && notify) ValueChanged?.Invoke(value);
    }

    private void UpdateVisuals()
    {
        if (Handle == null) return;
        float start = _value * (1 - _size), end = start + _size;
        switch (Direction)
        {
            case FillDirection.LeftToRight: Handle.AnchorMin = new(start, 0); Handle.AnchorMax = new(end, 1); break;
            case FillDirection.RightToLeft: Handle.AnchorMin = new(1 - end, 0); Handle.AnchorMax = new(1 - start, 1); break;
            case FillDirection.BottomToTop: Handle.AnchorMin = new(0, start); Handle.AnchorMax = new(1, end); break;
            // Anchors count up from the bottom, so the span is mirrored: value 0.25 with size 0.2
            // covers 0.2 to 0.4 from the top, anchors 0.6 to 0.8.
            default: Handle.AnchorMin = new(0, 1 - end); Handle.AnchorMax = new(1, 1 - start); break;
        }
        Handle.OffsetMin = Handle.OffsetMax = Vector2.Zero;
    }
}
