/// <summary>Adds the tiles that removed power-ups set off.</summary>
public class Level1AI : Level0AI
{
    public Level1AI(GameDropInfoPlayer _aIPlayer, GameAiInfoPacket _gameLogic)
        : base(_aIPlayer, _gameLogic)
    {
    }

    public override List<string>? GetFinalResultStrategy()
    {
        GetAllStrategy(true);
        return CalculationTendencyCorrection(AI1_PolicyPoolCalculation());
    }

    /// <summary>
    /// Works on the shared StrategyPool, so GetAllStrategy has to run first; a null pool is handed
    /// on as null.
    /// </summary>
    public List<string>? AI1_PolicyPoolCalculation()
    {
        if (StrategyPool is null)
        {
            return null;
        }

        for (int i = 0; i < StrategyPool.Count; i++)
        {
            StrategyPool[i] = DetonateBonusItems(StrategyPool[i]);
        }

        // Sorting waits until the loop has ended, so that index i keeps naming the entry being
        // rewritten.
        StrategyPool = StrategyText.SortByScore(StrategyPool);
        return StrategyPool;
    }
}
