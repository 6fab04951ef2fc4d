using System.Collections;
using System.Globalization;
using System.Text;
using Launcher.Platform;

namespace QUORBEL.HotUpdate;

/// <summary>
/// One comma-separated table: a header line of column keys, then one row per line keyed by its
/// first cell. Rows are shared, not copied, between a table and its copies.
/// </summary>
public sealed class HotCSVTable : IEnumerable<HotCSVDataObject>
{
    private const char Quote = '"';

    private readonly string _name;
    private readonly List<string> _atrributeKeys;
    private readonly OrderedDictionary<string, HotCSVDataObject> _dataObjDic;

    public HotCSVTable(string tableName, string[] attributeKeys)
    {
        ArgumentNullException.ThrowIfNull(attributeKeys);
        _name = tableName;
        _atrributeKeys = new List<string>(attributeKeys);
        _dataObjDic = new OrderedDictionary<string, HotCSVDataObject>(StringComparer.Ordinal);
    }

    private HotCSVTable(string tableName, string[] attributeKeys, int capacity)
    {
        _name = tableName;
        _atrributeKeys = new List<string>(attributeKeys);
        _dataObjDic = new OrderedDictionary<string, HotCSVDataObject>(capacity, StringComparer.Ordinal);
    }

    public HotCSVTable(HotCSVTable tmpCsv)
    {
        ArgumentNullException.ThrowIfNull(tmpCsv);
        _name = tmpCsv._name;
        _atrributeKeys = new List<string>(tmpCsv._atrributeKeys);
        _dataObjDic = new OrderedDictionary<string, HotCSVDataObject>(tmpCsv._dataObjDic, StringComparer.Ordinal);
    }

    public string Name => _name;

    /// <summary>The column keys as split from the header, untrimmed.</summary>
    public List<string> AtrributeKeys => _atrributeKeys;

    public OrderedDictionary<string, HotCSVDataObject> DataObjDic => _dataObjDic;

    public HotCSVDataObject? this[string dataMajorKey]
    {
        get => GetDataObject(dataMajorKey);
        set => AddDataObject(dataMajorKey, value!);
    }

