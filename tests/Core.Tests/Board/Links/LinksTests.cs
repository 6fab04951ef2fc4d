/*
 * Pins the link rules of Arithmetic on small hand-drawn boards: which chess join, the order of
 * paths, the thinning of links, angle sums, neighbours and the realignment check. Rows pads a
 * drawing to seven rows, and AsciiBoard turns it into records or, through Map, into text entries.
 * Expected links are written as cells through Link or as cell numbers through Indexes. Tests of
 * the magician replace the packet of the ArithmeticManager singleton before they search, which is
 * why the class sits in the shared "Singletons" collection, whose tests do not run in parallel.
 */
#nullable disable

using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board.Links;

[Collection("Singletons")]
public class LinksTests
{
    private readonly Arithmetic arithmetic = RemovalSetup.Live();

    // Rows top (y = 6) first; '6' is a placeholder colour, so the filler never links.
    private static string[] Rows(params string[] bottomRows)
        => Enumerable.Repeat("6666666", 7 - bottomRows.Length).Concat(bottomRows).ToArray();

    /// <summary>
    /// The last string is row y = 0, and entry i is the cell (i % 7, i / 7), so map[8] is (1,1).
    /// </summary>
    private static string[] Map(params string[] bottomRows) => AsciiBoard.MapString(Rows(bottomRows)).Split('|');

    // A link written as cell positions "x,y x,y ...", all normal chess of colour 0.
    private static List<string> Link(string cells)
        => cells.Split(' ').Select(p => p.Split(',')).Select(p => $"{p[0]}_{p[1]}_0_0_0").ToList();

    /// <summary>
    /// A cell's number is x + 7 * y: (2,0) is 2 and (1,1) is 8.
    /// </summary>
    private static List<int> Indexes(IEnumerable<GameDropInfoChess> link) => link.Select(c => c.index).ToList();

    [Fact]
    public void ARowOfThreeIsListedOnceFromEachEnd()
    {
        List<List<string>> links = arithmetic.GetAllCouldRemoveChessList(Map("0006666"));

        // The middle chess gives nothing: from (1,0) a path reaches one end and stops there with
        // two chess, below the minimum of three.
        Assert.Equal([Link("0,0 1,0 2,0"), Link("2,0 1,0 0,0")], links);
    }

    [Fact]
    public void ATriangleGivesTwoPathsFromEachStartInNeighbourOrder()
    {
        List<List<string>> links = arithmetic.GetAllCouldRemoveChessList(Map("6066666", "0066666"));

        // Neighbours are tried left, down-left, right, up-right, down, down-right, up, up-left.
        // From (0,0) that puts (1,0) before (1,1); from (1,1) it puts (0,0) before (1,0).
        Assert.Equal(
        [
            Link("0,0 1,0 1,1"), Link("0,0 1,1 1,0"),
            Link("1,0 0,0 1,1"), Link("1,0 1,1 0,0"),
            Link("1,1 0,0 1,0"), Link("1,1 1,0 0,0"),
        ], links);
    }

    [Fact]
    public void EachStartGivesAtMostTwelvePathsLongestFirstOverAll()
    {
        string[] map = Map("0006666", "0006666", "0006666");

        List<List<string>> links = arithmetic.GetAllCouldRemoveChessList(map);

        // Nine starts with twelve paths each make 108.
        Assert.Equal(108, links.Count);
        Assert.All(links.GroupBy(link => link[0]), group => Assert.Equal(12, group.Count()));
        Assert.Equal(links.Select(l => l.Count).OrderByDescending(n => n), links.Select(l => l.Count));
        // These are the cells of the 3 by 3 block; every one of them fills the limit when searched
        // alone as well.
        Assert.All(new[] { 0, 1, 2, 7, 8, 9, 14, 15, 16 }, cell => Assert.Equal(12, arithmetic.CheckCanDelChess_New(map[cell], map, 3).Count));
    }

