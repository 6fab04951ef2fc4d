/*
 * Passes account, sharing, store, rating and mail requests to the Java side by handing Call a
 * short method name and the caller's arguments in order. Getters return the answer of Call<T> at
 * once. Log-in, sharing and invitation requests return nothing; their outcome comes through slots
 * that methods such as setFacebookLoginCallBack subscribe, so a receiver is registered first.
 * emailTo takes another path: it has a link built from the constants at the top and opens it
 * without Call.
 */
#pragma warning disable IDE1006, CA1707 // the names are the ones the game code calls, spellings included

using QBridge;

namespace QUORBEL.Tools.Wrapper;

// Accounts, social log-in, sharing, store pages, rating and mail. Apple accounts answer as absent
// on this platform; feedback mail needs no Java class.
public static partial class QBSDK
{
    /// <summary>The support address is a deployment setting, read when a mail is written.</summary>
    private static string? FEEDBACK_EMAIL => BridgeSettings.FeedbackEmail;

    /// <summary>
    /// Has to stay a constant because it is the default of emailTo's subject parameter. Such a
    /// default is copied into the calling code at compile time, so callers keep the old text until
    /// they are rebuilt.
    /// </summary>
    private const string FEEDBACK_SUBJECT = "Feedback";
    /// <summary>
    /// emailTo passes this and the two connectors in the order of a mail link: prefix, address,
    /// ?subject=, subject, &amp;body=, body. The first query field needs the question mark and the
    /// next one the ampersand.
    /// </summary>
    private const string FEEDBACK_CONTENT_START = "mailto:";
    private const string FEEDBACK_CONTENT_CONNECTOR = "?subject=";
    private const string FEEDBACK_BODY_CONNECTOR = "&body=";

    public static bool isFacebookAlreadyLogin() => Call<bool>("iFAlL");
    public static void loginFacebook() => Call("QBLgFb");
    public static void loginFacebookWithFriends() => Call("QBLgFbWFd");
    public static void logoutFacebook() => Call("QBLtFb");
    public static string getFacebookUserID() => Call<string>("gFbUId");
    public static string getFacebookUserName() => Call<string>("gFbUNa");
    public static void getFacebookUserGameFriends() => Call("gFBUGFd");
    public static void getFacebookFriendsImage(string strUserId) => Call("gFbFdIg", strUserId);
    public static void requestPublishPermission() => Call("rqPshPs");
    public static void shareFacebook(string shareUrl, string shareTitle, string shareDescription) => Call("QBSaFb", shareUrl, shareTitle, shareDescription);
    public static void inviteFacebook(string appLinkUrl, string previewImgUrl) => Call("QBIvFb", appLinkUrl, previewImgUrl);
    public static bool isGoogleAlreadyLogin() => Call<bool>("iGgAlL");
    public static void loginGoogle(string clientid) => Call("QBLgGg");
    public static void logoutGoogle() => Call("QBLtGg");
    public static string getGoogleUserID() => Call<string>("gGgUId");
    public static string getGoogleUserName() => Call<string>("gGgUNa");

    /// <summary>
    /// Answers false without a call. The members below agree with it: log-in and log-out do
    /// nothing, and the user ID is an empty string, not null, so callers need no null check.
    /// </summary>
    public static bool isSupportAppleID() => false;
    public static bool isAppleIDAlreadyLogin() => false;
    public static void loginAppleID() { }
    public static void logoutAppleID() { }
    public static string getAppleUserID() => string.Empty;

    public static void shareApp(string stext, string img, string sname, string sid) => Call("saA", stext, img, sname, sid);
    public static void shareAppAllUrl(string stext, string img, string sname, string sid) => Call("saAAU", stext, img, sname, sid);
    public static void shareAppFacebook(string stext, string img, string sname, string sid) => Call("saAF", stext, img, sname, sid);
    public static void shareAppTwitter(string stext, string img, string sname, string sid) => Call("saAT", stext, img, sname, sid);
    public static void shareAppInstagram(string stext, string img, string sname, string sid) => Call("saAI", stext, img, sname, sid);
    public static void faceBook(string sName, string sID) => Call("QBFB", sName, sID);
    public static void startFacebook(string sFullUrl) => Call("QBSFB", sFullUrl);
    public static void instagram(string sName) => Call("QBIg", sName);
    public static void twitter(string sName) => Call("QBTt", sName);
    public static void oneLink(string name) => Call("QBOLk", name);
    public static void openStore() => Call("QBOpSo");
    public static void openStoreApp(string sPackageName) => Call("QBOpSoA", sPackageName);
    /// <summary>
    /// Sends its ID under the same Java name as openStoreApp, so a change to that Java method
    /// affects both.
    /// </summary>
    public static void openGameAppStore(string appstoreid) => Call("QBOpSoA", appstoreid);

    public static void rateAppSystem(string sname, string sid) => Call("sRaAp", sname, sid);
    public static void rateAppPopup(string sname, string sid) => Call("sRaApN");
    /// <summary>
    /// A caller that asks here first never goes on to rateAppPopup, but that method does not
    /// consult this answer and makes its call regardless.
    /// </summary>
    public static bool isCanRatePopup() => false;
    public static void dianZan() => Call("QBDZn");
    public static string getEmailBody() => Call<string>("gElBd");
    public static void mailWithAttach(string address, string subject, string body, string attachPath) => Call("mlWA", address, subject, body, attachPath);
    public static void mailWithMultiAttach(string address, string subject, string body, string[] attachPath) => Call("mlWMA", address, subject, body, attachPath);

    /// <summary>
    /// Opens a mail link to <paramref name="address"/> (the support address when null) through the
    /// desktop's link handler, on every platform. Never raises: a refused address, a missing
    /// setting or a failing handler is logged and no link is opened.
    /// </summary>
    public static void emailTo(string body, string? address = null, string subject = FEEDBACK_SUBJECT)
    {
        // The address is chosen inside the try, so the exception thrown for a missing setting also
        // ends in the catch below and becomes a log line.
        try
        {
            // Only null falls back to the setting: emailTo("Hi") uses the configured address,
            // while an empty string counts as given and is passed on to FeedbackMail.Link.
            string to = address ?? FEEDBACK_EMAIL
                ?? throw new InvalidOperationException("no support address is configured (" + BridgeSettings.FeedbackEmailVariable + ")");
            UrlOpener.Open(FeedbackMail.Link(FEEDBACK_CONTENT_START, to, FEEDBACK_CONTENT_CONNECTOR, subject, FEEDBACK_BODY_CONNECTOR, body));
        }
        catch (Exception e)
        {
            BridgeLog.Error("Error when BrightoakIAPSDK.emailTo:" + e.Message);
        }
    }
}
