using System.Runtime.InteropServices;

namespace Mezran.Platform.Desktop;

/// <summary>
/// How many threads the software rasterizer draws on, when OpenGL is drawn by the processor. By default it takes one
/// for each core and wakes all of them for every batch of drawing, however little it holds, so that a pulse drawn again
/// in a corner of the window costs as many wake-ups as the machine has cores. Eight threads draw a whole frame as fast
/// as fifteen did (faster, with thousands of markers), where four took half as long again.
/// </summary>
internal static partial class RasterizerThreads
{
    /// <summary>Threads enough for a whole frame of panorama at the window's pace, in both eyes.</summary>
    public const int Count = 8;

    private const string Variable = "LP_NUM_THREADS";

    /// <summary>Sets the count for the driver, before it is loaded, unless the one who started the process chose one.</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Environment.GetEnvironmentVariable(Variable) != null) return;
        // The driver reads the process's own environment, which the runtime's copy does not reach.
        _ = SetEnv(Variable, Math.Min(Count, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
