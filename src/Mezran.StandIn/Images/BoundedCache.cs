namespace Mezran.StandIn.Images;

/// <summary>Values made once per key and kept within a budget of bytes.</summary>
/// <remarks>However many callers ask at the same time, a value is made once; the least recently used leave first. A value that
/// fails to be made is not kept, so a later call tries again.</remarks>
internal sealed class BoundedCache<T>(long budgetBytes, Func<T, long> sizeOf, Action<T>? evicted = null) where T : class
{
    private readonly Dictionary<string, LinkedListNode<(string Key, T Value)>> _kept = [];
    private readonly LinkedList<(string Key, T Value)> _recency = [];
    private readonly Dictionary<string, Task<T>> _making = [];
    private readonly Lock _lock = new();
    private long _bytes;

    public long Bytes
    {
        get { lock (_lock) return _bytes; }
    }

    public Task<T> GetAsync(string key, Func<Task<T>> make)
    {
        lock (_lock)
        {
            if (_kept.TryGetValue(key, out var node))
            {
                _recency.Remove(node);
                _recency.AddFirst(node);
                return Task.FromResult(node.Value.Value);
            }
            if (_making.TryGetValue(key, out var pending)) return pending;
            // MakeAsync yields before it starts, and stores or forgets under this lock, so it is registered first.
            var task = MakeAsync(key, make);
            _making[key] = task;
            return task;
        }
    }

    /// <summary>Forgets every kept value.</summary>
    public void Clear()
    {
        lock (_lock)
        {
            foreach (var (_, value) in _recency) evicted?.Invoke(value);
            _recency.Clear();
            _kept.Clear();
            _bytes = 0;
        }
    }

    private async Task<T> MakeAsync(string key, Func<Task<T>> make)
    {
        await Task.Yield();
        try
        {
            var value = await make();
            Keep(key, value);
            return value;
        }
        finally
        {
            lock (_lock) _making.Remove(key);
        }
    }

    private void Keep(string key, T value)
    {
        long size = sizeOf(value);
        lock (_lock)
        {
            // A value larger than the whole budget is handed to its callers but not kept.
            if (size > budgetBytes) return;
            _kept[key] = _recency.AddFirst((key, value));
            _bytes += size;
            while (_bytes > budgetBytes)
            {
                var oldest = _recency.Last!;
                _recency.RemoveLast();
                _kept.Remove(oldest.Value.Key);
                _bytes -= sizeOf(oldest.Value.Value);
                evicted?.Invoke(oldest.Value.Value);
            }
        }
    }
}
