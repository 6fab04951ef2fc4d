/*
 * Tells the Java side which scene object and which of its methods receive each kind of answer. A
 * public method pairs slot constants with handlers, given as a delegate or as a method name, and
 * hands them to the private Register at the end, which adds the shared Java class reference and
 * class name and passes everything to BridgeSubscription. Register a receiver before making the
 * request whose answer it waits for, since requests do not name one. Methods with an empty body
 * subscribe nothing, so no answer follows from them.
 */
using QBridge;
using static QBridge.BridgeSubscription;

namespace QUORBEL.Tools.Wrapper;

// Registration of the receivers of the platform's answers. Each operation subscribes its slots
// in a fixed order, all for the same receiver object, each with the handler's method name,
// through the registration shared with the store bridge (BridgeSubscription.Register).
public static partial class QBSDK
{
    /// <summary>
    /// The first argument of Register repeats the method's own name, as it does in the
    /// registrations below except the purchase ones. Change it along with the name when copying a
    /// method.
    /// </summary>
    public static void setLocalVideoCallBackName(string gameObjectName, dellocalvideocloseCallBack closefunc) =>
        Register("setLocalVideoCallBackName", gameObjectName, H(CALLBACK_TYPE_LOCALVIDEOS_CLOSED, closefunc));

    /// <summary>
    /// Showing, failing and clicking are registered separately for banners, so a receiver that
    /// needs the three events makes three calls and may use a different object for each.
    /// </summary>
    public static void setBannerShowCallBack(string gameObjectName, delBannerShowCallBack showfunc) =>
        Register("setBannerShowCallBack", gameObjectName, H(CALLBACK_TYPE_BANNER_SHOW, showfunc));

    public static void setBannerFailedCallBack(string gameObjectName, delBannerFailedCallBack func) =>
        Register("setBannerFailedCallBack", gameObjectName, H(CALLBACK_TYPE_BANNER_FAILED, func));

    public static void setBannerClickCallBack(string gameObjectName, delBannerClickCallBack func) =>
        Register("setBannerClickCallBack", gameObjectName, H(CALLBACK_TYPE_BANNER_CLICK, func));

    /// <summary>
    /// The close handler goes to the slot whose constant says HIDE. The three handler types have
    /// the same empty signature, so methods passed in the wrong order still compile; position alone
    /// decides which event reaches which method.
    /// </summary>
    public static void setAdShowCloseClickCallBack(string gameObjectName, delshowAdCallBack showadfunc, delcloseAdCallBack closeadfunc, delclickAdCallBack clickfunc) =>
        Register("setAdShowCloseClickCallBack", gameObjectName,
            H(CALLBACK_TYPE_ADS_SHOW, showadfunc), H(CALLBACK_TYPE_ADS_HIDE, closeadfunc), H(CALLBACK_TYPE_ADS_CLICK, clickfunc));

    /// <summary>Success (54) before failure (53), in parameter order.</summary>
    public static void setAdFetchCallBack(string gameObjectName, delfetchSuccessAdCallBack fetchSuccessFunc, delfetchFailedAdCallBack fetchFailedFunc) =>
        Register("setAdFetchCallBack", gameObjectName,
            H(CALLBACK_TYPE_FETCHSUCCESSAD, fetchSuccessFunc), H(CALLBACK_TYPE_FETCHFAILEDAD, fetchFailedFunc));

    /// <summary>
    /// Whether a reward is due is learned here, because the show calls return nothing. The first
    /// handler belongs to a finished video and the second to an interrupted one. Both take a
    /// string, so the compiler does not notice when they are swapped.
    /// </summary>
    public static void setRewardVedioCallBack(string gameObjectName, delfinshRewardedVedioCallBack finishivfunc, delnotfinshRewardedVedioCallBack notfinishivfunc) =>
        Register("setRewardVedioCallBack", gameObjectName,
            H(CALLBACK_TYPE_REWARDADS_FINISHED, finishivfunc), H(CALLBACK_TYPE_REWARDADS_INTERRUPT, notfinishivfunc));

