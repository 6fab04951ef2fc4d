using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Reflection;
using QEngine;

namespace Launcher.Framework;

/// <summary>
/// Network settings of the launcher and the one HTTP client its requests and downloads share.
/// Server certificates are validated against the machine's trust store; nothing here relaxes that.
/// </summary>
public static class LauncherNet
{
    /// <summary>The configuration service's base address when no setting names another.</summary>
    public const string BuiltInConfigService = "https://config.zvgame.invalid";

    /// <summary>Setting with the configuration service's base address (https, no trailing "/").</summary>
    public const string ConfigServiceSetting = "config-service";

    /// <summary>Setting with the configuration service's access token.</summary>
    public const string AccessTokenSetting = "config-token";

    /// <summary>Bytes of an answer body kept by a request; a longer body fails the attempt.</summary>
    public const int MaxResponseBytes = 4 * 1024 * 1024;

    /// <summary>Bytes of a module archive a download job accepts.</summary>
    public const long MaxModuleArchiveBytes = 64L * 1024 * 1024;

    /// <summary>Characters of an answer body that go into an event or a log line.</summary>
    public const int MaxReportedBodyChars = 1024;

    private static readonly Lazy<HttpClient> _default = new(() => NewClient(CreateHandler(followRedirects: false)));
    private static readonly Lazy<HttpClient> _downloads = new(() => NewClient(CreateHandler(followRedirects: true)));

    /// <summary>
    /// The process's client for web requests, with the default certificate validation. It does not
    /// follow redirects: a redirect would carry the configuration service's token to another host.
    /// </summary>
    public static HttpClient DefaultClient => _default.Value;

    /// <summary>The process's client for download jobs (no token is sent): it follows redirects, never from https to http.</summary>
    public static HttpClient DefaultDownloadClient => _downloads.Value;

    /// <summary>A handler as the launcher uses it: pooled connections, no cookies, no decompression.</summary>
    public static SocketsHttpHandler CreateHandler(bool followRedirects) => new()
    {
        AllowAutoRedirect = followRedirects,
        MaxAutomaticRedirections = 5,
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = TimeSpan.FromSeconds(30),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        UseCookies = false,
    };

    /// <summary>A client whose time-outs are left to the frame clock.</summary>
    public static HttpClient NewClient(HttpMessageHandler handler) => new(handler, disposeHandler: true)
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// The configuration service's base address: the setting, or the built-in address. The access
    /// token and the table go to this address, so a setting that is not an https address (plain
    /// http on loopback only in the local debug build) is refused; its value is not logged.
    /// </summary>
    public static string ConfigServiceBase(Engine engine, string builtIn)
    {
        string v = engine.Setting(ConfigServiceSetting, builtIn).TrimEnd('/');
        if (v.Length == 0) return builtIn;
        if (QUORBEL.HotUpdate.HotUpdateManager.AddressAllowed(v)) return v;
        engine.Log.Error("Setting \"" + ConfigServiceSetting + "\" is not an https address; the built-in configuration service is used");
        return builtIn;
    }

    /// <summary>Environment variable that carries the access token where the build does not.</summary>
    public const string AccessTokenVariable = "ZVGAME_CONFIG_TOKEN";

    /// <summary>The access token: the setting, else the environment variable, else the value the build carries.</summary>
    public static string AccessToken(Engine engine) => engine.Setting(AccessTokenSetting, EnvironmentOrBuiltInToken);

    private static string EnvironmentOrBuiltInToken =>
        Environment.GetEnvironmentVariable(AccessTokenVariable) is { Length: > 0 } fromEnvironment
            ? fromEnvironment
            : typeof(LauncherNet).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "ConfigServiceToken")?.Value ?? string.Empty;

    /// <summary>The body as it may appear in an event or a log line: its start only.</summary>
    public static string Capped(string? body)
    {
        body ??= string.Empty;
        return body.Length <= MaxReportedBodyChars ? body : body[..MaxReportedBodyChars];
    }

    /// <summary>What went wrong with an exchange that raised no status, in words; the host comes from outside.</summary>
    public static string Cause(HttpRequestException e, Uri url)
    {
        for (Exception? inner = e.InnerException; inner != null; inner = inner.InnerException)
        {
            if (inner is AuthenticationException) return "the certificate of " + LogText.Outside(url.Host) + " is not trusted";
            if (inner is SocketException { SocketErrorCode: SocketError.ConnectionRefused }) return LogText.Outside(url.Authority) + " refused the connection";
        }
        return "request failed (" + e.HttpRequestError + "): " + LogText.Outside(url.ToString());
    }

    /// <summary>Whether the text is an absolute http or https address: the only ones a request or a download job is sent to.</summary>
    internal static bool TryWebAddress(string? text, [NotNullWhen(true)] out Uri? uri) =>
        Uri.TryCreate(text, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    /// <summary>Whether two addresses share scheme, host and port.</summary>
    internal static bool SameOrigin(Uri a, Uri b) =>
        Uri.Compare(a, b, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;
}
