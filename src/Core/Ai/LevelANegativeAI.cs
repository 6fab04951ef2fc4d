/// <summary>The weakest level: plays the move at the fool value's rank of the pool.</summary>
public class LevelANegativeAI : Level1AI
{
    public LevelANegativeAI(GameDropInfoPlayer _aIPlayer, GameAiInfoPacket _gameLogic)
        : base(_aIPlayer, _gameLogic)
    {
    }

    public override List<string>? GetFinalResultStrategy()
    {
        GetAllStrategy(true);
        List<string>? list = CalculationTendencyCorrection(AI1_PolicyPoolCalculation());
        List<string>? last = LastRoundCheckProps(list);
        // A non-empty answer here ends the turn's choice before the fool value is latched or
        // applied.
        if (last is not null && last.Count > 0)
        {
            return last;
        }

        list = SelectBoosterPerkStrategy(list);

        // The fool value is latched in the first rounds and kept, across matches, until a new first round.
        AIManager m = AIManager.Instance;
        if (gameLogic.curPlayer.curRound < 2)
        {
            m.RetFoolValue = m.FoolValue;
        }

        float f = m.RetFoolValue / 100f;
        return GetFoolStrategy(SelectBoosterLinkStrategy(list), f);
    }

    public List<string>? SelectBoosterLinkStrategy(List<string>? list)
    {
        if (list is null || list.Count == 0)
        {
            return null;
        }

        List<string> sorted = StrategyText.SortByScore(list);
        var boosters = new List<string>();
        var longLinks = new List<string>();
        // Walking backwards puts the entry nearest the end of the sorted order first in each list,
        // and that first one is what gets picked below.
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            sorted[i] = DetonateBonusItems(sorted[i]);
            int type = StrategyText.TypeOf(sorted[i]);
            if (type == 3)
            {
                boosters.Add(sorted[i]);
            }
            else if (type == 2)
            {
                longLinks.Add(sorted[i]);
            }
        }

        // The count is tested first, so an empty list costs no random draw. A hit returns a single
        // entry, which GetFoolStrategy then plays whatever the fool value is.
        if (boosters.Count > 0 && GameCoreHelper.QBRandom(false, 0, 10) <= 3)
        {
            return [boosters[0]];
        }

        if (longLinks.Count > 0 && GameCoreHelper.QBRandom(false, 0, 10) <= 3)
        {
            return [longLinks[0]];
        }

        return sorted;
    }

    public List<string>? GetFoolStrategy(List<string>? _strategyPool, float _foolValue = 0.4f)
    {
        if (_strategyPool is null || _strategyPool.Count == 0)
        {
            return null;
        }

        int n = _strategyPool.Count - 1;
        // The fraction is cut down to a whole index: 6 entries and 0.5 give n = 5, then 2.5, so
        // index 2. The clamp keeps values below 0 on the first entry and above 1 on the last.
        int i = Math.Clamp((int)(n * _foolValue), 0, n);
        return [_strategyPool[i]];
    }
}
