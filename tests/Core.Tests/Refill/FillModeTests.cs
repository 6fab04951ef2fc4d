using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

/// <summary>What each fill mode promises, over a seeded corpus of refills and on small fixtures.</summary>
[Collection("Singletons")]
public class FillModeTests
{
    private readonly TestHost host = RefillKit.Start();

    private static Arithmetic Live => ArithmeticManager.Instance.Arithmetic;

    /// <summary>Longest straight row or column run of one real colour through the cell.</summary>
    private static int StraightThrough(List<GameDropInfoChess> board, int cell)
    {
        int c = board[cell].color;
        int x = cell % 7, y = cell / 7;
        bool Same(int cx, int cy) => cx is >= 0 and < 7 && cy is >= 0 and < 7 && board[cx + (cy * 7)]?.color == c;
        int row = 1, col = 1;
        for (int k = 1; Same(x - k, y); k++) row++;
        for (int k = 1; Same(x + k, y); k++) row++;
        for (int k = 1; Same(x, y - k); k++) col++;
        for (int k = 1; Same(x, y + k); k++) col++;
        return Math.Max(row, col);
    }

    private static FillMap MapOf(List<GameDropInfoChess> board) => FillMap.FromBoard(board);

    [Fact]
    public void NotMuchAwayConnectedNeverLeavesARunOfThreeOrALinkOfFiveThroughNewChess()
    {
        int withLink = 0;
        foreach (var board in RefillKit.Corpus(101, 150))
        {
            var colours = Live.NotMuchAway_CanBeConnected(RefillKit.Packet(board));
            var filled = RefillKit.Filled(board, colours);
            var map = MapOf(filled);
            foreach (int cell in RefillKit.FillOrder(board))
            {
                Assert.True(StraightThrough(filled, cell) < 3, string.Join("\n", AsciiBoard.Render(board)) + "\n" + string.Join(",", colours));
                Assert.True(map.LongestLinkThrough(cell) < 5, string.Join("\n", AsciiBoard.Render(filled)));
            }

            withLink += RefillKit.FillOrder(board).Any(c => map.LongestLinkThrough(c) >= 3) ? 1 : 0;
        }

        // Nearly every refill hands the player a new link of three or four.
        Assert.True(withLink > 140, $"{withLink} of 150 refills gave a new link");
    }

    [Fact]
    public void StraightFourFillMakesARunOfFourThroughNewChessAvoidingThePreviousColour()
    {
        int tried = 0;
        foreach (var board in RefillKit.Corpus(202, 200))
        {
            var cells = RefillKit.FillOrder(board);
            // A column of four empty cells always offers a run, whatever the previous colour.
            if (!Enumerable.Range(0, 7).Any(x => cells.Count(c => c % 7 == x) >= 4))
            {
                continue;
            }

            tried++;
            int previous = tried % 6;
            Live.DAE_LastFillColorId = previous;
            var filled = RefillKit.Filled(board, Live.DirectAdditionalElimination(RefillKit.Packet(board), 4, -1));

            Assert.Contains(cells, c => StraightThrough(filled, c) >= 4 && filled[c].color == Live.DAE_LastFillColorId);
            Assert.NotEqual(previous, Live.DAE_LastFillColorId);
        }

        Assert.True(tried > 10);
    }

    [Fact]
    public void FiveLinkFillMakesALinkOfExactlyFiveAndNoRunOfThree()
    {
        int tried = 0;
        foreach (var board in RefillKit.Corpus(303, 150).Where(b => b.Count(c => c == null) >= 15))
        {
            tried++;
            var filled = RefillKit.Filled(board, Live.DirectMultipleElimination(RefillKit.Packet(board), 0, -1));
            var map = MapOf(filled);
            var cells = RefillKit.FillOrder(board);

            Assert.Equal(5, cells.Max(c => map.LongestLinkThrough(c)));
            Assert.All(cells, c => Assert.True(StraightThrough(filled, c) < 3));
        }

        Assert.True(tried > 5);
    }

