/*
 * Turns a request into one strategy text and packs it as the result packet. Run calls GetStrategy,
 * which takes candidates from the overridable GetFinalResultStrategy, sorts them by score and
 * tries the booster rule, then the last-action rule, then the last-round filter. The first entry
 * left wins, so the order of StrategyPool decides the move, and helpers may reorder that shared
 * list. A move that reaches the end also has its wait adjusted from the millisecond settings in
 * AIManager. The constructor or Init must supply player and request first, and Arith needs a live
 * board set.
 */
using ZVArithmetic.Arithmetic;

/// <summary>
/// Base of every AI level: the candidate pool of the current move, the per-match counters and
/// the pipeline that sorts the pool, applies the fixed booster and last-action rules and
/// finishes the wait of the chosen move.
/// </summary>
public partial class AIBase
{
    public GameDropInfoPlayer AIPlayer;
    public GameAiInfoPacket gameLogic;
    protected List<string> StrategyPool = [];
    /// <summary>
    /// Length of the current run of extra-action moves, counted 1, 2 and then back to 0 on the
    /// third; a move without an extra action also clears it.
    /// </summary>
    private int samplingCount;
    public int lnkPlusActionStepCount;
    public bool NeedSendEomojiOnAIThinking;
    private int HighestStrategyScore;

    public AIBase(GameDropInfoPlayer _aIPlayer, GameAiInfoPacket _gameLogic)
    {
        AIPlayer = _aIPlayer;
        gameLogic = _gameLogic;
    }

    /// <summary>The live board set: every board query of the AI goes through it.</summary>
    protected static Arithmetic Arith =>
        ArithmeticManager.Instance.Arithmetic
        ?? throw new InvalidOperationException("the board simulation has no live set: call ArithmeticManager.Init first");

    protected List<GameDropInfoChess> Board => gameLogic.chessBoardInfo;

    /// <summary>
    /// AIManager keeps one AI object for the match and calls this before each move. Only the player
    /// and the request are replaced, so the counters carry over from move to move until CloseAI
    /// drops the object.
    /// </summary>
    public void Init(GameDropInfoPlayer _aIPlayer, GameAiInfoPacket _gameLogic)
    {
        AIPlayer = _aIPlayer;
        gameLogic = _gameLogic;
    }

    public GameAiResultPacket? Run()
    {
        string? s = GetStrategy();
        if (string.IsNullOrEmpty(s))
        {
            return null;
        }

        // The wait is read back out of field 6 of the final text, so a change to a move's wait has
        // to be written into the text to reach the caller.
        return new GameAiResultPacket
        {
            strategy = s,
            NeedSendEomojiOnAIThinking = NeedSendEomojiOnAIThinking,
            waitTime = StrategyText.ParseFloat(StrategyText.FieldOf(s, 6)),
            AISpecialRunStep = Arith.AISpecialRunStep,
        };
    }

    /// <summary>
    /// Supplies the candidates for GetStrategy; a null or empty list means no move.
    /// </summary>
    public virtual List<string>? GetFinalResultStrategy() => StrategyPool;

    public virtual string? GetStrategy()
    {
        // Cleared before the candidates are built, so a value set while building them survives
        // until Run copies it.
        NeedSendEomojiOnAIThinking = false;
        List<string>? pool = GetFinalResultStrategy();
        if (pool is null || pool.Count == 0)
        {
            // Replaces the stored pool even when there is no move, so entries of the previous move
            // don't linger.
            StrategyPool = pool ?? [];
            return null;
        }

        StrategyPool = StrategyText.SortByScore(pool);

        string? played = TryBoosterRule((int)BoosterPropID.TwoColor) ?? TryBoosterRule((int)BoosterPropID.Magician);
        if (played is not null)
        {
            return Play(played);
        }

        // Holds on the final action of the final round. A null answer falls through to the normal
        // path, but the pool may have been reordered by then.
        if (AIPlayer.curRound == AIPlayer.maxRound && AIPlayer.actionMove == 1)
        {
            played = LastActionOfTheMatch();
            if (played is not null)
            {
                return Play(played);
            }
        }

        // Null or empty here means the filter doesn't apply or left nothing, and the whole pool is
        // used instead.
        List<string>? c = LastRoundCheckProps(StrategyPool);
        if (c is null || c.Count == 0)
        {
            c = StrategyPool;
        }

        if (c.Count == 0)
        {
            return null;
        }

        string s = CheckSamplingCount(CheckPropsTime(c[0]));
        // Updated only on this path; a move returned through Play leaves the earlier score in
        // place.
        HighestStrategyScore = StrategyText.ScoreOf(s);
        return s;
    }

