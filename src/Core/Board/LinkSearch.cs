#nullable disable

namespace ZVArithmetic.Arithmetic;

/// <summary>
/// The depth-first link search on an int-coded copy of a board. The board is read once per call
/// (text entries parsed, or records taken as they are); the search then runs on integers with one
/// reused path buffer, and the caller's own strings or records are handed back at the end.
/// <para>
/// The order of the paths is the order of the text search it replaces: starts in cell order, from
/// each start every path in depth-first order as soon as it reaches each length from the minimum,
/// neighbours in the order left, down-left, right, up-right, down, down-right, up, up-left, then a
/// stable sort by descending length. Two entries with the same text are one chess for the
/// no-cell-twice rule, as they are for the text search.
/// </para>
/// One instance per thread (see <see cref="ForThisThread"/>); its results stay valid until the
/// thread's next search.
/// </summary>
internal sealed class LinkSearch
{
    private const byte Empty = 0;
    private const byte Ok = 1;
    private const byte Bad = 2;

    [ThreadStatic]
    private static LinkSearch t_instance;

    // Geometry and rules of the current call.
    private int _width;
    private int _height;
    private int _colorCount;
    private bool _magicianReady;

    // The board: entries 0 .. _count - 1, and one more node for a start given as free text.
    private int _count;
    private string[] _texts = new string[64];
    private List<GameDropInfoChess> _records;
    private byte[] _state = new byte[64];
    private int[] _x = new int[64];
    private int[] _y = new int[64];
    private int[] _type = new int[64];
    private int[] _id = new int[64];
    private int[] _color = new int[64];
    private bool[] _joinable = new bool[64];
    private int[] _textId = new int[64];
    private int[] _adjacent = new int[64 * 8];
    private int[] _adjacentCount = new int[64];

    // The search.
    private int[] _path = new int[64];
    private bool[] _inPath = new bool[64];
    private int _delCount;
    private int _maxLink;
    private int _startFirstPath;

    // The paths found: cells flat, each path as (first cell, length); _order lists them longest first.
    private int[] _cells = new int[1024];
    private int _cellCount;
    private int[] _pathFirst = new int[256];
    private int[] _pathLength = new int[256];
    private int _pathCount;
    private int[] _order = new int[256];
    private int[] _lengthTally = new int[66];

    public static LinkSearch ForThisThread => t_instance ??= new LinkSearch();

    /// <summary>Every link of a text board, longest first, without links that start on a special 2, 3 or 5.</summary>
    public void SearchAll(string[] mapArray, int delCount, int width, int height, int colorCount, bool magicianReady)
    {
        BeginText(mapArray, width, height, colorCount, magicianReady);
        for (int i = 0; i < _count; i++)
        {
            if (_state[i] == Bad)
            {
                throw BadEntry(i);
            }
        }

        SearchFromEveryStart(delCount);
    }

    /// <summary>
    /// The same on a record board whose every entry is present and sits at the slot its index
    /// names; false (and nothing searched) for any other board, which then goes the text way.
    /// </summary>
    public bool TrySearchAll(List<GameDropInfoChess> board, int width, int height, int colorCount, bool magicianReady)
    {
        int count = board.Count;
        for (int i = 0; i < count; i++)
        {
            GameDropInfoChess chess = board[i];
            if (chess == null || chess.index != i || i / height >= height || (i % width) + (i / height * height) != i)
            {
                return false;
            }
        }

        Begin(count, width, height, colorCount, magicianReady);
        _records = board;
        for (int i = 0; i < count; i++)
        {
            GameDropInfoChess chess = board[i];
            SetNode(i, Ok, i % width, i / height, chess.type, chess.id, chess.color);
            _textId[i] = i;
        }

        SearchFromEveryStart(3);
        return true;
    }

    /// <summary>The paths from one start chess given as text (which need not be an entry of the board).</summary>
    public void SearchFrom(string chess, string[] mapData, int delCount, int maxLink, int width, int height, int colorCount,
        bool magicianReady)
    {
        mapData ??= [];
        BeginText(mapData, width, height, colorCount, magicianReady);
        int start = _count;
        _texts[start] = chess;
        _state[start] = Empty;
        _joinable[start] = false;
        if (!string.IsNullOrEmpty(chess) && !ReadInto(start, chess, out bool tooShort))
        {
            if (!tooShort)
            {
                throw new FormatException($"Chess text \"{chess}\" has a field that is not a decimal integer.");
            }

            // A start of fewer than five fields has no neighbours; it is not an error.
            _state[start] = Empty;
        }

        // Neither has a start on an empty board.
        if (mapData.Length == 0)
        {
            _state[start] = Empty;
        }

        _textId[start] = TextIdOfFreeText(chess, start);
        _delCount = delCount;
        _maxLink = maxLink;
        _startFirstPath = 0;
        Dfs(start, 0);

        // One start: the paths stay in the order found.
        for (int p = 0; p < _pathCount; p++)
        {
            _order[p] = p;
        }
    }

