using System.Diagnostics;
using System.Globalization;
using System.Text;
using Mezran.Viewer.Core;
using Mezran.Viewer.Scene;

namespace Mezran.Bench;

/// <summary>Frames of the real scene looking round a sphere that holds 50 hotspots: pulsing markers, icons drawn from paths and image dots.</summary>
public static class HotspotBenchmark
{
    /// <summary>Fifty, or the number in HS_COUNT (0 gives the same scene's figure without hotspots).</summary>
    private static readonly int Count = int.TryParse(Environment.GetEnvironmentVariable("HS_COUNT"), out var c) ? c : 50;

    public static void Run()
    {
        var server = BenchViewer.StartStandInAsync().GetAwaiter().GetResult();
        using var host = BenchViewer.Host(server.SettingsJson(), out var settings, out _);
        ViewerScene.Build(host.World, settings with { Link = "mezran://open?tour=GALLERY1&scene=1" });
        host.DeepLinks.Raise("mezran://open?tour=GALLERY1&scene=1");
        var m = M.I;
        var wait = Stopwatch.StartNew();
        // The 60 seconds are real time and bound a start that hangs, while World.Time is the
        // scene's own clock. Running out of time does not throw: the run goes on with whatever has
        // loaded.
        while (wait.Elapsed.TotalSeconds < 60 && !(m.Prefabs_Scene_Charges && m.Script_Main_Camera.Dans_Scene_Principale && host.World.Time > 8))
        {
            host.Frame(1 / 60f);
            if (m.Prefabs_Scene_Charges && !m.Script_Main_Camera.Dans_Scene_Principale && host.World.Time > 6) m.Script_Main_Camera.Reset_ScenePrincipale();
        }
        m.Charge_Hotspots(Description(settings.ImageHost, Count));
        for (int i = 0; i < 120; i++) host.Frame(1 / 60f);
        // Description numbers its hotspots from 900, so this prefix picks them out among the
        // children of sphere 1.
        int markers = m.GO_Main_Scene.Transform.Find("1")!.Children.Count(c => c.Owner.Name.StartsWith("Hotspot (9", StringComparison.Ordinal) && c.Owner.ActiveInHierarchy);

        var timer = new FrameTimer(host);
        var times = new List<double>();
        var steps = new List<double>();
        var meshes = new List<int>();
        for (int i = 0; i < 600; i++)
        {
            // A full turn over the run, so every marker comes into view.
            m.Script_Main_Camera.Script_GyroscopicTouchCamera!.touchRotation = Mezran.Platform.Maths.Angles.Euler(0, i * 0.6f, 0);
            var (spent, step) = timer.SplitFrame();
            times.Add(spent);
            steps.Add(step);
            meshes.Add(host.Renderer.MeshesDrawn);
        }
        // The first 30 frames are dropped while the list is still in run order; after sorting,
        // Skip would remove the 30 shortest instead. Of 600 frames 570 remain, and the median is
        // the one at index 285.
        times = times.Skip(30).Order().ToList();
        steps = steps.Skip(30).Order().ToList();
        Console.WriteLine($"scene step median {steps[steps.Count / 2]:0.00} ms; meshes drawn a frame: {meshes.Min()} to {meshes.Max()}");
        Console.WriteLine($"{markers} hotspots shown; {FrameTimer.Summary(times)}");
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>Hotspots round the sphere in rows (three by default), every third with an icon drawn from paths and every fifth with an image dot.</summary>
    internal static string Description(string imageHost, int count, int rows = 3, float rowStep = 15f)
    {
        var sb = new StringBuilder("{\"id\":1,\"name\":{\"en\":\"1\"},\"hotspots\":[");
        for (int i = 0; i < count; i++)
        {
            if (i > 0) sb.Append(',');
            // The whole-number division centres an odd number of rows on phi 0: three rows 15
            // degrees apart give -15, 0 and 15, nine rows 10 apart give -40 to 40. With 50
            // hotspots theta grows by 7.2 degrees each time.
            float theta = i * 360f / count, phi = (i % rows - rows / 2) * rowStep;
            // The invariant culture keeps the decimal point in theta and phi; a culture that
            // writes 7,2 would break the JSON.
            sb.Append(CultureInfo.InvariantCulture, $"{{\"position\":{{\"theta\":{theta},\"phi\":{phi},\"r\":1}},\"id\":\"hotspot-{900 + i}\",\"size\":40,\"active_style\":\"simple\"");
            sb.Append(CultureInfo.InvariantCulture, $",\"title\":{{\"en\":\"Hotspot {i}\"}},\"text\":{{\"en\":\"Text of hotspot {i}\"}}");
            sb.Append(",\"background\":{\"type\":\"solid\",\"color\":\"rgba(20,18,30,0.18)\"},\"text_color\":{\"color\":\"rgb(255,255,255)\"}");
            sb.Append(",\"active_color\":{\"type\":\"solid\",\"color\":\"rgba(103,58,183,1)\"},\"icon_show_pulse\":true,\"icon_show_background\":true");
            if (i % 3 == 0) sb.Append(",\"icon_show\":true,\"icon_size\":30,\"icon\":[512,512,[],\"f\",\"M256 64 L448 448 L64 448 Z\"],\"icon_color\":{\"color\":\"rgb(255,255,255)\"},\"icon_top\":50,\"icon_left\":50");
            if (i % 5 == 0) sb.Append(",\"icon_image\":\"https:\\/\\/").Append(imageHost).Append("\\/2\\/fa\\/filled\\/star.png\"");
            sb.Append(",\"width\":0,\"end\":0}");
        }
        return sb.Append("]}").ToString();
    }
}
