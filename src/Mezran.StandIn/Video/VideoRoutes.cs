/*
 * Answers the sample video site's requests from the fixed list in SampleClips. Answer picks a
 * handler by path: Data and Watch build their text from the list, while Stream has
 * SampleClips.File supply the clip, which is encoded on first use. TryRange then decides whether
 * the clip goes out whole or as a slice. The class changes no state of its own between requests;
 * the encoded files under cacheDir are what carries over.
 */
using System.Net;
using System.Text;
using Mezran.StandIn.Hosting;
using Microsoft.AspNetCore.Http;

namespace Mezran.StandIn.Video;

/// <summary>
/// The video site: its data API (<c>/youtube/v3/videos</c>, whose answer tells a 360-degree video by its
/// "projection"), watch pages that list each video's streams, and the stream files, served whole or by byte range.
/// </summary>
internal sealed class VideoRoutes(Func<string, bool> isKey, string cacheDir)
{
    public const string ApiPath = "/youtube/v3/videos";

    /// <summary>The address the platform's descriptions name a video by.</summary>
    public static string EmbedAddress(string host, string id) => "https://" + host + "/embed/" + id;

    public Reply Answer(string path, IQueryCollection query, string? range)
    {
        if (path == ApiPath) return Data(query);
        if (path == "/watch") return Watch(query["v"].ToString());
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts is ["streams", var id, var name]) return Stream(id, name, range);
        return Reply.NotFound();
    }

    private Reply Data(IQueryCollection query)
    {
        // Checked before the key, so a request wrong in both gets this answer. A missing or
        // repeated parameter also fails the comparison.
        if (query["part"] != "contentDetails" || query["alt"] != "json") return Reply.BadRequest("part=contentDetails and alt=json are required");
        if (!isKey(query["key"].ToString()))
            return Reply.Text("{\"error\":{\"code\":400,\"message\":\"API key not valid.\"}}", Reply.Json, 400);
        var video = SampleClips.Find(query["id"].ToString());
        // An unknown id is still a 200 with an empty list here, whereas the watch page answers not
        // found.
        if (video == null) return Reply.Text("{\"kind\":\"videoListResponse\",\"items\":[]}", Reply.Json);
        // Written as the site writes it: a blank after each colon.
        var json = "{\n \"kind\": \"videoListResponse\",\n \"items\": [\n  {\n   \"id\": \"" + video.Id + "\",\n   \"contentDetails\": {\n" +
            "    \"duration\": \"PT" + SampleClips.Seconds + "S\",\n    \"dimension\": \"2d\",\n    \"definition\": \"hd\",\n" +
            "    \"projection\": \"" + (video.Is360 ? "360" : "rectangular") + "\"\n   }\n  }\n ]\n}\n";
        return Reply.Text(json, Reply.Json);
    }

    private Reply Watch(string id)
    {
        var video = SampleClips.Find(id);
        if (video == null) return Reply.NotFound();
        var sb = new StringBuilder("<!doctype html><html><head><meta charset=\"utf-8\"><title>");
        sb.Append(WebUtility.HtmlEncode(video.Title)).Append("</title></head><body><video controls>\n");
        foreach (var s in video.Streams)
        {
            // The last path segment must stay the stream's listed name, since Stream looks the
            // clip up by it. Lines is a label, not the picture height: the 640x320 panorama stream
            // says 360.
            sb.Append("<source src=\"/streams/").Append(video.Id).Append('/').Append(s.Name).Append("\" type=\"")
                .Append(s.Kind == "audio" ? "audio/mp4" : "video/mp4").Append("\" data-kind=\"").Append(s.Kind)
                .Append("\" data-lines=\"").Append(s.Lines).Append("\" data-bitrate=\"").Append(s.BitRate).Append("\">\n");
        }
        sb.Append("</video></body></html>\n");
        return Reply.Text(sb.ToString(), "text/html; charset=utf-8");
    }

    private Reply Stream(string id, string name, string? range)
    {
        // The first request for a clip waits for its encoding. Null covers both an unlisted name
        // and a failed encode.
        var path = SampleClips.File(id, name, cacheDir);
        if (path == null) return Reply.NotFound();
        var bytes = File.ReadAllBytes(path);
        var type = name.EndsWith(".m4a", StringComparison.Ordinal) ? "audio/mp4" : "video/mp4";
        var headers = new Dictionary<string, string> { ["Accept-Ranges"] = "bytes" };
        if (range is null || !TryRange(range, bytes.Length, out long from, out long to)) return new Reply(200, type, bytes) { Headers = headers };
        // Must come before the slice: for 1000 bytes, "bytes=2000-" gives from 2000 and to 999, a
        // negative length.
        if (from >= bytes.Length)
            return new Reply(416, Reply.PlainText, Encoding.UTF8.GetBytes("Range Not Satisfiable")) { Headers = new Dictionary<string, string> { ["Content-Range"] = "bytes */" + bytes.Length } };
        headers["Content-Range"] = $"bytes {from}-{to}/{bytes.Length}";
        // Both ends are inclusive, hence the + 1. The casts fit because from and to now lie below
        // the array's length.
        return new Reply(206, type, bytes.AsMemory((int)from, (int)(to - from + 1))) { Headers = headers };
    }

    /// <summary>One range "bytes=a-b", "bytes=a-" or "bytes=-n"; anything else is answered whole.</summary>
    internal static bool TryRange(string header, long length, out long from, out long to)
    {
        from = 0;
        to = length - 1;
        if (!header.StartsWith("bytes=", StringComparison.Ordinal) || header.Contains(',')) return false;
        var bounds = header["bytes=".Length..].Split('-');
        if (bounds.Length != 2) return false;
        bool hasFrom = long.TryParse(bounds[0], out var a), hasTo = long.TryParse(bounds[1], out var b);
        if (hasFrom && a >= 0)
        {
            from = a;
            // An end past the file is cut to the last byte; an end before the start, as in
            // "bytes=500-200", rejects the header.
            if (hasTo && b >= a) to = Math.Min(b, length - 1);
            else if (bounds[1].Length > 0) return false;
            return true;
        }
        // The suffix form counts from the end: of 1000 bytes, "bytes=-200" gives 800 to 999, and
        // "bytes=-2000" starts at 0.
        if (!hasFrom && bounds[0].Length == 0 && hasTo && b > 0)
        {
            from = Math.Max(0, length - b);
            return true;
        }
        return false;
    }
}
