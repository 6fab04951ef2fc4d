/*
 * Checks the text form of a strategy, nine fields joined by "&", by parsing literal texts with
 * StrategyText, changing a field and writing them back. Further cases cover input that must be
 * rejected, the slot in a perk's action, sorting by score and independence from the current
 * culture.
 */
using Core.Tests.Support;

namespace Core.Tests.Ai;

public class StrategyTextTests
{
    /// <summary>
    /// The cases include a negative score, a fractional wait, a space before the last separator and
    /// two empty closing fields.
    /// </summary>
    [Theory]
    [InlineData("1&1170&3&0&0&3&0.75&0_0|1_0|2_0&0_0|1_0|2_0")]
    [InlineData("2&-40&12&1&5&0&1.5&0_0|1_1|2_2|3_3|4_4&0_0|1_1|2_2|3_3|4_4")]
    [InlineData("3&500&6&0&0&0&0&1_1|2_2 &1_1")]
    [InlineData("4&90&4&0&1&0&0&3_3|3_4&3_3%1")]
    [InlineData("1&5&1&0&0&0&0&&")]
    public void Rewriting_without_changes_gives_the_same_text(string text)
    {
        Assert.Equal(text, StrategyText.Parse(text).ToString());
    }

    [Fact]
    public void A_booster_text_keeps_the_space_before_its_last_separator_through_a_rewrite()
    {
        var t = StrategyText.Parse("3&500&6&0&0&0&0&1_1|2_2 &1_1");
        t.Score = 515;
        t.Wait += 0.25f;

        Assert.Equal("3&515&6&0&0&0&0.25&1_1|2_2 &1_1", t.ToString());
        // The space stays in the removed cells, yet the last of them must still read as a
        // position.
        Assert.Equal((2, 2), StrategyText.ParsePosition(StrategyText.Positions(t.Removed)[^1]));
    }

    /// <summary>
    /// 1.0000001f is the next float above 1, so a wait rounded to fewer digits would fail the exact
    /// comparison.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.75f)]
    [InlineData(1.0000001f)]
    [InlineData(3.4028235E+38f)]
    [InlineData(1E-07f)]
    public void The_wait_reads_back_as_the_float_that_was_written(float wait)
    {
        var t = StrategyText.Parse("1&0&0&0&0&0&0&0_0&0_0");
        t.Wait = wait;

        Assert.Equal(wait, StrategyText.Parse(t.ToString()).Wait);
    }

    /// <summary>
    /// In order: eight fields, a score and a wait that are not numbers, and no fields at all.
    /// </summary>
    [Theory]
    [InlineData("1&2&3&4&5&6&7&8")]
    [InlineData("1&x&3&4&5&6&7&8&9")]
    [InlineData("1&2&3&4&5&6&seven&8&9")]
    [InlineData("")]
    public void A_text_that_is_not_a_strategy_fails_to_parse(string text)
    {
        Assert.Throws<FormatException>(() => StrategyText.Parse(text));
    }

    [Theory]
    [InlineData("3_3%0", 0)]
    [InlineData("3_3|4_4%1", 1)]
    [InlineData("1_2%2", 2)]
    public void The_perk_slot_is_the_number_after_the_first_percent_sign(string action, int slot)
    {
        Assert.Equal(slot, StrategyText.Parse("4&0&0&0&0&0&0&1_1&" + action).PerkSlot);
    }

    [Fact]
    public void Sorting_puts_higher_scores_first_and_keeps_the_order_of_equal_scores()
    {
        string[] pool =
        [
            "1&10&0&0&0&0&0&0_0&a",
            "1&-5&0&0&0&0&0&0_0&b",
            "1&30&0&0&0&0&0&0_0&c",
            "1&10&0&0&0&0&0&0_0&d",
            "1&30&0&0&0&0&0&0_0&e",
        ];

        // Both 30s come first as c, e, then the 10s as a, d: ties need a stable sort, which
        // List.Sort does not promise.
        Assert.Equal(["c", "e", "a", "d", "b"], StrategyText.SortByScore(pool).Select(StrategyText.ActionOf));
    }

    /// <summary>
    /// German writes 2.5 with a comma, and Swedish can use a minus sign other than the ASCII
    /// hyphen.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("sv-SE")]
    public void Numbers_are_written_the_same_under_any_culture(string culture)
    {
        using var scope = new CultureScope(culture);
        var t = StrategyText.Parse("1&-1000&3&0&0&0&1.25&0_0&0_0");
        t.Wait = 2.5f;

        Assert.Equal("1&-1000&3&0&0&0&2.5&0_0&0_0", t.ToString());
        Assert.Equal(-1000, StrategyText.ScoreOf(t.ToString()));
    }
}
