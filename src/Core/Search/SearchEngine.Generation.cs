/*
 * Builds the starting boards, reshuffles boards and adds the special chess of each mode after a
 * refill. A start board is first filled with evenly spread colours and passed through Realignment,
 * and only then are some cells turned into the mode's own chess. Realignment draws random orders
 * until ChesCanAutoDel finds no straight run and MapUtil finds a link, and GetRealignmentNode
 * wraps its result as a step in the chain of strategy nodes. Boards are flat lists indexed as y *
 * width + x, and random picks go through QBRandom, whose upper bound has to be exclusive because
 * results are used directly as indexes.
 */
using System.Globalization;

public partial class SearchEngine
{
    /// <summary>Upper bound on the shuffles of one reshuffle (and of the other retry loops that draw until a board fits).</summary>
    internal const int ShuffleRetryBound = 10_000;

    /// <summary>
    /// The mode comes from the argument here, while DropedByGameMode reads modeID, so both must
    /// agree for the start board and its refills to follow the same rules.
    /// </summary>
    public List<KXChess> InitChessBoard(int gameMode) => gameMode switch
    {
        2 or 1005 => GenerateGameLogicTypePlusThreeMap(5, 5),
        3 or 1001 => GenerateGameLogicTypeBombMap(1),
        _ => GenerateGameLogicTypeNormalMap(),
    };

    public List<KXChess> GenerateGameLogicTypeNormalMap()
    {
        int n = chessBoardWidth * chessBoardHeight;
        int k = colorCount;
        var board = new List<KXChess>(n);
        // Stops before the division and remainder by k below, so a colour count of zero gives an
        // empty board instead of an exception.
        if (k <= 0)
        {
            return board;
        }

        for (int color = 0; color < k; color++)
        {
            for (int i = 0; i < n / k; i++)
            {
                board.Add(new KXChess { Data = color });
            }
        }

        // Fills the cells left over by the even split with colours 2 to 5. With 81 cells and 6
        // colours, each colour gets 13 cells (78) and 3 are drawn here.
        for (int i = 0; i < n % k; i++)
        {
            board.Add(new KXChess { Data = QBRandom(2, 6) });
        }

        return Realignment(board, null);
    }

    private List<KXChess> GenerateGameLogicTypePlusThreeMap(int PlusThreeColorId, int PlusThreeInitCount)
    {
        var board = GenerateGameLogicTypeNormalMap();
        var cells = new List<int>();
        for (int i = 0; i < board.Count; i++)
        {
            if (board[i].Data == PlusThreeColorId)
            {
                cells.Add(i);
            }
        }

        // Shuffling the positions and taking the first ones gives a random choice without repeats.
        // With fewer matching cells than PlusThreeInitCount, all of them are converted.
        DisruptTheOrder(cells);
        for (int i = 0; i < Math.Min(cells.Count, PlusThreeInitCount); i++)
        {
            board[cells[i]].Data = 205;
        }

        return board;
    }

    private List<KXChess> GenerateGameLogicTypeBombMap(int createNum)
    {
        var board = GenerateGameLogicTypeNormalMap();
        // The new chess takes the colour of the cell it replaces, so the colour layout produced by
        // Realignment is kept.
        DrawWithoutRepeats(Enumerable.Range(0, board.Count).ToList(), createNum, cell => board[cell] = GetChess(1, 1, GetChessColor(board[cell].Data)));
        return board;
    }

