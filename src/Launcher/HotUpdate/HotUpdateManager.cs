using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using QEngine;
using QModules;

namespace QUORBEL.HotUpdate;

/// <summary>
/// The start-up steps, in order: metadata images, module choice, configuration, rules and
/// downloads, loading, hand-over. Every step is a routine on the launcher component, begun in
/// the frame in which the one before it ends.
/// </summary>
public sealed partial class HotUpdateManager
{
    private static HotUpdateManager? _instance;

    public static HotUpdateManager Instance => _instance ??= new HotUpdateManager();

    public HotUpdateLauncher? launcher;
    public List<DllVersion> hotUpdateDlls = new();
    public int curDownloadConfigCount;
    public IHotConfigTable? configTable;
    public bool isOutTimeForConfig;
    public bool isDownloadFinish;
    public bool isSuccess;
    public int downloadCount;
    public HashSet<string> haveTimeOutDll;

    private HotUpdateManager() => haveTimeOutDll = new HashSet<string>(StringComparer.Ordinal);

    // ---- Pieces the application sets before the start (tests replace them) ----

    public static IHotUpdateNet? Net;
    public static Preferences? Prefs;
    public static EngineLog Log => Engine.HasCurrent ? Engine.Current.Log : FallbackLog;
    private static readonly EngineLog FallbackLog = new();

    /// <summary>Makes the configuration table of a text; null when the text is no table.</summary>
    public static Func<string, string, IHotConfigTable?> CreateTable = (name, text) => CsvConfigTable.Create(name, text);

    /// <summary>The interpreter that the modules and metadata images go into.</summary>
    public ModuleLoadContext Interpreter { get; private set; } = new("hot-update");

    /// <summary>True when the start could not complete (logged); the application exits with a failure code.</summary>
    public bool Failed { get; private set; }

    public bool HandedOver { get; private set; }

    internal static void ResetForTests() => _instance = null;

    // ---- Module key and digest ----

    private static byte[]? _moduleKey;

    /// <summary>The module key: a build setting shared with the packer.</summary>
    public static byte[] ModuleKey => _moduleKey ??= Encoding.ASCII.GetBytes(Launcher.BuildSettings.ModuleKey);

    public static string GetSHA(byte[] inputBytes) => Convert.ToHexStringLower(SHA512.HashData(inputBytes));

    public static byte[] Encrypt(byte[] data, bool isNeedCopy = false)
    {
        byte[] r = isNeedCopy ? (byte[])data.Clone() : data;
        GameFrameWork.Extensions.Xor(r, ModuleKey);
        return r;
    }

    // ---- Step chain ----

    public void Init(HotUpdateLauncher _launcher)
    {
        launcher = _launcher;
        HotUpdateCallBack.hotUpdateLauncher = _launcher;
        HotUpdateCallBack.AddDllProgressCallBack();
        StartLoadMetadataForAOT();
    }

    private void StartLoadMetadataForAOT()
    {
        if (HotUpdateInfo.isRemoveHotupdate)
        {
            OnCompleteLoadAotMetadata();
            return;
        }
        launcher!.StartRoutine(LoadMetadataForAOTAssemblies());
    }

    private IEnumerator LoadMetadataForAOTAssemblies()
    {
        yield return null;
        foreach (string name in HotUpdateInfo.GetAotMetaDataDllsInfo())
        {
            var request = PackagedFile.Request(GetStreammingAssetPath() + name + ".bytes");
            yield return new WaitUntil(() => request.IsDone);
            // The interpreter's result is not checked: a missing image does not stop the start.
            if (request.Bytes is { } bytes) Interpreter.LoadMetadataForAOTAssembly(bytes, HomologousImageMode.SuperSet);
        }
        OnCompleteLoadAotMetadata();
    }

    public void OnCompleteLoadAotMetadata()
    {
        HotUpdateCallBack.OnCompleteAotMetadataPreLoad();
        hotUpdateDlls = HotUpdateInfo.GetUpdateDllsInfo();
        if (HotUpdateInfo.isRemoveHotupdate)
        {
            OnCompleteCheckDll();
            return;
        }
        launcher!.StartRoutine(CheckUseDll());
    }

    public void OnCompleteCheckDll()
    {
        HotUpdateCallBack.OnCompleteCheckDll();
        if (HotUpdateInfo.isRemoveHotupdate)
        {
            OnDownloadConfigFailed();
            return;
        }
        curDownloadConfigCount = 0;
        launcher!.StartRoutine(DownLoadConfig());
    }

    public void OnDownloadConfigSuccess()
    {
        SendEvent("tpr_download_hu_config_success");
        HotUpdateCallBack.OnDownloadConfigSuccess();
        launcher!.StartRoutine(ParseConfig());
    }

    public void OnDownloadConfigFailed()
    {
        HotUpdateCallBack.OnDownloadConfigFailed();
        launcher!.StartRoutine(LoadDll());
    }

    /// <summary>Ends the start in order: one error line, and the application quits with a failure code.</summary>
    internal void Stop(string line)
    {
        if (Failed) return;
        Failed = true;
        Log.Error(line);
        if (Engine.HasCurrent) Engine.Current.Quit();
    }

    internal void MarkHandedOver() => HandedOver = true;

    public void RefreshDllProgress(int progress, string dllName) => HotUpdateCallBack.dllProgressCallBack?.Invoke(progress, dllName);

    /// <summary>A stored file's path: the internal folder, "/", the name.</summary>
    internal static string InPath(string name) => InternalRoot + "/" + name;

    /// <summary>The internal folder; a platform that names none gets a folder under the temporary folder.</summary>
    internal static string InternalRoot => GetInternalPath() is { Length: > 0 } p ? p : Path.Combine(Path.GetTempPath(), "zvgame-internal");
}
