/*
 * Turns polled controller state into static events. OnCreated publishes the instance, empties the
 * events and binds the axis names; OnFirstFrame fills the button and axis records, and until then
 * OnFrame does only the touch step. After that each frame runs buttons, axes and motion in that
 * order. A button's state comes from the gamepad or from flags that controller components set
 * through ReportHeadsetButton, and its ButtonClick record carries the press timing from frame to
 * frame. Listeners have to subscribe after OnCreated, which drops earlier handlers.
 */
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Input;
using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Input;

/// <summary>
/// The controller dispatcher: each frame it reads the controller's buttons, axes and motion, tells quick, long and
/// double presses apart, and raises the events the interface module and the pointer components listen to.
/// </summary>
/// <remarks>
/// The headset's own buttons (touch click, trigger, pad tap) are never held through <see cref="getControllerButtonState"/>:
/// the controller components report them with <see cref="ReportHeadsetButton"/>, and a phone's screen touch raises a
/// press of every button.
/// </remarks>
public sealed class QuivoHelper : Component
{
    public float maxPressLength = 0.1f;
    public float requiredSwipeLength = 0.6f;
    /// <summary>
    /// Seconds a press counts as quick. Held longer, it becomes Miscellaneous until minLongTapTime
    /// makes it long: with these defaults a press begun at 10 s is quick up to 10.2 s and long
    /// after 11 s.
    /// </summary>
    public float maxQuickTapTime = 0.2f;
    public float minLongTapTime = 1f;
    /// <summary>
    /// Measured from the beginning of one press to the beginning of the next, not from the release
    /// between them.
    /// </summary>
    public float maxDoubleTapTime = 0.5f;

    public static QuivoHelper? mInstance;

    // No touchpad feeds this program, so the touch events have listeners but are never raised.
#pragma warning disable CS0414
    public static event Action<InputTouch>? On_TouchStart, On_Touch, On_TouchEnd, On_QuickTouchEnd, On_LongTouchStart, On_LongTouch, On_LongTouchEnd, On_DoubleTouchEnd, On_SwipeDetected;
#pragma warning restore CS0414
    /// <summary>
    /// Handlers receive the live record that ButtonStep keeps updating, so one that needs a value
    /// later must copy it.
    /// </summary>
    public static event Action<ButtonClick>? On_ClickStart, On_Click, On_ClickEnd, On_QuickClickEnd, On_LongClickStart, On_LongClick, On_LongClickEnd, On_DoubleClickEnd;
    public static event Action<ControllerAxis>? On_LeftStick, On_RightStick, On_Dpad, On_LeftTrigger, On_RightTrigger;
    public static event Action<Motion>? On_Motion;

    public static bool isGearVR;

    public bool swipeAllowed = true;
    public bool currentlyTouching;
    public bool previousTouching;
    public Vector3 temp;
    public int framesVelocitySameX, framesVelocitySameY, framesVelocitySameZ;
    public InputTouch myTouch = new();
    public Motion myMotion = new();
    public ControllerAxis[] axisArray = [];
    public ButtonClick[] buttonArray = [];

    /// <summary>
    /// Indexed by button minus GearVRTouchClick: touch click, trigger, pad tap. A flag keeps its
    /// last report until another arrives, so a component has to report the release as well as the
    /// press.
    /// </summary>
    private readonly bool[] _headsetHeld = new bool[3];

    private InputState Input => World.Services.Get<InputState>();

    protected override void OnCreated()
    {
        mInstance = this;
        axisArray = new ControllerAxis[5];
        buttonArray = new ButtonClick[13];
        myTouch = new InputTouch();
        myMotion = new Motion { currentOrientation = Quaternion.Identity };
        // Static events outlive a component, so handlers left from an earlier instance are dropped
        // here. A listener that subscribed before this point is dropped with them and gets no
        // events.
        On_TouchStart = On_Touch = On_TouchEnd = On_QuickTouchEnd = On_LongTouchStart = On_LongTouch = On_LongTouchEnd = On_DoubleTouchEnd = On_SwipeDetected = null;
        On_ClickStart = On_Click = On_ClickEnd = On_QuickClickEnd = On_LongClickStart = On_LongClick = On_LongClickEnd = On_DoubleClickEnd = null;
        On_LeftStick = On_RightStick = On_Dpad = On_LeftTrigger = On_RightTrigger = null;
        On_Motion = null;
        // Stays false if M.I is still null at this point, as it is not worked out again later.
        isGearVR = M.I is { } m && (m.Quest_Version || m.Go_Version);
        DefineAxes(Input.Gamepad);
    }

