using System.Globalization;
using System.Runtime.InteropServices;

namespace Mezran.Bench;

/// <summary>What the kernel tells of a process and the processes it started (ffmpeg): proportional memory, resident peaks, CPU time.</summary>
public static partial class ProcessTree
{
    /// <summary>The process and all its descendants that are still running.</summary>
    public static List<int> Of(int root)
    {
        var parents = new Dictionary<int, int>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            var stat = Stat(pid);
            if (stat != null) parents[pid] = int.Parse(stat[1], CultureInfo.InvariantCulture);
        }
        var tree = new List<int> { root };
        for (int i = 0; i < tree.Count; i++)
            tree.AddRange(parents.Where(p => p.Value == tree[i]).Select(p => p.Key));
        return tree;
    }

    /// <summary>Proportional set size of the whole tree in bytes: shared pages counted once across the tree.</summary>
    public static long Pss(int root) => Of(root).Sum(pid => Field($"/proc/{pid}/smaps_rollup", "Pss:"));

    /// <summary>Resident memory of the root process now, in bytes.</summary>
    public static long Rss(int pid) => Field($"/proc/{pid}/status", "VmRSS:");

    /// <summary>The highest resident memory the root process has had, in bytes.</summary>
    public static long PeakRss(int pid) => Field($"/proc/{pid}/status", "VmHWM:");

    /// <summary>The tree's user and system CPU time so far in seconds, including children already ended.</summary>
    public static double CpuSeconds(int root)
    {
        double ticks = 0;
        foreach (var pid in Of(root))
        {
            var s = Stat(pid);
            if (s == null) continue;
            // After the command: state, ppid, ... utime is the 14th field of the whole line, the 12th after the command.
            ticks += double.Parse(s[11], CultureInfo.InvariantCulture) + double.Parse(s[12], CultureInfo.InvariantCulture);
            if (pid == root) ticks += double.Parse(s[13], CultureInfo.InvariantCulture) + double.Parse(s[14], CultureInfo.InvariantCulture);
        }
        return ticks / 100.0;
    }

    /// <summary>The process's named memory lines (Rss, Pss, anonymous, file-backed) of its mappings, grouped by what they map.</summary>
    public static List<(string Mapping, long Pss)> PssByMapping(int pid)
    {
        var sums = new Dictionary<string, long>();
        string current = "";
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
            {
                if (IsRange(line))
                {
                    var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    current = parts.Length >= 6 ? Group(parts[5].Trim()) : Anonymous(parts[0]);
                }
                else if (line.StartsWith("Pss:", StringComparison.Ordinal))
                {
                    sums[current] = sums.GetValueOrDefault(current) + Kilobytes(line) * 1024;
                }
            }
        }
        catch (IOException) { }
        return [.. sums.Select(kv => (kv.Key, kv.Value)).OrderByDescending(kv => kv.Value)];
    }

    private static bool IsRange(string line)
    {
        int dash = line.IndexOf('-'), space = line.IndexOf(' ');
        return dash > 0 && space > dash && line[..dash].All(char.IsAsciiHexDigit);
    }

    /// <summary>Anonymous memory told apart by its mapping's size: the collector reserves one huge range for the managed
    /// heap; the graphics driver keeps each large picture in a block of its own, 32 MB for a 4096x2048 panorama.</summary>
    private static string Anonymous(string range)
    {
        var ends = range.Split('-');
        long size = Convert.ToInt64(ends[1], 16) - Convert.ToInt64(ends[0], 16);
        if (size >= 16L << 30) return "managed heap";
        if (size is >= 32L << 20 and < (32L << 20) + (1 << 20)) return "panorama-sized blocks (device pictures)";
        return "other anonymous (driver, pictures, native)";
    }

    private static string Group(string path)
    {
        if (path.StartsWith('[')) return path;
        var name = Path.GetFileName(path);
        if (name.StartsWith("libLLVM", StringComparison.Ordinal) || name.Contains("gallium") || name.Contains("dri")) return "graphics driver code";
        if (path.Contains("/dotnet/shared/")) return "runtime and framework code";
        if (name.EndsWith(".so", StringComparison.Ordinal) || name.Contains(".so.")) return "other native code";
        if (name.EndsWith(".dll", StringComparison.Ordinal)) return "application code";
        if (path.StartsWith("/memfd:", StringComparison.Ordinal)) return "shared memory (" + name + ")";
        return path.StartsWith("/usr/share/fonts", StringComparison.Ordinal) ? "fonts" : "other files";
    }

    /// <summary>Asks the process to end as a window manager would.</summary>
    public static void Terminate(int pid) => _ = kill(pid, 15);

    private static string[]? Stat(int pid)
    {
        try
        {
            var text = File.ReadAllText($"/proc/{pid}/stat");
            // The command may hold spaces and brackets: the fields start after its last ')'.
            return text[(text.LastIndexOf(')') + 2)..].Split(' ');
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private static long Field(string file, string key)
    {
        try
        {
            foreach (var line in File.ReadLines(file))
                if (line.StartsWith(key, StringComparison.Ordinal)) return Kilobytes(line) * 1024;
        }
        catch (IOException) { }
        return 0;
    }

    private static long Kilobytes(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
