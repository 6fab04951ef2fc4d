#pragma warning disable IDE1006, CA1707 // the names are the ones the game code calls, spellings included

using System.Globalization;
using QBridge;

namespace QUORBEL.Tools.Wrapper;

// System and device services: permissions, device facts, consent, files and links, local
// notifications, network time, vibration, versions and settings.
public static partial class QBSDK
{
    public static int isHaveMicrophone() => Call<int>("QBIHMP");
    public static void requestMicrophone() => Call("QBRqMP");
    public static void requestExternalStorage() => Call("QBRqES");
    public static void requestCamera() => Call("QBRqCa");
    public static int isPermissionCameraGranted() => Call<int>("QBIPCG");
    public static void requestAlbum() => Call("QBRqAm");
    public static int isPermissionAlbumGranted() => Call<int>("QBIPAG");
    public static void requestPermission(string strPermission) => Call("QBRqP", strPermission);
    public static int isPermissionGranted(string strPermission) => Call<int>("QBIPG", strPermission);
    public static int isNotificationEnabled() => Call<int>("QBINcaE");
    public static void goToSet() => Call("QBGTSe");

    public static string getDeviceID() => Call<string>("gDID");
    public static string getBiDid() => Call<string>("getBiDid");
    public static string getAdvertisingId() => string.Empty;
    public static long getAvailMemory() => Call<long>("gtAMy");
    public static int isIphoneX() => Call<int>("iIneX");

    /// <summary>The Java side answers whether the device is a tablet: a phone is its 0.</summary>
    public static int isIphone() => Call<int>("isPad") == 0 ? 1 : 0;

    public static int isNetworkConnected() => Call<int>("iNCn");
    public static int shouldShowAnrDialog() => Call<int>("sdShArDg");
    public static string getLocalLanguage() => Call<string>("gtLLua");
    public static string getAllLocalLanguage() => Call<string>("gtALLua");
    public static string getCountryCode() => Call<string>("gCnCd");
    public static string getNetCountryCode() => Call<string>("getNC");
    public static string getNetCountryCodeApplovin() => Call<string>("getNCMx");
    public static int ifInstallSoftware(string packageName) => Call<int>("iIlS", packageName);
    public static int getUserLevel() => Call<int>("getCLV");

    public static bool isGDPRRegion() => Call<bool>("isGDPRRegion");
    public static void setGDPRResult(int nResult) => Call("sGRRlt", nResult);
    public static void showCFSecond() => Call("showCFSecond");

    public static string GetInternalPath() => Call<string>("GInPth");
    public static int renameFile(string oldName, string newName) => Call<int>("reF", oldName, newName);
    public static void saveImageToPhotoAlbum(string path) => Call("sIgTPhAm", path);
    public static void selectFromAlbum() => Call("sctFAm");
    public static void copyToClipboard(string strText) => Call("cpTCbd", strText);
    public static void openUrl(string strUrl) => Call("QBOnU", strUrl);

    /// <summary>Does nothing on this platform.</summary>
    public static void initNotification() { }

    /// <summary>Does nothing on this platform.</summary>
    public static void initNotificationNew() { }

    public static void startNotification(int notificationID, int day, int hour, int minute, string strTitle, string strContent) => Call("QBStNca", notificationID, day, hour, minute, strTitle, strContent);
    public static void startNotificationNew(int notificationID, int day, int hour, int minute, string[] strTitle, string[] strContent) => Call("QBStNcaN", notificationID, day, hour, minute, strTitle, strContent);
    public static void startNotificationWeek(int notificationID, int day, int hour, int minute, string[] strTitle, string[] strContent, int weekday) => Call("QBStNcaWk", notificationID, day, hour, minute, strTitle, strContent, weekday);
    public static void cancelAllNotifications() => Call("ccANca");
    public static void cancelNotificationById(int id) => Call("ccNcaBI", id);

    public static long getNetUTCTimeSec() => Call<long>("getNtUTS");
    public static void refreshOnceRealNetTime() => Call("rfNTm");
    public static long getRealNetUTCTimeSec() => Call<long>("getRNtUTS");
    public static void vibrate(long milSec, int count) => Call("QBVba", milSec);
    public static void vibrateLight(long milSec, int count) => Call("QBHaT");

    public static int getVersion() => Call<int>("QBgVe");
    public static string getVersionName() => Call<string>("QBgVeN");
    public static string getQBSDKVersion() => Call<string>("getSDKVersion");
    public static void setMute(int n) => Call("setMute", n);
    public static void handleVIPEmail(string mail) => Call("heVPEil", mail);
    public static void clearQBSDKAllData() => Call("crAlDt");

    /// <summary>
    /// Whether the platform SDK's version is at least <paramref name="ver"/>: one leading "v" off
    /// each side, parts split at every "." and compared as invariant integers from the left over
    /// the parts of <paramref name="ver"/>, a part the SDK lacks counting as 0 (so SDK 2.10.3 is
    /// not at least 2.10.3.1); parts the SDK has beyond them are not looked at. A part that is
    /// not an integer is logged and gives false. Off the platform the version read raises; a null
    /// <paramref name="ver"/> raises too.
    /// </summary>
    public static bool isQBSDKVersionUpperEqual(string ver)
    {
        string sdk = WithoutV(getQBSDKVersion());
        string wanted = WithoutV(ver);
        string[] have = sdk.Split('.');
        string[] want = wanted.Split('.');
        for (int i = 0; i < want.Length; i++)
        {
            if (!VersionPart(have, i, out int h) || !VersionPart(want, i, out int w))
            {
                BridgeLog.Error("-----isQBSDKVersionUpperEqual-----Invalid params on [isQBSDKVersionUpperEqual]:" + wanted);
                return false;
            }
            if (h != w) return h > w;
        }
        return true;
    }

    private static string WithoutV(string version) => version.StartsWith('v') ? version[1..] : version;

    private static bool VersionPart(string[] parts, int i, out int value)
    {
        if (i < parts.Length) return int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
        value = 0;
        return true;
    }
}
