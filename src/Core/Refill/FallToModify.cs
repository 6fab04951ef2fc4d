#nullable disable

using System.Globalization;

namespace ZVArithmetic.Arithmetic;

/// <summary>
/// The drop-luck budget of one set: the turn-start renewal, the luck an operation uses at its
/// first refill (H1), and the fill decision from the luck left (H2, K, EV). The working values
/// of the operation in progress live here until its after-removal accounting.
/// </summary>
public class FallToModify
{
    internal const string DropTypeScoreTable = "DropTypeScore";
    internal const string FillEventTable = "FillingInTheEventClassification";

    /// <summary>Score of the operation being refilled, self-removing runs after the fall included.</summary>
    public int ActionScoreS;

    /// <summary>The operation already earned an extra move (by itself or through the cascade).</summary>
    public bool haveExtraStep_H1;

    public FallToModify()
    {
        ActionScoreS = 0;
        haveExtraStep_H1 = false;
    }

    // ---- turn start ------------------------------------------------------------------------

    /// <summary>Turn start of the current player: carries the unused budget over and resets the turn values.</summary>
    public void EachSideTakesAValueEveryTurn(GameRoundInfoPacket _gameLogic)
    {
        if (_gameLogic?.curPlayer == null)
        {
            return;
        }

        RenewTurnBudget(_gameLogic.curPlayer, "回合开始");
    }

    /// <summary>J = Q × H ÷ 100 (at least 0), Q = J + 100 × Q0, then s = 0, H = 100, n = 0.</summary>
    internal static void RenewTurnBudget(GameDropInfoPlayer cur, string title)
    {
        QBDebug.Log(title);
        int j = (int)((Fix64)cur.FallToModify_Q * (Fix64)cur.FallToModify_H / (Fix64)100);
        if (j < 0)
        {
            j = 0;
        }

        cur.FallToModify_J = j;
        cur.FallToModify_Q = (int)((Fix64)j + (Fix64)cur.FallToModify_Q0 * (Fix64)100);
        cur.FallToModify_s = 0;
        cur.FallToModify_H = 100;
        cur.FallToModify_n = 0;
        QBDebug.Log(FormattableString.Invariant($"curPlayer.FallToModify_J:{cur.FallToModify_J}"));
        QBDebug.Log(FormattableString.Invariant($"curPlayer.FallToModify_Q:{cur.FallToModify_Q}"));
    }

    // ---- luck used at the first refill (H1) --------------------------------------------------

    /// <summary>Books the luck the operation used up to its first refill: sets n, H1 and H of the current player.</summary>
    public void FallToModify_GetH(GameDropInfoPacket _gameLogicBase, CheckerboardDynamicAnalysis_T DynamicAnalysis,
        FallToModify fallToModify, Arithmetic arithmetic)
    {
        ValidateDropPacket(_gameLogicBase);
        ArgumentNullException.ThrowIfNull(arithmetic);
        GameDropInfoPlayer cur = _gameLogicBase.curPlayer;
        GameDropInfoPlayer op = _gameLogicBase.opPlayer;

        cur.FallToModify_n = _gameLogicBase.AnalysisGetActionCount;
        QBDebug.Log(FormattableString.Invariant($"每次行动该玩家本回合已行动次数:{cur.FallToModify_n}"));
        int rn = Rn(cur.FallToModify_n);
        int t1 = GetFallToModify_T1(_gameLogicBase, DynamicAnalysis, fallToModify, arithmetic);
        QBDebug.Log(FormattableString.Invariant($"Rn:{rn}"));
        QBDebug.Log(FormattableString.Invariant($"T1:{t1}"));

        cur.FallToModify_H1 = cur.FallToModify_Q == 0
            ? 0
            : (int)((Fix64)t1 * (Fix64)rn / (Fix64)cur.FallToModify_Q);
        QBDebug.Log(FormattableString.Invariant($"FallToModify_H1:{cur.FallToModify_H1}"));
        cur.FallToModify_H = Math.Clamp(cur.FallToModify_H - cur.FallToModify_H1, 0, 100);

        // The leading second mover gets no more help in the final turn.
        if (!_gameLogicBase.isSoloGame && op != null && cur.curRound == cur.maxRound && !cur.isFirstPlay
            && cur.score > op.score)
        {
            QBDebug.Log("杀死垃圾时间 FallToModify_H = 0");
            cur.FallToModify_H = 0;
        }

        QBDebug.Log(FormattableString.Invariant($"FallToModify_H:{cur.FallToModify_H}"));
    }

