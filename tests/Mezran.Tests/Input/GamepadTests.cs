/*
 * Plugs a virtual SDL gamepad into a running viewer and checks what comes out at the other end.
 * VirtualPad sets buttons and axes, the host's frames carry them through the input layer, and
 * QuivoHelper's events and the QuivoModule's fields show the result. Changes are seen only when
 * frames are stepped, and the order and spacing of the presses matter, since quick, double and
 * long presses are told apart by time.
 */
using Mezran.Platform.Input;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Core;
using Mezran.Viewer.Input;
using SDL;
using static SDL.SDL3;

namespace Mezran.Tests.Input;

/// <summary>A gamepad's buttons and sticks reach the dispatcher, which tells quick, long and double presses apart.</summary>
[Collection(ViewerCollection.Name)]
public sealed class GamepadTests
{
    [Fact]
    public async Task AVirtualGamepadsPressesAndStickReachTheDispatcherAndTheModule()
    {
        await using var v = await ViewerHarness.StartAsync(device: DeviceKind.Quest, gamepads: true);
        var events = new List<string>();
        // Lets only the three buttons under test into the list, because the list is compared whole
        // and in order.
        void On(string name, ButtonClick b) { if (b.button is CONTROLLER_BUTTON.AButton or CONTROLLER_BUTTON.BButton or CONTROLLER_BUTTON.Back) events.Add(name + " " + b.button); }
        QuivoHelper.On_ClickStart += b => On("start", b);
        QuivoHelper.On_ClickEnd += b => On("end", b);
        QuivoHelper.On_QuickClickEnd += b => On("quick", b);
        QuivoHelper.On_LongClickStart += b => On("longstart", b);
        QuivoHelper.On_LongClickEnd += b => On("longend", b);
        QuivoHelper.On_DoubleClickEnd += b => On("double", b);
        var stick = System.Numerics.Vector2.Zero;
        QuivoHelper.On_LeftStick += a => stick = a.axisValue;

        // Plugged in after the viewer has started, so the frames that follow also test that a new
        // gamepad is noticed.
        using var pad = new VirtualPad();
        v.Host.Step(3);
        Assert.True(v.Host.Input.Gamepad.Connected);
        // The two frames after the release let its events arrive before the list is read.
        void Hold(int button, int frames)
        {
            pad.Button(button, true);
            v.Host.Step(frames);
            pad.Button(button, false);
            v.Host.Step(2);
        }
        Hold(0, 6);
        Assert.Equal(["start AButton", "end AButton", "quick AButton"], events);
        events.Clear();
        // The same short press again, soon after the first, ends as "double" in place of "quick".
        Hold(0, 6);
        Assert.Equal(["start AButton", "end AButton", "double AButton"], events);
        events.Clear();
        // Idle frames set the long press apart from the double press before it.
        v.Host.Step(40);
        // Held for 75 frames, the press turns long while the button is still down, so "longstart"
        // comes before "end"; no "quick" follows.
        Hold(1, 75);
        Assert.Equal(["start BButton", "longstart BButton", "end BButton", "longend BButton"], events);
        events.Clear();

        // 32767 is the largest value of a short and has to arrive as 1.
        pad.Axis(0, 32767);
        v.Host.Step(2);
        Assert.Equal(1f, stick.X, 2);
        var module = v.Host.World.ActiveComponents<QuivoModule>().Single();
        Assert.Equal(1f, module.leftStick.X, 2);
        // A stick held over two seconds of the viewer's clock steps at the repeat rate, however fast the frames run.
        int steps = 0;
        // Starting from the present value keeps the step made when the stick was first pushed out
        // of the count.
        var last = module.lastEvent;
        for (var end = v.Host.World.Time + 2; v.Host.World.Time < end;)
        {
            v.Host.Step();
            if (module.lastEvent != last) steps++;
            last = module.lastEvent;
        }
        // Seven to nine steps in two seconds come to one about every 0.22 to 0.29 seconds.
        Assert.InRange(steps, 7, 9);
        pad.Axis(0, 0);

        // The system back key counts as the Back button.
        v.Host.Press(Key.Escape);
        v.Host.Step();
        Assert.Contains("start Back", events);
    }
}

/// <summary>SDL's virtual joystick, typed as a gamepad: its buttons and axes are set by hand.</summary>
internal sealed unsafe class VirtualPad : IDisposable
{
    private readonly SDL_JoystickID _id;
    /// <summary>
    /// A native handle owned by the object; the button and axis calls need it, and it is valid
    /// until Dispose.
    /// </summary>
    private readonly SDL_Joystick* _joystick;

    public VirtualPad()
    {
        // SDL expects the struct's own size as its version. The counts set the valid indices: axes
        // 0 to 5 and buttons 0 to 14.
        var desc = new SDL_VirtualJoystickDesc
        {
            version = (uint)sizeof(SDL_VirtualJoystickDesc), type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
            naxes = 6, nbuttons = 15,
        };
        _id = SDL_AttachVirtualJoystick(&desc);
        // SDL returns id 0 when it could not attach the device.
        Assert.NotEqual(0u, (uint)_id);
        _joystick = SDL_OpenJoystick(_id);
    }

    /// <summary>
    /// SDL takes the new state over at its next joystick update, so a frame must be stepped before
    /// the viewer can see it; the same goes for Axis.
    /// </summary>
    public void Button(int button, bool down) => SDL_SetJoystickVirtualButton(_joystick, button, down);

    public void Axis(int axis, short value) => SDL_SetJoystickVirtualAxis(_joystick, axis, value);

    public void Dispose()
    {
        // The handle is closed before the device it belongs to is detached.
        SDL_CloseJoystick(_joystick);
        SDL_DetachVirtualJoystick(_id);
    }
}
