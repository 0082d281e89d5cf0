using System.Net;

namespace Mezran.Platform.Net;

/// <summary>An answer's body passed on through a stream of our own, with a last word when the answer is disposed.</summary>
internal sealed class WrappedContent : HttpContent
{
    private readonly HttpContent _inner;
    private readonly Func<Stream, Stream> _wrap;
    private Action? _ended;

    /// <param name="wrap">Makes the stream read in place of the inner body's.</param>
    /// <param name="ended">Runs once, when the answer is disposed.</param>
    public WrappedContent(HttpContent inner, Func<Stream, Stream> wrap, Action ended)
    {
        _inner = inner;
        _wrap = wrap;
        _ended = ended;
        foreach (var (name, values) in inner.Headers) Headers.TryAddWithoutValidation(name, values);
    }

    protected override Task<Stream> CreateContentReadStreamAsync() => CreateContentReadStreamAsync(CancellationToken.None);

    protected override async Task<Stream> CreateContentReadStreamAsync(CancellationToken ct) =>
        _wrap(await _inner.ReadAsStreamAsync(ct).ConfigureAwait(false));

    protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) => SerializeToStreamAsync(stream, context, CancellationToken.None);

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context, CancellationToken ct)
    {
        await using var body = await CreateContentReadStreamAsync(ct).ConfigureAwait(false);
        await body.CopyToAsync(stream, ct).ConfigureAwait(false);
    }

    protected override bool TryComputeLength(out long length)
    {
        length = 0;
        return false;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _inner.Dispose();
            Interlocked.Exchange(ref _ended, null)?.Invoke();
        }
        base.Dispose(disposing);
    }
}