    /// <summary>Action weight: 100 + (n - 1)², limited to 100 ... 300.</summary>
    public int GetFallToModify_Rn(int n) => Rn(n);

    internal static int Rn(int n)
    {
        // The square of a whole number is exact in fixed point; a long keeps it exact (and clamped
        // to 300) for any n, where the fixed-point product would wrap for absurdly large counts.
        long d = (long)n - 1;
        long r = 100 + d * d;
        return r > 300 ? 300 : (int)r;
    }

    /// <summary>
    /// The operation's earnings T1 up to its first refill: its score, the score of the runs that
    /// remove themselves after the fall (empty cells join nothing), its energy and its extra move.
    /// </summary>
    public int GetFallToModify_T1(GameDropInfoPacket _gameLogicBase, CheckerboardDynamicAnalysis_T DynamicAnalysis,
        FallToModify fallToModify, Arithmetic arithmetic)
    {
        ValidateDropPacket(_gameLogicBase);
        ArgumentNullException.ThrowIfNull(arithmetic);
        GameDropInfoPacket packet = _gameLogicBase;
        GameDropInfoPlayer cur = packet.curPlayer;
        int colorCount = ArithmeticManager.Instance.ChessColorCount;

        // Empty cells get distinct colours above the real ones, so that they join nothing.
        List<GameDropInfoChess> copy = GameCoreHelper.CreateUnRealChessBoard(packet.chessBoardInfo) ?? new List<GameDropInfoChess>();
        List<int> fillCells = FillPlaceholderCells(arithmetic, copy);
        for (int k = 0; k < fillCells.Count; k++)
        {
            PutNewChess(copy, fillCells[k], colorCount + k + 1);
        }

        // Straight runs of three that remove themselves after the fall, with what they set off.
        List<GameDropInfoChess> selfRemoved = ChessInStraightRuns(arithmetic, arithmetic.GetMapString(copy), copy);

        int fillScore = 0;
        int blueEnergyCount = 0;
        int redEnergyCount = 0;
        foreach (GameDropInfoChess chess in arithmetic.GetTriggerChess(selfRemoved, copy))
        {
            fillScore += arithmetic.GetChessRetScore(packet, chess);
            if (chess.color == 0)
            {
                blueEnergyCount++;
            }
            else if (chess.color == 1)
            {
                redEnergyCount++;
            }
        }

        QBDebug.Log(FormattableString.Invariant($"blueEnergyCount:{blueEnergyCount} redEnergyCount:{redEnergyCount}"));
        bool cascadeEarnsMove = arithmetic.AutoDelCanAddMoveAction(copy);

        ActionScoreS = packet.AnalysisGetScores + fillScore;
        haveExtraStep_H1 = cascadeEarnsMove || packet.AnalysisIsGetExtraMove;
        if (haveExtraStep_H1)
        {
            cur.FallToModify_s += 1;
        }

        QBDebug.Log(FormattableString.Invariant($"AnalysisGetScores:{packet.AnalysisGetScores}"));
        QBDebug.Log(FormattableString.Invariant($"fillTypeScore:{fillScore}"));

        string keyword = packet.removeOperationState switch
        {
            1 => "usebooster",
            2 => "useperk",
            _ => "linked",
        };
        QBDebug.Log("操作方式 type:" + keyword);
        int mul = GameCoreHelper.GetContentForInt(DropTypeScoreTable, "1", keyword);
        int extra = GameCoreHelper.GetContentForInt(DropTypeScoreTable, haveExtraStep_H1 ? "2" : "3", keyword);
        int energyWeight = GameCoreHelper.GetContentForInt(DropTypeScoreTable, "1", "Energy");

        // One extra-step count per operation.
        if ((cascadeEarnsMove || packet.AnalysisOneOpeationAddActionMove) && !arithmetic.IsExtraStepsN)
        {
            arithmetic.IsExtraStepsN = true;
            arithmetic.ExtraStepsN += 1;
        }

        int energy = packet.AnalysisOneOpeationGetEnergy;
        QBDebug.Log(FormattableString.Invariant($"getEnergy1:{energy}"));
        if (IsShareMode(packet.modeID))
        {
            energy += blueEnergyCount + redEnergyCount;
        }
        else
        {
            energy += cur.energyID == 0 ? blueEnergyCount : redEnergyCount;
        }

        QBDebug.Log(FormattableString.Invariant($"getEnergy2:{energy}"));
        int room = (cur.booster != null ? cur.maxEnergy : 0) - packet.AnalysisOneOpeationPreEnergy;
        QBDebug.Log(FormattableString.Invariant($"curEmptyEnergy:{room}"));
        energy = Math.Min(energy, room);

        cur.P1Energy = (int)((Fix64)energyWeight * (Fix64)energy / (Fix64)100);
        int vse = ExtraStepValue(extra, arithmetic.ExtraStepsN);
        QBDebug.Log(FormattableString.Invariant(
            $"mulCoefficient:{mul} ActionScoreS:{ActionScoreS} ExtraStep:{extra} getEnergy:{energy} configEnergy:{energyWeight} 能量计数:{cur.P1Energy} Vse:{vse}"));

        return mul * (ActionScoreS + cur.P1Energy + vse);
    }

