/*
 * Pairs a dictionary, for finding entries, with a linked list of the same nodes kept newest use
 * first; even a hit relinks the list, so callers must serialise lookups too.
 */
namespace Mezran.Platform.Ui.Text;

/// <summary>A bounded map that forgets the least recently used entry when full.</summary>
internal sealed class LruCache<TKey, TValue>
    where TKey : notnull
{
    private readonly int _capacity;
    private readonly Dictionary<TKey, LinkedListNode<(TKey Key, TValue Value)>> _map;
    private readonly LinkedList<(TKey Key, TValue Value)> _order = new();

    public LruCache(int capacity)
    {
        // Guarantees a full cache has a last node to evict.
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
        _map = new Dictionary<TKey, LinkedListNode<(TKey, TValue)>>(capacity);
    }

    public int Count => _map.Count;

    public TValue GetOrAdd(TKey key, Func<TKey, TValue> create)
    {
        if (_map.TryGetValue(key, out var node))
        {
            _order.Remove(node);
            _order.AddFirst(node);
            return node.Value.Value;
        }

        // Runs before eviction, so a throwing create loses no entry.
        var value = create(key);
        if (_map.Count >= _capacity)
        {
            var last = _order.Last!;
            _order.RemoveLast();
            // The key stored in the node finds its map entry.
            _map.Remove(last.Value.Key);
        }

        _map[key] = _order.AddFirst((key, value));
        return value;
    }
}
