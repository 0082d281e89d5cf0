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
                var buffer = new byte[81920];
                while (true)
                {
                    stall.CancelAfter(web.StallTimeout);
                    int n = await body.ReadAsync(buffer, stall.Token).ConfigureAwait(false);
                    if (n == 0) break;
                    stall.CancelAfter(Timeout.Infinite);
                    await p.StandardInput.BaseStream.WriteAsync(buffer.AsMemory(0, n), stop).ConfigureAwait(false);
                }
            }
            catch (OperationCanceledException) when (!stop.IsCancellationRequested) { fail("Request timed out"); }
            catch (OperationCanceledException) { }
            catch (IOException) { } // ffmpeg has read what it needs, or was stopped
            catch (ObjectDisposedException) { }
            catch (InvalidOperationException) { }
            catch (HttpRequestException e) { fail(e.Message); }
            finally
            {
                try { p.StandardInput.Close(); } catch (Exception e) when (e is IOException or InvalidOperationException or ObjectDisposedException) { }
            }
        }, CancellationToken.None);
        return p;
    }
}
