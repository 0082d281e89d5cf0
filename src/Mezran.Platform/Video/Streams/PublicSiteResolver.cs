/*
 * Fetches a video's stream manifest through the client library and maps its entries to MediaStream
 * records in manifest order, leaving the choice of quality to StreamSet.
 */
using Mezran.Platform.Net;
using YoutubeExplode;
using YoutubeExplode.Videos;
using YoutubeExplode.Videos.Streams;

namespace Mezran.Platform.Video.Streams;

/// <summary>The public video site's streams, read by its client library over the viewer's verified HTTPS client, each of its answers held to the pace rule.</summary>
public sealed class PublicSiteResolver(WebClient web) : IStreamResolver
{
    private readonly YoutubeClient _client = new(web.PacedHttp);

    public async Task<StreamSet> ResolveAsync(Uri watchPage, CancellationToken ct)
    {
        // Parsed before any request, so an address without an id fails the task early, and
        // StreamingPlayer reports the message.
        var id = VideoId.TryParse(watchPage.AbsoluteUri) ?? throw new ArgumentException("no video id in the address");
        var manifest = await _client.Videos.Streams.GetManifestAsync(id, ct).ConfigureAwait(false);
        var streams = new List<MediaStream>();
        foreach (var s in manifest.Streams)
        {
            var kind = s switch
            {
                MuxedStreamInfo => StreamKind.Muxed,
                VideoOnlyStreamInfo => StreamKind.PictureOnly,
                AudioOnlyStreamInfo => StreamKind.SoundOnly,
                _ => (StreamKind?)null,
            };
            // A stream of another type is skipped, so the set can be empty, for which Pick returns
            // null.
            if (kind == null) continue;
            // Pick compares this height exactly: 1080 serves FullHD, while 1072 would match no
            // quality.
            int lines = s is IVideoStreamInfo v ? v.VideoQuality.MaxHeight : 0;
            streams.Add(new MediaStream(s.Url, kind.Value, lines, s.Bitrate.BitsPerSecond));
        }
        return new StreamSet(streams);
    }
}
