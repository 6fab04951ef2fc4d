/*
 * Pairs the QBSDK calls that report events, user properties and level progress with their Java
 * method names, JNI descriptors and values. Nearly all the descriptors end in V, since these calls
 * send data and hand nothing back; getTGADistinctID is the exception and lists the text it
 * returns. Property sets travel as JSON text in a single string parameter, so Java receives one
 * string and not a map. Similar calls carry different payloads, which keeps a value from matching
 * the wrong row when Java names are swapped.
 */
using QUORBEL.Tools.Wrapper;
using static Bridge.Tests.Forwards.Rows;

namespace Bridge.Tests.Forwards;

public static partial class ForwardTable
{
    /// <summary>
    /// Short and long overloads are treated in two ways, and a row must follow the right one.
    /// firebaseEvent has a Java method for each form: fiE takes the name alone, and fiEV takes the
    /// name and the JSON. firebaseEventBatch and firebaseEventBatchOverride have one Java method
    /// each, fiEBt and fiEBtOd, whose descriptor needs two strings, so their name-only rows must
    /// still list a second string that the caller never gave. Numbers stay typed as the descriptor
    /// says: tenjinEventWithValue("tj-buy", 99) has (Ljava/lang/String;I)V and lists 99 as an int,
    /// not as text. startLevel uses 12 and finishLevel 13, so crossing nStLl with nFhLl would show
    /// in the value as well as in the name.
    /// </summary>
    private static ForwardRow[] Analytics =>
    [
        V("tenjinEvent", () => QBSDK.tenjinEvent("tj-open"), "tjE", "(Ljava/lang/String;)V", "tj-open"),
        V("tenjinEventWithValue", () => QBSDK.tenjinEventWithValue("tj-buy", 99), "tjEWV", "(Ljava/lang/String;I)V", "tj-buy", 99),
        V("firebaseEvent(name) calls fiE", () => QBSDK.firebaseEvent("fb-start"), "fiE", "(Ljava/lang/String;)V", "fb-start"),
        V("firebaseEvent(name, json) calls fiEV", () => QBSDK.firebaseEvent("fb-end", "{\"t\":1}"), "fiEV", "(Ljava/lang/String;Ljava/lang/String;)V", "fb-end", "{\"t\":1}"),
        V("firebaseEventBatch(name) adds the empty text", () => QBSDK.firebaseEventBatch("batch-1"), "fiEBt", "(Ljava/lang/String;Ljava/lang/String;)V", "batch-1", ""),
        V("firebaseEventBatch(name, json)", () => QBSDK.firebaseEventBatch("batch-2", "{\"b\":2}"), "fiEBt", "(Ljava/lang/String;Ljava/lang/String;)V", "batch-2", "{\"b\":2}"),
        V("firebaseEventBatchOverride(name) adds the empty text", () => QBSDK.firebaseEventBatchOverride("over-1"), "fiEBtOd", "(Ljava/lang/String;Ljava/lang/String;)V", "over-1", ""),
        V("firebaseEventBatchOverride(name, json)", () => QBSDK.firebaseEventBatchOverride("over-2", "{\"o\":2}"), "fiEBtOd", "(Ljava/lang/String;Ljava/lang/String;)V", "over-2", "{\"o\":2}"),
        V("firebaseSetUserProperty", () => QBSDK.firebaseSetUserProperty("tier", "gold"), "fiSUP", "(Ljava/lang/String;Ljava/lang/String;)V", "tier", "gold"),
        V("FacebookEvent", () => QBSDK.FacebookEvent("fbe-level"), "fE", "(Ljava/lang/String;)V", "fbe-level"),
        V("sendLevelEventToFB", () => QBSDK.sendLevelEventToFB(), "sLlETFb", "()V"),
        V("sendAdEventToFB", () => QBSDK.sendAdEventToFB(), "sAETFb", "()V"),

        R("getTGADistinctID", () => QBSDK.getTGADistinctID(), "gtTGDID", "()Ljava/lang/String;", "distinct-1"),
        V("setTGADistinctID", () => QBSDK.setTGADistinctID("distinct-2"), "stTGDID", "(Ljava/lang/String;)V", "distinct-2"),
        V("loginTGA", () => QBSDK.loginTGA("login-3"), "lgiQbTG", "(Ljava/lang/String;)V", "login-3"),
        V("logoutTGA", () => QBSDK.logoutTGA(), "lgoQbTG", "()V"),
        V("TGAEvent", () => QBSDK.TGAEvent("tga-ev", "{\"p\":1}"), "TGE", "(Ljava/lang/String;Ljava/lang/String;)V", "tga-ev", "{\"p\":1}"),
        V("setTGAEventPublicProperties", () => QBSDK.setTGAEventPublicProperties("{\"pub\":1}"), "setTGEPP", "(Ljava/lang/String;)V", "{\"pub\":1}"),
        V("setTGAUserProperties", () => QBSDK.setTGAUserProperties("{\"u\":1}"), "setTGUP", "(Ljava/lang/String;)V", "{\"u\":1}"),
        V("setTGAUserPropertiesOnce", () => QBSDK.setTGAUserPropertiesOnce("{\"u\":2}"), "setTGUPO", "(Ljava/lang/String;)V", "{\"u\":2}"),
        V("addTGAUserProperties", () => QBSDK.addTGAUserProperties("{\"u\":3}"), "addTGUP", "(Ljava/lang/String;)V", "{\"u\":3}"),
        V("AmazonKDSPublicEventProperty", () => QBSDK.AmazonKDSPublicEventProperty("{\"k\":1}"), "AoDPEPr", "(Ljava/lang/String;)V", "{\"k\":1}"),
        V("AmazonKDSEvent", () => QBSDK.AmazonKDSEvent("kds-ev", "{\"k\":2}"), "AoDE", "(Ljava/lang/String;Ljava/lang/String;)V", "kds-ev", "{\"k\":2}"),
        V("AmazonKDSUserProperty", () => QBSDK.AmazonKDSUserProperty("{\"k\":3}"), "AoDUPr", "(Ljava/lang/String;)V", "{\"k\":3}"),
        V("YAMEvent", () => QBSDK.YAMEvent("yam-ev", "{\"y\":1}"), "YAME", "(Ljava/lang/String;Ljava/lang/String;)V", "yam-ev", "{\"y\":1}"),
        V("YAMSetUserProfile", () => QBSDK.YAMSetUserProfile("{\"y\":2}"), "YAMSUP", "(Ljava/lang/String;)V", "{\"y\":2}"),
        V("YAMAddUserProfile", () => QBSDK.YAMAddUserProfile("{\"y\":3}"), "YAMAUP", "(Ljava/lang/String;)V", "{\"y\":3}"),
        V("EmbraceBreadcrumb", () => QBSDK.EmbraceBreadcrumb("crumb"), "EmbraceBreadLog", "(Ljava/lang/String;)V", "crumb"),

        V("setIsNewUser", () => QBSDK.setIsNewUser(1), "setIsNeUr", "(I)V", 1),
        V("gameLoadFinish", () => QBSDK.gameLoadFinish(), "gLFi", "()V"),
        V("startLevel", () => QBSDK.startLevel(12), "nStLl", "(I)V", 12),
        V("finishLevel", () => QBSDK.finishLevel(13), "nFhLl", "(I)V", 13),
        V("addDayStartLevel", () => QBSDK.addDayStartLevel(), "aDStLl", "()V"),
        V("addDayCompleteLevel", () => QBSDK.addDayCompleteLevel(), "aDClLl", "()V"),
        V("SucPassLevel", () => QBSDK.SucPassLevel(), "SPLl", "()V"),
        V("addEventSentCountry", () => QBSDK.addEventSentCountry("NZ"), "addESC", "(Ljava/lang/String;)V", "NZ"),
    ];
}
