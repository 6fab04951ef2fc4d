/// <summary>Adds the second drop once the game has run for a while.</summary>
public class Level3AI : Level2AI
{
    public Level3AI(GameDropInfoPlayer _aIPlayer, GameAiInfoPacket _gameLogic)
        : base(_aIPlayer, _gameLogic)
    {
    }

    public override List<string>? GetFinalResultStrategy()
    {
        GetAllStrategy(true);
        AI1_PolicyPoolCalculation();
        List<string>? p = AI2_PolicyPoolCalculation();
        return gameLogic.GetGameTime() <= 10
            ? CalculationTendencyCorrection(p)
            : CalculationTendencyCorrection(AI3_PolicyPoolCalculation());
    }

    public List<string>? AI3_PolicyPoolCalculation()
    {
        if (StrategyPool is null)
        {
            return null;
        }

        SecondDropPass(runCellsFirstForLinks: true);
        StrategyPool = StrategyText.SortByScore(StrategyPool);
        return StrategyPool;
    }
}
