using System.Globalization;
using System.Text;

namespace ZVArithmetic.Arithmetic;

/// <summary>
/// One chess string held as its five integer fields. Two cells are equal exactly when
/// their canonical chess strings are equal, so the removal simulations compare these
/// instead of texts.
/// </summary>
internal readonly record struct FallCell(int X, int Y, int Type, int Id, int Color)
{
    public FallCell WithColor(int color) => new(X, Y, Type, Id, color);

    public static FallCell Of(GameDropInfoChess chess, int width, int height) =>
        new(chess.index % width, chess.index / height, chess.type, chess.id, chess.color);

    /// <summary>Parses x_y_type_id_color; extra fields are ignored as the text readers do.</summary>
    public static FallCell Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        ReadOnlySpan<char> rest = text;
        Span<int> fields = stackalloc int[5];
        for (int k = 0; k < 5; k++)
        {
            int cut = rest.IndexOf('_');
            ReadOnlySpan<char> field = cut < 0 ? rest : rest[..cut];
            if (cut < 0 && k < 4)
            {
                throw new FormatException($"Chess string \"{text}\" has fewer than five fields.");
            }
            fields[k] = ParseField(field, text);
            rest = cut < 0 ? ReadOnlySpan<char>.Empty : rest[(cut + 1)..];
        }
        return new FallCell(fields[0], fields[1], fields[2], fields[3], fields[4]);
    }

    /// <summary>Reads only x and y, the way the position readers do.</summary>
    public static (int X, int Y) ParsePosition(ReadOnlySpan<char> text)
    {
        int cut = text.IndexOf('_');
        if (cut < 0)
        {
            throw new FormatException($"Position \"{text.ToString()}\" has no \"_\".");
        }
        ReadOnlySpan<char> rest = text[(cut + 1)..];
        int cut2 = rest.IndexOf('_');
        ReadOnlySpan<char> yField = cut2 < 0 ? rest : rest[..cut2];
        return (ParseField(text[..cut], text), ParseField(yField, text));
    }

    private static int ParseField(ReadOnlySpan<char> field, ReadOnlySpan<char> whole)
    {
        if (!int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            throw new FormatException($"Chess string \"{whole.ToString()}\" has a field that is not a decimal integer.");
        }
        return value;
    }

    public void AppendTo(StringBuilder sb)
    {
        AppendInt(sb, X);
        sb.Append('_');
        AppendInt(sb, Y);
        sb.Append('_');
        AppendInt(sb, Type);
        sb.Append('_');
        AppendInt(sb, Id);
        sb.Append('_');
        AppendInt(sb, Color);
    }

    public void AppendPositionTo(StringBuilder sb)
    {
        AppendInt(sb, X);
        sb.Append('_');
        AppendInt(sb, Y);
    }

    public override string ToString()
    {
        var sb = new StringBuilder(12);
        AppendTo(sb);
        return sb.ToString();
    }

    public string PositionText()
    {
        var sb = new StringBuilder(5);
        AppendPositionTo(sb);
        return sb.ToString();
    }

    internal static void AppendInt(StringBuilder sb, int value)
    {
        if ((uint)value < 10)
        {
            sb.Append((char)('0' + value));
            return;
        }
        Span<char> buffer = stackalloc char[11];
        value.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
        sb.Append(buffer[..written]);
    }
}

/// <summary>
/// The working map of a removal simulation: one cell per map entry, in cell-index order,
/// with the marking, the per-cell fall and the straight-run tests of the text board done on
/// integers. Entries that were never rewritten keep their source text on output, so the
/// map string is the one a text-by-text simulation produces.
/// </summary>
internal sealed class FallMap
{
    private readonly FallCell[] cells;
    private readonly string?[]? source;
    private readonly bool[] rewritten;
    private readonly int width;
    private readonly int height;
    private readonly int colorCount;
    private readonly int boardCount;
    private readonly List<(int X, int Y, int Color)> removed = new();

    private FallMap(FallCell[] cells, string?[]? source, int width, int height, int colorCount, int boardCount)
    {
        this.cells = cells;
        this.source = source;
        rewritten = new bool[cells.Length];
        this.width = width;
        this.height = height;
        this.colorCount = colorCount;
        this.boardCount = boardCount;
    }

    public int Length => cells.Length;

