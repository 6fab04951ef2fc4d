using System.Text;
using Launcher.Framework;

namespace QUORBEL.HotUpdate;

public sealed partial class HotUpdateManager
{
    /// <summary>Starts one download attempt of a module, guarded by the 60-second timer.</summary>
    public void NetDownloadDll(string downloadURL, string dllName)
    {
        isDownloadFinish = false;
        isSuccess = false;
        DllVersion? dll = hotUpdateDlls.FirstOrDefault(d => d.dllName == dllName);
        // What an earlier attempt unpacked must not pass for this attempt's file.
        if (dll != null) StoredFiles.TryDelete(UnzippedPath("downloadDll", dll));
        DownloadUnit job = ArchiveJob(dllName, downloadURL, "downloadDll", dllName, dll?.GetPackageFileName());
        launcher!.StartTimimgForDownloadDll(dllName);
        SendEvent("tpr_dll", new[] { "file" }, new[] { dllName });
        job.progressFunc = (_, cur, all) =>
        {
            if (haveTimeOutDll.Contains(dllName)) return;
            RefreshDllProgress(CalculateProgress(cur, all), dllName);
        };
        job.errorFunc = (_, message) =>
        {
            if (haveTimeOutDll.Contains(dllName)) return;
            SendEvent("tpr_dll_fail", new[] { "file", "error" }, new[] { dllName, message });
            launcher.StopTimingForDownloadDll();
            isDownloadFinish = true;
            isSuccess = false;
            downloadCount++;
        };
        job.completeFunc = _ =>
        {
            if (haveTimeOutDll.Contains(dllName)) return;
            SendEvent("tpr_dll_success", new[] { "file" }, new[] { dllName });
            launcher.StopTimingForDownloadDll();
            isDownloadFinish = true;
            isSuccess = true;
            downloadCount++;
        };
        if (Net is null || !AddressAllowed(downloadURL))
        {
            job.errorFunc!(job, "refused: not an https address: " + QEngine.LogText.Outside(downloadURL));
            return;
        }
        Net.RemoveAllList(dllName);
        Net.Start(job, direct: false);
    }

    public void NetDownloadDllTimeOut(string dllName)
    {
        SendEvent("tpr_dll_time_out", new[] { "file" }, new[] { dllName });
        downloadCount = 100000;
        isDownloadFinish = true;
        isSuccess = false;
        haveTimeOutDll.Add(dllName);
        Log.Error("HotUpdate the download of " + dllName + " took longer than 60 s; it is given up and the copy in use is kept");
    }

    /// <summary>Verifies a downloaded module against the row's digest and stores it; true when the module is done.</summary>
    public bool OnDllFileDownloadFinish(DllVersion dll, byte[] data, int downloadCount, string SHAFromConfig)
    {
        string sha = GetSHA(data);
        // An empty module is never a module, whatever digest the row gives for it.
        if (sha != SHAFromConfig || data.Length == 0)
        {
            Log.Error("HotUpdate the download of " + dll.dllName + " does not match its digest");
            return downloadCount > 2;
        }
        dll.dllBytes = Encrypt(data, isNeedCopy: true);
        dll.useSHA = sha;
        StorePair(dll, dll.GetFullFileName(), dll.GetLocalSaveKey(), data, sha, "stored copy");
        return true;
    }

    /// <summary>Starts the background download of a module for the next start.</summary>
    public void BackUpDownlodDll(DllVersion dllInfo, string dllKey)
    {
        string name = "BackUp" + dllInfo.dllName;
        string url = configTable?.GetValue(dllKey, "Url") ?? string.Empty;
        StoredFiles.TryDelete(UnzippedPath("downloadBackUpDll", dllInfo));
        DownloadUnit job = ArchiveJob(name, url, "downloadBackUpDll", dllInfo.dllName, dllInfo.GetPackageFileName());
        job.errorFunc = (_, _) => { };
        job.completeFunc = _ => OnDownloadBackUpDllFinish(dllInfo, dllKey);
        if (Net is null || !DownloadAddressUsable(dllInfo.dllName, dllKey, url)) return;
#if HOTUPDATE_LOCAL_DEBUG
        if (HotUpdateInfo.isLocalDebug)
        {
            // The local debug server serves the module file itself: it goes straight to the unpacked name.
            job.savePath = UnzippedPath("downloadBackUpDll", dllInfo);
            job.isUnzip = false;
            job.isDeleAfterUnzip = false;
            job.unzipEntry = null;
        }
#endif
        Net.RemoveAllList(name);
        Net.Start(job, direct: false);
    }

