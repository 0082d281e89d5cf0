using Mezran.Tests.Support;
using Mezran.Viewer.Tour;

namespace Mezran.Tests.Tour;

/// <summary>A panorama at rest costs no drawing; turning the head and an arrow's fade and slide are drawn frame by frame.</summary>
[Collection(ViewerCollection.Name)]
public sealed class StillPanoramaTests
{
    [Fact]
    public async Task AStillPanoramaIsNotDrawnAgainWhileTurningAndWalkingAreDrawnEveryFrame()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=LONGWALK");
        v.UntilStarted();
        v.Until(() => v.Shown is { Image_HD_LoadedIntoTexture: true }, "the sharp picture");
        var renderer = v.Host.Renderer;
        renderer.SkipUnchangedFrames = true;
        int Drawn(int frames, Action? each = null) => Enumerable.Range(0, frames).Count(_ =>
        {
            each?.Invoke();
            v.Host.Step();
            return renderer.LastFrameDrawn;
        });

        Assert.True(Drawn(60) <= 1, "a still panorama was drawn again");

        // A drag with the left button turns the view.
        var at = new System.Numerics.Vector2(900, 500);
        v.Host.Input.ReportPointerMove(at);
        v.Host.Input.ReportPointerButton(true, at);
        v.Host.Step();
        Assert.Equal(20, Drawn(20, () => v.Host.Input.ReportPointerMove(at += new System.Numerics.Vector2(-4, 0))));
        v.Host.Input.ReportPointerButton(false, at);
        v.Host.Step(60);
        Assert.True(Drawn(30) <= 1, "the panorama still drew after the head stopped");

        var arrow = v.Shown!.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).First(f => f is { Numero_Sphere_Liee: 2 })!;
        v.Until(() => arrow.Lien_Go_Sphere != null, "the arrow's target");
        v.Host.Click(v.ArrowOnScreen(arrow));
        // The click is taken up within a few frames; then the arrow fades and slides for a second, and every one of
        // those frames shows a step of it.
        var pattern = string.Concat(Enumerable.Range(0, 45).Select(_ => { v.Host.Step(); return renderer.LastFrameDrawn ? '#' : '.'; }));
        Assert.Matches("^\\.{0,5}#{40,}$", pattern);
        v.Until(() => v.Shown?.Owner.Name == "2" && v.Shown.Image_HD_LoadedIntoTexture && !v.Shown.Image_EnCoursDaffichage, "the next room, sharp");
        v.Host.Step(90);
        Assert.True(Drawn(60) <= 1, "the next room at rest was drawn again");
    }
}
