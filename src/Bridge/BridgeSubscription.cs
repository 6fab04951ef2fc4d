using QJava;

namespace QBridge;

/// <summary>
/// The one slot subscription of every platform bridge: the bridge's own subscribe method of its
/// Java class ("sbUCBFns" for both platform bridges) with (slot, receiver, method name). A
/// registration never raises, so every failure (no Java side, a failing Java call) becomes one
/// error line naming the bridge's operation.
/// </summary>
internal static class BridgeSubscription
{
    public static void Subscribe(ref JavaClassRef? androidClass, string className, int callbackindex, string gameobjectname, string metholdname) =>
        Subscribe(ref androidClass, className, "sbUCBFns", "BrightoakIAPSDK.subscribePlinthCallBackFunctions", callbackindex, gameobjectname, metholdname);

    public static void Subscribe(ref JavaClassRef? androidClass, string className, string method, string operation, int callbackindex, string gameobjectname, string metholdname)
    {
        try
        {
            JavaCalls.Static(JavaCalls.ClassHandle(ref androidClass, className), method, callbackindex, gameobjectname, metholdname);
        }
        catch (Exception e)
        {
            BridgeLog.Error("Error when " + operation + ":" + e.Message);
        }
    }
}
