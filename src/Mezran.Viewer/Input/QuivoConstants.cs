/*
 * Supplies the sentinel values, axis names and enums shared by the dispatcher, the interface
 * module and the controller component. QuivoHelper.DefineAxes binds the axis names to gamepad
 * axes, and its axis step reads the values back by the same strings. The button and axis numbers
 * matter, because QuivoHelper does arithmetic and casts on them.
 */
using System.Numerics;

namespace Mezran.Viewer.Input;

/// <summary>The controller dispatcher's constants: markers of no touch, no time and no position, and the input axis names.</summary>
public static class QuivoConstants
{
    public static readonly Vector2 NOT_TOUCHING = new(-99, -99);
    public const float NO_TIMESTAMP = -99;
    public static readonly Vector3 NOT_VALID = new(-999, -999, -999);

    public const string P1_LEFTSTICK_HORIZONTAL = "QUVO_LeftStick_Horizontal";
    public const string P1_LEFTSTICK_VERTICAL = "QUVO_LeftStick_Vertical";
    public const string P1_RIGHTSTICK_HORIZONTAL = "QUVO_RightStick_Horizontal";
    public const string P1_RIGHTSTICK_VERTICAL = "QUVO_RightStick_Vertical";
    public const string P1_DPAD_HORIZONTAL = "QUVO_Dpad_Horizontal";
    public const string P1_DPAD_VERTICAL = "QUVO_Dpad_Vertical";
    public const string P1_LEFTTRIGGER = "QUVO_LeftTrigger";
    public const string P1_RIGHTTRIGGER = "QUVO_RightTrigger";
}

/// <summary>
/// The three headset buttons must stay consecutive from GearVRTouchClick: QuivoHelper subtracts
/// that value to index its held flags, so GearVRTrigger gives 11 - 10 = 1.
/// </summary>
public enum CONTROLLER_BUTTON
{
    AButton = 0, BButton = 1, XButton = 2, YButton = 3, LeftBumper = 4, RightBumper = 5, StartButton = 6,
    LeftStickPush = 7, RightStickPush = 8, Back = 9, GearVRTouchClick = 10, GearVRTrigger = 11, GearVRHMDPadTap = 12,
}

/// <summary>
/// Values must run from 0 without gaps, since QuivoHelper casts the indices 0 to 4 to this type
/// when it fills its axis array.
/// </summary>
public enum CONTROLLER_AXIS { LeftStick = 0, RightStick = 1, DPad = 2, LeftTrigger = 3, RightTrigger = 4 }

public enum CLICK_TYPE { Miscellaneous = 0, QuickPress = 1, LongPress = 2, DoublePress = 3 }

public enum TOUCH_TYPE { Miscellaneous = 0, QuickPress = 1, LongPress = 2, DoublePress = 3, Swipe = 4 }

public enum SWIPE_TYPE { None = 0, Left = 1, Right = 2, Up = 3, Down = 4 }

public enum AXIS { XAxis = 0, YAxis = 1, ZAxis = 2, NegativeXAxis = 3, NegativeYAxis = 4, NegativeZAxis = 5, None = 6 }

public enum INPUT_MODULE_BUTTON_MODE { FireAtRepeatRate = 0, FireOnceAtButtonUp = 1, FireOnceAtButtonDown = 2 }

public enum TOUCH_DEVICE { HMD = 0, MotionController = 1 }