    /// <summary>The input settings: the names the axis step reads the gamepad's axes by.</summary>
    public static void DefineAxes(Gamepad pad)
    {
        pad.DefineAxis(QuivoConstants.P1_LEFTSTICK_HORIZONTAL, GamepadAxis.LeftX);
        pad.DefineAxis(QuivoConstants.P1_LEFTSTICK_VERTICAL, GamepadAxis.LeftY);
        pad.DefineAxis(QuivoConstants.P1_RIGHTSTICK_HORIZONTAL, GamepadAxis.RightX);
        pad.DefineAxis(QuivoConstants.P1_RIGHTSTICK_VERTICAL, GamepadAxis.RightY);
        pad.DefineAxis(QuivoConstants.P1_DPAD_HORIZONTAL, GamepadAxis.DpadX);
        pad.DefineAxis(QuivoConstants.P1_DPAD_VERTICAL, GamepadAxis.DpadY);
        pad.DefineAxis(QuivoConstants.P1_LEFTTRIGGER, GamepadAxis.LeftTrigger);
        pad.DefineAxis(QuivoConstants.P1_RIGHTTRIGGER, GamepadAxis.RightTrigger);
    }

    protected override void OnFirstFrame()
    {
        // Sets the order in which buttons are stepped and their events raised within a frame. It
        // differs from the enum's order, so buttonArray must not be indexed by enum value: index 7
        // holds Back, whose value is 9.
        CONTROLLER_BUTTON[] order =
        [
            CONTROLLER_BUTTON.AButton, CONTROLLER_BUTTON.BButton, CONTROLLER_BUTTON.XButton, CONTROLLER_BUTTON.YButton,
            CONTROLLER_BUTTON.LeftBumper, CONTROLLER_BUTTON.RightBumper, CONTROLLER_BUTTON.StartButton, CONTROLLER_BUTTON.Back,
            CONTROLLER_BUTTON.LeftStickPush, CONTROLLER_BUTTON.RightStickPush, CONTROLLER_BUTTON.GearVRTouchClick,
            CONTROLLER_BUTTON.GearVRTrigger, CONTROLLER_BUTTON.GearVRHMDPadTap,
        ];
        for (int i = 0; i < order.Length; i++) buttonArray[i] = new ButtonClick(order[i]);
        for (int i = 0; i < axisArray.Length; i++) axisArray[i] = new ControllerAxis((CONTROLLER_AXIS)i);
    }

    protected override void OnFrame()
    {
        TouchStep();
        // The array has its 13 slots from OnCreated on, but they hold null until OnFirstFrame
        // fills them, and stepping a null record would throw.
        if (buttonArray.Length == 0 || buttonArray[0] == null) return;
        foreach (var b in buttonArray) ButtonStep(b);
        foreach (var a in axisArray) AxisStep(a);
        MotionStep();
    }

    protected override void OnDestroyed()
    {
        // Clears the reference only if it is still this one, so destroying an older dispatcher
        // leaves a newer one reachable.
        if (mInstance == this) mInstance = null;
    }

    public void resetMotion()
    {
        // Starts the position and the totals again from zero. currentVel is kept, so the next
        // motion step goes on from the present velocity.
        myMotion.lastResetTimestamp = (float)World.Time;
        myMotion.posSinceLastReset = myMotion.lastFrameVel = myMotion.totalAngularVelSinceLastReset = myMotion.totalVelSinceLastReset = Vector3.Zero;
    }

    /// <summary>A controller component's report of one of the headset's own buttons, held or not.</summary>
    public void ReportHeadsetButton(CONTROLLER_BUTTON button, bool held)
    {
        // GearVRHMDPadTap gives 12 - 10 = 2, while AButton gives -10 and is ignored by the range
        // test.
        int i = button - CONTROLLER_BUTTON.GearVRTouchClick;
        if (i >= 0 && i < _headsetHeld.Length) _headsetHeld[i] = held;
    }

    /// <summary>Whether the gamepad (or the system back key) holds the button. The headset's own buttons are never held here.</summary>
    public bool getControllerButtonState(CONTROLLER_BUTTON button)
    {
        var input = Input;
        var pad = input.Gamepad;
        // Gamepad button numbers are not the enum's values: StartButton is 6 but reads button 10.
        // Button 4 is the left bumper here, and QuivoController also reports it as the trigger and
        // pad tap, so one push can press three records.
        return button switch
        {
            CONTROLLER_BUTTON.AButton => pad.GetButton(0),
            CONTROLLER_BUTTON.BButton => pad.GetButton(1),
            CONTROLLER_BUTTON.XButton => pad.GetButton(2),
            CONTROLLER_BUTTON.YButton => pad.GetButton(3),
            CONTROLLER_BUTTON.LeftBumper => pad.GetButton(4),
            CONTROLLER_BUTTON.RightBumper => pad.GetButton(5),
            CONTROLLER_BUTTON.StartButton => pad.GetButton(10),
            CONTROLLER_BUTTON.LeftStickPush => pad.GetButton(8),
            CONTROLLER_BUTTON.RightStickPush => pad.GetButton(9),
            CONTROLLER_BUTTON.Back => pad.GetButton(11) || input.GetKey(Key.Escape),
            _ => false,
        };
    }

