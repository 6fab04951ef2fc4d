/*
 * Checks how the bridges register callbacks with the Java side and how answers come back to game
 * code. Table lists the registering operations with the slots, method names and error name
 * expected of them, and the theories run it on the platform, off the platform and with one handler
 * or name null at a time. Handlers supplies the delegates and names, bound to a Receiver that
 * records what it hears. The remaining tests cover operations that do nothing here, the slot
 * constants, and the delivery of answers by class, slot and method name. ForwardTests reads Rows
 * and DoNothing for its coverage check.
 */
using Bridge.Tests.Support;
using QEngine;
using QJava;
using QUORBEL.Tools.Wrapper;
using AwsBridge = QUORBEL.AWS.Tools.Wrapper.QBAWS;

namespace Bridge.Tests;

/// <summary>A receiver as game code writes one: methods named for the answers they take.</summary>
public sealed class Receiver : Component
{
    /// <summary>
    /// Entries start with the name of the method that ran, so a test can see both which handler was
    /// reached and with what text.
    /// </summary>
    public List<string> Heard { get; } = new();
    /// <summary>
    /// Filled by S1 alone; the other methods leave no thread behind.
    /// </summary>
    public List<int> Threads { get; } = new();

    /// <summary>
    /// The V methods take no argument, so an answer's text is lost when it lands on one of them.
    /// </summary>
    public void V1() => Heard.Add("V1");
    public void V2() => Heard.Add("V2");
    public void V3() => Heard.Add("V3");

    public void S1(string text)
    {
        Heard.Add("S1:" + text);
        Threads.Add(Environment.CurrentManagedThreadId);
    }

    public void S2(string text) => Heard.Add("S2:" + text);

    // Bound through the int-typed handler; the answer arrives as one string at the overload below.
    public void OnNeedUpdate(int nNeedUpdate) => Heard.Add("int:" + nNeedUpdate);

    /// <summary>
    /// The differing prefixes, "parsed:" here and "int:" above, tell which overload ran. Text that
    /// is not a number makes the parse throw.
    /// </summary>
    public void OnNeedUpdate(string text) => Heard.Add("parsed:" + int.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
}

/// <summary>Hands out handlers bound to the receiver's methods, and method names; the one at <see cref="NullAt"/> (in parameter order) is null.</summary>
public sealed class Handlers(Receiver receiver, int nullAt = -1)
{
    /// <summary>
    /// Counts the handlers and names handed out so far. Arguments are evaluated from left to right,
    /// so the count equals the parameter's position as long as an instance serves a single Register
    /// call; it does not start again for a second one.
    /// </summary>
    private int _next;

    /// <summary>
    /// Zero-based. The default of -1 matches no position, so nothing is null.
    /// </summary>
    public int NullAt { get; } = nullAt;

    /// <summary>Whether the null one was handed out as a method name rather than a handler.</summary>
    public bool NullWasName { get; private set; }

    /// <summary>
    /// The number picks the receiver's method: 1 gives V1. T must be a delegate type without
    /// parameters, or binding fails.
    /// </summary>
    public T V<T>(int i) where T : Delegate => Make<T>("V" + i);

    public T S<T>(int i) where T : Delegate => Make<T>("S" + i);

    /// <summary>
    /// The receiver has two methods of this name; the delegate type T decides which overload is
    /// bound.
    /// </summary>
    public T NeedUpdate<T>() where T : Delegate => Make<T>(nameof(Receiver.OnNeedUpdate));

    /// <summary>
    /// Shares the counter with Make, so handlers and names in one call are numbered together. For a
    /// handler followed by a name, position 1 is the name.
    /// </summary>
    public string Name(string method)
    {
        if (_next++ != NullAt) return method;
        // Recorded because the bridge treats the two kinds of null differently, and the test picks
        // its expected registrations by this flag.
        NullWasName = true;
        return null!;
    }

    /// <summary>
    /// Binds by name to a real method of the receiver, so the delegate carries a plain method name
    /// such as "S1". A lambda would carry a compiler-made name and draw a warning, which the
    /// registration theory does not allow.
    /// </summary>
    private T Make<T>(string method) where T : Delegate =>
        _next++ == NullAt ? null! : (T)Delegate.CreateDelegate(typeof(T), receiver, method);
}

/// <summary>
/// Slots and Names run in parallel, in the order of registration. ErrorName is the operation name
/// found in the log, which can differ from Label, and HandlerCount is the number of positions that
/// can be made null.
/// </summary>
public sealed record RegistrationRow(string Label, string ClassName, int[] Slots, string[] Names, string ErrorName, Action<string, Handlers> Register, int HandlerCount)
{
    /// <summary>For each parameter, the place of its slot in the registration order; null when the two orders agree.</summary>
    public int[]? RegisteredAt { get; init; }

