/*
 * Checks the boards a match starts with (normal, solo, bomb and plus-three) and the reshuffles
 * that turn a board without a playable link into one that has it. A board travels as text: 49
 * cells joined by "|", each x_y_type_id_colour, with index i standing at x = i % 7, y = i / 7.
 * RefillKit.Start gives a host whose Live stream feeds the random draws and whose Draws and
 * DebugLines record what happened. Seeds, scripts, config and Live properties have to be set
 * before the arithmetic is asked for a board, which is then judged through Cells and FillMap.
 */
using System.Globalization;
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

/// <summary>
/// The tests change ArithmeticManager.Instance, which the whole process shares. xUnit does not run
/// classes of one collection in parallel, so the shared state has one user at a time.
/// </summary>
[Collection("Singletons")]
public class StartMapTests
{
    /// <summary>
    /// Not readonly, because the solo test replaces it with a host started for a solo match. xUnit
    /// builds a new instance of the class per test case, so RefillKit.Start runs again for the next
    /// one.
    /// </summary>
    private TestHost host = RefillKit.Start();

    /// <summary>
    /// Read from the singleton at each use, so no stale reference is held. It is the arithmetic
    /// under test, while host.Live is the stream of random draws.
    /// </summary>
    private static Arithmetic Live => ArithmeticManager.Instance.Arithmetic;

    /// <summary>
    /// "3_2_0_0_5" becomes { 3, 2, 0, 0, 5 }: x, y, type, id, colour. A field that is not an
    /// integer makes int.Parse throw, which fails the test.
    /// </summary>
    private static int[][] Cells(string map) => map.Split('|')
        .Select(c => c.Split('_').Select(f => int.Parse(f, CultureInfo.InvariantCulture)).ToArray()).ToArray();

    private static void AssertStartMap(string map)
    {
        var cells = Cells(map);
        Assert.Equal(49, cells.Length);
        for (int i = 0; i < 49; i++)
        {
            // Position and written coordinates must agree: the cell at index 8 has to read x = 1,
            // y = 1.
            Assert.Equal((i % 7, i / 7), (cells[i][0], cells[i][1]));
        }

        var texts = map.Split('|');
        var fill = FillMap.FromTexts(texts);
        // The board text is the failure message, so a failing seed shows its board.
        Assert.False(fill.AnyStandsInRun(3), map);
        Assert.InRange(fill.LongestLink(), 3, 4);
    }

    [Fact]
    public void NormalStartMapsHaveNoRunOfThreeAndALinkOfThreeOrFour()
    {
        for (ulong seed = 1; seed <= 30; seed++)
        {
            host.Live.Seed(seed);
            string map = ArithmeticManager.Instance.GetTheNormalMaps(7, 7, 6);
            AssertStartMap(map);
            // Type and id are both 0: a normal start holds only plain chess.
            Assert.All(Cells(map), c => Assert.Equal((0, 0), (c[2], c[3])));
        }
    }

    [Fact]
    public void SoloStartMapsHoldExactlySevenChessOfColourZero()
    {
        host = RefillKit.Start(solo: true);
        for (ulong seed = 1; seed <= 20; seed++)
        {
            host.Live.Seed(seed);
            string map = ArithmeticManager.Instance.GetTheNormalMaps(7, 7, 6);
            // Field 4 is the colour. The count must be exact for each seed, not just on average.
            Assert.Equal(7, Cells(map).Count(c => c[4] == 0));
            Assert.False(FillMap.FromTexts(map.Split('|')).AnyStandsInRun(3));
        }
    }

