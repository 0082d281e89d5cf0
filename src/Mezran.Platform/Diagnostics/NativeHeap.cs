using System.Runtime.InteropServices;

namespace Mezran.Platform.Diagnostics;

/// <summary>How the C library's allocator holds memory that native code (the graphics driver, the codecs) frees.</summary>
public static partial class NativeHeap
{
    private const int ArenaMax = -8, MmapThreshold = -3;

    /// <summary>
    /// Pictures of a megabyte and more (decoded thumbnails, quick panoramas, the driver's copies) are mapped on their own
    /// and given back whole when freed, instead of lying in the heap's free lists; and the many drawing threads share a
    /// few heaps rather than each keeping one with its own free memory. Does nothing where the C library is not glibc.
    /// </summary>
    public static void HoldLittleFreeMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = mallopt(MmapThreshold, 1024 * 1024);
            _ = mallopt(ArenaMax, 4);
        }
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);
}
