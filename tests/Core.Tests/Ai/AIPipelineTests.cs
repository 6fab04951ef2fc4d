/*
 * Tests the steps that AIBase.GetStrategy applies after a level has produced its candidate moves.
 * FixedPoolAI supplies those candidates as text, so a test controls the kind, score and wait of
 * each entry. The pipeline orders the pool by score, lets booster and last-action rules choose
 * ahead of the score, and otherwise finishes the chosen move's flag and wait. Entries are fields
 * joined by "&": kind first (1 and 2 links, 3 props, 4 perks), then score, with the wait at index
 * 6 and the action after it. Times come from AIManager in milliseconds and are scaled by host
 * factors.
 */
using Core.Tests.Support;

namespace Core.Tests.Ai;

/// <summary>An AI whose level hands the pipeline a fixed pool.</summary>
internal sealed class FixedPoolAI(GameDropInfoPlayer player, GameAiInfoPacket request, params string[] pool)
    : AIBase(player, request)
{
    /// <summary>
    /// Settable so that a test can change the candidates while keeping the same AI and the count it
    /// carries from move to move.
    /// </summary>
    public List<string> Pool { get; set; } = [.. pool];

    /// <summary>
    /// Hands out a new list each time, so sorting or trimming in the pipeline leaves Pool as the
    /// test wrote it.
    /// </summary>
    public override List<string>? GetFinalResultStrategy() => [.. Pool];

    /// <summary>
    /// Shows the pool as the pipeline left it after the last GetStrategy call.
    /// </summary>
    public List<string> CurrentPool => StrategyPool;
}

/// <summary>
/// Shares its collection with the AIManager tests, because both write to AIManager.Instance and
/// must not overlap.
/// </summary>
[Collection("Singletons")]
public class AIPipelineTests
{
    private readonly TestHost host = AiFixtures.FreshMatch();
    /// <summary>
    /// The AI is built on this same object, so tests set up players, board and mode here before
    /// asking for a move.
    /// </summary>
    private readonly GameAiInfoPacket request = AiFixtures.Request();

    private FixedPoolAI Ai(params string[] pool) => new(request.curPlayer, request, pool);

    [Fact]
    public void Every_third_extra_action_in_a_row_is_played_half_a_second_faster()
    {
        AIManager.Instance.finalRndTime = 250;
        FixedPoolAI ai = Ai("2&900&5&1&0&0&1.5&0_0&0_0");

        // Each wait is 1.5 s plus 250 ms, or 1.75. The third in a row loses 0.5 and gives 1.25,
        // and the fourth begins a new group of three.
        float[] waits = Enumerable.Range(0, 4).Select(_ => WaitOf(ai.GetStrategy())).ToArray();
        Assert.Equal([1.75f, 1.75f, 1.25f, 1.75f], waits);

        // A move without an extra action starts the count again.
        ai.Pool = ["1&900&5&0&0&0&1.5&0_0&0_0"];
        // The fourth call above already counted as one. Without the restart made here, the faster
        // move would come second in the next group instead of third.
        ai.GetStrategy();
        ai.Pool = ["2&900&5&1&0&0&1.5&0_0&0_0"];
        Assert.Equal([1.75f, 1.75f, 1.25f], Enumerable.Range(0, 3).Select(_ => WaitOf(ai.GetStrategy())));
    }

    /// <summary>
    /// The wait is the generated time plus milliseconds times factor, raised to 1 if lower. In the
    /// last row 2.5 + 0.4 * 0.5 = 2.7; in the second 0.5 + 0.1 * 2 = 0.7, which becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0, 1f, 1.0f)]
    [InlineData(0.5f, 0, 2f, 1.0f)]
    [InlineData(0.5f, 1500, 1f, 2.0f)]
    [InlineData(2.5f, 400, 0.5f, 2.7f)]
    public void The_final_wait_adds_the_random_time_and_is_at_least_one_second(float generated, int finalRndMs, float factor, float expected)
    {
        AIManager.Instance.finalRndTime = finalRndMs;
        host.AICostTimes[PlayerEmojiTimeType.FinalRndTime] = factor;

        string played = Ai("1&900&5&0&0&0&" + StrategyText.FormatWait(generated) + "&0_0&0_0").GetStrategy()!;

        // No final random time configured counts as 100 ms.
        Assert.Equal(expected, WaitOf(played), 5);
    }

