/*
 * Exercises ConfigTables in two ways: Parse is given small inline CSV texts, well formed and
 * malformed, and the embedded tables are checked for the rules their numbers must keep. The
 * embedded tables are loaded once into a static field that the data tests share and only read, so
 * the tests can run in any order. Those tests fetch most cells through Int, which fails with the
 * table, row and column named, and then assert ranges, row order and sums across rows. After
 * editing a table, a failure here tells which rule the new numbers break.
 */
using System.Globalization;
using GameMain.Config;

namespace GameMain.Tests;

public sealed class ConfigTablesTests
{
    private static readonly ConfigTables Embedded = ConfigTables.LoadEmbedded();

    [Fact]
    public void Csv_cells_keep_quoted_commas_quotes_and_line_breaks_and_rows_keep_file_order()
    {
        // One text mixes the hard cases: a CRLF after the header and LF elsewhere, a blank line
        // that yields no row, a doubled quote that reads as one, and a line break inside quotes
        // that does not end the row. Three rows remain, 5, -1 and 0, in file order rather than
        // sorted.
        ConfigTable t = ConfigTables.Parse("T", "id,Name,Note\r\n5,\"a,b\",\"say \"\"hi\"\"\"\n\n-1,x,\"two\nlines\"\n0,,\n");
        Assert.Equal(new[] { "5", "-1", "0" }, t.RowIds);
        Assert.Equal("a,b", t.Cell("5", "Name"));
        Assert.Equal("say \"hi\"", t.Cell("5", "Note"));
        Assert.Equal("two\nlines", t.Cell("-1", "Note"));
        // Row 0 is "0,,", so its cells exist and read as empty text; null is kept for a column or
        // row that does not exist.
        Assert.Equal("", t.Cell("0", "Name"));
        Assert.Null(t.Cell("0", "Missing"));
        Assert.Null(t.Cell("7", "Name"));
    }

    /// <summary>
    /// Each text breaks one rule, and only a fragment of the message is compared. A header with
    /// nothing but id is refused under the same message that asks for an id column, and a row of
    /// "1,2,3" under a two-column header is reported by its own count of 3 cells.
    /// </summary>
    [Theory]
    [InlineData("", "no header")]
    [InlineData("id\n1\n", "needs an id column")]
    [InlineData("id,a,a\n1,2,3\n", "appears twice")]
    [InlineData("id,a\n1,2\n1,3\n", "row id \"1\" appears twice")]
    [InlineData("id,a\n1,2,3\n", "has 3 cells")]
    [InlineData("id,a\n,2\n", "no row id")]
    [InlineData("id,a\n1,\"open\n", "not closed")]
    [InlineData("id,a\n1,ab\"c\n", "quote inside")]
    public void Malformed_tables_fail_with_a_clear_error(string text, string message) =>
        Assert.Contains(message, Assert.Throws<ConfigTableException>(() => ConfigTables.Parse("T", text)).Message);

