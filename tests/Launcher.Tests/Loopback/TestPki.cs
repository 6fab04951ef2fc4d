using System.Net.Http;
using System.Net.Security;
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

    private static (X509Certificate2, X509Certificate2) Make() => ZVTools.LoopbackCertificates.Make("ZV loopback test root", 6);
}
