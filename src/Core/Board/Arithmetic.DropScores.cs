/*
 * Predicts what a removal is worth before it is played: the cells to take are collected, a FallMap
 * drops the rest, and the cells standing in straight runs afterwards are valued through
 * GetChessRetScore. Overloads taking a GameAiInfoPacket convert it and forward to the
 * GameDropInfoPacket versions. GetDropOnceScore and GetDropOnceScore_Prop leave the fallen map in
 * the caller's dictionary, while Get4ColorDropOnceScore returns it and also rewrites the caller's
 * array. GetDropSecondScore reads such a map text to find its runs. The remaining helpers widen a
 * link along lines and copy a board.
 */
#nullable disable

using System.Text;

namespace ZVArithmetic.Arithmetic;

// What one removal is worth before it happens: the chess scores of the first cascade.
public partial class Arithmetic
{
    /// <summary>One chess's score for the player to move: its score times the player's and the column's multipliers.</summary>
    public int GetChessRetScore(GameDropInfoPacket gameLogic, GameDropInfoChess chess)
    {
        // Missing data is worth 0 instead of an exception, so the simulations can pass a null
        // record for an empty cell and keep summing.
        if (gameLogic is null || chess is null || gameLogic.scoreMulti is null || gameLogic.curPlayer is null)
        {
            return 0;
        }
        int column = GetGameDropInfoChessX(chess);
        // A column without an entry in scoreMulti counts with a factor of 1, so a short list
        // leaves the score of the later columns unchanged.
        int m = column >= 0 && column < gameLogic.scoreMulti.Count ? gameLogic.scoreMulti[column] : 1;
        GameDropInfoPlayer player = gameLogic.curPlayer;
        // The product is taken in Fix64 and becomes an int here, before the computer player's
        // factor is applied, so any fraction is already gone by then. A score of 10 with player
        // factor 1 and column factor 2 gives 20.
        int s = (int)((Fix64)chess.score * (Fix64)player.scoreMulti * (Fix64)m);
        if (player.isAI && player.energyID == chess.color && gameLogic.modeID is 5 or 1001 or 1003)
        {
            // The result is converted to int a second time: the 20 from above becomes 50 for a
            // computer player whose energyID equals the chess colour in one of these modes.
            return (int)((Fix64)s * (Fix64)2.5f);
        }
        return s;
    }

    public int GetChessRetScore(GameAiInfoPacket _gameLogic, GameDropInfoChess chess) =>
        GetChessRetScore(GetGameDropInfoPacket(_gameLogic), chess);

    public int GetDropOnceScore(string delChessPos, out string outDelChessPos, out bool _addingSteps, List<GameDropInfoChess> _chessBoard,
        Dictionary<string, string> dropedMapData, string dicKey, GameAiInfoPacket _gameLogicBase) =>
        GetDropOnceScore(delChessPos, out outDelChessPos, out _addingSteps, _chessBoard, dropedMapData, dicKey, GetGameDropInfoPacket(_gameLogicBase));

