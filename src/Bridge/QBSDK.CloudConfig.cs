/*
 * Reads cloud configuration and starts score, information-box and file operations on the Java
 * side. Methods with a return type give their value directly. The void requests carry no receiver,
 * so the answer can only go to the object named in an earlier registration, such as
 * setFireBaseGetScoresCallBack or setFireBaseDownloadFileCallBack; register before asking.
 */
#pragma warning disable IDE1006, CA1707 // the names are the ones the game code calls, spellings included

namespace QUORBEL.Tools.Wrapper;

// Cloud configuration, test groups, score lists, the information box and cloud files. Reads
// answer at once; scores, information box and files answer on their slots (55 to 64).
public static partial class QBSDK
{
    /// <summary>
    /// Text and whole numbers have separate Java names, because Java cannot overload a method on
    /// its return type alone. Pick the method by the type that the key's value is wanted in.
    /// </summary>
    public static string getFireBaseCfgString(string strKey) => Call<string>("getFiCS", strKey);
    public static long getFireBaseCfgLong(string strKey) => Call<long>("getFiCL", strKey);
    public static string getFirebaseTestVaule1(int nIndex) => Call<string>("gFiTV1", nIndex);
    public static string getFirebaseTestVaule2(int nIndex) => Call<string>("gFiTV2", nIndex);
    public static string getFirebaseTestGroupID() => Call<string>("gFiTGId");
    public static string getFirebaseTestTestID() => Call<string>("gFiTTId");
    public static string getFirebaseRankID() => Call<string>("gtFiRkI");
    public static string getFireBaseDBData(string strUrl) => Call<string>("gtFiDBD", strUrl);
    public static void setSyncType(int type) => Call("setSyncType", type);

    public static void submitFireBaseScore(string strGame, int nScore) => Call("smFiS", strGame, nScore);
    public static void getFireBaseScores(string strGame) => Call("gtFiS", strGame);
    public static void getFireBaseScoreByFBUserID(string strGame, string strID) => Call("gtFiSBFBUI", strGame, strID);
    /// <summary>
    /// Returns nothing, unlike getInfoboxVersion below, which gives an integer at once; the two are
    /// not interchangeable.
    /// </summary>
    public static void getFireBaseInfoboxVersion(string strGame) => Call("gtFiIbV", strGame);
    public static void getFireBaseInfoboxUpdate(string strGame, string strLanguage) => Call("gtFiIbU", strGame, strLanguage);
    public static int getInfoboxVersion() => Call<int>("gIbVe");

    public static void uploadFirebaseFile(string strGameName, string strFilePath, string strMetaDataKeys) => Call("ulFiF", strGameName, strFilePath, strMetaDataKeys);
    public static void forceUploadFirebaseFile(string strGameName, string strFilePath, string strMetaDataKeys) => Call("fUlFiF", strGameName, strFilePath, strMetaDataKeys);
    public static void uploadFirebaseExceptionFile(string strGameName, string strFilePath) => Call("ulFiEF", strGameName, strFilePath);
    public static void downloadFirebaseFile(string strGameName, string strFileName, string strFileTmp) => Call("dlFiF", strGameName, strFileName, strFileTmp);
    public static void forceDownloadFirebaseFile(string strGameName, string strFileName, string strFileTmp) => Call("fDlFiF", strGameName, strFileName, strFileTmp);
    /// <summary>
    /// The name reads like a question, but the method is void. The answer comes as a string to the
    /// handler of setFireBaseIsNeedDownloadFileCallBack, so the download itself has to be started
    /// from there, not on the next line.
    /// </summary>
    public static void isNeedDownloadFirebaseFile(string strGameName, string strFileName) => Call("iNDlFiF", strGameName, strFileName);
    public static int cancelDownloadFirebaseFile() => Call<int>("clDlFiF");
    public static void getFirebaseMetaData(string strGameName, string strFileName, string strMetaDataKeys) => Call("gtFiMD", strGameName, strFileName, strMetaDataKeys);
    public static void DeleteFirebaseFile(string strGameName, string strFileName) => Call("deFiFe", strGameName, strFileName);
    public static void setFirebaseReplaceDataComplete() => Call("sFiRpDC");
}