    [Fact]
    public void PathsFromOneStartComeInTheOrderFoundEachLengthAsItIsReached()
    {
        string[] map = Map("0006666", "0006666", "0006666");

        List<List<string>> all = arithmetic.CheckCanDelChess_New(map[0], map, 3, 200);
        List<List<string>> capped = arithmetic.CheckCanDelChess_New(map[0], map, 3, 5);

        // Without more than twelve paths here, the limit in the test above would cut nothing.
        Assert.True(all.Count > 12);
        // The limit ends the search early and does not pick among finished paths, so a lower limit
        // gives a prefix of the longer list.
        Assert.Equal(all.Take(5), capped);

        // From the corner: left and down-left are off the board, so right comes first and the path
        // of three is recorded before its extensions.
        Assert.Equal(Link("0,0 1,0 2,0"), all[0]);
        // From (2,0) the only unused neighbour of colour 0 is the one above it.
        Assert.Equal(Link("0,0 1,0 2,0 2,1"), all[1]);
        Assert.Equal(Link("0,0 1,0 2,0 2,1 1,1"), all[2]);
    }

    [Fact]
    public void TheStartItselfIsNotTestedAndShorterMinimumsCount()
    {
        // A no-remove chess of colour 0 between chess of colour 0: it starts paths, never joins one.
        string[] map = Map("0G00666");

        // Going left, the path has two chess and cannot return through the start. Going right it
        // reaches (2,0) and (3,0), which makes three.
        Assert.Equal([Link("2,0 3,0").Prepend("1_0_2_1_0").ToList()], arithmetic.CheckCanDelChess_New(map[1], map, 3));
        // The chess at (0,0) has only the no-remove chess beside it and stays without a link even
        // at a minimum of two.
        Assert.Equal([Link("2,0 3,0"), Link("3,0 2,0")], arithmetic.GetAllCouldRemoveChessList(map, 2));
        Assert.Empty(arithmetic.GetAllCouldRemoveChessList(map));
        // From the middle of a row each side is a path of its own, left before right.
        Assert.Equal([Link("1,0 0,0"), Link("1,0 2,0")], arithmetic.CheckCanDelChess_New("1_0_0_0_0", Map("0006666"), 2));
    }

    /// <summary>
    /// Ready needs all three at once: the prop 20025, a booster that could be used, and energy at
    /// or above its maximum, so 6 of 5 still counts.
    /// </summary>
    [Theory]
    [InlineData(20025, true, 5, 5, true)]
    [InlineData(20025, true, 6, 5, true)]
    [InlineData(20025, true, 4, 5, false)]
    [InlineData(20025, false, 5, 5, false)]
    [InlineData(20024, true, 5, 5, false)]
    public void AMagicChessJoinsWhileTheMagicianIsNotReady(int propId, bool couldUse, int energy, int maxEnergy, bool ready)
    {
        ArithmeticManager.Instance.gameDropInfoPacket = new GameDropInfoPacket
        {
            curPlayer = new GameDropInfoPlayer
            {
                booster = new GameDropInfoProp { propID = propId, CheckCouldUse = couldUse },
                energy = energy,
                maxEnergy = maxEnergy,
            },
        };
        // Z is the magic chess 1_0_2_5_0 and the only bridge between the two chess of colour 0.
        string[] map = Map("0Z06666");

        List<List<string>> links = arithmetic.GetAllCouldRemoveChessList(map);

        // A path never starts on the magic chess; through it the row links from both ends.
        List<List<string>> expected = ready ? [] : [["0_0_0_0_0", "1_0_2_5_0", "2_0_0_0_0"], ["2_0_0_0_0", "1_0_2_5_0", "0_0_0_0_0"]];
        Assert.Equal(expected, links);
        Assert.Equal(!ready, arithmetic.CheckCanJoinTheLink("1_0_2_5_0"));
    }

