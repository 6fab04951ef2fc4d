using System.Globalization;
using QBridge;
using QBridge.Storage;
using QJava;

namespace QUORBEL.Tools.Wrapper;

/// <summary>
/// The game code's key-value store, run by the Java class "com.quorbel.mmkv.MMKVHelper". Every
/// store operation is one static Java call of the same name with the same arguments (booleans as
/// int32, converted by nobody); only <see cref="GetInt"/> checks its key. <see cref="FixMMKVRootDir"/>
/// moves the files of an earlier store directory into the store's root.
/// </summary>
public static class MMKVWrapper
{
    public const string JavaClassName = "com.quorbel.mmkv.MMKVHelper";

    /// <summary>The store file that was formerly the default store, and its companion and back-up files.</summary>
    public const string DataFileName = "qbuserdata";
    public const string CrcFileName = "qbuserdata.crc";
    public const string BackupFileName = "qbuserdata_backup";
    public const string BackupCrcFileName = "qbuserdata_backup.crc";

    /// <summary>The store's files before the migration, in the earlier directory.</summary>
    public const string OldDataFileName = "mmkv.default";
    public const string OldCrcFileName = "mmkv.default.crc";

    /// <summary>The Java class handle: empty until the first call on the phone platform, then kept.</summary>
    internal static JavaClassRef? androidClass;

    private static JavaClassRef? Cls() => JavaCalls.ClassHandle(ref androidClass, JavaClassName);

    private static void Call(string method, params ReadOnlySpan<JavaValue> args) => JavaCalls.Static(Cls(), method, args);

    private static T Call<T>(string method, params ReadOnlySpan<JavaValue> args) => JavaCalls.Static<T>(Cls(), method, args);

    public static void Init(string path, string cryptKey) => Call("Init", path, cryptKey);

    public static void SetBool(string key, int value) => Call("SetBool", key, value);

    public static int GetBool(string key, int defValue) => Call<int>("GetBool", key, defValue);

    public static void SetInt(string key, int value) => Call("SetInt", key, value);

    /// <summary>The one guarded operation: a null or empty key is logged and answered with the default, without a Java call.</summary>
    public static int GetInt(string key, int defValue)
    {
        if (string.IsNullOrEmpty(key))
        {
            BridgeLog.Error("MMKV GetInt:" + defValue.ToString(CultureInfo.InvariantCulture));
            return defValue;
        }
        return Call<int>("GetInt", key, defValue);
    }

    public static void SetLong(string key, long value) => Call("SetLong", key, value);

    public static long GetLong(string key, long defValue) => Call<long>("GetLong", key, defValue);

    public static void SetFloat(string key, float value) => Call("SetFloat", key, value);

    public static float GetFloat(string key, float defValue) => Call<float>("GetFloat", key, defValue);

    public static void SetDouble(string key, double value) => Call("SetDouble", key, value);

    public static double GetDouble(string key, double defValue) => Call<double>("GetDouble", key, defValue);

    public static void SetString(string key, string value) => Call("SetString", key, value);

    public static string GetString(string key, string defValue) => Call<string>("GetString", key, defValue);

    public static void RemoveValueForKey(string key) => Call("RemoveValueForKey", key);

    public static void RemoveValueWithType(string key, string valueType) => Call("RemoveValueWithType", key, valueType);

    public static void RemoveValuesForKeys(string[] keys) => Call("RemoveValuesForKeys", keys);

    public static void RemoveValuesWithTypes(string[] keys, string[] valueTypes) => Call("RemoveValuesWithTypes", keys, valueTypes);

    public static void ClearAll() => Call("ClearAll");

    public static int ContainsKey(string key) => Call<int>("ContainsKey", key);

    public static string[] GetAllKeys() => Call<string[]>("GetAllKeys");

    public static string GetMMKVRootDir() => Call<string>("GetMMKVRootDir");

    public static void InitExtra(string path, string cryptKey) => Call("InitExtra", path, cryptKey);

    public static void SetIntExtra(string key, int value) => Call("SetIntExtra", key, value);

    public static int GetIntExtra(string key, int defValue) => Call<int>("GetIntExtra", key, defValue);

    public static void SetStringExtra(string key, string value) => Call("SetStringExtra", key, value);

    public static string GetStringExtra(string key, string defValue) => Call<string>("GetStringExtra", key, defValue);