    /// <summary>
    /// Gives the test runner a short name to show for the row instead of the record's full list of
    /// members.
    /// </summary>
    public override string ToString() => Label;
}

public sealed class RegistrationTests : IDisposable
{
    private const string Sdk = QBSDK.JavaClassName;

    /// <summary>
    /// Replaced by a rig without a platform in one theory, hence not readonly.
    /// </summary>
    private BridgeRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // Each slot's handler or method name comes from the Handlers, so any one of them can be the null one.
    private static RegistrationRow Row(string label, int[] slots, string[] names, string errorName, Action<string, Handlers> register, string className = Sdk, int[]? registeredAt = null) =>
        new(label, className, slots, names, errorName, register, names.Length) { RegisteredAt = registeredAt };

    /// <summary>
    /// Slots stand in the order in which they are registered, not by number: setAdFetchCallBack
    /// registers 54 before 53. The digit passed to V or S must match the expected name, so V(2)
    /// goes with "V2". The purchase operations share the error name setPurchaseSuccCallBack, and a
    /// label ending in (name) marks the overload that takes a method name in place of a handler.
    /// </summary>
    private static readonly RegistrationRow[] Table =
    [
        Row("setLocalVideoCallBackName", [29], ["V1"], "setLocalVideoCallBackName", (r, h) => QBSDK.setLocalVideoCallBackName(r, h.V<QBSDK.dellocalvideocloseCallBack>(1))),
        Row("setBannerShowCallBack", [67], ["V1"], "setBannerShowCallBack", (r, h) => QBSDK.setBannerShowCallBack(r, h.V<QBSDK.delBannerShowCallBack>(1))),
        Row("setBannerFailedCallBack", [70], ["V1"], "setBannerFailedCallBack", (r, h) => QBSDK.setBannerFailedCallBack(r, h.V<QBSDK.delBannerFailedCallBack>(1))),
        Row("setBannerClickCallBack", [73], ["V1"], "setBannerClickCallBack", (r, h) => QBSDK.setBannerClickCallBack(r, h.V<QBSDK.delBannerClickCallBack>(1))),
        Row("setAdShowCloseClickCallBack", [6, 7, 50], ["V1", "V2", "V3"], "setAdShowCloseClickCallBack",
            (r, h) => QBSDK.setAdShowCloseClickCallBack(r, h.V<QBSDK.delshowAdCallBack>(1), h.V<QBSDK.delcloseAdCallBack>(2), h.V<QBSDK.delclickAdCallBack>(3))),
        Row("setAdFetchCallBack", [54, 53], ["S1", "S2"], "setAdFetchCallBack",
            (r, h) => QBSDK.setAdFetchCallBack(r, h.S<QBSDK.delfetchSuccessAdCallBack>(1), h.S<QBSDK.delfetchFailedAdCallBack>(2))),
        Row("setRewardVedioCallBack", [10, 11], ["S1", "S2"], "setRewardVedioCallBack",
            (r, h) => QBSDK.setRewardVedioCallBack(r, h.S<QBSDK.delfinshRewardedVedioCallBack>(1), h.S<QBSDK.delnotfinshRewardedVedioCallBack>(2))),
        Row("setFacebookLoginCallBack", [23, 24], ["V1", "V2"], "setFacebookLoginCallBack",
            (r, h) => QBSDK.setFacebookLoginCallBack(r, h.V<QBSDK.delFacebookLoginSuccessCallBack>(1), h.V<QBSDK.delFacebookLoginFailedCallBack>(2))),
        Row("setFacebookReqPublishPermissionCallBack", [30, 31], ["V1", "V2"], "setFacebookReqPublishPermissionCallBack",
            (r, h) => QBSDK.setFacebookReqPublishPermissionCallBack(r, h.V<QBSDK.delFacebookReqPublishPermissionSuccessCallBack>(1), h.V<QBSDK.delFacebookReqPublishPermissionFailedCallBack>(2))),
        Row("setFacebookGetFriendsImageCallBack", [48, 49], ["S1", "V2"], "setFacebookGetFriendsImageCallBack",
            (r, h) => QBSDK.setFacebookGetFriendsImageCallBack(r, h.S<QBSDK.delFacebookGetFriendsImageSuccessCallBack>(1), h.V<QBSDK.delFacebookGetFriendsImageFailedCallBack>(2))),
        Row("setFacebookShareCallBack", [25, 26], ["V1", "V2"], "setFacebookShareCallBack",
            (r, h) => QBSDK.setFacebookShareCallBack(r, h.V<QBSDK.delFacebookShareSuccessCallBack>(1), h.V<QBSDK.delFacebookShareFailedCallBack>(2))),
        Row("setFacebookInviteCallBack", [27, 28], ["V1", "V2"], "setFacebookInviteCallBack",
            (r, h) => QBSDK.setFacebookInviteCallBack(r, h.V<QBSDK.delFacebookInviteSuccessCallBack>(1), h.V<QBSDK.delFacebookInviteFailedCallBack>(2))),
        Row("setFacebookGetGameFriendsCallBack", [71, 72], ["S1", "V2"], "setFacebookGetGameFriendsCallBack",
            (r, h) => QBSDK.setFacebookGetGameFriendsCallBack(r, h.S<QBSDK.delFacebookGetGameFriendsSuccessCallBack>(1), h.V<QBSDK.delFacebookGetGameFriendsFailedCallBack>(2))),
        Row("setFireBaseGetScoresCallBack", [55, 56], ["S1", "S2"], "setFireBaseGetScoresCallBack",
            (r, h) => QBSDK.setFireBaseGetScoresCallBack(r, h.S<QBSDK.delFireBaseGetScoresSuccessCallBack>(1), h.S<QBSDK.delFireBaseGetScoresFailedCallBack>(2))),
        Row("setFireBaseDownloadFileCallBack", [57, 58], ["V1", "S2"], "setFireBaseDownloadFileCallBack",
            (r, h) => QBSDK.setFireBaseDownloadFileCallBack(r, h.V<QBSDK.delFireBaseDownloadFileSuccessCallBack>(1), h.S<QBSDK.delFireBaseDownloadFileFailedCallBack>(2))),
        Row("setFireBaseDownloadFileCallBack (name)", [57, 58], ["V1", "onFailedByName"], "setFireBaseDownloadFileCallBack",
            (r, h) => QBSDK.setFireBaseDownloadFileCallBack(r, h.V<QBSDK.delFireBaseDownloadFileSuccessCallBack>(1), h.Name("onFailedByName"))),
        Row("setFireBaseGetMetaDataCallBack", [59, 60], ["S1", "V2"], "setFireBaseGetMetaDataCallBack",
            (r, h) => QBSDK.setFireBaseGetMetaDataCallBack(r, h.S<QBSDK.delFireBaseGetMetaDataSuccessCallBack>(1), h.V<QBSDK.delFireBaseGetMetaDataFailedCallBack>(2))),
        Row("setFireBaseIsNeedDownloadFileCallBack", [61], ["S1"], "setFireBaseIsNeedDownloadFileCallBack",
            (r, h) => QBSDK.setFireBaseIsNeedDownloadFileCallBack(r, h.S<QBSDK.delFireBaseIsNeedDownloadFileCallBack>(1))),
        Row("setFireBaseIsNeedDownloadFileCallBack (name)", [61], [""], "setFireBaseIsNeedDownloadFileCallBack",
            (r, h) => QBSDK.setFireBaseIsNeedDownloadFileCallBack(r, h.Name(""))),
        Row("setFireBaseInfoboxGetUpdateCallBack", [63, 64], ["S1", "V2"], "setFireBaseInfoboxGetUpdateCallBack",
            (r, h) => QBSDK.setFireBaseInfoboxGetUpdateCallBack(r, h.S<QBSDK.delFireBaseInfoboxGetUpdateSuccessCallBack>(1), h.V<QBSDK.delFireBaseInfoboxGetUpdateFailedCallBack>(2))),
        Row("setFireBaseInfoboxIsNeedUpdateCallBack", [62], ["OnNeedUpdate"], "setFireBaseInfoboxIsNeedUpdateCallBack",
            (r, h) => QBSDK.setFireBaseInfoboxIsNeedUpdateCallBack(r, h.NeedUpdate<QBSDK.delFireBaseInfoboxIsNeedUpdateCallBack>())),
        Row("setSelectAlbumCallBack", [65], ["S1"], "setSelectAlbumCallBack", (r, h) => QBSDK.setSelectAlbumCallBack(r, h.S<QBSDK.delSelectAlbumSuccessCallBack>(1))),
        Row("setTenjinDeepLinkCallBack", [66], ["S1"], "setTenjinDeepLinkCallBack", (r, h) => QBSDK.setTenjinDeepLinkCallBack(r, h.S<QBSDK.delTenjinDeepLinkCallBack>(1))),
        Row("setShowGDPRDialogCallBack_android", [68], ["onGdpr"], "setShowGDPRDialogCallBack_android", (r, h) => QBSDK.setShowGDPRDialogCallBack_android(r, h.Name("onGdpr"))),
        Row("setGetGameCenterScoresCallBack_android", [69], ["onScores"], "setGetGameCenterScoresCallBack_android", (r, h) => QBSDK.setGetGameCenterScoresCallBack_android(r, h.Name("onScores"))),
        Row("setGoogleLoginCallBack", [75, 76], ["V1", "V2"], "setGoogleLoginCallBack",
            (r, h) => QBSDK.setGoogleLoginCallBack(r, h.V<QBSDK.delGoogleLoginSuccessCallBack>(1), h.V<QBSDK.delGoogleLoginFailedCallBack>(2))),
        Row("setGetUserInfoCallBack", [77], ["S1"], "setGetUserInfoCallBack", (r, h) => QBSDK.setGetUserInfoCallBack(r, h.S<QBSDK.delGetUserInfoCallback>(1))),
        Row("setGetGlobalLeaderBoardCallBack", [78], ["S1"], "setGetGlobalLeaderBoardCallBack", (r, h) => QBSDK.setGetGlobalLeaderBoardCallBack(r, h.S<QBSDK.delGetGlobalLeaderBoardCallback>(1))),
        Row("setGetLocalLeaderBoardCallBack", [79], ["S1"], "setGetLocalLeaderBoardCallBack", (r, h) => QBSDK.setGetLocalLeaderBoardCallBack(r, h.S<QBSDK.delGetLocalLeaderBoardCallback>(1))),
        Row("setGetFriendsLeaderBoardCallBack", [80], ["S1"], "setGetFriendsLeaderBoardCallBack", (r, h) => QBSDK.setGetFriendsLeaderBoardCallBack(r, h.S<QBSDK.delGetFriendsLeaderBoardCallback>(1))),
        Row("setActiveRankClaimRewardCallBack", [81], ["S1"], "setActiveRankClaimRewardCallBack", (r, h) => QBSDK.setActiveRankClaimRewardCallBack(r, h.S<QBSDK.delActiveRankClaimRewardCallback>(1))),
        Row("setActiveRankClaimRewardCallBack (name)", [81], ["onClaim"], "setActiveRankClaimRewardCallBack", (r, h) => QBSDK.setActiveRankClaimRewardCallBack(r, h.Name("onClaim"))),
        Row("setGetActiveTimeRankCallBack", [82], ["S1"], "setGetActiveTimeRankCallBack", (r, h) => QBSDK.setGetActiveTimeRankCallBack(r, h.S<QBSDK.delGetActiveTimeAndRankCallback>(1))),
        Row("setGetActiveTimeRankCallBack (name)", [82], ["onRank"], "setGetActiveTimeRankCallBack", (r, h) => QBSDK.setGetActiveTimeRankCallBack(r, h.Name("onRank"))),
        Row("setJoinActiveCallBack", [83], ["S1"], "setJoinActiveCallBack", (r, h) => QBSDK.setJoinActiveCallBack(r, h.S<QBSDK.delJoinActiveCallback>(1))),
        Row("setJoinActiveCallBack (name)", [83], ["onJoin"], "setJoinActiveCallBack", (r, h) => QBSDK.setJoinActiveCallBack(r, h.Name("onJoin"))),
        Row("setActiveUploadScoreCallBack", [84], ["S1"], "setActiveUploadScoreCallBack", (r, h) => QBSDK.setActiveUploadScoreCallBack(r, h.S<QBSDK.delActiveUploadScoreCallback>(1))),
        Row("setActiveUploadScoreCallBack (name)", [84], ["onUpload"], "setActiveUploadScoreCallBack", (r, h) => QBSDK.setActiveUploadScoreCallBack(r, h.Name("onUpload"))),
        Row("setUseRedeemCallBack", [85], ["S1"], "setUseRedeemCallBack", (r, h) => QBSDK.setUseRedeemCallBack(r, h.S<QBSDK.delUseRedeemCallback>(1))),
        Row("setOnNewIntentCallBack", [86], ["S1"], "setOnNewIntentCallBack", (r, h) => QBSDK.setOnNewIntentCallBack(r, h.S<QBSDK.delOnNewIntentCallback>(1))),
        Row("setPurchaseSuccCallBack_android (2)", [2, 1], ["onBuy", "onPrice"], "setPurchaseSuccCallBack", (r, h) => QBSDK.setPurchaseSuccCallBack_android(r, h.Name("onBuy"), h.Name("onPrice"))),
        Row("setPurchaseSuccCallBack_android (3)", [2, 1, 87], ["onBuy", "onPrice", "onTimeout"], "setPurchaseSuccCallBack",
            (r, h) => QBSDK.setPurchaseSuccCallBack_android(r, h.Name("onBuy"), h.Name("onPrice"), h.Name("onTimeout"))),
        Row("setPurchaseOrderSuccCallBack_android", [74, 1], ["onOrder", "onPrice"], "setPurchaseSuccCallBack", (r, h) => QBSDK.setPurchaseOrderSuccCallBack_android(r, h.Name("onOrder"), h.Name("onPrice"))),
        Row("setPurchaseCustomSuccCallBack_android (2)", [88, 1], ["onCustom", "onPrice"], "setPurchaseSuccCallBack", (r, h) => QBSDK.setPurchaseCustomSuccCallBack_android(r, h.Name("onCustom"), h.Name("onPrice"))),
        Row("setPurchaseCustomSuccCallBack_android (3)", [88, 1, 87], ["onCustom", "onPrice", "onTimeout"], "setPurchaseSuccCallBack",
            (r, h) => QBSDK.setPurchaseCustomSuccCallBack_android(r, h.Name("onCustom"), h.Name("onPrice"), h.Name("onTimeout"))),
        // Parameters purchase, time-out, price; registered purchase, price, time-out.
        Row("QBAWS setPurchaseSuccCallBack_android", [2, 1, 3], ["P", "C", "T"], "setPurchaseSuccCallBack",
            (r, h) => AwsBridge.setPurchaseSuccCallBack_android(r, h.Name("P"), h.Name("T"), h.Name("C")), AwsBridge.JavaClassName, registeredAt: [0, 2, 1]),
    ];

