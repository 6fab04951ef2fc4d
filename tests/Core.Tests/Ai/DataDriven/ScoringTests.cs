/*
 * Checks the scoring side of Level100AI against numbers worked out by hand: think times, strategy
 * scores, the filter over pairs of actions and the total time of a turn. A test builds a parameter
 * row or groups of pairs with the small factory helpers, calls one method, and compares the result
 * and sometimes the objects that the call changed in place. The constructor loads the prop tables,
 * empties the AI's parameter table and clears the debug log, so a test starts with no rows and no
 * lines. Player, mode and remaining time sit in the request object, which tests still change after
 * the AI was built on it. xUnit creates a new instance for each case, so these instance fields
 * start afresh.
 */
using Core.Tests.Support;
using ZVArithmetic;

namespace Core.Tests.Ai.DataDriven;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so no other class of
/// this collection can change shared state in the middle of a test.
/// </summary>
[Collection("Singletons")]
public class ScoringTests
{
    private const string MissingRow = "未找到ParaBase参数，检查AI_BasePara表";
    private const string ShortRow = "配置表问题：AI_BasePara表ParaBase数据数量少了";

    /// <summary>
    /// Field initialisers run in the order they are written, so the match is set up before the
    /// request is built.
    /// </summary>
    private readonly TestHost host = DataDrivenFixtures.FreshMatch();
    private readonly GameAiInfoPacket request = DataDrivenFixtures.Request();
    private readonly Level100AI ai;

    public ScoringTests()
    {
        PropTables.Load(host.Config);
        // The fixed seed makes a draw from LocalRandom repeatable from run to run.
        ai = new Level100AI(request.curPlayer, request) { LocalRandom = new SeededRandom(7) };
        // Cleared so that a test sees just the rows it adds itself. The average score of 2 set
        // next is a factor in the expected numbers further down.
        ai.paraBase.Clear();
        ai.modeAveScore = 2f;
        // Comes last because the steps above may log, and the log assertions compare the complete
        // list of lines.
        host.DebugLines.Clear();
    }

    private GameDropInfoPlayer Player => request.curPlayer;

    private static AIParaBase Row(float paraMul, params float[] weights) => new() { ParaMul = paraMul, ParaBase = [.. weights] };

    /// <summary>
    /// The defaults of score 1 and time 0 let an action pass the score and time checks of
    /// ExcludeStrategies, so a test about kinds of action sets only the kind, label or flags it is
    /// about.
    /// </summary>
    private static ActionData Action(ActionType type, float score = 1f, float time = 0f, StepLabel label = StepLabel.None,
        bool magic = false, bool exclude = false, int prop = 0) =>
        new(type, prop) { StrategyScore = score, ThinkTime = time, Label = label, ConnectMagic = magic, Exclude = exclude };

    /// <summary>
    /// The pairs of a group share one instance of the first action and differ in their reply, so a
    /// change to the first action shows in the whole group.
    /// </summary>
    private static List<AIActionStrategy> Group(ActionData first, bool self, params ActionData[] replies) =>
        replies.Select(r => new AIActionStrategy { CurStepData = first, NextStepData = r, NextIsSelf = self }).ToList();

    /// <summary>
    /// Unlike Action, this leaves score, time and label unset: it stands in the reply position of a
    /// pair whose reply should add no time.
    /// </summary>
    private static ActionData Placeholder() => new(ActionType.连线, 0);

