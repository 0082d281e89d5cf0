using System.Numerics;

namespace Mezran.Platform.Scene;

/// <summary>
/// A sphere of an object's space (round its mesh, its collider) as it lies in the world, worked out again only when the
/// object moves or the sphere changes: thousands of still markers are tested against the view and the pointer's rays
/// each frame.
/// </summary>
public struct WorldSphere
{
    private long _stamp;
    private Vector3 _localCentre;
    private float _localRadius;

    public Vector3 Centre { get; private set; }
    public float Radius { get; private set; }

    /// <summary>Brings the sphere up to date with the placement, and tells whether it had to be worked out again.</summary>
    public bool Update(Transform t, Vector3 localCentre, float localRadius)
    {
        long stamp = t.WorldStamp;
        if (stamp == _stamp && localCentre == _localCentre && localRadius == _localRadius) return false;
        _stamp = stamp;
        _localCentre = localCentre;
        _localRadius = localRadius;
        var scale = Vector3.Abs(t.LossyScale);
        Centre = Vector3.Transform(localCentre, t.LocalToWorld);
        Radius = localRadius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return true;
    }

    /// <summary>Whether a ray of unit direction meets the sphere within the distance.</summary>
    public readonly bool MetBy(Vector3 origin, Vector3 unitDirection, float maxDistance)
    {
        var toCentre = Centre - origin;
        float along = Vector3.Dot(toCentre, unitDirection);
        float r2 = Radius * Radius;
        float d2 = toCentre.LengthSquared();
        // Behind the origin, or beyond the distance, with the origin outside.
        if (d2 > r2 && (along < 0 || along - Radius > maxDistance)) return false;
        // Measured across the ray rather than as the difference of two squares, which loses a small marker far away.
        return (toCentre - unitDirection * along).LengthSquared() <= r2;
    }
}
