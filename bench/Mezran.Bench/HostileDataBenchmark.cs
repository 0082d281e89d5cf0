using System.Diagnostics;
using Mezran.App;
using Mezran.Platform.Desktop;
using Mezran.StandIn;
using Mezran.Tests.Support;
using Mezran.Viewer.Core;
using Mezran.Viewer.Scene;
using Mezran.Viewer.Tour;

namespace Mezran.Bench;

/// <summary>
/// The breaking cases of a hostile platform: saves of the default tour killed at random moments, each followed by a start
/// without a network, and the longest frame while very long lists are read.
/// </summary>
public static class HostileDataBenchmark
{
    public const string SaveVerb = "save-until-killed";

    /// <summary>How a killed run saves: over an existing copy (the save button, or the default tour with its pictures), or with no copy yet.</summary>
    private enum SaveKind { Resave, WithPictures, FirstSave }

    private static readonly int Kills = int.TryParse(Environment.GetEnvironmentVariable("HOSTILE_KILLS"), out var k) ? k : 100;

    public static void Run()
    {
        LongLists();
        KilledSaves();
    }

    /// <summary>
    /// The longest frame while the real scene reads, with its pictures drawn, a sphere description of 40,000 links (about
    /// 1 MB; each link leads back to its own sphere, so no description is fetched for it), one of 3,000 hotspots, and a tour
    /// description whose carousel holds 5,000 items.
    /// </summary>
    private static void LongLists()
    {
        var server = BenchViewer.StartStandInAsync().GetAwaiter().GetResult();
        using var host = BenchViewer.Host(server.SettingsJson(), out var settings, out var data);
        ViewerScene.Build(host.World, settings with { Link = "mezran://open?tour=" + KnownTours.CarouselTree });
        host.DeepLinks.Raise("mezran://open?tour=" + KnownTours.CarouselTree);
        var m = M.I;
        bool Shown() => m.Prefabs_Scene_Charges && m.GO_Sphere_Affichee_EnCours?.GetComponent<Sphere>() is { Image_HD_LoadedIntoTexture: true };
        if (!host.StepUntil(Shown, 60, realTime: true)) throw new InvalidOperationException("the carousel tour did not load");
        var first = m.GO_Sphere_Affichee_EnCours!;
        var sphereText = first.GetComponent<Sphere>()!.Json_Content;
        var sphereFile = "/" + first.Name + ".json";
        using var tourRequest = Mezran.Platform.Net.WebRequest.Get(m.Web, m.URL_JSON, Mezran.Viewer.Core.Answers.TourDescription);
        host.StepUntil(() => tourRequest.IsDone, 20, realTime: true);
        var tourText = tourRequest.Text;

        // A neighbour is built, hidden, when the first sphere shows: what it reads and builds is measured while the panorama is drawn.
        var neighbour = first.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).OfType<Fleche>().First().Lien_Go_Sphere!;
        var neighbourText = neighbour.GetComponent<Sphere>()!.Json_Content;
        var neighbourFile = "/" + neighbour.Name + ".json";

        string Links(string text, string id)
        {
            var links = new System.Text.StringBuilder(",\"links\":[");
            for (int i = 0; i < 40_000; i++) links.Append(i == 0 ? "" : ",").Append("{\"id\":").Append(id).Append(",\"angle\":").Append(i % 360).Append(".125}");
            return CutList(text, ",\"links\":[", '[', ']', links.Append(']').ToString());
        }
        var entry = Mezran.Viewer.Hotspots.HotspotText.Entries(sphereText).First();
        var hotspots = new System.Text.StringBuilder("\"hotspots\":[");
        for (int i = 0; i < 3_000; i++)
            hotspots.Append(i == 0 ? "" : ",").Append(System.Text.RegularExpressions.Regex.Replace(entry, "\"hotspot-\\d+\"", "\"hotspot-" + (5000 + i) + "\""));
        hotspots.Append(']');
        var manyHotspots = neighbourText.Contains("\"hotspots\":[", StringComparison.Ordinal)
            ? CutList(neighbourText, "\"hotspots\":[", '[', ']', hotspots.ToString())
            : neighbourText[..neighbourText.LastIndexOf('}')] + "," + hotspots + "}";

