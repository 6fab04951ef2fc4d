/*
 * Forwards leaderboard, achievement, own-server and activity requests to the Java side. The
 * methods are all void, so scores, ranks and rewards can only come back through registrations such
 * as setGetGlobalLeaderBoardCallBack or setJoinActiveCallBack, made before the request.
 */
#pragma warning disable IDE1006, CA1707 // the names are the ones the game code calls, spellings included

namespace QUORBEL.Tools.Wrapper;

// Game services and the maker's own server. The Java side takes arrays without their counts,
// and an achievement by its identifier alone.
public static partial class QBSDK
{
    public static void authenticateLocalPlayer() => Call("gcahLP");
    public static void submitScoreToCatagory(int score, string chcat) => Call("sbScTC", score, chcat);
    public static void showLeaderboard(string chcat) => Call("shLb", chcat);
    public static void showGameCenter() => Call("shGC");
    /// <summary>
    /// Progress does not cross: reportAchievement("a", 50, 0) and reportAchievement("a", 100, 1)
    /// make the same call, so call it only once the achievement is earned.
    /// </summary>
    public static void reportAchievement(string identifier, int percentComplete, int showCompletionBanner) => Call("rtAm", identifier);
    public static void showAchievements() => Call("shAm");
    public static void getGameCenterPlayerCenteredScores(string leaderboardID) => Call("gGCPCSc", leaderboardID);
    public static void getGameCenterTopScores(string leaderboardID) => Call("gGCTSc", leaderboardID);
    public static void getPlayerScore(string leaderboardID) => Call("gPySc", leaderboardID);

    public static void getOwnValues(string[] fields, int count) => Call("gOVs", fields);
    public static void setOwnValues(string jsonData) => Call("sOVs", jsonData);
    public static void setQBLeaderBoardScores(int score) => Call("sQBLBSs", score);
    public static void getQBGlobalLeaderBoard(string[] fields, int count, int limit) => Call("gQBGLBd", fields, limit);
    public static void getQBLocalLeaderBoard(string[] fields, int count, int limit) => Call("gQBLLBd", fields, limit);
    /// <summary>
    /// Both counts stay behind while limit is sent: three fields, a limit of 10 and two friends
    /// cross as the field array, 10 and the friend array, in that order.
    /// </summary>
    public static void getQBFriendsLeaderBoard(string[] fields, int count, int limit, string[] friendList, int friendCount) => Call("gQBFLBd", fields, limit, friendList);
    public static void JoinActive(string jsonData) => Call("JAc", jsonData);
    public static void ActiveUploadScore(string gameType, int score) => Call("AUdSc", gameType, score);
    public static void ActiveModifyProperty(string jsonData) => Call("AMdPy", jsonData);
    public static void GetActiveTimeAndRank() => Call("GATAR");
    public static void ClaimReward() => Call("CmRd");
    public static void UseRedeem(string redeemid) => Call("URdm", redeemid);
}
