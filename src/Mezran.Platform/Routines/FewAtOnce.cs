using System.Collections;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Routines;

/// <summary>
/// At most a few pieces of one kind of work at once (checks of many codes, each asking the network): the others wait
/// their turn instead of all asking together.
/// </summary>
public sealed class FewAtOnce(int limit)
{
    public int Limit => limit;

    /// <summary>Pieces of work under way.</summary>
    public int Running { get; private set; }

    /// <summary>Takes a place when one is free; the taker gives it back with <see cref="Leave"/>.</summary>
    public bool TryEnter()
    {
        if (Running >= limit) return false;
        Running++;
        return true;
    }

    public void Leave() => Running = Math.Max(0, Running - 1);

    /// <summary>
    /// Runs the pieces as routines of <paramref name="runner"/>, each as soon as a place is free, and ends when all that it
    /// started have ended. The pieces are taken from the list only when their turn comes.
    /// </summary>
    public IEnumerator All(IEnumerable<IEnumerator> pieces, Component runner)
    {
        using var next = pieces.GetEnumerator();
        int mine = 0;
        bool more = true;
        while (true)
        {
            while (more && Running < limit && (more = next.MoveNext()))
            {
                Running++;
                mine++;
                runner.StartRoutine(Held(next.Current, () => mine--));
            }
            if (!more && mine == 0) yield break;
            yield return null;
        }
    }

    /// <summary>The piece, giving its place back however it ends (also when its runner is switched off or destroyed).</summary>
    private IEnumerator Held(IEnumerator piece, Action ended)
    {
        try
        {
            yield return piece;
        }
        finally
        {
            Leave();
            ended();
        }
    }
}
