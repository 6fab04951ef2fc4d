/*
 * Turns CSV text into string tables that are looked up by table name, row id and column name.
 * LoadEmbedded reads the assembly's matching resources in turn and passes each text to Parse,
 * which has SplitRecords cut it into raw cells, checks the shape and fills a ConfigTable row by
 * row. Malformed text raises ConfigTableException while loading, whereas a lookup that finds
 * nothing gives null, false or an empty list. Names and ids are compared ordinally, so case
 * matters.
 */
using System.Reflection;
using System.Text;

namespace GameMain.Config;

/// <summary>A configuration file that cannot be read as a table.</summary>
public sealed class ConfigTableException(string message) : Exception(message);

/// <summary>One table: row ids in file order, each row a map from column name to cell text.</summary>
public sealed class ConfigTable
{
    /// <summary>
    /// Kept beside the dictionary because a Dictionary promises no enumeration order; AddRow must
    /// keep the two in step.
    /// </summary>
    private readonly List<string> _rowIds = new();
    private readonly Dictionary<string, Dictionary<string, string>> _rows = new(StringComparer.Ordinal);

    public ConfigTable(string name, IReadOnlyList<string> columns)
    {
        Name = name;
        Columns = columns;
    }

    public string Name { get; }
    public IReadOnlyList<string> Columns { get; }
    public IReadOnlyList<string> RowIds => _rowIds;

    /// <summary>
    /// Keeps the given dictionary itself, not a copy. The duplicate check comes before both writes,
    /// so a refused row leaves the table unchanged.
    /// </summary>
    internal void AddRow(string id, Dictionary<string, string> cells)
    {
        if (_rows.ContainsKey(id)) throw new ConfigTableException($"Table {Name}: row id \"{id}\" appears twice.");
        _rowIds.Add(id);
        _rows[id] = cells;
    }

    public bool HasRow(string id) => _rows.ContainsKey(id);

    /// <summary>The cell, or null when the row or the column is missing.</summary>
    public string? Cell(string id, string column) =>
        _rows.TryGetValue(id, out var row) && row.TryGetValue(column, out string? v) ? v : null;
}

/// <summary>
/// The game's configuration tables, shipped as CSV files inside the module: the first line
/// names the columns, the first column is the row id. Cells are kept as text; the game core
/// parses numbers itself when it reads them.
/// </summary>
public sealed class ConfigTables
{
    private const string ResourcePrefix = "GameMain.Tables.";
    private readonly Dictionary<string, ConfigTable> _tables = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _tables.Keys;

    public ConfigTable? this[string name] => _tables.TryGetValue(name, out ConfigTable? t) ? t : null;

    /// <summary>Every table embedded in the game module.</summary>
    public static ConfigTables LoadEmbedded()
    {
        var tables = new ConfigTables();
        Assembly asm = typeof(ConfigTables).Assembly;
        // Sorting makes the load order, and so which error surfaces first, independent of the
        // manifest's order.
        foreach (string resource in asm.GetManifestResourceNames().Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            // Cuts the prefix and the last four characters: "GameMain.Tables.Foo.csv" becomes
            // "Foo". The ending is not checked, so resources under this prefix must be named .csv.
            string name = resource[ResourcePrefix.Length..^".csv".Length];
            using Stream s = asm.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(s, Encoding.UTF8);
            tables.Add(Parse(name, reader.ReadToEnd()));
        }
        return tables;
    }

    /// <summary>
    /// A table with the same name is replaced, not merged.
    /// </summary>
    public void Add(ConfigTable table) => _tables[table.Name] = table;

    public string? Cell(string table, string id, string column) => this[table]?.Cell(id, column);

    /// <summary>
    /// Returns a new list on each call, so callers may change it without touching the table.
    /// </summary>
    public List<string> RowIds(string table) => this[table]?.RowIds.ToList() ?? new List<string>();

    public bool HasRow(string table, string id) => this[table]?.HasRow(id) ?? false;

