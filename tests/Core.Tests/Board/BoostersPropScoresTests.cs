/*
 * Checks the numbers that boosters and perks read from configuration: the compared node, repeat
 * count and position from one table, and the prop scores from two others. Each test starts with a
 * fresh host and match, writes cells through host.Config and then asks the live Arithmetic. Nodes
 * and positions are cached in the Arithmetic after the first read, so a test that changes the
 * table afterwards must call InitMatch to see the new values there.
 */
#nullable disable

using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

/// <summary>
/// Keeps these tests from running in parallel with others that use the same static managers.
/// </summary>
[Collection("Singletons")]
public class BoostersPropScoresTests
{
    private const string Table = "Props_RndTimes";

    private readonly TestHost host;

    /// <summary>
    /// Runs before each test case, as xUnit builds a new instance for each. The reset drops the
    /// previous manager, and with it nodes cached from another test's table.
    /// </summary>
    public BoostersPropScoresTests()
    {
        host = TestHost.Fresh();
        ArithmeticManager.ResetInstanceForTests();
        InitMatch();
    }

    private static Arithmetic Live => ArithmeticManager.Instance.Arithmetic;

    /// <summary>
    /// Kept apart from the constructor so that a test can start a second match on the same host and
    /// configuration.
    /// </summary>
    private static void InitMatch() =>
        ArithmeticManager.Instance.Init(new GameInitInfoPacket { modeID = 1, chessBoardWidth = 7, chessBoardHeight = 7, colorCount = 6 });

    // Rows 0 to 6: node, repeat count, location.
    private void LoadTable(int[] nodes, int[] counts, int[] locations)
    {
        // Writes exactly seven rows with ids "0" to "6", so each array needs at least seven
        // entries. A second call overwrites the cells of the first.
        for (int row = 0; row < 7; row++)
        {
            string id = row.ToString(System.Globalization.CultureInfo.InvariantCulture);
            host.Config.Set(Table, id, "K_ContrastNode", nodes[row]);
            host.Config.Set(Table, id, "RndTimes", counts[row]);
            host.Config.Set(Table, id, "Location", locations[row]);
        }
    }

    /// <summary>
    /// Count equals row number here, so a returned count shows which row was used. Location -2
    /// appears only in row 0.
    /// </summary>
    private void LoadStandardTable() =>
        LoadTable([-75, -50, -25, 0, 25, 50, 100], [0, 1, 2, 3, 4, 5, 6], [-2, 1, 2, 3, 4, 5, 6]);

    /// <summary>
    /// A bracket leaves out its lower node and includes its upper one: -50 still belongs to -75,
    /// while -49 moves on to -50. K of 100 or more gives 100, and -75 gives itself.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(5000, 100)]
    [InlineData(-75, -75)]
    [InlineData(-74, -75)]
    [InlineData(-50, -75)]
    [InlineData(-49, -50)]
    [InlineData(0, -25)]
    [InlineData(1, 0)]
    [InlineData(99, 50)]
    public void ComparedNodeIsTheLowerNodeOfTheBracketHoldingK(int k, int expected)
    {
        LoadStandardTable();
        Assert.Equal(expected, Live.PropGetComparedNode(k));
    }

    /// <summary>
    /// The count comes from the row whose node PropGetComparedNode finds: 30 lies between 25 and
    /// 50, so node 25, row 4, count 4. A count of 0 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(-80, 1)] // node -75, row 0 counts 0
    [InlineData(-60, 1)] // node -75 again
    [InlineData(-40, 1)] // node -50, row 1 counts 1
    [InlineData(-10, 2)]
    [InlineData(30, 4)]
    [InlineData(70, 5)]
    [InlineData(100, 6)]
    public void RandomCountIsTheRowOfTheComparedNodeAndAtLeastOne(int k, int expected)
    {
        LoadStandardTable();
        Assert.Equal(expected, Live.PropGetRandomCount(k));
    }

    [Fact]
    public void KOutsideEveryBracketHasNodeZeroAndAMissingRowCountsOne()
    {
        // Nodes that leave gaps: 5 lies below the first node and 100 is no row's node.
        LoadTable([10, 20, 30, 40, 50, 60, 70], [9, 9, 9, 9, 9, 9, 9], [0, 0, 0, 0, 0, 0, 0]);

        // 5 and 80 lie below and above the nodes 10 to 70, so both give 0. No row has node 0,
        // hence the count of 1 for 5, while 15 finds node 10 and its count of 9.
        Assert.Equal(0, Live.PropGetComparedNode(5));
        Assert.Equal(0, Live.PropGetComparedNode(80));
        Assert.Equal(1, Live.PropGetRandomCount(5));
        Assert.Equal(1, Live.PropGetRandomCount(100));
        Assert.Equal(9, Live.PropGetRandomCount(15));
    }

