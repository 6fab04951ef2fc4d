#nullable disable
// Boards hold null cells and packets may lack players: like the records, this API is null-oblivious.

using System.Globalization;

namespace ZVArithmetic.Arithmetic;

// The cells each booster acts on, computed on the board without changing it. Random choices
// draw from this set's own stream, in a fixed order, so the computer opponent's samples and the
// game's own use of a booster agree draw for draw.
public partial class Arithmetic
{
    private const int DyeingBrushLength = 7;
    private const int ChameleonCount = 9;
    private const int MagicHatCount = 4;
    private const int MagicHatMaxLightings = 2;

    public List<GameDropInfoChess> BoosterColumnBoom_GetDelChess(GameAiInfoPacket _gameLogicBase) =>
        BoosterColumnBoom_GetDelChess(AsDropPacket(_gameLogicBase));

    /// <summary>The removable chess of the middle column.</summary>
    public List<GameDropInfoChess> BoosterColumnBoom_GetDelChess(GameDropInfoPacket _gameLogicBase)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        return GetMiddleColumnChess(_gameLogicBase);
    }

    public List<GameDropInfoChess> BoosterDyeingBrush_GetDelChess(GameAiInfoPacket _gameLogicBase, out int _colorId) =>
        BoosterDyeingBrush_GetDelChess(AsDropPacket(_gameLogicBase), out _colorId);

    /// <summary>
    /// A path of seven chess from the paint-kettle chess: a straight start of three in one of the
    /// four directions, then random steps onto neighbours of the growing end. The path is shorter
    /// when the board runs out of free neighbours, and empty when no direction holds three chess.
    /// </summary>
    public List<GameDropInfoChess> BoosterDyeingBrush_GetDelChess(GameDropInfoPacket _gameLogicBase, out int _colorId)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        GameDropInfoChess start = PaintKettleSelectChess(_gameLogicBase, out _);
        if (start == null)
        {
            _colorId = -1;
            return new List<GameDropInfoChess>();
        }

        _colorId = start.color;
        var straightStarts = new List<List<GameDropInfoChess>>(4);
        for (int direction = 0; direction < 4; direction++)
        {
            var path = new List<GameDropInfoChess>(DyeingBrushLength) { start };
            while (path.Count < 3)
            {
                GameDropInfoChess next = NeighborItemArray(path[^1], _gameLogicBase)[direction];
                if (next == null)
                {
                    break;
                }

                path.Add(next);
            }

            if (path.Count == 3)
            {
                straightStarts.Add(path);
            }
        }

        if (straightStarts.Count == 0)
        {
            return new List<GameDropInfoChess>();
        }

        List<GameDropInfoChess> brush = straightStarts[Draw(0, straightStarts.Count)];

        // The frontier keeps every neighbour ever seen, repeats included, so cells next to more
        // of the path are likelier picks.
        var frontier = new List<GameDropInfoChess>();
        var open = new List<GameDropInfoChess>();
        while (brush.Count < DyeingBrushLength)
        {
            foreach (GameDropInfoChess neighbour in NeighborItemArray(brush[^1], _gameLogicBase))
            {
                if (neighbour != null)
                {
                    frontier.Add(neighbour);
                }
            }

            open.Clear();
            foreach (GameDropInfoChess chess in frontier)
            {
                if (!ContainsRef(brush, chess))
                {
                    open.Add(chess);
                }
            }

            if (open.Count == 0)
            {
                break;
            }

            brush.Add(open[Draw(0, open.Count)]);
        }

        return brush;
    }

    public List<GameDropInfoChess> BoosterBigBomb_GetDelChess(GameDropInfoChess chess, GameAiInfoPacket _gameLogicBase) =>
        BoosterBigBomb_GetDelChess(chess, AsDropPacket(_gameLogicBase));

    /// <summary>The chess and the diamond of radius 2 around it (13 cells inside the board), removable ones only.</summary>
    public List<GameDropInfoChess> BoosterBigBomb_GetDelChess(GameDropInfoChess chess, GameDropInfoPacket _gameLogicBase)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        var area = new List<GameDropInfoChess>(13);
        if (chess == null)
        {
            return area;
        }

        ReadOnlySpan<int> dx = [-1, -2, -1, 1, 2, 1, 0, 0, 1, 0, 0, -1];
        ReadOnlySpan<int> dy = [0, 0, -1, 0, 0, 1, -1, -2, -1, 1, 2, 1];
        area.Add(chess);
        int x = GetGameDropInfoChessX(chess);
        int y = GetGameDropInfoChessY(chess);
        for (int k = 0; k < dx.Length; k++)
        {
            GameDropInfoChess cell = CellAt(_gameLogicBase.chessBoardInfo, x + dx[k], y + dy[k]);
            if (cell != null)
            {
                area.Add(cell);
            }
        }

        return ExcludeWhatCannotBeDeletedChess(area);
    }

    public List<GameDropInfoChess> BoosterLaserGun_GetDelChessList(GameDropInfoChess curChess, GameAiInfoPacket _gameLogicBase) =>
        BoosterLaserGun_GetDelChessList(curChess, AsDropPacket(_gameLogicBase));

    /// <summary>The removable chess of the chess's row and column, in board order, each once.</summary>
    public List<GameDropInfoChess> BoosterLaserGun_GetDelChessList(GameDropInfoChess curChess, GameDropInfoPacket _gameLogicBase)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        if (curChess == null)
        {
            return new List<GameDropInfoChess>();
        }

        return RemovableOnCross(_gameLogicBase.chessBoardInfo, curChess);
    }

    public List<GameDropInfoChess> BoosterRhinoceros_GetDelChess(GameAiInfoPacket _gameLogicBase, out string rowColInfos) =>
        BoosterRhinoceros_GetDelChess(AsDropPacket(_gameLogicBase), out rowColInfos);

    /// <summary>
    /// Three distinct random lines, one or two of them rows and the rest columns. The lines are
    /// written as the rows joined by "_", "|", the columns joined by "_".
    /// </summary>
    public List<GameDropInfoChess> BoosterRhinoceros_GetDelChess(GameDropInfoPacket _gameLogicBase, out string rowColInfos)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        (int width, int height) = PacketSize(_gameLogicBase);
        int rowCount = Draw(1, 3);
        List<int> rows = DrawDistinct(Enumerable.Range(0, height).ToList(), rowCount);
        List<int> columns = DrawDistinct(Enumerable.Range(0, width).ToList(), 3 - rowCount);
        rowColInfos = JoinInts(rows) + "|" + JoinInts(columns);
        return RemovableOnLines(_gameLogicBase.chessBoardInfo,
            c => rows.Contains(GetGameDropInfoChessY(c)) || columns.Contains(GetGameDropInfoChessX(c)));
    }

    public string BoosterChameleon_GetPropPos(GameAiInfoPacket _gameLogicBase, out List<GameDropInfoChess> _randomChessList) =>
        BoosterChameleon_GetPropPos(AsDropPacket(_gameLogicBase), out _randomChessList);

    /// <summary>
    /// Up to nine random chess to take a new colour, drawn after the colour: the position list,
    /// "%", the colour. Chess of energy colours are taken only to make up the nine.
    /// </summary>
    public string BoosterChameleon_GetPropPos(GameDropInfoPacket _gameLogicBase, out List<GameDropInfoChess> _randomChessList)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        List<GameDropInfoChess> board = _gameLogicBase.chessBoardInfo;
        int color = GetChessColor_WithOutEnergy(_gameLogicBase, -1);
        List<GameDropInfoChess> candidates = BoardChess(board, c => c.color != color && !CheckChessIsEnergy(c) && c.type != 2);
        if (candidates.Count < ChameleonCount)
        {
            candidates.AddRange(BoardChess(board, c => c.isCouldRemove && c.color != color && c.type != 2 && !ContainsRef(candidates, c)));
        }

        _randomChessList = DrawDistinct(candidates, ChameleonCount);
        return string.Join('|', _randomChessList.Select(GetChessPos)) + "%" + color.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// One random chess, never of the AI player's energy colour while another qualifies (in the
    /// shared-energy modes never an energy colour nor a special); empty for an empty board.
    /// </summary>
    public List<GameDropInfoChess> BoosterBlackHole(GameAiInfoPacket _gameLogicBase)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);

        // Outside a computer move there is no AI player on the manager: the packet names it.
        GameDropInfoPlayer aiPlayer = AIManager.Instance._aiPalyer
            ?? (_gameLogicBase.curPlayer != null && _gameLogicBase.curPlayer.isAI ? _gameLogicBase.curPlayer : _gameLogicBase.opPlayer);
        int energy = aiPlayer?.energyID ?? -1;
        bool share = _gameLogicBase.modeID is 7 or 1002;
        int colorCount = ChessColorCount;
        var candidates = new List<GameDropInfoChess>();
        var fallback = new List<GameDropInfoChess>();
        foreach (GameDropInfoChess chess in _gameLogicBase.chessBoardInfo)
        {
            if (chess == null || chess.color >= colorCount)
            {
                continue;
            }

            bool qualifies = share ? chess.color >= 2 && chess.type != 2 : chess.color != energy;
            if (qualifies)
            {
                candidates.Add(chess);
            }

            if (chess.type != 2)
            {
                fallback.Add(chess);
            }
        }

        List<GameDropInfoChess> pool = candidates.Count > 0 ? candidates : fallback;
        var result = new List<GameDropInfoChess>(1);
        if (pool.Count > 0)
        {
            result.Add(pool[Draw(0, pool.Count)]);
        }

        return result;
    }

    public List<GameDropInfoChess> BoosterSlime_GetSlimeChessList(GameAiInfoPacket _gameLogicBase, int randomChessCount = 5) =>
        BoosterSlime_GetSlimeChessList(AsDropPacket(_gameLogicBase), randomChessCount);

    /// <summary>Up to <paramref name="randomChessCount"/> random removable chess, no two of them neighbours, in draw order.</summary>
    public List<GameDropInfoChess> BoosterSlime_GetSlimeChessList(GameDropInfoPacket _gameLogicBase, int randomChessCount = 5)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        List<GameDropInfoChess> board = _gameLogicBase.chessBoardInfo;
        List<GameDropInfoChess> candidates = ExcludeWhatCannotBeDeletedChess(board);
        var picks = new List<GameDropInfoChess>(Math.Max(randomChessCount, 0));
        for (int k = 0; k < randomChessCount && candidates.Count > 0; k++)
        {
            GameDropInfoChess pick = candidates[Draw(0, candidates.Count)];
            picks.Add(pick);

            // By position, whatever the cells hold, so that no later pick can touch this one.
            candidates.RemoveAll(c => ReferenceEquals(c, pick));
            foreach (GameDropInfoChess cell in CellAndNeighbours8(board, GetGameDropInfoChessX(pick), GetGameDropInfoChessY(pick)))
            {
                candidates.RemoveAll(c => ReferenceEquals(c, cell));
            }
        }

        return picks;
    }

    public List<GameDropInfoChess> BoosterSlime_GetDelChessList(List<GameDropInfoChess> chessColorList, GameAiInfoPacket _gameLogicBase) =>
        BoosterSlime_GetDelChessList(chessColorList, AsDropPacket(_gameLogicBase));

    /// <summary>The removable chess of the given chess's cells and their eight neighbours, each once.</summary>
    public List<GameDropInfoChess> BoosterSlime_GetDelChessList(List<GameDropInfoChess> chessColorList, GameDropInfoPacket _gameLogicBase)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        return ExcludeWhatCannotBeDeletedChess(SlimeArea(chessColorList, _gameLogicBase.chessBoardInfo));
    }

    /// <summary>
    /// The chess of one colour (<paramref name="_chessColorList"/>) and every chess that a removal
    /// may take on their cells and the eight around them, each once, without the final removable filter.
    /// </summary>
    public List<GameDropInfoChess> BoosterSlime_GetDelChessList(GameDropInfoPacket _gameLogicBase, int chessColor, List<GameDropInfoChess> chessBoard,
        out List<GameDropInfoChess> _chessColorList)
    {
        ArgumentNullException.ThrowIfNull(chessBoard);
        _chessColorList = GetOneTypeChessList(chessColor, chessBoard);
        return SlimeArea(_chessColorList, chessBoard);
    }

    public string BoosterMagicHat_GetPropsData(GameAiInfoPacket _gameLogicBase, out List<GameDropInfoChess> _chessList) =>
        BoosterMagicHat_GetPropsData(AsDropPacket(_gameLogicBase), out _chessList);

    /// <summary>
    /// Up to four chess that become power-ups (Bomb, TNT or Lighting, at most two Lightings),
    /// as their new chess strings joined by "|". Normal chess are chosen first; removable chess
    /// of other kinds make up a shortfall. All picks are drawn before the power-up ids.
    /// </summary>
    public string BoosterMagicHat_GetPropsData(GameDropInfoPacket _gameLogicBase, out List<GameDropInfoChess> _chessList)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        List<GameDropInfoChess> board = _gameLogicBase.chessBoardInfo;
        List<GameDropInfoChess> candidates = BoardChess(board, c => c.type == 0);
        if (candidates.Count < MagicHatCount)
        {
            // Drawn without repeats from the chess not yet chosen, so no cell gets two power-ups.
            List<GameDropInfoChess> others = ExcludeWhatCannotBeDeletedChess(board).FindAll(c => !ContainsRef(candidates, c));
            candidates.AddRange(DrawDistinct(others, MagicHatCount - candidates.Count));
        }

        _chessList = DrawDistinct(candidates, MagicHatCount);
        var powerUps = new List<string>(_chessList.Count);
        int lightings = 0;
        foreach (GameDropInfoChess chess in _chessList)
        {
            int id = Draw(0, lightings < MagicHatMaxLightings ? 3 : 2) + 1;
            if (id == 3)
            {
                lightings++;
            }

            powerUps.Add(ChessText.Make(GetGameDropInfoChessX(chess), GetGameDropInfoChessY(chess), 1, id, chess.color));
        }

        return string.Join('|', powerUps);
    }

    /// <summary>
    /// The chess of the colour that spans most columns (<paramref name="_colorID"/>), shuffled with
    /// one draw each.
    /// </summary>
    public List<GameDropInfoChess> GetBecomeMushroomChessList(GameDropInfoPacket _gameLogicBase, out int _colorID)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        _colorID = GetlMaxColColorID(_gameLogicBase, false, false);
        return DisruptTheOrder(GetOneTypeChessList(_colorID, _gameLogicBase.chessBoardInfo));
    }

    public List<GameDropInfoChess> BoosterTerrorBloom_GetDelChess(GameAiInfoPacket _gameLogicBase, out int _colorID) =>
        BoosterTerrorBloom_GetDelChess(AsDropPacket(_gameLogicBase), out _colorID);

    /// <summary>The removable chess of every column that holds the chosen colour, in board order.</summary>
    public List<GameDropInfoChess> BoosterTerrorBloom_GetDelChess(GameDropInfoPacket _gameLogicBase, out int _colorID)
    {
        var columns = new List<int>();
        foreach (GameDropInfoChess chess in GetBecomeMushroomChessList(_gameLogicBase, out _colorID))
        {
            int x = GetGameDropInfoChessX(chess);
            if (!columns.Contains(x))
            {
                columns.Add(x);
            }
        }

        return RemovableOnLines(_gameLogicBase.chessBoardInfo, c => columns.Contains(GetGameDropInfoChessX(c)));
    }

    public List<GameDropInfoChess> GetBearDelChessList(GameAiInfoPacket _gameLogicBase) =>
        GetBearDelChessList(AsDropPacket(_gameLogicBase));

    /// <summary>
    /// The Bear's two sets of diagonal lines, <see cref="GetRUtoLD"/> then <see cref="GetLUtoRD"/>;
    /// a cell on lines of both sets is listed once, where it first appears.
    /// </summary>
    public List<GameDropInfoChess> GetBearDelChessList(GameDropInfoPacket _gameLogicBase)
    {
        List<GameDropInfoChess> cells = GetRUtoLD(_gameLogicBase);
        foreach (GameDropInfoChess chess in GetLUtoRD(_gameLogicBase))
        {
            if (!ContainsRef(cells, chess))
            {
                cells.Add(chess);
            }
        }

        return cells;
    }

    /// <summary>
    /// The diagonal from the top-right corner walking down-left to the board's edge, then the one
    /// from three cells below that corner, walking the same way.
    /// </summary>
    public List<GameDropInfoChess> GetRUtoLD(GameDropInfoPacket _gameLogicBase) => BearLines(_gameLogicBase, fromRight: true);

    /// <summary>
    /// The diagonal from the top-left corner walking down-right to the board's edge, then the one
    /// from three cells below that corner, walking the same way.
    /// </summary>
    public List<GameDropInfoChess> GetLUtoRD(GameDropInfoPacket _gameLogicBase) => BearLines(_gameLogicBase, fromRight: false);

    /// <summary>Every removable chess in the rows and columns of the chosen chess, each once, per chosen chess in board order.</summary>
    public List<GameDropInfoChess> GetBoosterSatelliteDelChessList(List<GameDropInfoChess> chooseLst, List<GameDropInfoChess> chessBoard)
    {
        var result = new List<GameDropInfoChess>();
        if (chooseLst == null || chessBoard == null)
        {
            return result;
        }

        foreach (GameDropInfoChess chosen in chooseLst)
        {
            if (chosen == null)
            {
                continue;
            }

            foreach (GameDropInfoChess chess in RemovableOnCross(chessBoard, chosen))
            {
                if (!ContainsRef(result, chess))
                {
                    result.Add(chess);
                }
            }
        }

        return result;
    }

    private List<GameDropInfoChess> BearLines(GameDropInfoPacket packet, bool fromRight)
    {
        ArgumentNullException.ThrowIfNull(packet);
        (int width, int height) = PacketSize(packet);
        List<GameDropInfoChess> board = packet.chessBoardInfo;
        int startX = fromRight ? width - 1 : 0;
        int stepX = fromRight ? -1 : 1;
        var cells = new List<GameDropInfoChess>();
        foreach (int startY in (ReadOnlySpan<int>)[height - 1, height - 4])
        {
            for (int x = startX, y = startY; x >= 0 && x < width && y >= 0; x += stepX, y--)
            {
                GameDropInfoChess chess = PacketCell(board, x, y, width, height);
                if (chess != null)
                {
                    cells.Add(chess);
                }
            }
        }

        return cells;
    }

    // The board entries at a cell and its eight neighbours in link order, each inside the board; unfiltered.
    private List<GameDropInfoChess> CellAndNeighbours8(List<GameDropInfoChess> board, int x, int y)
    {
        var cells = new List<GameDropInfoChess>(9);
        AddIfPresent(cells, CellAt(board, x, y));
        for (int k = 0; k < 8; k++)
        {
            AddIfPresent(cells, CellAt(board, x + NeighbourDx[k], y + NeighbourDy[k]));
        }

        return cells;
    }

    // The board chess on the listed chess's cells and around them that the text rules call removable, each once.
    private List<GameDropInfoChess> SlimeArea(List<GameDropInfoChess> chessList, List<GameDropInfoChess> board)
    {
        var area = new List<GameDropInfoChess>();
        if (chessList == null)
        {
            return area;
        }

        foreach (GameDropInfoChess chess in chessList)
        {
            if (chess == null)
            {
                continue;
            }

            foreach (GameDropInfoChess cell in CellAndNeighbours8(board, GetGameDropInfoChessX(chess), GetGameDropInfoChessY(chess)))
            {
                if (IsRemovableText(FallCell.Of(cell, chessBoardWidth, chessBoardHeight)) && !ContainsRef(area, cell))
                {
                    area.Add(cell);
                }
            }
        }

        return area;
    }

    private static List<GameDropInfoChess> RemovableOnLines(List<GameDropInfoChess> board, Func<GameDropInfoChess, bool> onLine) =>
        BoardChess(board, c => c.isCouldRemove && onLine(c));

    // The removable chess of the chess's row and column, in board order.
    private List<GameDropInfoChess> RemovableOnCross(List<GameDropInfoChess> board, GameDropInfoChess chess)
    {
        int x = GetGameDropInfoChessX(chess);
        int y = GetGameDropInfoChessY(chess);
        return RemovableOnLines(board, c => GetGameDropInfoChessX(c) == x || GetGameDropInfoChessY(c) == y);
    }

    // The board's chess that pass the test, in board order; empty cells are skipped.
    private static List<GameDropInfoChess> BoardChess(List<GameDropInfoChess> board, Func<GameDropInfoChess, bool> keep)
    {
        var cells = new List<GameDropInfoChess>();
        foreach (GameDropInfoChess chess in board)
        {
            if (chess != null && keep(chess))
            {
                cells.Add(chess);
            }
        }

        return cells;
    }

    // Draws up to count distinct entries: draw in [0, n), swap the pick to position n - 1, n shrinks.
    private List<T> DrawDistinct<T>(List<T> candidates, int count)
    {
        var pool = new List<T>(candidates);
        int n = pool.Count;
        int picks = Math.Min(count, n);
        var result = new List<T>(Math.Max(picks, 0));
        for (int k = 0; k < picks; k++)
        {
            int i = Draw(0, n);
            result.Add(pool[i]);
            (pool[i], pool[n - 1]) = (pool[n - 1], pool[i]);
            n--;
        }

        return result;
    }

    private GameDropInfoPacket AsDropPacket(GameAiInfoPacket packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        return GetGameDropInfoPacket(packet);
    }

    private static string JoinInts(List<int> values, char separator = '_') =>
        string.Join(separator, values.Select(v => v.ToString(CultureInfo.InvariantCulture)));
}
