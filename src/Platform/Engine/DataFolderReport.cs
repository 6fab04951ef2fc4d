using System.Collections.Concurrent;

namespace QEngine;

/// <summary>
/// The user's data folder is shared by the preferences, the device id, the module store and the
/// key-value store. When the folder itself cannot be written, the first of them to find out says so
/// once for all of them; each still says its own line when only its own file or subfolder fails.
/// </summary>
public static class DataFolderReport
{
    private static readonly ConcurrentDictionary<string, bool> Said = new(StringComparer.Ordinal);

    /// <summary>
    /// True when <paramref name="folder"/> cannot be written: its one line has then been given to
    /// <paramref name="error"/>, now or by an earlier caller. False when the folder is writable, so
    /// the failure the caller saw is its own to report.
    /// </summary>
    public static bool SayIfUnwritable(string folder, Action<string> error)
    {
        string key;
        try { key = Path.GetFullPath(folder); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { key = folder; }
        if (Said.ContainsKey(key)) return true;
        if (WhyUnwritable(key) is not { } why) return false;
        if (Said.TryAdd(key, true))
            error("Data folder: cannot write to " + LogText.Outside(folder) + " (" + LogText.Outside(why)
                + "); preferences, the device id and stored choices are kept for this run only, and no module update is stored");
        return true;
    }

    private static string? WhyUnwritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, ".write-probe-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
