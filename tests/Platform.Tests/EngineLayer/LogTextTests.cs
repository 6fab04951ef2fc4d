using QEngine;

namespace Platform.Tests.EngineLayer;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("a\r\n[info] GameMain: build:FORGED", "a\\r\\n[info] GameMain: build:FORGED")]
    [InlineData("\u001b[2Jclear", "\\u001b[2Jclear")]
    [InlineData("tab\there\u0085nel\u2028ls", "tab\\there\\u0085nel\\u2028ls")]
    [InlineData("del\u007f", "del\\u007f")]
    [InlineData(null, "")]
    [InlineData("", "")]
    public void Control_characters_are_escaped(string? text, string expected) =>
        Assert.Equal(expected, LogText.Outside(text));

    [Fact]
    public void A_long_text_is_cut_with_a_count_of_the_rest()
    {
        string text = new string('x', 250) + "\n";
        Assert.Equal(new string('x', 200) + "... (51 more characters)", LogText.Outside(text));
        Assert.Equal("abc... (2 more characters)", LogText.Outside("abcde", 3));
    }

    [Fact]
    public void The_cut_never_splits_a_surrogate_pair()
    {
        string text = "ab\U0001F600cd";
        Assert.Equal("ab... (4 more characters)", LogText.Outside(text, 3));
    }
}