    /// <summary>Parses a whole table; the header's keys stay as split, row keys and cells are trimmed.</summary>
    public static HotCSVTable CreateTable(string tableName, string tableContent)
    {
        ArgumentNullException.ThrowIfNull(tableContent);
        string text = tableContent;

        var cells = new List<string>();
        var scratch = new StringBuilder();
        HotCSVTable? table = null;
        string[] header = Array.Empty<string>();
        HotCSVColumns? columns = null;
        CellPool? pool = null;
        char[]? stripped = null;
        int lineNumber = 0;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            ReadOnlySpan<char> line = text.AsSpan(start, end - start);
            lineNumber++;
            start = end + 1;
            if (line.Contains('\r'))
            {
                // A carriage return is dropped everywhere, inside quoted cells too; done line by
                // line so the whole text is never copied.
                if (stripped is null || stripped.Length < line.Length) stripped = new char[Math.Max(line.Length, 256)];
                int n = 0;
                for (int cr = line.IndexOf('\r'); cr >= 0; cr = line.IndexOf('\r'))
                {
                    line[..cr].CopyTo(stripped.AsSpan(n));
                    n += cr;
                    line = line[(cr + 1)..];
                }
                line.CopyTo(stripped.AsSpan(n));
                n += line.Length;
                line = stripped.AsSpan(0, n);
            }
            if (line.IsEmpty) continue;

            var where = new LineContext(tableName, lineNumber);
            if (table is null)
            {
                cells.Clear();
                Split(line, cells, scratch, trim: false, where);
                header = cells.ToArray();
                var trimmedKeys = new string[header.Length];
                for (int k = 0; k < header.Length; k++) trimmedKeys[k] = header[k].Trim();
                columns = new HotCSVColumns(trimmedKeys);
                int linesLeft = start < text.Length ? text.AsSpan(start).Count('\n') + 1 : 0;
                table = new HotCSVTable(tableName, header, linesLeft);
                pool = new CellPool((long)linesLeft * header.Length);
                continue;
            }

            cells.Clear();
            if (!Split(line, cells, scratch, trim: true, where, pool)) continue; // nothing but commas and spaces
            if (cells.Count > columns!.Keys.Length)
                throw new IndexOutOfRangeException(string.Create(CultureInfo.InvariantCulture,
                    $"Table {tableName}, line {lineNumber}: {cells.Count} cells for {columns.Keys.Length} column keys."));
            if (cells.Count > columns.FirstRepeat)
                throw new ArgumentException(string.Create(CultureInfo.InvariantCulture,
                    $"Table {tableName}, line {lineNumber}: the column key \"{columns.Keys[columns.FirstRepeat]}\" appears twice."));
            string key = cells[0];
            table.AddDataObject(key, new HotCSVDataObject(key, cells.ToArray(), columns, header));
        }
        return table ?? throw new FormatException("The table " + tableName + " has no header line.");
    }

    /// <summary>Splits one line into its cells, as written (untrimmed).</summary>
    public static string[] SplitLine(string tmpLine)
    {
        ArgumentNullException.ThrowIfNull(tmpLine);
        if (tmpLine.Length == 0) throw new ArgumentException("An empty line has no cells.", nameof(tmpLine));
        var cells = new List<string>();
        Split(tmpLine, cells, new StringBuilder(), trim: false, default);
        return cells.ToArray();
    }

    /// <summary>Where a line came from, for the quote error lines.</summary>
    private readonly record struct LineContext(string? Table, int Line)
    {
        public string Suffix(string text) =>
            Line == 0 ? text : string.Create(CultureInfo.InvariantCulture, $"{text} (table {Table}, line {Line})");
    }

    /// <summary>
    /// The cell scanner. An unquoted cell is always one stretch of the line (a quote drops what
    /// came before it in the cell), so cells are cut from the line without a buffer. Gives
    /// false when every cell is empty once its spaces are removed.
    /// </summary>
    private static bool Split(ReadOnlySpan<char> line, List<string> cells, StringBuilder scratch, bool trim, LineContext where, CellPool? pool = null)
    {
        bool content = false;
        int cellStart = 0;
        int i = 0;
        while (i < line.Length)
        {
            if (line[i] == Quote)
            {
                i = FindOddQuotation(line, i, out ReadOnlySpan<char> body, out bool hasPairs, where);
                content |= AddCell(cells, body, hasPairs, scratch, trim, content, pool);
                // The character after the closing quote is the separator, whatever it is.
                i++;
                cellStart = i;
                continue;
            }
            int next = line[i..].IndexOfAny(',', Quote);
            if (next < 0)
            {
                // The rest of the line is the last cell.
                content |= AddCell(cells, line[cellStart..], false, scratch, trim, content, pool);
                break;
            }
            i += next;
            if (line[i] == ',')
            {
                content |= AddCell(cells, line[cellStart..i], false, scratch, trim, content, pool);
                i++;
                cellStart = i;
            }
        }
        return content;
    }

    private static bool AddCell(List<string> cells, ReadOnlySpan<char> raw, bool hasPairs, StringBuilder scratch, bool trim, bool lineHasContent, CellPool? pool)
    {
        string cell;
        if (hasPairs)
        {
            scratch.Clear();
            for (int i = 0; i < raw.Length; i++)
            {
                scratch.Append(raw[i]);
                if (raw[i] == Quote && i + 1 < raw.Length && raw[i + 1] == Quote) i++; // a pair of quotes is one quote
            }
            cell = trim ? scratch.ToString().Trim() : scratch.ToString();
        }
        else
        {
            ReadOnlySpan<char> text = trim ? raw.Trim() : raw;
            // The first cell is the row key, unique by nature: not worth sharing.
            cell = pool is null || cells.Count == 0 ? text.ToString() : pool.Get(text);
        }
        cells.Add(cell);
        return lineHasContent || raw.ContainsAnyExcept(' ');
    }

    /// <summary>
    /// Reads the quoted cell whose opening quote stands at <paramref name="startIndex"/>: the
    /// cell's raw text (pairs of quotes not yet made single) and the index right after its
    /// closing quote; the line's length when the cell never closes.
    /// </summary>
    private static int FindOddQuotation(ReadOnlySpan<char> tmpline, int startIndex, out ReadOnlySpan<char> parseString, out bool hasPairs, LineContext where)
    {
        int i = startIndex;
        int run = 0;
        bool begun = false;
        hasPairs = false;
        // The opening run: its length must be odd before the first other character begins the content.
        while (i < tmpline.Length)
        {
            if (tmpline[i] == Quote)
            {
                run++;
            }
            else if ((run & 1) == 1)
            {
                begun = true;
                break;
            }
            else
            {
                LauncherLog.Error(where.Suffix("csv字符串开始引号不为奇数"));
            }
            i++;
        }

        if (begun)
        {
            hasPairs = run > 1;
            run = 0;
            for (; i < tmpline.Length; i++)
            {
                if (tmpline[i] == Quote)
                {
                    run++;
                    continue;
                }
                if (run == 0) continue;
                if ((run & 1) == 1)
                {
                    parseString = tmpline[(startIndex + 1)..(i - 1)];
                    hasPairs |= run > 1;
                    return i;
                }
                hasPairs = true; // an even run is escaped quotes
                run = 0;
            }
            if ((run & 1) == 1)
            {
                parseString = tmpline[(startIndex + 1)..^1];
                hasPairs |= run > 1;
                return tmpline.Length;
            }
            LauncherLog.Error(where.Suffix(run > 0 ? "csv字符串结束引号不为奇数" : "csv 字符串没有引号结束"));
        }
        else
        {
            LauncherLog.Error(where.Suffix("csv 字符串没有引号结束"));
        }
        LauncherLog.Error(where.Suffix("FindOddQuotation Error"));
        parseString = ReadOnlySpan<char>.Empty;
        hasPairs = false;
        return tmpline.Length;
    }

    /// <summary>The row under the key; null, with an error line, when there is none.</summary>
    private HotCSVDataObject? GetDataObject(string dataMajorKey)
    {
        ArgumentNullException.ThrowIfNull(dataMajorKey);
        if (_dataObjDic.TryGetValue(dataMajorKey, out HotCSVDataObject? row)) return row;
        LauncherLog.Error("The table not include data of this key." + dataMajorKey);
        return null;
    }

    /// <summary>Adds a row after the checks; a key already present keeps its row.</summary>
    private void AddDataObject(string dataMajorKey, HotCSVDataObject value)
    {
        if (!Accepts(dataMajorKey, value)) return;
        if (_dataObjDic.ContainsKey(dataMajorKey))
        {
            LauncherLog.Error("表中已经存在主键为 " + _name + " " + dataMajorKey + " 的对象！设置失败！");
            return;
        }
        _dataObjDic.Add(dataMajorKey, value);
    }

    /// <summary>Puts the row under the key after the checks: in the old row's place, or at the end.</summary>
    public void SetDataObject(string dataMajorKey, HotCSVDataObject value)
    {
        if (!Accepts(dataMajorKey, value)) return;
        _dataObjDic[dataMajorKey] = value;
    }

    private bool Accepts(string dataMajorKey, HotCSVDataObject value)
    {
        ArgumentNullException.ThrowIfNull(dataMajorKey);
        ArgumentNullException.ThrowIfNull(value);
        if (!string.Equals(dataMajorKey, value.ID, StringComparison.Ordinal))
        {
            LauncherLog.Error("所设对象的主键值与给定主键值不同！设置失败！");
            return false;
        }
        if (!SameSignature(value.AllKeys))
        {
            LauncherLog.Error("所设对象的的签名与表的签名不同！设置失败！");
            return false;
        }
        return true;
    }

    /// <summary>Whether a row's keys give this table's signature, without building both texts for the usual row.</summary>
    private bool SameSignature(string[]? rowKeys)
    {
        rowKeys ??= Array.Empty<string>();
        if (rowKeys.Length == _atrributeKeys.Count)
        {
            bool same = true;
            for (int k = 0; k < rowKeys.Length && same; k++)
                same = string.Equals(rowKeys[k], _atrributeKeys[k], StringComparison.Ordinal);
            if (same) return true;
        }
        // Different key lists can still join to the same signature ("a-b" against "a" and "b").
        return string.Equals(Signature(rowKeys), GetFormat(), StringComparison.Ordinal);
    }

    public void DeleteDataObject(string dataMajorKey)
    {
        ArgumentNullException.ThrowIfNull(dataMajorKey);
        if (!_dataObjDic.Remove(dataMajorKey)) LauncherLog.Error("The table not include the key.");
    }

    public void DeleteAllDataObject() => _dataObjDic.Clear();

    /// <summary>
    /// The table as text: the header, then one line per row. Cells are written as stored, with
    /// no quoting, so a cell holding a comma, a quote or a line break does not read back the same.
    /// </summary>
    public string GetContent()
    {
        var sb = new StringBuilder(2048);
        sb.AppendJoin(',', _atrributeKeys);
        if (_dataObjDic.Count == 0)
        {
            LauncherLog.Warning("The table is empty, fuction named 'GetContent()' will just retrun key's list.");
            return sb.ToString();
        }
        foreach (HotCSVDataObject row in _dataObjDic.Values)
        {
            sb.Append('\n');
            int columns = row.AllKeys?.Length ?? 0;
            int position = 0;
            foreach (KeyValuePair<string, string> cell in row)
            {
                position++;
                sb.Append(cell.Value);
                if (position != columns) sb.Append(',');
            }
        }
        return sb.ToString();
    }

    public string GetFormat() => Signature(_atrributeKeys);

    internal static string Signature(IEnumerable<string> keys)
    {
        var sb = new StringBuilder();
        foreach (string k in keys) sb.Append(k).Append('-');
        return sb.ToString();
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (HotCSVDataObject row in _dataObjDic.Values) sb.Append(row.ToString()).Append('\n');
        return sb.ToString();
    }

    public IEnumerator<HotCSVDataObject> GetEnumerator() => new NoResetEnumerator<HotCSVDataObject>(_dataObjDic.Values.GetEnumerator());

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>One row of a <see cref="HotCSVTable"/>: its key, the table's column keys and its cells by column key.</summary>
public sealed class HotCSVDataObject : IEnumerable<KeyValuePair<string, string>>
{
    private readonly string _major;
    private readonly string[] _allKeys;