    /// <summary>
    /// The bound of 0.0001 is exclusive and applies to the magnitude: 0.00005 and -0.00005 are
    /// taken as they are and give 3 x 0.00005 = 0.00015 with their sign, while exactly 0.0001
    /// already falls back to 0.75 and gives 3 x 0.75 = 2.25. The label picks which of the two
    /// entries is looked at, and without a label neither is.
    /// </summary>
    [Theory]
    [InlineData(StepLabel.Direct, 0.00005f, 0f, 0.00015f)]
    [InlineData(StepLabel.Direct, -0.00005f, 0f, -0.00015f)]
    [InlineData(StepLabel.Direct, 0.0001f, 0f, 2.25f)]
    [InlineData(StepLabel.Direct, 1f, 0f, 2.25f)]
    [InlineData(StepLabel.Indirect, 1f, 0f, 1.5f)]
    [InlineData(StepLabel.Indirect, 1f, 0.5f, 2.25f)]
    [InlineData(StepLabel.None, 0f, 0f, 2.25f)]
    public void Think_times_take_p0_or_p1_only_while_they_are_near_zero(StepLabel label, float p0, float p1, float expected)
    {
        // ParaMul 2 x coefficient 1.5 = 3 times t; P2 + P3 = 0.75.
        AIParaBase row = Row(2f, p0, p1, 0.5f, 0.25f);

        float time = ai.GetInitThinkTime(row, new ActionData(ActionType.连线, 0) { Label = label }, 1.5f);

        Assert.Equal(expected, time, 6);
        // Four entries are enough for a think time, so no line about a short row may appear.
        Assert.Empty(host.DebugLines);
    }

    /// <summary>
    /// Bad configuration must not stop the AI: a null row and a row that is too short both give 0
    /// and leave a red line in the log.
    /// </summary>
    [Fact]
    public void A_missing_row_or_a_short_one_is_logged_and_counts_zero()
    {
        var data = new ActionData(ActionType.连线, 0);

        Assert.Equal(0f, ai.GetInitThinkTime(null, data, 1f));
        Assert.Equal(0f, ai.GetStrategyScore(null, data, Player, true, 0));
        Assert.Equal(0f, ai.GetInitThinkTime(Row(1f, 1f), data, 1f));

        // Three calls leave four lines, compared in order, so a logger that merged equal lines
        // would fail here.
        Assert.Equal([MissingRow, MissingRow, ShortRow, ShortRow], host.DebugLines.Select(l => l.Text));
        Assert.All(host.DebugLines, l => Assert.Equal("FF0000", l.Color));
    }

    /// <summary>
    /// With the weights below the six terms come to 9, 3, 20, 1, 30 and 0.5. None of them is zero,
    /// so leaving one out changes the total of 63.5.
    /// </summary>
    private ActionData Outcome(ActionType type, int prop = 0) => new(type, prop)
    {
        ExtraStepDirect = 1,
        ExtraStepIndirect = 1,
        ScoreDirect = 10,
        ScoreIndirect = 4,
        EnergyDirect = 5,
        EnergyIndirect = 2,
    };

    // v = 1.5*1*2*3 + 0.5*1*2*3 + 2*10 + 0.25*4 + 3*5*2 + 0.125*2*2 = 63.5 (average score 2, multiplier 3).
    private static readonly float[] Weights = [1.5f, 0.5f, 2f, 0.25f, 3f, 0.125f];

    /// <summary>
    /// Step 0 gives 63.5 x 0.5 = 31.75, and step 1 takes four fifths of that, 25.4.
    /// </summary>
    [Theory]
    [InlineData(0, 31.75f)]
    [InlineData(1, 25.4f)]
    public void A_link_scores_its_weighted_outcome_times_para_mul_and_a_reply_four_fifths(int step, float expected)
    {
        // The multiplier enters the two extra-move terms: 1.5 x 1 x 2 x 3 = 9 and 0.5 x 1 x 2 x 3
        // = 3.
        Player.scoreMulti = 3;

        float score = ai.GetStrategyScore(Row(0.5f, Weights), Outcome(ActionType.连线), Player, true, step);

        Assert.Equal(expected, score, 4);
    }

