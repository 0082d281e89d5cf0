using System.Diagnostics;
using Mezran.Platform.Net;

namespace Mezran.Platform.Video;

/// <summary>
/// What a decoder reads: a file of the data folder, which ffmpeg opens itself, or an HTTPS stream, which the viewer's
/// own verified client fetches and feeds to ffmpeg's standard input, so ffmpeg never reaches the network.
/// </summary>
public sealed class MediaInput
{
    private MediaInput(string? file, Uri? stream)
    {
        File = file;
        Stream = stream;
    }

    public string? File { get; }
    public Uri? Stream { get; }

    /// <summary>The input an address names: an absolute path inside the data folder, or an "https://" address; null for anything else.</summary>
    public static MediaInput? Of(string address, Storage.DataFolder? data)
    {
        if (address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps ? new MediaInput(null, uri) : null;
        if (address.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) address = address["file://".Length..];
        if (address.Length == 0 || address.Contains('\0')) return null;
        try
        {
            var full = data != null ? data.Resolve(address) : System.IO.Path.GetFullPath(address);
            return new MediaInput(full, null);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Starts ffmpeg on this input with the output arguments; for a stream, a task copies the answer into it.</summary>
    internal Process? Start(double startSeconds, IEnumerable<string> output, WebClient? web, CancellationToken stop, Action<string> fail)
    {
        var args = Ffmpeg.InputArguments(File, startSeconds);
        args.AddRange(output);
        var p = Ffmpeg.Start(args, feedInput: Stream != null);
        if (p == null || Stream == null) return p;
        if (web == null)
        {
            fail("no network");
            return p;
        }
        _ = Task.Run(async () =>
        {
            // The server is given the stall time for its headers and for each chunk; the time ffmpeg takes to read
            // a chunk is its own, since playback paces it.
            using var stall = CancellationTokenSource.CreateLinkedTokenSource(stop);
            try
            {
                stall.CancelAfter(web.StallTimeout);
                using var response = await web.Http.GetAsync(Stream, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode)
                {
                    fail($"{(int)response.StatusCode} {response.ReasonPhrase}");
                    return;
                }
                await using var body = await response.Content.ReadAsStreamAsync(stall.Token).ConfigureAwait(false);
                await Feed(body, p.StandardInput.BaseStream, stop, fail, stall, web.StallTimeout).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!stop.IsCancellationRequested) { fail("Request timed out"); }
            catch (OperationCanceledException) { }
            // A connection that breaks before the body, while nobody is stopping the player, ends the video unplayed.
            catch (IOException e) when (!stop.IsCancellationRequested) { fail("the stream was cut short (" + e.Message + ")"); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
            catch (HttpRequestException e) { fail(e.Message); }
            finally
            {
                try { p.StandardInput.Close(); } catch (Exception e) when (e is IOException or InvalidOperationException or ObjectDisposedException) { }
            }
        }, CancellationToken.None);
        return p;
    }

    /// <summary>
    /// Copies the answer into ffmpeg. A write that fails means ffmpeg has read what it needs or was stopped, which is no
    /// fault; a read that fails means the stream was cut short, which is one: ffmpeg would take the early end for the video's.
    /// </summary>
    /// <param name="stall">When given, the server has <paramref name="stallTimeout"/> for each chunk; the time ffmpeg takes to read a chunk is its own, since playback paces it.</param>
    internal static async Task Feed(Stream body, Stream ffmpeg, CancellationToken stop, Action<string> fail, CancellationTokenSource? stall = null, TimeSpan stallTimeout = default)
    {
        var buffer = new byte[81920];
        var read = stall?.Token ?? stop;
        while (true)
        {
            int n;
            stall?.CancelAfter(stallTimeout);
            try { n = await body.ReadAsync(buffer, read).ConfigureAwait(false); }
            catch (OperationCanceledException) when (!stop.IsCancellationRequested)
            {
                fail("Request timed out");
                return;
            }
            catch (Exception e) when (e is IOException or HttpRequestException && !stop.IsCancellationRequested)
            {
                fail("the stream was cut short (" + e.Message + ")");
                return;
            }
            stall?.CancelAfter(Timeout.Infinite);
            if (n == 0) return;
            try { await ffmpeg.WriteAsync(buffer.AsMemory(0, n), stop).ConfigureAwait(false); }
            catch (IOException) { return; }
        }
    }
}
