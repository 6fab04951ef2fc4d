using System.Collections;
using QEngine;

namespace QUORBEL.HotUpdate;

/// <summary>The component the start-up steps run on; it also counts the two download timers once per frame.</summary>
public sealed class HotUpdateLauncher : Component
{
    public bool isTiming;
    public float curTiming;
    public string timingDllName = string.Empty;
    public bool isTimingForConfig;
    public float curTimingForConfig;

    public bool Started { get; private set; }

    public void InitHotUpdate() => StartRoutine(Init());

    public IEnumerator Init()
    {
        Started = true;
        HotUpdateManager.Instance.Init(this);
        yield return null;
    }

    public void StartTimimgForDownloadDll(string dllName)
    {
        isTiming = true;
        curTiming = 60f;
        timingDllName = dllName;
    }

    public void StopTimingForDownloadDll() => isTiming = false;

    public void StartTimimgForDownloadConfig()
    {
        isTimingForConfig = true;
        curTimingForConfig = 5f;
    }

    public void StopTimingForDownloadConfig() => isTimingForConfig = false;

    protected override void Update() => Tick(Engine.Time.DeltaTime);

    /// <summary>One frame of both timers, the module timer first; each fires at 0 or less, its flag cleared first.</summary>
    internal void Tick(float delta)
    {
        if (isTiming)
        {
            curTiming -= delta;
            if (curTiming <= 0f)
            {
                isTiming = false;
                HotUpdateManager.Instance.NetDownloadDllTimeOut(timingDllName);
            }
        }
        if (isTimingForConfig)
        {
            curTimingForConfig -= delta;
            if (curTimingForConfig <= 0f)
            {
                isTimingForConfig = false;
                HotUpdateManager.Instance.NormalModeDownloadOutTime();
            }
        }
    }
}

/// <summary>Reports the steps to the log, carries the download progress to the loading screen and hands over to the game code.</summary>
public static class HotUpdateCallBack
{
    public static HotUpdateLauncher? hotUpdateLauncher;
    public static Action<int, string>? dllProgressCallBack;

    public const string EntryType = "GameMainLauncher";
    public const string EntryMethod = "Launcher";

    public static void AddDllProgressCallBack()
    {
        HotUpdateCtrl? ctrl = FindCtrl();
        dllProgressCallBack = ctrl is null ? null : (p, n) =>
        {
            if (ctrl.IsAlive) ctrl.RefreshDllProgressText(p, n);
        };
    }

    private static HotUpdateCtrl? FindCtrl() =>
        Engine.HasCurrent ? Engine.Current.Scene.Find("UIRoot")?.GetComponent<HotUpdateCtrl>() : null;

    public static void OnCompleteAotMetadataPreLoad() => HotUpdateManager.Log.Info("HotUpdate:OnCompleteAotMetadataPreLoad");

    public static void OnCompleteCheckDll() => HotUpdateManager.Log.Info("HotUpdate:OnCompleteCheckDll");

    public static void OnDownloadConfigFailed() => HotUpdateManager.Log.Info("HotUpdate:OnDownloadConfigFailed");

    public static void OnDownloadConfigSuccess() => HotUpdateManager.Log.Info("HotUpdate:OnDownloadConfigSuccess");

    public static void OnLoadDllFinish()
    {
        HotUpdateManager manager = HotUpdateManager.Instance;
        HotUpdateManager.Log.Info("HotUpdate:OnLoadDllFinish");
        if (FindCtrl() is { IsAlive: true } ctrl) ctrl.OnHotUpdateFinish();
        System.Reflection.Assembly? gameMain = manager.GetAssembly("GameMain");
        if (gameMain is null)
        {
            manager.Stop("Start: module GameMain is not loaded; the game cannot start.");
            return;
        }
        System.Reflection.MethodInfo entry;
        try
        {
            entry = QModules.ModuleLoadContext.FindEntry(gameMain, EntryType, EntryMethod);
        }
        catch (QModules.ModuleLoadException e)
        {
            // A stored copy without the entry would fail every start: the next one takes the packaged copy.
            if (!HotUpdateInfo.isRemoveHotupdate) manager.DropStoredCopy("GameMain");
            manager.Stop("Start: " + e.Message + " The game cannot start.");
            return;
        }
        if (Enter(entry) is not { } failed) return;
        if (HotUpdateInfo.isRemoveHotupdate) manager.Stop("Start: " + failed + "; the game cannot start.");
        // The downloaded copy may be at fault, or the game's surroundings: the packaged copy tells which.
        else manager.launcher!.StartRoutine(manager.HandOverToPackagedGameMain(failed));
    }

    /// <summary>
    /// Runs the game's entry: null when it returned, else what failed, in one line without a
    /// trace. Scene objects that a failed entry made go with it, so that a second copy's entry
    /// starts on the scene as it was.
    /// </summary>
    internal static string? Enter(System.Reflection.MethodInfo entry)
    {
        SceneObject[] before = Engine.HasCurrent ? Engine.Current.Scene.Roots.ToArray() : [];
        HotUpdateManager.Log.Info("Start: handing over to " + EntryType + "." + EntryMethod);
        try
        {
            entry.Invoke(null, null);
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            if (Engine.HasCurrent)
                foreach (SceneObject root in Engine.Current.Scene.Roots.Except(before).ToArray()) root.DestroyImmediate();
            Exception cause = e.InnerException ?? e;
            return EntryType + "." + EntryMethod + " failed: " + cause.GetType().FullName + ": " + LogText.Outside(cause.Message);
        }
        HotUpdateManager.Instance.MarkHandedOver();
        return null;
    }
}