    /// <summary>
    /// The bonus needs both the last round and the last move: round 5 with two moves left gives
    /// plain 63.5 x 0.5 = 31.75. In round 4 the list supplies 0.5 and halves that to 15.875, and an
    /// empty list counts as a decay of 1.
    /// </summary>
    [Theory]
    // round, actionMove, decay list, expected: (63.5 [+ 600 on the last move]) x ParaMul 0.5 x decay
    [InlineData(5, 1, "0.5^1", 331.75f)]
    [InlineData(4, 1, "0.5^1", 15.875f)]
    [InlineData(5, 2, "0.5^1", 31.75f)]
    [InlineData(4, 1, "", 31.75f)]
    public void A_perk_scores_like_a_link_with_a_last_move_bonus_and_its_decay(int round, int actionMove, string decay, float expected)
    {
        // Set after the constructor has loaded the tables and built the AI, so the list has to be
        // looked up when the score is taken.
        host.Config.Set("PerksConfig", "30002", "Decay", decay);
        (Player.scoreMulti, Player.curRound, Player.maxRound, Player.actionMove) = (3, round, 5, actionMove);

        float score = ai.GetStrategyScore(Row(0.5f, Weights), Outcome(ActionType.一次性道具, 30002), Player, true, 0);

        Assert.Equal(expected, score, 3);
    }

    /// <summary>
    /// The coefficient is a percentage, 150 meaning x 1.5. It applies when the AI itself acts with
    /// one move left before the last round; round 5, two moves left or an opponent's action leave
    /// the score unscaled. Prop 20021 is exempt in modes 1005 and 1007, and its row in mode 1 shows
    /// that the exemption hangs on the mode. ParaMul is 9 throughout and appears in no expected
    /// value, so boosters do not use it.
    /// </summary>
    [Theory]
    // round, actionMove, own move, step, mode, prop, HundredfoldCoe, expected
    [InlineData(2, 1, true, 0, 1, 20004, "150", 1.5f * 45f)]
    [InlineData(2, 1, true, 0, 1, 20004, "50", 0.5f * 45f)]
    [InlineData(5, 1, true, 0, 1, 20004, "150", 45f)]
    [InlineData(2, 2, true, 0, 1, 20004, "150", 45f)]
    [InlineData(2, 1, true, 1, 1, 20004, "150", 0.8f * 1.5f * 45f)]
    [InlineData(2, 1, false, 1, 1, 20004, "150", 0.8f * (21f - 24f))]
    [InlineData(2, 1, true, 0, 1005, 20021, "150", 45f)]
    [InlineData(2, 1, true, 0, 1007, 20021, "150", 45f)]
    [InlineData(2, 1, true, 0, 1, 20021, "150", 1.5f * 45f)]
    public void A_booster_scores_its_removals_and_extra_score_scaled_by_its_hundredfold_coefficient_on_a_last_action(
        int round, int actionMove, bool isSelf, int step, int mode, int prop, string coe, float expected)
    {
        // Configuration rows are keyed by the id as text, so it is formatted independently of the
        // machine's culture.
        string id = prop.ToString(System.Globalization.CultureInfo.InvariantCulture);
        host.Config.Set("PropsConfig", id, "HundredfoldCoe", coe);
        host.Config.Set("PropsConfig", id, "ExtraScore", "4");
        // The AI already holds this request, so the mode has to be read at scoring time for these
        // cases to differ.
        request.modeID = mode;
        (Player.scoreMulti, Player.curRound, Player.maxRound, Player.actionMove) = (3, round, 5, actionMove);

        // P2 x 10 + P3 x 4 = 21, and the extra score 2 x (3 x 4) = 24 added for the AI, taken for the opponent.
        float score = ai.GetStrategyScore(Row(9f, Weights), Outcome(ActionType.主动道具, prop), Player, isSelf, step);

        Assert.Equal(expected, score, 4);
    }

    /// <summary>
    /// Round 2 with one move left is a case in which the coefficient is used, so the parse is
    /// reached. Its FormatException goes up to the caller instead of turning into a factor of 1 or
    /// 0.
    /// </summary>
    [Fact]
    public void A_non_numeric_hundredfold_coefficient_fails_the_lookup()
    {
        host.Config.Set("PropsConfig", "20004", "HundredfoldCoe", "lots");
        (Player.curRound, Player.actionMove) = (2, 1);

        Assert.Throws<FormatException>(() => ai.GetStrategyScore(Row(1f, Weights), Outcome(ActionType.主动道具, 20004), Player, true, 0));
    }

