/*
 * Feeds pointer input to a plain host and checks which element receives it. Each test builds a
 * small interface with an event system, steps once so that it is laid out, then moves, clicks or
 * drags and steps again before reading the counters. The cases cover a screen canvas, a panel seen
 * through the camera, and a clipped area beside a scrollbar.
 */
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;

namespace Mezran.Tests.Interface;

/// <summary>Clicks, hover, drags and clipping reach the right interface element, once.</summary>
public sealed class PointerEventTests
{
    // The screen canvas is 1280x720 at this window size, so canvas and window pixels agree.
    private static Vector2 Screen(Vector2 fromCentre) => new Vector2(640, 360) + fromCentre;

    [Fact]
    public void AShortClickPressesTheButtonUnderItOnceAndHoverTints()
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Plain(tmp.Path);
        InterfaceBuilder.Events(host.World);
        var canvas = InterfaceBuilder.ScreenCanvas(host.World);
        var box = InterfaceBuilder.Box(host.World, canvas.Transform, "ok", new Vector2(100, 50), new Vector2(200, 80));
        var button = box.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;
        host.Step();

        // The box spans 0 to 200 across and 10 to 90 up from the centre, so this point is its
        // middle and the later click at (150, 60) is also inside.
        host.Input.ReportPointerMove(Screen(new Vector2(100, 50)));
        host.Step();
        Assert.True(button.IsHovered);
        Assert.NotEqual(1f, box.GetComponent<Image>()!.Tint.R);

        host.Click(Screen(new Vector2(150, 60)));
        host.Step(3);
        Assert.Equal(1, clicks);

        // This click lands off the box, so the count stays at one, and the pointer's move there
        // also ends the hover.
        host.Click(Screen(new Vector2(-300, 0)));
        host.Step(3);
        Assert.Equal(1, clicks);
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void APanelInTheSceneIsHitThroughTheCameraAndTheTopmostElementWins()
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Plain(tmp.Path);
        InterfaceBuilder.Events(host.World);
        host.World.CreateObject("camera").AddComponent<Camera>();
        var panel = host.World.CreateObject("panel", rect: true);
        var canvas = panel.AddComponent<Canvas>();
        panel.Rect.SizeDelta = new Vector2(400, 300);
        panel.Transform.LocalPosition = new Vector3(0, 0, 2);
        // At this scale the 400 by 300 panel measures 0.8 by 0.6 in the scene, two units ahead of
        // the camera.
        panel.Transform.LocalScale = new Vector3(0.002f);
        var back = InterfaceBuilder.Box(host.World, panel.Transform, "back", Vector2.Zero, new Vector2(400, 300));
        int backClicks = 0, frontClicks = 0;
        back.AddComponent<Button>().Clicked += () => backClicks++;
        // Both boxes share a centre, and the front one is on top because it was added later under
        // the same parent.
        var front = InterfaceBuilder.Box(host.World, panel.Transform, "front", Vector2.Zero, new Vector2(100, 100));
        front.AddComponent<Button>().Clicked += () => frontClicks++;
        host.Step();

        host.Click(new Vector2(640, 360));
        host.Step(2);
        // The back button's zero matters as much as the front's one: a click must not pass through
        // to what lies beneath.
        Assert.Equal((0, 1), (backClicks, frontClicks));

        // 120 units right of centre: still on the back panel, off the front one.
        var p = host.World.ActiveComponents<Camera>().First().WorldToScreenPoint(panel.Transform.TransformPoint(new Vector3(120, 0, 0)));
        // The front box reaches only 50 units from the centre and the back one 200, so 120 falls
        // between. The panel point is projected through the camera because its units are not
        // window pixels.
        host.Click(new Vector2(p.X, p.Y));
        host.Step(2);
        Assert.Equal((1, 1), (backClicks, frontClicks));
    }

    [Fact]
    public void AClipRectHidesHitsOutsideItAndDraggingMovesAScrollbar()
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Plain(tmp.Path);
        InterfaceBuilder.Events(host.World);
        var canvas = InterfaceBuilder.ScreenCanvas(host.World);
        var window = InterfaceBuilder.Box(host.World, canvas.Transform, "window", Vector2.Zero, new Vector2(200, 200));
        window.AddComponent<ClipRect>();
        // The content spans 50 to 250 up from the centre and the window ends at 100, so only the
        // strip from 50 to 100 can be hit. The click at 200 is on the content but clipped, while
        // the one at 80 is in the strip.
        var inside = InterfaceBuilder.Box(host.World, window.Transform, "content", new Vector2(0, 150), new Vector2(200, 200));
        int hits = 0;
        inside.AddComponent<Button>().Clicked += () => hits++;

        var track = InterfaceBuilder.Box(host.World, canvas.Transform, "track", new Vector2(300, 0), new Vector2(20, 400));
        var handle = InterfaceBuilder.Box(host.World, track.Transform, "handle", Vector2.Zero, new Vector2(20, 20));
        var bar = track.AddComponent<Scrollbar>();
        bar.Handle = handle.Rect;
        bar.Size = 0.25f;
        host.Step();

        // The content's upper part lies outside the window: a click there must not reach it.
        host.Click(Screen(new Vector2(0, 200)));
        host.Step(2);
        Assert.Equal(0, hits);
        host.Click(Screen(new Vector2(0, 80)));
        host.Step(2);
        Assert.Equal(1, hits);

        // Drag the handle from the top of the track to its middle.
        var top = Screen(new Vector2(300, 180));
        host.Input.ReportPointerMove(top);
        // The press gets a frame of its own before the pointer moves, so the drag begins at the
        // top of the track.
        host.Input.ReportPointerButton(true, top);
        host.Step();
        // Moves down in steps of 20 with a frame after each, so the scrollbar sees a continuous
        // drag rather than one jump.
        for (int y = 180; y >= 0; y -= 20)
        {
            host.Input.ReportPointerMove(Screen(new Vector2(300, y)));
            host.Step();
        }
        host.Input.ReportPointerButton(false, Screen(new Vector2(300, 0)));
        host.Step(2);
        // The pointer was released at the track's middle, which means a value near 0.5 whichever
        // end counts as zero.
        Assert.InRange(bar.Value, 0.4f, 0.6f);
    }
}
