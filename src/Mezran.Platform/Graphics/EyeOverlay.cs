using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Graphics;

/// <summary>
/// Where the screen's overlays lie in the side-by-side view: on an upright plane in front of the head, which follows
/// the head from side to side, a little behind it, but stays level. Each eye sees it whole, at its depth, and what
/// stands at its top (the top buttons) stays above the menus even while the wearer looks down at a keyboard.
/// </summary>
/// <remarks>
/// The plane lets the head turn a little before it follows, so that the centre of view, which is the wearer's only
/// pointer, can be brought onto what lies beside the plane's middle.
/// </remarks>
public static class EyeOverlay
{
    /// <summary>
    /// How far, in degrees, the head turns from side to side before the plane follows it: enough for the centre of view
    /// to reach both ends of a wide card at the top, yet so little that the plane's middle never leaves an eye's view.
    /// </summary>
    public const float FollowLag = 30f;

    /// <summary>The plane's turn after the head's has become <paramref name="headYaw"/>: it keeps within the lag of it.</summary>
    public static float Follow(float? planeYaw, float headYaw)
    {
        if (planeYaw is not { } yaw) return headYaw;
        float behind = Angles.Wrap180(headYaw - yaw);
        return MathF.Abs(behind) <= FollowLag ? yaw : Angles.Wrap180(yaw + behind - MathF.CopySign(FollowLag, behind));
    }

    /// <summary>The camera that stands for the head: the first that draws, whose turn the eyes follow.</summary>
    public static Camera? Head(World world) =>
        world.ActiveComponents<Camera>().Where(c => c.PixelSizeOverride == null && c.TargetEye != TargetEye.None).OrderBy(c => c.Depth).FirstOrDefault();

    /// <summary>From the overlay's pixels (origin at its bottom left) to the scene.</summary>
    public static Matrix4x4 PixelsToWorld(Display display, Camera head)
    {
        var (w, h) = display.OverlaySize;
        float metres = 2 * Display.OverlayDepth * MathF.Tan(Display.OverlayFieldOfView * Angles.DegToRad / 2) / Math.Max(h, 1);
        var turn = Angles.Euler(0, display.OverlayYaw ?? Angles.ToEuler(head.Transform.Rotation).Y, 0);
        return Matrix4x4.CreateTranslation(-w / 2f, -h / 2f, 0) * Matrix4x4.CreateScale(metres, metres, 1)
            * Matrix4x4.CreateTranslation(0, 0, Display.OverlayDepth) * Matrix4x4.CreateFromQuaternion(turn)
            * Matrix4x4.CreateTranslation(head.Transform.Position);
    }

    /// <summary>The eye's view of the scene, for one eye (0 left, 1 right).</summary>
    public static Matrix4x4 EyeView(Camera head, int eye) => head.ViewMatrix(eye == 0 ? -head.EyeSeparation / 2 : head.EyeSeparation / 2);

    /// <summary>The overlay's pixel under a window pixel, seen from the eye it lies over; false when that eye's ray misses its plane.</summary>
    public static bool WindowToPixels(Display display, Camera head, Vector2 window, out Vector2 pixel)
    {
        int eye = display.EyeAt(window);
        var ray = head.ScreenPointToRay(window);
        var origin = ray.Origin + head.Transform.Right * (eye == 0 ? -head.EyeSeparation / 2 : head.EyeSeparation / 2);
        return RayToPixels(display, head, new Ray(origin, ray.Direction), out pixel);
    }

    /// <summary>The overlay's pixel where a ray in the scene (a gaze, a controller's) crosses its plane; false when it misses it.</summary>
    public static bool RayToPixels(Display display, Camera head, Ray ray, out Vector2 pixel)
    {
        pixel = default;
        return Matrix4x4.Invert(PixelsToWorld(display, head), out var toPixels) && RayToPixels(toPixels, ray, out pixel);
    }

    /// <summary>The same, for many rays of one frame: <paramref name="toPixels"/> is the inverse of <see cref="PixelsToWorld"/>.</summary>
    public static bool RayToPixels(in Matrix4x4 toPixels, Ray ray, out Vector2 pixel)
    {
        pixel = default;
        // The plane is the overlay's z = 0: find where the ray crosses it in the overlay's own space.
        var o = Vector3.Transform(ray.Origin, toPixels);
        var d = Vector3.TransformNormal(ray.Direction, toPixels);
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        float t = -o.Z / d.Z;
        if (t <= 0) return false;
        var hit = o + d * t;
        pixel = new Vector2(hit.X, hit.Y);
        return true;
    }
}