    private bool Held(CONTROLLER_BUTTON button)
    {
        int i = button - CONTROLLER_BUTTON.GearVRTouchClick;
        // && binds tighter than ||, so the range test guards only the array read, and ordinary
        // buttons with a negative index rely on the gamepad alone.
        return getControllerButtonState(button) || i >= 0 && i < _headsetHeld.Length && _headsetHeld[i];
    }

    private void ButtonStep(ButtonClick b)
    {
        var input = Input;
        var m = M.I;
        float now = (float)World.Time;
        bool finger = input.TouchCount > 0;
        // Leaving before the record is touched freezes the press: no event goes out while the
        // finger rests there, and a button released meanwhile gets its end once the finger has
        // gone.
        if (m.Tablette_Version && finger && InGyroscopeCorner(input.Touches[0].Position)) return;
        if (m.Cardboard_Version && finger && input.Touches[0].Phase == TouchPhase.Began)
        {
            // The record is not marked as pressed, so this touch starts no press timing; its end
            // comes from the branch for no finger further down.
            On_ClickStart?.Invoke(b);
            return;
        }
        b.currentlyPressed = Held(b.button);
        if (b.currentlyPressed)
        {
            if (b.previousFramePressed)
            {
                float held = now - b.currentClickBeginTimestamp;
                if (b.clickType == CLICK_TYPE.Miscellaneous && held < maxQuickTapTime) b.clickType = CLICK_TYPE.QuickPress;
                // Excluding LongPress makes the start event fire once per press. On_LongClick then
                // follows in this same frame and in each later frame of the hold.
                if (b.clickType != CLICK_TYPE.LongPress && held > minLongTapTime)
                {
                    b.clickType = CLICK_TYPE.LongPress;
                    On_LongClickStart?.Invoke(b);
                }
                if (b.clickType == CLICK_TYPE.DoublePress && held > maxDoubleTapTime) b.clickType = CLICK_TYPE.Miscellaneous;
                if (b.clickType == CLICK_TYPE.QuickPress && held > maxQuickTapTime) b.clickType = CLICK_TYPE.Miscellaneous;
                On_Click?.Invoke(b);
                if (b.clickType == CLICK_TYPE.LongPress) On_LongClick?.Invoke(b);
            }
            else
            {
                b.currentClickBeginTimestamp = now;
                // The type is set before the events so that handlers can read it. With the
                // previous press begun at 10 s, one at 10.4 s is double (0.4 < 0.5) and one at
                // 10.6 s is quick.
                b.clickType = b.previousClickBeginTimestamp != QuivoConstants.NO_TIMESTAMP && now - b.previousClickBeginTimestamp < maxDoubleTapTime
                    ? CLICK_TYPE.DoublePress : CLICK_TYPE.QuickPress;
                On_ClickStart?.Invoke(b);
                On_Click?.Invoke(b);
            }
            b.previousFramePressed = true;
            return;
        }
        // Repeats for each unpressed button in every frame without a finger, so listeners must
        // tolerate an end that follows no start.
        if (m.Cardboard_Version && !finger) On_ClickEnd?.Invoke(b);
        if (b.previousFramePressed)
        {
            On_ClickEnd?.Invoke(b);
            float held = now - b.currentClickBeginTimestamp;
            switch (b.clickType)
            {
                // A double press must also be released within the window counted from the first
                // press: begun at 10 s and again at 10.3 s, a release at 10.45 s counts, while one
                // at 10.6 s raises only On_ClickEnd.
                case CLICK_TYPE.DoublePress when now - b.previousClickBeginTimestamp < maxDoubleTapTime: On_DoubleClickEnd?.Invoke(b); break;
                case CLICK_TYPE.LongPress when held > minLongTapTime: On_LongClickEnd?.Invoke(b); break;
                case CLICK_TYPE.QuickPress when held < maxQuickTapTime: On_QuickClickEnd?.Invoke(b); break;
            }
            // Has to follow the switch, which still needs the older beginning, and precede the
            // reset below, which wipes this one.
            b.previousClickBeginTimestamp = b.currentClickBeginTimestamp;
        }
        b.currentClickBeginTimestamp = QuivoConstants.NO_TIMESTAMP;
        b.clickType = CLICK_TYPE.Miscellaneous;
        b.previousFramePressed = false;
    }

    /// <summary>The gyroscope button of the tablet view, bottom right: a finger resting there holds the buttons.</summary>
    private bool InGyroscopeCorner(Vector2 position)
    {
        var camera = M.I.Script_Main_Camera?.MainCamera;
        var (w, h) = camera?.PixelSize ?? (World.Services.Find<Display>() is { } d ? (d.Width, d.Height) : (0, 0));
        if (w < 1 || h < 1) return false;
        // Y grows upward from the bottom edge. In a 1920 by 1080 view the corner is x above about
        // 1725 and y below about 150. With no camera or display the size is 0 by 0, and the test
        // above answers false.
        return position.X > 0.8984f * w && position.Y < 0.1388f * h;
    }

