using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Mezran.Platform.Scene;
using Mezran.Platform.Storage;

namespace Mezran.Platform.Net;

/// <summary>The shared HTTPS client: verified connections (the system's roots plus one optional extra), the data folder for "file://" addresses.</summary>
public sealed class WebClient : IDisposable
{
    private readonly HttpMessageHandler _connections;
    private readonly HttpClient _http;
    private readonly EarlyRequests? _early;
    private HttpClient? _paced;

    /// <param name="early">Requests sent before this client existed: it takes over their connections and answers.</param>
    public WebClient(World world, DataFolder data, string? trustedCertificatePem = null, EarlyRequests? early = null)
    {
        World = world;
        Data = data;
        if (early != null)
        {
            _connections = early.Connections;
            _early = early;
            early.Adopt();
        }
        else
        {
            _connections = CreateConnections(trustedCertificatePem);
        }
        _http = Over(_connections);
    }

    /// <summary>
    /// HTTPS connections that verify every server against the system's roots and the optional extra one, follow no
    /// redirect off their host, and send at most a few requests at a time to one origin, the others waiting to go out.
    /// </summary>
    internal static HttpMessageHandler CreateConnections(string? trustedCertificatePem)
    {
        var extraRoot = string.IsNullOrEmpty(trustedCertificatePem) ? null : X509Certificate2.CreateFromPem(File.ReadAllText(trustedCertificatePem));
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed, or refused, by SameOriginRedirects alone.
            AllowAutoRedirect = false,
            ConnectTimeout = TimeSpan.FromSeconds(15),
            AutomaticDecompression = System.Net.DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            MaxConnectionsPerServer = ConnectionSlots.PerOrigin,
            SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = (_, c, chain, errors) => Validate(extraRoot, c, chain, errors) },
        };
        return new SameOriginRedirects(new ConnectionSlots(handler));
    }

    /// <summary>
    /// A client over the connections, with no deadline of its own: whoever reads an answer holds it to a bound of time
    /// (the pace rule, or a player's stall), so that a request waiting for its turn is never cut off for waiting.
    /// </summary>
    internal static HttpClient Over(HttpMessageHandler connections) =>
        new(connections, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = 16 * AnswerKind.MiB };

    public World World { get; }
    public DataFolder Data { get; }

    private int _inFlight;

    /// <summary>Requests started and not yet ended, as the main thread sees them.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    internal void RequestStarted() => Interlocked.Increment(ref _inFlight);

    internal void RequestEnded() => Interlocked.Decrement(ref _inFlight);

    /// <summary>When an answer still arriving is given up on; the streams fed to a player, whose reader sets their pace, keep only its stall time.</summary>
    public PaceRule Pace { get; set; } = PaceRule.Default;

    /// <summary>The clock the pace rule is judged on.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>A request that makes no progress for this long fails.</summary>
    public TimeSpan StallTimeout => Pace.Stall;

    internal HttpClient Http => _http;

    /// <summary>
    /// For readers that make their own requests (the video site's client library): every answer is held to <see cref="Pace"/>
    /// from when it goes out, and a body read whole is bounded as a service answer.
    /// </summary>
    internal HttpClient PacedHttp => _paced ??= new HttpClient(new PacedAnswers(_connections, this), disposeHandler: false)
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = AnswerKind.ServiceAnswer.MaxBytes,
    };

    /// <summary>The answer of a request sent at start for this address, taken once; null when there was none.</summary>
    internal EarlyRequests.Sent? TakeEarly(string url) => _early?.Take(url);

    /// <summary>
    /// The start's own requests are over: those sent at start that no request has taken end now and free their
    /// connections, instead of waiting for <see cref="EarlyRequests.Unclaimed"/>.
    /// </summary>
    public void EndEarlyRequests() => _early?.LetGo();

    public void Dispose()
    {
        _early?.Dispose();
        _paced?.Dispose();
        _http.Dispose();
        _connections.Dispose();
    }

    /// <summary>The system's verdict, or, for a chain that only lacks a trusted root, a check against the extra root. Names must always match.</summary>
    private static bool Validate(X509Certificate2? extraRoot, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (extraRoot == null || certificate == null || errors != SslPolicyErrors.RemoteCertificateChainErrors) return false;
        using var custom = new X509Chain();
        custom.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        custom.ChainPolicy.CustomTrustStore.Add(extraRoot);
        custom.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        if (chain != null)
            foreach (var e in chain.ChainElements) custom.ChainPolicy.ExtraStore.Add(e.Certificate);
        return custom.Build(new X509Certificate2(certificate));
    }
}
