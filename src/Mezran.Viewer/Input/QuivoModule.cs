using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui.Events;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Input;

/// <summary>
/// The interface's input module for pointer-driven menus: it aims a hidden camera along the pointer's ray, casts the
/// interface at that camera's centre, and turns the controller dispatcher's button events into presses, clicks,
/// submit and cancel.
/// </summary>
/// <remarks>
/// Screen overlays are hit where the finger or cursor is, since that is where they are touched; panels in the scene are
/// hit along the ray. Hover feedback (the rows of the tour menu, the map's dots) comes from the elements' own enter and
/// exit handlers, which this module drives.
/// </remarks>
public sealed class QuivoModule : PointerInputModule
{
    public float repeatEventRate = 0.25f;
    public INPUT_MODULE_BUTTON_MODE buttonMode = INPUT_MODULE_BUTTON_MODE.FireAtRepeatRate;
    public Platform.Graphics.Camera? UICamera;
    public SceneObject? currentHitGameobjectUI;
    public SceneObject? savedHitGameobjectUI;
    public Vector2 leftStick, dpad;
    public Vector2 pos, lastPosition;
    public InputTouch touchpad = new();
    public bool submit, cancel, submitForOneFrame, cancelForOneFrame;
    public int horizontalStepsFired, verticalStepsFired;
    /// <summary>When the last move, submit or cancel was sent, in seconds of the viewer's clock.</summary>
    public double lastEvent;
    public Vector3 rayOrigin;
    public Quaternion rayOrientation;
    public PointerEventData? eventData;
    public bool triggerDownThisFrame, triggerUpThisFrame;
    public RaycastResult result;
    public Vector3 uiHitPosition = QuivoConstants.NOT_VALID;
    public float uiMaxDistance = 10f;

    /// <summary>The pointer whose ray this module follows and whose reticle it shows.</summary>
    public QuivoPointer? Pointer;

    /// <summary>Where screen overlays are touched this frame (the cursor, in window pixels).</summary>
    public Vector2 OverlayPosition;

    /// <summary>The name of the tour menu's map image, over which the reticle is not drawn.</summary>
    public const string MapImageName = "Map_Image_16-9 (0)";

    // Pointer positions are compared in the main camera's pixels, where the interface's drag handlers read them.
    private Platform.Graphics.Camera? ViewCamera => M.I?.Script_Main_Camera?.MainCamera;

    protected override void OnCreated() => lastEvent = World.Time;

    protected override void OnEnabled()
    {
        QuivoHelper.On_ClickStart += localClickStart;
        QuivoHelper.On_ClickEnd += localClickEnd;
        QuivoHelper.On_LeftStick += localLeftStick;
        QuivoHelper.On_Dpad += localDpad;
        QuivoHelper.On_Touch += localTouch;
        QuivoHelper.On_TouchEnd += localTouchEnd;
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        QuivoHelper.On_ClickStart -= localClickStart;
        QuivoHelper.On_ClickEnd -= localClickEnd;
        QuivoHelper.On_LeftStick -= localLeftStick;
        QuivoHelper.On_Dpad -= localDpad;
        QuivoHelper.On_Touch -= localTouch;
        QuivoHelper.On_TouchEnd -= localTouchEnd;
    }

    protected override void OnFirstFrame()
    {
        var o = World.CreateObject("UI Camera");
        UICamera = o.AddComponent<Platform.Graphics.Camera>();
        UICamera.Clear = ClearMode.Nothing;
        UICamera.CullingMask = 0;
        UICamera.TargetEye = TargetEye.None;
        UICamera.FieldOfView = 5;
        UICamera.Near = 0.01f;
        // A camera that only carries the ray: it never draws, and its centre is its one pixel of interest.
        UICamera.PixelSizeOverride = (64, 64);
    }

    public void setUIRay(Vector3 origin, Quaternion orientation, float distance)
    {
        rayOrigin = origin;
        rayOrientation = orientation;
        uiMaxDistance = distance;
    }

    public override bool ShouldActivateModule()
    {
        if (!base.ShouldActivateModule()) return false;
        return submit || cancel || leftStick.LengthSquared() >= 1e-10f || dpad.LengthSquared() >= 1e-10f
            || Vector2.DistanceSquared(touchpad.currentTouchPosition, QuivoConstants.NOT_TOUCHING) >= 1e-10f;
    }

