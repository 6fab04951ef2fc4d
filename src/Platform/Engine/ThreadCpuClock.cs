using System.Runtime.InteropServices;

namespace QEngine;

/// <summary>
/// CPU time used by the calling thread, where the platform tells it (Linux); frame costs
/// measured with it leave out the time the thread waited for a core on a busy machine.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ClockThreadCpuTimeId = 3;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clockId, out TimeSpec time);

    /// <summary>Milliseconds of CPU time of this thread, or null where it cannot be read.</summary>
    public static double? NowMs()
    {
        if (_unavailable) return null;
        try
        {
            if (ClockGetTime(ClockThreadCpuTimeId, out TimeSpec t) != 0) return null;
            return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return null;
        }
    }
}
