using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Physics;

/// <summary>A shape that rays hit, in its object's space; it counts only while enabled on an active object.</summary>
public abstract class Collider : Component
{
    /// <summary>The distance along a world ray at which it meets this shape, if it does.</summary>
    public abstract float? Intersect(Ray worldRay);

    /// <summary>A sphere of the object's space that holds the whole shape.</summary>
    protected abstract (Vector3 Centre, float Radius) Enclosing { get; }

    private WorldSphere _enclosing;

    /// <summary>Whether a ray of unit direction may meet the shape within the distance: a few sums, where the shape's own test brings the ray into its space.</summary>
    internal bool MayMeet(Vector3 origin, Vector3 unitDirection, float maxDistance)
    {
        var (centre, radius) = Enclosing;
        _enclosing.Update(Transform, centre, radius);
        return _enclosing.MetBy(origin, unitDirection, maxDistance);
    }

    /// <summary>Brings a world ray into local space; the direction is not normalised so distances stay those of the world.</summary>
    protected (Vector3 Origin, Vector3 Direction) ToLocal(Ray ray)
    {
        var inv = Transform.WorldToLocal;
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        return (o, d);
    }
}

/// <summary>A sphere around the object's origin.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public Vector3 Center { get; set; }

    protected override (Vector3 Centre, float Radius) Enclosing => (Center, Radius);

    public override float? Intersect(Ray worldRay)
    {
        var (o, d) = ToLocal(worldRay);
        o -= Center;
        float a = Vector3.Dot(d, d), b = 2 * Vector3.Dot(o, d), c = Vector3.Dot(o, o) - Radius * Radius;
        float disc = b * b - 4 * a * c;
        if (disc < 0 || a == 0) return null;
        float s = MathF.Sqrt(disc);
        float t = (-b - s) / (2 * a);
        if (t < 0) t = (-b + s) / (2 * a);
        return t >= 0 ? t : null;
    }
}

/// <summary>A box centred on a point of the object's space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Center { get; set; }

    protected override (Vector3 Centre, float Radius) Enclosing => (Center, Size.Length() / 2);

    public override float? Intersect(Ray worldRay)
    {
        var (o, d) = ToLocal(worldRay);
        var min = Center - Size / 2;
        var max = Center + Size / 2;
        float tmin = 0, tmax = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return null;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return null;
        }
        return tmin;
    }
}

/// <summary>What a ray cast hit: the collider, where and how far.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance)
{
    public SceneObject Object => Collider.Owner;
    public Scene.Transform Transform => Collider.Transform;
}

/// <summary>Ray casts against the colliders of the scene, filtered by layer.</summary>
public static class PhysicsWorld
{
    public const int AllLayers = -1;

    /// <summary>The nearest collider on a layer of the mask that the ray meets within the distance.</summary>
    public static bool Raycast(World world, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        var dir = Vector3.Normalize(ray.Direction);
        var r = new Ray(ray.Origin, dir);
        foreach (var c in world.ActiveComponents<Collider>())
        {
            if ((layerMask & (1 << c.Owner.Layer)) == 0 || !c.MayMeet(r.Origin, dir, best)) continue;
            var t = c.Intersect(r);
            if (t is { } d && d <= best)
            {
                best = d;
                hit = new RaycastHit(c, r.At(d), d);
                found = true;
            }
        }
        return found;
    }
}
