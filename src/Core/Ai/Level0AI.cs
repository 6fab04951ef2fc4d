/// <summary>Plays the candidates as generated, corrected by the request's tendencies.</summary>
public class Level0AI : AIBase
{
    public Level0AI(GameDropInfoPlayer _aIPlayer, GameAiInfoPacket _gameLogic)
        : base(_aIPlayer, _gameLogic)
    {
    }

    public override List<string>? GetFinalResultStrategy()
    {
        GetAllStrategy(true);
        return CalculationTendencyCorrection(StrategyPool);
    }

    /// <summary>The candidate pool as generated, for the game code.</summary>
    public List<string> AI0_PolicyPoolCalculation(bool _specialHandling = true)
    {
        GetAllStrategy(_specialHandling);
        return StrategyPool;
    }
}
