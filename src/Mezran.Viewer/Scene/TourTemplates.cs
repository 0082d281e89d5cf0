using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Physics;
using Mezran.Platform.Scene;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Scene;

/// <summary>The templates of a tour: the panorama sphere, the arrow on the floor, and the gaze pointer.</summary>
internal static class TourTemplates
{
    /// <summary>Selection rays reach gaze targets on this layer.</summary>
    public const int GazeLayer = 10;
    public const int MenuButtonLayer = 11;

    private static readonly Lazy<Mesh> SphereMesh = new(() => Mesh.InsideSphere(100f));

    public static SceneObject Sphere(World world)
    {
        // The size lies in the mesh, not the placement, so arrows and hotspots under the sphere keep their metres.
        var t = world.CreateTemplate("Sphere");
        var r = SceneKit.Mesh(t, SphereMesh.Value, Colour.White, Shaders.Panorama);
        r.HoldPictureUntilReady = true;
        r.Enabled = false;
        t.AddComponent<Sphere>();
        return t;
    }

    /// <summary>A chevron lying on the floor ahead, within the selection rays' reach and inside the default view.</summary>
    public static SceneObject Arrow(World world)
    {
        var t = world.CreateTemplate("Fleche");
        t.Tag = "fleche";
        t.Layer = GazeLayer;
        var r = SceneKit.Mesh(t, ChevronMesh(), new Colour(1, 1, 1, 0.85f));
        r.Enabled = false;
        var c = t.AddComponent<BoxCollider>();
        c.Center = new Vector3(0, -0.6f, 1.62f);
        c.Size = new Vector3(0.4f, 0.2f, 0.4f);
        c.Enabled = false;
        var f = t.AddComponent<Fleche>();
        f.startColor = new Colour(1, 1, 1, 0.85f);
        f.endColor = Theme.Accent;
        f.endColor_fondu = Theme.Accent.WithAlpha(0f);
        f.duration = 1f;
        return t;
    }

    /// <summary>A small ring that marks where the selection ray meets a target; its scale is set by the selection loop.</summary>
    public static SceneObject GazePointer(World world, Transform parent)
    {
        var o = world.CreateObject("Gaze Pointer", parent);
        var r = SceneKit.Mesh(o, Mesh.Ring(9, 14), new Colour(1, 1, 1, 0.95f));
        r.Material.Overlay = true;
        var dot = world.CreateObject("Dot", o.Transform);
        SceneKit.Mesh(dot, Mesh.Disc(), Theme.Accent).Material.Overlay = true;
        dot.Transform.LocalScale = new Vector3(9);
        o.SetActive(false);
        return o;
    }

    /// <summary>A flat chevron pointing along +z, 0.6 m below the eye and about 1.6 m ahead: 20° below the horizon.</summary>
    internal static Mesh ChevronMesh()
    {
        const float y = -0.6f, z0 = 1.48f, w = 0.15f, len = 0.28f, thick = 0.08f;
        Vector2[] outline =
        [
            new(0, z0 + len), new(w, z0 + len - w), new(w, z0 + len - w - thick), new(0, z0 + len - thick),
            new(-w, z0 + len - w - thick), new(-w, z0 + len - w),
        ];
        var pos = outline.Select(p => new Vector3(p.X, y, p.Y)).ToArray();
        var uv = outline.Select(p => new Vector2(p.X / (2 * w) + 0.5f, (p.Y - z0) / len)).ToArray();
        int[] idx = [0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5];
        return new Mesh("chevron", pos, uv, idx);
    }
}
