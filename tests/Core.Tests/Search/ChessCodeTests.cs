/*
 * Pins down how chess codes are decoded, recoloured and listed, along with the cell arithmetic of
 * the 7 by 7 board. Two decoders are compared on the same codes: the engine's, which serves the
 * link rules, and MapUtil's, which splits the digits of int boards and disagrees with it on some
 * codes. The constructor sets the engine up before each case, and the tests then reach it through
 * SearchEngine.Instance. Because that instance is shared, a test that alters its settings has to
 * put them back.
 */
namespace Core.Tests.Search;

[Collection("Singletons")]
public class ChessCodeTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each one starts from a set-up engine whatever
    /// the case before it did.
    /// </summary>
    public ChessCodeTests() => EngineBoards.InitEngine();

    // code; engine type, id, colour; int-board type, id, colour; joinable; removable.
    // The 74 codes of the table, then codes outside it.
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 0, true, true)]
    [InlineData(1, 0, 0, 1, 0, 0, 1, true, true)]
    [InlineData(2, 0, 0, 2, 0, 0, 2, true, true)]
    [InlineData(3, 0, 0, 3, 0, 0, 3, true, true)]
    [InlineData(4, 0, 0, 4, 0, 0, 4, true, true)]
    [InlineData(5, 0, 0, 5, 0, 0, 5, true, true)]
    [InlineData(100, 1, 0, 0, 1, 0, 0, true, true)]
    [InlineData(101, 1, 0, 1, 1, 0, 1, true, true)]
    [InlineData(102, 1, 0, 2, 1, 0, 2, true, true)]
    [InlineData(103, 1, 0, 3, 1, 0, 3, true, true)]
    [InlineData(104, 1, 0, 4, 1, 0, 4, true, true)]
    [InlineData(105, 1, 0, 5, 1, 0, 5, true, true)]
    [InlineData(110, 1, 1, 0, 1, 1, 0, true, true)]
    [InlineData(111, 1, 1, 1, 1, 1, 1, true, true)]
    [InlineData(112, 1, 1, 2, 1, 1, 2, true, true)]
    [InlineData(113, 1, 1, 3, 1, 1, 3, true, true)]
    [InlineData(114, 1, 1, 4, 1, 1, 4, true, true)]
    [InlineData(115, 1, 1, 5, 1, 1, 5, true, true)]
    [InlineData(120, 1, 2, 0, 1, 2, 0, true, true)]
    [InlineData(121, 1, 2, 1, 1, 2, 1, true, true)]
    [InlineData(122, 1, 2, 2, 1, 2, 2, true, true)]
    [InlineData(123, 1, 2, 3, 1, 2, 3, true, true)]
    [InlineData(124, 1, 2, 4, 1, 2, 4, true, true)]
    [InlineData(125, 1, 2, 5, 1, 2, 5, true, true)]
    [InlineData(130, 1, 3, 0, 1, 3, 0, true, true)]
    [InlineData(131, 1, 3, 1, 1, 3, 1, true, true)]
    [InlineData(132, 1, 3, 2, 1, 3, 2, true, true)]
    [InlineData(133, 1, 3, 3, 1, 3, 3, true, true)]
    [InlineData(134, 1, 3, 4, 1, 3, 4, true, true)]
    [InlineData(135, 1, 3, 5, 1, 3, 5, true, true)]
    [InlineData(200, 2, 0, 5, 2, 0, 0, true, true)]
    [InlineData(201, 2, 0, 5, 2, 0, 1, true, true)]
    [InlineData(202, 2, 0, 5, 2, 0, 2, true, true)]
    [InlineData(203, 2, 0, 5, 2, 0, 3, true, true)]
    [InlineData(204, 2, 0, 5, 2, 0, 4, true, true)]
    [InlineData(205, 2, 0, 5, 2, 0, 5, true, true)]
    [InlineData(222345, 2, 2, -1, 2, 2, 2345, false, false)]
    [InlineData(2301, 2, 3, -1, 2, 3, 1, false, false)]
    [InlineData(2302, 2, 3, -1, 2, 3, 2, false, false)]
    [InlineData(2303, 2, 3, -1, 2, 3, 3, false, false)]
    [InlineData(2304, 2, 3, -1, 2, 3, 4, false, false)]
    [InlineData(2305, 2, 3, -1, 2, 3, 5, false, false)]
    [InlineData(2310, 2, 3, -1, 2, 3, 10, false, false)]
    [InlineData(2312, 2, 3, -1, 2, 3, 12, false, false)]
    [InlineData(2313, 2, 3, -1, 2, 3, 13, false, false)]
    [InlineData(2314, 2, 3, -1, 2, 3, 14, false, false)]
    [InlineData(2315, 2, 3, -1, 2, 3, 15, false, false)]
    [InlineData(2320, 2, 3, -1, 2, 3, 20, false, false)]
    [InlineData(2321, 2, 3, -1, 2, 3, 21, false, false)]
    [InlineData(2323, 2, 3, -1, 2, 3, 23, false, false)]
    [InlineData(2324, 2, 3, -1, 2, 3, 24, false, false)]
    [InlineData(2325, 2, 3, -1, 2, 3, 25, false, false)]
    [InlineData(2330, 2, 3, -1, 2, 3, 30, false, false)]
    [InlineData(2331, 2, 3, -1, 2, 3, 31, false, false)]
    [InlineData(2332, 2, 3, -1, 2, 3, 32, false, false)]
    [InlineData(2334, 2, 3, -1, 2, 3, 34, false, false)]
    [InlineData(2335, 2, 3, -1, 2, 3, 35, false, false)]
    [InlineData(2340, 2, 3, -1, 2, 3, 40, false, false)]
    [InlineData(2341, 2, 3, -1, 2, 3, 41, false, false)]
    [InlineData(2342, 2, 3, -1, 2, 3, 42, false, false)]
    [InlineData(2343, 2, 3, -1, 2, 3, 43, false, false)]
    [InlineData(2345, 2, 3, -1, 2, 3, 45, false, false)]
    [InlineData(2350, 2, 3, -1, 2, 3, 50, false, false)]
    [InlineData(2351, 2, 3, -1, 2, 3, 51, false, false)]
    [InlineData(2352, 2, 3, -1, 2, 3, 52, false, false)]
    [InlineData(2353, 2, 3, -1, 2, 3, 53, false, false)]
    [InlineData(2354, 2, 3, -1, 2, 3, 54, false, false)]
    [InlineData(240, 2, 4, 0, 2, 4, 0, true, true)]
    [InlineData(241, 2, 4, 1, 2, 4, 1, true, true)]
    [InlineData(242, 2, 4, 2, 2, 4, 2, true, true)]
    [InlineData(243, 2, 4, 3, 2, 4, 3, true, true)]
    [InlineData(244, 2, 4, 4, 2, 4, 4, true, true)]
    [InlineData(245, 2, 4, 5, 2, 4, 5, true, true)]
    [InlineData(250, 2, 5, -1, 2, 5, 0, false, false)]
    [InlineData(-1, -1, -1, -1, 0, 0, -1, false, false)]
    [InlineData(-3, -1, -1, -3, 0, 0, -3, false, false)]
    [InlineData(6, -1, -1, -1, 0, 0, 6, false, false)]
    [InlineData(9, -1, -1, -1, 0, 0, 9, false, false)]
    [InlineData(10, -1, -1, -1, 0, 1, 0, false, false)]
    [InlineData(99, -1, -1, -1, 0, 9, 9, false, false)]
    [InlineData(210, 2, 1, 0, 2, 1, 0, false, false)]
    [InlineData(215, 2, 1, 5, 2, 1, 5, false, false)]
    [InlineData(230, 2, 3, 0, 2, 3, 0, false, false)]
    [InlineData(999, 9, 9, 9, 9, 9, 9, false, false)]
    [InlineData(1000, 1, 0, -1, 1, 0, 0, false, false)]
    [InlineData(2300, 2, 3, -1, 2, 3, 0, false, false)]
    [InlineData(2355, 2, 3, -1, 2, 3, 55, false, false)]
    [InlineData(9999, 9, 9, -1, 9, 9, 99, false, false)]
    [InlineData(10000, -1, -1, -1, 0, 1, 0, false, false)]
    [InlineData(222344, -1, -1, -1, 2, 2, 2344, false, false)]
    public void BothDecodersAndTheTestsReadEveryCode(int code, int type, int id, int color, int mapType, int mapId, int mapColor, bool joinable, bool removable)
    {
        var engine = SearchEngine.Instance;
        var chess = new KXChess { Data = code };

        // The engine reports colour 5 for the whole range 200 to 205 and colour -1 for four-digit
        // codes, so 203 reads as (2, 0, 5) and 2312 as (2, 3, -1). Codes it cannot place, such as
        // 6 or 222344, give -1 three times, while a negative code comes back as its own colour.
        Assert.Equal((type, id, color), (engine.GetChessType(code), engine.GetChessID(code), engine.GetChessColor(code)));
        Assert.Equal((type, id, color), (engine.GetChessType(chess), engine.GetChessID(chess), engine.GetChessColor(chess)));
        // MapUtil keeps the trailing digits as the colour: 203 reads as (2, 0, 3), 2312 as (2, 3,
        // 12) and 222345 as (2, 2, 2345). It does not check the code table, so 99 still decodes,
        // to (0, 9, 9).
        Assert.Equal((mapType, mapId, mapColor), (MapUtil.GetChessType(code), MapUtil.GetChessId(code), MapUtil.GetChessColor(code)));
        // Decoding does not make a code joinable: 210 and 999 split into digits but lie outside
        // the table, and 2312 or 250 are in the table yet can neither join a link nor be removed.
        Assert.Equal(joinable, engine.CheckCanJoinTheLink(code));
        Assert.Equal(joinable, engine.CheckCanJoinTheLink(chess));
        Assert.Equal(removable, engine.CheckIsCouldRemove(chess));
    }

    [Fact]
    public void TheCodeTableHoldsTheSeventyFourCodesInOrder()
    {
        int[] table = SearchEngine.Instance.chessType;

        // The order matters as well as the content. The samples below are the ends of each run:
        // plain colours at 0 to 5, 100 to 135 at 6 to 29, 200 to 205 at 30 to 35, 222345 at 36,
        // the four-digit codes at 37 to 66, 240 to 245 at 67 to 72, and 250 last.
        Assert.Equal(74, table.Length);
        Assert.Equal(74, table.Distinct().Count());
        Assert.Equal(new[] { 0, 5, 100, 135, 200, 205, 222345, 2301, 2354, 240, 245, 250 },
            new[] { table[0], table[5], table[6], table[29], table[30], table[35], table[36], table[37], table[66], table[67], table[72], table[73] });
    }

    /// <summary>
    /// The rows cover three outcomes. The first four codes become the plain new colour in the same
    /// object, the next three give a new chess whose last digit is the new colour (112 with 4 gives
    /// 114), and the last three stay as they are.
    /// </summary>
    public static TheoryData<int, int, bool, int> ColourChanges => new()
    {
        // code, new colour, changed in place, resulting code
        { -1, 3, true, 3 },
        { 205, 2, true, 2 },
        { 222345, 4, true, 4 },
        { 2312, 0, true, 0 },
        { 112, 4, false, 114 },
        { 3, 1, false, 1 },
        { 241, 5, false, 245 },
        { 250, 1, false, 250 },
        { 1000, 1, false, 1000 },
        { 2355, 1, false, 2355 },
    };

    [Theory]
    [MemberData(nameof(ColourChanges))]
    public void ChangeChessColorRecoloursInPlaceOnlyWhereTheRulesSay(int code, int color, bool inPlace, int result)
    {
        // The timer starts on so that the outcomes can be told apart by it as well as by object
        // identity.
        var chess = new KXChess { Data = code, TimeLimit = true };

        KXChess changed = SearchEngine.Instance.ChangeChessColor(chess, color);

        Assert.Equal(result, changed.Data);
        if (inPlace)
        {
            // A caller holding this chess sees the change, and its timer is lost with the old
            // code.
            Assert.Same(chess, changed);
            Assert.False(chess.TimeLimit);
        }
        else if (code is 250 or 1000 or 2355)
        {
            // Codes with no recolouring rule are handed back untouched, so the timer survives.
            Assert.Same(chess, changed);
            Assert.True(chess.TimeLimit);
        }
        else
        {
            // The chess passed in keeps its code; a caller must store the returned object to get
            // the new colour, and that object carries no timer.
            Assert.NotSame(chess, changed);
            Assert.Equal(code, chess.Data);
            Assert.False(changed.TimeLimit);
        }
    }

    /// <summary>
    /// The 9 passed as third argument turns up in no result; the colour comes from the last
    /// argument. Type 2 with id 0 becomes 205 for colour 5 but plain 3 for colour 3, while types
    /// with an id keep their own code range, as in 114 and 240.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 3, 3)]
    [InlineData(2, 0, 5, 205)]
    [InlineData(1, 1, 4, 114)]
    [InlineData(2, 4, 0, 240)]
    public void ReplaceChessGivesPlusThreeOnlyForColourFive(int type, int id, int getColor, int code)
    {
        Assert.Equal(code, SearchEngine.Instance.ReplaceChess(type, id, 9, getColor).Data);
    }

    [Fact]
    public void SetTimeLimitChessKeepsOnlyTheListedTimers()
    {
        var engine = SearchEngine.Instance;
        var board = engine.GetKXChessLst(Enumerable.Range(0, 49).Select(i => i % 6).ToList(), true);

        // An empty list means no filtering, not clearing all timers. This check has to come before
        // the next call, which changes the same board.
        Assert.Same(board, engine.SetTimeLimitChess(new List<int>(), board));
        Assert.All(board, c => Assert.True(c.TimeLimit));

        // The result is ignored on purpose: the change must be visible in the list that was passed
        // in.
        engine.SetTimeLimitChess(new List<int> { 3 }, board);
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, 49).Where(i => board[i].TimeLimit));
    }

    [Fact]
    public void ResultChessListGoesPerColumnBottomUpWithRepeatsOnce()
    {
        var board = SearchEngine.Instance.GetKXChessLst(Enumerable.Repeat(2, 49).ToList(), false);
        // A chess marked NeedChange is reported as its BeforChangeChess, so cell 8 must appear as
        // colour 4 and not as the 131 it now holds.
        board[8] = new KXChess { Data = 131, NeedChange = true, BeforChangeChess = new KXChess { Data = 4 } };
        board[15] = new KXChess { Data = 112 };

        // Cells 15, 8 and 1 all lie in column 1 (index modulo 7), at rows 2, 1 and 0. The input
        // runs top down and repeats 8, so the result shows both the reordering and the removal of
        // the repeat.
        var columns = new StrategyNode().GetResultChessList(new List<int> { 15, 8, 8, 1 }, board)!;

        Assert.Equal(7, columns.Count);
        // Columns without a listed cell are null rather than empty lists, so callers have to test
        // for null.
        Assert.All(columns.Where((_, c) => c != 1), Assert.Null);
        Assert.Equal(new[] { (0, 0, 2), (0, 0, 4), (1, 1, 2) }, columns[1]!.Select(r => (r.type, r.id, r.color)));
        Assert.Null(new StrategyNode().GetResultChessList(null, board));
    }

    /// <summary>
    /// In mode 1 the power-up id grows with the group: 4 cells give 0, 5 give 1, 6 give 2, and 7 or
    /// more stay at 3. In mode 1007 groups of 4 and of 7 both give 2. Three cells leave nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 3, false, -1)]
    [InlineData(1, 4, true, 0)]
    [InlineData(1, 5, true, 1)]
    [InlineData(1, 6, true, 2)]
    [InlineData(1, 7, true, 3)]
    [InlineData(1, 9, true, 3)]
    [InlineData(1007, 4, true, 2)]
    [InlineData(1007, 7, true, 2)]
    public void GroupsLeaveThePowerUpOfTheirSize(int mode, int size, bool creates, int powerUp)
    {
        var engine = EngineBoards.InitEngine(mode);
        var board = engine.GetKXChessLst(Enumerable.Repeat(3, 49).ToList(), false);
        // Starting at -1 makes a group that creates nothing read as -1 afterwards.
        var group = new KXRemovePacket { PoweUpChessID = -1 };
        // The cells only need consecutive indexes; size 9 runs from 10 to 18 and crosses a row
        // end.
        for (int cell = 10; cell < 10 + size; cell++)
        {
            group.containChess.Add(cell);
        }

        group.RandomCreatePowerUpChess(board, false, 0);

        Assert.Equal(creates, group.isCreatePowerUpChess);
        Assert.Equal(powerUp, group.PoweUpChessID);
        if (creates)
        {
            // The power-up must land on a cell of its own group. Its coordinate is usable for the
            // index even though isValid is false, so that flag cannot serve as a test for a
            // created power-up.
            Assert.Contains(group.PowerUpChessCoordinate.GetIndexOfList(), group.containChess);
            Assert.False(group.PowerUpChessCoordinate.isValid);
            // The colour is that of the group's chess, 3 throughout this board.
            Assert.Equal(3, group.PoweUpCheesColorID);
        }
    }

    /// <summary>
    /// Row and column are checked separately, since the sum of indexes alone would wrap: cell 6
    /// plus one column would be 7, the start of the next row, and is refused. Cell 24 is row 3,
    /// column 3, so one step in both gives row 4, column 4, which is 32. A refused step sets the
    /// cell to -1.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, false, -1)]
    [InlineData(6, 0, 1, false, -1)]
    [InlineData(24, 1, 1, true, 32)]
    [InlineData(42, 1, 0, false, -1)]
    [InlineData(7, 0, -1, false, -1)]
    [InlineData(8, -1, -1, true, 0)]
    public void AddVecStaysOnTheBoard(int index, int rowStep, int columnStep, bool inside, int cell)
    {
        Assert.Equal(inside, MapUtil.AddVec(index, (rowStep, columnStep), out int ret));
        Assert.Equal(cell, ret);
        // Both overloads take the row step first and must agree.
        Assert.Equal(inside, MapUtil.AddVec(index, new Vector2Int(rowStep, columnStep), out ret));
        Assert.Equal(cell, ret);
    }

    /// <summary>
    /// This is a different rule from joining a link: 240 can join one but cannot change colour.
    /// Type 2 passes only with id 0, as 205 does, whereas a type 1 chess passes even with an id, as
    /// 131 does.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(2312, false)]
    [InlineData(211, false)]
    [InlineData(131, true)]
    [InlineData(205, true)]
    [InlineData(240, false)]
    [InlineData(4, true)]
    public void CanChangeColorKeepsSpecialsWithAnId(int code, bool can)
    {
        Assert.Equal(can, MapUtil.CanChangeColor(code));
    }

    [Fact]
    public void CoordinatesCompareByPositionOnly()
    {
        var valid = new KXChessCoordinate(2, 3);
        var parsed = default(KXChessCoordinate);
        // x is the column and y the row, so 23 = 3 * 7 + 2 parses to x 2, y 3.
        parsed.Parse(23);

        Assert.True(valid == parsed);
        // A coordinate counts as its own neighbour, so callers that want a different cell must
        // rule that out themselves.
        Assert.True(valid.CheckNeighbor(valid));
        Assert.False(valid.CheckNeighbor(new KXChessCoordinate(4, 3)));
        Assert.Equal("[x : 2, y : 3]", valid.GetString());
        Assert.Equal(23, valid.GetIndexOfList());
    }

    [Fact]
    public void StartBoardReadsAsFortyNineChessStrings()
    {
        string text = SearchEngine.Instance.CreateChessBoard()!;

        // Each chess is written as type, id and further fields joined by underscores, so this
        // prefix says that cell 0 holds a plain chess.
        Assert.StartsWith("0_0_", text);
        // Split would count an empty piece after a trailing separator, so 49 also shows that the
        // text does not end with one.
        Assert.Equal(49, text.Split('|').Length);
    }

    [Fact]
    public void CellArithmeticBeforeSetUpFailsClearly()
    {
        var engine = SearchEngine.Instance;
        int width = engine.chessBoardWidth;
        // A width of zero imitates an engine that was not set up; the cell arithmetic must then
        // report an InvalidOperationException instead of a bare division error.
        engine.chessBoardWidth = 0;
        try
        {
            Assert.Throws<InvalidOperationException>(() => engine.GetChessX(3));
            // The comparer needs the board width for these two lists, the same four cells in
            // opposite order, so it has to fail in the same way.
            Assert.Throws<InvalidOperationException>(() => new ListEqualityComparer().Equals(new List<int> { 0, 1, 2, 3 }, new List<int> { 3, 2, 1, 0 }));
        }
        finally
        {
            // The instance is shared, so the width is restored even when an assertion fails;
            // otherwise later users of the engine would meet a zero width.
            engine.chessBoardWidth = width;
        }
    }
}
