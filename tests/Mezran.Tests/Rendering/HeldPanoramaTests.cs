using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Tests.Support;
using SkiaSharp;

namespace Mezran.Tests.Rendering;

/// <summary>While a panorama's picture is on its way, the one before stays on screen where it stood.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class HeldPanoramaTests
{
    /// <summary>A blue picture with a red band down its centre column, which lies straight ahead: a turn of the sphere shows.</summary>
    private static Texture Halves()
    {
        const int w = 64, h = 32;
        var pixels = PixelBuffer.Rent(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                bool band = Math.Abs(x - w / 2) < 6;
                (pixels.Data[i], pixels.Data[i + 1], pixels.Data[i + 2], pixels.Data[i + 3]) = band ? ((byte)220, (byte)30, (byte)30, (byte)255) : ((byte)30, (byte)30, (byte)220, (byte)255);
            }
        var t = new Texture(w, h);
        t.SetPixels(pixels);
        return t;
    }

    private static MeshRenderer Sphere(Mezran.Platform.Scene.World world, string name, Texture? texture, float yaw)
    {
        var o = world.CreateObject(name);
        o.Transform.LocalRotation = Angles.Euler(0, yaw, 0);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.InsideSphere();
        r.Material = new Material(Shaders.Panorama) { MainTexture = texture };
        r.HoldPictureUntilReady = true;
        return r;
    }

    [Fact]
    public void ANewPanoramaWhosePictureIsNotYetThereShowsTheOldOneWhereTheOldOneStood()
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Drawing(tmp.Path, 160, 120);
        var world = host.World;
        world.CreateObject("camera").AddComponent<Camera>();
        var old = Sphere(world, "old", Halves(), 0);
        host.Step(3);
        SKColor Centre()
        {
            using var shot = host.Screenshot();
            return shot.GetPixel(80, 60);
        }
        var before = Centre();

        Assert.True(before.Red > 150 && before.Blue < 100, $"the band ahead shows {before}");
        // The next room, turned a quarter, with no picture yet: the old picture keeps its place, it does not turn with it.
        old.Enabled = false;
        var next = Sphere(world, "next", null, 90);
        host.Step(3);
        var held = Centre();
        Assert.True(Math.Abs(held.Red - before.Red) < 30 && Math.Abs(held.Blue - before.Blue) < 30, $"centre {held} while the next picture comes, {before} before");

        // Once the next picture is there, it shows with its own turn.
        next.Material.MainTexture = Halves();
        host.Step(3);
        var arrived = Centre();
        Assert.True(arrived.Blue > 150 && arrived.Red < 100, $"the next room turned a quarter shows {arrived} ahead");
    }
}
