/*
 * Provides the board helpers used by the scoring and move code, for boards held as records and as
 * chess strings. Area queries turn a chess into a column and row, fetch neighbours through CellAt
 * or TextAt, which give null off the board, and usually pass the result through
 * RemovalIrreducibleChess. Records are judged removable by their stored flag, strings by their
 * type, id and colour. The random picks gather candidates first and then take an index from Draw,
 * whose upper bound has to be exclusive for that to work. GetGameDropInfoPacket lets the computer
 * player's requests use the same methods.
 */
#nullable disable

using System.Globalization;

namespace ZVArithmetic.Arithmetic;

// Board edits, neighbourhoods, cell predicates and random picks.
public partial class Arithmetic
{
    // ---- text board edits and views ----

    public string ChangeChessColor(int index, int color, string[] mapArray)
    {
        // Returns the changed text without storing it. What follows the last underscore is
        // replaced, so "2_3_0_0_1" with colour 4 becomes "2_3_0_0_4". The index must lie inside
        // the array and the entry must not be null.
        string chess = mapArray[index];
        return chess[..(chess.LastIndexOf('_') + 1)] + color.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Writes into the passed array and returns that same array. The out list follows the order of
    /// indexList, and an index given twice is reported twice.
    /// </summary>
    public string[] ChangeChessColor(List<int> indexList, int color, string[] _mapArray, out List<string> changeColorChess)
    {
        changeColorChess = new List<string>();
        foreach (int index in indexList)
        {
            string changed = ChangeChessColor(index, color, _mapArray);
            _mapArray[index] = changed;
            changeColorChess.Add(changed);
        }
        return _mapArray;
    }

    public string GetChessListString(List<GameDropInfoChess> chessLst)
    {
        // Null and empty lists both give "", and null cells are left out without leaving a gap in
        // the text.
        if (chessLst is null || chessLst.Count == 0)
        {
            return "";
        }
        var texts = new List<string>(chessLst.Count);
        foreach (GameDropInfoChess chess in chessLst)
        {
            if (chess is not null)
            {
                texts.Add(GetChessStringData(chess));
            }
        }
        return string.Join("|", texts);
    }

    /// <summary>
    /// Because null cells are skipped, an array position equals the cell index only for a board
    /// without empty cells. An empty or null board gives an array holding one empty string, not an
    /// empty array.
    /// </summary>
    public string[] ChessBoardToArray(List<GameDropInfoChess> chessBoard) => GetChessListString(chessBoard).Split('|');

    /// <summary>
    /// Decides from the text alone through CheckIsCouldRemove, which also drops null and empty
    /// entries. A null list gives an empty one.
    /// </summary>
    public List<string> RemovalIrreducibleChess(List<string> chessList)
    {
        var result = new List<string>();
        if (chessList is null)
        {
            return result;
        }
        foreach (string chess in chessList)
        {
            if (CheckIsCouldRemove(chess))
            {
                result.Add(chess);
            }
        }
        return result;
    }

    /// <summary>
    /// Relies on the isCouldRemove flag of the record instead of its type and colour. Unlike the
    /// string version it returns null for a null list.
    /// </summary>
    public List<GameDropInfoChess> RemovalIrreducibleChess(List<GameDropInfoChess> chessList)
    {
        if (chessList is null)
        {
            return null;
        }
        var result = new List<GameDropInfoChess>();
        foreach (GameDropInfoChess chess in chessList)
        {
            if (chess is not null && chess.isCouldRemove)
            {
                result.Add(chess);
            }
        }
        return result;
    }

    // ---- neighbourhoods ----

    /// <summary>Board entry at (x, y), or null outside the board or past the list's end.</summary>
    private GameDropInfoChess CellAt(List<GameDropInfoChess> board, int x, int y)
    {
        // The column has to be tested on its own, not just the index. On a 7 by 7 board, x = -1 in
        // row 2 would give index 13, which is the last cell of row 1.
        if (board is null || x < 0 || x >= chessBoardWidth || y < 0 || y >= chessBoardHeight)
        {
            return null;
        }
        int i = x + y * chessBoardHeight;
        return i < board.Count ? board[i] : null;
    }

    /// <summary>Text board entry at (x, y), or null outside the board or past the array's end.</summary>
    private string TextAt(string[] map, int x, int y)
    {
        if (map is null || x < 0 || x >= chessBoardWidth || y < 0 || y >= chessBoardHeight)
        {
            return null;
        }
        // An entry inside the array comes back as it is, so an empty string is possible here and
        // is left to the caller's filter.
        int i = x + y * chessBoardHeight;
        return i < map.Length ? map[i] : null;
    }

    public List<GameDropInfoChess> GetChessNeighbor_4(GameDropInfoChess chess, List<GameDropInfoChess> chessBoard, bool includeSelf)
    {
        var cells = new List<GameDropInfoChess>(5);
        if (chess is null)
        {
            return cells;
        }
        // The chess itself passes through the removable filter at the end too, so asking for it
        // doesn't guarantee that it is in the result.
        if (includeSelf)
        {
            cells.Add(chess);
        }
        int row = chess.index / chessBoardHeight;
        int col = chess.index % chessBoardWidth;
        // The order is next row, previous row, left, right. A corner chess gets at most two
        // neighbours, as CellAt gives null for the others.
        AddIfPresent(cells, CellAt(chessBoard, col, row + 1));
        AddIfPresent(cells, CellAt(chessBoard, col, row - 1));
        AddIfPresent(cells, CellAt(chessBoard, col - 1, row));
        AddIfPresent(cells, CellAt(chessBoard, col + 1, row));
        return RemovalIrreducibleChess(cells);
    }

    public List<string> GetChessNeighbor_4(string chess, string[] chessBoard, bool includeSelf)
    {
        var cells = new List<string>(5);
        if (includeSelf)
        {
            cells.Add(chess);
        }
        // The position is read from the string, so the chess doesn't have to be the entry
        // currently stored at that place in chessBoard.
        int index = GetChessIndex(chess);
        int row = index / chessBoardHeight;
        int col = index % chessBoardWidth;
        AddIfPresent(cells, TextAt(chessBoard, col, row + 1));
        AddIfPresent(cells, TextAt(chessBoard, col, row - 1));
        AddIfPresent(cells, TextAt(chessBoard, col - 1, row));
        AddIfPresent(cells, TextAt(chessBoard, col + 1, row));
        return RemovalIrreducibleChess(cells);
    }

    // The twelve-cell area in three-cell groups; a group is skipped when its first cell is off the board.
    private static readonly (int Dx, int Dy)[] Neighbor12Offsets =
    {
        (-1, 0), (-2, 0), (-1, -1),
        (1, 0), (2, 0), (1, 1),
        (0, -1), (0, -2), (1, -1),
        (0, 1), (0, 2), (-1, 1),
    };

    /// <summary>
    /// Looks at the board's dimensions only; whether a list really has an entry there is checked by
    /// CellAt and TextAt.
    /// </summary>
    private bool Inside(int x, int y) => x >= 0 && x < chessBoardWidth && y >= 0 && y < chessBoardHeight;

    /// <summary>
    /// Writes the cells of the twelve-cell area of (x, y) into <paramref name="cells"/> in its
    /// order, each group only when its first cell is on the board; returns how many.
    /// </summary>
    private int Neighbor12Cells(int x, int y, Span<(int X, int Y)> cells)
    {
        // The span needs room for twelve cells. Skipping a group loses nothing when the centre is
        // on the board: if its first cell is off, the other two are past the same edge.
        int n = 0;
        for (int g = 0; g < Neighbor12Offsets.Length; g += 3)
        {
            if (!Inside(x + Neighbor12Offsets[g].Dx, y + Neighbor12Offsets[g].Dy))
            {
                continue;
            }
            for (int k = g; k < g + 3; k++)
            {
                // The later cells of a group are written unchecked. At (0,0) two groups remain and
                // give six cells, among them (-1,1), which the callers discard because the lookup
                // returns null there.
                cells[n++] = (x + Neighbor12Offsets[k].Dx, y + Neighbor12Offsets[k].Dy);
            }
        }
        return n;
    }

    public List<string> GetChessNeighbor_12(string _chessData, string[] _mapArray, bool _includeSelf)
    {
        var cells = new List<string>(13);
        if (_includeSelf)
        {
            cells.Add(_chessData);
        }
        int x = GetChessX(_chessData);
        int y = GetChessY(_chessData);
        // The buffer fits the largest possible area, and only the first count entries are filled
        // and may be read.
        Span<(int X, int Y)> area = stackalloc (int, int)[12];
        int count = Neighbor12Cells(x, y, area);
        for (int k = 0; k < count; k++)
        {
            AddIfPresent(cells, TextAt(_mapArray, area[k].X, area[k].Y));
        }
        return RemovalIrreducibleChess(cells);
    }

    public List<GameDropInfoChess> GetChessNeighbor_12(GameDropInfoChess _chessData, List<GameDropInfoChess> _mapArray, bool _includeSelf)
    {
        var cells = new List<GameDropInfoChess>(13);
        if (_chessData is null)
        {
            return cells;
        }
        if (_includeSelf)
        {
            cells.Add(_chessData);
        }
        // Same split as in the other record queries: column by width, row by height, matching the
        // index x + y * height.
        int x = _chessData.index % chessBoardWidth;
        int y = _chessData.index / chessBoardHeight;
        Span<(int X, int Y)> area = stackalloc (int, int)[12];
        int count = Neighbor12Cells(x, y, area);
        for (int k = 0; k < count; k++)
        {
            AddIfPresent(cells, CellAt(_mapArray, area[k].X, area[k].Y));
        }
        return RemovalIrreducibleChess(cells);
    }

    public List<string> GetSameColorChessList(string chess, string[] mapArray)
    {
        var cells = new List<string>();
        if (string.IsNullOrEmpty(chess) || mapArray is null)
        {
            return cells;
        }
        // The scan covers the whole board, so the chess finds itself when it is on the map and
        // removable. The final filter also empties the result for a colour at or above the colour
        // count.
        int color = GetChessColorID(chess);
        foreach (string cell in mapArray)
        {
            if (!string.IsNullOrEmpty(cell) && GetChessColorID(cell) == color)
            {
                cells.Add(cell);
            }
        }
        return RemovalIrreducibleChess(cells);
    }

    public List<string> GetChessNeighbor_Lightning(string _chessData, string[] _mapArray, bool _includeSelf) =>
        GetSameColorChessList(_chessData, _mapArray);

    /// <summary>
    /// Row y - 1 comes before row y + 1. The result isn't filtered, so unremovable chess stay in
    /// it.
    /// </summary>
    public List<string> GetChessUpDown(string _chessData, string[] _mapArray, bool _includeSelf) =>
        WithTwoNeighbours(_chessData, _mapArray, _includeSelf, (0, -1), (0, 1));

    public List<string> GetChessLeftRight(string _chessData, string[] _mapArray, bool _includeSelf) =>
        WithTwoNeighbours(_chessData, _mapArray, _includeSelf, (-1, 0), (1, 0));

    /// <summary>The chess (when asked) and its two neighbours at these offsets that are on the board; not filtered.</summary>
    private List<string> WithTwoNeighbours(string chess, string[] map, bool includeSelf, (int Dx, int Dy) first, (int Dx, int Dy) second)
    {
        var cells = new List<string>(3);
        if (includeSelf)
        {
            // Added as passed, without checking it against the map; both neighbours are found from
            // the coordinates in its text.
            cells.Add(chess);
        }
        int x = GetChessX(chess);
        int y = GetChessY(chess);
        AddIfPresent(cells, TextAt(map, x + first.Dx, y + first.Dy));
        AddIfPresent(cells, TextAt(map, x + second.Dx, y + second.Dy));
        return cells;
    }

    public List<GameDropInfoChess> NeighborItemArray(GameDropInfoChess chess, GameDropInfoPacket _gameLogicBase)
    {
        List<GameDropInfoChess> board = _gameLogicBase.chessBoardInfo;
        int row = chess.index / chessBoardHeight;
        int col = chess.index % chessBoardWidth;
        // Always four slots in the order next row, previous row, left, right. Missing neighbours
        // stay null so that a slot keeps its direction, which means callers have to check for
        // null.
        return new List<GameDropInfoChess>(4)
        {
            CellAt(board, col, row + 1)!,
            CellAt(board, col, row - 1)!,
            CellAt(board, col - 1, row)!,
            CellAt(board, col + 1, row)!,
        };
    }

    public GameDropInfoChess GetChessCenterCol(GameDropInfoChess paramsChess, GameDropInfoPacket _gameLogicBase)
    {
        (_, int height) = PacketSize(_gameLogicBase);
        // Keeps the chess's column and takes row height / 2, so 7 rows give row 3 and 8 rows give
        // row 4. A null chess has column -1 and therefore yields null.
        return GetChessByXY(GetGameDropInfoChessX(paramsChess), height / 2, _gameLogicBase.chessBoardInfo);
    }

    public GameDropInfoChess GetChessCenterRow(GameDropInfoChess paramsChess, GameDropInfoPacket _gameLogicBase)
    {
        (int width, _) = PacketSize(_gameLogicBase);
        // The counterpart for a row: the chess's row with column width / 2, rounded down in the
        // same way.
        return GetChessByXY(width / 2, GetGameDropInfoChessY(paramsChess), _gameLogicBase.chessBoardInfo);
    }

    public List<GameDropInfoChess> GetPowerChessList(GameDropInfoPacket _gameLogicBase)
    {
        var result = new List<GameDropInfoChess>();
        foreach (GameDropInfoChess chess in _gameLogicBase.chessBoardInfo)
        {
            if (chess is not null && chess.type == 1)
            {
                result.Add(chess);
            }
        }
        return result;
    }

    /// <summary>
    /// The packet's board size; a packet that leaves it at 0 gets the facade's size, so the
    /// grid and middle-cell queries never divide by zero or look at an empty board.
    /// </summary>
    private (int Width, int Height) PacketSize(GameDropInfoPacket packet)
    {
        int width = packet.chessBoardWidth;
        int height = packet.chessBoardHeight;
        // Both values are replaced together. A packet with width 9 and height 0 gets the facade's
        // width too, so the pair always comes from one source.
        if (width <= 0 || height <= 0)
        {
            return (chessBoardWidth, chessBoardHeight);
        }
        return (width, height);
    }

    private static void AddIfPresent<T>(List<T> list, T item)
        where T : class
    {
        if (item is not null)
        {
            list.Add(item);
        }
    }

    // ---- cell predicates ----

    public bool CheckChessIsEnergy(GameDropInfoChess _chess) =>
        _chess is not null && (_chess.color == BlueEnergyChessID || _chess.color == RedEnergyChessID);

    /// <summary>
    /// Tests type and id only; the colour field plays no part.
    /// </summary>
    public bool IsFourColorChess(string chessData) => GetChessType(chessData) == 2 && GetChessID(chessData) == 2;

    public bool CheckIsCouldRemove(string chessData)
    {
        if (string.IsNullOrEmpty(chessData))
        {
            return false;
        }
        // Empty text has been turned away above, so Parse is given actual cell text here.
        FallCell cell = FallCell.Parse(chessData);
        return IsRemovableText(cell);
    }

    /// <summary>Removable in text form: a real colour, and not NoRemove, four-colour, two-colour or MagicChess.</summary>
    internal bool IsRemovableText(FallCell cell) =>
        cell.Color < ChessColorCount && !(cell.Type == 2 && cell.Id is 1 or 2 or 3 or 5);

    public bool CheckChessIsProp(string _chess)
    {
        // True for every type other than 0 and 2, which includes the power-ups of type 1.
        int type = GetChessType(_chess);
        return type != 0 && type != 2;
    }

    public bool CheckInMoreThan5(string _chess, string[] _mapArray, int moreThan)
    {
        // Searches the removable links of the board for one that has at least moreThan entries and
        // holds this chess. The limit is inclusive, and the chess is compared as full text, so its
        // colour and id must match the board entry as well.
        foreach (List<string> link in GetAllCouldRemoveChessList(_mapArray, 3))
        {
            if (link.Count >= moreThan && link.Contains(_chess))
            {
                return true;
            }
        }
        return false;
    }

    // ---- picks ----

    private int Draw(int min, int max) => GameCoreHelper.QBRandom(IsBackUp, min, max);

    public GameDropInfoChess PaintKettleSelectChess(GameAiInfoPacket _gameLogicBase, out bool bCheckCouldUse) =>
        PaintKettleSelectChess(GetGameDropInfoPacket(_gameLogicBase), out bCheckCouldUse);

    public GameDropInfoChess PaintKettleSelectChess(GameDropInfoPacket _gameLogicBase, out bool bCheckCouldUse)
    {
        // Starts as true and is cleared only when all four candidate lists stay empty. The packet
        // and its board must not be null.
        bCheckCouldUse = true;
        List<GameDropInfoChess> board = _gameLogicBase.chessBoardInfo;
        var inner = new List<GameDropInfoChess>();
        var innerNotEnergy = new List<GameDropInfoChess>();
        var normal = new List<GameDropInfoChess>();
        var realColor = new List<GameDropInfoChess>();
        foreach (GameDropInfoChess chess in board)
        {
            if (chess is null)
            {
                continue;
            }
            // Placed before the type test so that power-ups and special chess with a real colour
            // can still serve as the last choice.
            if (chess.color < ChessColorCount)
            {
                realColor.Add(chess);
            }
            if (chess.type != 0)
            {
                continue;
            }
            normal.Add(chess);
            // Four results mean that all neighbours exist and are removable. This leaves out edge
            // cells, and inner cells next to an empty or unremovable one.
            if (GetChessNeighbor_4(chess, board, false).Count == 4)
            {
                inner.Add(chess);
                if (!CheckChessIsEnergy(chess))
                {
                    innerNotEnergy.Add(chess);
                }
            }
        }
        // Takes the first list that isn't empty: surrounded chess without an energy colour, then
        // surrounded ones, then any of type 0, then any real colour. Lists are not mixed, so one
        // chess in an earlier list beats many in a later one.
        List<GameDropInfoChess> candidates =
            innerNotEnergy.Count > 0 ? innerNotEnergy
            : inner.Count > 0 ? inner
            : normal.Count > 0 ? normal
            : realColor;
        if (candidates.Count > 0)
        {
            return candidates[Draw(0, candidates.Count)];
        }
        // The caller is told that no proper target was found, yet still receives a removable chess
        // if there is one, otherwise null.
        bCheckCouldUse = false;
        return GetARandomChess(_gameLogicBase, false);
    }

    /// <summary>One chess drawn from the board (or from its removable chess); null without a draw when there is none.</summary>
    public GameDropInfoChess GetARandomChess(GameDropInfoPacket _gameLogicBase, bool includeNOremove)
    {
        List<GameDropInfoChess> board = _gameLogicBase.chessBoardInfo;
        // With includeNOremove the board itself is drawn from, empty cells included, so the pick
        // can be null. The filtered list contains no nulls.
        List<GameDropInfoChess> candidates = includeNOremove ? board : ExcludeWhatCannotBeDeletedChess(board);
        if (candidates is null || candidates.Count == 0)
        {
            return null;
        }
        return candidates[Draw(0, candidates.Count)];
    }

    public GameDropInfoChess GetARandomChess5X5(GameAiInfoPacket _gameLogicBase) =>
        GetARandomChess5X5(GetGameDropInfoPacket(_gameLogicBase));

    public GameDropInfoChess GetARandomChess5X5(GameDropInfoPacket _gameLogicBase)
    {
        (int width, int height) = PacketSize(_gameLogicBase);
        var candidates = new List<GameDropInfoChess>();
        foreach (GameDropInfoChess chess in ExcludeWhatCannotBeDeletedChess(_gameLogicBase.chessBoardInfo))
        {
            // This kind is left out even if its record is flagged removable.
            if (chess.type == 2 && chess.id == 1)
            {
                continue;
            }
            // Leaves out the last column and the last row, so on a 7 by 7 board x and y run from 0
            // to 5 and the pick has a cell to its right and one in the next row.
            if (GetGameDropInfoChessX(chess) < width - 1 && GetGameDropInfoChessY(chess) < height - 1)
            {
                candidates.Add(chess);
            }
        }
        if (candidates.Count == 0)
        {
            return null;
        }
        return candidates[Draw(0, candidates.Count)];
    }

    /// <summary>A colour other than the energy colours and <paramref name="nin"/>; -1 without a draw when none is left.</summary>
    public int GetChessColor_WithOutEnergy(GameDropInfoPacket _gameLogicBase, int nin)
    {
        var colors = new List<int>(ChessColorCount);
        for (int c = 0; c < ChessColorCount; c++)
        {
            colors.Add(c);
        }
        // Remove takes out a value, not a position, and does nothing if the value is absent. With
        // six colours, energy colours 1 and 3 and nin 4, the draw is among 0, 2 and 5.
        colors.Remove(BlueEnergyChessID);
        colors.Remove(RedEnergyChessID);
        // A nin of -1 means that no further colour is excluded.
        if (nin != -1)
        {
            colors.Remove(nin);
        }
        if (colors.Count == 0)
        {
            return -1;
        }
        return colors[Draw(0, colors.Count)];
    }

    public GameDropInfoPacket GetGameDropInfoPacket(GameAiInfoPacket _gameLogicBase)
    {
        if (_gameLogicBase is null)
        {
            return null;
        }
        // The new packet shares its board, multiplier list and players with the source, so a
        // change made through one is seen through the other. The board size comes from this
        // object. A null request gives null, which callers have to expect.
        return new GameDropInfoPacket
        {
            modeID = _gameLogicBase.modeID,
            VegasCoefficient = _gameLogicBase.VegasCoefficient,
            scoreMulti = _gameLogicBase.scoreMulti,
            specialParas = _gameLogicBase.specialParas,
            curPlayer = _gameLogicBase.curPlayer,
            opPlayer = _gameLogicBase.opPlayer,
            chessBoardInfo = _gameLogicBase.chessBoardInfo,
            chessBoardWidth = chessBoardWidth,
            chessBoardHeight = chessBoardHeight,
        };
    }

    /// <summary>Shuffles in place with one draw per entry, the last one from [0, 1).</summary>
    public List<T> DisruptTheOrder<T>(List<T> dataLst)
    {
        if (dataLst is null)
        {
            return dataLst!;
        }
        int r = dataLst.Count;
        for (int n = dataLst.Count; n > 0; n--)
        {
            // The draw covers the r entries not yet placed, and the chosen one is swapped to the
            // end of that range. Three entries draw from [0,3), [0,2) and [0,1). Lowering r before
            // the draw would shut out the last open entry.
            int j = Draw(0, r);
            r--;
            (dataLst[j], dataLst[r]) = (dataLst[r], dataLst[j]);
        }
        return dataLst;
    }

    public List<T> InvertTheOrder<T>(List<T> dataLst)
    {
        // Builds a new list and leaves the source as it was, unlike DisruptTheOrder, which works
        // in place. The source must not be null.
        var result = new List<T>(dataLst.Count);
        for (int i = dataLst.Count - 1; i >= 0; i--)
        {
            result.Add(dataLst[i]);
        }
        return result;
    }
}
