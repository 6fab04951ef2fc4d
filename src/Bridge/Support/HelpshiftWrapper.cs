using QBridge;
using QJava;

namespace QUORBEL.Tools.Wrapper;

/// <summary>
/// The game code's customer-support screens, shown by the Java class
/// "com.quorbel.helpshift.HelpshiftHelper": set-up, the FAQ screen, the support conversation and
/// three session events delivered back to a named scene object. Forwarding operations check
/// nothing and raise off the phone platform; only the registrations catch and log.
/// </summary>
public static class HelpshiftWrapper
{
    public const string JavaClassName = "com.quorbel.helpshift.HelpshiftHelper";

    // This bridge's own slot numbers, apart from the platform SDK's.
    public const int CALLBACK_TYPE_SessionBegan = 1;
    public const int CALLBACK_TYPE_SessionEnded = 2;
    public const int CALLBACK_TYPE_DidReceiveNotification = 3;

    public delegate void delSessionBeganCallBack();

    public delegate void delSessionEndedCallBack();

    /// <summary>Receives the count of new messages.</summary>
    public delegate void delDidReceiveNotificationCallBack(string count);

    /// <summary>The Java class handle: empty until the first call on the phone platform, then kept.</summary>
    internal static JavaClassRef? androidClass;

    private static void Call(string method, params ReadOnlySpan<JavaValue> args) =>
        JavaCalls.Static(JavaCalls.ClassHandle(ref androidClass, JavaClassName), method, args);

    public static void Init(string apiKey, string domainName, string appID) => Call("Init", apiKey, domainName, appID);

    public static void ShowFAQs(int enableContactUs) => Call("ShowFAQs", enableContactUs);

    /// <summary>Metadata as parallel arrays with their pair count, tags with their count; passed on unchanged, unchecked.</summary>
    public static void ShowFAQsWithMetadata(int enableContactUs, string[] keys, string[] values, int kvCount, string[] tags, int tCount) =>
        Call("ShowFAQsWithMetadata", enableContactUs, keys, values, kvCount, tags, tCount);

    public static void ShowConversation() => Call("ShowConversation");

    public static void ShowConversationMetadata(string[] keys, string[] values, int kvCount, string[] tags, int tCount) =>
        Call("ShowConversationWithMetadata", keys, values, kvCount, tags, tCount);

    /// <summary>
    /// Registers the three session events, in slot order, with the method names of the delegates
    /// (their targets are not sent: the Java side calls the component method of that name on the
    /// scene object <paramref name="gameObjectName"/>). A missing delegate fails to the caller
    /// before its own registration; the ones made before it stay.
    /// </summary>
    public static void SetSessionCallBack(string gameObjectName, delSessionBeganCallBack beganfunc, delSessionEndedCallBack endedfunc, delDidReceiveNotificationCallBack newMessagefunc)
    {
        ArgumentNullException.ThrowIfNull(beganfunc);
        SubscribePlinthCallBackFunctions(CALLBACK_TYPE_SessionBegan, gameObjectName, beganfunc.Method.Name);
        ArgumentNullException.ThrowIfNull(endedfunc);
        SubscribePlinthCallBackFunctions(CALLBACK_TYPE_SessionEnded, gameObjectName, endedfunc.Method.Name);
        ArgumentNullException.ThrowIfNull(newMessagefunc);
        SubscribePlinthCallBackFunctions(CALLBACK_TYPE_DidReceiveNotification, gameObjectName, newMessagefunc.Method.Name);
    }

    /// <summary>Registers one session slot; never raises: a failure (off the phone platform too) is logged.</summary>
    public static void SubscribePlinthCallBackFunctions(int callbackindex, string gameobjectname, string metholdname) =>
        BridgeSubscription.Subscribe(ref androidClass, JavaClassName, "SubscribePlinthCallBackFunctions", "HelpshiftWrapper.SubscribePlinthCallBackFunctions", callbackindex, gameobjectname, metholdname);
}
