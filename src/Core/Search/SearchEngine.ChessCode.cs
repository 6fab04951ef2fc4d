/*
 * Decodes the integer held by a board cell into type, id and colour, builds and recolours such
 * cells, and writes the board out as text. The GetChessType, GetChessID and GetChessColor versions
 * that take an int hold the ranges, and the KXChess overloads and most of the join and remove
 * tests go through them. Codes from 0 up to colorCount - 1 are plain colours, three-digit codes
 * are read as type * 100 + id * 10 + colour, and a negative code has no type. The answers depend
 * on colorCount, and cell coordinates also on chessBoardWidth, so the engine must be set up before
 * they are asked for.
 */
using System.Globalization;

public partial class SearchEngine
{
    /// <summary>Receives the engine's diagnostic lines (safety bounds that were hit); tests listen here.</summary>
    internal static event Action<string>? DiagnosticLine;

    /// <summary>
    /// Without a listener the null-conditional call does nothing. The event is static, so a
    /// listener hears the lines of every engine instance.
    /// </summary>
    internal static void WriteDiagnostic(string line) => DiagnosticLine?.Invoke(line);

    /// <summary>Board width for cell-index arithmetic; fails clearly before the engine is set up.</summary>
    internal int RequireWidth()
    {
        int width = chessBoardWidth;
        // A width of zero would otherwise surface as a DivideByZeroException in the index
        // arithmetic.
        if (width <= 0)
        {
            throw new InvalidOperationException("The search engine has no board size yet: call KXManager.Init first.");
        }

        return width;
    }

    /// <summary>
    /// Cells lie row by row, index = x + y * width: with width 8, index 19 is x 3, y 2.
    /// </summary>
    public int GetChessX(int _index) => _index % RequireWidth();

    public int GetChessY(int _index) => _index / RequireWidth();

    /// <summary>
    /// Three-digit codes carry the type in the hundreds (134 is type 1), four-digit codes in the
    /// thousands (2301 is type 2). Codes in the gaps, such as those from colorCount to 99, give -1.
    /// </summary>
    public int GetChessType(int code)
    {
        if (code < 0)
        {
            return -1;
        }

        if (code < colorCount)
        {
            return 0;
        }

        if (code == 205)
        {
            return 2;
        }

        if (code >= 100 && code <= 999)
        {
            return code / 100;
        }

        if (code >= 1000 && code <= 9999)
        {
            return code / 1000;
        }

        return code == 222345 ? 2 : -1;
    }

    /// <summary>
    /// The id is the digit after the type: 134 / 10 % 10 is 3, and 2301 / 100 % 10 is also 3.
    /// </summary>
    public int GetChessID(int code)
    {
        if (code < 0)
        {
            return -1;
        }

        if (code == 205 || code < colorCount)
        {
            return 0;
        }

        if (code >= 100 && code <= 999)
        {
            return code / 10 % 10;
        }

        if (code >= 1000 && code <= 9999)
        {
            return code / 100 % 10;
        }

        return code == 222345 ? 2 : -1;
    }

    public int GetChessColor(int code)
    {
        // A negative code is returned as its own colour, so an empty cell (-1) compares equal to
        // cells whose code has no colour.
        if (code < 0 || code < colorCount)
        {
            return code;
        }

        if (code >= 100 && code <= 999)
        {
            // The codes 200 to 205 share colour 5 whatever their last digit, and 250 has none;
            // elsewhere the last digit is the colour, so 134 gives 4.
            if (code >= 200 && code <= 205)
            {
                return 5;
            }

            return code == 250 ? -1 : code % 10;
        }

        return -1;
    }

    public int GetChessType(KXChess chess) => GetChessType(chess.Data);

    public int GetChessID(KXChess chess) => GetChessID(chess.Data);

    public int GetChessColor(KXChess chess) => GetChessColor(chess.Data);

    /// <summary>
    /// Decides from the bare code by range. Of type 2 only ids 0 and 4 may join, so 243 passes and
    /// 213 does not; four-digit codes are refused.
    /// </summary>
    public bool CheckCanJoinTheLink(int value)
    {
        if (value <= -1)
        {
            return false;
        }

        if (value < colorCount)
        {
            return true;
        }

        if (value < 100 || value > 999)
        {
            return false;
        }

        if (value >= 200 && value <= 205)
        {
            return true;
        }

        if (value == 250)
        {
            return false;
        }

        if (value / 100 == 2)
        {
            int id = value / 10 % 10;
            return id == 0 || id == 4;
        }

        return value % 10 < colorCount;
    }

    public bool CheckCanJoinTheLink(KXChess chessData) =>
        CheckCanJoinTheLink(GetChessType(chessData.Data), GetChessID(chessData.Data), GetChessColor(chessData.Data));

    public bool CheckCanJoinTheLink(int type, int id, int color)
    {
        if (color < 0)
        {
            return false;
        }

        if (type == 2)
        {
            return id == 0 || id == 4;
        }

        return color < colorCount;
    }

