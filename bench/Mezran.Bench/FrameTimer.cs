using System.Diagnostics;
using Mezran.Platform.Desktop;

namespace Mezran.Bench;

/// <summary>Runs a host's frames on real time and times each one, waiting until the device has finished drawing it.</summary>
public sealed class FrameTimer(HeadlessHost host)
{
    private double _last;

    /// <summary>Started with the timer; the benchmarks read their own deadlines from it.</summary>
    public Stopwatch Clock { get; } = Stopwatch.StartNew();

    /// <summary>When the last timed frame began, in milliseconds on the clock.</summary>
    public double LastStart { get; private set; }

    /// <summary>One frame stepped by the real time since the previous one, at most <paramref name="longestStep"/> seconds; its milliseconds.
    /// With <paramref name="realElapsed"/> the scene is also told the whole time that passed, as a video's clock wants.</summary>
    public double Frame(double longestStep = 0.1, bool realElapsed = false)
    {
        double start = Begin(longestStep, out float dt, out float elapsed);
        host.Frame(dt, realElapsed ? elapsed : null);
        return End(start);
    }

    /// <summary>One frame as <see cref="Frame"/>, with the scene's step timed apart from the drawing; <paramref name="before"/> runs first, inside the frame's time.</summary>
    public (double Frame, double Step) SplitFrame(Action? before = null)
    {
        double start = Begin(0.1, out float dt, out _);
        before?.Invoke();
        host.Advance(dt);
        double step = Clock.Elapsed.TotalMilliseconds - start;
        host.Renderer.Render(host.World, host.Display);
        return (End(start), step);
    }

    /// <summary>"frame median …, 95th percentile …, worst … over N frames" of frame times already sorted.</summary>
    public static string Summary(IReadOnlyList<double> sorted) =>
        $"frame median {sorted[sorted.Count / 2]:0.00} ms, 95th percentile {sorted[(int)(sorted.Count * 0.95)]:0.00} ms, worst {sorted[^1]:0.00} ms over {sorted.Count} frames";

    private double Begin(double longestStep, out float step, out float elapsed)
    {
        double start = Clock.Elapsed.TotalMilliseconds;
        double passed = Math.Max((start - _last) / 1000.0, 1e-4);
        elapsed = (float)passed;
        step = (float)Math.Min(passed, longestStep);
        return start;
    }

    private double End(double start)
    {
        host.Renderer.Device.Finish();
        _last = LastStart = start;
        return Clock.Elapsed.TotalMilliseconds - start;
    }
}
