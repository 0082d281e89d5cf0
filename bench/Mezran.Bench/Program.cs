using System.Globalization;
using Mezran.Bench;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
var only = args.Length > 0 ? args[0] : null;
Console.WriteLine($"Mezran Viewer benchmark, {Environment.ProcessorCount} cores, {DateTime.UtcNow:yyyy-MM-dd}");
foreach (var (name, run) in Benchmarks.All)
{
    if (only != null && !name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
    Console.WriteLine();
    Console.WriteLine("== " + name);
    run();
}
