using QJava;

namespace QUORBEL.PrivacyWebTools;

/// <summary>The privacy page's platform back end; the base does nothing.</summary>
public abstract class ViewTools
{
    public virtual void OpenPrivacyWeb(string path, string isGdpr, string language, string privacyUrl) { }

    public virtual void CloseHtml() { }
}

/// <summary>
/// The back end of the phone platform: one instance of the Java class
/// "com.quorbel.privacywebtools.WebViewTools", told at once which scene object receives the
/// page's messages.
/// </summary>
public sealed class AndroidViewTools : ViewTools
{
    public const string JavaClassName = "com.quorbel.privacywebtools.WebViewTools";

    internal static JavaClassRef? androidClass;

    private readonly JavaObjectRef _ajo;

    /// <summary>Creates the Java object (no constructor arguments) and registers <paramref name="gameObjectName"/>; a failure reaches the caller.</summary>
    public AndroidViewTools(string gameObjectName)
    {
        _ajo = JavaCalls.NewObject(JavaCalls.ClassHandle(ref androidClass, JavaClassName));
        JavaCalls.Instance(_ajo, "registCallBackGameObjectName", gameObjectName);
    }

    public override void OpenPrivacyWeb(string path, string isGdpr, string language, string privacyUrl) =>
        JavaCalls.Instance(_ajo, "openPrivacyWeb", path, isGdpr, language, privacyUrl);

    public override void CloseHtml() => JavaCalls.Instance(_ajo, "closeHtml");
}

/// <summary>
/// The other phone platform's back end: its native side calls the static callbacks below instead
/// of sending messages; opening and closing are the native side's own.
/// </summary>
public sealed class IosViewTools : ViewTools
{
    public IosViewTools(string gameObjectName)
    {
    }

    public void SetCallBack()
    {
    }

    public static void CallbackOpenWebState(string state) => WebViewTools.OpenWebSateRequest(state);

    public static void CallbackDeletePlayerData(string msg) => WebViewTools.DeletePlayerDataRequest(msg);

    public static void CallbackOpenEmail(string msg) => WebViewTools.OpenEmailRequest(msg);
}
