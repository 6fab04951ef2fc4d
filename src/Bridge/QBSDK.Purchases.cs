#pragma warning disable IDE1006, CA1707 // the names are the ones the game code calls, spellings included

namespace QUORBEL.Tools.Wrapper;

// Purchases. Prices, results and time-outs come back on the slots the purchase registrations
// subscribe (1, 2, 74, 88, 87).
public static partial class QBSDK
{
    public const int PARAM_PURCHASE_ITEM_TYPE_NORAML = 0;
    public const int PARAM_PURCHASE_ITEM_TYPE_CONSUMPTIVE = 1;
    public const int PARAM_PURCHASE_ITEM_TYPE_SUBSCRIPTION = 2;

    public static void purchase(string objid, int itemType = PARAM_PURCHASE_ITEM_TYPE_CONSUMPTIVE) => Call("QBpae", objid, itemType);
    public static void purchase(string objid, int itemType, string customData) => Call("QBpaeS", objid, itemType, customData);
    public static void getAllProductsInfo(string[] iapnames, int iapcount, string[] subsNames, int subsCount) => Call("gAPIN", iapnames, iapcount, subsNames, subsCount);

    /// <summary>The Java side takes the count beside the array; a null array is no call at all.</summary>
    public static void declareNoneConsumableProducts(string[] itemNames)
    {
        if (itemNames is not null) Call("dcNCP", itemNames, itemNames.Length);
    }

    public static void setDPSU(string purchaseUrl) => Call("setDPSU", purchaseUrl);

    /// <summary>Does nothing on this platform.</summary>
    public static void restorePurchase()
    {
    }
}
