namespace Mezran.StandIn.Faults;

/// <summary>A fault applied to requests whose path and query contain <see cref="PathContains"/>.</summary>
/// <remarks>It may be kept to one role's port (<see cref="Role"/>) and to a number of uses (<see cref="Times"/>).</remarks>
public sealed record FaultRule(string PathContains, FaultKind Kind, int Value = 0)
{
    /// <summary>Only requests to this role's port match; any role when null.</summary>
    public ServerRole? Role { get; init; }

    /// <summary>How many matching requests the rule applies to; without limit when null.</summary>
    public int? Times { get; init; }

    /// <summary>The text a <see cref="FaultKind.Replace"/> rule answers with.</summary>
    public string Body { get; init; } = "";

    /// <summary>Bytes that take the real answer's place, under any kind of rule (a <see cref="FaultKind.Replace"/> rule's <see cref="Body"/> gives way to them).</summary>
    public byte[]? BodyBytes { get; init; }

    public static FaultRule Delay(string pathContains, int milliseconds) => new(pathContains, FaultKind.Delay, milliseconds);

    public static FaultRule Fail(string pathContains, int statusCode) => new(pathContains, FaultKind.Fail, statusCode);

    public static FaultRule Truncate(string pathContains, int bytesSent) => new(pathContains, FaultKind.Truncate, bytesSent);

    public static FaultRule Stall(string pathContains, int bytesSent) => new(pathContains, FaultKind.Stall, bytesSent);

    public static FaultRule Drop(string pathContains) => new(pathContains, FaultKind.Drop);

    public static FaultRule Replace(string pathContains, string body) => new(pathContains, FaultKind.Replace) { Body = body };

    public static FaultRule Replace(string pathContains, byte[] body) => new(pathContains, FaultKind.Replace) { BodyBytes = body };

    public static FaultRule Drip(string pathContains, int millisecondsPerByte) => new(pathContains, FaultKind.Drip, millisecondsPerByte);

    public static FaultRule Flood(string pathContains, int totalBytes) => new(pathContains, FaultKind.Flood, totalBytes);

    public static FaultRule Trickle(string pathContains, int bytesPerSecond) => new(pathContains, FaultKind.Trickle, bytesPerSecond);
}
