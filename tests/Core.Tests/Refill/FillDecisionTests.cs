/*
 * Checks how FallToModify chooses the fill mode for a refill from the luck left, the expected use
 * of the coming links and the extra-move balance EV. A test shapes the fill-event table and the
 * players, then calls Decide, which runs FallToModify_GetH2 on a board with one hole. Results come
 * back as the returned mode and as values written into cur and op, which the packet holds by
 * reference. The decision makes a trial pick from the random stream and then puts the stream back,
 * so several tests also follow the recorded draws and callbacks. The last tests cover the luck
 * estimate and the whole path through FillChess.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

[Collection("Singletons")]
public class FillDecisionTests
{
    // No straight run and no link; the one empty cell cannot complete a run of four or a corner,
    // so no trial refill earns a move.
    private static readonly string[] OneHole = Enumerable.Range(0, 7)
        .Select(r => 6 - r)
        .Select(y => new string(Enumerable.Range(0, 7)
            .Select(x => x == 6 && y == 6 ? '.' : (char)('0' + ((x + (2 * y)) % 6)))
            .ToArray()))
        .ToArray();

    /// <summary>
    /// These texts go into the EventName column and are compared with the enum's own names in
    /// OnlyMode. A spelling that differs from the enum would leave the table without a row that can
    /// be picked.
    /// </summary>
    private static readonly string[] Names =
    [
        "RandomFill", "NotMuchAway", "DirectAdditionalElimination", "DirectMultipleElimination",
        "IndirectAdditionalElimination", "IndirectMultipleElimination",
    ];

    private readonly TestHost host = BudgetMatch.Start();
    private readonly FallToModify budget = new();
    private readonly GameDropInfoPlayer cur = BudgetMatch.Player();
    private readonly GameDropInfoPlayer op = BudgetMatch.Player(q: 900);

    /// <summary>
    /// The wide limits keep EV from steering the choice unless a test narrows them. Field
    /// initialisers run before this body, so the singleton behind Live is already set up.
    /// </summary>
    public FillDecisionTests()
    {
        BudgetMatch.DropTypeScores(host);
        Live.x_UpperLimit = 1000;
        Live.x_LowerLimit = -1000;
    }

    private static Arithmetic Live => BudgetMatch.Manager.Arithmetic;

    /// <summary>Every pick lands on one mode: its row has 100 copies, every other row none.</summary>
    private void OnlyMode(ChessFillMode mode) =>
        BudgetMatch.FillEventRows(host, Names.Select(n => (n, n == mode.ToString() ? 100 : 0, 0)).ToArray());

    /// <summary>
    /// The packet holds cur and op themselves, so changes a test makes to them after this call
    /// still count, and results can be read from the same fields.
    /// </summary>
    private GameDropInfoPacket Packet(bool solo = false, bool isBackUp = false, int operationKind = 0)
    {
        GameDropInfoPacket packet = BudgetMatch.Drop(AsciiBoard.Board(OneHole), cur, op, isBackUp);
        packet.isSoloGame = solo;
        packet.removeOperationState = operationKind;
        return packet;
    }

    /// <summary>
    /// A null node means that no chain was found, which gives an expected use H2 of 0. The
    /// Arithmetic passed has to match the packet's isBackUp flag, so that both name the same random
    /// stream.
    /// </summary>
    private ChessFillMode Decide(GameDropInfoPacket packet, CDANode_T? node = null) =>
        budget.FallToModify_GetH2(node!, packet, null!, budget, packet.isBackUp ? BudgetMatch.Manager.BackUpArithmetic : Live);

    /// <summary>
    /// With H2 at 0, K is 2 × H - 100, which maps a luck of 0 to 100 onto -100 to 100. For 70 left
    /// that is 40.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(0, -100)]
    [InlineData(70, 40)]
    public void WithoutAGoodChainTheDropFollowsTheLuckLeft(int h, int k)
    {
        OnlyMode(ChessFillMode.RandomFill);
        cur.FallToModify_H = h;

        Decide(Packet());

        Assert.Equal((0, k), (cur.FallToModify_H2, cur.FallToModify_K));
    }

    /// <summary>
    /// The head counts although it is not marked as own. After it the walk follows the first child
    /// of each node, so the sibling with score 900 is bait that must not enter the sum. An expected
    /// use of 313 against a luck of 100 leaves K at -100, its lowest value in these cases.
    /// </summary>
    [Fact]
    public void TheExpectedUseCountsTheHeadAndTheOwnLinksAlongTheFirstChildren()
    {
        OnlyMode(ChessFillMode.RandomFill);
        cur.FallToModify_n = 1;
        var last = new CDANode_T { TotalScore = 3, isOwn = true };
        var opponents = new CDANode_T { TotalScore = 7, isOwn = false, nextNodeTop3 = [last] };
        var own = new CDANode_T { TotalScore = 5, isOwn = true, nextNodeTop3 = [opponents, new CDANode_T { TotalScore = 900, isOwn = true }] };
        var head = new CDANode_T { TotalScore = 10, isOwn = false, nextNodeTop3 = [own] };

        Decide(Packet(), head);

        // (101 × 10 + 104 × 5 + 116 × 3) × 100 ÷ 600: actions n + 1, n + 2 and n + 4 (the opponent's n + 3 counts no term).
        Assert.Equal((313, -100), (cur.FallToModify_H2, cur.FallToModify_K));
    }

    /// <summary>
    /// The one mode makes the extra-move chance 0 or 100, and that is added to EV before the upper
    /// limit is checked. With an upper limit of 99, 0 + 100 is too much, so the five-link pick
    /// becomes a straight four and EV stays at 100. With 100 the pick stands and costs 100, leaving
    /// 0. In the booster case 120 is already above 99, so the five-link comes at once and leaves
    /// 20.
    /// </summary>
    public static TheoryData<string, ChessFillMode, int, int, int, int, ChessFillMode, int> EvCases() => new()
    {
        // name, the one mode, EV before, upper, lower, operation kind, result, EV after
        { "a random pick stands between the limits", ChessFillMode.RandomFill, 0, 50, -50, 0, ChessFillMode.RandomFill, 0 },
        { "EV below the lower limit keeps links short", ChessFillMode.RandomFill, 0, 50, 10, 0, ChessFillMode.NotMuchAway, 0 },
        { "EV at the lower limit is not below it", ChessFillMode.RandomFill, 10, 50, 10, 0, ChessFillMode.RandomFill, 10 },
        { "a straight-four pick stands and keeps its EV", ChessFillMode.DirectAdditionalElimination, 0, 150, -50, 0, ChessFillMode.DirectAdditionalElimination, 100 },
        { "a five-link pick costs one hundred EV", ChessFillMode.DirectMultipleElimination, 0, 150, -50, 0, ChessFillMode.DirectMultipleElimination, 0 },
        { "EV at the upper limit is not above it", ChessFillMode.DirectMultipleElimination, 0, 100, -50, 0, ChessFillMode.DirectMultipleElimination, 0 },
        { "EV above the upper limit gives a straight four", ChessFillMode.DirectMultipleElimination, 0, 99, -50, 0, ChessFillMode.DirectAdditionalElimination, 100 },
        { "a booster above the limit gives a five-link at once", ChessFillMode.RandomFill, 120, 99, -50, 1, ChessFillMode.DirectMultipleElimination, 20 },
        { "the indirect additional fill raises EV", ChessFillMode.IndirectAdditionalElimination, 0, 150, -50, 0, ChessFillMode.IndirectAdditionalElimination, 100 },
    };

    [Theory]
    [MemberData(nameof(EvCases))]
    public void TheExtraMoveBalanceSteersTheFirstFill(string name, ChessFillMode mode, int evBefore, int upper, int lower, int operationKind,
        ChessFillMode result, int evAfter)
    {
        OnlyMode(mode);
        cur.EV = evBefore;
        Live.x_UpperLimit = upper;
        Live.x_LowerLimit = lower;

        ChessFillMode decided = Decide(Packet(operationKind: operationKind));

        Assert.True((result, evAfter) == (decided, cur.EV), $"{name}: {decided}, EV {cur.EV}");
    }

    /// <summary>
    /// The offset is entry curRound - 1 of the text: round 4 takes the fourth entry, so 95 + 5 =
    /// 100 and -50 + 5 = -45. An entry that is missing or not a number counts as 0, as does one for
    /// round 0. The pick raises EV to 100, which an upper limit of 100 allows and 99 does not.
    /// </summary>
    [Theory]
    [InlineData(4, "0_0_0_5_0", 100, -45, ChessFillMode.DirectMultipleElimination)]
    [InlineData(4, "0_0_0_4_0", 99, -46, ChessFillMode.DirectAdditionalElimination)]
    [InlineData(4, "0_0_0_x_0", 95, -50, ChessFillMode.DirectAdditionalElimination)]
    [InlineData(9, "0_0_0_5", 95, -50, ChessFillMode.DirectAdditionalElimination)]
    [InlineData(0, "9_9_9_9", 95, -50, ChessFillMode.DirectAdditionalElimination)]
    public void AfterTheFirstTurnTheLimitsAreTheBaseLimitsPlusTheTurnsOffset(int round, string offsets, int upper, int lower,
        ChessFillMode result)
    {
        OnlyMode(ChessFillMode.DirectMultipleElimination);
        cur.curRound = round;
        Live.x_Upper = 95;
        Live.x_Lower = -50;
        Live.x_Offset = offsets;

        ChessFillMode decided = Decide(Packet());

        Assert.Equal((result, upper, lower), (decided, Live.x_UpperLimit, Live.x_LowerLimit));
    }

    [Fact]
    public void ASoloGameTakesTheTrialPickWhateverEVHolds()
    {
        OnlyMode(ChessFillMode.DirectMultipleElimination);
        // Far above the upper limit of 1000, this EV would turn the pick into a straight four
        // outside a solo game.
        cur.EV = 5000;

        Assert.Equal(ChessFillMode.DirectMultipleElimination, Decide(Packet(solo: true)));
        Assert.Equal(5000, cur.EV);
    }

    [Fact]
    public void TheLastActionOfATurnPassesTheExpectedUseToTheOpponent()
    {
        OnlyMode(ChessFillMode.RandomFill);
        // With no action left, EV neither steers the pick nor changes, so 5000 must come back as
        // it was.
        cur.actionMove = 0;
        cur.EV = 5000;

        ChessFillMode decided = Decide(Packet(), new CDANode_T { TotalScore = 6 });

        // H2 = 100 × 6 × 100 ÷ 600 = 100 (n + 1 = 1 weighs 100), seen by the opponent as 100 × 600 ÷ 900.
        Assert.Equal((ChessFillMode.RandomFill, 100, 66, 5000), (decided, cur.FallToModify_H2, op.FallToModify_H2, cur.EV));
    }

    /// <summary>
    /// The table can yield a single mode, so a result that differs from it comes from the handling
    /// of the last action and not from chance.
    /// </summary>
    [Theory]
    [InlineData(ChessFillMode.DirectAdditionalElimination, ChessFillMode.DirectMultipleElimination)]
    [InlineData(ChessFillMode.DirectMultipleElimination, ChessFillMode.RandomFill)]
    [InlineData(ChessFillMode.NotMuchAway, ChessFillMode.RandomFill)]
    public void TheLastActionHandedToTheOpponentDrawsASecondPickAndKeepsItsDraw(ChessFillMode pick, ChessFillMode result)
    {
        OnlyMode(pick);
        cur.actionMove = 0;

        ChessFillMode decided = Decide(Packet());

        // Only the trial is put back: the second pick draws after the one reset and keeps its draws.
        int reset = host.Calls.IndexOf(nameof(ResetQBRANDOMCallBack));
        Assert.Equal(result, decided);
        int Count(string call) => host.Calls.Count(c => c == call);
        // Exactly one reset also proves that the index found above is a real one; with -1 the next
        // check would search the whole list and could pass on the trial's draws.
        Assert.Equal((1, 1), (Count(nameof(BackUpQBRANDOMCallBack)), Count(nameof(ResetQBRANDOMCallBack))));
        Assert.Contains(nameof(QbRandomCallBack), host.Calls.Skip(reset + 1));
        Assert.Equal(0, cur.EV);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    public void TheLastActionWithoutAnOpponentGivesARandomFill(bool solo, int randomFill)
    {
        // The table offers nothing but the five-link, so the random fill expected here can come
        // only from the missing opponent.
        OnlyMode(ChessFillMode.DirectMultipleElimination);
        cur.actionMove = 0;
        GameDropInfoPacket packet = Packet(solo);
        packet.opPlayer = null!;

        Assert.Equal((ChessFillMode)randomFill, Decide(packet));
    }

    public static TheoryData<int, int> EvIncrements() => new()
    {
        // H (no chain, so K = 2H - 100), EV increment
        { 75, 50 },
        { 25, 20 },
        { 100, 65 },
        { 50, 30 },
    };

    /// <summary>
    /// The four H values give a K of 50, -50, 100 and 0. The trial pick may land on any row with a
    /// share, and a five-link then costs 100, so the expected EV depends on the mode returned.
    /// </summary>
    [Theory]
    [MemberData(nameof(EvIncrements))]
    public void EVRisesByTheChanceThatThePickMakesAnExtraMove(int h, int increment)
    {
        BudgetMatch.FillEventRows(host,
            ("RandomFill", 40, 20), ("NotMuchAway", 10, 0), ("DirectAdditionalElimination", 20, 10),
            ("DirectMultipleElimination", 10, 10), ("IndirectAdditionalElimination", 5, 10), ("IndirectMultipleElimination", 0, 0));
        cur.FallToModify_H = h;

        ChessFillMode decided = Decide(Packet());

        Assert.Equal(increment - (decided == ChessFillMode.DirectMultipleElimination ? 100 : 0), cur.EV);
    }

    [Fact]
    public void TheExtraMoveChanceVisitsTheRowsByPriorityAndLeavesNoShareBeyondOneHundred()
    {
        // Row id, name, priority, basic value; no coefficients, so K does not matter.
        (string Id, string Name, int Priority, int Basic)[] rows =
        [
            ("1", "DirectAdditionalElimination", 5, 30), ("2", "RandomFill", 1, 50), ("3", "DirectMultipleElimination", 2, 40),
            ("4", "IndirectAdditionalElimination", 6, 20), ("5", "NotMuchAway", 3, 5), ("6", "IndirectMultipleElimination", 4, 10),
        ];
        // Written by hand because ids and priorities disagree here: row 1 has priority 5 and row 2
        // has priority 1. That difference is what makes the visiting order visible in the sum.
        foreach ((string id, string name, int priority, int basic) in rows)
        {
            host.Config.Set(BudgetMatch.FillEvents, id, "Priority", priority).Set(BudgetMatch.FillEvents, id, "EventName", name)
                .Set(BudgetMatch.FillEvents, id, "BasicProbability", basic).Set(BudgetMatch.FillEvents, id, "ProbabilityCoefficient", 0);
        }

        ChessFillMode decided = Decide(Packet());

        // By priority: random 50, five-link 40 (share 40), 5, 10, then the totals leave the straight
        // four and the indirect additional fill no share. In row order the increment would be 50.
        Assert.Equal(40 - (decided == ChessFillMode.DirectMultipleElimination ? 100 : 0), cur.EV);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTrialPickPutsItsStreamBackAndLeavesTheOtherAlone(bool isBackUp)
    {
        OnlyMode(ChessFillMode.RandomFill);

        Decide(Packet(isBackUp: isBackUp));

        // Copied before the next draw, which is recorded in the same list. A stream that was put
        // back must repeat the trial's first value when asked with the same bounds.
        List<RandomDraw> trial = host.Draws.ToList();
        Assert.NotEmpty(trial);
        Assert.All(trial, d => Assert.Equal(isBackUp, d.IsBackUp));
        RandomDraw first = trial[0];
        int again = GameCoreHelper.QBRandom(isBackUp, first.Min, first.Max);
        Assert.Equal(first.Value, again);
    }

    /// <summary>
    /// With a run of three and Q at 100, the fourth event column gives (3 + 8) × 1 × 101 ÷ 100 =
    /// 11, or (3 + 4) × 1 × 101 ÷ 100 = 7 with its lower extra value. The results of 12 fit (3 + 3)
    /// × 2 × 101 ÷ 100. A Q of 0 has to give 0 and not a division error.
    /// </summary>
    [Theory]
    [InlineData(ChessFillMode.RandomFill, false, 100, 11)]
    [InlineData(ChessFillMode.RandomFill, true, 100, 7)]
    [InlineData(ChessFillMode.NotMuchAway, false, 100, 12)]
    [InlineData(ChessFillMode.IndirectMultipleElimination, true, 100, 12)]
    [InlineData(ChessFillMode.None, false, 100, 7)]
    [InlineData(ChessFillMode.NotMuchAway, false, 0, 0)]
    public void TheLuckEstimateOfAModeCountsTheRunsOfTheFilledBoard(ChessFillMode mode, bool extraMoveBooked, int q, int h3)
    {
        // The bottom row holds a run of three; the hole cannot add one.
        string[] rows = OneHole.ToArray();
        rows[6] = "0003450";
        GameDropInfoPacket packet = BudgetMatch.Drop(AsciiBoard.Board(rows), BudgetMatch.Player(q: q), op);
        budget.haveExtraStep_H1 = extraMoveBooked;

        // (3 + extra) × multiplier × Rn(0) ÷ Q, in whole numbers.
        Assert.Equal(h3, budget.RetSetH3(mode, packet, null!, budget, Live));
        // This is an estimate, so the player's luck and EV must be left as they were.
        Assert.Equal((100, 0), (packet.curPlayer.FallToModify_H, packet.curPlayer.EV));
    }

    [Fact]
    public void AFirstRefillDrawsFromWhereItsTrialPickStarted()
    {
        // A stream that reports the position of every draw: the refill after the decision must
        // start at the position the trial pick started at.
        int position = 0;
        int saved = -1;
        var positions = new List<int>();
        // The callback logs where each draw stands, and one counter serves both streams. Back-up
        // and reset save and restore the counter but not the log, so the log's index is the number
        // of draws made so far, while its entries can repeat.
        host.Random = (isBackUp, min, max) =>
        {
            positions.Add(position);
            int value = max <= min ? min : min + (int)((uint)(position * 40503) % (uint)(max - min));
            position++;
            return value;
        };
        host.BackUpRandom = _ => saved = position;
        host.ResetRandom = _ => position = saved;
        OnlyMode(ChessFillMode.RandomFill);
        GameDropInfoPacket packet = Packet();
        packet.SetAnalysisGetIsFirstTrigger(true);

        // The decision with its trial and the real refill both run inside this one call, so the
        // two are told apart by the recorded callbacks.
        List<int> colours = BudgetMatch.Manager.FillChess(packet);

        Assert.Single(colours);
        int backUp = host.Calls.IndexOf(nameof(BackUpQBRANDOMCallBack));
        int reset = host.Calls.IndexOf(nameof(ResetQBRANDOMCallBack));
        int DrawsBefore(int call) => host.Calls.Take(call).Count(c => c == nameof(QbRandomCallBack));
        // Without draws in the trial, both indices below would be equal and the comparison would
        // prove nothing. If, say, no draw precedes the back-up and the trial makes five, entries 0
        // and 5 must both hold position 0.
        Assert.True(DrawsBefore(reset) > DrawsBefore(backUp), "the trial drew nothing");
        Assert.True(positions.Count > DrawsBefore(reset), "the refill drew nothing");
        Assert.Equal(positions[DrawsBefore(backUp)], positions[DrawsBefore(reset)]);
        Assert.Equal(ChessFillMode.RandomFill, Live.LastFillMode);
    }
}
