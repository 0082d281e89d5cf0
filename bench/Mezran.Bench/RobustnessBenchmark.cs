using System.Diagnostics;
using Mezran.Tests.Robustness;

namespace Mezran.Bench;

/// <summary>The long form of the breaking runs: the same code as the tests' short form, with more cases.</summary>
public static class RobustnessBenchmark
{
    private const int Seed = 20261229;

    public static void Run()
    {
        Report(() => ReaderFuzz.Run(cases: 10_000, seed: Seed, patience: TimeSpan.FromSeconds(10)));
    }

    private static void Report(Func<RunReport> run)
    {
        var clock = Stopwatch.StartNew();
        var report = run();
        Console.WriteLine($"{report} ({clock.Elapsed.TotalSeconds:0.0} s)");
    }
}
