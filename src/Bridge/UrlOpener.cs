using System.ComponentModel;
using System.Diagnostics;

namespace QBridge;

/// <summary>Hands a link to whatever shows it: the desktop's handler by default, a recorder in tests.</summary>
public interface IUrlOpener
{
    void Open(string url);

    /// <summary>
    /// Opens the link and answers, once it knows, whether it was shown: false when the handler
    /// ended at once with an error. Raises as <see cref="Open"/> does when nothing could be started.
    /// </summary>
    Task<bool> OpenWatched(string url)
    {
        Open(url);
        return Task.FromResult(true);
    }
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
    public static void Open(string url) => Allowed(url).Open(url);

    /// <summary>Opens <paramref name="url"/> as <see cref="Open"/> does, and answers whether it was shown (see <see cref="IUrlOpener.OpenWatched"/>).</summary>
    public static Task<bool> OpenWatched(string url) => Allowed(url).OpenWatched(url);

    private static IUrlOpener Allowed(string url) =>
        IsAllowed(url) ? Current : throw new ArgumentException("Only http, https and mailto links are opened.", nameof(url));
}

/// <summary>
/// Starts the desktop's link handler (xdg-open on Linux, open on macOS, explorer on Windows) with
/// the link as its one argument, never through a shell. The handler's own output is read and
/// dropped: it may name the link, and a page's link can carry its secret. Where the handler shows
/// the browser itself (xdg-open without a desktop runs it and waits), a browser that refuses to
/// start makes the handler end with an error at once; that is what <see cref="OpenWatched"/> watches for.
/// </summary>
public sealed class DesktopUrlOpener(string? handler = null, TimeSpan? watchTime = null) : IUrlOpener
{
    public string Handler { get; } = handler ?? DefaultHandler();

    /// <summary>How long a started handler is watched for an early failure; one still running then is taken to show the link.</summary>
    public TimeSpan WatchTime { get; } = watchTime ?? TimeSpan.FromSeconds(10);

    public void Open(string url) => _ = OpenWatched(url);

    public Task<bool> OpenWatched(string url)
    {
        Process p = Start(url) ?? throw new Win32Exception("the link handler " + Handler + " did not start");
        return Watch(p);
    }

    private async Task<bool> Watch(Process p)
    {
        using var timeout = new CancellationTokenSource(WatchTime);
        try
        {
            await p.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return true; // still running: it shows the link (its output keeps being dropped)
        }
        bool shown = p.ExitCode == 0;
        p.Dispose();
        return shown;
    }

    /// <summary>The started handler (null when none started), for callers that want to wait for it.</summary>
    internal Process? Start(string url)
    {
        Process? p = Process.Start(StartInfo(url));
        if (p is null) return null;
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    internal ProcessStartInfo StartInfo(string url)
    {
        var psi = new ProcessStartInfo(Handler) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(url);
        return psi;
    }

    private static string DefaultHandler() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
