using System.Collections.Concurrent;

namespace Mezran.Platform.Net;

/// <summary>
/// GETs sent at process start, while the window and the scene are still being made. The web client takes over their
/// connections, and the first request for one of their addresses receives its answer instead of asking again.
/// </summary>
public sealed class EarlyRequests : IDisposable
{
    private readonly ConcurrentDictionary<string, Task<Answer>> _answers = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private bool _adopted;

    /// <param name="trustedCertificatePem">A PEM file trusted beside the system's roots, as the web client will trust it.</param>
    public EarlyRequests(string? trustedCertificatePem) => Http = WebClient.CreateHttp(trustedCertificatePem);

    internal HttpClient Http { get; }

    /// <summary>Starts a GET of the address, once.</summary>
    public void Get(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps) return;
        _answers.GetOrAdd(url, _ => Task.Run(() => FetchAsync(uri)));
    }

    /// <summary>The answer of an early GET of this address, taken once; null when none was sent.</summary>
    internal Task<Answer>? Take(string url) => _answers.TryRemove(url, out var answer) ? answer : null;

    /// <summary>The web client now owns the connections.</summary>
    internal void Adopt() => _adopted = true;

    public void Dispose()
    {
        _stop.Cancel();
        if (!_adopted) Http.Dispose();
    }

    private async Task<Answer> FetchAsync(Uri uri)
    {
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        stall.CancelAfter(TimeSpan.FromSeconds(30));
        using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseContentRead, stall.Token).ConfigureAwait(false);
        var body = await response.Content.ReadAsByteArrayAsync(stall.Token).ConfigureAwait(false);
        return new Answer((int)response.StatusCode, response.IsSuccessStatusCode, response.ReasonPhrase ?? response.StatusCode.ToString(), body);
    }

    internal sealed record Answer(int Status, bool Success, string Reason, byte[] Body);
}