    // A row is held in one of two forms: the cell map it was given, or (for rows parsed from
    // a text) its cells in column order beside the table's shared column index, which keeps a
    // large table from paying for one hash map per row. Both read and write the same way.
    private readonly Dictionary<string, string>? _atrributesDic;
    private readonly string[]? _cells;
    private readonly HotCSVColumns? _columns;

    public HotCSVDataObject(string major, Dictionary<string, string>? atrributeDic, string[] allKeys)
    {
        _major = major;
        _atrributesDic = atrributeDic;
        _allKeys = allKeys;
    }

    internal HotCSVDataObject(string major, string[] cells, HotCSVColumns columns, string[] allKeys)
    {
        _major = major;
        _cells = cells;
        _columns = columns;
        _allKeys = allKeys;
    }

    public string ID => _major;

    public string[] AllKeys => _allKeys;

    public string this[string key]
    {
        get => GetValue(key);
        set
        {
            ArgumentNullException.ThrowIfNull(key);
            if (_atrributesDic is not null && _atrributesDic.ContainsKey(key))
            {
                _atrributesDic[key] = value;
                return;
            }
            if (CellIndex(key) is int k)
            {
                _cells![k] = value;
                return;
            }
            LauncherLog.Error("The data not include the key.");
        }
    }

    private int? CellIndex(string key) =>
        _columns is not null && _columns.Index.TryGetValue(key, out int k) && k < _cells!.Length ? k : null;

