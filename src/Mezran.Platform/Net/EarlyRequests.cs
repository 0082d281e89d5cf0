using System.Collections.Concurrent;

namespace Mezran.Platform.Net;

/// <summary>
/// GETs sent at process start, while the window and the scene are still being made. The web client takes over their
/// connections, and the first request for one of their addresses takes over the answer instead of asking again.
/// </summary>
/// <remarks>
/// Only the sending is early: the answer's headers are awaited here, its body is read by the request that takes it, as
/// any other, within that request's kind and pace. So an early answer is held to the same bounds and fails with the
/// same words as one asked for later.
/// </remarks>
public sealed class EarlyRequests : IDisposable
{
    private readonly ConcurrentDictionary<string, Sent> _sent = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private bool _adopted;

    // Made on a worker: reading the certificate and making the connections would hold the window's opening up.
    private readonly Task<(HttpMessageHandler Connections, HttpClient Http)> _made;

    /// <param name="trustedCertificatePem">A PEM file trusted beside the system's roots, as the web client will trust it.</param>
    public EarlyRequests(string? trustedCertificatePem) => _made = Task.Run(() =>
    {
        var connections = WebClient.CreateConnections(trustedCertificatePem);
        return (connections, WebClient.Over(connections));
    });

    /// <summary>The connections the requests went out on; waits for them to be made, and fails as making them failed.</summary>
    internal HttpMessageHandler Connections => _made.GetAwaiter().GetResult().Connections;

    /// <summary>Starts a GET of the address, once.</summary>
    public void Get(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps) return;
        _sent.GetOrAdd(url, _ => new Sent(_made.ContinueWith(t => t.Result.Http, TaskScheduler.Default), uri, _stop.Token));
    }

    /// <summary>The early GET of this address, taken once; null when none was sent.</summary>
    internal Sent? Take(string url) => _sent.TryRemove(url, out var sent) ? sent : null;

    /// <summary>An answer nobody has taken this long after the web client took over is let go, so that it holds no connection.</summary>
    public TimeSpan Unclaimed { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>The start is over: what nobody has taken yet ends now, as nobody will take it.</summary>
    internal void LetGo() => DropAll();

    /// <summary>The web client now owns the connections.</summary>
    internal void Adopt()
    {
        _adopted = true;
        _ = Task.Delay(Unclaimed, _stop.Token).ContinueWith(_ => DropAll(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    public void Dispose()
    {
        _stop.Cancel();
        DropAll();
        if (!_adopted) _ = _made.ContinueWith(t => t.Result.Connections.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    private void DropAll()
    {
        foreach (var url in _sent.Keys)
            if (Take(url) is { } sent) sent.Drop();
    }

    /// <summary>One early GET, until its headers have come.</summary>
    internal sealed class Sent
    {
        private readonly CancellationTokenSource _cancel;
        private readonly Task<HttpResponseMessage> _headers;

        public Sent(Task<HttpClient> http, Uri uri, CancellationToken stop)
        {
            _cancel = CancellationTokenSource.CreateLinkedTokenSource(stop);
            _headers = Task.Run(async () => await (await http.ConfigureAwait(false)).GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false));
        }

        /// <summary>The answer with its headers read, its body still to read; cancelling the wait cancels the request.</summary>
        public async Task<HttpResponseMessage> HeadersAsync(CancellationToken ct)
        {
            await using var _ = ct.Register(() => _cancel.Cancel());
            return await _headers.ConfigureAwait(false);
        }

        /// <summary>Nobody took it: the request ends and its answer, should it come, is let go.</summary>
        public void Drop()
        {
            _cancel.Cancel();
            _ = _headers.ContinueWith(t => t.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        }
    }
}
