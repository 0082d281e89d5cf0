using System.Numerics;

namespace Mezran.StandIn.Gallery;

/// <summary>A bounding volume hierarchy over the scene's solids, for finding the nearest hit of a ray.</summary>
internal sealed class Bvh
{
    const int LeafSize = 2;

    readonly Shape[] shapes;
    readonly Vector3[] nodeMin;
    readonly Vector3[] nodeMax;
    /// <summary>For an inner node the index of its first child (the second follows it); for a leaf the first shape.</summary>
    readonly int[] nodeStart;
    /// <summary>Zero for an inner node, else the number of shapes in the leaf.</summary>
    readonly int[] nodeCount;

    public Bvh(IReadOnlyList<Shape> input)
    {
        var order = Enumerable.Range(0, input.Count).ToArray();
        var nodes = new List<(Vector3 Min, Vector3 Max, int Start, int Count)>();
        nodes.Add(default);
        Build(input, order, 0, order.Length, 0, nodes);
        shapes = order.Select(i => input[i]).ToArray();
        nodeMin = nodes.Select(n => n.Min).ToArray();
        nodeMax = nodes.Select(n => n.Max).ToArray();
        nodeStart = nodes.Select(n => n.Start).ToArray();
        nodeCount = nodes.Select(n => n.Count).ToArray();
    }

    public IReadOnlyList<Shape> Shapes => shapes;

    static void Build(IReadOnlyList<Shape> input, int[] order, int from, int to, int node, List<(Vector3, Vector3, int, int)> nodes)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = from; i < to; i++)
        {
            var s = input[order[i]];
            min = Vector3.Min(min, s.Min);
            max = Vector3.Max(max, s.Max);
        }
        if (to - from <= LeafSize)
        {
            nodes[node] = (min, max, from, to - from);
            return;
        }
        int mid = SplitBySurfaceArea(input, order, from, to);
        int left = nodes.Count;
        nodes.Add(default);
        nodes.Add(default);
        nodes[node] = (min, max, left, 0);
        Build(input, order, from, mid, left, nodes);
        Build(input, order, mid, to, left + 1, nodes);
    }

    /// <summary>
    /// Sorts the range along the axis and at the place where the two halves' surface areas, weighted by their
    /// counts, are smallest: rays then test fewer solids than with a split at the median.
    /// </summary>
    static int SplitBySurfaceArea(IReadOnlyList<Shape> input, int[] order, int from, int to)
    {
        int n = to - from, bestAxis = 0, bestAt = from + n / 2;
        float bestCost = float.MaxValue;
        var right = new float[n];
        for (int axis = 0; axis < 3; axis++)
        {
            SortAlong(input, order, from, to, axis);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = n - 1; i > 0; i--)
            {
                min = Vector3.Min(min, input[order[from + i]].Min);
                max = Vector3.Max(max, input[order[from + i]].Max);
                right[i] = Area(min, max) * (n - i);
            }
            min = new Vector3(float.MaxValue);
            max = new Vector3(float.MinValue);
            for (int i = 1; i < n; i++)
            {
                min = Vector3.Min(min, input[order[from + i - 1]].Min);
                max = Vector3.Max(max, input[order[from + i - 1]].Max);
                float cost = Area(min, max) * i + right[i];
                if (cost < bestCost) { bestCost = cost; bestAxis = axis; bestAt = from + i; }
            }
        }
        SortAlong(input, order, from, to, bestAxis);
        return bestAt;
    }

    static float Area(Vector3 min, Vector3 max)
    {
        var e = max - min;
        return e.X * e.Y + e.Y * e.Z + e.Z * e.X;
    }

    static void SortAlong(IReadOnlyList<Shape> input, int[] order, int from, int to, int axis) =>
        Array.Sort(order, from, to - from, Comparer<int>.Create((a, b) =>
        {
            int c = Centre(input[a], axis).CompareTo(Centre(input[b], axis));
            return c != 0 ? c : a.CompareTo(b);
        }));

    static float Centre(Shape s, int axis) => axis switch
    {
        0 => s.Min.X + s.Max.X,
        1 => s.Min.Y + s.Max.Y,
        _ => s.Min.Z + s.Max.Z,
    };

    /// <summary>The nearest solid the ray hits, or -1; <paramref name="d"/> must be a unit vector.</summary>
    public int Trace(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        var invD = Shape.Reciprocal(d);
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        int best = -1;
        t = float.MaxValue;
        normal = default;
        if (!NodeHit(0, o, invD, t, out _)) return -1;
        while (sp > 0)
        {
            int n = stack[--sp];
            int count = nodeCount[n];
            if (count == 0)
            {
                // Visit the nearer child first so the far one is often cut by the hit found in the near one.
                int a = nodeStart[n], b = a + 1;
                bool hitA = NodeHit(a, o, invD, t, out float na), hitB = NodeHit(b, o, invD, t, out float nb);
                if (hitA && hitB)
                {
                    if (na <= nb) { stack[sp++] = b; stack[sp++] = a; }
                    else { stack[sp++] = a; stack[sp++] = b; }
                }
                else if (hitA) stack[sp++] = a;
                else if (hitB) stack[sp++] = b;
                continue;
            }
            for (int i = nodeStart[n], end = i + count; i < end; i++)
            {
                if (shapes[i].Intersect(o, d, invD, t, out float ti, out var ni))
                {
                    t = ti;
                    normal = ni;
                    best = i;
                }
            }
        }
        return best;
    }

    bool NodeHit(int n, Vector3 o, Vector3 invD, float tMax, out float near)
    {
        Shape.Slabs(o, invD, nodeMin[n], nodeMax[n], out _, out near, out float far);
        return near <= far && far > 0 && near < tMax;
    }
}
