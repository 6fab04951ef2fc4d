using QEngine;

namespace QUORBEL.HotUpdate;

/// <summary>
/// Writes and deletes the launcher's stored files so that a crash at any moment leaves either
/// the old file or the new one: the bytes go to a temporary name, are flushed to the disk,
/// renamed over the old file, and the folder is synced so that the rename itself survives.
/// </summary>
internal static class StoredFiles
{
    /// <summary>Suffix of the temporary files; a leftover one is a write that never finished.</summary>
    public const string TempSuffix = ".writing";

    /// <summary>Bytes per write call (tests make it small to stop a write at many offsets).</summary>
    internal static int ChunkSize = 64 * 1024;

    /// <summary>
    /// Test hook: called before each write chunk and at each step boundary with a short label,
    /// so that a test can fail the N-th write or stop the process at a boundary.
    /// </summary>
    internal static Action<string>? Observer;

    public static void WriteAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        string dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        string temp = path + TempSuffix;
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                for (int at = 0; at < bytes.Length || at == 0; at += ChunkSize)
                {
                    Observer?.Invoke("write " + Path.GetFileName(path) + " @" + at.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    fs.Write(bytes.Slice(at, Math.Min(ChunkSize, bytes.Length - at)));
                    if (bytes.Length == 0) break;
                }
                fs.Flush(flushToDisk: true);
            }
            Observer?.Invoke("flushed " + Path.GetFileName(path));
            File.Move(temp, path, overwrite: true);
            Observer?.Invoke("renamed " + Path.GetFileName(path));
            DurableFile.SyncDirectory(dir);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Deletes a file (missing is fine) and makes the deletion durable.</summary>
    public static void Delete(string path)
    {
        if (!File.Exists(path)) return;
        Observer?.Invoke("delete " + Path.GetFileName(path));
        File.Delete(path);
        DurableFile.SyncDirectory(Path.GetDirectoryName(path)!);
        Observer?.Invoke("deleted " + Path.GetFileName(path));
    }

    /// <summary>Removes temporary files that an interrupted write left in a folder.</summary>
    public static void RemoveLeftovers(string dir)
    {
        try
        {
            if (!Directory.Exists(dir)) return;
            foreach (string f in Directory.EnumerateFiles(dir, "*" + TempSuffix)) TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are never read; removing them only saves space.
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Reads a whole file; null when it is missing or unreadable.</summary>
    public static byte[]? TryRead(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Reads a whole text file as UTF-8; the empty text when it is missing or unreadable.</summary>
    public static string TryReadText(string path)
    {
        byte[]? b = TryRead(path);
        return b is null ? string.Empty : new System.Text.UTF8Encoding(false).GetString(b);
    }
}
