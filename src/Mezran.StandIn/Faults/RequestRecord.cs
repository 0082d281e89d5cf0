namespace Mezran.StandIn.Faults;

/// <summary>
/// One request that reached the stand-in: its role, path and query as sent, arrival time, the status sent
/// (0 when the connection was dropped before any header) and the fault applied, if any.
/// </summary>
public sealed record RequestRecord(ServerRole Role, string PathAndQuery, DateTimeOffset Time, int Status, FaultKind? Fault);
