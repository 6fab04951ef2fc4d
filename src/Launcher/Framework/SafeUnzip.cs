using System.Globalization;
using System.IO.Compression;

namespace Launcher.Framework;

/// <summary>
/// Unpacks an archive into a folder without trusting its entry names or sizes: only files at the
/// archive's root are taken, any entry that would resolve outside the folder refuses the whole
/// archive, and the entry count and the unpacked size are capped. The archive is unpacked into a
/// staging folder first, so a refused archive leaves the target folder as it was.
/// </summary>
public static class SafeUnzip
{
    public const int DefaultMaxEntries = 64;
    public const long DefaultMaxBytes = 256L * 1024 * 1024;

    public sealed class RefusedException(string message) : IOException(message);

    /// <summary>Test hook: called before each block is written while unpacking, so that a test can stop the process there.</summary>
    internal static Action<string>? Observer;

    /// <summary>Unpacks into a fresh staging folder beside <paramref name="folder"/>; the caller installs or deletes it.</summary>
    public static string ExtractToStaging(string archive, string folder, string? onlyEntry, int maxEntries, long maxBytes, CancellationToken ct)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string staging = root + ".unzip-" + Guid.NewGuid().ToString("N");
        try
        {
            using ZipArchive zip = ZipFile.OpenRead(archive);
            if (zip.Entries.Count > maxEntries)
                throw new RefusedException(string.Create(CultureInfo.InvariantCulture, $"archive refused: {zip.Entries.Count} entries, at most {maxEntries} allowed"));
            var take = new List<(ZipArchiveEntry Entry, string Name)>();
            var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase); // one file per name, whatever the file system's case rule
            long total = 0;
            foreach (ZipArchiveEntry e in zip.Entries)
            {
                string name = e.FullName.Replace('\\', '/');
                if (!Inside(root, name)) throw new RefusedException("archive refused: entry \"" + e.FullName + "\" lies outside the folder");
                if (name.EndsWith('/') || name.Contains('/')) continue; // folders and files below the root are not taken
                if (onlyEntry != null && !string.Equals(name, onlyEntry, StringComparison.Ordinal)) continue;
                if (!names.Add(name)) throw new RefusedException("archive refused: entry \"" + e.FullName + "\" appears twice");
                total += e.Length;
                if (e.Length > maxBytes || total > maxBytes)
                    throw new RefusedException(TooLarge(maxBytes));
                take.Add((e, name));
            }
            if (onlyEntry != null && take.Count == 0) throw new RefusedException("archive refused: no entry \"" + onlyEntry + "\" at its root");
            Directory.CreateDirectory(staging);
            long budget = maxBytes;
            byte[] buffer = new byte[81920];
            foreach ((ZipArchiveEntry entry, string name) in take)
            {
                using Stream src = entry.Open();
                using var dst = new FileStream(Path.Combine(staging, name), FileMode.CreateNew, FileAccess.Write, FileShare.None);
                int n;
                // The declared sizes were checked; the count here holds even when they lie.
                while ((n = src.Read(buffer, 0, buffer.Length)) > 0)
                {
                    ct.ThrowIfCancellationRequested();
                    Observer?.Invoke("unzip " + name + " @" + dst.Position.ToString(CultureInfo.InvariantCulture));
                    budget -= n;
                    if (budget < 0) throw new RefusedException(TooLarge(maxBytes));
                    dst.Write(buffer, 0, n);
                }
                dst.Flush(); // checked by the caller's digest before use, like the download itself
            }
            return staging;
        }
        catch
        {
            TryDeleteFolder(staging);
            throw;
        }
    }

    private static string TooLarge(long maxBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"archive refused: more than {maxBytes} bytes unpacked");

    /// <summary>Empties the folder and moves the staged files into it; the staging folder is removed.</summary>
    public static void Install(string staging, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (string d in Directory.GetDirectories(folder)) Directory.Delete(d, recursive: true);
        foreach (string f in Directory.GetFiles(folder)) File.Delete(f);
        foreach (string f in Directory.GetFiles(staging)) File.Move(f, Path.Combine(folder, Path.GetFileName(f)));
        TryDeleteFolder(staging);
    }

    /// <summary>Whether an entry name stays inside the folder: relative, no ".." part, no drive or rooted form.</summary>
    internal static bool Inside(string root, string name)
    {
        if (name.Length == 0 || name.StartsWith('/') || name.Contains(':') || name.Contains('\0')) return false;
        foreach (string part in name.Split('/'))
            if (part == "..") return false;
        string full = Path.GetFullPath(Path.Combine(root, name));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    internal static void TryDeleteFolder(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
