using Mezran.Platform.Maths;

namespace Mezran.Platform.Graphics;

/// <summary>How a renderer draws: a shader, a colour and a main texture.</summary>
public sealed class Material
{
    private Texture? _mainTexture, _standIn;

    public Material(string shader) => Shader = shader;

    public string Shader { get; set; }

    public Colour Color { get; set; } = Colour.White;

    /// <summary>The texture drawn; replacing it frees the old one's picture once nothing else shows it.</summary>
    /// <remarks>The picture on screen until then stands in for the new one while the new one is on its way to the device.</remarks>
    public Texture? MainTexture
    {
        get => _mainTexture;
        set
        {
            if (ReferenceEquals(_mainTexture, value)) return;
            StandIn = _mainTexture is { IsResident: true } shown ? shown : StandIn;
            Texture.Assign(ref _mainTexture, value);
        }
    }

    /// <summary>
    /// A picture drawn in place of <see cref="MainTexture"/> while that one's own picture is on its way to the device, and
    /// only then: a material whose texture has no picture coming shows none rather than this one. It is the material's
    /// previous picture, or one its owner hands over (the room being left, the other eye of the same room).
    /// </summary>
    public Texture? StandIn
    {
        get => _standIn;
        set => Texture.Assign(ref _standIn, value);
    }

    /// <summary>The picture this material shows now: its own when it is on the device, else its stand-in.</summary>
    public Texture? Shown => _mainTexture is { IsResident: true } own ? own : _standIn;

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
