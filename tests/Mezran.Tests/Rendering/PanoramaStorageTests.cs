using Mezran.Platform.Graphics;
using Mezran.Platform.Graphics.Gl;
using Mezran.Tests.Support;
using SkiaSharp;

namespace Mezran.Tests.Rendering;

/// <summary>A walk through large pictures keeps the device's storage to its budget: the room shown and the one left last.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class PanoramaStorageTests
{
    private const int Side = 1024;
    private const long OnePicture = (long)Side * Side * 4;

    private static byte[] Plain(SKColor colour)
    {
        using var bitmap = new SKBitmap(Side, Side);
        bitmap.Erase(colour);
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 80);
        return data.ToArray();
    }

    [Fact]
    public void Each_new_room_takes_the_storage_of_the_room_left_two_rooms_ago_and_nothing_stays_spare()
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Drawing(tmp.Path, 160, 120);
        var device = (GlDevice)host.Renderer.Device;
        device.LargeTextureBudget = 2 * OnePicture;
        host.World.CreateObject("camera").AddComponent<Camera>();
        SKColor[] colours = [SKColors.Red, SKColors.Green, SKColors.Blue, SKColors.Yellow, SKColors.Purple];
        var rooms = new List<Texture>();
        var storages = new HashSet<object>(ReferenceEqualityComparer.Instance);
        MeshRenderer? shown = null;
        foreach (var colour in colours)
        {
            var texture = new Texture();
            Assert.True(texture.LoadImage(Plain(colour)));
            var o = host.World.CreateObject("room " + rooms.Count);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.InsideSphere();
            r.Material = new Material(Shaders.Panorama) { MainTexture = texture };
            r.HoldPictureUntilReady = true;
            // The room left stays in the scene, switched off, as a tour keeps its spheres.
            shown?.Owner.SetActive(false);
            shown = r;
            rooms.Add(texture);
            Assert.True(host.StepUntilOrHang(() => texture.IsResident));
            host.Step(4);
            storages.Add(texture.Gpu!);
            Assert.True(device.LargeStorageHeld <= device.LargeTextureBudget,
                $"room {rooms.Count}: {device.LargeStorageHeld / OnePicture} pictures' storage held against a budget of 2");
        }
        // The two last rooms are still on the device, so a step back finds its picture there; and the walk made storage
        // for two pictures only, since making it costs far more than filling it.
        Assert.True(rooms[^1].IsResident && rooms[^2].IsResident);
        Assert.Equal(2, storages.Count);
    }
}
