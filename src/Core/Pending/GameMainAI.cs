/*
 * Entry points of the computer opponent, which throw NotImplementedException when called.
 */
#nullable disable

public partial class AIManager
{
    public GameAiResultPacket Run(GameAiInfoPacket _gameLogic)
        => throw new NotImplementedException("AIManager.Run pending");

    public void CloseAI()
        => throw new NotImplementedException("AIManager.CloseAI pending");
}