    public List<List<string>> TextLinks() => Links(_texts);

    public List<List<GameDropInfoChess>> RecordLinks() => Links(_records);

    /// <summary>The paths in result order, each cell as the board entry it came from.</summary>
    private List<List<T>> Links<T>(IReadOnlyList<T> entries)
    {
        var links = new List<List<T>>(_pathCount);
        for (int k = 0; k < _pathCount; k++)
        {
            int p = _order[k];
            int first = _pathFirst[p];
            int length = _pathLength[p];
            var link = new List<T>(length);
            for (int i = 0; i < length; i++)
            {
                link.Add(entries[_cells[first + i]]);
            }

            links.Add(link);
        }

        return links;
    }

    private void BeginText(string[] mapArray, int width, int height, int colorCount, bool magicianReady)
    {
        int count = mapArray.Length;
        Begin(count, width, height, colorCount, magicianReady);
        _records = null;
        bool aligned = true;
        for (int i = 0; i < count; i++)
        {
            string text = mapArray[i];
            _texts[i] = text;
            if (string.IsNullOrEmpty(text))
            {
                _state[i] = Empty;
                _joinable[i] = false;
                continue;
            }

            if (ReadInto(i, text, out _) && _x[i] + (_y[i] * height) != i)
            {
                aligned = false;
            }
        }

        // On a board whose every entry sits at the cell its text names, equal texts cannot occur;
        // otherwise equal texts share one id, as the text search treats them as one chess.
        for (int i = 0; i < count; i++)
        {
            _textId[i] = i;
        }

        if (!aligned)
        {
            for (int i = 1; i < count; i++)
            {
                if (_state[i] != Ok)
                {
                    continue;
                }

                for (int j = 0; j < i; j++)
                {
                    if (_state[j] == Ok && string.Equals(_texts[i], _texts[j], StringComparison.Ordinal))
                    {
                        _textId[i] = _textId[j];
                        break;
                    }
                }
            }
        }
    }

    private void Begin(int count, int width, int height, int colorCount, bool magicianReady)
    {
        _width = width;
        _height = height;
        _colorCount = colorCount;
        _magicianReady = magicianReady;
        _count = count;
        EnsureBoardCapacity(count + 1);
        Array.Fill(_adjacentCount, -1, 0, count + 1);
        Array.Clear(_inPath, 0, count + 1);
        _cellCount = 0;
        _pathCount = 0;
    }

    /// <summary>Parses one entry; false when it has fewer than five fields or a field that is not an integer.</summary>
    private bool ReadInto(int node, string text, out bool tooShort)
    {
        int x, y, type, id, color;
        tooShort = false;
        try
        {
            if (!ChessText.TryReadFive(text, out x, out y, out type, out id, out color))
            {
                tooShort = true;
                MarkBad(node);
                return false;
            }
        }
        catch (FormatException)
        {
            MarkBad(node);
            return false;
        }

        SetNode(node, Ok, x, y, type, id, color);
        return true;
    }

    private void MarkBad(int node)
    {
        _state[node] = Bad;
        _joinable[node] = false;
    }

    private void SetNode(int node, byte state, int x, int y, int type, int id, int color)
    {
        _state[node] = state;
        _x[node] = x;
        _y[node] = y;
        _type[node] = type;
        _id[node] = id;
        _color[node] = color;
        _joinable[node] = color < _colorCount
            && !(type == (int)ChessType.Special
                && (id == (int)SpecialChessID.NoRemove || id == (int)SpecialChessID.FourColorChess
                    || id == (int)SpecialChessID.TwoColorChess || (id == (int)SpecialChessID.MagicChess && _magicianReady)));
    }

    private int TextIdOfFreeText(string chess, int start)
    {
        if (chess == null)
        {
            return start;
        }

        if (_state[start] == Ok)
        {
            int at = _x[start] + (_y[start] * _height);
            if (at >= 0 && at < _count && string.Equals(_texts[at], chess, StringComparison.Ordinal))
            {
                return _textId[at];
            }
        }

        for (int i = 0; i < _count; i++)
        {
            if (string.Equals(_texts[i], chess, StringComparison.Ordinal))
            {
                return _textId[i];
            }
        }

        return start;
    }

