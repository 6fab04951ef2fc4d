/*
 * Checks how the AIManager singleton handles a request from the game. Run picks an AI class by
 * level on the first call of a match, copies the request's tendencies and players, loads ten think
 * times from a config table and asks the AI for a move. CloseAI ends the match and any computation
 * still registered. The constructor prepares a fresh match and both think-time tables before each
 * test, and the helpers at the end read the manager's fields back in a fixed order.
 */
using Core.Tests.Support;

namespace Core.Tests.Ai;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. That matters here because they all change
/// the same AIManager.Instance.
/// </summary>
[Collection("Singletons")]
public class AIManagerTests
{
    private readonly TestHost host = AiFixtures.FreshMatch();

    public AIManagerTests()
    {
        // A number's position, counted from 0, is the row and the number itself is that row's
        // grade. Grade 1 is thus row 1 here but row 4 in the daily table, which shows up a read
        // from the wrong table.
        AiFixtures.ThinkTimeTable(host.Config, "AIThinkTime", 0, 1, 2, 3, 4, 5);
        AiFixtures.ThinkTimeTable(host.Config, "AIThinkTimeDaily", 5, 4, 3, 2, 1, 0);
        DataDriven.DataDrivenTables.Load(host.Config);
    }

    [Fact]
    public void A_fresh_manager_reports_no_perks_and_zero_counters()
    {
        AIManager m = AIManager.Instance;

        Assert.Equal("-1_-1", m.GetAIPerk());
        Assert.Equal(0, m.GetHighestStrategyScore());
        Assert.Equal(0, m.GetLinkPlusActionStepCount());
        // With no AI created yet, the reset value has nowhere to go and the count stays 0.
        m.ResetLinkPlusActionStepCount(1);
        Assert.Equal(0, m.GetLinkPlusActionStepCount());
        Assert.Equal(-1, m.AIBoosterID);
        Assert.Equal(-999, m.GMAILevel);
        Assert.Equal(1, m.perksTime);
    }

    /// <summary>
    /// The level chooses the class, and the grade is the level held within -1 to 4: level 7 reads
    /// grade 4 and level -3 reads grade -1, both with LevelSpecialAI. The data-driven flag wins
    /// over the level for the class but leaves the grade alone.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, typeof(Level0AI))]
    [InlineData(1, false, 1, typeof(Level1AI))]
    [InlineData(2, false, 2, typeof(Level2AI))]
    [InlineData(3, false, 3, typeof(Level3AI))]
    [InlineData(4, false, 4, typeof(Level4AI))]
    [InlineData(-1, false, -1, typeof(LevelANegativeAI))]
    [InlineData(7, false, 4, typeof(LevelSpecialAI))]
    [InlineData(5, false, 4, typeof(LevelSpecialAI))]
    [InlineData(-3, false, -1, typeof(LevelSpecialAI))]
    [InlineData(2, true, 2, typeof(Level100AI))]
    public void The_first_call_creates_the_AI_of_its_level_and_reads_the_row_of_its_grade(
        int level, bool dataDriven, int grade, Type expected)
    {
        GameAiInfoPacket request = AiFixtures.Request(level: level);
        request.isUseNewAI = dataDriven;

        AIManager.Instance.Run(request);

        Assert.IsType(expected, AIManager.Instance.CurAI);
        AssertTimesFromRow(grade < 0 ? -1 : grade);
    }

    [Fact]
    public void The_AI_of_the_match_stays_until_it_is_closed_while_the_think_times_follow_each_request()
    {
        AIManager m = AIManager.Instance;
        m.Run(AiFixtures.Request(level: 2));
        AIBase first = m.CurAI;

        m.Run(AiFixtures.Request(level: 4));
        // Only a missing AI causes a new one to be created, so the level 2 object survives
        // although CurAILv and the times already follow level 4.
        Assert.Same(first, m.CurAI);
        Assert.Equal(4, m.CurAILv);
        AssertTimesFromRow(4);

        // Closing also drops the player and the request, and the next Run chooses the class again.
        m.CloseAI();
        Assert.Null(m.CurAI);
        Assert.Null(m._aiPalyer);
        Assert.Null(m.gameLogic);

        m.Run(AiFixtures.Request(level: 4));
        Assert.IsType<Level4AI>(m.CurAI);
    }

    [Fact]
    public void Without_a_row_of_the_grade_the_times_come_from_row_minus_one()
    {
        host.Config.Clear();
        // No row carries grade 4 in this list, so a level 4 request has to fall back. The tables
        // are not loaded again after the change, which shows that Run reads the think times from
        // the host's config.
        AiFixtures.ThinkTimeTable(host.Config, "AIThinkTime", 0, 1, 2, 3, 5, 5);

        AIManager.Instance.Run(AiFixtures.Request(level: 4));

        AssertTimesFromRow(-1);
    }

    [Fact]
    public void The_daily_mode_reads_its_own_table()
    {
        GameAiInfoPacket request = AiFixtures.Request(level: 1);
        request.isDailyMode = true;

        AIManager.Instance.Run(request);

        // In the daily table grade 1 is row "4".
        AssertTimesFromRow(4);
    }

