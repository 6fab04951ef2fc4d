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

    /// <summary>The handle of the Java class: empty until the first call on the phone, then kept for the process.</summary>
    internal static JavaClassRef? androidClass;

    /// <summary>
    /// Null off the phone. Otherwise attaches the calling thread (on every call, so any thread
    /// may call) and gives the kept handle, made from the class name the first time.
    /// </summary>
    private static JavaClassRef? getAndroidJavaClass() => JavaCalls.ClassHandle(ref androidClass, AndroidClassName);

    /// <summary>The device id, asked anew at every call.</summary>
    public static string? getDeviceID() =>
        getAndroidJavaClass() is { } h ? JavaCalls.Static<string?>(h, "gDID") : DesktopPlatform.DeviceId();

    /// <summary>The internal storage folder, asked anew at every call; the launcher appends "/" and a file name.</summary>
    public static string? GetInternalPath() =>
        getAndroidJavaClass() is { } h ? JavaCalls.Static<string?>(h, "GInPth") : DesktopPlatform.InternalPath();

    public static void TGAEvent(string eventName, string eventProperties)
    {
        if (getAndroidJavaClass() is { } h)
            JavaCalls.Static(h, "TGE", JavaValue.String(eventName), JavaValue.String(eventProperties));
        else
            DesktopPlatform.Event("TGE", eventName, eventProperties);
    }

    public static void AmazonKDSEvent(string eventName, string eventProperties)
    {
        if (getAndroidJavaClass() is { } h)
            JavaCalls.Static(h, "AoDE", JavaValue.String(eventName), JavaValue.String(eventProperties));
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
