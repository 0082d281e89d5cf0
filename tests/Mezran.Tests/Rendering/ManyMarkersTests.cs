using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Physics;
using Mezran.Platform.Scene;
using Mezran.Tests.Support;

namespace Mezran.Tests.Rendering;

/// <summary>Thousands of like markers drawn together look as each drawn alone would, and every one of them can still be picked.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class ManyMarkersTests
{
    /// <summary>
    /// Overlapping translucent discs of many colours, sharing one mesh (drawn as one run) or each with a mesh of its own
    /// (one draw each): the order of their blending, and so every pixel, is the same.
    /// </summary>
    [Fact]
    public void MarkersSharingAMeshAreDrawnAsTheyWouldBeOneByOne()
    {
        byte[] Draw(bool shared)
        {
            using var tmp = new TempFolder();
            using var host = Hosts.Drawing(tmp.Path, 320, 240);
            var world = host.World;
            world.CreateObject("camera").AddComponent<Camera>().FieldOfView = 60;
            var mesh = Mesh.Disc();
            for (int i = 0; i < 200; i++)
            {
                var o = world.CreateObject("marker " + i);
                // Each a little nearer than the one before, so that both ways draw them in the same order.
                var direction = Vector3.Normalize(new Vector3((i % 20 - 10) * 0.03f, (i / 20 - 5) * 0.03f, 1));
                o.Transform.LocalPosition = direction * (2.5f - i * 0.002f);
                o.Transform.LocalRotation = Angles.LookRotation(direction, Vector3.UnitY);
                o.Transform.LocalScale = new Vector3(0.25f);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = shared ? mesh : Mesh.Disc();
                r.Material = new Material(Shaders.Unlit) { Color = new Colour((i * 37 % 255) / 255f, (i * 91 % 255) / 255f, (i * 53 % 255) / 255f, 0.6f) };
            }
            host.Step(2);
            using var shot = host.Screenshot();
            return shot.Bytes;
        }
        var alone = Draw(shared: false);
        var together = Draw(shared: true);
        Assert.True(alone.AsSpan().SequenceEqual(together), "markers drawn together differ from the same markers drawn one by one");
        Assert.Contains(alone, b => b != 0);
    }

    /// <summary>
    /// Discs and rings, the markers' shapes, reach the driver as two triangles a copy instead of one or two a segment of
    /// their rim, and fill exactly the pixels their triangles fill: small and large, facing the eye and tilted away,
    /// each with a mesh of its own or sharing one.
    /// </summary>
    [Fact]
    public void DiscsAndRingsCostTwoTrianglesACopyAndFillWhatTheirTrianglesFill()
    {
        (byte[] Pixels, long Triangles) Draw(bool asTriangles)
        {
            using var tmp = new TempFolder();
            using var host = Hosts.Drawing(tmp.Path, 320, 240);
            var world = host.World;
            world.CreateObject("camera").AddComponent<Camera>().FieldOfView = 60;
            Mesh Plain(Mesh m) => asTriangles ? new Mesh(m.Name, m.Positions, m.Uvs, m.Indices) : m;
            var shared = Plain(Mesh.Disc());
            var shapes = new (Func<Mesh> Mesh, Vector3 At, float Size, float Tilt)[]
            {
                (() => Plain(Mesh.Disc()), new(-1.2f, 0.6f, 3), 1.4f, 0),
                (() => Plain(Mesh.Disc(7)), new(0.2f, 0.7f, 3), 1.1f, 50),
                (() => Plain(Mesh.Ring(0.4f, 0.5f)), new(1.1f, 0.5f, 3), 1.5f, 0),
                (() => Plain(Mesh.Ring(0.1f, 0.5f, 5)), new(-0.9f, -0.7f, 3), 1.2f, 65),
                (() => Plain(Mesh.Ring(0.45f, 0.5f)), new(0.6f, -0.6f, 3), 0.06f, 0),
                (() => shared, new(0.3f, -0.2f, 3), 0.7f, 20),
                (() => shared, new(0.5f, -0.1f, 2.9f), 0.7f, -20),
            };
            foreach (var (mesh, at, size, tilt) in shapes)
            {
                var o = world.CreateObject("marker");
                o.Transform.LocalPosition = at;
                o.Transform.LocalRotation = Angles.Euler(tilt, tilt / 2, 0);
                o.Transform.LocalScale = new Vector3(size);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = mesh();
                r.Material = new Material(Shaders.Unlit) { Color = new Colour(0.9f, 0.5f, 0.2f, 0.7f) };
            }
            var device = (Mezran.Platform.Graphics.Gl.GlDevice)host.Renderer.Device;
            long before = device.TrianglesDrawn;
            host.Step(1);
            long triangles = device.TrianglesDrawn - before;
            using var shot = host.Screenshot();
            return (shot.Bytes, triangles);
        }
        var (triangles, _) = Draw(asTriangles: true);
        var (shapes, sent) = Draw(asTriangles: false);
        Assert.Equal(7 * 2, sent);
        int differing = 0, filled = 0;
        for (int i = 0; i < triangles.Length; i += 4)
        {
            if (triangles.AsSpan(i, 3).IndexOfAnyExcept((byte)0) >= 0) filled++;
            if (!triangles.AsSpan(i, 4).SequenceEqual(shapes.AsSpan(i, 4))) differing++;
        }
        // A pixel whose centre lies on the rim itself may fall to either side.
        Assert.True(differing <= 7, $"{differing} of {filled} pixels differ from the shapes drawn as triangles");
        Assert.True(filled > 5000);
    }

    /// <summary>
    /// Hundreds of hotspots round the shown sphere, a third with an icon drawn from its path and a fifth with a picture,
    /// all alike as a hostile tour makes them: markers that show one icon or one picture share it, so the device draws
    /// them in a few draws rather than one a marker.
    /// </summary>
    [Fact]
    public async Task HundredsOfLikeHotspotsAreDrawnInAFewDraws()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + Mezran.StandIn.KnownTours.Gallery + "&scene=1", graphics: true);
        v.UntilReadyForInput();
        const int count = 600;
        var entries = Enumerable.Range(0, count).Select(i =>
            $"{{\"position\":{{\"theta\":{i * 360f / count},\"phi\":{(i % 3 - 1) * 15},\"r\":1}},\"id\":\"hotspot-{900 + i}\",\"size\":40,\"active_style\":\"simple\"" +
            $",\"title\":{{\"en\":\"Hotspot {i}\"}},\"text\":{{\"en\":\"\"}},\"background\":{{\"type\":\"solid\",\"color\":\"rgba(20,18,30,0.18)\"}}" +
            ",\"active_color\":{\"type\":\"solid\",\"color\":\"rgba(103,58,183,1)\"},\"icon_show_pulse\":true,\"icon_show_background\":true" +
            (i % 3 == 0 ? ",\"icon_show\":true,\"icon_size\":30,\"icon\":[512,512,[],\"f\",\"M256 64 L448 448 L64 448 Z\"],\"icon_color\":{\"color\":\"rgb(255,255,255)\"},\"icon_top\":50,\"icon_left\":50" : "") +
            (i % 5 == 0 ? ",\"icon_image\":\"https:\\/\\/" + v.M.Settings.ImageHost + "\\/2\\/fa\\/filled\\/star.png\"" : "") +
            ",\"width\":0,\"end\":0}");
        var sphere = v.M.GO_Sphere_Affichee_EnCours!;
        v.M.Charge_Hotspots("{\"id\":" + sphere.Name + ",\"name\":{\"en\":\"1\"},\"hotspots\":[" + string.Join(",", entries) + "]}");
        v.Until(() => !v.M.Hotspots_EnCoursDeChargement && sphere.GetComponentsInChildren<Mezran.Viewer.Hotspots.Hotspot_Control>().Count(c => c.HpImageDot_telecharge) >= count / 5, "the hotspots and their pictures");
        var device = (Mezran.Platform.Graphics.Gl.GlDevice)v.Host.Renderer.Device;
        v.Host.Renderer.Invalidate();
        long before = device.DrawCalls, copies = device.CopiesDrawn;
        v.Host.Step(1);
        Assert.True(device.CopiesDrawn - copies > count / 8 * 4, $"only {device.CopiesDrawn - copies} meshes drawn");
        Assert.True(device.DrawCalls - before < 30, $"{device.DrawCalls - before} draws for {device.CopiesDrawn - copies} meshes");
    }

    /// <summary>
    /// Two thousand arrow-like boxes round the viewer, the way a crowded floor holds them: a ray towards each finds that
    /// one, also after some of them were turned elsewhere (their placement changed after they were first hit).
    /// </summary>
    [Fact]
    public void EachOfThousandsOfMarkersIsPickedWhereItLies()
    {
        var world = new World();
        var root = world.CreateObject("sphere");
        var boxes = new List<BoxCollider>();
        const int count = 2000;
        for (int i = 0; i < count; i++)
        {
            var o = world.CreateObject("arrow " + i, root.Transform);
            o.Transform.LocalRotation = Angles.Euler(0, i * 360f / count, 0);
            var box = o.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, -0.6f, 1.62f);
            box.Size = new Vector3(0.004f, 0.2f, 0.4f);
            boxes.Add(box);
        }
        world.Step(1 / 60f);
        void AssertEachPicked(IEnumerable<int> which)
        {
            foreach (int i in which)
            {
                var towards = boxes[i].Transform.TransformPoint(boxes[i].Center);
                Assert.True(PhysicsWorld.Raycast(world, new Ray(Vector3.Zero, towards), out var hit), $"nothing found towards arrow {i}");
                Assert.Same(boxes[i], hit.Collider);
            }
        }
        AssertEachPicked(Enumerable.Range(0, count));
        // Turned half a step: each now lies between its old place and its neighbour's.
        for (int i = 0; i < count; i += 7) boxes[i].Transform.LocalRotation = Angles.Euler(0, (i + 0.5f) * 360f / count, 0);
        root.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        AssertEachPicked(Enumerable.Range(0, count / 7).Select(k => k * 7));
    }

    /// <summary>
    /// A ray over a floor of 40,000 markers brings into their own space only the few it passes near, the others being
    /// set aside by the sphere that holds each; moved markers are found at their new place.
    /// </summary>
    [Fact]
    public void ARayOverFortyThousandMarkersTestsOnlyThoseItPassesNear()
    {
        var world = new World();
        var root = world.CreateObject("sphere");
        var markers = new List<CountedBall>();
        const int count = 40_000;
        for (int i = 0; i < count; i++)
        {
            var o = world.CreateObject("arrow " + i, root.Transform);
            o.Transform.LocalRotation = Angles.Euler(0, i * 360f / count, 0);
            o.Transform.LocalPosition = Angles.Rotate(o.Transform.LocalRotation, new Vector3(0, -0.6f, 1.6f));
            markers.Add(o.AddComponent<CountedBall>());
        }
        world.Step(1 / 60f);
        foreach (var (target, moved) in new[] { (0, false), (12_345, false), (30_000, true) })
        {
            if (moved) root.Transform.LocalRotation = Angles.Euler(0, 90, 0);
            CountedBall.Tests = 0;
            var towards = markers[target].Transform.Position;
            Assert.True(PhysicsWorld.Raycast(world, new Ray(Vector3.Zero, towards), out var hit));
            Assert.Same(markers[target], hit.Collider);
            Assert.True(CountedBall.Tests < 20, $"{CountedBall.Tests} markers tested for one ray");
        }
    }

    /// <summary>A small ball that counts how often a ray is brought into its space.</summary>
    private sealed class CountedBall : Collider
    {
        public static int Tests;
        private const float Radius = 0.0001f;

        protected override (Vector3 Centre, float Radius) Enclosing => (Vector3.Zero, Radius);

        public override float? Intersect(Ray worldRay)
        {
            Tests++;
            var (o, d) = ToLocal(worldRay);
            // Where the ray passes nearest the centre, worked out without squaring its whole length away.
            float t = -Vector3.Dot(o, d) / Vector3.Dot(d, d);
            return t >= 0 && (o + d * t).LengthSquared() <= Radius * Radius ? t : null;
        }
    }
}
