/*
 * Checks BoundedCache through its visible effects: a counter in the making function shows whether
 * a value was made or reused, and the eviction callback and byte total show what left.
 */
using Mezran.StandIn.Images;

namespace Mezran.Tests.StandIn;

/// <summary>The byte-budgeted, once-per-key cache behind the image service.</summary>
public sealed class BoundedCacheTests
{
    [Fact]
    public async Task LeastRecentlyUsedValuesLeaveWhenTheBudgetIsFull()
    {
        var evicted = new List<string>();
        var cache = new BoundedCache<string>(budgetBytes: 10, sizeOf: v => v.Length, evicted: evicted.Add);
        int made = 0;
        // Each value is its key plus three dots, so it counts as 4 bytes and two fit in the budget
        // of 10.
        Task<string> Get(string key) => cache.GetAsync(key, () => { made++; return Task.FromResult(key + "..."); });

        await Get("a");
        await Get("b");
        await Get("a");            // a is now more recent than b
        await Get("c");            // 12 bytes > 10: b leaves

        Assert.Equal(["b..."], evicted);
        Assert.Equal(8, cache.Bytes);
        await Get("a");
        Assert.Equal(3, made);
        // Making b again shows that it had really left; a was still held, so the count had stayed
        // at 3.
        await Get("b");
        Assert.Equal(4, made);
    }

    [Fact]
    public async Task ConcurrentCallersShareOneMakingAndFailuresAreNotKept()
    {
        var cache = new BoundedCache<string>(1000, v => v.Length);
        var gate = new TaskCompletionSource();
        int made = 0;
        async Task<string> Slow()
        {
            Interlocked.Increment(ref made);
            await gate.Task;
            return "value";
        }

        // ToArray makes all eight calls now, while the gate is shut. Left lazy, they would start
        // only after it opened and might not overlap.
        var callers = Enumerable.Range(0, 8).Select(_ => cache.GetAsync("k", Slow)).ToArray();
        gate.SetResult();
        Assert.All(await Task.WhenAll(callers), v => Assert.Equal("value", v));
        Assert.Equal(1, made);

        await Assert.ThrowsAsync<InvalidOperationException>(() => cache.GetAsync("bad", () => throw new InvalidOperationException()));
        // The same key must run its new function; a kept failure would throw again here.
        Assert.Equal("fine", await cache.GetAsync("bad", () => Task.FromResult("fine")));
    }
}
