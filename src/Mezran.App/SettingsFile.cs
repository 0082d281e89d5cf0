using System.Text.Json;
using Mezran.Viewer.Core;

namespace Mezran.App;

/// <summary>Reads the JSON settings file: the four hosts, the trusted certificate and any further keys.</summary>
public static class SettingsFile
{
    private static readonly string[] Hosts = ["ApiHost", "SiteHost", "ImageHost", "AuthoringHost"];

    // Further hosts, kept with the other keys but held to the same form.
    private static readonly string[] OtherHosts = ["MapServiceHost", "CoverageHost", "GeocodingHost"];

    /// <summary>The settings with the path of the extra trusted certificate, or null with one line saying what is wrong.</summary>
    public static (ViewerSettings Settings, string? Certificate)? Parse(string json, string? baseDirectory, out string? error)
    {
        error = null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            error = $"The settings are not valid JSON: {e.Message}";
            return null;
        }
        using (doc)
        {
            var values = ReadValues(doc.RootElement, out error);
            if (values == null) return null;
            error = CheckHosts(values);
            if (error != null) return null;
            error = CertificatePath(values, baseDirectory, out var certificate);
            if (error != null) return null;
            var settings = new ViewerSettings
            {
                ApiHost = values.GetValueOrDefault("ApiHost", ""),
                SiteHost = values.GetValueOrDefault("SiteHost", ""),
                ImageHost = values.GetValueOrDefault("ImageHost", ""),
                AuthoringHost = values.GetValueOrDefault("AuthoringHost", ""),
                Extra = values.Where(kv => !Hosts.Contains(kv.Key) && kv.Key != "TrustedCertificate").ToDictionary(),
            };
            return (settings, certificate);
        }
    }

    /// <summary>Every key's value as text: a text as it stands, a number or a flag as written; null for anything else.</summary>
    private static Dictionary<string, string>? ReadValues(JsonElement root, out string? error)
    {
        error = null;
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "The settings must be a JSON object.";
            return null;
        }
        var values = new Dictionary<string, string>();
        foreach (var p in root.EnumerateObject())
        {
            if (p.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
            {
                error = $"The setting '{p.Name}' must be a text, a number or a flag.";
                return null;
            }
            values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        }
        return values;
    }

    private static string? CheckHosts(Dictionary<string, string> values)
    {
        foreach (var h in Hosts.Concat(OtherHosts))
            if (values.TryGetValue(h, out var v) && !IsHost(v)) return $"The setting '{h}' must be host[:port], not '{v}'.";
        return null;
    }

    /// <summary>The trusted certificate's path, relative to the settings file's folder; what is wrong when it names no file.</summary>
    private static string? CertificatePath(Dictionary<string, string> values, string? baseDirectory, out string? certificate)
    {
        certificate = null;
        if (!values.TryGetValue("TrustedCertificate", out var cert) || cert.Length == 0) return null;
        certificate = Path.IsPathRooted(cert) || baseDirectory == null ? cert : Path.Combine(baseDirectory, cert);
        return File.Exists(certificate) ? null : $"The trusted certificate '{certificate}' does not exist.";
    }

    /// <summary>host or host:port, with no scheme, path or spaces.</summary>
    private static bool IsHost(string value) =>
        value.Length > 0 && Uri.CheckHostName(value.Split(':')[0]) != UriHostNameType.Unknown
        && Uri.TryCreate("https://" + value + "/", UriKind.Absolute, out var u) && u.PathAndQuery == "/" && u.UserInfo.Length == 0
        && (value.IndexOf(':') < 0 || int.TryParse(value[(value.IndexOf(':') + 1)..], out int port) && port is > 0 and < 65536);
}