    /// <summary>Extra-step value: extra plus half the turn's extra moves when extra is set, limited to 0 ... 10.</summary>
    internal static int ExtraStepValue(int extra, int extraStepsN)
    {
        int v = extra == 0
            ? 0
            : (int)((Fix64)extra + (Fix64)1 / (Fix64)2 * (Fix64)extraStepsN);
        return Math.Clamp(v, 0, 10);
    }

    /// <summary>Share modes credit both energy colours.</summary>
    internal static bool IsShareMode(int modeID) => modeID == 1002 || modeID == 7;

    // ---- fill decision (H2, K, EV) -----------------------------------------------------------

    /// <summary>
    /// The fill mode of the first refill of an operation, from the luck left (H), the luck the best
    /// expected link chain would use (H2) and the extra-move balance (EV); stores H2 and K.
    /// </summary>
    public ChessFillMode FallToModify_GetH2(CDANode_T _goodNode, GameDropInfoPacket _gameLogicBase,
        CheckerboardDynamicAnalysis_T DynamicAnalysis, FallToModify fallToModify, Arithmetic arithmetic)
    {
        ValidateDropPacket(_gameLogicBase);
        ArgumentNullException.ThrowIfNull(arithmetic);
        GameDropInfoPacket packet = _gameLogicBase;
        GameDropInfoPlayer cur = packet.curPlayer;
        GameDropInfoPlayer op = packet.opPlayer;
        int n = cur.FallToModify_n;

        // Expected use: the head of the chain whatever its side, then every own link along the first children.
        int sum = 0;
        if (_goodNode != null)
        {
            sum += ExpectedUseTerm(n + 1, _goodNode.TotalScore);
            CDANode_T node = _goodNode;
            int i = 1;
            while (node.nextNodeTop3 != null && node.nextNodeTop3.Count > 0)
            {
                node = node.nextNodeTop3[0];
                i++;
                if (node.isOwn)
                {
                    sum += ExpectedUseTerm(n + i, node.TotalScore);
                }
            }
        }

        QBDebug.Log(FormattableString.Invariant($"sigmaUi*100*r(n+i):{sum}"));
        cur.FallToModify_H2 = cur.FallToModify_Q == 0 ? 0 : (int)((Fix64)sum / (Fix64)cur.FallToModify_Q);
        QBDebug.Log(FormattableString.Invariant($"FallToModify_H2:{cur.FallToModify_H2}"));
        cur.FallToModify_K = GetFallToModify_K(cur);
        QBDebug.Log(FormattableString.Invariant($"Drop_K:{cur.FallToModify_K}"));

        // Trial pick: the stream is put back, so the real refill draws the same numbers again.
        ChessFillMode randomMode;
        bool trialEarnsMove;
        packet.BackUpQBRandom();
        try
        {
            randomMode = arithmetic.GetFillModeByDropK(packet);
            trialEarnsMove = CheckActionAndChessBoard(randomMode, packet, DynamicAnalysis, fallToModify, arithmetic);
        }
        finally
        {
            packet.ResetQBRandom();
        }

        // The last action of the turn: what luck is left passes to the opponent's view.
        if (cur.actionMove <= 0 && !trialEarnsMove)
        {
            if (!packet.isSoloGame && op != null)
            {
                op.FallToModify_H2 = op.FallToModify_Q == 0
                    ? 0
                    : (int)((Fix64)cur.FallToModify_H2 * (Fix64)cur.FallToModify_Q / (Fix64)op.FallToModify_Q);
                ChessFillMode handOver = arithmetic.GetFillModeByDropK(packet);
                return handOver == ChessFillMode.DirectAdditionalElimination
                    ? ChessFillMode.DirectMultipleElimination
                    : ChessFillMode.RandomFill;
            }

            return ChessFillMode.RandomFill;
        }

        if (packet.isSoloGame)
        {
            return randomMode;
        }

        int ev = GetIncreaseStepProbability(cur.FallToModify_K);
        QBDebug.Log(FormattableString.Invariant($"计算出来的ev :{ev} 当前EV：{cur.EV}"));
        cur.EV += ev;
        QBDebug.Log(FormattableString.Invariant($"EV+:{cur.EV}"));

        int upper;
        int lower;
        if (cur.curRound == 1)
        {
            upper = arithmetic.x_UpperLimit;
            lower = arithmetic.x_LowerLimit;
        }
        else
        {
            int offset = TurnOffset(arithmetic.x_Offset, cur.curRound);
            arithmetic.x_UpperLimit = arithmetic.x_Upper + offset;
            arithmetic.x_LowerLimit = arithmetic.x_Lower + offset;
            upper = arithmetic.x_UpperLimit;
            lower = arithmetic.x_LowerLimit;
        }

        if (cur.EV > upper)
        {
            if (packet.removeOperationState == 1)
            {
                cur.EV -= 100;
                QBDebug.Log(FormattableString.Invariant($"EV-1:{cur.EV}"));
                return ChessFillMode.DirectMultipleElimination;
            }

            // EV comes down in the after-removal accounting, once the extra move is made.
            return ChessFillMode.DirectAdditionalElimination;
        }

        if (cur.EV < lower)
        {
            return ChessFillMode.NotMuchAway;
        }

        switch (randomMode)
        {
            case ChessFillMode.DirectAdditionalElimination:
                return ChessFillMode.DirectAdditionalElimination;
            case ChessFillMode.DirectMultipleElimination:
                cur.EV -= 100;
                QBDebug.Log(FormattableString.Invariant($"EV-1:{cur.EV}"));
                return ChessFillMode.DirectMultipleElimination;
            default:
                return randomMode;
        }
    }