    /// <summary>
    /// Brings the outcome of loginFacebook, which returns nothing itself. Both handlers are without
    /// parameters, so the user's ID and name are fetched afterwards with getFacebookUserID and
    /// getFacebookUserName.
    /// </summary>
    public static void setFacebookLoginCallBack(string gameObjectName, delFacebookLoginSuccessCallBack loginsuccessfunc, delFacebookLoginFailedCallBack loginfailedfunc) =>
        Register("setFacebookLoginCallBack", gameObjectName,
            H(CALLBACK_TYPE_FACEBOOK_LOGINSUCCESS, loginsuccessfunc), H(CALLBACK_TYPE_FACEBOOK_LOGINFAILED, loginfailedfunc));

    /// <summary>
    /// Belongs to requestPublishPermission. It has slots of its own, so a log-in registration does
    /// not cover the permission answer.
    /// </summary>
    public static void setFacebookReqPublishPermissionCallBack(string gameObjectName, delFacebookReqPublishPermissionSuccessCallBack reqsuccessfunc, delFacebookReqPublishPermissionFailedCallBack reqfailedfunc) =>
        Register("setFacebookReqPublishPermissionCallBack", gameObjectName,
            H(CALLBACK_TYPE_FACEBOOK_REQPUBLISHPERMISSIONSUCCESS, reqsuccessfunc), H(CALLBACK_TYPE_FACEBOOK_REQPUBLISHPERMISSIONFAILED, reqfailedfunc));

    /// <summary>
    /// Only the success handler takes a value, the file path, so a receiver that asks for several
    /// friends' images is not told by the failure handler's signature which one failed.
    /// </summary>
    public static void setFacebookGetFriendsImageCallBack(string gameObjectName, delFacebookGetFriendsImageSuccessCallBack successfunc, delFacebookGetFriendsImageFailedCallBack failedfunc) =>
        Register("setFacebookGetFriendsImageCallBack", gameObjectName,
            H(CALLBACK_TYPE_FACEBOOK_GETFRIENDSIMAGESUCCESS, successfunc), H(CALLBACK_TYPE_FACEBOOK_GETFRIENDSIMAGEFAILED, failedfunc));

    public static void setFacebookShareCallBack(string gameObjectName, delFacebookShareSuccessCallBack sharesuccessfunc, delFacebookShareFailedCallBack sharefailedfunc) =>
        Register("setFacebookShareCallBack", gameObjectName,
            H(CALLBACK_TYPE_FACEBOOK_SHARESUCCESS, sharesuccessfunc), H(CALLBACK_TYPE_FACEBOOK_SHAREFAILED, sharefailedfunc));

    public static void setFacebookInviteCallBack(string gameObjectName, delFacebookInviteSuccessCallBack invitesuccessfunc, delFacebookInviteFailedCallBack invitefailedfunc) =>
        Register("setFacebookInviteCallBack", gameObjectName,
            H(CALLBACK_TYPE_FACEBOOK_INVITESUCCESS, invitesuccessfunc), H(CALLBACK_TYPE_FACEBOOK_INVITEFAILED, invitefailedfunc));

    /// <summary>
    /// The friends arrive as one string in the success handler. getFacebookUserGameFriends returns
    /// nothing, so without this registration the list has no receiver.
    /// </summary>
    public static void setFacebookGetGameFriendsCallBack(string gameObjectName, delFacebookGetGameFriendsSuccessCallBack successfunc, delFacebookGetGameFriendsFailedCallBack failedfunc) =>
        Register("setFacebookGetGameFriendsCallBack", gameObjectName,
            H(CALLBACK_TYPE_FACEBOOK_GETGAMEFRIENDSSUCCESS, successfunc), H(CALLBACK_TYPE_FACEBOOK_GETGAMEFRIENDSFAILED, failedfunc));

    /// <summary>
    /// Here the failure handler takes a string too, a user ID by its parameter name. Both
    /// signatures are therefore alike, and swapped methods would compile.
    /// </summary>
    public static void setFireBaseGetScoresCallBack(string gameObjectName, delFireBaseGetScoresSuccessCallBack successfunc, delFireBaseGetScoresFailedCallBack failedfunc) =>
        Register("setFireBaseGetScoresCallBack", gameObjectName,
            H(CALLBACK_TYPE_FIREBASEGETSCORESSUCCESS, successfunc), H(CALLBACK_TYPE_FIREBASEGETSCORESFAILED, failedfunc));