    /// <summary>
    /// The empty entry between the two carets is skipped, which leaves 0.5, 0.75 and 1. These are
    /// lined up with the end of the match: round 5 takes 1, round 4 takes 0.75, round 3 takes 0.5,
    /// and earlier rounds stay at the first entry.
    /// </summary>
    [Theory]
    [InlineData(5, 1f)]
    [InlineData(4, 0.75f)]
    [InlineData(3, 0.5f)]
    [InlineData(1, 0.5f)]
    public void A_decay_list_of_three_ends_in_the_last_round(int round, float expected)
    {
        host.Config.Set("PerksConfig", "30007", "Decay", "0.5^0.75^^1");

        // German number format reads the point as a group separator, so a culture-dependent parse
        // would turn 0.75 into 75.
        using (new CultureScope("de-DE"))
        {
            Assert.Equal(expected, ai.GetDecay(30007, round, 5));
        }
        // No list is set here for this perk, and its factor is 1 in the rounds tried.
        Assert.Equal(1f, ai.GetDecay(30002, round, 5));
    }

    /// <summary>
    /// The first three cases differ only in the remaining time. The last of them shows that a
    /// negative time counts as zero: -3 gives the same 0.5474 as 0.
    /// </summary>
    [Theory]
    // s, k, a, bx, by, c, remaining time, expected
    [InlineData(0.5f, 0.3f, 1f, -10f, 1f, -0.5f, 10f, 1f)]
    [InlineData(0.5f, 0.3f, 1f, -10f, 1f, -0.5f, 0f, 0.5474f)]
    [InlineData(0.5f, 0.3f, 1f, -10f, 1f, -0.5f, -3f, 0.5474f)]
    [InlineData(0.5f, 0.3f, -1f, 10f, 1f, -0.5f, 0f, 0.5f)]
    [InlineData(0.5f, 0.3f, -1f, 10f, 1f, 2f, 0f, 1.4525f)]
    [InlineData(0f, 0.3f, 1f, -10f, 1f, 0.25f, 0f, 1.25f)]
    [InlineData(0f, 0.3f, 0f, -10f, 1f, -0.25f, 7f, 1f)]
    public void The_think_time_coefficient_follows_the_curve_bounded_by_its_cap(float s, float k, float a, float bx, float by, float c, float remain, float expected)
    {
        (ai.s, ai.k, ai.a, ai.bx, ai.by, ai.c) = (s, k, a, bx, by, c);

        Assert.Equal(expected, ai.GetUniversalCoefficient(remain), 5);
    }

    /// <summary>
    /// Three levels have rows of their own: the AI's first action at 0, its own reply at 100 and
    /// the opponent's reply at 200. Each level's think time uses that key and its score the key
    /// after it.
    /// </summary>
    [Theory]
    // step, own move, expected think-time row (ParaMul = row key + 1)
    [InlineData(0, true, 0)]
    [InlineData(1, true, 100)]
    [InlineData(1, false, 200)]
    public void Actions_are_timed_and_scored_with_the_row_of_their_level(int step, bool isSelf, int key)
    {
        // The rows reduce both formulas to ParaMul, because the weights that count add up to 1.
        // For key 200 the time is 201 and the score 201 x 0.8 = 160.8.
        foreach (int k in new[] { 0, 100, 200 })
        {
            ai.paraBase[k] = Row(k + 1, 0f, 0f, 1f, 0f);
            ai.paraBase[k + 1] = Row(k + 1, 0f, 0f, 1f, 0f, 0f, 0f);
        }
        var data = new ActionData(ActionType.连线, 0) { ScoreDirect = 1 };

        ai.CalActionData(data, Player, step, isSelf, 1f);

        Assert.Equal(key + 1, data.ThinkTime);
        Assert.Equal((key + 1) * (step == 0 ? 1f : 0.8f), data.StrategyScore, 3);
    }