    [Fact]
    public void WithoutADropPacketOrAPlayerOrABoosterTheMagicianIsNotReady()
    {
        // The packet, its player and the player's booster are left out in turn. Each gap must read
        // as not ready instead of failing, so the magic chess may join.
        ArithmeticManager.Instance.gameDropInfoPacket = null;
        Assert.True(arithmetic.CheckCanJoinTheLink("1_0_2_5_0"));
        ArithmeticManager.Instance.gameDropInfoPacket = new GameDropInfoPacket();
        Assert.True(arithmetic.CheckCanJoinTheLink("1_0_2_5_0"));
        ArithmeticManager.Instance.gameDropInfoPacket = new GameDropInfoPacket { curPlayer = new GameDropInfoPlayer() };
        Assert.True(arithmetic.CheckCanJoinTheLink("1_0_2_5_0"));
    }

    /// <summary>
    /// Colours 0 to 5 are real and 6 is not. Of type 2, the ids 1, 2 and 3 block a link while 0 and
    /// 4 do not, and an empty or null text is refused without being parsed.
    /// </summary>
    [Theory]
    [InlineData("1_1_0_0_5", true)]
    [InlineData("1_1_0_0_6", false)]
    [InlineData("1_1_1_3_2", true)]
    [InlineData("1_1_2_0_2", true)]
    [InlineData("1_1_2_1_2", false)]
    [InlineData("1_1_2_2_2", false)]
    [InlineData("1_1_2_3_2", false)]
    [InlineData("1_1_2_4_2", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void JoinableChessHaveARealColourAndAreNotBlockingSpecials(string chess, bool joinable)
    {
        Assert.Equal(joinable, arithmetic.CheckCanJoinTheLink(chess));
    }

    [Fact]
    public void EmptyEntriesAreEmptyCellsAndMalformedOnesAreFormatErrors()
    {
        // A triangle (0,0) (1,0) (0,1) beside an empty text at (1,1) and a missing one at (2,0).
        string[] map = Map("0666666", "0066666");
        map[8] = "";
        map[2] = null;

        Assert.Equal(
        [
            Link("0,0 1,0 0,1"), Link("0,0 0,1 1,0"),
            Link("1,0 0,0 0,1"), Link("1,0 0,1 0,0"),
            Link("0,1 0,0 1,0"), Link("0,1 1,0 0,0"),
        ], arithmetic.GetAllCouldRemoveChessList(map));

        // Cell 30 is (2,4), far from the triangle, so a bad entry must be reported even where no
        // link would touch it.
        map[30] = "2_4_0_x_1";
        Assert.Throws<FormatException>(() => arithmetic.GetAllCouldRemoveChessList(map));
        // Too few fields must give the same exception as a field that is no number.
        map[30] = "2_4";
        Assert.Throws<FormatException>(() => arithmetic.GetAllCouldRemoveChessList(map));
    }

    [Fact]
    public void RecordLinksAreTheBoardsOwnRecords()
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(Rows("6066666", "0066666"));

        List<List<GameDropInfoChess>> links = arithmetic.GetAllCouldRemoveChessList(board);

        // These are the six paths of the triangle, two from each of its three chess.
        Assert.Equal(6, links.Count);
        Assert.Same(board[0], links[0][0]);
        Assert.Equal([0, 1, 8], Indexes(links[0]));
        Assert.Equal([8, 1, 0], Indexes(links[5]));
    }

    [Fact]
    public void LinksWithoutOverlapKeepOneFourLinkInCellOrder()
    {
        // A bent four-link: (0,0) (1,0) (2,1) (3,1); its reverse and its stages of three all go.
        List<GameDropInfoChess> board = AsciiBoard.Board(Rows("6600666", "0066666"));

        List<List<GameDropInfoChess>> links = arithmetic.GetAllCalDelChess(board);

        // Links that share two or more chess count as overlapping. The reverse shares all four
        // with the first link and each stage of three shares three, so one remains.
        List<GameDropInfoChess> link = Assert.Single(links);
        Assert.Equal([0, 1, 9, 10], Indexes(link));
        Assert.Same(board[9], link[2]);
    }

    [Fact]
    public void LinksWithoutOverlapOfSeparateLinksComeLongestFirst()
    {
        // All seven rows are given, so the first string is y = 6 and its three chess are the cells
        // 42 to 44.
        List<GameDropInfoChess> board = AsciiBoard.Board(
            "1116666",
            "6666666",
            "6666666",
            "6666666",
            "6666666",
            "6666666",
            "0000666");

        Assert.Equal([[0, 1, 2, 3], [42, 43, 44]], arithmetic.GetAllCalDelChess(board).Select(Indexes));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LongestAttachmentKeepsOneStraightLinkAndWithUpsideDownItsReverse(bool upsideDown)
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(Rows("0006666"));

        List<List<GameDropInfoChess>> links = arithmetic.GetAllLongestAttachment(board, upsideDown);

        // Both directions cover the same chess with the same angle sum, so thinning keeps the
        // earlier one; the reverse is added only afterwards.
        Assert.Equal(upsideDown ? [[0, 1, 2], [2, 1, 0]] : [[0, 1, 2]], links.Select(Indexes));
        // The text overload returns the forward link alone.
        Assert.Equal([Link("0,0 1,0 2,0")], arithmetic.GetAllLongestAttachment(Map("0006666")));
    }

    [Fact]
    public void LongestAttachmentPrefersTheStraighterOfNestedLinksAndTheEarlierOnATie()
    {
        // Triangle: (0,0) (1,0) (1,1) turns a right angle (sum 180, as straight); the path that
        // ends on it the other way, (1,1) (1,0) (0,0), ties with it and the earlier one stays.
        List<GameDropInfoChess> board = AsciiBoard.Board(Rows("6066666", "0066666"));

        // All six paths cover the same three chess. The two that turn at (1,0) sum to 180 and the
        // other four to 45, so [0, 1, 8], found first, stays, and its reverse is added by default.
        Assert.Equal([[0, 1, 8], [8, 1, 0]], arithmetic.GetAllLongestAttachment(board).Select(Indexes));
        Assert.Equal([Link("0,0 1,0 1,1")], arithmetic.GetAllLongestAttachment(Map("6066666", "0066666")));
    }

    [Fact]
    public void LongestAttachmentOfABoardWithoutLinksIsEmpty()
    {
        // Rows without arguments is a board of placeholders only.
        Assert.Empty(arithmetic.GetAllLongestAttachment(AsciiBoard.Board(Rows())));
        Assert.Empty(arithmetic.GetLongestAttachment(AsciiBoard.Board(Rows())));
    }

    [Fact]
    public void LongestAttachmentByLengthKeepsTheFirstLinkOfEachLength()
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(Rows("0000666", "6666666", "1116666"));

        List<List<GameDropInfoChess>> links = arithmetic.GetLongestAttachment(board);

        // The stages [14, 15, 16] and [15, 16, 17] have three chess too, but [0, 1, 2] is found
        // before them because row 0 is scanned first.
        Assert.Equal([[14, 15, 16, 17], [0, 1, 2]], links.Select(Indexes));
    }