    /// <summary>
    /// Public because the theories find it by name and ForwardTests counts the operations in it as
    /// covered; a new registering operation therefore belongs in Table or in DoNothing.
    /// </summary>
    public static TheoryData<RegistrationRow> Rows
    {
        get
        {
            var data = new TheoryData<RegistrationRow>();
            foreach (RegistrationRow row in Table) data.Add(row);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_operation_registers_its_slots_in_order_for_one_receiver_with_the_handlers_method_names(RegistrationRow row)
    {
        var receiver = _rig.Engine.Scene.Create("R").AddComponent<Receiver>();

        row.Register("R", new Handlers(receiver));

        // Compares class, slot, receiver and method name as well as the order. For
        // setAdFetchCallBack this means slot 54 with S1, then slot 53 with S2.
        Assert.Equal(row.Slots.Zip(row.Names, (s, n) => new SlotRegistration(row.ClassName, s, "R", n)), _rig.Vm.Registrations);
        // One Java call per slot and no others.
        Assert.Equal(row.Slots.Length, _rig.Vm.Calls.Count);
        Assert.Empty(_rig.Errors);
        Assert.Empty(_rig.Warnings);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Off_the_platform_each_slot_logs_one_subscribe_error_and_the_operation_returns(RegistrationRow row)
    {
        // The rig made with the test instance is on the platform, so it has to go before one
        // without a platform takes over. The receiver is then created in the new rig's scene.
        _rig.Dispose();
        _rig = new BridgeRig(onPlatform: false);
        var receiver = _rig.Engine.Scene.Create("R").AddComponent<Receiver>();

        row.Register("R", new Handlers(receiver));

        // A failed slot does not stop the next one: a row with three slots gives three errors.
        Assert.Equal(row.Slots.Length, _rig.Errors.Count());
        // The errors carry the name of the shared subscribe method, not of the operation, and the
        // store bridge's row expects the same prefix.
        Assert.All(_rig.Errors, e => Assert.StartsWith("Error when BrightoakIAPSDK.subscribePlinthCallBackFunctions:", e, StringComparison.Ordinal));
        Assert.Empty(_rig.Vm.Calls);
        // Registering off the platform must not leave a Java class behind on either bridge.
        Assert.Null(QBSDK.androidClass);
        Assert.Null(AwsBridge.androidClass);
    }

    public static TheoryData<RegistrationRow, int> NullHandlers
    {
        get
        {
            var data = new TheoryData<RegistrationRow, int>();
            // Pairs a row with each of its positions: a row with three handlers gives three cases,
            // with nulls at 0, 1 and 2.
            foreach (RegistrationRow row in Table)
                for (int k = 0; k < row.HandlerCount; k++) data.Add(row, k);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(NullHandlers))]
    public void A_null_handler_stops_the_rest_a_null_name_leaves_out_only_its_slot_and_either_is_logged_under_the_operations_name(RegistrationRow row, int nullAt)
    {
        var receiver = _rig.Engine.Scene.Create("R").AddComponent<Receiver>();
        var handlers = new Handlers(receiver, nullAt);

        row.Register("R", handlers);

        // Turns the parameter's position into a place in the registration order. In the store
        // bridge's row the time-out is parameter 1 but is registered last, so a null there gives
        // 2, the place of slot 3; rows without a map use the position as it is.
        int at = row.RegisteredAt?[nullAt] ?? nullAt;
        SlotRegistration[] all = row.Slots.Zip(row.Names, (s, n) => new SlotRegistration(row.ClassName, s, "R", n)).ToArray();
        // A null handler fails while its name is being read, so that slot and all later ones are
        // missing: with slots 6, 7 and 50 and a null at 1, only 6 is registered. A null name costs
        // just its own slot: with 2, 1 and 87 and a null at 1, slots 2 and 87 remain.
        Assert.Equal(handlers.NullWasName ? all.Where((_, i) => i != at) : all.Take(at), _rig.Vm.Registrations);
        // One line is logged in both cases, even when several slots go unregistered.
        string line = Assert.Single(_rig.Errors);
        Assert.StartsWith("Error when BrightoakIAPSDK." + row.ErrorName + ":Value cannot be null.", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Registrations that do nothing here. They are given lambdas, which a registering operation
    /// would warn about, and the last entry passes null handlers, which one would log as an error;
    /// silence in the log shows that the handlers are not looked at.
    /// </summary>
    public static TheoryData<string, Action> DoNothing => new()
    {
        { "setShowGDPRDialogCallBack_ios", () => QBSDK.setShowGDPRDialogCallBack_ios("R", (_, _, _) => { }) },
        { "setGetGameCenterScoresCallBack_ios", () => QBSDK.setGetGameCenterScoresCallBack_ios("R", (_, _) => { }) },
        { "setAppleIDLoginCallBack", () => QBSDK.setAppleIDLoginCallBack("R", () => { }, () => { }) },
        { "setPurchaseSuccCallBack_IOS (2)", () => QBSDK.setPurchaseSuccCallBack_IOS("R", (_, _, _) => { }, (_, _, _, _) => { }) },
        { "setPurchaseSuccCallBack_IOS (3)", () => QBSDK.setPurchaseSuccCallBack_IOS("R", (_, _, _) => { }, (_, _, _, _) => { }, _ => { }) },
        { "setPurchaseSuccCustomCallBack_IOS (2)", () => QBSDK.setPurchaseSuccCustomCallBack_IOS("R", (_, _, _, _, _) => { }, (_, _, _, _) => { }) },
        { "setPurchaseSuccCustomCallBack_IOS (3)", () => QBSDK.setPurchaseSuccCustomCallBack_IOS("R", (_, _, _, _, _) => { }, (_, _, _, _) => { }, _ => { }) },
        { "setPurchaseSuccCallBackTime_IOS", () => QBSDK.setPurchaseSuccCallBackTime_IOS("R", (_, _, _, _) => { }, (_, _, _, _) => { }) },
        { "with null handlers", () => QBSDK.setAppleIDLoginCallBack("R", null!, null!) },
    };

    [Theory]
    [MemberData(nameof(DoNothing))]
    public void The_other_platforms_registrations_make_no_call_and_log_nothing_on_or_off_the_platform(string what, Action register)
    {
        register();
        // The first call runs with the rig's Java machine in place; from here on there is none,
        // which repeats the check off the platform.
        JavaVm.Current = null;
        register();

        Assert.Empty(_rig.Vm.Calls);
        // Looks at the whole log, warnings included, and names the failing entry.
        Assert.True(_rig.Engine.Log.Lines.Count == 0, what);
    }

    // The Java side's slot numbers, gaps included (8, 9, 12 to 22 and 32 to 47 have no constant).
    private const string SdkSlots =
        "0 NOT_DEFINED, 1 FETCH_PRICE, 2 PURCHASE, 3 AUDIO_START, 4 AUDIO_FINISHED, 5 NATIVE_TEST_FUNCTION, 6 ADS_SHOW, 7 ADS_HIDE, "
        + "10 REWARDADS_FINISHED, 11 REWARDADS_INTERRUPT, 23 FACEBOOK_LOGINSUCCESS, 24 FACEBOOK_LOGINFAILED, 25 FACEBOOK_SHARESUCCESS, "
        + "26 FACEBOOK_SHAREFAILED, 27 FACEBOOK_INVITESUCCESS, 28 FACEBOOK_INVITEFAILED, 29 LOCALVIDEOS_CLOSED, "
        + "30 FACEBOOK_REQPUBLISHPERMISSIONSUCCESS, 31 FACEBOOK_REQPUBLISHPERMISSIONFAILED, 48 FACEBOOK_GETFRIENDSIMAGESUCCESS, "
        + "49 FACEBOOK_GETFRIENDSIMAGEFAILED, 50 ADS_CLICK, 51 BACKPRESSED, 52 NETWORKSTATECHANGED, 53 FETCHFAILEDAD, 54 FETCHSUCCESSAD, "
        + "55 FIREBASEGETSCORESSUCCESS, 56 FIREBASEGETSCORESFAILED, 57 FIREBASEDOWNLOADFILESUCCESS, 58 FIREBASEDOWNLOADFILEFAILED, "
        + "59 FIREBASEGETMATADATASUCCESS, 60 FIREBASEGETMATADATAFAILED, 61 FIREBASEISNEEDDOWNLOADFILE, 62 FIREBASEINFOBOXISNEEDUPDATE, "
        + "63 FIREBASEINFOBOXGETUPDATESUCCESS, 64 FIREBASEINFOBOXGETUPDATEFAILED, 65 SELECTALBUMSUCCESS, 66 TENJINDEEPLINK, 67 BANNER_SHOW, "
        + "68 SHOWGDPRDIALOG, 69 GETGAMECENTERSCORES, 70 BANNER_FAILED, 71 FACEBOOK_GETGAMEFRIENDSSUCCESS, 72 FACEBOOK_GETGAMEFRIENDSFAILED, "
        + "73 BANNER_CLICK, 74 PURCHASE_ORDER, 75 GOOGLE_LOGINSUCCESS, 76 GOOGLE_LOGINFAILED, 77 GET_USERINFO_VALUES, "
        + "78 GET_GLOBALLEADERBOARDVALUES, 79 GET_LOCALLEADERBOARDVALUES, 80 GET_FRIENDSLEADERBOARDVALUES, 81 ACTIVERANK_CLAIMREWARDCALLBACK, "
        + "82 GET_ACTIVETIMEANDRANKCALLBACK, 83 JOIN_ACTIVECALLBACK, 84 ACTIVE_UPLOADSCORECALLBACK, 85 USE_REDEEM_CALLBACK, "
        + "86 ONNEWINTENT_CALLBACK, 87 PURCHASE_TIMEOUT_CALLBACK, 88 PURCHASE_CUSTOM_CALLBACK, 89 PURCHASE_TIME_CALLBACK, "
        + "90 APPLE_LOGIN_SUCCESS_CALLBACK, 91 APPLE_LOGIN_FAILED_CALLBACK";

    /// <summary>
    /// The same number can mean different things on the two bridges: 3 is AUDIO_START on one and
    /// PURCHASE_TIMEOUT on the other, where the first has 87 for its time-out. A slot is therefore
    /// only meaningful together with its class.
    /// </summary>
    [Theory]
    [InlineData(typeof(QBSDK), SdkSlots)]
    [InlineData(typeof(AwsBridge), "0 NOT_DEFINED, 1 FETCH_PRICE, 2 PURCHASE, 3 PURCHASE_TIMEOUT")]
    public void The_slot_constants_carry_the_Java_sides_numbers_and_none_stands_in_a_gap(Type bridge, string expected)
    {
        const string Prefix = "CALLBACK_TYPE_";
        // Reads the constants by reflection and writes each as number and name, so
        // CALLBACK_TYPE_PURCHASE with the value 2 becomes "2 PURCHASE". IsLiteral keeps const
        // fields and leaves out other static ones. Sorting happens on the number, before it
        // becomes text, or 10 would come before 2.
        IEnumerable<string> slots = bridge.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name.StartsWith(Prefix, StringComparison.Ordinal))
            .Select(f => (Slot: (int)f.GetRawConstantValue()!, Name: f.Name[Prefix.Length..]))
            .OrderBy(c => c.Slot)
            .Select(c => c.Slot.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + c.Name);

        // Comparing the whole list makes an added, removed, renamed or renumbered constant fail,
        // not just a wrong value.
        Assert.Equal(expected, string.Join(", ", slots));
    }

    [Fact]
    public void A_lambda_handler_is_registered_under_its_compiler_made_name_with_a_warning_naming_the_slot()
    {
        // A lambda's method gets a name from the compiler that the receiver does not have. The
        // registration still goes through, so the warning is the sign that answers to slot 67 may
        // find no method.
        QBSDK.setBannerShowCallBack("R", () => { });

        SlotRegistration reg = Assert.Single(_rig.Vm.Registrations);
        // The angle bracket cannot occur in a method name written in C#, so it marks a
        // compiler-made one.
        Assert.Contains('<', reg.Method);
        string warning = Assert.Single(_rig.Warnings);
        Assert.StartsWith("BrightoakIAPSDK: the handler for slot 67 is a compiler-made method", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_registered_handler_receives_the_platforms_answer_on_the_main_thread_with_its_text()
    {
        var receiver = _rig.Engine.Scene.Create("Ads").AddComponent<Receiver>();
        QBSDK.setAdFetchCallBack("Ads", receiver.S1, receiver.S2);
        // Answers from a thread other than the test's own, as a platform callback may. Joining it
        // before the next check means both answers have been given by then, so the empty list
        // shows that they are waiting and not merely late.
        var worker = new Thread(() =>
        {
            _rig.Vm.Answer(Sdk, QBSDK.CALLBACK_TYPE_FETCHSUCCESSAD, "interstitial");
            _rig.Vm.Answer(Sdk, QBSDK.CALLBACK_TYPE_FETCHFAILEDAD, "banner");
        });
        worker.Start();
        worker.Join();
        Assert.Empty(receiver.Heard);

        // One frame delivers both waiting answers, in the order in which they were given.
        _rig.Frames(1);

        Assert.Equal(["S1:interstitial", "S2:banner"], receiver.Heard);
        // One entry, because S2 records no thread. It equals the test's own thread, which ran the
        // frame, and not the worker's.
        Assert.Equal([Environment.CurrentManagedThreadId], receiver.Threads);
    }

    [Fact]
    public void The_int_typed_handler_slot_is_answered_with_one_string_that_the_receiver_parses()
    {
        var receiver = _rig.Engine.Scene.Create("Cfg").AddComponent<Receiver>();
        // The int overload is chosen here because the delegate type takes an int, but what gets
        // registered is just the name OnNeedUpdate.
        QBSDK.setFireBaseInfoboxIsNeedUpdateCallBack("Cfg", receiver.OnNeedUpdate);

        // Given on the test's own thread, so it arrives without a frame having to run. Java sends
        // text, and the lookup by name ends at the string overload.
        _rig.Vm.Answer(Sdk, QBSDK.CALLBACK_TYPE_FIREBASEINFOBOXISNEEDUPDATE, "1");

        Assert.Equal(["parsed:1"], receiver.Heard);
        // The simulated machine points out the mismatch between the handler's type and the string
        // it delivers.
        Assert.Single(_rig.Warnings, w => w.StartsWith("SimulatedJavaVm: slot 62", StringComparison.Ordinal));
    }

    [Fact]
    public void The_store_bridges_purchase_answers_reach_the_names_registered_for_its_own_slots()
    {
        var receiver = _rig.Engine.Scene.Create("Shop").AddComponent<Receiver>();
        // The parameters are purchase, time-out and price, so S1 takes the purchase, V1 the
        // time-out and S2 the price.
        AwsBridge.setPurchaseSuccCallBack_android("Shop", "S1", "V1", "S2");

        _rig.Vm.Answer(AwsBridge.JavaClassName, AwsBridge.CALLBACK_TYPE_PURCHASE, "gem_1|1|0");
        _rig.Vm.Answer(AwsBridge.JavaClassName, AwsBridge.CALLBACK_TYPE_FETCH_PRICE, "gem_1|USD|0.99|1");
        _rig.Vm.Answer(AwsBridge.JavaClassName, AwsBridge.CALLBACK_TYPE_PURCHASE_TIMEOUT, "gem_1");
        // Slot 2 exists on both bridges. This answer comes from the class that has no registration
        // here, so it must not reach the receiver.
        _rig.Vm.Answer(Sdk, QBSDK.CALLBACK_TYPE_PURCHASE, "not this class");

        // The time-out shows up as a bare "V1" because that method takes no text.
        Assert.Equal(["S1:gem_1|1|0", "S2:gem_1|USD|0.99|1", "V1"], receiver.Heard);
    }
}
