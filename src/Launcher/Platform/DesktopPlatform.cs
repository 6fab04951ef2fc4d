using System.Collections.Concurrent;
using System.Text;
using QEngine;
using QUORBEL.HotUpdate;

namespace Launcher.Platform;

/// <summary>
/// The desktop's answers where the phone's platform SDK would answer: a random device id made
/// once and kept in the data folder, a user-only internal folder under it, and events written
/// to the engine's log.
/// </summary>
internal static class DesktopPlatform
{
    public const string DeviceIdFile = "device-id";
    public const string InternalFolder = "internal";

    // An id that could not be stored still stays the same for the rest of the run.
    private static readonly ConcurrentDictionary<string, string> UnstoredIds = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, bool> ReportedFolders = new(StringComparer.Ordinal);

    public static string DeviceId() => DeviceId(PlatformFolders.PersistentData);

    /// <summary>The id stored in the folder; the first call makes it, and a second process racing to make one adopts the winner's.</summary>
    public static string DeviceId(string folder)
    {
        string path = Path.Combine(folder, DeviceIdFile);
        string? text = ReadText(path);
        if (ValidId(text) is { } stored) return stored;
        if (UnstoredIds.TryGetValue(path, out string? kept)) return kept;
        if (text is { Length: > 0 })
            LauncherLog.Warning("Device id: " + path + " holds no valid id (32 hexadecimal digits); a new one replaces it");

        string id = Guid.NewGuid().ToString("N");
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            DurableFile.WriteNew(temp, Encoding.ASCII.GetBytes(id), userOnly: false);
            // Only a file without a valid id is replaced; an id another process stored meanwhile wins.
            bool replaceEmpty = File.Exists(path) && ReadId(path) is null;
            File.Move(temp, path, overwrite: replaceEmpty);
            DurableFile.SyncDirectory(folder);
            return id;
        }
        catch (IOException) when (ReadId(path) is { } winner)
        {
            StoredFiles.TryDelete(temp);
            return winner;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StoredFiles.TryDelete(temp);
            if (!DataFolderReport.SayIfUnwritable(folder, LauncherLog.Error))
                LauncherLog.Error("Device id: cannot store it in " + folder + ": " + e.Message + "; it is kept for this run only");
            return UnstoredIds.GetOrAdd(path, id);
        }
    }

    /// <summary>
    /// The stored id: 32 hexadecimal digits as this desktop makes them, or an id of the build's
    /// test-device list written there by hand to make a test machine. Null for anything else.
    /// </summary>
    private static string? ReadId(string path) => ValidId(ReadText(path));

    private static string? ValidId(string? text)
    {
        if (text is null) return null;
        bool made = text.Length == 32 && text.All(char.IsAsciiHexDigit);
        return made || HotUpdateInfo.GetWhiteList().Contains(text) ? text : null;
    }

    private static string? ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path, Encoding.UTF8).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static string InternalPath() => InternalPath(PlatformFolders.PersistentData);

    /// <summary>The internal folder under the data folder, made readable by its owner only.</summary>
    public static string InternalPath(string folder)
    {
        string path = Path.Combine(folder, InternalFolder);
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(path);
            }
            else
            {
                const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
                Directory.CreateDirectory(path, UserOnly);
                if (File.GetUnixFileMode(path) != UserOnly) File.SetUnixFileMode(path, UserOnly);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (ReportedFolders.TryAdd(path, true) && !DataFolderReport.SayIfUnwritable(folder, LauncherLog.Error))
                LauncherLog.Error("Internal path: cannot prepare " + path + ": " + e.Message);
        }
        return path;
    }

    /// <summary>An analytics event on the desktop: one line in the engine's log per sink.</summary>
    public static void Event(string sink, string eventName, string eventProperties) =>
        LauncherLog.Info("Event " + sink + ": " + eventName + (string.IsNullOrEmpty(eventProperties) ? string.Empty : " " + eventProperties));
}
