using QBridge;
using QEngine;

namespace QUORBEL.PrivacyWebTools;

/// <summary>
/// The privacy page's scene component: opens and closes the page through its platform back end
/// and receives the page's requests as messages to its scene object (addressed by the path name
/// it registers at start). The game code registers one action per request name; the call channel
/// <see cref="OnJsCall"/> takes "name" or "name?argument", and three fixed requests carry their
/// own names. Everything runs on the main thread; the action map is shared by all components of
/// this kind and has no lock.
/// </summary>
public class WebViewTools : Component
{
    public const string OPEN_WEB_STATE = "OpenWebSate";
    public const string DELETE_PLAYER_DATA = "DeletePlayerData";
    public const string OPEN_EMAIL = "OpenEmail";

    private static readonly Dictionary<string, Action<string?>> _jsActionsDic = new(StringComparer.Ordinal);

    /// <summary>The platform back end, set when the component starts; empty before.</summary>
    public ViewTools? viewTools { get; private set; }

    /// <summary>Sets the action of a request name; a later registration replaces an earlier one.</summary>
    public static void RegistJsInterfaceAction(string interfaceName, Action<string?> action) => _jsActionsDic[interfaceName] = action;

    /// <summary>Forgets every registered action (a new game session, or between tests).</summary>
    public static void ClearJsInterfaceActions() => _jsActionsDic.Clear();

    /// <summary>Builds the back end with the path name of this component's object; no platform test here.</summary>
    protected override void Start()
    {
        viewTools = new AndroidViewTools(PathName(SceneObject));
    }

    public void OpenPrivacyWeb(string path, string isGdpr = "0", string language = "#", string privacyUrl = "#") =>
        viewTools?.OpenPrivacyWeb(path, isGdpr, language, privacyUrl);

    public void CloseHtml() => viewTools?.CloseHtml();

    /// <summary>The page's call channel: "name" runs the action of that name with null, "name?arg" with arg; every failure is logged.</summary>
    public void OnJsCall(string msg)
    {
        Log.Info("WebViewTools:js call plinth: " + LogText.Outside(msg));
        try
        {
            int q = msg.IndexOf('?', StringComparison.Ordinal);
            string name = q < 0 ? msg : msg[..q];
            string? arg = q < 0 ? null : msg[(q + 1)..];
            if (_jsActionsDic.TryGetValue(name, out Action<string?>? action)) action(arg);
        }
        catch (Exception)
        {
            Log.Error("WebViewTools\uFF1AWrong JS Msg [" + LogText.Outside(msg) + "]");
        }
    }

    public void OpenWebSate(string msg) => OpenWebSateRequest(msg);

    /// <summary>Runs the delete action; on the desktop the page has asked the player to confirm before it sends this.</summary>
    public void DeletePlayerData(string msg) => DeletePlayerDataRequest(msg);

    public void OpenEmail(string msg) => OpenEmailRequest(msg);

    // The fixed requests, for the message delivery above and for a native side that calls static functions.
    internal static void OpenWebSateRequest(string? msg) => RunFixed(OPEN_WEB_STATE, msg, "WebViewTools:open web state:");

    internal static void DeletePlayerDataRequest(string? msg) => RunFixed(DELETE_PLAYER_DATA, msg, "WebViewTools:Delete Player Data:");

    internal static void OpenEmailRequest(string? msg) => RunFixed(OPEN_EMAIL, msg, "WebViewTools:openEmail:");

    /// <summary>A fixed request: the action of its own name (unguarded: a failure ends the request before its log line), then the log line.</summary>
    private static void RunFixed(string name, string? msg, string logPrefix)
    {
        if (_jsActionsDic.TryGetValue(name, out Action<string?>? action)) action(msg);
        Log.Info(logPrefix + LogText.Outside(msg));
    }

    /// <summary>The names of the object's ancestors from the root down and its own, joined with "/".</summary>
    internal static string PathName(SceneObject obj)
    {
        var names = new List<string>();
        for (SceneObject? o = obj; o != null; o = o.Parent) names.Add(o.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>The page's lines: its texts come from a web page, so they go in through <see cref="LogText.Outside"/> and stay one line each.</summary>
    internal static class Log
    {
        public static void Info(string line) => BridgeLog.Info(line);

        public static void Error(string line) => BridgeLog.Error(line);
    }
}
