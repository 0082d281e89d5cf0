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

    /// <summary>The bytes a <see cref="FaultKind.Pace"/> rule sends in each second, the last count repeating until the body is out.</summary>
    public int[] Pace { get; init; } = [];

    /// <summary>The clock a <see cref="FaultKind.Pace"/> rule keeps its seconds by; the system's when null.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>Where a <see cref="FaultKind.Redirect"/> rule sends the client: an absolute address or a path, in which "{path}" stands for the request's own path and query.</summary>
    public string Location { get; init; } = "";

    public static FaultRule Delay(string pathContains, int milliseconds) => new(pathContains, FaultKind.Delay, milliseconds);

    public static FaultRule Fail(string pathContains, int statusCode) => new(pathContains, FaultKind.Fail, statusCode);

    public static FaultRule Truncate(string pathContains, int bytesSent) => new(pathContains, FaultKind.Truncate, bytesSent);

    public static FaultRule Stall(string pathContains, int bytesSent) => new(pathContains, FaultKind.Stall, bytesSent);

    public static FaultRule Drop(string pathContains) => new(pathContains, FaultKind.Drop);

    public static FaultRule Replace(string pathContains, string body) => new(pathContains, FaultKind.Replace) { Body = body };

    public static FaultRule Replace(string pathContains, byte[] body) => new(pathContains, FaultKind.Replace) { BodyBytes = body };

    public static FaultRule Drip(string pathContains, int millisecondsPerByte) => new(pathContains, FaultKind.Drip, millisecondsPerByte);

    public static FaultRule Flood(string pathContains, int totalBytes) => new(pathContains, FaultKind.Flood, totalBytes);

    /// <summary>The answer at a steady pace of so many bytes a second.</summary>
    public static FaultRule Paced(string pathContains, int bytesPerSecond, TimeProvider? clock = null) =>
        new(pathContains, FaultKind.Pace) { Pace = [bytesPerSecond], Clock = clock };

    public static FaultRule Redirect(string pathContains, int status, string location) =>
        new(pathContains, FaultKind.Redirect, status) { Location = location };

    public static FaultRule Trickle(string pathContains, int bytesPerSecond) => new(pathContains, FaultKind.Trickle, bytesPerSecond);
}
