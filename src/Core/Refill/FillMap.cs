using System.Globalization;
using System.Text;

namespace ZVArithmetic.Arithmetic;

/// <summary>
/// Integer form of a text board (one chess string per cell) for the refill loops.
/// A fill may place thousands of trial colours, each followed by a link query; parsing
/// chess strings and enumerating every link of the board at each step would cost far more
/// than one frame, so the fills work on these arrays and turn them into text only at the edge.
/// Results and their order are those of the text rules: same neighbour order, same 12-path
/// cap per start, same longest-first stable order.
/// </summary>
internal sealed class FillMap
{
    internal const int MaxLinkPerStart = 12;

    // Neighbour order of the link rules: left, down-left, right, up-right, down, down-right, up, up-left.
    private static readonly int[] Dx8 = [-1, -1, 1, 1, 0, 1, 0, -1];
    private static readonly int[] Dy8 = [0, -1, 0, 1, -1, -1, 1, 1];

    internal readonly int W;
    internal readonly int H;
    internal readonly int C;
    internal readonly int Count;

    /// <summary>The facade's cell count when built: the straight-run test refuses a board of another size.</summary>
    internal readonly int BoardCount;

    internal readonly int[] X;
    internal readonly int[] Y;
    internal readonly int[] Type;
    internal readonly int[] Id;
    internal readonly int[] Color;

    /// <summary>While the Magician booster is ready a MagicChess joins no link.</summary>
    internal bool MagicianReady;

    private readonly int[] _neighbours;
    private readonly int[] _path;
    private readonly bool[] _inPath;
    private readonly int[] _stack;
    private readonly int[] _component;
    private readonly bool[] _seen;

    private FillMap(int count)
    {
        var m = ArithmeticManager.Instance;
        W = m.ChessBoardWidth;
        H = m.ChessBoardHeight;
        C = m.ChessColorCount;
        BoardCount = m.ChessBoardCount;
        Count = count;
        X = new int[count];
        Y = new int[count];
        Type = new int[count];
        Id = new int[count];
        Color = new int[count];
        _neighbours = new int[count * 8];
        _path = new int[count + 1];
        _inPath = new bool[count];
        _stack = new int[count];
        _component = new int[count];
        _seen = new bool[count];
        MagicianReady = IsMagicianReady(m.gameDropInfoPacket);
    }

    private static bool IsMagicianReady(GameDropInfoPacket? packet)
    {
        var cur = packet?.curPlayer;
        var booster = cur?.booster;
        return booster != null && booster.propID == 20025 && booster.CheckCouldUse && cur!.energy >= cur.maxEnergy;
    }

    /// <summary>The board with fill placeholders: empty cell k (in cell order) gets colour C + k.</summary>
    internal static FillMap FromBoard(IReadOnlyList<GameDropInfoChess?> board)
    {
        ArgumentNullException.ThrowIfNull(board, "chessBoardInfo");
        var map = new FillMap(board.Count);
        int next = map.C;
        for (int i = 0; i < board.Count; i++)
        {
            var chess = board[i];
            if (chess == null)
            {
                map.Set(i, i % map.W, i / map.H, 0, 0, ++next);
            }
            else
            {
                map.Set(i, chess.index % map.W, chess.index / map.H, chess.type, chess.id, chess.color);
            }
        }

        map.BuildNeighbours();
        return map;
    }

    /// <summary>A board of W × H normal chess of colour 0, cell i at x = i mod W, y = i div H.</summary>
    internal static FillMap Grid()
    {
        var m = ArithmeticManager.Instance;
        var map = new FillMap(m.ChessBoardWidth * m.ChessBoardHeight);
        for (int i = 0; i < map.Count; i++)
        {
            map.Set(i, i % map.W, i / map.H, 0, 0, 0);
        }

        map.BuildNeighbours();
        return map;
    }

    internal static FillMap FromTexts(string[] texts)
    {
        ArgumentNullException.ThrowIfNull(texts, "mapArray");
        var map = new FillMap(texts.Length);
        for (int i = 0; i < texts.Length; i++)
        {
            if (!ChessText.TryReadFive(texts[i], out int x, out int y, out int type, out int id, out int color))
            {
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"Map cell {i} \"{texts[i]}\" is not a chess string x_y_type_id_colour."));
            }

