/*
 * Checks how the luck budget is settled once a removal has finished. SuccessDAEArithmetic works
 * out H3, the luck used beyond what the first refill booked, and takes it from the current
 * player's FallToModify_H. The constructor sets up the state such a refill leaves behind, and each
 * test then alters Live, cur or budget before calling Finish or one of the steps directly. Live
 * hangs off a shared singleton that BudgetMatch.Start prepares, so these tests must not run in
 * parallel with others in the collection.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

[Collection("Singletons")]
public class AfterRemovalTests
{
    /// <summary>
    /// Field initializers run in textual order and before the constructor body, so the host is
    /// ready before the players are made, and budget, although declared further down, exists when
    /// the constructor writes to it.
    /// </summary>
    private readonly TestHost host = BudgetMatch.Start();
    private readonly GameDropInfoPlayer cur = BudgetMatch.Player();
    private readonly GameDropInfoPlayer op = BudgetMatch.Player(q: 900, h: 30);

    public AfterRemovalTests()
    {
        // Multipliers 4 3 2 1 for event types 1 to 4; extra steps 5 6 7 8 with a move, 1 2 3 4 without.
        BudgetMatch.DropTypeScores(host, eventExtraWithMove: [9, 6, 7, 8]);
        // Action count 2 gives the weight 101 that appears in the worked H3 values below.
        cur.FallToModify_n = 2;
        Live.DAEEventType = 3;
        Live.LastFillMode = ChessFillMode.RandomFill;
        budget.ActionScoreS = 20;
    }

    private readonly FallToModify budget = new();

    private static Arithmetic Live => BudgetMatch.Manager.Arithmetic;

    /// <summary>
    /// A removal on an empty 7 × 7 board, so no chess on it can add to the score or energy a test
    /// passes in. The 2 energy held before the operation reduces the room left for new energy.
    /// </summary>
    private GameRemoveInfoPacket Removal(bool solo = false, int soloRule = 2, bool isBackUp = false) => new()
    {
        isBackUp = isBackUp,
        isSoloGame = solo,
        soloRule = soloRule,
        curRound = 1,
        soloMaxActionMove3 = 10,
        curPlayer = cur,
        opPlayer = op,
        AnalysisOneOpeationPreEnergy = 2,
        scoreMulti = [1, 1, 1, 1, 1, 1, 1],
        chessBoardInfo = AsciiBoard.Board(Enumerable.Repeat(".......", 7).ToArray()),
    };

    /// <summary>
    /// The defaults leave 50 - 20 = 30 points beyond the first refill and 4 energy, which counts as
    /// 2 at its 50 % weight.
    /// </summary>
    private GameRemoveResultPacket Finish(GameRemoveInfoPacket packet, int getScore = 50, int getEnergy = 4, bool extraMove = false)
        => Live.SuccessDAEArithmetic(getScore, getEnergy, 0, extraMove, packet, null!, budget, Live);

    /// <summary>
    /// H3 is multiplier × (new score + extra step + energy) × 101 ÷ 600, truncated. The first case
    /// is 3 × (30 + 4 + 2) × 101 ÷ 600 = 18, and solo has multiplier 1, giving 6. Without a booster
    /// the room for energy is negative, so the energy part is -1 and the result 16, not 17. In the
    /// last case the count rises from 3 to 4 before it is halved, which adds 2 and gives 19.
    /// </summary>
    public static TheoryData<string, ChessFillMode, bool, bool, int, bool, bool, int, int> LuckUsedCases() => new()
    {
        // name, fill mode, DAE succeeded, solo, score, booster, extra move, turn's extra moves before, H3
        { "a later fill counts at the turn's highest multiplier", ChessFillMode.RandomFill, false, false, 50, true, false, 0, 18 },
        { "a direct additional fill reads the with-move row", ChessFillMode.DirectAdditionalElimination, true, false, 50, true, false, 0, 20 },
        { "a direct multiple fill reads the with-move row", ChessFillMode.DirectMultipleElimination, false, false, 50, true, false, 0, 19 },
        { "solo counts at the random fill's own multiplier", ChessFillMode.NotMuchAway, false, true, 50, true, false, 0, 6 },
        { "score below what the first refill booked adds nothing", ChessFillMode.RandomFill, false, false, 10, true, false, 0, 3 },
        { "without a booster energy adds nothing", ChessFillMode.RandomFill, false, false, 50, false, false, 0, 16 },
        { "an extra move adds half the turn's extra moves", ChessFillMode.RandomFill, false, false, 50, true, true, 3, 19 },
    };

    [Theory]
    [MemberData(nameof(LuckUsedCases))]
    public void TheLuckUsedCountsOnlyWhatTheFirstRefillDidNotBook(string name, ChessFillMode fillMode, bool daeSucceeded, bool solo,
        int getScore, bool booster, bool extraMove, int extraStepsBefore, int h3)
    {
        Live.LastFillMode = fillMode;
        Live.IsSuccessDAE = daeSucceeded;
        Live.ExtraStepsN = extraStepsBefore;
        if (!booster)
        {
            cur.booster = null!;
        }

        Finish(Removal(solo), getScore, 4, extraMove);

        Assert.True((h3, 100 - h3) == (cur.FallToModify_H3, cur.FallToModify_H), $"{name}: H3 {cur.FallToModify_H3}");
        // The opponent keeps the 30 it started with, as only the player who moved pays.
        Assert.Equal((0, 30), (op.FallToModify_H3, op.FallToModify_H));
    }

    /// <summary>
    /// The energy credit is the removal's energy less the first refill's, not below 0, then capped
    /// by the room left: 12 - 3 = 9 is cut to 5. The cap is applied last, so a negative room gives
    /// a negative result. The extra step plus the truncated half of the turn's moves is kept within
    /// 0 to 10: 3 + 3 / 2 = 4, and 9 + 4 / 2 = 11 becomes 10.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, int, int> CreditCases() => new()
    {
        // name, energy credited at the first refill, energy of the removal, booster, extra step, turn's extra moves, H3
        { "energy within the room", 0, 4, true, 0, 0, 4 },
        { "energy the first refill credited is not counted again", 3, 4, true, 0, 0, 1 },
        { "the room shrinks by what the first refill credited", 3, 12, true, 0, 0, 5 },
        { "energy below the first credit adds nothing", 5, 2, true, 0, 0, 0 },
        { "without a booster the room is below 0", 0, 4, false, 0, 0, -2 },
        { "extra step plus half the turn's extra moves", 0, 0, true, 3, 3, 4 },
        { "no extra step: the turn's extra moves add nothing", 0, 0, true, 0, 5, 0 },
        { "the extra step is limited to 10", 0, 0, true, 9, 4, 10 },
        { "a negative extra step is limited to 0", 0, 0, true, -5, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(CreditCases))]
    public void TheRemovalsEnergyAndExtraStepAreCreditedBeyondTheFirstRefill(string name, int p1Energy, int getEnergy, bool booster,
        int extraStep, int extraStepsN, int h3)
    {
        // Energy weighs 100 %, the action weight is 100 and Q is 100, so H3 is the credit itself.
        host.Config.Set(BudgetMatch.DropTypeScore, "1", "Energy", 100);
        cur.P1Energy = p1Energy;
        cur.FallToModify_n = 1;
        cur.FallToModify_Q = 100;
        if (!booster)
        {
            cur.booster = null!;
        }

        Live.ExtraStepsN = extraStepsN;
        GameDropInfoPacket drop = Live.GetGameDropInfoPacket(Removal());

        // The score passed equals ActionScoreS, so no new points count and only energy and extra
        // step are left in the result.
        int result = Live.CalculateTheH3(1, budget.ActionScoreS, extraStep, drop, getEnergy, 0, budget);

        Assert.True(h3 == result, $"{name}: H3 {result}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ASucceededStraightFourFillIsBookedWithoutTheSoloRules(int soloRule)
    {
        // The fill mode and the success flag together select this path, so both are set before
        // Finish.
        Live.LastFillMode = ChessFillMode.DirectAdditionalElimination;
        Live.IsSuccessDAE = true;
        GameRemoveInfoPacket packet = Removal(solo: true, soloRule: soloRule);
        packet.curRound = 3;
        // A switch point (6 left) or exactly half of the 10 actions of turn 3.
        cur.actionMove = soloRule == 0 ? 6 : 5;

        Finish(packet);

        // The turn's multiplier and the with-move row, as in a match of two: 3 × (30 + 9 + 2) × 101 ÷ 600.
        Assert.Equal(20, cur.FallToModify_H3);
        // An unchanged Q of 600 shows that the budget was not renewed, although the second case
        // meets the sky racing condition.
        Assert.Equal((false, false, 600), (cur.Check_SoloSwitchRound6, Live.IsSkyRacingModeHasBeenAdjusted, cur.FallToModify_Q));
    }

    /// <summary>
    /// EV drops by 100 only when the refill made the move. If the link had already earned it,
    /// haveExtraStep_H1 is set and neither EV nor FallToModify_s changes.
    /// </summary>
    [Theory]
    [InlineData(true, false, -100, 1)]
    [InlineData(true, true, 0, 0)]
    [InlineData(false, false, 0, 0)]
    public void AnExtraMoveMadeByTheRefillCostsOneHundredEV(bool extraMove, bool linkEarnedIt, int ev, int s)
    {
        budget.haveExtraStep_H1 = linkEarnedIt;

        Finish(Removal(), extraMove: extraMove);

        Assert.Equal((ev, s), (cur.EV, cur.FallToModify_s));
    }

    /// <summary>
    /// These marks belong to one operation; one left set would change how the next operation is
    /// booked. The players must be the same objects because their budget fields are updated in
    /// place.
    /// </summary>
    [Fact]
    public void TheOperationsMarksAreClearedAndTheSamePlayersComeBack()
    {
        cur.CheckFillMode_DAE = true;
        Live.IsSuccessDAE = true;
        Live.IsExtraStepsN = true;
        budget.haveExtraStep_H1 = true;
        GameRemoveInfoPacket packet = Removal();

        GameRemoveResultPacket result = Finish(packet, extraMove: true);

        Assert.Same(cur, result.curPlayer);
        Assert.Same(op, result.opPlayer);
        Assert.Equal((false, false, false, false), (cur.CheckFillMode_DAE, Live.IsSuccessDAE, Live.IsExtraStepsN, budget.haveExtraStep_H1));
        // The guard was set: this operation's move was counted already.
        Assert.Equal(0, Live.ExtraStepsN);
    }

    /// <summary>
    /// The manager picks the arithmetic by the packet's isBackUp. Both sets start with the success
    /// mark on, so the one that is cleared shows which set did the booking.
    /// </summary>
    [Fact]
    public void ABackUpRemovalBooksOnTheBackUpSet()
    {
        Arithmetic backUp = BudgetMatch.Manager.BackUpArithmetic;
        Live.IsSuccessDAE = true;
        backUp.IsSuccessDAE = true;

        BudgetMatch.Manager.OnRemoveFillProgressFinish(Removal(isBackUp: true), 50, 4, 0, false);

        Assert.Equal((true, false), (Live.IsSuccessDAE, backUp.IsSuccessDAE));
        Assert.Empty(host.Draws);
    }

    /// <summary>
    /// With solo rule 0 the marks are set at exactly 3, 6 and 8 actions left; 5 is no switch point.
    /// </summary>
    [Theory]
    [InlineData(3, true, false, false)]
    [InlineData(6, false, true, false)]
    [InlineData(8, false, false, true)]
    [InlineData(5, false, false, false)]
    public void SoloSwitchPointsAreMarkedOnceEach(int actionsLeft, bool three, bool six, bool eight)
    {
        cur.actionMove = actionsLeft;

        Finish(Removal(solo: true, soloRule: 0));
        // Finish has already set the mark, so asking again at the same count must report no new
        // switch.
        bool markedAgain = Live.SoloSwitchRound(cur);

        Assert.Equal((three, six, eight), (cur.Check_SoloSwitchRound3, cur.Check_SoloSwitchRound6, cur.Check_SoloSwitchRound8));
        Assert.False(markedAgain);
    }

    /// <summary>
    /// The unused share of the old budget is carried over as J, and the new Q is Q0 × 100 + J = 600
    /// + 200. H returns to 100 and the action count to 0, after which the H3 of 7 is taken off.
    /// </summary>
    [Fact]
    public void SkyRacingRenewsTheBudgetOnceAtHalfTheActionsOfTurnThree()
    {
        cur.FallToModify_Q = 500;
        cur.FallToModify_H = 40;
        cur.FallToModify_Q0 = 6;
        cur.actionMove = 5;
        GameRemoveInfoPacket packet = Removal(solo: true, soloRule: 1);
        packet.curRound = 3;

        Finish(packet);

        // J = 500 × 40 ÷ 100; H3 was taken from the old budget: 1 × (30 + 4 + 2) × 101 ÷ 500.
        Assert.Equal((200, 800, 0, 100 - 7), (cur.FallToModify_J, cur.FallToModify_Q, cur.FallToModify_n, cur.FallToModify_H));
        Assert.True(Live.IsSkyRacingModeHasBeenAdjusted);

        // H is put back to 40 so that a second renewal would show: J would become 800 × 40 ÷ 100 =
        // 320 and Q 920.
        cur.FallToModify_H = 40;
        Finish(packet);
        Assert.Equal((200, 800), (cur.FallToModify_J, cur.FallToModify_Q));
    }

    /// <summary>
    /// Each row breaks one condition: 4 is not half of 10, 7 is odd so 3 left is not exactly half,
    /// a maximum of 0 has no half to reach, and turn 2 is too early.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 10)]
    [InlineData(3, 3, 7)]
    [InlineData(3, 5, 0)]
    [InlineData(2, 5, 10)]
    public void SkyRacingWaitsForExactlyHalfTheActionsOfTurnThree(int round, int actionsLeft, int maxActions)
    {
        cur.actionMove = actionsLeft;
        GameRemoveInfoPacket packet = Removal(solo: true, soloRule: 1);
        packet.curRound = round;
        packet.soloMaxActionMove3 = maxActions;

        Assert.False(Live.SkyRacingModeHasBeenAdjusted(packet));
        Assert.False(Live.IsSkyRacingModeHasBeenAdjusted);
    }

    /// <summary>
    /// Sharing the references matters because budget changes made through the refill packet must
    /// reach the removal's own players. Removal() sets no board size, yet the result carries 7 × 7.
    /// </summary>
    [Fact]
    public void TheRemovalPacketBecomesARefillPacketOfTheSameObjects()
    {
        GameRemoveInfoPacket removal = Removal();

        GameDropInfoPacket drop = Live.GetGameDropInfoPacket(removal);

        Assert.Same(removal.curPlayer, drop.curPlayer);
        Assert.Same(removal.opPlayer, drop.opPlayer);
        Assert.Same(removal.chessBoardInfo, drop.chessBoardInfo);
        Assert.Same(removal.scoreMulti, drop.scoreMulti);
        Assert.Equal((2, 7, 7, false), (drop.AnalysisOneOpeationPreEnergy, drop.chessBoardWidth, drop.chessBoardHeight, drop.isBackUp));
    }

    /// <summary>
    /// A cast from int to an enum is not range-checked, so 7 reaches the method as it is and, like
    /// 0, gives an empty name.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "随机填充")]
    [InlineData(2, "不可多消")]
    [InlineData(3, "直接额外消除")]
    [InlineData(4, "直接多消")]
    [InlineData(5, "间接额外消除")]
    [InlineData(6, "间接多消")]
    [InlineData(7, "")]
    public void FillModesHaveTheirDisplayNames(int mode, string name)
    {
        Assert.Equal(name, Live.GetFillModeName((ChessFillMode)mode));
    }
}
