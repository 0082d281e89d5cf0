using System.Diagnostics;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Routines;

/// <summary>
/// A share of each frame's time for a routine that does many small steps (reading a long list, building many objects):
/// it goes on step after step until its share of the frame is spent, then yields and goes on in the next frame.
/// </summary>
/// <remarks>A short list is thus done in the frame it starts in, and a long one never holds a frame much past the share.</remarks>
public sealed class FrameSlice(World world, double milliseconds = FrameSlice.DefaultMilliseconds)
{
    public const double DefaultMilliseconds = 8;

    private long _frame = -1;
    private long _start;

    /// <summary>Whether this frame's share is spent: the routine should yield before its next step.</summary>
    public bool Spent()
    {
        if (world.FrameCount != _frame)
        {
            // The share counts from the routine's first step in each frame.
            _frame = world.FrameCount;
            _start = Stopwatch.GetTimestamp();
            return false;
        }
        return Stopwatch.GetElapsedTime(_start).TotalMilliseconds >= milliseconds;
    }
}
