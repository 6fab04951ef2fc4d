using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Ai;

[Collection("Singletons")]
public class ColorChessLinkTests
{
    private readonly TestHost host = AiFixtures.FreshMatch();

    private static Arithmetic Arith => ArithmeticManager.Instance.Arithmetic;

    private const int Center = 3 + (3 * 7);

    /// <summary>
    /// A two-colour chess at 3_3 (colours 2 and 1 as placed: T); its neighbours are 2 at 3_4, 0 at
    /// 2_4 and 4_2, and colours 4 and 5.
    /// </summary>
    private static string[] Rows(string row3 = "0 1 5 T 4 5 0") =>
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 2 4 3 4",
        row3,
        "2 3 4 5 0 3 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 4 5 0",
    ];

    private static (AIBase Ai, GameAiInfoPacket Request) Ai(string[] rows, int energy, int mode, int colour)
    {
        (AIBase ai, GameAiInfoPacket request) = AiFixtures.BoundAi(rows, 4, mode);
        request.curPlayer.energyID = energy;
        request.chessBoardInfo[Center].color = colour;
        return (ai, request);
    }

    public static TheoryData<int, string, int, int, int, int[]> Cases => new()
    {
        // The energy colour alone when the chess carries it: no neighbour of colour 1, no link.
        { 2, "0 1 5 T 4 5 0", 12, 1, 1, [] },
        // Otherwise both colours, in the chess's order; links of colour 1 first of all.
        { 2, "0 1 5 T 4 5 0", 12, 0, 1, [2] },
        { 2, "0 1 1 T 4 5 0", 12, 0, 1, [1] },
        // Colours 0 and 2: colour 0 is preferred only in the share modes.
        { 2, "0 1 5 T 4 5 0", 20, 1, 1, [0, 2] },
        { 2, "0 1 5 T 4 5 0", 20, 1, 7, [0] },
        { 2, "0 1 5 T 4 5 0", 20, 1, 1002, [0] },
        // A four-colour chess (Y) is tried in colours 2 up to the last colour, in ascending order, whatever the
        // energy colour; no neighbour has colour 3, so colour 3 finds no link.
        { 4, "0 1 5 Y 4 5 0", 2345, 2, 1, [2, 4, 5] },
        { 4, "0 1 5 Y 4 5 0", 2345, 5, 1, [2, 4, 5] },
        // Colours 0 and 1 are never tried, so neither is preferred, even beside the chess or in a share mode.
        { 4, "0 1 1 Y 4 5 0", 2345, 1, 1, [2, 4, 5] },
        { 4, "0 1 0 Y 4 5 0", 2345, 0, 7, [2, 4, 5] },
        { 4, "0 1 0 Y 4 5 0", 2345, 0, 1002, [2, 4, 5] },
        // Each count looks only for its own kind of colour chess.
        { 4, "0 1 5 T 4 5 0", 12, 0, 1, [] },
        { 2, "0 1 5 Y 4 5 0", 2345, 2, 1, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Links_arrive_at_the_colour_chess_and_leave_it_in_the_allowed_colours(int count, string row3, int chessColour, int energy, int mode, int[] colours)
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(Rows(row3), energy, mode, chessColour);
        List<GameDropInfoChess> board = request.chessBoardInfo;

        List<List<string>> links = ai.GetAllColorChessLinkLst(count, board);

        Assert.Equal(colours, links.Select(l => board[Arith.GetChessIndex(l[0])].color).Distinct());
        foreach (List<string> link in links)
        {
            List<int> cells = link.Select(Arith.GetChessIndex).ToList();
            Assert.True(cells.IndexOf(Center) >= 1, string.Join("|", link));
            Assert.Equal(cells.Count, cells.Distinct().Count());
            Assert.True(cells.Count >= 3);
            for (int i = 1; i < cells.Count; i++)
            {
                Assert.Equal(1, Math.Max(Math.Abs((cells[i] % 7) - (cells[i - 1] % 7)), Math.Abs((cells[i] / 7) - (cells[i - 1] / 7))));
            }

            // The cells before the chess are of the link's colour on the board itself.
            int colour = board[cells[0]].color;
            Assert.All(cells.TakeWhile(c => c != Center), c => Assert.Equal(colour, board[c].color));
        }
    }

    [Fact]
    public void Each_arriving_path_meets_the_board_as_it_was_and_its_own_cells_stay_blocked_while_it_leaves()
    {
        // A two-colour chess (U, colours 2 and 3) at 3_3 between two pairs of colour 2, in a ring of
        // chess that cannot be removed; no other chess of colour 2 or 3.
        string[] rows =
        [
            "0 1 4 5 0 1 4",
            "4 5 0 1 4 5 0",
            "0 1 G G G 1 4",
            "4 2 2 U 2 2 0",
            "0 1 G G G 1 4",
            "4 5 0 1 4 5 0",
            "0 1 4 5 0 1 4",
        ];
        (AIBase ai, GameAiInfoPacket request) = Ai(rows, 0, 1, 23);

        List<List<string>> links = ai.GetAllColorChessLinkLst(2, request.chessBoardInfo);

        // Arriving from the left first; the paths from the right still find the left pair free.
        Assert.Equal(
            ["1_3|2_3|3_3|4_3|5_3", "2_3|3_3|4_3|5_3", "4_3|3_3|2_3|1_3", "5_3|4_3|3_3|2_3|1_3"],
            links.Select(l => string.Join("|", l.Select(Arith.GetChessPos))));
    }

    [Fact]
    public void Of_a_starts_arriving_paths_the_twelfth_still_counts()
    {
        // From 2_3 the eleven paths into the chain on its left (1_3, 0_3, 0_4, 0_5, 1_6, 2_6) come
        // first; the twelfth steps right onto the two-colour chess (U, colours 2 and 3) at 3_3.
        string[] rows =
        [
            "0 2 2 5 0 1 4",
            "2 1 4 5 0 1 4",
            "2 5 0 1 4 5 0",
            "2 2 2 U 4 5 0",
            "0 1 4 5 0 1 4",
            "4 5 0 1 4 5 0",
            "0 1 4 5 0 1 4",
        ];
        (AIBase ai, GameAiInfoPacket request) = Ai(rows, 0, 1, 23);

        List<List<string>> links = ai.GetAllColorChessLinkLst(2, request.chessBoardInfo);

        Assert.Contains(links, l => (Arith.GetChessPos(l[0]), Arith.GetChessPos(l[1])) == ("2_3", "3_3"));
    }

    [Fact]
    public void The_longest_link_is_played_and_without_links_there_is_none()
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(Rows(), 1, 1, 20);
        List<List<string>> links = ai.GetAllColorChessLinkLst(2, request.chessBoardInfo);
        int longest = links.Max(l => l.Count);

        List<string> answer = ai.GetAITwoColorChessLongestStrategy(request.chessBoardInfo);

        var t = StrategyText.Parse(Assert.Single(answer));
        Assert.Equal(string.Join("|", links.First(l => l.Count == longest).Select(Arith.GetChessPos)), t.Action);
        Assert.Equal(longest >= 5 ? 2 : 1, t.Type);

        (AIBase none, GameAiInfoPacket noneRequest) = Ai(Rows(), 1, 1, 12);
        Assert.Empty(none.GetAITwoColorChessLongestStrategy(noneRequest.chessBoardInfo));
    }

    [Fact]
    public void In_the_TNT_mode_the_dispatch_plays_the_longest_link_through_the_two_colour_chess()
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(Rows(), 0, 1007, 12);

        List<string> texts = ai.GetAllLinkStrategy(true, true, out _);

        Assert.Equal(StrategyText.ActionOf(ai.GetAITwoColorChessLongestStrategy(request.chessBoardInfo)[0]), StrategyText.ActionOf(Assert.Single(texts)));
        Assert.Contains("3_3", StrategyText.ActionOf(texts[0]), StringComparison.Ordinal);
        Assert.Empty(host.Draws);
    }
}
