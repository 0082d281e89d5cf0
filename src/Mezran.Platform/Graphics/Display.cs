using System.Numerics;
using Mezran.Platform.Maths;

namespace Mezran.Platform.Graphics;

/// <summary>A rectangle of the window in pixels, origin at the bottom left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public Vector2 Origin => new(X, Y);
    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// The window's drawing area as the scene sees it: its size in pixels, and whether the two eyes stand side by side.
/// Side by side, each half of the window shows one eye as a headset would: about square, with a headset's field
/// of view, and the screen's overlays inside each eye at a fixed depth rather than across the join.
/// </summary>
public sealed class Display
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool SideBySide { get; set; }

    /// <summary>Side by side, the way the overlays' plane faces, in degrees of yaw; none lets it face the head (see <see cref="EyeOverlay"/>).</summary>
    public float? OverlayYaw { get; set; }

    /// <summary>Each eye's field of view across, in degrees, as a headset's.</summary>
    public const float EyeFieldOfView = 95f;

    /// <summary>A headset's eye is about square; a half of the window narrower or wider than this is letterboxed to it.</summary>
    public const float MinEyeAspect = 0.8f, MaxEyeAspect = 1f;

    /// <summary>The distance between the eyes, in metres.</summary>
    public const float EyeSeparation = 0.064f;

    /// <summary>
    /// Side by side, the screen's overlays lie on a plane this far in front of the head, in metres: nearer than the
    /// menus, so that what is drawn over them also looks in front of them (see <see cref="EyeOverlay"/>).
    /// </summary>
    public const float OverlayDepth = 1.5f;

    /// <summary>The overlay's height as an angle, that of the tablet view, and its shape, that of the overlays' reference area.</summary>
    public const float OverlayFieldOfView = 60f, OverlayAspect = 16f / 9f;

    /// <summary>Whether the side-by-side view has buttons of its own above the eyes (a phone's viewer does, a headset not).</summary>
    public bool ButtonBandShown { get; set; } = true;

    /// <summary>The band along the top of the window that holds the VR view's own buttons, clear of what each eye shows.</summary>
    public int ButtonBand => ButtonBandShown ? Math.Clamp((int)MathF.Round(Height * 0.09f), 32, 80) : 0;

    /// <summary>Where an eye (0 left, 1 right) is drawn in the side-by-side view: centred in its half of the window, under the buttons' band.</summary>
    public PixelRect Eye(int eye)
    {
        // Both eyes take the size of the left half, so that they show the same picture on a window of odd width.
        int half = Width / 2;
        int x0 = eye == 0 ? 0 : Width - half;
        int room = Math.Max(Height - ButtonBand, 1);
        if (half <= 0 || Height <= 0) return new PixelRect(x0, 0, Math.Max(half, 0), Math.Max(Height, 0));
        float aspect = half / (float)room;
        int w = half, h = room;
        if (aspect < MinEyeAspect) h = Math.Clamp((int)MathF.Round(half / MinEyeAspect), 1, room);
        else if (aspect > MaxEyeAspect) w = Math.Clamp((int)MathF.Round(room * MaxEyeAspect), 1, half);
        return new PixelRect(x0 + (half - w) / 2, (room - h) / 2, w, h);
    }

    /// <summary>The eye whose half of the window holds a pixel.</summary>
    public int EyeAt(Vector2 pixel) => pixel.X < Width / 2 ? 0 : 1;

    /// <summary>The vertical field of view of an eye, in degrees, from its width across and its shape.</summary>
    public float EyeVerticalFieldOfView
    {
        get
        {
            var e = Eye(0);
            float aspect = e.Height > 0 ? e.Width / (float)e.Height : 1;
            return 2 * MathF.Atan(MathF.Tan(EyeFieldOfView * Angles.DegToRad / 2) / aspect) * Angles.RadToDeg;
        }
    }

    /// <summary>
    /// The size in pixels of the screen's overlays side by side: that of the part of an eye that their plane covers
    /// when seen straight ahead, so that one of their pixels is about one of the eye's.
    /// </summary>
    public (int Width, int Height) OverlaySize
    {
        get
        {
            var e = Eye(0);
            if (e.Width <= 0 || e.Height <= 0) return (0, 0);
            float tanX = MathF.Tan(EyeFieldOfView * Angles.DegToRad / 2);
            float tanY = tanX * e.Height / e.Width;
            float overlayTanY = MathF.Tan(OverlayFieldOfView * Angles.DegToRad / 2);
            float overlayTanX = overlayTanY * OverlayAspect;
            return (Math.Max(1, (int)MathF.Round(e.Width * overlayTanX / tanX)), Math.Max(1, (int)MathF.Round(e.Height * overlayTanY / tanY)));
        }
    }

    /// <summary>A window pixel in the view it lies over: its eye's own pixels side by side, itself otherwise.</summary>
    public Vector2 ToView(Vector2 pixel) => SideBySide ? pixel - Eye(EyeAt(pixel)).Origin : pixel;
}
