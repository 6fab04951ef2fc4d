using ZVArithmetic.Arithmetic;

/// <summary>Adds the cascade that each candidate's fall sets off.</summary>
public class Level2AI : Level1AI
{
    // Action cells of a candidate → the map after its removal and fall; read by the second-drop passes.
    private readonly Dictionary<string, string> ai2_DropedMapData = [];

    public Level2AI(GameDropInfoPlayer _aIPlayer, GameAiInfoPacket _gameLogic)
        : base(_aIPlayer, _gameLogic)
    {
    }

    public Dictionary<string, string> AI2_DropedMapData => ai2_DropedMapData;

    public override List<string>? GetFinalResultStrategy() => CalculationTendencyCorrection(DropRescoredPool());

    /// <summary>The candidates with their detonation and their drop rescoring: where the higher levels start.</summary>
    private protected List<string>? DropRescoredPool()
    {
        GetAllStrategy(true);
        AI1_PolicyPoolCalculation();
        return AI2_PolicyPoolCalculation();
    }

    public List<string>? AI2_PolicyPoolCalculation()
    {
        if (StrategyPool is null)
        {
            return null;
        }

        ai2_DropedMapData.Clear();
        Arithmetic arith = Arith;
        for (int i = 0; i < StrategyPool.Count; i++)
        {
            StrategyText t = DetonateAt(i);
            int d;
            string removed;
            bool addsAction;
            switch (t.Type)
            {
                case 1 or 2:
                    d = arith.GetDropOnceScore(t.Action, out removed, out addsAction, Board, ai2_DropedMapData, t.Action, gameLogic);
                    if (d <= 0)
                    {
                        continue;
                    }

                    if (addsAction)
                    {
                        t.ExtraAction = 1;
                    }

                    break;

                case 3:
                    if (BoosterOf(AIPlayer).propID == (int)BoosterPropID.Rhinoceros)
                    {
                        continue;
                    }

                    d = arith.GetDropOnceScore_Prop(gameLogic, t.Removed, out removed, out _, Board, ai2_DropedMapData, t.Action);
                    if (d <= 0)
                    {
                        continue;
                    }

                    break;

                case 4:
                    d = arith.GetDropOnceScore_Prop(gameLogic, t.Removed, out removed, out addsAction, Board, ai2_DropedMapData, t.Action);
                    if (d <= 0)
                    {
                        continue;
                    }

                    if (addsAction && CanAddStep((PerkPropID)PerkOfSlot(t.PerkSlot).propID))
                    {
                        t.ExtraAction = GetRetAddingSteps();
                    }

                    break;

                default:
                    continue;
            }

            t.Wait += GetAIDropTime();
            t.TileScore += d;
            if (!string.IsNullOrEmpty(removed))
            {
                t.Removed = removed;
            }

            StrategyPool[i] = Rescore(t);
        }

        StrategyPool = StrategyText.SortByScore(StrategyPool);
        return StrategyPool;
    }

    // Every pass starts an entry from its detonation, which stays in the pool when the pass leaves the entry alone.
    private StrategyText DetonateAt(int i)
    {
        StrategyPool[i] = DetonateBonusItems(StrategyPool[i]);
        return StrategyText.Parse(StrategyPool[i]);
    }

    /// <summary>The strategy score of a rewritten candidate; own energy does not count while the booster is charged.</summary>
    private protected string Rescore(StrategyText t)
    {
        if (AICanUsedBooster())
        {
            t.OwnEnergy = 0;
        }

        t.Score = Arith.GetStrategyScore(t.TileScore, t.ExtraAction, t.OwnEnergy, t.OpponentEnergy, t.Removed, t.Action);
        return t.ToString();
    }

    /// <summary>
    /// The second drop: the straight runs on each candidate's cached fallen board. Level 3 puts a
    /// link's run cells before its cells and a prop's after; level 4 the other way round.
    /// </summary>
    protected void SecondDropPass(bool runCellsFirstForLinks)
    {
        Arithmetic arith = Arith;
        for (int i = 0; i < StrategyPool.Count; i++)
        {
            StrategyText t = DetonateAt(i);
            if (t.Type is < 1 or > 4 || !ai2_DropedMapData.TryGetValue(t.Action, out string? map))
            {
                continue;
            }

            int d = arith.GetDropSecondScore(out string runs, out bool addsAction, map);
            if (d <= 0)
            {
                continue;
            }

            t.TileScore += d;
            bool isLink = t.Type is 1 or 2;
            if (isLink)
            {
                if (addsAction)
                {
                    t.ExtraAction = 1;
                }
            }
            else if (t.Type == 4 && addsAction && CanAddStep((PerkPropID)PerkOfSlot(t.PerkSlot).propID))
            {
                t.ExtraAction = GetRetAddingSteps();
            }

            if (!string.IsNullOrEmpty(runs))
            {
                t.Removed = isLink == runCellsFirstForLinks ? runs + "|" + t.Removed : t.Removed + "|" + runs;
            }

            StrategyPool[i] = Rescore(t);
        }
    }
}
