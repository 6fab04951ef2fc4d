/*
 * Checks the links an AI builds through a two-colour chess, which can join chess of either of its
 * two colours. The tests follow the steps of that search: filtering candidate links by their start
 * cell, picking one of them by colour, mode and length, and handing the answer to
 * GetAllLinkStrategy, which plays it alone or falls back to the usual links. Boards are written as
 * text with the last row as y 0, so U in the fourth row stands at 3_3.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Ai;

[Collection("Singletons")]
public class TwoColorLinkTests
{
    private readonly TestHost host = AiFixtures.FreshMatch();

    /// <summary>A two-colour chess of colours 2 and 3 (U) at 3_3 with neighbours of both colours and a second one (U) at 4_4.</summary>
    private static readonly string[] TwoNeighbours =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 4 2 U 3 4",
        "0 1 5 U 4 5 0",
        "2 3 3 5 0 1 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 4 5 0",
    ];

    /// <summary>A two-colour chess of colours 2 and 3 whose neighbours are of other colours; a link of colour 4 on row 0.</summary>
    private static readonly string[] NoNeighbour =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 4 3 4",
        "0 1 5 U 4 5 0",
        "2 3 4 5 0 1 2",
        "0 5 0 1 2 3 4",
        "4 4 4 3 1 5 0",
    ];

    /// <summary>
    /// Mode and round are parameters because the pick depends on both; the round is set on the
    /// request after the AI is bound to it.
    /// </summary>
    private static (AIBase Ai, GameAiInfoPacket Request) Ai(string[] rows, int mode = 1, int round = 2)
    {
        (AIBase ai, GameAiInfoPacket request) = AiFixtures.BoundAi(rows, 4, mode);
        request.curPlayer.curRound = round;
        return (ai, request);
    }

    [Fact]
    public void The_answer_starts_on_a_neighbour_of_one_of_the_two_colours_and_the_dispatch_plays_it_alone()
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(TwoNeighbours);
        List<GameDropInfoChess> board = request.chessBoardInfo;

        List<string> answer = ai.GetTwoColorChessStrategy(board);
        List<string> texts = ai.GetAllLinkStrategy(true, true, out _);

        string action = StrategyText.ActionOf(Assert.Single(answer));
        List<GameDropInfoChess> cells = AiFixtures.At(board, StrategyText.Positions(action));
        Assert.Contains(cells[0].color, new[] { 2, 3 });
        Assert.Equal(1, cells.Count(c => c.CheckIsTwoColorChess()));
        // Index 24 is 3 + 3 * 7, the chess at 3_3: the link steps from the coloured neighbour
        // straight onto it.
        Assert.Same(board[24], cells[1]);
        // Column and row distance to 3_3 are both at most 1, so the link stays inside the three by
        // three block around the chess.
        Assert.All(cells, c => Assert.True(Math.Abs((c.index % 7) - 3) <= 1 && Math.Abs((c.index / 7) - 3) <= 1));
        Assert.Equal(StrategyText.Positions(action).Length, StrategyText.Positions(action).Distinct().Count());
        Assert.Equal([action], texts.Select(StrategyText.ActionOf));
        Assert.Empty(host.Draws);
    }

    [Fact]
    public void Without_a_neighbour_of_its_colours_there_is_no_answer_and_the_usual_links_are_played()
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(NoNeighbour);

        // The inner search reports no link as null, while GetTwoColorChessStrategy turns that into
        // an empty list.
        Assert.Null(ai.GetAITwoColorChessLinkStrategy(request.chessBoardInfo));
        Assert.Empty(ai.GetTwoColorChessStrategy(request.chessBoardInfo));
        Assert.Contains("0_0|1_0|2_0", ai.GetAllLinkStrategy(true, true, out _).Select(StrategyText.ActionOf));
    }

    // The board without a neighbour of the chess's colours, but with two chess of one of them beside it:
    // 2 at 2_3 and 2_2, or 3 at 2_3 and 2_2.
    [Theory]
    [InlineData('2')]
    [InlineData('3')]
    public void Neighbours_of_either_colour_of_the_chess_give_it_a_link(char colour)
    {
        // The board is a shared static array, so it is cloned before two rows are replaced;
        // writing into it would change the other tests' board.
        string[] rows = (string[])NoNeighbour.Clone();
        rows[3] = $"0 1 {colour} U 4 5 0";
        rows[4] = $"2 3 {colour} 5 0 1 2";
        (AIBase ai, GameAiInfoPacket request) = Ai(rows);

        List<string>? answer = ai.GetAITwoColorChessLinkStrategy(request.chessBoardInfo);

        Assert.NotNull(answer);
        Assert.Contains("3_3", StrategyText.Positions(StrategyText.ActionOf(Assert.Single(answer))));
    }

    [Fact]
    public void Only_candidates_from_the_taken_neighbour_with_one_two_colour_chess_are_kept()
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(TwoNeighbours);
        string[] map = AsciiBoard.TextBoard(TwoNeighbours);
        List<string> kept = AiFixtures.At(map, "3_4", "3_3", "2_4");
        List<string> elsewhere = AiFixtures.At(map, "2_4", "3_3", "3_4");
        List<string> throughBoth = AiFixtures.At(map, "3_4", "3_3", "4_4");
        List<string> keptToo = AiFixtures.At(map, "3_4", "3_3", "2_2", "3_2");

        // The last argument is index 31, the cell 3_4. The second list starts on 2_4 and the third
        // also runs through the two-colour chess at 4_4, so both drop out; the other two keep
        // their order.
        List<List<string>> result = ai.CheckgetAllLinkList([kept, elsewhere, throughBoth, keptToo], request.chessBoardInfo, 3 + (4 * 7));

        Assert.Equal([kept, keptToo], result);
    }

    /// <summary>
    /// Mode 1 prefers colour 1 even at length 3 against 5. Mode 1006 prefers colour 3 in round 2
    /// but colour 1 in round 1, and modes 7 and 1002 prefer colour 0. When the preferred colour is
    /// missing, the longest pick wins, and of two equally long the first: in "3:4,0:3,2:5,4:5" that
    /// is index 2.
    /// </summary>
    public static TheoryData<int, int, string, int> Picks => new()
    {
        // picks as colour:cells; the answer as the index of the pick.
        { 1, 2, "3:4,1:3,0:3,2:5", 1 },
        { 1006, 2, "1:3,3:4,0:3,2:5", 1 },
        { 1006, 1, "3:4,1:3,0:3,2:5", 1 },
        { 1006, 2, "1:3,0:3,2:5", 2 },
        { 7, 2, "3:4,0:3,0:3,2:5", 1 },
        { 1002, 2, "3:4,2:5,0:3", 2 },
        { 1, 2, "3:4,0:3,2:5,4:5", 2 },
        { 1, 2, "0:5,2:3", 0 },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void The_pick_goes_by_colour_and_mode_and_else_to_the_longest(int mode, int round, string picks, int expected)
    {
        (AIBase ai, _) = Ai(TwoNeighbours, mode, round);
        // Each pick starts with a chess string of its colour; the rest only give it its length.
        List<List<string>> all = picks.Split(',')
            .Select(p => p.Split(':'))
            .Select(p => Enumerable.Range(0, int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))
                .Select(i => ChessText.Make(i, 0, 0, 0, int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture))).ToList())
            .ToList();

        // Compares references, because the row with two picks "0:3" holds lists of equal content
        // and only identity shows that the first was taken.
        Assert.Same(all[expected], ai.GetRetTwoColorStrategy(all));
        Assert.Null(ai.GetRetTwoColorStrategy([]));
    }
}
