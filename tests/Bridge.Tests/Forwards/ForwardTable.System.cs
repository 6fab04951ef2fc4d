/*
 * Pairs the QBSDK calls for permissions, device and locale data, files, notifications, time,
 * vibration and versions with their Java method names, JNI descriptors and values. Most of the
 * care lies in types: some calls return or send a 64-bit long, and the listed value must then be a
 * long as well. Notification rows share their title and text arrays with the calls they describe.
 * A few calls, such as initNotification and getAdvertisingId, have no Java method listed.
 */
using QUORBEL.Tools.Wrapper;
using static Bridge.Tests.Forwards.Rows;

namespace Bridge.Tests.Forwards;

public static partial class ForwardTable
{
    /// <summary>
    /// Matches Texts by length, two and two, so that each title has a text at the same index; add
    /// or remove entries in both. The two arrays reach Java with the same type, so their different
    /// contents are what would reveal an exchange of titles and texts.
    /// </summary>
    private static readonly string[] Titles = ["Come back!", "Your gift"];
    private static readonly string[] Texts = ["Boards are waiting", "Open it now"];
    /// <summary>
    /// Paired with WeekTexts, one entry each, and kept apart from Titles so that the weekly row
    /// cannot match values meant for startNotificationNew.
    /// </summary>
    private static readonly string[] WeekTitles = ["Weekend cup"];
    private static readonly string[] WeekTexts = ["Starts today"];

