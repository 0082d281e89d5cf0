using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Mezran.Platform.Scene;
using Mezran.Platform.Storage;

namespace Mezran.Platform.Net;

/// <summary>The shared HTTPS client: verified connections (the system's roots plus one optional extra), the data folder for "file://" addresses.</summary>
public sealed class WebClient : IDisposable
{
    private readonly HttpClient _http;
    private readonly X509Certificate2? _extraRoot;

    public WebClient(World world, DataFolder data, string? trustedCertificatePem = null)
    {
        World = world;
        Data = data;
        if (!string.IsNullOrEmpty(trustedCertificatePem))
            _extraRoot = X509Certificate2.CreateFromPem(File.ReadAllText(trustedCertificatePem));
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(15),
            AutomaticDecompression = System.Net.DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            MaxConnectionsPerServer = 6,
            SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = Validate },
        };
        // Each request keeps to its own kind's deadline; this only backs that up while headers are awaited.
        // What is read whole outside a request (the video services' pages) is held to a bound of its own.
        _http = new HttpClient(handler) { Timeout = TimeSpan.FromMinutes(2), MaxResponseContentBufferSize = 16 * AnswerKind.MiB };
    }

    public World World { get; }
    public DataFolder Data { get; }

    /// <summary>A request that makes no progress for this long fails.</summary>
    public TimeSpan StallTimeout { get; set; } = TimeSpan.FromSeconds(30);

    internal HttpClient Http => _http;

    public void Dispose() => _http.Dispose();

    /// <summary>The system's verdict, or, for a chain that only lacks a trusted root, a check against the extra root. Names must always match.</summary>
    private bool Validate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (_extraRoot == null || certificate == null || errors != SslPolicyErrors.RemoteCertificateChainErrors) return false;
        using var custom = new X509Chain();
        custom.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        custom.ChainPolicy.CustomTrustStore.Add(_extraRoot);
        custom.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        if (chain != null)
            foreach (var e in chain.ChainElements) custom.ChainPolicy.ExtraStore.Add(e.Certificate);
        return custom.Build(new X509Certificate2(certificate));
    }
}
