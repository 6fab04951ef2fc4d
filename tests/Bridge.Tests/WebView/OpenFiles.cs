using System.Globalization;
using System.Runtime.InteropServices;

namespace Bridge.Tests.WebView;

/// <summary>The process's limit of open files (Linux), read and set for the tests that fill it or need many sockets.</summary>
internal static class OpenFiles
{
    private const int RlimitNofile = 7;

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Soft;
        public ulong Hard;
    }

#pragma warning disable SYSLIB1054 // two blittable calls; no unsafe code in the test project for them
    [DllImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static extern int GetRLimit(int resource, ref RLimit limit);

    [DllImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static extern int SetRLimit(int resource, ref RLimit limit);
#pragma warning restore SYSLIB1054

    public static (ulong Soft, ulong Hard) Limit
    {
        get
        {
            var l = new RLimit();
            if (GetRLimit(RlimitNofile, ref l) != 0) throw new InvalidOperationException("getrlimit failed: " + Marshal.GetLastPInvokeError().ToString(CultureInfo.InvariantCulture));
            return (l.Soft, l.Hard);
        }
    }

    /// <summary>Sets this process's soft limit (at most the hard one).</summary>
    public static void SetSoft(ulong soft)
    {
        var l = new RLimit { Soft = soft, Hard = Limit.Hard };
        if (SetRLimit(RlimitNofile, ref l) != 0) throw new InvalidOperationException("setrlimit failed: " + Marshal.GetLastPInvokeError().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The highest file number this process has open.</summary>
    public static int Highest() =>
        Directory.GetFiles("/proc/self/fd").Select(f => int.TryParse(Path.GetFileName(f), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0).Max();
}

/// <summary>A test that sets the limit of open files: Linux only, and skipped, with the reason, when the hard limit is below what it needs.</summary>
public sealed class OpenFilesFactAttribute : FactAttribute
{
    public OpenFilesFactAttribute(int needed = 0)
    {
        if (!OperatingSystem.IsLinux()) Skip = "the limit of open files is set with Linux's setrlimit";
        else if (OpenFiles.Limit.Hard < (ulong)needed)
            Skip = "the hard limit of open files (" + OpenFiles.Limit.Hard.ToString(CultureInfo.InvariantCulture) + ") is below the "
                + needed.ToString(CultureInfo.InvariantCulture) + " this test needs";
    }
}
