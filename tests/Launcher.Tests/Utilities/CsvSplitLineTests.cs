using Launcher.Tests.Support;
using QUORBEL.HotUpdate;

namespace Launcher.Tests.Utilities;

[Collection("Engine")]
public sealed class CsvSplitLineTests
{
    private const string OddStart = "csv字符串开始引号不为奇数";
    private const string EvenEnd = "csv字符串结束引号不为奇数";
    private const string NoEnd = "csv 字符串没有引号结束";
    private const string Failed = "FindOddQuotation Error";

    /// <summary>Q stands for a quote; the cells are shown as [cell][cell]; the log lines are joined by " / ".</summary>
    [Theory]
    [InlineData("a,b,c", "[a][b][c]", "")]
    [InlineData("a,,b", "[a][][b]", "")]
    [InlineData("a,b,", "[a][b]", "")]
    [InlineData(",", "[]", "")]
    [InlineData(",,", "[][]", "")]
    [InlineData(" a , b ", "[ a ][ b ]", "")]
    [InlineData("a\tb", "[a\tb]", "")]
    [InlineData("QabQ", "[ab]", "")]
    [InlineData("A,QabQ", "[A][ab]", "")]
    [InlineData("Qx,yQ,Qsay QQhiQQQ", "[x,y][say QhiQ]", "")]
    [InlineData("QaQQbQ,c", "[aQb][c]", "")]
    [InlineData("QQQaQQQ", "[QaQ]", "")]
    [InlineData("QaQQQ,b", "[aQ][b]", "")]                // a closing run of three in mid-line: a quote, then the end
    [InlineData("Q QQ Q", "[ Q ]", "")]
    [InlineData("QabQxc,d", "[ab][c][d]", "")]            // the character after the closing quote is skipped, whatever it is
    [InlineData("Qa,bQ,", "[a,b]", "")]                   // the skipped comma leaves no empty last cell
    [InlineData("abQcdQ,e", "[cd][e]", "")]               // a quote drops what the cell held before it
    [InlineData("x Qa,bQ y", "[a,b][y]", "")]
    [InlineData("a,QQ,b", "[a][]", OddStart + " / " + OddStart + " / " + NoEnd + " / " + Failed)]
    [InlineData("a,Qbc", "[a][]", NoEnd + " / " + Failed)]
    [InlineData("a,QbcQQ", "[a][]", EvenEnd + " / " + Failed)]
    [InlineData("a,Q", "[a][]", NoEnd + " / " + Failed)]
    [InlineData("QQQ", "[]", NoEnd + " / " + Failed)]
    [InlineData("QQxQ", "[]", OddStart + " / " + NoEnd + " / " + Failed)]
    [InlineData("QQxQy,z", "[]", OddStart + " / " + NoEnd + " / " + Failed)]  // the content began at y and never closed
    [InlineData("a,Qb,c", "[a][]", NoEnd + " / " + Failed)]                  // an open cell swallows the rest of the line
    [InlineData("QaQ,QQ", "[a][]", NoEnd + " / " + Failed)]                  // an even opening run at the end never begins
    public void Splits_a_line_into_cells_and_logs_quote_errors(string line, string cells, string logs)
    {
        using var scope = new EngineScope();

        string[] split = HotCSVTable.SplitLine(Q(line));

        Assert.Equal(Q(cells), string.Concat(split.Select(c => "[" + c + "]")));
        Assert.Equal(logs, string.Join(" / ", scope.Errors));
    }

    [Fact]
    public void An_empty_or_null_line_is_refused()
    {
        Assert.Throws<ArgumentException>(() => HotCSVTable.SplitLine(""));
        Assert.Throws<ArgumentNullException>(() => HotCSVTable.SplitLine(null!));
    }

    private static string Q(string s) => s.Replace('Q', '"');
}