    [Theory]
    [InlineData(2, new[] { 6 })] // protect-pool colours already chosen: the first draw is cell (0, 0)
    [InlineData(0, new[] { 4, 3, 2, 6 })] // four candidates 2..5, one fewer for the second, the quota choice
    public void ProtectPoolColoursAreDrawnOnlyWhenNoneIsSet(int protectPool1, int[] firstRanges)
    {
        Live.ProtectPoolChessID1 = protectPool1;
        Live.GetRandomMap();

        // Compares only the upper bounds, and only as many as the row lists. With no colour set,
        // 4, 3 and 2 come first, and the 6 is the colour draw for cell (0, 0).
        Assert.Equal(firstRanges, host.Draws.Take(firstRanges.Length).Select(d => d.Max));
        Assert.NotEqual(Live.ProtectPoolChessID1, Live.ProtectPoolChessID2);
        Assert.InRange(Live.ProtectPoolChessID1, 2, 5);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(0)]
    public void TooFewColoursForTheProtectPoolFailClearlyWithoutDrawing(int colours)
    {
        // 0 counts as unset, so the protect colours would have to be drawn, and that is where the
        // colour count matters.
        Live.ProtectPoolChessID1 = 0;
        Live.ChessColorCount = colours;

        var error = Assert.Throws<InvalidOperationException>(() => Live.GetRandomMap());
        Assert.Contains("at least 4 colours", error.Message);
        // The count is checked before the first draw, so a refused call leaves the random stream
        // where it was.
        Assert.Empty(host.Draws);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the second protect colour drawn onto the cell the first one just took: a new attempt
    public void StartMapQuotasTopUpRedBlueThenBothProtectColours(bool blocked)
    {
        // Colours 1 to 5 with no two neighbours alike, and a link of three 0s; one chess short of every quota.
        var drawn = RefillKit.WithRows(RefillKit.Apart, (2, "5 1 0 3 4 5 1"), (1, "3 0 5 1 2 3 4"), (0, "0 2 3 4 5 1 2"));
        // Only row 0 differs from the drawn board: x = 1 turns from 2 to 0, x = 2 from 3 to 1, x =
        // 3 from 4 to 2 and x = 4 from 5 to 4, one cell per quota.
        var expected = RefillKit.WithRows(drawn, (0, "0 0 1 2 4 1 2"));
        // Clears the quotas of all six colours first, so that only the four set below can cause a
        // top-up.
        for (int c = 0; c < 6; c++)
        {
            string id = c.ToString(CultureInfo.InvariantCulture);
            host.Config.Set("Chess", id, "MinQuantity", 0).Set("Chess", id, "MaxQuantity", 0);
        }

        (Live.RedEnergyChessID, Live.BlueEnergyChessID, Live.ProtectPoolChessID1) = (1, 0, 0);
        host.Config.Set("Chess", "1", "MinQuantity", 10).Set("Chess", "0", "MinQuantity", 4)
            .Set("Chess", "2", "MinQuantity", 10).Set("Chess", "4", "MaxQuantity", 10);

        // Protect colours: candidates 2..5, the first is 2, the second candidate 2 of 5 3 4 is 4; d = 1 reads
        // the first one's minimum and the second one's maximum. Then each attempt: 49 colours in cell order and
        // one (x, y) per top-up: red (2, 0) over a 3, blue (1, 0) over a 2, protect 1 (3, 0) over a 4, protect 2 (4, 0).
        var colours = AsciiBoard.Codes(drawn);
        var script = new List<int> { 0, 2, 1 };
        script.AddRange(colours);
        script.AddRange([2, 0, 1, 0, 3, 0]);
        if (blocked)
        {
            // Cell (3, 0) already holds the first protect colour, so this draw ends the attempt.
            // The next one draws all 49 colours and the first three top-ups again, but not the
            // protect colours or d, which stay as chosen.
            script.AddRange([3, 0]);
            script.AddRange(colours);
            script.AddRange([2, 0, 1, 0, 3, 0]);
        }

        script.AddRange([4, 0]);
        host.Live.Script([.. script]);

        Assert.Equal(AsciiBoard.MapString(expected), Live.GetRandomMap());
        Assert.Equal((2, 4), (Live.ProtectPoolChessID1, Live.ProtectPoolChessID2));
        // Every scripted number must be used: 3 + 49 + 6 + 2 = 60 without the blocked attempt, and
        // 57 more with it. A leftover would mean that a draw was skipped.
        Assert.Equal(0, host.Live.ScriptRemaining);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(10, 10)]
    [InlineData(40, -1)] // more than the shrinking pool can hold: stops early
    public void BombStartMapsPlaceTheBombsApart(int requested, int expected)
    {
        for (ulong seed = 1; seed <= 10; seed++)
        {
            host.Live.Seed(seed);
            var cells = Cells(Live.GetTheBombModeMaps(7, 7, requested, 6));
            // Type 1 with id 1 is a bomb. The indices are kept, not the cells, so that neighbours
            // can be found by adding 1 or 7.
            var bombs = Enumerable.Range(0, 49).Where(i => cells[i][2] == 1 && cells[i][3] == 1).ToList();

            if (expected >= 0)
            {
                Assert.Equal(expected, bombs.Count);
            }
            else
            {
                // 25 is the most that fit on 7 by 7 with no two side by side, as on the dark
                // squares of a chequered board.
                Assert.InRange(bombs.Count, 10, 25);
            }

            // Looking up (b + 7) and right (b + 1) covers each pair once, from its lower or left
            // bomb. The b % 7 < 6 test stops cell 6 from being paired with cell 7, which begins
            // the next row. Diagonal neighbours are allowed.
            Assert.DoesNotContain(bombs, b => bombs.Contains(b + 7) || (b % 7 < 6 && bombs.Contains(b + 1)));
        }
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(0, 4)]
    [InlineData(12, 1)]
    public void PlusThreeStartMapsHoldTheInitialCountOfTheChosenColour(int initCount, int colour)
    {
        // Has to be set before the call, which takes the number of plus-three chess from this
        // property and not from an argument.
        Live.PlusThreeInitCount = initCount;
        var cells = Cells(Live.GetPlusThreePatternsMaps(7, 7, colour, 6));

        // Type 2 with id 0 is the plus-three chess. With a count of 0 the list is empty and the
        // colour check below passes trivially.
        var plusThree = cells.Where(c => c[2] == 2 && c[3] == 0).ToList();
        Assert.Equal(initCount, plusThree.Count);
        Assert.All(plusThree, c => Assert.Equal(colour, c[4]));
        Assert.Equal((0, 1), (Live.BlueEnergyChessID, Live.RedEnergyChessID));
    }

    [Fact]
    public void RealignmentKeepsTheChessAndMovesThemToAPlayableBoard()
    {
        var board = AsciiBoard.Board(
            "0 0 0 1 1 1 2",
            "2 2 3 3 3 4 4",
            "4 5 5 5 0 0 0",
            "1 1 1 2 2 2 3",
            "3 3 4 4 4 5 5",
            "5 0 0 0 1 1 1",
            "b 2 2 2 3 3 3");
        string input = AsciiBoard.MapString(board);

        string output = Live.RealignmentArithmetic(input);

        AssertPermutation(input, output);
        var map = FillMap.FromTexts(output.Split('|'));
        Assert.False(map.AnyStandsInRun(3));
        Assert.True(map.LongestLink() >= 3);

        // The record form is compared after sorting both lists by index: the chess must be the
        // same ones, wherever they now stand in the list.
        var records = Live.RealignmentArithmetic(board);
        Assert.Equal(49, records.Count);
        Assert.Equal(board.OrderBy(c => c.index), records.OrderBy(c => c.index));
    }

    private static void AssertPermutation(string input, string output)
    {
        // Drops the first four characters, "x_y_", which works because coordinates are single
        // digits, and sorts the rest. Two boards then match when they hold the same chess,
        // whatever the cells.
        static IEnumerable<string> Contents(string map) => map.Split('|').Select(c => c[4..]).Order(StringComparer.Ordinal);
        Assert.Equal(Contents(input), Contents(output));
        Assert.All(Cells(output).Select((c, i) => (c, i)), t => Assert.Equal((t.i % 7, t.i / 7), (t.c[0], t.c[1])));
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 19)] // 18 candidates dropped for a link of five, the 19th taken
    [InlineData(true, false, 1)]
    [InlineData(true, true, 31)] // 30 dropped, the 31st taken
    public void RealignmentTakesALongLinkAfterABoundedNumberOfCandidates(bool records, bool five, int candidates)
    {
        // Colour 0 runs diagonally from (0, 0), five or four long; no other two neighbours share a colour.
        var board = AsciiBoard.Board(RefillKit.WithRows(RefillKit.Apart,
            (4, five ? "4 5 1 2 0 4 5" : "4 5 1 2 3 4 5"), (3, "2 3 4 0 1 2 3"), (2, "5 1 0 3 4 5 1"), (1, "3 0 5 1 2 3 4"), (0, "0 2 3 4 5 1 2")));
        string input = AsciiBoard.MapString(board);

        // Every shuffle swaps each entry with itself: every candidate is the board as given.
        host.Random = (_, min, max) => Math.Max(min, max - 1);
        if (records)
        {
            Assert.Equal(board, Live.RealignmentArithmetic(board));
        }
        else
        {
            Assert.Equal(input, Live.RealignmentArithmetic(input));
        }

        // The record form's line about taking a five goes to the silent log, never to the host.
        Assert.Equal(candidates * 49, host.Draws.Count);
        Assert.Empty(host.DebugLines);
    }

