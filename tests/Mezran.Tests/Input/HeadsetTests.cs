using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Input;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Core;
using Mezran.Viewer.Input;
using Mezran.Viewer.Tour;

namespace Mezran.Tests.Input;

/// <summary>On a headset the mouse is the controller: pointing walks, the trigger opens the menu, and its line ends at the pointer.</summary>
[Collection(ViewerCollection.Name)]
public sealed class HeadsetTests
{
    [Theory]
    [InlineData(DeviceKind.Quest)]
    [InlineData(DeviceKind.Go)]
    public async Task TheControllerWalksOpensTheMenuAndItsLineEndsAtThePointer(DeviceKind device)
    {
        await using var v = await ViewerHarness.StartAsync(device: device);
        v.UntilStarted();
        Assert.True(v.Host.Display.SideBySide);
        var helper = QuivoHelper.mInstance!;
        var line = v.Host.World.ActiveComponents<Update_Line_Size>().Single();
        var lineRenderer = line.Owner.GetComponent<LineRenderer>()!;

        // Over the home panel the line runs to the pointer.
        var panel = v.Cam.MainCamera.WorldToScreenPoint(v.Cam.GO_Menu_Principal!.Transform.Position);
        v.Host.Input.ReportPointerMove(new Vector2(panel.X, panel.Y));
        v.Host.Step(3);
        Assert.True(v.Cam.GO_3DPointer!.ActiveSelf);
        float toPointer = Vector3.Distance(v.Cam.GO_3DPointer.Transform.Position, line.Transform.Position);
        Assert.Equal(toPointer, lineRenderer.Points[1].Z, 2);

        v.Host.Press(Key.Escape);
        // The menu opens only once the sphere's first picture is in.
        v.Until(() => v.Cam.Dans_Scene_Principale && !v.M.LaPremiereImageEstEnCoursDeChargement, "the panorama");
        var first = v.Shown!;
        v.Until(() => first.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).All(f => f == null || f.Lien_Go_Sphere != null), "the arrows' targets");
        var arrow = first.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).First(f => f != null)!;

        // Looking and pointing at the ceiling, away from every target, the trigger opens the tour menu through the dispatcher alone.
        var eye = v.Cam.MainCamera.Transform.Position;
        v.LookAt(eye + new Vector3(2.5f, 3, 0.5f));
        var ceiling = new Vector2(320, 360);
        v.Host.Input.ReportPointerMove(ceiling);
        v.Host.Step(2);
        v.Host.Input.ReportPointerButton(true, ceiling);
        v.Host.Step();
        Assert.False(helper.getControllerButtonState(CONTROLLER_BUTTON.GearVRTrigger));
        v.Host.Input.ReportPointerButton(false, ceiling);
        v.Until(() => v.Cam.Dans_Tour_Menu, "the tour menu", 5);
        // It opens where the head is turned, not where the view faced at start.
        static Vector3 Flat(Vector3 d) => Vector3.Normalize(d with { Y = 0 });
        var toMenu = v.Cam.GO_TourMenu!.Transform.GetChild(0).Position - eye;
        Assert.True(Vector3.Dot(Flat(toMenu), Flat(v.Cam.MainCamera.Transform.Forward)) > 0.99f);
        v.Host.Press(Key.Escape);
        v.Until(() => v.Cam.Dans_Scene_Principale, "the panorama again", 5);

        // Pointing at an arrow for a second walks to its sphere.
        v.LookAt(eye + new Vector3(0, 0, 1));
        v.Host.Input.ReportPointerMove(v.ArrowOnScreen(arrow));
        v.Until(() => v.M.GO_Sphere_Affichee_EnCours == arrow.Lien_Go_Sphere, "the walk by pointing", 10);

        // Pointing at nothing, the line keeps its rest length.
        v.LookAt(eye + new Vector3(0, 3, 0.5f));
        v.Host.Input.ReportPointerMove(ceiling);
        v.Host.Step(3);
        Assert.False(v.Cam.GO_3DPointer.ActiveSelf);
        Assert.Equal(3f, lineRenderer.Points[1].Z, 2);
    }
}
