/*
 * Pairs the QBSDK calls for Amazon set-up, banners, interstitials, reward videos, native ads,
 * local video and placements with their Java method names, JNI descriptors and values. Three
 * shared arrays of unit names feed both the calls and the listed values, so the two sides cannot
 * drift apart when a name is edited. The rows differ mainly in what happens to the count a caller
 * passes: the banner calls send it on, while the interstitial and reward video calls leave it out.
 * Overloads that share a Java name are told apart by descriptor, so a row's name and descriptor
 * must be changed together.
 */
using QUORBEL.Tools.Wrapper;
using static Bridge.Tests.Forwards.Rows;

namespace Bridge.Tests.Forwards;

public static partial class ForwardTable
{
    /// <summary>
    /// Holds two names, the count initBanner passes as its first number. It also feeds
    /// initInterstitialGroup and initRewardVideoSyncGroup, so its use is not limited to banners.
    /// Adding a name here means raising the 2 in both the call and the listed values of the
    /// initBanner row, because those are literals and do not follow the length.
    /// </summary>
    private static readonly string[] BannerUnits = ["banner-a", "banner-b"];
    /// <summary>
    /// Three names, matching the literal 3 that initBannerNav passes and lists. The length differs
    /// from those of the other two arrays, so a row that picked up the wrong array would also
    /// disagree in size.
    /// </summary>
    private static readonly string[] InterUnits = ["inter-a", "inter-b", "inter-c"];
    /// <summary>
    /// A single name, which makes it the case where one array argument and one string argument are
    /// easiest to confuse. Its rows still need the array descriptor [Ljava/lang/String; and the
    /// object cast on the listed value.
    /// </summary>
    private static readonly string[] VideoUnits = ["video-a"];

