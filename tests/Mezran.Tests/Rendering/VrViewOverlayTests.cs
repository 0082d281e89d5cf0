using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Input;
using Mezran.Platform.Maths;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Core;
using Mezran.Viewer.Scene;

namespace Mezran.Tests.Rendering;

/// <summary>In the VR view each eye sees the screen's overlays whole, inside itself: nothing lies across the join of the eyes.</summary>
[Collection(ViewerCollection.Name)]
public sealed class VrViewOverlayTests
{
    private static List<(Vector4 Bounds, Colour Colour, PixelRect Viewport)> Drawn(ViewerHarness v)
    {
        v.Host.Step(2);
        return [.. ((NullDevice)v.Host.Renderer.Device).LastInterface];
    }

    /// <summary>No quad reaches from one eye's half over the middle of the window into the other.</summary>
    private static void NothingAcrossTheJoin(ViewerHarness v, string what)
    {
        float join = v.Host.Display.Width / 2f;
        var across = Drawn(v).Where(q => q.Bounds.X < join - 1 && q.Bounds.Z > join + 1).ToList();
        Assert.True(across.Count == 0, what + ": " + string.Join(", ", across.Select(q => q.Bounds + " " + q.Colour)));
    }

    /// <summary>What showing something added to the frame: the same quads in each eye, none across the join.</summary>
    private static void AddedInEachEye(ViewerHarness v, Action show, string what)
    {
        var before = Drawn(v).Select(q => (q.Bounds, q.Colour)).ToList();
        show();
        var added = Drawn(v).Select(q => (q.Bounds, q.Colour)).ToList();
        foreach (var q in before) added.Remove(q);
        float join = v.Host.Display.Width / 2f;
        Assert.True(added.Count > 0, what + " drew nothing");
        Assert.DoesNotContain(added, q => q.Bounds.X < join - 1 && q.Bounds.Z > join + 1);
        Assert.Equal(added.Count(q => q.Bounds.Z <= join), added.Count(q => q.Bounds.X >= join));
    }

    /// <summary>The quads of one colour, one in each eye, the same size, the right one half a window further less the depth's small shift.</summary>
    private static (Vector4 Left, Vector4 Right) OnePerEye(ViewerHarness v, Colour colour, string what)
    {
        float join = v.Host.Display.Width / 2f;
        var quads = Drawn(v).Where(q => q.Colour == colour).Select(q => q.Bounds).ToList();
        Assert.True(quads.Count == 2, $"{what}: {quads.Count} quads");
        var left = quads.Single(b => b.Z <= join);
        var right = quads.Single(b => b.X >= join);
        Assert.Equal(left.Z - left.X, right.Z - right.X, 1);
        Assert.Equal(left.Y, right.Y, 1);
        // At a depth in front of the eyes, each eye sees it a little towards the nose.
        float shift = right.X - left.X - join;
        Assert.InRange(shift, -20, -2);
        return (left, right);
    }

    [Fact]
    public async Task The_loading_screen_the_error_panel_and_the_top_buttons_lie_inside_each_eye_and_take_clicks_there()
    {
        await using var v = await ViewerHarness.StartAsync(device: DeviceKind.Cardboard);
        v.UntilStarted();
        Assert.True(v.Host.Display.SideBySide);
        NothingAcrossTheJoin(v, "the home menu with its top buttons");

        AddedInEachEye(v, () => v.M.GO_Loading!.SetActive(true), "the loading screen");
        v.M.GO_Loading!.SetActive(false);

        v.M.Affiche_Message_dErreur("Connection error: the test broke it");
        NothingAcrossTheJoin(v, "the error panel");
        var (_, right) = OnePerEye(v, Theme.Error, "the error panel's bar");

        // It stands on the home panel, so its close button is pressed as the panel's own are: looked at, then a tap.
        v.LookAt(ViewerHarness.CentreOf(v.M.GO_Error!.Transform.Find("Close")!.Owner));
        v.Host.Step(3);
        v.Host.Click(new Vector2(right.X, right.Y));
        v.Host.Step(3);
        Assert.False(v.M.GO_Error!.ActiveSelf);
    }

    [Fact]
    public async Task On_a_headset_the_text_bar_is_drawn_in_each_eye_and_takes_the_computer_keyboard()
    {
        await using var v = await ViewerHarness.StartAsync(device: DeviceKind.Quest);
        v.UntilStarted();
        v.Cam.Button_DirectTourAccess();
        v.Host.Step(2);
        NothingAcrossTheJoin(v, "the text bar");
        var (left, _) = OnePerEye(v, new Colour(0.16f, 0.15f, 0.22f, 0.97f), "the text bar");
        // It stands at the foot of the eye's overlay, under the view's centre.
        var eye = v.Host.Display.Eye(0);
        Assert.True(left.W < eye.Centre.Y, "below the centre of the eye");

        v.Host.Type("GALLERY2");
        v.Until(() => v.M.Last_Direct_Access_Code == "GALLERY2", "the typed tour");
    }
}