    [Fact]
    public void Of_two_equal_scores_the_first_produced_is_played_and_the_pool_keeps_every_entry()
    {
        FixedPoolAI ai = Ai("1&10&1&0&0&0&0&1_1&1_1", "1&50&1&0&0&0&0&2_2&2_2", "1&50&1&0&0&0&0&3_3&3_3");

        string played = ai.GetStrategy()!;

        Assert.Equal("2_2", StrategyText.ActionOf(played));
        Assert.Equal(50, ai.GetHighestStrategyScore());
        // Sorting is by falling score and keeps the produced order among equals, so 2_2 stays
        // ahead of 3_3.
        Assert.Equal(["2_2", "3_3", "1_1"], ai.CurrentPool.Select(StrategyText.ActionOf));
    }

    /// <summary>
    /// The flag is 0 only when all three conditions hold: round 4, the computer to play and no
    /// opponent move yet. Changing any one of them gives 1.
    /// </summary>
    [Theory]
    [InlineData(4, true, 0, 0)]
    [InlineData(4, true, 1, 1)]
    [InlineData(4, false, 0, 1)]
    [InlineData(3, true, 0, 1)]
    [InlineData(5, true, 0, 1)]
    public void Field_four_of_the_played_move_becomes_the_round_before_last_flag(int curRound, bool isAI, int opponentMoves, int flag)
    {
        request.curPlayer.curRound = curRound;
        request.curPlayer.isAI = isAI;
        request.opPlayer.actionMove = opponentMoves;

        // The 7 at index 4 can be neither result, so it shows that the pipeline overwrites the
        // field in both cases.
        string played = Ai("1&900&5&0&7&0&1&0_0&0_0").GetStrategy()!;

        Assert.Equal(flag, StrategyText.Parse(played).OwnEnergy);
    }

    /// <summary>
    /// The ending %0 looks at perk1 and %1 at perk2. A slow perk in the other slot does not count,
    /// as the third and fifth rows show, and a link stays at normal speed even when the player
    /// holds slow props.
    /// </summary>
    [Theory]
    [InlineData("4&900&5&0&0&0&1&0_0&0_0%0", 30002, 0, true)]
    [InlineData("4&900&5&0&0&0&1&0_0&0_0%1", 0, 30006, true)]
    [InlineData("4&900&5&0&0&0&1&0_0&0_0%0", 0, 30007, false)]
    [InlineData("4&900&5&0&0&0&1&0_0&0_0%0", 30004, 0, false)]
    [InlineData("4&900&5&0&0&0&1&0_0&0_0%1", 30002, -1, false)]
    [InlineData("3&900&5&0&0&0&1&0_0&0_0", 0, 0, true, 20003)]
    [InlineData("3&900&5&0&0&0&1&0_0&0_0", 0, 0, true, 20007)]
    [InlineData("3&900&5&0&0&0&1&0_0&0_0", 0, 0, false, 20005)]
    [InlineData("3&900&5&0&0&0&1&0_0&0_0", 0, 0, false, -1)]
    [InlineData("1&900&5&0&0&0&1&0_0&0_0", 30002, 0, false, 20003)]
    public void Some_props_take_longer_to_play(string move, int perk1, int perk2, bool slower, int booster = -1)
    {
        AIManager m = AIManager.Instance;
        (m.perksTime, m.propsTime, m.finalRndTime) = (800, 600, 1);
        host.AICostTimes[PlayerEmojiTimeType.PerksTime] = 2f;
        host.AICostTimes[PlayerEmojiTimeType.PropsTime] = 0.5f;
        GameDropInfoPlayer ai = request.curPlayer;
        // The two slots mark absence differently: 0 means no first perk, while the second slot and
        // the booster need a negative number.
        ai.perk1 = perk1 == 0 ? null! : new GameDropInfoProp { propID = perk1 };
        ai.perk2 = perk2 < 0 ? null! : new GameDropInfoProp { propID = perk2 };
        ai.booster = booster < 0 ? null! : new GameDropInfoProp { propID = booster };

        float wait = WaitOf(Ai(move).GetStrategy());

        // 800 ms * 2 = 1.6 s for a perk and 600 ms * 0.5 = 0.3 s for a booster. The base is 1.001
        // because the final random time is set to 1 ms; 0 would count as 100 ms.
        float extra = !slower ? 0f : move[0] == '4' ? 1.6f : 0.3f;
        Assert.Equal(1.001f + extra, wait, 5);
    }