    /// <summary>
    /// Tutorials 6 and 7 force level -2 and tutorial 3 forces level -1, whatever level the request
    /// asks for. Both levels lie below grade 0 and read row -1.
    /// </summary>
    [Theory]
    [InlineData(7, -2, typeof(LevelSpecialAI), -1)]
    [InlineData(6, -2, typeof(LevelSpecialAI), -1)]
    [InlineData(3, -1, typeof(LevelANegativeAI), -1)]
    public void A_hard_tutorial_overrides_level_and_tendencies(int tutorial, int level, Type expected, int row)
    {
        GameAiInfoPacket request = AiFixtures.Request(level: 3);
        request.CheckIsHaveHardTutorial = true;
        request.TutorialID = tutorial;
        // This value must lose: the tutorial's fixed set puts 85 in the last place.
        request.FoolValue = 3;

        AIManager m = AIManager.Instance;
        m.Run(request);

        Assert.Equal(level, m.CurAILv);
        Assert.IsType(expected, m.CurAI);
        Assert.Equal(
            [10, 5, 200, 5, 5, 5, 5, 5, -20, 85],
            Tendencies(m));
        AssertTimesFromRow(row);
    }

    [Fact]
    public void The_tendencies_are_copied_from_each_request()
    {
        GameAiInfoPacket request = AiFixtures.Request();
        (request.GetScoreTend, request.AddStepTend, request.PropsOTend, request.DefensePropsTend, request.DefenseScoreTend) = (1, 2, 3, 4, 6);
        (request.MultipleElimination, request.SingleElimination, request.PropsOutside, request.PropsDisposThresh, request.FoolValue) = (7, 8, 9, -10, 11);

        AIManager m = AIManager.Instance;
        // The ten values all differ, so two tendencies swapped in the copy would show.
        m.Run(request);

        Assert.Equal(
            [1, 2, 3, 4, 6, 7, 8, 9, -10, 11],
            Tendencies(m));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_AI_player_is_the_current_player_only_when_it_is_the_computer(bool currentIsAI)
    {
        GameAiInfoPacket request = AiFixtures.Request();
        // When the flag is off, the manager takes the other player of the request as the computer.
        request.curPlayer.isAI = currentIsAI;

        AIManager.Instance.Run(request);

        Assert.Same(currentIsAI ? request.curPlayer : request.opPlayer, AIManager.Instance._aiPalyer);
        Assert.Same(request, AIManager.Instance.gameLogic);
    }

    [Fact]
    public void A_failure_while_computing_the_move_gives_no_answer_and_keeps_the_AI()
    {
        // A request without a board fails inside the data-driven AI's move: that must not reach the game code.
        GameAiInfoPacket request = AiFixtures.Request();
        request.isUseNewAI = true;
        request.chessBoardInfo = null!;
        AIManager m = AIManager.Instance;

        Assert.Null(m.Run(request));
        AIBase ai = m.CurAI;
        // The second call fails in the same way and must find the AI of the first: a failed move
        // does not end the match.
        Assert.Null(m.Run(request));
        Assert.Same(ai, m.CurAI);
    }

    [Fact]
    public void A_think_time_cell_that_is_not_an_integer_reaches_the_caller()
    {
        // Level 2 reads row 2, so the bad cell is certain to be hit. Unlike a failing move, a bad
        // table is not turned into a null answer.
        host.Config.Set("AIThinkTime", "2", "dropTime", "1.5");

        Assert.Throws<FormatException>(() => AIManager.Instance.Run(AiFixtures.Request(level: 2)));
    }

    [Fact]
    public void A_request_without_a_current_player_is_refused()
    {
        GameAiInfoPacket request = AiFixtures.Request();
        request.curPlayer = null!;

        // Assert.Throws accepts only this exact type, so a derived exception such as
        // ArgumentNullException would fail the test.
        Assert.Throws<ArgumentException>(() => AIManager.Instance.Run(request));
    }

    [Fact]
    public void Closing_cancels_a_registered_computation_and_waits_for_it()
    {
        var cancel = new CancellationTokenSource();
        var stopped = new ManualResetEventSlim();
        Task work = Task.Run(() =>
        {
            // The task blocks until the token is cancelled, so it can end only if CloseAI cancels
            // it.
            cancel.Token.WaitHandle.WaitOne();
            stopped.Set();
        });
        AIManager m = AIManager.Instance;
        m.AICalculateThread = new AICalculateHandle(cancel, work);

        m.CloseAI();

        Assert.True(cancel.IsCancellationRequested);
        Assert.Null(m.AICalculateThread);
        Assert.True(stopped.Wait(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void Closing_without_anything_to_close_does_nothing_harmful()
    {
        // Cancelling a disposed source throws ObjectDisposedException, and CloseAI has to get past
        // that and still clear the handle. The call before it covers closing with no AI and no
        // handle.
        var disposed = new CancellationTokenSource();
        disposed.Dispose();
        AIManager m = AIManager.Instance;
        m.CloseAI();
        m.AICalculateThread = new AICalculateHandle(disposed);

        m.CloseAI();

        Assert.Null(m.AICalculateThread);
    }

    /// <summary>
    /// The order must match the expected arrays in the tutorial and copy tests, with FoolValue
    /// last.
    /// </summary>
    private static int[] Tendencies(AIManager m) =>
    [
        m.GetScoreTend, m.AddStepTend, m.PropsOTend, m.DefensePropsTend, m.DefenseScoreTend,
        m.MultipleElimination, m.SingleElimination, m.PropsOutside, m.PropsDisposThresh, m.FoolValue,
    ];

    private static void AssertTimesFromRow(int row)
    {
        AIManager m = AIManager.Instance;
        // The position in this array is the column passed to RowValue, from finalRndTime at 0 to
        // perksTime at 9. Reordering the fields breaks each test that checks times.
        int[] actual =
        [
            m.finalRndTime, m.singleBaseTime, m.mulBaseTime, m.dropTime, m.singleSplitTime,
            m.mulSplitTime, m.itemsChooseTime, m.itemsRndTime, m.propsTime, m.perksTime,
        ];
        Assert.Equal(Enumerable.Range(0, 10).Select(c => AiFixtures.RowValue(row, c)), actual);
    }
}
