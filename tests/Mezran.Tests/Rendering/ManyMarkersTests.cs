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
}
