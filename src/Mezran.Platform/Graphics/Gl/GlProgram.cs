/*
 * Compiles and links a shader pair on construction, throwing with the driver's log on failure,
 * then sets uniforms by name. Uniform writes go to whichever program is current, so callers must
 * call Use before Set, as GlDevice does before each draw.
 */
using System.Numerics;
using Silk.NET.OpenGL;

namespace Mezran.Platform.Graphics.Gl;

/// <summary>A linked GLSL program with its uniform locations cached by name.</summary>
internal sealed unsafe class GlProgram
{
    private readonly GL _gl;
    private readonly uint _id;
    private readonly Dictionary<string, int> _locations = [];

    public GlProgram(GL gl, string vertex, string fragment)
    {
        _gl = gl;
        uint vs = Compile(ShaderType.VertexShader, vertex);
        uint fs = Compile(ShaderType.FragmentShader, fragment);
        _id = gl.CreateProgram();
        gl.AttachShader(_id, vs);
        gl.AttachShader(_id, fs);
        gl.LinkProgram(_id);
        gl.GetProgram(_id, ProgramPropertyARB.LinkStatus, out int ok);
        if (ok == 0) throw new InvalidOperationException("Shader link failed: " + gl.GetProgramInfoLog(_id));
        // Deletion only flags the shaders while they stay attached; the linked program keeps
        // working.
        gl.DeleteShader(vs);
        gl.DeleteShader(fs);
        // Uniform1 below needs this program current; it stays current after construction.
        gl.UseProgram(_id);
        int tex = gl.GetUniformLocation(_id, "uTex");
        // The sampler reads unit 0, where GlDevice binds its textures.
        if (tex >= 0) gl.Uniform1(tex, 0);
    }

    public void Use() => _gl.UseProgram(_id);

    public void Set(string name, in Matrix4x4 m)
    {
        int loc = Location(name);
        if (loc < 0) return;
        // Untransposed, the matrix's rows in memory become GLSL columns, so uMvp * v matches
        // Vector4.Transform(v, m).
        fixed (Matrix4x4* p = &m) _gl.UniformMatrix4(loc, 1, false, (float*)p);
    }

    public void Set(string name, Vector4 v) => _gl.Uniform4(Location(name), v.X, v.Y, v.Z, v.W);
    public void Set(string name, int v) => _gl.Uniform1(Location(name), v);
    public void Set(string name, float v) => _gl.Uniform1(Location(name), v);

    private int Location(string name)
    {
        // A missing uniform's -1 is cached too; OpenGL ignores writes to location -1.
        if (!_locations.TryGetValue(name, out int loc))
            _locations[name] = loc = _gl.GetUniformLocation(_id, name);
        return loc;
    }

    private uint Compile(ShaderType type, string source)
    {
        uint s = _gl.CreateShader(type);
        _gl.ShaderSource(s, source);
        _gl.CompileShader(s);
        _gl.GetShader(s, ShaderParameterName.CompileStatus, out int ok);
        if (ok == 0) throw new InvalidOperationException($"{type} compile failed: " + _gl.GetShaderInfoLog(s));
        return s;
    }
}