    public override void DeactivateModule() => EventSystem.SetSelected(null);

    public override void ActivateModule()
    {
        var selected = EventSystem.Selected;
        EventSystem.SetSelected(null);
        EventSystem.SetSelected(selected);
    }

    public override bool IsModuleSupported() => true;

    public void localClickStart(ButtonClick b)
    {
        if (buttonMode != INPUT_MODULE_BUTTON_MODE.FireOnceAtButtonUp)
        {
            bool once = buttonMode == INPUT_MODULE_BUTTON_MODE.FireOnceAtButtonDown;
            if (b.button is CONTROLLER_BUTTON.AButton or CONTROLLER_BUTTON.GearVRTouchClick) { submit = true; submitForOneFrame |= once; }
            else if (b.button is CONTROLLER_BUTTON.BButton or CONTROLLER_BUTTON.Back) { cancel = true; cancelForOneFrame |= once; }
        }
        if (b.button is CONTROLLER_BUTTON.GearVRTrigger or CONTROLLER_BUTTON.GearVRHMDPadTap) triggerDownThisFrame = true;
    }

    public void localClickEnd(ButtonClick b)
    {
        bool isSubmit = b.button is CONTROLLER_BUTTON.AButton or CONTROLLER_BUTTON.GearVRTouchClick;
        bool isCancel = b.button is CONTROLLER_BUTTON.BButton or CONTROLLER_BUTTON.Back;
        if (buttonMode == INPUT_MODULE_BUTTON_MODE.FireOnceAtButtonUp)
        {
            if (isSubmit) submit = submitForOneFrame = true;
            else if (isCancel) cancel = cancelForOneFrame = true;
        }
        else if (isSubmit) submit = false;
        else if (isCancel) cancel = false;
        if (b.button is CONTROLLER_BUTTON.GearVRTrigger or CONTROLLER_BUTTON.GearVRHMDPadTap) triggerUpThisFrame = true;
        if (b.button == CONTROLLER_BUTTON.GearVRHMDPadTap && M.I != null) M.I.GearVRTap = true;
    }

    public void localLeftStick(ControllerAxis a) => leftStick = a.axisValue;
    public void localDpad(ControllerAxis a) => dpad = a.axisValue;
    public void localTouch(InputTouch t) => touchpad = t;

    public void localTouchEnd(InputTouch t)
    {
        t.currentTouchPosition = QuivoConstants.NOT_TOUCHING;
        horizontalStepsFired = verticalStepsFired = 0;
    }

    public override void Process()
    {
        bool used = false;
        if (EventSystem.Selected != null)
        {
            var data = GetBaseEventData();
            Execute.On<IUpdateSelectedHandler>(EventSystem.Selected, h => h.OnUpdateSelected(data));
            used = data.Used;
        }
        if (EventSystem.SendNavigationEvents && !used)
        {
            if (!MoveStep()) SubmitStep();
        }
        PointerStep();
        if (eventData != null)
        {
            ProcessMove(eventData);
            if (eventData.PointerPress != null || eventData.PointerDrag != null) ProcessDrag(eventData);
            if (EventSystem.Input.Scroll != Vector2.Zero && eventData.CurrentRaycast.Object != null)
            {
                eventData.ScrollDelta = EventSystem.Input.Scroll;
                Execute.Bubble<IScrollHandler>(eventData.CurrentRaycast.Object, h => h.OnScroll(eventData));
            }
        }
        EventSystem.SetSelected(null);
    }

    private bool RepeatWaiting => World.Time - lastEvent < repeatEventRate;

    /// <summary>A step of the stick, or of the pad when the stick rests, moves the selection; true when one was sent.</summary>
    private bool MoveStep()
    {
        if (RepeatWaiting) return false;
        var move = leftStick.LengthSquared() < 1e-10f ? dpad : leftStick;
        var axis = GetAxisEventData(move.X, move.Y, 0.6f);
        if (axis.Direction == MoveDirection.None) return false;
        lastEvent = World.Time;
        Execute.On<IMoveHandler>(EventSystem.Selected, h => h.OnMove(axis));
        return true;
    }

