#nullable disable
// Boards hold null cells and packets may lack players: like the records, this API is null-oblivious.

using System.Text;

namespace ZVArithmetic.Arithmetic;

// Chess strings, map strings, positions and the straight-run tests.
// The cell index is x + y * H (stride H, column x = index mod W, row y = index div H).
public partial class Arithmetic
{
    private static int W => ArithmeticManager.Instance.ChessBoardWidth;

    private static int H => ArithmeticManager.Instance.ChessBoardHeight;

    private static int C => ArithmeticManager.Instance.ChessColorCount;

    public int GetGameDropInfoChessX(GameDropInfoChess chess) => chess == null ? -1 : chess.index % W;

    public int GetGameDropInfoChessY(GameDropInfoChess chess) => chess == null ? -1 : chess.index / H;

    public int GetChessX(string _chessData) => ChessText.Field(_chessData, 0);

    public int GetChessY(string _chessData) => ChessText.Field(_chessData, 1);

    public int GetChessType(string _chessData) => ChessText.Field(_chessData, 2);

    public int GetChessID(string _chessData) => ChessText.Field(_chessData, 3);

    public int GetChessColorID(string _chessData) => ChessText.Field(_chessData, 4);

    public int GetChessIndex(string chessData) => GetChessX(chessData) + (GetChessY(chessData) * H);

    public string[] SetMapIndexData(string chessData, string[] mapArray)
    {
        mapArray[GetChessIndex(chessData)] = chessData;
        return mapArray;
    }

    /// <summary>The record at (x, y); null for any cell outside the board or past the list's end.</summary>
    public GameDropInfoChess GetChessByXY(int x, int y, List<GameDropInfoChess> chessBoard)
    {
        if (x < 0 || y < 0 || x >= W || y >= H)
        {
            return null;
        }

        int i = x + (y * H);
        return i < chessBoard.Count ? chessBoard[i] : null;
    }

    public string GetChessStringData(GameDropInfoChess curChess)
    {
        ArgumentNullException.ThrowIfNull(curChess);
        return ChessText.Make(GetGameDropInfoChessX(curChess), GetGameDropInfoChessY(curChess), curChess.type, curChess.id, curChess.color);
    }

    /// <summary>The map string of the present cells; an empty cell is skipped.</summary>
    public string GetMapString(List<GameDropInfoChess> _chessBoard)
    {
        ArgumentNullException.ThrowIfNull(_chessBoard);
        var text = new StringBuilder(_chessBoard.Count * 11);
        foreach (GameDropInfoChess chess in _chessBoard)
        {
            if (chess == null)
            {
                continue;
            }

            if (text.Length > 0)
            {
                text.Append('|');
            }

            text.Append(GetChessStringData(chess));
        }

        return text.ToString();
    }

    public string GetMapString(string[] mapArray)
    {
        ArgumentNullException.ThrowIfNull(mapArray);
        return string.Join("|", mapArray);
    }

    /// <summary>One chess string per cell; empty cells become fill placeholders numbered from C + 1.</summary>
    public string GetMapString_HaveNull(List<GameDropInfoChess> _chessBoard)
    {
        ArgumentNullException.ThrowIfNull(_chessBoard);
        int width = W;
        int height = H;
        int placeholder = C;
        var text = new StringBuilder(_chessBoard.Count * 11);
        for (int i = 0; i < _chessBoard.Count; i++)
        {
            if (i > 0)
            {
                text.Append('|');
            }

            GameDropInfoChess chess = _chessBoard[i];
            text.Append(chess != null
                ? GetChessStringData(chess)
                : ChessText.Make(i % width, i / height, 0, 0, ++placeholder));
        }

        return text.ToString();
    }

    public string GetCurGeneratedCheckerboardData(List<GameDropInfoChess> _chessBoard) => GetMapString_HaveNull(_chessBoard);

    /// <summary>The position list (x_y joined by "|") of a link; "" for null.</summary>
    public string GetLinkString(List<string> _linkLst)
    {
        if (_linkLst == null)
        {
            return "";
        }

        var text = new StringBuilder(_linkLst.Count * 4);
        for (int i = 0; i < _linkLst.Count; i++)
        {
            if (i > 0)
            {
                text.Append('|');
            }

            text.Append(ChessText.Position(GetChessX(_linkLst[i]), GetChessY(_linkLst[i])));
        }

        return text.ToString();
    }

    public List<GameDropInfoChess> GetChessByStringPos(string pos, List<GameDropInfoChess> chessBoard)
    {
        ArgumentNullException.ThrowIfNull(pos);
        return GetChessByStringPos(new List<string>(pos.Split('|')), chessBoard);
    }