    /// <summary>Parses CSV text: commas between cells, double quotes around cells that hold commas, quotes or line breaks.</summary>
    public static ConfigTable Parse(string name, string text)
    {
        List<List<string>> records = SplitRecords(name, text);
        // A line holding only "" goes too, but ",," stays because it has three cells.
        records.RemoveAll(r => r.Count == 1 && r[0].Length == 0); // blank lines
        if (records.Count == 0) throw new ConfigTableException($"Table {name}: no header line.");
        List<string> header = records[0].Select(h => h.Trim()).ToList();
        if (header.Count < 2 || header.Any(h => h.Length == 0)) throw new ConfigTableException($"Table {name}: the header needs an id column and named columns.");
        if (header.Distinct(StringComparer.Ordinal).Count() != header.Count) throw new ConfigTableException($"Table {name}: a column name appears twice.");
        // The id column's name is left out of Columns and of each row's cells, so asking Cell for
        // it gives null.
        var table = new ConfigTable(name, header.Skip(1).ToArray());
        for (int r = 1; r < records.Count; r++)
        {
            List<string> rec = records[r];
            // Short rows are not padded. The reported number counts records left after blank ones
            // were removed, with the header as 1.
            if (rec.Count != header.Count)
                throw new ConfigTableException($"Table {name}: line {r + 1} has {rec.Count} cells, the header has {header.Count}.");
            string id = rec[0].Trim();
            if (id.Length == 0) throw new ConfigTableException($"Table {name}: line {r + 1} has no row id.");
            var cells = new Dictionary<string, string>(StringComparer.Ordinal);
            // Cell text keeps its surrounding spaces, unlike column names and ids, which are
            // trimmed.
            for (int c = 1; c < header.Count; c++) cells[header[c]] = rec[c];
            table.AddRow(id, cells);
        }
        return table;
    }

    /// <summary>
    /// Walks the text once, one character at a time. Inside quotes, commas and line breaks are
    /// plain text; outside, they end a cell or a record.
    /// </summary>
    private static List<List<string>> SplitRecords(string name, string text)
    {
        var records = new List<List<string>>();
        var record = new List<string>();
        var cell = new StringBuilder();
        // cellWasQuoted outlasts the closing quote, so an empty quoted cell can't be opened twice
        // and still counts at the end of the text.
        bool quoted = false, cellWasQuoted = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                if (c == '"')
                {
                    // A doubled quote stands for one, and i++ skips its partner: "a""b" in quotes
                    // yields a"b. A single quote closes the quoted part.
                    if (i + 1 < text.Length && text[i + 1] == '"') { cell.Append('"'); i++; }
                    else quoted = false;
                }
                else cell.Append(c);
                continue;
            }
            switch (c)
            {
                case '"' when cell.Length == 0 && !cellWasQuoted:
                    quoted = cellWasQuoted = true;
                    break;
                case '"':
                    throw new ConfigTableException($"Table {name}: a quote inside an unquoted cell on line {records.Count + 1}.");
                case ',':
                    record.Add(cell.ToString());
                    cell.Clear();
                    cellWasQuoted = false;
                    break;
                // Dropped only outside quotes, so CRLF and LF files split alike while a quoted
                // line break keeps its carriage return.
                case '\r':
                    break;
                case '\n':
                    record.Add(cell.ToString());
                    records.Add(record);
                    record = new List<string>();
                    cell.Clear();
                    cellWasQuoted = false;
                    break;
                default:
                    cell.Append(c);
                    break;
            }
        }
        if (quoted) throw new ConfigTableException($"Table {name}: a quoted cell is not closed.");
        // Flushes a last line without a line break: "a,b" still holds b here, and "a," gains its
        // empty second cell. After a final line break nothing is pending, so no extra record
        // appears.
        if (cell.Length > 0 || record.Count > 0 || cellWasQuoted)
        {
            record.Add(cell.ToString());
            records.Add(record);
        }
        return records;
    }
}
