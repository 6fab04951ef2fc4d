using Launcher.Platform;
using QJava;

namespace QUORBEL.HotUpdate;

/// <summary>
/// What the launcher needs of the phone before the game code exists: the device id, the
/// internal storage folder and analytics events, asked of the platform SDK's Java class
/// directly. Off the phone (no Java side) the desktop stands in: <see cref="DesktopPlatform"/>.
/// </summary>
public sealed partial class HotUpdateManager
{
    public const string AndroidClassName = "com.dwex.sdk.base.QBSDK";

    /// <summary>The Java class handle with the virtual machine it belongs to; made on first use, kept for the process.</summary>
    private static JavaClassHandle? androidClass;

    private sealed record JavaClassHandle(IJavaVm Vm, JavaClassRef Class);

    /// <summary>
    /// Null off the phone. Otherwise attaches the calling thread (on every call, so any thread
    /// may call) and gives the kept handle, made from the class name the first time.
    /// </summary>
    private static JavaClassHandle? getAndroidJavaClass()
    {
        IJavaVm? vm = JavaVm.Current;
        if (vm is null) return null;
        vm.AttachCurrentThread();
        JavaClassHandle? handle = androidClass;
        if (handle is null || !ReferenceEquals(handle.Vm, vm))
        {
            // Two threads racing here each make a valid handle; the last one stored stays.
            handle = new JavaClassHandle(vm, vm.FindClass(AndroidClassName));
            androidClass = handle;
        }
        return handle;
    }

    private static object? CallStatic(JavaClassHandle h, string method, JavaType result, params JavaValue[] args) =>
        h.Vm.CallStatic(h.Class, method, Descriptors.Signature(result, args), result, args);

    /// <summary>The device id, asked anew at every call.</summary>
    public static string? getDeviceID() =>
        getAndroidJavaClass() is { } h ? (string?)CallStatic(h, "gDID", JavaType.String) : DesktopPlatform.DeviceId();

    /// <summary>The internal storage folder, asked anew at every call; the launcher appends "/" and a file name.</summary>
    public static string? GetInternalPath() =>
        getAndroidJavaClass() is { } h ? (string?)CallStatic(h, "GInPth", JavaType.String) : DesktopPlatform.InternalPath();

    public static void TGAEvent(string eventName, string eventProperties)
    {
        if (getAndroidJavaClass() is { } h)
            CallStatic(h, "TGE", JavaType.Void, JavaValue.String(eventName), JavaValue.String(eventProperties));
        else
            DesktopPlatform.Event("TGE", eventName, eventProperties);
    }

    public static void AmazonKDSEvent(string eventName, string eventProperties)
    {
        if (getAndroidJavaClass() is { } h)
            CallStatic(h, "AoDE", JavaType.Void, JavaValue.String(eventName), JavaValue.String(eventProperties));
        else
            DesktopPlatform.Event("AoDE", eventName, eventProperties);
    }

    /// <summary>An event without properties: both sinks get the empty properties text.</summary>
    public static void SendEvent(string eventStr)
    {
        TGAEvent(eventStr, string.Empty);
        AmazonKDSEvent(eventStr, string.Empty);
    }

    /// <summary>An event whose properties are one JSON member per key, valued by the text at the same place.</summary>
    public static void SendEvent(string eventStr, string[] keyProperty, string[] valueProperty)
    {
        string properties = HotStringToJson.ToJson(keyProperty, valueProperty, true);
        TGAEvent(eventStr, properties);
        AmazonKDSEvent(eventStr, properties);
    }

    /// <summary>The packaged-assets folder followed by "/".</summary>
    public static string GetStreammingAssetPath() => PlatformFolders.PackagedAssets + "/";

    /// <summary>Debug hook of the launcher; it writes nothing.</summary>
    public static void DebugLog(string tag, string str = "")
    {
    }

    /// <summary>Debug hook of the launcher; it writes nothing.</summary>
    public static void QBDebugLog(string content)
    {
    }
}
