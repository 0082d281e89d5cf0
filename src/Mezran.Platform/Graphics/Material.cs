using Mezran.Platform.Maths;

namespace Mezran.Platform.Graphics;

/// <summary>How a renderer draws: a shader, named colours (the main one is "_Color") and a main texture.</summary>
public sealed class Material
{
    public const string MainColor = "_Color";
    private readonly Dictionary<string, Colour> _colours = new() { [MainColor] = Colour.White };
    private Texture? _mainTexture;

    public Material(string shader) => Shader = shader;

    public string Shader { get; set; }

    public Colour Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    public Colour GetColor(string name) => _colours.TryGetValue(name, out var c) ? c : Colour.White;

    public void SetColor(string name, Colour colour) => _colours[name] = colour;

    public bool HasColor(string name) => _colours.ContainsKey(name);

    /// <summary>The texture drawn; replacing it frees the old one's picture once nothing else shows it.</summary>
    public Texture? MainTexture
    {
        get => _mainTexture;
        set => Texture.Assign(ref _mainTexture, value);
    }

    /// <summary>Draw in this order among transparent things; larger is later.</summary>
    public int Queue { get; set; }

    /// <summary>Draw both faces.</summary>
    public bool DoubleSided { get; set; } = true;

    /// <summary>Drawn over the scene regardless of depth, as markers and reticles are.</summary>
    public bool Overlay { get; set; }

    public Material Clone()
    {
        var m = new Material(Shader) { MainTexture = _mainTexture, Queue = Queue, DoubleSided = DoubleSided, Overlay = Overlay };
        foreach (var (k, v) in _colours) m._colours[k] = v;
        return m;
    }
}
