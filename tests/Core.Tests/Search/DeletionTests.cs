/*
 * Checks which cells SearchEngine deletes: power-up areas and the chains they set off, automatic
 * runs, magic chesses and the lines of mode 18, and how candidate links are ranked. Each test
 * builds a small board with EngineBoards, passes it to the engine and compares cell numbers. A
 * cell number is column + row * 7 with row 0 at the bottom, so +7 is one up and +1 one to the
 * right. The engine is a singleton: the constructor resets it before each case, and tests that
 * need another mode call InitEngine again on that same object.
 */
namespace Core.Tests.Search;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which the shared engine depends on.
/// </summary>
[Collection("Singletons")]
public class DeletionTests
{
    private readonly SearchEngine engine;

    public DeletionTests() => engine = EngineBoards.InitEngine();

    private static string[] Rows(params string[] bottomRows) => EngineBoards.OnFiller(bottomRows);

    /// <summary>
    /// Ids 0 and 4 give a plus with arms of one and two cells, id 1 the 3x3 square, id 2 that
    /// square plus the cells two steps away in a straight line, id 7 nothing. Arms stop at the edge
    /// and do not wrap into another row: for cell 8 the left arm ends at 7.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { 0, 7, 1, 8 })]
    [InlineData(0, 0, new[] { 0, 7, 1 })]
    [InlineData(0, 24, new[] { 24, 31, 17, 23, 25 })]
    [InlineData(2, 0, new[] { 0, 7, 1, 8, 14, 2 })]
    [InlineData(4, 8, new[] { 8, 15, 22, 1, 7, 9, 10 })]
    [InlineData(7, 8, new int[0])]
    public void PowerUpAreasListTheCellFirstAndDropOffBoardCells(int id, int cell, int[] area)
    {
        var board = EngineBoards.Chess(Rows());

        Assert.Equal(area, engine.GetSpecialGridTriggerList(id, cell, board));
    }

    /// <summary>
    /// The two cells fix the line but not which way it is walked first: 24 with 32 and 32 with 24
    /// both go up-right, then back from the first cell. The cells need not touch, as 10 and 24 give
    /// their column. The same cell twice counts as a row, and 0 with 9, which share no line, give
    /// the first cell alone.
    /// </summary>
    [Theory]
    [InlineData(24, 32, new[] { 24, 32, 40, 48, 16, 8, 0 })]
    [InlineData(32, 24, new[] { 32, 40, 48, 24, 16, 8, 0 })]
    [InlineData(24, 30, new[] { 24, 30, 36, 42, 18, 12, 6 })]
    [InlineData(3, 4, new[] { 3, 4, 5, 6, 2, 1, 0 })]
    [InlineData(3, 3, new[] { 3, 4, 5, 6, 2, 1, 0 })]
    [InlineData(10, 24, new[] { 10, 17, 24, 31, 38, 45, 3 })]
    [InlineData(0, 9, new[] { 0 })]
    public void BoardLineRunsThroughTheFirstCellInTheStepsDirection(int first, int second, int[] line)
    {
        Assert.Equal(line, engine.GetChessListByK(first, second));
    }

    [Fact]
    public void TntSettingOffAFirecrackerRecordsBothAreas()
    {
        var board = EngineBoards.Chess(Rows("1 1 1 1 1 1 1", "3 1 120 100 1 1 1"));
        var dic = new Dictionary<int, List<int>>();

        // The tens digit of a 1xx code picks the area: 120 at cell 2 has area 2 and reaches 100 at
        // cell 3, whose area 0 is 3, 10, 2, 4. Those cells are in the closure already, so it stays
        // at nine, while dic keeps the full area of both sources.
        var closure = engine.GetTriggerChess(new List<int> { 2 }, board, dic, null, 0);

        Assert.Equal(new[] { 2, 9, 1, 3, 8, 10, 16, 0, 4 }, closure);
        Assert.Equal(new[] { 2, 3 }, dic.Keys);
        Assert.Equal(new[] { 2, 9, 1, 3, 8, 10, 16, 0, 4 }, dic[2]);
        Assert.Equal(new[] { 3, 10, 2, 4 }, dic[3]);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(10, 6)]
    public void LightningTakesItsColourAndAtMostSixOthers(int others, int taken)
    {
        // Code 132 at cell 0 has colour 2, so cell 20 comes first, then the source itself. The
        // rest comes from colour 4, the only other plain colour here; fillers coded 214 share it
        // but are NoRemove and stay out.
        var codes = Enumerable.Range(0, 49).Select(i => EngineBoards.Filler(i % 7, i / 7)).ToList();
        codes[0] = 132;
        codes[20] = 2;
        for (int k = 0; k < others; k++)
        {
            codes[30 + k] = 4;
        }

        var board = codes.Select(c => new KXChess { Data = c }).ToList();

        var area = engine.GetLightingChessTriggerList(0, board, 6);

        Assert.Equal(new[] { 20, 0 }, area.Take(2));
        Assert.Equal(taken, area.Count - 2);
        // Which six of the ten are taken is left open, so only their range and the absence of
        // repeats are checked.
        Assert.All(area.Skip(2), c => Assert.InRange(c, 30, 30 + others - 1));
        Assert.Equal(area.Count, area.Distinct().Count());
    }