    private static int ExpectedUseTerm(int actionNumber, int totalScore)
        => (int)((Fix64)Rn(actionNumber) * (Fix64)totalScore * (Fix64)100);

    /// <summary>
    /// The offset of turn t is entry t - 1 of the "_"-joined list. A missing or non-integer entry,
    /// or a turn number below 1, counts as 0.
    /// </summary>
    internal static int TurnOffset(string offsets, int curRound)
    {
        if (string.IsNullOrEmpty(offsets) || curRound < 1)
        {
            return 0;
        }

        string[] entries = offsets.Split('_');
        int position = curRound - 1;
        if (position >= entries.Length)
        {
            return 0;
        }

        return int.TryParse(entries[position], NumberStyles.Integer, CultureInfo.InvariantCulture, out int offset) ? offset : 0;
    }

    /// <summary>Drop K: 2 × (luck left beyond the expected use) - 100, limited to -100 ... 100.</summary>
    private int GetFallToModify_K(GameDropInfoPlayer curPlayer)
    {
        int left = Math.Max(curPlayer.FallToModify_H - curPlayer.FallToModify_H2, 0);
        return Math.Clamp((int)((Fix64)left * 2 - 100), -100, 100);
    }

    /// <summary>Whether a trial refill in this mode lets the cascade earn a move.</summary>
    private bool CheckActionAndChessBoard(ChessFillMode randomMode, GameDropInfoPacket _gameLogicBase,
        CheckerboardDynamicAnalysis_T DynamicAnalysis, FallToModify fallToModify, Arithmetic arithmetic)
    {
        List<int> colors = arithmetic.GetFillChessIDByFillMode(randomMode, _gameLogicBase) ?? new List<int>();
        List<GameDropInfoChess> copy = GameCoreHelper.CreateUnRealChessBoard(_gameLogicBase.chessBoardInfo) ?? new List<GameDropInfoChess>();
        PutFillColors(arithmetic, copy, colors);
        return arithmetic.AutoDelCanAddMoveAction(copy);
    }

