using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Mezran.StandIn;

namespace Mezran.Tests.StandIn;

/// <summary>A running stand-in and an HTTP client that trusts exactly its certificate, shared by one test class.</summary>
public sealed class StandInFixture : IAsyncLifetime
{
    // Rendered panoramas are kept between test runs, as the application keeps them.
    public static readonly string CacheDir = Path.Combine(Path.GetTempPath(), "mezran-tests", "gallery-cache");

    private readonly string _workDir = Path.Combine(Path.GetTempPath(), "mezran-tests", "standin-" + Guid.NewGuid().ToString("N"));

    public StandInServer Server { get; private set; } = null!;
    public HttpClient Client { get; private set; } = null!;

    private TimeSpan? _shutdownTimeout;

    /// <summary>A server of its own, for a test that changes or stops it; the caller disposes it.</summary>
    /// <param name="shutdownTimeout">How long stopping the server may wait for answers still under way.</param>
    public static async Task<StandInFixture> StartAsync(TimeSpan? shutdownTimeout = null)
    {
        var fixture = new StandInFixture { _shutdownTimeout = shutdownTimeout };
        await fixture.InitializeAsync();
        return fixture;
    }

    public async Task InitializeAsync()
    {
        Server = await StandInServer.StartAsync(new StandInOptions(CacheDir, _workDir, ShutdownTimeout: _shutdownTimeout));
        Client = TrustingClient(Server.TrustedCertificatePath);
    }

    public async Task DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
        Directory.Delete(_workDir, recursive: true);
    }

    public string Url(ServerRole role, string pathAndQuery)
    {
        string host = role switch
        {
            ServerRole.Api => Server.ApiHost,
            ServerRole.Site => Server.SiteHost,
            ServerRole.Image => Server.ImageHost,
            ServerRole.Maps => Server.MapsHost,
            _ => Server.AuthoringHost,
        };
        return $"https://{host}{pathAndQuery}";
    }

    public Task<string> TextAsync(ServerRole role, string pathAndQuery) => Client.GetStringAsync(Url(role, pathAndQuery));

    /// <summary>A client that accepts the stand-in's certificate as the only root, and still checks the host name.</summary>
    public static HttpClient TrustingClient(string pemPath, TimeSpan? timeout = null)
    {
        var trusted = X509Certificate2.CreateFromPem(File.ReadAllText(pemPath));
        var handler = new SocketsHttpHandler();
        handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
        {
            if (certificate is null || (errors & ~SslPolicyErrors.RemoteCertificateChainErrors) != 0) return false;
            using var chain = new X509Chain();
            chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
            chain.ChainPolicy.CustomTrustStore.Add(trusted);
            chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
            using var presented = X509CertificateLoader.LoadCertificate(certificate.GetRawCertData());
            return chain.Build(presented);
        };
        return new HttpClient(handler) { Timeout = timeout ?? TimeSpan.FromSeconds(60) };
    }
}
