using System.Diagnostics;
using Mezran.StandIn;
using Mezran.Viewer.Core;
using Mezran.Viewer.Scene;
using Mezran.Viewer.Tour;

namespace Mezran.Bench;

/// <summary>Frames of the VR view (both eyes) on a panorama alone, then with the home menu and its 3D keyboard open over it.</summary>
public static class VrMenuBenchmark
{
    public static void Run()
    {
        var server = BenchViewer.StartStandInAsync().GetAwaiter().GetResult();
        using var host = BenchViewer.Host(server.SettingsJson(), out var settings, out var data);
        var link = "mezran://open?tour=" + KnownTours.LongWalk;
        ViewerScene.Build(host.World, settings with { Device = DeviceKind.Cardboard, Link = link });
        host.DeepLinks.Raise(link);
        var m = M.I;
        var cam = m.Script_Main_Camera;
        var wait = Stopwatch.StartNew();
        // Gives up waiting after 60 s of real time and measures whatever is shown by then.
        while (wait.Elapsed.TotalSeconds < 60 && !(cam.Dans_Scene_Principale && m.GO_Sphere_Affichee_EnCours?.GetComponent<Sphere>() is { Image_HD_LoadedIntoTexture: true } && host.World.Time > 9))
        {
            host.Frame(1 / 60f);
            Thread.Sleep(1);
        }
        var timer = new FrameTimer(host);
        // The head turns slowly, as a wearer's does, so that every frame draws something new.
        (List<double> Frames, double Step) Measure()
        {
            var times = new List<double>();
            var steps = new List<double>();
            for (int i = 0; i < 600; i++)
            {
                // Each pass gets its own copy, since a lambda capturing i would share the one loop
                // variable. The turn reverses every 120 frames.
                int k = i;
                var (frame, step) = timer.SplitFrame(() => host.Gyroscope.PendingMouse = new System.Numerics.Vector2(k % 240 < 120 ? 0.5f : -0.5f, 0));
                times.Add(frame);
                steps.Add(step);
            }
            // The first 30 frames are left out as settling time, which leaves 570 sorted values
            // with the median at index 285.
            steps = [.. steps.Skip(30).Order()];
            return ([.. times.Skip(30).Order()], steps[steps.Count / 2]);
        }
        var (alone, aloneStep) = Measure();
        cam.Button_DirectTourAccess();
        // One second of scene time for the menu to open before its state is read for the report.
        for (int i = 0; i < 60; i++) host.Frame(1 / 60f);
        bool open = cam.isActive_GOHomeMenu() && cam.GO_Clavier is { ActiveSelf: true };
        var (withMenu, menuStep) = Measure();
        Console.WriteLine($"VR view, panorama alone: {FrameTimer.Summary(alone)}; scene step median {aloneStep:0.00} ms");
        Console.WriteLine($"VR view, home menu and 3D keyboard {(open ? "open" : "NOT open")}: {FrameTimer.Summary(withMenu)}; scene step median {menuStep:0.00} ms");
        Console.WriteLine($"median with the menu open / alone: {withMenu[withMenu.Count / 2] / alone[alone.Count / 2]:0.00}");
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(data, true);
    }
}
