/*
 * Checks how the path searches list chains of touching chess of one colour on the 49-cell board.
 * Each test draws a board as text rows, top row first, has EngineBoards turn it into codes and
 * passes it to MapUtil or FindPathEx, which add what they find to the caller's lists. The result
 * is compared as text, so the order of discovery counts as well as the cells. Cells are numbered
 * from the bottom left, seven to a row: cell 8 is the second cell of the second row from below.
 */
namespace Core.Tests.Search;

/// <summary>
/// xUnit runs the classes of one collection one after another. In parallel they would change the
/// same engine under each other.
/// </summary>
[Collection("Singletons")]
public class PathSearchTests
{
    public PathSearchTests() => EngineBoards.InitEngine();

    private static readonly string[] RowOfThree = EngineBoards.OnFiller("1 1 1 x x x x");

    [Fact]
    public void ThreeInARowGiveOnePathFromEachEndInOneIsland()
    {
        var lines = new List<List<int>>();
        var groups = new Dictionary<List<int>, List<List<int>>>();

        MapUtil.FindAllPaths(EngineBoards.Codes(RowOfThree), lines, groups);

        Assert.Equal("[0,1,2] [2,1,0]", EngineBoards.Text(lines));
        var island = Assert.Single(groups);
        Assert.Equal(new[] { 0, 1, 2 }, island.Key);
        // The groups hold the very list objects that stand in lines, so changing a path through
        // one changes it in the other.
        Assert.Same(lines[0], island.Value[0]);
        Assert.Same(lines[1], island.Value[1]);
    }

    /// <summary>
    /// A path is listed once it has three cells and again after each extension, depth first:
    /// [0,1,8] is followed by [0,1,8,2], then the search steps back to [0,1,2]. Cells 0 and 2 do
    /// not touch, so no path goes straight from one to the other.
    /// </summary>
    public static TheoryData<string, string[]> PlainCases => new()
    {
        // Neighbour order: below-left, below, below-right, left, above, above-left, right, above-right
        // (row r - 1 is below): 0 lists [1, 8], 1 lists [0, 8, 2], 2 lists [1, 8], 8 lists [0, 1, 2].
        {
            "[0,1,8] [0,1,8,2] [0,1,2] [0,1,2,8] [0,8,1] [0,8,1,2] [0,8,2] [0,8,2,1] "
            + "[1,0,8] [1,0,8,2] [1,8,0] [1,8,2] [1,2,8] [1,2,8,0] "
            + "[2,1,0] [2,1,0,8] [2,1,8] [2,1,8,0] [2,8,0] [2,8,0,1] [2,8,1] [2,8,1,0] "
            + "[8,0,1] [8,0,1,2] [8,1,0] [8,1,2] [8,2,1] [8,2,1,0]",
            EngineBoards.OnFiller("x 1 x x x x x", "1 1 1 x x x x")
        },
        { "", EngineBoards.OnFiller("1 1 x x x x x") },
        // A NoRemove chess links by its colour but starts no path; the magic chess has no colour.
        { "[0,1,2]", EngineBoards.OnFiller("1 1 211 x x x x") },
        { "", EngineBoards.OnFiller("1 1 M x x x x") },
    };

    [Theory]
    [MemberData(nameof(PlainCases))]
    public void PlainSearchListsPathsInNeighbourOrder(string expected, string[] rows)
    {
        var lines = new List<List<int>>();

        MapUtil.FindAllPaths(EngineBoards.Codes(rows), lines, null);

        Assert.Equal(expected, EngineBoards.Text(lines));
    }

    [Fact]
    public void LargeRegionsStopAtEightCells()
    {
        // A block of nine touching cells can be walked in one path of nine, so only the limit
        // keeps the longest path at eight.
        var rows = EngineBoards.OnFiller("2 2 2 x x x x", "2 2 2 x x x x", "2 2 2 x x x x");
        var lines = new List<List<int>>();

        MapUtil.FindAllPaths(EngineBoards.Codes(rows), lines, null);

        Assert.Equal(8, lines.Max(l => l.Count));
        Assert.All(lines, l => Assert.Equal(l.Count, l.Distinct().Count()));
    }

