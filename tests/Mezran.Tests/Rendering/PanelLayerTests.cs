using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;
using SkiaSharp;

namespace Mezran.Tests.Rendering;

/// <summary>
/// Side by side, a panel in the scene is drawn once into a picture that both eyes show: it must look as the panel
/// does (upright, blended as its colours say), follow every change at once, and move with the head without a redraw.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class PanelLayerTests
{
    private static readonly Colour Sky = new(0.2f, 0.4f, 0.6f);
    private static readonly Colour Back = new(0.9f, 0.9f, 0.2f, 0.5f);

    [Fact]
    public void BothEyesShowThePanelUprightBlendedAndUpToDate()
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Drawing(tmp.Path);
        host.Display.SideBySide = true;
        var camera = host.World.CreateObject("camera").AddComponent<Camera>();
        camera.Background = Sky;
        var panel = host.World.CreateObject("panel", rect: true);
        panel.AddComponent<Canvas>();
        panel.Rect.SizeDelta = new Vector2(600, 400);
        panel.Transform.LocalPosition = new Vector3(0, 0, 2f);
        panel.Transform.LocalScale = new Vector3(0.002f);
        panel.AddComponent<Image>().Colour = Back;
        Image Box(string name, float y, Colour colour)
        {
            var o = host.World.CreateObject(name, panel.Transform, rect: true);
            o.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), new Vector2(0, y));
            var image = o.AddComponent<Image>();
            image.Colour = colour;
            return image;
        }
        var top = Box("top", 120, Colour.FromBytes(230, 20, 20));
        var bottom = Box("bottom", -120, Colour.FromBytes(20, 20, 230));
        // Out of the panel's plane, as the 3D keyboard stands tilted in front of the home menu: seen where it stands.
        bottom.Transform.LocalPosition = new Vector3(0, -120, -60);
        bottom.Transform.LocalRotation = Angles.Euler(-30, 0, 0);

        host.Step(3);
        using (var shot = host.Screenshot())
            for (int eye = 0; eye < 2; eye++)
            {
                var (x, yTop, yMiddle, yBottom) = Points(host, camera, panel, eye);
                // Upright: the box placed higher is the red one, in each eye.
                Assert.True(Near(shot.GetPixel(x, yTop), 230, 20, 20), $"eye {eye} top: {shot.GetPixel(x, yTop)}");
                Assert.True(Near(shot.GetPixel(x, yBottom), 20, 20, 230), $"eye {eye} bottom: {shot.GetPixel(x, yBottom)}");
                // The half-clear panel lies over the sky as its alpha says, not darker or lighter.
                var expected = Colour.Lerp(Sky, Back.WithAlpha(1), Back.A);
                Assert.True(Near(shot.GetPixel(x, yMiddle), expected), $"eye {eye} middle: {shot.GetPixel(x, yMiddle)} for {expected}");
            }

        // A change shows in the very next frame, in both eyes.
        top.Colour = Colour.FromBytes(20, 200, 20);
        host.Step(1);
        using (var shot = host.Screenshot())
            for (int eye = 0; eye < 2; eye++)
            {
                var (x, yTop, _, _) = Points(host, camera, panel, eye);
                Assert.True(Near(shot.GetPixel(x, yTop), 20, 200, 20), $"eye {eye} after the change: {shot.GetPixel(x, yTop)}");
            }

        // Turning the head moves the panel in each eye, and it stays whole.
        camera.Transform.LocalRotation = Angles.Euler(0, 8, 0);
        host.Step(1);
        using (var shot = host.Screenshot())
        {
            Pictures.SavePng(shot, Path.Combine(Pictures.OutputFolder(), "panel-layer.png"));
            for (int eye = 0; eye < 2; eye++)
            {
                var (x, yTop, _, yBottom) = Points(host, camera, panel, eye);
                Assert.True(Near(shot.GetPixel(x, yTop), 20, 200, 20), $"eye {eye} turned, top: {shot.GetPixel(x, yTop)}");
                Assert.True(Near(shot.GetPixel(x, yBottom), 20, 20, 230), $"eye {eye} turned, bottom: {shot.GetPixel(x, yBottom)}");
            }
        }
    }

    /// <summary>Where an eye sees the middle of the panel's column and its top box, middle and bottom box, in picture rows from the top.</summary>
    private static (int X, int Top, int Middle, int Bottom) Points(Mezran.Platform.Desktop.HeadlessHost host, Camera camera, Mezran.Platform.Scene.SceneObject panel, int eye)
    {
        var area = host.Display.Eye(eye);
        var view = EyeOverlay.EyeView(camera, eye) * camera.ProjectionMatrix(area.Width / (float)area.Height);
        Vector2 Seen(Vector2 local)
        {
            var clip = Vector4.Transform(new Vector4(Vector3.Transform(new Vector3(local, 0), panel.Transform.LocalToWorld), 1), view);
            return new Vector2(area.X + (clip.X / clip.W + 1) / 2 * area.Width, host.Display.Height - (area.Y + (clip.Y / clip.W + 1) / 2 * area.Height));
        }
        var top = Seen(new Vector2(0, 120));
        var bottom = Vector3.Transform(new Vector3(0, -120, -60), Matrix4x4.Identity);
        var clipBottom = Vector4.Transform(new Vector4(Vector3.Transform(bottom, panel.Transform.LocalToWorld), 1), view);
        int bottomRow = (int)(host.Display.Height - (area.Y + (clipBottom.Y / clipBottom.W + 1) / 2 * area.Height));
        return ((int)top.X, (int)top.Y, (int)Seen(new Vector2(0, 0)).Y, bottomRow);
    }

    private static bool Near(SKColor p, Colour c) => Near(p, (int)(c.R * 255), (int)(c.G * 255), (int)(c.B * 255));

    private static bool Near(SKColor p, int r, int g, int b) => Math.Abs(p.Red - r) <= 8 && Math.Abs(p.Green - g) <= 8 && Math.Abs(p.Blue - b) <= 8;
}
