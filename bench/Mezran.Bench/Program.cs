/*
 * Starts either one child role or the benchmark run. A first argument equal to one of the verbs
 * makes this process that child, which takes its remaining arguments by position and returns
 * before any option is read. Otherwise the options fill the static settings of ProcessBenchmark,
 * so they must be parsed before the loop over Benchmarks.All starts. A benchmark runs when its
 * name contains the filter in any letter case, or when there is no filter.
 */
using System.Globalization;
using Mezran.Bench;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
if (args.Length > 0 && args[0] == FirstPictureBenchmark.Verb)
{
    await FirstPictureBenchmark.ChildAsync();
    return;
}
if (args.Length > 0 && args[0] == HostileDataBenchmark.SaveVerb)
{
    HostileDataBenchmark.SaveChild(args[1], args[2], args[3], args[4]);
    return;
}
if (args.Length > 0 && args[0] == HostileServerBenchmark.PictureVerb)
{
    HostileServerBenchmark.PictureChild(args[1]);
    return;
}
if (args.Length > 0 && args[0] == LeftRequestsBenchmark.Verb)
{
    LeftRequestsBenchmark.Child(args[1]);
    return;
}
if (args.Length > 0 && args[0] == ChangeBenchmark.Verb)
{
    ChangeBenchmark.Child(args[1]);
    return;
}
if (args.Length > 0 && args[0] == StandInProcess.Verb)
{
    await StandInProcess.ServeAsync(args[1], args[2], args.Length > 3 ? args[3] : null, args.Length > 4 ? args[4] : null);
    return;
}
string? only = null;
for (int i = 0; i < args.Length; i++)
{
    // The guards keep args[++i] in range, and the increment skips the value just used; of several
    // plain names the last one wins.
    switch (args[i])
    {
        case "--photo" when i + 1 < args.Length: ProcessBenchmark.Photo = args[++i]; break;
        case "--against" when i + 1 < args.Length: ProcessBenchmark.Against.Add(args[++i]); break;
        case "--rounds" when i + 1 < args.Length: ProcessBenchmark.Rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default: only = args[i]; break;
    }
}
Console.WriteLine($"Mezran Viewer benchmark, {Environment.ProcessorCount} cores, {DateTime.UtcNow:yyyy-MM-dd}");
foreach (var (name, run) in Benchmarks.All)
{
    if (only != null && !name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
    Console.WriteLine();
    Console.WriteLine("== " + name);
    run();
}
