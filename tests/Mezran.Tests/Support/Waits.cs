using System.Diagnostics;
using Mezran.Platform.Desktop;

namespace Mezran.Tests.Support;

/// <summary>
/// Waits for an event, never for a fixed time: the wall clock's bound is one that only a hang runs out, however busy
/// the machine, while the stepped clock keeps the bound a test gives it.
/// </summary>
public static class Waits
{
    /// <summary>How long the wall clock is given for any wait.</summary>
    public static readonly TimeSpan Hang = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Steps the host until the condition holds, giving the network real time; false when the stepped clock has run
    /// <paramref name="seconds"/> and the wall clock at least <see cref="Hang"/> without it.
    /// </summary>
    public static bool StepUntilOrHang(this HeadlessHost host, Func<bool> condition, float seconds = 60)
    {
        var deadline = host.World.Time + seconds;
        var wall = Stopwatch.StartNew();
        var limit = Max(TimeSpan.FromSeconds(seconds), Hang);
        while (!condition())
        {
            if (host.World.Time > deadline && wall.Elapsed > limit) return false;
            host.Step();
            // Network and decoding happen on real threads: give them real time.
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Polls the condition, without stepping anything, until it holds or the wall clock has run <paramref name="limit"/> (<see cref="Hang"/> when not given).</summary>
    public static bool Eventually(Func<bool> condition, TimeSpan? limit = null)
    {
        var wall = Stopwatch.StartNew();
        while (!condition())
        {
            if (wall.Elapsed > (limit ?? Hang)) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    /// <summary>As <see cref="Eventually"/>, for a test that must not hold its thread.</summary>
    public static async Task<bool> EventuallyAsync(Func<bool> condition, TimeSpan? limit = null)
    {
        var wall = Stopwatch.StartNew();
        while (!condition())
        {
            if (wall.Elapsed > (limit ?? Hang)) return false;
            await Task.Delay(20);
        }
        return true;
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;
}
