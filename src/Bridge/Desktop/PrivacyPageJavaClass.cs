using System.Collections.Concurrent;
using System.Globalization;
using QEngine;
using QJava;
using QUORBEL.PrivacyWebTools;

namespace QBridge.Desktop;

/// <summary>
/// The desktop's "com.quorbel.privacywebtools.WebViewTools": each Java object is one page,
/// served by <see cref="PrivacyPageServer"/> and opened in a browser on "openPrivacyWeb"; its
/// requests go as messages to the scene object registered with "registCallBackGameObjectName",
/// on the main thread. "closeHtml" revokes the page's token.
/// </summary>
internal sealed class PrivacyPageJavaClass : IDisposable
{
    private readonly ConcurrentDictionary<long, PrivacyPage> _pages = new();
    private readonly Func<Engine> _engine;
    private readonly Action<Uri> _open;
    private readonly Func<bool> _canMail;
    private readonly Lazy<PrivacyPageServer> _server;

    public PrivacyPageJavaClass(Func<Engine> engine, Action<Uri>? open, Func<bool> canMail)
    {
        _engine = engine;
        _open = open ?? OpenInSystemBrowser;
        _canMail = canMail;
        _server = new Lazy<PrivacyPageServer>(() => new PrivacyPageServer(Deliver), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The server's port, starting it if needed.</summary>
    internal int Port => _server.Value.Port;

    public void Install(SimulatedJavaVm vm)
    {
        const string C = AndroidViewTools.JavaClassName;
        vm.Implement(C, "<init>", c => { _pages[c.Target] = new PrivacyPage { JavaObject = c.Target }; return null; });
        vm.Implement(C, "registCallBackGameObjectName", c => { Page(c).Receiver = c.Args[0] as string; return null; });
        vm.Implement(C, "openPrivacyWeb", c =>
        {
            PrivacyPage page = Page(c);
            page.IsGdpr = c.Args[1] as string ?? "0";
            page.Language = c.Args[2] as string ?? "#";
            page.PrivacyUrl = c.Args[3] as string ?? "#";
            page.CanMail = _canMail();
            _server.Value.Close(page); // a second open gets a new address; the old one stops working
            _open(_server.Value.Open(page));
            return null;
        });
        vm.Implement(C, "closeHtml", c =>
        {
            if (_server.IsValueCreated) _server.Value.Close(Page(c));
            return null;
        });
    }

    public void Dispose()
    {
        if (_server.IsValueCreated) _server.Value.Dispose();
    }

    private PrivacyPage Page(JavaCall c) =>
        _pages.TryGetValue(c.Target, out PrivacyPage? p) ? p : throw new InvalidOperationException("No privacy page object #" + c.Target.ToString(CultureInfo.InvariantCulture) + ".");

    private void Deliver(PrivacyPage page, string method, string? msg)
    {
        if (page.Receiver is not { } receiver)
        {
            BridgeLog.Warning("Privacy page: a request arrived before a receiver was registered; dropped");
            return;
        }
        _engine().Scene.SendMessage(receiver, method, msg); // posted to the main thread
    }

    /// <summary>The system's browser, through the bridge's one link opener (its handler with the address as its one argument, no shell).</summary>
    private static void OpenInSystemBrowser(Uri page)
    {
        try
        {
            UrlOpener.Open(page.AbsoluteUri);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            BridgeLog.Error("Privacy page: no browser could be opened (" + e.Message + ")");
        }
    }
}
