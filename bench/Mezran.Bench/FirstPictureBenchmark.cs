using System.Diagnostics;
using Mezran.Viewer.Core;
using Mezran.Viewer.Scene;

namespace Mezran.Bench;

/// <summary>How soon after the process starts the first picture is in its texture, started as the viewer starts: stand-in on loopback, then the scene.</summary>
public static class FirstPictureBenchmark
{
    public const string Verb = "first-picture-child";

    /// <summary>Runs the measure in fresh processes, since it counts from the process's own start.</summary>
    public static void Run()
    {
        var times = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
            psi.ArgumentList.Add(typeof(FirstPictureBenchmark).Assembly.Location);
            psi.ArgumentList.Add(Verb);
            using var p = Process.Start(psi)!;
            // Output is read to its end before waiting, since a child blocked on a full pipe would
            // never exit. Only the last line is the figure.
            var line = p.StandardOutput.ReadToEnd().Trim().Split('\n').Last();
            p.WaitForExit();
            // A run whose last line is not a number is left out of the median.
            if (double.TryParse(line, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s)) times.Add(s);
        }
        times.Sort();
        Console.WriteLine($"first picture in its texture after process start: median {times[times.Count / 2]:0.00} s, runs {string.Join(", ", times.Select(t => t.ToString("0.00")))} s");
    }

    public static async Task ChildAsync()
    {
        // The system's start time also covers the runtime's own loading, which a stopwatch started
        // here would miss.
        var start = Process.GetCurrentProcess().StartTime;
        var server = await BenchViewer.StartStandInAsync();
        // Not awaited: the warm-up runs alongside the building of the scene.
        _ = server.WarmUpAsync();
        using var host = BenchViewer.Host(server.SettingsJson(), out var settings, out var data);
        ViewerScene.Build(host.World, settings);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 20)
        {
            host.Frame(1 / 60f);
            var texture = M.I.GO_Sphere_Affichee_EnCours?.GetComponent<Mezran.Viewer.Tour.Sphere>()?.Renderer.Material.MainTexture;
            // A texture 8 pixels wide or less does not count as the picture.
            if (texture is { IsResident: true, Width: > 8 }) break;
            Thread.Sleep(1);
        }
        // Printed before the shutdown below, so that is not timed; the invariant format matches
        // the parsing in Run.
        Console.WriteLine(((DateTime.Now - start).TotalSeconds).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
        await server.DisposeAsync();
        Directory.Delete(data, true);
    }
}