    public List<GameDropInfoChess> GetChessByStringPos(List<string> posList, List<GameDropInfoChess> chessBoard)
    {
        ArgumentNullException.ThrowIfNull(posList);
        var result = new List<GameDropInfoChess>(posList.Count);
        foreach (string item in posList)
        {
            result.Add(GetChessByXY(GetChessX(item), GetChessY(item), chessBoard));
        }

        return result;
    }

    public List<string> GetChessByStringPos(string pos, string[] chessBoard)
    {
        ArgumentNullException.ThrowIfNull(pos);
        var result = new List<string>();
        foreach (string item in pos.Split('|'))
        {
            result.Add(chessBoard[GetChessX(item) + (GetChessY(item) * H)]);
        }

        return result;
    }

    public GameDropInfoChess GetChessByStringPos(string pos, GameDropInfoPacket _gameLogicBase)
        => _gameLogicBase.chessBoardInfo[GetChessX(pos) + (GetChessY(pos) * H)];

    /// <summary>The present cells that are not NoRemove, in order.</summary>
    public List<GameDropInfoChess> CheckChessListCanDel(List<GameDropInfoChess> chessList)
    {
        ArgumentNullException.ThrowIfNull(chessList);
        var result = new List<GameDropInfoChess>(chessList.Count);
        foreach (GameDropInfoChess chess in chessList)
        {
            if (chess != null && !(chess.type == (int)ChessType.Special && chess.id == (int)SpecialChessID.NoRemove))
            {
                result.Add(chess);
            }
        }

        return result;
    }

    public List<GameDropInfoChess> ExcludeWhatCannotBeDeletedChess(List<GameDropInfoChess> chessList)
    {
        var result = new List<GameDropInfoChess>();
        if (chessList == null)
        {
            return result;
        }

        foreach (GameDropInfoChess chess in chessList)
        {
            if (chess != null && chess.isCouldRemove)
            {
                result.Add(chess);
            }
        }

        return result;
    }

    public List<GameDropInfoChess> GetChessTriggerList(GameDropInfoChess curchess, List<GameDropInfoChess> chessBoard)
    {
        ArgumentNullException.ThrowIfNull(curchess);
        return curchess.type == (int)ChessType.PowerUp && curchess.id == (int)PowerUpChessID.Lighting
            ? GetSameColorChessList(curchess, chessBoard)
            : GetTriggerChess(curchess, chessBoard);
    }

    /// <summary>A fill placeholder: a normal chess of a colour at or above the colour count.</summary>
    public bool CheckIsFillChess(string chessData)
        => GetChessType(chessData) == 0 && GetChessID(chessData) == 0 && GetChessColorID(chessData) >= C;

    // ---- Straight runs -------------------------------------------------------------------------

    public bool CheckChessCanDel(GameDropInfoChess _chess, List<GameDropInfoChess> _mapArray, int delCount = 3)
    {
        ArgumentNullException.ThrowIfNull(_chess);
        int width = W;
        int height = H;
        if (_mapArray == null || _mapArray.Count != width * height)
        {
            return false;
        }

        var runs = new RecordRuns(_mapArray, width, height, C);
        return CanDel(runs, _chess.index % width, _chess.index / height, _chess.color, delCount);
    }

    public bool CheckChessCanDel(string _chess, string[] _mapArray, int delCount = 3)
    {
        if (_mapArray == null || _mapArray.Length != ArithmeticManager.Instance.ChessBoardCount)
        {
            return false;
        }

        int colorCount = C;
        int color = GetChessColorID(_chess);
        if (color >= colorCount)
        {
            return false;
        }

        var runs = new TextRuns(_mapArray, W, H, colorCount, realColorsOnly: true);
        return CanDel(runs, GetChessX(_chess), GetChessY(_chess), color, delCount);
    }

    /// <summary>The chess is the corner of an L: an arm of three sideways and one of three up or down.</summary>
    public bool CheckChessLRUD2(GameDropInfoChess _chess, List<GameDropInfoChess> _mapArray)
    {
        ArgumentNullException.ThrowIfNull(_chess);
        ArgumentNullException.ThrowIfNull(_mapArray);
        int width = W;
        int height = H;
        var runs = new RecordRuns(_mapArray, width, height, C);
        return IsCorner(runs, _chess.index % width, _chess.index / height, _chess.color);
    }

    private bool CheckChessLRUD2(string chess, string[] _mapArray)
    {
        int colorCount = C;
        int color = GetChessColorID(chess);
        if (color >= colorCount)
        {
            return false;
        }

        var runs = new TextRuns(_mapArray, W, H, colorCount, realColorsOnly: true);
        return IsCorner(runs, GetChessX(chess), GetChessY(chess), color);
    }