    /// <summary>
    /// 212 is a NoRemove chess of colour 2. In the middle it blocks a walk from either end and has
    /// just one cell on each side, so no run of three forms.
    /// </summary>
    public static TheoryData<string[], string> AutoRemoveCases => new()
    {
        { Rows("1 1 1 1 1 x x"), "[0,1,2,3,4]" },
        // A row of 3 and a column of 3 sharing the corner merge into one group.
        { Rows("1 x x x x x x", "1 x x x x x x", "1 1 1 x x x x"), "[0,1,2,7,14]" },
        // Two runs that touch nothing stay apart, in the order they were finished.
        { Rows("x x x x x x x", "x x x x x x x", "2 2 2 x 1 1 1"), "[0,1,2] [4,5,6]" },
        // Only the walked-over cells must be removable: the scan from a NoRemove cell of the
        // colour forms a run with the removable cells after it, at either end of the row.
        { Rows("212 2 2 x x x x"), "[0,1,2]" },
        { Rows("2 2 212 x x x x"), "[0,1,2]" },
        { Rows("2 212 2 x x x x"), "" },
    };

    [Theory]
    [MemberData(nameof(AutoRemoveCases))]
    public void AutomaticRemovalGroupsStraightRuns(string[] rows, string groups)
    {
        var board = EngineBoards.Chess(rows);

        var found = engine.CheckAutoRemove(false, board, false, true, 0);

        // Cells are sorted within a group, so a case fixes the order of the groups but not of
        // their cells.
        Assert.Equal(groups, EngineBoards.Text(found.Select(g => g.containChess.OrderBy(c => c))));
    }

    [Theory]
    [InlineData(false, "[0,1,2] [30]")]
    [InlineData(true, "[0,1,2]")]
    public void AutoBoomModesRemoveUntimedPowerUpsByThemselves(bool timed, string groups)
    {
        // The same object as the engine field, now in mode 1007; the constructor puts mode 1 back
        // for the next case.
        var autoBoom = EngineBoards.InitEngine(1007);
        var board = EngineBoards.Chess(Rows("1 1 1 x x x x"));
        // Cell 30 is far from the run in row 0, so a group of its own comes from the mode and not
        // from a chain.
        board[30] = new KXChess { Data = 113, TimeLimit = timed };

        var found = autoBoom.CheckAutoRemove(false, board, false, true, 0);

        Assert.Equal(groups, EngineBoards.Text(found.Select(g => g.containChess)));
    }

    [Fact]
    public void RunOfFiveLeavesABombInOneOfItsCells()
    {
        var board = EngineBoards.Chess(Rows("1 1 1 1 1 x x"));

        // With true as first argument the group also carries the power-up to create. Its cell may
        // be any of the run, hence the range check below.
        var group = Assert.Single(engine.CheckAutoRemove(true, board, false, true, 0));

        Assert.True(group.isCreatePowerUpChess);
        Assert.Equal(1, group.PoweUpChessID);
        Assert.Equal(0, group.PowerUpChessCoordinate.y);
        Assert.InRange(group.PowerUpChessCoordinate.x, 0, 4);
    }

    [Fact]
    public void DebugTextMarksEmptyAndNormalCells()
    {
        var board = EngineBoards.Chess(Rows());
        board[0].Data = -1;
        board[1].Data = 3;
        board[2].Data = 131;

        // Cell 0 comes first and codes are padded to three digits. A board without cells gives an
        // empty string instead of failing.
        Assert.StartsWith(" --1|003|131|", engine.GetMap(board));
        Assert.Equal(string.Empty, engine.GetMap(new List<KXChess>()));
    }

    [Fact]
    public void NeighbourCountsCompareColourValues()
    {
        var board = EngineBoards.Chess(Rows("1 1 x x x x x", "1 1 1 x x x x"));

        var counts = engine.GetMapChessNeighborColorDic(board);

        // Diagonals count: cell 1 touches 0, 2, 7 and 8, which makes 4, while cell 2 touches only
        // 1 and 8 of its colour.
        Assert.Equal(new[] { 3, 4, 2, 3, 4 }, new[] { counts[0], counts[1], counts[2], counts[7], counts[8] });
        Assert.Equal(0, counts[48]);
    }

    [Fact]
    public void FlatteningKeepsEqualPathsOfDifferentIslandsOnly()
    {
        var path = new List<int> { 0, 1, 2 };
        var reversed = new List<int> { 2, 1, 0 };
        // List keys compare by reference, so two keys with equal cells remain two islands.
        var table = new Dictionary<List<int>, List<List<int>>>
        {
            [new List<int> { 0, 1, 2 }] = new() { path, reversed, new List<int> { 1, 2, 3 } },
            [new List<int> { 0, 1, 2 }] = new() { path },
        };

        var flat = engine.CheckinResult(table);

        // The first island is read from its last path to its first: 1,2,3 and 2,1,0 stay, then
        // 0,1,2 drops out as the reverse of a kept path. The second island is compared on its own,
        // so the same path object is kept there.
        Assert.Equal("[1,2,3] [2,1,0] [0,1,2]", EngineBoards.Text(flat));
    }

