using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Desktop;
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

    /// <summary>A JPEG of one colour, large enough that its decoding spans a few frames.</summary>
    private static byte[] Plain(SKColor colour)
    {
        using var bitmap = new SKBitmap(2048, 1024);
        bitmap.Erase(colour);
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 90);
        return data.ToArray();
    }

    /// <summary>A small drawing host with a camera and the old room drawn, its red band straight ahead.</summary>
    private static (HeadlessHost Host, MeshRenderer Old) OldRoomDrawn(TempFolder tmp)
    {
        var host = Hosts.Drawing(tmp.Path, 160, 120);
        host.World.CreateObject("camera").AddComponent<Camera>();
        var old = Sphere(host.World, "old", Halves(), 0);
        host.Step(3);
        return (host, old);
    }

    private static SKColor Centre(HeadlessHost host)
    {
        using var shot = host.Screenshot();
        return shot.GetPixel(80, 60);
    }

    [Fact]
    public void ANewPanoramaWhosePictureIsOnItsWayShowsTheOneHandedOverWhereThatOneStood()
    {
        using var tmp = new TempFolder();
        var (host, old) = OldRoomDrawn(tmp);
        using var _ = host;
        var before = Centre(host);
        Assert.True(before.Red > 150 && before.Blue < 100, $"the band ahead shows {before}");

        // The next room, turned a quarter, its green picture still decoding, the old room's handed over to stand in: the
        // old picture keeps its place (red ahead) until the green one is there; it never turns with the new room (blue ahead).
        old.Enabled = false;
        var next = Sphere(host.World, "next", null, 90);
        var green = new Texture(1, 1);
        Assert.True(green.LoadImage(Plain(new SKColor(30, 200, 30))));
        next.Material.MainTexture = green;
        next.Material.StandIn = old.Material.Shown;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!green.IsResident && clock.Elapsed < Waits.Hang)
        {
            host.Step();
            var shown = Centre(host);
            bool held = shown.Red > 150 && shown.Blue < 100 && shown.Green < 100;
            bool arrived = shown.Green > 150 && shown.Red < 100;
            Assert.True(held || arrived, $"centre {shown} while the next picture comes");
        }
        host.Step(2);
        var arrivedAt = Centre(host);
        Assert.True(arrivedAt.Green > 150 && arrivedAt.Red < 100, $"the next room's own picture shows {arrivedAt} ahead");
    }

    [Fact]
    public void APanoramaWithNoPictureOfItsOwnComingShowsNoneRatherThanAnother()
    {
        using var tmp = new TempFolder();
        var (host, old) = OldRoomDrawn(tmp);
        using var _ = host;
        old.Enabled = false;
        // A picture that failed: the stand-in handed over is not shown in its place.
        var broken = new Texture(1, 1);
        Assert.False(broken.LoadImage([0xFF, 0xD8, 1, 2, 3]));
        var next = Sphere(host.World, "next", broken, 0);
        next.Material.StandIn = old.Material.Shown;
        host.Step(3);
        var centre = Centre(host);
        Assert.True(centre.Red < 60 && centre.Blue < 60, $"centre {centre}: the failed room shows no other picture");
    }
}
