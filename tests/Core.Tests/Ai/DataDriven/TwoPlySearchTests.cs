/*
 * Checks the AI's two-step search, in which GetAllStrategy returns groups of action pairs: the
 * pairs of a group share one first action and differ in the reply. The tests draw a small board as
 * text, wrap it in a request, set perks, energy or moves left, run the search and compare the
 * pairs. Kind shortens actions to labels so that their order can be asserted, and
 * AssertPlaceholder recognises the empty link that fills the reply when none is searched. Tests
 * that replace the AI's factories or the request's values do so before the search reads them.
 */
using Core.Tests.Support;

namespace Core.Tests.Ai.DataDriven;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that touch the same
/// singletons do not overlap.
/// </summary>
[Collection("Singletons")]
public class TwoPlySearchTests
{
    // Two bent links of three far apart over empty cells (no straight run to cascade): each can
    // be played after the other.
    private static readonly string[] TwoLinks =
    [
        "1 1 . . . . .",
        ". . 1 . . . .",
        ". . . . . . .",
        ". . . . . . .",
        ". . . . . . .",
        ". . . . 2 . .",
        ". . . . . 2 2",
    ];

    private readonly TestHost host = DataDrivenFixtures.FreshMatch();

    /// <summary>
    /// A tuple copies the numbers and compares by value, so one taken before the search still holds
    /// the old values if the search changes the player object.
    /// </summary>
    private static (int, int, int, int, int) Values(GameDropInfoPlayer p) =>
        (p.scoreMulti, p.actionMove, p.energy, p.blackHoleCount, p.blackHoleCreateNumber);

    /// <summary>
    /// The AI holds a Hammer (P30002) and the opponent a TNT, and both have a fake perk. After a
    /// link the replies are the other link and the Hammer; after the Hammer they are the two links
    /// only. The TNT must not appear, since the AI is answering itself.
    /// </summary>
    [Fact]
    public void While_the_AI_keeps_a_move_it_replies_itself_without_the_perk_it_just_used()
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request(TwoLinks);
        request.curPlayer.perk1 = DataDrivenFixtures.Prop(PerkPropID.Hammer);
        request.opPlayer.perk1 = DataDrivenFixtures.Prop(PerkPropID.TNT);
        Level100AI ai = DataDrivenFixtures.NewAI(request, perks: [new FakePerk(PerkPropID.Hammer), new FakePerk(PerkPropID.TNT)]);

        List<List<AIActionStrategy>> groups = ai.GetAllStrategy(ai.GetMap());

