using System.Collections;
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

    /// <summary>
    /// Takes the items one after another, the reading of the next included, and does the step on each, as many a frame
    /// as the share allows; it stops early once <paramref name="gone"/> says the work is no longer wanted.
    /// </summary>
    /// <remarks>A reader that yields its items as it finds them is thus spread over the frames with the building.</remarks>
    public IEnumerator Each<T>(IEnumerable<T> items, Action<T> step, Func<bool>? gone = null)
    {
        Spent();
        foreach (var item in items)
        {
            if (gone?.Invoke() == true) yield break;
            step(item);
            if (!Spent()) continue;
            yield return null;
            // The next frame's share counts from here.
            Spent();
        }
    }
}
