using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Ai;

[Collection("Singletons")]
public class DiceLinkTests
{
    private readonly TestHost host = AiFixtures.FreshMatch();

    // Dice are M to R (colours 0 to 5), lightning power-ups s to x; the filler has no links.

    /// <summary>One link of three of colour 2 through a dice (O) at 1_0, nothing else.</summary>
    private static readonly string[] DiceThree =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 2 3 4",
        "2 O 2 3 4 5 0",
    ];

    /// <summary>
    /// A dice link of four of colour 2 on row 0 (through O at 2_0), a dice link of three of colour 3
    /// through P at 5_6 and a lightning power-up of colour 3 (v) at 6_6, and an other link of
    /// four of colour 3 (1_2, 1_3, 2_3, 3_3).
    /// </summary>
    private static readonly string[] DiceLinksAndLighting =
    [
        "0 1 2 1 3 P v",
        "2 3 4 5 0 1 2",
        "4 5 0 1 2 3 4",
        "0 3 3 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 0 3 4",
        "2 2 O 2 4 5 0",
    ];

    /// <summary>
    /// A dice (M) that joins no link; a link of four of colour 4 (1_1, 2_1, 3_0, 4_0) and a link of
    /// three of colour 5 on row 0 whose removal lets colour 4 fall into a row of four (1_0 to 4_0).
    /// </summary>
    private static readonly string[] OtherLinkEarnsAnAction =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 2 3 M",
        "0 1 2 3 4 5 0",
        "2 3 0 5 0 1 2",
        "1 4 4 1 2 3 1",
        "5 5 5 4 4 0 3",
    ];

    /// <summary>A dice (M) and no link at all.</summary>
    private static readonly string[] NoLinks =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 M 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 4 5 0",
    ];

    private static (AIBase Ai, GameAiInfoPacket Request) Ai(string[] rows, int mode = 1, int actionsLeft = 2)
    {
        (AIBase ai, GameAiInfoPacket request) = AiFixtures.BoundAi(rows, 4, mode);
        request.curPlayer.actionMove = actionsLeft;
        return (ai, request);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_link_through_a_dice_scores_a_thousand_above_the_same_link_without_it(int actionsLeft)
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(DiceThree, actionsLeft: actionsLeft);
        AIManager.Instance.singleBaseTime = 400;

        List<string>? answer = ai.GetDiceChessStrategy(request.chessBoardInfo);

        Assert.NotNull(answer);
        Assert.NotEmpty(answer);
        foreach (string text in answer)
        {
            var dice = StrategyText.Parse(text);
            var plain = StrategyText.Parse(ai.GetLinkStrategy(AiFixtures.At(request.chessBoardInfo, StrategyText.Positions(dice.Action)), false, request.chessBoardInfo));
            Assert.Equal(3, StrategyText.Positions(dice.Action).Length);
            Assert.Equal(plain.Score + 1000, dice.Score);
            plain.Score += 1000;
            Assert.Equal(plain.ToString(), text);
        }
    }

    [Theory]
    [InlineData(18, 2, new[] { "0_0|1_0|2_0|3_0", "3_0|2_0|1_0|0_0", "0_0|1_0|2_0", "1_0|2_0|3_0", "2_0|1_0|0_0", "3_0|2_0|1_0", "4_6|5_6|6_6", "6_6|5_6|4_6" })]
    [InlineData(1005, 1, new[] { "0_0|1_0|2_0|3_0", "3_0|2_0|1_0|0_0", "0_0|1_0|2_0", "1_0|2_0|3_0", "2_0|1_0|0_0", "3_0|2_0|1_0", "4_6|5_6|6_6", "6_6|5_6|4_6" })]
    [InlineData(1007, 2, new[] { "0_0|1_0|2_0|3_0", "3_0|2_0|1_0|0_0", "0_0|1_0|2_0", "1_0|2_0|3_0", "2_0|1_0|0_0", "3_0|2_0|1_0", "4_6|5_6|6_6", "6_6|5_6|4_6" })]
    [InlineData(18, 1, new[] { "4_6|5_6|6_6" })]
    [InlineData(1, 2, new[] { "4_6|5_6|6_6" })]
    public void The_mode_rules_play_every_dice_link_and_otherwise_a_lightning_power_up_wins(int mode, int actionsLeft, string[] actions)
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(DiceLinksAndLighting, mode, actionsLeft);

        List<string>? answer = ai.GetDiceChessStrategy(request.chessBoardInfo);

        Assert.NotNull(answer);
        Assert.Equal(actions, answer.Select(StrategyText.ActionOf));
        Assert.Equal(answer.Select(StrategyText.ScoreOf).OrderByDescending(s => s), answer.Select(StrategyText.ScoreOf));
    }

    [Theory]
    [InlineData(1005)]
    [InlineData(1007)]
    public void In_the_auto_boom_modes_a_five_link_on_the_request_board_leaves_the_dice_to_the_usual_rules(int mode)
    {
        // The link of three through the dice at 1_0, and a link of seven of colour 5 on the top rows.
        string[] rows = [.. DiceThree];
        rows[0] = "5 5 5 5 5 5 0";
        (AIBase ai, GameAiInfoPacket request) = Ai(rows, mode);
        Assert.True(ArithmeticManager.Instance.Arithmetic.CheckChessBoardHave5Link(request.chessBoardInfo));

        List<string>? answer = ai.GetDiceChessStrategy(request.chessBoardInfo);

        // With actions to spare and no rule met by the dice link, the other links: those of colour 5.
        Assert.NotNull(answer);
        Assert.NotEmpty(answer);
        Assert.All(answer, t => Assert.DoesNotContain("1_0", StrategyText.Positions(StrategyText.ActionOf(t))));
    }

    [Fact]
    public void With_actions_to_spare_a_dice_link_whose_colour_still_has_a_link_after_its_fall_wins()
    {
        // A dice link of four of colour 2 on row 0 (O at 2_0), one of three of colour 4 on row 6 (Q at 4_6),
        // and an other link of colour 4 at 4_3 to 6_4 that the top row's removal leaves standing.
        string[] rows =
        [
            "0 1 2 3 Q 4 4",
            "2 3 4 5 0 1 2",
            "4 5 0 1 2 3 4",
            "0 1 2 3 4 4 4",
            "2 3 4 5 0 1 2",
            "4 5 0 1 0 3 4",
            "2 2 O 2 4 5 0",
        ];
        (AIBase ai, GameAiInfoPacket request) = Ai(rows, actionsLeft: 2);

        List<string>? answer = ai.GetDiceChessStrategy(request.chessBoardInfo);

        Assert.NotNull(answer);
        Assert.Equal(["4_6|5_6|6_6"], answer.Select(StrategyText.ActionOf));
    }

    // In the third row the lightning falls beside the colour 3 at 4_0 and 4_1 and the 3 falling onto it
    // from 5_4: a square of four, no run, that a link of three through the lightning sets off.
    [Theory]
    [InlineData("2 O 2 3 3 4 0", "4 5 0 1 2 4 1", true)]
    [InlineData("2 O 2 3 5 4 0", "4 5 0 1 2 4 1", false)]
    [InlineData("2 O 2 1 3 4 0", "4 5 0 1 3 4 1", true)]
    public void With_actions_to_spare_a_dice_link_after_which_one_more_link_leaves_a_lightning_to_set_off_wins(string row0, string row1, bool dice)
    {
        // The dice link of three of colour 2 at 0_0 to 2_0 leaves no link of colour 2. The other link
        // of colour 4 at 5_0 to 5_2 lets the lightning (v, colour 3) above it fall to 5_0, beside the
        // colour 3 at 3_0 and, in the first row, 4_0: a run.
        string[] rows =
        [
            "0 1 2 3 4 5 0",
            "2 3 4 5 0 1 2",
            "4 5 0 1 2 3 4",
            "0 1 2 3 5 v 0",
            "2 3 4 5 0 4 2",
            row1,
            row0,
        ];
        (AIBase ai, GameAiInfoPacket request) = Ai(rows, actionsLeft: 2);

        List<string>? answer = ai.GetDiceChessStrategy(request.chessBoardInfo);

        Assert.NotNull(answer);
        if (dice)
        {
            Assert.Contains(StrategyText.ActionOf(Assert.Single(answer)), new[] { "0_0|1_0|2_0", "2_0|1_0|0_0" });
        }
        else
        {
            Assert.Contains("5_0|5_1|5_2", answer.Select(StrategyText.ActionOf));
            Assert.All(answer, t => Assert.DoesNotContain("1_0", StrategyText.Positions(StrategyText.ActionOf(t))));
        }
    }

    [Fact]
    public void On_the_last_action_an_other_link_that_earns_an_action_goes_ahead_of_higher_scored_ones()
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(OtherLinkEarnsAnAction, actionsLeft: 1);
        Arithmetic arith = ArithmeticManager.Instance.Arithmetic;
        List<string> pool = arith.GetAllCouldRemoveChessList(AsciiBoard.TextBoard(OtherLinkEarnsAnAction), 3)
            .Select(l => ai.GetLinkStrategy(l, false, request.chessBoardInfo)).ToList();

        List<string>? answer = ai.GetDiceChessStrategy(request.chessBoardInfo);

        Assert.NotNull(answer);
        Assert.Equal(["0_0|1_0|2_0"], answer.Select(StrategyText.ActionOf));
        Assert.True(StrategyText.ScoreOf(answer[0]) < pool.Max(StrategyText.ScoreOf));
        Assert.False(ai.NeedSendEomojiOnAIThinking);
    }

    // Boards with a dice link, each with the cells of the one dice link that the last action plays;
    // null when no rule holds, which with no other link leaves no answer.
    public static TheoryData<string[], string?> LastActionDiceRules => new()
    {
        // The link holds a lightning power-up (u, colour 2).
        { WithBottom("2 O u 3 4 5 0"), "0_0|1_0|2_0" },

        // The link of colour 5 on row 0 earns an action: the colour 4 above falls into a row of four; the
        // other link of colour 4 earns none.
        { [.. OtherLinkEarnsAnAction[..^1], "5 R 5 4 4 0 3"], "0_0|1_0|2_0" },

        // The link has five cells or more: row 0 and the colour 2 at 4_1.
        { WithBottom("2 O 2 2 2 5 0"), "0_0|1_0|2_0|3_0|4_0|4_1" },

        // A link of three without a lightning that earns nothing.
        { DiceThree, null },
    };

    private static string[] WithBottom(string row0) => [.. DiceThree[..^1], row0];

    [Theory]
    [MemberData(nameof(LastActionDiceRules))]
    public void On_the_last_action_a_dice_link_is_played_for_a_lightning_an_earned_action_or_five_cells_or_more(string[] rows, string? cells)
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(rows, actionsLeft: 1);
        host.EmojiAnswer = true;

        List<string>? answer = ai.GetDiceChessStrategy(request.chessBoardInfo);

        if (cells is null)
        {
            Assert.Null(answer);
            return;
        }

        Assert.NotNull(answer);
        string action = StrategyText.ActionOf(Assert.Single(answer));
        Assert.Equal(StrategyText.Positions(cells).Order(StringComparer.Ordinal), StrategyText.Positions(action).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void With_actions_to_spare_and_no_dice_link_the_other_links_are_played()
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(OtherLinkEarnsAnAction, actionsLeft: 2);

        List<string>? answer = ai.GetDiceChessStrategy(request.chessBoardInfo);

        Assert.NotNull(answer);
        Assert.Equal(StrategyText.SortByScore(answer), answer);
        Assert.Contains("1_1|2_1|3_0|4_0", answer.Select(StrategyText.ActionOf));
        Assert.Contains("0_0|1_0|2_0", answer.Select(StrategyText.ActionOf));
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    [InlineData(2, false, false)]
    public void Without_any_link_there_is_no_answer_and_on_the_last_action_an_emoji_unless_the_host_changed_state(
        int actionsLeft, bool changedState, bool emoji)
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(NoLinks, actionsLeft: actionsLeft);
        host.EmojiAnswer = changedState;

        Assert.Null(ai.GetDiceChessStrategy(request.chessBoardInfo));
        Assert.Equal(emoji, ai.NeedSendEomojiOnAIThinking);
    }

    [Fact]
    public void Without_a_five_link_the_dice_answer_is_the_candidate_list_and_draws_nothing()
    {
        (AIBase ai, _) = Ai(DiceLinksAndLighting, actionsLeft: 2);

        List<string> texts = ai.GetAllLinkStrategy(true, true, out bool thinkBooster);

        Assert.True(thinkBooster);
        Assert.Equal(["4_6|5_6|6_6"], texts.Select(StrategyText.ActionOf));
        Assert.Empty(host.Draws);
    }
}
