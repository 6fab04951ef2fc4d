#nullable disable

/// <summary>The game code's door to the search engine; every operation forwards to <see cref="SearchEngine.Instance"/>.</summary>
public static partial class KXManager
{
    /// <summary>The game code's stored answer, used while the AI restarts.</summary>
    public delegate KXPacket LoadResponseDelegate();

    public static LoadResponseDelegate loadResponseCallBack;

    /// <summary>Sets the engine up for a match on the 7 by 7 board with 6 colours; must run before any engine or path-finding call.</summary>
    public static void Init(int gameMode, LoadResponseDelegate loadCB, bool isWinResult)
    {
        SearchEngine.Instance.Init(gameMode, 7, 7, 6, isWinResult);
        loadResponseCallBack = loadCB;
    }
}
