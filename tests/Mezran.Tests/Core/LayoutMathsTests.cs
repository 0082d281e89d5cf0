/*
 * Builds a rectangle of known corners in a fresh world, applies LayoutMaths setters to it, and
 * reads the result back through offsets, corners or the matching getters. Expected values are
 * worked out by hand from the starting rectangle, so changing the corners in Rect means
 * recomputing them. The line interpolation is checked apart, on plain numbers.
 */
using System.Numerics;
using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Tests.Core;

/// <summary>Insets, resizing around the pivot, corner placement and the straight-line interpolation.</summary>
public sealed class LayoutMathsTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no rectangle carries over
    /// from one case to another.
    /// </summary>
    private readonly World _world = new(new() { ToConsole = false });

    /// <summary>A 100 by 40 rectangle whose lower-left corner is at (10, 20), with the given pivot.</summary>
    private RectPlacement Rect(float pivotX, float pivotY)
    {
        var rt = _world.CreateObject("x", rect: true).Rect;
        rt.Pivot = new Vector2(pivotX, pivotY);
        // Written after the pivot, so the rectangle ends on these corners whichever pivot a test
        // asks for.
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(110, 60);
        return rt;
    }

    /// <summary>
    /// For example, from (1, 1.8) to (2, 1) the middle x of 1.5 gives 1.4. Two points sharing x = 5
    /// define no slope, and that row expects 5. Results are compared to four decimals.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0.2168f, -0.2168f, 50, 0f)]
    [InlineData(5, 5, 1, 2, 7, 5f)]
    [InlineData(1, 2, 1.8f, 1f, 1.5f, 1.4f)]
    [InlineData(14, 100, 0.0807194f, 0.486f, 14, 0.0807194f)]
    [InlineData(0, 113.1f, -40.3f, -14f, 113.1f, -14f)]
    public void Equation_Droite_2ptsFollowsTheLineThroughBothPoints(float xa, float xb, float ya, float yb, float x, float expected) =>
        Assert.Equal(expected, LayoutMaths.Equation_Droite_2pts(xa, xb, ya, yb, x), 4);

    /// <summary>
    /// The extra 100 units are shared out by the pivot: at 0.5 each side moves 50, so 10 and 110
    /// become -40 and 160; at 0 the left edge stays, and at 1 the right edge stays.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -40f, 160f)]
    [InlineData(0f, 10f, 210f)]
    [InlineData(1f, -90f, 110f)]
    public void SetWidthGrowsAroundThePivot(float pivotX, float left, float right)
    {
        var rt = Rect(pivotX, 0.5f);
        LayoutMaths.SetWidth(rt, 200);
        Assert.Equal(new Vector2(left, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(right, 60), rt.OffsetMax);
        Assert.Equal(200, LayoutMaths.GetWidth(rt));
        Assert.Equal(40, LayoutMaths.GetHeight(rt));
    }

    [Fact]
    public void SetHeightGrowsAroundThePivot()
    {
        // With the pivot on the lower edge, the bottom stays at 20 and the top rises to 120.
        var rt = Rect(0.5f, 0f);
        LayoutMaths.SetHeight(rt, 100);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(110, 120), rt.OffsetMax);
    }

    [Fact]
    public void InsetsReadBackAsWritten()
    {
        var rt = Rect(0.5f, 0.5f);
        LayoutMaths.SetRect(rt, left: 1, top: 2, right: 3, bottom: 4);
        Assert.Equal((1f, 2f, 3f, 4f), (LayoutMaths.GetLeft(rt), LayoutMaths.GetTop(rt), LayoutMaths.GetRight(rt), LayoutMaths.GetBottom(rt)));
        // Right and top insets are stored negated in OffsetMax, so a positive inset lies inward
        // from the anchors.
        Assert.Equal(new Vector2(-3, -2), rt.OffsetMax);

        // Each side gets a different value, so a setter that disturbed another side would show in
        // the final offsets.
        LayoutMaths.SetRight(rt, 10);
        LayoutMaths.SetTop(rt, 20);
        LayoutMaths.SetLeft(rt, 30);
        LayoutMaths.SetBottom(rt, 40);
        Assert.Equal(new Vector2(30, 40), rt.OffsetMin);
        Assert.Equal(new Vector2(-10, -20), rt.OffsetMax);
        Assert.Equal(10, LayoutMaths.GetRight(rt));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.25f)]
    public void CornerPositionsPutThatCornerOnThePoint(float pivotX, float pivotY)
    {
        var rt = Rect(pivotX, pivotY);
        // A depth other than zero, so that a corner setter that reset Z would be caught at the
        // end.
        LayoutMaths.SetPosZ(rt, 7);
        var target = new Vector2(-30, 5);

        // The four calls act on the same rectangle in turn, each starting from where the last one
        // left it; the size must survive them all.
        LayoutMaths.SetLeftBottomPosition(rt, target);
        Assert.Equal(target, rt.Corners().Min);
        LayoutMaths.SetRightTopPosition(rt, target);
        Assert.Equal(target, rt.Corners().Max);
        LayoutMaths.SetLeftTopPosition(rt, target);
        Assert.Equal(target, new Vector2(rt.Corners().Min.X, rt.Corners().Max.Y));
        LayoutMaths.SetRightBottomPosition(rt, target);
        Assert.Equal(target, new Vector2(rt.Corners().Max.X, rt.Corners().Min.Y));

        Assert.Equal(7, rt.LocalPosition.Z);
        Assert.Equal(new Vector2(100, 40), LayoutMaths.GetSize(rt));
    }

    [Fact]
    public void PositionsScaleAndPivotAreSetPerCoordinate()
    {
        var rt = Rect(0.5f, 0.5f);
        rt.LocalScale = new Vector3(2, 3, 4);
        LayoutMaths.SetPosXYZ(rt, 1, 2, 3);
        // Only Y changes: (1, 2, 3) becomes (1, 9, 3).
        LayoutMaths.SetPosY(rt, 9);
        Assert.Equal(new Vector3(1, 9, 3), rt.LocalPosition);
        LayoutMaths.SetDefaultScale(rt);
        Assert.Equal(Vector3.One, rt.LocalScale);

        // One vector goes to the pivot and to both anchors, which collapses the anchors to a
        // single point.
        LayoutMaths.SetPivotAndAnchors(rt, new Vector2(0, 1));
        Assert.Equal((new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1)), (rt.Pivot, rt.AnchorMin, rt.AnchorMax));
    }
}
