using System.Collections;
using Mezran.Platform.Diagnostics;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Routines;

/// <summary>A resumable routine: an iterator whose yields say when to go on. Another routine may wait for it.</summary>
public sealed class Routine : IWaitable
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        _stack.Push(steps);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }
    public bool KeepWaiting => !IsDone;

    internal object? Pending { get; set; }
    internal double ResumeAt { get; set; }
    internal long ResumeFrame { get; set; }

    /// <summary>
    /// Ends the routine. Steps still on the stack are disposed innermost first, so that their <c>finally</c> blocks and
    /// <c>using</c> declarations run, as they would if the routine had come to its end; a clean-up that throws is logged.
    /// </summary>
    internal void Finish(Log? log = null)
    {
        if (IsDone) return;
        IsDone = true;
        Pending = null;
        // Ended from inside its own step (its object switched off, say): the steps are disposed once that step has paused.
        if (_stepping) return;
        DisposeSteps(log);
    }

    private bool _stepping;

    private void DisposeSteps(Log? log)
    {
        while (_stack.Count > 0)
        {
            if (_stack.Pop() is not IDisposable step) continue;
            try
            {
                step.Dispose();
            }
            catch (Exception e)
            {
                log?.Error($"Routine of {Owner.GetType().Name}: its clean-up failed: {e}");
            }
        }
    }

    /// <summary>Runs steps until the next real pause; nested iterators run inline, as parts of this routine.</summary>
    internal void Step(World world)
    {
        while (!IsDone)
        {
            var top = _stack.Peek();
            bool more;
            _stepping = true;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                _stepping = false;
                world.Log.Error($"Routine of {Owner.GetType().Name} on '{Owner.Owner.Name}' ended by an exception: {e}");
                if (IsDone) DisposeSteps(world.Log);
                else Finish(world.Log);
                return;
            }
            _stepping = false;
            if (IsDone)
            {
                DisposeSteps(world.Log);
                return;
            }
            if (!more)
            {
                _stack.Pop();
                if (_stack.Count == 0) { Finish(); return; }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            Pending = top.Current;
            world.Routines.Park(this);
            return;
        }
    }
}
