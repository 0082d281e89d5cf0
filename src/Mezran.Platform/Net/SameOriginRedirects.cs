using System.Net;

namespace Mezran.Platform.Net;

/// <summary>
/// Keeps every request on the host it was sent to: a redirect is followed only to the same origin (scheme, host and
/// port), for a GET, and a few times; any other redirect is the request's failure. Every client of the viewer sends
/// through this, so no answer can lead a request to a host the settings do not name, nor down to plain HTTP.
/// </summary>
internal sealed class SameOriginRedirects(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    /// <summary>Redirects followed for one request before it fails.</summary>
    public const int Limit = 3;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
    {
        var response = await base.SendAsync(request, ct).ConfigureAwait(false);
        for (int followed = 0; IsRedirect(response.StatusCode); followed++)
        {
            var status = $"{(int)response.StatusCode} {response.ReasonPhrase ?? response.StatusCode.ToString()}";
            var origin = request.RequestUri!;
            var location = response.Headers.Location;
            response.Dispose();
            if (location == null) throw new RedirectRefused(status + ": a redirect without an address");
            var target = location.IsAbsoluteUri ? location : new Uri(origin, location);
            if (Uri.Compare(target, origin, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) != 0)
                throw new RedirectRefused(status + ": a redirect to another host, refused");
            if (request.Method != HttpMethod.Get) throw new RedirectRefused(status + ": a redirect of a " + request.Method + ", refused");
            if (followed == Limit) throw new RedirectRefused(status + $": more than {Limit} redirects");
            request = Again(request, target);
            response = await base.SendAsync(request, ct).ConfigureAwait(false);
        }
        return response;
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>The same GET, with its headers, to another address of its origin.</summary>
    private static HttpRequestMessage Again(HttpRequestMessage request, Uri target)
    {
        var next = new HttpRequestMessage(HttpMethod.Get, target) { Version = request.Version, VersionPolicy = request.VersionPolicy };
        foreach (var (name, values) in request.Headers) next.Headers.TryAddWithoutValidation(name, values);
        return next;
    }

    /// <summary>A redirect that the request may not follow: it ends the request with this message.</summary>
    public sealed class RedirectRefused(string message) : HttpRequestException(message);
}
