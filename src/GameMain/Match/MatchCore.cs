using System.Globalization;
using ZVArithmetic.Arithmetic;
using static GameMain.Match.BoardGeometry;

namespace GameMain.Match;

/// <summary>
/// Every call the game makes into the game core for a match: set-up, turn start, a link's
/// removal with its refills and cascades, the after-removal accounting, realignment and the
/// computer opponent's request. The rules are the core's; this class only sequences the calls
/// and turns their texts into records and animation stages.
/// </summary>
public sealed class MatchCore
{
    public const int ModeNormal = 1;
    private const int MaxCascades = 64;

    private readonly Dictionary<string, string> _droppedMaps = new(StringComparer.Ordinal);

    private static Arithmetic Arith => ArithmeticManager.Instance.Arithmetic;

    /// <summary>Sets up the core for a match in the normal mode and returns its start board.</summary>
    public List<GameDropInfoChess> StartMatch() => StartMatch(ModeNormal);

    /// <summary>Sets up the core for a match of a mode and returns its start board.</summary>
    public List<GameDropInfoChess> StartMatch(int modeId)
    {
        ArithmeticManager.Instance.Init(new GameInitInfoPacket
        {
            isSoloGame = false,
            modeID = modeId,
            chessBoardWidth = Width,
            chessBoardHeight = Height,
            colorCount = Colours,
        });
        // The opponent may weigh its booster and perks: the seats carry them.
        ArithmeticManager.Instance.AI_Lock_Booster = false;
        ArithmeticManager.Instance.AI_Lock_Perk = false;
        string map = ArithmeticManager.Instance.GetTheNormalMaps(Width, Height, Colours);
        return ParseBoard(map) ?? throw new InvalidOperationException("The start map is not a full board: " + map);
    }

    public void RoundStart(MatchState m)
    {
        ArithmeticManager.Instance.RoundStart(m.Round, new GameRoundInfoPacket
        {
            isSoloGame = false,
            curRound = m.Round,
            curPlayer = m.Current,
            opPlayer = m.Opponent(m.ToMove),
            modeID = m.Mode.Id,
        });
    }

    /// <summary>A chess record for a cell, removable as the core judges its text.</summary>
    public static GameDropInfoChess MakeChess(int cell, int type, int id, int color) => new()
    {
        type = type,
        id = id,
        color = color,
        index = cell,
        score = 1,
        isCouldRemove = Arith.CheckIsCouldRemove(ChessText(cell, type, id, color)),
    };

    /// <summary>A board from a map string: cells whose colour is a placeholder are empty. Null when the text is not a 49-cell board.</summary>
    public static List<GameDropInfoChess?>? ParseMap(string map)
    {
        var board = new GameDropInfoChess?[Cells];
        var seen = new bool[Cells];
        foreach (string entry in map.Split('|'))
        {
            string[] f = entry.Split('_');
            if (f.Length != 5) return null;
            var v = new int[5];
            for (int i = 0; i < 5; i++)
                if (!int.TryParse(f[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i])) return null;
            if (!Inside(v[0], v[1])) return null;
            int cell = Cell(v[0], v[1]);
            if (seen[cell]) return null;
            seen[cell] = true;
            board[cell] = v[4] >= 0 && v[4] < Colours ? MakeChess(cell, v[2], v[3], v[4]) : null;
        }
        return seen.All(s => s) ? board.ToList() : null;
    }

    private static List<GameDropInfoChess>? ParseBoard(string map)
    {
        List<GameDropInfoChess?>? b = ParseMap(map);
        return b is null || b.Any(c => c is null) ? null : b.Select(c => c!).ToList();
    }

    /// <summary>Which cells may start or join a link now, for the drag to read without calling the core.</summary>
    public static bool[] JoinableCells(IReadOnlyList<GameDropInfoChess> board) => board.Select(c => CanJoin(c)).ToArray();

    /// <summary>Whether the chess may be part of a link now.</summary>
    public static bool CanJoin(GameDropInfoChess? chess) =>
        chess != null && Arith.CheckCanJoinTheLink(Arith.GetChessStringData(chess));

