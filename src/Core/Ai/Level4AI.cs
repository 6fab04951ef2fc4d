using ZVArithmetic.Arithmetic;

/// <summary>Adds the fold rule: a short link inside a long one that scores more takes longer to play.</summary>
public class Level4AI : Level3AI
{
    public Level4AI(GameDropInfoPlayer _aIPlayer, GameAiInfoPacket _gameLogic)
        : base(_aIPlayer, _gameLogic)
    {
    }

    private protected override List<string>? LatePasses()
    {
        AI3_PolicyPoolCalculation();
        return AI4_PolicyPoolCalculation();
    }

    public List<string>? AI4_PolicyPoolCalculation()
    {
        if (StrategyPool is null)
        {
            return null;
        }

        SecondDropPass(runCellsFirstForLinks: false);
        FoldThePointsCalculation(StrategyPool);
        StrategyPool = StrategyText.SortByScore(StrategyPool);
        return StrategyPool;
    }

    internal void FoldThePointsCalculation(List<string> list)
    {
        Arithmetic arith = Arith;
        foreach (List<GameDropInfoChess> link in arith.GetAllCouldRemoveChessList(Board))
        {
            if (link.Count is < 5 or > 7)
            {
                continue;
            }

            // Every cell of the link, also one no link starts on (a magic chess), written as the
            // pool entry of that link writes it.
            string path = PositionList(link);
            foreach (string s in list.Where(e => StrategyText.ActionOf(e) == path).ToList())
            {
                int longTiles = StrategyText.Parse(s).TileScore;
                foreach (string t in GetLessParamStrategyPool(link.Count, list))
                {
                    var shorter = StrategyText.Parse(t);
                    if (path.Contains(shorter.Action, StringComparison.Ordinal) && longTiles < shorter.TileScore)
                    {
                        SetFoldScore(t, list);
                    }
                }
            }
        }
    }

    // Entries of any type whose action cells are fewer than the long link's.
    private static List<string> GetLessParamStrategyPool(int _itemCount, List<string> list) =>
        list.Where(e => StrategyText.ActionOf(e).Split('|').Length <= _itemCount - 1).ToList();

    private void SetFoldScore(string strategy, List<string> list)
    {
        string action = StrategyText.ActionOf(strategy);
        for (int i = 0; i < list.Count; i++)
        {
            int type = StrategyText.TypeOf(list[i]);
            if (type is not (1 or 2) || StrategyText.ActionOf(list[i]) != action)
            {
                continue;
            }

            var t = StrategyText.Parse(list[i]);
            t.Wait += type == 1 ? GetAISingleSplitTime() : GetAIMulSplitTime();
            list[i] = t.ToString();
            return;
        }
    }
}