    /// <summary>
    /// The signatures are the reverse of the metadata pair below: success brings nothing, since the
    /// caller already chose the target path, and failure brings an error code as text.
    /// </summary>
    public static void setFireBaseDownloadFileCallBack(string gameObjectName, delFireBaseDownloadFileSuccessCallBack successfunc, delFireBaseDownloadFileFailedCallBack failedfunc) =>
        Register("setFireBaseDownloadFileCallBack", gameObjectName,
            H(CALLBACK_TYPE_FIREBASEDOWNLOADFILESUCCESS, successfunc), H(CALLBACK_TYPE_FIREBASEDOWNLOADFILEFAILED, failedfunc));

    /// <summary>
    /// Takes the failure method by name while success stays typed, and subscribes the same two
    /// slots as the form above. A misspelt name is not found at compile time; nameof guards against
    /// that. A bare null as last argument fits both overloads and does not compile.
    /// </summary>
    public static void setFireBaseDownloadFileCallBack(string gameObjectName, delFireBaseDownloadFileSuccessCallBack successfunc, string failedfunc) =>
        Register("setFireBaseDownloadFileCallBack", gameObjectName,
            H(CALLBACK_TYPE_FIREBASEDOWNLOADFILESUCCESS, successfunc), N(CALLBACK_TYPE_FIREBASEDOWNLOADFILEFAILED, failedfunc));

    public static void setFireBaseGetMetaDataCallBack(string gameObjectName, delFireBaseGetMetaDataSuccessCallBack successfunc, delFireBaseGetMetaDataFailedCallBack failedfunc) =>
        Register("setFireBaseGetMetaDataCallBack", gameObjectName,
            H(CALLBACK_TYPE_FIREBASEGETMATADATASUCCESS, successfunc), H(CALLBACK_TYPE_FIREBASEGETMATADATAFAILED, failedfunc));

    /// <summary>
    /// One slot serves both outcomes, yes and no, so the receiving method tells them apart by the
    /// text it is given.
    /// </summary>
    public static void setFireBaseIsNeedDownloadFileCallBack(string gameObjectName, delFireBaseIsNeedDownloadFileCallBack func) =>
        Register("setFireBaseIsNeedDownloadFileCallBack", gameObjectName, H(CALLBACK_TYPE_FIREBASEISNEEDDOWNLOADFILE, func));

    /// <summary>
    /// For a receiver known only by its method name. It uses the same slot as the typed form, so
    /// one of the two calls is enough.
    /// </summary>
    public static void setFireBaseIsNeedDownloadFileCallBack(string gameObjectName, string func) =>
        Register("setFireBaseIsNeedDownloadFileCallBack", gameObjectName, N(CALLBACK_TYPE_FIREBASEISNEEDDOWNLOADFILE, func));

    /// <summary>
    /// Covers only the content request. Whether an update is needed is a separate answer on a
    /// separate slot, registered with setFireBaseInfoboxIsNeedUpdateCallBack, so a receiver that
    /// wants both makes both calls.
    /// </summary>
    public static void setFireBaseInfoboxGetUpdateCallBack(string gameObjectName, delFireBaseInfoboxGetUpdateSuccessCallBack successfunc, delFireBaseInfoboxGetUpdateFailedCallBack failedfunc) =>
        Register("setFireBaseInfoboxGetUpdateCallBack", gameObjectName,
            H(CALLBACK_TYPE_FIREBASEINFOBOXGETUPDATESUCCESS, successfunc), H(CALLBACK_TYPE_FIREBASEINFOBOXGETUPDATEFAILED, failedfunc));

    /// <summary>The answer is one string; the receiving method takes it and parses it.</summary>
    public static void setFireBaseInfoboxIsNeedUpdateCallBack(string gameObjectName, delFireBaseInfoboxIsNeedUpdateCallBack func) =>
        Register("setFireBaseInfoboxIsNeedUpdateCallBack", gameObjectName, H(CALLBACK_TYPE_FIREBASEINFOBOXISNEEDUPDATE, func));

    /// <summary>
    /// Has a success handler only, so a caller cannot count on hearing about a selection that was
    /// given up or failed, and should not block on the answer.
    /// </summary>
    public static void setSelectAlbumCallBack(string gameObjectName, delSelectAlbumSuccessCallBack successfunc) =>
        Register("setSelectAlbumCallBack", gameObjectName, H(CALLBACK_TYPE_SELECTALBUMSUCCESS, successfunc));