    private void SearchFromEveryStart(int delCount)
    {
        _delCount = delCount;
        _maxLink = 12;
        for (int i = 0; i < _count; i++)
        {
            // Links that start on a four-colour, two-colour or magic chess are not offered.
            if (!_joinable[i] || (_type[i] == (int)ChessType.Special && _id[i] == (int)SpecialChessID.MagicChess))
            {
                continue;
            }

            _startFirstPath = _pathCount;
            Dfs(i, 0);
        }

        SortLongestFirst();
    }

    private void Dfs(int node, int depth)
    {
        if (_pathCount - _startFirstPath >= _maxLink)
        {
            return;
        }

        int id = _textId[node];
        if (_inPath[id])
        {
            return;
        }

        _path[depth++] = node;
        _inPath[id] = true;
        if (depth >= _delCount)
        {
            Record(depth);
        }

        int adjacentCount = Adjacent(node);
        int first = node * 8;
        for (int k = 0; k < adjacentCount; k++)
        {
            int next = _adjacent[first + k];
            if (!_inPath[_textId[next]])
            {
                Dfs(next, depth);
            }
        }

        _inPath[id] = false;
    }

    /// <summary>The joinable same-colour neighbours of a node, in neighbour order, each text once.</summary>
    private int Adjacent(int node)
    {
        int known = _adjacentCount[node];
        if (known >= 0)
        {
            return known;
        }

        int count = 0;
        if (_state[node] == Ok)
        {
            int first = node * 8;
            int x = _x[node];
            int y = _y[node];
            int color = _color[node];
            for (int k = 0; k < 8; k++)
            {
                int nx = x + Arithmetic.NeighbourDx[k];
                int ny = y + Arithmetic.NeighbourDy[k];
                if (nx < 0 || ny < 0 || nx >= _width || ny >= _height)
                {
                    continue;
                }

                int j = nx + (ny * _height);
                if (j >= _count)
                {
                    continue;
                }

                byte state = _state[j];
                if (state == Empty)
                {
                    continue;
                }

                if (state == Bad)
                {
                    throw BadEntry(j);
                }

                if (_color[j] != color || !_joinable[j] || Contains(first, count, _textId[j]))
                {
                    continue;
                }

                _adjacent[first + count++] = j;
            }
        }

        _adjacentCount[node] = count;
        return count;
    }

    private bool Contains(int first, int count, int textId)
    {
        for (int k = 0; k < count; k++)
        {
            if (_textId[_adjacent[first + k]] == textId)
            {
                return true;
            }
        }

        return false;
    }

    private void Record(int length)
    {
        if (_pathCount == _pathFirst.Length)
        {
            Array.Resize(ref _pathFirst, _pathCount * 2);
            Array.Resize(ref _pathLength, _pathCount * 2);
            Array.Resize(ref _order, _pathCount * 2);
        }

        if (_cellCount + length > _cells.Length)
        {
            Array.Resize(ref _cells, Math.Max(_cells.Length * 2, _cellCount + length));
        }

        Array.Copy(_path, 0, _cells, _cellCount, length);
        _pathFirst[_pathCount] = _cellCount;
        _pathLength[_pathCount] = length;
        _pathCount++;
        _cellCount += length;
    }

    /// <summary>A stable counting sort by descending length.</summary>
    private void SortLongestFirst()
    {
        int maxLength = _count + 1;
        if (_lengthTally.Length < maxLength + 2)
        {
            _lengthTally = new int[maxLength + 2];
        }

        Array.Clear(_lengthTally, 0, maxLength + 2);
        for (int p = 0; p < _pathCount; p++)
        {
            _lengthTally[_pathLength[p]]++;
        }

        // Slot of the first path of each length, longest lengths first.
        int next = 0;
        for (int length = maxLength; length >= 0; length--)
        {
            int tally = _lengthTally[length];
            _lengthTally[length] = next;
            next += tally;
        }

        for (int p = 0; p < _pathCount; p++)
        {
            _order[_lengthTally[_pathLength[p]]++] = p;
        }
    }

    private void EnsureBoardCapacity(int nodes)
    {
        if (_state.Length >= nodes)
        {
            return;
        }

        int size = Math.Max(nodes, _state.Length * 2);
        _texts = new string[size];
        _state = new byte[size];
        _x = new int[size];
        _y = new int[size];
        _type = new int[size];
        _id = new int[size];
        _color = new int[size];
        _joinable = new bool[size];
        _textId = new int[size];
        _adjacent = new int[size * 8];
        _adjacentCount = new int[size];
        _path = new int[size];
        _inPath = new bool[size];
    }

    private FormatException BadEntry(int entry)
        => new FormatException($"Board entry {entry} (\"{_texts[entry]}\") is not a chess text x_y_type_id_color.");
}
