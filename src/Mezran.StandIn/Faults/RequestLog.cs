namespace Mezran.StandIn.Faults;

/// <summary>Every request made to the stand-in, in the order their answers began (or ended, for those that sent nothing).</summary>
internal sealed class RequestLog
{
    private readonly List<RequestRecord> _records = [];
    private readonly Lock _lock = new();

    public void Add(RequestRecord record)
    {
        lock (_lock) _records.Add(record);
    }

    public IReadOnlyList<RequestRecord> Snapshot()
    {
        lock (_lock) return _records.ToArray();
    }
}