    private static int Int(string table, string id, string column)
    {
        string? cell = Embedded.Cell(table, id, column);
        Assert.True(cell != null, $"{table}/{id}/{column} is missing");
        // The core's integer reads: decimal, optional sign and surrounding white space, invariant culture.
        Assert.True(int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v), $"{table}/{id}/{column} = \"{cell}\" is not an integer");
        return v;
    }

    [Fact]
    public void Event_classification_has_six_rows_with_distinct_priorities_every_event_name_and_about_100_percent()
    {
        string[] names = { "RandomFill", "NotMuchAway", "DirectAdditionalElimination", "DirectMultipleElimination", "IndirectAdditionalElimination", "IndirectMultipleElimination" };
        string[] rows = Enumerable.Range(1, 6).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
        // The comparison is by position, so the rows must also stand in the file in the order 1 to
        // 6.
        Assert.Equal(rows, Embedded.RowIds("FillingInTheEventClassification"));
        Assert.Equal(6, rows.Select(r => Int("FillingInTheEventClassification", r, "Priority")).Distinct().Count());
        // Both sides are sorted, so a name may sit in any row, but each of the six must occur
        // exactly once.
        Assert.Equal(names.Order(), rows.Select(r => Embedded.Cell("FillingInTheEventClassification", r, "EventName")!).Order());
        // At K = 0 RandomFill adds its coefficient: the pool must still fit in 100 copies.
        int atZero = rows.Sum(r => Int("FillingInTheEventClassification", r, "BasicProbability")
            + (Embedded.Cell("FillingInTheEventClassification", r, "EventName") == "RandomFill" ? Int("FillingInTheEventClassification", r, "ProbabilityCoefficient") : 0));
        // The lower bound lets the percentages fall a little short through rounding; a sum of 101
        // would already fail.
        Assert.InRange(atZero, 95, 100);
    }

    [Fact]
    public void Drop_type_scores_have_rows_1_to_3_with_every_column()
    {
        foreach (string row in new[] { "1", "2", "3" })
            foreach (string col in new[] { "eventtype1", "eventtype2", "eventtype3", "eventtype4", "Energy", "usebooster", "useperk", "linked" })
                Assert.InRange(Int("DropTypeScore", row, col), 0, 1000);
    }

    [Fact]
    public void Colour_quotas_are_reachable_on_a_49_cell_board()
    {
        var mins = new List<int>();
        for (int colour = 0; colour < 6; colour++)
        {
            string id = colour.ToString(CultureInfo.InvariantCulture);
            int min = Int("Chess", id, "MinQuantity"), max = Int("Chess", id, "MaxQuantity");
            // A maximum below the minimum leaves no value that fits, so this also proves that the
            // two are in order.
            Assert.InRange(min, 0, max);
            mins.Add(min);
            // Refill weights by trophy stage: every colour can be drawn at every stage.
            foreach (string stage in new[] { "dropPstageA", "dropPstageB", "dropPstageC" })
                Assert.InRange(Int("Chess", id, stage), 1, 100);
        }
        // Red, blue and both protect-pool colours are topped up at once: their minimums must fit together.
        Assert.True(mins.OrderDescending().Take(4).Sum() <= 49);
    }

    [Fact]
    public void Every_game_mode_has_a_start_value_of_5_to_20_and_an_average_score()
    {
        int[] modes = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 1001, 1002, 1003, 1004, 1005, 1006, 1007, 99999, 77777 };
        foreach (int mode in modes)
        {
            string id = mode.ToString(CultureInfo.InvariantCulture);
            Assert.InRange(Int("GameModeType", id, "QValueCriteria"), 5, 20);
            // The invariant culture makes a score such as 27.5 parse alike on every machine, and a
            // missing cell fails too because TryParse returns false for null.
            Assert.True(float.TryParse(Embedded.Cell("GameModeType", id, "AveScore"), NumberStyles.Float, CultureInfo.InvariantCulture, out float ave) && ave > 0);
        }
    }

    [Fact]
    public void Prop_sampling_rows_0_to_6_have_ascending_nodes()
    {
        string[] rows = Enumerable.Range(0, 7).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(rows, Embedded.RowIds("Props_RndTimes"));
        int[] nodes = rows.Select(r => Int("Props_RndTimes", r, "K_ContrastNode")).ToArray();
        // Sorting alone would let equal nodes pass; the distinct count on the next line makes the
        // order strictly ascending.
        Assert.Equal(nodes.Order(), nodes);
        Assert.Equal(nodes.Length, nodes.Distinct().Count());
        Assert.All(rows, r => Assert.True(Int("Props_RndTimes", r, "RndTimes") >= 1));
        // Int's own assertions are the check here: Location must be present and an integer, but
        // any value is accepted, negative ones included.
        Assert.All(rows, r => Int("Props_RndTimes", r, "Location"));
    }

    [Fact]
    public void Every_booster_and_perk_has_a_prop_score()
    {
        // The second argument of Range is a count, so these ids run from 20001 to 20025, and the
        // perks below from 30001 to 30010.
        foreach (int id in Enumerable.Range(20001, 25)) Assert.True(Int("boosters", id.ToString(CultureInfo.InvariantCulture), "PropScore") > 0);
        foreach (int id in Enumerable.Range(30001, 10)) Assert.True(Int("perks", id.ToString(CultureInfo.InvariantCulture), "PropScore") > 0);
    }

    [Theory]
    [InlineData("AIThinkTime")]
    [InlineData("AIThinkTimeDaily")]
    public void Think_time_tables_have_the_fallback_row_and_one_row_per_grade_in_milliseconds(string table)
    {
        // Row "-1" must come first, because the grade checks below drop it by position with
        // Skip(1).
        Assert.Equal(new[] { "-1", "0", "1", "2", "3", "4", "5" }, Embedded.RowIds(table));
        var grades = new List<int>();
        foreach (string row in Embedded.RowIds(table))
        {
            grades.Add(Int(table, row, "AIGrade"));
            foreach (string col in new[] { "finalRndTime", "singleBaseTime", "mulBaseTime", "dropTime", "singleSplitTime", "mulSplitTime", "itemsChooseTime", "itemsRndTime", "propsTime", "perksTime" })
                Assert.InRange(Int(table, row, col), 1, 5000);
        }
        // Grades 0 to 4 are each found among rows "0" to "5"; level -1 falls back to row "-1".
        Assert.All(Enumerable.Range(0, 5), g => Assert.Contains(g, grades.Skip(1)));
        // A grade of -1 in an ordinary row would be found there and hide the fallback row.
        Assert.DoesNotContain(-1, grades.Skip(1));
    }
}