    public static void setTenjinDeepLinkCallBack(string gameObjectName, delTenjinDeepLinkCallBack successfunc) =>
        Register("setTenjinDeepLinkCallBack", gameObjectName, H(CALLBACK_TYPE_TENJINDEEPLINK, successfunc));

    /// <summary>Does nothing on this platform.</summary>
    public static void setShowGDPRDialogCallBack_ios(string gameObjectName, delShowGDPRDialogCallBack showfunc)
    {
    }

    /// <summary>
    /// Takes a method name because the typed handler has three parameters, while an answer is one
    /// string. The method named here has to accept that string and split it itself.
    /// </summary>
    public static void setShowGDPRDialogCallBack_android(string gameObjectName, string func_name) =>
        Register("setShowGDPRDialogCallBack_android", gameObjectName, N(CALLBACK_TYPE_SHOWGDPRDIALOG, func_name));

    /// <summary>Does nothing on this platform.</summary>
    public static void setGetGameCenterScoresCallBack_ios(string gameObjectName, delGetGameCenterScoresCallBack func)
    {
    }

    /// <summary>
    /// As with the dialog above, the typed handler has more than one parameter, an integer and a
    /// string, so the receiving method is given by name and takes a single string.
    /// </summary>
    public static void setGetGameCenterScoresCallBack_android(string gameObjectName, string func_name) =>
        Register("setGetGameCenterScoresCallBack_android", gameObjectName, N(CALLBACK_TYPE_GETGAMECENTERSCORES, func_name));

    /// <summary>
    /// Follows the Facebook log-in pair, on slots of its own. The handlers carry no data;
    /// getGoogleUserID and getGoogleUserName supply it afterwards.
    /// </summary>
    public static void setGoogleLoginCallBack(string gameObjectName, delGoogleLoginSuccessCallBack loginsuccessfunc, delGoogleLoginFailedCallBack loginfailedfunc) =>
        Register("setGoogleLoginCallBack", gameObjectName,
            H(CALLBACK_TYPE_GOOGLE_LOGINSUCCESS, loginsuccessfunc), H(CALLBACK_TYPE_GOOGLE_LOGINFAILED, loginfailedfunc));

    /// <summary>Does nothing on this platform.</summary>
    public static void setAppleIDLoginCallBack(string gameObjectName, delAppleLoginSuccessCallBack loginsuccessfunc, delAppleLoginFailedCallBack loginfailedfunc)
    {
    }

    /// <summary>
    /// Subscribes one slot and no failure slot, although the parameter is called successfunc. The
    /// handler should therefore inspect the text before it treats the request as successful.
    /// </summary>
    public static void setGetUserInfoCallBack(string gameObjectName, delGetUserInfoCallback successfunc) =>
        Register("setGetUserInfoCallBack", gameObjectName, H(CALLBACK_TYPE_GET_USERINFO_VALUES, successfunc));

    /// <summary>
    /// Global, local and friends' boards have a slot each, so registering one does not deliver the
    /// answers of the other two. The same method may be given to the three, but then cannot see
    /// from its name which board answered.
    /// </summary>
    public static void setGetGlobalLeaderBoardCallBack(string gameObjectName, delGetGlobalLeaderBoardCallback successfunc) =>
        Register("setGetGlobalLeaderBoardCallBack", gameObjectName, H(CALLBACK_TYPE_GET_GLOBALLEADERBOARDVALUES, successfunc));

    public static void setGetLocalLeaderBoardCallBack(string gameObjectName, delGetLocalLeaderBoardCallback successfunc) =>
        Register("setGetLocalLeaderBoardCallBack", gameObjectName, H(CALLBACK_TYPE_GET_LOCALLEADERBOARDVALUES, successfunc));

    public static void setGetFriendsLeaderBoardCallBack(string gameObjectName, delGetFriendsLeaderBoardCallback successfunc) =>
        Register("setGetFriendsLeaderBoardCallBack", gameObjectName, H(CALLBACK_TYPE_GET_FRIENDSLEADERBOARDVALUES, successfunc));