    private void SubmitStep()
    {
        if (EventSystem.Selected == null || RepeatWaiting) return;
        if (submit)
        {
            lastEvent = World.Time;
            Execute.On<ISubmitHandler>(EventSystem.Selected, h => h.OnSubmit(GetBaseEventData()));
            if (submitForOneFrame) submit = submitForOneFrame = false;
        }
        if (cancel)
        {
            lastEvent = World.Time;
            Execute.On<ICancelHandler>(EventSystem.Selected, h => h.OnCancel(GetBaseEventData()));
            if (cancelForOneFrame) cancel = cancelForOneFrame = false;
        }
    }

    private void PointerStep()
    {
        currentHitGameobjectUI = null;
        if (UICamera == null) return;
        UICamera.Transform.Position = rayOrigin;
        UICamera.Transform.Rotation = rayOrientation;
        var data = eventData = GetPointerData(0);
        lastPosition = data.Position;
        var (w, h) = UICamera.PixelSize;
        pos = new Vector2(w / 2f, h / 2f);
        data.Position = pos;
        data.EventCamera = UICamera;
        data.OverlayPosition = OverlayPosition;
        // Side by side the overlays are drawn in each eye, where the ray touches them as it touches a panel.
        if (World.Services.Find<Display>() is { SideBySide: true }) data.OverlayRay = new Platform.Maths.Ray(rayOrigin, Vector3.Transform(Vector3.UnitZ, rayOrientation));
        result = Cast(data);
        data.OverlayPosition = null;
        data.OverlayRay = null;
        data.EventCamera = ViewCamera;

        bool onScreen = result.Object != null && result.SortOrder >= 100000;
        bool tooFar = false;
        if (result.Object != null)
        {
            uiHitPosition = result.WorldPosition;
            if (!onScreen && Vector3.Distance(uiHitPosition, UICamera.Transform.Position) > uiMaxDistance)
            {
                result.Object = null;
                uiHitPosition = QuivoConstants.NOT_VALID;
                tooFar = true;
            }
        }
        else uiHitPosition = QuivoConstants.NOT_VALID;

        if (result.Object != null)
        {
            currentHitGameobjectUI = result.Object;
            // A screen overlay is drawn over the scene, so the scene's reticle would lie under it: over one, the pointer
            // shows its own reticle in the overlay where the ray touches it, and none where a finger does.
            SetReticleDrawn(!onScreen && !result.Object.Name.StartsWith(MapImageName, StringComparison.Ordinal));
        }
        else if (tooFar) SetReticleDrawn(true);
        // An overlay touched by the ray lies on its plane in the scene: a controller's line ends there too.
        Pointer?.ShowReticle(result.Object != null, onScreen && !result.OnEyePlane ? null : uiHitPosition, result.Object != null && result.OnEyePlane);

        // The interface's handlers read the pointer in the view's pixels: the hit as the main camera sees it.
        var view = ViewCamera;
        Vector2 position = OverlayPosition;
        if (!onScreen && view != null)
        {
            var point = result.Object != null ? uiHitPosition : rayOrigin + Vector3.Transform(Vector3.UnitZ, rayOrientation) * uiMaxDistance;
            var s = view.WorldToScreenPoint(point);
            position = new Vector2(s.X, s.Y);
        }
        data.Position = position;
        data.Delta = position - lastPosition;
        data.CurrentRaycast = result;
        ProcessPointer(data);
        savedHitGameobjectUI = currentHitGameobjectUI;
    }

    /// <summary>Draws the reticle or not, with its centre dot; it keeps marking the hit either way.</summary>
    private void SetReticleDrawn(bool drawn)
    {
        if (Pointer?.Reticle == null) return;
        foreach (var r in Pointer.Reticle.GetComponentsInChildren<Renderer>(true))
            if (r.Enabled != drawn) r.Enabled = drawn;
    }

    private void ProcessPointer(PointerEventData data)
    {
        if (triggerDownThisFrame)
        {
            triggerDownThisFrame = false;
            // Hover follows the pointer before the press, so a press right after a jump lands on what is under it now.
            ProcessMove(data);
            ProcessPressed(data);
        }
        if (triggerUpThisFrame)
        {
            triggerUpThisFrame = false;
            ProcessReleased(data);
        }
    }
}
