/*
 * Feeds Level100AI.ProcessStrategy hand-built groups of action pairs, so the choice is tested
 * apart from the search. Link makes one scored action, Group joins one first action to several
 * replies, and the tests read back the chosen pair, the think time and the groups kept. The scores
 * are small enough to add up by hand.
 */
using Core.Tests.Support;

namespace Core.Tests.Ai.DataDriven;

[Collection("Singletons")]
public class ChoiceTests
{
    private readonly TestHost host = DataDrivenFixtures.FreshMatch();
    private readonly Level100AI ai;

    public ChoiceTests()
    {
        ai = DataDrivenFixtures.NewAI(DataDrivenFixtures.Request());
    }

    private static ActionData Link(float score, int cell = 0, float time = 0.5f) =>
        new(ActionType.连线, 0, [cell, cell + 1, cell + 2]) { StrategyScore = score, ThinkTime = time };

    /// <summary>A group of one first action (its score) and its replies (their scores).</summary>
    private static List<AIActionStrategy> Group(bool self, float first, params float[] replies)
    {
        // All pairs of a group share this one instance, while the replies are separate actions on
        // cells 14 to 16.
        ActionData a = Link(first, 0);
        return [.. replies.Select(r => new AIActionStrategy { CurStepData = a, NextStepData = Link(r, 14), NextIsSelf = self })];
    }

    [Fact]
    public void With_its_own_replies_a_pair_is_worth_both_scores()
    {
        // The sums are 6 and 9 in the first group and 8 twice in the second, so 5 + 4 wins
        // although 6 is the higher first score.
        List<List<AIActionStrategy>> groups = [Group(true, 5f, 1f, 4f), Group(true, 6f, 2f, 2f)];

        (AIActionStrategy? chosen, float time, List<List<AIActionStrategy>> kept) = ai.ProcessStrategy(groups);

        Assert.Same(groups[0][1], chosen);
        Assert.Equal(2, kept.Count);
        Assert.True(time > 0f);
    }

    [Fact]
    public void Against_the_opponents_replies_every_pair_of_a_group_is_worth_its_first_action_and_the_lowest_reply()
    {
        List<List<AIActionStrategy>> groups = [Group(false, 5f, 3f, 1f), Group(false, 4f, 2f, 2.5f)];

        (AIActionStrategy? chosen, _, _) = ai.ProcessStrategy(groups);

        // Both groups are worth 6: the earlier pair stays.
        Assert.Same(groups[0][0], chosen);
    }

    [Fact]
    public void The_lowest_reply_is_taken_before_exclusion()
    {
        // The pair 5 + (-5) is excluded (no score), but its reply still sets the group's worth to 0.
        List<List<AIActionStrategy>> groups = [Group(false, 5f, -5f, 3f), Group(false, 2f, 1f)];

        (AIActionStrategy? chosen, _, List<List<AIActionStrategy>> kept) = ai.ProcessStrategy(groups);

        // The first group is held to 5 - 5 = 0, so its surviving pair does not count as 5 + 3 = 8,
        // and the second group wins with 2 + 1 = 3.
        Assert.Same(groups[1][0], chosen);
        Assert.Equal([1, 1], kept.Select(g => g.Count));
        Assert.Equal(2, groups[0].Count);    // the search's own lists stay whole
    }

    [Fact]
    public void When_every_pair_is_excluded_a_random_pair_is_played_with_both_times_and_a_second_more()
    {
        // The sums are 0, -1 and -2; a sum of exactly zero is excluded as well.
        List<List<AIActionStrategy>> groups = [Group(true, 1f, -1f, -2f), Group(true, -3f, 1f)];
        // The longer reply makes the possible totals differ, 2 or 2.25 seconds, so the time has to
        // come from the pair that was drawn.
        groups[0][1].NextStepData.ThinkTime = 0.75f;

        (AIActionStrategy? chosen, float time, List<List<AIActionStrategy>> kept) = ai.ProcessStrategy(groups);

        Assert.Empty(kept);
        Assert.Contains(chosen, groups.SelectMany(g => g));
        Assert.Equal(chosen!.CurStepData.ThinkTime + chosen.NextStepData.ThinkTime + 1f, time, 5);
    }

    [Fact]
    public void No_groups_choose_nothing_in_no_time()
    {
        (AIActionStrategy? chosen, float time, List<List<AIActionStrategy>> kept) = ai.ProcessStrategy([]);

        Assert.Null(chosen);
        Assert.Equal(0f, time);
        Assert.Empty(kept);
    }

    [Theory]
    [InlineData(1, 0, StepLabel.Direct)]
    [InlineData(0, 1, StepLabel.Indirect)]
    [InlineData(1, 1, StepLabel.Direct)]
    [InlineData(0, 0, StepLabel.None)]
    public void Every_pair_of_a_group_is_labelled_by_the_extra_moves_of_its_replies(int direct, int indirect, StepLabel expected)
    {
        List<AIActionStrategy> group = Group(true, 5f, 1f, 2f, 3f);
        // The marks sit on the second and third pair, so the first can only get its label from the
        // group as a whole. With both marks set, direct wins.
        group[1].NextStepData.ExtraStepDirect = direct;
        group[2].NextStepData.ExtraStepIndirect = indirect;

        ai.ProcessStrategy([group]);

        Assert.All(group, p => Assert.Equal(expected, p.NextGroupLabel));
    }
}
