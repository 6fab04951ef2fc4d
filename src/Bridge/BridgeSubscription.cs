using QJava;

namespace QBridge;

/// <summary>
/// The one slot subscription of both platform bridges: "sbUCBFns" of the bridge's own Java class
/// with (slot, receiver, method name). A registration never raises, so every failure (no Java
/// side, a failing Java call) becomes one error line.
/// </summary>
internal static class BridgeSubscription
{
    public static void Subscribe(ref JavaClassRef? androidClass, string className, int callbackindex, string gameobjectname, string metholdname)
    {
        try
        {
            JavaCalls.Static(JavaCalls.ClassHandle(ref androidClass, className), "sbUCBFns", callbackindex, gameobjectname, metholdname);
        }
        catch (Exception e)
        {
            BridgeLog.Error("Error when BrightoakIAPSDK.subscribePlinthCallBackFunctions:" + e.Message);
        }
    }
}