    public FallCell this[int index] => cells[index];

    public IReadOnlyList<(int X, int Y, int Color)> Removed => removed;

    /// <summary>The board with its empty cells as fill placeholders numbered from C + 1.</summary>
    public static FallMap FromBoardWithPlaceholders(List<GameDropInfoChess?> board, int width, int height, int colorCount, int boardCount)
    {
        var cells = new FallCell[board.Count];
        int next = colorCount;
        for (int i = 0; i < cells.Length; i++)
        {
            GameDropInfoChess? chess = board[i];
            cells[i] = chess is null
                ? new FallCell(i % width, i / height, 0, 0, ++next)
                : FallCell.Of(chess, width, height);
        }
        return new FallMap(cells, null, width, height, colorCount, boardCount);
    }

    /// <summary>The board's present cells only, in order, as the map string without empty cells lists them.</summary>
    public static FallMap FromBoardSkippingEmpty(List<GameDropInfoChess?> board, int width, int height, int colorCount, int boardCount)
    {
        var cells = new List<FallCell>(board.Count);
        foreach (GameDropInfoChess? chess in board)
        {
            if (chess is not null)
            {
                cells.Add(FallCell.Of(chess, width, height));
            }
        }
        return new FallMap(cells.ToArray(), null, width, height, colorCount, boardCount);
    }

    public static FallMap FromTexts(string?[] texts, int width, int height, int colorCount, int boardCount)
    {
        var cells = new FallCell[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            cells[i] = FallCell.Parse(texts[i]!);
        }
        return new FallMap(cells, texts, width, height, colorCount, boardCount);
    }

    public bool IsRewritten(int index) => rewritten[index];

    /// <summary>Index of the first cell whose own x and y are these, or -1.</summary>
    public int FindByPosition(int x, int y)
    {
        for (int i = 0; i < cells.Length; i++)
        {
            if (cells[i].X == x && cells[i].Y == y)
            {
                return i;
            }
        }
        return -1;
    }

    public void Set(int index, FallCell cell)
    {
        cells[index] = cell;
        rewritten[index] = true;
    }

    /// <summary>
    /// Marks, in map order, every cell equal to one of the first <paramref name="count"/>
    /// removal entries: the cell and that entry both become x_y_type_id_p with the next
    /// placeholder colour. Each comparison sees the cell as it stands, so duplicate entries
    /// mark a cell once.
    /// </summary>
    public void Mark(List<FallCell> removal, int count, int firstColorMinusOne)
    {
        int counter = firstColorMinusOne;
        for (int i = 0; i < cells.Length; i++)
        {
            for (int j = 0; j < count; j++)
            {
                if (removal[j] == cells[i])
                {
                    counter++;
                    FallCell marked = cells[i].WithColor(counter);
                    cells[i] = marked;
                    rewritten[i] = true;
                    removal[j] = marked;
                    removed.Add((marked.X, marked.Y, counter));
                }
            }
        }
    }

    /// <summary>
    /// Marks the removal entries (all but the last, the link's new power-up, when
    /// <paramref name="keepLast"/>) and lets the chess fall.
    /// </summary>
    public void MarkAndFall(List<FallCell> removal, bool keepLast, int firstColorMinusOne)
    {
        Mark(removal, keepLast ? removal.Count - 1 : removal.Count, firstColorMinusOne);
        Fall();
    }

