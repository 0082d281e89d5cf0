using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Input;

/// <summary>
/// A headset's hand controller on the desktop: the left mouse button (or a gamepad's left shoulder button) is its trigger and its pad tap, reported to the
/// dispatcher, and the controller turns to point where the pointer's ray goes.
/// </summary>
public sealed class QuivoController : Component
{
    public QuivoPointer? Pointer;

    /// <summary>Where the hand rests, relative to the eye.</summary>
    public Vector3 HandOffset = new(0.18f, -0.32f, 0.25f);

    public Transform? Eye;

    protected override void OnFrame()
    {
        var input = World.Services.Get<InputState>();
        var helper = QuivoHelper.mInstance;
        if (helper != null)
        {
            // The gamepad's left shoulder button serves as the trigger too.
            bool held = input.FingerHeld || input.Gamepad.GetButton(4);
            helper.ReportHeadsetButton(CONTROLLER_BUTTON.GearVRTrigger, held);
            helper.ReportHeadsetButton(CONTROLLER_BUTTON.GearVRHMDPadTap, held);
        }
        if (Eye == null || Pointer == null) return;
        Transform.Position = Eye.Position + Angles.Rotate(Eye.Rotation, HandOffset);
        var target = Pointer.EndPoint is { ActiveSelf: true } end ? end.Transform.Position : Pointer.RayOrigin + Pointer.RayDirection * 3f;
        var dir = target - Transform.Position;
        if (dir.LengthSquared() > 1e-8f) Transform.Rotation = Angles.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }
}
