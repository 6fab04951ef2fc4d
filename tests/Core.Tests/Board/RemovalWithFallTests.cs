using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

/// <summary>
/// The removal of a link with its fall, on both the text form (<c>FallBehindAndGetTheMap</c>) and the
/// record form (the dropped map that <c>GetDropOnceScore</c> stores), which must agree on plain boards.
/// </summary>
[Collection("Singletons")]
public class RemovalWithFallTests
{
    // Column 2 holds a link of colour 2 at rows 2 to 4; nothing else of that colour touches it.
    private static readonly string[] ColumnLink =
    [
        "0123450",
        "4501234",
        "2325012",
        "0123450",
        "4521234",
        "2345012",
        "0123450",
    ];

    public enum Form
    {
        Text,
        Records,
    }

    private static string DropText(Arithmetic arithmetic, string[] rows, string linkPositions)
    {
        string map = AsciiBoard.MapString(rows);
        string[] cells = map.Split('|');
        string link = string.Join("|", linkPositions.Split('|').Select(p => cells[arithmetic.GetChessIndex(p)]));
        return arithmetic.FallBehindAndGetTheMap(link, map);
    }

    private static string DropRecords(Arithmetic arithmetic, string[] rows, string linkPositions, out int score, out string removed)
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(rows);
        var dropped = new Dictionary<string, string>();
        score = arithmetic.GetDropOnceScore(linkPositions, out removed, out _, board, dropped, "k", RemovalSetup.Packet(board));
        return dropped["k"];
    }

    private static string Drop(Form form, Arithmetic arithmetic, string[] rows, string linkPositions) =>
        form == Form.Text ? DropText(arithmetic, rows, linkPositions) : DropRecords(arithmetic, rows, linkPositions, out _, out _);

    [Theory]
    [InlineData(Form.Text)]
    [InlineData(Form.Records)]
    public void AColumnLinkDropsTheChessAboveByThreeRowsAndStacksItsPlaceholdersInReverse(Form form)
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        string map = Drop(form, arithmetic, ColumnLink, "2_2|2_3|2_4");

        Assert.Equal(
            [
                "01.3450",
                "45.1234",
                "23.5012",
                "0123450",
                "4501234",
                "2345012",
                "0123450",
            ],
            AsciiBoard.RenderMap(map, placeholdersAsEmpty: true));
        // Marked 7, 8, 9 from the bottom; each is carried to the top in turn, the highest first.
        Assert.Equal(["2_4_0_0_9", "2_5_0_0_8", "2_6_0_0_7"], new[] { 4, 5, 6 }.Select(y => RemovalSetup.Cell(map, 2, y)));
        Assert.Equal(49, map.Split('|').Length);
    }

    [Theory]
    [InlineData(Form.Text, 3, "2_0_0_0_4")]
    [InlineData(Form.Text, 4, "3_0_1_0_3")]
    [InlineData(Form.Text, 5, "4_0_1_1_4")]
    [InlineData(Form.Text, 6, "5_0_1_2_5")]
    [InlineData(Form.Text, 7, "6_0_1_3_0")]
    [InlineData(Form.Records, 3, "2_0_0_0_4")]
    [InlineData(Form.Records, 4, "3_0_1_0_3")]
    [InlineData(Form.Records, 7, "6_0_1_3_0")]
    public void ALongLinkLeavesItsPowerUpInItsLastCell(Form form, int length, string lastCell)
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        string link = string.Join("|", Enumerable.Range(0, length).Select(x => $"{x}_0"));

        string map = Drop(form, arithmetic, RemovalSetup.Plain, link);

        // The power-up keeps the last cell's colour and is not removed; a link of three earns none
        // and its last cell takes the chess that fell from above.
        Assert.Equal(lastCell, RemovalSetup.Cell(map, length - 1, 0));
        Assert.Equal(length > 3 ? length - 1 : length, map.Split('|').Count(c => arithmetic.GetChessColorID(c) >= 6));
    }

    [Theory]
    [InlineData(Form.Text, "2_2|2_3|2_2", "2_2|2_3")]
    [InlineData(Form.Records, "2_2|2_3|2_2", "2_2|2_3")]
    public void ARepeatedCellIsMarkedAndMovedOnce(Form form, string withRepeats, string expectedRemoved)
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        string map = Drop(form, arithmetic, ColumnLink, withRepeats);

        Assert.Equal(2, map.Split('|').Count(c => arithmetic.GetChessColorID(c) >= 6));
        if (withRepeats != expectedRemoved)
        {
            Assert.Equal(Drop(form, arithmetic, ColumnLink, expectedRemoved), map);
        }
    }

    [Fact]
    public void TextRemovalSetsOffOnlyTheAreasOfLinkEntries()
    {
        // A Bomb at (1,1) with a TNT in its area, and a Lighting in the TNT's area.
        string[] rows =
        [
            "0123450",
            "4501234",
            "2345012",
            "0123450",
            "4501234",
            "2hn5v12",
            "0123450",
        ];
        Arithmetic arithmetic = RemovalSetup.Live();

        string map = DropText(arithmetic, rows, "1_1");

        // The Bomb takes its eight neighbours (the TNT among them); the TNT does not go off.
        Assert.Equal(
            [
                "...3450",
                "...1234",
                "...5012",
                "0123450",
                "4501234",
                "2345v12",
                "0123450",
            ],
            AsciiBoard.RenderMap(map, placeholdersAsEmpty: true));
    }

    [Fact]
    public void RecordRemovalChainsThePowerUpsItSetsOffAndListsThemBeforeTheLink()
    {
        string[] rows =
        [
            "0123450",
            "4501234",
            "2345012",
            "0123450",
            "4501234",
            "2hn5v12",
            "0123450",
        ];
        Arithmetic arithmetic = RemovalSetup.Live();

        DropRecords(arithmetic, rows, "1_1", out _, out string removed);

        // The closure in reverse discovery order (each is put in front), then the link itself.
        Assert.Equal("3_6|5_5|1_4|3_3|5_2|2_3|3_0|3_2|4_1|3_1|0_2|1_2|2_0|1_0|2_2|2_1|0_0|0_1|1_1", removed);
    }

    [Theory]
    [InlineData(0, "1_0|0_1")]
    [InlineData(6, "5_0|6_1")]
    [InlineData(24, "3_4|3_2|2_3|4_3")]
    public void AFirecrackerTakesOnlyItsNeighboursOnTheBoard(int index, string neighbours)
    {
        char[][] grid = RemovalSetup.Plain.Select(r => r.ToCharArray()).ToArray();
        grid[6 - (index / 7)][index % 7] = 'a';
        string[] rows = grid.Select(r => new string(r)).ToArray();
        Arithmetic arithmetic = RemovalSetup.Live();
        string position = $"{index % 7}_{index / 7}";

        DropRecords(arithmetic, rows, position, out _, out string removed);

        Assert.Equal(
            neighbours.Split('|').Reverse().Append(position).Order(StringComparer.Ordinal),
            removed.Split('|').Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TextPlaceholdersCountFromTheLargestRealColourOnTheMap()
    {
        // Colours 0 to 3 only: the first removed cell gets 5, whatever the colour count.
        string[] rows =
        [
            "0123012",
            "2301230",
            "0123012",
            "2301230",
            "0123012",
            "2301230",
            "0123012",
        ];
        Arithmetic arithmetic = RemovalSetup.Live();

        string map = DropText(arithmetic, rows, "0_6|1_6|2_6");

        Assert.Equal(["0_6_0_0_5", "1_6_0_0_6", "2_6_0_0_7"], new[] { 0, 1, 2 }.Select(x => RemovalSetup.Cell(map, x, 6)));
    }

    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "0_0_0_0_3", "1_0_1_2_4", "2_0_0_0_2" }, 4)]
    [InlineData(new[] { "0_0_0_0_7", "1_0_0_0_9" }, 0)]
    [InlineData(new[] { "0_0_0_0_7", "1_0_0_0_5", "2_0_0_0_6" }, 5)]
    public void TheLargestColourIgnoresPlaceholders(string[] chess, int expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        Assert.Equal(expected, arithmetic.GetMaxColorID(chess));
    }

    [Theory]
    // Column 3 falls by three: the 1 from (3,3) completes a row of four at the bottom.
    [InlineData("3_0|3_1|3_2", true)]
    // Taking top-row cells moves nothing; the row of three alone earns no move.
    [InlineData("6_6|5_6|4_6", false)]
    public void AutoDelCanAddMoveActionLooksAtTheBoardAfterTheFall(string link, bool expected)
    {
        string[] rows =
        [
            "0123450",
            "4501234",
            "2345012",
            "0121450",
            "4501234",
            "2345012",
            "1113450",
        ];
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = AsciiBoard.Board(rows);

        Assert.Equal(expected, arithmetic.AutoDelCanAddMoveAction(link, board));
    }
}
