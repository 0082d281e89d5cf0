namespace Mezran.Platform.Net;

/// <summary>
/// The requests made on behalf of one owner (a tour, an offline save), which end together: <see cref="End"/> aborts
/// every request that joined, frees its connection at once, and any request started afterwards ends at once.
/// </summary>
/// <remarks>
/// An answer that nobody waits for any more would otherwise keep its connection until its own bounds cut it off, and
/// a server that drips or trickles can hold every connection to its host that way. Owners end their scope when they
/// go; a new owner takes a new scope.
/// </remarks>
public sealed class RequestScope
{
    private readonly CancellationTokenSource _end = new();
    private readonly Func<WebClient> _client;

    public RequestScope(WebClient client) : this(() => client) { }

    /// <param name="client">The client each request goes through, looked up when the request starts.</param>
    public RequestScope(Func<WebClient> client) => _client = client;

    public WebClient Client => _client();

    /// <summary>The scope has ended: its requests were aborted, and new ones end at once.</summary>
    public bool Ended => _end.IsCancellationRequested;

    /// <summary>Starts a GET whose body is kept in memory.</summary>
    public WebRequest Get(string url, AnswerKind kind) => WebRequest.Start(Client, url, kind, null, null, _end.Token);

    /// <summary>Starts a GET written straight to a file of the data folder, which appears only when whole.</summary>
    public WebRequest GetFile(string url, string path, AnswerKind kind) => WebRequest.Start(Client, url, kind, path, null, _end.Token);

    /// <summary>Aborts every request of the scope; those still running end failed with "Aborted".</summary>
    public void End() => _end.Cancel();
}
