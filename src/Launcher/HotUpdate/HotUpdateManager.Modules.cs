using System.Collections;
using System.Reflection;
using QEngine;
using QModules;

namespace QUORBEL.HotUpdate;

public sealed partial class HotUpdateManager
{
    /// <summary>Chooses each module's copy: a promoted next-use copy, the cached copy when its key file vouches for it, else the packaged copy.</summary>
    public IEnumerator CheckUseDll()
    {
        yield return null;
        StoredFiles.RemoveLeftovers(InternalRoot);
        RemoveDownloadLeftovers();
        foreach (DllVersion dll in hotUpdateDlls)
        {
            (byte[] Bytes, string Digest)? promoted = null;
            try
            {
                promoted = dll.PromoteBackUp();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("HotUpdate the next-use files of " + dll.dllName + " cannot be changed: " + e.Message);
            }
            // A copy promoted just now was verified as it was written: it is not read and digested again.
            string? digest = promoted?.Digest ?? dll.ParseKey(StoredFiles.TryReadText(InPath(dll.GetLocalSaveKey())));
            byte[]? cached = promoted?.Bytes ?? (digest is null ? null : StoredFiles.TryRead(InPath(dll.GetFullFileName())));
            if (digest != null && cached is { Length: > 0 } && (promoted != null || GetSHA(cached) == digest))
            {
                dll.dllBytes = Encrypt(cached);
                dll.useSHA = digest;
                dll.chooseState = 1;
                yield return null;
                continue;
            }
            if (digest != null) Log.Error("HotUpdate the stored copy of " + dll.dllName + " is damaged; downloading it again");
            dll.chooseState = 0;
            DropStoredCopy(dll);
            yield return loadLoaclDll(dll);
            yield return null;
        }
        OnCompleteCheckDll();
    }

    /// <summary>Fills the module's digest and bytes from its packaged copy (no bytes when it is missing or damaged).</summary>
    public IEnumerator loadLoaclDll(DllVersion dll)
    {
        yield return null;
        string path = GetStreammingAssetPath() + dll.GetPackageFileName();
        var request = PackagedFile.Request(path);
        yield return new WaitUntil(() => request.IsDone);
        byte[]? bytes = request.Bytes;
        if (bytes is null)
        {
            Log.Error("HotUpdate the packaged copy " + path + " cannot be read");
            dll.dllBytes = null;
            dll.useSHA = string.Empty;
            yield break;
        }
        string sha = GetSHA(bytes);
        // The packer records each packaged copy's digest beside it; a damaged or unrecorded copy is never loaded.
        byte[]? recorded = PackagedFile.ReadNow(path + ".sha512");
        if (recorded is null || System.Text.Encoding.ASCII.GetString(recorded).Trim() != sha)
        {
            Log.Error("HotUpdate the packaged copy " + path + (recorded is null ? " has no recorded digest" : " does not match its digest"));
            dll.dllBytes = null;
            dll.useSHA = string.Empty;
            yield break;
        }
        dll.useSHA = sha;
        dll.dllBytes = Encrypt(bytes);
    }

    /// <summary>Loads every module from its chosen bytes, falling back once to the packaged copy.</summary>
    public IEnumerator LoadDll()
    {
        yield return null;
        if (HotUpdateInfo.isRemoveHotupdate)
        {
            HotUpdateCallBack.OnLoadDllFinish();
            yield break;
        }
        foreach (DllVersion dll in hotUpdateDlls)
        {
            Exception? failure = TryLoad(dll);
            if (failure is null)
            {
                LogLoaded(dll, dll.chooseState == 1 ? "stored copy" : "chosen copy");
                continue;
            }
            SendEvent("tpr_load_dll_error", new[] { "file", "error" }, new[] { dll.dllName, failure.ToString() });
            // A stored copy that does not load would be chosen again at every start, its digest
            // matching the table, and no good copy would ever be fetched: it goes.
            bool stored = StoredPairHolds(dll, dll.useSHA);
            if (stored) DropStoredCopy(dll);
            Log.Error("HotUpdate module " + dll.dllName + " did not load from its chosen copy: " + LogText.Outside(failure.Message)
                + (stored ? "; its stored copy is dropped" : string.Empty));
            yield return loadLoaclDll(dll);
            if (TryLoad(dll) is { } again)
            {
                Stop("Start: module " + dll.dllName + " could not be loaded; the game cannot start. " + again.Message);
                yield break;
            }
            LogLoaded(dll, "packaged copy");
        }
        HotUpdateCallBack.OnLoadDllFinish();
    }

