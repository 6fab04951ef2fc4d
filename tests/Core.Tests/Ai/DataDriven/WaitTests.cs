/*
 * Checks how Answer turns a chosen pair, a thinking time and the time left into the move text and
 * its wait. The helper of the same name fakes the clock so that a computation seems to have taken
 * a given number of seconds, then the tests read the action and the wait from the text. A time
 * within the time left plays the chosen pair; a longer one is logged and leads to a random pair
 * or, with too little left, to an empty text.
 */
using Core.Tests.Support;

namespace Core.Tests.Ai.DataDriven;

[Collection("Singletons")]
public class WaitTests
{
    /// <summary>
    /// Compared with whole log lines, so it must match the logged text character for character.
    /// </summary>
    private const string Timeout = ">>>>>>>>>策略超时<<<<<<<<<<<<";

    private readonly TestHost host = DataDrivenFixtures.FreshMatch();

    private static AIActionStrategy Pair(params int[] path) =>
        new() { CurStepData = new ActionData(ActionType.连线, 0, [.. path]), NextStepData = new ActionData(ActionType.连线, 0) };

    // Two groups of links: 0-1-2 (the chosen one) and 14-15-16 / 28-29-30.
    private static readonly AIActionStrategy Chosen = Pair(0, 1, 2);
    /// <summary>
    /// Shared by all the tests of the class, so a test must not change the lists or the pairs.
    /// </summary>
    private static readonly List<List<AIActionStrategy>> Groups = [[Chosen], [Pair(14, 15, 16), Pair(28, 29, 30)]];

    private (string Text, Level100AI Ai) Answer(float remain, float time, float elapsed, bool chosen = true, bool groups = true)
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request();
        request.RemainTime = remain;
        Level100AI ai = DataDrivenFixtures.NewAI(request);
        // The start passed below is 100, so the AI sees exactly the elapsed seconds as computation
        // time, with no real waiting.
        ai.Clock = () => 100.0 + elapsed;
        return (ai.Answer(groups ? Groups : [], chosen ? Chosen : null, time, 100.0), ai);
    }

    private static float WaitOf(string text) => StrategyText.ParseFloat(StrategyText.FieldOf(text, 6));

    /// <summary>
    /// The time is clamped first and the computation taken off afterwards: 12 becomes 10, less 1
    /// gives 9. With 5.05 left, 5 is cut to 4.9, less 1 gives 3.9. A result of zero or below
    /// becomes 0.1.
    /// </summary>
    [Theory]
    [InlineData(15f, 3f, 0.5f, 2.5f)]
    [InlineData(15f, 0.05f, 0f, 0.2f)]      // at least 0.2 s
    [InlineData(15f, float.NaN, 0f, 0.2f)]  // a time without a value counts as the least
    [InlineData(15f, 12f, 1f, 9f)]          // at most 10 s
    [InlineData(5.05f, 5f, 1f, 3.9f)]       // under 0.1 s to spare: 0.1 s less
    [InlineData(5.1f, 5f, 1f, 3.9f)]        // 5.1 - 5 in single precision falls just short of 0.1
    [InlineData(5.125f, 5f, 1f, 4f)]        // an eighth to spare is enough
    [InlineData(5.2f, 5f, 1f, 4f)]
    [InlineData(15f, 1f, 1.5f, 0.1f)]       // the computation took longer than the time
    [InlineData(15f, 1f, 1f, 0.1f)]
    public void The_chosen_move_waits_its_clamped_time_less_the_computation(float remain, float time, float elapsed, float expected)
    {
        (string text, _) = Answer(remain, time, elapsed);

        Assert.Equal("0_6|1_6|2_6", StrategyText.ActionOf(text));
        Assert.Equal(expected, WaitOf(text), 4);
        Assert.DoesNotContain(host.DebugLines, l => l.Text == Timeout);
    }

    /// <summary>
    /// The expected waits keep half a second in reserve: 5 - 0.5 - 1 = 3.5 and 5 - 0.5 - 4.4 = 0.1.
    /// </summary>
    [Theory]
    [InlineData(5f, 8f, 1f, 3.5f)]
    [InlineData(5f, 8f, 4.4f, 0.1f)]        // 0.1 s left: a wait of 0 or less is written as 0.1
    public void A_time_beyond_the_time_left_is_logged_and_plays_a_random_pair_inside_it(float remain, float time, float elapsed, float expected)
    {
        (string text, _) = Answer(remain, time, elapsed);

        Assert.Contains(host.DebugLines, l => l.Text == Timeout);
        Assert.Equal(expected, WaitOf(text), 4);
        // Text positions are column_row with rows counted from the bottom, so cell 0 is 0_6, cell
        // 14 is 0_4 and cell 28 is 0_2.
        Assert.Contains(StrategyText.ActionOf(text), new[] { "0_6|1_6|2_6", "0_4|1_4|2_4", "0_2|1_2|2_2" });
    }

    [Fact]
    public void Random_pairs_come_from_every_group()
    {
        (_, Level100AI ai) = Answer(5f, 8f, 1f);
        var seen = new HashSet<string>();
        for (int n = 0; n < 60; n++)
        {
            seen.Add(StrategyText.ActionOf(ai.Answer(Groups, Chosen, 8f, 100.0)));
        }

        // Three distinct actions need the lone pair of the first group and both pairs of the
        // second; the clock stays at 101, so all calls overrun alike.
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// Here 5 - 4.6 and 1 - 0.6 both leave 0.4 s, under the half second, so even a random pair is
    /// not played.
    /// </summary>
    [Theory]
    [InlineData(5f, 8f, 4.6f)]
    [InlineData(1f, 8f, 0.6f)]
    public void Without_half_a_second_left_after_the_computation_there_is_no_move(float remain, float time, float elapsed)
    {
        (string text, _) = Answer(remain, time, elapsed);

        Assert.Equal("", text);
        Assert.Contains(host.DebugLines, l => l.Text == Timeout);
    }

    /// <summary>
    /// The time of 2 s fits within 15, so the random pair comes from the missing choice and not
    /// from a timeout, and it keeps the full wait.
    /// </summary>
    [Fact]
    public void No_chosen_pair_plays_a_random_one_and_no_groups_play_nothing()
    {
        (string random, _) = Answer(15f, 2f, 0f, chosen: false);
        (string none, _) = Answer(15f, 2f, 0f, chosen: false, groups: false);

        Assert.Contains(StrategyText.ActionOf(random), new[] { "0_6|1_6|2_6", "0_4|1_4|2_4", "0_2|1_2|2_2" });
        Assert.Equal(2f, WaitOf(random), 4);
        Assert.Equal("", none);
    }
}
