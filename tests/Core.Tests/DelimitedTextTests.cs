/*
 * Checks that DelimitedText.TryFind locates a field by its zero-based index and reports it as a
 * start and an exclusive end.
 */
using ZVArithmetic;

namespace Core.Tests;

public class DelimitedTextTests
{
    [Theory]
    [InlineData("3_4_1_0_5", '_', 0, "3")]
    [InlineData("3_4_1_0_5", '_', 4, "5")]
    [InlineData("1&2&&4", '&', 2, "")] // an empty field between separators
    [InlineData("1&2&x ", '&', 2, "x ")] // the last field keeps its trailing space
    [InlineData("", '&', 0, "")]
    public void Finds_the_field(string text, char separator, int index, string expected)
    {
        Assert.True(DelimitedText.TryFind(text, separator, index, out int start, out int end));
        // An empty field comes back as start equal to end, which slices to an empty string.
        Assert.Equal(expected, text[start..end]);
    }

    /// <summary>
    /// Index 2 is refused for two fields; empty text still has field 0, so only index 1 is missing.
    /// </summary>
    [Theory]
    [InlineData("3_4", '_', 2)]
    [InlineData("", '_', 1)]
    public void Refuses_a_missing_field(string text, char separator, int index)
    {
        Assert.False(DelimitedText.TryFind(text, separator, index, out _, out _));
    }
}
