using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Graphics;

/// <summary>Which eye a camera draws in the side-by-side view.</summary>
public enum TargetEye { Both, Left, Right, None }

/// <summary>What a camera clears before it draws.</summary>
public enum ClearMode { Colour, DepthOnly, Nothing }

/// <summary>A view into the scene: field of view, layer mask, target eye, clearing and order.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.01f;
    public float Far { get; set; } = 1000f;

    /// <summary>One bit per layer; a renderer draws when its object's layer bit is set.</summary>
    public int CullingMask { get; set; } = -1;

    public TargetEye TargetEye { get; set; } = TargetEye.Both;
    public ClearMode Clear { get; set; } = ClearMode.Colour;
    public Colour Background { get; set; } = Colour.Black;

    /// <summary>Cameras draw in increasing depth.</summary>
    public int Depth { get; set; }

    /// <summary>Distance between the eyes in the side-by-side view.</summary>
    public float EyeSeparation { get; set; } = Display.EyeSeparation;

    /// <summary>
    /// The window shape the field of view is meant for. A narrower window widens the vertical field, so that as much of
    /// the scene shows across as on a window of this shape; a wider one shows more at the sides.
    /// </summary>
    public float? FitAspect { get; set; }

    /// <summary>Hidden cameras that only carry rays (pointer cameras) draw nothing and need no pixels of their own.</summary>
    public (int Width, int Height)? PixelSizeOverride { get; set; }

    public bool Draws(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The pixel size of the area this camera draws into.</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            if (PixelSizeOverride is { } o) return o;
            var d = World.Services.Find<Display>();
            if (d == null) return (1280, 720);
            if (!d.SideBySide) return (d.Width, d.Height);
            var eye = d.Eye(0);
            return (eye.Width, eye.Height);
        }
    }

    private Display? SideBySideDisplay => PixelSizeOverride == null && World.Services.Find<Display>() is { SideBySide: true } d ? d : null;

    /// <summary>
    /// The vertical field of view it draws with, in degrees: a headset eye's in the side-by-side view, otherwise
    /// <see cref="FieldOfView"/>, widened on a window narrower than <see cref="FitAspect"/>.
    /// </summary>
    public float DrawnFieldOfView
    {
        get
        {
            if (SideBySideDisplay is { } d) return d.EyeVerticalFieldOfView;
            if (FitAspect is not { } fit || PixelSizeOverride != null || Aspect >= fit) return FieldOfView;
            float tan = MathF.Tan(FieldOfView * Angles.DegToRad / 2f) * fit / Aspect;
            return MathF.Min(2 * MathF.Atan(tan) * Angles.RadToDeg, 150f);
        }
    }

    public float Aspect
    {
        get
        {
            var (w, h) = PixelSize;
            return h == 0 ? 1 : w / (float)h;
        }
    }

    /// <summary>World to view space for row vectors; eye offset is along the camera's right, in metres.</summary>
    public Matrix4x4 ViewMatrix(float eyeOffset = 0f)
    {
        var pos = Transform.Position + Transform.Right * eyeOffset;
        var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(pos);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>A left-handed perspective projection: view-space z runs into the screen.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float f = 1f / MathF.Tan(DrawnFieldOfView * Angles.DegToRad / 2f);
        float n = Near, fa = Far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (fa - n), 1,
            0, 0, -2f * fa * n / (fa - n), 0);
    }

    /// <summary>The ray from the camera through a pixel of the window (origin at the bottom left); side by side, through that pixel of the eye it lies over.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        if (SideBySideDisplay is { } d) pixel = d.ToView(pixel);
        var (w, h) = PixelSize;
        float tanY = MathF.Tan(DrawnFieldOfView * Angles.DegToRad / 2f);
        float nx = (pixel.X / w) * 2f - 1f;
        float ny = (pixel.Y / h) * 2f - 1f;
        var local = Vector3.Normalize(new Vector3(nx * tanY * Aspect, ny * tanY, 1f));
        return new Ray(Transform.Position, Transform.TransformDirection(local));
    }

    /// <summary>The window pixel (origin bottom left) where a world point shows, and its depth in front of the camera; side by side, in the left eye.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (w, h) = PixelSize;
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        float tanY = MathF.Tan(DrawnFieldOfView * Angles.DegToRad / 2f);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float nx = local.X / (local.Z * tanY * Aspect);
        float ny = local.Y / (local.Z * tanY);
        var origin = SideBySideDisplay?.Eye(0).Origin ?? Vector2.Zero;
        return new Vector3((nx + 1f) / 2f * w + origin.X, (ny + 1f) / 2f * h + origin.Y, local.Z);
    }
}
