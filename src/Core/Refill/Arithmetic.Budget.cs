/*
 * Gives the players of a match their start value and adjustment before play.
 * InitBeforeTheGameStarts takes the base from the solo value, a fixed 6 or the mode table and
 * scales it for purchases in a two-sided game; ApplyDropAdjustment then shifts it per player and
 * holds it at MinStartValue or more. That order matters, because the floor has to catch what the
 * scaling and the shift took away.
 */
#nullable disable

namespace ZVArithmetic.Arithmetic;

// Drop-luck start values, fixed once per match.
public partial class Arithmetic
{
    private const int TryPlayModeId = 77777;
    private const int MinStartValue = 5;

    /// <summary>Start values Q0 and W of both players, once at match start.</summary>
    public void InitBeforeTheGameStarts(GameRoundInfoPacket _gameLogic)
    {
        ArgumentNullException.ThrowIfNull(_gameLogic);
        GameDropInfoPlayer cur = _gameLogic.curPlayer
            ?? throw new ArgumentException("The round packet has no curPlayer.", nameof(_gameLogic));
        GameDropInfoPlayer op = _gameLogic.opPlayer;
        QBDebug.Log("游戏开始时取值一次，之后不会改变");

        if (_gameLogic.isSoloGame)
        {
            cur.FallToModify_Q0 = Math.Max(_gameLogic.soloUseQValue, MinStartValue);
            QBDebug.Log(FormattableString.Invariant($"传过来的soloUseQValue：{cur.FallToModify_Q0}"));
        }
        else
        {
            int startValue = _gameLogic.modeID == TryPlayModeId
                ? 6
                : GameCoreHelper.GetContentForInt("GameModeType", FallToModify.ModeRowId(_gameLogic.modeID), "QValueCriteria");
            cur.FallToModify_Q0 = startValue;
            if (op != null)
            {
                // Both sides start from the same unscaled value, so the two purchases act
                // independently.
                op.FallToModify_Q0 = startValue;
                // Each side's purchase weakens the other side's start value.
                if (op.PurchaseBuff)
                {
                    cur.FallToModify_Q0 = ScaleByPurchaseBuff(cur.FallToModify_Q0);
                }

                if (cur.PurchaseBuff)
                {
                    op.FallToModify_Q0 = ScaleByPurchaseBuff(op.FallToModify_Q0);
                }
            }
        }

        ApplyDropAdjustment(cur, _gameLogic.dropNValue);
        if (op != null)
        {
            ApplyDropAdjustment(op, _gameLogic.dropNValue);
        }
    }

    /// <summary>
    /// The product is cut to a whole number: 9 becomes 6.
    /// </summary>
    private static int ScaleByPurchaseBuff(int q0) => (int)((Fix64)q0 * (Fix64)0.7f);

    private static void ApplyDropAdjustment(GameDropInfoPlayer player, int dropNValue)
    {
        // The sign flips for an AI player: with a start of 6 and dropNValue 3 a human gets 9,
        // while an AI falls to 3 and is lifted to 5. W itself stays unclamped.
        player.FallToModify_W = player.isAI ? -dropNValue : dropNValue;
        player.FallToModify_Q0 += player.FallToModify_W;
        if (player.FallToModify_Q0 < MinStartValue)
        {
            player.FallToModify_Q0 = MinStartValue;
        }

        QBDebug.Log(FormattableString.Invariant($" W：{player.FallToModify_W}"));
        QBDebug.Log(FormattableString.Invariant($" Q0= Q0+ W    Q0：{player.FallToModify_Q0}"));
    }
}
