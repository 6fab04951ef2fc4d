/*
 * Checks what the first refill of an operation books against the luck budget. GetFallToModify_T1
 * values the operation together with the runs that will remove themselves on the board, and
 * FallToModify_GetH turns that T1 into H1 and takes it from the player's H. On the way they write
 * ActionScoreS and haveExtraStep_H1 to the budget, P1Energy and the FallToModify fields to the
 * player, and the turn's extra-move count to Live. The packet from Operation and the scores set in
 * the constructor are the common base of the worked numbers.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

[Collection("Singletons")]
public class BudgetFirstRefillTests
{
    private static readonly string[] NoRun = BudgetMatch.NoRun;

    /// <summary>
    /// The last string is the bottom row, so the blue chess of column 6 stand in rows 0 to 2.
    /// </summary>
    private static readonly string[] BlueRunOfThree =
    [
        ".......",
        ".......",
        ".......",
        ".......",
        "......0",
        "2.....0",
        "10234.0",
    ];

    private static readonly string[] BlueRunOfFour =
    [
        ".......",
        ".......",
        ".......",
        "......0",
        "......0",
        "2.....0",
        "10234.0",
    ];

    // The bomb in the run sets off the chess beside it; empty cells around it are not removable.
    private static readonly string[] RunThroughABomb =
    [
        ".......",
        ".......",
        ".......",
        ".......",
        "......0",
        "2....3g",
        "10234.0",
    ];

    // Three blue chess in column 6 and four red ones in column 5 remove themselves after the fall.
    private static readonly string[] BlueThreeRedFour =
    [
        ".......",
        ".......",
        ".......",
        ".....1.",
        ".....10",
        "2....10",
        "1023410",
    ];

    /// <summary>
    /// Start must come before the constructor body, which writes the drop type scores into this
    /// host.
    /// </summary>
    private readonly TestHost host = BudgetMatch.Start();
    private readonly FallToModify budget = new();

    public BudgetFirstRefillTests() => BudgetMatch.DropTypeScores(host);

    private Arithmetic Live => BudgetMatch.Manager.Arithmetic;

    /// <summary>
    /// An operation worth 30 points, 2 actions and 4 energy, by a player who held 2 energy before
    /// it. With no run on the board, T1 is 2 × (30 + 2 + 1) = 66: energy counts at 50 %, and 1 is
    /// the extra step without a move.
    /// </summary>
    private static GameDropInfoPacket Operation(string[] rows, GameDropInfoPlayer cur, int operationKind = 0)
    {
        GameDropInfoPacket packet = BudgetMatch.Drop(AsciiBoard.Board(rows), cur);
        packet.removeOperationState = operationKind;
        packet.AnalysisGetScores = 30;
        packet.AnalysisGetActionCount = 2;
        packet.AnalysisOneOpeationGetEnergy = 4;
        packet.AnalysisOneOpeationPreEnergy = 2;
        return packet;
    }

    /// <summary>
    /// A run of three gives 2 × (33 + 3 + 1) = 74, as its tiles raise the score by 3 and the energy
    /// to (4 + 3) ÷ 2, truncated. A run of four gives 2 × (34 + 4 + 3) = 82 because the extra move
    /// selects the with-move value 3. The bomb's neighbour scores but is not blue, so energy stays
    /// at 3. A booster operation multiplies by 4. Without a booster the energy part is -1: 2 × (30
    /// - 1 + 1) = 60.
    /// </summary>
    public static TheoryData<string, string[], int, bool, int, int, bool, int> EarningCases() => new()
    {
        // name, board, operation kind, holds a booster, T1, ActionScoreS, extra move, P1Energy
        { "no run: mul × (score + energy + extra step)", NoRun, 0, true, 66, 30, false, 2 },
        { "a run of three adds its score and its blue tiles", BlueRunOfThree, 0, true, 74, 33, false, 3 },
        { "a run of four earns a move and its extra-step value", BlueRunOfFour, 0, true, 82, 34, true, 4 },
        { "a power-up in the run sets off its neighbours", RunThroughABomb, 0, true, 76, 34, false, 3 },
        { "a booster operation uses its own multiplier", NoRun, 1, true, 132, 30, false, 2 },
        { "without a booster there is no room for energy", NoRun, 0, false, 60, 30, false, -1 },
    };

    [Theory]
    [MemberData(nameof(EarningCases))]
    public void EarningsOfTheFirstRefillCountTheRunsThatRemoveThemselves(string name, string[] rows, int operationKind,
        bool holdsBooster, int t1, int actionScore, bool extraMove, int p1Energy)
    {
        GameDropInfoPlayer cur = BudgetMatch.Player();
        if (!holdsBooster)
        {
            cur.booster = null!;
        }

        GameDropInfoPacket packet = Operation(rows, cur, operationKind);
        // The fall and the removals are only simulated, so the packet's board must read the same
        // afterwards.
        string before = AsciiBoard.MapString(packet.chessBoardInfo);

        int result = budget.GetFallToModify_T1(packet, null!, budget, Live);

        Assert.True((t1, actionScore, extraMove, p1Energy) == (result, budget.ActionScoreS, budget.haveExtraStep_H1, cur.P1Energy),
            $"{name}: T1 {result}, S {budget.ActionScoreS}, extra {budget.haveExtraStep_H1}, P1 {cur.P1Energy}");
        Assert.Equal(extraMove ? 1 : 0, cur.FallToModify_s);
        Assert.Equal(before, AsciiBoard.MapString(packet.chessBoardInfo));
    }

    /// <summary>
    /// In mode 1, energy ID 0 counts the three blue tiles and IDs 1 and 2 the four red ones; modes
    /// 7 and 1002 count all seven, so (4 + 7) ÷ 2 is truncated to 5.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 3)]
    [InlineData(1, 1, 4)]
    [InlineData(1, 2, 4)]
    [InlineData(7, 0, 5)]
    [InlineData(1002, 1, 5)]
    public void SelfRemovedTilesOfThePlayersEnergyColourOrBothInShareModesAddEnergy(int modeId, int energyId, int p1Energy)
    {
        GameDropInfoPlayer cur = BudgetMatch.Player();
        cur.energyID = energyId;
        // The total of 11 energy has to fit below the maximum, or the cap would hide the
        // difference between the cases.
        cur.maxEnergy = 20;
        GameDropInfoPacket packet = Operation(BlueThreeRedFour, cur);
        packet.modeID = modeId;

        budget.GetFallToModify_T1(packet, null!, budget, Live);

        // Energy 4 of the operation plus 3 blue, 4 red or 7 tiles, weighted 50 %.
        Assert.Equal(p1Energy, cur.P1Energy);
    }

    /// <summary>
    /// The game's extra move sets haveExtraStep_H1 and FallToModify_s, while the operation's added
    /// move only raises the turn's count. That count of 1 halves to 0, so T1 stays at 66.
    /// </summary>
    [Theory]
    [InlineData(true, false, 70, true, 1, 0)]
    [InlineData(false, true, 66, false, 0, 1)]
    [InlineData(false, false, 66, false, 0, 0)]
    public void TheGamesExtraMoveAndTheOperationsAddedMoveAreCountedApart(bool gameSaysExtraMove, bool operationAddsMove, int t1,
        bool extraMove, int s, int extraStepsN)
    {
        GameDropInfoPlayer cur = BudgetMatch.Player();
        GameDropInfoPacket packet = Operation(NoRun, cur);
        packet.AnalysisIsGetExtraMove = gameSaysExtraMove;
        packet.AnalysisOneOpeationAddActionMove = operationAddsMove;

        // The extra move picks the with-move row (3) over the without row (1); the added move counts
        // one extra step of the turn, of which half (truncated) adds to the value.
        int result = budget.GetFallToModify_T1(packet, null!, budget, Live);

        Assert.Equal((t1, extraMove, s), (result, budget.haveExtraStep_H1, cur.FallToModify_s));
        Assert.Equal((extraStepsN, extraStepsN == 1), (Live.ExtraStepsN, Live.IsExtraStepsN));
    }

    /// <summary>
    /// The first call sets IsExtraStepsN, which stops the second from raising ExtraStepsN again.
    /// FallToModify_s has no such guard and counts both calls.
    /// </summary>
    [Fact]
    public void AnExtraMoveRaisesTheTurnsCountOncePerOperation()
    {
        GameDropInfoPlayer cur = BudgetMatch.Player();

        budget.FallToModify_GetH(Operation(BlueRunOfFour, cur), null!, budget, Live);
        budget.FallToModify_GetH(Operation(BlueRunOfFour, cur), null!, budget, Live);

        Assert.Equal((1, true), (Live.ExtraStepsN, Live.IsExtraStepsN));
        Assert.Equal(2, cur.FallToModify_s);
    }

    [Fact]
    public void HalfTheTurnsExtraMovesAddToTheExtraStepValue()
    {
        GameDropInfoPlayer cur = BudgetMatch.Player();
        Live.ExtraStepsN = 4;
        // With the guard off, a counted move could change the 4 that the expected value is built
        // on.
        Live.IsExtraStepsN = true;

        // Extra step 1 (row 3) + 4 / 2 = 3; the guard keeps the count at 4.
        Assert.Equal(2 * (30 + 2 + 3), budget.GetFallToModify_T1(Operation(NoRun, cur), null!, budget, Live));
        Assert.Equal(4, Live.ExtraStepsN);
    }

    /// <summary>
    /// For Q 600, 66 × 101 ÷ 600 is 11 and H falls from 100 to 89. H stops at 0 when less than H1
    /// is left, while H1 keeps its full 11. A budget of 0 books nothing instead of dividing by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(600, 100, 89, 11)]
    [InlineData(600, 5, 0, 11)]
    [InlineData(0, 70, 70, 0)]
    [InlineData(6000, 100, 99, 1)]
    public void TheLuckUsedIsTheEarningsWeightedByTheActionCountOverTheBudget(int q, int h, int newH, int h1)
    {
        GameDropInfoPlayer cur = BudgetMatch.Player(q, h);

        // T1 = 66 and n = 2 (Rn 101): H1 = 66 × 101 ÷ Q, truncated.
        budget.FallToModify_GetH(Operation(NoRun, cur), null!, budget, Live);

        Assert.Equal((2, h1, newH), (cur.FallToModify_n, cur.FallToModify_H1, cur.FallToModify_H));
    }

    /// <summary>
    /// The first row meets all the conditions and H is set to 0. Each later row breaks one of them:
    /// first mover, not the last turn, a tied score, or a solo game; H then drops only by the usual
    /// 11.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 5, false, 40, 30, 0)]
    [InlineData(false, 5, 5, true, 40, 30, 89)]
    [InlineData(false, 4, 5, false, 40, 30, 89)]
    [InlineData(false, 5, 5, false, 30, 30, 89)]
    [InlineData(true, 5, 5, false, 40, 30, 89)]
    public void TheLeadingSecondMoverGetsNoLuckInTheFinalTurn(bool solo, int curRound, int maxRound, bool firstPlay, int score,
        int opScore, int h)
    {
        GameDropInfoPlayer cur = BudgetMatch.Player();
        cur.curRound = curRound;
        cur.maxRound = maxRound;
        cur.isFirstPlay = firstPlay;
        cur.score = score;
        GameDropInfoPacket packet = Operation(NoRun, cur);
        packet.isSoloGame = solo;
        packet.opPlayer = new GameDropInfoPlayer { score = opScore };

        budget.FallToModify_GetH(packet, null!, budget, Live);

        Assert.Equal(h, cur.FallToModify_H);
    }

    /// <summary>
    /// The score comparison needs an opponent, so a packet made without one must take the normal
    /// path rather than fail.
    /// </summary>
    [Fact]
    public void WithoutAnOpponentTheFinalTurnRuleIsSkipped()
    {
        GameDropInfoPlayer cur = BudgetMatch.Player();
        cur.curRound = cur.maxRound;
        cur.score = 99;

        budget.FallToModify_GetH(Operation(NoRun, cur), null!, budget, Live);

        Assert.Equal(89, cur.FallToModify_H);
    }

    /// <summary>
    /// Each entry spoils one thing in an otherwise valid packet; six fill counts do not match the
    /// board's seven columns.
    /// </summary>
    public static TheoryData<string, Action<GameDropInfoPacket>> BadPackets() => new()
    {
        { "width 0", p => p.chessBoardWidth = 0 },
        { "height 0", p => p.chessBoardHeight = 0 },
        { "fill counts for six columns", p => p.needFillCountByColumn = [1, 1, 1, 1, 1, 1] },
        { "no fill counts", p => p.needFillCountByColumn = null! },
        { "no current player", p => p.curPlayer = null! },
    };

    [Theory]
    [MemberData(nameof(BadPackets))]
    public void APacketTheBudgetCannotWorkOnFailsBeforeAnythingChanges(string name, Action<GameDropInfoPacket> spoil)
    {
        // Kept in a local because one case clears packet.curPlayer, and the player's fields are
        // still read afterwards.
        GameDropInfoPlayer cur = BudgetMatch.Player();
        GameDropInfoPacket packet = Operation(NoRun, cur);
        spoil(packet);

        // ThrowsAny also accepts derived types such as ArgumentNullException. Validation has to
        // come before the first write, as a half-booked operation would leave the player's budget
        // wrong.
        Assert.ThrowsAny<ArgumentException>(() => budget.FallToModify_GetH(packet, null!, budget, Live));
        Assert.ThrowsAny<ArgumentException>(() => new CheckerboardDynamicAnalysis_T().SearchAGoodStrategy(packet, null!, budget, Live));
        Assert.True((0, 100, 0) == (cur.FallToModify_n, cur.FallToModify_H, cur.FallToModify_H1), name);
        Assert.Equal((0, false), (budget.ActionScoreS, budget.haveExtraStep_H1));
    }
}