    /// <summary>
    /// Four activity registrations come as a pair like this one, typed and by name, with the same
    /// slot constant in both forms. When a slot changes, change both overloads together.
    /// </summary>
    public static void setActiveRankClaimRewardCallBack(string gameObjectName, delActiveRankClaimRewardCallback successfunc) =>
        Register("setActiveRankClaimRewardCallBack", gameObjectName, H(CALLBACK_TYPE_ACTIVERANK_CLAIMREWARDCALLBACK, successfunc));

    /// <summary>
    /// The name is plain text, so renaming the receiving method without changing the argument still
    /// compiles, but the answer then goes to a method that no longer exists.
    /// </summary>
    public static void setActiveRankClaimRewardCallBack(string gameObjectName, string successfunc) =>
        Register("setActiveRankClaimRewardCallBack", gameObjectName, N(CALLBACK_TYPE_ACTIVERANK_CLAIMREWARDCALLBACK, successfunc));

    public static void setGetActiveTimeRankCallBack(string gameObjectName, delGetActiveTimeAndRankCallback successfunc) =>
        Register("setGetActiveTimeRankCallBack", gameObjectName, H(CALLBACK_TYPE_GET_ACTIVETIMEANDRANKCALLBACK, successfunc));

    public static void setGetActiveTimeRankCallBack(string gameObjectName, string successfunc) =>
        Register("setGetActiveTimeRankCallBack", gameObjectName, N(CALLBACK_TYPE_GET_ACTIVETIMEANDRANKCALLBACK, successfunc));

    /// <summary>
    /// JoinActive returns nothing and its answer belongs here. It is separate from the
    /// time-and-rank answer above, which GetActiveTimeAndRank asks for.
    /// </summary>
    public static void setJoinActiveCallBack(string gameObjectName, delJoinActiveCallback successfunc) =>
        Register("setJoinActiveCallBack", gameObjectName, H(CALLBACK_TYPE_JOIN_ACTIVECALLBACK, successfunc));

    public static void setJoinActiveCallBack(string gameObjectName, string successfunc) =>
        Register("setJoinActiveCallBack", gameObjectName, N(CALLBACK_TYPE_JOIN_ACTIVECALLBACK, successfunc));

    public static void setActiveUploadScoreCallBack(string gameObjectName, delActiveUploadScoreCallback successfunc) =>
        Register("setActiveUploadScoreCallBack", gameObjectName, H(CALLBACK_TYPE_ACTIVE_UPLOADSCORECALLBACK, successfunc));

    public static void setActiveUploadScoreCallBack(string gameObjectName, string successfunc) =>
        Register("setActiveUploadScoreCallBack", gameObjectName, N(CALLBACK_TYPE_ACTIVE_UPLOADSCORECALLBACK, successfunc));

    /// <summary>
    /// Exists only in the typed form, unlike the activity registrations above, so a caller that has
    /// just a method name cannot use it.
    /// </summary>
    public static void setUseRedeemCallBack(string gameObjectName, delUseRedeemCallback successfunc) =>
        Register("setUseRedeemCallBack", gameObjectName, H(CALLBACK_TYPE_USE_REDEEM_CALLBACK, successfunc));

    public static void setOnNewIntentCallBack(string gameObjectName, delOnNewIntentCallback successfunc) =>
        Register("setOnNewIntentCallBack", gameObjectName, H(CALLBACK_TYPE_ONNEWINTENT_CALLBACK, successfunc));

    /// <summary>Does nothing on this platform.</summary>
    public static void setPurchaseSuccCallBack_IOS(string gameObjectName, delpurchaseCallBack purchasefunc, delgetProductPriceCallBack getpricefunc)
    {
    }

    /// <summary>Does nothing on this platform.</summary>
    public static void setPurchaseSuccCallBack_IOS(string gameObjectName, delpurchaseCallBack purchasefunc, delgetProductPriceCallBack getpricefunc, delpurchaseTimeoutCallBack purhcaeTimeoutFunc)
    {
    }

    /// <summary>Does nothing on this platform.</summary>
    public static void setPurchaseSuccCustomCallBack_IOS(string gameObjectName, delpurchaseCustomCallBack purchasefunc, delgetProductPriceCallBack getpricefunc)
    {
    }

    /// <summary>Does nothing on this platform.</summary>
    public static void setPurchaseSuccCustomCallBack_IOS(string gameObjectName, delpurchaseCustomCallBack purchasefunc, delgetProductPriceCallBack getpricefunc, delpurchaseTimeoutCallBack purhcaeTimeoutFunc)
    {
    }

