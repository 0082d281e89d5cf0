/*
 * Checks the opening yaw in degrees, computed from a view's links alone.
 */
using Mezran.StandIn.Gallery;
using Mezran.StandIn.Site;

namespace Mezran.Tests.StandIn;

/// <summary>The yaw a tour opens at, from the first view's arrows.</summary>
public sealed class StartViewTests
{
    /// <summary>
    /// With 10, 50 and 300 the widest gap runs from 50 to 300, so the arc spans -60 to 50 and its
    /// middle is -5.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0)]
    [InlineData(new[] { 30f }, 30)]
    [InlineData(new[] { 350f, 10f }, 0)]
    [InlineData(new[] { 90f, 180f }, 135)]
    [InlineData(new[] { 170f, -170f }, 180)]
    [InlineData(new[] { 10f, 50f, 300f }, -5)]
    [InlineData(new[] { -90f, 90f, 0f }, 0)]
    public void StartViewFacesTheMiddleOfTheNarrowestArcHoldingEveryArrow(float[] yaws, double expected)
    {
        // Link ids start at 2 because the view itself is 1.
        var view = new GalleryView(1, "test", false, yaws.Select((y, i) => new GalleryLink(i + 2, y)).ToList());

        Assert.Equal(expected, StartView.Theta(view), precision: 6);
    }
}