    private void AxisStep(ControllerAxis a)
    {
        var pad = Input.Gamepad;
        (string x, string y) names = a.axis switch
        {
            CONTROLLER_AXIS.LeftStick => (QuivoConstants.P1_LEFTSTICK_HORIZONTAL, QuivoConstants.P1_LEFTSTICK_VERTICAL),
            CONTROLLER_AXIS.RightStick => (QuivoConstants.P1_RIGHTSTICK_HORIZONTAL, QuivoConstants.P1_RIGHTSTICK_VERTICAL),
            CONTROLLER_AXIS.DPad => (QuivoConstants.P1_DPAD_HORIZONTAL, QuivoConstants.P1_DPAD_VERTICAL),
            CONTROLLER_AXIS.LeftTrigger => (QuivoConstants.P1_LEFTTRIGGER, QuivoConstants.P1_LEFTTRIGGER),
            _ => (QuivoConstants.P1_RIGHTTRIGGER, QuivoConstants.P1_RIGHTTRIGGER),
        };
        // A trigger has a single axis, so its value lands in both X and Y.
        a.axisValue = new Vector2(pad.GetAxis(names.x), pad.GetAxis(names.y));
        var e = a.axis switch
        {
            CONTROLLER_AXIS.LeftStick => On_LeftStick,
            CONTROLLER_AXIS.RightStick => On_RightStick,
            CONTROLLER_AXIS.DPad => On_Dpad,
            CONTROLLER_AXIS.LeftTrigger => On_LeftTrigger,
            _ => On_RightTrigger,
        };
        // Raised at rest too, which is how a listener that stores the value, such as QuivoModule,
        // sees the stick return to zero.
        e?.Invoke(a);
    }

    /// <summary>No touchpad feeds this program: the touch record is put back to rest each frame.</summary>
    private void TouchStep()
    {
        currentlyTouching = false;
        myTouch.currentTouchPosition = myTouch.originalTouchPosition = QuivoConstants.NOT_TOUCHING;
        myTouch.currentTouchBeginTimestamp = QuivoConstants.NO_TIMESTAMP;
        myTouch.touchType = TOUCH_TYPE.Miscellaneous;
        myTouch.swipeType = SWIPE_TYPE.None;
        swipeAllowed = true;
        previousTouching = false;
    }

    private void MotionStep()
    {
        // Without a listener nothing is integrated, so velocity, position and totals stand still.
        if (On_Motion == null) return;
        float dt = World.FrameTime;
        var mo = myMotion;
        mo.lastFrameVel = mo.currentVel;
        var a = mo.currentAcc;
        a.X = Quiet(a.X, -0.2f, 0.15f);
        a.Y = Quiet(a.Y, -0.35f, 0.3f);
        a.Z = Quiet(a.Z, -0.2f, 0.15f);
        temp = a;
        mo.currentVel = mo.lastFrameVel + a * dt;
        // Has to run before the position is advanced, so that a velocity just settled to zero adds
        // no further drift.
        Settle(ref framesVelocitySameX, ref mo.currentVel.X, ref mo.lastFrameVel.X);
        Settle(ref framesVelocitySameY, ref mo.currentVel.Y, ref mo.lastFrameVel.Y);
        Settle(ref framesVelocitySameZ, ref mo.currentVel.Z, ref mo.lastFrameVel.Z);
        mo.posSinceLastReset += mo.currentVel * dt;
        mo.totalVelSinceLastReset += mo.currentVel;
        mo.totalAngularVelSinceLastReset += mo.currentAngVel;
        On_Motion?.Invoke(mo);
    }

    /// <summary>
    /// Zeroes readings inside the rest band and those of 5 or more: with a band of -0.2 to 0.15,
    /// 0.1 and 6 become 0 while 1 stays 1. The upper cut applies to positive values only, so -6
    /// passes.
    /// </summary>
    private static float Quiet(float v, float low, float high) => v >= low && v <= high || v >= 5 ? 0 : v;

    /// <summary>
    /// Stops an axis whose velocity has not changed for two frames running, which happens when its
    /// filtered acceleration is zero. At 0.4 the first unchanged frame counts 1 and keeps it, and
    /// the second sets velocity and last to 0. A change in between restarts the count.
    /// </summary>
    private static void Settle(ref int frames, ref float velocity, ref float last)
    {
        if (velocity != last)
        {
            frames = 0;
            return;
        }
        if (++frames < 2) return;
        velocity = last = 0;
        frames = 0;
    }
}
