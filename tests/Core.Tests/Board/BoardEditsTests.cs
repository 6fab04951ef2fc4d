/*
 * Checks how Arithmetic finds the neighbours of a chess, decides what can be removed, recolours
 * chess and converts between chess records and text. Many queries exist for both forms, and
 * Neighbours runs either one and returns positions, so one expected string serves both. Text is
 * x_y_type_id_colour, and the cell at (x, y) has index x + 7 * y. In the ASCII rows the last
 * string is row 0, so "up" means a larger y.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

[Collection("Singletons")]
public class BoardEditsTests
{
    // (1,0) is no-remove, (0,1) a four-colour chess: neither is a removable neighbour.
    private static readonly string[] Corners = RemovalSetup.PlainWith((1, "Y345012"), (0, "0G23450"));

    private enum Around
    {
        Four,
        Twelve,
    }

    /// <summary>
    /// Takes one lambda per board form, and the form picks which of them runs. Results are compared
    /// as position strings in the order returned, so order is part of each test.
    /// </summary>
    private static string Neighbours(BoardForm form, Arithmetic a, string[] rows, int index, Around around, bool withSelf = false) =>
        RemovalSetup.Positions(form, a, rows,
            board => around == Around.Four ? a.GetChessNeighbor_4(board[index], board, withSelf) : a.GetChessNeighbor_12(board[index], board, withSelf),
            map => around == Around.Four ? a.GetChessNeighbor_4(map[index], map, withSelf) : a.GetChessNeighbor_12(map[index], map, withSelf));

    /// <summary>
    /// With the chess itself asked for, it comes first. Index 24 is (3,3), giving 3_3, up 3_4, down
    /// 3_2, left 2_3, right 4_3. Cells off the board are skipped, so index 48 at (6,6) has only
    /// down and left.
    /// </summary>
    [Theory]
    [InlineData(BoardForm.Records, 0, false, "0_1|1_0")]
    [InlineData(BoardForm.Text, 0, false, "0_1|1_0")]
    [InlineData(BoardForm.Records, 48, true, "6_6|6_5|5_6")]
    [InlineData(BoardForm.Text, 24, true, "3_3|3_4|3_2|2_3|4_3")]
    public void FourNeighboursGoUpDownLeftRight(BoardForm form, int index, bool withSelf, string expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        Assert.Equal(expected, Neighbours(form, arithmetic, RemovalSetup.Plain, index, Around.Four, withSelf));
    }

    [Theory]
    [InlineData(BoardForm.Records)]
    [InlineData(BoardForm.Text)]
    public void NeighboursThatCannotBeRemovedAreLeftOut(BoardForm form)
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        Assert.Equal("", Neighbours(form, arithmetic, Corners, 0, Around.Four));
        // The blocked (1,0) and (0,1) are themselves left out but do not end their groups: 2_0 and
        // 1_1 still follow from the right group, and 0_2 from the upper one.
        Assert.Equal("2_0|1_1|0_2", Neighbours(form, arithmetic, Corners, 0, Around.Twelve));
    }

    /// <summary>
    /// Groups run left, right, down, up. Each holds the near cell, the one beyond it and one
    /// diagonal: for (3,3) the left group is 2_3, 1_3, 2_2. At (0,0) the left and down groups fall
    /// away, and the up group loses its diagonal at x = -1.
    /// </summary>
    [Theory]
    [InlineData(BoardForm.Records, 0, "1_0|2_0|1_1|0_1|0_2")]
    [InlineData(BoardForm.Text, 0, "1_0|2_0|1_1|0_1|0_2")]
    [InlineData(BoardForm.Records, 24, "2_3|1_3|2_2|4_3|5_3|4_4|3_2|3_1|4_2|3_4|3_5|2_4")]
    [InlineData(BoardForm.Text, 48, "5_6|4_6|5_5|6_5|6_4")]
    public void TwelveNeighboursComeInGroupsOfThree(BoardForm form, int index, string expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        // A group counts when its first cell is on the board; its other cells still need to be.
        Assert.Equal(expected, Neighbours(form, arithmetic, RemovalSetup.Plain, index, Around.Twelve));
    }

    /// <summary>
    /// Slots are up, down, left, right. Index 45 is (3,6) in the top row, so slot 0 is null instead
    /// of being dropped, and callers can rely on the slot number for the direction.
    /// </summary>
    [Fact]
    public void NeighbourArraysKeepTheirFourSlots()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = RemovalSetup.PlainBoard();

        List<GameDropInfoChess> around = arithmetic.NeighborItemArray(board[45], RemovalSetup.Packet(board));

        Assert.Equal(4, around.Count);
        Assert.Null(around[0]);
        Assert.Equal([38, 44, 46], around.Skip(1).Select(c => c.index));
    }

    [Fact]
    public void UpDownAndLeftRightAreNotFiltered()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        string[] map = AsciiBoard.TextBoard(Corners);

        // The no-remove neighbour is returned here, unlike in GetChessNeighbor_4. For index 7, the
        // third check, the lower cell (0,0) comes before the upper (0,2).
        Assert.Equal(["0_1_2_2_2345"], arithmetic.GetChessUpDown(map[0], map, false));
        Assert.Equal(["0_0_0_0_0", "1_0_2_1_0"], arithmetic.GetChessLeftRight(map[0], map, true));
        Assert.Equal(["0_0_0_0_0", "0_2_0_0_4"], arithmetic.GetChessUpDown(map[7], map, false));
    }

    /// <summary>
    /// Types 0 and 1 pass here with colours 2 and 5. Of type 2, ids 0 and 4 pass, while 1, 2, 3 and
    /// 5 block. Colours 6 and 9 fail, and empty text gives false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("3_3_0_0_2", true)]
    [InlineData("3_3_1_2_5", true)]
    [InlineData("3_3_2_0_5", true)]
    [InlineData("3_3_2_4_1", true)]
    [InlineData("3_3_2_1_1", false)]
    [InlineData("3_3_2_2_2345", false)]
    [InlineData("3_3_2_3_12", false)]
    [InlineData("3_3_2_5_0", false)]
    [InlineData("3_3_0_0_6", false)]
    [InlineData("3_3_0_0_9", false)]
    [InlineData("", false)]
    public void RemovableTextIsARealColourAndNoBlockingSpecial(string chess, bool expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        Assert.Equal(expected, arithmetic.CheckIsCouldRemove(chess));
    }

    [Fact]
    public void RecolouringRewritesOnlyTheLastField()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        string[] map = AsciiBoard.TextBoard(RemovalSetup.Plain);
        map[17] = "3_2_1_0_5";

        // The single-index form only returns the new text; map[17] keeps colour 5 until the array
        // form below writes into the map.
        Assert.Equal("3_2_1_0_4", arithmetic.ChangeChessColor(17, 4, map));
        Assert.Equal("3_2_1_0_5", map[17]);

        string[] same = arithmetic.ChangeChessColor([17, 0], 3, map, out List<string> changed);

        Assert.Same(map, same);
        // Changed texts follow the order of the indices passed in, 17 before 0, not board order.
        Assert.Equal(["3_2_1_0_3", "0_0_0_0_3"], changed);
        Assert.Equal(["0_0_0_0_3", "3_2_1_0_3"], new[] { map[0], map[17] });
    }

    [Fact]
    public void ChessListsJoinAsMapStringsAndSplitBackIntoTextBoards()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = AsciiBoard.Board(Corners);

        Assert.Equal("", arithmetic.GetChessListString(null!));
        Assert.Equal("", arithmetic.GetChessListString([]));
        Assert.Equal("1_0_2_1_0|0_1_2_2_2345", arithmetic.GetChessListString([board[1], board[7]]));
        Assert.Equal(AsciiBoard.TextBoard(Corners), arithmetic.ChessBoardToArray(board));
    }

    /// <summary>
    /// A null list of text gives an empty list, but a null list of records gives null, so callers
    /// of the two forms cannot treat them alike. Null entries inside a record list are skipped.
    /// </summary>
    [Fact]
    public void RemovableFiltersKeepOrderAndAnswerNullAsTheirFormsDo()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = AsciiBoard.Board(Corners);

        Assert.Empty(arithmetic.RemovalIrreducibleChess((List<string>)null!));
        Assert.Null(arithmetic.RemovalIrreducibleChess((List<GameDropInfoChess>)null!));
        Assert.Equal([board[2], board[0]], arithmetic.RemovalIrreducibleChess([board[1], board[2], null!, board[7], board[0]]));
        Assert.Equal(["2_0_0_0_2", "0_0_0_0_0"], arithmetic.RemovalIrreducibleChess(["1_0_2_1_0", "2_0_0_0_2", "0_1_2_2_2345", "0_0_0_0_0", "3_0_0_0_7"]));
    }
}
