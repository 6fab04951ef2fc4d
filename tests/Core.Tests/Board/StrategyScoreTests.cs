/*
 * Pins the arithmetic that ranks the computer's links, plus the small helpers for link order,
 * angles, sorting and joining. A test gets a fresh match from RemovalSetup, which resets the
 * shared singletons, and then compares results with numbers worked out by hand. The match mode,
 * the scripted random draws and the current computer request all sit in that shared state, so they
 * must be set before the call under test.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps them from resetting each
/// other's singletons.
/// </summary>
[Collection("Singletons")]
public class StrategyScoreTests
{
    /// <summary>
    /// Modes 2, 5, 1001, 1003 and 1005 raise the weight, but in mode 5 an empty or null removal
    /// falls back to the ordinary one.
    /// </summary>
    [Theory]
    // Own energy weighs raw 6553 (just under 1.6): 10 tiles give 15, not 16; 7 in the energy-rich modes.
    [InlineData(1, "0_0|1_0|2_0", 101170)]
    [InlineData(5, "0_0|1_0|2_0", 101720)]
    [InlineData(2, "0_0|1_0|2_0", 101720)]
    [InlineData(1001, "0_0|1_0|2_0", 101720)]
    [InlineData(1003, "0_0|1_0|2_0", 101720)]
    [InlineData(1005, "0_0|1_0|2_0", 101720)]
    [InlineData(1004, "0_0|1_0|2_0", 101170)]
    [InlineData(5, "", 101170)]
    [InlineData(5, null, 101170)]
    [InlineData(1006, "0_0|1_0|2_0", 101170)]
    public void StrategyScoreWeighsOwnEnergyByMode(int mode, string? removed, int expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live(mode);

        // An energy point adds 10 to the total: ten tiles at weight 7 give 70 instead of 15, and
        // the 55 extra points make 101720 out of 101170.
        Assert.Equal(expected, arithmetic.GetStrategyScore(100, 1, 10, 2, removed!, "ignored"));
    }

    /// <summary>
    /// The bonus also counts tenfold: 6 adds 60, and 3 × 1.5 = 4.5 is cut to 4 and adds 40. A link
    /// whose first cell is colour 4 adds nothing, even with a 3 later on.
    /// </summary>
    [Theory]
    // The first removed cell holds colour 3: 3 cells × 2.2 (raw 9011) is 6 in round 1, × 1.5 is 4 later.
    [InlineData("3_0|4_0|5_0", 1, 101230)]
    [InlineData("3_0|4_0|5_0", 2, 101210)]
    [InlineData("4_0|3_0|5_0", 1, 101170)]
    public void OrangeModeAddsTheComputersRoundBonus(string removed, int round, int expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live(1006);
        var request = new GameAiInfoPacket
        {
            chessBoardInfo = RemovalSetup.PlainBoard(),
            curPlayer = new GameDropInfoPlayer { curRound = round },
        };
        // The score must be taken inside this block, because disposal sets the request back to
        // null and mode 1006 then gives the plain 101170.
        using (RemovalSetup.DuringComputerMove(request))
        {
            Assert.Equal(expected, arithmetic.GetStrategyScore(100, 1, 10, 2, removed, ""));
        }
    }

    /// <summary>
    /// A draw of 0 reverses the link and 1 keeps it; links running left or up, or of another
    /// length, stay as given.
    /// </summary>
    [Theory]
    [InlineData("2_1|3_1|4_1", new[] { 0 }, "4_1|3_1|2_1")]
    [InlineData("2_1|3_1|4_1", new[] { 1 }, "2_1|3_1|4_1")]
    [InlineData("4_1|3_1|2_1", new int[0], "4_1|3_1|2_1")]
    [InlineData("2_1|2_2|2_3", new int[0], "2_1|2_2|2_3")]
    [InlineData("2_1|3_1", new int[0], "2_1|3_1")]
    [InlineData("2_1|3_1|4_1|5_1", new int[0], "2_1|3_1|4_1|5_1")]
    public void LinkRandomOrderDrawsOnceOnlyForThreePositionsRunningRight(string positions, int[] script, string expected)
    {
        (_, TestHost host) = RemovalSetup.Scripted(script);

        Assert.Equal(expected, ArithmeticManager.Instance.LinkRandomOrder(positions));
        // An empty script therefore demands that no draw was made.
        Assert.Equal(script.Select(v => new RandomDraw(false, 0, 2, v)), host.Draws);
    }

    [Fact]
    public void TheBackUpSetDrawsFromTheBackUpStream()
    {
        RemovalSetup.Live();
        // Fetched after Live, which calls TestHost.Fresh.
        TestHost host = TestHost.Instance;
        host.BackUp.Script(0);

        Assert.Equal("4_1|3_1|2_1", ArithmeticManager.Instance.BackUpArithmetic.LinkRandomOrder("2_1|3_1|4_1"));
        Assert.Equal([new RandomDraw(true, 0, 2, 0)], host.Draws);
    }

    [Theory]
    [InlineData("0_0", "1_0", "0_1", 90)]
    [InlineData("0_0", "1_0", "-1_0", 180)]
    [InlineData("0_0", "1_0", "2_0", 0)]
    [InlineData("1_1", "0_0", "2_1", 135)]
    // A step of length zero has no direction.
    [InlineData("0_0", "0_0", "1_0", double.NaN)]
    public void AngleIsMeasuredAtTheFirstPoint(string o, string s, string e, double expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        // For 1_1, 0_0, 2_1 the arms are (-1,-1) and (1,0), which gives 135 degrees.
        Assert.Equal(expected, arithmetic.Angle(o, s, e), 9);
    }

    /// <summary>
    /// Both bounds are inclusive, and an empty list is passed with an upper bound of -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 3, 2 }, 0, 3, new[] { 1, 2, 3, 3 })]
    [InlineData(new[] { 5, 4, 3, 2, 1 }, 1, 3, new[] { 5, 2, 3, 4, 1 })]
    [InlineData(new[] { 2, 2, 2 }, 0, 2, new[] { 2, 2, 2 })]
    [InlineData(new int[0], 0, -1, new int[0])]
    public void QuickSortOrdersTheGivenRangeOnly(int[] values, int from, int to, int[] expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        var list = values.ToList();

        arithmetic.Sort_Quick(list, from, to);

        Assert.Equal(expected, list);
    }

    [Fact]
    public void UtilitiesJoinReverseAndFindSpecials()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = AsciiBoard.Board(RemovalSetup.PlainWith((3, "01234M0")));
        // The search for MagicChess finds no match, so it has to get past this null entry.
        board[0] = null!;

        Assert.Equal("", arithmetic.GetChessListToString([]));
        Assert.Equal("1_2_0_0_3", arithmetic.GetChessListToString(["1_2_0_0_3"]));
        Assert.Equal("a|b", arithmetic.GetChessListToString(["a", "b"]));
        Assert.True(arithmetic.ThereIsSpecialIDChess(SpecialChessID.Dice, board));
        Assert.False(arithmetic.ThereIsSpecialIDChess(SpecialChessID.MagicChess, board));
        List<GameDropInfoChess> one = [board[1]];
        // A single-element list comes back as the same instance, so changing the result changes
        // the input.
        Assert.Same(one, arithmetic.GetTransposeChessList(one));
        Assert.Equal([board[2], board[1]], arithmetic.GetTransposeChessList([board[1], board[2]]));
    }

    [Fact]
    public void AFiveLinkIsFoundOnlyWhenMoreThanFourChessJoin()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        // Four 1s in the bottom row; a fifth 1 above the first one joins them.
        string[] four = RemovalSetup.PlainWith((0, "1111450"));
        string[] five = RemovalSetup.PlainWith((0, "1111450"), (1, "1345012"));

        Assert.False(arithmetic.CheckChessBoardHave5Link(AsciiBoard.Board(four)));
        Assert.True(arithmetic.CheckChessBoardHave5Link(AsciiBoard.Board(five)));
    }
}
