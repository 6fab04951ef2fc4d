/*
 * Feeds random text to HotCSVTable, once below a valid header and once as a whole table, and
 * checks that nothing but the expected exceptions comes out and that parsing ends.
 */
using Launcher.Tests.Support;
using QUORBEL.HotUpdate;

namespace Launcher.Tests.Utilities;

[Collection("Engine")]
public sealed class CsvFuzzTests
{
    /// <summary>
    /// Repeats set the odds: 3 of the 15 characters are quotes, so each pick is a quote one time in
    /// five.
    /// </summary>
    private const string Alphabet = "\"\"\",,,\r\n\n\t\uFEFF  ab";

    [Fact]
    public async Task Random_quotes_commas_line_ends_tabs_and_marks_never_escape_the_parser_nor_hang()
    {
        using var scope = new EngineScope();
        // The fixed seed gives the same texts on each run with the same generator, so a failure
        // can be repeated.
        var random = new Random(20261230);
        // Wide enough that a random line rarely has more cells than keys.
        string header = string.Join(",", Enumerable.Range(0, 64).Select(i => "c" + i));

        var work = Task.Run(() =>
        {
            for (int n = 0; n < 3000; n++)
            {
                string text = RandomText(random, random.Next(1, 120));
                foreach (string line in text.Split('\n').Where(l => l.Length > 0))
                    Assert.NotNull(HotCSVTable.SplitLine(line));

                HotCSVTable t = HotCSVTable.CreateTable("fuzz", header + "\n" + text);
                Assert.Equal(t.DataObjDic.Count, t.Count());
                Assert.NotNull(t.GetContent());

                // Without a known header, only the documented structural faults may come out.
                Exception? e = Record.Exception(() => HotCSVTable.CreateTable("fuzz", text));
                // Exact types are compared, so a derived one such as ArgumentNullException fails
                // the test.
                Assert.True(e is null || e.GetType() == typeof(FormatException) || e.GetType() == typeof(IndexOutOfRangeException)
                    || e.GetType() == typeof(ArgumentException), e?.ToString());
            }
        });

        await work.WaitAsync(TimeSpan.FromSeconds(60)); // a hang fails with a time-out
    }

    private static string RandomText(Random random, int length)
    {
        var chars = new char[length];
        for (int i = 0; i < length; i++) chars[i] = Alphabet[random.Next(Alphabet.Length)];
        return new string(chars);
    }
}