    private static ForwardRow[] Ads =>
    [
        V("initAmazonWithTestMode", () => QBSDK.initAmazonWithTestMode("amz-key-1", "amz-banner-1", "amz-inter-1"), "iAznTM", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", "amz-key-1", "amz-banner-1", "amz-inter-1"),
        V("initAmazon", () => QBSDK.initAmazon("amz-key-2", "amz-banner-2", "amz-inter-2"), "iAzn", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", "amz-key-2", "amz-banner-2", "amz-inter-2"),
        V("initAmazonVideoWithTestMode", () => QBSDK.initAmazonVideoWithTestMode("amz-key-3", "amz-banner-3", "amz-inter-3", "amz-rv-3"), "iAznVoTM", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", "amz-key-3", "amz-banner-3", "amz-inter-3", "amz-rv-3"),
        V("initAmazonVideo", () => QBSDK.initAmazonVideo("amz-key-4", "amz-banner-4", "amz-inter-4", "amz-rv-4"), "iAznVo", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", "amz-key-4", "amz-banner-4", "amz-inter-4", "amz-rv-4"),

        V("initBanner keeps its count", () => QBSDK.initBanner(BannerUnits, 2, 1, 0), "iB", "([Ljava/lang/String;III)V", BannerUnits, 2, 1, 0),
        V("initBannerNav keeps its count", () => QBSDK.initBannerNav(InterUnits, 3, 0, 1), "iBNav", "([Ljava/lang/String;III)V", InterUnits, 3, 0, 1),
        B("ifSucFetchBanner", () => QBSDK.ifSucFetchBanner(), "iSFB", "()I"),
        V("showBanner", () => QBSDK.showBanner(), "shB", "()V"),
        V("hideBanner", () => QBSDK.hideBanner(), "hdB", "()V"),
        V("removeBanner", () => QBSDK.removeBanner(), "rvB", "()V"),
        R("getBannerHeightPx", () => QBSDK.getBannerHeightPx(), "gBHPx", "()I", 150),

        V("initInterstitial drops its count", () => QBSDK.initInterstitial(InterUnits, 3), "iIWA", "([Ljava/lang/String;)V", (object)InterUnits),
        V("initInterstitialGroup drops its count", () => QBSDK.initInterstitialGroup(BannerUnits, 5), "iIG", "([Ljava/lang/String;)V", (object)BannerUnits),
        V("initInterstitialSyncGroup drops its count", () => QBSDK.initInterstitialSyncGroup(VideoUnits, 7), "iISG", "([Ljava/lang/String;)V", (object)VideoUnits),
        R("isCanShowInterstitial", () => QBSDK.isCanShowInterstitial(), "iCSIWA", "()I", 11),
        R("isCanShowInterstitialGroup()", () => QBSDK.isCanShowInterstitialGroup(), "iCSIG", "()I", 12),
        R("isCanShowInterstitialGroup(placement)", () => QBSDK.isCanShowInterstitialGroup("level-end"), "iCSIG", "(Ljava/lang/String;)I", 13, "level-end"),
        R("isCanShowInterstitialSyncGroup", () => QBSDK.isCanShowInterstitialSyncGroup(), "iCSISG", "()I", 14),
        R("isCanShowInterstitialInterval", () => QBSDK.isCanShowInterstitialInterval(30), "iCSIWAI", "(I)I", 15, 30),
        R("isCanShowInterstitialGroupInterval(sec)", () => QBSDK.isCanShowInterstitialGroupInterval(31), "iCSIGI", "(I)I", 16, 31),
        R("isCanShowInterstitialGroupInterval(sec, placement)", () => QBSDK.isCanShowInterstitialGroupInterval(32, "shop-exit"), "iCSIGI", "(ILjava/lang/String;)I", 17, 32, "shop-exit"),
        R("isCanShowInterstitialSyncGroupInterval", () => QBSDK.isCanShowInterstitialSyncGroupInterval(33), "iCSISGI", "(I)I", 18, 33),
        R("showInterstitial", () => QBSDK.showInterstitial(), "shIWA", "()Ljava/lang/String;", "shown-1"),
        R("showInterstitialGroup()", () => QBSDK.showInterstitialGroup(), "shIG", "()Ljava/lang/String;", "shown-2"),
        R("showInterstitialGroup(placement)", () => QBSDK.showInterstitialGroup("round-3"), "shIG", "(Ljava/lang/String;)Ljava/lang/String;", "shown-3", "round-3"),
        R("showInterstitialSyncGroup", () => QBSDK.showInterstitialSyncGroup(), "shISG", "()Ljava/lang/String;", "shown-4"),
        R("showInterstitialInterval", () => QBSDK.showInterstitialInterval(40), "shIWAI", "(I)Ljava/lang/String;", "shown-5", 40),
        R("showInterstitialGroupInterval(sec)", () => QBSDK.showInterstitialGroupInterval(41), "shIGI", "(I)Ljava/lang/String;", "shown-6", 41),
        R("showInterstitialGroupInterval(sec, placement)", () => QBSDK.showInterstitialGroupInterval(42, "daily"), "shIGI", "(ILjava/lang/String;)Ljava/lang/String;", "shown-7", 42, "daily"),
        R("showInterstitialSyncGroupInterval", () => QBSDK.showInterstitialSyncGroupInterval(43), "shISGI", "(I)Ljava/lang/String;", "shown-8", 43),
        R("getInterstitialIndex", () => QBSDK.getInterstitialIndex(), "gIIx", "()I", 19),

        V("initRewardVideo drops its count", () => QBSDK.initRewardVideo(VideoUnits, 8), "iRVWA", "([Ljava/lang/String;)V", (object)VideoUnits),
        V("initRewardVideoGroup drops its count", () => QBSDK.initRewardVideoGroup(InterUnits, 9), "iRVG", "([Ljava/lang/String;)V", (object)InterUnits),
        V("initRewardVideoSyncGroup drops its count", () => QBSDK.initRewardVideoSyncGroup(BannerUnits, 10), "iRVSG", "([Ljava/lang/String;)V", (object)BannerUnits),
        R("isRewardVideoHP", () => QBSDK.isRewardVideoHP(), "isRVHP", "()I", 21),
        R("isCanShowRewardVideo", () => QBSDK.isCanShowRewardVideo(), "iCSRVWA", "()I", 22),
        R("isCanShowRewardVideoGroup()", () => QBSDK.isCanShowRewardVideoGroup(), "iCSRVG", "()I", 23),
        R("isCanShowRewardVideoGroup(placement)", () => QBSDK.isCanShowRewardVideoGroup("revive"), "iCSRVG", "(Ljava/lang/String;)I", 24, "revive"),
        R("isCanShowRewardVideoSyncGroup", () => QBSDK.isCanShowRewardVideoSyncGroup(), "iCSRVSG", "()I", 25),
        V("showRewardVideo", () => QBSDK.showRewardVideo(), "shRVWA", "()V"),
        V("showRewardVideoGroup()", () => QBSDK.showRewardVideoGroup(), "shRVG", "()V"),
        V("showRewardVideoGroup(placement)", () => QBSDK.showRewardVideoGroup("double-coins"), "shRVG", "(Ljava/lang/String;)V", "double-coins"),
        V("showRewardVideoSyncGroup", () => QBSDK.showRewardVideoSyncGroup(), "shRVSG", "()V"),

        V("initNativeAds", () => QBSDK.initNativeAds("native-1", 320, 240, 1.5f), "iNA", "(Ljava/lang/String;IIF)V", "native-1", 320, 240, 1.5f),
        R("isCanShowNativeAds", () => QBSDK.isCanShowNativeAds(), "iNACS", "()I", 26),
        V("showNativeAds", () => QBSDK.showNativeAds(), "sNA", "()V"),
        V("hideNativeAds", () => QBSDK.hideNativeAds(), "hNA", "()V"),
        V("hideAndRefreshNativeAds", () => QBSDK.hideAndRefreshNativeAds(), "hARNA", "()V"),
        V("hideAndRefreshNativeAdsInterval", () => QBSDK.hideAndRefreshNativeAdsInterval(44), "hARNAI", "(I)V", 44),
        V("initLocalVideo", () => QBSDK.initLocalVideo("/videos/intro.mp4", 1280, 720), "itLlV", "(Ljava/lang/String;II)V", "/videos/intro.mp4", 1280, 720),
        R("ifSucFetchLocalVideo returns the int unchanged", () => QBSDK.ifSucFetchLocalVideo(), "iScLV", "()I", 2),
        V("showLocalVideo", () => QBSDK.showLocalVideo(), "swLV", "()V"),

        V("reachPlacementBanner", () => QBSDK.reachPlacementBanner("place-banner"), "rhPmtBr", "(Ljava/lang/String;)V", "place-banner"),
        V("reachPlacementInterstitial", () => QBSDK.reachPlacementInterstitial("place-inter"), "rhPmtIl", "(Ljava/lang/String;)V", "place-inter"),
        V("reachPlacementRewardVideo", () => QBSDK.reachPlacementRewardVideo("place-rv"), "rhPmtReo", "(Ljava/lang/String;)V", "place-rv"),
        V("triggerPlacementInterstitial", () => QBSDK.triggerPlacementInterstitial("trig-inter"), "trPmtInl", "(Ljava/lang/String;)V", "trig-inter"),
        V("triggerPlacementRewardVideo", () => QBSDK.triggerPlacementRewardVideo("trig-rv"), "trPmtReo", "(Ljava/lang/String;)V", "trig-rv"),
        V("requestImpressionUrl", () => QBSDK.requestImpressionUrl("https://imp.example/1"), "rqImU", "(Ljava/lang/String;)V", "https://imp.example/1"),
        V("setAdLoadingViewText", () => QBSDK.setAdLoadingViewText("Loading..."), "sLdVT", "(Ljava/lang/String;)V", "Loading..."),
        B("isTestAdsID", () => QBSDK.isTestAdsID(), "isTestTmp", "()I"),
    ];
}