    /// <summary>
    /// A direct extra move wins over an indirect one when an action has both. The parameter table
    /// is empty here, so the label does not depend on a row being found.
    /// </summary>
    [Theory]
    [InlineData(1, 0, StepLabel.Direct)]
    [InlineData(1, 1, StepLabel.Direct)]
    [InlineData(0, 1, StepLabel.Indirect)]
    [InlineData(0, 0, StepLabel.None)]
    public void The_label_comes_from_the_extra_moves(int direct, int indirect, StepLabel expected)
    {
        var data = new ActionData(ActionType.连线, 0) { ExtraStepDirect = direct, ExtraStepIndirect = indirect };

        ai.CalActionData(data, Player, 0, true, 1f);

        Assert.Equal(expected, data.Label);
    }

    /// <summary>
    /// Both conditions have to hold: a move left in round 5, or no move left in round 4, keeps the
    /// 7 points. The change is made on the action itself.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0)]
    [InlineData(5, 1, 7)]
    [InlineData(4, 0, 7)]
    public void Energy_is_dropped_when_the_player_has_no_move_left_in_the_last_round(int round, int actionMove, int energy)
    {
        (Player.curRound, Player.maxRound, Player.actionMove) = (round, 5, actionMove);
        var data = new ActionData(ActionType.连线, 0) { EnergyDirect = 7, EnergyIndirect = 7 };

        ai.CalActionData(data, Player, 0, true, 1f);

        Assert.Equal((energy, energy), (data.EnergyDirect, data.EnergyIndirect));
    }

    /// <summary>
    /// With 5 seconds left, 2 + 3 still fits, while 3 + 3 keeps the pair but wipes the reply, and a
    /// first action of 6 removes the pair. The two scores must add up to more than 0.00001, so 1
    /// and -1 cancel out and the pair goes.
    /// </summary>
    [Theory]
    // first time, reply time, first score, reply score, kept, reply zeroed
    [InlineData(3f, 3f, 1f, 1f, true, true)]
    [InlineData(2f, 3f, 1f, 1f, true, false)]
    [InlineData(5f, 0f, 1f, 1f, true, false)]
    [InlineData(5f, 0.5f, 1f, 1f, true, true)]
    [InlineData(6f, 0f, 1f, 1f, false, false)]
    [InlineData(1f, 1f, 1f, -1f, false, false)]
    [InlineData(1f, 1f, 0.00001f, 0f, false, false)]
    [InlineData(1f, 1f, 0.00002f, 0f, true, false)]
    public void A_pair_must_score_and_its_first_action_fit_the_time_left(
        float firstTime, float replyTime, float firstScore, float replyScore, bool kept, bool zeroed)
    {
        request.RemainTime = 5f;
        ActionData reply = Action(ActionType.连线, replyScore, replyTime);
        var pair = new AIActionStrategy { CurStepData = Action(ActionType.连线, firstScore, firstTime), NextStepData = reply };

        List<List<AIActionStrategy>> left = ai.ExcludeStrategies([[pair]]);

        Assert.Equal(kept, left.Count == 1);
        // The reply is wiped in place, time and score together, so the caller's own object shows
        // the change.
        Assert.Equal(zeroed ? (0f, 0f) : (replyTime, replyScore), (reply.ThinkTime, reply.StrategyScore));
    }

    /// <summary>
    /// The booster leaves neither the plain link nor the perk standing.
    /// </summary>
    [Fact]
    public void A_usable_booster_rules_out_links_without_extra_moves_and_perks()
    {
        List<AIActionStrategy> booster = Group(Action(ActionType.主动道具), false, Action(ActionType.连线));
        List<AIActionStrategy> link = Group(Action(ActionType.连线), false, Action(ActionType.连线));
        List<AIActionStrategy> perk = Group(Action(ActionType.一次性道具), false, Action(ActionType.连线));
        var input = new List<List<AIActionStrategy>> { link, booster, perk };

        List<List<AIActionStrategy>> left = ai.ExcludeStrategies(input);

        List<AIActionStrategy> only = Assert.Single(left);
        Assert.Equal(booster, only);
        // The filter returns new lists, and the count below shows that the caller's outer list
        // keeps its three groups.
        Assert.NotSame(booster, only);
        Assert.Equal(3, input.Count);
    }

