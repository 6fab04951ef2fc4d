/*
 * Pairs the QBSDK calls for Firebase settings, test groups, scores, info boxes and file transfer
 * with their Java method names, JNI descriptors and values. The calls fall into two kinds that the
 * descriptor's last part separates: those that answer at once, with a string, int or long, and
 * those ending in V, which return nothing to the caller even when their names begin with get.
 * Moving a method from one kind to the other changes its descriptor and also whether a returned
 * value is listed in its row.
 */
using QUORBEL.Tools.Wrapper;
using static Bridge.Tests.Forwards.Rows;

namespace Bridge.Tests.Forwards;

public static partial class ForwardTable
{
    /// <summary>
    /// A returned value is listed ahead of the arguments, so getFireBaseCfgString lists "45" for
    /// the result and then "ad_gap" for the key; swapping them would still compile, as both are
    /// strings. getFireBaseCfgLong has J, a 64-bit long, as its return type and uses 4,294,967,301,
    /// which is 2 to the power 32 plus 5: cut down to an int it would become 5, so a narrowing step
    /// cannot go unseen. The file calls take up to three strings of the same type, so the
    /// descriptor cannot reveal a wrong order and only the distinct texts can. "k1,k2" is one
    /// string with a comma in it, not two arguments.
    /// </summary>
    private static ForwardRow[] CloudConfig =>
    [
        R("getFireBaseCfgString", () => QBSDK.getFireBaseCfgString("ad_gap"), "getFiCS", "(Ljava/lang/String;)Ljava/lang/String;", "45", "ad_gap"),
        R("getFireBaseCfgLong keeps 64 bits", () => QBSDK.getFireBaseCfgLong("big_number"), "getFiCL", "(Ljava/lang/String;)J", 4_294_967_301L, "big_number"),
        R("getFirebaseTestVaule1", () => QBSDK.getFirebaseTestVaule1(1), "gFiTV1", "(I)Ljava/lang/String;", "test-a", 1),
        R("getFirebaseTestVaule2", () => QBSDK.getFirebaseTestVaule2(2), "gFiTV2", "(I)Ljava/lang/String;", "test-b", 2),
        R("getFirebaseTestGroupID", () => QBSDK.getFirebaseTestGroupID(), "gFiTGId", "()Ljava/lang/String;", "group-7"),
        R("getFirebaseTestTestID", () => QBSDK.getFirebaseTestTestID(), "gFiTTId", "()Ljava/lang/String;", "test-8"),
        R("getFirebaseRankID", () => QBSDK.getFirebaseRankID(), "gtFiRkI", "()Ljava/lang/String;", "rank-9"),
        R("getFireBaseDBData", () => QBSDK.getFireBaseDBData("https://db.example/a"), "gtFiDBD", "(Ljava/lang/String;)Ljava/lang/String;", "{\"a\":1}", "https://db.example/a"),
        V("setSyncType", () => QBSDK.setSyncType(3), "setSyncType", "(I)V", 3),

        V("submitFireBaseScore", () => QBSDK.submitFireBaseScore("puzzle", 1200), "smFiS", "(Ljava/lang/String;I)V", "puzzle", 1200),
        V("getFireBaseScores", () => QBSDK.getFireBaseScores("puzzle-2"), "gtFiS", "(Ljava/lang/String;)V", "puzzle-2"),
        V("getFireBaseScoreByFBUserID", () => QBSDK.getFireBaseScoreByFBUserID("puzzle-3", "fb-user-55"), "gtFiSBFBUI", "(Ljava/lang/String;Ljava/lang/String;)V", "puzzle-3", "fb-user-55"),
        V("getFireBaseInfoboxVersion", () => QBSDK.getFireBaseInfoboxVersion("puzzle-4"), "gtFiIbV", "(Ljava/lang/String;)V", "puzzle-4"),
        V("getFireBaseInfoboxUpdate", () => QBSDK.getFireBaseInfoboxUpdate("puzzle-5", "de"), "gtFiIbU", "(Ljava/lang/String;Ljava/lang/String;)V", "puzzle-5", "de"),
        R("getInfoboxVersion", () => QBSDK.getInfoboxVersion(), "gIbVe", "()I", 27),

        V("uploadFirebaseFile", () => QBSDK.uploadFirebaseFile("game-1", "/save/1.dat", "k1,k2"), "ulFiF", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", "game-1", "/save/1.dat", "k1,k2"),
        V("forceUploadFirebaseFile", () => QBSDK.forceUploadFirebaseFile("game-2", "/save/2.dat", "k3"), "fUlFiF", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", "game-2", "/save/2.dat", "k3"),
        V("uploadFirebaseExceptionFile", () => QBSDK.uploadFirebaseExceptionFile("game-3", "/crash/3.txt"), "ulFiEF", "(Ljava/lang/String;Ljava/lang/String;)V", "game-3", "/crash/3.txt"),
        V("downloadFirebaseFile", () => QBSDK.downloadFirebaseFile("game-4", "4.dat", "/tmp/4.part"), "dlFiF", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", "game-4", "4.dat", "/tmp/4.part"),
        V("forceDownloadFirebaseFile", () => QBSDK.forceDownloadFirebaseFile("game-5", "5.dat", "/tmp/5.part"), "fDlFiF", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", "game-5", "5.dat", "/tmp/5.part"),
        V("isNeedDownloadFirebaseFile answers later", () => QBSDK.isNeedDownloadFirebaseFile("game-6", "6.dat"), "iNDlFiF", "(Ljava/lang/String;Ljava/lang/String;)V", "game-6", "6.dat"),
        R("cancelDownloadFirebaseFile", () => QBSDK.cancelDownloadFirebaseFile(), "clDlFiF", "()I", 28),
        V("getFirebaseMetaData", () => QBSDK.getFirebaseMetaData("game-7", "7.dat", "k4"), "gtFiMD", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", "game-7", "7.dat", "k4"),
        V("DeleteFirebaseFile", () => QBSDK.DeleteFirebaseFile("game-8", "8.dat"), "deFiFe", "(Ljava/lang/String;Ljava/lang/String;)V", "game-8", "8.dat"),
        V("setFirebaseReplaceDataComplete", () => QBSDK.setFirebaseReplaceDataComplete(), "sFiRpDC", "()V"),
    ];
}
