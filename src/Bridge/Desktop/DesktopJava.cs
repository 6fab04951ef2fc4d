using QEngine;
using QJava;

namespace QBridge.Desktop;

/// <summary>What the desktop's Java classes need to know.</summary>
public sealed class DesktopJavaOptions
{
    /// <summary>The key-value store's root folder (created when missing).</summary>
    public required string StoreRoot { get; init; }

    /// <summary>The per-install key file of every store (created, user-only, when missing); "qbstore.key" in <see cref="StoreRoot"/> when null.</summary>
    public string? StoreKeyFile { get; init; }

    /// <summary>
    /// How long the store gathers changes before it writes them to the disk in one go; a kill
    /// loses at most the changes of this window, never a whole file.
    /// </summary>
    public TimeSpan StoreFlushDelay { get; init; } = TimeSpan.FromMilliseconds(50);

    /// <summary>The engine whose scene receives the privacy page's messages; the current engine when null.</summary>
    public Engine? Engine { get; init; }

    /// <summary>Opens a page address in a browser; the system's browser (xdg-open) when null.</summary>
    public Action<Uri>? OpenInBrowser { get; init; }

    /// <summary>Whether the feedback mail can be written, asked each time a privacy page opens; by default, whether a plain feedback address is configured.</summary>
    public Func<bool> CanWriteMail { get; init; } = () => FeedbackMail.IsPlainAddress(BridgeSettings.FeedbackEmail);
}

/// <summary>
/// The Java classes that the bridges call, simulated on the desktop over real parts: the
/// key-value store on real files and the privacy page served on loopback and shown in a browser.
/// </summary>
public static class DesktopJava
{
    /// <summary>Gives <paramref name="vm"/> the desktop's classes. Dispose the result at exit: it writes the store's last changes.</summary>
    public static DesktopJavaSide Install(SimulatedJavaVm vm, DesktopJavaOptions options)
    {
        ArgumentNullException.ThrowIfNull(vm);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentException.ThrowIfNullOrEmpty(options.StoreRoot);
        var side = new DesktopJavaSide(options);
        side.KeyValue.Install(vm);
        side.PrivacyPage.Install(vm);
        return side;
    }
}

/// <summary>The installed desktop classes.</summary>
public sealed class DesktopJavaSide : IDisposable
{
    private int _disposed;

    internal DesktopJavaSide(DesktopJavaOptions options)
    {
        KeyValue = new KeyValueJavaClass(options.StoreRoot, options.StoreFlushDelay, options.StoreKeyFile);
        PrivacyPage = new PrivacyPageJavaClass(() => options.Engine ?? Engine.Current, options.OpenInBrowser, options.CanWriteMail);
        AppDomain.CurrentDomain.ProcessExit += OnExit;
    }

    internal KeyValueJavaClass KeyValue { get; }

    internal PrivacyPageJavaClass PrivacyPage { get; }

    /// <summary>Writes the store's pending changes to the disk now.</summary>
    public void FlushStores() => KeyValue.Flush();

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        AppDomain.CurrentDomain.ProcessExit -= OnExit;
        PrivacyPage.Dispose();
        KeyValue.Dispose();
    }

    private void OnExit(object? sender, EventArgs e)
    {
        try
        {
            Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The process ends either way; say what was not written.
            Console.Error.WriteLine("MMKVHelper: the last changes could not be written at exit: " + ex.Message);
        }
    }
}