    /// <summary>
    /// Only inner chess contribute, so a pair sums to 0 and a straight four to twice 180. The last
    /// case adds two bends of 135 to make 270.
    /// </summary>
    [Theory]
    [InlineData("0,0 1,0", 0)]
    [InlineData("0,0 1,0 2,0", 180)]
    [InlineData("0,0 0,1 0,2 0,3", 360)]
    [InlineData("0,0 1,0 1,1", 180)]      // a right angle counts as straight
    [InlineData("0,0 1,0 2,1", 135)]      // a bend of 45 degrees
    [InlineData("0,0 1,1 1,0", 45)]       // a sharp turn
    [InlineData("0,0 1,0 2,1 2,2", 270)]
    public void LinkAngleSumsTheInnerAngles(string cells, double expected)
    {
        List<string> link = Link(cells);
        List<GameDropInfoChess> records = link
            .Select(c => new GameDropInfoChess { index = arithmetic.GetChessIndex(c) })
            .ToList();

        Assert.Equal(expected, arithmetic.GetLinkAngle(link), 9);
        Assert.Equal(expected, arithmetic.GetLinkAngle(records), 9);
    }

    /// <summary>
    /// The points are bare x_y texts and the second is the corner. A right angle stays 90 here;
    /// only the sum over a link counts it as 180.
    /// </summary>
    [Theory]
    [InlineData("3_0", "3_1", "3_2", 180)]
    [InlineData("2_1", "3_1", "3_2", 90)]
    [InlineData("2_0", "3_1", "4_0", 90)]
    [InlineData("4_2", "3_1", "4_1", 45)]
    public void TwoLinesMeetAtTheMiddlePoint(string point1, string point2, string point3, double expected)
    {
        Assert.Equal(expected, arithmetic.GetTowLinesAngle(point1, point2, point3), 9);
    }