    /// <summary>
    /// Narrows the pool to the chosen entry and returns its text unchanged: no props time, final
    /// random time or one-second minimum is applied.
    /// </summary>
    private string Play(string text)
    {
        StrategyPool.Clear();
        StrategyPool.Add(text);
        return text;
    }

    // A charged booster of this id on a board without a five-link plays the first booster entry.
    private string? TryBoosterRule(int boosterId)
    {
        GameDropInfoPlayer cur = gameLogic.curPlayer;
        if (cur.booster is null || cur.booster.propID != boosterId || cur.energy < cur.maxEnergy
            || Arith.CheckChessBoardHave5Link(Board))
        {
            return null;
        }

        // Null when the pool has no type 3 entry, which lets the caller go on to its next rule.
        return StrategyPool.FirstOrDefault(t => StrategyText.TypeOf(t) == 3);
    }

    private string? LastActionOfTheMatch()
    {
        string first = StrategyPool[0];
        int firstType = StrategyText.TypeOf(first);
        // A best entry of type 2, 3 or 4 is played as it is; otherwise the best type 3 entry is
        // preferred, wherever it stands in the pool.
        if (firstType is 2 or 3 or 4)
        {
            return first;
        }

        string? booster = StrategyPool.FirstOrDefault(t => StrategyText.TypeOf(t) == 3);
        if (booster is not null)
        {
            return booster;
        }

        GameDropInfoPlayer op = gameLogic.opPlayer;
        if (AIPlayer.isFirstPlay)
        {
            // Moving first: a last link on the opponent's energy colour keeps that energy from it.
            return op.energy < op.maxEnergy ? StrategyPool.FirstOrDefault(t => StartsOnColour(t, op.energyID)) : null;
        }

        if (gameLogic.modeID is (int)GameLogicType.Share or (int)GameLogicType.EntertainmentShare)
        {
            return null;
        }

        // Moving second: links that would feed the opponent's energy go behind every other entry.
        var kept = new List<string>(StrategyPool.Count);
        var moved = new List<string>();
        foreach (string t in StrategyPool)
        {
            (StartsOnColour(t, op.energyID) ? moved : kept).Add(t);
        }

        // Both groups keep their score order. With A and C on the opponent's energy colour, A, B,
        // C becomes B, A, C; if every entry matches, the order stays the same.
        StrategyPool = [.. kept, .. moved];
        return null;
    }

    // A link entry (type 1 or 2) whose first action cell holds a chess of the colour.
    private bool StartsOnColour(string text, int colour)
    {
        int type = StrategyText.TypeOf(text);
        if (type is not (1 or 2))
        {
            return false;
        }

        string action = StrategyText.ActionOf(text);
        if (action.Length == 0)
        {
            return false;
        }

        GameDropInfoChess? cell = CellAt(StrategyText.Positions(action)[0]);
        return cell is not null && cell.color == colour;
    }

    /// <summary>The board cell at a position string, null when there is none on the board.</summary>
    protected GameDropInfoChess? CellAt(string position)
    {
        (int x, int y) = StrategyText.ParsePosition(position);
        return x < 0 || y < 0 ? null : Arith.GetChessByXY(x, y, Board);
    }

    public List<string>? LastRoundCheckProps(List<string>? strategy)
    {
        if (strategy is null || strategy.Count == 0)
        {
            return null;
        }

        GameDropInfoPlayer cur = gameLogic.curPlayer;
        if (!(cur.isAI && cur.curRound == cur.maxRound && cur.actionMove == 1))
        {
            return null;
        }

        // When field 3 of the best entry is 1, the list passes whole. Otherwise only types 3 and 4
        // remain, so types 1, 1, 4 leave just the last entry, which then gets played.
        if (StrategyText.ParseInt(StrategyText.FieldOf(strategy[0], 3)) == 1)
        {
            return strategy;
        }

        return strategy.Where(t => StrategyText.TypeOf(t) is 3 or 4).ToList();
    }

    private string CheckPropsTime(string s)
    {
        var t = StrategyText.Parse(s);
        switch (t.Type)
        {
            case 4:
            {
                GameDropInfoProp perk = PerkOfSlot(t.PerkSlot);
                if (perk.propID is not ((int)PerkPropID.Hammer or (int)PerkPropID.ExchangeChess or (int)PerkPropID.HorizontalLaser))
                {
                    return s;
                }

                // Milliseconds become seconds before scaling: a perksTime of 500 with a cost
                // factor of 1 adds 0.5. A negative setting adds nothing.
                t.Wait += Math.Max(0f, AIManager.Instance.perksTime / 1000f) * gameLogic.GetAICostTime(PlayerEmojiTimeType.PerksTime);
                return t.ToString();
            }

            case 3:
            {
                int booster = BoosterOf(AIPlayer).propID;
                if (booster is not ((int)BoosterPropID.MagicStick or (int)BoosterPropID.LaserGun or (int)BoosterPropID.Lighting))
                {
                    return s;
                }

                t.Wait += Math.Max(0f, AIManager.Instance.propsTime / 1000f) * gameLogic.GetAICostTime(PlayerEmojiTimeType.PropsTime);
                return t.ToString();
            }

            default:
                return s;
        }
    }

