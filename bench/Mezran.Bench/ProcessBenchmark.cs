using System.Diagnostics;
using System.Globalization;
using Mezran.StandIn;

namespace Mezran.Bench;

/// <summary>
/// The viewer as a visitor runs it: its own process in a window on the X screen of <c>DISPLAY</c>, with a settings file
/// naming a stand-in that runs in another process, opened on the long walk whose 25 rooms all show one real photograph,
/// walked by clicks on the arrow. Prints the time from process start to the first panorama on screen, the longest frames
/// of the walk, the memory of the viewer's processes at its end, and the cores kept busy by the still panorama after it.
/// </summary>
public static class ProcessBenchmark
{
    /// <summary>The photograph the rooms show; by default the shared one beside the checkout.</summary>
    public static string? Photo { get; set; }

    /// <summary>Other builds of the viewer (their <c>mezran-viewer.dll</c>) measured in the same run, round by round.</summary>
    public static List<string> Against { get; } = [];

    public static int Rounds { get; set; } = 3;

    private const int Width = 1280, Height = 720;

    public static void Run()
    {
        var photo = Photo ?? Path.Combine(RepositoryRoot(), "..", "shared", "photo", "panorama.jpg");
        if (!File.Exists(photo) || Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.WriteLine($"needs an X screen in DISPLAY and the photograph (looked for {photo}; give one with --photo FILE)");
            return;
        }
        var builds = new List<string> { Viewer() };
        builds.AddRange(Against.Select(Path.GetFullPath));
        using var standIn = StandInProcess.Start(Path.GetFullPath(photo));
        var settings = Path.Combine(BenchViewer.TempFolder("settings"), "settings.json");
        File.WriteAllText(settings, standIn.SettingsJson);
        // One short start first, so that the stand-in has drawn the home menu's thumbnails and cut the photograph's sizes.
        Round(builds[0], settings, walk: false);

        var results = builds.ToDictionary(b => b, _ => new List<RoundResult>());
        for (int round = 0; round < Rounds; round++)
            foreach (var build in builds)
            {
                var r = Round(build, settings, walk: true);
                results[build].Add(r);
                Console.WriteLine($"  {Label(build, builds)} round {round + 1}: {r} (load {Load()})");
            }
        foreach (var build in builds)
        {
            var rs = results[build];
            double Median(Func<RoundResult, double> f) => rs.Select(f).OrderBy(x => x).ElementAt(rs.Count / 2);
            Console.WriteLine($"{Label(build, builds)}, medians of {rs.Count} rounds:");
            Console.WriteLine($"  process start to the first panorama drawn: {Median(r => r.FirstPanorama):0.00} s; to room 1 shown (its log line): {Median(r => r.RoomShown):0.00} s");
            Console.WriteLine($"  processor time to the first panorama drawn: {Median(r => r.FirstCpu):0.00} s, {Median(r => r.FirstMainCpu):0.00} s of it on the main thread");
            Console.WriteLine($"  12th longest frame of the walk: {Median(r => r.TwelfthLongest):0.0} ms (longest {Median(r => r.Longest):0.0} ms)");
            Console.WriteLine($"  memory at the end of the walk: PSS {Median(r => r.EndPss) / Mb:0} MB; peak RSS {Median(r => r.PeakRss) / Mb:0} MB, " +
                $"rooms 1-20 {Median(r => r.PeakBeforeReload) / Mb:0} MB, rooms 21-25 {Median(r => r.PeakAfterReload) / Mb:0} MB");
            Console.WriteLine($"  cores busy on the still panorama: {Median(r => r.CoresAtRest):0.000}");
            Console.WriteLine($"  rooms reached: {string.Join(", ", rs.Select(r => r.Rooms))}");
        }
        Console.WriteLine("where the memory of the last round went (PSS by mapping, MB):");
        foreach (var build in builds)
            Console.WriteLine($"  {Label(build, builds)}: " + string.Join("; ", results[build][^1].Mappings.Take(9).Select(m => $"{m.Mapping} {m.Pss / Mb:0}")));
    }