    [Fact]
    public void ABoardWithNoPlayableArrangementComesBackUnchangedWithOneLine()
    {
        // With one colour everywhere, each arrangement is the same board full of runs, so no
        // shuffle can succeed and the search has to stop by its own limit.
        string input = AsciiBoard.MapString(Enumerable.Repeat("1 1 1 1 1 1 1", 7).ToArray());

        Assert.Equal(input, Live.RealignmentArithmetic(input));
        Assert.Single(host.DebugLines);
    }

    [Fact]
    public void TheRecordAndSoloShufflesKeepAnUnplayableBoardWithOneLineEach()
    {
        var board = AsciiBoard.Board(Enumerable.Repeat("1 1 1 1 1 1 1", 7).ToArray());
        var texts = AsciiBoard.MapString(board).Split('|');

        Assert.Equal(board, Live.RealignmentArithmetic(board));
        Assert.Equal(texts, Live.SoloMatchInitMapRealign(texts));
        // One line from each of the two calls. The list keeps growing across calls, as nothing
        // clears it in between.
        Assert.Equal(2, host.DebugLines.Count);
    }

    [Fact]
    public void StartMapAttemptsAreBoundedAndKeepTheLastAttempt()
    {
        // A red quota of the whole board can never be topped up without hitting a red cell.
        host.Config.Set("Chess", "1", "MinQuantity", 49);

        string map = Live.GetRandomMap();

        Assert.Equal(49, map.Split('|').Length);
        Assert.Single(host.DebugLines);
    }

