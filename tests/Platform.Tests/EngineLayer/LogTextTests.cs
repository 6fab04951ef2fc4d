/*
 * Checks that text cannot break out of its log line. LogText.Outside escapes control characters
 * and line separators and cuts long text, while EngineLog escapes what it writes but keeps the
 * full length.
 */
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
        // 251 characters with a limit of 200 leave 51: the line break counts as one character, not
        // as its two-character escape.
        string text = new string('x', 250) + "\n";
        Assert.Equal(new string('x', 200) + "... (51 more characters)", LogText.Outside(text));
        Assert.Equal("abc... (2 more characters)", LogText.Outside("abcde", 3));
    }

    [Fact]
    public void The_cut_never_splits_a_surrogate_pair()
    {
        // The emoji takes two UTF-16 units, so the text has six and a limit of 3 falls inside the
        // pair. The cut moves back to 2, leaving 4.
        string text = "ab\U0001F600cd";
        Assert.Equal("ab... (4 more characters)", LogText.Outside(text, 3));
    }
}

public sealed class EngineLogLineTests
{
    [Theory]
    [InlineData("a\r\n[info] forged", "a\\r\\n[info] forged")]
    [InlineData("\u001b[2K\u0085\u2028", "\\u001b[2K\\u0085\\u2028")]
    [InlineData("plain", "plain")]
    public void Every_call_is_one_written_line_whatever_the_text_holds(string text, string shown)
    {
        var log = new EngineLog();
        var written = new StringWriter();
        log.AttachWriter(written);

        log.Error(text);
        log.Info(new string('x', 500) + "\n"); // the last defence escapes but never cuts
        Exception thrown;
        // Throwing fills in the stack trace, which a merely constructed exception lacks; the check
        // for "at" below relies on it.
        try { throw new InvalidOperationException("boom"); }
        catch (InvalidOperationException e) { thrown = e; }
        log.Warning("failed: " + thrown);  // an exception text with its stack trace

        string[] lines = written.ToString().Split('\n');
        Assert.Equal(4, lines.Length); // three lines and the end of the last
        Assert.Equal("[error] " + shown, lines[0]);
        Assert.Equal("[info] " + new string('x', 500) + "\\n", lines[1]);
        Assert.StartsWith("[warning] failed: System.InvalidOperationException: boom\\n   at ", lines[2], StringComparison.Ordinal);
        // The kept lines hold the escaped text without the level prefix.
        Assert.Equal(new[] { shown, new string('x', 500) + "\\n" }, log.Lines.Take(2).Select(l => l.Text));
    }
}
