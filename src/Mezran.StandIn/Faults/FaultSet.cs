namespace Mezran.StandIn.Faults;

/// <summary>The fault rules in force; the first rule that matches a request and has uses left applies to it.</summary>
public sealed class FaultSet
{
    private sealed class Entry(FaultRule rule)
    {
        public FaultRule Rule { get; } = rule;
        public int? Left { get; set; } = rule.Times;
    }

    private readonly List<Entry> _entries = [];
    private readonly Lock _lock = new();

    public void Add(FaultRule rule)
    {
        ArgumentException.ThrowIfNullOrEmpty(rule.PathContains);
        lock (_lock) _entries.Add(new Entry(rule));
    }

    public void Clear()
    {
        lock (_lock) _entries.Clear();
    }

    /// <summary>The rule that applies to this request, counting one use of it; null when none does.</summary>
    internal FaultRule? Take(ServerRole role, string pathAndQuery)
    {
        lock (_lock)
        {
            foreach (var entry in _entries)
            {
                if (entry.Left is <= 0) continue;
                if (entry.Rule.Role is { } only && only != role) continue;
                if (!pathAndQuery.Contains(entry.Rule.PathContains, StringComparison.Ordinal)) continue;
                if (entry.Left is { } left) entry.Left = left - 1;
                return entry.Rule;
            }
            return null;
        }
    }
}
