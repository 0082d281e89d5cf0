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
        response.ContentLength = reply.Body.Length;
        if (reply.Headers != null)
            foreach (var (name, value) in reply.Headers) response.Headers[name] = value;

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
}