    /// <summary>
    /// Simulates removing the link at <paramref name="delChessPos"/> (its power-up areas, the
    /// power-up it earns, the fall) and scores the chess that the fall lines up in straight runs
    /// of three. The dropped map is stored under <paramref name="dicKey"/>.
    /// </summary>
    public int GetDropOnceScore(string delChessPos, out string outDelChessPos, out bool _addingSteps, List<GameDropInfoChess> _chessBoard,
        Dictionary<string, string> dropedMapData, string dicKey, GameDropInfoPacket _gameLogicBase)
    {
        if (_chessBoard is null)
        {
            // Without a board nothing is simulated: the requested positions are echoed back and
            // the dictionary is left untouched, so a caller can't count on finding dicKey in it.
            outDelChessPos = delChessPos ?? "";
            _addingSteps = false;
            return 0;
        }
        // Power-up areas are looked up on the packet's board when there is one, while the removal
        // itself and the scores below use the passed list. Both therefore have to describe the
        // same position.
        List<GameDropInfoChess> triggerBoard = _gameLogicBase?.chessBoardInfo ?? _chessBoard;
        RecordRemoval removal = RemoveOnRecords(delChessPos, _chessBoard, triggerBoard, true);
        FallMap map = removal.Map;
        List<FallCell> cells = removal.Cells;
        // The position text is fixed at this point. Cells that cascade power-ups add to the list
        // further down raise the score but don't appear in this output.
        outDelChessPos = removal.OutDelChessPos;
        _addingSteps = map.EarnsExtraMove();

        int w = chessBoardWidth;
        int h = chessBoardHeight;
        int score = 0;
        foreach (int i in map.CellsInRuns())
        {
            FallCell cell = map[i];
            // The bonus applies when the power-up earned by this link ends up in a run itself. It
            // is a flat amount, added after and apart from the player and column factors.
            if (removal.PowerUp is { } power && cell == power)
            {
                score += 10000;
            }
            // The value comes from the passed board at the same index, not from the cell that fell
            // there. An index past the list's end gives null, which scores 0.
            GameDropInfoChess before = i < _chessBoard.Count ? _chessBoard[i] : null;
            score += GetChessRetScore(_gameLogicBase!, before!);
            // An area goes off only if the fallen cell and the board record at this index are both
            // of type 1; otherwise the cell has just its own score.
            if (cell.Type != 1 || before is null || before.type != 1)
            {
                continue;
            }
            foreach (GameDropInfoChess hit in ExcludeWhatCannotBeDeletedChess(GetChessTriggerList(before, _chessBoard)))
            {
                FallCell hitCell = FallCell.Of(hit, w, h);
                // The removal list doubles as the record of what has been counted. Inserting the
                // hit keeps a second power-up whose area overlaps this one from scoring the same
                // cell again.
                if (!cells.Contains(hitCell))
                {
                    cells.Insert(0, hitCell);
                    score += GetChessRetScore(_gameLogicBase!, hit);
                }
            }
        }
        Store(dropedMapData, dicKey, map.ToMapString());
        return score;
    }

    /// <summary>
    /// Does nothing when the dictionary or the key is null, and replaces the map already held under
    /// the same key.
    /// </summary>
    private static void Store(Dictionary<string, string> dropedMapData, string dicKey, string droppedMap)
    {
        if (dropedMapData is not null && dicKey is not null)
        {
            dropedMapData[dicKey] = droppedMap;
        }
    }

    /// <summary>
    /// The extra cells of a link in the charging-rhinoceros mode: the lines through each pair of
    /// consecutive link chess, closed over their power-ups. The board is the computer opponent's
    /// current request, or <paramref name="ownBoard"/> when no computer move is being computed.
    /// </summary>
    private List<GameDropInfoChess> CrazyRhinoceros_GetDropOnceScore(List<GameDropInfoChess> delChessList, List<GameDropInfoChess> ownBoard)
    {
        var result = new List<GameDropInfoChess>();
        // The computer opponent's request wins over ownBoard whenever it carries a board, so the
        // result depends on the state of AIManager as well as on the arguments.
        List<GameDropInfoChess> board = AIManager.Instance.gameLogic?.chessBoardInfo ?? ownBoard;
        if (board is null || delChessList is null)
        {
            return result;
        }
        int w = chessBoardWidth;
        int h = chessBoardHeight;
        var swept = new List<GameDropInfoChess>();
        void Take(int x, int y)
        {
            // The range test covers just the flat index. Staying within the row and column limits
            // is the job of the loops below, because an x beyond the edge would otherwise land in
            // another row.
            int i = x + y * h;
            if (i < 0 || i >= board.Count)
            {
                return;
            }
            GameDropInfoChess chess = board[i];
            if (chess is not null && chess.isCouldRemove && !ContainsRef(swept, chess))
            {
                swept.Add(chess);
            }
        }
        // Works on neighbouring pairs, so a link of n chess gives n - 1 lines and a link of one
        // gives none.
        for (int k = 0; k + 1 < delChessList.Count; k++)
        {
            GameDropInfoChess first = delChessList[k];
            GameDropInfoChess second = delChessList[k + 1];
            int x1 = first.GetCoordinateX();
            int y1 = first.GetCoordinateY();
            int x2 = second.GetCoordinateX();
            int y2 = second.GetCoordinateY();
            int dx = x2 - x1;
            // Integer slope of the pair: (2,3) to (3,4) gives 1 and (2,3) to (3,2) gives -1.
            // Vertical pairs are kept away from the division and get 0. A pair such as dx 2, dy 1
            // also gives 0, shares no row or column, and sweeps nothing.
            int d = dx != 0 ? (y2 - y1) / dx : 0;
            if (dx != 0 && d == 1)
            {
                // Walks from the first chess to both ends of the diagonal. From (2,3) that is
                // (1,2), (0,1), then (3,4), (4,5) and on to the edge. The starting cell is
                // skipped, being part of the link already.
                for (int x = x1 - 1, y = y1 - 1; x >= 0 && y >= 0; x--, y--)
                {
                    Take(x, y);
                }
                for (int x = x1 + 1, y = y1 + 1; x < w && y < h; x++, y++)
                {
                    Take(x, y);
                }
            }
            else if (dx != 0 && d == -1)
            {
                for (int x = x1 - 1, y = y1 + 1; x >= 0 && y < h; x--, y++)
                {
                    Take(x, y);
                }
                for (int x = x1 + 1, y = y1 - 1; x < w && y >= 0; x++, y--)
                {
                    Take(x, y);
                }
            }
            else if (y1 == y2)
            {
                for (int x = 0; x < w; x++)
                {
                    Take(x, y1);
                }
            }
            else if (x1 == x2)
            {
                for (int y = 0; y < h; y++)
                {
                    Take(x1, y);
                }
            }
        }
        foreach (GameDropInfoChess chess in swept)
        {
            // Runs after all lines are swept, so a chess on two crossing lines is expanded once.
            // Hits added here are not fed back into this loop.
            foreach (GameDropInfoChess hit in GetChessTriggerList(chess, board))
            {
                if (!ContainsRef(result, hit))
                {
                    result.Add(hit);
                }
            }
        }
        return result;
    }

