using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;

namespace Mezran.Tests.Interface;

/// <summary>A panel in the scene is not drawn while an opaque overlay lies over the whole window, as the start fade does.</summary>
public sealed class HiddenPanelTests
{
    private static readonly Colour PanelColour = new(0.2f, 0.8f, 0.3f, 1f);

    public static TheoryData<string, float, bool, bool> Overlays => new()
    {
        { "opaque over the whole window", 1f, true, false },
        { "fading, no longer quite opaque", 0.98f, true, true },
        { "opaque but over half the window", 1f, false, true },
    };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void The_panel_beneath_is_drawn_only_where_it_shows(string overlay, float alpha, bool wholeWindow, bool panelDrawn)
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

        var screen = InterfaceBuilder.ScreenCanvas(world);
        var fade = world.CreateObject("fade", screen.Transform, rect: true);
        if (wholeWindow) fade.Rect.Stretch();
        else fade.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(640, 720), Vector2.Zero);
        fade.AddComponent<Image>().Colour = new Colour(0.06f, 0.06f, 0.09f, alpha);
        host.Step();

        var drawn = ((NullDevice)host.Renderer.Device).LastInterface;
        Assert.True(drawn.Any(q => q.Colour.A >= alpha - 0.001f && q.Colour.G < 0.1f), "the overlay is drawn");
        Assert.True(panelDrawn == drawn.Any(q => q.Colour.G > 0.7f), overlay);
    }
}
