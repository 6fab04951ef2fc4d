namespace QUORBEL.HotUpdate;

/// <summary>The configuration table "hotConfig" as the rules read it.</summary>
public sealed class CsvConfigTable(HotCSVTable table) : IHotConfigTable
{
    public HotCSVTable Table { get; } = table;

    /// <summary>The table of a text; a text the table rejects raises its error to the caller.</summary>
    public static CsvConfigTable Create(string name, string text) => new(HotCSVTable.CreateTable(name, text));

    public bool HasRow(string rowKey) => Table.DataObjDic.ContainsKey(rowKey);

    public string GetValue(string rowKey, string column) =>
        Table.DataObjDic.TryGetValue(rowKey, out HotCSVDataObject? row) ? row.GetValue(column) : string.Empty;
}
