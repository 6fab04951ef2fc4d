using System.Globalization;

namespace Core.Tests.Support;

/// <summary>
/// In-memory configuration for the test host: table, then row id, then column, then text.
/// Row ids keep their insertion order, as the host's row-id callback reports them.
/// </summary>
public sealed class ConfigTables
{
    private readonly Dictionary<string, OrderedDictionary<string, Dictionary<string, string>>> tables = new(StringComparer.Ordinal);

    /// <summary>Sets one cell, adding the table and the row when they are new.</summary>
    public ConfigTables Set(string table, string id, string column, string text)
    {
        Row(table, id)[column] = text;
        return this;
    }

    /// <summary>Sets one cell from a number, written with the invariant culture.</summary>
    public ConfigTables Set(string table, string id, string column, IFormattable number) =>
        Set(table, id, column, number.ToString(null, CultureInfo.InvariantCulture));

    /// <summary>Adds (or extends) a row from column-text pairs.</summary>
    public ConfigTables AddRow(string table, string id, params (string Column, string Text)[] cells)
    {
        Dictionary<string, string> row = Row(table, id);
        foreach ((string column, string text) in cells)
        {
            row[column] = text;
        }
        return this;
    }

    /// <summary>
    /// Replaces a table by comma-separated text: the first line holds the column names, the
    /// first column of every later line is the row id. Blank lines are skipped; cells are trimmed.
    /// </summary>
    public ConfigTables LoadCsv(string table, string csv)
    {
        string[] lines = csv.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToArray();
        if (lines.Length == 0)
        {
            throw new ArgumentException($"Table \"{table}\" has no header line.", nameof(csv));
        }
        string[] header = lines[0].Split(',').Select(c => c.Trim()).ToArray();
        tables[table] = new OrderedDictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        for (int n = 1; n < lines.Length; n++)
        {
            string[] cells = lines[n].Split(',').Select(c => c.Trim()).ToArray();
            if (cells.Length != header.Length)
            {
                throw new ArgumentException($"Table \"{table}\" line {n + 1} has {cells.Length} cells, the header {header.Length}.", nameof(csv));
            }
            Dictionary<string, string> row = Row(table, cells[0]);
            for (int c = 1; c < cells.Length; c++)
            {
                row[header[c]] = cells[c];
            }
        }
        return this;
    }

    public void Clear() => tables.Clear();

    /// <summary>The cell, or null when the table, the row or the column is missing.</summary>
    public string? Get(string table, string id, string column) =>
        tables.TryGetValue(table, out var rows) && rows.TryGetValue(id, out var row) && row.TryGetValue(column, out string? text)
            ? text
            : null;

    /// <summary>A new list of the table's row ids in insertion order; empty for an unknown table.</summary>
    public List<string> RowIds(string table) =>
        tables.TryGetValue(table, out var rows) ? rows.Keys.ToList() : new List<string>();

    public bool HasRow(string table, string id) => tables.TryGetValue(table, out var rows) && rows.ContainsKey(id);

    private Dictionary<string, string> Row(string table, string id)
    {
        if (!tables.TryGetValue(table, out var rows))
        {
            rows = new OrderedDictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
            tables[table] = rows;
        }
        if (!rows.TryGetValue(id, out var row))
        {
            row = new Dictionary<string, string>(StringComparer.Ordinal);
            rows.Add(id, row);
        }
        return row;
    }
}
