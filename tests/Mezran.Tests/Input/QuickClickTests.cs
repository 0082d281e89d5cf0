using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Tests.Hotspots;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Tour;

namespace Mezran.Tests.Input;

/// <summary>
/// A quick click on a loaded machine: the pointer, resting elsewhere, moves and presses within one slow frame, and
/// lets go in that frame or the next. It acts on what lies under it at the press, however long the frames are.
/// </summary>
[Collection(ViewerCollection.Name)]
public sealed class QuickClickTests
{
    public enum Target { HomeTile, Arrow, Hotspot, EmptyPanorama }

    /// <summary>A frame as long as a busy machine gives: two of them together are longer than a tap.</summary>
    private const float SlowFrame = 0.2f;

    [Theory]
    [InlineData(Target.HomeTile, false)]
    [InlineData(Target.HomeTile, true)]
    [InlineData(Target.Arrow, false)]
    [InlineData(Target.Arrow, true)]
    [InlineData(Target.Hotspot, false)]
    [InlineData(Target.Hotspot, true)]
    [InlineData(Target.EmptyPanorama, false)]
    [InlineData(Target.EmptyPanorama, true)]
    public async Task AMoveAndPressInOneSlowFrameActsOnWhatIsUnderThePointer(Target target, bool releaseNextFrame)
    {
        await using var v = await ViewerHarness.StartAsync();
        v.UntilStarted();
        var (w, h) = v.Cam.MainCamera.PixelSize;
        if (target != Target.HomeTile)
        {
            v.Host.Press(Mezran.Platform.Input.Key.Escape);
            v.Until(() => v.Cam.Dans_Scene_Principale && !v.M.LaPremiereImageEstEnCoursDeChargement, "the panorama");
        }
        Func<bool> acted;
        Vector2 at;
        switch (target)
        {
            case Target.HomeTile:
            {
                var tile = v.Cam.DirectCodeAccess_Input_Texte!.Owner.Transform.Parent!.Owner;
                var p = v.Cam.MainCamera.WorldToScreenPoint(ViewerHarness.CentreOf(tile));
                at = new Vector2(p.X, p.Y);
                acted = () => v.Cam.Dans_DirectCodeAccess;
                break;
            }
            case Target.Arrow:
            {
                var first = v.Shown!;
                v.Until(() => first.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).All(f => f == null || f.Lien_Go_Sphere != null), "the arrows' targets");
                var arrow = first.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).First(f => f != null)!;
                var next = arrow.Lien_Go_Sphere!;
                at = v.ArrowOnScreen(arrow);
                acted = () => v.M.GO_Sphere_Affichee_EnCours == next;
                break;
            }
            case Target.Hotspot:
            {
                var marker = HotspotPanelTests.Target(HotspotPanelTests.Hotspot(v, 1, 101));
                // The look rests beside the marker, so only the click's own ray meets it.
                var look = Vector3.Normalize(marker.Transform.Position - v.Cam.Transform.Position) + new Vector3(0.25f, 0.2f, 0);
                v.Cam.Script_GyroscopicTouchCamera!.touchRotation = Angles.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
                v.Host.Step(3);
                var p = v.Cam.MainCamera.WorldToScreenPoint(marker.Transform.Position);
                at = new Vector2(p.X, p.Y);
                acted = () => v.Cam.Dans_Hotspot_Menu;
                break;
            }
            default:
                // The ceiling: no arrow, marker or button, so the tap opens the tour's menu.
                v.Cam.Script_GyroscopicTouchCamera!.touchRotation = Angles.LookRotation(Vector3.Normalize(new Vector3(0.3f, 1, 0.2f)), Vector3.UnitY);
                v.Host.Step(3);
                at = new Vector2(w / 2f, h / 2f);
                acted = () => v.Cam.Dans_Tour_Menu;
                break;
        }
        v.Host.Input.ReportPointerMove(new Vector2(w * 0.7f, h * 0.9f));
        v.Host.Step(5);
        Assert.False(acted());

        v.Host.FrameTime = SlowFrame;
        v.Host.Input.ReportPointerMove(at);
        v.Host.Input.ReportPointerButton(true, at);
        if (releaseNextFrame) v.Host.Step();
        v.Host.Input.ReportPointerButton(false, at);
        v.Until(acted, target + " to act", 10);
    }
}
