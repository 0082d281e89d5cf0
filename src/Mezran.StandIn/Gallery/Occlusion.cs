using System.Numerics;

namespace Mezran.StandIn.Gallery;

/// <summary>
/// A cheap ambient-occlusion term: surfaces darken softly where another solid rises close in front of them
/// (floor by the walls, room corners, under benches, round plinths and frames). No rays, so no noise.
/// </summary>
internal sealed class Occlusion
{
    /// <summary>How far a solid's shade reaches, in metres.</summary>
    const float Reach = 0.9f;
    /// <summary>The scale of the shade's soft falloff with distance.</summary>
    const float Falloff = 0.22f;
    /// <summary>How tall a solid must rise over the surface to cast its full shade.</summary>
    const float FullHeight = 0.3f;
    const float Strength = 0.42f;
    const float Cell = 0.5f;

    readonly Caster[] casters;
    readonly int[][] cells;
    readonly Vector3 origin;
    readonly int nx, ny, nz;

    /// <summary>A solid as seen by the shade: a box or a ball, and the room it belongs to.</summary>
    readonly record struct Caster(Vector3 Min, Vector3 Max, bool Ball, Vector3 Centre, float Radius, int Room);

    public Occlusion(IReadOnlyList<Shape> shapes, SceneSurface[] surfaces, Rect bounds, float height)
    {
        casters = shapes
            .Where(s => surfaces[s.Surface].Kind != SurfaceKind.Light)
            .Select(s => new Caster(s.Min, s.Max, s.Kind == ShapeKind.Sphere, s.Centre, s.A, s.Room))
            .ToArray();
        origin = new Vector3(bounds.X0, -0.2f, bounds.Z0);
        nx = (int)MathF.Ceiling(bounds.Width / Cell) + 1;
        ny = (int)MathF.Ceiling((height + 0.4f) / Cell) + 1;
        nz = (int)MathF.Ceiling(bounds.Depth / Cell) + 1;
        cells = new int[nx * ny * nz][];
        for (int ix = 0; ix < nx; ix++)
            for (int iy = 0; iy < ny; iy++)
                for (int iz = 0; iz < nz; iz++)
                {
                    var cMin = origin + new Vector3(ix, iy, iz) * Cell;
                    var cMax = cMin + new Vector3(Cell);
                    cells[(ix * ny + iy) * nz + iz] = Enumerable.Range(0, casters.Length)
                        .Where(i => BoxGap(cMin, cMax, casters[i].Min, casters[i].Max) < Reach)
                        .ToArray();
                }
    }

    static float BoxGap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax)
    {
        var gap = Vector3.Max(Vector3.Max(bMin - aMax, aMin - bMax), Vector3.Zero);
        return gap.Length();
    }

    /// <summary>How much ambient light reaches the point (1 = open, less near solids), counting only solids of the zone's rooms.</summary>
    public float Ambient(Vector3 p, Vector3 n, Zone zone)
    {
        var c = (p - origin) / Cell;
        int ix = Math.Clamp((int)c.X, 0, nx - 1), iy = Math.Clamp((int)c.Y, 0, ny - 1), iz = Math.Clamp((int)c.Z, 0, nz - 1);
        float open = 1f;
        foreach (int i in cells[(ix * ny + iy) * nz + iz])
        {
            ref readonly var k = ref casters[i];
            if (k.Room >= 0 && !zone.Has(k.Room)) continue;
            float rise, dist;
            if (k.Ball)
            {
                var toC = k.Centre - p;
                rise = Vector3.Dot(toC, n) + k.Radius;
                dist = toC.Length() - k.Radius;
            }
            else
            {
                var half = (k.Max - k.Min) * 0.5f;
                var mid = (k.Max + k.Min) * 0.5f;
                rise = Vector3.Dot(mid - p, n) + Vector3.Dot(half, Vector3.Abs(n));
                var gap = Vector3.Max(Vector3.Abs(p - mid) - half, Vector3.Zero);
                dist = gap.Length();
            }
            if (rise < 0.003f || dist > Reach) continue;
            float tall = MathF.Sqrt(MathF.Min(rise / FullHeight, 1f));
            float near = MathF.Exp(-dist / Falloff) * (1 - dist / Reach);
            open *= 1 - Strength * tall * near;
        }
        return open;
    }
}
