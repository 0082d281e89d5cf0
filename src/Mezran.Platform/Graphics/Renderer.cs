using Mezran.Platform.Scene;

namespace Mezran.Platform.Graphics;

/// <summary>Something drawn with a material; it draws only while enabled on an active object.</summary>
public abstract class Renderer : Component
{
    public Material Material { get; set; } = new(Shaders.Unlit);

    /// <summary>Draw order among transparent renderers of equal queue; larger is later.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// While this renderer's new picture goes up to the device, go on showing its material's stand-in (the picture it
    /// showed before, or one its owner handed over), so changing panoramas never shows a blank frame.
    /// </summary>
    public bool HoldPictureUntilReady { get; set; }

    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>Where the mesh's bounds lie in the world, kept while the renderer stays where it is.</summary>
    internal WorldSphere WorldBounds;

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        // Each copy gets its own material, so colour changes on one copy leave the others alone.
        Material = ((Renderer)source).Material.Clone();
    }
}

/// <summary>Draws a mesh with the object's placement.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
}

/// <summary>Draws a line through points, as a flat strip of a given width facing the camera.</summary>
public sealed class LineRenderer : Renderer
{
    public List<System.Numerics.Vector3> Points { get; set; } = [];
    public float Width { get; set; } = 0.01f;

    /// <summary>Points are in world space when true, else in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;
}
