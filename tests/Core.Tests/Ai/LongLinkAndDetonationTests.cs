/*
 * Runs the level-4 AI's pool steps on small boards and checks the strategy texts they return. Each
 * test binds rows of board text to a request, builds a PoolProbe for that request's player, and
 * passes in texts whose '&' fields include score, tile score, wait, removed cells and action.
 * StrategyText reads the results back. The rows run from the top down, so rows[6] is y = 0, while
 * board records are indexed x + 7y.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Ai;

/// <summary>A level-4 AI whose pool a test can set.</summary>
internal sealed class PoolProbe(GameDropInfoPlayer player, GameAiInfoPacket request) : Level4AI(player, request)
{
    /// <summary>
    /// Forwards to the inherited StrategyPool, so a test can put its own texts in place before
    /// AI4_PolicyPoolCalculation works on them.
    /// </summary>
    public List<string> Pool
    {
        get => StrategyPool;
        set => StrategyPool = value;
    }
}

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because some here write
/// split times to the shared AIManager.Instance.
/// </summary>
[Collection("Singletons")]
public class LongLinkAndDetonationTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so FreshMatch runs before each
    /// of them.
    /// </summary>
    private readonly TestHost host = AiFixtures.FreshMatch();

    private static (PoolProbe Ai, GameAiInfoPacket Request) Ai(string[] rows, int level)
    {
        GameAiInfoPacket request = AiFixtures.Bound(rows, level);
        return (new PoolProbe(request.curPlayer, request), request);
    }

    [Fact]
    public void The_fold_test_compares_the_colours_left_at_the_cells_of_the_rest()
    {
        (PoolProbe ai, GameAiInfoPacket request) = Ai(Fixtures.NineAndSix, 4);
        List<GameDropInfoChess> b = request.chessBoardInfo;
        // Indices are x + 7y: 12 is 5_1 and 20 is 6_2.
        List<GameDropInfoChess> Cells(params int[] indices) => indices.Select(i => b[i]).ToList();

        // Removing row 0's first five cells lets column 0 fall: 0_1 then holds what 0_2 held.
        Assert.True(ai.CheckFold(Cells(0, 1, 2, 3, 4), Cells(4, 12, 20, 27, 34)));
        Assert.False(ai.CheckFold(Cells(0, 1, 2, 3, 4), Cells(7, 12)));
        Assert.True(ai.CheckFold(Cells(0, 1, 2, 3, 4), []));
    }

    // A link of five along the bottom row; with 'Z' its middle cell is a magic chess, which
    // joins the link but is not removable.
    [Theory]
    [InlineData("0 0 0 0 0 5 1")]
    [InlineData("0 0 Z 0 0 5 1")]
    public void A_short_link_inside_a_long_one_that_scores_more_takes_longer(string bottom)
    {
        string[] rows = (string[])Fixtures.NoLinks.Clone();
        rows[5] = "4 5 1 1 2 3 4";
        rows[6] = bottom;
        (PoolProbe ai, _) = Ai(rows, 4);
        AIManager.Instance.singleSplitTime = 500;
        // Guards the last assertion: with a split time of zero, an unchanged wait would pass too.
        Assert.True(ai.GetAISingleSplitTime() > 0);
        const string longLink = "1&50&5&0&0&0&1&0_0|1_0|2_0|3_0|4_0&0_0|1_0|2_0|3_0|4_0";
        const string shortLink = "1&80&10&0&0&0&1&0_0|1_0|2_0&0_0|1_0|2_0";
        var pool = new List<string> { longLink, shortLink };

        // The short link lies inside the long one and scores 80 against 50, so its wait grows from
        // 1 by the single split time.
        ai.FoldThePointsCalculation(pool);

        Assert.Equal(longLink, pool[0]);
        Assert.Equal(1 + ai.GetAISingleSplitTime(), StrategyText.Parse(pool[1]).Wait);
    }

    [Fact]
    public void A_removed_power_up_adds_the_tiles_of_its_blast_once()
    {
        // The clone keeps the change out of the fixture's array, which other tests read.
        string[] rows = (string[])Fixtures.NoLinks.Clone();
        rows[3] = "0 1 2 p 4 5 0"; // a TNT of colour 3 at 3_3
        (PoolProbe ai, GameAiInfoPacket request) = Ai(rows, 1);
        Arithmetic arith = ArithmeticManager.Instance.Arithmetic;
        // The twelve cells at most two steps from 3_3, counted along rows and columns, without 3_3
        // itself.
        string[] blast = ["3_1", "2_2", "3_2", "4_2", "1_3", "2_3", "4_3", "5_3", "2_4", "3_4", "4_4", "3_5"];

        var t = StrategyText.Parse(ai.DetonateBonusItems("1&100&3&0&0&0&0.5&3_3|4_4|5_5&3_3|4_4|5_5"));

        string[] added = StrategyText.Positions(t.Removed)[3..];
        Assert.StartsWith("3_3|4_4|5_5|", t.Removed, StringComparison.Ordinal);
        // 4_4 is already in the removed list, so only eleven of the twelve blast cells may be
        // added. Both sides are sorted because their order is not part of the check.
        Assert.Equal(blast.Where(p => p != "4_4").OrderBy(p => p, StringComparer.Ordinal), added.OrderBy(p => p, StringComparer.Ordinal));
        int own = added.Count(p => ColourAt(request, p) == 0);
        int opponent = added.Count(p => ColourAt(request, p) == 1);
        Assert.Equal((3 + 11, own, opponent, 0.5f, "3_3|4_4|5_5"), (t.TileScore, t.OwnEnergy, t.OpponentEnergy, t.Wait, t.Action));
        // The score must be worked out again from the enlarged removed list, with 14 tiles instead
        // of 3.
        Assert.Equal(arith.GetStrategyScore(14, 0, own, opponent, t.Removed, t.Action), t.Score);
    }

    [Theory]
    [InlineData("1&100&3&0&0&0&0.5&&")]
    [InlineData("1&100&3&0&0&0&0.5")]
    [InlineData("")]
    public void A_text_without_removed_cells_or_fields_is_left_as_it_is(string text)
    {
        (PoolProbe ai, _) = Ai(Fixtures.NoLinks, 1);

        Assert.Equal(text, ai.DetonateBonusItems(text));
    }

    [Fact]
    public void A_short_link_inside_a_long_one_that_scores_more_only_takes_longer_to_play()
    {
        string[] rows = (string[])Fixtures.NoLinks.Clone();
        rows[2] = "0 0 0 0 0 0 2"; // a six-link of colour 0 on row 4
        (PoolProbe ai, _) = Ai(rows, 4);
        AIManager.Instance.singleSplitTime = 300;
        AIManager.Instance.mulSplitTime = 600;
        // The six-link has tile score 6. The reversed link has 9 but its text does not occur in
        // the long action, and 4_4|5_4 has only 2, so both keep their wait.
        ai.Pool =
        [
            "2&0&6&1&0&0&0.5&0_4|1_4|2_4|3_4|4_4|5_4&0_4|1_4|2_4|3_4|4_4|5_4",
            "1&0&9&0&0&0&0.5&1_4|2_4|3_4&1_4|2_4|3_4",
            "2&0&8&0&0&0&0.5&2_4|3_4|4_4|5_4&2_4|3_4|4_4|5_4",
            "1&0&9&0&0&0&0.5&3_4|2_4|1_4&3_4|2_4|1_4",
            "1&0&2&0&0&0&0.5&4_4|5_4&4_4|5_4",
        ];

        List<string> pool = ai.AI4_PolicyPoolCalculation()!;

        float Wait(string action) => StrategyText.Parse(pool.First(e => StrategyText.ActionOf(e) == action)).Wait;
        // Split times are milliseconds and waits are seconds: 0.5 + 0.3 here, 0.5 + 0.6 on the
        // next line. The precision of five decimals absorbs float rounding.
        Assert.Equal(0.8f, Wait("1_4|2_4|3_4"), 5);
        Assert.Equal(1.1f, Wait("2_4|3_4|4_4|5_4"), 5);
        Assert.Equal(0.5f, Wait("3_4|2_4|1_4"));
        Assert.Equal(0.5f, Wait("4_4|5_4"));
        Assert.Equal(0.5f, Wait("0_4|1_4|2_4|3_4|4_4|5_4"));
    }

    [Fact]
    public void The_booster_and_perk_choice_keeps_a_top_perk_alone_and_otherwise_one_booster_of_each_kind()
    {
        (PoolProbe ai, GameAiInfoPacket request) = Ai(Fixtures.NoLinks, -1);
        request.curPlayer.booster = new GameDropInfoProp { propID = 20012 };
        string link = "1&1000&100&0&0&0&0&4_0&4_0";
        string[] boosters = ["3&700&70&0&0&0&0&3_0 &3_0", "3&600&60&0&0&0&0&3_0 &3_0", "3&500&50&0&0&0&0&3_0 &3_0"];

        List<string> chosen = ai.SelectBoosterPerkStrategy([boosters[1], link, boosters[0], boosters[2]])!;
        // The perk is passed second but has the highest score, 5000, so it comes back alone with
        // its text unchanged.
        List<string> perkOnTop = ai.SelectBoosterPerkStrategy([link, "4&5000&10&0&0&0&0&2_0&2_0%0", boosters[0]])!;

        // Scores come from the detonation's rescoring: ten times the tiles here.
        Assert.Equal(["4_0", "3_0"], chosen.Select(StrategyText.ActionOf));
        // Of the three boosters, the one that stays is the 50-tile entry, which was passed last.
        Assert.Equal(50, StrategyText.Parse(chosen[1]).TileScore);
        Assert.Equal("3_0 ", StrategyText.Parse(chosen[1]).Removed);
        Assert.Equal(["4&5000&10&0&0&0&0&2_0&2_0%0"], perkOnTop);
        Assert.Null(ai.SelectBoosterPerkStrategy([]));
    }

    private static int ColourAt(GameAiInfoPacket request, string position)
    {
        (int x, int y) = StrategyText.ParsePosition(position);
        return request.chessBoardInfo[x + (y * 7)].color;
    }
}
