using QJava;
using QUORBEL.Tools.Wrapper;

namespace QBridge;

/// <summary>
/// On the desktop the simulated Java side stands in for the platform's link handling: the calls
/// that carry a full link ("QBOnU" of <c>openUrl</c>, "QBSFB" of <c>startFacebook</c>) open it
/// with the desktop's handler through <see cref="UrlOpener"/>. A link that is not http, https or
/// mailto, or a handler that fails, is logged and nothing else happens, as the platform ignores
/// a link it cannot show.
/// </summary>
public static class DesktopLinks
{
    public static readonly string[] LinkMethods = ["QBOnU", "QBSFB"];

    public static void Install(SimulatedJavaVm vm)
    {
        ArgumentNullException.ThrowIfNull(vm);
        foreach (string method in LinkMethods) vm.Implement(QBSDK.JavaClassName, method, Open);
    }

    private static object? Open(JavaCall call)
    {
        string? url = call.Args is [string s] ? s : null;
        if (!UrlOpener.IsAllowed(url))
        {
            BridgeLog.Warning("Desktop links: \"" + call.Method + "\" was given a link that is not http, https or mailto; nothing opened");
            return null;
        }
        try
        {
            UrlOpener.Open(url!);
        }
        catch (Exception e)
        {
            BridgeLog.Error("Desktop links: the link handler failed: " + e.Message);
        }
        return null;
    }
}
