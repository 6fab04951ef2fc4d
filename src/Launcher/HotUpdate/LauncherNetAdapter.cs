using Launcher.Utilities;
using Launcher.Framework;
using QEngine;

namespace QUORBEL.HotUpdate;

/// <summary>
/// The launcher's network: the configuration-service request and the framework's download
/// manager. Without a configured configuration service there is none to ask: the request fails
/// at once, so that a start without an update service reaches the game without waiting.
/// </summary>
public sealed class LauncherNetAdapter(bool hasConfigService) : IHotUpdateNet
{
    /// <summary>The network of an engine; the "config-service" setting names the service.</summary>
    public static LauncherNetAdapter Create(Engine engine) =>
        new(engine.Setting(LauncherNet.ConfigServiceSetting).Length > 0);

    public void GetCDNConfig(string fileName, Action<string?> callback)
    {
        if (!hasConfigService)
        {
            Engine.Current.Post(() => callback(string.Empty));
            return;
        }
        CDNConfigHelper.Instance.GetCDNConfig(fileName, callback);
    }

    public void Start(DownloadUnit job, bool direct)
    {
        if (direct) DownloadManager.Instance.DownloadCoroutineHandlerFileDirect(job);
        else DownloadManager.Instance.DownloadCoroutineHandlerFile(job);
    }

    public void RemoveAllList(string name) => DownloadManager.Instance.RemoveAllList(name);

    public void Stop(string name) => DownloadManager.Instance.StopJobs(name);
}
