using System.Globalization;
using System.Reflection;

namespace QUORBEL.HotUpdate;

/// <summary>One code module: its name and version, the copy chosen for this start, and the loaded module.</summary>
public sealed class DllVersion
{
    public string dllName;
    public int dllVersion;
    public string AssetPath;
    public int chooseState;
    public byte[]? dllBytes;
    public string useSHA = string.Empty;
    public Assembly? assembly;

    public DllVersion(string _dllName, int _dllVersion, string _assetPath = "")
    {
        dllName = _dllName;
        dllVersion = _dllVersion;
        AssetPath = _assetPath;
    }

    private string VersionText => dllVersion.ToString(CultureInfo.InvariantCulture);

    /// <summary>The packaged copy's file name.</summary>
    public string GetPackageFileName() => dllName + "_" + VersionText + ".dll.bytes";

    public string GetFullFileName() => "Release_" + dllName + ".dll.bytes";

    public string GetFullFileBackUpName() => "Release_" + "BackUp_" + dllName + ".dll.bytes";

    public string GetLocalSaveKey() => "QBHOT_" + "Release_" + dllName;

    public string GetLocalSaveBackUpKey() => "QBHOT_Back_" + "Release_" + dllName;

    /// <summary>The key file text: version, "|", digest.</summary>
    public string KeyText(string digest) => VersionText + "|" + digest;

    /// <summary>
    /// The digest piece of a key file text when it names this module's version; null otherwise.
    /// Split at "|" dropping empty pieces; exactly two pieces; the first a decimal integer.
    /// </summary>
    public string? ParseKey(string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string[] pieces = text.Split('|', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length != 2) return null;
        if (!int.TryParse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v != dllVersion) return null;
        return pieces[1];
    }

    /// <summary>
    /// Promotes a verified next-use copy to the cached copy. The key file goes first and comes
    /// back last, so that a crash in between leaves no key file beside bytes it does not describe.
    /// </summary>
    public void TransformBackUpDll() => PromoteBackUp();

    /// <summary>
    /// Promotes as <see cref="TransformBackUpDll"/> does; returns the promoted bytes and their
    /// verified digest, so that the start need not read and digest the new cached copy again.
    /// </summary>
    internal (byte[] Bytes, string Digest)? PromoteBackUp()
    {
        string backKeyPath = HotUpdateManager.InPath(GetLocalSaveBackUpKey());
        if (!File.Exists(backKeyPath)) return null;
        string text = StoredFiles.TryReadText(backKeyPath);
        if (text.Length == 0) return null;
        string? digest = ParseKey(text);
        byte[]? bytes = digest is null ? null : StoredFiles.TryRead(HotUpdateManager.InPath(GetFullFileBackUpName()));
        // An empty copy is refused like a wrong one: promoted, it would only be rejected and deleted with the cached copy it replaced.
        if (digest is null || bytes is not { Length: > 0 } || HotUpdateManager.GetSHA(bytes) != digest)
        {
            StoredFiles.Delete(backKeyPath);
            return null;
        }
        try
        {
            StoredFiles.Delete(HotUpdateManager.InPath(GetLocalSaveKey()));
            StoredFiles.WriteAtomic(HotUpdateManager.InPath(GetFullFileName()), bytes);
            StoredFiles.WriteAtomic(HotUpdateManager.InPath(GetLocalSaveKey()), System.Text.Encoding.UTF8.GetBytes(text));
            StoredFiles.Delete(backKeyPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder: the next-use pair stays for another try at the
            // next start; without its key file the cached copy is not used.
            HotUpdateManager.Log.Error("HotUpdate promoting the next-use copy of " + dllName + " failed: " + e.Message);
            return null;
        }
        HotUpdateManager.Log.Info("Hotupdate转移NextUse成功:" + dllName);
        return (bytes, digest);
    }

    /// <summary>Reads the packaged copy as it is stored (still scrambled).</summary>
    public void LoadPackageDll() => dllBytes = File.ReadAllBytes(HotUpdateManager.GetStreammingAssetPath() + GetPackageFileName());
}
