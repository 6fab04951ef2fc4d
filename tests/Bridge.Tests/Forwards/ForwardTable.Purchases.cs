/*
 * Pairs the purchase calls of two wrappers, QBSDK and QBAWS, with their Java method names, JNI
 * descriptors and values. The alias gives QBAWS a short name of its own, since both wrappers have
 * methods such as purchase and setDPSU. The same Java name can stand for different parameter lists
 * in the two, so rows must not be copied across without checking the descriptor.
 */
using QUORBEL.Tools.Wrapper;
using static Bridge.Tests.Forwards.Rows;
using AwsBridge = QUORBEL.AWS.Tools.Wrapper.QBAWS;

namespace Bridge.Tests.Forwards;

public static partial class ForwardTable
{
    private static readonly string[] Consumables = ["gem_100", "gem_500"];
    private static readonly string[] Subscriptions = ["vip_month"];
    private static readonly string[] Permanent = ["no_ads", "starter_pack", "theme_gold"];

    /// <summary>
    /// purchase("gem_100") lists 1 as the item type although the caller gives none, and the
    /// subscription constant must equal the literal 2 beside it. For declareNoneConsumableProducts
    /// the count comes from the array: Permanent gives 3, an empty array gives 0, and null has no
    /// Java call listed. Rows for QBAWS end in OnAws(), which a new one needs too; setDPSU has the
    /// same Java name and descriptor in both groups.
    /// </summary>
    private static ForwardRow[] Purchases =>
    [
        V("purchase(id) sends item type 1", () => QBSDK.purchase("gem_100"), "QBpae", "(Ljava/lang/String;I)V", "gem_100", 1),
        V("purchase(id, type)", () => QBSDK.purchase("vip_month", QBSDK.PARAM_PURCHASE_ITEM_TYPE_SUBSCRIPTION), "QBpae", "(Ljava/lang/String;I)V", "vip_month", 2),
        V("purchase(id, type, customData)", () => QBSDK.purchase("gem_500", 2, "custom-7f3a"), "QBpaeS", "(Ljava/lang/String;ILjava/lang/String;)V", "gem_500", 2, "custom-7f3a"),
        V("getAllProductsInfo passes both counts", () => QBSDK.getAllProductsInfo(Consumables, 2, Subscriptions, 1), "gAPIN", "([Ljava/lang/String;I[Ljava/lang/String;I)V", Consumables, 2, Subscriptions, 1),
        V("declareNoneConsumableProducts adds the length", () => QBSDK.declareNoneConsumableProducts(Permanent), "dcNCP", "([Ljava/lang/String;I)V", Permanent, 3),
        V("declareNoneConsumableProducts with no names sends the empty array and 0", () => QBSDK.declareNoneConsumableProducts([]), "dcNCP", "([Ljava/lang/String;I)V", Array.Empty<string>(), 0),
        K("declareNoneConsumableProducts(null) makes no call", () => QBSDK.declareNoneConsumableProducts(null!)),
        V("setDPSU", () => QBSDK.setDPSU("https://pay.example/sdk"), "setDPSU", "(Ljava/lang/String;)V", "https://pay.example/sdk"),
        K("restorePurchase", () => QBSDK.restorePurchase()),

        V("QBAWS.purchase(id) sends no item type", () => AwsBridge.purchase("coin_50"), "QBpae", "(Ljava/lang/String;)V", "coin_50").OnAws(),
        V("QBAWS.purchase(id, customData)", () => AwsBridge.purchase("coin_90", "custom-9b1c"), "QBpaeS", "(Ljava/lang/String;Ljava/lang/String;)V", "coin_90", "custom-9b1c").OnAws(),
        V("QBAWS.getAllProductsInfo passes no counts", () => AwsBridge.getAllProductsInfo(Permanent, Subscriptions), "gAPI", "([Ljava/lang/String;[Ljava/lang/String;)V", Permanent, Subscriptions).OnAws(),
        V("QBAWS.setDPSU", () => AwsBridge.setDPSU("https://store.example/sdk"), "setDPSU", "(Ljava/lang/String;)V", "https://store.example/sdk").OnAws(),
    ];
}
