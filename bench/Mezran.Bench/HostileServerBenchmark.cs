using System.Diagnostics;
using Mezran.Platform.Desktop;
using Mezran.Platform.Input;
using Mezran.Platform.Net;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Viewer.Core;
using Mezran.Viewer.Scene;
using SkiaSharp;

namespace Mezran.Bench;

/// <summary>
/// Breaking runs of a hostile server against the viewer's bounds: how long a dripping load holds the loading screen
/// and how soon the back key leaves it, what a picture bomb costs in memory as a panorama, and where each kind of
/// answer is cut off.
/// </summary>
public static class HostileServerBenchmark
{
    public const string PictureVerb = "hostile-picture-child";

    public static void RunDrips() => DrippingLoads().GetAwaiter().GetResult();

    public static void RunSlowLines() => SlowLines().GetAwaiter().GetResult();

    public static void RunRedirects() => Redirects().GetAwaiter().GetResult();

    public static void RunManyOnOneHost() => ManyOnOneHost().GetAwaiter().GetResult();

    /// <summary>What answers cost in size: picture bombs and floods.</summary>
    public static void RunLarge()
    {
        PictureMemory().GetAwaiter().GetResult();
        BodyCaps().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Each kind at a steady pace of a real slow line, and dripping a byte a second, through the viewer's client on the
    /// real clock, all at once, two on each host of the stand-in so that none waits for a connection.
    /// </summary>
    private static async Task SlowLines()
    {
        await using var server = await BenchViewer.StartStandInAsync();
        using var host = BenchViewer.Host(server.SettingsJson(), out _, out var data);
        var cases = new (string What, AnswerKind Kind, bool ToFile, int Pace, int Length)[]
        {
            ("sharp picture", Answers.Panorama, false, 16 * 1024, 1536 * 1024),
            ("saved video", Answers.Video, true, 48 * 1024, 12 * 1024 * 1024),
            ("sound", Answers.Sound, false, 24_000, 4_000_000),
            ("tour description", Answers.TourDescription, false, 1536, 60 * 1024),
            ("translated texts", Answers.TranslatedTexts, false, 1536, 60 * 1024),
        };
        var hosts = new[] { server.ApiHost, server.SiteHost, server.ImageHost, server.AuthoringHost, server.VideoHost };
        var running = new List<(string Line, WebRequest Request, Stopwatch Clock)>();
        for (int i = 0; i < cases.Length; i++)
        {
            var c = cases[i];
            foreach (bool drip in new[] { false, true })
            {
                var key = $"SLOW{i}{(drip ? 1 : 0)}00";
                server.Faults.Add(new FaultRule("tour_key=" + key, FaultKind.Pace) { Pace = [drip ? 1 : c.Pace], BodyBytes = new byte[drip ? 10_000 : c.Length] });
                var url = $"https://{hosts[i]}/api/tours?tour_key={key}";
                var request = c.ToFile ? WebRequest.GetFile(host.Web, url, $"slow/{key}.bin", c.Kind) : WebRequest.Get(host.Web, url, c.Kind);
                var line = drip ? $"{c.What} dripping one byte a second" : $"{c.What} at a steady {c.Pace / 1024.0:0.#} KB/s, {c.Length / (1024.0 * 1024):0.0#} MB";
                running.Add((line, request, Stopwatch.StartNew()));
            }
        }
        var ended = new Dictionary<WebRequest, TimeSpan>();
        host.StepUntil(() =>
        {
            foreach (var (_, request, clock) in running)
                if (request.IsDone && !ended.ContainsKey(request)) ended[request] = clock.Elapsed;
            return ended.Count == running.Count;
        }, 900, realTime: true);
        foreach (var (line, request, clock) in running)
            Console.WriteLine(ended.TryGetValue(request, out var t)
                ? $"{line}: {(request.Failed ? "cut off" : "arrived whole")} after {t.TotalSeconds:0.0} s, {request.DownloadedBytes:N0} bytes{(request.Failed ? $" ({request.Error})" : "")}"
                : $"{line}: still coming after {clock.Elapsed.TotalSeconds:0} s");
        foreach (var (_, request, _) in running) request.Dispose();
        Directory.Delete(data, true);
    }

    /// <summary>
    /// An honest slow line asked for more at once than a host's connections carry: twelve pictures on one host at a steady
    /// 2 KB/s (100 KB each, 50 s alone), through the viewer's client on the real clock; six go out at once, the rest wait.
    /// </summary>
    private static async Task ManyOnOneHost()
    {
        const int count = 12, pace = 2048, length = 100 * 1024;
        await using var server = await BenchViewer.StartStandInAsync();
        using var host = BenchViewer.Host(server.SettingsJson(), out _, out var data);
        server.Faults.Add(new FaultRule("tour_key=MANY", FaultKind.Pace) { Pace = [pace], BodyBytes = new byte[length] });
        var clock = Stopwatch.StartNew();
        var requests = Enumerable.Range(0, count).Select(i => WebRequest.Get(host.Web, $"https://{server.ImageHost}/api/tours?tour_key=MANY{i:0000}", Answers.Picture)).ToList();
        var ended = new Dictionary<WebRequest, TimeSpan>();
        host.StepUntil(() =>
        {
            foreach (var r in requests)
                if (r.IsDone && !ended.ContainsKey(r)) ended[r] = clock.Elapsed;
            return ended.Count == count;
        }, 600, realTime: true);
        int whole = requests.Count(r => r.IsDone && !r.Failed);
        var errors = requests.Where(r => r.Failed).GroupBy(r => r.Error).Select(g => $"{g.Count()} \"{g.Key}\"");
        var times = ended.Values.Order().ToList();
        Console.WriteLine($"{count} pictures on one host at a steady {pace / 1024} KB/s, {length / 1024} KB each: {whole} arrived whole"
            + (times.Count > 0 ? $", the first after {times[0].TotalSeconds:0.0} s, the last after {times[^1].TotalSeconds:0.0} s" : "")
            + (whole < count ? "; " + string.Join(", ", errors) : ""));
        foreach (var r in requests) r.Dispose();
        Directory.Delete(data, true);
    }

    /// <summary>
    /// Loads whose record, description or first room's pictures are redirected to the same server under another name (a
    /// host no setting names, whose certificate is trusted all the same), and a record redirected to itself.
    /// </summary>
    private static async Task Redirects()
    {
        await using var server = await BenchViewer.StartStandInAsync();
        using var host = BenchViewer.Host(server.SettingsJson(), out var settings, out var data, keepLog: true);
        ViewerScene.Build(host.World, settings);
        if (!host.StepUntil(() => M.I.Prefabs_Scene_Charges && MainCam().Image_Fondu_InitApp?.Transform.Parent?.Owner.ActiveSelf == false, 60, realTime: true))
            throw new InvalidOperationException("the start-up tour did not come");
        static string Elsewhere(string hostAndPort) => "https://localhost:" + hostAndPort.Split(':')[1] + "{path}";
        foreach (var (what, rule) in new (string, FaultRule)[]
        {
            ("a tour record redirected to another host", FaultRule.Redirect("tour_key=LONGWALK", 302, Elsewhere(server.ApiHost)) with { Role = ServerRole.Api }),
            ("a tour description redirected to another host", FaultRule.Redirect("overlay.json", 302, Elsewhere(server.SiteHost)) with { Role = ServerRole.Site }),
            ("the first room's pictures redirected to another host", FaultRule.Redirect("/1.jpg?resize=", 307, Elsewhere(server.ImageHost)) with { Role = ServerRole.Image }),
            ("a tour record redirected to itself", FaultRule.Redirect("tour_key=LONGWALK", 302, "{path}") with { Role = ServerRole.Api }),
        })
        {
            server.Faults.Clear();
            server.Faults.Add(rule);
            int before = server.Requests.Count;
            var clock = Stopwatch.StartNew();
            // Asked for again even though it may be the tour on show, as after an error panel.
            M.I.Last_Direct_Access_Code = "";
            M.I.Affiche_ScenePrincipale_DesQuePossible = true;
            M.I.Load_ShortCode_Scene("LONGWALK");
            host.StepUntil(() => !M.I.Scene_EnCoursDeChargement && (M.I.Erreur_Chargement_MainScene || M.I.Prefabs_Scene_Charges), 60, realTime: true);
            var ended = clock.Elapsed;
            // The pictures' failures and their first retries.
            host.StepUntil(() => false, 4, realTime: true);
            var asked = server.Requests.Skip(before).ToList();
            int away = asked.Count(r => !r.Host.StartsWith("127.0.0.1:", StringComparison.Ordinal));
            int redirected = asked.Count(r => r.Fault == FaultKind.Redirect);
            var panel = M.I.Erreur_Chargement_MainScene ? M.I.GO_Error?.Transform.GetChild(0).Owner.GetComponent<Mezran.Platform.Ui.Label>()?.Text ?? "" : null;
            var sphere = M.I.GO_Sphere_Affichee_EnCours?.GetComponent<Mezran.Viewer.Tour.Sphere>();
            var outcome = panel != null ? $"the error panel after {ended.TotalSeconds:0.0} s: \"{panel.Replace('\n', ' ')}\""
                : $"the tour built after {ended.TotalSeconds:0.0} s, room {sphere?.Owner.Name} shown: {sphere?.Image_Telechargee == true}, sharp: {sphere?.Image_HD_LoadedIntoTexture == true}";
            Console.WriteLine($"{what}: {outcome}; {redirected} redirects answered, requests to the other host: {away}");
        }
        Directory.Delete(data, true);
    }

    /// <summary>A load whose record, tour description or first sphere description comes one byte a second.</summary>
    private static async Task DrippingLoads()
    {
        await using var server = await BenchViewer.StartStandInAsync();
        using var host = BenchViewer.Host(server.SettingsJson(), out var settings, out var data, keepLog: true);
        ViewerScene.Build(host.World, settings);
        if (!host.StepUntil(() => M.I.Prefabs_Scene_Charges && MainCam().Image_Fondu_InitApp?.Transform.Parent?.Owner.ActiveSelf == false, 60, realTime: true))
            throw new InvalidOperationException("the start-up tour did not come");
        host.StepUntil(() => false, 1.5f, realTime: true);

        foreach (var (what, rule) in new (string, FaultRule)[]
        {
            ("tour record", new FaultRule("tour_key=LONGWALK", FaultKind.Drip, 1000) { Role = ServerRole.Api, Times = 1 }),
            ("tour description", new FaultRule("overlay.json", FaultKind.Drip, 1000) { Role = ServerRole.Site, Times = 1 }),
            ("first sphere description", new FaultRule(".json", FaultKind.Drip, 1000) { Role = ServerRole.Site, Times = 1 }),
        })
        {
            server.Faults.Clear();
            // The sphere's rule must let the description itself through first.
            if (what == "first sphere description") server.Faults.Add(new FaultRule("overlay.json", FaultKind.Delay, 0) { Role = ServerRole.Site, Times = 1 });
            server.Faults.Add(rule);
            var clock = Stopwatch.StartNew();
            M.I.Affiche_ScenePrincipale_DesQuePossible = true;
            M.I.Load_ShortCode_Scene("LONGWALK");
            bool ended = host.StepUntil(() => M.I.Erreur_Chargement_MainScene && !M.I.Scene_EnCoursDeChargement, 200, realTime: true);
            var text = M.I.GO_Error?.Transform.GetChild(0).Owner.GetComponent<Mezran.Platform.Ui.Label>()?.Text ?? "";
            Console.WriteLine(ended
                ? $"dripping {what}: the load ended after {clock.Elapsed.TotalSeconds:0.0} s on \"{text}\""
                : $"dripping {what}: the load still waited after {clock.Elapsed.TotalSeconds:0} s");
        }

        server.Faults.Clear();
        server.Faults.Add(new FaultRule("tour_key=LONGWALK", FaultKind.Drip, 1000) { Role = ServerRole.Api, Times = 1 });
        M.I.Affiche_ScenePrincipale_DesQuePossible = true;
        M.I.Load_ShortCode_Scene("LONGWALK");
        host.StepUntil(() => false, 3, realTime: true);
        bool waiting = M.I.GO_Loading?.ActiveSelf == true;
        var escape = Stopwatch.StartNew();
        long frame = host.World.FrameCount;
        host.Press(Key.Escape);
        host.StepUntil(() => M.I.GO_Loading?.ActiveSelf == false && !M.I.Scene_EnCoursDeChargement, 10, realTime: true);
        var left = escape.Elapsed;
        long frames = host.World.FrameCount - frame;
        M.I.Affiche_ScenePrincipale_DesQuePossible = true;
        M.I.Load_ShortCode_Scene("GALLERY2");
        bool other = host.StepUntil(() => M.I.Prefabs_Scene_Charges && MainCam().Dans_Scene_Principale && M.I.Last_Direct_Access_Code == "GALLERY2", 30, realTime: true);
        Console.WriteLine($"Escape over a dripping load (loading screen up: {waiting}): left after {frames} frame(s), {left.TotalMilliseconds:0} ms; "
            + $"in the home menu: {MainCam().Dans_Home_Menu || other}; another code then loaded in {escape.Elapsed.TotalSeconds - left.TotalSeconds:0.0} s: {other}");
        Directory.Delete(data, true);
    }

    private static Mezran.Viewer.Camera.MainCam MainCam() => Mezran.Viewer.Camera.MainCam.I;

    /// <summary>Each picture as the first sphere's panorama, in a fresh viewer process whose peak memory is read at the end.</summary>
    private static async Task PictureMemory()
    {
        var cases = new List<(string Name, byte[]? Bytes)>
        {
            ("no picture (the first sphere's pictures fail, so the load ends on its error)", []),
            ("the stand-in's own 4096x2048 panorama", null),
            ("a JPEG claiming 16384x16384", BombJpeg(16384, 16384)),
            ("a real 16384x8192 JPEG", Enlarged(16384, 8192)),
            ("a PNG claiming 16384x16384, all zeros", BombPng(16384, 16384)),
        };
        await using var server = await BenchViewer.StartStandInAsync();
        var settingsFile = Path.Combine(BenchViewer.TempFolder("settings"), "settings.json");
        File.WriteAllText(settingsFile, server.SettingsJson());
        foreach (var (name, bytes) in cases)
        {
            server.Faults.Clear();
            // Both of the first sphere's pictures, the quick one and the sharp one, are the case's.
            if (bytes is [])
                server.Faults.Add(FaultRule.Fail("/1.jpg?resize=", 404) with { Role = ServerRole.Image });
            else if (bytes != null)
                server.Faults.Add(FaultRule.Replace("/1.jpg?resize=", bytes) with { Role = ServerRole.Image });
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
            psi.ArgumentList.Add(typeof(HostileServerBenchmark).Assembly.Location);
            psi.ArgumentList.Add(PictureVerb);
            psi.ArgumentList.Add(settingsFile);
            using var p = Process.Start(psi)!;
            var line = (await p.StandardOutput.ReadToEndAsync()).Trim().Split('\n').Last();
            await p.WaitForExitAsync();
            Console.WriteLine($"{name}{(bytes is { Length: > 0 } ? $" ({bytes.Length:N0} bytes)" : "")} as a panorama: {line}");
        }
        // The same pictures in the viewer's own process, as ./run starts it, the reference being the real photograph.
        foreach (var (name, bytes) in cases)
        {
            var picture = bytes ?? File.ReadAllBytes(PhotoPath());
            if (picture.Length == 0) continue;
            var what = bytes == null ? "the real 4096x2048 photograph" : name;
            Console.WriteLine($"{what} as every panorama, in the viewer's own process: {ProcessBenchmark.PictureAsPanorama(picture)}");
        }
        Directory.Delete(Path.GetDirectoryName(settingsFile)!, true);
    }

    /// <summary>The child: the viewer alone, until the first sphere's sharp picture is in its texture or has failed.</summary>
    public static void PictureChild(string settingsFile)
    {
        using var host = BenchViewer.Host(File.ReadAllText(settingsFile), out var settings, out var data);
        ViewerScene.Build(host.World, settings);
        Mezran.Viewer.Tour.Sphere? Shown() => M.I.GO_Sphere_Affichee_EnCours?.GetComponent<Mezran.Viewer.Tour.Sphere>();
        var clock = Stopwatch.StartNew();
        // Settled: the sharp picture is in, or was refused, or has not come 15 s after the start (a failing one).
        bool Settled() => Shown() is { } s && s.Renderer.Material.MainTexture is { } t
            && (t.Failed || (s.Image_HD_LoadedIntoTexture && t.IsResident)) || M.I.Erreur_Chargement_MainScene || clock.Elapsed.TotalSeconds > 15;
        bool settled = host.StepUntil(Settled, 90, realTime: true);
        host.StepUntil(() => false, 3, realTime: true);
        var texture = Shown()?.Renderer.Material.MainTexture;
        string outcome = !settled ? "never settled"
            : texture == null ? "no sphere"
            : texture.Failed ? $"refused (the sphere keeps {texture.Width}x{texture.Height})"
            : $"shown at {texture.Width}x{texture.Height}";
        Console.WriteLine($"{outcome}, peak resident memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB (sphere {M.I.GO_Sphere_Affichee_EnCours?.Name})");
        Directory.Delete(data, true);
    }

    /// <summary>A tiny JPEG whose frame header claims another size.</summary>
    private static byte[] BombJpeg(int width, int height)
    {
        using var tiny = new SKBitmap(8, 8);
        tiny.Erase(new SKColor(90, 120, 150));
        using var data = tiny.Encode(SKEncodedImageFormat.Jpeg, 1);
        var bytes = data.ToArray();
        for (int i = 2; i < bytes.Length - 8; i++)
            if (bytes[i] == 0xFF && bytes[i + 1] == 0xC0)
            {
                (bytes[i + 5], bytes[i + 6], bytes[i + 7], bytes[i + 8]) = ((byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width);
                return bytes;
            }
        throw new InvalidOperationException("no frame header");
    }

    /// <summary>The sample photograph, scaled up to the given size at run time and encoded as a baseline JPEG.</summary>
    private static byte[] Enlarged(int width, int height)
    {
        var photo = PhotoPath();
        using var source = SKBitmap.Decode(photo) ?? throw new FileNotFoundException("the sample photograph", photo);
        using var large = source.Resize(new SKImageInfo(width, height), new SKSamplingOptions(SKFilterMode.Linear));
        using var data = large.Encode(SKEncodedImageFormat.Jpeg, 80);
        return data.ToArray();
    }

    /// <summary>The photograph lies beside the project's folder, with its notice; it is read from there (or from the --photo option), never copied.</summary>
    private static string PhotoPath()
    {
        if (ProcessBenchmark.Photo != null) return ProcessBenchmark.Photo;
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Mezran.slnx"))) root = root.Parent;
        return Path.Combine(root?.Parent?.FullName ?? ".", "shared", "photo", "panorama.jpg");
    }

    /// <summary>A PNG of zeros: a megabyte of bytes that claims a gigabyte of pixels.</summary>
    private static byte[] BombPng(int width, int height)
    {
        var raw = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(raw, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + width * 3];
            for (int y = 0; y < height; y++) z.Write(row);
        }
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] body)
    {
        var head = new byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        png.Write(head);
        png.Write(body);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32([.. head[4..], .. body]));
        png.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    /// <summary>Each kind of answer flooded past its bound by the real client: where it stops, how soon, and what is said.</summary>
    private static async Task BodyCaps()
    {
        await using var server = await BenchViewer.StartStandInAsync();
        using var host = BenchViewer.Host(server.SettingsJson(), out _, out var data);
        var api = server.SettingsJson().Split('"').SkipWhile(s => s != "ApiHost").Skip(2).First();
        var kinds = new[]
        {
            Answers.Record, Answers.TourDescription, Answers.SphereDescription, Answers.TranslatedTexts, Answers.KeyList,
            Answers.Panorama, Answers.QuickPanorama, Answers.Thumbnail, Answers.Icon, Answers.Picture, Answers.Sound,
            AnswerKind.ServiceAnswer, AnswerKind.MapTile, AnswerKind.StreetTile,
        };
        foreach (var kind in kinds)
        {
            server.Faults.Clear();
            // 50 MB, or just past the bound when that is larger.
            long flood = Math.Max(50 * AnswerKind.MiB, kind.MaxBytes + 1);
            server.Faults.Add(FaultRule.Flood("tour_key=FLOOD", (int)flood));
            var clock = Stopwatch.StartNew();
            using var r = WebRequest.Get(host.Web, "https://" + api + "/api/tours?tour_key=FLOOD001", kind);
            host.StepUntil(() => r.IsDone, 60, realTime: true);
            Console.WriteLine($"{kind.Name} (bound {kind.MaxBytes:N0} bytes), flooded with {flood:N0} bytes: "
                + $"{(r.Failed ? "refused" : "taken")} after {r.DownloadedBytes / 1024:N0} KB in {clock.ElapsedMilliseconds} ms ({r.Error})");
        }
        Console.WriteLine($"video (bound {Answers.Video.MaxBytes / AnswerKind.GiB} GB) is written to a file, not flooded here");
        Directory.Delete(data, true);
    }
}
