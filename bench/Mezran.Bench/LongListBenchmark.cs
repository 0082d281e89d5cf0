using System.Diagnostics;
using System.Globalization;
using System.Text;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Viewer.Core;
using Mezran.Viewer.Home;
using Mezran.Viewer.Scene;
using Mezran.Viewer.Tour;

namespace Mezran.Bench;

/// <summary>
/// Breaking runs of a platform that sends very long lists: a plan with 40,000 dots, a name search answering 40,000 codes,
/// and showcased lines of 3,000 and 50,000 codes. For each, the frames while the list is read, built and checked, and the
/// requests the viewer holds in flight at once.
/// </summary>
public static class LongListBenchmark
{
    /// <summary>How long the search's checks and the showcased menu are watched, in seconds (LONG_LIST_SECONDS).</summary>
    private static readonly double Watch = double.TryParse(Environment.GetEnvironmentVariable("LONG_LIST_SECONDS"), CultureInfo.InvariantCulture, out var s) ? s : 40;

    /// <summary>The number of dots of the plan (LONG_LIST_DOTS), 40,000 unless set.</summary>
    private static readonly int DotCount = int.TryParse(Environment.GetEnvironmentVariable("LONG_LIST_DOTS"), out var d) ? d : 40_000;

    /// <summary>The lengths of the showcased line, in codes (LONG_LIST_SHOWCASED, comma-separated), 3,000 and 50,000 unless set.</summary>
    private static readonly int[] ShowcasedCounts = Environment.GetEnvironmentVariable("LONG_LIST_SHOWCASED") is { Length: > 0 } counts
        ? [.. counts.Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture))] : [3_000, 50_000];

    /// <summary>Only the cases whose name LONG_LIST_ONLY holds (dots, codes, showcased), or all of them.</summary>
    private static bool Wanted(string name) => Environment.GetEnvironmentVariable("LONG_LIST_ONLY") is not { Length: > 0 } only || only.Contains(name, StringComparison.Ordinal);

    public static void Run()
    {
        if (Wanted("dots")) Dots();
        if (Wanted("codes")) Codes();
        if (Wanted("showcased")) foreach (var n in ShowcasedCounts) Showcased(n);
    }

    private static void Dots()
    {
        var server = BenchViewer.StartStandInAsync().GetAwaiter().GetResult();
        using var host = BenchViewer.Host(server.SettingsJson(), out var settings, out _);
        ViewerScene.Build(host.World, settings with { Link = "mezran://open?tour=" + KnownTours.Gallery });
        host.DeepLinks.Raise("mezran://open?tour=" + KnownTours.Gallery);
        var m = M.I;
        if (!host.StepUntil(() => m.Prefabs_Scene_Charges && m.TM_map1_telechargee, 60, realTime: true)) throw new InvalidOperationException("the gallery's plan did not load");
        // The gallery's own description is fetched again through the viewer's web layer, so that
        // only its dots need replacing. The request advances as the host is stepped.
        using var tourRequest = Mezran.Platform.Net.WebRequest.Get(m.Web, m.URL_JSON, Answers.TourDescription);
        host.StepUntil(() => tourRequest.IsDone, 20, realTime: true);
        var text = tourRequest.Text;
        const string marker = "\"dots\":[";
        int at = text.IndexOf(marker, StringComparison.Ordinal);
        // The first closing bracket after the marker is taken as the end of the list, which holds
        // as long as no dot contains an array. Without the marker, at is -1 and this call throws.
        int end = text.IndexOf(']', at);
        var dots = new StringBuilder(marker);
        // Dots fill a grid of 100 by 100 and then start over, so 40,000 of them lie four deep. Dot
        // 12,345 gets x 45 and y 23, since 12,345 / 100 is 123 and 123 % 100 is 23.
        for (int i = 0; i < DotCount; i++)
            dots.Append(i == 0 ? "" : ",").Append("{\"id\":").Append(i + 1).Append(",\"pano\":{\"id\":1,\"x\":0},\"theta\":").Append(i % 360)
                .Append(",\"pos\":{\"x\":").Append(i % 100).Append(",\"y\":").Append(i / 100 % 100).Append("}}");
        // The text before the marker and after the old closing bracket is kept; the new list
        // brings its own marker and bracket.
        var many = text[..at] + dots.Append(']') + text[(end + 1)..];
        server.Faults.Add(FaultRule.Replace("overlay.json", many));

        int Built() => m.GO_TourMenu_Plans!.Transform.GetChild(0).Children.FirstOrDefault()?.Owner.Transform.ChildCount ?? 0;
        var timer = new FrameTimer(host);
        // The gallery is already open under this same code, so the last code is cleared before it
        // is asked for again.
        m.Last_Direct_Access_Code = "";
        m.Load_ShortCode_Scene(KnownTours.Gallery);
        var (longest, median, inFlight, frames, doneAt) = WatchFrames(host, timer, () => Built() >= DotCount, 600);
        Console.WriteLine($"a plan of {DotCount:N0} dots ({many.Length / 1024} KB of description): {Done(doneAt)}; longest frame {longest:0} ms, median {median:0.0} ms over {frames} frames; at most {inFlight} requests in flight");
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private static void Codes()
    {
        var server = BenchViewer.StartStandInAsync().GetAwaiter().GetResult();
        using var host = BenchViewer.Host(server.SettingsJson(), out var settings, out _);
        ViewerScene.Build(host.World, settings);
        var m = M.I;
        // The home menu's thumbnails are waited for first, so that their loading does not mix with
        // the frames and requests of the search.
        host.StepUntil(() => m.Prefabs_Scene_Charges && !m.IE_Affiche_Miniatures_Home_Menu_EnCours, 60, realTime: true);
        // Each code leads to a tour the stand-in serves, so every check asks its three requests.
        string[] tours = [KnownTours.Gallery, KnownTours.CarouselTree, KnownTours.LongWalk];
        var answer = new StringBuilder("[");
        for (int i = 0; i < 40_000; i++) answer.Append(i == 0 ? "" : ",").Append("{\"tour_key\":\"").Append(tours[i % tours.Length]).Append("\"}");
        // The fault matches on the search text in the request, so "many" here and in
        // Current_SearchByName_Texte must stay the same.
        server.Faults.Add(new FaultRule("tour_name=many", FaultKind.Replace) { Role = ServerRole.Api, Body = answer.Append(']').ToString() });
        var b = m.Bloc(BlocKind.SBN);
        var timer = new FrameTimer(host);
        m.Current_SearchByName_Texte = "many";
        m.Bloc_PremierePage(BlocKind.SBN);
        // The watch ends early only if the search finishes. Otherwise it stops after Watch
        // seconds, and the count of ended checks printed below shows how far it got.
        var (longest, median, inFlight, frames, doneAt) = WatchFrames(host, timer, () => !m.Bloc(BlocKind.SBN).Recherche_EnCours, Watch);
        Console.WriteLine($"a name search answering 40,000 codes: {Done(doneAt)}, {b.nb_codes_Chargement_Fini:N0} checks ended; longest frame {longest:0} ms, median {median:0.0} ms over {frames} frames; at most {inFlight} requests in flight");
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private static void Showcased(int count)
    {
        // Only thirty different codes exist, HOME0001 to HOME0030; index 30 starts again at
        // HOME0001. The line's length grows with count, the number of distinct tours does not.
        var codes = Enumerable.Range(0, count).Select(i => "HOME" + (i % 30 + 1).ToString("0000", CultureInfo.InvariantCulture)).ToList();
        var texts = Mezran.StandIn.Site.TranslatedTexts.File("", codes);
        var server = BenchViewer.StartStandInAsync().GetAwaiter().GetResult();
        // This must come before the viewer is built, because the texts are read during its start,
        // which is the part being timed.
        server.Faults.Add(FaultRule.Replace("/MezranVR_Languages.xml", texts));
        using var host = BenchViewer.Host(server.SettingsJson(), out var settings, out _);
        ViewerScene.Build(host.World, settings);
        var m = M.I;
        var timer = new FrameTimer(host);
        // From the start: the showcased tab opens once the texts are there; its tiles are made, and the menu then stays open.
        int Tiles() => m.Script_Main_Camera.Colonnes_Miniatures.Sum(c => c?.ChildCount ?? 0);
        var (longest, median, inFlight, frames, doneAt) = WatchFrames(host, timer, () => m.Dans_HomeMenu_Showcased && !m.IE_Affiche_Miniatures_Home_Menu_EnCours && Tiles() >= count, 300);
        Console.WriteLine($"{count:N0} showcased codes (a line of {string.Join(',', codes).Length / 1024} KB), from the start until the tiles are made: {Done(doneAt)}, {Tiles():N0} tiles; longest frame {longest:0} ms, median {median:0.0} ms over {frames} frames; at most {inFlight} requests in flight");
        // A new timer is needed: WatchFrames compares its limit with the timer's clock, and the
        // first one may already be past 10 seconds. The condition below is never true, so the full
        // time is watched.
        var open = new FrameTimer(host);
        (longest, median, inFlight, frames, _) = WatchFrames(host, open, () => false, 10);
        Console.WriteLine($"  then the menu open for 10 s: longest frame {longest:0} ms, median {median:0.0} ms over {frames} frames; at most {inFlight} requests in flight");
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private static string Done(double doneAt) => doneAt < 0 ? "not done within the watch" : $"done after {doneAt:0.0} s";

    /// <summary>Frames on real time until the condition holds (and one second more) or the time is up.</summary>
    private static (double Longest, double Median, int InFlight, int Frames, double DoneAt) WatchFrames(Mezran.Platform.Desktop.HeadlessHost host, FrameTimer timer, Func<bool> done, double seconds)
    {
        var times = new List<double>();
        var steps = new List<double>();
        int inFlight = 0;
        // A negative value means not done yet, both in the loop below and in Done.
        double doneAt = -1;
        var web = M.I.Web;
        // The extra second catches work that follows completion, but never runs past the limit.
        // The timer's clock must still be below that limit on entry: with no frame run, the lists
        // stay empty and the indexing at the end throws.
        while (timer.Clock.Elapsed.TotalSeconds < seconds && (doneAt < 0 || timer.Clock.Elapsed.TotalSeconds < doneAt + 1))
        {
            var (frame, step) = timer.SplitFrame();
            times.Add(frame);
            steps.Add(step);
            // Requests are sampled once after each frame, so a peak that rises and falls within a
            // frame is not seen.
            inFlight = Math.Max(inFlight, web.InFlight);
            // The first success is kept and the condition is not called again, which also spares
            // the later frames its cost.
            if (doneAt < 0 && done()) doneAt = timer.Clock.Elapsed.TotalSeconds;
        }
        times.Sort();
        steps.Sort();
        Console.WriteLine($"  (scene step: median {steps[steps.Count / 2]:0.0} ms, longest {steps[^1]:0} ms)");
        // No frame is left out as warm-up, because the longest one is what these cases look for.
        // After sorting it is the last entry, and the median is the one at half the count.
        return (times[^1], times[times.Count / 2], inFlight, times.Count, doneAt);
    }
}