    /// <summary>The cell of a column; the empty text, with an error line, when the row has no such cell.</summary>
    public string GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_atrributesDic is not null && _atrributesDic.TryGetValue(key, out string? value)) return value;
        if (CellIndex(key) is int k) return _cells![k];
        LauncherLog.Error("The data not include value of this key.");
        return string.Empty;
    }

    public int GetIntForKey(string key) => HotExtension.IntParse(GetValue(key));

    public float GetFloatForKey(string key) => HotExtension.FloatParse(GetValue(key));

    public long GetLongForKey(string key) => HotExtension.LongParse(GetValue(key));

    public double GetDoubleForKey(string key) => HotExtension.DoubleParse(GetValue(key));

    public string GetFormat() => HotCSVTable.Signature(_allKeys ?? Array.Empty<string>());

    /// <summary>Each cell as key:value, run together (Country:USPercent:50).</summary>
    public override string ToString()
    {
        if (_atrributesDic is null && _cells is null) return string.Empty;
        var sb = new StringBuilder();
        foreach (KeyValuePair<string, string> cell in Cells()) sb.Append(cell.Key).Append(':').Append(cell.Value);
        return sb.ToString();
    }

    private IEnumerable<KeyValuePair<string, string>> Cells()
    {
        if (_atrributesDic is not null) return _atrributesDic;
        if (_cells is null) return Array.Empty<KeyValuePair<string, string>>();
        return CellPairs();
    }

    private IEnumerable<KeyValuePair<string, string>> CellPairs()
    {
        for (int k = 0; k < _cells!.Length; k++) yield return new KeyValuePair<string, string>(_columns!.Keys[k], _cells[k]);
    }

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() =>
        new NoResetEnumerator<KeyValuePair<string, string>>(Cells().GetEnumerator());

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>The trimmed column keys of a parsed table, with the position of each key's first column.</summary>
internal sealed class HotCSVColumns
{
    public HotCSVColumns(string[] trimmedKeys)
    {
        Keys = trimmedKeys;
        Index = new Dictionary<string, int>(trimmedKeys.Length, StringComparer.Ordinal);
        FirstRepeat = int.MaxValue;
        for (int k = 0; k < trimmedKeys.Length; k++)
            if (!Index.TryAdd(trimmedKeys[k], k) && FirstRepeat == int.MaxValue) FirstRepeat = k;
    }

