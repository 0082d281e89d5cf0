using System.Diagnostics;
using Mezran.StandIn;
using Mezran.Viewer.Core;
using Mezran.Viewer.Scene;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Tour;

namespace Mezran.Bench;

/// <summary>
/// The longest frame at each change of what the window shows: the panorama first replacing the home menu, the VR view
/// entered, the keyboard opened in it, a typed code loading there, a pano link's first visit to a room not seen yet.
/// Each is timed from the frame that starts it until the change has settled, with the scene's step apart from the
/// drawing, and the bytes the main thread allocated meanwhile. Each device runs in a process of its own, as the viewer does.
/// </summary>
public static class ChangeBenchmark
{
    public const string Verb = "change-child";

    public static void Run()
    {
        foreach (var device in new[] { DeviceKind.Tablet, DeviceKind.Cardboard, DeviceKind.Quest })
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
            psi.ArgumentList.Add(typeof(ChangeBenchmark).Assembly.Location);
            psi.ArgumentList.Add(Verb);
            psi.ArgumentList.Add(device.ToString());
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            Console.WriteLine(output);
            if (p.ExitCode != 0) Console.WriteLine($"{device}: the child ended with code {p.ExitCode}");
        }
    }

    /// <summary>The child: every change on one device.</summary>
    public static void Child(string deviceName)
    {
        var device = Enum.Parse<DeviceKind>(deviceName);
        var server = BenchViewer.StartStandInAsync().GetAwaiter().GetResult();
        using var host = BenchViewer.Host(server.SettingsJson(), out var settings, out var data);
        ViewerScene.Build(host.World, settings with { Device = device });
        var m = M.I;
        var cam = m.Script_Main_Camera;
        var timer = new FrameTimer(host);
        // The start: the start-up tour loads behind the home menu, and the fade goes.
        Watch(timer, null, () => cam.Image_Fondu_InitApp?.Transform.Parent?.Owner.ActiveSelf == false && !m.LaPremiereImageEstEnCoursDeChargement, 60, settle: 3);
        Report(device, "the panorama first replacing the home menu", Watch(timer, cam.Reset_ScenePrincipale, () => Shown(m, cam), 30, settle: 2));
        if (device == DeviceKind.Tablet)
            Report(device, "entering the VR view", Watch(timer, cam.Switch_Affichage_Tablette_GCardboard, null, 3));
        Report(device, "the keyboard opening in the VR view", Watch(timer, cam.Button_DirectTourAccess, null, 2));
        // The headset types on the computer's keyboard into its text bar; the others on the 3D keyboard, a key at a time.
        void Type()
        {
            if (device == DeviceKind.Quest) host.Type(KnownTours.Gallery);
            else foreach (var key in KnownTours.Gallery) cam.Envoi_Touche_Clavier(key.ToString());
        }
        Report(device, "a typed code loading in the VR view", Watch(timer, Type, () => m.Last_Direct_Access_Code == KnownTours.Gallery && Shown(m, cam), 30, settle: 3));
        // The first room's pano link leads to a room that no arrow has built yet.
        var link = m.GO_Main_Scene.Transform.Find("1")?.Find("Hotspot (108)")?.Owner;
        if (link == null) Report(device, "a pano link's first visit", "no pano link in the first room");
        else
        {
            var from = m.GO_Sphere_Affichee_EnCours;
            Report(device, "a pano link's first visit", Watch(timer, () => cam.Reset_HotspotMenu(link), () => m.GO_Sphere_Affichee_EnCours != from && Shown(m, cam), 30, settle: 2));
        }
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(data, true);
    }

    private static void Report(DeviceKind device, string change, string figures) => Console.WriteLine($"{device}: {change}: {figures}");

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
