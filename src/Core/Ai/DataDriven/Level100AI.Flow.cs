using System.Globalization;

public partial class Level100AI
{
    private const string TimeoutLine = ">>>>>>>>>策略超时<<<<<<<<<<<<";
    private const float MinThinkTime = 0.2f;
    private const float MaxThinkTime = 10f;

    /// <summary>The move: the first action of the best pair as a strategy text, or the empty text when there is none.</summary>
    public override string? GetStrategy()
    {
        double start = Clock();
        List<List<AIActionStrategy>> groups = GetAllStrategy(GetMap());
        (AIActionStrategy? chosen, float time, _) = ProcessStrategy(groups);
        return Answer(groups, chosen, time, start);
    }

    /// <summary>
    /// The answer for a search that began at <paramref name="start"/> (on <see cref="Clock"/>): the
    /// chosen pair, or a random one when none was chosen or its time does not fit, with a wait that
    /// ends inside the time left; the empty text when there is no move or no time for one.
    /// </summary>
    internal string Answer(List<List<AIActionStrategy>> groups, AIActionStrategy? chosen, float time, double start)
    {
        // A think time without a value (a bad weight) would slip past the clamps into the wait.
        if (float.IsNaN(time))
        {
            time = MinThinkTime;
        }

        time = Math.Clamp(time, MinThinkTime, MaxThinkTime);
        float elapsed = (float)(Clock() - start);
        float remain = gameLogic.RemainTime;
        AIActionStrategy? move = chosen;
        float wait;
        if (time > remain)
        {
            LogInfo(TimeoutLine);
            wait = remain - elapsed - 0.5f;
            if (wait < 0f)
            {
                return string.Empty;
            }

            if (groups.Count > 0)
            {
                move = RandomPair(groups);
            }
        }
        else
        {
            wait = time - elapsed;
            if (remain - time < 0.1f)
            {
                wait -= 0.1f;
            }

            if (move == null && groups.Count > 0)
            {
                move = RandomPair(groups);
            }
        }

        if (move == null)
        {
            return string.Empty;
        }

        return GetStrategyString(move, wait <= 0f ? 0.1f : wait);
    }

    /// <summary>
    /// The two-ply search: one group per first action of the AI, holding that action with each
    /// reply (the AI's own second action while it has moves, else the opponent's).
    /// </summary>
    internal List<List<AIActionStrategy>> GetAllStrategy(List<GameDropInfoChess?> map)
    {
        var groups = new List<List<AIActionStrategy>>();
        float coe = GetUniversalCoefficient(gameLogic.RemainTime);
        GameDropInfoPlayer ai = AIPlayer;
        var snapshot = new PlayerData(ai);
        List<int> special = ConvertIndex();

        // The players' prop slots do not change during the search: read once, not per first action.
        GameDropInfoProp ownBooster = BoosterOf(ai);
        List<GameDropInfoProp> ownPerks = [PerkOf(ai.perk1), PerkOf(ai.perk2)];
        GameDropInfoPlayer op = gameLogic.opPlayer;
        GameDropInfoProp opBooster = BoosterOf(op);
        List<GameDropInfoProp> opPerks = [PerkOf(op.perk1), PerkOf(op.perk2)];

        int[] code = MapToIntList(map);
        List<ActionData> firsts = GetMapAllAction(code, ownBooster, ownPerks, ai, MaxFiveCount, out bool multiColor, out int fiveCount);

        // Each simulation starts from a fresh copy of its board; the copies are refilled, not
        // reallocated, since nothing keeps a board once its action is scored.
        int[] code1 = new int[CellCount];
        var board1 = new List<GameDropInfoChess?>(CellCount);
        var board2 = new List<GameDropInfoChess?>(CellCount);
        var special1 = new List<int>(special.Count);
        var special2 = new List<int>(special.Count);
        foreach (ActionData first in firsts)
        {
            CopyInto(board1, map);
            CopyInto(special1, special);
            bool exact = DoAction(board1, first, special1, ai);
            CalActionData(first, ai, 0, true, coe);

            bool self = ai.actionMove > 0;
            GameDropInfoPlayer mover = self ? ai : op;
            (GameDropInfoProp booster, List<GameDropInfoProp> perks) = self ? AIUtil.CalPropUse(ownBooster, ownPerks, first) : (opBooster, opPerks);

            MapToIntList(board1, code1);
            List<ActionData> replies = exact && !multiColor
                ? GetMapAllAction(code1, booster, perks, mover, fiveCount < FirstStepFiveLimit ? MaxFiveCount : 1, out _, out _)
                : [];
            bool simulate = replies.Count > 0;
            if (!simulate)
            {
                // Nothing to answer with: a placeholder that is never played or scored.
                replies = [new ActionData(ActionType.连线, 0)];
            }

            var snap2 = new PlayerData(mover);
            var group = new List<AIActionStrategy>(replies.Count);
            groups.Add(group);
            foreach (ActionData reply in replies)
            {
                if (simulate)
                {
                    CopyInto(board2, board1);
                    CopyInto(special2, special1);
                    DoAction(board2, reply, special2, mover);
                    CalActionData(reply, mover, 1, self, coe);
                    snap2.RestoreToPlayer(mover);
                }

                group.Add(new AIActionStrategy { CurStepData = first, NextStepData = reply, NextIsSelf = self });
            }

            snapshot.RestoreToPlayer(ai);
        }

        return groups;
    }

    private static void CopyInto<T>(List<T> target, List<T> source)
    {
        target.Clear();
        target.AddRange(source);
    }

