using System.Diagnostics;

namespace QBridge;

/// <summary>Hands a link to whatever shows it: the desktop's handler by default, a recorder in tests.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>
/// The one way the bridge opens a link. Only absolute http, https and mailto links pass: a link
/// from game code or a page must not reach a file, a script or another program's scheme.
/// </summary>
public static class UrlOpener
{
    private static volatile IUrlOpener _current = new DesktopUrlOpener();

    /// <summary>The opener in use; replaceable (tests record instead of starting anything).</summary>
    public static IUrlOpener Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool IsAllowed(string? url) =>
        url is not null
        && Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto)
        && !url.Any(char.IsControl);

    /// <summary>Opens <paramref name="url"/>, or raises <see cref="ArgumentException"/> for a link that is not allowed.</summary>
    public static void Open(string url)
    {
        if (!IsAllowed(url)) throw new ArgumentException("Only http, https and mailto links are opened.", nameof(url));
        Current.Open(url);
    }
}

/// <summary>
/// Starts the desktop's link handler (xdg-open on Linux, open on macOS, explorer on Windows) with
/// the link as its one argument, never through a shell, and does not wait for it.
/// </summary>
public sealed class DesktopUrlOpener(string? handler = null) : IUrlOpener
{
    public string Handler { get; } = handler ?? DefaultHandler();

    public void Open(string url)
    {
        using Process? p = Start(url);
    }

    /// <summary>The started handler (null when none started), for callers that want to wait for it.</summary>
    internal Process? Start(string url) => Process.Start(StartInfo(url));

    internal ProcessStartInfo StartInfo(string url)
    {
        var psi = new ProcessStartInfo(Handler) { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        return psi;
    }

    private static string DefaultHandler() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
