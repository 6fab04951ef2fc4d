/*
 * Checks the wording Texts produces: numbers must not follow the machine's culture, and the count
 * of moves must agree with its noun.
 */
using System.Globalization;
using GameMain.View;
using QEngine;

namespace GameMain.Tests;

public sealed class TextsTests
{
    // Swedish writes negative numbers with U+2212, which the Latin glyph set does not hold.
    [Theory]
    [InlineData(SystemLanguage.English, "Level -1", "Computer (level -1)", "Score -5")]
    [InlineData(SystemLanguage.ChineseSimplified, "等级 -1", "电脑 (等级 -1)", "分数 -5")]
    public void Numbers_are_written_the_same_under_every_culture(SystemLanguage language, string level, string computer, string score)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // Texts is created after the switch, so neither its construction nor its formatting
            // runs under the old culture.
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
            var texts = new Texts(language);
            Assert.Equal((level, computer, score), (texts.Level(-1), texts.Computer(-1), texts.Score(-5)));
        }
        finally
        {
            // Put back even after a failure, so later code on this thread does not inherit Swedish
            // formatting.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Only 1 takes the singular; 0 reads "moves", just as 2 does.
    /// </summary>
    [Theory]
    [InlineData(1, "Vegas · round 2 of 5 · 1 move left")]
    [InlineData(2, "Vegas · round 2 of 5 · 2 moves left")]
    [InlineData(0, "Vegas · round 2 of 5 · 0 moves left")]
    public void The_mode_line_counts_the_moves_left_in_words_that_agree(int left, string expected) =>
        Assert.Equal(expected, new Texts(SystemLanguage.English).ModeLine("Vegas", 2, 5, left));
}