    [Fact]
    public void TheSoloRuleTestsAndReturnsTheSameCandidate()
    {
        ArithmeticManager.Instance.IsSoloGame = true;
        string input = AsciiBoard.MapString(RefillKit.Shifted);
        Assert.Equal(9, Cells(input).Count(c => c[4] == 0));

        string output = Live.SoloMatchInitMap(input);

        // Two of the nine zeros have to go, so this rule changes colours and does not merely move
        // chess.
        Assert.Equal(7, Cells(output).Count(c => c[4] == 0));
        Assert.All(Cells(output).Select((c, i) => (c, i)), t => Assert.Equal((t.i % 7, t.i / 7), (t.c[0], t.c[1])));
        Assert.False(FillMap.FromTexts(output.Split('|')).AnyStandsInRun(3));
    }

    [Theory]
    [InlineData(false, 9)]
    [InlineData(true, 7)]
    public void TheSoloRuleLeavesOtherMatchesAndExactSevensAlone(bool solo, int zeros)
    {
        ArithmeticManager.Instance.IsSoloGame = solo;
        // The five middle rows hold no 0. The row at index 0 holds five, and the one at index 6
        // adds four or two, giving 9 or 7. The repeated rows leave vertical runs, which the solo
        // rule must not touch here.
        var rows = Enumerable.Repeat("1 2 3 4 5 1 2", 7).ToArray();
        rows[0] = "0 0 2 0 0 1 0";
        rows[6] = zeros == 9 ? "0 3 0 3 0 3 0" : "1 3 0 3 0 3 1";
        string input = AsciiBoard.MapString(rows);

        Assert.Equal(input, Live.SoloMatchInitMap(input));
        Assert.Empty(host.Draws);
    }
}
