namespace Mezran.Platform.Net;

/// <summary>Holds one answer to the <see cref="PaceRule"/> as its bytes arrive, on the client's clock, and cancels it once it breaks the rule.</summary>
internal sealed class PaceWatch : IDisposable
{
    // The window is sampled this often, so the answer is judged about once a second under the default rule.
    private const int Slices = 60;

    private readonly PaceRule _rule;
    private readonly TimeProvider _clock;
    private readonly CancellationTokenSource _cancel;
    private readonly TimeSpan _slice;
    private long _start;
    private bool _begun;
    // The bytes received by the end of each of the last slices, slice s at s % (Slices + 1).
    private readonly long[] _totals = new long[Slices + 1];
    private readonly ITimer _timer;
    private readonly Lock _gate = new();
    private long _received;
    private long _lastHeard;
    private long _judged;
    private volatile string? _verdict;
    private bool _ended;

    /// <param name="begun">False when the request may still wait for a connection: the answer is judged only from <see cref="Begin"/>.</param>
    public PaceWatch(PaceRule rule, TimeProvider clock, CancellationTokenSource cancel, bool begun = true)
    {
        _rule = rule;
        _clock = clock;
        _cancel = cancel;
        _slice = rule.Window / Slices;
        if (begun) Begin();
        _timer = clock.CreateTimer(_ => Judge(), null, _slice, _slice);
    }

    /// <summary>The request has gone out: its time runs from now.</summary>
    public void Begin()
    {
        lock (_gate)
        {
            if (_begun) return;
            _start = _clock.GetTimestamp();
            Interlocked.Exchange(ref _lastHeard, _start);
            _begun = true;
        }
    }

    /// <summary>Why the answer was given up on, once it was; null before.</summary>
    public string? Verdict => _verdict;

    /// <summary>Something came: the headers (no bytes) or a part of the body.</summary>
    public void Heard(long bytes)
    {
        Interlocked.Add(ref _received, bytes);
        Interlocked.Exchange(ref _lastHeard, _clock.GetTimestamp());
    }

    private void Judge()
    {
        lock (_gate)
        {
            if (_verdict != null || _ended || !_begun) return;
            long now = _clock.GetTimestamp();
            if (_clock.GetElapsedTime(Interlocked.Read(ref _lastHeard), now) >= _rule.Stall)
            {
                GiveUp("Request timed out");
                return;
            }
            long total = Interlocked.Read(ref _received);
            long slice = (long)(_clock.GetElapsedTime(_start, now) / _slice);
            if (slice <= _judged) return;
            // Slices the timer missed (a busy machine) keep the count of the last one judged: what came meanwhile counts
            // as late as it could, which only ever keeps an answer longer.
            long previous = _totals[_judged % (Slices + 1)];
            for (long s = Math.Max(_judged + 1, slice - Slices); s < slice; s++) _totals[s % (Slices + 1)] = previous;
            _totals[slice % (Slices + 1)] = total;
            _judged = slice;
            if (slice >= Slices && total - _totals[(slice - Slices) % (Slices + 1)] < _rule.FloorPerWindow)
                GiveUp("Request timed out: the answer came too slowly");
        }
    }

    private void GiveUp(string why)
    {
        _verdict = why;
        // Off the timer's thread: the cancelled read's continuations are not the clock's to run.
        _ = _cancel.CancelAsync();
    }

    /// <summary>The answer has ended: no verdict from now on, and the cancellation it would reach may be gone.</summary>
    public void Dispose()
    {
        lock (_gate) _ended = true;
        _timer.Dispose();
    }
}