    public int Get4ColorDropOnceScore(GameAiInfoPacket _gameLogicBase, string delChessPos, out string outDelChessPos, out bool _addingSteps,
        string[] mapArray, List<GameDropInfoChess> _chessBoard, out string _dropedMap, List<string> linkDropedOutoDelChess = null) =>
        Get4ColorDropOnceScore(GetGameDropInfoPacket(_gameLogicBase), delChessPos, out outDelChessPos, out _addingSteps, mapArray, _chessBoard,
            out _dropedMap, linkDropedOutoDelChess);

    /// <summary>
    /// Simulates removing the linked chess strings on <paramref name="mapArray"/> itself, which
    /// afterwards holds the dropped map; the cells the fall lines up count as removed too.
    /// Returns the score of every removed cell.
    /// </summary>
    public int Get4ColorDropOnceScore(GameDropInfoPacket _gameLogicBase, string delChessPos, out string outDelChessPos, out bool _addingSteps,
        string[] mapArray, List<GameDropInfoChess> _chessBoard, out string _dropedMap, List<string> linkDropedOutoDelChess = null)
    {
        // delChessPos must not be null. An index that has no board record is tolerated and scores
        // 0.
        int w = chessBoardWidth;
        int h = chessBoardHeight;
        string[] link = delChessPos.Split('|');
        // A power-up entry sets off its area only when the board holds a power-up there too.
        List<FallCell> cells = TextRemovalList(link, entry => BoardCellAt(_chessBoard, entry.X + entry.Y * h) is { type: 1 } onBoard
            ? ExcludeWhatCannotBeDeletedChess(GetChessTriggerList(onBoard, _chessBoard)).Select(hit => FallCell.Of(hit, w, h))
            : []);

        // Positions are compared as coordinates and not as text, since link entries and removed
        // cells may differ in their other fields.
        HashSet<(int, int)> linkPositions = new();
        foreach (string text in link)
        {
            linkPositions.Add(FallCell.ParsePosition(text));
        }
        var taken = new StringBuilder();
        var takenPositions = new HashSet<(int, int)>();
        // Puts a separator before every position, the first included, which is why the final text
        // drops its leading character.
        void Take(FallCell cell)
        {
            takenPositions.Add((cell.X, cell.Y));
            taken.Append('|');
            cell.AppendPositionTo(taken);
        }
        // Cells reached by power-up areas go into the output ahead of the link's own cells, so
        // this pass has to run before the general one at the end.
        foreach (FallCell cell in cells)
        {
            if (!linkPositions.Contains((cell.X, cell.Y)))
            {
                Take(cell);
            }
        }

        // The map is built from the array as it stands before the removal; mapArray isn't changed
        // until WriteBack.
        FallMap map = FallMap.FromTexts(mapArray, w, h, ChessColorCount, ArithmeticManager.Instance.ChessBoardCount);
        // A link of four or more earns a power-up. It has to be placed before the fall so that it
        // drops along with the other cells.
        bool created = link.Length > 3;
        if (created)
        {
            CreateLinkPowerUp(map, cells, link.Length);
        }
        map.MarkAndFall(cells, created, ChessColorCount);
        // Must come before the loop below, which reads mapArray[i] as the fallen cell when it
        // collects areas.
        map.WriteBack(mapArray);
        _dropedMap = map.ToMapString();
        _addingSteps = map.EarnsExtraMove();

        int score = 0;
        foreach (int i in map.CellsInRuns())
        {
            FallCell cell = map[i];
            // Lined-up cells join the removal list and so receive their score in the last loop,
            // together with the cells removed directly.
            InsertFrontUnlessListed(cells, cell);
            // An orange power-up lined up by the fall.
            if (cell.Type == 1 && cell.Color == 3)
            {
                score += 10000;
            }
            if (linkDropedOutoDelChess is not null)
            {
                // Collects the twelve-cell area around the lined-up cell, whatever kind of chess
                // it is, and only when the caller supplied a list. Entries already in that list
                // stay and are not repeated.
                foreach (string hit in GetChessTriggerList(3, mapArray[i], mapArray))
                {
                    if (!linkDropedOutoDelChess.Contains(hit))
                    {
                        linkDropedOutoDelChess.Add(hit);
                    }
                }
            }
        }
        foreach (FallCell cell in cells)
        {
            // Scored from the record at this position on _chessBoard. The score is added per entry
            // of the removal list, whereas the position text below names a position once.
            score += GetChessRetScore(_gameLogicBase, BoardCellAt(_chessBoard, cell.X + cell.Y * h)!);
            if (!takenPositions.Contains((cell.X, cell.Y)))
            {
                Take(cell);
            }
        }
        // Removes the leading separator: "|1_2|3_4" becomes "1_2|3_4".
        outDelChessPos = taken.Length > 0 ? taken.ToString(1, taken.Length - 1) : "";
        return score;
    }

