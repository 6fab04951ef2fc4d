namespace TestSupport;

/// <summary>Folders in which nothing can be made, for the tests of what a start does without a writable data folder.</summary>
internal static class ReadOnlyFolder
{
    /// <summary>A fresh one for this user under <paramref name="parent"/>: permission bits do not stop root, the kernel's /sys does.</summary>
    public static string Under(string parent)
    {
        if (Environment.IsPrivilegedProcess || OperatingSystem.IsWindows()) return "/sys";
        string folder = Path.Combine(parent, "read-only-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return folder;
    }
}