    [Fact]
    public void OneColourBoardStopsAtTheSafetyCapAndSaysSo()
    {
        var said = new List<string>();
        void Listen(string line) => said.Add(line);
        // The event is static and outlives the test, so the listener has to come off in the
        // finally block, even when an assertion fails. Left on, it would collect lines of later
        // tests.
        SearchEngine.DiagnosticLine += Listen;
        try
        {
            var lines = new List<List<int>>();

            MapUtil.FindAllPaths(Enumerable.Repeat(3, 49).ToList(), lines, new Dictionary<List<int>, List<List<int>>>());

            Assert.Equal(MapUtil.PathSafetyCap, lines.Count);
            Assert.Single(said);
        }
        finally
        {
            SearchEngine.DiagnosticLine -= Listen;
        }
    }

    [Fact]
    public void FiveCapKeepsExactlyOneLongPath()
    {
        var rows = EngineBoards.OnFiller("1 1 1 1 1 x x");
        var lines = new List<List<int>>();

        // The cap of 1 counts paths of five or more cells. The walk from cell 0 grows to three,
        // four and five cells, and the fifth cell fills the cap, so no path from cells 1 to 4 is
        // listed.
        FindPathEx.FindAllPaths(EngineBoards.Codes(rows), lines, null, 1, out int fiveCount, null);

        Assert.Equal(1, fiveCount);
        Assert.Equal("[0,1,2] [0,1,2,3] [0,1,2,3,4]", EngineBoards.Text(lines));
    }

    [Fact]
    public void RuleSearchWithoutCapMatchesThePlainSearch()
    {
        // Colour 2 winds through cells 2, 9, 15, 14 and 7, which gives paths of five cells, so the
        // count compared at the end is not just zero. Colour 1 adds a second island at 0, 1 and 8.
        var rows = EngineBoards.OnFiller("2 2 x x x x x", "2 1 2 x x x x", "1 1 2 x x x x");
        var plain = new List<List<int>>();
        var plainGroups = new Dictionary<List<int>, List<List<int>>>();
        var rule = new List<List<int>>();
        var ruleGroups = new Dictionary<List<int>, List<List<int>>>();

        MapUtil.FindAllPaths(EngineBoards.Codes(rows), plain, plainGroups);
        FindPathEx.FindAllPaths(EngineBoards.Codes(rows), rule, ruleGroups, 0, out int fiveCount, null);

        Assert.Equal(EngineBoards.Text(plain), EngineBoards.Text(rule));
        Assert.Equal(plainGroups.Keys.Select(k => string.Join(",", k)), ruleGroups.Keys.Select(k => string.Join(",", k)));
        Assert.Equal(plain.Count(l => l.Count >= 5), fiveCount);
    }

    [Fact]
    public void MagicChessEndsAPathOfItsFirstCellsColour()
    {
        var rows = EngineBoards.OnFiller("1 1 M x x x x");
        var lines = new List<List<int>>();
        var groups = new Dictionary<List<int>, List<List<int>>>();

        FindPathEx.FindAllPathsHasMagic(EngineBoards.Codes(rows), lines, groups, 0, out _);

        Assert.Equal("[0,1,2]", EngineBoards.Text(lines));
        // The magic chess leaves its island after each visit and is taken in again by the next start.
        Assert.Equal(new[] { 0, 1, 2, 2 }, Assert.Single(groups).Key);
    }

