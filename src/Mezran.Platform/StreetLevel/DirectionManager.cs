using System.Numerics;
using Mezran.Platform.Scene;

namespace Mezran.Platform.StreetLevel;

/// <summary>A marker in a panorama that points towards a heading: a neighbour's direction, with a title, an id and free items.</summary>
public sealed class PanoramaDirection : Component
{
    public float Pan { get; internal set; }
    public string Title { get; set; } = "";
    public string PanoId { get; set; } = "";
    public Dictionary<string, object> Items { get; } = [];
}

/// <summary>Makes and clears the direction markers of one panorama, under its holder of directions.</summary>
public sealed class DirectionManager : Component
{
    private PanoramaRenderer Renderer => Owner.GetComponent<PanoramaRenderer>()
        ?? throw new InvalidOperationException("A direction manager sits beside a panorama.");

    public void Clear()
    {
        foreach (var c in Renderer.Directions.Children.ToArray()) World.Destroy(c.Owner);
    }

    /// <summary>A copy of the template facing the heading.</summary>
    public PanoramaDirection Create(float pan, SceneObject template)
    {
        var o = World.Instantiate(template, Renderer.Directions);
        o.Transform.LocalPosition = Vector3.Zero;
        var d = o.GetComponent<PanoramaDirection>() ?? o.AddComponent<PanoramaDirection>();
        d.Pan = pan;
        o.Transform.LocalEulerAngles = new Vector3(0, ((pan - Renderer.Pan) % 360 + 360) % 360, 0);
        return d;
    }
}
