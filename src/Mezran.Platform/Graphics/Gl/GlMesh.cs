using Silk.NET.OpenGL;

namespace Mezran.Platform.Graphics.Gl;

/// <summary>A mesh's vertex and index buffers on the device, made on first draw.</summary>
internal sealed unsafe class GlMesh
{
    private readonly uint _vao;
    private readonly uint _count;

    /// <summary>The middle of the mesh's box and how far its farthest vertex lies from it.</summary>
    public (System.Numerics.Vector3 Centre, float Radius) Bounds { get; }

    /// <summary>A disc or ring drawn as the square round it, the fragment program keeping the pixels of its outline.</summary>
    public RingOutline? Outline { get; }

    private GlMesh(GL gl, Mesh mesh, uint instances)
    {
        Outline = mesh.Outline;
        var (positions, uvs, indices) = Outline is { } o ? Square(o.Outer) : (mesh.Positions, mesh.Uvs, mesh.Indices);
        var data = new float[positions.Length * 5];
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var uv = i < uvs.Length ? uvs[i] : default;
            data[i * 5] = p.X; data[i * 5 + 1] = p.Y; data[i * 5 + 2] = p.Z;
            data[i * 5 + 3] = uv.X; data[i * 5 + 4] = uv.Y;
        }
        _vao = gl.GenVertexArray();
        gl.BindVertexArray(_vao);
        uint vbo = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vbo);
        gl.BufferData(BufferTargetARB.ArrayBuffer, (ReadOnlySpan<float>)data, BufferUsageARB.StaticDraw);
        uint ebo = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, ebo);
        var idx = indices.Select(i => (uint)i).ToArray();
        gl.BufferData(BufferTargetARB.ElementArrayBuffer, (ReadOnlySpan<uint>)idx, BufferUsageARB.StaticDraw);
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, 20, (void*)0);
        gl.EnableVertexAttribArray(1);
        gl.VertexAttribPointer(1, 2, VertexAttribPointerType.Float, false, 20, (void*)12);
        // Per copy: the four rows of its matrix, then its colour.
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instances);
        for (uint i = 0; i < 5; i++)
        {
            gl.EnableVertexAttribArray(2 + i);
            gl.VertexAttribPointer(2 + i, 4, VertexAttribPointerType.Float, false, 80, (void*)(i * 16));
            gl.VertexAttribDivisor(2 + i, 1);
        }
        gl.BindVertexArray(0);
        _count = (uint)idx.Length;
        Bounds = (mesh.BoundsCentre, mesh.BoundsRadius);
    }

    /// <summary>The square that holds a ring's outline, its picture mapped as the ring's own points map it.</summary>
    private static (System.Numerics.Vector3[], System.Numerics.Vector2[], int[]) Square(float r)
    {
        System.Numerics.Vector3[] corners = [new(-r, -r, 0), new(r, -r, 0), new(r, r, 0), new(-r, r, 0)];
        return (corners, [.. corners.Select(c => new System.Numerics.Vector2(0.5f + c.X, 0.5f - c.Y))], [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>The mesh's buffers, made on first use; its copies' matrices and colours are read from <paramref name="instances"/>.</summary>
    public static GlMesh For(GL gl, Mesh mesh, uint instances)
    {
        if (mesh.GpuHandle is GlMesh m) return m;
        m = new GlMesh(gl, mesh, instances);
        mesh.GpuHandle = m;
        return m;
    }

    /// <summary>The triangles of one copy.</summary>
    public int Triangles => (int)(_count / 3);

    public void Draw(GL gl)
    {
        gl.BindVertexArray(_vao);
        gl.DrawElements(PrimitiveType.Triangles, _count, DrawElementsType.UnsignedInt, (void*)0);
    }

    /// <summary>Draws as many copies as the instance buffer holds, in their order there.</summary>
    public void Draw(GL gl, int copies)
    {
        gl.BindVertexArray(_vao);
        gl.DrawElementsInstanced(PrimitiveType.Triangles, _count, DrawElementsType.UnsignedInt, (void*)0, (uint)copies);
    }
}
