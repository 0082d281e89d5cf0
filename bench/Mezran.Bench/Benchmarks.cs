/*
 * Lists the named benchmarks and holds the measures that need no viewer scene. PanoramaFrame and
 * PanoramaReplacement open a drawing host on a temporary data folder, build a bare camera and
 * sphere with Sphere, and time frames with FrameTimer; Report turns those times into percentiles.
 * TextLayoutTime calls the text layout directly, and ProjectionMatch prints what the projection
 * tests measure. Results go to the console, and a missing graphics device or a picture that never
 * loads ends the benchmark with an exception.
 */
using System.Diagnostics;
using System.Numerics;
using Mezran.Platform.Desktop;
using Mezran.Platform.Diagnostics;
using Mezran.Platform.Graphics;
using Mezran.StandIn.Gallery;

namespace Mezran.Bench;

/// <summary>The figures the viewer promises, measured on this machine with software OpenGL.</summary>
public static class Benchmarks
{
    /// <summary>
    /// Building this table runs nothing: an entry holds a method that starts when its Run is
    /// invoked, so a benchmark must create and release whatever it uses.
    /// </summary>
    public static readonly (string Name, Action Run)[] All =
    [
        ("panorama frame at 1280x720", PanoramaFrame),
        ("drawn panorama against an independent flat projection", ProjectionMatch),
        ("laying out a 40-word label", TextLayoutTime),
        ("25 panoramas of 4096x2048 replacing each other", PanoramaReplacement),
        ("walk of 25 spheres across the reload", WalkBenchmark.Run),
        ("first picture after start", FirstPictureBenchmark.Run),
        ("viewer process on a real photograph: start, walk, memory, rest", ProcessBenchmark.Run),
        ("viewer process in a room whose markers pulse: cores at rest and turning, in each mode", ProcessBenchmark.RestAndTurning),
        ("a sphere with 50 hotspots", HotspotBenchmark.Run),
        ("a sphere with 40,000 arrows, then 3,000 hotspots", MarkerBenchmark.Run),
        ("saving the gallery for offline use while visiting it", SaveBenchmark.Run),
        ("street-level panoramas", StreetLevelBenchmark.Run),
        ("a 2560x1280 video at 30 frames a second", VideoBenchmark.Run),
        ("home menu scrolling 120 tiles", HomeScrollBenchmark.Run),
        ("VR view with the home menu and 3D keyboard open", VrMenuBenchmark.Run),
        ("longest frame at each change: first panorama, VR view entered, keyboard, typed code, pano link", ChangeBenchmark.Run),
        ("breaking runs from fixed seeds", RobustnessBenchmark.Run),
        ("breaking runs of a hostile server: dripping loads", HostileServerBenchmark.RunDrips),
        ("breaking runs of a hostile server: slow lines", HostileServerBenchmark.RunSlowLines),
        ("breaking runs of a hostile server: a slow line with more requests than connections", HostileServerBenchmark.RunManyOnOneHost),
        ("breaking runs of a hostile server: redirects", HostileServerBenchmark.RunRedirects),
        ("breaking runs of a hostile server: picture bombs, floods", HostileServerBenchmark.RunLarge),
        ("breaking runs of a hostile server: what a left tour and a stopped save still hold", LeftRequestsBenchmark.Run),
        ("a hostile platform: killed saves and very long lists", HostileDataBenchmark.Run),
        ("breaking runs of very long lists: plan dots, searched codes, showcased codes", LongListBenchmark.Run),
    ];

    private static void ProjectionMatch()
    {
        // Views and measure both come from the rendering tests, so these figures describe the same
        // cases the tests look at. A higher PSNR means a closer match; no threshold is applied
        // here.
        foreach (var (name, yaw, pitch) in Mezran.Tests.Rendering.PanoramaProjectionTests.Views)
            Console.WriteLine($"looking {name} (yaw {yaw}°, pitch {pitch}°): PSNR {Mezran.Tests.Rendering.PanoramaProjectionTests.Measure(name, yaw, pitch):0.0} dB");
    }

