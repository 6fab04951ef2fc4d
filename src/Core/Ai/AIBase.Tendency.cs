/*
 * Reweights finished candidate texts and narrows them to fewer choices.
 * CalculationTendencyCorrection shifts scores by the AIManager settings; SelectBoosterPerkStrategy
 * passes candidates through DetonateBonusItems, then keeps one booster and one perk through
 * GetPropStrategy and GetPerkPropStrategy. Types steer the flow: 1 and 2 are links, 3 boosters, 4
 * perks. Candidates travel as text, so a step that changes one parses it, edits the fields and
 * writes it back.
 */
using ZVArithmetic.Arithmetic;

// Tendency correction, power-up detonation and the choice of one booster and one perk candidate.
public partial class AIBase
{
    /// <summary>
    /// Boosters for which GetPropStrategy takes the first entry of its list; for the others
    /// PropIndex picks the position.
    /// </summary>
    private static readonly int[] FirstCandidateBoosters =
    [
        (int)BoosterPropID.ColumnBoom, (int)BoosterPropID.MagicStick, (int)BoosterPropID.LaserGun,
        (int)BoosterPropID.BigBomb, (int)BoosterPropID.Lighting, (int)BoosterPropID.Octopus, (int)BoosterPropID.Bear,
    ];

    private static readonly int[] FirstCandidatePerks =
    [
        (int)PerkPropID.Realignment, (int)PerkPropID.Hammer, (int)PerkPropID.Robot,
        (int)PerkPropID.HorizontalLaser, (int)PerkPropID.PerkPropRevExplosiveDevice, (int)PerkPropID.TNT,
    ];

    /// <summary>Adds the request's tendency values to every entry in place; returns the entries sorted.</summary>
    public List<string>? CalculationTendencyCorrection(List<string>? strategyList)
    {
        if (strategyList is null)
        {
            return null;
        }

        AIManager m = AIManager.Instance;
        for (int i = 0; i < strategyList.Count; i++)
        {
            var t = StrategyText.Parse(strategyList[i]);
            int s = t.Score;
            // Splitting an empty text still yields one piece, so a candidate that removes nothing
            // has n = 1.
            int n = t.Removed.Split('|').Length;

            if (t.Type == 3)
            {
                s += 10;
            }
            else if (t.Type == 4)
            {
                // Perks gain weight towards the end of the match.
                int k = gameLogic.modeID is (int)GameLogicType.RainbowBomb or (int)GameLogicType.Rainbow ? 70 : 35;
                // With 4 rounds left in the two rainbow modes, 2.5 times 70 takes 175 off the
                // score. In the last round the factor is -1.5, so 105 is added instead.
                Fix64 roundsLeft = (Fix64)(AIPlayer.maxRound - AIPlayer.curRound) - (Fix64)1.5f;
                s -= (int)(roundsLeft * (Fix64)k);
            }

            if (n >= 8)
            {
                s += 2 * m.GetScoreTend;
            }
            else if (n >= 5)
            {
                s += m.GetScoreTend;
            }

            if (t.ExtraAction != 0)
            {
                s += m.AddStepTend;
            }

            if (t.Type == 3)
            {
                // Boosters are raised in three places: the flat 10 above, PropsOTend here and
                // PropsOutside in the switch below.
                s += m.PropsOTend;
            }

            if (t.OpponentEnergy >= 1)
            {
                s += m.DefenseScoreTend;
            }

            int a = BoosterScore(AIPlayer);
            int b = BoosterScore(gameLogic.opPlayer);
            // If the opponent's booster scores higher, taking the opponent's energy is rewarded;
            // otherwise, ties included, collecting own energy is.
            if ((b > a && t.OpponentEnergy >= 1) || (b <= a && t.OwnEnergy >= 1))
            {
                s += m.DefensePropsTend;
            }

            s += t.Type switch
            {
                1 => m.SingleElimination,
                2 => m.MultipleElimination,
                3 => m.PropsOutside,
                4 => m.PropsDisposThresh,
                _ => 0,
            };

            t.Score = s;
            // The sum is written back into the caller's list, so a second call on that list would
            // add the tendencies again.
            strategyList[i] = t.ToString();
        }

        return StrategyText.SortByScore(strategyList);
    }

