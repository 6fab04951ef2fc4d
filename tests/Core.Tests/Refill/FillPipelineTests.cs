/*
 * Drives the choice of a fill mode from configured event rows, and the refills that carry it out.
 * A test writes the rows into the host's configuration, builds a packet from a text board, calls
 * the live Arithmetic singleton, and then checks the returned mode or colours against the random
 * draws the host recorded. Scripted or seeded draws make the outcome exact, and a draw's upper
 * bound reveals how many entries the mode pool held. The singleton carries a held-back mode, the
 * straight-four flag and the last mode from one call to the next, so the order of calls within a
 * test matters.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

/// <summary>
/// The collection keeps xUnit from running these tests in parallel with others that use the same
/// singletons.
/// </summary>
[Collection("Singletons")]
public class FillPipelineTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so Start runs before every case, not once
    /// per class.
    /// </summary>
    private readonly TestHost host = RefillKit.Start();

    private static Arithmetic Live => ArithmeticManager.Instance.Arithmetic;

    private static readonly string[] Clean = RefillKit.Shifted;

    /// <summary>
    /// Row 0 is the bottom row; its first three cells form a straight run of 0.
    /// </summary>
    private static readonly string[] WithRunOfThree = RefillKit.WithRows(Clean, (0, "0 0 0 3 4 5 1"));

    /// <summary>
    /// Seven empty cells, all at the top of their columns: two each in columns 0 and 5, one each in
    /// columns 1, 4 and 6.
    /// </summary>
    private static readonly string[] Refill = RefillKit.WithRows(Clean, (6, ". . 2 3 . . ."), (5, ". 2 3 4 5 . 1"));

    /// <summary>
    /// The order of the rows is their priority order. RandomFill comes first and so has the whole
    /// room of 100, and the zero rows add no copies, which leaves a pool of RandomFill alone.
    /// </summary>
    private void OnlyRandomFillRows(int b, int c) => RefillKit.FillEvents(host.Config,
        ("RandomFill", b, c), ("NotMuchAway", 0, 0), ("DirectAdditionalElimination", 0, 0),
        ("DirectMultipleElimination", 0, 0), ("IndirectAdditionalElimination", 0, 0), ("IndirectMultipleElimination", 0, 0));

    /// <summary>
    /// Five sevenths of the 49 cells is 35, and the limit itself does not count: 35 gives false, 36
    /// gives true. An empty list sums to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7, 7, 7, 7, 7, 0, 0 }, false)]
    [InlineData(new[] { 7, 7, 7, 7, 7, 1, 0 }, true)]
    [InlineData(new int[0], false)]
    public void MoreThanFiveSeventhsCountsTheCellsToFill(int[] counts, bool expected)
    {
        var packet = new GameDropInfoPacket { needFillCountByColumn = [.. counts] };
        Assert.Equal(expected, Live.CheckFillChessMoreThan5OutOf7(packet));
    }

    [Theory]
    [InlineData(0, 100, 0, 100)] // every row B 0, C 100, K 0: RandomFill alone
    [InlineData(0, 50, 1, 48)] // 50 × (100 - 2) ÷ 100 in fixed point truncates to 48
    [InlineData(0, 50, -1, 48)]
    [InlineData(10, 100, 50, 10)] // |K| 50 leaves the basic share only
    public void RandomFillCopiesFollowTheDropK(int b, int c, int k, int poolSize)
    {
        OnlyRandomFillRows(b, c);
        var packet = RefillKit.Packet(AsciiBoard.Board(Clean));
        // The copies come to B + C × (100 - 2|K|) ÷ 100, so the sign of K makes no difference.
        // With B 10, C 100 and K 50 that is 10 + 100 × 0 = 10.
        packet.curPlayer.FallToModify_K = k;

        Assert.Equal(ChessFillMode.RandomFill, Live.GetFillModeByDropK(packet));
        // The drawn value is copied from the record itself, so this checks only the stream, the
        // range and that there was a single draw.
        Assert.Equal(new RandomDraw(false, 0, poolSize, host.Draws[0].Value), Assert.Single(host.Draws));
    }

    [Fact]
    public void RowsTakeTheRoomLeftByEarlierPrioritiesEvenWhenNegative()
    {
        // NotMuchAway n = -20 (no copies, room grows to 120), DirectMultiple 50, RandomFill min(100, 70).
        RefillKit.FillEvents(host.Config, ("NotMuchAway", -20, 0), ("DirectMultipleElimination", 50, 0), ("RandomFill", 0, 100),
            ("DirectAdditionalElimination", 0, 0), ("IndirectAdditionalElimination", 0, 0), ("IndirectMultipleElimination", 0, 0));
        // 119 is the last index of the pool: 0 to 69 are RandomFill, 70 to 119 DirectMultiple.
        // Without the growth to 120, RandomFill would get only 50 copies and the range would be
        // 100.
        host.Live.Script(119);
        var packet = RefillKit.Packet(AsciiBoard.Board(Clean));

        // Pool order: RandomFill ×70, NotMuchAway, IndirectAdditional, IndirectMultiple, DirectMultiple ×50.
        Assert.Equal(ChessFillMode.DirectMultipleElimination, Live.GetFillModeByDropK(packet));
        Assert.Equal(120, host.Draws[0].Max);
    }

    [Theory]
    [InlineData(0, ChessFillMode.RandomFill)]
    [InlineData(1, ChessFillMode.NotMuchAway)]
    [InlineData(2, ChessFillMode.IndirectAdditionalElimination)]
    [InlineData(3, ChessFillMode.IndirectMultipleElimination)]
    [InlineData(4, ChessFillMode.DirectMultipleElimination)]
    [InlineData(5, ChessFillMode.DirectAdditionalElimination)]
    public void ThePoolKeepsItsFixedOrderWhateverThePriorities(int drawn, ChessFillMode expected)
    {
        // One copy each, priorities the reverse of the pool order.
        RefillKit.FillEvents(host.Config, ("DirectAdditionalElimination", 1, 0), ("DirectMultipleElimination", 1, 0),
            ("IndirectMultipleElimination", 1, 0), ("IndirectAdditionalElimination", 1, 0), ("NotMuchAway", 1, 0), ("RandomFill", 1, 0));
        host.Live.Script(drawn);

        Assert.Equal(expected, Live.GetFillModeByDropK(RefillKit.Packet(AsciiBoard.Board(Clean))));
        Assert.Equal(6, host.Draws[0].Max);
    }

    [Theory]
    [InlineData("RandomFill", 30, 10, 10)] // a second row of a name replaces the first one's copies
    [InlineData("Bogus", 50, 60, 60)] // an unknown name takes no room from the later rows
    public void ARowsNameDecidesWhichCopiesItSets(string firstName, int firstB, int randomFillB, int poolSize)
    {
        // With Bogus at 50, RandomFill still gets its full 60, which would be cut to 50 if the
        // unknown row used up room. With RandomFill twice, the pool is 10 and not 30 + 10.
        RefillKit.FillEvents(host.Config, (firstName, firstB, 0), ("NotMuchAway", 0, 0), ("DirectAdditionalElimination", 0, 0),
            ("DirectMultipleElimination", 0, 0), ("IndirectAdditionalElimination", 0, 0), ("RandomFill", randomFillB, 0));

        Assert.Equal(ChessFillMode.RandomFill, Live.GetFillModeByDropK(RefillKit.Packet(AsciiBoard.Board(Clean))));
        Assert.Equal(poolSize, host.Draws[0].Max);
    }

    [Fact]
    public void AStraightRunOfThreeHoldsTheDrawnModeBackUntilTheBoardIsClean()
    {
        OnlyRandomFillRows(0, 100);
        // The only mode in the pool is RandomFill, yet the run on the board turns the answer into
        // NotMuchAway; the drawn mode is kept in the singleton for the next call.
        Assert.Equal(ChessFillMode.NotMuchAway, Live.GetFillModeByDropK(RefillKit.Packet(AsciiBoard.Board(WithRunOfThree))));

        // The held RandomFill wins over the new draw.
        RefillKit.FillEvents(host.Config, ("DirectMultipleElimination", 100, 0), ("RandomFill", 0, 0), ("NotMuchAway", 0, 0),
            ("DirectAdditionalElimination", 0, 0), ("IndirectAdditionalElimination", 0, 0), ("IndirectMultipleElimination", 0, 0));
        // The new rows can yield only DirectMultipleElimination, so RandomFill here must be the
        // mode held since the first call.
        Assert.Equal(ChessFillMode.RandomFill, Live.GetFillModeByDropK(RefillKit.Packet(AsciiBoard.Board(Clean))));
        Assert.Equal(ChessFillMode.None, Live.CurArithmeticFillMode);
    }

    [Theory]
    [InlineData(false, ChessFillMode.DirectAdditionalElimination, 1)]
    [InlineData(true, ChessFillMode.NotMuchAway, 0)]
    public void TheStraightFourModeStaysOutOfThePoolWhileMarked(bool marked, ChessFillMode expected, int draws)
    {
        RefillKit.FillEvents(host.Config, ("DirectAdditionalElimination", 100, 0), ("RandomFill", 0, 0), ("NotMuchAway", 0, 0),
            ("DirectMultipleElimination", 0, 0), ("IndirectAdditionalElimination", 0, 0), ("IndirectMultipleElimination", 0, 0));
        // The board has a run of three on purpose: a mode that is held back would show up as
        // NotMuchAway in the unmarked case too.
        var packet = RefillKit.Packet(AsciiBoard.Board(WithRunOfThree));
        packet.curPlayer.CheckFillMode_DAE = marked;

        // A drawn straight four is not held back; an empty pool draws nothing.
        Assert.Equal(expected, Live.GetFillModeByDropK(packet));
        Assert.Equal(draws, host.Draws.Count);
    }

    [Fact]
    public void ARepeatedPriorityIsAConfigurationError()
    {
        OnlyRandomFillRows(0, 100);
        // Gives row 4 a priority that another row already has; the error must name the repeated
        // number.
        host.Config.Set("FillingInTheEventClassification", "4", "Priority", 2);
        var error = Assert.Throws<InvalidOperationException>(() => Live.GetFillModeByDropK(RefillKit.Packet(AsciiBoard.Board(Clean))));
        Assert.Contains("Priority 2", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALaterRefillAfterAStraightFourIsNotMuchAwayAndRaisesTheEventScore()
    {
        // With this flag set, the refill takes NotMuchAway whatever mode the event rows would
        // give.
        Live.IsSuccessDAE = true;
        var packet = RefillKit.Packet(AsciiBoard.Board(Refill));

        var colours = Live.FillChess(packet, null!, null!, Live);

        Assert.Equal(RefillKit.FillOrder(packet.chessBoardInfo).Count, colours.Count);
        Assert.Equal(ChessFillMode.NotMuchAway, Live.LastFillMode);
        Assert.Equal(2, Live.DAEEventType);
    }

    [Fact]
    public void ALaterStraightFourRefillMarksThePlayerAndClearsTheLastColour()
    {
        RefillKit.FillEvents(host.Config, ("DirectAdditionalElimination", 100, 0), ("RandomFill", 0, 0), ("NotMuchAway", 0, 0),
            ("DirectMultipleElimination", 0, 0), ("IndirectAdditionalElimination", 0, 0), ("IndirectMultipleElimination", 0, 0));
        var packet = RefillKit.Packet(AsciiBoard.Board(Refill));

        Live.FillChess(packet, null!, null!, Live);

        Assert.Equal(ChessFillMode.DirectAdditionalElimination, Live.LastFillMode);
        // This mark is what keeps the straight four out of the pool at the next mode draw.
        Assert.True(packet.curPlayer.CheckFillMode_DAE);
        // A straight four avoids the previous colour; -1 equals no colour, so the next one is free
        // to use any.
        Assert.Equal(-1, Live.DAE_LastFillColorId);
        Assert.Equal(4, Live.DAEEventType);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void OctopusRefillsNotMuchAwayOnlyAfterABooster(int removeOperationState, bool octopusPath)
    {
        var board = AsciiBoard.Board(Refill);
        var packet = RefillKit.Packet(board);
        packet.removeOperationState = removeOperationState;
        packet.curPlayer.booster.propID = 20011;
        host.Live.Seed(5);
        var colours = Live.FillChess(packet, null!, null!, Live);
        // Copied because the same list is cleared and refilled by the direct call below.
        var draws = host.Draws.ToList();

        host.Live.Seed(5);
        host.Draws.Clear();
        var direct = Live.NotMuchAway_CanBeConnected(RefillKit.Packet(board));

        // Same seed and same board: the octopus path must match the direct call in both colours
        // and draws, while without a booster at least one of them has to differ.
        Assert.Equal(octopusPath, colours.SequenceEqual(direct) && draws.SequenceEqual(host.Draws));
    }

    [Fact]
    public void ABackUpRefillDrawsOnlyFromTheBackUpStream()
    {
        foreach (var board in RefillKit.Corpus(3, 10))
        {
            ArithmeticManager.Instance.FillChess(RefillKit.Packet(board, isBackUp: true));
        }

        // Assert.All passes on an empty list, so the draws must first be shown to exist.
        Assert.NotEmpty(host.Draws);
        Assert.All(host.Draws, d => Assert.True(d.IsBackUp));
        Assert.Equal(ChessFillMode.None, Live.LastFillMode);
        Assert.NotEqual(ChessFillMode.None, ArithmeticManager.Instance.BackUpArithmetic.LastFillMode);
    }
}

/// <summary>
/// Covers the path taken while the packet's first-trigger flag is raised, going through the manager
/// as a real refill does.
/// </summary>
[Collection("Singletons")]
public class FirstRefillTests
{
    private readonly TestHost host = RefillKit.Start();

    [Fact]
    public void TheFirstRefillFollowsTheBudgetsDecisionAndReadsTheFlagOnce()
    {
        KXManager.Init(1, null!, false);
        host.Config.Set("GameModeType", "1", "QValueCriteria", 6);
        var live = ArithmeticManager.Instance.Arithmetic;
        int refills = 0;
        foreach (var board in RefillKit.Corpus(606, 40))
        {
            var packet = RefillKit.Packet(board);
            packet.scoreMulti = [1, 1, 1, 1, 1, 1, 1];
            packet.curPlayer.FallToModify_Q = 600;
            packet.curPlayer.FallToModify_H = 100;
            packet.curPlayer.actionMove = 2;
            packet.AnalysisGetActionCount = 1;
            // FillChess lowers this flag when it reads it, so each board's new packet has to raise
            // it again.
            packet.SetAnalysisGetIsFirstTrigger(true);
            // The flag lives on the singleton and would carry a straight four over from an earlier
            // board, spoiling the comparison with this board's mode below.
            live.IsSuccessDAE = false;

            var colours = ArithmeticManager.Instance.FillChess(packet);

            Assert.Equal(RefillKit.FillOrder(board).Count, colours.Count);
            Assert.False(packet.AnalysisGetIsFirstTrigger);
            Assert.NotEqual(ChessFillMode.None, live.LastFillMode);
            Assert.Equal(live.LastFillMode == ChessFillMode.DirectAdditionalElimination, live.IsSuccessDAE);
            refills++;
        }

        // Guards against a short or empty corpus, with which the loop would pass while checking
        // little or nothing.
        Assert.Equal(40, refills);
    }
}