    /// <summary>
    /// Treats a missing board and an index outside it like an empty cell, which lets callers pass
    /// positions without checking them first.
    /// </summary>
    private static GameDropInfoChess BoardCellAt(List<GameDropInfoChess> board, int index) =>
        board is not null && index >= 0 && index < board.Count ? board[index] : null;

    public int GetDropOnceScore_Prop(GameAiInfoPacket _gameLogicBase, string delChessPos, out string outDelChessPos, out bool _addingSteps,
        List<GameDropInfoChess> _chessBoard, Dictionary<string, string> dropedMapData, string dicKey) =>
        GetDropOnceScore_Prop(GetGameDropInfoPacket(_gameLogicBase), delChessPos, out outDelChessPos, out _addingSteps, _chessBoard, dropedMapData, dicKey);

    /// <summary>The drop score of the cells a booster or perk takes: no power-up is earned, cascade power-ups add their bonus.</summary>
    public int GetDropOnceScore_Prop(GameDropInfoPacket _gameLogicBase, string delChessPos, out string outDelChessPos, out bool _addingSteps,
        List<GameDropInfoChess> _chessBoard, Dictionary<string, string> dropedMapData, string dicKey)
    {
        // All four inputs are required. If one is missing, the outputs are empty and no map is
        // stored.
        if (_chessBoard is null || dropedMapData is null || string.IsNullOrEmpty(delChessPos) || string.IsNullOrEmpty(dicKey))
        {
            outDelChessPos = "";
            _addingSteps = false;
            return 0;
        }
        int w = chessBoardWidth;
        int h = chessBoardHeight;
        FallMap map = FallMap.FromBoardSkippingEmpty(_chessBoard, w, h, ChessColorCount, ArithmeticManager.Instance.ChessBoardCount);
        // Positions that name an empty or unremovable cell are dropped first, so they neither fall
        // nor set off an area.
        List<FallCell> cells = RecordRemovalList(ExcludeWhatCannotBeDeletedChess(GetChessByStringPos(delChessPos, _chessBoard)), _chessBoard);
        outDelChessPos = OutsidePositionsThenLink(cells, delChessPos);
        map.MarkAndFall(cells, false, ChessColorCount);
        _addingSteps = map.EarnsExtraMove();

        int score = 0;
        foreach (int i in map.CellsInRuns())
        {
            FallCell cell = map[i];
            // The record comes from the packet's board at the fallen cell's coordinates. Without
            // that board the score stays 0, but the dropped map is still stored.
            GameDropInfoChess chess = _gameLogicBase?.chessBoardInfo is { } board ? GetChessByXY(cell.X, cell.Y, board) : null;
            if (chess is null)
            {
                continue;
            }
            int v = GetChessRetScore(_gameLogicBase!, chess);
            // The power-up bonus is added after the multipliers and so isn't scaled: a value of 30
            // with type 1 and id 2 gives 43. Of type 2 only id 0 counts, and other types add
            // nothing.
            score += chess.type switch
            {
                0 => v,
                1 => v + chess.id switch { 0 => 4, 1 => 9, 2 => 13, 3 => 14, _ => 0 },
                2 => chess.id == 0 ? v : 0,
                _ => 0,
            };
        }
        Store(dropedMapData, dicKey, map.ToMapString());
        return score;
    }