        var carouselStart = tourText.IndexOf(Mezran.Viewer.Tour.TourDescription.CarouselWidget, StringComparison.Ordinal);
        var ids = Mezran.Viewer.Tour.TourDescription.WidgetItems(tourText, Mezran.Viewer.Tour.TourDescription.CarouselWidget)
            .Select(Mezran.Viewer.Tour.TourDescription.ItemPano).OfType<int>().ToList();
        var items = string.Join(',', Enumerable.Range(0, 5_000).Select(i =>
            $"{{\"id\":{i + 1},\"pano\":{{\"id\":{ids[i % ids.Count]},\"x\":0}},\"name\":{{\"en\":\"Room {i}\"}},\"theta\":0}}"));
        var manyItems = tourText[..carouselStart] + CutList(tourText[carouselStart..], "\"value\":[", '[', ']', "\"value\":[" + items + "]");

        var manyLinksHidden = Links(neighbourText, neighbour.Name);
        // The reading alone, off the scene: the cost of the cutters on each list.
        foreach (var (list, read) in new (string, Func<int>)[]
        {
            ("40,000 links", () => SphereDescription.Read(manyLinksHidden).Links.Count),
            ("3,000 hotspot entries", () => Mezran.Viewer.Hotspots.HotspotText.Entries(manyHotspots).Count()),
            ("5,000 carousel items", () => Mezran.Viewer.Tour.TourDescription.WidgetItems(manyItems, Mezran.Viewer.Tour.TourDescription.CarouselWidget).Count),
        })
        {
            read();
            var clock = Stopwatch.StartNew();
            int count = read();
            Console.WriteLine($"reading {list} alone: {clock.Elapsed.TotalMilliseconds:0.0} ms ({count} read)");
        }

