/*
 * Runs one turn through ArithmeticManager's public calls to check that their bookings add up.
 * RoundStart opens the budget, FillChess books H1 for the first refill, and
 * OnRemoveFillProgressFinish books H3 for the removal. The order matters: both bookings divide by
 * the Q that RoundStart sets, and the last call counts only what goes beyond the score FillChess
 * recorded.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

[Collection("Singletons")]
public class BudgetFlowTests
{
    private readonly TestHost host = BudgetMatch.Start();

    [Fact]
    public void ATurnBooksTheLuckOfItsFirstRefillAndOfItsRemoval()
    {
        BudgetMatch.DropTypeScores(host);
        // Only the random fill has any weight, so the fill mode does not depend on the draw.
        BudgetMatch.FillEventRows(host, ("RandomFill", 100, 0), ("NotMuchAway", 0, 0), ("DirectAdditionalElimination", 0, 0),
            ("DirectMultipleElimination", 0, 0), ("IndirectAdditionalElimination", 0, 0), ("IndirectMultipleElimination", 0, 0));
        // RoundStart takes its Q0 from this value, so it is set beforehand; Q is then 6 × 100.
        host.Config.Set("GameModeType", "1", "QValueCriteria", 6);
        var cur = new GameDropInfoPlayer
        {
            isFirstPlay = true, scoreMulti = 1, actionMove = 2, curRound = 1, maxRound = 5, maxEnergy = 10,
            booster = new GameDropInfoProp { propID = 20001 },
        };
        var op = new GameDropInfoPlayer { scoreMulti = 1 };
        ArithmeticManager manager = BudgetMatch.Manager;

        manager.RoundStart(1, new GameRoundInfoPacket { modeID = 1, curPlayer = cur, opPlayer = op });
        Assert.Equal((6, 600, 100), (cur.FallToModify_Q0, cur.FallToModify_Q, cur.FallToModify_H));

        // A link of 30 points leaves one hole; the board offers no link for the look-ahead.
        string[] rows =
        [
            "024024.",
            "5135135",
            "4024024",
            "3513513",
            "2402402",
            "1351351",
            "0240240",
        ];
        GameDropInfoPacket refill = BudgetMatch.Drop(AsciiBoard.Board(rows), cur, op);
        refill.AnalysisGetScores = 30;
        refill.AnalysisGetActionCount = 1;
        refill.SetAnalysisGetIsFirstTrigger(true);
        manager.FillChess(refill);

        // T1 = 2 × (30 + 0 + 1); H1 = 62 × Rn(1) ÷ 600; K = 2 × (90 - 0) - 100.
        Assert.Equal((10, 90, 0, 80, 0), (cur.FallToModify_H1, cur.FallToModify_H, cur.FallToModify_H2, cur.FallToModify_K, cur.EV));
        Assert.Equal(ChessFillMode.RandomFill, manager.Arithmetic.LastFillMode);

        var removal = new GameRemoveInfoPacket { curRound = 1, curPlayer = cur, opPlayer = op, scoreMulti = [1, 1, 1, 1, 1, 1, 1] };
        manager.OnRemoveFillProgressFinish(removal, 40, 0, 0, false);

        // Only the 10 points beyond the first refill's 30 count: 1 × (10 + 4) × 100 ÷ 600.
        Assert.Equal((2, 88), (cur.FallToModify_H3, cur.FallToModify_H));
        // Neither booking may touch the opponent.
        Assert.Equal((0, 0, 0), (op.FallToModify_H1, op.FallToModify_H3, op.FallToModify_H));
    }
}
