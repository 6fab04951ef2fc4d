using QBridge.Desktop;
using QEngine;
using QJava;
using QUORBEL.PrivacyWebTools;
using QUORBEL.Tools.Wrapper;

namespace GameMain.Settings;

/// <summary>The start screen's choices in the platform's key-value store.</summary>
public sealed class KeyValueChoiceStore(Action flush) : IChoiceStore
{
    public string? Get(string key) => PlatformServices.OnPlatform(() => MMKVWrapper.ContainsKey(key) == 1 ? MMKVWrapper.GetString(key, string.Empty) : null);
    public void Set(string key, string value) => PlatformServices.OnPlatform(() => MMKVWrapper.SetString(key, value));
    public void Save() => flush();
}

/// <summary>The bridge's privacy page component, made while the platform's Java side is at hand.</summary>
public sealed class GamePrivacyPage : WebViewTools
{
    protected override void Start() => PlatformServices.OnPlatform(base.Start);
}

/// <summary>
/// The platform services the game uses: the key-value store and the privacy page. On the phone
/// the platform's Java side is already there; on the desktop its stand-in is installed once per
/// process (the store on real files in the data folder, the page served on loopback and opened
/// in the browser).
/// </summary>
public static class PlatformServices
{
    /// <summary>Mixed into the store's key derivation with the install's own key; a label, not a secret.</summary>
    public const string StoreLabelSetting = "store-label";
    public const string DefaultStoreLabel = "zvgame-settings";

    /// <summary>Where the privacy page points for the full policy.</summary>
    public const string PrivacyUrlSetting = "privacy-url";

    private static DesktopJavaSide? _desktop;
    private static SimulatedJavaVm? _desktopVm;
    private static readonly object Gate = new();

    /// <summary>
    /// Runs a bridge call with the platform's Java side in place. On the desktop the stand-in is
    /// the process's Java side only for the call: the launcher's own platform calls keep their
    /// desktop answers.
    /// </summary>
    public static T OnPlatform<T>(Func<T> call)
    {
        lock (Gate)
        {
            if (_desktopVm is null || JavaVm.Current != null) return call();
            JavaVm.Current = _desktopVm;
            try
            {
                return call();
            }
            finally
            {
                JavaVm.Current = null;
            }
        }
    }

    public static void OnPlatform(Action call) => OnPlatform(() =>
    {
        call();
        return true;
    });

    /// <summary>Replaces the system browser on the desktop (tests look at the page instead).</summary>
    public static Action<Uri>? OpenInBrowser { get; set; }

    public static string StoreFolder(Engine engine) => Path.Combine(Path.GetDirectoryName(engine.Prefs.FilePath)!, "mmkv");

    /// <summary>
    /// Opens the store for this run and gives the choice store over it. A store that cannot be
    /// opened costs the game its stored choices, not its start: the choices are then kept for
    /// this run only.
    /// </summary>
    public static IChoiceStore OpenStore(Engine engine)
    {
        try
        {
            lock (Gate)
            {
                if (JavaVm.Current is null && _desktopVm is null)
                {
                    var vm = new SimulatedJavaVm();
                    _desktop = DesktopJava.Install(vm, new DesktopJavaOptions { StoreRoot = StoreFolder(engine), OpenInBrowser = uri => (OpenInBrowser ?? DefaultBrowser)(uri) });
                    _desktopVm = vm;
                }
            }
            OnPlatform(() => MMKVWrapper.Init(StoreFolder(engine), engine.Setting(StoreLabelSetting, DefaultStoreLabel)));
        }
        catch (Exception e)
        {
            engine.Log.Error("Settings: the store cannot be used (" + e.GetType().Name + ": " + LogText.Outside(e.Message)
                + "); the game starts without its stored choices and keeps new ones for this run only");
            return new MemoryChoiceStore();
        }
        DesktopJavaSide? side = _desktop;
        return new KeyValueChoiceStore(() => side?.FlushStores());
    }

    /// <summary>Told, on the frame thread, when the privacy page's browser did not open; the game says so on screen.</summary>
    public static Action? BrowserFailed { get; set; }

    // The desktop's own opener is the bridge's one link opener, so the page's address passes the
    // same http/https/mailto check as every other link. A handler that cannot start, or that ends
    // at once with an error (a browser that refuses to run), is a browser that did not open. No
    // message carries the address: it holds the page's token.
    internal static void DefaultBrowser(Uri uri)
    {
        Engine engine = Engine.Current;
        try
        {
            QBridge.UrlOpener.OpenWatched(uri.AbsoluteUri).ContinueWith(t =>
            {
                if (!t.IsCompletedSuccessfully || !t.Result) engine.Post(() => NoBrowser(engine, "the browser ended at once with an error"));
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
        catch (Exception e) when (e is ArgumentException or System.ComponentModel.Win32Exception)
        {
            NoBrowser(engine, e.Message);
        }
    }

    private static void NoBrowser(Engine engine, string why)
    {
        engine.Log.Error("Privacy: no browser could be opened (" + why + ")");
        BrowserFailed?.Invoke();
    }

    /// <summary>
    /// The privacy page's component under <paramref name="parent"/>, with the page's requests
    /// wired: the consent state is logged, repeating none of the page's texts but a plain 0/1
    /// state; the mail request is logged and writes the feedback mail (the page asks only when an
    /// address is configured); deleting the player's data clears the stored choices.
    /// </summary>
    public static WebViewTools PrivacyPage(SceneObject parent, Action deletePlayerData)
    {
        WebViewTools tools = Engine.Current.Scene.Create("PrivacyPage", parent).AddComponent<GamePrivacyPage>();
        WebViewTools.RegistJsInterfaceAction(WebViewTools.OPEN_WEB_STATE, state =>
            Engine.Current.Log.Info(state is "0" or "1" ? "Privacy: the page reported its state " + state : "Privacy: the page reported its state"));
        WebViewTools.RegistJsInterfaceAction(WebViewTools.OPEN_EMAIL, _ =>
        {
            Engine.Current.Log.Info("Privacy: the page asked to write an e-mail");
            if (QBridge.BridgeSettings.FeedbackEmail is not null) QBSDK.emailTo(string.Empty);
        });
        WebViewTools.RegistJsInterfaceAction(WebViewTools.DELETE_PLAYER_DATA, _ => OnPlatform(deletePlayerData));
        return tools;
    }

    public static string LanguageCode(SystemLanguage l) => l switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => "zh",
        SystemLanguage.German => "de",
        SystemLanguage.Portuguese => "pt",
        _ => "en",
    };
}
