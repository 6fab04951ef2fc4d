using System.Globalization;
using System.Text;
using QUORBEL.HotUpdate;

namespace Platform.Benchmarks;

/// <summary>
/// Parsing a 2,000-row, 8-column table. "config" rows look like the update table's (quoted
/// country lists, test-device ids, a SHA-512 digest, an address); "short" rows hold a few
/// characters per cell, where the per-row map weighs most against the text's size. The setup
/// prints each text's size in bytes (two per character) to set beside the allocated bytes.
/// </summary>
[MemoryDiagnoser]
public class CsvParseBenchmarks
{
    private const int Rows = 2000;

    private string text = string.Empty;

    [Params("config", "short")]
    public string Shape { get; set; } = "config";

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(20261230);
        var sb = new StringBuilder();
        sb.Append("Name,Country,Percent,TestDevice,NextUse,SHA,Url,Size\r\n");
        for (int i = 0; i < Rows; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            if (Shape == "config")
            {
                sb.Append("GameMain_").Append(n).Append(',')
                  .Append("\"US,GB,DE,BR,FR\"").Append(',')
                  .Append(random.Next(101).ToString(CultureInfo.InvariantCulture)).Append(',')
                  .Append(Hex(random, 32)).Append('|').Append(Hex(random, 32)).Append(',')
                  .Append(random.Next(2).ToString(CultureInfo.InvariantCulture)).Append(',')
                  .Append(Hex(random, 128)).Append(',')
                  .Append("https://cdn.example.invalid/hotupdate/android/GameMain_8_").Append(n).Append(".zip,")
                  .Append(random.Next(1_000_000, 9_000_000).ToString(CultureInfo.InvariantCulture)).Append("\r\n");
            }
            else
            {
                sb.Append('r').Append(n);
                for (int c = 1; c < 8; c++) sb.Append(',').Append(random.Next(1000).ToString(CultureInfo.InvariantCulture));
                sb.Append('\n');
            }
        }
        text = sb.ToString();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// CSV text ({Shape}): {text.Length} chars, {text.Length * 2} bytes"));
    }

    [Benchmark]
    public int CreateTable() => HotCSVTable.CreateTable("hotConfig", text).DataObjDic.Count;

    private static string Hex(Random random, int digits)
    {
        var chars = new char[digits];
        for (int i = 0; i < digits; i++) chars[i] = "0123456789abcdef"[random.Next(16)];
        return new string(chars);
    }
}