    /// <summary>
    /// The order of the rules decides the result. The booster is dropped because of the extra-move
    /// link before it can rule out links without extra moves, which is why the slow link survives.
    /// </summary>
    [Fact]
    public void An_extra_move_link_without_magic_rules_out_magic_links_and_boosters()
    {
        ActionData plain = Action(ActionType.连线, label: StepLabel.Direct);
        ActionData magic = Action(ActionType.连线, label: StepLabel.Direct, magic: true);
        ActionData slow = Action(ActionType.连线);
        var input = new List<List<AIActionStrategy>>
        {
            Group(magic, false, Action(ActionType.连线)),
            Group(Action(ActionType.主动道具), false, Action(ActionType.连线)),
            Group(plain, false, Action(ActionType.连线)),
            Group(slow, false, Action(ActionType.连线)),
        };

        List<List<AIActionStrategy>> left = ai.ExcludeStrategies(input);

        Assert.Equal([plain, slow], left.Select(g => g[0].CurStepData));
    }

    /// <summary>
    /// A forbidden first action takes its whole group along, while a forbidden reply takes just its
    /// own pair. The third group loses its only pair that way and must vanish instead of staying
    /// behind as an empty list.
    /// </summary>
    [Fact]
    public void Forbidden_first_actions_and_replies_go()
    {
        ActionData free = Action(ActionType.连线, 2f);
        var input = new List<List<AIActionStrategy>>
        {
            Group(Action(ActionType.连线, exclude: true), false, Action(ActionType.连线)),
            Group(Action(ActionType.连线), false, Action(ActionType.连线, exclude: true), free),
            Group(Action(ActionType.连线), false, Action(ActionType.连线, exclude: true)),
        };

        List<List<AIActionStrategy>> left = ai.ExcludeStrategies(input);

        AIActionStrategy pair = Assert.Single(Assert.Single(left));
        Assert.Same(free, pair.NextStepData);
    }

    [Fact]
    public void Within_a_group_the_replies_follow_the_same_order_of_kinds()
    {
        // Replies: a magic link beside an extra-move link, a booster, a plain link and a perk.
        ActionData extraLink = Action(ActionType.连线, label: StepLabel.Indirect);
        // Has magic but no extra move, so it goes because of the extra-move link beside it and not
        // because of its own label.
        ActionData magicLink = Action(ActionType.连线, magic: true);
        ActionData booster = Action(ActionType.主动道具);
        ActionData plainLink = Action(ActionType.连线);
        ActionData perk = Action(ActionType.一次性道具);
        var input = new List<List<AIActionStrategy>>
        {
            Group(Action(ActionType.连线), false, extraLink, magicLink, booster, plainLink, perk),
        };

        List<List<AIActionStrategy>> left = ai.ExcludeStrategies(input);

        // Rule 1 drops the magic link, rule 2 the booster; with no booster left, rule 3 keeps the
        // links, and rule 4 drops the perk after the extra-move link.
        Assert.Equal([extraLink, plainLink], Assert.Single(left).Select(p => p.NextStepData));
    }

    /// <summary>
    /// No reply in this group earns an extra move, so nothing rules the booster out and the plain
    /// link has to give way to it.
    /// </summary>
    [Fact]
    public void A_booster_reply_rules_out_the_link_replies_of_its_group()
    {
        ActionData booster = Action(ActionType.主动道具);
        var input = new List<List<AIActionStrategy>>
        {
            Group(Action(ActionType.主动道具), false, booster, Action(ActionType.连线)),
        };

        List<List<AIActionStrategy>> left = ai.ExcludeStrategies(input);

        Assert.Equal([booster], Assert.Single(left).Select(p => p.NextStepData));
    }

