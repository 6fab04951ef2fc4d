/*
 * Checks which code points belong to the Latin glyph set and how a text is split into runs for the
 * Latin and the CJK font. Runs must agree with the set, or a character would go to a font without
 * its glyph.
 */
using QEngine.RaylibBackend;

namespace Platform.Tests.EngineLayer;

public sealed class GlyphSetTests
{
    [Fact]
    public void Both_glyph_sets_hold_ascii_and_every_code_point_sent_to_the_latin_font_is_in_its_set()
    {
        int[] ascii = Enumerable.Range(32, 95).ToArray();
        Assert.Equal(ascii, GlyphSets.Latin.Take(95));
        // The input is unsorted, repeats 0x6587 and includes an ASCII letter; the result is sorted
        // and free of duplicates.
        Assert.Equal(ascii.Concat(new[] { 0x4E2D, 0x6587 }), GlyphSets.WithAscii(new[] { 0x6587, 0x4E2D, 0x6587, (int)'A' }));
        Assert.Equal(GlyphSets.Latin.Distinct().Count(), GlyphSets.Latin.Length);
        for (int cp = 32; cp < 0x3000; cp++)
            Assert.True(GlyphSets.InLatin(cp) == GlyphSets.Latin.Contains(cp), $"U+{cp:X4}");
    }

    [Theory]
    [InlineData("Score 12", true, "Score 12|L")]
    [InlineData("电脑 (等级 -1)", true, "电脑|C,  (|L, 等级|C,  -1)|L")]
    [InlineData("电脑 1", false, "电脑 1|L")]                  // no CJK font: everything stays with the Latin one
    [InlineData("Şapkalı ș", true, "Şapkalı |L, ș|C")]       // U+0219 is beyond the Latin set
    [InlineData("a…b−c", true, "a…b|L, −|C, c|L")]            // U+2026 is in the set, U+2212 is not
    public void A_text_splits_into_runs_by_the_font_that_holds_each_code_point(string text, bool haveCjk, string expected)
    {
        // Runs are flattened to "text|C" or "text|L", so order, boundaries and font are compared
        // in one string.
        string runs = string.Join(", ", GlyphSets.Runs(text, haveCjk).Select(r => r.Text + "|" + (r.Cjk ? "C" : "L")));
        Assert.Equal(expected, runs);
    }
}
