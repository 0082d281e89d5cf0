using System.Numerics;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Ui;

/// <summary>Walks a canvas in drawing order, giving each visible element with its clip rectangle in canvas space.</summary>
/// <remarks>Below a clip, a rectangle wholly outside it draws nothing itself, and is skipped with its children when it has none;
/// children may stand beyond their parent's rectangle (rows placed below a small holder), so they are still looked at.</remarks>
internal static class InterfaceTree
{
    public static readonly Vector4 NoClip = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>Visits active elements depth first, parents before children, so later visits draw on top.</summary>
    public static void Walk(Canvas canvas, Action<Graphic, Vector4> visit)
    {
        var toCanvas = canvas.Transform.WorldToLocal;
        Walk(canvas.Transform, NoClip, toCanvas, visit);
    }

    private static void Walk(Transform t, Vector4 clip, Matrix4x4 toCanvas, Action<Graphic, Vector4> visit, bool drawSelf = true)
    {
        var o = t.Owner;
        if (!o.ActiveInHierarchy) return;
        if (drawSelf)
            foreach (var c in o.Components)
                if (c is Graphic g && g.IsActiveAndEnabled) visit(g, clip);
        if (o.GetComponent<ClipRect>() is { IsActiveAndEnabled: true } && t is RectPlacement r)
            clip = Intersect(clip, CanvasBounds(r, toCanvas));
        // Switched off, a child shows nothing: a long list whose far rows rest costs nothing for them.
        var children = t.ActiveChildren;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A nested canvas is drawn on its own.
            if (child.Owner.GetComponent<Canvas>() != null) continue;
            // Inside a clip, a rectangle that lies wholly outside it is not drawn: a long clipped list costs little more than what shows.
            bool outside = float.IsFinite(clip.X) && child is RectPlacement cr && Outside(clip, CanvasBounds(cr, toCanvas));
            if (outside && child.ChildCount == 0) continue;
            Walk(child, clip, toCanvas, visit, drawSelf: !outside);
        }
    }

    /// <summary>The box that a rectangle covers in canvas space.</summary>
    public static Vector4 CanvasBounds(RectPlacement r, Matrix4x4 toCanvas)
    {
        var corners = r.WorldCorners();
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toCanvas);
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        return new Vector4(minX, minY, maxX, maxY);
    }

    /// <summary>
    /// The part of an element's rectangle (min x, min y, width, height in its own space) worth drawing under a clip:
    /// when the element's axes run along the canvas's, what lies inside the clip and a canvas unit around it, so that a
    /// tile half out of its window costs only its visible half; else the whole rectangle. Drawing still clips exactly.
    /// </summary>
    public static Vector4 ClippedPart(Vector4 rect, Matrix4x4 toCanvas, Vector4 clip)
    {
        if (!float.IsFinite(clip.X) || !float.IsFinite(clip.Y) || !float.IsFinite(clip.Z) || !float.IsFinite(clip.W)) return rect;
        float sx = toCanvas.M11, sy = toCanvas.M22;
        const float Skew = 1e-4f;
        if (MathF.Abs(sx) < 1e-9f || MathF.Abs(sy) < 1e-9f || MathF.Abs(toCanvas.M21) > Skew * MathF.Abs(sx) || MathF.Abs(toCanvas.M12) > Skew * MathF.Abs(sy))
            return rect;
        // From canvas space back to the element's: x = (canvas x - offset) / scale, the sides swapping when mirrored.
        const float Margin = 1f;
        float x0 = (clip.X - Margin - toCanvas.M41) / sx, x1 = (clip.Z + Margin - toCanvas.M41) / sx;
        float y0 = (clip.Y - Margin - toCanvas.M42) / sy, y1 = (clip.W + Margin - toCanvas.M42) / sy;
        float minX = MathF.Max(rect.X, MathF.Min(x0, x1)), maxX = MathF.Min(rect.X + rect.Z, MathF.Max(x0, x1));
        float minY = MathF.Max(rect.Y, MathF.Min(y0, y1)), maxY = MathF.Min(rect.Y + rect.W, MathF.Max(y0, y1));
        return new Vector4(minX, minY, MathF.Max(0, maxX - minX), MathF.Max(0, maxY - minY));
    }

    public static Vector4 Intersect(Vector4 a, Vector4 b) =>
        new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Min(a.Z, b.Z), MathF.Min(a.W, b.W));

    private static bool Outside(Vector4 clip, Vector4 box) => box.Z < clip.X || box.X > clip.Z || box.W < clip.Y || box.Y > clip.W;

    public static bool Inside(Vector4 clip, Vector2 p) => p.X >= clip.X && p.Y >= clip.Y && p.X <= clip.Z && p.Y <= clip.W;
}