    /// <summary>
    /// Whether a chess of this colour put at this cell would stand in a straight run of three.
    /// The cell's own entry is not read, and colours are compared by value only.
    /// </summary>
    public bool CheckCreateChessCanDel(string chessData, string[] map)
    {
        ArgumentNullException.ThrowIfNull(map);
        int x = GetChessX(chessData);
        int y = GetChessY(chessData);
        int height = H;
        if (x + (y * height) == -1)
        {
            return false;
        }

        int color = GetChessColorID(chessData);
        var runs = new TextRuns(map, W, height, C, realColorsOnly: false);
        return Run(runs, x, y, color, -1, 0) >= 3 || Run(runs, x, y, color, 1, 0) >= 3
            || Run(runs, x, y, color, 0, -1) >= 3 || Run(runs, x, y, color, 0, 1) >= 3
            || (runs.Matches(x - 1, y, color) && runs.Matches(x + 1, y, color))
            || (runs.Matches(x, y - 1, color) && runs.Matches(x, y + 1, color));
    }

    /// <summary>The board holds a straight run of four or an L shape.</summary>
    public bool AutoDelCanAddMoveAction(List<GameDropInfoChess> chessBoard)
    {
        if (chessBoard == null)
        {
            return false;
        }

        foreach (GameDropInfoChess chess in chessBoard)
        {
            // Boards reaching this test are full; an empty cell simply holds no shape.
            if (chess != null && (CheckChessCanDel(chess, chessBoard, 4) || CheckChessLRUD2(chess, chessBoard)))
            {
                return true;
            }
        }

        return false;
    }

    public bool AutoDelCanAddMoveAction(string[] mapArray)
    {
        if (mapArray == null || mapArray.Length == 0)
        {
            return false;
        }

        foreach (string chess in mapArray)
        {
            if (!string.IsNullOrEmpty(chess) && (CheckChessCanDel(chess, mapArray, 4) || CheckChessLRUD2(chess, mapArray)))
            {
                return true;
            }
        }

        return false;
    }

    // The run counts of both board forms, over a cell reader that knows where a colour matches.
    private interface IRunCells
    {
        bool Matches(int x, int y, int color);
    }

    private static int Run<T>(in T cells, int x, int y, int color, int dx, int dy)
        where T : struct, IRunCells
    {
        int count = 1;
        for (int cx = x + dx, cy = y + dy; cells.Matches(cx, cy, color); cx += dx, cy += dy)
        {
            count++;
        }

        return count;
    }

    // L, R, D, U, then the row centre and the column centre.
    private static bool CanDel<T>(in T cells, int x, int y, int color, int delCount)
        where T : struct, IRunCells
        => Run(cells, x, y, color, -1, 0) >= delCount || Run(cells, x, y, color, 1, 0) >= delCount
        || Run(cells, x, y, color, 0, -1) >= delCount || Run(cells, x, y, color, 0, 1) >= delCount
        || 1 + (cells.Matches(x - 1, y, color) ? 1 : 0) + (cells.Matches(x + 1, y, color) ? 1 : 0) >= delCount
        || 1 + (cells.Matches(x, y - 1, color) ? 1 : 0) + (cells.Matches(x, y + 1, color) ? 1 : 0) >= delCount;

    private static bool IsCorner<T>(in T cells, int x, int y, int color)
        where T : struct, IRunCells
        => (Run(cells, x, y, color, -1, 0) >= 3 || Run(cells, x, y, color, 1, 0) >= 3)
        && (Run(cells, x, y, color, 0, 1) >= 3 || Run(cells, x, y, color, 0, -1) >= 3);

    /// <summary>A record board; empty cells and cells past the list's end never match, nor does a colour at or above C.</summary>
    private readonly struct RecordRuns(List<GameDropInfoChess> board, int width, int height, int colorCount) : IRunCells
    {
        public bool Matches(int x, int y, int color)
        {
            if (x < 0 || y < 0 || x >= width || y >= height || color >= colorCount)
            {
                return false;
            }

            int i = x + (y * height);
            GameDropInfoChess chess = i < board.Count ? board[i] : null;
            return chess != null && chess.color == color;
        }
    }

    /// <summary>A text board; empty entries and cells past the array's end never match.</summary>
    private readonly struct TextRuns(string[] board, int width, int height, int colorCount, bool realColorsOnly) : IRunCells
    {
        public bool Matches(int x, int y, int color)
        {
            if (x < 0 || y < 0 || x >= width || y >= height || (realColorsOnly && color >= colorCount))
            {
                return false;
            }

            int i = x + (y * height);
            return i < board.Length && !string.IsNullOrEmpty(board[i]) && ChessText.Field(board[i], 4) == color;
        }
    }
}