    /// <summary>Shaping, wrapping and placing a label of 40 words, new text each time and the same text again.</summary>
    private static void TextLayoutTime()
    {
        var words = "the long gallery seen from its west end where the walk through the paintings begins under a calm light that falls".Split(' ');
        // With 21 words and a step of 7, a seed picks three words in turn: seed 3 gives indexes 3,
        // 10, 17, then 24 % 21 = 3 again, "seen walk calm seen…". Seeds 21 apart give the same
        // text.
        string Text(int seed) => string.Join(' ', Enumerable.Range(0, 40).Select(i => words[(i * 7 + seed) % words.Length]));
        var format = new Mezran.Platform.Ui.Text.TextFormat { FontSize = 24, Wrap = true };
        // Untimed builds first, so that compiling the code and first-use costs stay out of the
        // medians.
        for (int i = 0; i < 20; i++) Mezran.Platform.Ui.Text.TextLayout.Build(Text(i), format, 600, 400);
        double Median(Func<int, string> text)
        {
            var times = new List<double>();
            for (int i = 0; i < 200; i++)
            {
                var t = Stopwatch.StartNew();
                // The text is composed inside the timed span, so both medians include the cost of
                // joining the 40 words.
                Mezran.Platform.Ui.Text.TextLayout.Build(text(i), format, 600, 400);
                times.Add(t.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            return times[times.Count / 2];
        }
        // The appended number makes each text new, since Text alone repeats every 21 seeds. The
        // second case ignores its index and passes equal text 200 times, already built once in the
        // warm-up above.
        Console.WriteLine($"new text each time: median {Median(i => Text(i + 1000) + i):0.000} ms; the same text again: median {Median(_ => Text(3)):0.000} ms");
    }

    private static HeadlessHost Host(string data)
    {
        var options = new HostOptions { DataFolder = data, Width = 1280, Height = 720, Log = new Log { ToConsole = false } };
        return HeadlessHost.WithGraphics(options, out var failure) ?? throw new InvalidOperationException(failure);
    }

    private static MeshRenderer Sphere(HeadlessHost host)
    {
        host.World.CreateObject("camera").AddComponent<Camera>().FieldOfView = 60;
        var o = host.World.CreateObject("sphere");
        o.Transform.LocalScale = new Vector3(100);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.InsideSphere();
        r.Material = new Material(Shaders.Panorama);
        // Must stay set for PanoramaReplacement, which counts frames drawn without a panorama
        // while one picture replaces another.
        r.HoldPictureUntilReady = true;
        return r;
    }

    private static void PanoramaFrame()
    {
        // Declared before the host so that it is disposed after it: the folder is deleted only
        // once the host has let go of it.
        using var data = new TempDir();
        using var host = Host(data.Path);
        var r = Sphere(host);
        var tex = new Texture();
        tex.LoadImage(File.ReadAllBytes(SampleGallery.PanoramaFile(1, BenchViewer.GalleryCache)));
        r.Material.MainTexture = tex;
        // Loading is waited for here, so the timed frames draw a texture that is already resident.
        host.StepUntil(() => tex.IsResident, 20, realTime: true);
        var timer = new FrameTimer(host);
        var times = new List<double>();
        for (int i = 0; i < 300; i++)
        {
            // The view moves on every frame, from 0 to 358.8 in steps of 1.2, so the figure is not
            // that of a single direction.
            host.Gyroscope.Set(i * 1.2f, 5);
            // An infinite longest step hands the scene the whole real time since the last frame,
            // where the default would cap it at 0.1 s.
            times.Add(timer.Frame(longestStep: double.PositiveInfinity));
        }
        // Drops the first 20 frames as settling time, leaving 280. Skip must come before Report,
        // which sorts by duration.
        Report(times.Skip(20).ToList(), "frame");
    }

    private static void PanoramaReplacement()
    {
        using var data = new TempDir();
        using var host = Host(data.Path);
        var r = Sphere(host);
        // The files are read into memory beforehand, so no disk access falls inside a timed frame.
        var pictures = SampleGallery.Views.Where(v => !v.Stereo).Select(v => File.ReadAllBytes(SampleGallery.PanoramaFile(v.Id, BenchViewer.GalleryCache))).ToList();
        // The device prepares its panorama storage in the first frames, as the viewer's start fade does.
        var device = (Mezran.Platform.Graphics.Gl.GlDevice)host.Renderer.Device;
        while (!device.IsWarm) { host.Frame(1 / 60f); Thread.Sleep(5); }
        for (int i = 0; i < 10; i++) host.Frame(1 / 60f);
        var timer = new FrameTimer(host);
        var times = new List<double>();
        int shown = 0, blank = 0;
        Texture? pending = null;
        // Goes on after the 25th picture has been set until that one is resident too.
        for (int frame = 0; shown < 25 || pending != null; frame++)
        {
            // A new picture starts only on a multiple of 20 and only once the last is resident:
            // one set at frame 0 and resident at frame 23 is followed at frame 40.
            if (pending == null && frame % 20 == 0 && shown < 25)
            {
                pending = new Texture();
                pending.LoadImage(pictures[shown % pictures.Count]);
                r.Material.MainTexture = pending;
                shown++;
            }
            // Generation 2 collections are counted around the frame, so a slow frame's line shows
            // whether a full collection fell within it.
            int gcBefore = GC.CollectionCount(2);
            times.Add(timer.Frame(longestStep: double.PositiveInfinity));
            if (times[^1] > 10) Console.WriteLine($"  slow frame #{frame}: {times[^1]:0.0} ms, full collections {GC.CollectionCount(2) - gcBefore}, picture {shown}");
            // Blanks count from the second picture on, because before that there is no earlier
            // picture to keep on screen.
            if (host.Renderer.PanoramasDrawn == 0 && shown > 1) blank++;
            if (pending != null && pending.IsResident) pending = null;
            // At the quickest the 25th picture starts at frame 480, so this limit is reached only
            // when loading stalls.
            if (frame > 2000) throw new InvalidOperationException("pictures never became resident");
        }
        // A lazy query, run by the Join below. It has to run before Report, whose in-place sort
        // would lose the frame numbers.
        var worst = times.Select((t, i) => (t, i)).OrderByDescending(x => x.t).Take(5);
        Console.WriteLine("slowest frames: " + string.Join(", ", worst.Select(w => $"#{w.i} {w.t:0.0} ms")));
        Report(times, "frame");
        Console.WriteLine($"pictures shown: {shown}, frames without a picture: {blank}");
        // The peak covers the process since its start, including whatever ran in it before this
        // benchmark.
        Console.WriteLine($"process peak memory: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
    }

    private static void Report(List<double> ms, string what)
    {
        ms.Sort();
        // Takes the entry at rank q without interpolating: for 280 times, p99 is index 277. The
        // list must be sorted and not empty.
        double P(double q) => ms[Math.Min(ms.Count - 1, (int)(q * ms.Count))];
        Console.WriteLine($"{what}s: {ms.Count}, median {P(0.5):0.00} ms, p95 {P(0.95):0.00} ms, p99 {P(0.99):0.00} ms, longest {ms[^1]:0.00} ms");
    }

    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("mezran-bench-").FullName;
        public void Dispose() => Directory.Delete(Path, true);
    }
}
