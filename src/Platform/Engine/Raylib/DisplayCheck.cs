using System.Runtime.InteropServices;

namespace QEngine.RaylibBackend;

/// <summary>
/// Whether a window can be opened here. On Linux the window library needs an X display and,
/// without one, fails inside its native code and takes the process with it; so this is asked
/// before the library is touched.
/// </summary>
public static partial class DisplayCheck
{
    public static bool WindowPossible()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot open a window either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
