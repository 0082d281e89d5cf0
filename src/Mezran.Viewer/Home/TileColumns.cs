using Mezran.Platform.Scene;

namespace Mezran.Viewer.Home;

/// <summary>The three tile columns' rules: how far they scroll, and how they are evened out after a tile leaves.</summary>
public static class TileColumns
{
    /// <summary>Scroll length of one row of tiles.</summary>
    public const float LMH_Step = 274.3333f;

    /// <summary>Scroll speed, units per second.</summary>
    public const float LMH_Vitesse_Max = 300f;

    public const float LMH_PosY_Min = 0f;

    /// <summary>The gap above a column's first tile, and below its last one at the highest position when fewer than three rows show.</summary>
    public const float LMH_Marge = 4f;

    /// <summary>The height a column's first three rows take, from its top to the foot of its third tile.</summary>
    public const float Trois_Rangees = LMH_Marge + 2 * LMH_Step + Bouton_Miniature.Miniature_RT_Height;

    /// <summary>The highest position. Where the window shows three rows, the left column's last three rows stand where its first
    /// three stand at the top; a lower window scrolls further, until the last row's foot shows.</summary>
    /// <param name="viewHeight">The window's height in the columns' units.</param>
    public static float PosY_Max(int leftChildren, float viewHeight = float.PositiveInfinity)
    {
        if (viewHeight >= Trois_Rangees) return leftChildren >= 4 ? LMH_Step * (leftChildren - 3) : 0f;
        if (leftChildren == 0) return 0f;
        float foot = LMH_Marge + (leftChildren - 1) * LMH_Step + Bouton_Miniature.Miniature_RT_Height + LMH_Marge;
        return MathF.Max(0f, foot - viewHeight);
    }

    /// <summary>The columns' position after one scroll step of a drag.</summary>
    public static float Step(float y, bool versLeBas, float frameTime, int leftChildren, float viewHeight = float.PositiveInfinity) =>
        versLeBas ? MathF.Min(y + LMH_Vitesse_Max * frameTime, PosY_Max(leftChildren, viewHeight))
                  : MathF.Max(y - LMH_Vitesse_Max * frameTime, LMH_PosY_Min);

    /// <summary>Moves last tiles between the columns (left, middle, right) until they differ by at most one, the left ones fullest.</summary>
    /// <param name="moved">Called on each tile that changed column.</param>
    public static void Rebalance(IReadOnlyList<Transform?> columns, Action<Transform> moved)
    {
        if (columns.Count != 3 || columns.Any(c => c == null)) return;
        Transform g = columns[0]!, m = columns[1]!, d = columns[2]!;
        if (g.ChildCount + m.ChildCount + d.ChildCount == 0) return;
        int s = (g.ChildCount + m.ChildCount + d.ChildCount) / 3;

        void Move(Transform from, Transform to)
        {
            var tile = from.GetChild(from.ChildCount - 1);
            tile.SetParent(to, keepWorld: false);
            moved(tile);
        }

        while (g.ChildCount < s) Move(m.ChildCount > s ? m : d, g);
        while (m.ChildCount < s) Move(d.ChildCount > s ? d : g, m);
        while (d.ChildCount < s) Move(m.ChildCount > s ? m : g, d);
        while (true)
        {
            if (g.ChildCount < m.ChildCount) Move(m, g);
            else if (m.ChildCount < d.ChildCount) Move(d, m);
            else break;
        }
    }
}
