using Mezran.Platform.Scene;

namespace Mezran.Platform.Video.Streams;

/// <summary>
/// Turns a watch address into streams of a quality and plays them on a <see cref="VideoPlayer"/>, or, set to fetch
/// the addresses only, hands them on. It starts when enabled; a quality the page lacks goes to
/// <see cref="QualityMissing"/>, and when nobody takes it the best lower quality is chosen.
/// </summary>
public sealed class StreamingPlayer : Component
{
    private CancellationTokenSource? _resolving;
    private bool _started;

    /// <summary>The watch address.</summary>
    public string PageUrl { get; set; } = "";

    public VideoQuality Quality { get; set; } = VideoQuality.Standard;

    /// <summary>Fetch the stream addresses only and hand them on, without playing.</summary>
    public bool UrlsOnly { get; set; }

    /// <summary>The player that plays the streams; the first under this object when not set.</summary>
    public VideoPlayer? Target { get; set; }

    /// <summary>The addresses are known.</summary>
    public event Action<StreamChoice>? UrlsReady;

    /// <summary>The page lacks the asked quality; true when the handler takes it over.</summary>
    public Func<StreamSet, bool>? QualityMissing { get; set; }

    /// <summary>Why the addresses could not be had, once known.</summary>
    public string? Error { get; private set; }

    public StreamChoice? Choice { get; private set; }

    protected override void OnEnabled()
    {
        if (_started) return;
        _started = true;
        if (!Uri.TryCreate(PageUrl, UriKind.Absolute, out var page) || page.Scheme != Uri.UriSchemeHttps)
        {
            Fail("not an HTTPS watch address");
            return;
        }
        var web = World.Services.Find<Net.WebClient>();
        if (web == null)
        {
            Fail("no network");
            return;
        }
        var sites = World.Services.Find<VideoSites>() ?? new VideoSites(web, []);
        var resolver = sites.For(page);
        _resolving = new CancellationTokenSource();
        var ct = _resolving.Token;
        _ = Task.Run(async () =>
        {
            try
            {
                var set = await resolver.ResolveAsync(page, ct).ConfigureAwait(false);
                World.Post(() => { if (!IsDestroyed && !ct.IsCancellationRequested) Resolved(set); });
            }
            catch (Exception e) when (!ct.IsCancellationRequested)
            {
                var why = e is OperationCanceledException ? "Request timed out" : e.Message;
                World.Post(() => { if (!IsDestroyed) Fail(why); });
            }
            catch (OperationCanceledException) { }
        }, CancellationToken.None);
    }

    protected override void OnDestroyed() => _resolving?.Cancel();

    private void Resolved(StreamSet set)
    {
        var choice = set.Pick(Quality);
        if (choice == null)
        {
            if (QualityMissing?.Invoke(set) == true) return;
            choice = set.PickAtMost(Quality);
        }
        if (choice == null)
        {
            Fail("the page lists no stream");
            return;
        }
        Choice = choice;
        if (UrlsOnly)
        {
            UrlsReady?.Invoke(choice);
            return;
        }
        var player = Target ?? Owner.GetComponentInChildren<VideoPlayer>();
        if (player == null) return;
        player.Url = choice.PictureUrl;
        player.AudioUrl = choice.IsMuxed ? "" : choice.SoundUrl;
        UrlsReady?.Invoke(choice);
        player.Play();
    }

    private void Fail(string why)
    {
        Error = why;
        World.Log.Info("Streaming player: " + why + " (" + LogSafe(PageUrl) + ")");
    }

    /// <summary>The address without its query, which may carry keys.</summary>
    private static string LogSafe(string url)
    {
        int q = url.IndexOf('?');
        return q >= 0 ? url[..q] : url;
    }
}
