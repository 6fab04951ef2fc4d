using System.Reflection;

namespace Launcher;

/// <summary>
/// Values fixed when the application is built (see the project file): they must match the
/// files packaged with it, so they are settings of the build rather than literals in code.
/// </summary>
internal static class BuildSettings
{
    /// <summary>The key of the asset bundles' scrambled first bytes: 17 lower-case ASCII letters.</summary>
    public static string BundleKey { get; } = Read("BundleKey", v => v.Length == 17 && v.All(char.IsAsciiLetterLower), "17 lower-case ASCII letters");

    /// <summary>The key the module files are combined with: 16 ASCII characters.</summary>
    public static string ModuleKey { get; } = Read("ModuleKey", v => v.Length == 16 && v.All(char.IsAscii), "16 ASCII characters");

    private static string Read(string name, Func<string, bool> wellFormed, string form)
    {
        string? value = typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == name)?.Value;
        if (value is null || !wellFormed(value))
            throw new InvalidOperationException("The build setting " + name + " must be " + form + ".");
        return value;
    }
}
