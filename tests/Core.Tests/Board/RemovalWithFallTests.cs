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
    private static readonly string[] ColumnLink = RemovalSetup.PlainWith((4, "2325012"), (2, "4521234"));

    private static string Drop(BoardForm form, Arithmetic arithmetic, string[] rows, string linkPositions) =>
        form == BoardForm.Text ? RemovalSetup.FallText(arithmetic, rows, linkPositions) : RemovalSetup.Drop(arithmetic, rows, linkPositions).Map;

    [Theory]
    [InlineData(BoardForm.Text)]
    [InlineData(BoardForm.Records)]
    public void AColumnLinkDropsTheChessAboveByThreeRowsAndStacksItsPlaceholdersInReverse(BoardForm form)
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
    [InlineData(BoardForm.Text, 3, "2_0_0_0_4")]
    [InlineData(BoardForm.Text, 4, "3_0_1_0_3")]
    [InlineData(BoardForm.Text, 5, "4_0_1_1_4")]
    [InlineData(BoardForm.Text, 6, "5_0_1_2_5")]
    [InlineData(BoardForm.Text, 7, "6_0_1_3_0")]
    [InlineData(BoardForm.Records, 3, "2_0_0_0_4")]
    [InlineData(BoardForm.Records, 4, "3_0_1_0_3")]
    [InlineData(BoardForm.Records, 7, "6_0_1_3_0")]
    public void ALongLinkLeavesItsPowerUpInItsLastCell(BoardForm form, int length, string lastCell)
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        string link = string.Join("|", Enumerable.Range(0, length).Select(x => $"{x}_0"));

        string map = Drop(form, arithmetic, RemovalSetup.Plain, link);

        // The power-up keeps the last cell's colour and is not removed; a link of three earns none
        // and its last cell takes the chess that fell from above.
        Assert.Equal(lastCell, RemovalSetup.Cell(map, length - 1, 0));
        Assert.Equal(length > 3 ? length - 1 : length, RemovalSetup.Removed(arithmetic, map));
    }

    [Theory]
    [InlineData(BoardForm.Text, "2_2|2_3|2_2", "2_2|2_3")]
    [InlineData(BoardForm.Records, "2_2|2_3|2_2", "2_2|2_3")]
    public void ARepeatedCellIsMarkedAndMovedOnce(BoardForm form, string withRepeats, string expectedRemoved)
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        string map = Drop(form, arithmetic, ColumnLink, withRepeats);

        Assert.Equal(2, RemovalSetup.Removed(arithmetic, map));
        if (withRepeats != expectedRemoved)
        {
            Assert.Equal(Drop(form, arithmetic, ColumnLink, expectedRemoved), map);
        }
    }

    [Theory]
    [InlineData(BoardForm.Text)]
    [InlineData(BoardForm.Records)]
    public void ALinkCellInsideItsBombsAreaIsListedTwiceAndRemovedOnce(BoardForm form)
    {
        // A colour-3 Bomb at (1,1) links with the 3s at (2,1) and (3,1); (2,1) is also in its area.
        Arithmetic arithmetic = RemovalSetup.Live();

        string map = Drop(form, arithmetic, RemovalSetup.PlainWith((1, "2j33012")), "1_1|2_1|3_1");

        // Columns 0 to 2 lose rows 0 to 2 to the Bomb, column 3 loses row 1: ten cells, each falls once.
        Assert.Equal(10, RemovalSetup.Removed(arithmetic, map));
        Assert.Equal(
            [
                "....450",
                "...3234",
                "...1012",
                "0125450",
                "4503234",
                "2341012",
                "0123450",
            ],
            AsciiBoard.RenderMap(map, placeholdersAsEmpty: true));
    }

    [Theory]
    // A top-row cell that no other passes keeps its type and id under its placeholder colour.
    [InlineData(BoardForm.Text, "0_6", "0_4_0_0_2", "0_5_0_0_4", "0_6_2_4_7")]
    [InlineData(BoardForm.Records, "0_6", "0_4_0_0_2", "0_5_0_0_4", "0_6_2_4_7")]
    // (0,4) is marked first (7) but carried last: it passes the Dice's placeholder, which moves down one row.
    [InlineData(BoardForm.Text, "0_6|0_4", "0_4_0_0_4", "0_5_2_4_8", "0_6_0_0_7")]
    [InlineData(BoardForm.Records, "0_6|0_4", "0_4_0_0_4", "0_5_2_4_8", "0_6_0_0_7")]
    public void EachRemovedCellIsCarriedUpOneRowAtATimeFromTheHighest(BoardForm form, string link, string row4, string row5, string row6)
    {
        // A Dice at the top of column 0.
        Arithmetic arithmetic = RemovalSetup.Live();

        string map = Drop(form, arithmetic, RemovalSetup.PlainWithCell(42, 'M'), link);

        Assert.Equal([row4, row5, row6], new[] { 4, 5, 6 }.Select(y => RemovalSetup.Cell(map, 0, y)));
    }

    [Fact]
    public void TextRemovalSetsOffOnlyTheAreasOfLinkEntries()
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        string map = RemovalSetup.FallText(arithmetic, RemovalSetup.BombTntLighting, "1_1");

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
        Arithmetic arithmetic = RemovalSetup.Live();

        string removed = RemovalSetup.Drop(arithmetic, RemovalSetup.BombTntLighting, "1_1").Removed;

        // The closure in reverse discovery order (each is put in front), then the link itself.
        Assert.Equal("3_6|5_5|1_4|3_3|5_2|2_3|3_0|3_2|4_1|3_1|0_2|1_2|2_0|1_0|2_2|2_1|0_0|0_1|1_1", removed);
    }

    [Theory]
    [InlineData(0, "1_0|0_1")]
    [InlineData(6, "5_0|6_1")]
    [InlineData(24, "3_4|3_2|2_3|4_3")]
    public void AFirecrackerTakesOnlyItsNeighboursOnTheBoard(int index, string neighbours)
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        string position = $"{index % 7}_{index / 7}";

        string removed = RemovalSetup.Drop(arithmetic, RemovalSetup.PlainWithCell(index, 'a'), position).Removed;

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

        string map = RemovalSetup.FallText(arithmetic, rows, "0_6|1_6|2_6");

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
        string[] rows = RemovalSetup.PlainWith((3, "0121450"), (0, "1113450"));
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = AsciiBoard.Board(rows);

        Assert.Equal(expected, arithmetic.AutoDelCanAddMoveAction(link, board));
    }
}
