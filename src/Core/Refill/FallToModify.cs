#nullable disable

using System.Globalization;

namespace ZVArithmetic.Arithmetic;

/// <summary>
/// The drop-luck budget of one set: the turn-start renewal, the luck an operation uses at its
/// first refill (H1), and the fill decision from the luck left (H2, K, EV). The working values
/// of the operation in progress live here until its after-removal accounting.
/// </summary>
public class FallToModify
{
    /// <summary>Score of the operation being refilled, self-removing runs after the fall included.</summary>
    public int ActionScoreS;

    /// <summary>The operation already earned an extra move (by itself or through the cascade).</summary>
    public bool haveExtraStep_H1;

    public FallToModify()
    {
        ActionScoreS = 0;
        haveExtraStep_H1 = false;
    }

    /// <summary>Turn start of the current player: carries the unused budget over and resets the turn values.</summary>
    public void EachSideTakesAValueEveryTurn(GameRoundInfoPacket _gameLogic)
    {
        if (_gameLogic?.curPlayer == null)
        {
            return;
        }

        RenewTurnBudget(_gameLogic.curPlayer, "回合开始");
    }

    /// <summary>J = Q × H ÷ 100 (at least 0), Q = J + 100 × Q0, then s = 0, H = 100, n = 0.</summary>
    internal static void RenewTurnBudget(GameDropInfoPlayer cur, string title)
    {
        QBDebug.Log(title);
        int j = (int)((Fix64)cur.FallToModify_Q * (Fix64)cur.FallToModify_H / (Fix64)100);
        if (j < 0)
        {
            j = 0;
        }

        cur.FallToModify_J = j;
        cur.FallToModify_Q = (int)((Fix64)j + (Fix64)cur.FallToModify_Q0 * (Fix64)100);
        cur.FallToModify_s = 0;
        cur.FallToModify_H = 100;
        cur.FallToModify_n = 0;
        QBDebug.Log(FormattableString.Invariant($"curPlayer.FallToModify_J:{cur.FallToModify_J}"));
        QBDebug.Log(FormattableString.Invariant($"curPlayer.FallToModify_Q:{cur.FallToModify_Q}"));
    }

    public void FallToModify_GetH(GameDropInfoPacket _gameLogicBase, CheckerboardDynamicAnalysis_T DynamicAnalysis,
        FallToModify fallToModify, Arithmetic arithmetic)
        => throw new NotImplementedException("FallToModify_GetH pending");

    /// <summary>Action weight: 100 + (n - 1)², limited to 100 ... 300.</summary>
    public int GetFallToModify_Rn(int n) => Rn(n);

    internal static int Rn(int n)
    {
        // The square of a whole number is exact in fixed point; a long keeps it exact (and clamped
        // to 300) for any n, where the fixed-point product would wrap for absurdly large counts.
        long d = (long)n - 1;
        long r = 100 + d * d;
        return r > 300 ? 300 : (int)r;
    }

    public int GetFallToModify_T1(GameDropInfoPacket _gameLogicBase, CheckerboardDynamicAnalysis_T DynamicAnalysis,
        FallToModify fallToModify, Arithmetic arithmetic)
        => throw new NotImplementedException("GetFallToModify_T1 pending");

    public ChessFillMode FallToModify_GetH2(CDANode_T _goodNode, GameDropInfoPacket _gameLogicBase,
        CheckerboardDynamicAnalysis_T DynamicAnalysis, FallToModify fallToModify, Arithmetic arithmetic)
        => throw new NotImplementedException("FallToModify_GetH2 pending");

    public int RetSetH3(ChessFillMode fillMode, GameDropInfoPacket _gameLogicBase, CheckerboardDynamicAnalysis_T DynamicAnalysis,
        FallToModify fallToModify, Arithmetic arithmetic)
        => throw new NotImplementedException("RetSetH3 pending");

    /// <summary>Kept for the game code; it has never computed anything.</summary>
    public static string GetPlayerProbabilityByK(int _k, bool switchPlayers, GameDropInfoPacket _gameLogicBase,
        CheckerboardDynamicAnalysis_T DynamicAnalysis, FallToModify fallToModify, Arithmetic arithmetic)
        => string.Empty;

    internal static string ModeRowId(int modeID) => modeID.ToString(CultureInfo.InvariantCulture);
}
