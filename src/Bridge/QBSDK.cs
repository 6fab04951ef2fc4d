using QBridge;
using QJava;

namespace QUORBEL.Tools.Wrapper;

/// <summary>
/// The game code's calls into the platform SDK's Java class "com.dwex.sdk.base.QBSDK". Every
/// forwarding operation is one line over <see cref="Call"/> or <see cref="Call{T}"/>: the Java
/// method name and the typed arguments in the order the Java method takes them; the JNI
/// signature follows from the argument and result types. Forwarding calls check, log and retry
/// nothing, and off the phone platform they raise to the caller.
/// </summary>
public static partial class QBSDK
{
    public const string JavaClassName = "com.dwex.sdk.base.QBSDK";

    /// <summary>The Java class handle: empty until the first call on the phone platform, then kept.</summary>
    internal static JavaClassRef? androidClass;

    /// <summary>The class handle, attaching the calling thread on every call; null off the phone platform.</summary>
    private static JavaClassRef? getAndroidJavaClass() => JavaCalls.ClassHandle(ref androidClass, JavaClassName);

    /// <summary>A static Java call without result.</summary>
    internal static void Call(string method, params ReadOnlySpan<JavaValue> args) =>
        JavaCalls.Static(getAndroidJavaClass(), method, args);

    /// <summary>A static Java call with an int, long, float, double, string or string[] result; bool is a Java int equal to 1.</summary>
    internal static T Call<T>(string method, params ReadOnlySpan<JavaValue> args) =>
        JavaCalls.Static<T>(getAndroidJavaClass(), method, args);

    /// <summary>
    /// Registers one callback slot with the Java side: answers for it go to the method
    /// <paramref name="metholdname"/> of the scene object <paramref name="gameobjectname"/>.
    /// Never raises: a failure (off the phone platform, a failing Java call) is logged.
    /// </summary>
    public static void subscribePlinthCallBackFunctions(int callbackindex, string gameobjectname, string metholdname) =>
        BridgeSubscription.Subscribe(ref androidClass, JavaClassName, callbackindex, gameobjectname, metholdname);

    /// <summary>Does nothing on this platform.</summary>
    public static void TestAnrEvent(string funName, long startTime, long maxTimeMilSec = 1000)
    {
    }
}
