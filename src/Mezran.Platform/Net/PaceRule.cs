namespace Mezran.Platform.Net;

/// <summary>When an answer that is still arriving is given up on: the one rule of every request, whatever its kind.</summary>
/// <remarks>
/// Never for its size or its total time, so a slow line takes as long as it needs. An answer fails when no byte has come
/// for <see cref="Stall"/> (the wait for its headers included), or when the last <see cref="Window"/> brought fewer
/// bytes than <see cref="FloorBytesPerSecond"/> a second, a pace no real line falls below: only a server that drips is
/// cut off. The window slides with the answer, so what came early earns nothing later: an answer that slows to a drip
/// is cut a window after it did.
/// </remarks>
public sealed record PaceRule(TimeSpan Stall, TimeSpan Window, long FloorBytesPerSecond)
{
    public static readonly PaceRule Default = new(TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(60), AnswerKind.KiB);

    /// <summary>The bytes each window must bring.</summary>
    public long FloorPerWindow => (long)(FloorBytesPerSecond * Window.TotalSeconds);

    /// <summary>The same rule on a clock that runs <paramref name="factor"/> times as fast: every time divided by it, the floor multiplied by it.</summary>
    public PaceRule Faster(double factor) => new(Stall / factor, Window / factor, (long)(FloorBytesPerSecond * factor));
}
