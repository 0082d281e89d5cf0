namespace Mezran.Platform.Routines;

/// <summary>Something a routine can wait on; it is resumed once <see cref="KeepWaiting"/> turns false.</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}

/// <summary>The pauses a routine can yield: the next frame (null), the end of this frame, some seconds, a condition.</summary>
public abstract class Wait
{
    /// <summary>Resume after drawing's preparation, at the end of the current frame.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        public bool Done => condition() == until;
    }
}
