/*
 * Checks how FixedPoolAI corrects the scores of strategy entries and how it picks one booster or
 * perk entry from a pool. An entry is text split by '&': type, score, tile score, extra actions,
 * own tiles, opponent tiles, one more field, the removed cells and the action. The constructor
 * resets the match and sets the weights on the AIManager singleton. Each test then adjusts the
 * request the AI was built on, or the config tables, before it calls the AI, and StrategyText
 * takes the answers apart for the asserts.
 */
using Core.Tests.Support;

namespace Core.Tests.Ai;

[Collection("Singletons")]
public class TendencyCorrectionTests
{
    private readonly GameAiInfoPacket request;
    private readonly FixedPoolAI ai;

    /// <summary>
    /// xUnit builds a new instance for each data row, so the weights and the request are set afresh
    /// and no row sees the request changes of another.
    /// </summary>
    public TendencyCorrectionTests()
    {
        AiFixtures.FreshMatch();
        request = AiFixtures.Request();
        ai = new FixedPoolAI(request.curPlayer, request);
        AIManager m = AIManager.Instance;
        // Distinct values, so that every sum names the terms it is made of.
        (m.GetScoreTend, m.AddStepTend, m.PropsOTend, m.DefensePropsTend, m.DefenseScoreTend) = (100, 30, 7, 3000, 500);
        (m.MultipleElimination, m.SingleElimination, m.PropsOutside, m.PropsDisposThresh) = (11, 13, 17, -19);
    }

    /// <summary>
    /// Third row: 1000, plus 100 for tile score 5, 30 for one extra action, 500 once for five
    /// opponent tiles and 11 for a type 2 link, gives 1641. The tile score counts in steps: 3 adds
    /// nothing, 5 and 6 add 100, 8 adds 200. In the type 4 rows of mode 1 only the round differs,
    /// and the term drops from 52 to 17 to -17 in rounds 5, 4 and 3.
    /// </summary>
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

    /// <summary>
    /// Own tiles earn the 3000 when the computer's booster scores at least as much as the
    /// opponent's, opponent tiles when it scores less. First row: 10 is below 30 and there is one
    /// opponent tile, so 1000 + 13 + 500 + 3000 = 4513. With tiles of both sides the 3000 is still
    /// added once.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 0, 1, 3000)]
    [InlineData(10, 30, 1, 0, 0)]
    [InlineData(30, 30, 1, 0, 3000)]
    [InlineData(30, 30, 0, 1, 0)]
    [InlineData(40, 30, 1, 1, 3000)]
    [InlineData(-1, -1, 1, 0, 3000)]
    [InlineData(40, 30, 1, 0, 0, 0)]
    [InlineData(40, 30, 0, 1, 3000, 0)]
    public void Defence_weighs_the_energy_of_the_side_whose_booster_scores_more(
        int aiScore, int opponentScore, int own, int opponent, int defence, int aiBooster = 20005)
    {
        TestHost host = TestHost.Instance;
        // A score of -1 keeps the fixture's boosters and writes no table rows; that row expects
        // own tiles to count, as in a tie.
        if (aiScore >= 0)
        {
            // A slot holding id 0 is the empty slot: it scores 0 whatever a row "0" of the table says.
            request.curPlayer.booster = new GameDropInfoProp { propID = aiBooster };
            request.opPlayer.booster = new GameDropInfoProp { propID = 20008 };
            string id = aiBooster.ToString(System.Globalization.CultureInfo.InvariantCulture);
            host.Config.Set("boosters", id, "PropScore", aiScore).Set("boosters", "20008", "PropScore", opponentScore);
        }

        string entry = $"1&1000&3&0&{own}&{opponent}&0&0_0|1_0|2_0&0_0";
        int score = StrategyText.Parse(ai.CalculationTendencyCorrection([entry])![0]).Score;

        // Single link 13, an opponent tile 500, then the defence term.
        Assert.Equal(1000 + 13 + (opponent * 500) + defence, score);
    }

    /// <summary>
    /// The place counts from 0, and from the end when negative: 1 gives b, -1 gives a, -3 gives c.
    /// Places 3 and -4 lie outside the three entries and fall back to the first, c.
    /// </summary>
    [Theory]
    [InlineData(20012, 0, "c")]
    [InlineData(20001, 1, "b")]
    [InlineData(20001, -1, "a")]
    [InlineData(20001, -3, "c")]
    [InlineData(20001, -4, "c")]
    [InlineData(20001, 3, "c")]
    public void The_booster_choice_takes_the_first_candidate_or_the_configured_place(int booster, int location, string chosen)
    {
        ConfigureLocation(location);
        request.curPlayer.booster = new GameDropInfoProp { propID = booster };

        // The scores rise from 1 to 3 along the list, so c wins as the first entry and not as the
        // best: the choice goes by list order.
        Assert.Equal(chosen, StrategyText.ActionOf(ai.GetPropStrategy(["3&1&0&0&0&0&0&0_0&c", "3&2&0&0&0&0&0&0_0&b", "3&3&0&0&0&0&0&0_0&a"])!));
        Assert.Null(ai.GetPropStrategy([]));
    }

    /// <summary>
    /// Perks 30002 and 30010 take the first entry although Location is 1; 30003 and the empty slot
    /// use the configured place. The slot is the number after '%': with 30002 and 30003 at place 1,
    /// slot 0 gives c and slot 1 gives b.
    /// </summary>
    [Theory]
    [InlineData(30002, 30003, 0, 1, "c")]
    [InlineData(30002, 30003, 1, 1, "b")]
    [InlineData(30003, 30010, 1, 1, "c")]
    [InlineData(30003, 30002, 0, -1, "a")]
    [InlineData(30002, 0, 1, 1, "b")]
    public void The_perk_choice_looks_at_the_perk_of_the_first_entrys_slot(int perk1, int perk2, int slot, int location, string chosen)
    {
        ConfigureLocation(location);
        request.curPlayer.perk1 = new GameDropInfoProp { propID = perk1 };
        // No second perk at all counts as the empty slot.
        request.curPlayer.perk2 = perk2 == 0 ? null! : new GameDropInfoProp { propID = perk2 };
        string tail = "%" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

        string? picked = ai.GetPerkPropStrategy(["4&1&0&0&0&0&0&0_0&c" + tail, "4&2&0&0&0&0&0&0_0&b" + tail, "4&3&0&0&0&0&0&0_0&a" + tail]);

        Assert.Equal(chosen + tail, StrategyText.ActionOf(picked!));
        Assert.Null(ai.GetPerkPropStrategy([]));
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

        // Entries a and d reach 113, b 111 and c -19987; the tie keeps a before d, as in the pool.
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

    /// <summary>
    /// Gives rows 0 to 6 nodes from -30 to 30 in steps of 10 but the same Location, so the expected
    /// place does not depend on which of these rows the lookup lands on.
    /// </summary>
    private static void ConfigureLocation(int location)
    {
        TestHost host = TestHost.Instance;
        for (int row = 0; row <= 6; row++)
        {
            string id = row.ToString(System.Globalization.CultureInfo.InvariantCulture);
            host.Config.Set("Props_RndTimes", id, "K_ContrastNode", (row * 10) - 30).Set("Props_RndTimes", id, "Location", location);
        }
    }
}