    /// <summary>
    /// The rule needs a matching booster, enough energy and no five-link on the board. For 20022,
    /// energy 10 is enough and 9 is not; 20005 never triggers it here.
    /// </summary>
    [Theory]
    [InlineData(20022, 10, false, "3_3")]
    [InlineData(20025, 12, false, "3_3")]
    [InlineData(20022, 10, true, "0_0")]
    [InlineData(20022, 9, false, "0_0")]
    [InlineData(20005, 10, false, "0_0")]
    public void A_charged_two_colour_or_magician_booster_is_played_first_unless_the_board_has_a_five_link(
        int booster, int energy, bool fiveLink, string played)
    {
        request.chessBoardInfo = AsciiBoard.Board(fiveLink ? Fixtures.FiveAndFour : Fixtures.NoLinks);
        request.curPlayer.booster = new GameDropInfoProp { propID = booster, CheckCouldUse = true };
        request.curPlayer.energy = energy;
        FixedPoolAI ai = Ai("1&900&5&0&0&0&0.5&0_0&0_0", "3&100&5&0&0&0&0.25&3_3&3_3", "3&50&5&0&0&0&0.25&4_4&4_4");

        string move = ai.GetStrategy()!;

        Assert.Equal(played, StrategyText.ActionOf(move));
        // The booster rule plays the entry as it stands in the pool; the normal path finishes its wait.
        Assert.Equal(played == "3_3" ? 0.25f : 1f, WaitOf(move), 5);
        // The booster rule leaves only the played entry in the pool, the better of the two kind 3
        // entries, although a link scores 900.
        Assert.Equal(played == "3_3" ? 1 : 3, ai.CurrentPool.Count);
    }

    /// <summary>
    /// A kind 2 link or a prop is played with its wait untouched. With only a perk left to prefer,
    /// the perk beats the higher link but goes through the normal finish: 0.75 + 0.1 is raised to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "2&900&5&1&0&0&0.5&0_0&0_0", "3&100&5&0&0&0&0.25&3_3&3_3" }, "0_0", 0.5f)]
    [InlineData(new[] { "1&900&5&0&0&0&0.5&0_0&0_0", "4&200&5&0&0&0&0.75&2_2&2_2%0", "3&100&5&0&0&0&0.25&3_3&3_3" }, "3_3", 0.25f)]
    [InlineData(new[] { "1&900&5&0&0&0&0.5&0_0&0_0", "4&200&5&0&0&0&0.75&2_2&2_2%0" }, "2_2%0", 1f)]
    public void The_last_action_of_the_match_prefers_long_links_and_props(string[] pool, string played, float wait)
    {
        request.curPlayer.curRound = request.curPlayer.maxRound;
        request.curPlayer.actionMove = 1;

        string move = Ai(pool).GetStrategy()!;

        Assert.Equal(played, StrategyText.ActionOf(move));
        Assert.Equal(wait, WaitOf(move), 5);
    }

    /// <summary>
    /// Moving first with the opponent at energy 0, the AI plays the 1_0 link despite its lower
    /// score, wait untouched. Moving second, it puts such links behind the others, so 0_0 wins with
    /// 800 against 900. An opponent at energy 10 switches off the first rule, and modes 7 and 1002
    /// the second.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1, "1_0", 0.5f)]
    [InlineData(true, 10, 1, "0_0", 1f)]
    [InlineData(false, 0, 1, "0_0", 1f)]
    [InlineData(false, 0, 7, "1_0", 1f)]
    [InlineData(false, 0, 1002, "1_0", 1f)]
    public void In_the_last_action_a_link_on_the_opponents_energy_colour_is_played_first_or_last(
        bool aiMovesFirst, int opponentEnergy, int mode, string played, float wait)
    {
        // On the board 1_0 holds the opponent's energy colour 1, 0_0 and 2_2 do not.
        request.curPlayer.curRound = request.curPlayer.maxRound;
        request.curPlayer.actionMove = 1;
        request.curPlayer.isFirstPlay = aiMovesFirst;
        request.opPlayer.energy = opponentEnergy;
        request.modeID = mode;
        string[] pool = aiMovesFirst
            ? ["1&900&3&0&0&0&0.5&0_0&0_0", "1&800&3&0&0&0&0.5&1_0&1_0"]
            : ["1&900&3&0&0&0&0.5&1_0&1_0", "1&800&3&0&0&0&0.5&0_0&0_0", "1&700&3&0&0&0&0.5&1_0|2_2&1_0|2_2"];

        string move = Ai(pool).GetStrategy()!;

        Assert.Equal(played, StrategyText.ActionOf(move));
        Assert.Equal(wait, WaitOf(move), 5);
    }

