/*
 * Pairs the QBSDK calls for leaderboards, achievements, stored player values and timed activities
 * with their Java method names, JNI descriptors and values. The descriptors here all end in V, so
 * a row lists arguments only and has no returned value to supply. Several calls take an array with
 * its count, and the count is left out on the way to Java, while a limit passed beside it is kept.
 */
using QUORBEL.Tools.Wrapper;
using static Bridge.Tests.Forwards.Rows;

namespace Bridge.Tests.Forwards;

public static partial class ForwardTable
{
    /// <summary>
    /// Three names, equal to the 3 given to getOwnValues. As the row's only listed value it is cast
    /// to object, so that it stays one array argument instead of three strings.
    /// </summary>
    private static readonly string[] UserFields = ["coins", "level", "avatar"];
    private static readonly string[] BoardFields = ["name", "score"];
    private static readonly string[] LocalFields = ["nick"];
    /// <summary>
    /// Sent after the limit by getQBFriendsLeaderBoard, and a different length from BoardFields, so
    /// exchanging the two arrays would show.
    /// </summary>
    private static readonly string[] Friends = ["friend-1", "friend-2", "friend-3"];

    /// <summary>
    /// getQBFriendsLeaderBoard(BoardFields, 2, 50, Friends, 3) lists BoardFields, 50, Friends: both
    /// counts go and the limit stays, which fits its array, int, array descriptor. Parameter order
    /// is not uniform, as sbScTC takes the score first and AUdSc takes it second.
    /// </summary>
    private static ForwardRow[] GameServices =>
    [
        V("authenticateLocalPlayer", () => QBSDK.authenticateLocalPlayer(), "gcahLP", "()V"),
        V("submitScoreToCatagory", () => QBSDK.submitScoreToCatagory(9876, "weekly"), "sbScTC", "(ILjava/lang/String;)V", 9876, "weekly"),
        V("showLeaderboard", () => QBSDK.showLeaderboard("all-time"), "shLb", "(Ljava/lang/String;)V", "all-time"),
        V("showGameCenter", () => QBSDK.showGameCenter(), "shGC", "()V"),
        V("reportAchievement passes the identifier alone", () => QBSDK.reportAchievement("first-win", 75, 1), "rtAm", "(Ljava/lang/String;)V", "first-win"),
        V("showAchievements", () => QBSDK.showAchievements(), "shAm", "()V"),
        V("getGameCenterPlayerCenteredScores", () => QBSDK.getGameCenterPlayerCenteredScores("board-a"), "gGCPCSc", "(Ljava/lang/String;)V", "board-a"),
        V("getGameCenterTopScores", () => QBSDK.getGameCenterTopScores("board-b"), "gGCTSc", "(Ljava/lang/String;)V", "board-b"),
        V("getPlayerScore", () => QBSDK.getPlayerScore("board-c"), "gPySc", "(Ljava/lang/String;)V", "board-c"),

        V("getOwnValues drops its count", () => QBSDK.getOwnValues(UserFields, 3), "gOVs", "([Ljava/lang/String;)V", (object)UserFields),
        V("setOwnValues", () => QBSDK.setOwnValues("{\"coins\":5}"), "sOVs", "(Ljava/lang/String;)V", "{\"coins\":5}"),
        V("setQBLeaderBoardScores", () => QBSDK.setQBLeaderBoardScores(4321), "sQBLBSs", "(I)V", 4321),
        V("getQBGlobalLeaderBoard passes fields and limit", () => QBSDK.getQBGlobalLeaderBoard(BoardFields, 2, 100), "gQBGLBd", "([Ljava/lang/String;I)V", BoardFields, 100),
        V("getQBLocalLeaderBoard passes fields and limit", () => QBSDK.getQBLocalLeaderBoard(LocalFields, 1, 20), "gQBLLBd", "([Ljava/lang/String;I)V", LocalFields, 20),
        V("getQBFriendsLeaderBoard passes fields, limit and friends", () => QBSDK.getQBFriendsLeaderBoard(BoardFields, 2, 50, Friends, 3), "gQBFLBd", "([Ljava/lang/String;I[Ljava/lang/String;)V", BoardFields, 50, Friends),
        V("JoinActive", () => QBSDK.JoinActive("{\"act\":1}"), "JAc", "(Ljava/lang/String;)V", "{\"act\":1}"),
        V("ActiveUploadScore", () => QBSDK.ActiveUploadScore("rush", 555), "AUdSc", "(Ljava/lang/String;I)V", "rush", 555),
        V("ActiveModifyProperty", () => QBSDK.ActiveModifyProperty("{\"hat\":2}"), "AMdPy", "(Ljava/lang/String;)V", "{\"hat\":2}"),
        V("GetActiveTimeAndRank", () => QBSDK.GetActiveTimeAndRank(), "GATAR", "()V"),
        V("ClaimReward", () => QBSDK.ClaimReward(), "CmRd", "()V"),
        V("UseRedeem", () => QBSDK.UseRedeem("REDEEM-2026"), "URdm", "(Ljava/lang/String;)V", "REDEEM-2026"),
    ];
}
