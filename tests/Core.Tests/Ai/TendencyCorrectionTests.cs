using Core.Tests.Support;

namespace Core.Tests.Ai;

[Collection("Singletons")]
public class TendencyCorrectionTests
{
    private readonly GameAiInfoPacket request;
    private readonly FixedPoolAI ai;

    public TendencyCorrectionTests()
    {
        AiFixtures.FreshMatch();
        request = AiFixtures.Request(AsciiBoard.Board(Fixtures.NoLinks));
        ai = new FixedPoolAI(request.curPlayer, request);
        AIManager m = AIManager.Instance;
        // Distinct values, so that every sum names the terms it is made of.
        (m.GetScoreTend, m.AddStepTend, m.PropsOTend, m.DefensePropsTend, m.DefenseScoreTend) = (100, 30, 7, 3000, 500);
        (m.MultipleElimination, m.SingleElimination, m.PropsOutside, m.PropsDisposThresh) = (11, 13, 17, -19);
    }

    [Theory]
    [InlineData("1&1000&3&0&0&0&0&0_0|1_0|2_0&0_0", 1, 5, 1013)]
    [InlineData("1&1000&3&0&4&0&0&0_0|1_0|2_0|3_0&0_0", 1, 5, 4013)]
    [InlineData("2&1000&5&1&0&5&0&0_0|1_0|2_0|3_0|4_0&0_0", 1, 5, 1000 + 100 + 30 + 500 + 11)]
    [InlineData("2&1000&8&1&0&0&0&0_0|1_0|2_0|3_0|4_0|5_0|6_0|0_1&0_0", 1, 5, 1000 + 200 + 30 + 11)]
    [InlineData("3&1000&6&0&0&0&0&0_0|1_0|2_0|3_0|4_0|5_0 &0_0", 1, 5, 1000 + 10 + 100 + 7 + 17)]
    [InlineData("3&1000&2&0&0&0&0&0_0|1_0&0_0", 1, 5, 1000 + 10 + 7 + 17)]
    [InlineData("4&1000&2&0&0&0&0&0_0|1_0&0_0%0", 1, 5, 1000 + 52 - 19)]
    [InlineData("4&1000&2&0&0&0&0&0_0|1_0&0_0%0", 1, 4, 1000 + 17 - 19)]
    [InlineData("4&1000&2&0&0&0&0&0_0|1_0&0_0%0", 1, 3, 1000 - 17 - 19)]
    [InlineData("4&1000&2&0&0&0&0&0_0|1_0&0_0%0", 5, 5, 1000 + 105 - 19)]
    [InlineData("4&1000&2&0&0&0&0&0_0|1_0&0_0%0", 1001, 4, 1000 + 35 - 19)]
    [InlineData("4&1000&2&0&0&0&0&0_0|1_0&0_0%0", 1003, 5, 1000 + 52 - 19)]
    [InlineData("1&-5000&3&0&0&0&0&0_0|1_0|2_0&0_0", 1, 5, -5000 + 13)]
    public void Each_term_adds_its_tendency(string entry, int mode, int curRound, int expected)
    {
        request.modeID = mode;
        request.curPlayer.curRound = curRound;
        request.curPlayer.maxRound = 5;

        List<string> result = ai.CalculationTendencyCorrection([entry])!;

        var corrected = StrategyText.Parse(result[0]);
        Assert.Equal(expected, corrected.Score);
        // Only the score changes; the booster's space before field 8 stays.
        Assert.Equal(StrategyText.Parse(entry).Removed, corrected.Removed);
    }

    [Fact]
    public void The_entries_are_rewritten_in_place_and_returned_sorted_in_a_new_list()
    {
        List<string> pool =
        [
            "1&100&3&0&0&0&0&0_0|1_0|2_0&a",
            "2&100&3&0&0&0&0&0_0|1_0|2_0&b",
            "1&-20000&3&0&0&0&0&0_0|1_0|2_0&c",
            "1&100&3&0&0&0&0&0_0|1_0|2_0&d",
        ];

        List<string> sorted = ai.CalculationTendencyCorrection(pool)!;

        Assert.Equal(["1&113&3&0&0&0&0&0_0|1_0|2_0&a", "2&111&3&0&0&0&0&0_0|1_0|2_0&b"], pool.Take(2));
        Assert.Equal(["a", "d", "b", "c"], sorted.Select(StrategyText.ActionOf));
        Assert.NotSame(pool, sorted);
        Assert.Null(ai.CalculationTendencyCorrection(null));
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void The_added_steps_of_a_perk_are_zero_when_the_player_already_has_two_actions(int actions, int expected)
    {
        request.curPlayer.actionMove = actions;

        Assert.Equal(expected, ai.GetRetAddingSteps());
    }
}
