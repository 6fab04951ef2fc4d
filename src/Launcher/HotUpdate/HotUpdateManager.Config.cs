using System.Collections;
using System.Globalization;
using System.Text;
using Launcher.Framework;

namespace QUORBEL.HotUpdate;

public sealed partial class HotUpdateManager
{
    private bool _configStepTaken;

    /// <summary>Fetches the configuration table once; ends in exactly one success or failure step.</summary>
    public IEnumerator DownLoadConfig()
    {
        yield return null;
        curDownloadConfigCount++;
        string url = HotUpdateInfo.GetConfigUrl();
        _configStepTaken = false;
        SendEvent("tpr_download_hu_config");
        if (HotUpdateInfo.ConfigDownloadMode == 1)
        {
            NormalModeDownloadConfig();
            yield break;
        }
#if HOTUPDATE_LOCAL_DEBUG
        if (HotUpdateInfo.isLocalDebug)
        {
            LocalDownloader.Fetch fetch = LocalDownloader.Start(url, LauncherNet.MaxResponseBytes);
            yield return new QEngine.WaitUntil(() => fetch.Done);
            if (fetch.Bytes is { } got) TakeTable(new UTF8Encoding(false).GetString(got));
            else ConfigFailed();
            yield break;
        }
#endif
        if (Net is null)
        {
            ConfigFailed();
            yield break;
        }
        Net.GetCDNConfig(HotUpdateInfo.ConfigUrl, text =>
        {
            if (string.IsNullOrEmpty(text)) ConfigFailed();
            else TakeTable(text);
        });
    }

