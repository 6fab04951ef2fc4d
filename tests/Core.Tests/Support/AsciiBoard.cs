using System.Globalization;
using System.Text;

namespace Core.Tests.Support;

/// <summary>
/// Boards written as seven rows of text, the top row (y = 6) first, one symbol per cell; spaces
/// between symbols are allowed and ignored. Cell index = x + y * 7.
/// <code>
/// symbol        chess                              type id colour   chess code
/// .             empty cell                          -   -   -        -1
/// 0-5           normal chess of that colour         0   0   0-5      0-5
/// 6-9           normal chess of a placeholder colour 0  0   6-9      6-9
/// a b c d e f   firecracker, colour 0 1 2 3 4 5     1   0   0-5      100-105
/// g h i j k l   bomb,        colour 0-5             1   1   0-5      110-115
/// m n o p q r   TNT,         colour 0-5             1   2   0-5      120-125
/// s t u v w x   lightning,   colour 0-5             1   3   0-5      130-135
/// A B C D E F   plus-three,  colour 0-5 (F usual)   2   0   0-5      200-205
/// G H I J K L   no-remove,   colour 0-5             2   1   0-5      210-215
/// M N O P Q R   dice,        colour 0-5             2   4   0-5      240-245
/// S T U V W X   two-colour of 01 12 23 34 45 50     2   3   ab       2301 ... 2350
/// Y             four-colour chess                   2   2   2345     222345
/// Z             magic chess                         2   5   0        250
/// </code>
/// Records get score 1 and are removable when their colour is a real one (below 6) and they are
/// not a no-remove, four-colour, two-colour or magic chess. A two-colour chess keeps its colours
/// as the digits ab of its colour (first colour a in the tens).
/// </summary>
public static class AsciiBoard
{
    public const int Size = 7;
    public const int CellCount = Size * Size;
    public const int ColorCount = 6;

    private const string Firecracker = "abcdef";
    private const string Bomb = "ghijkl";
    private const string Tnt = "mnopqr";
    private const string Lightning = "stuvwx";
    private const string PlusThree = "ABCDEF";
    private const string NoRemove = "GHIJKL";
    private const string Dice = "MNOPQR";
    private const string TwoColor = "STUVWX";

    /// <summary>The board as records, 49 entries in cell-index order, null for an empty cell.</summary>
    public static List<GameDropInfoChess> Board(params string[] rows)
    {
        char[] cells = Cells(rows);
        var board = new List<GameDropInfoChess>(CellCount);
        for (int i = 0; i < CellCount; i++)
        {
            board.Add(Chess(cells[i], i));
        }
        return board;
    }

    /// <summary>The record of one symbol at a cell index, or null for '.'.</summary>
    public static GameDropInfoChess Chess(char symbol, int index)
    {
        if (symbol == '.')
        {
            return null!;
        }
        (int type, int id, int color) = Decode(symbol);
        return new GameDropInfoChess
        {
            type = type,
            id = id,
            color = color,
            index = index,
            score = 1,
            isCouldRemove = color < ColorCount && !(type == 2 && id is 1 or 2 or 3 or 5),
        };
    }

    /// <summary>The chess codes of all cells in cell-index order, -1 for an empty cell.</summary>
    public static List<int> Codes(params string[] rows) => Cells(rows).Select(Code).ToList();

    /// <summary>
    /// The map string of all cells: chess strings x_y_type_id_colour joined by "|". An empty cell
    /// is written as a fill placeholder x_y_0_0_p, p counting up from the colour count + 1.
    /// </summary>
    public static string MapString(params string[] rows) => MapString(Board(rows));

    /// <summary>The text board: the map string split into one chess string per cell index.</summary>
    public static string[] TextBoard(params string[] rows) => MapString(rows).Split('|');

    /// <summary>The map string of a record board, empty cells as fill placeholders from colour count + 1.</summary>
    public static string MapString(IReadOnlyList<GameDropInfoChess?> board, int colorCount = ColorCount)
    {
        var text = new StringBuilder();
        int placeholder = colorCount + 1;
        for (int i = 0; i < board.Count; i++)
        {
            if (i > 0)
            {
                text.Append('|');
            }
            GameDropInfoChess? chess = board[i];
            int x = i % Size;
            int y = i / Size;
            text.Append(chess == null
                ? Invariant($"{x}_{y}_0_0_{placeholder++}")
                : Invariant($"{x}_{y}_{chess.type}_{chess.id}_{chess.color}"));
        }
        return text.ToString();
    }

    /// <summary>The chess code of a record; -1 for null.</summary>
    public static int Code(GameDropInfoChess? chess)
    {
        if (chess == null)
        {
            return -1;
        }
        return (chess.type, chess.id) switch
        {
            (0, _) => chess.color,
            (2, 2) => 222345,
            (2, 3) => 2300 + chess.color,
            _ => (chess.type * 100) + (chess.id * 10) + chess.color,
        };
    }

    /// <summary>Seven rows, top first, for a record board (a placeholder colour at or above 6 as '.' when asked).</summary>
    public static string[] Render(IReadOnlyList<GameDropInfoChess?> board, bool placeholdersAsEmpty = false) =>
        Rows(board.Count, i =>
        {
            GameDropInfoChess? chess = board[i];
            if (chess == null || (placeholdersAsEmpty && chess.type == 0 && chess.color >= ColorCount))
            {
                return '.';
            }
            return Symbol(chess.type, chess.id, chess.color);
        });

