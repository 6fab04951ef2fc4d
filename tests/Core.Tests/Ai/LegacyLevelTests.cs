/*
 * Checks which move levels -1 to 4 play and how they score and time it. Some tests run a whole
 * move through AIManager.Instance.Run; others take the AI object from CreateAI and call its pool
 * methods step by step. The request, the think times and the AI pass through singletons, so the
 * class joins the "Singletons" collection, whose tests xUnit does not run in parallel with each
 * other. Scripted draws and game time come from TestHost and must be set before the run they are
 * meant for.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Ai;

[Collection("Singletons")]
public class LegacyLevelTests
{
    // Five separate straight links over the four-colour filler: own-colour links of four (row 0)
    // and three (row 4), opponent-colour links of four (row 2) and three (row 6), a neutral three (row 4).
    private static readonly string[] FiveLinks =
    [
        "1 1 1 3 2 3 2",
        "4 5 4 5 4 5 4",
        "0 0 0 3 2 2 2",
        "4 5 4 5 4 5 4",
        "1 1 1 1 2 3 2",
        "4 5 4 5 4 5 4",
        "0 0 0 0 2 3 2",
    ];

    // Removing the own-colour link 2_0|1_0|0_1 drops the 1 above its right end between two more
    // 1s: a cascade of three. Removing the opponent-colour link 4_0|3_0|2_1 sets off nothing.
    // No straight run of three stands on the board before.
    private static readonly string[] CascadeUnderOneLink =
    [
        "2 3 2 3 2 3 2",
        "4 5 4 5 4 5 4",
        "2 3 2 3 2 3 2",
        "4 5 4 5 4 5 4",
        "2 3 2 3 2 3 2",
        "0 5 1 5 4 5 4",
        "2 0 0 1 1 3 2",
    ];

    private readonly TestHost host = AiFixtures.FreshMatch();

    public LegacyLevelTests()
    {
        AiFixtures.ThinkTimeTable(host.Config, "AIThinkTime", 0, 1, 2, 3, 4, 5);
        // Table times are in milliseconds: 400 gives a single link a wait of 0.4 s, and 700 in the
        // next line adds 0.7 s when the simulated fall sets off a cascade.
        AiFixtures.SetEveryRow(host.Config, "AIThinkTime", "singleBaseTime", 400);
        AiFixtures.SetEveryRow(host.Config, "AIThinkTime", "dropTime", 700);
        // Past the limit of ten, so the extra passes of levels three and four run unless a test
        // sets an earlier time.
        host.GameTime = 20;
    }

    private static GameAiInfoPacket Request(string[] rows, int level, int round = 1, int fool = 0) =>
        PacketBuilder.AiRequest(AsciiBoard.Board(rows), level, round: round, fool: fool);

    /// <summary>
    /// The five links enter the pool in both directions, ten entries in all. Counted from 0, a fool
    /// value of 85 lands among the opponent threes (6 and 7) and 40 among the opponent fours (2 and
    /// 3), so the action shows which value was in force.
    /// </summary>
    [Fact]
    public void The_weakest_level_plays_the_move_at_the_rank_of_its_fool_value_latched_in_the_first_round()
    {
        AIManager m = AIManager.Instance;

        // Sorted pool: own four twice, opponent four twice, own three twice, opponent three twice, neutral three twice.
        GameAiResultPacket first = m.Run(Request(FiveLinks, -1, round: 1, fool: 85))!;
        // Round 3 brings 40, yet the move must still be the one for 85; only the next request, in
        // round 1 again, replaces the latched value.
        GameAiResultPacket later = m.Run(Request(FiveLinks, -1, round: 3, fool: 40))!;
        GameAiResultPacket newMatch = m.Run(Request(FiveLinks, -1, round: 1, fool: 40))!;

        Assert.Equal("2_6|1_6|0_6", StrategyText.ActionOf(first.strategy));
        Assert.Equal("2_6|1_6|0_6", StrategyText.ActionOf(later.strategy));
        Assert.Equal("3_2|2_2|1_2|0_2", StrategyText.ActionOf(newMatch.strategy));
        Assert.Equal(40, m.RetFoolValue);
        Assert.Empty(host.Draws);
    }

    /// <summary>
    /// The draws 3 and 4 lie on either side of the limit. Both play the same five cells, so the
    /// direction of the action text is what tells the two branches apart.
    /// </summary>
    [Theory]
    [InlineData(3, "4_4|3_4|2_4|1_4|0_4")]
    [InlineData(4, "0_4|1_4|2_4|3_4|4_4")]
    public void The_weakest_level_draws_once_whether_to_play_its_weakest_long_link(int draw, string action)
    {
        host.Live.Script(draw);

        GameAiResultPacket result = AIManager.Instance.Run(Request(Fixtures.FiveAndFour, -1, fool: 85))!;

        Assert.Equal(action, StrategyText.ActionOf(result.strategy));
        Assert.Equal([new RandomDraw(false, 0, 10, draw)], host.Draws);
    }

    [Fact]
    public void In_the_last_action_the_weakest_level_plays_its_best_extra_action_without_drawing()
    {
        // Round 5 does not latch the request's fool value, so the test puts 85 into RetFoolValue
        // itself, as a first round would have done.
        GameAiInfoPacket request = Request(Fixtures.FiveAndFour, -1, round: 5, fool: 85);
        request.curPlayer.actionMove = 1;
        AIManager.Instance.RetFoolValue = 85;

        GameAiResultPacket result = AIManager.Instance.Run(request)!;

        // Played as the pool holds it: the generated wait of a long link (row "-1", 1002 ms), no final time.
        Assert.Equal("0_4|1_4|2_4|3_4|4_4", StrategyText.ActionOf(result.strategy));
        Assert.Equal(1.002f, result.waitTime, 5);
        Assert.Empty(host.Draws);
    }

    /// <summary>
    /// A draw is made only if the pool has something to decide: type 3 entries (boosters) first,
    /// then type 2 (long links). A draw of 3 keeps the lowest-scored entry of that type, 3_3 or
    /// 4_4; a draw of 4 or more passes on, and after two passes the whole pool is kept.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { "0_0", "1_1", "2_2", "3_3", "4_4" }, false)]
    [InlineData(new[] { 3 }, new[] { "3_3" }, true)]
    [InlineData(new[] { 4, 3 }, new[] { "4_4" }, true)]
    [InlineData(new[] { 4, 9 }, new[] { "0_0", "1_1", "2_2", "3_3", "4_4" }, true)]
    public void The_weakest_level_draws_for_a_booster_first_and_for_a_long_link_second(int[] draws, string[] kept, bool withBooster)
    {
        host.Live.Script(draws);
        GameAiInfoPacket request = Request(Fixtures.NoLinks, -1);
        var ai = (LevelANegativeAI)CreateAI(request);
        // Detonation rescores each entry from its tiles: 0_0 scores most, 4_4 least.
        List<string> pool =
        [
            "1&0&50&0&0&0&0&0_0&0_0",
            "3&0&40&0&0&0&0&1_1 &1_1",
            "2&0&30&0&0&0&0&2_2&2_2",
            "3&0&20&0&0&0&0&3_3 &3_3",
            "2&0&10&0&0&0&0&4_4&4_4",
        ];
        // Turning types 3 and 2 into 1 leaves neither a booster nor a long link, so no draw may
        // happen at all.
        if (!withBooster)
        {
            pool = pool.Select(t => t.StartsWith('3') ? "1" + t[1..] : t).Select(t => t.StartsWith('2') ? "1" + t[1..] : t).ToList();
        }

        List<string> chosen = ai.SelectBoosterLinkStrategy(pool)!;

        Assert.Equal(kept, chosen.Select(StrategyText.ActionOf));
        Assert.Equal(draws, host.Draws.Select(d => d.Value));
        Assert.All(host.Draws, d => Assert.Equal(new RandomDraw(false, 0, 10, d.Value), d));
    }

    /// <summary>
    /// Taking 2_0 lets the 1 at 2_1 fall beside those at 3_0 and 4_0, so the link counts 3 + 3 = 6
    /// tiles and waits 0.4 + 0.7 s. Its own energy stays at the three cells of the link, and the
    /// cascade's opponent colour adds none.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void From_level_two_a_link_whose_fall_sets_off_a_cascade_scores_it_and_takes_the_drop_time(int level)
    {
        GameAiInfoPacket request = Request(CascadeUnderOneLink, level);
        var ai = (Level2AI)CreateAI(request);

        // The order matters: the first call fills the pool and the later ones rework it, the last
        // rescoring each link by its fall.
        ai.GetAllStrategy(true);
        ai.AI1_PolicyPoolCalculation();
        List<string> pool = ai.AI2_PolicyPoolCalculation()!;

        StrategyText own = Entry(pool, "2_0|1_0|0_1");
        StrategyText opponent = Entry(pool, "4_0|3_0|2_1");
        Assert.Equal((6, 0.4f + 0.7f), (own.TileScore, own.Wait));
        Assert.Equal(ArithmeticManager.Instance.Arithmetic.GetStrategyScore(6, 0, 3, 0, own.Removed, own.Action), own.Score);
        Assert.Equal((3, 0.4f), (opponent.TileScore, opponent.Wait));
        Assert.True(ai.AI2_DropedMapData.ContainsKey("2_0|1_0|0_1"));
        Assert.True(ai.AI2_DropedMapData.ContainsKey("4_0|3_0|2_1"));
    }

    /// <summary>
    /// The fall turns 2 tiles into 2 + 4 = 6 and the wait into 0.5 + 0.7 s; booster 20008 keeps its
    /// 2 tiles and 0.5 s. The extra action is counted only for perk 30002 with an entry ending in
    /// %0 and one action left; changing any one of these gives 0.
    /// </summary>
    [Theory]
    [InlineData("3&0&2&0&0&0&0.5&2_0|5_0&2_0|5_0", 20005, 0, 1, 6, 0, 1.2f)]
    [InlineData("3&0&2&0&0&0&0.5&2_0|5_0&2_0|5_0", 20008, 0, 1, 2, 0, 0.5f)]
    [InlineData("3&0&2&0&0&0&0.5&2_0|5_0 &2_0|5_0", 20012, 0, 1, 6, 0, 1.2f)]
    [InlineData("4&0&2&0&0&0&0.5&2_0|5_0&2_0|5_0%0", 0, 30002, 1, 6, 1, 1.2f)]
    [InlineData("4&0&2&0&0&0&0.5&2_0|5_0&2_0|5_0%0", 0, 30002, 2, 6, 0, 1.2f)]
    [InlineData("4&0&2&0&0&0&0.5&2_0|5_0&2_0|5_0%0", 0, 30001, 1, 6, 0, 1.2f)]
    [InlineData("4&0&2&0&0&0&0.5&2_0|5_0&2_0|5_0%1", 0, 30002, 1, 6, 0, 1.2f)]
    public void Level_two_rescores_props_by_their_fall_except_the_rhinoceros(
        string entry, int booster, int perk1, int actions, int tiles, int extra, float wait)
    {
        // Taking 2_0 and 5_0 drops two 1s beside the two on row 0: a straight run of four, which earns an action.
        string[] rows =
        [
            "2 3 2 3 2 3 2",
            "4 5 4 5 4 5 4",
            "2 3 2 3 2 3 2",
            "4 5 4 5 4 5 4",
            "2 3 2 3 2 3 2",
            "0 5 1 5 4 1 4",
            "2 0 0 1 1 3 2",
        ];
        GameAiInfoPacket request = Request(rows, 2);
        request.curPlayer.booster = new GameDropInfoProp { propID = booster };
        request.curPlayer.perk1 = new GameDropInfoProp { propID = perk1 };
        request.curPlayer.actionMove = actions;
        // Called for its side effects: it binds the request and loads the level's think times. The
        // probe below then holds a single prepared entry in place of a generated pool.
        CreateAI(request);
        var ai = new PoolProbe(request.curPlayer, request) { Pool = [entry] };

        var t = StrategyText.Parse(ai.AI2_PolicyPoolCalculation()![0]);

        Assert.Equal((tiles, extra), (t.TileScore, t.ExtraAction));
        Assert.Equal(wait, t.Wait, 5);
    }

    /// <summary>
    /// All levels play the same link, so only the wait shows whether the fall was simulated: 0.4 +
    /// 0.001 s is raised to the minimum of one second, while 0.4 + 0.7 + 0.001 s stays at 1.101.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0.7f)]
    [InlineData(3, 0.7f)]
    [InlineData(4, 0.7f)]
    public void Only_levels_from_two_on_simulate_the_fall(int level, float dropTime)
    {
        host.Config.Set("AIThinkTime", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "finalRndTime", 1);

        GameAiResultPacket result = AIManager.Instance.Run(Request(CascadeUnderOneLink, level))!;

        Assert.Equal("2_0|1_0|0_1", StrategyText.ActionOf(result.strategy));
        Assert.Equal(Math.Max(1f, 0.4f + dropTime + 0.001f), result.waitTime, 5);
    }

    [Theory]
    [InlineData(2, 10, 0)]
    [InlineData(3, 10, 0)]
    [InlineData(4, 10, 0)]
    [InlineData(2, 11, 0)]
    [InlineData(3, 11, 8)]
    [InlineData(4, 11, 8)]
    public void Levels_three_and_four_add_their_passes_only_after_game_time_ten(int level, int gameTime, int extraTiles)
    {
        // The link's Lightning takes the Bomb at 4_4 of its colour; the fall's cascade replaces the
        // removed cells by the simulated ones, without the Bomb's blast, which a later pass adds again.
        string[] rows = (string[])CascadeUnderOneLink.Clone();
        // Written into a clone, because the static board is shared and changing its elements would
        // alter it for the other tests.
        rows[2] = "2 3 2 3 g 3 2";
        rows[6] = "2 s 0 1 1 3 2";
        host.GameTime = 20;
        // Level two at game time 20 is the yardstick: it simulates the fall but has none of the
        // later passes, so any surplus over it is theirs.
        int baseline = TilesPlayed(Request(rows, 2));

        host.GameTime = gameTime;
        AIManager.Instance.CloseAI();
        int tiles = TilesPlayed(Request(rows, level));

        Assert.Equal(baseline + extraTiles, tiles);
    }

    /// <summary>
    /// Also asserts that the same link is played, so a difference in tiles comes from the scoring
    /// and not from another move.
    /// </summary>
    private static int TilesPlayed(GameAiInfoPacket request)
    {
        GameAiResultPacket result = AIManager.Instance.Run(request)!;
        Assert.Equal("2_0|1_0|0_1", StrategyText.ActionOf(result.strategy));
        return StrategyText.Parse(result.strategy).TileScore;
    }

    /// <summary>
    /// Binds the request, then loads the think times of its level, and only then asks for the AI.
    /// The callers' casts rely on the level: -1 gives a LevelANegativeAI, and 2 to 4 give a
    /// Level2AI or a type derived from it.
    /// </summary>
    private static AIBase CreateAI(GameAiInfoPacket request)
    {
        AiFixtures.Bind(request, request.AILevel);
        AIManager.Instance.GetAIThinkTime(request.AILevel);
        return AIManager.Instance.GetOldAI();
    }

    /// <summary>
    /// The action must match in direction too, as a link and its reverse are separate entries;
    /// First throws if there is none, which fails the test.
    /// </summary>
    private static StrategyText Entry(List<string> pool, string action) =>
        StrategyText.Parse(pool.First(t => StrategyText.ActionOf(t) == action));
}
