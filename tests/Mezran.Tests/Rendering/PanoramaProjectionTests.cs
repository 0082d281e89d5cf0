/*
 * Draws a generated equirectangular picture through the scene's camera and has ffmpeg's v360
 * filter project the same file, then scores how closely the two frames agree. Measure is the hub:
 * it writes the panorama to a temporary PNG, passes that path to Render and Reference, and returns
 * their PSNR. The theory runs it once per entry of Views and sets the lowest score accepted. Both
 * sides share W, H and Fov, so any difference comes from the projection or the sampling, not the
 * framing.
 */
using System.Diagnostics;
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Tests.Support;
using SkiaSharp;
using Xunit.Abstractions;

namespace Mezran.Tests.Rendering;

/// <summary>The panorama drawn through the scene's camera matches an independent flat projection of the same picture.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class PanoramaProjectionTests(ITestOutputHelper output)
{
    /// <summary>
    /// Both projections are made at exactly this size, because the score compares them pixel by
    /// pixel.
    /// </summary>
    private const int W = 640, H = 360;
    private const float Fov = 60f;

    /// <summary>
    /// Evaluated on each access, so it may read Views although that field is declared further down.
    /// </summary>
    public static IEnumerable<object[]> ViewCases => Views.Select(v => new object[] { v.Name, v.Yaw, v.Pitch });

    [Theory]
    [MemberData(nameof(ViewCases))]
    public void MatchesReferenceProjection(string name, float yaw, float pitch)
    {
        var psnr = Measure(name, yaw, pitch, keepPictures: true);
        output.WriteLine($"PSNR looking {name}: {psnr:0.0} dB");
        // With a peak of 255, 38 dB is a root mean square error of about 3.2 levels (255 /
        // 10^(38/20)), which leaves room for differences in sampling but not for a shifted or
        // mirrored picture.
        Assert.True(psnr >= 38, $"PSNR {psnr:0.0} dB looking {name}");
    }

    /// <summary>The views the comparison is made in: a name, the yaw and the pitch.</summary>
    public static readonly (string Name, float Yaw, float Pitch)[] Views = [("ahead", 0f, 0f), ("seam", 180f, 10f), ("right", 90f, -20f), ("pole", 30f, -85f)];

    /// <summary>The PSNR in dB of our frame against the reference projection, looking the given way.</summary>
    public static double Measure(string name, float yaw, float pitch, bool keepPictures = false)
    {
        using var tmp = new TempFolder();
        var pano = tmp["pano.png"];
        // The source bitmap is released as soon as it is saved; both projections read the PNG, so
        // they start from the same pixels.
        using (var source = TestPanorama(2048, 1024)) Pictures.SavePng(source, pano);
        using var rendered = Render(tmp.Path, pano, yaw, pitch);
        using var reference = Reference(tmp.Path, pano, yaw, pitch);
        if (keepPictures)
        {
            var dir = Pictures.OutputFolder();
            File.Copy(pano, Path.Combine(dir, "projection-source.png"), true);
            Pictures.SavePng(rendered, Path.Combine(dir, $"projection-{name}-ours.png"));
            Pictures.SavePng(reference, Path.Combine(dir, $"projection-{name}-reference.png"));
        }
        return Pictures.Psnr(rendered, reference);
    }

    private static SKBitmap Render(string folder, string pano, float yaw, float pitch)
    {
        using var host = Hosts.Drawing(folder, W, H);
        var cam = host.World.CreateObject("camera");
        cam.AddComponent<Camera>().FieldOfView = Fov;
        cam.Transform.LocalRotation = Angles.Euler(pitch, yaw, 0);
        var sphere = host.World.CreateObject("sphere");
        sphere.Transform.LocalScale = new Vector3(50);
        var r = sphere.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.InsideSphere();
        r.Material = new Material(Shaders.Panorama);
        var tex = new Texture();
        Assert.True(tex.LoadImage(File.ReadAllBytes(pano)));
        r.Material.MainTexture = tex;
        // Residency is reached over several steps, so the screenshot must wait for it; the step
        // after it draws a frame with the picture already on the device.
        Assert.True(host.StepUntilOrHang(() => tex.IsResident, 10), "the picture reached the device");
        host.Step();
        return host.Screenshot();
    }

    /// <summary>ffmpeg's flat projection with bilinear sampling; its pitch looks up where ours looks down.</summary>
    private static SKBitmap Reference(string folder, string pano, float yaw, float pitch)
    {
        var output = Path.Combine(folder, "reference.png");
        // Fov is the vertical angle, and dividing by 360 turns it into half an angle in radians.
        // The tangent is widened by the aspect ratio: tan 30° × 640 / 360 = 1.026, whose
        // arctangent is 45.75°, so about 91.5° across. Scaling the angle itself by 16/9 would give
        // 106.7° and a stretched reference.
        double hfov = 2 * Math.Atan(Math.Tan(Fov * Math.PI / 360) * W / H) * 180 / Math.PI;
        // The invariant culture keeps a decimal point in the numbers; a decimal comma would end
        // the filter early, since ffmpeg separates filters by commas.
        var filter = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"format=gbrp,v360=input=e:output=flat:interp=linear:h_fov={hfov:0.####}:v_fov={Fov}:yaw={yaw}:pitch={-pitch}:w={W}:h={H}");
        var psi = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-y", "-loglevel", "error", "-i", pano, "-vf", filter, "-frames:v", "1", output }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // The error stream is read to its end before waiting, since a process blocked on a full
        // pipe would never exit.
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "ffmpeg: " + err);
        return SKBitmap.Decode(output);
    }

    /// <summary>A picture with smooth shapes, fine lines and text, so that a mirror, a shift or a wrong pole shows.</summary>
    private static SKBitmap TestPanorama(int w, int h)
    {
        var bmp = new SKBitmap(w, h);
        using var c = new SKCanvas(bmp);
        using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [new SKColor(40, 90, 170), new SKColor(230, 210, 170), new SKColor(90, 60, 40)], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, h, sky);
        // The fixed seed gives the same circles on every run, so the scores can be compared
        // between runs. Adding or reordering calls to Next changes the whole picture.
        var rnd = new Random(7);
        for (int i = 0; i < 60; i++)
        {
            using var p = new SKPaint { Color = new SKColor((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256), 200), IsAntialias = true };
            c.DrawCircle(rnd.Next(w), rnd.Next(h / 8, h * 7 / 8), rnd.Next(20, 90), p);
        }
        using var line = new SKPaint { Color = SKColors.White, StrokeWidth = 3, IsAntialias = true, Style = SKPaintStyle.Stroke };
        // Whole-number steps: 2048 / 24 and 1024 / 12 both give 85, so the grid is square. A width
        // under 24 or a height under 12 would make a step of zero and a loop without end.
        for (int x = 0; x < w; x += w / 24) c.DrawLine(x, 0, x, h, line);
        for (int y = 0; y < h; y += h / 12) c.DrawLine(0, y, w, y, line);
        using var font = new SKFont(SKTypeface.Default, 48);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        // The middle column is straight ahead and three quarters across is 90° to the right; BACK
        // starts at the left edge, beside the seam that the view at 180° looks at.
        c.DrawText("FRONT", w / 2f - 70, h / 2f, SKTextAlign.Left, font, ink);
        c.DrawText("RIGHT", w * 0.75f - 70, h / 2f, SKTextAlign.Left, font, ink);
        c.DrawText("BACK", 20, h / 2f + 60, SKTextAlign.Left, font, ink);
        return bmp;
    }
}
