using System.Diagnostics;
using System.Globalization;
using System.Text;
using Mezran.StandIn;
using Mezran.Viewer.Core;
using Mezran.Viewer.Scene;
using Mezran.Viewer.Tour;

namespace Mezran.Bench;

/// <summary>
/// Frames of the real scene looking round a sphere that holds very many markers: 40,000 arrows on its floor (each link
/// of its description one arrow), then 3,000 pulsing hotspots round it. Prints the median and longest frame, the scene's
/// step apart from the drawing, and the processor time a frame takes over all the process's threads (the drawing's
/// among them), which depends less on the machine's load than the wall time does.
/// </summary>
public static class MarkerBenchmark
{
    private static readonly int Arrows = int.TryParse(Environment.GetEnvironmentVariable("MARKER_ARROWS"), out var a) ? a : 40_000;
    private static readonly int Hotspots = int.TryParse(Environment.GetEnvironmentVariable("MARKER_HOTSPOTS"), out var h) ? h : 3_000;

    public static void Run()
    {
        var server = BenchViewer.StartStandInAsync().GetAwaiter().GetResult();
        using var host = BenchViewer.Host(server.SettingsJson(), out var settings, out var data);
        var link = "mezran://open?tour=" + KnownTours.Gallery + "&scene=1";
        ViewerScene.Build(host.World, settings with { Link = link });
        host.DeepLinks.Raise(link);
        var m = M.I;
        var cam = m.Script_Main_Camera;
        bool Shown() => m.Prefabs_Scene_Charges && cam.Dans_Scene_Principale && m.GO_Sphere_Affichee_EnCours?.GetComponent<Sphere>() is { Image_HD_LoadedIntoTexture: true };
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed.TotalSeconds < 60 && !(Shown() && host.World.Time > 8))
        {
            host.Frame(1 / 60f);
            Thread.Sleep(1);
        }
        var sphere = m.GO_Sphere_Affichee_EnCours!;
        int ArrowsBuilt() => sphere.Transform.Children.Count(c => c.Owner.Tag == "fleche");
        int ArrowsShown() => sphere.Transform.Children.Count(c => c.Owner.Tag == "fleche" && c.Owner.GetComponent<Mezran.Platform.Graphics.MeshRenderer>() is { Enabled: true });

        // The shown sphere's own description, served again with its links repeated round the whole floor, each back to it.
        var text = sphere.GetComponent<Sphere>()!.Json_Content;
        var links = new StringBuilder(",\"links\":[");
        for (int i = 0; i < Arrows; i++)
            links.Append(i == 0 ? "" : ",").Append("{\"id\":").Append(sphere.Name).Append(",\"angle\":").Append((i * 360.0 / Arrows).ToString("0.###", CultureInfo.InvariantCulture)).Append('}');
        server.Faults.Add(Mezran.StandIn.Faults.FaultRule.Replace("/" + sphere.Name + ".json", HostileDataBenchmark.CutList(text, ",\"links\":[", '[', ']', links.Append(']').ToString())));
        m.Affiche_ScenePrincipale_DesQuePossible = true;
        m.Last_Direct_Access_Code = "";
        m.Load_ShortCode_Scene(KnownTours.Gallery);
        wait.Restart();
        while (wait.Elapsed.TotalSeconds < 180)
        {
            host.Frame(1 / 60f);
            if (m.Prefabs_Scene_Charges && m.GO_Sphere_Affichee_EnCours is { } s && s != sphere) sphere = s;
            if (Shown() && ArrowsShown() >= Arrows) break;
            // Arrows built after the room first showed wait for the next showing of it.
            if (Shown() && ArrowsBuilt() >= Arrows && wait.Elapsed.TotalSeconds > 20) cam.Reset_ScenePrincipale();
        }
        for (int i = 0; i < 60; i++) host.Frame(1 / 60f);
        Measure(host, $"{ArrowsShown()} arrows on the floor");
        server.Faults.Clear();

        // Hotspots on the same sphere, in nine rows 10 degrees apart, each pulsing.
        m.Charge_Hotspots(HotspotBenchmark.Description(settings.ImageHost, Hotspots, rows: 9, rowStep: 10f).Replace("{\"id\":1,", "{\"id\":" + sphere.Name + ",", StringComparison.Ordinal));
        for (int i = 0; i < 120; i++) host.Frame(1 / 60f);
        // The room is shown again with all it holds, as a visitor coming back to it would see it.
        cam.Reset_ScenePrincipale();
        wait.Restart();
        while (wait.Elapsed.TotalSeconds < 60 && ArrowsShown() < Arrows) host.Frame(1 / 60f);
        for (int i = 0; i < 60; i++) host.Frame(1 / 60f);
        int hotspots = sphere.Transform.Children.Count(c => c.Owner.Tag == "hotspot" && c.Owner.ActiveInHierarchy);
        Measure(host, $"{ArrowsShown()} arrows and {hotspots} hotspots");
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>One of the device's counts so far (draw calls, copies, triangles), where it keeps it (-1 where it does not).</summary>
    private static long Count(Mezran.Platform.Graphics.IGraphicsDevice device, string name) =>
        device.GetType().GetProperty(name)?.GetValue(device) is long n ? n : -1;

    /// <summary>A full turn of the view over 600 frames, so that every marker comes into view.</summary>
    internal static void Measure(Mezran.Platform.Desktop.HeadlessHost host, string what)
    {
        var cam = M.I.Script_Main_Camera;
        // The pointer rests high in the sky, off every marker, so that no arrow is taken while the view turns.
        host.Input.ReportPointerMove(new System.Numerics.Vector2(host.Display.Width / 2f, host.Display.Height - 20));
        var timer = new FrameTimer(host);
        var times = new List<double>();
        var steps = new List<double>();
        int fewest = int.MaxValue, most = 0;
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu0 = process.TotalProcessorTime;
        var device = host.Renderer.Device;
        long calls0 = Count(device, "DrawCalls"), copies0 = Count(device, "CopiesDrawn"), triangles0 = Count(device, "TrianglesDrawn");
        const int frames = 600;
        for (int i = 0; i < frames; i++)
        {
            cam.Script_GyroscopicTouchCamera!.touchRotation = Mezran.Platform.Maths.Angles.Euler(0, i * 360f / frames, 0);
            var (spent, step) = timer.SplitFrame();
            times.Add(spent);
            steps.Add(step);
            fewest = Math.Min(fewest, host.Renderer.MeshesDrawn);
            most = Math.Max(most, host.Renderer.MeshesDrawn);
        }
        process.Refresh();
        double cpuPerFrame = (process.TotalProcessorTime - cpu0).TotalMilliseconds / frames;
        long calls = Count(device, "DrawCalls") - calls0;
        // Copies and triangles that reached the driver: what a copy left out or drawn whole by the device saves.
        string sent = copies0 >= 0 ? $", {(Count(device, "CopiesDrawn") - copies0) / frames} copies of {(Count(device, "TrianglesDrawn") - triangles0) / frames} triangles sent" : "";
        times = [.. times.Skip(30).Order()];
        steps = [.. steps.Skip(30).Order()];
        Console.WriteLine($"{what}: {FrameTimer.Summary(times)}; scene step median {steps[steps.Count / 2]:0.00} ms, longest {steps[^1]:0.00} ms; " +
            $"processor time {cpuPerFrame:0.00} ms a frame (all threads); meshes drawn a frame {fewest} to {most}{(calls >= 0 ? $" in {calls / (double)frames:0} draw calls" : "")}{sent} (load {File.ReadAllText("/proc/loadavg").Split(' ')[0]})");
    }
}
