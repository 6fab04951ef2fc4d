using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

/// <summary>The text-board forms of the fill helpers, as the game code calls them.</summary>
[Collection("Singletons")]
public class FillTextFormTests
{
    private readonly TestHost host = RefillKit.Start();

    private static Arithmetic Live => ArithmeticManager.Instance.Arithmetic;

    private static readonly string[] Rows = RefillKit.WithRows(RefillKit.Shifted, (0, ". 4 4 . 4 . 0"));

    // Fill order: (0, 0), (3, 0), (5, 0).
    [Theory]
    [InlineData(new[] { 1, 4, 2 }, true)] // 4 at (3, 0) completes 4 4 4 4
    [InlineData(new[] { 4, 1, 4 }, false)] // runs of three only
    public void RefillColoursThatCompleteAStraightFourAreSpotted(int[] colours, bool expected)
    {
        var packet = RefillKit.Packet(AsciiBoard.Board(Rows));
        Assert.Equal(expected, Live.CheckFillChessCanAddActionPoints([.. colours], packet, false));
    }

    [Fact]
    public void TooFewRefillColoursAreRefused()
    {
        var packet = RefillKit.Packet(AsciiBoard.Board(Rows));
        Assert.Throws<ArgumentException>(() => Live.CheckFillChessCanAddActionPoints([1, 2], packet, false));
    }

    [Fact]
    public void ChangeChessIdRecoloursTheCellAtThePositionOrNothing()
    {
        var map = AsciiBoard.MapString(Rows).Split('|');

        Assert.Equal("1_0_0_0_2", Live.ChangeChessID("1_0_0_0_4", 2, map));
        Assert.Equal("1_0_0_0_2", map[1]);
        var before = (string[])map.Clone();
        Assert.Equal("", Live.ChangeChessID("9_9_0_0_4", 2, map));
        Assert.Equal(before, map);
    }

    [Fact]
    public void NeighbourColourTableCountsSameColourNeighboursByPosition()
    {
        var map = AsciiBoard.MapString(Rows).Split('|');
        var table = Live.GetMapChessNeighborColorDic(map);

        Assert.Equal(49, table.Count);
        Assert.Equal("0_0", table.Keys.First());
        Assert.Equal(1, table["1_0"]); // the 4 at (2, 0)
        Assert.Equal(0, table["0_0"]); // a placeholder matches nothing
        Assert.Equal(1, table["0_1"]); // the 5 at (0, 1) sees the 5 at (1, 2)
        Assert.Equal(1, table["1_1"]); // the 0 at (1, 1) sees the 0 at (2, 2)
    }

    // Bottom row: a magic chess (colour 0), a no-remove chess (colour 0) and a two-colour chess
    // (colour 1) stand among normal chess; no link can take them, yet they count as neighbours
    // of their colour. (4, 0) sees only normal chess and a no-remove chess of another colour.
    [Theory]
    [InlineData("0_0", 1)] // the magic chess
    [InlineData("2_0", 2)] // the magic and the no-remove chess
    [InlineData("5_0", 2)] // the 1 at (4, 0) and the two-colour chess
    [InlineData("4_0", 1)] // control: only the 1 at (5, 0)
    public void NeighbourColourTableCountsNeighboursThatNoLinkCanTake(string cell, int expected)
    {
        string[] rows = RefillKit.WithRows(RefillKit.Shifted, (1, "3 3 3 3 3 3 3"), (0, "0 Z 0 G 1 1 S"));
        var map = AsciiBoard.MapString(rows).Split('|');

        Assert.Equal(expected, Live.GetMapChessNeighborColorDic(map)[cell]);
    }

    [Fact]
    public void LinkOfFiveIsFoundForTheExactChessText()
    {
        var map = AsciiBoard.MapString(RefillKit.WithRows(RefillKit.Shifted, (0, "4 4 0 4 4 5 0"))).Split('|');

        Assert.False(Live.CheckChessInLink5("0_0_0_0_4", map)); // four of colour 4 along the bottom, broken by the 0
        map[2] = "2_0_0_0_4";
        map[12] = "5_1_0_0_4";
        Assert.True(Live.CheckChessInLink5("0_0_0_0_4", map));
        Assert.False(Live.CheckChessInLink5("0_0_0_0_3", map));
    }

    [Theory]
    [InlineData("3_1_0_0")]
    [InlineData("3_1_0_0_x")]
    [InlineData("")]
    public void AMalformedMapCellIsAFormatError(string cell)
    {
        var map = AsciiBoard.MapString(Rows).Split('|');
        map[10] = cell;
        var error = Assert.Throws<FormatException>(() => Live.GetChessAroundId(map[0], map, 0));
        Assert.Contains(cell.Length > 0 ? cell : "cell 10", error.Message, StringComparison.Ordinal);
    }
}