    private const double Mb = 1024 * 1024;

    private sealed record RoundResult(double FirstPanorama, double FirstCpu, double FirstMainCpu, double RoomShown, double TwelfthLongest, double Longest, long EndPss, long PeakRss,
        long PeakBeforeReload, long PeakAfterReload, double CoresAtRest, int Rooms, List<(string Mapping, long Pss)> Mappings)
    {
        public override string ToString() =>
            $"first panorama drawn {FirstPanorama:0.00} s (processor {FirstCpu:0.00} s, main thread {FirstMainCpu:0.00} s), room 1 shown {RoomShown:0.00} s, 12th longest frame {TwelfthLongest:0.0} ms, PSS {EndPss / Mb:0} MB, peak RSS {PeakRss / Mb:0} MB " +
            $"({PeakBeforeReload / Mb:0}/{PeakAfterReload / Mb:0}), cores at rest {CoresAtRest:0.000}, rooms {Rooms}";
    }

    private static RoundResult Round(string viewer, string settings, bool walk)
    {
        var data = BenchViewer.TempFolder("data");
        var frameLog = Path.Combine(data, "..", Path.GetFileName(data) + "-frames.txt");
        using var p = StartViewer(viewer, settings, data, frameLog);
        var shown = new System.Collections.Concurrent.ConcurrentQueue<(int Room, double At)>();
        var clock = Stopwatch.StartNew();
        var firstDrawn = new TaskCompletionSource<double>();
        double firstCpu = double.NaN, firstMainCpu = double.NaN;
        var roomOne = new TaskCompletionSource<DateTime>();
        p.OutputDataReceived += (_, e) =>
        {
            // "First panorama drawn 1.234 s after the process started"; builds without that line are timed by the next.
            // Newer builds go on: "..., with 0.900 s of processor time, 0.600 s of it on the main thread".
            if (e.Data is { } drawn && drawn.StartsWith("First panorama drawn ", StringComparison.Ordinal))
            {
                var words = drawn.Split(' ');
                if (words.Length > 15)
                {
                    firstCpu = double.Parse(words[10], CultureInfo.InvariantCulture);
                    firstMainCpu = double.Parse(words[15], CultureInfo.InvariantCulture);
                }
                firstDrawn.TrySetResult(double.Parse(words[3], CultureInfo.InvariantCulture));
            }
            if (e.Data is { } one && one.Contains("Affichage de l'image : Sphère 1 ")) roomOne.TrySetResult(DateTime.Now);
            // The viewer logs each room it shows: "--- Affichage de l'image : Sphère N ---".
            if (e.Data is { } line && line.Contains("Affichage de l'image") && int.TryParse(line.Split(' ').Reverse().Skip(1).First(), out int room))
                shown.Enqueue((room, clock.Elapsed.TotalSeconds));
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var started = p.StartTime;
        var window = WaitForWindow(p);
        roomOne.Task.Wait(TimeSpan.FromSeconds(30));
        firstDrawn.Task.Wait(TimeSpan.FromSeconds(2));
        double firstPanorama = firstDrawn.Task.IsCompleted ? firstDrawn.Task.Result : double.NaN;
        double roomShown = roomOne.Task.IsCompleted ? (roomOne.Task.Result - started).TotalSeconds : double.NaN;
        long peakBefore = 0, peakAfter = 0;
        int rooms = 1, logAtWalk = 0, logAtEnd = 0;
        double cores = double.NaN;
        long endPss = 0, peak = 0;
        List<(string, long)> mappings = [];
        if (walk && window is var (x, y) && !double.IsNaN(roomShown))
        {
            // Clicks count once the start fade has lifted and the input loop runs, some seven seconds after the first frame.
            Settle(p, Math.Max(3, 10 - (DateTime.Now - started).TotalSeconds));
            logAtWalk = Lines(frameLog);
            // The arrow to the next room lies on the floor straight ahead, below the middle of the window.
            int arrowX = x + Width / 2, arrowY = y + (int)(Height * 0.818);
            while (rooms < KnownTours.LongWalkSpheres && !p.HasExited)
            {
                bool moved = false;
                for (int attempt = 0; attempt < 3 && !moved; attempt++)
                {
                    // The pointer rests on the arrow before the press, and the press lasts, so that a slow frame on a
                    // loaded machine sees the pointer there and the button down rather than both within one frame.
                    Xdotool("mousemove", arrowX.ToString(CultureInfo.InvariantCulture), arrowY.ToString(CultureInfo.InvariantCulture),
                        "sleep", "0.4", "mousedown", "1", "sleep", "0.2", "mouseup", "1", "sleep", "0.2");
                    Xdotool("mousemove", (x + Width / 2).ToString(CultureInfo.InvariantCulture), (y + Height / 3).ToString(CultureInfo.InvariantCulture));
                    // A loaded machine may take several seconds to show the next room.
                    var deadline = clock.Elapsed.TotalSeconds + 10;
                    while (clock.Elapsed.TotalSeconds < deadline && !moved)
                    {
                        Sample();
                        Thread.Sleep(100);
                        while (shown.TryDequeue(out var s)) if (s.Room == rooms + 1) moved = true;
                    }
                }
                if (!moved) break;
                rooms++;
                // Give the sharp picture time to arrive before the next click, as a visitor who looks around would.
                var until = clock.Elapsed.TotalSeconds + 2.5;
                while (clock.Elapsed.TotalSeconds < until) { Sample(); Thread.Sleep(100); }
            }
            logAtEnd = Lines(frameLog);
            Settle(p, 3);
            Sample();
            endPss = ProcessTree.Pss(p.Id);
            peak = ProcessTree.PeakRss(p.Id);
            mappings = ProcessTree.PssByMapping(p.Id);
            // Nothing moves now: the pointer rests off the window and the last room has no markers.
            Xdotool("mousemove", "5", "5");
            Thread.Sleep(1000);
            double cpu0 = ProcessTree.CpuSeconds(p.Id), t0 = clock.Elapsed.TotalSeconds;
            Thread.Sleep(10_000);
            cores = (ProcessTree.CpuSeconds(p.Id) - cpu0) / (clock.Elapsed.TotalSeconds - t0);
        }
        else
        {
            Settle(p, 4);
        }
        ProcessTree.Terminate(p.Id);
        if (!p.WaitForExit(10_000)) p.Kill(true);
        var frames = File.Exists(frameLog)
            ? File.ReadLines(frameLog).Skip(logAtWalk).Take(Math.Max(0, logAtEnd - logAtWalk)).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).OrderByDescending(v => v).ToList()
            : [];
        try { Directory.Delete(data, true); File.Delete(frameLog); } catch (IOException) { }
        return new RoundResult(firstPanorama, firstCpu, firstMainCpu, roomShown, frames.Count > 11 ? frames[11] : double.NaN, frames.Count > 0 ? frames[0] : double.NaN,
            endPss, peak, peakBefore, peakAfter, cores, rooms, mappings);

        void Sample()
        {
            long rss = ProcessTree.Rss(p.Id);
            if (rooms <= 20) peakBefore = Math.Max(peakBefore, rss);
            else peakAfter = Math.Max(peakAfter, rss);
        }
    }