    public void OnDownloadBackUpDllFinish(DllVersion dllInfo, string dllKey)
    {
        byte[]? data = StoredFiles.TryRead(UnzippedPath("downloadBackUpDll", dllInfo));
        // An empty module is never a module: promoted at the next start it would replace a good cached copy.
        if (data is not { Length: > 0 }) return;
        string sha = GetSHA(data);
        if (sha != (configTable?.GetValue(dllKey, "SHA") ?? string.Empty)) return;
        if (StorePair(dllInfo, dllInfo.GetFullFileBackUpName(), dllInfo.GetLocalSaveBackUpKey(), data, sha, "next-use copy"))
            Log.Info("HotUpdate 保存NextUse成功:" + dllInfo.dllName);
    }

    /// <summary>A job that fetches a module's archive into its download area and unpacks only the module file, deleting the archive.</summary>
    private static DownloadUnit ArchiveJob(string jobName, string url, string area, string dllName, string? entry)
    {
        string folder = InPath(area + "/" + dllName);
        return new DownloadUnit
        {
            name = jobName,
            downUrl = url,
            savePath = folder + "/zip/dllName.zip",
            isUnzip = true,
            unzipPath = folder + "/unzip",
            isDeleAfterUnzip = true,
            unzipEntry = entry,
            maxBytes = LauncherNet.MaxModuleArchiveBytes,
        };
    }

    /// <summary>Whether a row's address may be fetched; when not, one error line names the module, the row and why.</summary>
    private static bool DownloadAddressUsable(string dllName, string rowKey, string url)
    {
        if (AddressAllowed(url)) return true;
        Log.Error(url.Length == 0
            ? "HotUpdate row " + rowKey + " of " + dllName + " has an empty \"Url\" cell; the copy in use is kept"
            : "HotUpdate row " + rowKey + " of " + dllName + ": " + QEngine.LogText.Outside(url) + " is not an https address; the copy in use is kept");
        return false;
    }

    /// <summary>The folders the download jobs write into, under the internal folder.</summary>
    private static readonly string[] DownloadAreas = { "downloadDll", "downloadBackUpDll", "downloadConfig" };

    /// <summary>
    /// Empties the download folders at the start, before this process has started any job: what is
    /// there belongs to no job (a partial ".temp" file, an unpacking stopped half-way, unpacked bytes
    /// that failed their digest or were already stored under their own name) and nothing reads it.
    /// </summary>
    internal static void RemoveDownloadLeftovers()
    {
        foreach (string area in DownloadAreas) SafeUnzip.TryDeleteFolder(InPath(area));
    }

    /// <summary>
    /// Replaces a copy and its key file: the key file goes first and is written last, so that
    /// at every moment the disk holds the old pair, the new pair, or a copy without a key file
    /// (which is never used).
    /// </summary>
    internal static bool StorePair(DllVersion dll, string copyName, string keyName, byte[] data, string sha, string what)
    {
        try
        {
            StoredFiles.Delete(InPath(keyName));
            StoredFiles.WriteAtomic(InPath(copyName), data);
            StoredFiles.WriteAtomic(InPath(keyName), Encoding.UTF8.GetBytes(dll.KeyText(sha)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("HotUpdate the " + what + " of " + dll.dllName + " cannot be written: " + e.Message);
            return false;
        }
    }
}
