/*
 * Checks how a player's drop budget is weighted, started and carried into a new turn. Start values
 * are tested through the manager's RoundStart, while the weight and the turn-start carry-over are
 * called on FallToModify directly. The code under test writes its results into the player objects
 * of the packet, so the tests read them back from there. Table rows are set on the host before
 * RoundStart, which looks them up by the packet's mode.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

/// <summary>
/// Sharing one xUnit collection keeps these classes from running in parallel, which the
/// ArithmeticManager singleton could not stand.
/// </summary>
[Collection("Singletons")]
public class BudgetTurnStartTests
{
    private readonly TestHost host = BudgetMatch.Start();

    /// <summary>
    /// The weight is 100 + (n - 1)², capped at 300: n = 5 gives 100 + 16 = 116 and n = 16 gives
    /// 325, cut to 300. The extreme inputs catch overflow, as a square wrapped to 32 bits would
    /// turn int.MaxValue into 104.
    /// </summary>
    [Theory]
    [InlineData(0, 101)]
    [InlineData(1, 100)]
    [InlineData(2, 101)]
    [InlineData(5, 116)]
    [InlineData(15, 296)]
    [InlineData(16, 300)]
    [InlineData(-20, 300)]
    [InlineData(int.MaxValue, 300)]
    [InlineData(int.MinValue, 300)]
    public void ActionWeightGrowsWithTheSquareAndStaysWithin100And300(int n, int rn)
    {
        Assert.Equal(rn, new FallToModify().GetFallToModify_Rn(n));
    }

    /// <summary>
    /// Q0 is the start value plus W, with 5 as its floor. For the AI in mode 3 that is 7 - 4 = 3,
    /// raised to 5, while its opponent gets 7 + 4 = 11. A buff lowers the other side's value and
    /// drops the fraction, so 10 becomes 6 and 20 becomes 13.
    /// </summary>
    public static TheoryData<string, GameRoundInfoPacket, int, int, int, int> StartValueCases()
    {
        static GameDropInfoPlayer P(bool buff = false, bool ai = false) => new() { isFirstPlay = true, PurchaseBuff = buff, isAI = ai };
        return new TheoryData<string, GameRoundInfoPacket, int, int, int, int>
        {
            // name, packet, cur Q0, cur W, op Q0, op W
            { "opponent's buff scales 10 to 6", new() { modeID = 1, curPlayer = P(), opPlayer = P(buff: true) }, 6, 0, 10, 0 },
            { "opponent's buff scales 20 to 13", new() { modeID = 2, curPlayer = P(), opPlayer = P(buff: true) }, 13, 0, 20, 0 },
            { "both buffs scale each once", new() { modeID = 1, curPlayer = P(buff: true), opPlayer = P(buff: true) }, 6, 0, 6, 0 },
            { "own buff scales only the opponent", new() { modeID = 2, curPlayer = P(buff: true), opPlayer = P() }, 20, 0, 13, 0 },
            { "solo raises 3 to 5 before adding W", new() { isSoloGame = true, soloUseQValue = 3, dropNValue = 1, curPlayer = P() }, 6, 1, 0, 0 },
            { "the AI's W is negated and Q0 floored at 5", new() { modeID = 3, dropNValue = 4, curPlayer = P(ai: true), opPlayer = P() }, 5, -4, 11, 4 },
            { "try-play starts from 6 whatever the table says", new() { modeID = 77777, dropNValue = 2, curPlayer = P(), opPlayer = P() }, 8, 2, 8, 2 },
            { "a start value below 5 is raised to 5", new() { modeID = 4, dropNValue = 1, curPlayer = P() }, 5, 1, 0, 0 },
        };
    }

    [Theory]
    [MemberData(nameof(StartValueCases))]
    public void StartValuesComeOnceFromTheFirstTurnOfTheFirstMover(string name, GameRoundInfoPacket packet, int curQ0, int curW,
        int opQ0, int opW)
    {
        // Each mode has its own number, so a wrong row shows in the result. The 30 for mode 77777
        // must not be used: that case expects 6 + 2 = 8.
        host.Config.Set("GameModeType", "1", "QValueCriteria", 10)
            .Set("GameModeType", "2", "QValueCriteria", 20)
            .Set("GameModeType", "3", "QValueCriteria", 7)
            .Set("GameModeType", "4", "QValueCriteria", 2)
            .Set("GameModeType", "77777", "QValueCriteria", 30);

        BudgetMatch.Manager.RoundStart(1, packet);

        Assert.True((curQ0, curW) == (packet.curPlayer.FallToModify_Q0, packet.curPlayer.FallToModify_W), name);
        // Cases without an opponent expect 0 and 0, which the null fallback supplies.
        Assert.True((opQ0, opW) == (packet.opPlayer?.FallToModify_Q0 ?? 0, packet.opPlayer?.FallToModify_W ?? 0), name);
    }

    /// <summary>
    /// Each row breaks one of the two conditions, round 1 and first mover, and the 9 and 3 set
    /// beforehand must survive.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void StartValuesAreNotSetLaterOrForTheSecondMover(int round, bool firstPlay)
    {
        host.Config.Set("GameModeType", "1", "QValueCriteria", 10);
        var cur = new GameDropInfoPlayer { isFirstPlay = firstPlay, FallToModify_Q0 = 9, FallToModify_W = 3 };

        BudgetMatch.Manager.RoundStart(round, new GameRoundInfoPacket { modeID = 1, curPlayer = cur, opPlayer = new GameDropInfoPlayer() });

        Assert.Equal((9, 3), (cur.FallToModify_Q0, cur.FallToModify_W));
    }

    /// <summary>
    /// J is Q × H ÷ 100 in whole numbers, not below 0, and the new Q is Q0 × 100 + J. For 333 and
    /// 33 that is 109, then 700 + 109 = 809. The old J of 77 must be overwritten, not added to.
    /// </summary>
    [Theory]
    [InlineData(500, 40, 6, 200, 800)]
    [InlineData(500, 0, 6, 0, 600)]
    [InlineData(500, -10, 6, 0, 600)]
    [InlineData(0, 100, 5, 0, 500)]
    [InlineData(333, 33, 7, 109, 809)]
    public void TurnStartCarriesTheUnusedBudgetOver(int q, int h, int q0, int j, int newQ)
    {
        var cur = new GameDropInfoPlayer
        {
            FallToModify_Q = q, FallToModify_H = h, FallToModify_Q0 = q0, FallToModify_s = 2, FallToModify_n = 4, FallToModify_J = 77,
        };
        var op = new GameDropInfoPlayer { FallToModify_Q = 900, FallToModify_H = 10 };

        new FallToModify().EachSideTakesAValueEveryTurn(new GameRoundInfoPacket { curPlayer = cur, opPlayer = op });

        Assert.Equal((j, newQ, 100, 0, 0), (cur.FallToModify_J, cur.FallToModify_Q, cur.FallToModify_H, cur.FallToModify_s, cur.FallToModify_n));
        Assert.Equal((900, 10), (op.FallToModify_Q, op.FallToModify_H));
    }

    [Fact]
    public void TurnStartWithoutPacketOrPlayerDoesNothing()
    {
        var budget = new FallToModify();

        budget.EachSideTakesAValueEveryTurn(null!);
        budget.EachSideTakesAValueEveryTurn(new GameRoundInfoPacket());

        Assert.Empty(host.Calls);
    }
}
