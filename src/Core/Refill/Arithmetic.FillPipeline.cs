/*
 * Decides how the empty cells of one refill get their colours and returns them as a flat list.
 * FillChess tries a booster refill, then the look-ahead's mode at the first trigger, and otherwise
 * a mode drawn by GetFillModeByDropK, which GetFillChessIDByFillMode turns into colours. State
 * carries over between refills: IsSuccessDAE steers later ones to NotMuchAway, and
 * CurArithmeticFillMode holds a drawn mode back until the board allows it. LastFillMode feeds the
 * event score, so it has to be set before GetMaxEventTypeScorehaveExtraStep runs.
 */
using System.Globalization;

namespace ZVArithmetic.Arithmetic;

// The refill pipeline: booster refills, the look-ahead's decision at the first refill of an
// operation, and the weighted fill-mode pick by the player's drop K for the later ones.
public partial class Arithmetic
{
    private const string FillEventTable = "FillingInTheEventClassification";

    /// <summary>Bound of every retry loop of the fills; a loop that reaches it keeps its last attempt.</summary>
    internal const int FillRetryLimit = 10_000;

    public List<int> FillChess(GameDropInfoPacket _gameLogicBase, CheckerboardDynamicAnalysis_T DynamicAnalysis, FallToModify fallToModify, Arithmetic arithmetic)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        GameLogic = _gameLogicBase;
        var cur = _gameLogicBase.curPlayer;

        // Boosters shape a refill just when removeOperationState is 1; otherwise, and for any
        // other propID, the ordinary path below decides.
        if (_gameLogicBase.removeOperationState == 1 && cur?.booster != null)
        {
            switch (cur.booster.propID)
            {
                case 20011:
                    return NotMuchAway_CanBeConnected(_gameLogicBase);
                case 20016:
                {
                    GetBoosterSlimeFillChess(_gameLogicBase, ref BoosterSlimeFillChessData, ref BoosterFillChessList);
                    var slime = BoosterSlimeFillChess(BoosterSlimeFillChessData!, BoosterFillChessList!, _gameLogicBase);
                    // An unsuccessful Slime search gives an empty list, which fails this count
                    // when cells need filling, and control drops to the ordinary path.
                    if (slime.Count == GetNeedFillByColumn(_gameLogicBase.needFillCountByColumn))
                    {
                        return slime;
                    }

                    break;
                }
            }

            // The flag is cleared inside the call, so a further refill with the same booster takes
            // the ordinary path unless the flag was set again.
            if (cur.booster.propID == 20015 && OpenBoosterTerrorBloomFillChess)
            {
                return BoosterTerrorBloomFillChess(_gameLogicBase);
            }
        }

        if (_gameLogicBase.AnalysisGetIsFirstTrigger)
        {
            var mode = BeginToCalculate(_gameLogicBase, DynamicAnalysis, fallToModify, arithmetic);
            LastFillMode = mode;
            if (mode == ChessFillMode.DirectAdditionalElimination)
            {
                // The player is marked and the last colour cleared before the fill, so no earlier
                // colour is excluded here. IsSuccessDAE then makes later refills skip the weighted
                // draw.
                CheckTriggerIndirectAdditionalElimination(mode, _gameLogicBase);
                ResetDAE_LastFillColorId(mode, _gameLogicBase);
                GetMaxEventTypeScorehaveExtraStep(_gameLogicBase);
                IsSuccessDAE = true;
                return DirectAdditionalElimination(_gameLogicBase, 4, -1);
            }

            GetMaxEventTypeScorehaveExtraStep(_gameLogicBase);
            return mode switch
            {
                ChessFillMode.RandomFill => RandomByProtectPool(_gameLogicBase, -1, -1, -1),
                ChessFillMode.DirectMultipleElimination or ChessFillMode.IndirectAdditionalElimination => DirectMultipleElimination(_gameLogicBase, 0, -1),
                _ => NotMuchAway_CanBeConnected(_gameLogicBase),
            };
        }