    /// <summary>
    /// A link: at least three cells, the first one joinable, each next one allowed by
    /// <see cref="CanFollow"/>.
    /// </summary>
    public static bool IsLink(IReadOnlyList<GameDropInfoChess> board, IReadOnlyList<int> cells)
    {
        if (cells.Count < 3 || cells[0] < 0 || cells[0] >= Cells || !CanJoin(board[cells[0]])) return false;
        var path = new List<int>(cells.Count) { cells[0] };
        for (int i = 1; i < cells.Count; i++)
        {
            if (!CanFollow(board, path, cells[i], CanJoin)) return false;
            path.Add(cells[i]);
        }
        return true;
    }

    /// <summary>
    /// Whether a cell may come next on a link path: on the board, not on the path yet, touching its
    /// last cell, and a joinable chess of the path's colour. The drag and the move check share it.
    /// </summary>
    public static bool CanFollow(IReadOnlyList<GameDropInfoChess> board, IReadOnlyList<int> path, int cell, Func<GameDropInfoChess, bool> canJoin)
    {
        if (cell < 0 || cell >= Cells || path.Contains(cell) || !Touch(path[^1], cell)) return false;
        GameDropInfoChess? chess = board[cell];
        return chess != null && chess.color == board[path[0]].color && canJoin(chess);
    }

    private static GameDropInfoPacket DropPacket(MatchState m, List<GameDropInfoChess?> board) => new()
    {
        isBackUp = false,
        removeOperationState = 0,
        modeID = m.Mode.Id,
        isSoloGame = false,
        scoreMulti = m.ScoreMulti,
        specialParas = m.SpecialParas,
        VegasCoefficient = m.Mode.VegasCoefficient,
        chessBoardWidth = Width,
        chessBoardHeight = Height,
        chessBoardInfo = board!,
        curPlayer = m.Current,
        opPlayer = m.Opponent(m.ToMove),
        isAIPlay = m.ToMove == Side.Computer,
    };

    /// <summary>True when the board offers no link and must be shuffled.</summary>
    public bool NeedsRealignment(MatchState m) => Arith.CheckNeedRealignment(DropPacket(m, m.Board!));

