using System.Collections;
using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Maps;
using Mezran.Platform.Scene;
using Mezran.Viewer.Camera;

namespace Mezran.Viewer.Maps;

/// <summary>Tells the map where the viewer's own pointer is and whether it touches, and keeps the presses of nearby buttons from counting as map clicks.</summary>
public sealed class InterceptInputGoogleMaps : Component
{
    public bool MapIsClickable = true;
    public bool DelayedMapClick_OneFrame;
    public SceneObject? GO_3DPointer;

    private bool _cancelNextClick;
    private long _cancelFrame;

    /// <summary>Set by the zoom buttons and the search: a click in this frame or the next is theirs, not the map's.</summary>
    public bool CancelNextClick_OneFrame
    {
        get => _cancelNextClick;
        set
        {
            _cancelNextClick = value;
            _cancelFrame = World.FrameCount;
        }
    }

    private InputState Input => World.Services.Get<InputState>();

    protected override void OnFirstFrame()
    {
        var map = Owner.GetComponent<TileMap>();
        if (map == null) return;
        map.InputPosition = OnGetInputPosition;
        map.TouchCount = OnGetTouchCount;
        map.ClickFilter = () => MapIsClickable && !CancelNextClick_OneFrame;
    }

    protected override void OnFrame()
    {
        if (_cancelNextClick && World.FrameCount > _cancelFrame + 1) _cancelNextClick = false;
    }

    /// <summary>The 3D pointer's place on the screen while it is shown; otherwise the pointer's own position.</summary>
    public Vector2 OnGetInputPosition()
    {
        if (GO_3DPointer is { ActiveInHierarchy: true } pointer && MainCam.I != null)
        {
            var p = MainCam.I.MainCamera.WorldToScreenPoint(pointer.Transform.Position);
            return new Vector2(p.X, p.Y);
        }
        return Input.PointerPosition;
    }

    /// <summary>1 while a finger (any number of them) or the Q key presses on a clickable map, else 0.</summary>
    public int OnGetTouchCount()
    {
        if (!MapIsClickable) return 0;
        if (Input.TouchCount > 0) return 1;
        return Input.GetKey(Key.Q) ? 1 : 0;
    }

    /// <summary>
    /// Decides a map click one frame after it: a zoom button or the search that pressed meanwhile took it, and their cancel
    /// is spent on it; otherwise the click stands (<see cref="DelayedMapClick_OneFrame"/>).
    /// </summary>
    public IEnumerator IE_ClickGaucheRetarde()
    {
        yield return null;
        if (CancelNextClick_OneFrame) CancelNextClick_OneFrame = false;
        else DelayedMapClick_OneFrame = true;
    }

    /// <summary>Back to a map that takes clicks, as the home menu's reset leaves it.</summary>
    public void Reset()
    {
        CancelNextClick_OneFrame = false;
        DelayedMapClick_OneFrame = false;
        MapIsClickable = true;
    }
}
