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
    /// <summary>Builds the two start objects; the engine's first frame starts the loading screen.</summary>
    public static HotUpdateManager Begin(Engine engine, LaunchOptions options)
    {
        HotUpdateManager.Host = new DesktopHost(engine, options.ModuleFolder);
        HotUpdateManager.Prefs = engine.Prefs;
        HotUpdateManager.Net = LauncherNetAdapter.Create(engine);
        HotUpdateInfo.CdnBaseUrl = engine.Setting("hotupdate-cdn", Environment.GetEnvironmentVariable("ZVGAME_HOTUPDATE_CDN") ?? string.Empty).TrimEnd('/');
        HotUpdateCtrl.Create(engine);
        engine.Scene.Create("HotUpdateLauncher").AddComponent<HotUpdateLauncher>();
        return HotUpdateManager.Instance;
    }
}

/// <summary>
/// The platform pieces off the phone: a device id kept in the preferences, the internal folder
/// beside them, the packaged assets beside the executable, and events written to the log.
/// </summary>
internal sealed class DesktopHost(Engine engine, string? assetsFolder) : IHotUpdateHost
{
    private string? _deviceId;

    public string DeviceId
    {
        get
        {
            if (_deviceId != null) return _deviceId;
            string id = engine.Setting("device-id", engine.Prefs.GetString("DeviceId"));
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("D");
                engine.Prefs.SetString("DeviceId", id);
            }
            return _deviceId = id;
        }
    }

    public string InternalPath => Path.Combine(Path.GetDirectoryName(engine.Prefs.FilePath)!, "internal");

    public string StreamingAssetsPath =>
        (assetsFolder is null ? Path.Combine(AppContext.BaseDirectory, "StreamingAssets") : Path.GetFullPath(assetsFolder)).TrimEnd('/') + "/";

    public void SendEvent(string eventName, string eventProperties) =>
        engine.Log.Info("Event: " + eventName + (eventProperties.Length > 0 ? " " + eventProperties : string.Empty));
}
