using System.Runtime.InteropServices;
using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;

namespace Bridge.Tests.WebView;

/// <summary>Headless Chromium from the Debian packages "chromium" and "chromium-driver", found on PATH.</summary>
internal static class Chromium
{
    public static readonly string? BrowserPath = FindOnPath("chromium", "chromium-browser");
    public static readonly string? DriverPath = FindOnPath("chromedriver");

    public static string? SkipReason =>
        BrowserPath is null ? "chromium is not on PATH (Debian package chromium)"
        : DriverPath is null ? "chromedriver is not on PATH (Debian package chromium-driver)"
        : null;

    /// <summary>A fresh headless browser with its own profile folder; bounded time-outs on every command.</summary>
    public static ChromeDriver Start(string profile)
    {
        ChromeDriverService service = ChromeDriverService.CreateDefaultService(Path.GetDirectoryName(DriverPath)!, Path.GetFileName(DriverPath)!);
        service.HideCommandPromptWindow = true;
        service.SuppressInitialDiagnosticInformation = true;
        var options = new ChromeOptions { BinaryLocation = BrowserPath, UnhandledPromptBehavior = UnhandledPromptBehavior.Ignore };
        options.AddArguments("--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking",
            "--disable-component-update", "--disable-sync", "--user-data-dir=" + profile);
        if (IsRoot) options.AddArgument("--no-sandbox");
        var driver = new ChromeDriver(service, options, TimeSpan.FromSeconds(30));
        driver.Manage().Timeouts().PageLoad = TimeSpan.FromSeconds(15);
        driver.Manage().Timeouts().AsynchronousJavaScript = TimeSpan.FromSeconds(10);
        return driver;
    }

    private static bool IsRoot => !OperatingSystem.IsWindows() && GetEuid() == 0;

#pragma warning disable SYSLIB1054 // one blittable call; no unsafe code in the test project for it
    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEuid();
#pragma warning restore SYSLIB1054

    private static string? FindOnPath(params string[] names)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            foreach (string name in names)
            {
                string candidate = Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
        return null;
    }
}

/// <summary>A test that needs headless Chromium; skipped, with the reason, only when it is not installed.</summary>
public sealed class ChromiumFactAttribute : FactAttribute
{
    public ChromiumFactAttribute()
    {
        if (Chromium.SkipReason is { } reason) Skip = reason;
    }
}
