using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Mezran.StandIn.Hosting;

/// <summary>A self-signed ECDSA certificate for 127.0.0.1 and localhost, valid for a few days.</summary>
/// <remarks>It is made at start so that only the run that made it trusts it: its PEM file is handed to the client and nothing
/// is installed system-wide.</remarks>
internal static class LoopbackCertificate
{
    public static X509Certificate2 Create()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=Mezran stand-in (loopback)", key, HashAlgorithmName.SHA256);

        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, false));

        var now = DateTimeOffset.UtcNow;
        using var made = request.CreateSelfSigned(now.AddHours(-1), now.AddDays(3));
        // Round-trip through PKCS #12 so the private key is a persisted one, which every TLS stack accepts.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }

    /// <summary>Writes the certificate (without its key) as PEM into the folder and returns the file's path.</summary>
    public static string WritePem(X509Certificate2 certificate, string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "standin-certificate.pem");
        File.WriteAllText(path, certificate.ExportCertificatePem() + "\n");
        return path;
    }
}
