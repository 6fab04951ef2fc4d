/*
 * Checks the look-ahead search of CheckerboardDynamicAnalysis_T on small boards drawn as text, top
 * row first. Most tests build a packet, run Search and then read the tree it leaves behind:
 * AlternatePool holds the first level and nextNodeTop3 the children of each node. The last tests
 * call the child expansion, the choice of the best chain and the placeholder filling directly. The
 * match lives in a shared manager that the host field starts before each test, which is why the
 * class belongs to the "Singletons" collection.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

[Collection("Singletons")]
public class LookAheadTests
{
    private static readonly string[] NoLinks = BudgetMatch.NoRun;

    /// <summary>
    /// Column 0 reads 1, 1, 1, 2, 3 from the bottom, so removing the 1s must drop both the 2 and
    /// the 3 by three cells.
    /// </summary>
    private static readonly string[] ColumnLinkUnderTwoChess =
    [
        ".......",
        ".......",
        "3......",
        "2......",
        "1......",
        "1......",
        "1......",
    ];

    /// <summary>
    /// The 2 rests on the first chess of the link, which shows whether that cell was really
    /// emptied.
    /// </summary>
    private static readonly string[] RowLinkOfFive =
    [
        ".......",
        ".......",
        ".......",
        ".......",
        ".......",
        "2......",
        "11111..",
    ];

    /// <summary>
    /// Every cell touches its own colour, so links never run short and the number of nodes shows
    /// the search's own limits.
    /// </summary>
    private static readonly string[] OneColour = Enumerable.Repeat("0000000", 7).ToArray();

    private readonly TestHost host = BudgetMatch.Start();
    /// <summary>
    /// xUnit creates the class anew for each test, so AlternatePool does not carry over.
    /// </summary>
    private readonly CheckerboardDynamicAnalysis_T lookAhead = new();

    private static Arithmetic Live => BudgetMatch.Manager.Arithmetic;

    private static GameDropInfoPacket Packet(string[] rows, int actionMove, bool isMe = false, int modeId = 1)
    {
        GameDropInfoPlayer cur = BudgetMatch.Player(actionMove: actionMove);
        cur.isMe = isMe;
        return BudgetMatch.Drop(AsciiBoard.Board(rows), cur, modeId: modeId);
    }

    /// <summary>
    /// Returns the chosen first-level node, or null when the board has no link; the rest of the
    /// tree is read from lookAhead.
    /// </summary>
    private CDANode_T? Search(GameDropInfoPacket packet) => lookAhead.SearchAGoodStrategy(packet, lookAhead, new FallToModify(), Live);

    /// <summary>
    /// Treats a null child list as empty, so tests that must tell "not expanded" from "expanded
    /// without links" look at nextNodeTop3 itself.
    /// </summary>
    private static IEnumerable<CDANode_T> Level(IEnumerable<CDANode_T> nodes) =>
        nodes.SelectMany(n => n.nextNodeTop3 ?? Enumerable.Empty<CDANode_T>());

    [Fact]
    public void ABoardWithoutLinksGivesNoNode()
    {
        Assert.Null(Search(Packet(NoLinks, 2)));
        Assert.Empty(lookAhead.AlternatePool);
        // A search that finds nothing must not use the match's random stream either.
        Assert.Empty(host.Draws);
    }

    [Fact]
    public void ThreeLinksAreKeptPerBoardOverThreeLevels()
    {
        GameDropInfoPacket packet = Packet(OneColour, 2);
        string before = AsciiBoard.MapString(packet.chessBoardInfo);
        List<GameDropInfoChess> records = packet.chessBoardInfo.ToList();

        CDANode_T? best = Search(packet);

        List<CDANode_T> level1 = lookAhead.AlternatePool;
        List<CDANode_T> level2 = Level(level1).ToList();
        List<CDANode_T> level3 = Level(level2).ToList();
        // Three links per board multiply to 3, 3 × 3 and 9 × 3 nodes.
        Assert.Equal((3, 9, 27), (level1.Count, level2.Count, level3.Count));
        Assert.Empty(Level(level3));
        Assert.Contains(best, level1);

        // The packet's board keeps its records and their values.
        Assert.Equal(before, AsciiBoard.MapString(packet.chessBoardInfo));
        // Equal text could hide replaced records, so the object identity is checked as well.
        Assert.True(records.Zip(packet.chessBoardInfo).All(p => ReferenceEquals(p.First, p.Second)));

        foreach (CDANode_T node in level1.Concat(level2).Concat(level3))
        {
            List<GameDropInfoChess> board = node.nextDepthChessBoard;
            Assert.Equal(49, board.Count);
            // After the fall each record must carry the index of the cell it now occupies,
            // placeholders included.
            Assert.All(Enumerable.Range(0, 49), i => Assert.Equal(i, board[i].index));
            // Simulated boards must hold their own records, or a simulated fall would move chess
            // in the live packet.
            Assert.DoesNotContain(board, c => records.Any(r => ReferenceEquals(r, c)));
        }
    }

    /// <summary>
    /// A search with no action left still looks at one level. With 7 the test expects maxDepth 8
    /// and a third level.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(7, 3)]
    public void TheActionsLeftDecideHowDeepTheSearchGoes(int actionMove, int levels)
    {
        Search(Packet(OneColour, actionMove));

        Assert.Equal(actionMove + 1, lookAhead.maxDepth);
        List<CDANode_T> level1 = lookAhead.AlternatePool;
        Assert.Equal(levels >= 2, level1.All(n => n.nextNodeTop3 != null));
        // All is true on an empty sequence, so Any is needed to prove that the second level
        // exists.
        Assert.Equal(levels >= 3, Level(level1).Any() && Level(level1).All(n => n.nextNodeTop3 != null));
    }

    /// <summary>
    /// In the first board the column at x = 0 is listed third and its three chess at 9 each put it
    /// ahead of the links of four. In the second the column is at x = 6, and the shorter piece
    /// 2_0|3_0|4_0 takes third place, so the high score is never compared.
    /// </summary>
    public static TheoryData<string, string[], int, string[]> KeptLinks() => new()
    {
        // name, board, column whose chess score 9, the kept links' cells in order
        {
            "a short link with a high score is third in the longest-first list and moves up",
            [".......", ".......", ".......", ".......", "2......", "2......", "2.1111."], 0,
            ["0_0|0_1|0_2", "2_0|3_0|4_0|5_0", "5_0|4_0|3_0|2_0"]
        },
        {
            "a short link with a high score past the first three is not kept",
            [".......", ".......", ".......", ".......", "......2", "......2", "..11112"], 6,
            ["2_0|3_0|4_0|5_0", "5_0|4_0|3_0|2_0", "2_0|3_0|4_0"]
        },
    };

    [Theory]
    [MemberData(nameof(KeptLinks))]
    public void TheFirstThreeLinksOfTheLongestFirstListAreKeptAndSortedByScore(string name, string[] rows, int heavyColumn,
        string[] cells)
    {
        GameDropInfoPacket packet = Packet(rows, 0);
        packet.scoreMulti[heavyColumn] = 9;

        Search(packet);

        // Field 7 of the '&'-separated strategy text lists the link's cells in order.
        Assert.True(cells.SequenceEqual(lookAhead.AlternatePool.Select(n => n.CurStrategy.Split('&')[7])), name);
    }

    [Fact]
    public void EveryChessAboveARemovedColumnLinkFallsBelowIt()
    {
        CDANode_T? best = Search(Packet(ColumnLinkUnderTwoChess, 2));

        // The link is listed from both ends; each removes the same three chess.
        Assert.Equal(2, lookAhead.AlternatePool.Count);
        Assert.NotNull(best);
        foreach (CDANode_T node in lookAhead.AlternatePool)
        {
            string[] rows = AsciiBoard.Render(node.nextDepthChessBoard, placeholdersAsEmpty: true);
            Assert.Equal(
                [".......", ".......", ".......", ".......", ".......", "3......", "2......"],
                rows);
            // The three removed chess score 3 and give 3 energy, but a link of three earns no
            // extra action.
            Assert.Equal((3, 0, 3), (node.TotalScore, node.AdditionalSteps, node.P2Energy));
            // Empty rather than null: with actions left the node was expanded, and the remaining 3
            // and 2 form no link.
            Assert.Empty(node.nextNodeTop3!);
        }
    }

    [Fact]
    public void ALinkOfFiveKeepsItsLastChessAndEarnsAnAction()
    {
        Search(Packet(RowLinkOfFive, 0));

        CDANode_T node = lookAhead.AlternatePool[0];
        // The third field is the score of 5, and the cell list appears twice at the end.
        Assert.Equal("0&0&5&0&0&0&0&0_0|1_0|2_0|3_0|4_0&0_0|1_0|2_0|3_0|4_0", node.CurStrategy);
        // The earned action shows in AdditionalSteps, while CurActionMove stays at 0.
        Assert.Equal((1, 0, false), (node.AdditionalSteps, node.CurActionMove, node.isOwn));
        // The chess at 4_0, last in the link, stays; the 2 falls into the emptied 0_0.
        Assert.Equal(
            [".......", ".......", ".......", ".......", ".......", ".......", "2...1.."],
            AsciiBoard.Render(node.nextDepthChessBoard, placeholdersAsEmpty: true));
        // With no action to begin with, the node is not expanded, so its list is null and not
        // merely empty.
        Assert.Null(node.nextNodeTop3);
    }

    [Fact]
    public void ALightningLinkTakesEveryChessOfItsColour()
    {
        // The link covers three cells of the bottom row; the 1 at 6_2 touches none of them and
        // brings the score to 4.
        string[] rows =
        [
            ".......",
            ".......",
            ".......",
            ".......",
            "......1",
            ".......",
            "11t....",
        ];

        Search(Packet(rows, 0));

        Assert.All(lookAhead.AlternatePool, node =>
            Assert.Equal((4, 1, 4), (node.TotalScore, node.BallLightningCount, node.P2Energy)));
    }

    /// <summary>
    /// In mode 1 colour 0 pays for an own link and colour 1 for the other side's; in mode 7 colour
    /// 0 pays although isMe is false.
    /// </summary>
    [Theory]
    [InlineData(1, true, '0', 3)]
    [InlineData(1, false, '0', 0)]
    [InlineData(1, false, '1', 3)]
    [InlineData(1, true, '2', 0)]
    [InlineData(7, false, '0', 3)]
    [InlineData(1002, false, '1', 3)]
    [InlineData(1002, true, '3', 0)]
    public void EnergyTilesDependOnTheModeAndOnWhoseLinkItIs(int modeId, bool isMe, char colour, int energy)
    {
        string link = new string(colour, 3) + "....";

        Search(Packet([".......", ".......", ".......", ".......", ".......", ".......", link], 0, isMe, modeId));

        Assert.Equal(energy, lookAhead.AlternatePool[0].P2Energy);
    }

    [Fact]
    public void EqualScoresPutTheLinkWithMoreLightningFirst()
    {
        // A plain link of colour 2 is listed first; a link of colour 3 through a Lightning of the
        // same colour scores the same (colour 3 has no other chess) and moves before it.
        string[] rows =
        [
            ".......",
            ".......",
            ".......",
            ".......",
            ".......",
            ".......",
            "222.33v",
        ];
        GameDropInfoPacket packet = Packet(rows, 2);
        // The parent gets its own board, as the expansion starts from nextDepthChessBoard and not
        // from the packet's records.
        var parent = new CDANode_T
        {
            CurActionMove = 2,
            nextDepthChessBoard = GameCoreHelper.CreateUnRealChessBoard(packet.chessBoardInfo),
        };

        List<CDANode_T> children = lookAhead.GetNextDepthTop3(parent, packet, Live);

        Assert.Equal(3, children.Count);
        Assert.Equal((3, 1), (children[0].TotalScore, children[0].BallLightningCount));
        Assert.All(children.Skip(1), c => Assert.Equal((3, 0), (c.TotalScore, c.BallLightningCount)));
        // Each child has spent one of the parent's two actions.
        Assert.All(children, c => Assert.Equal((true, 1), (c.isOwn, c.CurActionMove)));
    }

    /// <summary>
    /// In the first row the chosen head has the lowest score of the three, so a head's own score
    /// does not decide.
    /// </summary>
    public static TheoryData<string, int[], int[], int> Chains() => new()
    {
        // name, head scores, first-child balance (own +, opponent -), chosen head
        { "greatest balance wins", [5, 3, 4], [-4, 5, 0], 1 },
        { "the first of equal balances", [2, 6, 6], [0, 1, 1], 1 },
        { "no balance above 0: the first head", [2, 3], [-5, -3], 0 },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void TheBestChainHasTheGreatestBalanceAboveZero(string name, int[] heads, int[] childBalances, int chosen)
    {
        lookAhead.AlternatePool.Clear();
        for (int i = 0; i < heads.Length; i++)
        {
            // The sign becomes the owner and the size the score: -4 is an opponent's child worth
            // 4, and 0 is an opponent's child worth nothing.
            var child = new CDANode_T { TotalScore = Math.Abs(childBalances[i]), isOwn = childBalances[i] > 0 };
            lookAhead.AlternatePool.Add(new CDANode_T { TotalScore = heads[i], nextNodeTop3 = [child] });
        }

        Assert.True(ReferenceEquals(lookAhead.AlternatePool[chosen], lookAhead.GetstrategyMaxScore(null!)), name);
    }

    [Fact]
    public void AnEmptyCellLeftOnTheBoardBecomesAPlaceholderAboveTheRealColours()
    {
        // Two gaps show that placeholders get different colours, 7 and then 8, and so cannot link
        // with each other; each also takes its list position as index.
        var board = new List<GameDropInfoChess> { null!, new() { color = 2, index = 1 }, null! };

        lookAhead.FillNullChess(board);

        Assert.Equal((7, 0, 0, 1), (board[0].color, board[0].index, board[0].type, board[0].score));
        Assert.Equal((8, 2), (board[2].color, board[2].index));
    }
}