    /// <summary>
    /// The cores the viewer's processes keep busy in the gallery's first room, whose hotspots pulse, with the view still
    /// and while the head turns (the arrow key held), in the tablet, its VR view and each headset; each build in turn.
    /// Also the processor time a frame takes, from the frame log's count of frames.
    /// </summary>
    public static void RestAndTurning()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.WriteLine("needs an X screen in DISPLAY");
            return;
        }
        var builds = new List<string> { Viewer() };
        builds.AddRange(Against.Select(Path.GetFullPath));
        using var standIn = StandInProcess.Start(Photo is { } photo ? Path.GetFullPath(photo) : null);
        var settings = Path.Combine(BenchViewer.TempFolder("settings"), "settings.json");
        File.WriteAllText(settings, standIn.SettingsJson);
        var link = "mezran://open?tour=" + KnownTours.Gallery + "&scene=1";
        (string Name, string Link, string? Device)[] modes =
        [
            ("tablet", link, null), ("tablet's VR view", link + "&vr", null),
            ("cardboard", link, "cardboard"), ("quest", link, "quest"), ("go", link, "go"),
        ];
        for (int round = 0; round < Rounds; round++)
            foreach (var build in builds)
                foreach (var (name, modeLink, device) in modes)
                {
                    var data = BenchViewer.TempFolder("data");
                    var frameLog = Path.Combine(data, "..", Path.GetFileName(data) + "-frames.txt");
                    var extra = device == null ? new List<string>() : ["--device", device];
                    using var p = StartViewer(build, settings, data, frameLog, modeLink, extra);
                    var roomOne = new TaskCompletionSource();
                    p.OutputDataReceived += (_, e) => { if (e.Data?.Contains("Affichage de l'image : Sphère 1 ") == true) roomOne.TrySetResult(); };
                    p.ErrorDataReceived += (_, _) => { };
                    p.BeginOutputReadLine();
                    p.BeginErrorReadLine();
                    var window = WaitForWindow(p);
                    bool shown = roomOne.Task.Wait(TimeSpan.FromSeconds(40));
                    // Past the start fade, with the sharp picture in; the pointer off the window.
                    Settle(p, 12);
                    Xdotool("mousemove", "5", "5");
                    Thread.Sleep(1000);
                    var rest = Measure(p, frameLog, 8);
                    string turning = "";
                    if (window is var (x, y) && name != "tablet")
                    {
                        // A right-button drag turns the head, as a wearer's turn would, back and forth within the window.
                        Xdotool("mousemove", (x + Width / 2).ToString(CultureInfo.InvariantCulture), (y + Height / 2).ToString(CultureInfo.InvariantCulture), "mousedown", "3");
                        using var stop = new CancellationTokenSource();
                        var drag = Task.Run(() =>
                        {
                            for (int step = 0; !stop.IsCancellationRequested; step++)
                            {
                                Xdotool("mousemove_relative", "--", (step / 60 % 2 == 0 ? 4 : -4).ToString(CultureInfo.InvariantCulture), "0");
                                Thread.Sleep(16);
                            }
                        });
                        Thread.Sleep(500);
                        var turn = Measure(p, frameLog, 8);
                        stop.Cancel();
                        drag.Wait();
                        Xdotool("mouseup", "3");
                        turning = $"; turning {turn}";
                    }
                    ProcessTree.Terminate(p.Id);
                    if (!p.WaitForExit(10_000)) p.Kill(true);
                    try { Directory.Delete(data, true); File.Delete(frameLog); } catch (IOException) { }
                    Console.WriteLine($"  {Label(build, builds)} round {round + 1}, {name}{(shown ? "" : " (room 1 NOT shown)")}: at rest with pulses {rest}{turning} (load {Load()})");
                }
    }

    /// <summary>Cores busy over some seconds, the frames logged meanwhile and the processor time each took.</summary>
    private static string Measure(Process p, string frameLog, double seconds)
    {
        var clock = Stopwatch.StartNew();
        double cpu0 = ProcessTree.CpuSeconds(p.Id);
        int frames0 = Lines(frameLog);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        double cpu = ProcessTree.CpuSeconds(p.Id) - cpu0, wall = clock.Elapsed.TotalSeconds;
        int frames = Lines(frameLog) - frames0;
        return $"{cpu / wall:0.000} cores ({cpu * 1000 / Math.Max(1, frames):0.0} ms of processor time per turn of the loop, {frames / wall:0} turns a second)";
    }

    /// <summary>The viewer as <c>./run</c> starts it, on the long walk unless another link is given, with its output read by the caller.</summary>
    private static Process StartViewer(string viewer, string settings, string data, string? frameLog = null, string? link = null, List<string>? extra = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { viewer, link ?? "mezran://open?tour=" + KnownTours.LongWalk, "--settings", settings, "--data", data, "--size", $"{Width}x{Height}" })
            psi.ArgumentList.Add(a);
        foreach (var a in extra ?? []) psi.ArgumentList.Add(a);
        if (frameLog != null)
        {
            psi.ArgumentList.Add("--frame-log");
            psi.ArgumentList.Add(frameLog);
        }
        return Process.Start(psi)!;
    }

    /// <summary>The viewer's build that <c>./run</c> starts: compiled ahead of time when it could be, else the plain one.</summary>
    private static string Viewer()
    {
        var published = Path.Combine(RepositoryRoot(), "artifacts", "bin", "viewer", "mezran-viewer.dll");
        return File.Exists(published) ? published : Path.Combine(RepositoryRoot(), "src", "Mezran.App", "bin", "Release", "net10.0", "mezran-viewer.dll");
    }

    /// <summary>
    /// The viewer's own process on the long walk while a server answers every picture of its rooms with these bytes,
    /// unresized: its peak resident memory once the first room has settled, and whether the room came.
    /// </summary>
    public static string PictureAsPanorama(byte[] picture)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null) return "needs an X screen in DISPLAY";
        var folder = BenchViewer.TempFolder("picture");
        var file = Path.Combine(folder, "picture.jpg");
        File.WriteAllBytes(file, picture);
        using var standIn = StandInProcess.Start(file, asIs: true);
        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, standIn.SettingsJson);
        var data = BenchViewer.TempFolder("data");
        using var p = StartViewer(Viewer(), settings, data);
        var roomOne = new TaskCompletionSource();
        p.OutputDataReceived += (_, e) => { if (e.Data?.Contains("Affichage de l'image : Sphère 1 ") == true) roomOne.TrySetResult(); };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool shown = roomOne.Task.Wait(TimeSpan.FromSeconds(40));
        // The sharp picture comes after the room's line: give it time to arrive, decode and go up to the device.
        Settle(p, shown ? 8 : 0);
        long peak = ProcessTree.PeakRss(p.Id);
        ProcessTree.Terminate(p.Id);
        if (!p.WaitForExit(10_000)) p.Kill(true);
        try { Directory.Delete(data, true); Directory.Delete(folder, true); } catch (IOException) { }
        return $"{(shown ? "room 1 shown" : "room 1 never shown")}, peak resident memory {peak / Mb:0} MB";
    }

    private static (int X, int Y)? WaitForWindow(Process p)
    {
        for (int i = 0; i < 400 && !p.HasExited; i++)
        {
            var geometry = Xdotool("search", "--onlyvisible", "--pid", p.Id.ToString(CultureInfo.InvariantCulture), "--name", "Mezran Viewer", "getwindowgeometry", "--shell");
            int? x = null, y = null;
            foreach (var line in geometry.Split('\n'))
            {
                if (line.StartsWith("X=", StringComparison.Ordinal)) x = int.Parse(line[2..], CultureInfo.InvariantCulture);
                if (line.StartsWith("Y=", StringComparison.Ordinal)) y = int.Parse(line[2..], CultureInfo.InvariantCulture);
            }
            if (x != null && y != null) return (x.Value, y.Value);
            Thread.Sleep(5);
        }
        return null;
    }

    private static void Settle(Process p, double seconds) => p.WaitForExit(TimeSpan.FromSeconds(seconds));

    private static int Lines(string file)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            int n = 0;
            while (reader.ReadLine() != null) n++;
            return n;
        }
        catch (IOException) { return 0; }
    }

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var x = Process.Start(psi)!;
        var output = x.StandardOutput.ReadToEnd();
        x.WaitForExit();
        return output;
    }

    private static string Load() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

    private static string Label(string build, List<string> builds) => build == builds[0] ? "this checkout" : "build " + build;

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Mezran.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