    public bool CheckIsCouldRemove(KXChess chessData) =>
        CheckIsCouldRemove(GetChessType(chessData.Data), GetChessID(chessData.Data), GetChessColor(chessData.Data));

    /// <summary>
    /// Type 2 is decided by id before the colour is looked at, unlike in the link test: 2401 (type
    /// 2, id 4, colour -1) can be removed but cannot join a link.
    /// </summary>
    private bool CheckIsCouldRemove(int type, int id, int color)
    {
        if (type == 2)
        {
            return id == 0 || id == 4;
        }

        return color >= 0 && color < colorCount;
    }

    /// <summary>Removability of a bare code (the hot loops keep codes, not cells).</summary>
    internal bool CheckIsCouldRemove(int code) => CheckIsCouldRemove(GetChessType(code), GetChessID(code), GetChessColor(code));

    public KXChess GetChess(int type, int id, int color) => new KXChess { Data = type * 100 + id * 10 + color };

    /// <summary>
    /// Rebuilds the cell from its decoded parts, so 203 comes back as 205 because its colour
    /// decodes to 5. Only the code is carried over, not TimeLimit.
    /// </summary>
    public KXChess? GetChess(KXChess? _chess)
    {
        if (_chess == null)
        {
            return null;
        }

        return GetChess(GetChessType(_chess), GetChessID(_chess), GetChessColor(_chess));
    }

    /// <summary>
    /// A type 2, id 0 cell turns into the plain colour code, except that colour 5 is written as
    /// 205; other cells keep type and id and change the last digit.
    /// </summary>
    public KXChess ReplaceChess(int type, int id, int color, int getColor)
    {
        if (type == 2 && id == 0)
        {
            return new KXChess { Data = getColor == 5 ? 205 : getColor };
        }

        return new KXChess { Data = type * 100 + id * 10 + getColor };
    }

    public List<KXChess> GetKXChessLst(List<int> _map, bool bTimeLimit)
    {
        var board = new List<KXChess>(_map.Count);
        foreach (int code in _map)
        {
            board.Add(new KXChess { Data = code, TimeLimit = bTimeLimit });
        }

        return board;
    }

    /// <summary>
    /// Works on the given board and returns the same list. A null or empty index list leaves the
    /// flags as they are, while a filled one also clears the flag of each cell it does not name.
    /// </summary>
    public List<KXChess> SetTimeLimitChess(List<int>? extraParas, List<KXChess> chessBoard)
    {
        if (extraParas == null || extraParas.Count == 0)
        {
            return chessBoard;
        }

        for (int i = 0; i < chessBoard.Count; i++)
        {
            chessBoard[i].TimeLimit = extraParas.Contains(i);
        }

        return chessBoard;
    }

    /// <summary>
    /// Some codes are recoloured in place (the given cell changes), others come back as a new
    /// cell; callers always store the returned cell.
    /// </summary>
    public KXChess ChangeChessColor(KXChess chess, int changeColor)
    {
        int code = chess.Data;
        // These cells have no type and id worth keeping, so the whole code is overwritten and the
        // cell object itself changes; a board sharing that object sees the change.
        if (code == -1 || code == 205 || code == 222345 || (code >= 2301 && code <= 2354))
        {
            chess.Data = changeColor;
            chess.TimeLimit = false;
            return chess;
        }

        if (code > 2354 || (code >= 250 && code <= 2300))
        {
            return chess;
        }

        // The remaining codes keep type and id: 134 recoloured to 2 becomes a new cell with 132,
        // and the given cell stays as it was.
        return GetChess(GetChessType(code), GetChessID(code), changeColor);
    }

    /// <summary>
    /// A fixedCombineID of -1 means that none is set.
    /// </summary>
    public bool CheckIsFixedCombine() => fixedCombineID != -1;

    public int GetFinxedCombineID() => fixedCombineID;

    public string? CreateChessBoard()
    {
        var board = ChessBoard;
        if (board == null)
        {
            return null;
        }

        // An empty board needs no width, so it does not fail before the engine is set up.
        int width = board.Count == 0 ? 1 : RequireWidth();
        var text = new System.Text.StringBuilder(board.Count * 12);
        for (int i = 0; i < board.Count; i++)
        {
            if (i > 0)
            {
                text.Append('|');
            }

            int code = board[i].Data;
            // Each cell is written as x_y_type_id_colour; with width 8, code 134 at index 9 gives
            // 1_1_1_3_4.
            text.Append((i % width).ToString(CultureInfo.InvariantCulture)).Append('_')
                .Append((i / width).ToString(CultureInfo.InvariantCulture)).Append('_')
                .Append(GetChessType(code).ToString(CultureInfo.InvariantCulture)).Append('_')
                .Append(GetChessID(code).ToString(CultureInfo.InvariantCulture)).Append('_')
                .Append(GetChessColor(code).ToString(CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }
}
