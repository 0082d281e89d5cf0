/*
 * Runs five randomised robustness runs one after another, each with a fixed number of cases or its
 * own options, and prints a line for each. They share the seed of the tests, and the asynchronous
 * ones are waited for, so no two overlap.
 */
using System.Diagnostics;
using Mezran.Tests.Robustness;
using Mezran.Viewer.Core;

namespace Mezran.Bench;

/// <summary>The long form of the breaking runs: the same code as the tests' short form, with more cases.</summary>
public static class RobustnessBenchmark
{
    private const int Seed = ReaderRobustnessTests.Seed;

    public static void Run()
    {
        Report(() => ReaderFuzz.Run(cases: 10_000, seed: Seed, patience: TimeSpan.FromSeconds(10)));
        Report(() => LoadFuzz.RunAsync(cases: 1_000, seed: Seed).GetAwaiter().GetResult());
        Report(() => StartupFuzz.RunAsync(cases: 100, seed: Seed).GetAwaiter().GetResult());
        Report(() => RequestFaults.RunAsync(pick: null, seed: Seed).GetAwaiter().GetResult());
        Report(() => RandomRun.RunAsync(actions: 2_000, seed: Seed, Enum.GetValues<DeviceKind>()).GetAwaiter().GetResult());
    }

    /// <summary>
    /// Takes the run as a delegate so that the clock starts before its work and the printed seconds
    /// cover it whole.
    /// </summary>
    private static void Report(Func<RunReport> run)
    {
        var clock = Stopwatch.StartNew();
        var report = run();
        Console.WriteLine($"{report} ({clock.Elapsed.TotalSeconds:0.0} s)");
    }
}
