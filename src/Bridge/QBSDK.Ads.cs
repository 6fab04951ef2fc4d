/*
 * Hands the game's advertising requests to the Java side, for banners, interstitials, rewarded
 * videos, native ads and local video. The usual path is set-up, then a query whether something can
 * be shown, then the show call; nothing here enforces that order or remembers what was set up.
 * Show, close, click, fetch and reward events do not come back from these methods but through the
 * registrations, such as setAdShowCloseClickCallBack and setRewardVedioCallBack, which a caller
 * makes beforehand.
 */
#pragma warning disable IDE1006, CA1707 // the names are the ones the game code calls, spellings included

namespace QUORBEL.Tools.Wrapper;

// Advertisements. The banner set-ups pass their count; the interstitial and rewarded-video
// set-ups do not (the Java side takes the array alone). Interstitial shows answer a string,
// rewarded-video shows nothing.
public static partial class QBSDK
{
    /// <summary>
    /// Test mode is chosen by calling another Java method, not by a flag: iAznTM here against iAzn
    /// below, with the same three strings. The video pair adds a fourth slot ID at the end.
    /// </summary>
    public static void initAmazonWithTestMode(string appkey, string bannerslotid, string interslotid) => Call("iAznTM", appkey, bannerslotid, interslotid);
    public static void initAmazon(string appkey, string bannerslotid, string interslotid) => Call("iAzn", appkey, bannerslotid, interslotid);
    public static void initAmazonVideoWithTestMode(string appkey, string bannerslotid, string interslotid, string rvslotid) => Call("iAznVoTM", appkey, bannerslotid, interslotid, rvslotid);
    public static void initAmazonVideo(string appkey, string bannerslotid, string interslotid, string rvslotid) => Call("iAznVo", appkey, bannerslotid, interslotid, rvslotid);

    /// <summary>
    /// The count crosses exactly as the caller gives it and is not taken from the array, so the two
    /// have to agree. isBottom and isAutoShow are integers and are not converted or range-checked.
    /// </summary>
    public static void initBanner(string[] adunits, int count, int isBottom, int isAutoShow) => Call("iB", adunits, count, isBottom, isAutoShow);
    public static void initBannerNav(string[] adunits, int count, int isBottom, int isAutoShow) => Call("iBNav", adunits, count, isBottom, isAutoShow);
    public static bool ifSucFetchBanner() => Call<bool>("iSFB");
    public static void showBanner() => Call("shB");
    public static void hideBanner() => Call("hdB");
    public static void removeBanner() => Call("rvB");
    public static int getBannerHeightPx() => Call<int>("gBHPx");

    /// <summary>
    /// The plain, group and sync-group forms each have their own Java names for set-up, query and
    /// show: iIWA, iCSIWA and shIWA here, iIG, iCSIG and shIG for groups. Keep to one family from
    /// set-up to show.
    /// </summary>
    public static void initInterstitial(string[] adunits, int count) => Call("iIWA", adunits);
    public static void initInterstitialGroup(string[] adunits, int count) => Call("iIG", adunits);
    public static void initInterstitialSyncGroup(string[] adunits, int count) => Call("iISG", adunits);
    /// <summary>
    /// Returns an integer although the name asks a yes-or-no question, so the caller has to compare
    /// it with a number. ifSucFetchBanner, by contrast, returns a bool.
    /// </summary>
    public static int isCanShowInterstitial() => Call<int>("iCSIWA");
    public static int isCanShowInterstitialGroup() => Call<int>("iCSIG");
    /// <summary>
    /// Shares the name iCSIG with the form without a placement, so on the Java side only the
    /// argument list tells the two apart. The show calls follow the same pattern.
    /// </summary>
    public static int isCanShowInterstitialGroup(string placement) => Call<int>("iCSIG", placement);
    public static int isCanShowInterstitialSyncGroup() => Call<int>("iCSISG");
    public static int isCanShowInterstitialInterval(int nIntervalSec) => Call<int>("iCSIWAI", nIntervalSec);
    public static int isCanShowInterstitialGroupInterval(int nIntervalSec) => Call<int>("iCSIGI", nIntervalSec);
    /// <summary>
    /// The interval comes before the placement: isCanShowInterstitialGroupInterval(30, "shop")
    /// sends iCSIGI, 30, "shop". No clock is kept here, so the interval is judged beyond this call.
    /// </summary>
    public static int isCanShowInterstitialGroupInterval(int nIntervalSec, string placement) => Call<int>("iCSIGI", nIntervalSec, placement);
    public static int isCanShowInterstitialSyncGroupInterval(int nIntervalSec) => Call<int>("iCSISGI", nIntervalSec);
    public static string showInterstitial() => Call<string>("shIWA");
    public static string showInterstitialGroup() => Call<string>("shIG");
    public static string showInterstitialGroup(string placement) => Call<string>("shIG", placement);
    public static string showInterstitialSyncGroup() => Call<string>("shISG");
    public static string showInterstitialInterval(int nIntervalSec) => Call<string>("shIWAI", nIntervalSec);
    public static string showInterstitialGroupInterval(int nIntervalSec) => Call<string>("shIGI", nIntervalSec);
    public static string showInterstitialGroupInterval(int nIntervalSec, string placement) => Call<string>("shIGI", nIntervalSec, placement);
    public static string showInterstitialSyncGroupInterval(int nIntervalSec) => Call<string>("shISGI", nIntervalSec);
    public static int getInterstitialIndex() => Call<int>("gIIx");

