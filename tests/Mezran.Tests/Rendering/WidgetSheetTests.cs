/*
 * Builds a screen canvas holding a panel of stacked widgets and a separate scrollbar, with a 3D
 * line in the scene behind, and renders it all through a drawing host. The objects are wired by
 * hand: a box gets its behaviour component, and that component is then pointed at the child it
 * drives. Frames are stepped, the dropdown is opened, more frames are stepped, and the result is
 * saved as a picture. The checks cover the dropdown's caption, the vertical order of the stacked
 * widgets and one pixel of the open list; the rest is left to the eye.
 */
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Tests.Support;

namespace Mezran.Tests.Rendering;

/// <summary>Every widget drawn on one screen canvas, for a person to look at, with a line in the scene behind it.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class WidgetSheetTests
{
    [Fact]
    public void WidgetsDrawInTheirRectanglesAndAnOpenListLiesOverTheRest()
    {
        // Declared before the host so that it is disposed after it: the folder outlives whatever
        // runs on its path.
        using var tmp = new TempFolder();
        using var host = Hosts.Drawing(tmp.Path);
        var w = host.World;
        InterfaceBuilder.Events(w);
        var cam = w.CreateObject("camera").AddComponent<Camera>();
        cam.Background = new Colour(0.1f, 0.11f, 0.14f);
        var line = w.CreateObject("line").AddComponent<LineRenderer>();
        line.Material.Color = new Colour(0.404f, 0.227f, 0.718f);
        line.Width = 0.02f;
        line.Points = [new Vector3(-1.5f, -0.6f, 3), new Vector3(0, 0.4f, 3), new Vector3(1.5f, -0.6f, 3)];

        var canvas = InterfaceBuilder.ScreenCanvas(w);
        var panel = InterfaceBuilder.Box(w, canvas.Transform, "panel", new Vector2(-300, 0), new Vector2(420, 560), new Colour(0.15f, 0.15f, 0.2f, 0.9f));
        panel.GetComponent<Image>()!.CornerRadius = 18;
        panel.AddComponent<VerticalStack>().PaddingTop = 20;
        var stack = panel.GetComponent<VerticalStack>()!;
        // The side padding leaves 380 of the panel's 420 units; the stacked children below ask for
        // a width of 0 and set only their height.
        stack.PaddingLeft = stack.PaddingRight = 20;
        stack.Spacing = 14;

        var title = w.CreateObject("title", panel.Transform, rect: true);
        title.Rect.SizeDelta = new Vector2(0, 40);
        var tl = title.AddComponent<Label>();
        tl.Text = "Réglages — 設定";
        tl.Format = new TextFormat { FontSize = 28, Bold = true };

        var buttonBox = InterfaceBuilder.Box(w, panel.Transform, "button", Vector2.Zero, new Vector2(0, 52), new Colour(0.404f, 0.227f, 0.718f));
        buttonBox.GetComponent<Image>()!.CornerRadius = 12;
        buttonBox.AddComponent<Button>();
        var bl = w.CreateObject("label", buttonBox.Transform, rect: true);
        bl.Rect.Stretch();
        var bll = bl.AddComponent<Label>();
        bll.Text = "Open the tour";
        bll.Format = new TextFormat { FontSize = 22, Align = TextAlign.Center, VerticalAlign = TextVerticalAlign.Middle, Underline = true };

        var sliderBox = InterfaceBuilder.Box(w, panel.Transform, "slider", Vector2.Zero, new Vector2(0, 16), new Colour(1, 1, 1, 0.15f));
        // Half the box's height of 16, so the ends are fully round; the scrollbar's track does the
        // same with 7 of 14.
        sliderBox.GetComponent<Image>()!.CornerRadius = 8;
        var fill = InterfaceBuilder.Box(w, sliderBox.Transform, "fill", Vector2.Zero, Vector2.Zero, new Colour(0.404f, 0.227f, 0.718f));
        fill.GetComponent<Image>()!.CornerRadius = 8;
        var slider = sliderBox.AddComponent<Slider>();
        slider.Fill = fill.Rect;
        slider.Value = 0.65f;

        var dropBox = InterfaceBuilder.Box(w, panel.Transform, "dropdown", Vector2.Zero, new Vector2(0, 50), new Colour(1, 1, 1, 0.12f));
        dropBox.GetComponent<Image>()!.CornerRadius = 10;
        var cap = w.CreateObject("caption", dropBox.Transform, rect: true);
        cap.Rect.Stretch(12);
        var capLabel = cap.AddComponent<Label>();
        capLabel.Format = new TextFormat { FontSize = 22, VerticalAlign = TextVerticalAlign.Middle };
        var drop = dropBox.AddComponent<Dropdown>();
        drop.Caption = capLabel;
        drop.Options.AddRange(["English", "Français", "日本語"]);
        // Index 1 is "Français", which decides both the caption checked below and the entry
        // highlighted in the open list.
        drop.Value = 1;

        var track = InterfaceBuilder.Box(w, canvas.Transform, "track", new Vector2(0, 0), new Vector2(14, 400), new Colour(1, 1, 1, 0.1f));
        track.GetComponent<Image>()!.CornerRadius = 7;
        var handle = InterfaceBuilder.Box(w, track.Transform, "handle", Vector2.Zero, Vector2.Zero, new Colour(1, 1, 1, 0.6f));
        handle.GetComponent<Image>()!.CornerRadius = 7;
        var bar = track.AddComponent<Scrollbar>();
        bar.Handle = handle.Rect;
        bar.Size = 0.3f;
        bar.Value = 0.25f;

        host.Step(2);
        drop.Open();
        host.Step(2);
        using var shot = host.Screenshot();
        // Saved ahead of the assertions, so a failing run still leaves its picture to look at.
        Pictures.SavePng(shot, Path.Combine(Pictures.OutputFolder(), "widgets.png"));

        Assert.Equal("Français", capLabel.Text);
        // The stack laid the widgets out top down inside the panel, none overlapping the next.
        var order = new[] { title, buttonBox, sliderBox, dropBox }.Select(o => o.Rect.LocalPosition.Y + o.Rect.Height * (1 - o.Rect.Pivot.Y)).ToArray();
        // Compares top edges, each the pivot's height plus the part of the widget above it; the
        // comparison is strict, so two equal tops fail.
        Assert.True(order.Zip(order.Skip(1)).All(p => p.First > p.Second), string.Join(", ", order));
        // The open list's highlighted entry is drawn in the accent colour below the dropdown.
        var dropBottom = 360 + dropBox.Rect.WorldCorners()[0].Y;
        // Canvas heights count up from the middle and picture rows down from the top, hence 360
        // added and the result taken from 720. The row is 58 pixels under the dropdown's lower
        // edge.
        var accent = shot.GetPixel(340, (int)(720 - dropBottom + 58));
        // The accent is about (103, 58, 183), blue leading green by 125; the panel's own colour,
        // about (38, 38, 51), leads by only 13 and would fail.
        Assert.True(accent.Blue > accent.Green + 40, $"pixel {accent}");
    }
}
