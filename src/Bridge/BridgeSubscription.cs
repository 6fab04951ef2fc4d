using System.Globalization;
using System.Runtime.CompilerServices;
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

    /// <summary>One slot of a registration: a handler (its method's name is sent) or the method name itself.</summary>
    public readonly record struct SlotHandler(int Slot, Delegate? Handler, string? Name, bool ByName, string Parameter);

    /// <summary>A slot answered by the method a handler is bound to.</summary>
    public static SlotHandler H(int slot, Delegate? handler, [CallerArgumentExpression(nameof(handler))] string parameter = "") =>
        new(slot, handler, null, false, parameter);

    /// <summary>A slot answered by a method given by name.</summary>
    public static SlotHandler N(int slot, string? name, [CallerArgumentExpression(nameof(name))] string parameter = "") =>
        new(slot, null, name, true, parameter);

    /// <summary>
    /// A registration operation of a platform bridge: subscribes its slots in the order given, all
    /// for the same receiver object. A null handler stops the rest of the call (the earlier slots
    /// stay registered) and is logged under the operation's name. A null method name is logged the
    /// same way, but only its own slot is left out: no method can answer to it, and the names after
    /// it are as good as before. A failing subscription is logged by the subscription itself and
    /// does not stop the others.
    /// </summary>
    public static void Register(ref JavaClassRef? androidClass, string className, string operation, string gameObjectName, params ReadOnlySpan<SlotHandler> slots)
    {
        try
        {
            foreach (SlotHandler s in slots)
            {
                if (s.ByName && s.Name is null)
                {
                    RegistrationError(operation, new ArgumentNullException(s.Parameter));
                    continue;
                }
                Subscribe(ref androidClass, className, s.Slot, gameObjectName, s.ByName ? s.Name! : MethodName(s));
            }
        }
        catch (Exception e)
        {
            RegistrationError(operation, e);
        }
    }

    private static void RegistrationError(string operation, Exception e) => BridgeLog.Error("Error when BrightoakIAPSDK." + operation + ":" + e.Message);

    /// <summary>
    /// The name the answers go to: the method the handler is bound to. A lambda's compiler-made
    /// name can never be delivered to, which is worth a warning at registration time.
    /// </summary>
    private static string MethodName(SlotHandler s)
    {
        ArgumentNullException.ThrowIfNull(s.Handler, s.Parameter);
        string name = s.Handler.Method.Name;
        if (name.Contains('<'))
            BridgeLog.Warning("BrightoakIAPSDK: the handler for slot " + s.Slot.ToString(CultureInfo.InvariantCulture) + " is a compiler-made method (" + name
                + "); answers go to a method by name, so none can reach it");
        return name;
    }
}
