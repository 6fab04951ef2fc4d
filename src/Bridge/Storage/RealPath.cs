using System.Runtime.InteropServices;

namespace QBridge.Storage;

/// <summary>A folder's canonical name, with every symbolic link on the way resolved.</summary>
internal static partial class RealPath
{
    /// <summary>
    /// The canonical full path of an existing file or folder, or null when it does not exist or
    /// the system gives none. Two spellings of one folder (through a link to it or to one of its
    /// parents) give the same text.
    /// </summary>
    public static string? Of(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        nint resolved = Resolve(path, 0);
        if (resolved == 0) return null;
        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            Free(resolved);
        }
    }

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial nint Resolve(string path, nint resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(nint p);
}
