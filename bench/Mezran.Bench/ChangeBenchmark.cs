using System.Diagnostics;
using Mezran.StandIn;
using Mezran.Viewer.Core;
using Mezran.Viewer.Scene;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Tour;

namespace Mezran.Bench;

/// <summary>
/// The longest frame at each change of what the window shows: the VR view entered, a typed code loading in it, the
/// panorama first replacing the home menu. Each is timed from the frame that starts it until the change has settled,
/// with the scene's step apart from the drawing, and the bytes the main thread allocated meanwhile.
/// </summary>
public static class ChangeBenchmark
{
    public static void Run()
    {
        foreach (var device in new[] { DeviceKind.Tablet, DeviceKind.Cardboard, DeviceKind.Quest })
            Measure(device);
    }

    private static void Measure(DeviceKind device)
    {
        var server = BenchViewer.StartStandInAsync().GetAwaiter().GetResult();
        using var host = BenchViewer.Host(server.SettingsJson(), out var settings, out var data);
        var link = "mezran://open?tour=" + KnownTours.LongWalk;
        ViewerScene.Build(host.World, settings with { Device = device });
        var m = M.I;
        var cam = m.Script_Main_Camera;
        var timer = new FrameTimer(host);
        // The start (its first frames, the fade) goes by on the home menu; then a link opens a tour, whose first room replaces it.
        Watch(timer, null, null, 8, settle: 8);
        var start = Watch(timer, () => host.DeepLinks.Raise(link), () => Shown(m, cam), 60, settle: 2);
        Console.WriteLine($"{device}: the panorama first replacing the home menu: {start}");
        if (device == DeviceKind.Tablet)
        {
            var enter = Watch(timer, cam.Switch_Affichage_Tablette_GCardboard, null, 3);
            Console.WriteLine($"{device}: entering the VR view: {enter}");
        }
        cam.Button_DirectTourAccess();
        Watch(timer, null, null, 1);
        // The headset types on the computer's keyboard into its text bar; the others on the 3D keyboard, a key at a time.
        void Type()
        {
            if (device == DeviceKind.Quest) host.Type(KnownTours.Gallery);
            else foreach (var key in KnownTours.Gallery) cam.Envoi_Touche_Clavier(key.ToString());
        }
        var typed = Watch(timer, Type, () => m.Last_Direct_Access_Code == KnownTours.Gallery && Shown(m, cam), 30, settle: 3);
        Console.WriteLine($"{device}: a typed code loading in the VR view: {typed}");
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(data, true);
    }

    private static bool Shown(M m, MainCam cam) =>
        cam.Dans_Scene_Principale && m.GO_Sphere_Affichee_EnCours?.GetComponent<Sphere>() is { Image_HD_LoadedIntoTexture: true };

    /// <summary>Frames from <paramref name="begin"/> until <paramref name="done"/> holds (at most <paramref name="limit"/> s), then <paramref name="settle"/> s more.</summary>
    private static string Watch(FrameTimer timer, Action? begin, Func<bool>? done, double limit, double settle = 1)
    {
        var frames = new List<(double Frame, double Step)>();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        double until = timer.Clock.Elapsed.TotalSeconds + limit, settled = double.MaxValue;
        bool first = true;
        while (timer.Clock.Elapsed.TotalSeconds < Math.Min(until, settled))
        {
            var f = timer.SplitFrame(first ? begin : null);
            first = false;
            frames.Add(f);
            if (settled == double.MaxValue && (done == null || done())) settled = timer.Clock.Elapsed.TotalSeconds + settle;
            Thread.Sleep(1);
        }
        var worst = frames.MaxBy(f => f.Frame);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var used = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
        return $"longest frame {worst.Frame:0.0} ms (step {worst.Step:0.0} ms, drawing {worst.Frame - worst.Step:0.0} ms), " +
            $"{frames.Count(f => f.Frame > 33)} of {frames.Count} frames over 33 ms, main thread allocated {allocated / 1048576.0:0.0} MB, " +
            $"process CPU {used:0.00} s{(settled == double.MaxValue ? ", NOT settled" : "")} (load {File.ReadAllText("/proc/loadavg").Split(' ')[0]})";
    }
}
