using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Scene;

namespace Mezran.Platform.StreetLevel;

/// <summary>A street-level panorama around the viewer: a sphere showing the picture, and a holder of direction markers as its first child.</summary>
/// <remarks>
/// Headings are compass degrees. <see cref="NorthPan"/> is the heading of the picture's centre column and <see cref="Pan"/>
/// the heading seen along the world's forward axis; a heading h lies at world yaw h − Pan.
/// </remarks>
public sealed class PanoramaRenderer : Component
{
    private MeshRenderer? _sphere;
    private float _pan, _northPan;

    /// <summary>Raised when any panorama object goes, however it went.</summary>
    public static event Action<PanoramaRenderer>? PanoramaDestroyed;

    /// <summary>Holds the direction markers; the template's first child.</summary>
    public Transform Directions => Transform.GetChild(0);

    public float Pan { get => _pan; set { _pan = value; Orient(); } }
    public float NorthPan { get => _northPan; set { _northPan = value; Orient(); } }

    public Texture? Texture
    {
        get => _sphere?.Material.MainTexture;
        set { if (_sphere != null) _sphere.Material.MainTexture = value; }
    }

    /// <summary>Makes a panorama from a template whose first child holds the direction markers.</summary>
    public static PanoramaRenderer Create(World world, SceneObject template, Texture texture, float radius, int segments, string shader)
    {
        var o = world.Instantiate(template);
        var sphereObject = world.CreateObject("Sphere", o.Transform);
        var renderer = sphereObject.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.InsideSphere(radius, segments * 2, segments);
        renderer.Material = new Material(shader) { MainTexture = texture };
        renderer.HoldPictureUntilReady = true;
        var pano = o.AddComponent<PanoramaRenderer>();
        pano._sphere = renderer;
        pano.Orient();
        return pano;
    }

    protected override void OnDestroyed() => PanoramaDestroyed?.Invoke(this);

    private void Orient()
    {
        if (_sphere != null) _sphere.Transform.LocalEulerAngles = new Vector3(0, Wrap(_northPan - _pan), 0);
        foreach (var d in Owner.GetComponentsInChildren<PanoramaDirection>(true)) d.Transform.LocalEulerAngles = new Vector3(0, Wrap(d.Pan - _pan), 0);
    }

    private static float Wrap(float degrees) => (degrees % 360 + 360) % 360;
}
