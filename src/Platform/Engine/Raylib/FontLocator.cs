using System.Diagnostics;

namespace QEngine.RaylibBackend;

/// <summary>
/// Finds the two font files the window draws text with: one for Latin text and one for CJK.
/// A setting (environment variable) names a file directly; otherwise fontconfig is asked for the
/// family. Collections (.ttc) are refused because the renderer cannot load them.
/// </summary>
public static class FontLocator
{
    public const string LatinFamily = "DejaVu Sans";
    public const string CjkFamily = "Droid Sans Fallback";
    public const string LatinSetting = "QENGINE_FONT_LATIN";
    public const string CjkSetting = "QENGINE_FONT_CJK";

    public static string? FindLatin() => Find(LatinSetting, LatinFamily);

    public static string? FindCjk() => Find(CjkSetting, CjkFamily);

    private static string? Find(string setting, string family)
    {
        string? configured = Environment.GetEnvironmentVariable(setting);
        if (!string.IsNullOrWhiteSpace(configured))
            return File.Exists(configured) && IsLoadable(configured) ? configured : null;
        string? answer = RunFcMatch(family);
        return answer is null ? null : PickFromFcMatch(answer, family);
    }

    /// <summary>
    /// Reads fc-match's "family|file" answer. fontconfig always answers with its nearest
    /// substitute, so the family must be the one asked for, and the file must exist and not be a collection.
    /// </summary>
    public static string? PickFromFcMatch(string answer, string family)
    {
        int bar = answer.LastIndexOf('|');
        if (bar < 0) return null;
        string families = answer[..bar];
        string file = answer[(bar + 1)..].Trim();
        bool familyMatches = families.Split(',').Any(f => string.Equals(f.Trim(), family, StringComparison.OrdinalIgnoreCase));
        if (!familyMatches || file.Length == 0 || !IsLoadable(file) || !File.Exists(file)) return null;
        return file;
    }

    private static bool IsLoadable(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? RunFcMatch(string family)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{family}|%{file}");
            psi.ArgumentList.Add(family);
            using Process? p = Process.Start(psi);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
