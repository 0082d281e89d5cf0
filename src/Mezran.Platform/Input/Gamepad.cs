namespace Mezran.Platform.Input;

/// <summary>The axes a gamepad reports, each from −1 to 1 (triggers from 0 to 1); up and right are positive.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, DpadX, DpadY, LeftTrigger, RightTrigger }

/// <summary>
/// The first gamepad as the application reads it: buttons by their joystick number, and axes by the names the
/// application gives them in its input settings.
/// </summary>
/// <remarks>
/// Joystick numbers: 0 south (A), 1 east (B), 2 west (X), 3 north (Y), 4 left shoulder, 5 right shoulder,
/// 8 left stick press, 9 right stick press, 10 start, 11 back.
/// </remarks>
public sealed class Gamepad
{
    public const int ButtonCount = 16;

    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly Dictionary<string, GamepadAxis> _names = new(StringComparer.Ordinal);

    public bool Connected { get; private set; }

    /// <summary>Gives an axis the name the application reads it by.</summary>
    public void DefineAxis(string name, GamepadAxis axis) => _names[name] = axis;

    /// <summary>The value of a named axis; 0 for a name the input settings do not hold.</summary>
    public float GetAxis(string name) => _names.TryGetValue(name, out var a) ? _axes[(int)a] : 0f;

    public float GetAxis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>Whether the button of that joystick number is held.</summary>
    public bool GetButton(int button) => button >= 0 && button < ButtonCount && _buttons[button];

    /// <summary>What the host read this frame; values outside the ranges are clamped.</summary>
    public void Report(bool connected, ReadOnlySpan<bool> buttons, ReadOnlySpan<float> axes)
    {
        Connected = connected;
        for (int i = 0; i < ButtonCount; i++) _buttons[i] = connected && i < buttons.Length && buttons[i];
        for (int i = 0; i < _axes.Length; i++) _axes[i] = connected && i < axes.Length ? Math.Clamp(axes[i], -1f, 1f) : 0f;
    }
}