    /// <summary>Does nothing on this platform.</summary>
    public static void setPurchaseSuccCallBackTime_IOS(string gameObjectName, delpurchaseCallBackTime purchasefunc, delgetProductPriceCallBack getpricefunc)
    {
    }

    /// <summary>
    /// Subscribes the result slot first and the price slot second, and leaves the time-out slot
    /// alone. The five _android purchase registrations all pass the operation text
    /// setPurchaseSuccCallBack, so that text does not tell which of them was called.
    /// </summary>
    public static void setPurchaseSuccCallBack_android(string gameObjectName, string purchasefunc_name, string getpricefunc_name) =>
        Register("setPurchaseSuccCallBack", gameObjectName,
            N(CALLBACK_TYPE_PURCHASE, purchasefunc_name), N(CALLBACK_TYPE_FETCH_PRICE, getpricefunc_name));

    /// <summary>
    /// Adds the time-out slot after the other two. Use this form when the game waits on a purchase
    /// and must learn that it timed out; the three-argument form does not subscribe that answer.
    /// </summary>
    public static void setPurchaseSuccCallBack_android(string gameObjectName, string purchasefunc_name, string getpricefunc_name, string timeoutfunc_name) =>
        Register("setPurchaseSuccCallBack", gameObjectName,
            N(CALLBACK_TYPE_PURCHASE, purchasefunc_name), N(CALLBACK_TYPE_FETCH_PRICE, getpricefunc_name), N(CALLBACK_TYPE_PURCHASE_TIMEOUT_CALLBACK, timeoutfunc_name));

    /// <summary>
    /// Differs from setPurchaseSuccCallBack_android only in the result slot, PURCHASE_ORDER in
    /// place of PURCHASE. The price slot is the same, so calling both methods subscribes the price
    /// answer twice.
    /// </summary>
    public static void setPurchaseOrderSuccCallBack_android(string gameObjectName, string purchasefunc_name, string getpricefunc_name) =>
        Register("setPurchaseSuccCallBack", gameObjectName,
            N(CALLBACK_TYPE_PURCHASE_ORDER, purchasefunc_name), N(CALLBACK_TYPE_FETCH_PRICE, getpricefunc_name));

    /// <summary>
    /// Uses the custom result slot, with the usual price slot beside it. The receiving method is
    /// separate from the plain and order ones, so a game that moves between the forms has to
    /// register the matching one.
    /// </summary>
    public static void setPurchaseCustomSuccCallBack_android(string gameObjectName, string purchasefunc_name, string getpricefunc_name) =>
        Register("setPurchaseSuccCallBack", gameObjectName,
            N(CALLBACK_TYPE_PURCHASE_CUSTOM_CALLBACK, purchasefunc_name), N(CALLBACK_TYPE_FETCH_PRICE, getpricefunc_name));

    /// <summary>
    /// The three names are all strings in a row, so a wrong order compiles. They have to be given
    /// as result, price, time-out, which is also the order in which the slots are subscribed.
    /// </summary>
    public static void setPurchaseCustomSuccCallBack_android(string gameObjectName, string purchasefunc_name, string getpricefunc_name, string timeoutfunc_name) =>
        Register("setPurchaseSuccCallBack", gameObjectName,
            N(CALLBACK_TYPE_PURCHASE_CUSTOM_CALLBACK, purchasefunc_name), N(CALLBACK_TYPE_FETCH_PRICE, getpricefunc_name), N(CALLBACK_TYPE_PURCHASE_TIMEOUT_CALLBACK, timeoutfunc_name));

    /// <summary>
    /// Adds what is the same for each registration: the class reference and the Java class name.
    /// The reference is passed by ref, so the shared registration can set the field for later
    /// calls. The call is qualified because a bare Register here would mean this method and not the
    /// one brought in by using static. Being a span, slots cannot be stored in a field, so it has
    /// to be used up or copied during the call.
    /// </summary>
    private static void Register(string operation, string gameObjectName, params ReadOnlySpan<SlotHandler> slots) =>
        BridgeSubscription.Register(ref androidClass, JavaClassName, operation, gameObjectName, slots);
}
