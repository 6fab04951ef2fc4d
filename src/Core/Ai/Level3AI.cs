/// <summary>Adds the second drop once the game has run for a while.</summary>
public class Level3AI : Level2AI
{
    public Level3AI(GameDropInfoPlayer _aIPlayer, GameAiInfoPacket _gameLogic)
        : base(_aIPlayer, _gameLogic)
    {
    }

    public override List<string>? GetFinalResultStrategy()
    {
        List<string>? p = DropRescoredPool();
        return CalculationTendencyCorrection(gameLogic.GetGameTime() <= 10 ? p : LatePasses());
    }

    /// <summary>The passes that follow the drop rescoring once the game time is past 10.</summary>
    private protected virtual List<string>? LatePasses() => AI3_PolicyPoolCalculation();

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