    public static void initRewardVideo(string[] adunits, int count) => Call("iRVWA", adunits);
    public static void initRewardVideoGroup(string[] adunits, int count) => Call("iRVG", adunits);
    public static void initRewardVideoSyncGroup(string[] adunits, int count) => Call("iRVSG", adunits);
    public static int isRewardVideoHP() => Call<int>("isRVHP");
    public static int isCanShowRewardVideo() => Call<int>("iCSRVWA");
    public static int isCanShowRewardVideoGroup() => Call<int>("iCSRVG");
    public static int isCanShowRewardVideoGroup(string placement) => Call<int>("iCSRVG", placement);
    public static int isCanShowRewardVideoSyncGroup() => Call<int>("iCSRVSG");
    /// <summary>
    /// Returns nothing, so the caller learns whether the video was watched to its end only from the
    /// two handlers of setRewardVedioCallBack.
    /// </summary>
    public static void showRewardVideo() => Call("shRVWA");
    public static void showRewardVideoGroup() => Call("shRVG");
    public static void showRewardVideoGroup(string placement) => Call("shRVG", placement);
    public static void showRewardVideoSyncGroup() => Call("shRVSG");

    public static void initNativeAds(string strAdunit, int nWidthPixel, int nHeightPixel, float fScale) => Call("iNA", strAdunit, nWidthPixel, nHeightPixel, fScale);
    public static int isCanShowNativeAds() => Call<int>("iNACS");
    public static void showNativeAds() => Call("sNA");
    public static void hideNativeAds() => Call("hNA");
    public static void hideAndRefreshNativeAds() => Call("hARNA");
    /// <summary>
    /// Has a Java name of its own beside hideAndRefreshNativeAds, and passes the seconds on
    /// unchanged; zero and negative values are not filtered.
    /// </summary>
    public static void hideAndRefreshNativeAdsInterval(int nIntervalSec) => Call("hARNAI", nIntervalSec);
    public static void initLocalVideo(string strPath, int nWidth, int nHeight) => Call("itLlV", strPath, nWidth, nHeight);
    /// <summary>
    /// An integer, unlike the bool of ifSucFetchBanner, so the two fetch checks cannot be used in
    /// the same way. The end of the video is reported through setLocalVideoCallBackName.
    /// </summary>
    public static int ifSucFetchLocalVideo() => Call<int>("iScLV");
    public static void showLocalVideo() => Call("swLV");

    public static void reachPlacementBanner(string name) => Call("rhPmtBr", name);
    public static void reachPlacementInterstitial(string name) => Call("rhPmtIl", name);
    public static void reachPlacementRewardVideo(string name) => Call("rhPmtReo", name);
    public static void triggerPlacementInterstitial(string name) => Call("trPmtInl", name);
    public static void triggerPlacementRewardVideo(string name) => Call("trPmtReo", name);
    public static void requestImpressionUrl(string strUrl) => Call("rqImU", strUrl);
    public static void setAdLoadingViewText(string sText) => Call("sLdVT", sText);
    public static bool isTestAdsID() => Call<bool>("isTestTmp");
}
