using System.Numerics;

namespace Mezran.Viewer.Input;

/// <summary>One controller button's press: when it began, the previous one, and what kind of press it is.</summary>
public sealed class ButtonClick(CONTROLLER_BUTTON button)
{
    public CONTROLLER_BUTTON button = button;
    public float currentClickBeginTimestamp = QuivoConstants.NO_TIMESTAMP;
    public float previousClickBeginTimestamp = QuivoConstants.NO_TIMESTAMP;
    public bool currentlyPressed;
    public bool previousFramePressed;
    public CLICK_TYPE clickType = CLICK_TYPE.Miscellaneous;
}

/// <summary>One controller axis and its two values.</summary>
public sealed class ControllerAxis(CONTROLLER_AXIS axis)
{
    public CONTROLLER_AXIS axis = axis;
    public Vector2 axisValue;
}

/// <summary>A touchpad touch: where it is, where it began, and what kind of touch it is.</summary>
public sealed class InputTouch
{
    public Vector2 currentTouchPosition = QuivoConstants.NOT_TOUCHING;
    public Vector2 originalTouchPosition = QuivoConstants.NOT_TOUCHING;
    public Vector2 previousTouchOriginalPosition = QuivoConstants.NOT_TOUCHING;
    public float currentTouchBeginTimestamp = QuivoConstants.NO_TIMESTAMP;
    public float previousTouchBeginTimestamp = QuivoConstants.NO_TIMESTAMP;
    public TOUCH_TYPE touchType = TOUCH_TYPE.Miscellaneous;
    public SWIPE_TYPE swipeType = SWIPE_TYPE.None;
}

/// <summary>The controller's motion since its last reset.</summary>
public sealed class Motion
{
    public float lastResetTimestamp;
    public Quaternion currentOrientation = Quaternion.Identity;
    public Vector3 currentOrientationEuler, currentAngVel, currentPos, currentAcc, currentVel, lastFrameVel;
    public Vector3 posSinceLastReset, totalVelSinceLastReset, totalAngularVelSinceLastReset;
}
