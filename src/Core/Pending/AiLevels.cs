/// <summary>The tutorial AI of every level outside -1 to 4; not built yet.</summary>
public class LevelSpecialAI : Level3AI
{
    public LevelSpecialAI(GameDropInfoPlayer _aIPlayer, GameAiInfoPacket _gameLogic)
        : base(_aIPlayer, _gameLogic)
    {
    }

    public override List<string>? GetFinalResultStrategy() =>
        throw new NotImplementedException("LevelSpecialAI.GetFinalResultStrategy pending");
}