    /// <summary>True when no cell has two neighbours of its own colour, so no link of three exists.</summary>
    public bool CheckNeedRealignment(List<KXChess> _map)
    {
        var map = CopyMap(_map);
        for (int i = 0; i < map.Count; i++)
        {
            int color = GetChessColor(map[i].Data);
            // Codes whose colour lies outside 0 to colorCount - 1 can't be the middle of a link,
            // so they are not tested.
            if (color < 0 || color >= colorCount)
            {
                continue;
            }

            int same = 0;
            foreach (int j in GetSpecialGridTriggerList(i, offsetX, offsetY, false))
            {
                if (GetChessColor(map[j].Data) == color)
                {
                    same++;
                }
            }

            // Any link of three has a middle cell touching two others of its colour, so finding
            // one such cell is enough to answer. An empty board finds none and returns true.
            if (same >= 2)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Reshuffles a board until it has no straight run of three and at least one link, preferring
    /// boards whose longest link is at most 4 cells (12 tries). A board on which no arrangement
    /// fits is kept as it is after <see cref="ShuffleRetryBound"/> shuffles.
    /// </summary>
    public List<KXChess> Realignment(List<KXChess> chessBoardInfo, List<KeyValuePair<int, int>>? realie)
    {
        // Both copies leave the caller's board untouched: m is shuffled again and again, while
        // original keeps the starting order for the fallback.
        var original = CopyMap(chessBoardInfo);
        var m = CopyMap(chessBoardInfo);
        realie?.Clear();
        int attempts = 0;
        var lines = new List<List<int>>();
        var codes = new List<int>(m.Count);
        bool accepted = false;
        for (int shuffle = 0; shuffle < ShuffleRetryBound; shuffle++)
        {
            CheckCancelled();
            // Swaps a random cell from the first k into position k - 1, then shrinks the range, so
            // every order can occur. The pass with k = 1 moves nothing but still makes a draw.
            for (int k = m.Count; k >= 1; k--)
            {
                int j = QBRandom(0, k);
                (m[j], m[k - 1]) = (m[k - 1], m[j]);
            }

            // The cheaper run test comes first, so the path search is spent only on boards that
            // could be accepted. Rejected boards here don't count as attempts.
            if (HasAutoDelRun(m))
            {
                continue;
            }

            codes.Clear();
            foreach (var chess in m)
            {
                codes.Add(chess.Data);
            }

            MapUtil.FindAllPaths(codes, lines, null);
            if (lines.Count == 0)
            {
                continue;
            }

            // Only boards with no run and at least one link raise attempts. The first 12 (attempts
            // 0 to 11) must also have a longest link of 4 or less; the 13th is taken whatever its
            // length.
            if (attempts > 11)
            {
                accepted = true;
                break;
            }

            attempts++;
            int longest = 0;
            foreach (var line in lines)
            {
                longest = Math.Max(longest, line.Count);
            }

            if (longest <= 4)
            {
                accepted = true;
                break;
            }
        }

        if (!accepted)
        {
            WriteDiagnostic("Realignment: no arrangement fits after " + ShuffleRetryBound.ToString(CultureInfo.InvariantCulture)
                + " shuffles; the board is kept as it is.");
            m = original;
        }

        // Pairs each old index with the first unused new index holding the same code, as equal
        // codes are interchangeable. Old codes 3, 1, 3 and new codes 1, 3, 3 give (0,1), (1,0),
        // (2,2).
        if (realie != null)
        {
            var used = new bool[m.Count];
            for (int i = 0; i < chessBoardInfo.Count; i++)
            {
                for (int j = 0; j < m.Count; j++)
                {
                    if (!used[j] && m[j].Data == chessBoardInfo[i].Data)
                    {
                        used[j] = true;
                        realie.Add(new KeyValuePair<int, int>(i, j));
                        break;
                    }
                }
            }
        }

        return m;
    }

    private bool HasAutoDelRun(List<KXChess> map)
    {
        for (int i = 0; i < map.Count; i++)
        {
            if (ChesCanAutoDel(i, map, 3))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the cell's colour forms a straight run of <paramref name="checkCount"/> in its row or column (colours only).</summary>
    public bool ChesCanAutoDel(int chessIndex, List<KXChess> _mapArray, int checkCount)
    {
        int color = GetChessColor(_mapArray[chessIndex].Data);
        if (color < 0 || color >= colorCount)
        {
            return false;
        }

        int width = RequireWidth();
        int height = chessBoardHeight;
        int x = chessIndex % width;
        int y = chessIndex / width;
        int left = 0;
        // The limit on x keeps the run inside its row: with width 7, index 7 has x = 0 and is
        // never compared with index 6, the end of the row before.
        while (x - left - 1 >= 0 && GetChessColor(_mapArray[chessIndex - left - 1].Data) == color)
        {
            left++;
        }

        int right = 0;
        while (x + right + 1 < width && GetChessColor(_mapArray[chessIndex + right + 1].Data) == color)
        {
            right++;
        }

        // The cell itself adds the 1, so a run is found from any of its cells, not just its ends.
        // The column is walked only when the row is too short.
        if (left + right + 1 >= checkCount)
        {
            return true;
        }

        int down = 0;
        while (y - down - 1 >= 0 && GetChessColor(_mapArray[chessIndex - (down + 1) * width].Data) == color)
        {
            down++;
        }

        int up = 0;
        while (y + up + 1 < height && GetChessColor(_mapArray[chessIndex + (up + 1) * width].Data) == color)
        {
            up++;
        }

        return down + up + 1 >= checkCount;
    }

    /// <summary>A new board of new cells with the same codes and timers (conversion marks are not copied).</summary>
    public List<KXChess> CopyMap(List<KXChess> map)
    {
        // New cell objects are needed because other methods write Data in place, which would
        // otherwise change the source board too.
        var copy = new List<KXChess>(map.Count);
        foreach (var chess in map)
        {
            copy.Add(new KXChess { Data = chess.Data, TimeLimit = chess.TimeLimit });
        }

        return copy;
    }

    /// <summary>A reshuffle step: the board without links rearranged, with each old cell paired to its new cell.</summary>
    private StrategyNode GetRealignmentNode(List<KXChess> _map, int nodeFloor, StrategyNode? head, int remainingAP, List<int>? _extraData)
    {
        var realie = new List<KeyValuePair<int, int>>();
        var shuffled = Realignment(CopyMap(_map), realie);
        // curMap holds the caller's list itself, while dropedMap is a separate copy of the
        // shuffled board. Both extra data fields share one list, and the link and deletion lists
        // are empty because a reshuffle removes nothing.
        var node = new StrategyNode
        {
            realie = realie,
            CurFloor = nodeFloor,
            ID = ++StrategyId,
            OperationType = -2,
            headNode = head,
            linkList = new List<int>(),
            AllDelList = new List<int>(),
            RemainingAP = head?.RemainingAP ?? remainingAP,
            dropedMap = CopyMap(shuffled),
            curMap = _map,
            CurExtraData = _extraData,
            DropedExtraData = _extraData,
        };
        // Completes the two-way chain: the node already points back through headNode, and any
        // earlier nextNode of head is replaced.
        if (head != null)
        {
            head.nextNode = node;
        }

        return node;
    }

    /// <summary>The mode's own chess after every refill: PlusThree chess in the PlusThree modes, bombs in the bomb modes.</summary>
    internal DropedValue DropedByGameMode(DropedValue dv) => modeID switch
    {
        2 or 1005 => GameLogicTypePlusThreeDroped(dv, 8),
        3 or 1001 => GameLogicTypeBomb(dv, 1, 4),
        _ => dv,
    };

    private DropedValue GameLogicTypePlusThreeDroped(DropedValue dv, int max)
    {
        var board = dv.dropedMap;
        var filled = dv.dropedIndexLst;
        if (board == null || filled == null)
        {
            return dv;
        }

        // Only freshly filled cells with code 5 may be converted, but the limit below counts code
        // 205 over the whole board.
        var candidates = filled.Where(cell => board[cell].Data == 5).ToList();
        int present = board.Count(chess => chess.Data == 205);
        if (present >= max)
        {
            return dv;
        }

        // With 6 already present, a max of 8 and 3 candidates, Min(3, 2) converts 2. The cells are
        // replaced directly in dv.dropedMap.
        DrawWithoutRepeats(candidates, Math.Min(candidates.Count, max - present), cell => board[cell] = new KXChess { Data = 205 });
        return dv;
    }

    private DropedValue GameLogicTypeBomb(DropedValue dv, int generateCount, int BombModeBombCount)
    {
        var board = dv.dropedMap;
        var filled = dv.dropedIndexLst;
        if (board == null || filled == null || filled.Count == 0)
        {
            return dv;
        }

        // Bombs with TimeLimit set are left out of the count, so they don't use up the allowance.
        int bombs = board.Count(chess => !chess.TimeLimit && GetChessType(chess.Data) == 1 && GetChessID(chess.Data) == 1);
        if (bombs >= BombModeBombCount)
        {
            return dv;
        }

        // The pool is a copy because drawing reorders it, and dropedIndexLst must keep its order.
        // With a limit of 4 and one per refill, 0 bombs gives Min(4, 1) = 1.
        DrawWithoutRepeats(new List<int>(filled), Math.Min(BombModeBombCount - bombs, generateCount),
            cell => board[cell] = GetChess(1, 1, GetChessColor(board[cell].Data)));
        return dv;
    }

    /// <summary>Draws <paramref name="count"/> entries without repeats, each drawn entry swapped to the end of the pool.</summary>
    private void DrawWithoutRepeats(List<int> pool, int count, Action<int> take)
    {
        int remaining = pool.Count;
        // Stops when the pool runs out, so a count larger than the pool takes each entry once.
        for (int i = 0; i < count && remaining > 0; i++)
        {
            int p = QBRandom(0, remaining);
            int cell = pool[p];
            (pool[p], pool[remaining - 1]) = (pool[remaining - 1], pool[p]);
            remaining--;
            take(cell);
        }
    }

    /// <summary>The links of 5 or more cells, longest first. <paramref name="linkCount"/> has no effect.</summary>
    private List<List<int>> GetLinkList(List<KXChess> chessBoard, int linkCount) =>
        FindAllPaths(chessBoard, linkCount, null, null).OrderByDescending(l => l.Count).Where(l => l.Count > 4).ToList();
}
