using QEngine;

namespace QBridge;

/// <summary>The bridge's log lines go to the engine's log; before an engine exists, to standard error.</summary>
internal static class BridgeLog
{
    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    private static void Write(LogLevel level, string text)
    {
        if (Engine.HasCurrent) Engine.Current.Log.Write(level, text);
        else Console.Error.WriteLine(LogText.Escaped(text));
    }
}
