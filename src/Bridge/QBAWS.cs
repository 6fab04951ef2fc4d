using QBridge;
using QJava;
using static QBridge.BridgeSubscription;

namespace QUORBEL.AWS.Tools.Wrapper;

/// <summary>
/// The game code's app-store purchase calls into the Java class "com.dwexaws.sdk.base.QBAWSIAP",
/// with its own class handle and its own callback slot numbers. Forwarding operations follow the
/// same one-line pattern as the platform bridge's.
/// </summary>
public static partial class QBAWS
{
    public const string JavaClassName = "com.dwexaws.sdk.base.QBAWSIAP";

    public const int CALLBACK_TYPE_NOT_DEFINED = 0;
    public const int CALLBACK_TYPE_FETCH_PRICE = 1;
    public const int CALLBACK_TYPE_PURCHASE = 2;
    public const int CALLBACK_TYPE_PURCHASE_TIMEOUT = 3;

    /// <summary>The Java class handle: empty until the first call on the phone platform, then kept.</summary>
    internal static JavaClassRef? androidClass;

    private static JavaClassRef? getAndroidJavaClass() => JavaCalls.ClassHandle(ref androidClass, JavaClassName);

    internal static void Call(string method, params ReadOnlySpan<JavaValue> args) =>
        JavaCalls.Static(getAndroidJavaClass(), method, args);

    internal static T Call<T>(string method, params ReadOnlySpan<JavaValue> args) =>
        JavaCalls.Static<T>(getAndroidJavaClass(), method, args);

    /// <summary>Registers one callback slot of this class with its Java side; never raises, logs a failure.</summary>
    public static void subscribePlinthCallBackFunctions(int callbackindex, string gameobjectname, string metholdname) =>
        BridgeSubscription.Subscribe(ref androidClass, JavaClassName, callbackindex, gameobjectname, metholdname);

    /// <summary>
    /// Registers the purchase answers: purchase (2), price (1), then time-out (3) -- registration
    /// order differs from the parameter order. A null name stops the rest of the call (the earlier
    /// slots stay registered) and is logged, as on the platform bridge: no method can answer to it.
    /// </summary>
    public static void setPurchaseSuccCallBack_android(string gameObjectName, string purchasefunc_name, string purchasetimeoutfunc_name, string getpricefunc_name) =>
        BridgeSubscription.Register(ref androidClass, JavaClassName, "setPurchaseSuccCallBack", gameObjectName,
            N(CALLBACK_TYPE_PURCHASE, purchasefunc_name), N(CALLBACK_TYPE_FETCH_PRICE, getpricefunc_name), N(CALLBACK_TYPE_PURCHASE_TIMEOUT, purchasetimeoutfunc_name));

    /// <summary>Does nothing on this platform.</summary>
    public static void TestAnrEvent(string funName, long startTime, long maxTimeMilSec = 1000)
    {
    }
}