    // The configured score of a player's booster; no slot, or the empty slot (id 0), scores 0 without a table read.
    private static int BoosterScore(GameDropInfoPlayer? player)
    {
        int id = BoosterOf(player).propID;
        return id == 0 ? 0 : Arith.OutsidePropsScore(id);
    }

    /// <summary>Extends a candidate by the tiles that its removed power-ups set off, and rescores it.</summary>
    public string DetonateBonusItems(string itemData)
    {
        if (string.IsNullOrEmpty(itemData) || !StrategyText.HasAllFields(itemData))
        {
            return itemData;
        }

        var t = StrategyText.Parse(itemData);
        if (t.Removed.Length == 0)
        {
            return itemData;
        }

        Arithmetic arith = Arith;
        List<GameDropInfoChess> board = Board;
        // r grows while t.Removed stays unchanged, so the loop looks up only the original
        // positions, not the cells it adds.
        string r = t.Removed;
        bool any = false;
        foreach (string pos in StrategyText.Positions(t.Removed).Distinct())
        {
            GameDropInfoChess? c = CellAt(pos);
            if (c is null)
            {
                continue;
            }

            List<GameDropInfoChess> set = arith.GetChessTriggerList(c, board);
            if (set is null || set.Count == 0)
            {
                continue;
            }

            any = true;
            foreach (GameDropInfoChess k in arith.ExcludeWhatCannotBeDeletedChess(set))
            {
                string kp = arith.GetChessPos(k);
                // r doubles as the record of cells already counted, so a cell set off by two
                // power-ups is scored only once.
                if (r.Contains(kp, StringComparison.Ordinal))
                {
                    continue;
                }

                t.TileScore += arith.GetChessRetScore(gameLogic, k);
                if (k.color == AIPlayer.energyID)
                {
                    t.OwnEnergy++;
                }
                else if (k.color is 0 or 1)
                {
                    t.OpponentEnergy++;
                }

                r = r + "|" + kp;
            }
        }

        if (!any)
        {
            return itemData;
        }

        // This applies only to candidates that set something off; the others have already been
        // returned with their own energy intact.
        if (AICanUsedBooster())
        {
            t.OwnEnergy = 0;
        }

        // The score is computed afresh from the fields, so anything added to t.Score beforehand,
        // such as a tendency correction, is lost here.
        t.Score = arith.GetStrategyScore(t.TileScore, t.ExtraAction, t.OwnEnergy, t.OpponentEnergy, r, t.Action);
        t.Removed = r;
        return t.ToString();
    }

    public List<string>? SelectBoosterPerkStrategy(List<string>? _strategyList)
    {
        if (_strategyList is null || _strategyList.Count == 0)
        {
            return null;
        }

        List<string> list = StrategyText.SortByScore(_strategyList);
        // A leading perk ends the selection at once and is returned without being extended.
        if (StrategyText.TypeOf(list[0]) == 4)
        {
            return [list[0]];
        }

        var boosters = new List<string>();
        var perks = new List<string>();
        // Walking from the end lets RemoveAt leave the unvisited indexes valid. It also fills
        // boosters and perks from the lowest earlier score upwards, so their index 0 is the entry
        // that stood last in the sorted list.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            string d = DetonateBonusItems(list[i]);
            int type = StrategyText.TypeOf(d);
            if (type == 3)
            {
                boosters.Add(d);
                list.RemoveAt(i);
            }
            else if (type == 4)
            {
                perks.Add(d);
                list.RemoveAt(i);
            }
            else
            {
                list[i] = d;
            }
        }

        string? b = GetPropStrategy(boosters);
        if (!string.IsNullOrEmpty(b))
        {
            list.Add(b);
        }

        string? p = GetPerkPropStrategy(perks);
        if (!string.IsNullOrEmpty(p))
        {
            list.Add(p);
        }