    /// <summary>
    /// K has no effect on the position: a lookup by bracket would give 2 for K = 0, not row 0's -2.
    /// </summary>
    [Theory]
    [InlineData(-100)]
    [InlineData(0)]
    [InlineData(100)]
    public void PositionIsTheFirstRowsLocationForEveryK(int k)
    {
        LoadStandardTable();
        Assert.Equal(-2, Live.PropGetPos(k));
    }

    [Fact]
    public void TheTableIsReadOncePerBoardInstanceAndAgainAfterInit()
    {
        LoadStandardTable();
        Arithmetic first = Live;
        Assert.Equal(0, first.PropGetComparedNode(1));
        Assert.Equal(-2, first.PropGetPos(0));
        // Taken after both lookups have loaded the table, so that any further configuration read
        // raises the count.
        int readsAfterLoad = host.Calls.Count(c => c == nameof(ConfigCallBack));

        // Moves two nodes and the first location so that old and new answers differ: K = -55 gives
        // -75 from the cached nodes but -60 from these, and K = 1 gives 0 before and -25 after.
        LoadTable([-75, -60, -25, 1, 25, 50, 100], [0, 1, 2, 3, 4, 5, 6], [7, 1, 2, 3, 4, 5, 6]);
        Assert.Equal(0, first.PropGetComparedNode(1));
        Assert.Equal(-2, first.PropGetPos(0));
        Assert.Equal(-75, first.PropGetComparedNode(-55));
        // Must stand before the PropGetRandomCount call below, which goes back to the table for
        // its count.
        Assert.Equal(readsAfterLoad, host.Calls.Count(c => c == nameof(ConfigCallBack)));
        Assert.Equal([-75, -50, -25, 0, 25, 50, 100], first.comparedNodeArray);
        Assert.Null(first.randomCountArray);

        // The repeat count is not cached: it follows the table.
        Assert.Equal(3, first.PropGetRandomCount(1));

        // Init creates a new Arithmetic with nothing cached, while first still refers to the old
        // one.
        InitMatch();
        Assert.NotSame(first, Live);
        Assert.Equal(-25, Live.PropGetComparedNode(1));
        Assert.Equal(-60, Live.PropGetComparedNode(-55));
        Assert.Equal(7, Live.PropGetPos(0));
    }

    [Fact]
    public void ABadTableCellFailsAndIsReadAgainOnTheNextCall()
    {
        LoadStandardTable();
        // The bad cell is in row 3, though the position comes from row 0: one unreadable cell
        // anywhere in the column fails the whole load.
        host.Config.Set(Table, "3", "Location", "x");
        Assert.Throws<FormatException>(() => Live.PropGetPos(0));
        // The node cache stays null after a failed load, so the next call reads the table again
        // and picks up the corrected cell without a new Init.
        Assert.Null(Live.comparedNodeArray);

        host.Config.Set(Table, "3", "Location", "3");
        Assert.Equal(-2, Live.PropGetPos(0));
    }

    /// <summary>
    /// Surrounding spaces and a minus sign are accepted. Text that is not a whole number gives 0,
    /// so "1.5" is not rounded. The null row writes no cell and so covers a missing one.
    /// </summary>
    [Theory]
    [InlineData("120", 120)]
    [InlineData(" 12 ", 12)]
    [InlineData("-3", -3)]
    [InlineData("1.5", 0)]
    [InlineData("", 0)]
    [InlineData("high", 0)]
    [InlineData(null, 0)]
    public void PropScoresReadTheirCellTolerantly(string cell, int expected)
    {
        if (cell != null)
        {
            host.Config.Set("boosters", "20005", "PropScore", cell);
            host.Config.Set("perks", "30004", "PropScore", cell);
        }

        Assert.Equal(expected, Live.OutsidePropsScore(20005));
        Assert.Equal(expected, Live.DisposableScore(30004));
    }

    [Fact]
    public void PropScoresReadTheirOwnTableAndRow()
    {
        host.Config.Set("boosters", "20005", "PropScore", "50");
        // Id 20005 is given a different score in each table, so reading the wrong table would
        // show. Id 30004 exists only in perks, so OutsidePropsScore gives 0 for it.
        host.Config.Set("perks", "20005", "PropScore", "7");
        host.Config.Set("perks", "30004", "PropScore", "30");

        Assert.Equal(50, Live.OutsidePropsScore(20005));
        Assert.Equal(7, Live.DisposableScore(20005));
        Assert.Equal(30, Live.DisposableScore(30004));
        Assert.Equal(0, Live.OutsidePropsScore(30004));
    }

    [Fact]
    public void WithoutAHostPropScoresAndTheTableGiveZero()
    {
        // With no host to answer, lookups fall back to 0 instead of throwing, and the repeat count
        // still keeps its minimum of 1.
        using (TestHost.Unregistered())
        {
            Assert.Equal(0, Live.OutsidePropsScore(20005));
            Assert.Equal(0, Live.DisposableScore(30004));
            Assert.Equal(0, Live.PropGetPos(0));
            Assert.Equal(1, Live.PropGetRandomCount(0));
        }
    }
}
