/*
 * Checks which interface quads reach the graphics device when an overlay lies above other panels.
 * The theory builds a scene panel, a screen panel and, on a canvas of higher order, the overlay
 * with text on it, then steps one frame and reads the colours back from the null device. Each
 * element has a colour of its own, so finding that colour tells that the element was drawn.
 */
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;

namespace Mezran.Tests.Interface;

/// <summary>
/// While an opaque overlay lies over the whole window, as the start fade does, the panels beneath it are not drawn: those
/// in the scene and the screen's own of a lower order. What lies on the overlay is.
/// </summary>
public sealed class HiddenPanelTests
{
    private static readonly Colour PanelColour = new(0.2f, 0.8f, 0.3f, 1f), ScreenPanelColour = new(0.2f, 0.3f, 0.8f, 1f), TextColour = new(0.9f, 0.3f, 0.2f, 1f);

    /// <summary>
    /// The last flag says whether the panels beneath are expected: full opacity and full cover are
    /// both needed to leave them out, so an alpha of 0.98 already keeps them.
    /// </summary>
    public static TheoryData<string, float, bool, bool> Overlays => new()
    {
        { "opaque over the whole window", 1f, true, false },
        { "fading, no longer quite opaque", 0.98f, true, true },
        { "opaque but over half the window", 1f, false, true },
    };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void The_panels_beneath_are_drawn_only_where_they_show(string overlay, float alpha, bool wholeWindow, bool panelsDrawn)
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Plain(tmp.Path);
        var world = host.World;
        world.CreateObject("camera").AddComponent<Camera>();
        var panel = world.CreateObject("panel", rect: true);
        panel.AddComponent<Canvas>();
        panel.Transform.LocalPosition = new Vector3(0, 0, 2);
        panel.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(1, 1), Vector2.Zero);
        var image = world.CreateObject("panel image", panel.Transform, rect: true);
        image.Rect.Stretch();
        image.AddComponent<Image>().Colour = PanelColour;

        var buttons = InterfaceBuilder.ScreenCanvas(world);
        InterfaceBuilder.Box(world, buttons.Transform, "button", Vector2.Zero, new Vector2(100, 100), ScreenPanelColour);

        var screen = InterfaceBuilder.ScreenCanvas(world);
        screen.SortingOrder = 1;
        var fade = world.CreateObject("fade", screen.Transform, rect: true);
        // The narrow overlay still lies over the whole 100 by 100 button at the centre, yet that
        // button must be drawn: what counts is cover of the window, not of each panel.
        if (wholeWindow) fade.Rect.Stretch();
        else fade.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(640, 720), Vector2.Zero);
        fade.AddComponent<Image>().Colour = new Colour(0.06f, 0.06f, 0.09f, alpha);
        InterfaceBuilder.Box(world, screen.Transform, "text", Vector2.Zero, new Vector2(200, 40), TextColour);
        host.Step();

        var drawn = ((NullDevice)host.Renderer.Device).LastInterface.Select(q => q.Colour).ToList();
        // Finds the overlay by its green of 0.09, as the other colours have 0.3 or more.
        Assert.Contains(drawn, c => c.A >= alpha - 0.001f && c.G < 0.1f);
        Assert.Contains(TextColour, drawn);
        Assert.True(panelsDrawn == drawn.Contains(PanelColour), overlay + ": the panel in the scene");
        Assert.True(panelsDrawn == drawn.Contains(ScreenPanelColour), overlay + ": the screen's panel beneath");
    }
}
