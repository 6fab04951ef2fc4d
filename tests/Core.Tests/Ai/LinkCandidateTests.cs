/*
 * Checks which candidate moves AIBase builds from a board and what their texts hold. Ai binds a
 * board and returns the AI with its request; a test then adjusts the player, the base times or the
 * game time and calls GetAllLinkStrategy for links alone or GetAllStrategy for the whole pool.
 * StrategyText takes the resulting texts apart into type, energy, wait and action. Base times and
 * prop locks live in singletons, so they are set after the board is bound and before the call
 * under test.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Ai;

[Collection("Singletons")]
public class LinkCandidateTests
{
    private readonly TestHost host;

    /// <summary>
    /// xUnit creates a new instance for each test, so every case starts from a fresh match.
    /// </summary>
    public LinkCandidateTests()
    {
        host = AiFixtures.FreshMatch();
    }

    /// <summary>
    /// The AI keeps working with the returned request, so changes made to request.curPlayer after
    /// this call still affect its answers.
    /// </summary>
    private (AIBase Ai, GameAiInfoPacket Request) Ai(string[] rows, int level, int mode = 1) => AiFixtures.BoundAi(rows, level, mode);

    /// <summary>
    /// The expected actions are compared in order, and a link normally stands there in both
    /// directions. The row of four gives the top level 2 x (one four + two threes) = 6 entries, the
    /// others 2. In mode 10, level two takes the column starting at 5_0 instead of the one reaching
    /// row 6.
    /// </summary>
    public static TheoryData<string, int, int, string[]> LinkCandidates => new()
    {
        // Of several long links only the one reaching highest is played from level two on.
        { nameof(Fixtures.TwoColumnsOfSix), 2, 1, ["2_1|2_2|2_3|2_4|2_5|2_6", "2_6|2_5|2_4|2_3|2_2|2_1"] },
        { nameof(Fixtures.TwoColumnsOfSix), 4, 1, ["2_1|2_2|2_3|2_4|2_5|2_6", "2_6|2_5|2_4|2_3|2_2|2_1"] },
        { nameof(Fixtures.TwoColumnsOfSix), 2, 10, ["5_0|5_1|5_2|5_3|5_4|5_5", "5_5|5_4|5_3|5_2|5_1|5_0"] },
        { nameof(Fixtures.TwoColumnsOfSix), 1, 1, ["5_0|5_1|5_2|5_3|5_4|5_5", "5_5|5_4|5_3|5_2|5_1|5_0", "2_1|2_2|2_3|2_4|2_5|2_6", "2_6|2_5|2_4|2_3|2_2|2_1"] },

        // The top level weighs every link, the others only the maximal ones.
        { nameof(Fixtures.RowOfFour), 3, 1, ["0_0|1_0|2_0|3_0", "3_0|2_0|1_0|0_0"] },
        { nameof(Fixtures.RowOfFour), 4, 1, ["0_0|1_0|2_0|3_0", "3_0|2_0|1_0|0_0", "0_0|1_0|2_0", "1_0|2_0|3_0", "2_0|1_0|0_0", "3_0|2_0|1_0"] },

        // Only the longest links stay; the top level plays a five-cell part that leaves the rest standing.
        { nameof(Fixtures.NineAndSix), 1, 1, [Fixtures.Nine, Fixtures.NineReversed] },
        { nameof(Fixtures.NineAndSix), 3, 1, [Fixtures.Nine, Fixtures.NineReversed] },
        { nameof(Fixtures.NineAndSix), 4, 1, ["0_0|1_0|2_0|3_0|4_0"] },
    };

    [Theory]
    [MemberData(nameof(LinkCandidates))]
    public void Each_level_weighs_its_own_choice_of_the_links_on_the_board(string board, int level, int mode, string[] actions)
    {
        (AIBase ai, _) = Ai(Fixtures.Named(board), level, mode);

        // The out value tells the caller whether props are still to be weighed; for ordinary links
        // it is true.
        List<string> texts = ai.GetAllLinkStrategy(true, true, out bool thinkBooster);

        Assert.True(thinkBooster);
        Assert.Equal(actions, texts.Select(StrategyText.ActionOf));
    }

    [Fact]
    public void A_link_text_holds_its_kind_energy_wait_and_cells()
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(Fixtures.TwoColumnsOfSix, 1);
        AIManager.Instance.singleBaseTime = 400;
        AIManager.Instance.mulBaseTime = 900;
        // Acts as a factor on the wait of a long link: 900 ms x 2 gives the 1.8 s expected below.
        host.AICostTimes[PlayerEmojiTimeType.MulBaseTime] = 2f;
        Arithmetic arith = ArithmeticManager.Instance.Arithmetic;

        // A local function, because the text must be built again after the player has been
        // changed. The prefix 5_0 selects the upward direction of the column of colour 0.
        StrategyText OwnColumn() =>
            StrategyText.Parse(ai.GetAllLinkStrategy(true, false, out _).First(t => StrategyText.ActionOf(t).StartsWith("5_0", StringComparison.Ordinal)));
        StrategyText own = OwnColumn();
        // With full energy and a usable booster, the six own-colour tiles no longer count as
        // energy gained, so the second text must report 0.
        request.curPlayer.energy = request.curPlayer.maxEnergy = 10;
        request.curPlayer.booster = new GameDropInfoProp { propID = 20001, CheckCouldUse = true };
        StrategyText ownWithBoosterReady = OwnColumn();

        Assert.Equal((2, 1, 6, 0), (own.Type, own.ExtraAction, own.OwnEnergy, own.OpponentEnergy));
        Assert.Equal(1.8f, own.Wait, 5);
        Assert.Equal(own.Action, own.Removed);
        // The tile score depends on the game mode, so the expected value comes from the arithmetic
        // instead of being fixed at the six cells.
        int tiles = arith.GetChessScoreWithGameMode(request, AsciiBoard.Board(Fixtures.TwoColumnsOfSix).Where(c => c.color == 0).ToList());
        Assert.Equal(tiles, own.TileScore);
        Assert.Equal(arith.GetStrategyScore(tiles, 1, 6, 0, own.Removed, own.Action), own.Score);
        Assert.Equal(0, ownWithBoosterReady.OwnEnergy);
    }

    /// <summary>
    /// Four cells stay below the five that make a long link: type 1, no extra action, and the
    /// single base time as wait, or 0 when the zero-wait flag is set.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.4f)]
    public void A_link_of_four_is_a_single_link_without_extra_action(bool time0, float wait)
    {
        (AIBase ai, _) = Ai(Fixtures.RowOfFour, 1);
        AIManager.Instance.singleBaseTime = 400;

        var t = StrategyText.Parse(ai.GetAllLinkStrategy(true, time0, out _)[0]);

        Assert.Equal((1, 0, 4, 0), (t.Type, t.ExtraAction, t.OwnEnergy, t.OpponentEnergy));
        Assert.Equal(wait, t.Wait);
    }

    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(1, 0, 4)]
    [InlineData(3, 0, 4)]
    public void The_opponents_energy_colour_is_one_for_an_AI_of_colour_zero_and_zero_otherwise(int aiEnergy, int own, int opponent)
    {
        // The row of four is of colour 0.
        (AIBase ai, GameAiInfoPacket request) = Ai(Fixtures.RowOfFour, 1);
        // The board stays the same and only the AI's colour changes. An AI of colour 3 counts the
        // four tiles of colour 0 for the opponent, just as one of colour 1 does.
        request.curPlayer.energyID = aiEnergy;

        var t = StrategyText.Parse(ai.GetAllLinkStrategy(true, true, out _)[0]);

        Assert.Equal((own, opponent), (t.OwnEnergy, t.OpponentEnergy));
    }

    // Two special chess on a filler without links: a magic chess (Z) in a row of colour 3 at y = 3, a
    // dice (O) in a link of three of colour 2 on row 0, a four-colour (Y) or two-colour (U) chess at 4_4.
    public static TheoryData<string, string, string, string> TwoSpecials => new()
    {
        { "3 Z 3 3 4 5 0", "4 5 0 1 Y 3 4", "2 3 4 5 0 1 2", "four" },
        { "0 1 2 3 4 5 0", "4 5 0 1 Y 3 4", "2 O 2 3 4 5 0", "four" },
        { "3 Z 3 3 4 5 0", "4 5 0 1 2 3 4", "2 O 2 3 4 5 0", "dice" },
        { "0 1 2 3 4 5 0", "4 5 0 1 U 3 4", "2 O 2 3 4 5 0", "dice" },
        { "3 Z 3 3 4 5 0", "4 5 0 1 U 3 4", "2 3 4 5 0 1 2", "two" },
    };

    /// <summary>
    /// By the table, the four-colour answer beats magic and dice, the dice beats magic and
    /// two-colour, and the two-colour beats magic. Four-colour and two-colour never meet, as both
    /// would stand at 4_4.
    /// </summary>
    [Theory]
    [MemberData(nameof(TwoSpecials))]
    public void Of_two_special_chess_the_magic_four_colour_dice_two_colour_order_decides_which_search_answers(
        string row3, string row4, string row0, string winner)
    {
        // Rows are listed from the top, so row4 has index 2, row3 has index 3 and row0 comes last.
        string[] rows = ["0 1 2 3 4 5 0", "2 3 4 5 0 1 2", row4, row3, "2 3 4 5 0 1 2", "4 5 0 1 2 3 4", row0];
        (AIBase probe, GameAiInfoPacket request) = Ai(rows, 4);
        List<GameDropInfoChess> board = request.chessBoardInfo;
        // A five-link would make the AI ignore the four-colour chess, and the order of the
        // searches would not be tested.
        Assert.False(ArithmeticManager.Instance.Arithmetic.CheckChessBoardHave5Link(board));

        // What each search on the board answers alone; every one of the two has an answer of its own.
        var answers = new Dictionary<string, List<string>>();
        if (row3.Contains('Z', StringComparison.Ordinal))
        {
            // The magic search returns links as lists of chess, so each is turned into a text to
            // be comparable with the other searches' answers.
            answers["magic"] = probe.GetSpecialChessIDMagicChessStrategy(board).Select(l => probe.GetLinkStrategy(l, false, board)).ToList();
        }

        if (row4.Contains('Y', StringComparison.Ordinal))
        {
            // A null answer becomes an empty list, which the check for non-empty answers below
            // then reports.
            answers["four"] = probe.GetAIFourColorChessLinkStrategy(board) ?? [];
        }

        if (row0.Contains('O', StringComparison.Ordinal))
        {
            answers["dice"] = probe.GetDiceChessStrategy(board) ?? [];
        }

        if (row4.Contains('U', StringComparison.Ordinal))
        {
            answers["two"] = probe.GetTwoColorChessStrategy(board);
        }

        Assert.Equal(2, answers.Count);
        Assert.All(answers.Values, a => Assert.NotEmpty(a));

        // A new AI on the same request, so that nothing the probe's searches left behind can enter
        // the result.
        List<string> texts = new AIBase(request.curPlayer, request).GetAllLinkStrategy(true, false, out _);

        Assert.Equal(answers[winner], texts);
        // Were the loser's answer equal to the winner's, the match above would not show which
        // search had answered.
        Assert.All(answers.Where(a => a.Key != winner), a => Assert.NotEqual(a.Value, texts));
    }

    // One special chess on the filler of the table above; the magic chess's links go the usual way.
    [Theory]
    [InlineData("0 1 2 3 4 5 0", "4 5 0 1 Y 3 4", "2 3 4 5 0 1 2", 1, true)]
    [InlineData("0 1 2 3 4 5 0", "4 5 0 1 2 3 4", "2 O 2 3 4 5 0", 1, true)]
    [InlineData("0 1 2 3 4 5 0", "4 5 0 1 U 3 4", "2 3 4 5 0 1 2", 1, true)]
    [InlineData("0 1 2 3 4 5 0", "4 5 0 1 U 3 4", "2 3 4 5 0 1 2", 1007, true)]
    [InlineData("3 Z 3 3 4 5 0", "4 5 0 1 2 3 4", "2 3 4 5 0 1 2", 1, false)]
    public void In_the_zero_wait_pass_the_answer_of_a_special_search_keeps_its_think_time_wait(
        string row3, string row4, string row0, int mode, bool waits)
    {
        string[] rows = ["0 1 2 3 4 5 0", "2 3 4 5 0 1 2", row4, row3, "2 3 4 5 0 1 2", "4 5 0 1 2 3 4", row0];
        (AIBase ai, _) = Ai(rows, 4, mode);
        // Two different base times let the wait show the length of the link: 0.4 s below five
        // cells, 0.9 s from five on.
        AIManager.Instance.singleBaseTime = 400;
        AIManager.Instance.mulBaseTime = 900;

        // The second argument asks for zero waits. Only the links of the magic chess obey it,
        // since they are built like ordinary ones.
        List<string> texts = ai.GetAllLinkStrategy(true, true, out _);

        Assert.NotEmpty(texts);
        Assert.All(texts.Select(StrategyText.Parse), t =>
            Assert.Equal(!waits ? 0f : StrategyText.Positions(t.Action).Length < 5 ? 0.4f : 0.9f, t.Wait));
    }

    [Fact]
    public void A_reversed_link_that_would_start_on_a_magic_chess_is_dropped()
    {
        string[] rows =
        [
            "2 3 2 3 2 3 2",
            "4 5 4 5 4 5 4",
            "2 3 2 3 2 3 2",
            "4 5 4 5 4 5 4",
            "1 1 1 1 1 3 2",
            "4 5 4 5 4 5 4",
            "0 0 Z 3 2 3 2",
        ];
        (AIBase ai, _) = Ai(rows, 2);

        // With false as the first argument the three cells on row 0 are listed although a
        // five-link stands on row 2. The link may end on the magic chess at 2_0, but its reverse
        // would start there.
        List<string> actions = ai.GetAllLinkStrategy(false, true, out _).Select(StrategyText.ActionOf).ToList();

        Assert.Contains("0_0|1_0|2_0", actions);
        Assert.DoesNotContain(actions, a => a.StartsWith("2_0", StringComparison.Ordinal));
    }

    [Fact]
    public void Early_in_the_turn_the_pool_holds_only_links_without_waits()
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(Fixtures.RowOfFour, 2);
        // A full pass would turn this into waits of 0.4 s, so the zeros below show that the early
        // pass ran.
        AIManager.Instance.singleBaseTime = 400;
        // A usable perk would be weighed in a full pass.
        request.curPlayer.perk1 = new GameDropInfoProp { propID = 30002, CheckCouldUse = true, CheckCountEnough = true };
        host.GameTime = 3;

        List<string> pool = ai.GetAllStrategy();

        Assert.NotEmpty(pool);
        Assert.All(pool, t => Assert.Equal(0f, StrategyText.Parse(t).Wait));
        // Types 1 and 2 are links; a perk entry would have type 4, so the usable perk was left
        // out.
        Assert.All(pool, t => Assert.True(StrategyText.TypeOf(t) is 1 or 2));
    }

    // The dice (O) and four-colour (Y) boards of the tables above.
    [Theory]
    [InlineData("4 5 0 1 2 3 4", "2 O 2 3 4 5 0", 3)]
    [InlineData("4 5 0 1 2 3 4", "2 O 2 3 4 5 0", 20)]
    [InlineData("4 5 0 1 Y 3 4", "2 3 4 5 0 1 2", 3)]
    [InlineData("4 5 0 1 Y 3 4", "2 3 4 5 0 1 2", 20)]
    public void The_pool_of_a_move_holds_the_answer_of_a_special_search_and_not_what_the_search_worked_with(string row4, string row0, int gameTime)
    {
        string[] rows = ["0 1 2 3 4 5 0", "2 3 4 5 0 1 2", row4, "0 1 2 3 4 5 0", "2 3 4 5 0 1 2", "4 5 0 1 2 3 4", row0];
        (AIBase probe, GameAiInfoPacket request) = Ai(rows, 4);
        // The probe is asked with the same zero-wait flag that the pool uses at this game time, on
        // for 3 and off for 20; otherwise the texts could differ in their waits.
        List<string> answer = probe.GetAllLinkStrategy(true, gameTime <= 3, out _);
        host.GameTime = gameTime;

        List<string> pool = new AIBase(request.curPlayer, request).GetAllStrategy();

        Assert.NotEmpty(answer);
        Assert.Equal(answer, pool);
    }

    /// <summary>
    /// The limit includes 3 and has no lower bound, as -5 shows. Game time 4, the tutorial (mode 0)
    /// or a legendary booster each suffice to bring the full pass and its 0.4 s.
    /// </summary>
    [Theory]
    [InlineData(3, 1, false, 0f)]
    [InlineData(-5, 1, false, 0f)]
    [InlineData(4, 1, false, 0.4f)]
    [InlineData(3, 0, false, 0.4f)]
    [InlineData(3, 1, true, 0.4f)]
    public void Only_an_early_move_outside_the_tutorial_and_without_a_legendary_booster_is_played_without_waits(
        int gameTime, int mode, bool legendary, float wait)
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(Fixtures.RowOfFour, 2, mode);
        AIManager.Instance.singleBaseTime = 400;
        // Not charged: the full pass adds no booster candidate either.
        request.curPlayer.booster = legendary ? new GameDropInfoProp { propID = 20005, isLengencyCard = true, CheckCouldUse = true } : null!;
        host.GameTime = gameTime;

        List<string> pool = ai.GetAllStrategy();

        // The two directions of the row of four and nothing else, so the booster added no entry
        // even in the full pass.
        Assert.Equal(2, pool.Count);
        Assert.All(pool, t => Assert.Equal(wait, StrategyText.Parse(t).Wait));
    }

    [Fact]
    public void Locked_props_are_never_weighed()
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(Fixtures.RowOfFour, 2);
        AIManager.Instance.singleBaseTime = 400;
        // Full energy, a usable booster and a usable perk would all be weighed at game time 20, so
        // only the two locks below can keep them out of the pool.
        request.curPlayer.energy = request.curPlayer.maxEnergy = 10;
        request.curPlayer.booster = new GameDropInfoProp { propID = 20005, CheckCouldUse = true };
        request.curPlayer.perk1 = new GameDropInfoProp { propID = 30002, CheckCouldUse = true, CheckCountEnough = true };
        ArithmeticManager.Instance.AI_Lock_Booster = true;
        ArithmeticManager.Instance.AI_Lock_Perk = true;
        host.GameTime = 20;

        List<string> pool = ai.GetAllStrategy();

        // Only the link in its two directions remains; the wait of 0.4 s confirms that this was
        // the full pass and not the early one.
        Assert.Equal(2, pool.Count);
        Assert.All(pool, t => Assert.Equal(0.4f, StrategyText.Parse(t).Wait));
    }

    [Fact]
    public void Without_a_request_or_a_board_set_the_pool_is_empty()
    {
        // A null request must give an empty pool and not an exception.
        var ai = new AIBase(PacketBuilder.AiPlayer(true, 0), null!);

        Assert.Empty(ai.GetAllStrategy());
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("0_0|1_0|5_0", 3)]
    [InlineData("0_0|4_0|5_5|6_6", 2)]
    public void Own_energy_tiles_are_counted_by_position(string positions, int count)
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(Fixtures.TwoColumnsOfSix, 1);
        // Recolours 0_0 and 1_0, so own tiles now stand there and in column 5 from row 0 to row 5.
        // Of 0_0, 4_0, 5_5 and 6_6 that leaves 0_0 and 5_5, a count of 2; an empty text counts 0.
        request.chessBoardInfo[0].color = 0;
        request.chessBoardInfo[1].color = 0;

        Assert.Equal(count, ai.GetRemoveSelfEnergyCount(positions, request.chessBoardInfo));
    }
}