    [Fact]
    public void WithoutAFiveTheMoverGetsFourEnergyChessInTheSecondShuffledOrder()
    {
        // Isolated empty cells and a colour that nowhere else stands: no link of five can form.
        var board = AsciiBoard.Board(
            ". 1 . 2 . 3 .",
            "2 3 4 0 1 2 3",
            ". 1 . 2 . 4 .",
            "1 2 3 4 3 1 2",
            ". 4 . 1 . 2 .",
            "4 0 1 2 3 4 0",
            "0 1 2 3 4 0 1");
        var packet = RefillKit.Packet(board);
        packet.curPlayer.energyID = 0;
        var cells = RefillKit.FillOrder(board);

        var colours = Live.DirectMultipleElimination(packet, 0, 5);

        // Replay the two shuffles (A, then B) from the recorded draws.
        var b = new List<int>(cells);
        int n = cells.Count;
        for (int k = 0, r = n; k < n; k++)
        {
            int j = host.Draws[n + k].Value;
            r--;
            (b[j], b[r]) = (b[r], b[j]);
        }

        Assert.All(b.Take(4), cell => Assert.Equal(0, colours[cells.IndexOf(cell)]));
        Assert.Equal(cells.Count, colours.Count);
    }

    [Fact]
    public void AOneCellRandomFillEndsInThePlainRandomFill()
    {
        var board = AsciiBoard.Board(
            "0 1 2 . 4 5 0",
            "1 2 3 4 5 0 1",
            "2 3 4 5 0 1 2",
            "3 4 5 0 1 2 3",
            "4 5 0 1 2 3 4",
            "5 0 1 2 3 4 5",
            "0 1 2 3 4 5 0");

        var colours = Live.RandomByProtectPool(RefillKit.Packet(board), -1, -1, -1);

        var last = host.Draws[^1];
        Assert.Equal((0, 6, last.Value), (last.Min, last.Max, Assert.Single(colours)));
    }

    [Fact]
    public void RandomFillNeverRepeatsAColourAndAcceptsRepeatsWithOneColour()
    {
        var packet = new GameDropInfoPacket { needFillCountByColumn = [3, 0, 4, 2, 0, 0, 7] };
        var colours = Live.RandomFillChess(packet);
        Assert.Equal(16, colours.Count);
        Assert.All(colours.Zip(colours.Skip(1)), p => Assert.NotEqual(p.First, p.Second));

        Live.ChessColorCount = 1;
        Assert.Equal(Enumerable.Repeat(0, 16), Live.RandomFillChess(packet));
        Assert.Empty(host.DebugLines);
    }

    [Fact]
    public void ARandomFillWhoseStreamNeverChangesKeepsTheRepeatsWithOneLine()
    {
        host.Random = (_, min, _) => min;

        var colours = Live.RandomFillChess(new GameDropInfoPacket { needFillCountByColumn = [3] });

        Assert.Equal([0, 0, 0], colours);
        Assert.Equal(1 + (2 * Arithmetic.FillRetryLimit), host.Draws.Count);
        Assert.Equal("FF0000", Assert.Single(host.DebugLines).Color);
    }

    [Theory]
    [InlineData(1399, "dropPstageA")]
    [InlineData(1400, "dropPstageB")]
    [InlineData(2500, "dropPstageB")]
    [InlineData(2501, "dropPstageC")]
    public void TrophyBandsPickTheWeightColumnOfTheLowerTrophy(int trophy, string column)
    {
        // Only colour 3 weighs anything in the expected column.
        foreach (string c in new[] { "dropPstageA", "dropPstageB", "dropPstageC" })
        {
            for (int colour = 0; colour < 6; colour++)
            {
                host.Config.Set("Chess", colour.ToString(System.Globalization.CultureInfo.InvariantCulture), c, c == column && colour == 3 ? 2 : 0);
            }
        }

        var packet = RefillKit.Packet(AsciiBoard.Board(Enumerable.Repeat("0 1 2 3 4 5 0", 7).ToArray()));
        packet.curPlayer.trophy = 3000;
        packet.opPlayer.trophy = trophy;

        Assert.Equal(3, Live.GetFillChessColor([1, 3, 5], packet));
        Assert.Equal(0, Live.GetFillChessColor([1, 5], packet));

        // The pool 3 3 is shuffled (ranges 2, 1), then one entry drawn; an empty pool draws nothing.
        Assert.Equal([2, 1, 2], host.Draws.Select(d => d.Max));
    }

    [Theory]
    [InlineData(0, new[] { 2, 4, 5 })] // an absent colour
    [InlineData(1, new[] { 1 })] // the most frequent real colour, never a placeholder
    public void AroundIdPicksByTheNeighbours(int type, int[] allowed)
    {
        var texts = AsciiBoard.MapString(
            "0 1 2 3 4 5 0",
            "1 2 3 4 5 0 1",
            "2 3 4 5 0 1 2",
            "3 4 5 0 1 2 3",
            ". . . 0 1 2 3",
            "1 . 1 0 1 2 3",
            "3 1 0 3 1 2 3").Split('|');

        for (int seed = 1; seed < 20; seed++)
        {
            host.Live.Seed((ulong)seed);
            Assert.Contains(Live.GetChessAroundId(texts[1 + (1 * 7)], texts, type), allowed);
        }
    }