    /// <summary>
    /// Finishes the wait and own-energy fields of the chosen text, and advances the extra-action
    /// run, so it must be called once per move.
    /// </summary>
    private string CheckSamplingCount(string s)
    {
        var t = StrategyText.Parse(s);
        if (t.ExtraAction < 1)
        {
            samplingCount = 0;
        }
        else if (++samplingCount == 3)
        {
            // Every third extra action in a row is played a little faster.
            samplingCount = 0;
            t.Wait -= 0.5f;
            if (t.Wait <= 0f)
            {
                t.Wait = 0f;
            }
        }

        // The one-second minimum comes last and can absorb the cut above: a third extra action
        // with wait 1.2 drops to 0.7, gains 0.1 and is raised to 1.0.
        t.Wait = Math.Max(t.Wait + GetAIfinalRndTime(), 1.0f);
        t.OwnEnergy = CheckLastRetunAIremoveSelfEnergyCount();
        return t.ToString();
    }

    private float GetAIfinalRndTime()
    {
        // A setting of zero or less counts as 100 ms.
        int ms = AIManager.Instance.finalRndTime > 0 ? AIManager.Instance.finalRndTime : 100;
        return Math.Max(0f, ms / 1000f * gameLogic.GetAICostTime(PlayerEmojiTimeType.FinalRndTime));
    }

    public int GetLinkPlusActionStepCount() => lnkPlusActionStepCount;

    /// <summary>
    /// Only a value of exactly 1 extends the count; 0, 2 or anything else resets it to 0.
    /// </summary>
    public void ResetLinkPlusActionStepCount(int _addingSteps) =>
        lnkPlusActionStepCount = _addingSteps == 1 ? lnkPlusActionStepCount + 1 : 0;

    public int GetHighestStrategyScore() => HighestStrategyScore;

    public float GetAIDropTime() =>
        gameLogic.GetAICostTime(PlayerEmojiTimeType.DropTime) * AIManager.Instance.dropTime / 1000f;

    public float GetAISingleSplitTime() =>
        gameLogic.GetAICostTime(PlayerEmojiTimeType.SingleSplitTime) * AIManager.Instance.singleSplitTime / 1000f;

    public float GetAIMulSplitTime() =>
        gameLogic.GetAICostTime(PlayerEmojiTimeType.MultiSplitTime) * AIManager.Instance.mulSplitTime / 1000f;

    public int CheckLastRetunAIremoveSelfEnergyCount()
    {
        GameDropInfoPlayer cur = gameLogic.curPlayer;
        // Gives 0 only in the round before the last, on the AI's turn, with no opponent actions
        // left. With maxRound 5 that is round 4; round 5 gives 1.
        return cur.maxRound - cur.curRound == 1 && cur.isAI && gameLogic.opPlayer.actionMove == 0 ? 0 : 1;
    }

    public bool AICanUsedBooster() =>
        AIPlayer is not null && AIPlayer.booster is not null
        && AIPlayer.energy >= AIPlayer.maxEnergy && AIPlayer.booster.CheckCouldUse;

    protected void DebugAIStrategy()
    {
    }

    /// <summary>
    /// Sums the angle at each inner cell of the path, so fewer than three positions give 0.
    /// </summary>
    public double GetLinkAngle(string strategy)
    {
        string[] p = StrategyText.Positions(StrategyText.ActionOf(strategy));
        double sum = 0;
        for (int i = 0; i + 2 < p.Length; i++)
        {
            double a = Arith.GetTowLinesAngle(p[i], p[i + 1], p[i + 2]);
            // Angles above 180 are folded back, and a raw 90 counts as 180. The 90 test sees the
            // unfolded angle, so 270 adds 90 while 90 adds 180.
            sum += a > 180 ? 360 - a : a == 90 ? 180 : a;
        }

        return sum;
    }

    /// <summary>A missing slot counts as an empty one (prop id 0, flags false).</summary>
    protected static GameDropInfoProp BoosterOf(GameDropInfoPlayer? player) => player?.booster ?? new GameDropInfoProp();

    /// <summary>The perk named by a slot number: 0 is perk1, any other value perk2; a missing slot is empty.</summary>
    protected GameDropInfoProp PerkOfSlot(int slot) => (slot != 0 ? AIPlayer.perk2 : AIPlayer.perk1) ?? new GameDropInfoProp();
}