    public static void RemoveValueForKeyExtra(string key, string valueType) => Call("RemoveValueForKeyExtra", key, valueType);

    public static void ClearAllExtra() => Call("ClearAllExtra");

    /// <summary>
    /// Moves the store's files from the earlier directory <paramref name="path"/> into the root,
    /// the old default store taking the name "qbuserdata", then gives an old-named store file
    /// already in the root its new name where that name is free. Every step is one atomic
    /// rename, so a stop between steps leaves each file under its old or its new name and a
    /// second run completes the work. When <paramref name="path"/> is the root itself the moves
    /// are skipped: moving would put the stale old file over the live one. A file-system failure
    /// ends the migration at its step and reaches the caller.
    /// </summary>
    public static void FixMMKVRootDir(string path)
    {
        string root = GetMMKVRootDir();
        if (!Directory.Exists(root)) Directory.CreateDirectory(root);
        if (!SamePath(path, root))
        {
            FileMove(path, root, OldDataFileName, DataFileName);
            FileMove(path, root, OldCrcFileName, CrcFileName);
            FileMove(path, root, BackupFileName, BackupFileName);
            FileMove(path, root, BackupCrcFileName, BackupCrcFileName);
        }
        CheckFileIsRename(root, OldDataFileName, DataFileName);
        CheckFileIsRename(root, OldCrcFileName, CrcFileName);
        ReportHalfPair(root, DataFileName, CrcFileName);
        ReportHalfPair(root, BackupFileName, BackupCrcFileName);
    }

    /// <summary>
    /// Moves <paramref name="srcName"/> of <paramref name="src"/> to <paramref name="targetName"/>
    /// of <paramref name="target"/>, replacing a file of that name; nothing when the source is
    /// missing. The replacement is a single rename, never a delete followed by a move, so a failed
    /// move leaves both files as they were. Into a free name the rename refuses to replace a file
    /// that appeared meanwhile.
    /// </summary>
    public static void FileMove(string src, string target, string srcName, string targetName)
    {
        string from = Path.Combine(src, srcName);
        string to = Path.Combine(target, targetName);
        if (!File.Exists(from)) return;
        if (SamePath(from, to)) return;
        if (File.Exists(to))
        {
            File.Move(from, to, overwrite: true); // rename(2): the target name holds the old or the new file, never neither
            // rename(2) does nothing when both names are links to one file, as a move stopped
            // between its link and its unlink leaves them: the target already is the source, and
            // an old name left behind would bring a stale copy back over the live file next time.
            if (File.Exists(from)) File.Delete(from);
        }
        else AtomicRename.IntoFreeName(from, to); // a file that appeared meanwhile ends this step with an error
    }

    /// <summary>
    /// Gives <paramref name="srcName"/> of <paramref name="target"/> the name <paramref name="targetName"/>
    /// when that name is free; an existing file is never replaced, also when one appears between
    /// the check and the rename.
    /// </summary>
    public static void CheckFileIsRename(string target, string srcName, string targetName)
    {
        string from = Path.Combine(target, srcName);
        string to = Path.Combine(target, targetName);
        if (!File.Exists(from) || File.Exists(to)) return;
        try
        {
            AtomicRename.IntoFreeName(from, to);
        }
        catch (IOException) when (File.Exists(to))
        {
            // The name was taken meanwhile: keep both files.
        }
    }

    private static bool SamePath(string a, string b)
    {
        StringComparison cmp = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return string.Equals(Normal(a), Normal(b), cmp);
    }

    private static string Normal(string p)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(p));
        // A symbolic link to the root, or to one of its parents, is the root too.
        if (RealPath.Of(full) is { } canonical) return Path.TrimEndingDirectorySeparator(canonical);
        try
        {
            if (new DirectoryInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } real)
                return Path.TrimEndingDirectorySeparator(Path.GetFullPath(real.FullName));
        }
        catch (IOException) { }
        return full;
    }

    private static void ReportHalfPair(string root, string data, string crc)
    {
        bool hasData = File.Exists(Path.Combine(root, data));
        bool hasCrc = File.Exists(Path.Combine(root, crc));
        if (hasData != hasCrc)
            BridgeLog.Error("MMKV FixMMKVRootDir: half-moved pair in " + root + ": " + (hasData ? data + " without " + crc : crc + " without " + data));
    }
}
