using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Viewer.Camera;

namespace Mezran.Viewer.Hotspots;

/// <summary>
/// Keeps an open hotspot panel whole in view: set in front of the look when it opens, drawn back as far as its blocks
/// need, with the close control at the blocks' upper right. A short click beside the panel closes it.
/// </summary>
public sealed class PanelInView : Component
{
    /// <summary>The nearest the panel comes, in metres.</summary>
    public float Distance = 1.2f;

    /// <summary>The share of the view the panel may fill on each axis.</summary>
    public float Fill = 0.86f;

    public SceneObject? Close;

    private Vector3 _direction = Vector3.UnitZ;

    protected override void OnEnabled()
    {
        var eye = MainCam.I.GO_Main_Camera.Transform;
        var f = eye.Forward;
        // Straight ahead at the height of the look, but never so steep that the panel tips over.
        float pitch = Math.Clamp(MathF.Asin(Math.Clamp(f.Y, -1, 1)), -0.6f, 0.6f);
        var flat = Vector3.Normalize(new Vector3(f.X, 0, f.Z) + new Vector3(0, 0, 1e-6f));
        _direction = Vector3.Normalize(flat * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch));
        Place();
    }

    // A click beside the panel is the input loop's: it closes the panel once, and nothing else.
    protected override void OnFrame() => Place();

    /// <summary>The blocks shown, as a rectangle of the panel's own space.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        var container = Transform.GetChild(0);
        var offset = new Vector2(container.LocalPosition.X, container.LocalPosition.Y);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var block in container.Children)
        {
            if (!block.Owner.ActiveSelf || block is not RectPlacement rect) continue;
            var (a, b) = rect.Corners();
            min = Vector2.Min(min, a + offset);
            max = Vector2.Max(max, b + offset);
        }
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }

    private void Place()
    {
        var camera = MainCam.I.MainCamera;
        var eye = camera.Transform.Position;
        var (min, max) = Bounds();
        float unit = Transform.LocalScale.X;
        var size = (max - min) * unit;
        var (pw, ph) = camera.PixelSize;
        float aspect = ph > 0 ? pw / (float)ph : 16f / 9f;
        float tan = MathF.Tan(camera.DrawnFieldOfView * MathF.PI / 360f);
        // The close control sits above the blocks' right corner at one size on screen, however far the panel is drawn
        // back: it grows with the distance, and the height keeps room for it (solved for the distance it grows with).
        float room = CloseRoom * unit / Distance;
        float needed = MathF.Max(size.Y / MathF.Max(2 * tan * Fill - room, 1e-3f), size.X / (2 * tan * aspect * Fill));
        float d = MathF.Max(Distance, needed);
        var centre = (min + max) / 2 * unit;
        var rotation = Angles.LookRotation(_direction, Vector3.UnitY);
        // The panel is centred on its blocks, wherever the layout put them.
        Transform.Position = eye + _direction * d - Angles.Rotate(rotation, new Vector3(centre, 0));
        Transform.Rotation = rotation;
        if (Close != null)
        {
            float grow = d / Distance;
            Close.Transform.LocalScale = new Vector3(grow, grow, 1);
            Close.Transform.LocalPosition = new Vector3(max.X - CloseInset * grow, max.Y + CloseAbove * grow, 0);
        }
    }

    /// <summary>The close control's centre from the blocks' upper right corner, and the height it needs above them, in panel units at the nearest distance.</summary>
    private const float CloseInset = 7, CloseAbove = 12, CloseRoom = 30;
}