    /// <summary>
    /// Percent chance that the weighted fill-mode pick lands on a mode that makes an extra move:
    /// the shares of the two direct fills and the indirect additional fill.
    /// </summary>
    private int GetIncreaseStepProbability(int _k)
    {
        int total = 0;
        var shares = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (FillEventRow row in ReadFillEventRows())
        {
            int n = row.EventName == "RandomFill"
                ? row.BasicProbability + (int)((Fix64)row.ProbabilityCoefficient
                    * (((Fix64)100 - (Fix64)2 * Math.Abs(_k)) / (Fix64)100))
                : row.BasicProbability + (int)((Fix64)row.ProbabilityCoefficient * _k / (Fix64)100);
            switch (row.EventName)
            {
                case "DirectAdditionalElimination":
                case "DirectMultipleElimination":
                case "IndirectAdditionalElimination":
                    shares[row.EventName] = Math.Max(Math.Min(n, 100 - total), 0);
                    total += n;
                    break;
                case "RandomFill":
                case "NotMuchAway":
                case "IndirectMultipleElimination":
                    total += n;
                    break;
            }
        }

        return shares.GetValueOrDefault("DirectAdditionalElimination")
            + shares.GetValueOrDefault("DirectMultipleElimination")
            + shares.GetValueOrDefault("IndirectAdditionalElimination");
    }

    private readonly record struct FillEventRow(int Priority, string EventName, int BasicProbability, int ProbabilityCoefficient);

    /// <summary>The six rows of the fill-event table by ascending priority; a priority used twice is a configuration error.</summary>
    private static List<FillEventRow> ReadFillEventRows()
    {
        var rows = new List<FillEventRow>(6);
        for (int i = 1; i <= 6; i++)
        {
            string id = i.ToString(CultureInfo.InvariantCulture);
            var row = new FillEventRow(
                GameCoreHelper.GetContentForInt(FillEventTable, id, "Priority"),
                GameCoreHelper.GetContentForString(FillEventTable, id, "EventName") ?? string.Empty,
                GameCoreHelper.GetContentForInt(FillEventTable, id, "BasicProbability"),
                GameCoreHelper.GetContentForInt(FillEventTable, id, "ProbabilityCoefficient"));
            if (rows.Exists(r => r.Priority == row.Priority))
            {
                throw new InvalidOperationException(FormattableString.Invariant(
                    $"Table \"{FillEventTable}\" gives priority {row.Priority} to more than one row (row \"{id}\" repeats it)."));
            }

            rows.Add(row);
        }

        return rows.OrderBy(r => r.Priority).ToList();
    }

    // ---- H3 estimate for the game code ------------------------------------------------------

    /// <summary>The luck a refill in this mode would use; draws from the set's stream and stores nothing.</summary>
    public int RetSetH3(ChessFillMode fillMode, GameDropInfoPacket _gameLogicBase, CheckerboardDynamicAnalysis_T DynamicAnalysis,
        FallToModify fallToModify, Arithmetic arithmetic)
    {
        ValidateDropPacket(_gameLogicBase);
        ArgumentNullException.ThrowIfNull(arithmetic);
        GameDropInfoPacket packet = _gameLogicBase;
        GameDropInfoPlayer cur = packet.curPlayer;

        List<int> colors = arithmetic.GetFillChessIDByFillMode(fillMode, packet) ?? new List<int>();
        List<GameDropInfoChess> copy = arithmetic.CreateUnRealChessBoard(packet.chessBoardInfo) ?? new List<GameDropInfoChess>();
        PutFillColors(arithmetic, copy, colors);

        // Empty cells left over (fewer colours than holes) read as placeholders, so the map stays aligned.
        int sum = 0;
        foreach (GameDropInfoChess chess in ChessInStraightRuns(arithmetic, arithmetic.GetCurGeneratedCheckerboardData(copy), copy))
        {
            sum += arithmetic.GetChessRetScore(packet, chess);
        }

        (string column, string extraRow) = fillMode switch
        {
            ChessFillMode.RandomFill => ("eventtype4", haveExtraStep_H1 ? "3" : "2"),
            ChessFillMode.NotMuchAway => ("eventtype3", "3"),
            ChessFillMode.DirectAdditionalElimination => ("eventtype1", haveExtraStep_H1 ? "3" : "2"),
            ChessFillMode.DirectMultipleElimination or ChessFillMode.IndirectAdditionalElimination => ("eventtype2", "2"),
            ChessFillMode.IndirectMultipleElimination => ("eventtype3", "3"),
            _ => ("eventtype4", "3"),
        };
        int mul = GameCoreHelper.GetContentForInt(DropTypeScoreTable, "1", column);
        int extra = GameCoreHelper.GetContentForInt(DropTypeScoreTable, extraRow, column);
        return cur.FallToModify_Q == 0
            ? 0
            : unchecked((sum + extra) * mul * Rn(cur.FallToModify_n) / cur.FallToModify_Q);
    }

