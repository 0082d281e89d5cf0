using System.Collections.Concurrent;

namespace Mezran.Platform.Net;

/// <summary>
/// Lets at most <see cref="PerOrigin"/> requests at a time out to one origin; the others wait here, before they are
/// sent, until an answer of that origin is disposed.
/// </summary>
/// <remarks>
/// So a request's time starts when it really goes out: a request that waits behind the connections of a slow line is not
/// yet answering late, and its pace is judged only from <see cref="Sent"/>. Each hop of a redirect takes a slot of its own.
/// </remarks>
internal sealed class ConnectionSlots(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    /// <summary>Requests under way to one origin, as many as the connections kept to it.</summary>
    public const int PerOrigin = 6;

    /// <summary>Called on a request, if it carries one, once its slot is taken and it goes out.</summary>
    public static readonly HttpRequestOptionsKey<Action> Sent = new("Mezran.Sent");

    private readonly ConcurrentDictionary<string, SemaphoreSlim> _slots = new(StringComparer.OrdinalIgnoreCase);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
    {
        var slot = _slots.GetOrAdd(request.RequestUri!.GetLeftPart(UriPartial.Authority), _ => new SemaphoreSlim(PerOrigin));
        await slot.WaitAsync(ct).ConfigureAwait(false);
        HttpResponseMessage response;
        try
        {
            if (request.Options.TryGetValue(Sent, out var sent)) sent();
            response = await base.SendAsync(request, ct).ConfigureAwait(false);
        }
        catch
        {
            slot.Release();
            throw;
        }
        response.Content = new WrappedContent(response.Content, body => body, () => slot.Release());
        return response;
    }
}
