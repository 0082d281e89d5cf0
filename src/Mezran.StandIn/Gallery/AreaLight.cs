using System.Numerics;

namespace Mezran.StandIn.Gallery;

/// <summary>Light from rectangular ceiling panels that face down, worked out in closed form (no shadows, no noise).</summary>
internal static class AreaLight
{
    /// <summary>The sum of the panels' form factors seen from a point with the given normal.</summary>
    public static float FormFactorSum(Vector3 p, Vector3 n, IReadOnlyList<Rect> panels, float y)
    {
        float sum = 0;
        for (int i = 0; i < panels.Count; i++) sum += FormFactor(p, n, panels[i], y);
        return sum;
    }

    /// <summary>
    /// The fraction of a diffuse surface's light-gathering hemisphere filled by one panel: the contour integral
    /// over the panel's edges, after cutting away the part of the panel behind the surface.
    /// </summary>
    public static float FormFactor(Vector3 p, Vector3 n, Rect r, float y)
    {
        Span<Vector3> quad = [
            new Vector3(r.X0, y, r.Z0) - p, new Vector3(r.X1, y, r.Z0) - p,
            new Vector3(r.X1, y, r.Z1) - p, new Vector3(r.X0, y, r.Z1) - p,
        ];
        if (p.Y >= y) return 0;
        Span<Vector3> poly = stackalloc Vector3[5];
        int count = ClipAbove(quad, n, poly);
        if (count < 3) return 0;
        float sum = 0;
        var prev = Vector3.Normalize(poly[count - 1]);
        for (int i = 0; i < count; i++)
        {
            var cur = Vector3.Normalize(poly[i]);
            float cos = Math.Clamp(Vector3.Dot(prev, cur), -1f, 1f);
            var c = Vector3.Cross(prev, cur);
            float len = c.Length();
            if (len > 1e-9f) sum += MathF.Acos(cos) * Vector3.Dot(c, n) / len;
            prev = cur;
        }
        return MathF.Abs(sum) / (2 * MathF.PI);
    }

    /// <summary>Keeps the part of the polygon in front of the plane through the origin with normal n.</summary>
    static int ClipAbove(ReadOnlySpan<Vector3> quad, Vector3 n, Span<Vector3> result)
    {
        const float eps = 1e-5f;
        int count = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) & 3];
            float ha = Vector3.Dot(a, n), hb = Vector3.Dot(b, n);
            if (ha > eps) result[count++] = a;
            if ((ha > eps) != (hb > eps))
            {
                float k = (eps - ha) / (hb - ha);
                if (count < result.Length) result[count++] = a + (b - a) * k;
            }
        }
        return count;
    }

    /// <summary>
    /// A soft reflection of the panels in a glossy surface: how much of each panel the reflected ray sees,
    /// blurred by the distance it travels so the highlight spreads like satin, not a mirror.
    /// </summary>
    public static float Sheen(Vector3 p, Vector3 reflected, IReadOnlyList<Rect> panels, float y, float roughness)
    {
        if (reflected.Y <= 0.02f) return 0;
        float t = (y - p.Y) / reflected.Y;
        if (t <= 0) return 0;
        float hx = p.X + reflected.X * t, hz = p.Z + reflected.Z * t;
        float blur = MathF.Max(0.02f, roughness * t);
        float sum = 0;
        foreach (var r in panels)
        {
            float dx = MathF.Max(MathF.Max(r.X0 - hx, hx - r.X1), 0);
            float dz = MathF.Max(MathF.Max(r.Z0 - hz, hz - r.Z1), 0);
            float d2 = (dx * dx + dz * dz) / (blur * blur);
            sum += MathF.Exp(-d2);
        }
        return sum;
    }
}