    [Fact]
    public void The_perk_rule_asks_each_group_whether_it_held_a_booster_reply_even_after_groups_before_it_went()
    {
        // The first group (a link) goes by rule 3 because boosters exist among the first actions.
        // The second has only link and perk replies; the third had a booster reply, so its perk
        // reply goes by rule 4. Looked up by position after the first group went, the second
        // group would take the third's answer and the third the first's.
        ActionData secondPerk = Action(ActionType.一次性道具);
        // The third group holds a booster and a perk, so the same kind of reply that the second
        // group keeps must go here.
        ActionData thirdPerk = Action(ActionType.一次性道具);
        ActionData thirdBooster = Action(ActionType.主动道具);
        var input = new List<List<AIActionStrategy>>
        {
            Group(Action(ActionType.连线), false, Action(ActionType.主动道具)),
            Group(Action(ActionType.主动道具), false, secondPerk),
            Group(Action(ActionType.主动道具), false, thirdBooster, thirdPerk),
        };

        List<List<AIActionStrategy>> left = ai.ExcludeStrategies(input);

        Assert.Equal(2, left.Count);
        // This perk is the group's only reply, so a wrong answer about boosters would be visible
        // at once.
        Assert.Equal([secondPerk], left[0].Select(p => p.NextStepData));
        Assert.Equal([thirdBooster], left[1].Select(p => p.NextStepData));
    }

    /// <summary>
    /// Row 0 weighs first actions, row 1 the AI's own replies and row 2 the opponent's. The columns
    /// stand for Direct, Indirect and None in that order, which the expected sums below rely on.
    /// </summary>
    private void Weights3(float[] first, float[] own, float[] other)
    {
        ai.labelWeight = [[.. first], [.. own], [.. other]];
    }

    /// <summary>
    /// With one group and a placeholder reply nothing is averaged or added, so the first action's
    /// 2.5 comes back unchanged.
    /// </summary>
    [Fact]
    public void A_group_of_placeholder_replies_takes_the_time_of_its_first_action()
    {
        Weights3([1f, 0.8f, 0.6f], [0.8f, 0.6f, 0.4f], [0.6f, 0.4f, 0.3f]);
        ai.TimeDecay = 0.4f;

        float time = ai.CalTotalTime([Group(Action(ActionType.连线, time: 2.5f), false, Placeholder())]);

        Assert.Equal(2.5f, time, 5);
    }

    /// <summary>
    /// Within a label the factors fall by the decay from 1, so a decay of 1 gives the second time a
    /// factor of 0. The label weights differ here, so the result, 1.5 / 1.25 = 1.2, also shows the
    /// division by the sum of the weights used.
    /// </summary>
    [Fact]
    public void With_a_time_decay_of_one_only_the_first_time_of_each_label_counts()
    {
        Weights3([1f, 0.5f, 0.25f], [1f, 1f, 1f], [1f, 1f, 1f]);
        ai.TimeDecay = 1f;
        var groups = new List<List<AIActionStrategy>>
        {
            Group(Action(ActionType.连线, time: 4f, label: StepLabel.None), false, Placeholder()),
            Group(Action(ActionType.连线, time: 3f, label: StepLabel.Direct), false, Placeholder()),
            Group(Action(ActionType.连线, time: 2f, label: StepLabel.None), false, Placeholder()),
            Group(Action(ActionType.连线, time: 1f, label: StepLabel.Direct), false, Placeholder()),
        };

        float time = ai.CalTotalTime(groups);

        // Sorted: None 2, None 4 (weight 0.25), then Direct 1, Direct 3 (weight 1); the firsts of
        // each label count: (2 x 0.25 + 1 x 1) / (0.25 + 1).
        Assert.Equal((0.5f + 1f) / 1.25f, time, 5);
    }

    /// <summary>
    /// The times are sorted first, so the shortest gets the full factor: with a decay of 0.4 the
    /// factors are 1, 0.6 and 0.2 for 1, 2 and 3. In input order the sum would be 3 + 0.6 + 0.4 = 4
    /// instead of 2.8.
    /// </summary>
    [Fact]
    public void Further_times_of_a_label_count_less_by_the_time_decay()
    {
        Weights3([1f, 1f, 1f], [1f, 1f, 1f], [1f, 1f, 1f]);
        ai.TimeDecay = 0.4f;
        var groups = new List<List<AIActionStrategy>>
        {
            Group(Action(ActionType.连线, time: 3f), false, Placeholder()),
            Group(Action(ActionType.连线, time: 1f), false, Placeholder()),
            Group(Action(ActionType.连线, time: 2f), false, Placeholder()),
        };

        // 1 x 1 + 0.6 x 2 + 0.2 x 3
        Assert.Equal(2.8f, ai.CalTotalTime(groups), 5);
    }

