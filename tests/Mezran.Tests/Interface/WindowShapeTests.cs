/*
 * Starts the viewer at four window sizes, one of them taller than wide, waits until the mute and
 * favourite buttons show, and measures in pixels how far each hangs below the top of their canvas.
 */
using Mezran.Platform.Ui;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;

namespace Mezran.Tests.Interface;

/// <summary>What stays at the window's edges whatever its shape.</summary>
[Collection(ViewerCollection.Name)]
public sealed class WindowShapeTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(480, 720)]
    public async Task The_loudspeaker_and_the_star_stand_at_the_top_of_the_window(int width, int height)
    {
        await using var v = await ViewerHarness.StartAsync(width: width, height: height);
        v.Until(() => v.M.GO_Parent_Bouton_Mute!.ActiveSelf && v.M.GO_Bouton_Favorite_Inactif!.ActiveInHierarchy, "the loudspeaker and the star");
        v.Host.Step(2);
        var canvas = v.M.GO_Parent_Bouton_Mute!.Transform.Owner.GetComponentInParent<Canvas>()!;
        // World Y grows upwards, so the largest Y is the top edge; this canvas's top and scale
        // serve for both buttons.
        float top = canvas.Rect.WorldCorners().Max(c => c.Y);
        foreach (var button in new[] { v.M.GO_Bouton_Mute_Audio_Actif!, v.M.GO_Bouton_Favorite_Inactif! })
        {
            var corners = button.Rect!.WorldCorners();
            // In window pixels: from the window's top edge down to the button's top, and the button's height.
            float gap = (top - corners.Max(c => c.Y)) * canvas.ScaleFactor;
            float size = (corners.Max(c => c.Y) - corners.Min(c => c.Y)) * canvas.ScaleFactor;
            // The limit follows the button's own height: one 60 pixels high may start at most 30
            // below the edge, or 1.5 above it.
            Assert.InRange(gap, -1.5f, size * 0.5f);
        }
    }
}
