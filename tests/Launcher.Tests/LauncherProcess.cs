/*
 * Finds the launcher's build output and runs it as a child process for the tests, returning its
 * exit code and what it printed. A windowed run goes through xvfb-run, which Run takes for
 * granted; WindowFactAttribute asks WhyNoWindow first and skips the test where that program is
 * missing. A run past its time limit is killed and reported in the result, not thrown.
 */
using System.Diagnostics;
using System.Text;

namespace Launcher.Tests;

/// <summary>Runs the built application in a child process, under xvfb-run when a window is wanted.</summary>
public static class LauncherProcess
{
    public static string RepoRoot
    {
        get
        {
            for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "ZVGame.slnx"))) return d.FullName;
            throw new InvalidOperationException("Repository root not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The application's own build output (with its packaged-module folder), in this test's configuration.</summary>
    public static string LauncherDll
    {
        get
        {
            string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name; // bin/<configuration>/net10.0
            string dll = Path.Combine(RepoRoot, "src", "Launcher", "bin", configuration, "net10.0", "Launcher.dll");
            if (!File.Exists(dll)) throw new InvalidOperationException("Build the solution first: " + dll + " is missing.");
            return dll;
        }
    }

    /// <summary>
    /// Gives the first match in PATH order, or null; only existence is checked, not whether the
    /// file may be executed.
    /// </summary>
    public static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty entry would make the candidate a bare name, looked up in the current
            // directory.
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Null when a window can be opened here; otherwise why not.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return "The window test runs on Linux only.";
        if (FindOnPath("xvfb-run") != null) return null;
        return "No xvfb-run found (install xvfb and xauth; .ci/run does): the window test needs a virtual X server.";
    }

    /// <summary>
    /// ExitCode is -1 when TimedOut is true. Output mixes standard output and standard error in the
    /// order their lines were received.
    /// </summary>
    public sealed record Result(int ExitCode, string Output, bool TimedOut);

    public static Result Run(IEnumerable<string> args, TimeSpan timeout, bool window) => Run(args, timeout, window, null);

    /// <summary>As above, with extra environment variables for the child and the virtual screen's size and depth.</summary>
    public static Result Run(IEnumerable<string> args, TimeSpan timeout, bool window, IReadOnlyDictionary<string, string>? environment, string screen = "1280x1024x24")
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(window ? FindOnPath("xvfb-run")! : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (window)
        {
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            // xvfb-run takes the X server's arguments as one string after -s, so this must stay a
            // single argument.
            psi.ArgumentList.Add("-screen 0 " + screen);
            psi.ArgumentList.Add(dotnet);
        }
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        // Order matters: the dll comes right after dotnet, with or without the xvfb-run wrapper,
        // and whatever follows it belongs to the application.
        psi.ArgumentList.Add(LauncherDll);
        foreach (string a in args) psi.ArgumentList.Add(a);

        var output = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        // The two handlers can run on different threads at once, hence the lock; null data only
        // marks the end of a stream.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool exited = p.WaitForExit((int)timeout.TotalMilliseconds);
        // Under xvfb-run the application is a descendant of the started process, so killing that
        // process alone could leave it running.
        if (!exited) p.Kill(entireProcessTree: true);
        // The timed wait can return before the last output has been handled; this overload also
        // waits for both streams to end.
        p.WaitForExit();
        lock (output) return new Result(exited ? p.ExitCode : -1, output.ToString(), !exited);
    }
}

/// <summary>A test that needs a real window: skipped, with the reason, where none can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (LauncherProcess.WhyNoWindow() is { } reason) Skip = reason;
    }
}
