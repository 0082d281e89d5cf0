using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Core;

namespace Mezran.Tests.Input;

/// <summary>What the VR view draws in each eye can be used there, and what the flat view draws after it works too.</summary>
[Collection(ViewerCollection.Name)]
public sealed class VrViewControlsTests
{
    [Fact]
    public async Task Leaving_the_phone_viewers_VR_view_draws_no_tablet_corner_buttons()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1", device: DeviceKind.Cardboard);
        v.UntilStarted();
        Assert.True(v.Host.Display.SideBySide);
        v.Host.Press(Key.Escape);
        v.Host.Step(3);
        Assert.False(v.Host.Display.SideBySide);
        // Only a tablet build serves those corners: a viewer build would draw buttons that do nothing.
        Assert.False(v.M.GO_Canvas_Tablet!.ActiveInHierarchy, "the tablet view's corner buttons are drawn");
    }
}
