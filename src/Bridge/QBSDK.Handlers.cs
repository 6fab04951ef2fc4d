/*
 * Declares the delegate types that give the registration methods typed handler parameters. A game
 * method is passed as one of these types to a method such as setBannerShowCallBack, which
 * subscribes a slot under that method's name. The signature therefore limits which methods compile
 * as an argument, but does not shape the message that arrives. A handler should be a named method
 * on the receiver's scene object, since a lambda has no name that can be relied on.
 */
namespace QUORBEL.Tools.Wrapper;

// Handler types of the registration operations. Only the method a handler is bound to matters:
// its name is what the Java side sends the answer to, as a message with one string argument to
// the receiver's scene object; the bridge neither keeps nor invokes the handler itself.
public static partial class QBSDK
{
    public delegate void dellocalvideocloseCallBack();
    public delegate void delBannerShowCallBack();
    public delegate void delBannerFailedCallBack();
    public delegate void delBannerClickCallBack();
    public delegate void delshowAdCallBack();
    public delegate void delcloseAdCallBack();
    public delegate void delclickAdCallBack();
    /// <summary>
    /// Has the same shape as the failure type below, so a method that fits one fits both. Passing
    /// the two in the wrong order to setAdFetchCallBack compiles and sends each answer to the other
    /// method.
    /// </summary>
    public delegate void delfetchSuccessAdCallBack(string adtype);
    public delegate void delfetchFailedAdCallBack(string adtype);
    public delegate void delfinshRewardedVedioCallBack(string vediotag);
    public delegate void delnotfinshRewardedVedioCallBack(string vediotag);
    public delegate void delFacebookLoginSuccessCallBack();
    public delegate void delFacebookLoginFailedCallBack();
    public delegate void delFacebookReqPublishPermissionSuccessCallBack();
    public delegate void delFacebookReqPublishPermissionFailedCallBack();
    /// <summary>
    /// Success takes a path and failure takes nothing, so methods written to these two signatures
    /// cannot be swapped by mistake.
    /// </summary>
    public delegate void delFacebookGetFriendsImageSuccessCallBack(string filePath);
    public delegate void delFacebookGetFriendsImageFailedCallBack();
    public delegate void delFacebookShareSuccessCallBack();
    public delegate void delFacebookShareFailedCallBack();
    public delegate void delFacebookInviteSuccessCallBack();
    public delegate void delFacebookInviteFailedCallBack();
    public delegate void delFacebookGetGameFriendsSuccessCallBack(string data);
    public delegate void delFacebookGetGameFriendsFailedCallBack();
    public delegate void delGoogleLoginSuccessCallBack();
    public delegate void delGoogleLoginFailedCallBack();
    public delegate void delAppleLoginSuccessCallBack();
    public delegate void delAppleLoginFailedCallBack();
    public delegate void delFireBaseGetScoresSuccessCallBack(string data);
    public delegate void delFireBaseGetScoresFailedCallBack(string userid);
    public delegate void delFireBaseDownloadFileSuccessCallBack();
    public delegate void delFireBaseDownloadFileFailedCallBack(string errorCode);
    public delegate void delFireBaseGetMetaDataSuccessCallBack(string data);
    public delegate void delFireBaseGetMetaDataFailedCallBack();
    /// <summary>
    /// The answer is text, not a bool or a number, so the receiving method has to interpret it
    /// before it decides on a download.
    /// </summary>
    public delegate void delFireBaseIsNeedDownloadFileCallBack(string nNeedDownload);

    /// <summary>
    /// Declared with an int, but every answer is one string: the receiving method takes the
    /// string and parses it.
    /// </summary>
    public delegate void delFireBaseInfoboxIsNeedUpdateCallBack(int nNeedUpdate);

    public delegate void delFireBaseInfoboxGetUpdateSuccessCallBack(string data);
    public delegate void delFireBaseInfoboxGetUpdateFailedCallBack();
    public delegate void delSelectAlbumSuccessCallBack(string filePath);
    public delegate void delTenjinDeepLinkCallBack(string deeplinkurl);
    /// <summary>
    /// Used only by the registration that does nothing on this platform. Its three parameters would
    /// not fit an answer of one string; setShowGDPRDialogCallBack_android takes a method name
    /// instead.
    /// </summary>
    public delegate void delShowGDPRDialogCallBack(int shouldshow, string privacyUrl, string vendorUrl);
    public delegate void delGetGameCenterScoresCallBack(int nSuc, string jsonData);
    /// <summary>
    /// Like the server handler types after it, this one takes a single string, and its registration
    /// has no failure handler beside it, so the outcome has to be read from that text.
    /// </summary>
    public delegate void delGetUserInfoCallback(string nSucJsonData);
    public delegate void delGetGlobalLeaderBoardCallback(string nSucJsonData);
    public delegate void delGetLocalLeaderBoardCallback(string nSucJsonData);
    public delegate void delGetFriendsLeaderBoardCallback(string nSucJsonData);
    public delegate void delActiveRankClaimRewardCallback(string nSucJsonData);
    public delegate void delGetActiveTimeAndRankCallback(string nSucJsonData);
    public delegate void delJoinActiveCallback(string nSucJsonData);
    public delegate void delActiveUploadScoreCallback(string nSucJsonData);
    public delegate void delUseRedeemCallback(string jsonData);
    public delegate void delOnNewIntentCallback(string data);
    /// <summary>
    /// This type and the purchase and price types below serve only the _IOS registrations, which
    /// have empty bodies. The _android forms take method names, so nothing checks the receiving
    /// method against these signatures.
    /// </summary>
    public delegate void delpurchaseCallBack(string purchaseid, int ifpurchase_success, int isRestore);
    public delegate void delpurchaseCustomCallBack(string purchaseid, int ifpurchase_success, string customData, string orderid, int isRestore);
    public delegate void delpurchaseCallBackTime(string purchaseid, int ifpurchase_success, int isRestore, string purchaseTimems);
    public delegate void delpurchaseTimeoutCallBack(string purchaseid);
    public delegate void delgetProductPriceCallBack(string ret_purchaseid, string currencyshortname, string productprice, int ifgetproduct_success);
}
