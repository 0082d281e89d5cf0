namespace Mezran.Platform.Net;

/// <summary>
/// Holds every answer that passes to the client's <see cref="PaceRule"/>, from the moment its request goes out until its
/// body is read: for readers that make their own requests (a client library, a page read whole) rather than a <see cref="WebRequest"/>.
/// </summary>
/// <remarks>An answer given up on fails with the rule's words, as a <see cref="WebRequest"/> does.</remarks>
internal sealed class PacedAnswers(HttpMessageHandler inner, WebClient web) : DelegatingHandler(inner)
{
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
    {
        var cancel = CancellationTokenSource.CreateLinkedTokenSource(ct);
        var pace = new PaceWatch(web.Pace, web.Clock, cancel, begun: false);
        void End()
        {
            pace.Dispose();
            cancel.Dispose();
        }
        request.Options.Set(ConnectionSlots.Sent, pace.Begin);
        HttpResponseMessage response;
        try
        {
            response = await base.SendAsync(request, cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (pace.Verdict is { } verdict && !ct.IsCancellationRequested)
        {
            End();
            throw new TimeoutException(verdict);
        }
        catch
        {
            End();
            throw;
        }
        pace.Heard(0);
        response.Content = new WrappedContent(response.Content, body => new PacedStream(body, pace, cancel.Token), End);
        return response;
    }

    /// <summary>A body read under the pace watch: each chunk is heard, and a read the watch cancels fails with its words.</summary>
    private sealed class PacedStream(Stream inner, PaceWatch pace, CancellationToken paced) : Stream
    {
        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken ct = default)
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(ct, paced);
            try
            {
                int n = await inner.ReadAsync(buffer, either.Token).ConfigureAwait(false);
                pace.Heard(n);
                return n;
            }
            catch (OperationCanceledException) when (pace.Verdict is { } verdict && !ct.IsCancellationRequested)
            {
                throw new TimeoutException(verdict);
            }
        }

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken ct) => ReadAsync(buffer.AsMemory(offset, count), ct).AsTask();

        public override int Read(byte[] buffer, int offset, int count) => ReadAsync(buffer, offset, count, CancellationToken.None).GetAwaiter().GetResult();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
