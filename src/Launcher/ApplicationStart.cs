using Launcher.Platform;
using QEngine;
using QUORBEL.HotUpdate;

namespace Launcher;

/// <summary>
/// The packaged start: the loading screen on "UIRoot" and the launcher component on
/// "HotUpdateLauncher". The loading screen starts the launcher, whose steps bring the modules
/// up to date, load them and hand over to the game code.
/// </summary>
internal static class ApplicationStart
{
    /// <summary>Setting with the content-delivery base address (https, no trailing "/") for the direct table download.</summary>
    public const string CdnSetting = "hotupdate-cdn";

    /// <summary>Builds the two start objects; the engine's first frame starts the loading screen.</summary>
    public static HotUpdateManager Begin(Engine engine, LaunchOptions options)
    {
        if (options.ModuleFolder != null) PlatformFolders.PackagedAssetsOverride = Path.GetFullPath(options.ModuleFolder);
        HotUpdateManager.Prefs = engine.Prefs;
        HotUpdateManager.Net = LauncherNetAdapter.Create(engine);
        HotUpdateInfo.CdnBaseUrl = engine.Setting(CdnSetting).TrimEnd('/');
        if (engine.Setting("config-mode") == "1") HotUpdateInfo.ConfigDownloadMode = 1;
#if HOTUPDATE_LOCAL_DEBUG
        if (engine.Setting("local-debug") is { Length: > 0 } local)
        {
            HotUpdateInfo.isLocalDebug = true;
            HotUpdateInfo.LocalConfigUrl = local;
        }
#endif
        HotUpdateCtrl.Create(engine);
        engine.Scene.Create("HotUpdateLauncher").AddComponent<HotUpdateLauncher>();
        return HotUpdateManager.Instance;
    }
}