    [Fact]
    public void CandidateLinksPreferLongerDeletionsAndStopAtTwenty()
    {
        // A bomb inside a three-link deletes more than the longer plain link of colour 2.
        // The link from each end is one path of its island, so it is listed once.
        var bombLink = EngineBoards.Chess(Rows("2 2 2 2 0 3 5", "x x x x 1 111 1"));
        // The bomb at cell 5 clears 4, 5, 6, 11, 12 and 13, six cells against four for the link of
        // colour 2.
        var best = engine.GetAllLinkListByCanAddAction(bombLink, 3);
        Assert.Equal("[6,5,4]", EngineBoards.Text(best));

        // Three rows of one colour: many links of equal deletion length; the first twenty are kept.
        var block = EngineBoards.Chess(Rows("x x x x x x x", "x x x x x x x", "3 3 3 3 3 3 3"));
        var all = engine.GetAllLinkList(block, 3, null);
        var kept = engine.GetAllLinkListByCanAddAction(block, 3);
        // Shorter links along the row delete less, so only those through all seven cells are kept.
        var longest = all.Where(l => l.Count == 7).ToList();
        Assert.Equal(EngineBoards.Text(longest), EngineBoards.Text(kept));

        var wide = EngineBoards.Chess(Rows("x x x x x x x", "2 2 2 2 2 x x", "2 2 2 2 2 x x"));
        var wideAll = engine.GetAllLinkList(wide, 3, null);
        var wideKept = engine.GetAllLinkListByCanAddAction(wide, 3);
        // More than twenty candidates are needed for the limit to show; the kept ones are then the
        // first twenty in the order of GetAllLinkList.
        Assert.True(wideAll.Count(l => l.Count == 8) > 20);
        Assert.Equal(EngineBoards.Text(wideAll.Where(l => l.Count == 8).Take(20)), EngineBoards.Text(wideKept));
    }

    [Fact]
    public void LinkThroughAMagicChessDeletesEveryCellOfItsColour()
    {
        var board = EngineBoards.Chess(Rows("x x x x x 1 x", "x x x x x x x", "1 1 250 x x x x"));

        var deleted = engine.GetAllDelList(new List<int> { 0, 1, 2 }, board, null, true, null, false, 0);

        // Cell 19 holds the only 1 outside the link. The magic chess takes the link's colour in
        // the board passed in, so a caller that still needs code 250 must keep a copy.
        Assert.Equal(new[] { 0, 1, 2, 19 }, deleted);
        Assert.Equal(1, board[2].Data);
    }

    [Fact]
    public void RhinocerosLinesCountIntoTheDeletion()
    {
        var rhino = EngineBoards.InitEngine(18);
        var board = EngineBoards.Chess(Rows("1 1 1 2 3 4 5"));

        // Cells 3 to 6 have other colours and are not in the link; they go because the line of
        // mode 18 sweeps the whole row.
        var deleted = rhino.GetAllDelList(new List<int> { 0, 1, 2 }, board, null, true, null, false, 0);

        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, deleted);
    }

    // Every consecutive pair of the link adds its line, the last pair too: 0-1 sweeps row 0,
    // 1-9 the diagonal up-right from (1, 0).
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(new[] { 0, 1, 9 }, new[] { 0, 1, 2, 3, 4, 5, 6, 9, 17, 25, 33, 41 })]
    [InlineData(new[] { 0, 1 }, null)]
    public void RhinocerosLinesFollowEveryPairOfTheLink(int[] link, int[]? expected)
    {
        var rhino = EngineBoards.InitEngine(18);
        // The board holds plain colours only, and the links mix them, since the lines follow
        // positions. Cell 1 lies on both lines of 0, 1, 9 but is listed once; a link of two cells
        // gives null.
        var board = Enumerable.Range(0, 49).Select(i => new KXChess { Data = (i % 7 + i / 7 * 2) % 6 }).ToList();

        Assert.Equal(expected, rhino.GetCrazyRhinocerosAllDelChessList(new List<int>(link), board));
    }

    [Theory]
    [InlineData(8, new[] { 24, 31, 38, 17, 10, 23, 22, 25, 26 })]
    [InlineData(1006, new[] { 24, 31, 38, 17, 10, 23, 22, 25, 26 })]
    [InlineData(1, new[] { 24 })]
    public void MarkedCellsSetOffACrossInTheBrickModes(int mode, int[] closure)
    {
        var modeEngine = EngineBoards.InitEngine(mode);
        var board = Enumerable.Range(0, 49).Select(i => new KXChess { Data = (i % 7 + i / 7 * 2) % 6 }).ToList();

        // Cell 24 holds plain colour 3, so the arms of two cells come from the mark and not from a
        // power-up. In mode 1 the same mark adds nothing.
        var area = modeEngine.GetTriggerChess(24, board, null, true, new List<int> { 24 }, 0);

        Assert.Equal(closure, area);
    }
}