        Assert.Equal(["L", "L", "P30002"], groups.Select(g => Kind(g[0].CurStepData)));
        Assert.All(groups.SelectMany(g => g), p => Assert.True(p.NextIsSelf));
        Assert.Equal(["L", "P30002"], groups[0].Select(p => Kind(p.NextStepData)));
        Assert.Equal(["L", "L"], groups[2].Select(p => Kind(p.NextStepData)));
        Assert.All(groups, g => Assert.All(g, p => Assert.Same(g[0].CurStepData, p.CurStepData)));
    }

    /// <summary>
    /// With one move left the turn passes, so the replies come from the opponent's props: after
    /// either link, the other link and the TNT (P30010) from perk2. The AI has no perk of its own
    /// here, hence only two groups.
    /// </summary>
    [Fact]
    public void On_its_last_move_the_AI_meets_the_opponents_actions_with_the_opponents_props()
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request(TwoLinks);
        request.curPlayer.actionMove = 1;
        request.opPlayer.perk2 = DataDrivenFixtures.Prop(PerkPropID.TNT);
        Level100AI ai = DataDrivenFixtures.NewAI(request, perks: [new FakePerk(PerkPropID.TNT)]);

        List<List<AIActionStrategy>> groups = ai.GetAllStrategy(ai.GetMap());

        Assert.Equal(["L", "L"], groups.Select(g => Kind(g[0].CurStepData)));
        Assert.All(groups.SelectMany(g => g), p => Assert.False(p.NextIsSelf));
        Assert.All(groups, g => Assert.Equal(["L", "P30010"], g.Select(p => Kind(p.NextStepData))));
    }

    [Theory]
    [InlineData(2)] // the AI replies itself
    [InlineData(1)] // the opponent replies, each reply from the opponent's own values
    public void The_search_leaves_both_players_and_the_requests_board_as_it_found_them(int aiMoves)
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request(TwoLinks);
        request.curPlayer.actionMove = aiMoves;
        request.curPlayer.energy = 9;
        request.opPlayer.energy = 8;
        request.curPlayer.scoreMulti = 2;
        var before = (Values(request.curPlayer), Values(request.opPlayer));
        string board = AsciiBoard.MapString(request.chessBoardInfo);
        // The list copy shows cells that were replaced or reordered, while the text above is fixed
        // before the search and so also shows a cell changed in place.
        List<GameDropInfoChess> cells = [.. request.chessBoardInfo];
        Level100AI ai = DataDrivenFixtures.NewAI(request);

        List<List<AIActionStrategy>> groups = ai.GetAllStrategy(ai.GetMap());

        Assert.NotEmpty(groups);
        Assert.Equal(before, (Values(request.curPlayer), Values(request.opPlayer)));
        Assert.Equal(board, AsciiBoard.MapString(request.chessBoardInfo));
        Assert.Equal(cells, request.chessBoardInfo);
    }

    /// <summary>
    /// The top row lets one path join the 0s and the 1s through S. The separate 2 2 2 is an
    /// ordinary link, but the rule holds for the whole board: each group, whatever its first
    /// action, has a single placeholder.
    /// </summary>
    [Fact]
    public void A_board_with_a_multi_colour_path_searches_no_replies()
    {
        string[] rows =
        [
            "0 0 S 1 1 . .",
            ". . . . . . .",
            ". . . . . . .",
            ". . . . . . .",
            ". . . . . . .",
            ". . . . . . .",
            ". . . . 2 2 2",
        ];
        Level100AI ai = DataDrivenFixtures.NewAI(DataDrivenFixtures.Request(rows));

        List<List<AIActionStrategy>> groups = ai.GetAllStrategy(ai.GetMap());

        Assert.NotEmpty(groups);
        Assert.All(groups, g => AssertPlaceholder(Assert.Single(g).NextStepData));
    }

    [Fact]
    public void A_first_action_whose_outcome_is_not_known_exactly_gets_the_placeholder_reply()
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request(TwoLinks);
        request.curPlayer.booster = DataDrivenFixtures.Prop(BoosterPropID.TwoColor);
        // Full energy makes the booster playable. The single group asserted below starts with it,
        // although the board also has two links.
        request.curPlayer.energy = request.curPlayer.maxEnergy;
        Level100AI ai = DataDrivenFixtures.NewAI(request);
        ai.CreateBoosterProp = id => AIEvaluatorRegistry.CreateBoosterProp(id);

        List<AIActionStrategy> group = Assert.Single(ai.GetAllStrategy(ai.GetMap()));

        Assert.Equal(ActionType.主动道具, group[0].CurStepData.ActionType);
        AssertPlaceholder(Assert.Single(group).NextStepData);
    }

    [Fact]
    public void After_twenty_paths_of_five_the_replies_stop_at_their_first_long_link()
    {
        string[] rows =
        [
            ". . . 2 . 2 .",
            ". . . . 2 . 2",
            ". . . . . 2 .",
            ". . . . . . .",
            "0 0 0 . . . .",
            "0 0 0 . . . .",
            "0 0 0 . . . .",
        ];
        GameAiInfoPacket request = DataDrivenFixtures.Request(rows);
        Level100AI ai = DataDrivenFixtures.NewAI(request);
        // Guards the premise: the limit on replies is only tested if the first board really
        // reaches FirstStepFiveLimit.
        ai.GetMapAllAction(Level100AI.MapToIntList(ai.GetMap()), null, null, request.curPlayer, Level100AI.MaxFiveCount, out _, out int fives);
        Assert.True(fives >= Level100AI.FirstStepFiveLimit);

        List<List<AIActionStrategy>> groups = ai.GetAllStrategy(ai.GetMap());

        // The zigzag five, found first, leaves a Bomb and earns an extra move; the block is left to the AI's own reply search.
        List<List<AIActionStrategy>> zigzag = [.. groups.Where(g => g[0].CurStepData.Path.Count == 5 && g[0].CurStepData.Path.All(c => c <= 19))];
        // Cells are numbered row by row from the top, seven to a row, so the 2s are 3, 5, 11, 13
        // and 19 while the block of 0s starts at 28. The bound of 19 therefore keeps just the
        // zigzag's groups. The block offers many long replies, yet exactly one may be listed.
        Assert.NotEmpty(zigzag);
        Assert.All(zigzag, g => Assert.Equal(1, g.Count(p => p.NextStepData.Path.Count >= 5)));
    }

    /// <summary>
    /// A column of seven holds three paths of five, two of six and one of seven, six in all. Three
    /// such columns give 18, the fourth column adds one for 19, and a fifth column of 2s makes 20.
    /// At 19 the replies are not cut, so playing the column of five leaves all 18.
    /// </summary>
    [Theory]
    [InlineData('2', 20, 1)]
    [InlineData('.', 19, 18)] // after the column of five, the three of seven
    public void From_exactly_twenty_paths_of_five_on_the_first_board_the_replies_stop_at_their_first_long_link(
        char fifthColumn, int fiveCount, int mostLongReplies)
    {
        // Three columns of seven, six paths of five or more each (a path and its reverse count once),
        // and one or two columns of five, one path each.
        string[] rows = [.. Enumerable.Range(0, 7).Select(r => r < 2 ? "2 3 2 . . . ." : $"2 3 2 3 {fifthColumn} . .")];
        GameAiInfoPacket request = DataDrivenFixtures.Request(rows);
        Level100AI ai = DataDrivenFixtures.NewAI(request);
        ai.GetMapAllAction(Level100AI.MapToIntList(ai.GetMap()), null, null, request.curPlayer, Level100AI.MaxFiveCount, out _, out int fives);
        Assert.Equal(fiveCount, fives);

        List<List<AIActionStrategy>> groups = ai.GetAllStrategy(ai.GetMap());

        // Playing a whole column leaves an exact board; the most long replies that any first action gets:
        Assert.Equal(mostLongReplies, groups.Max(g => g.Count(p => p.NextStepData.Path.Count >= 5)));
    }

    [Fact]
    public void The_move_draws_from_the_AIs_own_generator_and_repeats_with_its_seed()
    {
        // Each round builds its request and AI anew, so nothing but the seed can make the second
        // action match the first.
        string[] actions = new string[2];
        for (int n = 0; n < 2; n++)
        {
            GameAiInfoPacket request = DataDrivenFixtures.Request(TwoLinks);
            request.curPlayer.booster = DataDrivenFixtures.Prop(BoosterPropID.BigBomb);
            request.curPlayer.energy = request.curPlayer.maxEnergy;
            request.opPlayer.perk1 = DataDrivenFixtures.Prop(PerkPropID.Hammer);
            Level100AI ai = DataDrivenFixtures.NewAI(request);
            // The factories are handed the AI's LocalRandom; a prop drawing from the host's
            // generator instead would show up in host.Draws, which must stay empty over both
            // rounds.
            ai.CreateBoosterProp = id => AIEvaluatorRegistry.CreateBoosterProp(id, ai.LocalRandom);
            ai.CreatePerk = id => AIEvaluatorRegistry.CreatePerk(id, ai.LocalRandom);

            string? text = ai.GetStrategy();

            Assert.Equal(3, StrategyText.TypeOf(text!));
            actions[n] = StrategyText.ActionOf(text!);
        }

        Assert.Empty(host.Draws);
        Assert.Equal(actions[0], actions[1]);
    }

    /// <summary>
    /// Looks for a link with no cells, zero time, zero score and no label. A real link reply has a
    /// path, so the two cannot be confused.
    /// </summary>
    private static void AssertPlaceholder(ActionData reply)
    {
        Assert.Equal(ActionType.连线, reply.ActionType);
        Assert.Empty(reply.Path);
        Assert.Equal((0f, 0f, StepLabel.None), (reply.ThinkTime, reply.StrategyScore, reply.Label));
    }

    /// <summary>
    /// Props carry their number, which tells perks apart, while links and boosters do not. The
    /// invariant culture keeps the text the same on each machine.
    /// </summary>
    private static string Kind(ActionData a) => a.ActionType switch
    {
        ActionType.连线 => "L",
        ActionType.主动道具 => "B",
        _ => "P" + a.Prop.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