    /// <summary>
    /// These are opponent replies, so the third weight row applies. The average of the replies is 3
    /// / 1.25 = 2.4, and with a share of 1 it is added in full to the first action's 1 second,
    /// giving 3.4.
    /// </summary>
    [Fact]
    public void A_group_adds_its_weighed_reply_times_in_proportion_to_the_first_actions_weight_and_is_reordered()
    {
        Weights3([1f, 0.8f, 0.5f], [0.8f, 0.6f, 0.4f], [0.25f, 0.5f, 1f]);
        ai.TimeDecay = 0.5f;
        ActionData first = Action(ActionType.连线, time: 1f, label: StepLabel.Indirect);
        ActionData slow = Action(ActionType.连线, time: 2f);
        ActionData fast = Action(ActionType.连线, time: 1f);
        ActionData direct = Action(ActionType.连线, time: 4f, label: StepLabel.Direct);
        List<AIActionStrategy> group = Group(first, false, slow, fast, direct);

        float time = ai.CalStepTotalTime(group);

        // Opponent weights: Direct 0.25 sorts before None 1. Sum = 4 x 0.25 + (1 x 1 + 0.5 x 2) x 1 = 3,
        // over 0.25 + 1; the largest weight 1 against the first action's 0.8 caps the share at 1.
        Assert.Equal(1f + (3f / 1.25f), time, 5);
        // The list passed in is sorted in place, by weight and then by time, so callers see the
        // new order.
        Assert.Equal([direct, fast, slow], group.Select(p => p.NextStepData));
    }

    /// <summary>
    /// The later reply is 0.0004 slower than the earlier one, which counts as equal, so the pair
    /// stays as it was given while the quick reply moves to the front. This needs a stable sort,
    /// which List.Sort does not promise.
    /// </summary>
    [Fact]
    public void Replies_whose_times_differ_by_less_than_a_thousandth_keep_their_order()
    {
        Weights3([1f, 1f, 1f], [1f, 1f, 1f], [1f, 1f, 1f]);
        ai.TimeDecay = 0.5f;
        ActionData later = Action(ActionType.连线, time: 2.0004f);
        ActionData earlier = Action(ActionType.连线, time: 2f);
        ActionData quick = Action(ActionType.连线, time: 1f);
        List<AIActionStrategy> group = Group(Action(ActionType.连线, time: 1f), false, later, earlier, quick);

        ai.CalStepTotalTime(group);

        Assert.Equal([quick, later, earlier], group.Select(p => p.NextStepData));
    }

    /// <summary>
    /// A first weight of 0.5 gives a share of 0.4 / 0.5 = 0.8, so 1 + 2 x 0.8 = 2.6.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f + (2f * 0.4f / 0.5f))]
    [InlineData(0f, 1f + 2f)]
    public void The_reply_share_is_the_largest_reply_weight_over_the_first_actions_and_a_zero_weight_counts_in_full(float firstWeight, float expected)
    {
        Weights3([firstWeight, firstWeight, firstWeight], [0.4f, 0.4f, 0.4f], [0.4f, 0.4f, 0.4f]);
        ai.TimeDecay = 0.5f;
        List<AIActionStrategy> group = Group(Action(ActionType.连线, time: 1f), true, Action(ActionType.连线, time: 2f));

        float time = ai.CalStepTotalTime(group);

        // Dividing by a first weight of zero would give infinity or NaN; the share is taken as 1
        // instead, so 1 + 2 = 3.
        Assert.True(float.IsFinite(time));
        Assert.Equal(expected, time, 5);
    }
}