    [Fact]
    public void MagicChessBetweenTwoColoursJoinsNeither()
    {
        var rows = EngineBoards.OnFiller("1 1 M 2 2 x x");
        var codes = EngineBoards.Codes(rows);
        var lines = new List<List<int>>();

        // The magic chess takes the colour the path started with and ends it. Both colours
        // therefore reach cell 2 from their own side, but no path runs across from 1 to 4.
        FindPathEx.FindAllPathsHasMagic(codes, lines, null, 0, out _);

        Assert.Equal("[0,1,2] [4,3,2]", EngineBoards.Text(lines));
    }

    /// <summary>
    /// Cells 5 and 6 differ in colour, so a path through both exists only because the search
    /// recolours chess behind the multi-colour chess at cell 4.
    /// </summary>
    private static readonly string[] TwoColourRow = EngineBoards.OnFiller("1 1 1 1 2321 2 1");

    [Theory]
    [InlineData(0, "[2,3,4,5,6] [1,2,3,4,5] [1,2,3,4,5,6] [0,1,2,3,4] [0,1,2,3,4,5] [0,1,2,3,4,5,6]")]
    [InlineData(1, "[2,3,4,5,6]")]
    public void MultiColourPathRecoloursTheChessBeyondAndRestoresTheBoard(int maxFive, string expected)
    {
        var codes = EngineBoards.Codes(TwoColourRow);
        var before = codes.ToList();

        var paths = MapUtil.FindMultiColorPath(codes, maxFive);

        Assert.Equal(expected, EngineBoards.Text(paths!));
        // The search works on the caller's list itself, so a recolouring left behind would falsify
        // whatever reads the board next.
        Assert.Equal(before, codes);
    }

    [Fact]
    public void MultiColourSearchIsNullWithoutSuchChessAndEmptyWithoutALongPath()
    {
        // Null means that the board holds no multi-colour chess; an empty list means that it holds
        // one but no path reaches five cells. Callers have to tell the two apart.
        Assert.Null(MapUtil.FindMultiColorPath(EngineBoards.Codes(RowOfThree), 0));

        var shortRow = EngineBoards.OnFiller("1 1 2321 x x x x");
        Assert.Empty(MapUtil.FindMultiColorPath(EngineBoards.Codes(shortRow), 0)!);
    }

    [Fact]
    public void BoardOfTheWrongSizeIsRefused()
    {
        Assert.Throws<ArgumentException>(() => MapUtil.FindAllPaths(new List<int> { 1, 1, 1 }, new List<List<int>>(), null));
    }

    /// <summary>
    /// Holding the same cells is not enough: 0,1,2,3 and 1,2,3,0 differ, while three cells reversed
    /// are equal. Two cells are not equal even to themselves, and null equals no path here, so the
    /// comparer must not be taken for a plain list comparison.
    /// </summary>
    public static TheoryData<int[]?, int[]?, bool> ComparerCases => new()
    {
        { new[] { 0, 1 }, new[] { 0, 1 }, false },
        { new[] { 0, 1, 2 }, new[] { 2, 1, 0 }, true },
        { new[] { 0, 1, 2, 9 }, new[] { 1, 0, 2, 9 }, true },
        { new[] { 0, 1, 2, 3 }, new[] { 0, 1, 2, 4 }, false },
        { new[] { 0, 1, 2 }, new[] { 0, 1, 2, 3 }, false },
        { new[] { 1, 8, 7, 0 }, new[] { 8, 1, 0, 7 }, true },
        { new[] { 7, 1, 0, 14 }, new[] { 1, 7, 14, 0 }, true },
        { new[] { 8, 14, 1, 0 }, new[] { 0, 1, 8, 14 }, false },
        { new[] { 0, 1, 2, 3 }, new[] { 1, 2, 3, 0 }, false },
        { null, new[] { 0, 1, 2 }, false },
    };

    [Theory]
    [MemberData(nameof(ComparerCases))]
    public void ComparerDecidesWhenTwoPathsAreTheSame(int[]? x, int[]? y, bool equal)
    {
        var comparer = new ListEqualityComparer();

        Assert.Equal(equal, comparer.Equals(x?.ToList(), y?.ToList()));
    }
}