    /// <summary>
    /// Milliseconds times factor, in seconds: 700 * 2 gives 1.4. A negative time is passed through,
    /// so -500 * 2 gives -1, with no lower limit as in the final wait.
    /// </summary>
    [Theory]
    [InlineData(PlayerEmojiTimeType.DropTime, 700, 2f, 1.4f)]
    [InlineData(PlayerEmojiTimeType.SingleSplitTime, 300, 3f, 0.9f)]
    [InlineData(PlayerEmojiTimeType.MultiSplitTime, 600, 5f, 3f)]
    [InlineData(PlayerEmojiTimeType.DropTime, -500, 2f, -1f)]
    public void Each_rescoring_time_is_scaled_by_the_host_factor_of_its_own_kind(PlayerEmojiTimeType kind, int ms, float factor, float seconds)
    {
        AIManager m = AIManager.Instance;
        (m.dropTime, m.singleSplitTime, m.mulSplitTime) = (ms, ms, ms);
        // Every other kind keeps a factor that would show if it were read instead.
        foreach (PlayerEmojiTimeType other in Enum.GetValues<PlayerEmojiTimeType>())
        {
            host.AICostTimes[other] = 7f;
        }

        // Has to follow the loop, which also wrote 7 for this kind. Reading a wrong factor would
        // turn 1.4 into 4.9.
        host.AICostTimes[kind] = factor;
        AIBase ai = Ai();

        float actual = kind switch
        {
            PlayerEmojiTimeType.DropTime => ai.GetAIDropTime(),
            PlayerEmojiTimeType.SingleSplitTime => ai.GetAISingleSplitTime(),
            _ => ai.GetAIMulSplitTime(),
        };
        Assert.Equal(seconds, actual, 5);
    }

    [Theory]
    [InlineData(20012, 1f)]
    [InlineData(20007, 1.6f)]
    public void A_booster_text_keeps_the_space_at_the_end_of_its_removed_cells_when_played(int booster, float wait)
    {
        AIManager m = AIManager.Instance;
        (m.propsTime, m.finalRndTime) = (600, 1);
        request.curPlayer.booster = new GameDropInfoProp { propID = booster };

        string played = Ai("3&900&5&0&3&0&1&0_0|1_1 &0_0").GetStrategy()!;

        // Comparing the whole text shows that only the flag, from 3 to 1, and the wait have
        // changed. Trimming the cells while rebuilding the move would lose the space.
        Assert.Equal("3&900&5&0&1&0&" + StrategyText.FormatWait(wait + 0.001f) + "&0_0|1_1 &0_0", played);
    }

    /// <summary>
    /// Each three neighbouring cells add the angle at the middle one, with 90 counted as 180. In
    /// the five-cell path the corners are straight, right and 135, giving 495. Fewer than three
    /// cells have no corner and give 0.
    /// </summary>
    [Theory]
    [InlineData("0_0|1_0|2_0", 180)]
    [InlineData("0_0|1_0|1_1", 180)]
    [InlineData("0_0|1_1|2_1", 135)]
    [InlineData("0_0|1_0|0_1", 45)]
    [InlineData("0_0|1_0|2_0|2_1|1_2", 180 + 180 + 135)]
    [InlineData("0_0|1_0", 0)]
    [InlineData("", 0)]
    public void The_straightness_of_a_path_sums_its_turns_with_a_right_angle_counting_as_straight(string path, double angle)
    {
        // The path fills both cell fields, so the result does not depend on which one is measured.
        Assert.Equal(angle, Ai().GetLinkAngle("1&0&0&0&0&0&0&" + path + "&" + path), 9);
    }

    [Fact]
    public void The_pool_queries_of_the_game_code_list_one_kind_each_by_score()
    {
        FixedPoolAI ai = Ai(
            "3&50&0&0&0&0&0&a&a", "1&10&0&0&0&0&0&b&b", "4&70&0&0&0&0&0&c&c%0", "2&90&0&0&0&0&0&d&d",
            "3&80&0&0&0&0&0&e&e", "1&90&0&0&0&0&0&f&f");

        // The queries read the stored pool, which a GetStrategy call has to fill first. In the
        // link list d comes before f because both score 90 and d was produced earlier.
        ai.GetStrategy();

        Assert.Equal(["d", "f", "b"], ai.GetCurLinkStrategy().Select(StrategyText.ActionOf));
        Assert.Equal(["e", "a"], ai.GetCurPropStrategy().Select(StrategyText.ActionOf));
        Assert.Equal(["c%0"], ai.GetCurPerkStrategy().Select(StrategyText.ActionOf));
    }

    [Fact]
    public void An_empty_pool_gives_no_move()
    {
        Assert.Null(Ai().GetStrategy());
        // The plain base class, with no level supplying candidates, must also answer null instead
        // of failing.
        Assert.Null(new AIBase(request.curPlayer, request).GetStrategy());
    }

    private static float WaitOf(string? strategy) => StrategyText.Parse(strategy!).Wait;
}
