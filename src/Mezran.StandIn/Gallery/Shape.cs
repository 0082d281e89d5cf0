using System.Numerics;

namespace Mezran.StandIn.Gallery;

/// <summary>The kinds of solid the gallery is built from.</summary>
internal enum ShapeKind : byte
{
    /// <summary>An axis-aligned box.</summary>
    Box,
    /// <summary>A box turned about the vertical axis through its centre.</summary>
    TurnedBox,
    /// <summary>A sphere.</summary>
    Sphere,
    /// <summary>A ring whose axis is vertical, along x or along z.</summary>
    Torus,
}

/// <summary>One solid of the scene: its bounds, its exact form and the surface it is made of.</summary>
internal readonly struct Shape
{
    public ShapeKind Kind { get; private init; }
    public Vector3 Min { get; private init; }
    public Vector3 Max { get; private init; }
    public Vector3 Centre { get; private init; }
    /// <summary>Half extents of a turned box.</summary>
    public Vector3 Half { get; private init; }
    /// <summary>Sphere radius, torus ring radius, or the cosine of a turned box's angle.</summary>
    public float A { get; private init; }
    /// <summary>Torus tube radius, or the sine of a turned box's angle.</summary>
    public float B { get; private init; }
    /// <summary>Torus axis: 0 = x, 1 = y, 2 = z.</summary>
    public int Axis { get; private init; }
    public int Surface { get; private init; }
    /// <summary>The room whose light and shade this solid takes, or -1 when it is shared building fabric.</summary>
    public int Room { get; private init; }

    public static Shape Box(Vector3 min, Vector3 max, int surface, int room = -1) => new()
    {
        Kind = ShapeKind.Box, Min = Vector3.Min(min, max), Max = Vector3.Max(min, max),
        Centre = (min + max) * 0.5f, Surface = surface, Room = room,
    };

    public static Shape TurnedBox(Vector3 centre, Vector3 half, float yawDegrees, int surface, int room)
    {
        float a = yawDegrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        float ex = MathF.Abs(c) * half.X + MathF.Abs(s) * half.Z, ez = MathF.Abs(s) * half.X + MathF.Abs(c) * half.Z;
        var e = new Vector3(ex, half.Y, ez);
        return new() { Kind = ShapeKind.TurnedBox, Centre = centre, Half = half, A = c, B = s, Min = centre - e, Max = centre + e, Surface = surface, Room = room };
    }

    public static Shape Sphere(Vector3 centre, float radius, int surface, int room)
    {
        var e = new Vector3(radius);
        return new() { Kind = ShapeKind.Sphere, Centre = centre, A = radius, Min = centre - e, Max = centre + e, Surface = surface, Room = room };
    }

    public static Shape Torus(Vector3 centre, float ringRadius, float tubeRadius, int axis, int surface, int room)
    {
        float o = ringRadius + tubeRadius;
        var e = axis switch
        {
            0 => new Vector3(tubeRadius, o, o),
            1 => new Vector3(o, tubeRadius, o),
            _ => new Vector3(o, o, tubeRadius),
        };
        return new() { Kind = ShapeKind.Torus, Centre = centre, A = ringRadius, B = tubeRadius, Axis = axis, Min = centre - e, Max = centre + e, Surface = surface, Room = room };
    }

    /// <summary>The nearest hit along the ray closer than <paramref name="tMax"/>, with the outward normal there.</summary>
    public bool Intersect(Vector3 o, Vector3 d, Vector3 invD, float tMax, out float t, out Vector3 normal)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                return BoxHit(o - Centre, invD, (Max - Min) * 0.5f, tMax, out t, out normal);
            case ShapeKind.TurnedBox:
            {
                var lo = ToLocal(o - Centre);
                var ld = ToLocal(d);
                bool hit = BoxHit(lo, Reciprocal(ld), Half, tMax, out t, out var ln);
                normal = FromLocal(ln);
                return hit;
            }
            case ShapeKind.Sphere:
                return SphereHit(o, d, tMax, out t, out normal);
            default:
                return TorusHit(o, d, invD, tMax, out t, out normal);
        }
    }

    internal static Vector3 Reciprocal(Vector3 d) => new(1f / d.X, 1f / d.Y, 1f / d.Z);

    Vector3 ToLocal(Vector3 v) => new(A * v.X - B * v.Z, v.Y, B * v.X + A * v.Z);

    Vector3 FromLocal(Vector3 v) => new(A * v.X + B * v.Z, v.Y, -B * v.X + A * v.Z);

    /// <summary>Where a ray enters and leaves the box's slabs; it misses the box when near exceeds far.</summary>
    public static void Slabs(Vector3 o, Vector3 invD, Vector3 min, Vector3 max, out Vector3 tn, out float near, out float far)
    {
        var t0 = (min - o) * invD;
        var t1 = (max - o) * invD;
        tn = Vector3.Min(t0, t1);
        var tf = Vector3.Max(t0, t1);
        near = MathF.Max(MathF.Max(tn.X, tn.Y), tn.Z);
        far = MathF.Min(MathF.Min(tf.X, tf.Y), tf.Z);
    }

    /// <summary>Slab test against a box centred on the origin; rays start outside every solid.</summary>
    static bool BoxHit(Vector3 o, Vector3 invD, Vector3 half, float tMax, out float t, out Vector3 normal)
    {
        Slabs(o, invD, -half, half, out var tn, out float near, out float far);
        t = near;
        normal = default;
        if (near > far || near <= 0f || near >= tMax) return false;
        if (near == tn.X) normal = new Vector3(-MathF.Sign(invD.X), 0, 0);
        else if (near == tn.Y) normal = new Vector3(0, -MathF.Sign(invD.Y), 0);
        else normal = new Vector3(0, 0, -MathF.Sign(invD.Z));
        return true;
    }

    bool SphereHit(Vector3 o, Vector3 d, float tMax, out float t, out Vector3 normal)
    {
        var oc = o - Centre;
        float b = Vector3.Dot(oc, d), c = Vector3.Dot(oc, oc) - A * A;
        float disc = b * b - c;
        t = 0; normal = default;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        if (t <= 0 || t >= tMax) return false;
        normal = (oc + d * t) / A;
        return true;
    }

    /// <summary>Marches the ring's distance field between the ray's entry into and exit from its bounds.</summary>
    bool TorusHit(Vector3 o, Vector3 d, Vector3 invD, float tMax, out float t, out Vector3 normal)
    {
        normal = default;
        var lo = o - Centre;
        Slabs(o, invD, Min, Max, out _, out float near, out float far);
        near = MathF.Max(near, 0f);
        far = MathF.Min(far, tMax);
        t = near;
        if (near > far) return false;
        for (int i = 0; i < 160 && t <= far; i++)
        {
            var p = Swizzle(lo + d * t);
            float ring = MathF.Sqrt(p.X * p.X + p.Z * p.Z) - A;
            float dist = MathF.Sqrt(ring * ring + p.Y * p.Y) - B;
            if (dist < 2e-5f)
            {
                float len = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
                var onRing = len > 0 ? new Vector3(p.X / len * A, 0, p.Z / len * A) : Vector3.Zero;
                normal = Swizzle(Vector3.Normalize(p - onRing));
                return t > 0;
            }
            t += dist;
        }
        return false;
    }

    /// <summary>Brings the ring's axis onto y (and back: each swap is its own inverse).</summary>
    Vector3 Swizzle(Vector3 v) => Axis switch
    {
        0 => new Vector3(v.Y, v.X, v.Z),
        1 => v,
        _ => new Vector3(v.X, v.Z, v.Y),
    };
}
