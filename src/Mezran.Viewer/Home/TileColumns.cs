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

    /// <summary>The highest position: the left column's last three rows where its first three stand at the top.</summary>
    public static float PosY_Max(int leftChildren) => leftChildren >= 4 ? LMH_Step * (leftChildren - 3) : 0f;

    /// <summary>The columns' position after one scroll step of a drag.</summary>
    public static float Step(float y, bool versLeBas, float frameTime, int leftChildren) =>
        versLeBas ? MathF.Min(y + LMH_Vitesse_Max * frameTime, PosY_Max(leftChildren))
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