    /// <summary>
    /// Carries each removed cell to the top of its column, one row at a time, highest
    /// removed cell first; the chess it passes move down one row each.
    /// </summary>
    public void Fall()
    {
        int count = removed.Count;
        if (count == 0)
        {
            return;
        }
        // Stable order by column, then by descending row; columns do not interact.
        var order = new int[count];
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
        }
        for (int i = 1; i < count; i++)
        {
            int key = order[i];
            int j = i - 1;
            while (j >= 0 && Before(key, order[j]))
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = key;
        }
        foreach (int k in order)
        {
            (int x, int y, int p) = removed[k];
            for (int r = y + 1; r < height; r++)
            {
                int lower = x + (r - 1) * height;
                int upper = x + r * height;
                if ((uint)lower >= (uint)cells.Length || (uint)upper >= (uint)cells.Length)
                {
                    break;
                }
                FallCell up = cells[upper];
                FallCell low = cells[lower];
                cells[lower] = new FallCell(low.X, low.Y, up.Type, up.Id, up.Color);
                cells[upper] = new FallCell(up.X, up.Y, 0, 0, p);
                rewritten[lower] = true;
                rewritten[upper] = true;
            }
        }
    }

    private bool Before(int a, int b)
    {
        (int ax, int ay, _) = removed[a];
        (int bx, int by, _) = removed[b];
        if (ax != bx)
        {
            return ax < bx;
        }
        return ay > by;
    }

    private int ColorAt(int x, int y)
    {
        int i = x + y * height;
        return (uint)i < (uint)cells.Length ? cells[i].Color : int.MinValue;
    }

    private int Run(FallCell cell, int dx, int dy)
    {
        int n = 1;
        int x = cell.X + dx;
        int y = cell.Y + dy;
        while (x >= 0 && x < width && y >= 0 && y < height && ColorAt(x, y) == cell.Color)
        {
            n++;
            x += dx;
            y += dy;
        }
        return n;
    }

    private bool Matches(int x, int y, int color) =>
        x >= 0 && x < width && y >= 0 && y < height && ColorAt(x, y) == color;

    /// <summary>The text board's straight-run test: the cell stands in a row or column run of <paramref name="delCount"/>.</summary>
    public bool CanDel(int index, int delCount = 3)
    {
        if (cells.Length != boardCount)
        {
            return false;
        }
        FallCell c = cells[index];
        if (c.Color >= colorCount)
        {
            return false;
        }
        if (Run(c, -1, 0) >= delCount || Run(c, 1, 0) >= delCount || Run(c, 0, -1) >= delCount || Run(c, 0, 1) >= delCount)
        {
            return true;
        }
        int row = 1 + (Matches(c.X - 1, c.Y, c.Color) ? 1 : 0) + (Matches(c.X + 1, c.Y, c.Color) ? 1 : 0);
        if (row >= delCount)
        {
            return true;
        }
        int col = 1 + (Matches(c.X, c.Y - 1, c.Color) ? 1 : 0) + (Matches(c.X, c.Y + 1, c.Color) ? 1 : 0);
        return col >= delCount;
    }

    /// <summary>The indexes of the cells that stand in a straight run of three, in map order.</summary>
    public IEnumerable<int> CellsInRuns()
    {
        for (int i = 0; i < cells.Length; i++)
        {
            if (CanDel(i, 3))
            {
                yield return i;
            }
        }
    }

    /// <summary>The corner of an L: arms of three (the chess counted in both) across and up or down.</summary>
    public bool IsLCorner(int index)
    {
        FallCell c = cells[index];
        if (c.Color >= colorCount)
        {
            return false;
        }
        bool across = Run(c, -1, 0) >= 3 || Run(c, 1, 0) >= 3;
        return across && (Run(c, 0, 1) >= 3 || Run(c, 0, -1) >= 3);
    }

    /// <summary>Whether the map holds a straight run of four or an L, which earns an extra move.</summary>
    public bool EarnsExtraMove()
    {
        // On a map that is not board-sized no cell stands in a run, but an L is still looked for.
        if (cells.Length == 0)
        {
            return false;
        }
        for (int i = 0; i < cells.Length; i++)
        {
            if (CanDel(i, 4) || IsLCorner(i))
            {
                return true;
            }
        }
        return false;
    }

    public string TextAt(int index)
    {
        if (!rewritten[index] && source is not null && source[index] is { } text)
        {
            return text;
        }
        return cells[index].ToString();
    }

    /// <summary>The map string: every entry joined by "|".</summary>
    public string ToMapString()
    {
        var sb = new StringBuilder(cells.Length * 11);
        for (int i = 0; i < cells.Length; i++)
        {
            if (i > 0)
            {
                sb.Append('|');
            }
            if (!rewritten[i] && source is not null && source[i] is { } text)
            {
                sb.Append(text);
            }
            else
            {
                cells[i].AppendTo(sb);
            }
        }
        return sb.ToString();
    }

    /// <summary>Writes every rewritten cell back into the text array it was read from.</summary>
    public void WriteBack(string?[] texts)
    {
        for (int i = 0; i < cells.Length; i++)
        {
            if (rewritten[i])
            {
                texts[i] = cells[i].ToString();
            }
        }
    }
}
