/*
 * Pins how chess records and their text form x_y_type_id_color describe the same board of 7 by 7
 * cells, where a cell sits at index x + y * 7. Tests draw a board as seven strings, top row first,
 * and AsciiBoard turns it into a record list or into a map string that is split on '|' into an
 * array. Those go to Arithmetic, first for parsing, lookup and joining, then for the searches for
 * straight runs and L shapes. Where a search exists for records and for text, several tests ask
 * both and expect the same answer.
 */
#nullable disable

using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

/// <summary>
/// xUnit does not run the tests of one collection in parallel. That matters here because one test
/// resets the ArithmeticManager instance that others may be using.
/// </summary>
[Collection("Singletons")]
public class ChessStringsTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so Live() runs again before
    /// each one, also after the test that resets the manager.
    /// </summary>
    private readonly Arithmetic arithmetic = RemovalSetup.Live();

    // Rows top (y = 6) first; '6' is a chess of a placeholder colour, which never links nor runs.
    private static readonly string[] Runs =
    [
        "6666666",
        "6666660",
        "6661666",
        "6661666",
        "6661000",
        "6222266",
        "6366333",
    ];

    /// <summary>
    /// Index 10 is 3 + 1 * 7, so record, text and index must all name cell (3,1), which holds
    /// colour 2 in the second row from the bottom. A null record reads as -1 for both coordinates
    /// instead of throwing.
    /// </summary>
    [Fact]
    public void RecordsAndTextAgreeOnPositionAndIndex()
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(Runs);

        Assert.StartsWith("3_1_", arithmetic.GetChessStringData(board[10]));
        Assert.Equal("3_1_0_0_2", arithmetic.GetChessStringData(board[10]));
        Assert.Equal(10, arithmetic.GetChessIndex("3_1_0_0_2"));
        Assert.Equal((3, 1), (arithmetic.GetGameDropInfoChessX(board[10]), arithmetic.GetGameDropInfoChessY(board[10])));
        Assert.Equal((-1, -1), (arithmetic.GetGameDropInfoChessX(null), arithmetic.GetGameDropInfoChessY(null)));
        Assert.Same(board[10], arithmetic.GetChessByXY(3, 1, board));
    }

    /// <summary>
    /// Each coordinate needs its own range check, since a bad pair can still give a valid index:
    /// (7,0) computes to 7, which is cell (0,1), and (-1,1) computes to 6, which is cell (6,0).
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(7, 0)]
    [InlineData(-1, 1)]
    [InlineData(1, -1)]
    [InlineData(6, 6000)]
    public void ChessByXYIsNullOutsideTheBoard(int x, int y)
    {
        Assert.Null(arithmetic.GetChessByXY(x, y, AsciiBoard.Board(Runs)));
    }

    /// <summary>
    /// Signs and a leading space are accepted, and a sixth field is ignored.
    /// </summary>
    [Theory]
    [InlineData("12_-3_1_2_45", 12, -3, 1, 2, 45)]
    [InlineData("0_0_0_0_0_extra", 0, 0, 0, 0, 0)]
    [InlineData("+1_ 2_0_0_3", 1, 2, 0, 0, 3)]
    public void FieldReadersParseEachDecimalField(string chess, int x, int y, int type, int id, int color)
    {
        Assert.Equal((x, y, type, id, color), (arithmetic.GetChessX(chess), arithmetic.GetChessY(chess),
            arithmetic.GetChessType(chess), arithmetic.GetChessID(chess), arithmetic.GetChessColorID(chess)));
    }

    /// <summary>
    /// ThrowsAny also accepts subclasses of FormatException. A plain int.Parse of 99999999999 would
    /// throw OverflowException, which is not one, so a number too large for an int has to be
    /// reported as a format error too.
    /// </summary>
    [Theory]
    [InlineData("3_1")]
    [InlineData("3_1_0_0_")]
    [InlineData("3_1_0_0_x")]
    [InlineData("3_1_0_0_99999999999")]
    public void AColourFieldThatIsMissingOrNotANumberIsAFormatError(string chess)
    {
        Assert.ThrowsAny<FormatException>(() => arithmetic.GetChessColorID(chess));
    }

    /// <summary>
    /// Lookups use just the x_y part of each entry and answer in the order asked. A position off
    /// the board, such as 0_7, keeps its place in the result as null. GetLinkString goes the other
    /// way and cuts each full text down to x_y.
    /// </summary>
    [Fact]
    public void PositionReadersNeedOnlyTwoFields()
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(Runs);
        string[] text = AsciiBoard.MapString(Runs).Split('|');

        Assert.Equal([board[10], board[48], null], arithmetic.GetChessByStringPos("3_1|6_6|0_7", board));
        Assert.Equal([text[10], text[0]], arithmetic.GetChessByStringPos("3_1|0_0", text));
        Assert.Same(board[17], arithmetic.GetChessByStringPos("3_2", new GameDropInfoPacket { chessBoardInfo = board }));
        Assert.Equal("3_1|0_0", arithmetic.GetLinkString([text[10], text[0]]));
        Assert.Equal("", arithmetic.GetLinkString(null));
    }

    /// <summary>
    /// GetMapString leaves empty cells out, so later entries move down: with cell 3 empty, entry 3
    /// is (4,0) and the index no longer gives the position. GetMapString_HaveNull keeps 49 entries
    /// and gives the empty cells rising colours, 7 for the first and 8 for the second, so these two
    /// do not match each other. The string array form differs again: a null entry stays as an empty
    /// field.
    /// </summary>
    [Fact]
    public void MapStringsSkipOrNumberEmptyCells()
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(Runs);
        board[3] = null;
        board[45] = null;

        string[] present = arithmetic.GetMapString(board).Split('|');
        string[] all = arithmetic.GetMapString_HaveNull(board).Split('|');

        Assert.Equal(47, present.Length);
        Assert.Equal("4_0_0_0_3", present[3]);
        Assert.Equal(49, all.Length);
        Assert.Equal(("3_0_0_0_7", "3_6_0_0_8"), (all[3], all[45]));
        Assert.Equal(arithmetic.GetMapString_HaveNull(board), arithmetic.GetCurGeneratedCheckerboardData(board));
        Assert.Equal("", arithmetic.GetMapString(new List<GameDropInfoChess> { null, null }));
        Assert.Equal("a||b", arithmetic.GetMapString(["a", null, "b"]));
    }

    /// <summary>
    /// The index comes from the text itself: 2 + 3 * 7 = 23. The array passed in is changed and
    /// returned, so callers holding it see the new entry.
    /// </summary>
    [Fact]
    public void SetMapIndexDataWritesAtTheCellOfTheText()
    {
        string[] map = AsciiBoard.MapString(Runs).Split('|');

        string[] same = arithmetic.SetMapIndexData("2_3_1_0_4", map);

        Assert.Same(map, same);
        Assert.Equal("2_3_1_0_4", map[23]);
    }

    /// <summary>
    /// GetRange(42, 4) takes the left four cells of the top row, as 42 is 0 + 6 * 7: G, Z, 0 and an
    /// empty cell. G passes neither filter, Z passes the first one only, and 0 passes both. The
    /// cast on null selects the list overload.
    /// </summary>
    [Fact]
    public void ChessListFiltersKeepOrderAndDropEmptyCells()
    {
        List<GameDropInfoChess> cells = AsciiBoard.Board(
            "GZ0....",
            ".......",
            ".......",
            ".......",
            ".......",
            ".......",
            ".......").GetRange(42, 4);

        Assert.Equal([cells[1], cells[2]], arithmetic.CheckChessListCanDel(cells));
        Assert.Equal([cells[2]], arithmetic.ExcludeWhatCannotBeDeletedChess(cells));
        Assert.Empty(arithmetic.ExcludeWhatCannotBeDeletedChess((List<GameDropInfoChess>)null));
    }

    /// <summary>
    /// Both conditions must hold. Colour 6 passes and 5 does not, so the placeholder colours begin
    /// at 6, and colour 7 still fails when the type field is 1 or 2.
    /// </summary>
    [Theory]
    [InlineData("1_1_0_0_6", true)]
    [InlineData("1_1_0_0_5", false)]
    [InlineData("1_1_1_0_7", false)]
    [InlineData("1_1_2_1_7", false)]
    public void FillPlaceholdersAreNormalChessOfAPlaceholderColour(string chess, bool fill)
    {
        Assert.Equal(fill, arithmetic.CheckIsFillChess(chess));
    }

    // The board above: a row of four of colour 2 at y = 1 (x 1-4), a column of three of colour 1
    // at x = 3 (y 2-4), a row of three of colour 0 at y = 2 (x 4-6), and colour 3 split 1 + 3 at y = 0.
    [Theory]
    [InlineData(3, 3, 3, true)]  // column centre
    [InlineData(3, 4, 3, true)]  // top of the column
    [InlineData(3, 2, 3, true)]  // bottom of the column
    [InlineData(6, 2, 3, true)]  // right end of three
    [InlineData(5, 2, 3, true)]  // row centre
    [InlineData(1, 0, 3, false)] // a lone chess
    [InlineData(4, 0, 3, true)]  // left end of three
    [InlineData(2, 1, 4, false)] // inside a row of four, with 4
    [InlineData(1, 1, 4, true)]  // an end of a row of four
    [InlineData(4, 1, 4, true)]
    [InlineData(4, 1, 5, false)]
    [InlineData(0, 0, 3, false)] // a placeholder colour never runs
    public void CheckChessCanDelFindsStraightRunsInBothForms(int x, int y, int delCount, bool expected)
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(Runs);
        string[] text = AsciiBoard.MapString(Runs).Split('|');
        // One index serves both forms because the list and the split map are in the same cell
        // order and no cell is empty.
        int index = x + (y * 7);

        Assert.Equal(expected, arithmetic.CheckChessCanDel(board[index], board, delCount));
        Assert.Equal(expected, arithmetic.CheckChessCanDel(text[index], text, delCount));
    }

    /// <summary>
    /// Index 24 is (3,3), the centre of the column of three, which counts as a run on the full
    /// board. Only the missing 49th cell, or the missing map, makes the answer false.
    /// </summary>
    [Fact]
    public void CheckChessCanDelIsFalseOnABoardOfTheWrongSize()
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(Runs);
        string[] text = AsciiBoard.MapString(Runs).Split('|');

        Assert.False(arithmetic.CheckChessCanDel(board[24], board.GetRange(0, 48)));
        Assert.False(arithmetic.CheckChessCanDel(text[24], text[..48]));
        Assert.False(arithmetic.CheckChessCanDel(text[24], null));
    }

    /// <summary>
    /// The reset has to come before the constructor, so that the new object finds no initialised
    /// manager. The text overloads then answer false even for the column centre and the row of
    /// four, while the list overload still finds that row.
    /// </summary>
    [Fact]
    public void BeforeInitTheTextBoardHasNoSizeSoNothingRuns()
    {
        ArithmeticManager.ResetInstanceForTests();
        var fresh = new Arithmetic(false);
        string[] text = AsciiBoard.MapString(Runs).Split('|');

        Assert.False(fresh.CheckChessCanDel(text[24], text));
        Assert.False(fresh.AutoDelCanAddMoveAction(text));
        Assert.True(fresh.AutoDelCanAddMoveAction(AsciiBoard.Board(Runs)));
    }

    /// <summary>
    /// An arm counts the corner itself and may be longer than three, as in the row of four ending
    /// at (6,2). The sixth row is a T: (3,0) has a full arm upwards but sits mid-row, with two
    /// cells to each side counting itself, so it is no corner. The seventh is the centre of a row
    /// of five, with no upright arm.
    /// </summary>
    [Theory]
    [InlineData(new[] { "6666666", "6666666", "6666666", "6666666", "1666666", "1666666", "1116666" }, 0, 0, true)]
    [InlineData(new[] { "6666666", "6666666", "6666666", "6666666", "6661666", "6661666", "6111666" }, 3, 0, true)]
    [InlineData(new[] { "6666666", "6666666", "6666666", "6666666", "1116666", "1666666", "1666666" }, 0, 2, true)]
    [InlineData(new[] { "6666666", "6666666", "6666666", "6666666", "6661111", "6666661", "6666661" }, 6, 2, true)]
    [InlineData(new[] { "6666666", "6666666", "6666666", "6666666", "6666666", "6666666", "6666666" }, 0, 6, false)] // placeholders never run
    [InlineData(new[] { "6666666", "6666666", "6666666", "6666666", "6661666", "6661666", "6611166" }, 3, 0, false)]
    [InlineData(new[] { "6666666", "6666666", "6666666", "6666666", "6666666", "6666666", "1111166" }, 2, 0, false)]
    [InlineData(new[] { "6666666", "6666666", "6666666", "6666666", "6666666", "6666666", "6661666" }, 3, 0, false)]
    public void CornerOfAnLNeedsAnArmOfThreeEachWay(string[] rows, int x, int y, bool corner)
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(rows);

        Assert.Equal(corner, arithmetic.CheckChessLRUD2(board[x + (y * 7)], board));
    }

    /// <summary>
    /// The chess passed in is a candidate that the map does not hold: cell (2,0) is 6 there, yet
    /// the check uses the candidate's 7. For x = -1 the two cells to the right are 7 7, so only a
    /// bounds check keeps the last answer false.
    /// </summary>
    [Fact]
    public void CreatedChessComparesColourValuesOnlySoPlaceholdersCanRun()
    {
        string[] text = AsciiBoard.MapString(
            "6666666",
            "6666666",
            "6666666",
            "6666666",
            "1616666",
            "6666666",
            "7767766").Split('|');

        Assert.False(arithmetic.CheckChessCanDel("2_0_0_0_7", text));
        Assert.True(arithmetic.CheckCreateChessCanDel("2_0_0_0_7", text));  // 7 7 _ 7: a left run and both neighbours
        Assert.True(arithmetic.CheckCreateChessCanDel("1_2_0_0_1", text));  // 1 _ 1: both horizontal neighbours only
        Assert.True(arithmetic.CheckCreateChessCanDel("4_0_0_0_6", text));  // _ 6 6: a right run of a placeholder colour
        Assert.False(arithmetic.CheckCreateChessCanDel("4_2_0_0_1", text));
        Assert.False(arithmetic.CheckCreateChessCanDel("-1_0_0_0_7", text));
    }

    /// <summary>
    /// The L in the second row has two arms of three and no run of four. Taking one cell off its
    /// upright arm leaves a plain row of three, which earns nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "6666666", "6666666", "6666666", "6666666", "6666666", "6666666", "6222266" }, true)]
    [InlineData(new[] { "6666666", "6666666", "6666666", "6666666", "2666666", "2666666", "2226666" }, true)]
    [InlineData(new[] { "6666666", "6666666", "6666666", "6666666", "6666666", "2666666", "2226666" }, false)]
    [InlineData(new[] { "6666666", "6666666", "6666666", "6666666", "6666666", "6666666", "6222666" }, false)]
    public void ABoardEarnsAMoveForARunOfFourOrAnL(string[] rows, bool expected)
    {
        Assert.Equal(expected, arithmetic.AutoDelCanAddMoveAction(AsciiBoard.Board(rows)));
        Assert.Equal(expected, arithmetic.AutoDelCanAddMoveAction(AsciiBoard.MapString(rows).Split('|')));
    }

    /// <summary>
    /// The casts choose between the record and text overloads, as a bare null fits both.
    /// </summary>
    [Fact]
    public void EmptyBoardsEarnNothing()
    {
        Assert.False(arithmetic.AutoDelCanAddMoveAction((List<GameDropInfoChess>)null));
        Assert.False(arithmetic.AutoDelCanAddMoveAction((string[])null));
        Assert.False(arithmetic.AutoDelCanAddMoveAction(Array.Empty<string>()));
    }
}
