using WebUtility = System.Net.WebUtility;
using System.Text.RegularExpressions;
using Mezran.Platform.Net;

namespace Mezran.Platform.Video.Streams;

/// <summary>
/// Reads the streams from a watch page that lists them: one <c>&lt;source&gt;</c> element a stream, with its address
/// in <c>src</c>, <c>data-kind</c> "muxed", "video" or "audio", <c>data-lines</c> and <c>data-bitrate</c>.
/// Only HTTPS addresses are taken; relative ones are read against the page.
/// </summary>
public sealed partial class WatchPageResolver(WebClient web) : IStreamResolver
{
    /// <summary>The largest page read.</summary>
    public const long MaxPageBytes = 2 * AnswerKind.MiB;

    /// <remarks>The page is held to the web client's pace rule as it arrives, as every answer is.</remarks>
    public async Task<StreamSet> ResolveAsync(Uri watchPage, CancellationToken ct)
    {
        using var response = await web.PacedHttp.GetAsync(watchPage, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"{(int)response.StatusCode} {response.ReasonPhrase}", null, response.StatusCode);
        await using var body = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        var page = new MemoryStream();
        var buffer = new byte[16384];
        for (int n; (n = await body.ReadAsync(buffer, ct).ConfigureAwait(false)) > 0;)
        {
            if (page.Length + n > MaxPageBytes) throw new HttpRequestException("the watch page is larger than " + MaxPageBytes / AnswerKind.MiB + " MB");
            page.Write(buffer, 0, n);
        }
        return Parse(System.Text.Encoding.UTF8.GetString(page.GetBuffer(), 0, (int)page.Length), watchPage);
    }

    /// <summary>The streams a page's text lists.</summary>
    public static StreamSet Parse(string html, Uri page)
    {
        var streams = new List<MediaStream>();
        foreach (Match m in SourceElement().Matches(html))
        {
            var attributes = Attribute().Matches(m.Value).ToDictionary(a => a.Groups[1].Value.ToLowerInvariant(), a => WebUtility.HtmlDecode(a.Groups[2].Value));
            if (!attributes.TryGetValue("src", out var src) || !Uri.TryCreate(page, src, out var address) || address.Scheme != Uri.UriSchemeHttps) continue;
            StreamKind? kind = attributes.GetValueOrDefault("data-kind") switch
            {
                "muxed" => StreamKind.Muxed,
                "video" => StreamKind.PictureOnly,
                "audio" => StreamKind.SoundOnly,
                _ => null,
            };
            if (kind == null) continue;
            int.TryParse(attributes.GetValueOrDefault("data-lines"), out var lines);
            long.TryParse(attributes.GetValueOrDefault("data-bitrate"), out var rate);
            streams.Add(new MediaStream(address.AbsoluteUri, kind.Value, lines, rate));
        }
        return new StreamSet(streams);
    }

    [GeneratedRegex("<source\\b[^>]*>", RegexOptions.IgnoreCase)]
    private static partial Regex SourceElement();

    [GeneratedRegex("([a-zA-Z-]+)\\s*=\\s*\"([^\"]*)\"")]
    private static partial Regex Attribute();
}
