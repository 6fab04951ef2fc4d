/*
 * Pairs the QBSDK calls for login, sharing, store pages, rating and mail with the Java method
 * name, JNI descriptor and values that belong to them. The calls sit in lambdas, so writing a row
 * does not itself make the call. The row factories come from Rows through the static using, and
 * ForwardTable gathers their results in one private array. Rows with no Java method beside them,
 * such as the Apple ID ones, give only a label, the call and sometimes a value. A change to a
 * wrapper method's Java name, parameter types or argument order has to be repeated in its row.
 */
using QUORBEL.Tools.Wrapper;
using static Bridge.Tests.Forwards.Rows;

namespace Bridge.Tests.Forwards;

public static partial class ForwardTable
{
    /// <summary>
    /// Used twice in the mailWithMultiAttach row, once inside the call and once among the listed
    /// values, so an edit to the paths reaches both sides together. The array is one argument
    /// there, matching the single [Ljava/lang/String; in the descriptor, whatever its length.
    /// readonly guards only the reference, so code that wrote to an element would change the row's
    /// input and its listed value at once.
    /// </summary>
    private static readonly string[] Attachments = ["/logs/a.txt", "/logs/b.txt"];

    /// <summary>
    /// Runs its list again on each read and returns a new array. In the descriptor the types in
    /// brackets are the parameters and the letter after them is the return type. For
    /// (Ljava/lang/String;Ljava/lang/String;)V, inviteFacebook lists the link and then the image,
    /// in call order. When the return type is a string, the returned text comes straight after the
    /// descriptor, as "fb-user-1001" does for gFbUId. Arguments that do not reach Java are left
    /// out: loginGoogle takes a client id but has ()V and no values. openStoreApp and
    /// openGameAppStore share QBOpSoA, so only their texts tell them apart.
    /// </summary>
    private static ForwardRow[] Accounts =>
    [
        B("isFacebookAlreadyLogin", () => QBSDK.isFacebookAlreadyLogin(), "iFAlL", "()I"),
        V("loginFacebook", () => QBSDK.loginFacebook(), "QBLgFb", "()V"),
        V("loginFacebookWithFriends", () => QBSDK.loginFacebookWithFriends(), "QBLgFbWFd", "()V"),
        V("logoutFacebook", () => QBSDK.logoutFacebook(), "QBLtFb", "()V"),
        R("getFacebookUserID", () => QBSDK.getFacebookUserID(), "gFbUId", "()Ljava/lang/String;", "fb-user-1001"),
        R("getFacebookUserName", () => QBSDK.getFacebookUserName(), "gFbUNa", "()Ljava/lang/String;", "Ana Player"),
        V("getFacebookUserGameFriends", () => QBSDK.getFacebookUserGameFriends(), "gFBUGFd", "()V"),
        V("getFacebookFriendsImage", () => QBSDK.getFacebookFriendsImage("fb-friend-77"), "gFbFdIg", "(Ljava/lang/String;)V", "fb-friend-77"),
        V("requestPublishPermission", () => QBSDK.requestPublishPermission(), "rqPshPs", "()V"),
        V("shareFacebook", () => QBSDK.shareFacebook("https://share.example/1", "Title 1", "Description 1"), "QBSaFb", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", "https://share.example/1", "Title 1", "Description 1"),
        V("inviteFacebook", () => QBSDK.inviteFacebook("https://app.example/link", "https://img.example/p.png"), "QBIvFb", "(Ljava/lang/String;Ljava/lang/String;)V", "https://app.example/link", "https://img.example/p.png"),
        B("isGoogleAlreadyLogin", () => QBSDK.isGoogleAlreadyLogin(), "iGgAlL", "()I"),
        V("loginGoogle drops its client id", () => QBSDK.loginGoogle("client-id-123.apps"), "QBLgGg", "()V"),
        V("logoutGoogle", () => QBSDK.logoutGoogle(), "QBLtGg", "()V"),
        R("getGoogleUserID", () => QBSDK.getGoogleUserID(), "gGgUId", "()Ljava/lang/String;", "g-user-2002"),
        R("getGoogleUserName", () => QBSDK.getGoogleUserName(), "gGgUNa", "()Ljava/lang/String;", "Bo Player"),

        K("isSupportAppleID", () => QBSDK.isSupportAppleID(), false),
        K("isAppleIDAlreadyLogin", () => QBSDK.isAppleIDAlreadyLogin(), false),
        K("loginAppleID", () => QBSDK.loginAppleID()),
        K("logoutAppleID", () => QBSDK.logoutAppleID()),
        K("getAppleUserID", () => QBSDK.getAppleUserID(), ""),

        V("shareApp", () => QBSDK.shareApp("text-1", "img-1.png", "name-1", "id-1"), "saA", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", "text-1", "img-1.png", "name-1", "id-1"),
        V("shareAppAllUrl", () => QBSDK.shareAppAllUrl("text-2", "img-2.png", "name-2", "id-2"), "saAAU", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", "text-2", "img-2.png", "name-2", "id-2"),
        V("shareAppFacebook", () => QBSDK.shareAppFacebook("text-3", "img-3.png", "name-3", "id-3"), "saAF", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", "text-3", "img-3.png", "name-3", "id-3"),
        V("shareAppTwitter", () => QBSDK.shareAppTwitter("text-4", "img-4.png", "name-4", "id-4"), "saAT", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", "text-4", "img-4.png", "name-4", "id-4"),
        V("shareAppInstagram", () => QBSDK.shareAppInstagram("text-5", "img-5.png", "name-5", "id-5"), "saAI", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", "text-5", "img-5.png", "name-5", "id-5"),
        V("faceBook", () => QBSDK.faceBook("PageName", "page-id-9"), "QBFB", "(Ljava/lang/String;Ljava/lang/String;)V", "PageName", "page-id-9"),
        V("startFacebook", () => QBSDK.startFacebook("https://social.example/page"), "QBSFB", "(Ljava/lang/String;)V", "https://social.example/page"),
        V("instagram", () => QBSDK.instagram("insta-name"), "QBIg", "(Ljava/lang/String;)V", "insta-name"),
        V("twitter", () => QBSDK.twitter("bird-name"), "QBTt", "(Ljava/lang/String;)V", "bird-name"),
        V("oneLink", () => QBSDK.oneLink("one-link-name"), "QBOLk", "(Ljava/lang/String;)V", "one-link-name"),
        V("openStore", () => QBSDK.openStore(), "QBOpSo", "()V"),
        V("openStoreApp", () => QBSDK.openStoreApp("com.example.game"), "QBOpSoA", "(Ljava/lang/String;)V", "com.example.game"),
        V("openGameAppStore calls the same method", () => QBSDK.openGameAppStore("store-id-42"), "QBOpSoA", "(Ljava/lang/String;)V", "store-id-42"),

        V("rateAppSystem", () => QBSDK.rateAppSystem("rate-name", "rate-id"), "sRaAp", "(Ljava/lang/String;Ljava/lang/String;)V", "rate-name", "rate-id"),
        V("rateAppPopup drops both arguments", () => QBSDK.rateAppPopup("popup-name", "popup-id"), "sRaApN", "()V"),
        K("isCanRatePopup", () => QBSDK.isCanRatePopup(), false),
        V("dianZan", () => QBSDK.dianZan(), "QBDZn", "()V"),
        R("getEmailBody", () => QBSDK.getEmailBody(), "gElBd", "()Ljava/lang/String;", "device: test\nversion: 1"),
        V("mailWithAttach", () => QBSDK.mailWithAttach("to-1@x.example", "subject-1", "body-1", "/logs/one.txt"), "mlWA", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", "to-1@x.example", "subject-1", "body-1", "/logs/one.txt"),
        V("mailWithMultiAttach", () => QBSDK.mailWithMultiAttach("to-2@x.example", "subject-2", "body-2", Attachments), "mlWMA", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;[Ljava/lang/String;)V", "to-2@x.example", "subject-2", "body-2", Attachments),
        K("emailTo makes no Java call", () => QBSDK.emailTo("mail body")),
    ];
}