    public string[] Keys { get; }

    public Dictionary<string, int> Index { get; }

    /// <summary>The first column whose trimmed key repeats an earlier one (int.MaxValue when none does).</summary>
    public int FirstRepeat { get; }
}

/// <summary>
/// Short cells of one parse (numbers, flags, country codes) repeat from row to row; each
/// distinct one is made once and shared, since texts never change.
/// </summary>
internal sealed class CellPool
{
    private const int MaxLength = 8;
    private const int MaxEntries = 4096;

    // Made at its likely size up to this many entries, so that a large table does not regrow it step by step.
    private const int MaxInitialEntries = 1024;

    private readonly Dictionary<string, string> _strings;
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    /// <param name="cellsLeft">An upper bound of the cells still to read.</param>
    public CellPool(long cellsLeft)
    {
        _strings = new Dictionary<string, string>((int)Math.Clamp(cellsLeft, 0, MaxInitialEntries), StringComparer.Ordinal);
        _lookup = _strings.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public string Get(ReadOnlySpan<char> s)
    {
        if (s.IsEmpty) return string.Empty;
        if (s.Length > MaxLength) return s.ToString();
        if (_lookup.TryGetValue(s, out string? shared)) return shared;
        string made = s.ToString();
        if (_strings.Count < MaxEntries) _strings.Add(made, made);
        return made;
    }
}

/// <summary>An enumerator that cannot start over: a reset request is refused.</summary>
internal sealed class NoResetEnumerator<T>(IEnumerator<T> inner) : IEnumerator<T>
{
    public T Current => inner.Current;

    object? IEnumerator.Current => Current;

    public bool MoveNext() => inner.MoveNext();

    public void Reset() => throw new NotSupportedException("This enumerator cannot be reset.");

    public void Dispose() => inner.Dispose();
}