        List<int> list;
        if (IsSuccessDAE)
        {
            list = GetFillChessIDByFillMode(ChessFillMode.NotMuchAway, _gameLogicBase);
            LastFillMode = ChessFillMode.NotMuchAway;
        }
        else
        {
            var mode = GetFillModeByDropK(_gameLogicBase);
            list = GetFillChessIDByFillMode(mode, _gameLogicBase);
            LastFillMode = mode;
            // Here both run after the fill, so it still saw the old DAE_LastFillColorId, and the
            // colour it recorded is then wiped.
            CheckTriggerIndirectAdditionalElimination(mode, _gameLogicBase);
            ResetDAE_LastFillColorId(mode, _gameLogicBase);
        }

        GetMaxEventTypeScorehaveExtraStep(_gameLogicBase);
        return list;
    }

    private ChessFillMode BeginToCalculate(GameDropInfoPacket _gameLogicBase, CheckerboardDynamicAnalysis_T DynamicAnalysis, FallToModify fallToModify, Arithmetic arithmetic)
    {
        fallToModify.FallToModify_GetH(_gameLogicBase, DynamicAnalysis, fallToModify, arithmetic);
        // The node found here is the input of the last step, which turns it into a fill mode.
        var node = DynamicAnalysis.SearchAGoodStrategy(_gameLogicBase, DynamicAnalysis, fallToModify, arithmetic);
        return fallToModify.FallToModify_GetH2(node, _gameLogicBase, DynamicAnalysis, fallToModify, arithmetic);
    }

    /// <summary>
    /// Builds a pool in which each mode appears as often as its weight allows and draws one entry.
    /// Weights are a base plus a part that moves with K, and a missing player counts as K 0.
    /// </summary>
    public ChessFillMode GetFillModeByDropK(GameDropInfoPacket _gameLogicBase)
    {
        var cur = _gameLogicBase.curPlayer;
        int k = cur?.FallToModify_K ?? 0;

        // Rows keyed by priority; a repeated priority is a configuration error.
        var rows = new SortedDictionary<int, (string Name, int B, int C)>();
        for (int i = 1; i <= 6; i++)
        {
            string id = i.ToString(CultureInfo.InvariantCulture);
            int priority = GameCoreHelper.GetContentForInt(FillEventTable, id, "Priority");
            string name = GameCoreHelper.GetContentForString(FillEventTable, id, "EventName");
            int b = GameCoreHelper.GetContentForInt(FillEventTable, id, "BasicProbability");
            int c = GameCoreHelper.GetContentForInt(FillEventTable, id, "ProbabilityCoefficient");
            if (!rows.TryAdd(priority, (name, b, c)))
            {
                throw new InvalidOperationException(
                    string.Create(CultureInfo.InvariantCulture, $"{FillEventTable}: row {id} repeats Priority {priority}"));
            }
        }

        // Indexed by the enum's number, so a mode numbered above 6 would not fit.
        var copies = new int[7];
        int total = 0;
        foreach (var (name, b, c) in rows.Values)
        {
            // A row of an unknown name sets no copies and takes no room from the later rows.
            var mode = ParseFillModeName(name);
            if (mode == ChessFillMode.None)
            {
                continue;
            }

            int n;
            if (mode == ChessFillMode.RandomFill)
            {
                // The share is 1 at K 0, 0 at K 50 or -50, and -1 at K 100 or -100. With b 20 and
                // c 10, K 25 gives a share of 0.5 and n 25.
                int absK = Math.Abs(k);
                var share = ((Fix64)100 - (Fix64)2 * (Fix64)absK) / (Fix64)100;
                n = b + (int)((Fix64)c * share);
            }
            else
            {
                // These modes lean with the sign of K: b 10 and c 20 give 20 at K 50 and 0 at K
                // -50.
                n = b + (int)(((Fix64)c * (Fix64)k) / (Fix64)100);
            }

            // Rows with the lower Priority number are served first from 100 places: weights of 60,
            // 50 and 10 give 60, 40 and 0 copies. The total adds the raw n, so a negative weight
            // leaves more room for the rows after it.
            copies[(int)mode] = Math.Max(Math.Min(n, 100 - total), 0);
            total += n;
        }

        // The order of these calls fixes which mode a drawn index stands for, so changing it
        // changes the outcome of the same random number.
        var pool = new List<ChessFillMode>();
        AddCopies(pool, ChessFillMode.RandomFill, copies);
        AddCopies(pool, ChessFillMode.NotMuchAway, copies);
        AddCopies(pool, ChessFillMode.IndirectAdditionalElimination, copies);
        AddCopies(pool, ChessFillMode.IndirectMultipleElimination, copies);
        AddCopies(pool, ChessFillMode.DirectMultipleElimination, copies);
        // A player marked by an earlier DirectAdditionalElimination draws from a pool without it,
        // and the other modes share the smaller pool.
        if (cur == null || !cur.CheckFillMode_DAE)
        {
            AddCopies(pool, ChessFillMode.DirectAdditionalElimination, copies);
        }

        QBDebug.Log(string.Create(CultureInfo.InvariantCulture, $"OnFill{ProtectPoolChessID1}|{ProtectPoolChessID2}"));

        // A configuration that leaves the pool empty draws nothing and refills not-much-away.
        var picked = pool.Count == 0 ? ChessFillMode.NotMuchAway : pool[QBRandom(0, pool.Count)];
        return GetFinalResultFillMode(picked, _gameLogicBase);
    }

    private static void AddCopies(List<ChessFillMode> pool, ChessFillMode mode, int[] copies)
    {
        for (int i = 0; i < copies[(int)mode]; i++)
        {
            pool.Add(mode);
        }
    }

    /// <summary>
    /// Names must match exactly, including case.
    /// </summary>
    private static ChessFillMode ParseFillModeName(string name) => name switch
    {
        "RandomFill" => ChessFillMode.RandomFill,
        "NotMuchAway" => ChessFillMode.NotMuchAway,
        "DirectAdditionalElimination" => ChessFillMode.DirectAdditionalElimination,
        "DirectMultipleElimination" => ChessFillMode.DirectMultipleElimination,
        "IndirectAdditionalElimination" => ChessFillMode.IndirectAdditionalElimination,
        "IndirectMultipleElimination" => ChessFillMode.IndirectMultipleElimination,
        _ => ChessFillMode.None,
    };

    private ChessFillMode GetFinalResultFillMode(ChessFillMode randomMode, GameDropInfoPacket _gameLogicBase)
    {
        // With nothing held, a DirectAdditionalElimination goes straight through without the board
        // check, while other modes are stored. With a mode already held, the new draw is ignored.
        if (CurArithmeticFillMode == ChessFillMode.None)
        {
            if (randomMode == ChessFillMode.DirectAdditionalElimination)
            {
                return randomMode;
            }

            CurArithmeticFillMode = randomMode;
        }

        // Hold the drawn mode back while a straight run of 3 still stands: it would remove itself.
        var map = FillMap.FromBoard(_gameLogicBase.chessBoardInfo!);
        // The held mode survives this return. RandomFill drawn while a three stands gives
        // NotMuchAway now and comes out at the first later call that finds no three, whatever is
        // drawn then.
        if (map.AnyStandsInRun(3))
        {
            return ChessFillMode.NotMuchAway;
        }

        var mode = CurArithmeticFillMode;
        CurArithmeticFillMode = ChessFillMode.None;
        return mode;
    }

    public List<int> GetFillChessIDByFillMode(ChessFillMode randomMode, GameDropInfoPacket _gameLogicBase)
    {
        switch (randomMode)
        {
            case ChessFillMode.RandomFill:
                return RandomByProtectPool(_gameLogicBase, -1, -1, -1);
            case ChessFillMode.NotMuchAway:
                // A refill of more than 5/7 of the board goes to the connectable fill without a
                // draw. Otherwise values 0 to 19 go there too, about one time in five.
                if (!CheckFillChessMoreThan5OutOf7(_gameLogicBase) && QBRandom(0, 100) >= 20)
                {
                    return NotMuchAway(_gameLogicBase, 0);
                }

                return NotMuchAway_CanBeConnected(_gameLogicBase);
            case ChessFillMode.DirectAdditionalElimination:
                return DirectAdditionalElimination(_gameLogicBase, 4, -1);
            case ChessFillMode.DirectMultipleElimination:
            case ChessFillMode.IndirectAdditionalElimination:
                return DirectMultipleElimination(_gameLogicBase, 0, -1);
            default:
                return NotMuchAway_CanBeConnected(_gameLogicBase);
        }
    }

    public int GetNeedFillByColumn(List<int> _needFillByColumn)
    {
        int sum = 0;
        // A null list counts as nothing to fill.
        if (_needFillByColumn != null)
        {
            foreach (int n in _needFillByColumn)
            {
                sum += n;
            }
        }

        return sum;
    }

    public bool CheckFillChessMoreThan5OutOf7(GameDropInfoPacket _gameLogicBase)
    {
        var m = ArithmeticManager.Instance;
        var share = (Fix64)GetNeedFillByColumn(_gameLogicBase.needFillCountByColumn) / (Fix64)(m.ChessBoardWidth * m.ChessBoardHeight);
        // Strictly more is needed: on a 7 by 7 board 36 cells pass and 34 do not.
        return share > (Fix64)5 / (Fix64)7;
    }

    /// <summary>
    /// Draws go through here so that IsBackUp reaches the helper. Callers index lists with the
    /// result, so max must stay excluded.
    /// </summary>
    public int QBRandom(int min, int max) => GameCoreHelper.QBRandom(IsBackUp, min, max);

    public int LimitDropK(int k) => Math.Clamp(k, -100, 100);

    public int GetAIFoolValue(GameDropInfoPlayer _curPayer, GameDropInfoPlayer _opPlayer, GameDropInfoPacket _gameLogicBase) => 0;

    public bool CheckFillChessCanAddActionPoints(List<int> _fillList, GameDropInfoPacket _gameLogicBase, bool _isBackUp)
    {
        ArgumentNullException.ThrowIfNull(_fillList);
        var map = FillMap.FromBoard(_gameLogicBase.chessBoardInfo!);
        var fills = map.FillSlots();
        if (_fillList.Count < fills.Count)
        {
            throw new ArgumentException(
                string.Create(CultureInfo.InvariantCulture, $"{fills.Count} cells to fill but {_fillList.Count} colours given"), nameof(_fillList));
        }

        for (int i = 0; i < fills.Count; i++)
        {
            // Colours are matched to fill cells by position in FillSlots order; surplus ones are
            // ignored.
            map.Color[fills[i]] = _fillList[i];
        }

        return map.AnyStandsInRun(4);
    }

    public void ADDAISpecialRunStep() => AISpecialRunStep++;

    public void GetMaxEventTypeScorehaveExtraStep(GameDropInfoPacket _gameLogicBase)
    {
        string column = LastFillMode switch
        {
            ChessFillMode.NotMuchAway => "eventtype3",
            ChessFillMode.DirectAdditionalElimination => "eventtype1",
            ChessFillMode.DirectMultipleElimination => "eventtype2",
            ChessFillMode.IndirectAdditionalElimination => "eventtype2",
            ChessFillMode.IndirectMultipleElimination => "eventtype3",
            _ => "eventtype4",
        };
        int v = GameCoreHelper.GetContentForInt("DropTypeScore", "1", column);
        // Keeps the highest score met, so a weaker mode cannot lower it.
        DAEEventType = Math.Max(DAEEventType, v);
    }

    private void CheckTriggerIndirectAdditionalElimination(ChessFillMode randomMode, GameDropInfoPacket _gameLogicBase)
    {
        if (randomMode == ChessFillMode.DirectAdditionalElimination && _gameLogicBase?.curPlayer != null)
        {
            _gameLogicBase.curPlayer.CheckFillMode_DAE = true;
        }
    }

    private void ResetDAE_LastFillColorId(ChessFillMode curChessFillMode, GameDropInfoPacket _gameLogicBase)
    {
        if (curChessFillMode == ChessFillMode.DirectAdditionalElimination)
        {
            // With -1 recorded, the next such fill has no earlier colour to turn down.
            DAE_LastFillColorId = -1;
        }
    }

    public void DebugFillMode(ChessFillMode randomMode, string _str)
    {
    }
}
