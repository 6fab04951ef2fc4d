/// <summary>The data-driven AI; not built yet.</summary>
public class Level100AI : AIBase
{
    public Level100AI(GameDropInfoPlayer _aIPlayer, GameAiInfoPacket _gameLogic)
        : base(_aIPlayer, _gameLogic)
    {
    }

    /// <summary>
    /// Throws on every call, so a caller must handle the exception and not expect null.
    /// </summary>
    public override string? GetStrategy() => throw new NotImplementedException("Level100AI.GetStrategy pending");
}
