#nullable disable

/// <summary>
/// The AI singleton. The board simulation reads the request, the AI level and the AI player of
/// the computation in progress from here.
/// </summary>
public partial class AIManager
{
    private static AIManager _instance;

    /// <summary>AI level of the current computation.</summary>
    public int CurAILv;

    /// <summary>The AI player of the current computation (borrowed from the request).</summary>
    public GameDropInfoPlayer _aiPalyer;

    /// <summary>The request of the move being computed (borrowed); null outside a computation.</summary>
    public GameAiInfoPacket gameLogic;

    /// <summary>Created on first use, without a lock.</summary>
    public static AIManager Instance => _instance ??= new AIManager();
}