    [Theory]
    [InlineData("1 2 . 0 0 0 3", -1, true)] // two of the anchor's colour on its right: one empty cell on its left makes four
    [InlineData("1 2 . 0 0 0 0", -1, false)] // three already: the anchor records no run
    [InlineData("1 2 . 0 0 0 3", 0, false)] // the anchor has the previous straight-four colour
    public void AStraightFourNeedsTheCountLessTheSameColourBeyondTheAnchor(string bottomRow, int previous, bool four)
    {
        var board = AsciiBoard.Board(RefillKit.WithRows(RefillKit.Apart, (0, bottomRow)));
        Live.DAE_LastFillColorId = previous;

        int colour = Assert.Single(Live.DirectAdditionalElimination(RefillKit.Packet(board), 4, -1));

        // Without a run the refill is not-much-away, which never completes a straight run.
        Assert.Equal(four, colour == 0);
        Assert.Equal(four ? 0 : previous, Live.DAE_LastFillColorId);
    }

    // Each board leaves exactly one anchor with recordable runs, always a 0.
    public static TheoryData<string[], int[], int[]> StraightFourRuns => new()
    {
        // Two 0s on the anchor's left: the run extends right into the one empty cell.
        { RefillKit.WithRows(RefillKit.Apart, (0, "3 0 0 0 . 1 2")), [4], [] },
        // One 0 below the anchor: the run extends upwards into the two empty cells.
        { RefillKit.WithRows(RefillKit.Apart, (1, "0 4 5 1 2 3 4"), (2, "0 1 2 3 4 5 1"), (3, ". 3 4 5 1 2 3"), (4, ". 5 1 2 3 4 5")), [21, 28], [] },
        // Both: two 0s on the right (extend left into (2, 2)) and one 0 below (extend up into
        // (3, 3), (3, 4)); the run along the row is tried first, and (3, 3), next to the
        // anchor, then takes a colour absent around it.
        { RefillKit.WithRows(RefillKit.Apart, (1, "3 4 5 0 2 3 4"), (2, "5 1 . 0 0 0 1"), (3, "2 3 4 . 1 2 3"), (4, "4 5 1 . 3 4 5")), [16], [24] },
        // Both row runs from one lone 0 with three empty cells on each side: the run counted on the
        // anchor's right, extending left, comes first; (4, 3), next to the anchor, then takes a colour
        // absent around it.
        { RefillKit.WithRows(RefillKit.Apart, (3, ". . . 0 . . .")), [21, 22, 23], [25] },
    };

    [Theory]
    [MemberData(nameof(StraightFourRuns))]
    public void AStraightFourTriesTheRowRunsThenTheColumnRunUpwards(string[] rows, int[] fourCells, int[] otherCells)
    {
        var board = AsciiBoard.Board(rows);
        Live.DAE_LastFillColorId = -1;

        var filled = RefillKit.Filled(board, Live.DirectAdditionalElimination(RefillKit.Packet(board), 4, -1));

        Assert.All(fourCells, c => Assert.Equal(0, filled[c].color));
        Assert.All(otherCells, c => Assert.NotEqual(0, filled[c].color));
        Assert.Equal(0, Live.DAE_LastFillColorId);
    }

    [Fact]
    public void AColourForACellAmongAllSixTakesTheLeastFrequentRealColour()
    {
        // The first empty cell (3, 3) sees 0 twice (left, down-left), the second empty cell, then 1 to 5 once
        // each, every one of them touching its own colour: no colour qualifies.
        var board = AsciiBoard.Board(
            "3 4 5 1 2 3 4",
            "1 5 3 4 5 1 2",
            "4 5 5 4 1 4 5",
            "2 3 0 . . 2 3",
            "5 1 0 2 3 5 1",
            "3 4 5 2 2 3 4",
            "1 2 3 4 5 1 2");

        var colours = Live.NotMuchAway(RefillKit.Packet(board), 0);

        Assert.Equal(1, colours[0]);
        Assert.All(colours, c => Assert.InRange(c, 0, 5));
    }