        int Built(string name, string tag) => SphereBuilder.Existing(int.Parse(name, System.Globalization.CultureInfo.InvariantCulture))?.Transform.Children.Count(c => c.Owner.Tag == tag) ?? 0;
        var manyLinksShown = Links(sphereText, first.Name);
        foreach (var (what, path, body, started, done, shownAfter) in new (string, string, string, Func<bool>, Func<bool>, bool)[]
        {
            ($"40,000 links in a neighbour's description of {manyLinksHidden.Length / 1024} KB", neighbourFile, manyLinksHidden,
                () => SphereBuilder.Existing(int.Parse(neighbour.Name, System.Globalization.CultureInfo.InvariantCulture)) != null, () => Built(neighbour.Name, "fleche") >= 40_000, false),
            ($"3,000 hotspots in a neighbour's description of {manyHotspots.Length / 1024} KB", neighbourFile, manyHotspots,
                () => SphereBuilder.Existing(int.Parse(neighbour.Name, System.Globalization.CultureInfo.InvariantCulture)) != null, () => Built(neighbour.Name, "hotspot") >= 3_000 && !m.Hotspots_EnCoursDeChargement, false),
            ($"a carousel of 5,000 items in a tour description of {manyItems.Length / 1024} KB", "overlay.json", manyItems,
                () => m.List_Carousel_ID_Sphere_A_Afficher.Count > ids.Count, () => m.List_Carousel_ID_Sphere_A_Afficher.Count >= 5_000 && !m.Carousel_Recherche_EnCours, false),
            ($"40,000 links in the shown sphere's description of {manyLinksShown.Length / 1024} KB, all drawn", sphereFile, manyLinksShown,
                () => Built(first.Name, "fleche") > 0, () => Built(first.Name, "fleche") >= 40_000, true),
        })
        {
            // The plain tour first, so that each case starts from the same scene; its first frames tear the last case down.
            server.Faults.Clear();
            var leaving = Reload(host, m, Shown);
            server.Faults.Add(Mezran.StandIn.Faults.FaultRule.Replace(path, body));
            var timer = new FrameTimer(host);
            m.Affiche_ScenePrincipale_DesQuePossible = true;
            m.Last_Direct_Access_Code = "";
            m.Load_ShortCode_Scene(KnownTours.CarouselTree);
            // The list counts from the frame that reads it (the last tour's objects are gone once the new tour is built).
            double whole = 0, reading = 0, readingStep = 0, builtAt = 0, longestPause = 0;
            int frames = 0, readingFrames = 0;
            bool torn = false;
            while (timer.Clock.Elapsed.TotalSeconds < 300 && (builtAt == 0 || timer.Clock.Elapsed.TotalSeconds < builtAt + 1))
            {
                bool wasDone = torn && done();
                var pauseBefore = GC.GetTotalPauseDuration();
                var (frame, step) = timer.SplitFrame();
                var pause = (GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds;
                frames++;
                whole = Math.Max(whole, frame);
                torn |= !m.Prefabs_Scene_Charges;
                if (torn && started() && !wasDone)
                {
                    readingFrames++;
                    reading = Math.Max(reading, frame);
                    readingStep = Math.Max(readingStep, step);
                    longestPause = Math.Max(longestPause, pause);
                }
                if (builtAt == 0 && torn && Shown() && done()) builtAt = timer.Clock.Elapsed.TotalSeconds;
            }
            Console.WriteLine($"{what}: while it is read and built, longest frame {reading:0} ms (scene step {readingStep:0} ms, longest collection pause in a frame {longestPause:0} ms) over {readingFrames} frames; "
                + $"read, built and shown after {(builtAt == 0 ? "more than 300" : builtAt.ToString("0.0"))} s; longest frame of the whole load {whole:0} ms over {frames} frames"
                + $"; the plain load that replaced the case before: longest frame {leaving:0} ms");
            // The sphere once shown with all it was given, as the visitor then looks round it.
            if (shownAfter && builtAt > 0) MarkerBenchmark.Measure(host, "  then the shown sphere, looking round it");
        }
        server.Faults.Clear();
        Console.WriteLine($"the load that replaced the last case: longest frame {Reload(host, m, Shown):0} ms");
        server.Faults.Clear();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>Loads the carousel tour again, as served, until it shows and a second more; the longest frame of that.</summary>
    private static double Reload(HeadlessHost host, M m, Func<bool> shown)
    {
        var timer = new FrameTimer(host);
        m.Affiche_ScenePrincipale_DesQuePossible = true;
        m.Last_Direct_Access_Code = "";
        m.Load_ShortCode_Scene(KnownTours.CarouselTree);
        double longest = 0, until = double.MaxValue;
        while (timer.Clock.Elapsed.TotalSeconds < Math.Min(120, until))
        {
            longest = Math.Max(longest, timer.Frame());
            if (until == double.MaxValue && timer.Clock.Elapsed.TotalSeconds > 0.5 && shown()) until = timer.Clock.Elapsed.TotalSeconds + 1;
        }
        return longest;
    }

    /// <summary>The text with the bracket list that starts at the marker replaced by another.</summary>
    internal static string CutList(string text, string marker, char open, char close, string replacement)
    {
        int at = text.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException("no " + marker);
        int depth = 0, i = at + marker.Length - 1;
        for (; i < text.Length; i++)
        {
            if (text[i] == open) depth++;
            else if (text[i] == close && --depth == 0) break;
        }
        return text[..at] + replacement + text[(i + 1)..];
    }

    private static void KilledSaves()
    {
        using var server = StandInProcess.Start();
        var work = BenchViewer.TempFolder("kills");
        var settingsFile = Path.Combine(work, "settings.json");
        File.WriteAllText(settingsFile, server.SettingsJson);
        // The copy names its files by their full path, so every run works in the same folder.
        var data = Path.Combine(work, "data");
        var withoutCopy = Path.Combine(work, "without copy");
        var withCopy = Path.Combine(work, "with copy");
        Directory.CreateDirectory(Path.Combine(withoutCopy, "default_tour"));
        File.WriteAllText(Path.Combine(withoutCopy, "default_tour", "config.ini"), "Default_Tour=" + KnownTours.Gallery);

        Restore(withoutCopy, data);
        using (var first = Child(settingsFile, data, SaveKind.FirstSave, stopAfter: 4))
        {
            if (!first.WaitForExit(120_000) || !File.Exists(Path.Combine(data, "default_tour", KnownTours.Gallery, "overlay.json")))
                throw new InvalidOperationException("the first copy was not made: " + first.StandardOutput.ReadToEnd());
        }
        Restore(data, withCopy);

        var random = new Random(20261230);
        var results = new Dictionary<SaveKind, (int Kills, int Opened)>();
        var kinds = new[] { SaveKind.Resave, SaveKind.WithPictures, SaveKind.FirstSave };
        for (int i = 0; i < Kills; i++)
        {
            var kind = kinds[i % kinds.Length];
            Restore(kind == SaveKind.FirstSave ? withoutCopy : withCopy, data);
            // Moments nearer the start are drawn more often: the first second of a save is where a copy is most at risk.
            double moment = Math.Pow(random.NextDouble(), 2) * 3.0;
            using (var child = Child(settingsFile, data, kind, stopAfter: 30))
            {
                if (!WaitForLine(child, "saving", TimeSpan.FromSeconds(60))) { Console.WriteLine($"  run {i}: the save never started"); continue; }
                Thread.Sleep(TimeSpan.FromSeconds(moment));
                child.Kill();
                child.WaitForExit();
            }
            bool opened = OpensWithoutNetwork(data);
            var r = results.GetValueOrDefault(kind);
            results[kind] = (r.Kills + 1, r.Opened + (opened ? 1 : 0));
            if (!opened) Console.WriteLine($"  run {i} ({kind}, killed {moment:0.00} s into the save): no copy opened");
        }
        int all = results.Values.Sum(r => r.Kills), open = results.Values.Sum(r => r.Opened);
        Console.WriteLine($"{all} saves killed with SIGKILL 0 to 3 s after they started (denser near the start), each followed by a start without a network: a copy opened after {open}");
        foreach (var (kind, r) in results)
            Console.WriteLine($"  {kind}: {r.Kills} kills, a copy opened after {r.Opened}" + (kind == SaveKind.FirstSave ? " (with no copy before, one opens only once the first is whole)" : ""));
        try { Directory.Delete(work, true); } catch (IOException) { }
    }

    /// <summary>Whether the viewer, started with every service unreachable, shows the saved tour from its copy.</summary>
    private static bool OpensWithoutNetwork(string data)
    {
        var (settings, _) = SettingsFile.Parse("{}", null, out _)!.Value;
        using var host = HeadlessHost.WithoutGraphics(Hosts.Options(data));
        ViewerScene.Build(host.World, settings);
        host.StepUntil(() => M.I.Erreur_Chargement_MainScene || M.I.Prefabs_Scene_Charges && M.I.Chargement_Premiere_Image_LQ_OK, 30, realTime: true);
        return M.I.Prefabs_Scene_Charges && M.I.Chargement_Premiere_Image_LQ_OK && M.I.URL_JSON.StartsWith("file://", StringComparison.Ordinal);
    }

    private static Process Child(string settingsFile, string data, SaveKind kind, int stopAfter)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        psi.ArgumentList.Add(typeof(HostileDataBenchmark).Assembly.Location);
        psi.ArgumentList.Add(SaveVerb);
        psi.ArgumentList.Add(settingsFile);
        psi.ArgumentList.Add(data);
        psi.ArgumentList.Add(kind.ToString());
        psi.ArgumentList.Add(stopAfter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(psi)!;
    }

    private static bool WaitForLine(Process p, string line, TimeSpan timeout)
    {
        var read = Task.Run(() =>
        {
            for (var l = p.StandardOutput.ReadLine(); l != null; l = p.StandardOutput.ReadLine())
                if (l == line) return true;
            return false;
        });
        return read.Wait(timeout) && read.Result;
    }

    /// <summary>The viewer as a user runs it: the default tour opens, the save starts, and it is stopped after a while.</summary>
    public static void SaveChild(string settingsFile, string data, string kindName, string stopAfter)
    {
        var kind = Enum.Parse<SaveKind>(kindName);
        var (settings, certificate) = SettingsFile.Parse(File.ReadAllText(settingsFile), null, out _)!.Value;
        using var host = HeadlessHost.WithoutGraphics(Hosts.Options(data, certificate: certificate));
        ViewerScene.Build(host.World, settings);
        var m = M.I;
        bool Sharp() => m.Prefabs_Scene_Charges && m.GO_Sphere_Affichee_EnCours?.GetComponent<Sphere>() is { Image_HD_LoadedIntoTexture: true };
        if (!host.StepUntil(Sharp, 60, realTime: true)) return;
        if (m.URL_JSON.StartsWith("file://", StringComparison.Ordinal))
        {
            // Shown from its copy, the tour comes from the platform first, as a press of the save button does.
            m.SaveImageOffline_SiPremiereSphereAffichee();
            if (!host.StepUntil(() => m.URL_JSON.StartsWith("https://", StringComparison.Ordinal) && Sharp(), 60, realTime: true)) return;
        }
        if (kind == SaveKind.WithPictures) m.Script_Main_Camera.Save_Current_Tour_As_Default(true);
        else m.SaveImageOffline_SiPremiereSphereAffichee();
        Console.WriteLine("saving");
        Console.Out.Flush();
        var clock = Stopwatch.StartNew();
        host.StepUntil(() => clock.Elapsed.TotalSeconds > double.Parse(stopAfter, System.Globalization.CultureInfo.InvariantCulture), 120, realTime: true);
        m.SaveOffline_CurrentSphere_Stop();
        host.StepUntil(() => !m.IE_SaveOffline_AutoSave_EnCours && !m.Script_Main_Camera.IE_SCT_AsDefault_EnCours, 60, realTime: true);
        Console.WriteLine("done");
    }

    private static void Restore(string from, string to)
    {
        if (Directory.Exists(to)) Directory.Delete(to, true);
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Restore(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
