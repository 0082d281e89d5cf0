using System.Net;
using Mezran.Platform.Graphics;
using Mezran.Platform.Routines;
using Mezran.Platform.Storage;

namespace Mezran.Platform.Net;

/// <summary>A GET of text, bytes, a picture or a file, run off the main thread; its outcome shows between frames.</summary>
/// <remarks>
/// A failed request has a non-empty <see cref="Error"/> such as "404 Not Found". Every request names the kind of its
/// answer, which bounds its body (<see cref="AnswerKind"/>); every answer is held to the client's <see cref="PaceRule"/>,
/// which fails one that stalls or drips but never one that keeps coming. "file://" addresses serve the file named up to
/// the first "?", taken literally, from inside the data folder only, within the same bound on size. Files are
/// downloaded under a temporary name and renamed when whole.
/// </remarks>
public sealed class WebRequest : IWaitable, IDisposable
{
    private readonly WebClient _client;
    private readonly CancellationTokenSource _abort;
    private readonly string? _filePath;
    private byte[]? _bytes;
    private string? _text;
    private long _received;
    private long _expected = -1;
    private string? _jsonBody;
    private PaceWatch? _pace;

    private WebRequest(WebClient client, string url, AnswerKind kind, string? filePath, CancellationToken scope = default)
    {
        // A request of a scope ends with it; one made in a scope that has ended ends at once.
        _abort = CancellationTokenSource.CreateLinkedTokenSource(scope);
        _client = client;
        Url = url;
        Kind = kind;
        _filePath = filePath;
    }

    public string Url { get; }

    /// <summary>What the answer may cost.</summary>
    public AnswerKind Kind { get; }

    /// <summary>Finished, well or badly. It turns true only between frames.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Null while running and on success; otherwise why it failed.</summary>
    public string? Error { get; private set; }

    public bool Failed => !string.IsNullOrEmpty(Error);
    public int StatusCode { get; private set; }
    public bool KeepWaiting => !IsDone;

    /// <summary>Bytes received so far.</summary>
    public long DownloadedBytes => Interlocked.Read(ref _received);

    /// <summary>0 to 1; 0 while the size is unknown, 1 when done.</summary>
    public float Progress => IsDone ? 1f : _expected > 0 ? Math.Clamp(DownloadedBytes / (float)_expected, 0, 1) : 0f;

    /// <summary>The body, once done (null for a file download).</summary>
    public byte[]? Bytes => IsDone ? _bytes : null;

    /// <summary>The body as UTF-8 text, once done.</summary>
    public string Text => IsDone && _bytes != null ? _text ??= System.Text.Encoding.UTF8.GetString(_bytes) : "";

    /// <summary>Starts a GET whose body is kept in memory.</summary>
    public static WebRequest Get(WebClient client, string url, AnswerKind kind) => new WebRequest(client, url, kind, null).Start();

    /// <summary>Starts a POST of a JSON body whose answer is kept in memory.</summary>
    public static WebRequest PostJson(WebClient client, string url, string json, AnswerKind kind) =>
        new WebRequest(client, url, kind, null) { _jsonBody = json }.Start();

    /// <summary>Starts a GET written straight to a file, which appears only when whole.</summary>
    public static WebRequest GetFile(WebClient client, string url, string path, AnswerKind kind) =>
        new WebRequest(client, url, kind, client.Data.Resolve(path)).Start();

    /// <summary>A request that joins a scope: ending the scope aborts it.</summary>
    internal static WebRequest Start(WebClient client, string url, AnswerKind kind, string? path, string? json, CancellationToken scope) =>
        new WebRequest(client, url, kind, path == null ? null : client.Data.Resolve(path), scope) { _jsonBody = json }.Start();

    /// <summary>A new texture holding the body's picture, within its kind's largest side; it decodes off the main thread. Null when the body is no picture.</summary>
    public Texture? CreateTexture()
    {
        if (Bytes == null) return null;
        var t = new Texture();
        return t.LoadImage(Bytes, Kind.MaxPictureSide) ? t : null;
    }

    /// <summary>Stops the request; it ends failed with "Aborted" (unless it already ended).</summary>
    public void Abort() => _abort.Cancel();

    public void Dispose()
    {
        _abort.Cancel();
        _bytes = null;
    }

    private WebRequest Start()
    {
        _client.RequestStarted();
        _ = Task.Run(RunAsync);
        return this;
    }

    private async Task RunAsync()
    {
        string? error;
        byte[]? body = null;
        try
        {
            if (Url.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) body = await ReadLocalAsync().ConfigureAwait(false);
            else body = await FetchAsync().ConfigureAwait(false);
            error = null;
        }
        catch (RequestFailure f) { error = f.Message; }
        catch (OperationCanceledException) when (_abort.IsCancellationRequested) { error = "Aborted"; }
        catch (OperationCanceledException) { error = _pace?.Verdict ?? "Request timed out"; }
        catch (HttpRequestException e) { error = Describe(e); }
        catch (IOException e) { error = e.Message; }
        catch (UnauthorizedAccessException e) { error = e.Message; }
        catch (Exception e) { error = e.GetType().Name + ": " + e.Message; }
        var finalError = error;
        var finalBody = body;
        _client.World.Post(() =>
        {
            _client.RequestEnded();
            _bytes = finalError == null ? finalBody : null;
            Error = finalError;
            IsDone = true;
        });
    }

