/*
 * Checks the queries that choose colours or chess from a board, both fixed ones, such as most
 * frequent, middle or strongest, and random ones. For random picks the host is scripted with the
 * numbers to draw and records each requested range, so a test proves the candidate count and their
 * order as well as the result. A range has an exclusive upper end, so (0, 4) chooses among four
 * candidates. Adding, dropping or reordering a draw changes these expectations even when the
 * result stays plausible.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

[Collection("Singletons")]
public class BoardQueriesTests
{
    /// <summary>
    /// After a pick the last candidate moves into its place. In row one, 0 to 5 with draw 0 gives 0
    /// and leaves 5, 1, 2, 3, 4; draw 4 gives 4; draw 3 of 5, 1, 2, 3 gives 3. Asking for nine in
    /// row three ends after the four colours there are.
    /// </summary>
    [Theory]
    // count, with energy, with plus-three colour, script, expected colours; candidates ascending, each pick swapped out
    [InlineData(3, true, true, new[] { 0, 4, 3 }, new[] { 0, 4, 3 })]
    [InlineData(2, false, false, new[] { 2, 0 }, new[] { 4, 2 })]
    [InlineData(9, false, true, new[] { 0, 0, 0, 0 }, new[] { 2, 5, 4, 3 })]
    [InlineData(0, true, true, new int[0], new int[0])]
    public void ColourPicksAreDistinctAndInDrawOrder(int count, bool energy, bool plusThree, int[] script, int[] expected)
    {
        (Arithmetic arithmetic, TestHost host) = RemovalSetup.Scripted(script);

        List<int> colors = arithmetic.GetChessColorList(RemovalSetup.PacketOf(RemovalSetup.Plain), count, energy, plusThree);

        Assert.Equal(expected, colors);
        // Six colours with energy, four without 0 and 1, and one fewer when the plus-three colour
        // 5 is left out.
        int candidates = (energy ? 6 : 4) - (plusThree ? 0 : 1);
        Assert.Equal(Enumerable.Range(0, script.Length).Select(i => (0, candidates - i)), RemovalSetup.Ranges(host));
    }

    [Fact]
    public void ColourPicksDrawOnlyAmongTheColoursOnTheBoard()
    {
        (Arithmetic arithmetic, TestHost host) = RemovalSetup.Scripted(0, 0, 0);
        // Only 2s and 4s, and a no-remove 3 that still counts as present; no 5 although it is asked for.
        string[] rows = ["2424242", "4242424", "2424242", "4242424", "2424242", "4242424", "J424242"];

        List<int> colors = arithmetic.GetChessColorList(RemovalSetup.PacketOf(rows), 9, false, true);

        // Candidates 2, 3, 4: take 2 and swap the last in, then 4, then 3.
        Assert.Equal([2, 4, 3], colors);
        Assert.Equal([(0, 3), (0, 2), (0, 1)], RemovalSetup.Ranges(host));
    }

    /// <summary>
    /// Row one has fourteen each of 0, 2 and 3; without energy 2 and 3 tie, and 3 lies in row 0, so
    /// it is seen first. In row three only 0, 1 and 5 exist, all left out, so the whole board
    /// counts again and 1 beats 0 at 21 each by being seen first. An empty board gives -1.
    /// </summary>
    [Theory]
    // The most frequent colour, ties to the first seen; energy (0, 1) and plus-three (5) colours left out on request.
    [InlineData(new[] { "0000000", "0000000", "1111111", "2222222", "2222222", "3333333", "3333333" }, false, false, 3)]
    [InlineData(new[] { "0000000", "0000000", "0000000", "2222222", "2222222", "3333333", "3333333" }, true, false, 0)]
    [InlineData(new[] { "0000000", "1111111", "1111111", "0000000", "0000000", "1111111", "5555555" }, false, false, 1)]
    [InlineData(new[] { "5555555", "5555555", "1111111", "2222222", "0000000", "0000000", "4444444" }, false, true, 5)]
    [InlineData(new[] { ".......", ".......", ".......", ".......", ".......", ".......", "......." }, true, true, -1)]
    public void MostChessColourFallsBackToEveryColour(string[] rows, bool energy, bool plusThree, int expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        Assert.Equal(expected, arithmetic.GetTheMostChessColorID(RemovalSetup.PacketOf(rows), energy, plusThree));
    }

    /// <summary>
    /// The energy ids are moved to 2 and 3, yet 2 still wins and the more frequent 0 stays out. The
    /// filter therefore uses the fixed ids 0 and 1, not the manager's properties. Both queries end
    /// in a tie of 2, 3 and 4, settled by board order.
    /// </summary>
    [Fact]
    public void MostColourQueriesLeaveOutColoursZeroAndOneWhateverTheEnergyColoursAre()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        ArithmeticManager.Instance.BlueEnergyChessID = 2;
        ArithmeticManager.Instance.RedEnergyChessID = 3;
        // 21 0s; 1s, 2s, 3s and 4s fill a row each, the 2s first in board order.
        GameDropInfoPacket packet = RemovalSetup.PacketOf("0000000", "0000000", "0000000", "3333333", "4444444", "1111111", "2222222");

        Assert.Equal(2, arithmetic.GetTheMostChessColorID(packet, false, false));
        Assert.Equal(2, arithmetic.GetlMaxColColorID(packet, false, false));
    }

    /// <summary>
    /// In row one the 3s stand in columns 1, 2 and 5 and beat seven 2s in a single column. With
    /// no-remove 3s in row two, the 2s win with one column. In row three 4 and 3 both cover two
    /// columns, and 4 is seen first.
    /// </summary>
    [Theory]
    // 2s fill one column, 3s spread over three columns: columns count, not chess; no-remove chess count for nothing.
    [InlineData(new[] { "2300000", "2000000", "2000000", "2030000", "2000000", "2000030", "2000000" }, 3)]
    [InlineData(new[] { "2J00000", "2000000", "2000000", "20J0000", "2000000", "20000J0", "2000000" }, 2)]
    [InlineData(new[] { "4433000", "0000000", "0000000", "0000000", "0000000", "0000000", "0000000" }, 4)]
    public void ColumnColourCountsDistinctColumnsOfRemovableChess(string[] rows, int expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        Assert.Equal(expected, arithmetic.GetlMaxColColorID(RemovalSetup.PacketOf(rows), false, false));
    }

    /// <summary>
    /// With no candidate, a chess pick returns null, a colour pick -1 and a list pick an empty
    /// list. None of them may draw, since an extra draw would shift the results of later ones.
    /// </summary>
    [Fact]
    public void RandomPicksOverNothingDrawNothing()
    {
        (Arithmetic arithmetic, TestHost host) = RemovalSetup.Scripted();
        string[] blocked = Enumerable.Repeat("GGGGGGG", 7).ToArray();
        GameDropInfoPacket packet = RemovalSetup.PacketOf(blocked);

        Assert.Null(arithmetic.GetARandomChess(packet, false));
        Assert.Null(arithmetic.GetARandomChess5X5(packet));
        Assert.Null(arithmetic.GetARandomNormalChess(packet, false));
        Assert.Equal(-1, arithmetic.GetRandomChessColorID(packet, false, -1));
        Assert.Empty(arithmetic.GetChess_WithoutPropEn(packet, 3));
        Assert.Equal(-1, arithmetic.GetlMaxColColorID(packet, true, true));
        // Two colours are just 0 and 1, both left out by this query, so no colour remains. The
        // count lives in the shared manager, hence the finally block that puts 6 back.
        ArithmeticManager.Instance.ChessColorCount = 2;
        try
        {
            Assert.Equal(-1, arithmetic.GetChessColor_WithOutEnergy(packet, -1));
        }
        finally
        {
            ArithmeticManager.Instance.ChessColorCount = 6;
        }
        Assert.Empty(host.Draws);
    }

    /// <summary>
    /// The script draws the last index, so the result is the end of the pool. An excluded colour of
    /// -1 or 9 is not among 2 to 5 and removes nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { 2, 3, 4, 5 })]
    [InlineData(2, new[] { 3, 4, 5 })]
    [InlineData(9, new[] { 2, 3, 4, 5 })]
    public void ColourWithoutEnergyDrawsAmongTheRest(int nin, int[] pool)
    {
        (Arithmetic arithmetic, TestHost host) = RemovalSetup.Scripted(pool.Length - 1);

        Assert.Equal(pool[^1], arithmetic.GetChessColor_WithOutEnergy(RemovalSetup.PacketOf(RemovalSetup.Plain), nin));
        Assert.Equal([(0, pool.Length)], RemovalSetup.Ranges(host));
    }

    /// <summary>
    /// One script feeds five calls in turn. Draw 29 over the normal chess gives index 31, because
    /// indices 0 (Firecracker) and 8 (no-remove) are skipped before it. The 35 of the second call
    /// are the 6 by 6 cells left without top row and right column, less the one at (1,1).
    /// </summary>
    [Fact]
    public void PicksDrawOnceOverTheirCandidatesInBoardOrder()
    {
        (Arithmetic arithmetic, TestHost host) = RemovalSetup.Scripted(1, 1, 29, 0, 2);
        // A Firecracker at (0,0) and a no-remove chess at (1,1); everything else is a normal chess.
        GameDropInfoPacket packet = RemovalSetup.PacketOf(RemovalSetup.PlainWith((1, "2G45012"), (0, "a123450")));

        Assert.Equal(1, arithmetic.GetARandomChess(packet, false).index);
        Assert.Equal(1, arithmetic.GetARandomChess5X5(packet).index);
        Assert.Equal(31, arithmetic.GetARandomNormalChess(packet, false).index);
        Assert.Equal(0, arithmetic.GetRandomChessColorID(packet, true, -1));
        Assert.Equal(2, arithmetic.GetRandomChessColorID(packet, false, 4));

        // 48 removable chess; 35 of them off the top row and the right column; 47 normal ones;
        // colours 0 to 5, then without 4. The flag does not choose the stream: all draws are live.
        Assert.Equal([(0, 48), (0, 35), (0, 47), (0, 6), (0, 5)], RemovalSetup.Ranges(host));
        Assert.All(host.Draws, d => Assert.False(d.IsBackUp));
    }

    /// <summary>
    /// The number 13 adds up as one draw for each of the first five calls, two for the colour list,
    /// two for the chess list, three for the shuffle and one for the paint kettle. A query that
    /// used the live stream would break both the count of zeros and the final check.
    /// </summary>
    [Fact]
    public void EveryRandomPickOfTheBackUpSetDrawsFromTheBackUpStream()
    {
        RemovalSetup.Live();
        Arithmetic backUp = ArithmeticManager.Instance.BackUpArithmetic;
        TestHost host = TestHost.Instance;
        host.Live.Script();
        host.BackUp.Script(Enumerable.Repeat(0, 13).ToArray());
        GameDropInfoPacket packet = RemovalSetup.PacketOf(RemovalSetup.Plain);

        backUp.GetARandomChess(packet, false);
        backUp.GetARandomChess5X5(packet);
        backUp.GetARandomNormalChess(packet, false);
        backUp.GetRandomChessColorID(packet, false, -1);
        backUp.GetChessColor_WithOutEnergy(packet, -1);
        backUp.GetChessColorList(packet, 2, true, true);
        backUp.GetChess_WithoutPropEn(packet, 2);
        backUp.DisruptTheOrder(new List<int> { 1, 2, 3 });
        backUp.PaintKettleSelectChess(packet, out _);

        Assert.Equal(13, host.Draws.Count);
        Assert.All(host.Draws, d => Assert.True(d.IsBackUp));
    }

    /// <summary>
    /// Six chess are asked for, but picking ends when the candidates do, after two and four. In row
    /// two, draws of 0 over indices 0, 1, 2, 3 give 0, then 3, 2 and 1, since the last candidate
    /// fills each gap.
    /// </summary>
    [Theory]
    // Only (2,0) and (3,0) are normal chess of no energy colour: pick entry 1, swap it with the last, then entry 0 of one.
    [InlineData(new[] { "0101010", "1010101", "0101010", "1010101", "0101010", "10a0101", "0123010" }, new[] { 1, 0 }, new[] { 3, 2 })]
    // None at all: every removable chess counts, the Firecracker and the energy colours included.
    [InlineData(new[] { "GGGGGGG", "GGGGGGG", "GGGGGGG", "GGGGGGG", "GGGGGGG", "GGGGGGG", "01a0GGG" }, new[] { 0, 0, 0, 0 }, new[] { 0, 3, 2, 1 })]
    public void WithoutPropEnergyPicksDistinctChessAndFallsBackToEveryRemovableOne(string[] rows, int[] script, int[] expected)
    {
        (Arithmetic arithmetic, TestHost host) = RemovalSetup.Scripted(script);

        List<GameDropInfoChess> picked = arithmetic.GetChess_WithoutPropEn(RemovalSetup.PacketOf(rows), 6);

        Assert.Equal(expected, picked.Select(c => c.index));
        // One draw per pick over the candidates not taken yet.
        Assert.Equal(Enumerable.Range(0, script.Length).Select(i => (0, script.Length - i)), RemovalSetup.Ranges(host));
    }

    /// <summary>
    /// Works from the end and in place, so the same list comes back: a b c d becomes d b c a, then
    /// c b d a, and the last two swaps change nothing. Even the final entry costs a draw with the
    /// range (0, 1), which must stay for later draws to keep their place.
    /// </summary>
    [Fact]
    public void ShuffleDrawsOncePerEntryDownToTheLastOne()
    {
        (Arithmetic arithmetic, TestHost host) = RemovalSetup.Scripted(0, 0, 1, 0);
        var list = new List<string> { "a", "b", "c", "d" };

        Assert.Same(list, arithmetic.DisruptTheOrder(list));

        // j=0 swaps with 3, j=0 with 2, j=1 with 1, j=0 with 0.
        Assert.Equal(["c", "b", "d", "a"], list);
        Assert.Equal([(0, 4), (0, 3), (0, 2), (0, 1)], RemovalSetup.Ranges(host));
        host.Draws.Clear();
        Assert.Empty(arithmetic.DisruptTheOrder(new List<int>()));
        Assert.Empty(host.Draws);
        Assert.Equal(["a", "d", "b", "c"], arithmetic.InvertTheOrder(list));
    }

    /// <summary>
    /// Inner means columns and rows 1 to 5, 25 cells. Row one has nine 0s and 1s among them,
    /// leaving 16. In row two all 25 are energy colours, so the second choice takes them all; in
    /// row three they are blocked and the 24 border chess remain.
    /// </summary>
    [Theory]
    // Inner normal chess of no energy colour first; then any inner normal chess; then any normal chess.
    [InlineData(new[] { "0123450", "4501234", "2345012", "0123450", "4501234", "2345012", "0123450" }, 16, false)]
    [InlineData(new[] { "0123450", "4010104", "2101012", "0010100", "4101014", "2010102", "0123450" }, 25, true)]
    [InlineData(new[] { "0123450", "4GGGGG4", "2GGGGG2", "0GGGGG0", "4GGGGG4", "2GGGGG2", "0123450" }, 24, true)]
    public void PaintKettlePrefersInnerChessOfNoEnergyColour(string[] rows, int candidates, bool firstIsEnergy)
    {
        (Arithmetic arithmetic, TestHost host) = RemovalSetup.Scripted(0);

        GameDropInfoChess chosen = arithmetic.PaintKettleSelectChess(RemovalSetup.PacketOf(rows), out bool usable);

        Assert.True(usable);
        Assert.Equal([(0, candidates)], RemovalSetup.Ranges(host));
        Assert.Equal(firstIsEnergy, arithmetic.CheckChessIsEnergy(chosen));
    }

    [Fact]
    public void PaintKettleWithoutAnyCandidateSaysSoAndPicksNothing()
    {
        (Arithmetic arithmetic, TestHost host) = RemovalSetup.Scripted();
        // Specials of a placeholder colour only: no normal chess and no real colour.
        GameDropInfoPacket packet = RemovalSetup.PacketOf(Enumerable.Repeat("9999999", 7).ToArray());
        // Type 2 takes these chess out of the normal ones, so even the last choice finds nothing.
        packet.chessBoardInfo.ForEach(c => c.type = 2);

        GameDropInfoChess chosen = arithmetic.PaintKettleSelectChess(packet, out bool usable);

        Assert.False(usable);
        Assert.Null(chosen);
        Assert.Empty(host.Draws);
    }

    /// <summary>
    /// The middle index is half the height times the width plus half the width, rounded down: 3 * 7
    /// + 3 = 24, or 2 * 5 + 2 = 12. A size of 0 falls back to the board's 7. The 5 by 5 size only
    /// moves the middle to 2; column and row still list the seven chess the packet holds there.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 24, "3_0|3_1|3_2|3_3|3_4|3_5|3_6", "0_3|1_3|2_3|3_3|4_3|5_3|6_3")]
    [InlineData(0, 0, 24, "3_0|3_1|3_2|3_3|3_4|3_5|3_6", "0_3|1_3|2_3|3_3|4_3|5_3|6_3")]
    [InlineData(5, 5, 12, "2_0|2_1|2_2|2_3|2_4|2_5|2_6", "0_2|1_2|2_2|3_2|4_2|5_2|6_2")]
    public void MiddleQueriesUseThePacketsSizeOrTheBoardsWhenItHasNone(int width, int height, int middle, string column, string row)
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        GameDropInfoPacket packet = RemovalSetup.PacketOf(RemovalSetup.Plain);
        packet.chessBoardWidth = width;
        packet.chessBoardHeight = height;

        Assert.Equal(middle, arithmetic.GetTheMiddleChess(packet).index);
        Assert.Equal(column, arithmetic.GetChessPos(arithmetic.GetMiddleColumnChess(packet)));
        Assert.Equal(row, arithmetic.GetChessPos(arithmetic.GetMiddleRowChess(packet)));
    }

    [Fact]
    public void TheMiddleColumnLeavesOutChessThatCannotBeRemovedAndTheMiddleRowKeepsThem()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        // No-remove chess at (3,0) and (0,3).
        GameDropInfoPacket packet = RemovalSetup.PacketOf(RemovalSetup.PlainWith((3, "G123450"), (0, "012J450")));

        // Positions come from the test helper here, because GetChessPos drops no-remove chess
        // itself and would hide that the middle row still contains (0,3).
        Assert.Equal("3_1|3_2|3_3|3_4|3_5|3_6", RemovalSetup.Positions(arithmetic, arithmetic.GetMiddleColumnChess(packet)));
        Assert.Equal("0_3|1_3|2_3|3_3|4_3|5_3|6_3", RemovalSetup.Positions(arithmetic, arithmetic.GetMiddleRowChess(packet)));
    }

    /// <summary>
    /// Blocked and null entries are skipped without leaving an empty part between separators. A
    /// single null chess gives -1_-1, a chess text gives its first two fields, and a list of texts
    /// is joined as it stands.
    /// </summary>
    [Fact]
    public void PositionsOfChessListsOnlyTheRemovableOnes()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = AsciiBoard.Board(RemovalSetup.PlainWith((0, "GZ23450")));

        Assert.Equal("", arithmetic.GetChessPos(new List<GameDropInfoChess>()));
        Assert.Equal("", arithmetic.GetChessPos([board[0], board[1]]));
        Assert.Equal("2_0|6_6", arithmetic.GetChessPos([board[0], board[2], null!, board[48]]));
        Assert.Equal("-1_-1", arithmetic.GetChessPos((GameDropInfoChess)null!));
        Assert.Equal("3_1", arithmetic.GetChessPos("3_1_0_0_4"));
        Assert.Equal("a|b", arithmetic.GetChessPos(["a", "b"]));
    }

    [Fact]
    public void StrongestPowerUpIsTheHighestIdFirstInBoardOrder()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        // Pairs name the row, so the power-ups stand at 0, 4 + 7 = 11, 2 + 14 = 16 and 2 + 28 =
        // 30. Index 0 comes first on the board but loses to the higher id at 11.
        List<GameDropInfoChess> board = AsciiBoard.Board(RemovalSetup.PlainWith((4, "23o5012"), (2, "45h1234"), (1, "2345m12"), (0, "a123450")));

        // Two TNTs: the first in board order wins.
        Assert.Equal(11, arithmetic.GetAStrongestPropsChess(board).index);
        // A board of plain chess has no power-up, and the answer is null.
        Assert.Null(arithmetic.GetAStrongestPropsChess(RemovalSetup.PlainBoard()));
        Assert.Equal([0, 11, 16, 30], arithmetic.GetAllPowerUpChess(RemovalSetup.Packet(board)).Select(c => c.index));
    }
}
