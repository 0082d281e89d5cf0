using System.Numerics;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Ui.Events;

/// <summary>The standard handling of pointers: hover, press, click, drag and drop, shared by every pointer-driven module.</summary>
public abstract class PointerInputModule : InputModuleBase
{
    /// <summary>Two presses on the same target within this time count as a double click.</summary>
    public const float ClickInterval = 0.3f;

    protected readonly Dictionary<int, PointerEventData> Pointers = [];
    private readonly List<RaycastResult> _hits = [];

    protected PointerEventData GetPointerData(int id)
    {
        if (!Pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(EventSystem) { PointerId = id };
            Pointers[id] = data;
        }
        data.Reset();
        return data;
    }

    /// <summary>Whether the pointer's last ray cast met an interface element.</summary>
    public bool IsPointerOverInterface(int id = 0) =>
        Pointers.TryGetValue(id, out var d) && d.CurrentRaycast.Object != null;

    /// <summary>Whether the pointer's last press met an interface element, which owns that press to its release even if
    /// it has gone meanwhile.</summary>
    /// <remarks>The element may have been destroyed since, which makes it compare equal to null: the reference itself is tested.</remarks>
    public bool WasPressOnInterface(int id = 0) =>
        Pointers.TryGetValue(id, out var d) && d.PressRaycast.Object is not null;

    /// <summary>Casts at the pointer's position and records the first hit.</summary>
    protected RaycastResult Cast(PointerEventData data)
    {
        EventSystem.RaycastAll(data, _hits);
        data.CurrentRaycast = EventSystem.FirstRaycast(_hits);
        return data.CurrentRaycast;
    }

    protected void ProcessMove(PointerEventData data) => HandlePointerExitAndEnter(data, data.CurrentRaycast.Object);

    /// <summary>A press: delivers pointer-down up the hierarchy, counts clicks and prepares a drag.</summary>
    protected void ProcessPressed(PointerEventData data)
    {
        var target = data.CurrentRaycast.Object;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PressRaycast = data.CurrentRaycast;
        if (EventSystem.Selected != null && Execute.HandlerOf<ISelectHandler>(target) != EventSystem.Selected)
            EventSystem.SetSelected(null, data);
        var press = Execute.Bubble<IPointerDownHandler>(target, h => h.OnPointerDown(data))
            ?? Execute.HandlerOf<IPointerClickHandler>(target);
        double now = World.Time;
        if (press != null && press == data.LastPress && now - data.ClickTime < ClickInterval) data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = press;
        data.RawPointerPress = target;
        data.LastPress = press;
        data.PointerDrag = Execute.HandlerOf<IDragHandler>(target);
        if (data.PointerDrag != null) Execute.On<IInitializeDragHandler>(data.PointerDrag, h => h.OnInitializeDrag(data));
    }

    /// <summary>A release: pointer-up, the click when still over the pressed target, drop and end of drag.</summary>
    protected void ProcessReleased(PointerEventData data)
    {
        var current = data.CurrentRaycast.Object;
        Execute.On<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
        var clickHandler = Execute.HandlerOf<IPointerClickHandler>(current);
        if (data.PointerPress != null && data.PointerPress == clickHandler && data.EligibleForClick)
            Execute.On<IPointerClickHandler>(data.PointerPress, h => h.OnPointerClick(data));
        else if (data.PointerDrag != null && data.Dragging)
            Execute.Bubble<IDropHandler>(current, h => h.OnDrop(data));
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (data.PointerDrag != null && data.Dragging)
            Execute.On<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data));
        data.Dragging = false;
        data.PointerDrag = null;
        if (current != data.PointerEnter)
        {
            HandlePointerExitAndEnter(data, null);
            HandlePointerExitAndEnter(data, current);
        }
    }

    /// <summary>Starts a drag once the pointer has moved past the threshold, then delivers drag events while it moves.</summary>
    protected void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag == null || data.PointerPress == null && data.RawPointerPress == null && !data.Dragging) return;
        if (!data.Dragging)
        {
            bool far = !data.UseDragThreshold
                || (data.PressPosition - data.Position).LengthSquared() >= EventSystem.DragThreshold * EventSystem.DragThreshold;
            if (!far) return;
            Execute.On<IBeginDragHandler>(data.PointerDrag, h => h.OnBeginDrag(data));
            data.Dragging = true;
        }
        if (data.Delta.LengthSquared() > 0)
        {
            // A drag is no click: releasing it must not press what lies under the pointer.
            if (data.PointerPress != data.PointerDrag)
            {
                Execute.On<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
            Execute.On<IDragHandler>(data.PointerDrag, h => h.OnDrag(data));
        }
    }
}