    /// <summary>Makes the table of the received text; a text that is no table counts as a failed fetch.</summary>
    private void TakeTable(string text)
    {
        if (_configStepTaken) return;
        IHotConfigTable? table = null;
        try
        {
            table = CreateTable("hotConfig", text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("HotUpdate the configuration table cannot be read: " + e.Message);
        }
        if (table is null)
        {
            ConfigFailed();
            return;
        }
        configTable = table;
        _configStepTaken = true;
        OnDownloadConfigSuccess();
    }

    private void ConfigFailed()
    {
        if (_configStepTaken) return;
        _configStepTaken = true;
        OnDownloadConfigFailed();
    }

    public void NormalModeDownloadConfig()
    {
        launcher!.StartTimimgForDownloadConfig();
        isOutTimeForConfig = false;
        string target = InPath("downloadConfig/config.csv");
        string url = HotUpdateInfo.GetNormalDownloadConfigUrl();
        var job = new DownloadUnit
        {
            name = "NormalDownloadConfig",
            downUrl = url,
            savePath = target,
            maxBytes = LauncherNet.MaxResponseBytes,
            errorFunc = (_, _) =>
            {
                if (isOutTimeForConfig) return;
                launcher.StopTimingForDownloadConfig();
                ConfigFailed();
            },
            completeFunc = _ =>
            {
                if (isOutTimeForConfig) return;
                launcher.StopTimingForDownloadConfig();
                byte[]? bytes = StoredFiles.TryRead(target);
                if (bytes is null) ConfigFailed();
                else TakeTable(new UTF8Encoding(false).GetString(bytes));
            },
        };
        if (Net is null || !AddressAllowed(url))
        {
            if (Net != null) Log.Error("HotUpdate the configuration address " + QEngine.LogText.Outside(url) + " is not an https address; the copies in use are kept");
            job.errorFunc!(job, "no https configuration address");
            return;
        }
        Net.RemoveAllList("NormalDownloadConfig");
        Net.Start(job, direct: true);
    }

    public void NormalModeDownloadOutTime()
    {
        Log.Info("HotUpdate NormalModeDownloadOutTime");
        isOutTimeForConfig = true;
        Net?.Stop("NormalDownloadConfig");
        Log.Error("HotUpdate the configuration download took longer than 5 s; it is stopped and the copies in use are kept");
        ConfigFailed();
    }

    /// <summary>Only https addresses are used (plain http on loopback in the local debug build alone).</summary>
    internal static bool AddressAllowed(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? u)) return false;
        if (u.Scheme == Uri.UriSchemeHttps) return true;
#if HOTUPDATE_LOCAL_DEBUG
        if (HotUpdateInfo.isLocalDebug && u.Scheme == Uri.UriSchemeHttp && u.IsLoopback) return true;
#endif
        return false;
    }

    /// <summary>Applies each module's row: keep the chosen copy, download now and wait, or download for the next start.</summary>
    public IEnumerator ParseConfig()
    {
        yield return null;
        downloadCount = 0;
        foreach (DllVersion dll in hotUpdateDlls)
        {
            downloadCount = 0;
            string rowKey = dll.dllName + "_" + dll.dllVersion.ToString(CultureInfo.InvariantCulture);
            if (HotUpdateInfo.CheckWhiteList() && configTable!.HasRow(rowKey + "_QBWL")) rowKey += "_QBWL";
            if (!configTable!.HasRow(rowKey)) continue;

            string percentText = configTable.GetValue(rowKey, "Percent");
            bool percentRead = int.TryParse(percentText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent);
            // Both rules are evaluated: the rollout draw is made and kept even when the country rule fails.
            bool countryOk = HotUpdateInfo.CheckCountry(configTable.GetValue(rowKey, "Country"));
            bool percentOk = HotUpdateInfo.CheckPercent(dll.dllName, dll.dllVersion, percentRead ? percent : 0);
            if (!percentRead) Log.Error("HotUpdate row " + rowKey + " has no whole-number Percent (\"" + QEngine.LogText.Outside(percentText) + "\"); the copy in use is kept");
            if (!countryOk || !percentOk) continue;

            string nextUseText = configTable.GetValue(rowKey, "NextUse");
            if (!int.TryParse(nextUseText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int nextUse))
            {
                Log.Error("HotUpdate row " + rowKey + " has no whole-number NextUse (\"" + QEngine.LogText.Outside(nextUseText) + "\"); the copy in use is kept");
                continue;
            }
            string sha = configTable.GetValue(rowKey, "SHA");
            if (nextUse == 1)
            {
                if (sha != dll.useSHA) BackUpDownlodDll(dll, rowKey);
                continue;
            }
            if (sha == dll.useSHA) continue;

            string url = configTable.GetValue(rowKey, "Url");
#if HOTUPDATE_LOCAL_DEBUG
            if (HotUpdateInfo.isLocalDebug)
            {
                // The local debug server serves the module file itself; one attempt, no timer.
                LocalDownloader.Fetch fetch = LocalDownloader.Start(url, LauncherNet.MaxModuleArchiveBytes);
                yield return new QEngine.WaitUntil(() => fetch.Done);
                if (fetch.Bytes is { } got)
                {
                    RefreshDllProgress(100, dll.dllName);
                    OnDllFileDownloadFinish(dll, got, 999, sha);
                }
                continue;
            }
#endif
            DownloadAddressUsable(dll.dllName, rowKey, url); // named once here; each attempt below still fails and reports as before
            NetDownloadDll(url, dll.dllName);
            while (true)
            {
                yield return null;
                while (!isDownloadFinish) yield return null;
                if (isSuccess)
                {
                    byte[]? data = StoredFiles.TryRead(UnzippedPath("downloadDll", dll));
                    if (data is null)
                    {
                        // The archive held no module file: a failed attempt.
                        Log.Error("HotUpdate the archive of " + dll.dllName + " holds no " + dll.GetPackageFileName());
                        if (downloadCount > 2) break;
                    }
                    else if (OnDllFileDownloadFinish(dll, data, downloadCount, sha)) break;
                }
                else if (downloadCount > 2) break;
                NetDownloadDll(url, dll.dllName);
            }
        }
        yield return LoadDll();
    }

    private static string UnzippedPath(string area, DllVersion dll) =>
        InPath(area + "/" + dll.dllName + "/unzip/" + dll.GetPackageFileName());
}
