using System.Net;
using System.Net.Http;
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Launcher.Framework;

namespace Launcher.Tests.Loopback;

/// <summary>
/// A root certificate and a server certificate for 127.0.0.1 made at run time; only clients
/// made here trust the root. One pair per process.
/// </summary>
public static class TestPki
{
    private static readonly Lazy<(X509Certificate2 Root, X509Certificate2 Server)> _pair = new(Make);

    /// <summary>The test root (public part only).</summary>
    public static X509Certificate2 Root => _pair.Value.Root;

    /// <summary>The loopback server's certificate with its private key.</summary>
    public static X509Certificate2 Server => _pair.Value.Server;

    /// <summary>A launcher-style handler that trusts the test root, and nothing else beyond it.</summary>
    public static SocketsHttpHandler TrustingHandler(bool followRedirects = false)
    {
        SocketsHttpHandler h = LauncherNet.CreateHandler(followRedirects);
        var policy = new X509ChainPolicy
        {
            TrustMode = X509ChainTrustMode.CustomRootTrust,
            RevocationMode = X509RevocationMode.NoCheck,
        };
        policy.CustomTrustStore.Add(Root);
        h.SslOptions = new SslClientAuthenticationOptions { CertificateChainPolicy = policy };
        return h;
    }

    private static readonly Lazy<HttpClient> _shared = new(() => TrustingClient());
    private static readonly Lazy<HttpClient> _sharedDownloads = new(() => TrustingClient(followRedirects: true));

    /// <summary>One trusting client for the requests of the whole test run (its connections are pooled).</summary>
    public static HttpClient SharedClient => _shared.Value;

    /// <summary>One trusting client for the download jobs, following redirects as the launcher's does.</summary>
    public static HttpClient SharedDownloadClient => _sharedDownloads.Value;

    public static HttpClient TrustingClient(bool followRedirects = false) => LauncherNet.NewClient(TrustingHandler(followRedirects));

    private static (X509Certificate2, X509Certificate2) Make()
    {
        DateTimeOffset now = DateTimeOffset.UtcNow;
        using ECDsa rootKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var rootReq = new CertificateRequest("CN=ZV loopback test root", rootKey, HashAlgorithmName.SHA256);
        rootReq.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, true, 0, true));
        rootReq.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        rootReq.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(rootReq.PublicKey, false));
        using X509Certificate2 rootWithKey = rootReq.CreateSelfSigned(now.AddDays(-1), now.AddDays(7));

        using ECDsa serverKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var req = new CertificateRequest("CN=127.0.0.1", serverKey, HashAlgorithmName.SHA256);
        var san = new SubjectAlternativeNameBuilder();
        san.AddIpAddress(IPAddress.Loopback);
        san.AddDnsName("localhost");
        req.CertificateExtensions.Add(san.Build());
        req.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        req.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        req.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new Oid("1.3.6.1.5.5.7.3.1") }, false));
        req.CertificateExtensions.Add(X509AuthorityKeyIdentifierExtension.CreateFromCertificate(rootWithKey, true, false));
        byte[] serial = RandomNumberGenerator.GetBytes(12);
        serial[0] &= 0x7F;
        using X509Certificate2 signed = req.Create(rootWithKey, now.AddDays(-1), now.AddDays(6), serial);
        using X509Certificate2 withKey = signed.CopyWithPrivateKey(serverKey);
        // A round trip through PKCS#12 gives a certificate whose key the TLS layer can always use.
        X509Certificate2 server = X509CertificateLoader.LoadPkcs12(withKey.Export(X509ContentType.Pkcs12), null);
        X509Certificate2 root = X509CertificateLoader.LoadCertificate(rootWithKey.Export(X509ContentType.Cert));
        return (root, server);
    }
}
