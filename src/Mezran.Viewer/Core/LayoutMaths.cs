using System.Numerics;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Core;

/// <summary>Reads and writes of interface placements (insets, size, pivot, position) and the straight line that turns one measure into another.</summary>
/// <remarks>Insets left and bottom are the lower-left offset; insets right and top are the upper-right offset negated.</remarks>
public static class LayoutMaths
{
    public static void SetLeft(RectPlacement rt, float left) => rt.OffsetMin = rt.OffsetMin with { X = left };
    public static void SetBottom(RectPlacement rt, float bottom) => rt.OffsetMin = rt.OffsetMin with { Y = bottom };
    public static void SetRight(RectPlacement rt, float right) => rt.OffsetMax = rt.OffsetMax with { X = -right };
    public static void SetTop(RectPlacement rt, float top) => rt.OffsetMax = rt.OffsetMax with { Y = -top };

    public static float GetLeft(RectPlacement rt) => rt.OffsetMin.X;
    public static float GetBottom(RectPlacement rt) => rt.OffsetMin.Y;
    public static float GetRight(RectPlacement rt) => -rt.OffsetMax.X;
    public static float GetTop(RectPlacement rt) => -rt.OffsetMax.Y;

    /// <summary>Sets the four insets at once.</summary>
    public static void SetRect(RectPlacement RectTR, float left, float top, float right, float bottom)
    {
        RectTR.OffsetMin = new Vector2(left, bottom);
        RectTR.OffsetMax = new Vector2(-right, -top);
    }

    public static void SetDefaultScale(Transform trans) => trans.LocalScale = Vector3.One;

    /// <summary>Puts the pivot and both anchors at the same point.</summary>
    public static void SetPivotAndAnchors(RectPlacement trans, Vector2 aVec)
    {
        trans.Pivot = aVec;
        trans.AnchorMin = aVec;
        trans.AnchorMax = aVec;
    }

    public static Vector2 GetSize(RectPlacement trans) => trans.Size;
    public static float GetWidth(RectPlacement trans) => trans.Width;
    public static float GetHeight(RectPlacement trans) => trans.Height;

    public static void SetPosX(Transform trans, float PosX) => trans.LocalPosition = trans.LocalPosition with { X = PosX };
    public static void SetPosY(Transform trans, float PosY) => trans.LocalPosition = trans.LocalPosition with { Y = PosY };
    public static void SetPosZ(Transform trans, float PosZ) => trans.LocalPosition = trans.LocalPosition with { Z = PosZ };

    public static void SetPosXYZ(Transform trans, float PosX, float PosY, float PosZ)
    {
        SetPosX(trans, PosX);
        SetPosY(trans, PosY);
        SetPosZ(trans, PosZ);
    }

    /// <summary>Moves the rectangle so that its lower-left corner is at the point; z is kept.</summary>
    public static void SetLeftBottomPosition(RectPlacement trans, Vector2 newPos) => SetCornerPosition(trans, newPos, Vector2.Zero);

    /// <summary>Moves the rectangle so that its upper-left corner is at the point; z is kept.</summary>
    public static void SetLeftTopPosition(RectPlacement trans, Vector2 newPos) => SetCornerPosition(trans, newPos, new Vector2(0, 1));

    /// <summary>Moves the rectangle so that its lower-right corner is at the point; z is kept.</summary>
    public static void SetRightBottomPosition(RectPlacement trans, Vector2 newPos) => SetCornerPosition(trans, newPos, new Vector2(1, 0));

    /// <summary>Moves the rectangle so that its upper-right corner is at the point; z is kept.</summary>
    public static void SetRightTopPosition(RectPlacement trans, Vector2 newPos) => SetCornerPosition(trans, newPos, Vector2.One);

    /// <summary>Resizes the rectangle around its pivot: the point under the pivot stays where it is.</summary>
    public static void SetSize(RectPlacement trans, Vector2 newSize)
    {
        var d = newSize - trans.Size;
        trans.OffsetMin -= d * trans.Pivot;
        trans.OffsetMax += d * (Vector2.One - trans.Pivot);
    }

    public static void SetWidth(RectPlacement trans, float newSize) => SetSize(trans, new Vector2(newSize, trans.Height));
    public static void SetHeight(RectPlacement trans, float newSize) => SetSize(trans, new Vector2(trans.Width, newSize));

    /// <summary>The value at <paramref name="X"/> of the straight line through (Xa, Ya) and (Xb, Yb); Xa itself when the two x are equal.</summary>
    public static float Equation_Droite_2pts(float Xa, float Xb, float Ya, float Yb, float X)
    {
        if (Xa == Xb) return Xa;
        var slope = (Yb - Ya) / (Xb - Xa);
        return slope * X + (Ya - (Yb - Ya) * Xa / (Xb - Xa));
    }

    /// <summary>Puts the pivot where the corner given in rectangle fractions (0 or 1 per axis) lands on the point.</summary>
    private static void SetCornerPosition(RectPlacement trans, Vector2 corner, Vector2 fraction)
    {
        var p = corner + (trans.Pivot - fraction) * trans.Size;
        trans.LocalPosition = new Vector3(p.X, p.Y, trans.LocalPosition.Z);
    }
}
