namespace Mezran.Platform.Graphics;

/// <summary>The names of the shaders that materials can use.</summary>
public static class Shaders
{
    /// <summary>A flat colour, optionally multiplied by a texture.</summary>
    public const string Unlit = "Unlit";

    /// <summary>An equirectangular picture sampled by direction from the object's centre.</summary>
    public const string Panorama = "Panorama";

    /// <summary>Interface quads with rounded corners and clipping.</summary>
    public const string Interface = "Interface";
}
