#pragma warning disable IDE1006, CA1707 // the names are the ones the game code calls, spellings included

namespace QUORBEL.AWS.Tools.Wrapper;

// The store bridge's purchases: the same Java names as the platform bridge's, on its own class,
// without item types or counts.
public static partial class QBAWS
{
    public static void purchase(string objid) => Call("QBpae", objid);
    public static void purchase(string objid, string customData) => Call("QBpaeS", objid, customData);
    public static void getAllProductsInfo(string[] iapnames, string[] subsNames) => Call("gAPI", iapnames, subsNames);
    public static void setDPSU(string purchaseUrl) => Call("setDPSU", purchaseUrl);
}
