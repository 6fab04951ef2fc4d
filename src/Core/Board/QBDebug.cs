/// <summary>
/// The core's debug-log shim. <see cref="Log"/> and <see cref="Log_P"/> go nowhere on purpose
/// (the call sites keep building their texts); only <see cref="RedLog"/> reaches the host.
/// </summary>
public static class QBDebug
{
    public static void Log(string str, string color = "00C1FF")
    {
    }

    public static void Log_P(string str, string color = "00C1FF")
    {
    }

    public static void RedLog(string str, string color = "00C1FF") => GameCoreHelper.QBDebug(str, color);
}
