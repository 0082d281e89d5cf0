using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Tests.Support;
using Mezran.Viewer.Core;
using Mezran.Viewer.Input;
using SkiaSharp;

namespace Mezran.Tests.Rendering;

/// <summary>A headset's controller line is seen all the way to the pointer, also where it runs over a panel.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class ControllerLineTests
{
    /// <summary>The pixels around the pointer, beside its reticle, that the line changes strongly.</summary>
    private static int Changed(SKBitmap with, SKBitmap without, Vector2 pointer)
    {
        int changed = 0;
        for (int y = (int)pointer.Y - 70; y <= pointer.Y + 70; y++)
            for (int x = (int)pointer.X - 70; x <= pointer.X + 70; x++)
            {
                // Beside the reticle, which stands over the line's end.
                float d = Vector2.Distance(new Vector2(x, y), pointer);
                if (d < 16 || d > 70 || x < 0 || y < 0 || x >= with.Width || y >= with.Height) continue;
                SKColor a = with.GetPixel(x, y), b = without.GetPixel(x, y);
                if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 60) changed++;
            }
        return changed;
    }

    [Theory]
    [InlineData(DeviceKind.Quest)]
    [InlineData(DeviceKind.Go)]
    public async Task The_line_shows_over_the_home_panel_up_to_the_pointer(DeviceKind device)
    {
        await using var v = await ViewerHarness.StartAsync(device: device, graphics: true);
        v.UntilStarted();
        var line = v.Host.World.ActiveComponents<Update_Line_Size>().Single().Owner.GetComponent<LineRenderer>()!;
        var panel = v.Cam.MainCamera.WorldToScreenPoint(v.Cam.GO_Menu_Principal!.Transform.Position);
        var pointer = new Vector2(panel.X, panel.Y);
        v.Host.Input.ReportPointerMove(pointer);
        v.Until(() => v.Cam.GO_3DPointer!.ActiveSelf, "the pointer on the panel");
        v.Host.Step(3);
        using var with = v.Host.Screenshot();
        line.Enabled = false;
        v.Host.Step(3);
        using var without = v.Host.Screenshot();
        // The pointer's height counts from the window's foot, the screenshot's rows from its top.
        var onShot = new Vector2(pointer.X, with.Height - pointer.Y);
        int changed = Changed(with, without, onShot);
        Assert.True(changed > 30, $"the line changes {changed} pixels near the pointer");
    }
}
