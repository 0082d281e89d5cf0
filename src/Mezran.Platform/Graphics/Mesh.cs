using System.Numerics;

namespace Mezran.Platform.Graphics;

/// <summary>Triangles with positions and texture coordinates, shared by the renderers that draw them.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector2[] uvs, int[] indices)
    {
        Name = name;
        Positions = positions;
        Uvs = uvs;
        Indices = indices;
    }

    public string Name { get; }

    /// <summary>
    /// Set on the discs and rings that <see cref="Ring"/> makes: a device may fill the outline itself from these
    /// figures rather than set up a triangle or two for each segment of the rim, which costs more than the pixels of
    /// a marker a few dozen pixels across.
    /// </summary>
    public RingOutline? Outline { get; init; }
    public Vector3[] Positions { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }

    private float _radius = -1, _boundsRadius = -1;
    private Vector3 _boundsCentre;

    /// <summary>How far the farthest vertex lies from the mesh's origin.</summary>
    public float Radius => _radius >= 0 ? _radius : _radius = Positions.Length == 0 ? 0 : Positions.Max(p => p.Length());

    /// <summary>
    /// The middle of the mesh's box, for skipping meshes outside the view: an arrow's chevron lies well away from its
    /// origin (the eye), so a sphere round the origin would always reach into the view.
    /// </summary>
    public Vector3 BoundsCentre
    {
        get
        {
            Bounds();
            return _boundsCentre;
        }
    }

    /// <summary>How far the farthest vertex lies from <see cref="BoundsCentre"/>.</summary>
    public float BoundsRadius
    {
        get
        {
            Bounds();
            return _boundsRadius;
        }
    }

    private void Bounds()
    {
        if (_boundsRadius >= 0) return;
        if (Positions.Length == 0)
        {
            _boundsRadius = 0;
            return;
        }
        Vector3 min = Positions[0], max = Positions[0];
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        _boundsCentre = (min + max) / 2;
        _boundsRadius = Positions.Max(p => Vector3.Distance(p, _boundsCentre));
    }

    /// <summary>Backend data (buffers) cached on the mesh.</summary>
    internal object? GpuHandle { get; set; }

    /// <summary>A sphere whose triangles face inwards, for drawing panoramas from its centre.</summary>
    public static Mesh InsideSphere(float radius = 1f, int slices = 64, int stacks = 32)
    {
        var pos = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int j = 0; j <= stacks; j++)
        {
            float v = j / (float)stacks;
            float lat = MathF.PI * (0.5f - v);
            for (int i = 0; i <= slices; i++)
            {
                float u = i / (float)slices;
                float lon = 2 * MathF.PI * (u - 0.5f);
                pos.Add(radius * new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon)));
                uv.Add(new Vector2(u, v));
            }
        }
        var idx = new List<int>();
        int row = slices + 1;
        for (int j = 0; j < stacks; j++)
            for (int i = 0; i < slices; i++)
            {
                int a = j * row + i, b = a + 1, c = a + row, d = c + 1;
                idx.AddRange([a, b, c, b, d, c]);
            }
        return new Mesh("inside sphere", [.. pos], [.. uv], [.. idx]);
    }

    /// <summary>A unit square in the x-y plane, centred on the origin, facing -z (towards a camera in front of it).</summary>
    public static Mesh Quad() => new("quad",
        [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
        [new(0, 1), new(0, 0), new(1, 0), new(1, 1)],
        [0, 1, 2, 0, 2, 3]);

    /// <summary>A flat disc of radius 0.5 in the x-y plane.</summary>
    public static Mesh Disc(int segments = 48) => Ring(0f, 0.5f, segments, "disc");

    /// <summary>A flat ring between two radii in the x-y plane.</summary>
    public static Mesh Ring(float inner, float outer, int segments = 48, string name = "ring")
    {
        var pos = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float a = 2 * MathF.PI * i / segments;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            pos.Add(dir * inner);
            pos.Add(dir * outer);
            uv.Add(new Vector2(0.5f + dir.X * inner, 0.5f - dir.Y * inner));
            uv.Add(new Vector2(0.5f + dir.X * outer, 0.5f - dir.Y * outer));
            if (i < segments)
            {
                int k = i * 2;
                // A disc's inner points all lie at its centre: its second triangle of each segment would be a line.
                if (inner > 0) idx.AddRange([k, k + 1, k + 3, k, k + 3, k + 2]);
                else idx.AddRange([k, k + 1, k + 3]);
            }
        }
        return new Mesh(name, [.. pos], [.. uv], [.. idx]) { Outline = new RingOutline(inner, outer, segments) };
    }
}

/// <summary>
/// A regular polygon of <paramref name="Segments"/> sides round the origin of the x-y plane, its corners at
/// <paramref name="Outer"/> from the first on the +x axis, less the like polygon at <paramref name="Inner"/>.
/// </summary>
public readonly record struct RingOutline(float Inner, float Outer, int Segments);
