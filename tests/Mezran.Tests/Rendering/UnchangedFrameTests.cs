/*
 * Tests that the renderer skips frames in which nothing changed, redraws only the parts that did,
 * and still ends up with the picture a full redraw gives. Build sets up one scene with a panorama,
 * markers, a video quad and a panel, and returns the pieces as a Stage for the tests to alter. The
 * tests step the host until it settles, make a change, step again and read the renderer's
 * LastFrame values, which describe the latest step only. Most then take a screenshot, call
 * Invalidate, step and compare the two pictures byte by byte.
 */
using System.Numerics;
using Mezran.Platform.Desktop;
using Mezran.Platform.Graphics;
using Mezran.Platform.Graphics.Gl;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;
using SkiaSharp;

namespace Mezran.Tests.Rendering;

/// <summary>A still scene is not drawn again, and any change to what is drawn is drawn at once, leaving no stale picture.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class UnchangedFrameTests
{
    /// <summary>
    /// Handles to the parts of the scene that tests change, so that they need not look them up by
    /// name.
    /// </summary>
    private sealed record Stage(HeadlessHost Host, Camera Camera, SceneObject Marker, MeshRenderer Dot, MeshRenderer Ring, MeshRenderer Panorama, Image Picture, Label Label, Button Button, Texture Video);

    private static Stage Build(HeadlessHost host)
    {
        var world = host.World;
        var camera = world.CreateObject("camera").AddComponent<Camera>();
        var sphere = world.CreateObject("sphere");
        var panorama = sphere.AddComponent<MeshRenderer>();
        panorama.Mesh = Mesh.InsideSphere();
        panorama.Material = new Material(Shaders.Panorama) { MainTexture = Solid(64, 32, new SKColor(40, 90, 160)) };

        var marker = world.CreateObject("marker");
        marker.Transform.LocalPosition = new Vector3(-0.4f, 0, 2);
        marker.Transform.LocalScale = new Vector3(0.3f);
        var markerRenderer = marker.AddComponent<MeshRenderer>();
        markerRenderer.Mesh = Mesh.Disc();
        markerRenderer.Material = new Material(Shaders.Unlit) { Color = new Colour(1, 0.8f, 0.2f) };

        var dot = world.CreateObject("dot");
        dot.Transform.LocalPosition = new Vector3(0.6f, 0.5f, 2);
        dot.Transform.LocalScale = new Vector3(0.05f);
        var dotRenderer = dot.AddComponent<MeshRenderer>();
        dotRenderer.Mesh = Mesh.Disc();
        dotRenderer.Material = new Material(Shaders.Unlit) { Color = new Colour(0.9f, 0.9f, 0.9f) };

        var ring = world.CreateObject("ring");
        ring.Transform.LocalPosition = new Vector3(-0.1f, -0.35f, 2);
        ring.Transform.LocalScale = new Vector3(0.2f);
        var ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.Mesh = Mesh.Ring(0.4f, 0.5f);
        // Starts clear so that the "marker shows" change can bring in a draw that was absent from
        // the frames before it.
        ringRenderer.Material = new Material(Shaders.Unlit) { Color = Colour.Clear };

        // This texture is kept in the Stage, so tests can refill it in place while the material
        // goes on pointing to the same object.
        var video = Solid(32, 16, SKColors.Black);
        var screen = world.CreateObject("screen");
        screen.Transform.LocalPosition = new Vector3(0.5f, -0.3f, 2);
        screen.Transform.LocalScale = new Vector3(0.4f, 0.2f, 1);
        var screenRenderer = screen.AddComponent<MeshRenderer>();
        screenRenderer.Mesh = Mesh.Quad();
        screenRenderer.Material = new Material(Shaders.Unlit) { MainTexture = video };

        var panel = world.CreateObject("panel", rect: true);
        panel.AddComponent<Canvas>();
        panel.Rect.SizeDelta = new Vector2(600, 300);
        panel.Transform.LocalPosition = new Vector3(0.3f, 0.35f, 2);
        panel.Transform.LocalScale = new Vector3(0.001f);
        var pictureObject = world.CreateObject("picture", panel.Transform, rect: true);
        pictureObject.Rect.Place(new Vector2(0.25f, 0.5f), new Vector2(200, 200), Vector2.Zero);
        var picture = pictureObject.AddComponent<Image>();
        picture.Colour = new Colour(0.4f, 0.23f, 0.72f);
        var button = pictureObject.AddComponent<Button>();
        // The button's state is shown on the picture, so a pointer entering the button changes
        // what is drawn.
        button.Target = picture;
        var labelObject = world.CreateObject("label", panel.Transform, rect: true);
        labelObject.Rect.Place(new Vector2(0.75f, 0.5f), new Vector2(280, 80), Vector2.Zero);
        var label = labelObject.AddComponent<Label>();
        label.Text = "Step 1";
        label.FontSize = 40;
        // The tests rely on skipping being on: without it, the count of drawn frames in a still
        // scene could not be zero.
        host.Renderer.SkipUnchangedFrames = true;
        return new Stage(host, camera, marker, dotRenderer, ringRenderer, panorama, picture, label, button, video);
    }

    private static Texture Solid(int w, int h, SKColor colour)
    {
        var pixels = PixelBuffer.Rent(w, h);
        // Writes all four bytes of each pixel, since a rented buffer may have served an earlier
        // picture.
        for (int i = 0; i < w * h; i++)
        {
            pixels.Data[i * 4] = colour.Red;
            pixels.Data[i * 4 + 1] = colour.Green;
            pixels.Data[i * 4 + 2] = colour.Blue;
            pixels.Data[i * 4 + 3] = 255;
        }
        var t = new Texture(w, h);
        t.SetPixels(pixels);
        return t;
    }

    /// <summary>
    /// Every kind of change to what is drawn, each as a visitor would meet it, and whether it is drawn again only where
    /// it changed (a marker, a picture on a quad, a part of a panel) or whole (the view turned, the panorama replaced).
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "camera", false }, { "transform", true }, { "material", true }, { "texture", true }, { "label", true },
        { "widget state", true }, { "picture swapped", false }, { "marker shows", true }, { "marker clears", true },
    };

    /// <summary>
    /// Makes one change and does not step, so the caller decides which frame meets it. A name with
    /// no case here changes nothing, and the theory then fails with "was not drawn".
    /// </summary>
    private static void Apply(Stage s, string change)
    {
        switch (change)
        {
            case "camera": s.Camera.Transform.LocalRotation = Angles.Euler(0, 4, 0); break;
            // The redrawn part has to cover the place the marker left as well as the one it moved
            // to, or the old disc would stay on screen.
            case "transform": s.Marker.Transform.LocalPosition += new Vector3(0.05f, 0, 0); break;
            case "material": s.Marker.GetComponent<MeshRenderer>()!.Material.Color = new Colour(0.2f, 0.9f, 0.3f); break;
            // Refills the same texture object with pixels of the same size, so the change is in
            // the contents and not in any reference held by the material.
            case "texture":
                var pixels = PixelBuffer.Rent(32, 16);
                pixels.Data.Fill(200);
                s.Video.SetPixels(pixels);
                break;
            case "label": s.Label.Text = "Step 2"; break;
            // Calls the handler directly, with no pointer event, to reach the hover state without
            // moving a pointer.
            case "widget state": s.Button.OnPointerEnter(null!); break;
            // Assigns a new texture, unlike the "texture" case. The panorama surrounds the camera
            // and fills the view, so the whole frame is drawn again.
            case "picture swapped": s.Panorama.Material.MainTexture = Solid(64, 32, new SKColor(160, 60, 40)); break;
            // A pulse ring between pulses is clear and not drawn at all: its draw comes and goes.
            case "marker shows": s.Ring.Material.Color = new Colour(1, 1, 1, 0.8f); break;
            // The disc's draw drops out of the frame, so what lies behind it must be drawn again
            // where it stood.
            case "marker clears": s.Marker.GetComponent<MeshRenderer>()!.Material.Color = Colour.Clear; break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AStillSceneIsDrawnOnceAndEachChangeIsDrawnAtOnceWithNothingStale(string change, bool inPart)
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Drawing(tmp.Path, 480, 320);
        var s = Build(host);
        host.Step(3);
        // A small marker that pulses a while first, as a room's markers do, so that the change below meets a frame
        // kept whole and drawn in parts.
        for (int i = 0; i < 20; i++)
        {
            // Red climbs from 0.5 to 0.88 in steps of 0.02, so each of the 20 frames differs from
            // the one before.
            s.Dot.Material.Color = new Colour(0.5f + i * 0.02f, 0.9f, 0.9f);
            host.Step();
        }

        // The predicate steps the host itself, once for each of the 30 numbers, and counts the
        // frames that were drawn.
        var drawn = Enumerable.Range(0, 30).Count(_ => { host.Step(); return host.Renderer.LastFrameDrawn; });
        Assert.Equal(0, drawn);

        Apply(s, change);
        host.Step();
        Assert.True(host.Renderer.LastFrameDrawn, change + " was not drawn");
        // The lower bound rules out a frame reported as drawn with no area, and the upper one a
        // redraw of most of the window. A whole redraw must report exactly 1.
        if (inPart) Assert.InRange(host.Renderer.LastFrameShare, 0.0001, 0.5);
        else Assert.Equal(1, host.Renderer.LastFrameShare);
        // Pictures may take a frame or two to reach the device; each of those frames draws, then all is still again.
        host.Step(4);
        using var shown = host.Screenshot();
        // Forces a full redraw of the unchanged scene, which serves as the reference. The
        // screenshot above must come first, or it would show the fresh frame and hide a stale one.
        host.Renderer.Invalidate();
        host.Step();
        using var fresh = host.Screenshot();
        Assert.True(shown.Bytes.AsSpan().SequenceEqual(fresh.Bytes), change + " left a stale picture on screen");
        // Invalidate must count for one frame only, so this step is skipped again.
        host.Step();
        Assert.False(host.Renderer.LastFrameDrawn, "after " + change + " the scene is still again but was drawn");
    }

    [Fact]
    public void SideBySidePulsesAreDrawnAgainWithinEachEyeAndNotAcrossTheGapBetweenThem()
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Drawing(tmp.Path, 640, 320);
        var s = Build(host);
        host.Display.SideBySide = true;
        // Three markers in a row on a wall pulse at once, as a room's hotspots do: six small changes, three in each eye,
        // the outer ones of each eye closer to the other eye's than to their neighbours.
        MeshRenderer[] pulses = [s.Marker.GetComponent<MeshRenderer>()!, s.Dot, s.Ring];
        // Places the three at x = -1.9, 0 and 1.9, at one height and depth. This overrides the
        // positions and scales from Build.
        for (int i = 0; i < pulses.Length; i++)
        {
            pulses[i].Transform.LocalPosition = new Vector3(-1.9f + 1.9f * i, 0, 2);
            pulses[i].Transform.LocalScale = new Vector3(0.1f);
        }
        void Pulse(int i)
        {
            // The colour repeats every ten calls, yet neighbouring calls differ even at the wrap,
            // where red falls from 0.77 to 0.5. The ring, clear until now, becomes visible with
            // the first call.
            foreach (var p in pulses) p.Material.Color = new Colour(0.5f + (i % 10) * 0.03f, 0.9f, 0.9f);
        }
        for (int i = 0; i < 20; i++)
        {
            Pulse(i);
            host.Step();
        }
        // Follows Pulse(19), so red goes from 0.77 to 0.5 and all three markers change in the one
        // frame examined.
        Pulse(20);
        host.Step();
        var parts = host.Renderer.LastFrameParts;
        Assert.NotEmpty(parts);
        PixelRect left = host.Display.Eye(0), right = host.Display.Eye(1);
        // Edges may touch: for an eye spanning 0 to 320, a part from 300 to 320 is within it and
        // one from 310 to 330 is not.
        static bool Within(PixelRect part, PixelRect eye) =>
            part.X >= eye.X && part.Y >= eye.Y && part.X + part.Width <= eye.X + eye.Width && part.Y + part.Height <= eye.Y + eye.Height;
        Assert.All(parts, p => Assert.True(Within(p, left) || Within(p, right), $"the part {p} reaches across the eyes"));
        // The check on all parts would also pass if only one eye had been redrawn, so each eye
        // must have a part of its own.
        Assert.Contains(parts, p => Within(p, left));
        Assert.Contains(parts, p => Within(p, right));

        // What the parts drew is what a whole frame draws.
        using var shown = host.Screenshot();
        host.Renderer.Invalidate();
        host.Step();
        using var fresh = host.Screenshot();
        Assert.True(shown.Bytes.AsSpan().SequenceEqual(fresh.Bytes), "the parts left a stale picture");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APulseSendsToTheDeviceOnlyTheDrawsThatMeetItsParts(bool sideBySide)
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Drawing(tmp.Path, 640, 320);
        var s = Build(host);
        host.Display.SideBySide = sideBySide;
        // A wall of still markers round the one that pulses.
        const int still = 24;
        // Two rows of twelve, from x = -1.2 to 1.0, at heights -0.6 and 0.7. The pulsing dot sits
        // at (0.6, 0.5), clear of both rows.
        for (int i = 0; i < still; i++)
        {
            var m = host.World.CreateObject("still " + i);
            m.Transform.LocalPosition = new Vector3(-1.2f + 0.2f * (i % 12), i < 12 ? -0.6f : 0.7f, 2);
            m.Transform.LocalScale = new Vector3(0.06f);
            var r = m.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Disc();
            r.Material = new Material(Shaders.Unlit) { Color = new Colour(0.3f, 0.6f, 0.9f) };
        }
        for (int i = 0; i < 21; i++)
        {
            s.Dot.Material.Color = new Colour(0.5f + i * 0.02f, 0.9f, 0.9f);
            host.Step();
        }
        Assert.NotEmpty(host.Renderer.LastFrameParts);
        var device = (GlDevice)host.Renderer.Device;
        // CopiesDrawn is a running total, so it is read before the step and subtracted afterwards
        // to get the count of a single frame.
        long copies = device.CopiesDrawn;
        s.Dot.Material.Color = new Colour(0.2f, 0.9f, 0.9f);
        host.Step();
        Assert.NotEmpty(host.Renderer.LastFrameParts);
        // At least one draw for the dot itself and at most 6, a quarter of the still markers.
        // Sending the whole wall again would go far past that.
        Assert.InRange(device.CopiesDrawn - copies, 1, still / 4);

        using var shown = host.Screenshot();
        host.Renderer.Invalidate();
        host.Step();
        using var fresh = host.Screenshot();
        Assert.True(shown.Bytes.AsSpan().SequenceEqual(fresh.Bytes), "the parts left a stale picture");
    }

    [Fact]
    public void SomethingThatChangesEveryFrameIsDrawnEveryFrame()
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Drawing(tmp.Path, 480, 320);
        var s = Build(host);
        host.Step(3);
        int drawn = 0;
        // Scales run from 0.30 to 0.34 and start over, so each frame's differs from the last. In
        // the first pass the scale equals the one from Build, and only the refilled video, whose
        // alpha drops from 255 to 0, makes that frame a new one.
        for (int i = 0; i < 20; i++)
        {
            // A pulsing marker and a video's picture refilled as frames come.
            s.Marker.Transform.LocalScale = new Vector3(0.3f + 0.01f * (i % 5));
            var pixels = PixelBuffer.Rent(32, 16);
            pixels.Data.Fill((byte)(i * 10));
            s.Video.SetPixels(pixels);
            host.Step();
            if (host.Renderer.LastFrameDrawn) drawn++;
        }
        Assert.Equal(20, drawn);
    }
}