        return StrategyText.SortByScore(list);
    }

    public virtual string? GetPropStrategy(List<string>? _boosterList)
    {
        // With no booster in the player's slot the result is null, and the caller then drops all
        // booster candidates.
        if (_boosterList is null || _boosterList.Count == 0 || AIPlayer.booster is null)
        {
            return null;
        }

        if (FirstCandidateBoosters.Contains(AIPlayer.booster.propID))
        {
            return _boosterList[0];
        }

        return _boosterList[PropIndex(_boosterList.Count)];
    }

    public virtual string? GetPerkPropStrategy(List<string>? _perkList)
    {
        if (_perkList is null || _perkList.Count == 0)
        {
            return null;
        }

        // The slot of the first entry decides how the whole list is treated, even if it holds
        // candidates from both slots.
        GameDropInfoProp perk = PerkOfSlot(StrategyText.Parse(_perkList[0]).PerkSlot);
        if (FirstCandidatePerks.Contains(perk.propID))
        {
            return _perkList[0];
        }

        return _perkList[PropIndex(_perkList.Count)];
    }

    // The configured pick among prop candidates; negative values count from the end, anything out of range is the first.
    private int PropIndex(int count)
    {
        int i = Arith.PropGetPos(AIPlayer.FallToModify_K);
        if (i < 0)
        {
            i += count;
        }

        // For six candidates, -2 becomes 4, while -8 becomes -2 and so falls back to 0, as does 9.
        return i < 0 || i >= count ? 0 : i;
    }

    public bool CanAddStep(PerkPropID perkPropID) =>
        perkPropID is PerkPropID.Hammer or PerkPropID.PaintKettle or PerkPropID.Robot
            or PerkPropID.HorizontalLaser or PerkPropID.TNT;

    public int GetRetAddingSteps() => gameLogic.curPlayer.actionMove == 2 ? 0 : 1;

    public List<string> GetCurLinkStrategy() => PoolOfTypes(1, 2);

    public List<string> GetCurPropStrategy() => PoolOfTypes(3, 3);

    public List<string> GetCurPerkStrategy() => PoolOfTypes(4, 4);

    /// <summary>
    /// Two type arguments let links cover both 1 and 2; a single type is passed twice. The pool
    /// itself is only read.
    /// </summary>
    private List<string> PoolOfTypes(int a, int b) =>
        StrategyText.SortByScore(StrategyPool.Where(t => StrategyText.TypeOf(t) is var k && (k == a || k == b)));

    private List<string> GetTheHighestPropsStrategy(List<string> strategyPool)
    {
        List<string> sorted = StrategyText.SortByScore(strategyPool);
        var chosen = new List<string>();
        string? booster = sorted.FirstOrDefault(t => StrategyText.TypeOf(t) == 3);
        if (booster is not null)
        {
            chosen.Add(booster);
        }

        string? perk = sorted.FirstOrDefault(t => StrategyText.TypeOf(t) == 4);
        if (perk is not null)
        {
            chosen.Add(perk);
        }

        List<string> links = sorted.Where(t => StrategyText.TypeOf(t) is 1 or 2).ToList();
        if (links.Count > 0)
        {
            int top = StrategyText.ScoreOf(links[0]);
            var seen = new List<double>();
            string? straightest = null;
            double best = double.NegativeInfinity;
            // Of the links tied at the top score, the first for each distinct angle is kept:
            // angles 90, 180, 90 keep the first two.
            foreach (string link in links.Where(t => StrategyText.ScoreOf(t) == top))
            {
                double angle = GetLinkAngle(link);
                if (!seen.Contains(angle))
                {
                    seen.Add(angle);
                    chosen.Add(link);
                }

                if (angle > best)
                {
                    best = angle;
                    straightest = link;
                }
            }

            // links[0] has the top score, so the loop has run at least once. The widest-angled
            // link was already added there, so it now stands in the list twice.
            chosen.Add(straightest!);
        }

        return StrategyText.SortByScore(chosen);
    }
}
