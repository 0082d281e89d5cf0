/*
 * Turns one frame's mouse or finger state into events for pointer 0, whose data lasts between
 * frames so that movement and presses can be compared. The cast comes before press, release, hover
 * and drag, since these read its result.
 */
using Mezran.Platform.Input;

namespace Mezran.Platform.Ui.Events;

/// <summary>The pointer of the desktop and the touch screen: the mouse, whose left button is the finger.</summary>
public sealed class ScreenPointerModule : PointerInputModule
{
    public override void Process()
    {
        var input = EventSystem.Input;
        var data = GetPointerData(0);
        var previous = data.Position;
        data.Position = input.PointerPosition;
        data.Delta = data.Position - previous;
        data.ScrollDelta = input.Scroll;
        // A held finger is still processed outside, so a drag goes on there; otherwise hover ends
        // and the frame is done.
        if (!input.PointerInside && !input.FingerHeld)
        {
            data.CurrentRaycast = default;
            HandlePointerExitAndEnter(data, null);
            return;
        }
        Cast(data);
        if (input.FingerBegan) ProcessPressed(data);
        if (input.FingerEnded) ProcessReleased(data);
        ProcessMove(data);
        if (input.FingerHeld) ProcessDrag(data);
        if (data.ScrollDelta != System.Numerics.Vector2.Zero)
            Execute.Bubble<IScrollHandler>(data.CurrentRaycast.Object, h => h.OnScroll(data));
        if (EventSystem.Selected != null)
            Execute.On<IUpdateSelectedHandler>(EventSystem.Selected, h => h.OnUpdateSelected(GetBaseEventData()));
    }
}
