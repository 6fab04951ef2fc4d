using QEngine;

namespace Launcher.Platform;

/// <summary>
/// The desktop's stand-ins for the phone's folders: the application folder (what ships with
/// the program), its packaged-assets folder, and the user's data folder where the engine keeps
/// its preferences. Paths use "/" as the launcher joins names with it.
/// </summary>
internal static class PlatformFolders
{
    /// <summary>The folder the application was installed to, without a trailing separator.</summary>
    public static string ApplicationData => Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>Files packaged with the application.</summary>
    public static string PackagedAssets => PackagedAssetsOverride ?? ApplicationData + "/StreamingAssets";

    /// <summary>Another packaged-assets folder (the --modules option; tests), without a trailing separator.</summary>
    public static string? PackagedAssetsOverride { get; set; }

    /// <summary>The user's data folder: the engine's preferences folder (the default engine's before one exists).</summary>
    public static string PersistentData =>
        Engine.HasCurrent
            ? Path.GetDirectoryName(Engine.Current.Prefs.FilePath)!
            : Preferences.DefaultFolder(new EngineOptions().AppName);
}