            map.Set(i, x, y, type, id, color);
        }

        map.BuildNeighbours();
        return map;
    }

    private void Set(int i, int x, int y, int type, int id, int color)
    {
        X[i] = x;
        Y[i] = y;
        Type[i] = type;
        Id[i] = id;
        Color[i] = color;
    }

    private void BuildNeighbours()
    {
        for (int i = 0; i < Count; i++)
        {
            for (int d = 0; d < 8; d++)
            {
                _neighbours[i * 8 + d] = SlotAt(X[i] + Dx8[d], Y[i] + Dy8[d]);
            }
        }
    }

    /// <summary>Slot of the cell at (x, y), or -1 outside the board or past the map's end.</summary>
    internal int SlotAt(int x, int y)
    {
        if (x < 0 || y < 0 || x >= W || y >= H)
        {
            return -1;
        }

        int s = x + y * H;
        return s < Count ? s : -1;
    }

    /// <summary>The d-th of the eight neighbours in link order, -1 when absent.</summary>
    internal int Neighbour(int slot, int d) => _neighbours[slot * 8 + d];

    internal string CellText(int slot) => Text(X[slot], Y[slot], Type[slot], Id[slot], Color[slot]);

    internal static string Text(int x, int y, int type, int id, int color)
    {
        var inv = CultureInfo.InvariantCulture;
        return string.Create(inv, $"{x}_{y}_{type}_{id}_{color}");
    }

    internal string[] ToTexts()
    {
        var texts = new string[Count];
        for (int i = 0; i < Count; i++)
        {
            texts[i] = CellText(i);
        }

        return texts;
    }

    internal string ToMapString()
    {
        var sb = new StringBuilder(Count * 10);
        for (int i = 0; i < Count; i++)
        {
            if (i > 0)
            {
                sb.Append('|');
            }

            sb.Append(CellText(i));
        }

        return sb.ToString();
    }

    /// <summary>Copies the cells whose text changed back into a text board.</summary>
    internal void WriteBack(string[] texts)
    {
        for (int i = 0; i < Count && i < texts.Length; i++)
        {
            var t = CellText(i);
            if (!string.Equals(texts[i], t, StringComparison.Ordinal))
            {
                texts[i] = t;
            }
        }
    }

    // ---- cell predicates ------------------------------------------------------------

    /// <summary>A fill placeholder: a normal chess with a colour above the real ones.</summary>
    internal bool IsFill(int slot) => Type[slot] == 0 && Id[slot] == 0 && Color[slot] >= C;

    /// <summary>Removable in text form: a real colour, and not NoRemove, FourColor, TwoColor or Magic.</summary>
    internal bool IsRemovable(int slot)
    {
        if (Color[slot] >= C)
        {
            return false;
        }

        return Type[slot] != 2 || (Id[slot] != 1 && Id[slot] != 2 && Id[slot] != 3 && Id[slot] != 5);
    }

    /// <summary>May join a link: a real colour, not NoRemove, FourColor or TwoColor; Magic only while the Magician is not ready.</summary>
    internal bool IsJoinable(int slot)
    {
        if (Color[slot] >= C)
        {
            return false;
        }

        if (Type[slot] != 2)
        {
            return true;
        }

        int id = Id[slot];
        if (id == 1 || id == 2 || id == 3)
        {
            return false;
        }

        return id != 5 || !MagicianReady;
    }

    /// <summary>Paths starting on a FourColor, TwoColor or Magic chess are left out of the link list.</summary>
    private bool IsExcludedStart(int slot) => Type[slot] == 2 && (Id[slot] == 2 || Id[slot] == 3 || Id[slot] == 5);

    /// <summary>The fill placeholders column by column from the left, bottom up within a column.</summary>
    internal List<int> FillSlots()
    {
        var fills = new List<int>();
        for (int x = 0; x < W; x++)
        {
            for (int i = 0; i < Count; i++)
            {
                if (X[i] == x && IsFill(i))
                {
                    fills.Add(i);
                }
            }
        }

        return fills;
    }

    /// <summary>The removable chess around the fill cells, each once, in order of first meeting.</summary>
    internal List<int> Ring(List<int> fills)
    {
        var ring = new List<int>();
        var taken = new bool[Count];
        foreach (int f in fills)
        {
            for (int d = 0; d < 8; d++)
            {
                int n = Neighbour(f, d);
                if (n >= 0 && IsRemovable(n) && !IsFill(n) && !taken[n])
                {
                    taken[n] = true;
                    ring.Add(n);
                }
            }
        }

        return ring;
    }

    /// <summary>The anchors of the straight-run fills: the ring, then the fill cells themselves.</summary>
    internal List<int> RingThenFills(List<int> fills)
    {
        var anchors = Ring(fills);
        anchors.AddRange(fills);
        return anchors;
    }

    /// <summary>The eight neighbours in link order, removable ones only.</summary>
    internal void RemovableNeighbours(int slot, List<int> into)
    {
        into.Clear();
        for (int d = 0; d < 8; d++)
        {
            int n = Neighbour(slot, d);
            if (n >= 0 && IsRemovable(n))
            {
                into.Add(n);
            }
        }
    }

    // ---- straight runs -------------------------------------------------------------

    private int Run(int slot, int dx, int dy, int color)
    {
        int n = 1;
        int x = X[slot] + dx;
        int y = Y[slot] + dy;
        while (true)
        {
            int s = SlotAt(x, y);
            if (s < 0 || Color[s] != color)
            {
                return n;
            }

            n++;
            x += dx;
            y += dy;
        }
    }

    private bool Has(int x, int y, int color)
    {
        int s = SlotAt(x, y);
        return s >= 0 && Color[s] == color;
    }

    /// <summary>The chess stands in a straight row or column run of <paramref name="delCount"/> (placeholders never do).</summary>
    internal bool StandsInRun(int slot, int delCount = 3)
    {
        if (Count != BoardCount)
        {
            return false;
        }

        int c = Color[slot];
        if (c >= C)
        {
            return false;
        }

        if (Run(slot, -1, 0, c) >= delCount || Run(slot, 1, 0, c) >= delCount
            || Run(slot, 0, -1, c) >= delCount || Run(slot, 0, 1, c) >= delCount)
        {
            return true;
        }

        int x = X[slot];
        int y = Y[slot];
        int row = 1 + (Has(x - 1, y, c) ? 1 : 0) + (Has(x + 1, y, c) ? 1 : 0);
        if (row >= delCount)
        {
            return true;
        }

        int col = 1 + (Has(x, y - 1, c) ? 1 : 0) + (Has(x, y + 1, c) ? 1 : 0);
        return col >= delCount;
    }

    /// <summary>Colour <paramref name="color"/> put at the cell would stand in a straight run of three (values compared only).</summary>
    internal bool WouldMakeRun3(int slot, int color)
    {
        if (Run(slot, -1, 0, color) >= 3 || Run(slot, 1, 0, color) >= 3
            || Run(slot, 0, -1, color) >= 3 || Run(slot, 0, 1, color) >= 3)
        {
            return true;
        }

        int x = X[slot];
        int y = Y[slot];
        return (Has(x - 1, y, color) && Has(x + 1, y, color)) || (Has(x, y - 1, color) && Has(x, y + 1, color));
    }

    internal bool AnyStandsInRun(int delCount)
    {
        for (int i = 0; i < Count; i++)
        {
            if (StandsInRun(i, delCount))
            {
                return true;
            }
        }

        return false;
    }

    // ---- links ---------------------------------------------------------------------

    /// <summary>
    /// The longest listed link that holds the chess at <paramref name="target"/> (the first of its length in list
    /// order), searching only the starts that can reach it. Stops early once a link of <paramref name="stopAt"/>
    /// is found. Returns its length, 0 when none; <paramref name="best"/> receives its cells when given.
    /// </summary>
    internal int LongestLinkThrough(int target, int stopAt = int.MaxValue, List<int>? best = null)
    {
        best?.Clear();
        if (!IsJoinable(target))
        {
            return 0;
        }

        // Starts that can reach the target: its same-colour joinable component.
        int color = Color[target];
        int top = 0;
        int compCount = 0;
        Span<int> comp = _component;
        _stack[top++] = target;
        _seen[target] = true;
        while (top > 0)
        {
            int s = _stack[--top];
            comp[compCount++] = s;
            for (int d = 0; d < 8; d++)
            {
                int n = Neighbour(s, d);
                if (n >= 0 && !_seen[n] && Color[n] == color && IsJoinable(n))
                {
                    _seen[n] = true;
                    _stack[top++] = n;
                }
            }
        }

        for (int k = 0; k < compCount; k++)
        {
            _seen[comp[k]] = false;
        }

        if (compCount < 3)
        {
            return 0;
        }

        comp = comp[..compCount];
        comp.Sort();
        int bestLen = 0;
        foreach (int start in comp)
        {
            if (IsExcludedStart(start))
            {
                continue;
            }

            int recorded = 0;
            Search(start, 0, ref recorded, target, ref bestLen, best, stopAt);
            if (bestLen >= stopAt)
            {
                break;
            }
        }

        return bestLen;
    }

    private bool Search(int cell, int depth, ref int recorded, int target, ref int bestLen, List<int>? best, int stopAt)
    {
        _path[depth] = cell;
        _inPath[cell] = true;
        int len = depth + 1;
        bool stop = false;
        if (len >= 3)
        {
            recorded++;
            if (_inPath[target] && len > bestLen)
            {
                bestLen = len;
                if (best != null)
                {
                    best.Clear();
                    for (int k = 0; k < len; k++)
                    {
                        best.Add(_path[k]);
                    }
                }

                stop = bestLen >= stopAt;
            }
        }

        if (!stop && recorded < MaxLinkPerStart)
        {
            int color = Color[cell];
            for (int d = 0; d < 8; d++)
            {
                int n = Neighbour(cell, d);
                if (n < 0 || Color[n] != color || _inPath[n] || !IsJoinable(n))
                {
                    continue;
                }

                if (Search(n, len, ref recorded, target, ref bestLen, best, stopAt) || recorded >= MaxLinkPerStart)
                {
                    stop = bestLen >= stopAt;
                    break;
                }
            }
        }

        _inPath[cell] = false;
        return stop;
    }

    /// <summary>Every link of the board (at least <paramref name="delCount"/> chess), longest first, stable.</summary>
    internal List<int[]> AllLinks(int delCount = 3)
    {
        var links = new List<int[]>();
        for (int s = 0; s < Count; s++)
        {
            if (!IsJoinable(s))
            {
                continue;
            }

            int recorded = 0;
            Collect(s, 0, delCount, ref recorded, links, IsExcludedStart(s));
        }

        // Stable: equal lengths keep start-cell and discovery order.
        return links.Select((p, i) => (p, i)).OrderByDescending(t => t.p.Length).ThenBy(t => t.i).Select(t => t.p).ToList();
    }

    private void Collect(int cell, int depth, int delCount, ref int recorded, List<int[]> links, bool drop)
    {
        _path[depth] = cell;
        _inPath[cell] = true;
        int len = depth + 1;
        if (len >= delCount)
        {
            recorded++;
            if (!drop)
            {
                links.Add(_path.AsSpan(0, len).ToArray());
            }
        }

        if (recorded < MaxLinkPerStart)
        {
            int color = Color[cell];
            for (int d = 0; d < 8 && recorded < MaxLinkPerStart; d++)
            {
                int n = Neighbour(cell, d);
                if (n >= 0 && Color[n] == color && !_inPath[n] && IsJoinable(n))
                {
                    Collect(n, len, delCount, ref recorded, links, drop);
                }
            }
        }

        _inPath[cell] = false;
    }

    /// <summary>Length of the longest link of the board, 0 when it has none (starts on specials left out as in the list).</summary>
    internal int LongestLink()
    {
        var links = AllLinks();
        return links.Count == 0 ? 0 : links[0].Length;
    }
}