    /// <summary>
    /// The choice: each kept pair is worth its first action's score plus its reply's (own move) or
    /// the lowest reply score of its group (the opponent's, taken before any exclusion); the first
    /// strictly best pair wins. Also labels the groups and gives the move's think time.
    /// </summary>
    internal (AIActionStrategy? Chosen, float Time, List<List<AIActionStrategy>> Kept) ProcessStrategy(List<List<AIActionStrategy>> strategyResult)
    {
        var minReply = new Dictionary<ActionData, float>(ReferenceEqualityComparer.Instance);
        foreach (List<AIActionStrategy> g in strategyResult)
        {
            minReply[g[0].CurStepData] = g[0].NextIsSelf ? 0f : AIUtil.GetNextStepMinScore(g);
        }

        List<List<AIActionStrategy>> kept = ExcludeStrategies(strategyResult);
        if (kept.Count == 0)
        {
            if (strategyResult.Count == 0)
            {
                return (null, 0f, kept);
            }

            AIActionStrategy pick = RandomPair(strategyResult);
            return (pick, pick.CurStepData.ThinkTime + pick.NextStepData.ThinkTime + 1f, kept);
        }

        AIActionStrategy? best = null;
        float bestValue = 0f;
        foreach (List<AIActionStrategy> g in kept)
        {
            bool self = g[0].NextIsSelf;
            float m = minReply[g[0].CurStepData];
            bool direct = false;
            bool indirect = false;
            foreach (AIActionStrategy p in g)
            {
                ActionData r = p.NextStepData;
                if (r.ExtraStepDirect != 0)
                {
                    direct = true;
                }
                else if (r.ExtraStepIndirect != 0)
                {
                    indirect = true;
                }

                float value = p.CurStepData.StrategyScore + (self ? r.StrategyScore : m);
                if (best == null || value > bestValue)
                {
                    best = p;
                    bestValue = value;
                }
            }

            StepLabel label = direct ? StepLabel.Direct : indirect ? StepLabel.Indirect : StepLabel.None;
            foreach (AIActionStrategy p in g)
            {
                p.NextGroupLabel = label;
            }
        }

        return (best, CalTotalTime(kept), kept);
    }

    /// <summary>The strategy text of a pair's first action; a prop without target cells plays a random legacy strategy.</summary>
    internal string GetStrategyString(AIActionStrategy strategy, float waitTime)
    {
        ActionData data = strategy.CurStepData;
        string pos = GetPosString(data.Path);
        int type;
        string last;
        switch (data.ActionType)
        {
            case ActionType.一次性道具:
                if (pos.Length == 0)
                {
                    return GetPerkPropRandomStrategy(data.Prop, AIPlayer);
                }

                type = 4;
                last = pos + "%" + (data.Prop != PerkOf(AIPlayer.perk1).propID ? "1" : "0");
                break;
            case ActionType.主动道具:
                if (pos.Length == 0)
                {
                    return GetBoosterPropRandomStrategy(AIPlayer);
                }

                type = 3;
                last = pos;
                break;
            case ActionType.连线:
                type = data.Path.Count < 5 ? 1 : 2;
                last = pos;
                break;
            default:
                type = 0;
                last = string.Empty;
                break;
        }

        return string.Join('&', type.ToString(CultureInfo.InvariantCulture), "0", "0", "0", "0", "0",
            waitTime.ToString(CultureInfo.InvariantCulture), pos, last);
    }

    /// <summary>One of the legacy strategy texts of the player's booster, or the empty text.</summary>
    internal string GetBoosterPropRandomStrategy(GameDropInfoPlayer player)
    {
        int n = Arith.PropGetRandomCount(player.FallToModify_K);
        return PickOne(GetPropStrategy(BoosterOf(player).propID, n, 0));
    }

    /// <summary>One of the legacy strategy texts of a perk, for the slot it sits in, or the empty text.</summary>
    internal string GetPerkPropRandomStrategy(int id, GameDropInfoPlayer player)
    {
        int n = Arith.PropGetRandomCount(player.FallToModify_K);
        return PickOne(GetPerkPropStrategy(id, n, id != PerkOf(player.perk1).propID ? 1 : 0));
    }

    private string PickOne(List<string>? list) =>
        list == null || list.Count == 0 ? string.Empty : list[LocalRandom.Next(0, list.Count)];

    /// <summary>A group drawn uniformly, then a pair of it drawn uniformly.</summary>
    private AIActionStrategy RandomPair(List<List<AIActionStrategy>> groups)
    {
        List<AIActionStrategy> g = groups[LocalRandom.Next(0, groups.Count)];
        return g[LocalRandom.Next(0, g.Count)];
    }

    /// <summary>The booster evaluator of an id, bound to the player and request of the moment; null without one.</summary>
    internal IAIBoosterProp? GetAIBoosterProp(int id, GameDropInfoPlayer player)
    {
        var key = (BoosterPropID)id;
        if (!boosterProps.TryGetValue(key, out IAIBoosterProp? ev))
        {
            ev = CreateBoosterProp(id);
            if (ev == null)
            {
                return null;
            }

            boosterProps[key] = ev;
        }

        ev.SetData(player, gameLogic);
        return ev;
    }

    /// <summary>The perk evaluator of an id, bound to the player and request of the moment; null without one.</summary>
    internal IAIPerk? GetAIPerkProp(int id, GameDropInfoPlayer player)
    {
        var key = (PerkPropID)id;
        if (!perkProps.TryGetValue(key, out IAIPerk? ev))
        {
            ev = CreatePerk(id);
            if (ev == null)
            {
                return null;
            }

            perkProps[key] = ev;
        }

        ev.SetData(player, gameLogic);
        return ev;
    }

    /// <summary>A missing perk slot counts as an empty one.</summary>
    private static GameDropInfoProp PerkOf(GameDropInfoProp? perk) => perk ?? new GameDropInfoProp();
}
