using System.Globalization;
using System.Runtime.InteropServices;

namespace QBridge.Storage;

/// <summary>
/// A rename that only goes into a free name, in one step: it fails, and changes nothing, when a
/// file of the new name exists, also one that appeared a moment before. (A check followed by a
/// plain rename would replace such a file.)
/// </summary>
internal static partial class AtomicRename
{
    private const int AtFdCwd = -100;
    private const uint RenameNoReplace = 1;
    private const int EEXIST = 17, EXDEV = 18, EINVAL = 22, ENOSYS = 38, EPERM = 1, ENOTSUP = 95;

    public static void IntoFreeName(string from, string to)
    {
        if (OperatingSystem.IsLinux())
        {
            if (RenameAt2(AtFdCwd, from, AtFdCwd, to, RenameNoReplace) == 0) return;
            int errno = Marshal.GetLastPInvokeError();
            if (errno == EEXIST) throw Exists(to);
            if (errno is not (EINVAL or ENOSYS or ENOTSUP or EXDEV)) throw new IOException("Could not rename " + from + " to " + to + " (errno " + errno.ToString(CultureInfo.InvariantCulture) + ").");
            if (errno != EXDEV && LinkThenUnlink(from, to)) return;
        }
        else if (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            if (LinkThenUnlink(from, to)) return;
        }
        // Windows' move without replacing is one step already; elsewhere (another volume) the
        // platform's checked move is the best there is.
        File.Move(from, to, overwrite: false);
    }

    /// <summary>link(2) refuses an existing name; the old name goes after. False when the file system has no hard links.</summary>
    private static bool LinkThenUnlink(string from, string to)
    {
        if (Link(from, to) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == EEXIST) throw Exists(to);
            if (errno is EPERM or ENOTSUP or EXDEV) return false;
            throw new IOException("Could not rename " + from + " to " + to + " (errno " + errno.ToString(CultureInfo.InvariantCulture) + ").");
        }
        File.Delete(from);
        return true;
    }

    private static IOException Exists(string path) => new("The file " + path + " already exists.", unchecked((int)0x80070050));

    [LibraryImport("libc", EntryPoint = "renameat2", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int RenameAt2(int oldDirFd, string oldPath, int newDirFd, string newPath, uint flags);

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Link(string oldPath, string newPath);
}
