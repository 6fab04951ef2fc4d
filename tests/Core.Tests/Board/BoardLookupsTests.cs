/*
 * Checks lookups of Arithmetic over a board in which specials and a no-remove chess stand among
 * plain ones: chess by colour, row, column or position, small yes/no predicates, and membership in
 * a link. Most tests build the board from ASCII rows, as records in a packet or as split map text,
 * and compare indices or position strings. The rows are written from y = 6 down to y = 0, so the
 * last string is the first in board order.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

[Collection("Singletons")]
public class BoardLookupsTests
{
    // Row 0 holds a no-remove 0, a Firecracker 0, a 0 and a colour-0 Lighting; (3,3) is a colour-2 Bomb.
    private static readonly string[] Mixed =
    [
        "0123450",
        "4501234",
        "2345012",
        "012i450",
        "4501234",
        "2345012",
        "Ga0s450",
    ];

    [Fact]
    public void ColourListsKeepBoardOrderAndOnlyTheRemovedOnesAreFiltered()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = AsciiBoard.Board(Mixed);
        GameDropInfoPacket packet = RemovalSetup.Packet(board);

        // Positions are taken chess by chess, because the list form of GetChessPos drops chess
        // that cannot be removed and would hide (0,0).
        Assert.Equal("0_0|1_0|2_0|3_0|6_0|4_1|2_2|0_3|6_3|4_4|2_5|0_6|6_6",
            string.Join("|", arithmetic.GetOneTypeChessList(0, board).Select(arithmetic.GetChessPos)));
        Assert.Equal("1_0|2_0|3_0|6_0|4_1|2_2|0_3|6_3|4_4|2_5|0_6|6_6", arithmetic.GetChessPos(arithmetic.GetATypeChess(0, packet)));
        // One of the 49 chess, the no-remove one at (0,0), is missing.
        Assert.Equal(48, arithmetic.GetChessBoard(packet).Count);
        // Colours come in the order first met: row 0 gives 0, 4, 5 and row 1 adds 2, 3 and then 1.
        Assert.Equal([0, 4, 5, 2, 3, 1], arithmetic.GetChessColorsList(packet));
        Assert.Equal([1, 3, 24], arithmetic.GetPowerChessList(packet).Select(c => c.index));
        Assert.Equal(7, arithmetic.GetRowChess(board[24], packet).Count);
    }

    [Fact]
    public void TextPredicatesReadTypeAndId()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        string[] map = AsciiBoard.MapString(Mixed).Split('|');

        Assert.Equal([false, true, false, true], map.Take(4).Select(arithmetic.CheckChessIsProp));
        Assert.True(arithmetic.IsFourColorChess("2_2_2_2_2345"));
        Assert.False(arithmetic.IsFourColorChess("2_2_2_3_12"));
        Assert.Equal(["1_0_1_0_0", "2_0_0_0_0"], arithmetic.RemovalIrreducibleChess(map.Take(3).ToList()));
        Assert.Empty(arithmetic.RemovalIrreducibleChess((List<string>)null!));
        Assert.Null(arithmetic.RemovalIrreducibleChess((List<GameDropInfoChess>)null!));
        // For a Lighting, the neighbours in text form are simply the chess of its own colour, in
        // the same order.
        Assert.Equal(arithmetic.GetSameColorChessList(map[3], map), arithmetic.GetChessNeighbor_Lightning(map[3], map, true));
    }

    [Fact]
    public void RecordPredicatesAndCentreLookups()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = AsciiBoard.Board(Mixed);
        GameDropInfoPacket packet = RemovalSetup.Packet(board);

        Assert.True(arithmetic.CheckChessIsLighting(board[3]));
        Assert.False(arithmetic.CheckChessIsLighting(board[24]));
        Assert.False(arithmetic.CheckChessIsLighting(null!));
        Assert.True(arithmetic.CheckChessIsEnergy(board[2]));
        Assert.False(arithmetic.CheckChessIsEnergy(board[4]));
        // Centre of the column: x stays 3 and y becomes 3. The next line keeps the row instead, so
        // index 40 at (5,5) leads to (3,5), which is 38.
        Assert.Same(board[3 + (3 * 7)], arithmetic.GetChessCenterCol(board[3], packet));
        Assert.Same(board[3 + (5 * 7)], arithmetic.GetChessCenterRow(board[40], packet));
        // A position off the board, here 0_7, keeps its place as null, so the result lines up with
        // the positions asked for.
        Assert.Equal([board[0], board[8], null], arithmetic.GetChessByPosString("0_0|1_1|0_7", packet));
        Assert.Empty(arithmetic.GetChessByPosString("", packet));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void AColourBoosterIsALegendaryCard(bool hasBooster, bool legendary, bool expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        // The booster decides alone: a player without one, and a null player, both answer false.
        var player = new GameDropInfoPlayer { booster = hasBooster ? new GameDropInfoProp { isLengencyCard = legendary } : null! };

        Assert.Equal(expected, arithmetic.ColorBoosterOrNot(player));
        Assert.False(arithmetic.ColorBoosterOrNot(null!));
    }

    /// <summary>
    /// Row 0 holds five 1s and row 1 none, so the link has exactly five chess. The limit is
    /// inclusive: 5 passes and 6 fails.
    /// </summary>
    [Fact]
    public void AChessIsInAFiveLinkOnlyWhenTheLinkHoldsItsVeryText()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        string[] map = AsciiBoard.MapString(
            "0123450",
            "4501234",
            "2345012",
            "0123450",
            "4501234",
            "2345032",
            "1111150").Split('|');

        Assert.True(arithmetic.CheckInMoreThan5(map[2], map, 5));
        Assert.False(arithmetic.CheckInMoreThan5(map[2], map, 6));
        // One trailing space is enough for no match, as chess are compared by their full text. The
        // 0 at (6,0) has no equal neighbour and misses even a limit of 3.
        Assert.False(arithmetic.CheckInMoreThan5("2_0_0_0_1 ", map, 5));
        Assert.False(arithmetic.CheckInMoreThan5(map[6], map, 3));
    }
}