    /// <summary>Seven rows, top first, for a board of chess codes.</summary>
    public static string[] RenderCodes(IReadOnlyList<int> codes) => Rows(codes.Count, i => SymbolOfCode(codes[i]));

    /// <summary>Seven rows, top first, for a map string (a placeholder colour at or above 6 as '.' when asked).</summary>
    public static string[] RenderMap(string map, bool placeholdersAsEmpty = false)
    {
        var board = new GameDropInfoChess?[CellCount];
        foreach (string chessString in map.Split('|'))
        {
            int[] f = chessString.Split('_').Select(s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();
            int index = f[0] + (f[1] * Size);
            board[index] = new GameDropInfoChess { type = f[2], id = f[3], color = f[4], index = index };
        }
        return Render(board, placeholdersAsEmpty);
    }

    /// <summary>The symbol of a chess, '?' when the table has none.</summary>
    public static char Symbol(int type, int id, int color)
    {
        bool realColor = color is >= 0 and < ColorCount;
        return (type, id) switch
        {
            (0, _) when color is >= 0 and <= 9 => (char)('0' + color),
            (1, 0) when realColor => Firecracker[color],
            (1, 1) when realColor => Bomb[color],
            (1, 2) when realColor => Tnt[color],
            (1, 3) when realColor => Lightning[color],
            (2, 0) when realColor => PlusThree[color],
            (2, 1) when realColor => NoRemove[color],
            (2, 4) when realColor => Dice[color],
            (2, 3) when TwoColorIndex(color) >= 0 => TwoColor[TwoColorIndex(color)],
            (2, 2) when color == 2345 => 'Y',
            (2, 5) when color == 0 => 'Z',
            _ => '?',
        };
    }

    private static char SymbolOfCode(int code) => code switch
    {
        -1 => '.',
        >= 0 and <= 9 => (char)('0' + code),
        222345 => 'Y',
        >= 2300 and <= 2399 => Symbol(2, 3, code - 2300),
        >= 100 and <= 999 => Symbol(code / 100, code / 10 % 10, code % 10),
        _ => '?',
    };

    private static int TwoColorIndex(int color)
    {
        int a = color / 10;
        int b = color % 10;
        return color is >= 0 and < 100 && a < ColorCount && b == (a + 1) % ColorCount ? a : -1;
    }

    private static (int Type, int Id, int Color) Decode(char symbol)
    {
        if (symbol is >= '0' and <= '9')
        {
            return (0, 0, symbol - '0');
        }
        (string Group, int Type, int Id)[] groups =
        [
            (Firecracker, 1, 0), (Bomb, 1, 1), (Tnt, 1, 2), (Lightning, 1, 3),
            (PlusThree, 2, 0), (NoRemove, 2, 1), (Dice, 2, 4),
        ];
        foreach ((string group, int type, int id) in groups)
        {
            int color = group.IndexOf(symbol, StringComparison.Ordinal);
            if (color >= 0)
            {
                return (type, id, color);
            }
        }
        int pair = TwoColor.IndexOf(symbol, StringComparison.Ordinal);
        if (pair >= 0)
        {
            return (2, 3, (pair * 10) + ((pair + 1) % ColorCount));
        }
        return symbol switch
        {
            'Y' => (2, 2, 2345),
            'Z' => (2, 5, 0),
            _ => throw new ArgumentException($"'{symbol}' is not a board symbol."),
        };
    }

    private static int Code(char symbol) => symbol == '.' ? -1 : Code(Chess(symbol, 0));

    // Row y = 6 comes first in the text; cell index counts from the bottom row.
    private static char[] Cells(string[] rows)
    {
        if (rows.Length != Size)
        {
            throw new ArgumentException($"A board has {Size} rows, not {rows.Length}.", nameof(rows));
        }
        var cells = new char[CellCount];
        for (int r = 0; r < Size; r++)
        {
            string row = rows[r].Replace(" ", string.Empty, StringComparison.Ordinal);
            if (row.Length != Size)
            {
                throw new ArgumentException($"Row {r + 1} from the top (y = {Size - 1 - r}) has {row.Length} cells, not {Size}: \"{rows[r]}\".", nameof(rows));
            }
            int y = Size - 1 - r;
            for (int x = 0; x < Size; x++)
            {
                char symbol = row[x];
                if (symbol != '.')
                {
                    Decode(symbol); // fails early on an unknown symbol
                }
                cells[x + (y * Size)] = symbol;
            }
        }
        return cells;
    }

    private static string[] Rows(int count, Func<int, char> symbolAt)
    {
        if (count != CellCount)
        {
            throw new ArgumentException($"A board has {CellCount} cells, not {count}.");
        }
        var rows = new string[Size];
        for (int y = 0; y < Size; y++)
        {
            var row = new char[Size];
            for (int x = 0; x < Size; x++)
            {
                row[x] = symbolAt(x + (y * Size));
            }
            rows[Size - 1 - y] = new string(row);
        }
        return rows;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
