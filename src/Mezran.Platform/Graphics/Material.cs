using Mezran.Platform.Maths;

namespace Mezran.Platform.Graphics;

/// <summary>How a renderer draws: a shader, a colour and a main texture.</summary>
public sealed class Material
{
    private Texture? _mainTexture;

    public Material(string shader) => Shader = shader;

    public string Shader { get; set; }

    public Colour Color { get; set; } = Colour.White;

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
        return new Material(Shader) { Color = Color, MainTexture = _mainTexture, Queue = Queue, DoubleSided = DoubleSided, Overlay = Overlay };
    }
}