    [Theory]
    // Energy rows "0" and "1" by number whatever the energy ids; the second protect colour reads its maximum.
    [InlineData(3, 2, 11, 10, 10, 9, -1, -1, -1, 4, new[] { 2, 4, 3 })]
    [InlineData(3, 2, 10, 10, 10, 9, -1, -1, -1, 3, new[] { 5, 2, 4 })]
    // Protect colour 0: two more of row "0", two fewer of row "1" and of both protect colours.
    [InlineData(3, 2, 10, 12, 10, 9, 0, 2, 2, 3, new[] { 4, 3, 3 })]
    // The scarcity pass already gave the first cell colour 0, the first protect colour: struck from both lists.
    [InlineData(3, 0, 4, 10, 4, 9, -1, -1, -1, 3, new[] { 0, 5, 4 })]
    public void ProtectPoolQuotasTopUpFromTheLastEmptyCell(int blueId, int protect1, int row0Min, int row1Min, int protect1Min, int protect2Max,
        int protectColor, int protectCount, int reduceCount, int quotaEntries, int[] expected)
    {
        // Cells (1, 1), (5, 2), (3, 4) empty; the board holds colours 1 to 5 only (10, 9, 10, 9, 8 of them), so the
        // scarcity pass gives every empty cell colour 0.
        var board = AsciiBoard.Board(RefillKit.WithRows(RefillKit.Apart, (4, "4 5 1 . 3 4 5"), (2, "5 1 2 3 4 . 1"), (1, "3 . 5 1 2 3 4")));
        for (int c = 0; c < 6; c++)
        {
            string id = c.ToString(System.Globalization.CultureInfo.InvariantCulture);
            host.Config.Set("Chess", id, "MinQuantity", 0).Set("Chess", id, "MaxQuantity", 0);
        }

        (Live.BlueEnergyChessID, Live.RedEnergyChessID, Live.ProtectPoolChessID1, Live.ProtectPoolChessID2) = (blueId, 4, protect1, 5);
        host.Config.Set("Chess", "0", "MinQuantity", row0Min).Set("Chess", "1", "MinQuantity", row1Min)
            .Set("Chess", protect1.ToString(System.Globalization.CultureInfo.InvariantCulture), "MinQuantity", protect1Min)
            .Set("Chess", "5", "MaxQuantity", protect2Max);

        // Every shuffle leaves its list as it is.
        host.Random = (_, min, max) => Math.Max(min, max - 1);

        Assert.Equal(expected, Live.RandomByProtectPool(RefillKit.Packet(board), protectColor, protectCount, reduceCount));

        // The quota list is shuffled first, then the colours of the three cells.
        var ranges = Enumerable.Range(1, quotaEntries).Reverse().Concat([3, 2, 1]);
        Assert.Equal(ranges, host.Draws.Select(d => d.Max));
    }

    [Fact]
    public void AfterTheShuffleOnlyACellInAStraightRunIsRepaired()
    {
        // Cells (1, 1), (5, 2), (3, 4) empty, 5 5 on both sides of (1, 1); one 5 short of the second protect quota.
        var board = AsciiBoard.Board(RefillKit.WithRows(RefillKit.Apart, (4, "4 5 1 . 3 4 5"), (2, "5 1 2 3 4 . 1"), (1, "5 . 5 1 2 3 4")));
        for (int c = 0; c < 6; c++)
        {
            string id = c.ToString(System.Globalization.CultureInfo.InvariantCulture);
            host.Config.Set("Chess", id, "MinQuantity", 0).Set("Chess", id, "MaxQuantity", c == 5 ? 10 : 0);
        }

        Live.ProtectPoolChessID2 = 5;

        // Colours 0 0 5 (the 5 on the last cell), shuffled to 5 0 0; (1, 1) then stands in 5 5 5 and takes the
        // second of the colours absent around it, 0 and 4.
        host.Live.Script(0, 0, 1, 0, 1);

        Assert.Equal([4, 0, 0], Live.RandomByProtectPool(RefillKit.Packet(board), -1, -1, -1));
        Assert.Equal(0, host.Live.ScriptRemaining);
    }

    [Theory]
    // Around (3, 3): left 0, down-left 1, right 2, up-right 3, down 4, down-right 3, up 0, up-left 5.
    [InlineData(0, 1)] // every colour present: the least frequent, down-left met before right
    [InlineData(1, 0)] // the most frequent, left met before up-right
    public void AroundIdBreaksTiesInTheNeighbourOrder(int type, int expected)
    {
        var texts = AsciiBoard.MapString(RefillKit.WithRows(RefillKit.Apart, (4, "4 5 5 0 3 4 5"), (3, "2 3 0 1 2 2 3"), (2, "5 1 1 4 3 5 1")))
            .Split('|');

        Assert.Equal(expected, Live.GetChessAroundId(texts[3 + (3 * 7)], texts, type));
        Assert.Empty(host.Draws);
    }
}
