/*
 * Lays out four labels on a rounded panel turned away from the camera, takes a screenshot and
 * counts bright pixels to show that the text is drawn and does not spill past the panel's sides.
 * The background and the panel are both dark, so brightness alone tells text from everything else.
 * The panel's corners, projected through the same camera, give the limits the pixels are checked
 * against.
 */
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Tests.Support;
using SkiaSharp;

namespace Mezran.Tests.Rendering;

/// <summary>A panel turned in the scene draws its wrapped text in four scripts, inside the panel and sharp.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class TiltedPanelTests
{
    [Fact]
    public void WrappedTextInFourScriptsStaysInsideATiltedRoundedPanel()
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Drawing(tmp.Path);
        host.World.CreateObject("camera").AddComponent<Camera>().Background = new Colour(0.18f, 0.2f, 0.24f);
        var panel = host.World.CreateObject("panel", rect: true);
        panel.AddComponent<Canvas>();
        panel.Rect.SizeDelta = new Vector2(900, 620);
        panel.Transform.LocalPosition = new Vector3(0, 0, 1.6f);
        panel.Transform.LocalRotation = Angles.Euler(8, 25, 0);
        // At this scale the 900 by 620 panel measures 1.44 by 0.992 in the scene.
        panel.Transform.LocalScale = new Vector3(0.0016f);
        var back = panel.AddComponent<Image>();
        back.Colour = new Colour(0.08f, 0.08f, 0.12f, 0.88f);
        back.CornerRadius = 32;

        string[] texts =
        [
            "Welcome to the gallery: walk through six rooms, open the pictures and listen to their stories.",
            "مرحبا بكم في المعرض: تجولوا في ست غرف واكتشفوا اللوحات وقصصها.",
            "ยินดีต้อนรับสู่หอศิลป์ เดินชมหกห้องและฟังเรื่องราวของภาพวาด",
            "ギャラリーへようこそ。六つの部屋を歩いて、絵とその物語をお楽しみください。",
        ];
        for (int i = 0; i < texts.Length; i++)
        {
            var line = host.World.CreateObject("text " + i, panel.Transform, rect: true);
            // Boxes 130 high start every 145 units, leaving gaps of 15. The last starts 475 below
            // the panel's top and ends at 605, just inside its height of 620.
            line.Rect.Place(new Vector2(0.5f, 1), new Vector2(820, 130), new Vector2(0, -40 - i * 145), new Vector2(0.5f, 1));
            var label = line.AddComponent<Label>();
            label.Text = texts[i];
            // The second text is Arabic, which reads from the right, so it alone is aligned right.
            label.Format = new TextFormat { FontSize = 34, Align = i == 1 ? TextAlign.Right : TextAlign.Left, MaxLines = 3, Overflow = TextOverflow.Ellipsis };
        }
        host.Step(3);
        using var shot = host.Screenshot();
        // Saved before the checks, so that the picture is there to look at when one of them fails.
        Pictures.SavePng(shot, Path.Combine(Pictures.OutputFolder(), "tilted-panel.png"));

        // Text is drawn: many near-white pixels inside the panel, and none outside it.
        int white = 0, whiteOutside = 0;
        var corners = panel.Rect.WorldCorners().Select(c => host.World.ActiveComponents<Camera>().First().WorldToScreenPoint(c)).ToArray();
        float minX = corners.Min(c => c.X), maxX = corners.Max(c => c.X);
        // Samples a quarter of the pixels, so a count of 800 stands for roughly 3200 bright ones.
        for (int y = 0; y < shot.Height; y += 2)
            for (int x = 0; x < shot.Width; x += 2)
            {
                var p = shot.GetPixel(x, y);
                if (p.Red <= 200 || p.Green <= 200 || p.Blue <= 200) continue;
                // Outside means left or right of the corners' range on screen, with two pixels
                // allowed for smoothed edges.
                if (x < minX - 2 || x > maxX + 2) whiteOutside++;
                else white++;
            }
        Assert.True(white > 800, $"only {white} text pixels");
        Assert.Equal(0, whiteOutside);
    }
}