    /// <summary>Kept for the game code; it has never computed anything.</summary>
    public static string GetPlayerProbabilityByK(int _k, bool switchPlayers, GameDropInfoPacket _gameLogicBase,
        CheckerboardDynamicAnalysis_T DynamicAnalysis, FallToModify fallToModify, Arithmetic arithmetic)
        => string.Empty;

    // ---- shared helpers ---------------------------------------------------------------------

    internal static string ModeRowId(int modeID) => modeID.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Refuses a packet the budget cannot work on before anything changes: a board of width or height 0
    /// would divide by zero, and a column-count list shorter than the width leaves columns unfilled.
    /// </summary>
    internal static void ValidateDropPacket(GameDropInfoPacket packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        if (packet.curPlayer == null)
        {
            throw new ArgumentException("The refill packet has no curPlayer.", nameof(packet));
        }

        if (packet.chessBoardWidth <= 0 || packet.chessBoardHeight <= 0)
        {
            throw new ArgumentException(FormattableString.Invariant(
                $"The refill packet's board is {packet.chessBoardWidth} by {packet.chessBoardHeight}; both must be at least 1."),
                nameof(packet));
        }

        int columns = packet.needFillCountByColumn?.Count ?? 0;
        if (columns < packet.chessBoardWidth)
        {
            throw new ArgumentException(FormattableString.Invariant(
                $"The refill packet lists fill counts for {columns} columns; its board has {packet.chessBoardWidth}."),
                nameof(packet));
        }
    }

    /// <summary>The board's chess that stand in a straight row or column run of three, in map order.</summary>
    private static List<GameDropInfoChess> ChessInStraightRuns(Arithmetic arithmetic, string mapString, List<GameDropInfoChess> board)
    {
        string[] map = mapString.Split('|');
        var inRuns = new List<GameDropInfoChess>();
        foreach (string chess in map)
        {
            if (arithmetic.CheckChessCanDel(chess, map, 3))
            {
                int index = arithmetic.GetChessIndex(chess);
                if (index >= 0 && index < board.Count && board[index] != null)
                {
                    inRuns.Add(board[index]);
                }
            }
        }

        return inRuns;
    }

    /// <summary>Cell indexes of the board's fill placeholders, column by column from the left, bottom up.</summary>
    internal static List<int> FillPlaceholderCells(Arithmetic arithmetic, List<GameDropInfoChess> board)
    {
        var cells = new List<int>();
        if (board.Count == 0)
        {
            return cells;
        }

        int width = ArithmeticManager.Instance.ChessBoardWidth;
        string[] map = arithmetic.GetCurGeneratedCheckerboardData(board).Split('|');
        var byColumn = new List<int>[Math.Max(width, 0)];
        foreach (string chess in map)
        {
            int x = arithmetic.GetChessX(chess);
            if (x >= 0 && x < width && arithmetic.CheckIsFillChess(chess))
            {
                (byColumn[x] ??= new List<int>()).Add(arithmetic.GetChessIndex(chess));
            }
        }

        foreach (List<int> column in byColumn)
        {
            if (column != null)
            {
                cells.AddRange(column);
            }
        }

        return cells;
    }

    /// <summary>Gives the k-th fill placeholder (column by column) the k-th colour; extra holes stay as they are.</summary>
    internal static void PutFillColors(Arithmetic arithmetic, List<GameDropInfoChess> board, List<int> colors)
    {
        List<int> fillCells = FillPlaceholderCells(arithmetic, board);
        int count = Math.Min(fillCells.Count, colors.Count);
        for (int k = 0; k < count; k++)
        {
            PutNewChess(board, fillCells[k], colors[k]);
        }
    }

    internal static void PutNewChess(List<GameDropInfoChess> board, int index, int color)
    {
        if (index >= 0 && index < board.Count)
        {
            board[index] = new GameDropInfoChess { type = 0, id = 0, score = 1, color = color, index = index };
        }
    }
}
