/*
 * Polls one device at a time and hands its state to the application in a fixed layout of buttons
 * and axes. Open starts SDL's support, then each Read refreshes SDL, lets EnsureOpen keep or
 * choose a device, fills the two shared arrays and reports them. A device SDL has a mapping for is
 * read as a gamepad, any other as a plain joystick, and at most one of the two handles is set.
 */
using Mezran.Platform.Input;
using SDL;
using static SDL.SDL3;

namespace Mezran.Platform.Desktop;

/// <summary>Reads the first connected gamepad through SDL into the frame's input; devices may come and go.</summary>
public sealed unsafe class SdlGamepads : IDisposable
{
    private SDL_JoystickID _id;
    private SDL_Gamepad* _gamepad;
    private SDL_Joystick* _joystick;
    private readonly bool[] _buttons = new bool[Gamepad.ButtonCount];
    /// <summary>
    /// Indexed by GamepadAxis, whose values must therefore stay below 8.
    /// </summary>
    private readonly float[] _axes = new float[8];

    private SdlGamepads() { }

    /// <summary>Starts SDL's gamepad support; null when it cannot start.</summary>
    public static SdlGamepads? Open()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD | SDL_InitFlags.SDL_INIT_JOYSTICK)) return null;
        return new SdlGamepads();
    }

    // Gamepad buttons in the joystick numbering the application reads (see Gamepad).
    private static readonly (SDL_GamepadButton Button, int Number)[] ButtonNumbers =
    [
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, 0), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST, 1),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST, 2), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH, 3),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER, 4), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER, 5),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_STICK, 8), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_STICK, 9),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START, 10), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK, 11),
    ];

    /// <summary>Reads the device's state into the input; called once before each frame.</summary>
    public void Read(Gamepad into)
    {
        // Refreshes the state that the getters below return, and must come before EnsureOpen so
        // that it sees devices just plugged in or removed.
        SDL_UpdateJoysticks();
        EnsureOpen();
        // Neither reader fills everything: a gamepad leaves buttons 6 and 7 alone and a joystick
        // leaves the triggers. Without clearing, values from a previous device would linger.
        Array.Clear(_buttons);
        Array.Clear(_axes);
        bool connected = _gamepad != null || _joystick != null;
        if (_gamepad != null) ReadGamepad();
        else if (_joystick != null) ReadJoystick();
        // Reported even with no device, when every button is false and every axis zero.
        into.Report(connected, _buttons, _axes);
    }

    private void ReadGamepad()
    {
        foreach (var (b, n) in ButtonNumbers) _buttons[n] = SDL_GetGamepadButton(_gamepad, b);
        _axes[(int)GamepadAxis.LeftX] = Axis(SDL_GetGamepadAxis(_gamepad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX));
        // SDL's sticks point down with positive y; the application's point up.
        _axes[(int)GamepadAxis.LeftY] = -Axis(SDL_GetGamepadAxis(_gamepad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY));
        _axes[(int)GamepadAxis.RightX] = Axis(SDL_GetGamepadAxis(_gamepad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTX));
        _axes[(int)GamepadAxis.RightY] = -Axis(SDL_GetGamepadAxis(_gamepad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTY));
        _axes[(int)GamepadAxis.LeftTrigger] = Axis(SDL_GetGamepadAxis(_gamepad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER));
        _axes[(int)GamepadAxis.RightTrigger] = Axis(SDL_GetGamepadAxis(_gamepad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER));
        _axes[(int)GamepadAxis.DpadX] = Pair(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT);
        _axes[(int)GamepadAxis.DpadY] = Pair(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN);
    }

    /// <summary>
    /// Makes an axis of two opposite buttons: right alone gives 1, left alone -1, both or neither
    /// 0.
    /// </summary>
    private float Pair(SDL_GamepadButton plus, SDL_GamepadButton minus) =>
        (SDL_GetGamepadButton(_gamepad, plus) ? 1f : 0f) - (SDL_GetGamepadButton(_gamepad, minus) ? 1f : 0f);

    /// <summary>A joystick without a gamepad mapping: its buttons by number, axes in the usual order, the first hat as the pad.</summary>
    private void ReadJoystick()
    {
        // SDL answers false for a button number the device lacks, so a small joystick needs no
        // bounds check.
        for (int i = 0; i < _buttons.Length; i++) _buttons[i] = SDL_GetJoystickButton(_joystick, i);
        _axes[(int)GamepadAxis.LeftX] = Axis(SDL_GetJoystickAxis(_joystick, 0));
        _axes[(int)GamepadAxis.LeftY] = -Axis(SDL_GetJoystickAxis(_joystick, 1));
        _axes[(int)GamepadAxis.RightX] = Axis(SDL_GetJoystickAxis(_joystick, 2));
        _axes[(int)GamepadAxis.RightY] = -Axis(SDL_GetJoystickAxis(_joystick, 3));
        byte hat = SDL_GetJoystickHat(_joystick, 0);
        // The hat is a set of direction bits, so a diagonal such as right and up sets two of them
        // and gives 1 on both axes.
        _axes[(int)GamepadAxis.DpadX] = ((hat & SDL_HAT_RIGHT) != 0 ? 1 : 0) - ((hat & SDL_HAT_LEFT) != 0 ? 1 : 0);
        _axes[(int)GamepadAxis.DpadY] = ((hat & SDL_HAT_UP) != 0 ? 1 : 0) - ((hat & SDL_HAT_DOWN) != 0 ? 1 : 0);
    }

    /// <summary>
    /// A short reaches one further down than up: 32767 gives 1, while -32768 would give slightly
    /// less than -1 and is held at -1.
    /// </summary>
    private static float Axis(short v) => Math.Max(-1f, v / 32767f);

    private void EnsureOpen()
    {
        using var ids = SDL_GetJoysticks();
        if (ids == null) return;
        // Stays with the open device while it is still listed, so plugging in a second one does
        // not take over. If opening failed last time, both handles are null and the attempt is
        // repeated.
        for (int i = 0; i < ids.Count; i++)
            if (ids[i] == _id && (_gamepad != null || _joystick != null)) return;
        Close();
        if (ids.Count == 0) return;
        _id = ids[0];
        if (SDL_IsGamepad(_id)) _gamepad = SDL_OpenGamepad(_id);
        // Also reached when a mapped device fails to open as a gamepad.
        if (_gamepad == null) _joystick = SDL_OpenJoystick(_id);
    }

    private void Close()
    {
        if (_gamepad != null) SDL_CloseGamepad(_gamepad);
        if (_joystick != null) SDL_CloseJoystick(_joystick);
        _gamepad = null;
        _joystick = null;
        _id = default;
    }

    public void Dispose() => Close();
}