    private async Task<byte[]?> FetchAsync()
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw new RequestFailure("Malformed address");
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token);
        // Judged from when the request goes out, not while it waits its turn for a connection.
        using var pace = _pace = new PaceWatch(_client.Pace, _client.Clock, stall, begun: false);
        // An answer asked for at start is taken over with its headers read, and read on from here like any other.
        var early = _jsonBody == null && _filePath == null ? _client.TakeEarly(Url) : null;
        if (early != null) pace.Begin();
        using var response = early != null
            ? await early.HeadersAsync(stall.Token).ConfigureAwait(false)
            : await SendAsync(uri, pace, stall.Token).ConfigureAwait(false);
        pace.Heard(0);
        StatusCode = (int)response.StatusCode;
        if (!response.IsSuccessStatusCode)
            throw new RequestFailure($"{(int)response.StatusCode} {response.ReasonPhrase ?? response.StatusCode.ToString()}");
        _expected = response.Content.Headers.ContentLength ?? -1;
        if (_expected > Kind.MaxBytes) throw new RequestFailure(Kind.TooLarge);
        await using var stream = await response.Content.ReadAsStreamAsync(stall.Token).ConfigureAwait(false);
        return await CopyAsync(stream, stall.Token).ConfigureAwait(false);
    }

    private async Task<HttpResponseMessage> SendAsync(Uri uri, PaceWatch pace, CancellationToken ct)
    {
        using var message = new HttpRequestMessage(_jsonBody == null ? HttpMethod.Get : HttpMethod.Post, uri);
        message.Options.Set(ConnectionSlots.Sent, pace.Begin);
        if (_jsonBody != null) message.Content = new StringContent(_jsonBody, System.Text.Encoding.UTF8, "application/json");
        return await _client.Http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
    }

    /// <summary>Reads the body within its kind's size, telling the pace watch of each chunk; a file download goes to a temporary file first.</summary>
    private async Task<byte[]?> CopyAsync(Stream source, CancellationToken stall)
    {
        var buffer = new byte[81920];
        Stream sink = _filePath == null ? new MemoryStream(_expected > 0 ? (int)Math.Min(_expected, Math.Min(Kind.MaxBytes, int.MaxValue)) : 65536) : OpenTemp(out _);
        string? temp = (sink as FileStream)?.Name;
        try
        {
            while (true)
            {
                int n = await source.ReadAsync(buffer, stall).ConfigureAwait(false);
                if (n == 0) break;
                if (DownloadedBytes + n > Kind.MaxBytes) throw new RequestFailure(Kind.TooLarge);
                await sink.WriteAsync(buffer.AsMemory(0, n), _abort.Token).ConfigureAwait(false);
                Interlocked.Add(ref _received, n);
                _pace?.Heard(n);
            }
            if (_expected > 0 && DownloadedBytes < _expected) throw new RequestFailure("Connection closed before the end of the answer");
            // A body of the announced length fills its buffer exactly: hand that over rather than a copy of it.
            if (sink is MemoryStream ms) return ms.Length == ms.Capacity ? ms.GetBuffer() : ms.ToArray();
            await sink.FlushAsync(_abort.Token).ConfigureAwait(false);
            sink.Dispose();
            File.Move(temp!, _filePath!, overwrite: true);
            temp = null;
            return null;
        }
        finally
        {
            sink.Dispose();
            if (temp != null) AtomicFile.TryDelete(temp);
        }
    }

    private FileStream OpenTemp(out string temp)
    {
        var dir = Path.GetDirectoryName(_filePath!);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        temp = AtomicFile.TempName(_filePath!);
        return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true);
    }

    private async Task<byte[]?> ReadLocalAsync()
    {
        // The address names the file literally up to its query; no decoding, so a name cannot smuggle in another path.
        var path = Url["file://".Length..];
        int q = path.IndexOf('?');
        if (q >= 0) path = path[..q];
        string full;
        try { full = _client.Data.Resolve(path); }
        catch (Exception e) when (e is UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RequestFailure("403 Forbidden: the file lies outside the data folder");
        }
        if (!File.Exists(full)) throw new RequestFailure("404 Not Found");
        await using var f = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read, 81920, useAsync: true);
        _expected = f.Length;
        if (_expected > Kind.MaxBytes) throw new RequestFailure(Kind.TooLarge);
        return await CopyAsync(f, _abort.Token).ConfigureAwait(false);
    }

    private static string Describe(HttpRequestException e)
    {
        if (e.StatusCode is { } code) return $"{(int)code} {code}";
        if (e.HttpRequestError == HttpRequestError.ConnectionError) return "Cannot connect to destination host";
        if (e.HttpRequestError == HttpRequestError.SecureConnectionError) return "Unable to complete SSL connection";
        if (e.HttpRequestError == HttpRequestError.NameResolutionError) return "Cannot resolve destination host";
        return e.Message;
    }

    private sealed class RequestFailure(string message) : Exception(message);
}