    /// <summary>
    /// Long values carry the L suffix because a boxed int 300 does not equal a boxed long 300:
    /// vibrate(300, 3) has (J)V and lists 300L, with the count left out. gtAMy returns
    /// 6,442,450,944, beyond the int limit of 2,147,483,647, so a cut to 32 bits would change it.
    /// startNotificationWeek lists seven values for seven parameters: four ints, two arrays and a
    /// last int. isIphone is tied to the Java method isPad, whose answer it inverts. The version
    /// check sets "v2.10.3" against "2.9" with true: compared as numbers 10 is above 9, though as
    /// text "10" sorts before "9".
    /// </summary>
    private static ForwardRow[] SystemServices =>
    [
        R("isHaveMicrophone", () => QBSDK.isHaveMicrophone(), "QBIHMP", "()I", 31),
        V("requestMicrophone", () => QBSDK.requestMicrophone(), "QBRqMP", "()V"),
        V("requestExternalStorage", () => QBSDK.requestExternalStorage(), "QBRqES", "()V"),
        V("requestCamera", () => QBSDK.requestCamera(), "QBRqCa", "()V"),
        R("isPermissionCameraGranted", () => QBSDK.isPermissionCameraGranted(), "QBIPCG", "()I", 32),
        V("requestAlbum", () => QBSDK.requestAlbum(), "QBRqAm", "()V"),
        R("isPermissionAlbumGranted", () => QBSDK.isPermissionAlbumGranted(), "QBIPAG", "()I", 33),
        V("requestPermission", () => QBSDK.requestPermission("android.permission.CAMERA"), "QBRqP", "(Ljava/lang/String;)V", "android.permission.CAMERA"),
        R("isPermissionGranted", () => QBSDK.isPermissionGranted("android.permission.RECORD_AUDIO"), "QBIPG", "(Ljava/lang/String;)I", 34, "android.permission.RECORD_AUDIO"),
        R("isNotificationEnabled", () => QBSDK.isNotificationEnabled(), "QBINcaE", "()I", 35),
        V("goToSet", () => QBSDK.goToSet(), "QBGTSe", "()V"),

        R("getDeviceID", () => QBSDK.getDeviceID(), "gDID", "()Ljava/lang/String;", "device-abc"),
        R("getBiDid", () => QBSDK.getBiDid(), "getBiDid", "()Ljava/lang/String;", "bi-did-def"),
        K("getAdvertisingId", () => QBSDK.getAdvertisingId(), ""),
        R("getAvailMemory", () => QBSDK.getAvailMemory(), "gtAMy", "()J", 6_442_450_944L),
        R("isIphoneX", () => QBSDK.isIphoneX(), "iIneX", "()I", 36),
        I("isIphone inverts isPad", () => QBSDK.isIphone(), "isPad", "()I"),
        R("isNetworkConnected", () => QBSDK.isNetworkConnected(), "iNCn", "()I", 37),
        R("shouldShowAnrDialog", () => QBSDK.shouldShowAnrDialog(), "sdShArDg", "()I", 38),
        R("getLocalLanguage", () => QBSDK.getLocalLanguage(), "gtLLua", "()Ljava/lang/String;", "pt-BR"),
        R("getAllLocalLanguage", () => QBSDK.getAllLocalLanguage(), "gtALLua", "()Ljava/lang/String;", "pt-BR,en-US"),
        R("getCountryCode", () => QBSDK.getCountryCode(), "gCnCd", "()Ljava/lang/String;", "BR"),
        R("getNetCountryCode", () => QBSDK.getNetCountryCode(), "getNC", "()Ljava/lang/String;", "AR"),
        R("getNetCountryCodeApplovin", () => QBSDK.getNetCountryCodeApplovin(), "getNCMx", "()Ljava/lang/String;", "CL"),
        R("ifInstallSoftware", () => QBSDK.ifInstallSoftware("com.example.other"), "iIlS", "(Ljava/lang/String;)I", 39, "com.example.other"),
        R("getUserLevel", () => QBSDK.getUserLevel(), "getCLV", "()I", 40),

        B("isGDPRRegion", () => QBSDK.isGDPRRegion(), "isGDPRRegion", "()I"),
        V("setGDPRResult", () => QBSDK.setGDPRResult(2), "sGRRlt", "(I)V", 2),
        V("showCFSecond", () => QBSDK.showCFSecond(), "showCFSecond", "()V"),

        R("GetInternalPath", () => QBSDK.GetInternalPath(), "GInPth", "()Ljava/lang/String;", "/data/user/0/game/files"),
        R("renameFile", () => QBSDK.renameFile("/save/old.dat", "/save/new.dat"), "reF", "(Ljava/lang/String;Ljava/lang/String;)I", 41, "/save/old.dat", "/save/new.dat"),
        V("saveImageToPhotoAlbum", () => QBSDK.saveImageToPhotoAlbum("/shots/1.png"), "sIgTPhAm", "(Ljava/lang/String;)V", "/shots/1.png"),
        V("selectFromAlbum", () => QBSDK.selectFromAlbum(), "sctFAm", "()V"),
        V("copyToClipboard", () => QBSDK.copyToClipboard("clip-secret-42"), "cpTCbd", "(Ljava/lang/String;)V", "clip-secret-42"),
        V("openUrl", () => QBSDK.openUrl("https://news.example/today"), "QBOnU", "(Ljava/lang/String;)V", "https://news.example/today"),

        K("initNotification", () => QBSDK.initNotification()),
        K("initNotificationNew", () => QBSDK.initNotificationNew()),
        V("startNotification", () => QBSDK.startNotification(101, 1, 9, 30, "Daily", "Play now"), "QBStNca", "(IIIILjava/lang/String;Ljava/lang/String;)V", 101, 1, 9, 30, "Daily", "Play now"),
        V("startNotificationNew", () => QBSDK.startNotificationNew(102, 2, 10, 45, Titles, Texts), "QBStNcaN", "(IIII[Ljava/lang/String;[Ljava/lang/String;)V", 102, 2, 10, 45, Titles, Texts),
        V("startNotificationWeek passes seven arguments", () => QBSDK.startNotificationWeek(103, 3, 11, 15, WeekTitles, WeekTexts, 6), "QBStNcaWk", "(IIII[Ljava/lang/String;[Ljava/lang/String;I)V", 103, 3, 11, 15, WeekTitles, WeekTexts, 6),
        V("cancelAllNotifications", () => QBSDK.cancelAllNotifications(), "ccANca", "()V"),
        V("cancelNotificationById", () => QBSDK.cancelNotificationById(104), "ccNcaBI", "(I)V", 104),

        R("getNetUTCTimeSec", () => QBSDK.getNetUTCTimeSec(), "getNtUTS", "()J", 1_798_675_200L),
        V("refreshOnceRealNetTime", () => QBSDK.refreshOnceRealNetTime(), "rfNTm", "()V"),
        R("getRealNetUTCTimeSec", () => QBSDK.getRealNetUTCTimeSec(), "getRNtUTS", "()J", 1_798_675_201L),
        V("vibrate passes the duration as a long and drops the count", () => QBSDK.vibrate(300, 3), "QBVba", "(J)V", 300L),
        V("vibrateLight passes nothing", () => QBSDK.vibrateLight(120, 2), "QBHaT", "()V"),

        R("getVersion", () => QBSDK.getVersion(), "QBgVe", "()I", 2026),
        R("getVersionName", () => QBSDK.getVersionName(), "QBgVeN", "()Ljava/lang/String;", "3.4.5"),
        R("getQBSDKVersion", () => QBSDK.getQBSDKVersion(), "getSDKVersion", "()Ljava/lang/String;", "v2.10.3"),
        C("isQBSDKVersionUpperEqual reads the SDK version once", () => QBSDK.isQBSDKVersionUpperEqual("2.9"), "getSDKVersion", "()Ljava/lang/String;", "v2.10.3", true),
        V("setMute", () => QBSDK.setMute(1), "setMute", "(I)V", 1),
        V("handleVIPEmail", () => QBSDK.handleVIPEmail("vip@player.example"), "heVPEil", "(Ljava/lang/String;)V", "vip@player.example"),
        V("clearQBSDKAllData", () => QBSDK.clearQBSDKAllData(), "crAlDt", "()V"),
    ];
}