    [Fact]
    public void TwoLinesFromOnePointHaveNoAngle()
    {
        // The line from 3_1 to itself has no length, so its angle is undefined and comes back as
        // NaN, not as 0 or an exception.
        Assert.True(double.IsNaN(arithmetic.GetTowLinesAngle("3_1", "3_1", "3_2")));
    }

    [Fact]
    public void EightNeighboursComeInLinkOrderKeepingOnlyRemovableChess()
    {
        // Around (3,3): left 1, down-left 2, right 3, up-right 4, down empty, down-right 5,
        // up no-remove, up-left 0.
        List<GameDropInfoChess> board = AsciiBoard.Board(
            "6666666",
            "6666666",
            "660G466",
            "6611366",
            "662.566",
            "6666666",
            "6666666");
        string[] map = AsciiBoard.MapString(board).Split('|');
        GameDropInfoChess centre = board[24];

        // The record overload puts the chess itself first unless told otherwise. Colour plays no
        // part: six different colours are kept, while the empty cell 17 and the no-remove chess at
        // 31 are left out.
        Assert.Equal([24, 23, 16, 25, 32, 18, 30], Indexes(arithmetic.GetChessNeighbor_8(centre, board)));
        Assert.Equal([23, 16, 25, 32, 18, 30], Indexes(arithmetic.GetChessNeighbor_8(centre, board, false)));
        // The text overload leaves the chess itself out by default.
        Assert.Equal(new[] { 23, 16, 25, 32, 18, 30 }.Select(i => map[i]), arithmetic.GetChessNeighbor_8(map[24], map));
        Assert.Equal(map[24], arithmetic.GetChessNeighbor_8(map[24], map, true)[0]);
    }

    [Fact]
    public void NeighboursOfACornerStayOnTheBoard()
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(Rows("1166666", "2366666"));
        string[] map = AsciiBoard.MapString(board).Split('|');

        // Of the eight directions only right, up-right and up stay on the board, giving 1, 8 and
        // 7.
        Assert.Equal([0, 1, 8, 7], Indexes(arithmetic.GetChessNeighbor_8(board[0], board)));
        Assert.Equal([map[1], map[8], map[7]], arithmetic.GetChessNeighbor_8(map[0], map));
    }

    /// <summary>
    /// Two such neighbours are enough for a link of three through that chess. In a pair each chess
    /// has just one, so the board needs realignment.
    /// </summary>
    [Theory]
    [InlineData(new[] { "6666666" }, true)]
    [InlineData(new[] { "0066666" }, true)]
    [InlineData(new[] { "6066666", "0066666" }, false)]
    [InlineData(new[] { "0006666" }, false)]
    [InlineData(new[] { "0G06666" }, false)]  // the no-remove chess itself has two such neighbours
    public void RealignmentIsNeededWhenNoChessHasTwoRemovableNeighboursOfItsColour(string[] bottomRows, bool needed)
    {
        var packet = new GameDropInfoPacket { chessBoardInfo = AsciiBoard.Board(Rows(bottomRows)) };

        Assert.Equal(needed, arithmetic.CheckNeedRealignment(packet));
    }

    [Fact]
    public void AnEmptyBoardNeedsRealignment()
    {
        // With no chess at all, none can have two neighbours, so the answer is yes and the empty
        // list must not fail.
        Assert.True(arithmetic.CheckNeedRealignment(new GameDropInfoPacket { chessBoardInfo = [] }));
    }
}