    private static void LogLoaded(DllVersion dll, string copy) =>
        Log.Info("Start: loaded module " + dll.dllName + " (" + dll.dllBytes!.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes, " + copy + ")");

    private Exception? TryLoad(DllVersion dll)
    {
        try
        {
            if (dll.dllBytes is null) throw new ModuleLoadException("No bytes for module " + dll.dllName + ".");
            dll.assembly = Interpreter.LoadModule(dll.dllBytes);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    public Assembly? GetAssembly(string dllName)
    {
        if (HotUpdateInfo.isRemoveHotupdate)
            return AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == dllName);
        return hotUpdateDlls.FirstOrDefault(d => d.dllName == dllName)?.assembly;
    }

    /// <summary>
    /// After the entry of the chosen GameMain failed: the packaged copy is loaded beside it and
    /// handed over in the same start. Only when that one runs was the failure the stored copy's,
    /// and only then is the stored pair dropped; when it fails too, or is the very copy that
    /// failed, the start stops with one line and nothing is dropped.
    /// </summary>
    internal IEnumerator HandOverToPackagedGameMain(string failed)
    {
        DllVersion used = hotUpdateDlls.First(d => d.dllName == "GameMain");
        var packaged = new DllVersion(used.dllName, used.dllVersion);
        yield return loadLoaclDll(packaged);
        if (packaged.dllBytes is null || packaged.useSHA == used.useSHA)
        {
            Stop("Start: " + failed + "; the game cannot start.");
            yield break;
        }
        Log.Warning("Start: " + failed + "; handing over to the packaged copy of " + used.dllName + " instead");
        string? again;
        try
        {
            // A name loads once per context: the packaged copy gets its own, over the modules loaded so far.
            packaged.assembly = new ModuleLoadContext("hot-update-packaged", Interpreter).LoadModule(packaged.dllBytes);
            again = HotUpdateCallBack.Enter(ModuleLoadContext.FindEntry(packaged.assembly, HotUpdateCallBack.EntryType, HotUpdateCallBack.EntryMethod));
        }
        catch (ModuleLoadException e)
        {
            again = LogText.Outside(e.Message);
        }
        if (again != null)
        {
            Stop("Start: the packaged copy of " + used.dllName + " did not start either (" + again + "); the game cannot start; the stored copy is kept.");
            yield break;
        }
        if (StoredPairHolds(used, used.useSHA))
        {
            DropStoredCopy(used);
            Log.Info("Start: the stored copy of " + used.dllName + " is dropped; the packaged copy runs");
        }
        used.dllBytes = packaged.dllBytes;
        used.useSHA = packaged.useSHA;
        used.chooseState = 0;
        used.assembly = packaged.assembly;
    }

    /// <summary>Whether the module's key file vouches for the copy of that digest (so the stored pair is that copy).</summary>
    private static bool StoredPairHolds(DllVersion dll, string digest) =>
        digest.Length > 0 && dll.ParseKey(StoredFiles.TryReadText(InPath(dll.GetLocalSaveKey()))) == digest;

    /// <summary>After a failed hand-over from a stored copy: forget that copy so that the next start takes the packaged one.</summary>
    internal void DropStoredCopy(string dllName)
    {
        if (hotUpdateDlls.FirstOrDefault(d => d.dllName == dllName) is { } dll) DropStoredCopy(dll);
    }

    /// <summary>Deletes a module's key file, then its cached copy; a failure is logged and the start goes on.</summary>
    private static void DropStoredCopy(DllVersion dll)
    {
        try
        {
            StoredFiles.Delete(InPath(dll.GetLocalSaveKey()));
            StoredFiles.Delete(InPath(dll.GetFullFileName()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("HotUpdate cannot delete the stored copy of " + dll.dllName + ": " + e.Message);
        }
    }
}

/// <summary>A packaged file read off the frame thread, as a request that the step routines wait for.</summary>
internal sealed class PackagedFile
{
    private volatile bool _done;

    public bool IsDone => _done;
    public byte[]? Bytes { get; private set; }

    /// <summary>Tests read in the requesting frame, so that frame counts do not depend on the thread pool.</summary>
    internal static bool ReadInline;

    public static PackagedFile Request(string path)
    {
        var r = new PackagedFile();
        if (ReadInline)
        {
            r.Bytes = ReadNow(path);
            r._done = true;
            return r;
        }
        Task.Run(() =>
        {
            try
            {
                r.Bytes = ReadNow(path);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or System.Security.SecurityException)
            {
                r.Bytes = null; // an unusable path reads as a missing file
            }
            finally
            {
                r._done = true;
            }
        });
        return r;
    }

    public static byte[]? ReadNow(string path) => StoredFiles.TryRead(path);
}
