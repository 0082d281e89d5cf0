using System.Net;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;
using Mezran.StandIn;

namespace Mezran.Tests.StandIn;

/// <summary>The run's certificate: what it names and who trusts it.</summary>
public sealed class CertificateTests(StandInFixture f) : IClassFixture<StandInFixture>
{
    [Fact]
    public void PemHoldsOnlyAShortLivedLoopbackCertificate()
    {
        string pem = File.ReadAllText(f.Server.TrustedCertificatePath);
        Assert.DoesNotContain("PRIVATE KEY", pem);

        using var certificate = X509Certificate2.CreateFromPem(pem);
        // Single also demands that there is exactly one extension of alternative names.
        var names = certificate.Extensions.OfType<X509SubjectAlternativeNameExtension>().Single();
        Assert.Contains(IPAddress.Loopback, names.EnumerateIPAddresses());
        Assert.Contains("localhost", names.EnumerateDnsNames());
        Assert.InRange(certificate.NotAfter - certificate.NotBefore, TimeSpan.FromDays(1), TimeSpan.FromDays(7));
        // NotBefore and NotAfter are given in local time, hence Now and not UtcNow.
        Assert.InRange(DateTime.Now, certificate.NotBefore, certificate.NotAfter);
    }

    [Fact]
    public async Task OnlyAClientThatTrustsThisRunsCertificateGetsIn()
    {
        using var ordinary = new HttpClient();
        var refused = await Assert.ThrowsAsync<HttpRequestException>(
            () => ordinary.GetStringAsync(f.Url(ServerRole.Api, "/api/tours?tour_key=GALLERY1")));
        // The inner exception shows that the TLS handshake failed; a server that was merely
        // unreachable would also give an HttpRequestException.
        Assert.IsType<AuthenticationException>(refused.InnerException);

        // The certificate names localhost as well as the loopback address.
        string port = f.Server.ApiHost.Split(':')[1];
        Assert.Contains("GALLERY1", await f.Client.GetStringAsync($"https://localhost:{port}/api/tours?tour_key=GALLERY1"));
    }
}
