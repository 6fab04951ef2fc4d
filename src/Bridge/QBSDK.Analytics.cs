/*
 * Hands analytics events, user properties and level reports to the Java side, one call for each
 * request. Property sets arrive as ready-made text and are neither parsed nor checked here, so a
 * malformed one is not noticed in this code. Nothing is queued or counted on this side either. The
 * one value read back is the distinct ID, which getTGADistinctID returns at once.
 */
#pragma warning disable IDE1006, CA1707 // the names are the ones the game code calls, spellings included

namespace QUORBEL.Tools.Wrapper;

// Analytics events, user properties and level counters: names and property texts pass through
// unchanged, and nothing answers.
public static partial class QBSDK
{
    public static void tenjinEvent(string strEvent) => Call("tjE", strEvent);
    public static void tenjinEventWithValue(string strEvent, int nVal) => Call("tjEWV", strEvent, nVal);
    public static void firebaseEvent(string sName) => Call("fiE", sName);
    /// <summary>
    /// The form with properties goes to fiEV, not to the fiE of the form above, so a change on the
    /// Java side to one of them leaves the other as it was.
    /// </summary>
    public static void firebaseEvent(string sName, string sJsonProperty) => Call("fiEV", sName, sJsonProperty);
    /// <summary>
    /// Delegates to the two-argument form with an empty property text, so fiEBt is always called
    /// with two strings and the Java side needs no one-argument variant. firebaseEventBatchOverride
    /// works the same way with fiEBtOd.
    /// </summary>
    public static void firebaseEventBatch(string sName) => firebaseEventBatch(sName, string.Empty);
    public static void firebaseEventBatch(string sName, string sJsonProperty) => Call("fiEBt", sName, sJsonProperty);
    public static void firebaseEventBatchOverride(string sName) => firebaseEventBatchOverride(sName, string.Empty);
    public static void firebaseEventBatchOverride(string sName, string sJsonProperty) => Call("fiEBtOd", sName, sJsonProperty);
    public static void firebaseSetUserProperty(string strName, string strValue) => Call("fiSUP", strName, strValue);
    public static void FacebookEvent(string eventName) => Call("fE", eventName);
    public static void sendLevelEventToFB() => Call("sLlETFb");
    public static void sendAdEventToFB() => Call("sAETFb");

    public static string getTGADistinctID() => Call<string>("gtTGDID");
    public static void setTGADistinctID(string distinctid) => Call("stTGDID", distinctid);
    public static void loginTGA(string loginid) => Call("lgiQbTG", loginid);
    public static void logoutTGA() => Call("lgoQbTG");
    public static void TGAEvent(string eventName, string eventProperties) => Call("TGE", eventName, eventProperties);
    public static void setTGAEventPublicProperties(string publicProperties) => Call("setTGEPP", publicProperties);
    /// <summary>
    /// This and the next two methods take the same single string; only the Java name tells them
    /// apart, so a mixed-up name would still compile and run.
    /// </summary>
    public static void setTGAUserProperties(string userProperties) => Call("setTGUP", userProperties);
    public static void setTGAUserPropertiesOnce(string userProperties) => Call("setTGUPO", userProperties);
    public static void addTGAUserProperties(string userProperties) => Call("addTGUP", userProperties);
    public static void AmazonKDSPublicEventProperty(string publicProperties) => Call("AoDPEPr", publicProperties);
    public static void AmazonKDSEvent(string eventName, string eventProperties) => Call("AoDE", eventName, eventProperties);
    public static void AmazonKDSUserProperty(string userProperties) => Call("AoDUPr", userProperties);
    public static void YAMEvent(string eventName, string eventProperties) => Call("YAME", eventName, eventProperties);
    public static void YAMSetUserProfile(string properties) => Call("YAMSUP", properties);
    public static void YAMAddUserProfile(string properties) => Call("YAMAUP", properties);
    public static void EmbraceBreadcrumb(string publicProperties) => Call("EmbraceBreadLog", publicProperties);

    public static void setIsNewUser(int newUser) => Call("setIsNeUr", newUser);
    public static void gameLoadFinish() => Call("gLFi");
    public static void startLevel(int nLevelID) => Call("nStLl", nLevelID);
    public static void finishLevel(int nLevelID) => Call("nFhLl", nLevelID);
    /// <summary>
    /// Takes no level and keeps no tally here, so calling it twice sends two identical requests.
    /// startLevel and finishLevel, by contrast, name the level.
    /// </summary>
    public static void addDayStartLevel() => Call("aDStLl");
    public static void addDayCompleteLevel() => Call("aDClLl");
    public static void SucPassLevel() => Call("SPLl");
    public static void addEventSentCountry(string country) => Call("addESC", country);
}
