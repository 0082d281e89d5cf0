using Mezran.StandIn.Faults;
using Microsoft.AspNetCore.Http;

namespace Mezran.StandIn.Hosting;

/// <summary>Sends a reply whole, or cut or held as a truncate or stall fault asks; the length header always announces the whole body.</summary>
internal static class ReplyWriter
{
    public static async Task WriteAsync(HttpContext context, Reply reply, FaultRule? fault, CancellationToken stopping)
    {
        var response = context.Response;
        response.StatusCode = reply.Status;
        response.ContentType = reply.ContentType;
        if (fault?.Kind is not (FaultKind.Flood or FaultKind.Trickle)) response.ContentLength = reply.Body.Length;
        if (reply.Headers != null)
            foreach (var (name, value) in reply.Headers) response.Headers[name] = value;

        if (fault?.Kind == FaultKind.Drip)
        {
            await DripAsync(context, reply.Body, fault.Value, stopping);
            return;
        }
        if (fault?.Kind == FaultKind.Pace)
        {
            await PaceAsync(context, reply.Body, fault.Pace, fault.Clock ?? TimeProvider.System, stopping);
            return;
        }
        if (fault?.Kind == FaultKind.Trickle)
        {
            await TrickleAsync(context, reply.Body, fault.Value, stopping);
            return;
        }
        if (fault?.Kind == FaultKind.Flood)
        {
            await FloodAsync(context, reply.Body, fault.Value);
            return;
        }
        if (fault?.Kind is not (FaultKind.Truncate or FaultKind.Stall))
        {
            await response.Body.WriteAsync(reply.Body, context.RequestAborted);
            return;
        }

        await response.StartAsync(context.RequestAborted);
        int sent = Math.Clamp(fault.Value, 0, reply.Body.Length);
        await response.Body.WriteAsync(reply.Body[..sent], context.RequestAborted);
        await response.Body.FlushAsync(context.RequestAborted);

        if (fault.Kind == FaultKind.Stall)
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
            try
            {
                await Task.Delay(Timeout.Infinite, either.Token);
            }
            catch (OperationCanceledException)
            {
                // The client gave up or the server is stopping: either way the answer ends unfinished.
            }
        }
        context.Abort();
    }

    /// <summary>One byte at a time, each after the pause, until the body is out or the client leaves.</summary>
    private static async Task DripAsync(HttpContext context, ReadOnlyMemory<byte> body, int pauseMs, CancellationToken stopping)
    {
        using var either = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
        try
        {
            await context.Response.StartAsync(either.Token);
            for (int i = 0; i < body.Length; i++)
            {
                await Task.Delay(Math.Max(1, pauseMs), either.Token);
                await context.Response.Body.WriteAsync(body.Slice(i, 1), either.Token);
                await context.Response.Body.FlushAsync(either.Token);
            }
        }
        catch (OperationCanceledException)
        {
            context.Abort();
        }
    }

    /// <summary>
    /// The body in a count of bytes each second of the clock, until it is out or the client leaves. The seconds come
    /// from one periodic timer, so a second that passes while a write is under way is not lost but sent after it.
    /// </summary>
    private static async Task PaceAsync(HttpContext context, ReadOnlyMemory<byte> body, int[] pace, TimeProvider clock, CancellationToken stopping)
    {
        using var either = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
        using var seconds = new SemaphoreSlim(0);
        using var timer = clock.CreateTimer(_ => Tick(seconds), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        try
        {
            await context.Response.StartAsync(either.Token);
            await context.Response.Body.FlushAsync(either.Token);
            for (int second = 0, sent = 0; sent < body.Length; second++)
            {
                await seconds.WaitAsync(either.Token);
                int n = Math.Min(pace.Length == 0 ? 1 : pace[Math.Min(second, pace.Length - 1)], body.Length - sent);
                await context.Response.Body.WriteAsync(body.Slice(sent, n), either.Token);
                await context.Response.Body.FlushAsync(either.Token);
                sent += n;
            }
        }
        catch (OperationCanceledException)
        {
            context.Abort();
        }
    }

    /// <summary>The body and then spaces, a tenth of the pace every tenth of a second, until the client or the server leaves.</summary>
    private static async Task TrickleAsync(HttpContext context, ReadOnlyMemory<byte> body, int bytesPerSecond, CancellationToken stopping)
    {
        using var either = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
        var filler = new byte[Math.Max(1, bytesPerSecond / 10)];
        Array.Fill(filler, (byte)' ');
        try
        {
            await context.Response.StartAsync(either.Token);
            for (long sent = 0; ; sent += filler.Length)
            {
                await Task.Delay(100, either.Token);
                var chunk = sent < body.Length ? body.Slice((int)sent, (int)Math.Min(filler.Length, body.Length - sent)) : filler;
                await context.Response.Body.WriteAsync(chunk, either.Token);
                await context.Response.Body.FlushAsync(either.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            context.Abort();
        }
    }

    private static void Tick(SemaphoreSlim seconds)
    {
        // A second may still strike as the answer ends.
        try { seconds.Release(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>The body, then spaces up to the total, in chunks, without announcing the length.</summary>
    private static async Task FloodAsync(HttpContext context, ReadOnlyMemory<byte> body, int total)
    {
        var response = context.Response;
        var filler = new byte[64 * 1024];
        Array.Fill(filler, (byte)' ');
        try
        {
            await response.Body.WriteAsync(body, context.RequestAborted);
            for (long left = total - body.Length; left > 0; left -= filler.Length)
                await response.Body.WriteAsync(filler.AsMemory(0, (int)Math.Min(left, filler.Length)), context.RequestAborted);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // The client refused the rest, as it should.
            context.Abort();
        }
    }
}
