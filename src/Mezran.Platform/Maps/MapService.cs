using System.Text.Json;
using Mezran.Platform.Net;

namespace Mezran.Platform.Maps;

/// <summary>The map service's host and key, and its sessions, one per map type, made on first use and made again after a failure.</summary>
/// <remarks>Addresses carry the key; nothing here writes an address to the log.</remarks>
public sealed class MapService(WebClient web, string host, Func<string> key)
{
    private readonly Dictionary<string, Session> _sessions = [];

    public WebClient Web => web;
    public string Key => key();
    public string Language { get; set; } = "en";
    public string Region { get; set; } = "US";

    /// <summary>Seconds before a failed session is asked for again.</summary>
    public double RetrySeconds { get; set; } = 5;

    /// <summary>The session token of a map type ("roadmap", "streetview"), or null while it is being made or cannot be.</summary>
    public string? SessionToken(string mapType)
    {
        if (host.Length == 0 || Key.Length == 0) return null;
        if (!_sessions.TryGetValue(mapType, out var s)) _sessions[mapType] = s = new Session();
        if (s.Token != null && s.Key == Key) return s.Token;
        if (s.Request == null)
        {
            if (web.World.Time < s.RetryAt) return null;
            s.Key = Key;
            string body = JsonSerializer.Serialize(new { mapType, language = Language, region = Region });
            s.Request = WebRequest.PostJson(web, Address("/v1/createSession", ""), body, AnswerKind.ServiceAnswer);
            return null;
        }
        if (!s.Request.IsDone) return null;
        s.Token = s.Request.Failed ? null : ReadToken(s.Request.Text);
        if (s.Token == null) s.RetryAt = web.World.Time + RetrySeconds;
        s.Request.Dispose();
        s.Request = null;
        return s.Token;
    }

    /// <summary>https://host + path + "?" + query (when any) + "key=…", the key escaped.</summary>
    public string Address(string path, string query) =>
        "https://" + host + path + "?" + (query.Length > 0 ? query + "&" : "") + "key=" + Uri.EscapeDataString(Key);

    /// <summary>Text with the key blotted out, for log lines built from answers.</summary>
    public string Redact(string text) => Key.Length == 0 ? text : text.Replace(Key, "…", StringComparison.Ordinal);

    private static string? ReadToken(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.TryGetProperty("session", out var s) && s.ValueKind == JsonValueKind.String && s.GetString() is { Length: > 0 } t ? t : null;
        }
        catch (JsonException) { return null; }
    }

    private sealed class Session
    {
        public string? Token;
        public string Key = "";
        public WebRequest? Request;
        public double RetryAt;
    }
}
