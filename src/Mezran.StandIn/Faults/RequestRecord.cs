namespace Mezran.StandIn.Faults;

/// <summary>One request that reached the stand-in, and what was answered.</summary>
/// <remarks>The path and query are as sent, and so is the host the client named (every port also answers as "localhost");
/// the status is the one sent, 0 when the connection was dropped before any header.</remarks>
public sealed record RequestRecord(ServerRole Role, string PathAndQuery, DateTimeOffset Time, int Status, FaultKind? Fault, string Host = "");
