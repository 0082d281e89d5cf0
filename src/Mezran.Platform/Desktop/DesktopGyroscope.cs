using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Maths;

namespace Mezran.Platform.Desktop;

/// <summary>The desktop's stand-in for a gyroscope: the arrow keys, or the mouse moved with its right button held, turn the attitude.</summary>
public sealed class DesktopGyroscope
{
    /// <summary>Degrees per second while an arrow key is held.</summary>
    public float KeySpeed { get; set; } = 90f;

    /// <summary>Degrees per pixel of mouse movement with the right button held.</summary>
    public float MouseSpeed { get; set; } = 0.2f;

    public float Yaw { get; private set; }
    public float Pitch { get; private set; }
    public bool RightButtonHeld { get; set; }
    internal Vector2 PendingMouse { get; set; }

    internal void Update(InputState input, float dt)
    {
        if (input.GetKey(Key.Left)) Yaw -= KeySpeed * dt;
        if (input.GetKey(Key.Right)) Yaw += KeySpeed * dt;
        if (input.GetKey(Key.Up)) Pitch -= KeySpeed * dt;
        if (input.GetKey(Key.Down)) Pitch += KeySpeed * dt;
        // Dragging right turns the view right, dragging up looks up.
        Yaw += PendingMouse.X * MouseSpeed;
        Pitch -= PendingMouse.Y * MouseSpeed;
        PendingMouse = Vector2.Zero;
        Pitch = Math.Clamp(Pitch, -89f, 89f);
        Yaw = Angles.Wrap360(Yaw);
        var pose = Angles.Euler(Pitch, Yaw, 0);
        input.HeadPose = pose;
        input.Attitude = DeviceAttitudeFor(pose);
    }

    /// <summary>
    /// The attitude a phone's gyroscope would report for a view: a phone's frame is turned a quarter about x and
    /// mirrored in z against the scene's, so a viewer that converts the reported attitude sees this view.
    /// </summary>
    public static Quaternion DeviceAttitudeFor(Quaternion view)
    {
        var q = Quaternion.Inverse(Angles.Euler(90, 0, 0)) * view;
        return new Quaternion(q.X, q.Y, -q.Z, -q.W);
    }

    public void Set(float yaw, float pitch)
    {
        Yaw = Angles.Wrap360(yaw);
        Pitch = Math.Clamp(pitch, -89f, 89f);
    }
}
