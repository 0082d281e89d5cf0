using System.Diagnostics;
using Mezran.StandIn;
using Mezran.Viewer.Core;
using Mezran.Viewer.Scene;
using Mezran.Viewer.Tour;

namespace Mezran.Bench;

/// <summary>A walk through the 25 spheres of the long tour in the real scene, across the reload at the limit of sharp pictures.</summary>
public static class WalkBenchmark
{
    public static void Run()
    {
        var process = Process.GetCurrentProcess();
        // Counts from the start of the process, not of this method, so the runtime's own start-up
        // is included.
        double Since() => (DateTime.Now - process.StartTime).TotalSeconds;
        // The stand-in serves from a process of its own, so that the memory measured is the viewer's.
        using var server = StandInProcess.Start();
        Console.WriteLine($"stand-in up at {Since():0.00} s");
        using var host = BenchViewer.Host(server.SettingsJson, out var settings, out var data, keepLog: true);
        ViewerScene.Build(host.World, settings with { Link = "mezran://open?tour=" + KnownTours.LongWalk });
        host.DeepLinks.Raise("mezran://open?tour=" + KnownTours.LongWalk);
        Console.WriteLine($"scene built at {Since():0.00} s");

        var timer = new FrameTimer(host);
        double firstPicture = -1;
        var frames = new List<double>();
        var changeFrames = new List<int>();
        var memory = new List<long>();
        int blank = 0, reloads = 0, visited = 1;
        string shown = "";
        bool wasReloading = false;
        long managedAtPeak = 0;
        while (timer.Clock.Elapsed.TotalSeconds < 240 && visited < KnownTours.LongWalkSpheres)
        {
            frames.Add(timer.Frame());
            var m = M.I;
            var sphere = m.GO_Sphere_Affichee_EnCours?.GetComponent<Sphere>();
            if (firstPicture < 0 && sphere != null && sphere.Renderer.Material.MainTexture is { IsResident: true, Width: > 8 })
                firstPicture = (DateTime.Now - process.StartTime).TotalSeconds;
            // Counted only after the first picture and within the main scene, so that the initial
            // loading does not show up as blank frames.
            if (firstPicture >= 0 && m.Script_Main_Camera.Dans_Scene_Principale && host.Renderer.PanoramasDrawn == 0) blank++;
            // Counts the moment the flag rises: a reload that lasts 50 frames adds one, because
            // wasReloading holds the flag of the frame before.
            if (m.OnLowMemory_EnCours && !wasReloading) reloads++;
            wasReloading = m.OnLowMemory_EnCours;
            if (sphere != null && sphere.Owner.Name != shown)
            {
                shown = sphere.Owner.Name;
                // The index of the frame just timed, which the summary uses to find its
                // neighbours.
                changeFrames.Add(frames.Count - 1);
            }
            if (frames.Count % 30 == 0)
            {
                var ws = Process.GetCurrentProcess().WorkingSet64;
                // Compared before ws joins the list, so the heap size is noted only when this
                // sample exceeds all earlier ones.
                if (memory.Count == 0 || ws > memory.Max()) managedAtPeak = GC.GetGCMemoryInfo().HeapSizeBytes;
                memory.Add(ws);
            }
            // Walk on once the shown sphere is sharp and the next one is known, as a visitor looking at the arrow would.
            if (sphere != null && m.Script_Main_Camera.Dans_Scene_Principale && sphere.Image_HD_LoadedIntoTexture && !m.Scene_EnCoursDeChargement && !m.OnLowMemory_EnCours)
            {
                // Looks among the shown sphere's children for the arrow numbered one higher: on
                // sphere "4" it seeks 5. This relies on the spheres being named by whole numbers,
                // as int.Parse throws on anything else.
                var next = sphere.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>())
                    .FirstOrDefault(f => f != null && f.Numero_Sphere_Liee == int.Parse(sphere.Owner.Name) + 1);
                var target = next?.Lien_Go_Sphere?.GetComponent<Sphere>();
                if (target != null && !target.Image_EnCoursDeTelechargement && !target.Image_EnCoursDaffichage && target.Owner != sphere.Owner)
                {
                    target.Telecharge_Image_URL(next!.Owner);
                    // Counts spheres asked for, starting from 1 for the opening one, so the loop
                    // ends when the last is requested.
                    visited++;
                }
            }
            if (!m.Script_Main_Camera.Dans_Scene_Principale && m.Prefabs_Scene_Charges && host.World.Time > 7 && !m.Scene_EnCoursDeChargement) m.Script_Main_Camera.Reset_ScenePrincipale();
        }
        // Leaves out the first sphere's appearance, then takes the longest frame around each
        // change, from 3 frames before it: a change at index 100 looks at 97 to 166.
        var worstAtChange = changeFrames.Skip(1).Select(i => frames.Skip(Math.Max(0, i - 3)).Take(70).Max()).OrderBy(x => x).ToList();
        double median = worstAtChange.Count == 0 ? double.NaN : worstAtChange[worstAtChange.Count / 2];
        int half = memory.Count / 2;
        Console.WriteLine($"spheres visited: {visited}, reloads: {reloads}, frames: {frames.Count}, frames without a picture: {blank}");
        Console.WriteLine($"longest frame at a change of panorama: median {median:0.0} ms over {worstAtChange.Count} changes, worst {(worstAtChange.Count > 0 ? worstAtChange[^1] : double.NaN):0.0} ms");
        // DefaultIfEmpty makes the maximum 0 when a half has no samples, where Max alone would
        // throw.
        Console.WriteLine($"peak memory {process.PeakWorkingSet64 / (1024 * 1024)} MB; first half max {memory.Take(half).DefaultIfEmpty().Max() / (1024 * 1024)} MB, second half max {memory.Skip(half).DefaultIfEmpty().Max() / (1024 * 1024)} MB");
        Console.WriteLine($"managed heap at the peak: {managedAtPeak / (1024 * 1024)} MB");
        Console.WriteLine($"first picture in its texture {firstPicture:0.00} s after process start");
        Directory.Delete(data, true);
    }
}