    /// <summary>Shuffles the board; the result keeps the same chess objects, each with the index of its new cell.</summary>
    public RealignStep Realign(MatchState m)
    {
        List<GameDropInfoChess> before = m.Board;
        var from = new Dictionary<GameDropInfoChess, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < before.Count; i++) from[before[i]] = i;
        List<GameDropInfoChess> after = Arith.RealignmentArithmetic(before);
        var moves = new List<(int, int)>();
        for (int i = 0; i < after.Count; i++)
        {
            after[i].index = i;
            if (from.TryGetValue(after[i], out int f) && f != i) moves.Add((f, i));
        }
        m.Board = after;
        return new RealignStep(moves, after.ToArray());
    }

    /// <summary>
    /// Plays a link for the side to move: removal with what its power-ups set off and the new
    /// power-up, the fall, the refill, then the straight runs that remove themselves with their
    /// refills until the board is settled, and finally the after-removal accounting. The move is
    /// taken from the player's moves left when the link is played, so that the refills see the
    /// moves left after it (none on the turn's last link); an extra move is given back at the end.
    /// </summary>
    public OperationResult PlayLink(MatchState m, IReadOnlyList<int> link) => Play(m, link, isLink: true);

    /// <summary>
    /// Plays a booster or perk for the side to move as the core chose it: the chess it changes are
    /// put in place first (their removability judged anew), then its removed cells go with what their
    /// power-ups set off, and the fall, refills and cascades follow as for a link. A prop that removes
    /// nothing leaves its changed board to settle like a fallen one, its straight runs removing
    /// themselves. The prop is used up first (a booster empties the energy); like a link it takes a move.
    /// </summary>
    public OperationResult PlayProp(MatchState m, PlannedMove move)
    {
        MatchState.UseProp(m.Current, move.PropKind, move.Slot);
        ChangeStep? change = null;
        if (move.Changes.Count > 0)
        {
            var after = m.Board.ToArray();
            foreach (ChessChange c in move.Changes)
                if (c.Cell >= 0 && c.Cell < Cells && after[c.Cell] != null) after[c.Cell] = MakeChess(c.Cell, c.Type, c.Id, c.Color);
            m.Board = after.ToList();
            change = new ChangeStep(move.Changes.Select(c => c.Cell).Distinct().ToList(), after.ToArray());
        }
        return Play(m, move.Removed, isLink: false, change);
    }

    private OperationResult Play(MatchState m, IReadOnlyList<int> cells, bool isLink, ChangeStep? change = null)
    {
        GameDropInfoPlayer cur = m.Current;
        cur.actionMove--;
        var result = new OperationResult();
        if (change != null) result.Steps.Add(change);
        List<GameDropInfoChess?> board = m.Board!;
        GameDropInfoPacket packet = DropPacket(m, board);
        int preEnergy = cur.energy;

        string removedText;
        bool addingSteps;
        if (isLink)
            Arith.GetDropOnceScore(Positions(cells), out removedText, out addingSteps, m.Board, _droppedMaps, "link", packet);
        else if (cells.Count > 0)
            Arith.GetDropOnceScore_Prop(packet, Positions(cells), out removedText, out addingSteps, m.Board, _droppedMaps, "link");
        else
        {
            removedText = string.Empty;
            addingSteps = false;
            _droppedMaps["link"] = Arith.GetMapString(m.Board);
        }
        int lastLinkCell = isLink && cells.Count > 3 ? cells[^1] : -1;
        RemovalStep removal = BuildRemoval(board, removedText, _droppedMaps.TryGetValue("link", out string? dropped) ? dropped : Arith.GetMapString(m.Board), lastLinkCell, cascade: false, out List<GameDropInfoChess> taken);
        // A prop that only changed chess removed nothing: no removal to show.
        if (change == null || removal.Removed.Count > 0) result.Steps.Add(removal);
        Earn(packet, taken, cur, result);
        // A link of five or more earns a move, as does a fallen board with a straight four or an L.
        result.ExtraMove = (isLink && cells.Count > 4) || addingSteps;

        board = removal.After.ToList();
        bool firstRefill = true, changedInPlace = change != null;
        while (true)
        {
            if (board.Any(c => c is null))
            {
                RefillStep refill = Refill(m, board, result, preEnergy, firstRefill);
                firstRefill = false;
                result.Steps.Add(refill);
                board = refill.After.ToList();
            }
            else if (!changedInPlace) break; // nothing was removed: nothing to refill
            // A board changed in place without a removal is checked once as it stands.
            changedInPlace = false;
            var full = board.Select(c => c!).ToList();
            if (Arith.AutoDelCanAddMoveAction(full)) result.ExtraMove = true;

            var runs = Enumerable.Range(0, Cells).Where(i => Arith.CheckChessCanDel(full[i], full, 3)).ToList();
            if (runs.Count == 0 || result.Cascades >= MaxCascades) break;
            result.Cascades++;
            GameDropInfoPacket cascadePacket = DropPacket(m, board);
            Arith.GetDropOnceScore_Prop(cascadePacket, Positions(runs), out string cascadeRemoved, out _, full, _droppedMaps, "cascade");
            RemovalStep cascade = BuildRemoval(board, cascadeRemoved, _droppedMaps["cascade"], -1, cascade: true, out List<GameDropInfoChess> cascadeTaken);
            result.Steps.Add(cascade);
            Earn(cascadePacket, cascadeTaken, cur, result);
            board = cascade.After.ToList();
        }

        result.FinalBoard = board.Select(c => c!).ToList();
        m.Board = result.FinalBoard;
        m.MovesThisTurn++;

        cur.score += result.Score;
        cur.energy = Math.Min(cur.maxEnergy, cur.energy + result.Energy);
        cur.totalAction++;
        ArithmeticManager.Instance.OnRemoveFillProgressFinish(new GameRemoveInfoPacket
        {
            isBackUp = false,
            isSoloGame = false,
            curRound = m.Round,
            curPlayer = cur,
            opPlayer = m.Opponent(m.ToMove),
            getScore = result.Score,
            getEnergy = result.Energy,
            curEnergy = cur.energy,
            isGetExtraMove = result.ExtraMove,
            AnalysisOneOpeationPreEnergy = preEnergy,
            AnalysisGetActionCount = m.MovesThisTurn,
            scoreMulti = m.ScoreMulti,
            chessBoardInfo = m.Board,
        }, result.Score, result.Energy, cur.energy, result.ExtraMove);
        if (result.ExtraMove) cur.actionMove++;
        m.RefreshBoosterFlags();
        return result;
    }

    // The score of the removed chess is the mode's, as the core reckons it.
    private static void Earn(GameDropInfoPacket packet, List<GameDropInfoChess> taken, GameDropInfoPlayer cur, OperationResult result)
    {
        if (taken.Count > 0) result.Score += Arith.GetChessScoreWithGameMode(packet, taken);
        foreach (GameDropInfoChess c in taken)
            if (c.color == cur.energyID) result.Energy++;
    }

    private RefillStep Refill(MatchState m, List<GameDropInfoChess?> board, OperationResult soFar, int preEnergy, bool first)
    {
        var counts = new List<int>(Width);
        for (int x = 0; x < Width; x++)
        {
            int n = 0;
            for (int y = 0; y < Height; y++) if (board[Cell(x, y)] is null) n++;
            counts.Add(n);
        }
        GameDropInfoPacket packet = DropPacket(m, board);
        packet.needFillCountByColumn = counts;
        packet.AnalysisGetScores = soFar.Score;
        packet.AnalysisIsGetExtraMove = soFar.ExtraMove;
        packet.AnalysisGetActionCount = m.MovesThisTurn + 1;
        packet.AnalysisOneOpeationAddActionMove = soFar.ExtraMove;
        packet.AnalysisOneOpeationGetEnergy = soFar.Energy;
        packet.AnalysisOneOpeationPreEnergy = preEnergy;
        packet.SetAnalysisGetIsFirstTrigger(first);

        // The bomb and plus-three modes drop their specials with a move's first refill.
        GameDropResultPacket answer = first && m.Mode.BombRefills ? ArithmeticManager.Instance.SetBombModeChess(packet, 1)
            : first && m.Mode.PlusThreeRefills ? ArithmeticManager.Instance.SetPlusThreePatternsChess(packet)
            : ArithmeticManager.Instance.CreateChessAfterFill(packet);
        var after = board.ToArray();
        var filled = new List<int>();
        for (int x = 0; x < Width; x++)
        {
            List<GameDropResultChess>? column = x < answer.resultChessList.Count ? answer.resultChessList[x] : null;
            int given = column?.Count ?? 0;
            if (given != counts[x])
                throw new InvalidOperationException($"The refill gave {given} chess for column {x}, which has {counts[x]} empty cells.");
            int k = 0;
            for (int y = 0; y < Height && column != null; y++)
            {
                int cell = Cell(x, y);
                if (after[cell] != null) continue;
                GameDropResultChess n = column[k++];
                after[cell] = MakeChess(cell, n.type, n.id, n.color);
                filled.Add(cell);
            }
        }
        return new RefillStep(filled, after);
    }

    /// <summary>
    /// The removal stage from the core's answer: the removed positions and the board after the
    /// fall. Each column keeps its surviving chess in order, so the n-th survivor from the
    /// bottom lands in the n-th cell from the bottom.
    /// </summary>
    private static RemovalStep BuildRemoval(List<GameDropInfoChess?> before, string removedText, string droppedMap, int powerUpCell,
        bool cascade, out List<GameDropInfoChess> taken)
    {
        List<int> removedAll = ParsePositions(removedText) ?? throw new InvalidOperationException("Unreadable removed positions: " + removedText);
        List<GameDropInfoChess?> after = ParseMap(droppedMap) ?? throw new InvalidOperationException("Unreadable board after the removal: " + droppedMap);
        var removedSet = new HashSet<int>(removedAll);
        var falls = new List<(int, int)>();
        int keptPowerUp = -1;
        for (int x = 0; x < Width; x++)
        {
            var survivors = new List<int>();
            for (int y = 0; y < Height; y++)
            {
                int cell = Cell(x, y);
                if (before[cell] != null && !removedSet.Contains(cell)) survivors.Add(cell);
            }
            int landed = 0;
            for (int y = 0; y < Height; y++) if (after[Cell(x, y)] != null) landed++;
            if (landed == survivors.Count + 1 && powerUpCell >= 0 && X(powerUpCell) == x)
            {
                // The link's last cell stayed as the new power-up.
                survivors.Add(powerUpCell);
                survivors.Sort();
                keptPowerUp = powerUpCell;
            }
            if (landed != survivors.Count) continue; // cannot pair them up: no fall shown for this column
            for (int i = 0; i < survivors.Count; i++)
                if (survivors[i] != Cell(x, i)) falls.Add((survivors[i], Cell(x, i)));
        }
        var removed = removedAll.Where(c => c != keptPowerUp).Distinct().ToList();
        taken = removed.Select(c => before[c]).Where(c => c != null).Select(c => c!).ToList();
        return new RemovalStep(removed, keptPowerUp, falls, after.ToArray(), cascade);
    }

    /// <summary>
    /// The opponent's request for a seat: the computer's own, or the person's when the computer
    /// plays that side too. The opponent plays the seat marked as the AI, so the person's seat is
    /// handed over with the marks swapped. The board and both players are always copies: the
    /// opponent computes on the gate's worker while the window draws the HUD from the match, and
    /// the data-driven opponent changes a player's energy and moves while it simulates.
    /// </summary>
    public static GameAiInfoPacket AiRequest(MatchState m, Side seat, float remainTime)
    {
        var board = m.Board.Select(c => c.Clone()).ToList();
        GameDropInfoPlayer cur = CopyPlayer(m.Player(seat)), op = CopyPlayer(m.Opponent(seat));
        if (seat == Side.Person)
        {
            (cur.isAI, op.isAI) = (true, false);
        }
        MatchSettings s = m.Settings;
        return new GameAiInfoPacket
        {
            isDailyMode = false,
            modeID = m.Mode.Id,
            chessBoardInfo = board,
            curPlayer = cur,
            opPlayer = op,
            isUseNewAI = s.NewAi && !s.Tutorial,
            AILevel = m.AiLevel,
            CheckIsHaveHardTutorial = s.Tutorial,
            TutorialID = s.Tutorial ? MatchSettings.TutorialScript : 0,
            GetScoreTend = 20,
            AddStepTend = 15,
            PropsOTend = 10,
            DefensePropsTend = 5,
            DefenseScoreTend = 5,
            MultipleElimination = 5,
            SingleElimination = 5,
            PropsOutside = 5,
            PropsDisposThresh = 0,
            FoolValue = m.AiLevel < 0 ? 60 : 0,
            RemainTime = remainTime,
            scoreMulti = m.ScoreMulti,
            specialParas = new List<int>(m.SpecialParas),
            VegasCoefficient = m.Mode.VegasCoefficient,
        };
    }

    private static readonly System.Reflection.MethodInfo ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;

    /// <summary>A copy of a player with its own prop slots.</summary>
    public static GameDropInfoPlayer CopyPlayer(GameDropInfoPlayer p)
    {
        var c = (GameDropInfoPlayer)ShallowCopy.Invoke(p, null)!;
        static GameDropInfoProp? Slot(GameDropInfoProp? s) => s is null ? null : new GameDropInfoProp
        {
            propID = s.propID, isLengencyCard = s.isLengencyCard, CheckCouldUse = s.CheckCouldUse, CheckCountEnough = s.CheckCountEnough,
        };
        c.booster = Slot(p.booster)!;
        c.perk1 = Slot(p.perk1)!;
        c.perk2 = Slot(p.perk2)!;
        return c;
    }

    /// <summary>
    /// The move of a strategy text, checked against the board and the mover: a link that is a link
    /// here, or a booster or perk the mover holds ready with the cells the text says it hits. Null
    /// for anything else.
    /// </summary>
    public static PlannedMove? MoveOfStrategy(string? strategy, MatchState m, Side mover)
    {
        if (string.IsNullOrEmpty(strategy)) return null;
        string[] f = strategy.Split('&');
        if (f.Length < 9 || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int type)) return null;
        GameDropInfoPlayer p = m.Player(mover);
        switch (type)
        {
            case 1 or 2:
            {
                List<int>? link = ParsePositions(f[8]);
                return link != null && IsLink(m.Board, link) ? PlannedMove.Link(link) : null;
            }
            case 3:
            {
                List<int>? cells = ParsePositions(f[7]);
                return cells != null && MatchState.BoosterReady(p)
                    ? PropEffects.WithEffect(new PlannedMove(MoveKind.Booster, p.booster.propID, 0, cells.Distinct().ToList()), f[8], m, p, mover)
                    : null;
            }
            case 4:
            {
                int pct = f[8].IndexOf('%');
                if (pct < 0 || !int.TryParse(f[8][(pct + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int slot)) return null;
                slot = slot == 0 ? 0 : 1;
                List<int>? cells = ParsePositions(f[7]);
                return cells != null && MatchState.PerkReady(p, slot)
                    ? PropEffects.WithEffect(new PlannedMove(MoveKind.Perk, MatchState.PerkSlot(p, slot)!.propID, slot, cells.Distinct().ToList()), f[8], m, p, mover)
                    : null;
            }
            default:
                return null;
        }
    }
}
