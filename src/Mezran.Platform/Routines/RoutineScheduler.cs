using Mezran.Platform.Scene;

namespace Mezran.Platform.Routines;

/// <summary>Resumes parked routines at the right phase of each frame, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private List<Routine> _frame = [];
    private List<Routine> _endOfFrame = [];
    private bool _inEndOfFrame;

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _frame.Count + _endOfFrame.Count;

    internal void Start(Routine routine) => routine.Step(_world);

    internal void Park(Routine routine)
    {
        switch (routine.Pending)
        {
            case Wait.EndOfFrameWait:
                // Yielding at the end of a frame waits for the next frame's end.
                routine.ResumeFrame = _inEndOfFrame ? _world.FrameCount + 1 : _world.FrameCount;
                _endOfFrame.Add(routine);
                break;
            case Wait.SecondsWait s:
                routine.ResumeAt = _world.Time + s.Duration;
                routine.ResumeFrame = _world.FrameCount + 1;
                _frame.Add(routine);
                break;
            default:
                routine.ResumeFrame = _world.FrameCount + 1;
                _frame.Add(routine);
                break;
        }
    }

    internal void RunFrame() => Run(ref _frame, endOfFrame: false);

    internal void RunEndOfFrame()
    {
        _inEndOfFrame = true;
        try { Run(ref _endOfFrame, endOfFrame: true); }
        finally { _inEndOfFrame = false; }
    }

    internal void StopAll(Component owner)
    {
        // A routine's clean-up may start or stop routines, so the lists are walked as they were.
        foreach (var r in _frame.ToArray()) if (r.Owner == (object)owner) r.Finish(_world.Log);
        foreach (var r in _endOfFrame.ToArray()) if (r.Owner == (object)owner) r.Finish(_world.Log);
    }

    private void Run(ref List<Routine> list, bool endOfFrame)
    {
        var current = list;
        list = [];
        foreach (var r in current)
        {
            if (r.IsDone) continue;
            // An earlier routine of this pass may have switched the object off, while this one was out of the lists.
            if (r.Owner.IsDestroyed || !r.Owner.Owner.ActiveInHierarchy) { r.Finish(_world.Log); continue; }
            if (!Ready(r, endOfFrame)) { list.Add(r); continue; }
            r.Step(_world);
        }
    }

    private bool Ready(Routine r, bool endOfFrame)
    {
        if (_world.FrameCount < r.ResumeFrame) return false;
        return r.Pending switch
        {
            null => true,
            Wait.EndOfFrameWait => endOfFrame,
            Wait.SecondsWait => _world.Time >= r.ResumeAt,
            Wait.ConditionWait c => c.Done,
            IWaitable w => !w.KeepWaiting,
            _ => true,
        };
    }
}
