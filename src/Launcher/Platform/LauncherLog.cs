using QEngine;

namespace Launcher.Platform;

/// <summary>
/// The launcher's lines in the engine's log. Before an engine exists (tools, early tests) the
/// lines have nowhere to go and are dropped: a diagnostic must never stop its caller.
/// </summary>
internal static class LauncherLog
{
    public static void Info(string text)
    {
        if (Engine.HasCurrent) Engine.Current.Log.Info(text);
    }

    public static void Error(string text)
    {
        if (Engine.HasCurrent) Engine.Current.Log.Error(text);
    }

    public static void Warning(string text)
    {
        if (Engine.HasCurrent) Engine.Current.Log.Warning(text);
    }
}