    /// <summary>Looks at a dropped map: the positions of its straight runs of three, and whether it earns a move. Always scores 0.</summary>
    public int GetDropSecondScore(out string outDelChessPos, out bool _addingSteps, string _dropedMapData)
    {
        outDelChessPos = "";
        _addingSteps = false;
        if (string.IsNullOrEmpty(_dropedMapData))
        {
            return 0;
        }
        // No removal or fall is run here; the map text is judged exactly as it was handed in.
        FallMap map = FallMap.FromTexts(_dropedMapData.Split('|'), chessBoardWidth, chessBoardHeight, ChessColorCount,
            ArithmeticManager.Instance.ChessBoardCount);
        _addingSteps = map.EarnsExtraMove();
        var seen = new HashSet<(int, int)>();
        var sb = new StringBuilder();
        foreach (int i in map.CellsInRuns())
        {
            // Keeps a position from being listed twice, in the order in which the runs first
            // report it.
            if (!seen.Add((map[i].X, map[i].Y)))
            {
                continue;
            }
            if (sb.Length > 0)
            {
                sb.Append('|');
            }
            map[i].AppendPositionTo(sb);
        }
        outDelChessPos = sb.ToString();
        return 0;
    }

    /// <summary>The area of one power-up kind on a text board, with the chess itself.</summary>
    private List<string> GetChessTriggerList(int triggerCount, string chess, string[] mapArray) => triggerCount switch
    {
        1 => GetChessNeighbor_4(chess, mapArray, true),
        2 => GetChessNeighbor_8(chess, mapArray, true),
        3 => GetChessNeighbor_12(chess, mapArray, true),
        4 => GetSameColorChessList(chess, mapArray),
        _ => new List<string>(),
    };

    public bool ColorBoosterOrNot(GameDropInfoPlayer curPlayer) =>
        curPlayer is not null && curPlayer.booster is not null && curPlayer.booster.isLengencyCard;

    /// <summary>A copy of the board with new records; an empty entry stays empty.</summary>
    public List<GameDropInfoChess> CreateUnRealChessBoard(List<GameDropInfoChess> _chessBoard)
    {
        if (_chessBoard is null)
        {
            return null;
        }
        var copy = new List<GameDropInfoChess>(_chessBoard.Count);
        foreach (GameDropInfoChess chess in _chessBoard)
        {
            // Null entries are kept so that list position and cell index still agree. The six
            // fields below are all that is carried over, so a further field that a simulation
            // needs has to be added here.
            copy.Add(chess is null
                ? null
                : new GameDropInfoChess
                {
                    type = chess.type,
                    id = chess.id,
                    color = chess.color,
                    index = chess.index,
                    score = chess.score,
                    isCouldRemove = chess.isCouldRemove,
                });
        }
        return copy;
    }
}
