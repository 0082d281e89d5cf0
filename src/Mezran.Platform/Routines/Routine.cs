using System.Collections;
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

    internal void Finish()
    {
        IsDone = true;
        _stack.Clear();
        Pending = null;
    }

    /// <summary>Runs steps until the next real pause; nested iterators run inline, as parts of this routine.</summary>
    internal void Step(World world)
    {
        while (!IsDone)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                world.Log.Error($"Routine of {Owner.GetType().Name} on '{Owner.Owner.Name}' ended by an exception: {e}");
                Finish();
                return;
            }
            if (IsDone) return;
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
