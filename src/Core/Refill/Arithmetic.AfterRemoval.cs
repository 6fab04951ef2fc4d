/*
 * Settles a finished operation by turning its score, energy and extra moves into H3, the luck
 * used, and taking that from the player's H. SuccessDAEArithmetic leads: it wraps the removal
 * packet as a refill packet, has GetH3 pick the coefficients and CalculateTheH3 do the sum, then
 * handles the solo rules. It relies on state that the refill leaves in this class and in
 * FallToModify, such as LastFillMode, IsSuccessDAE and ActionScoreS, so it must run after the
 * refills. Several of those marks are used up here, so settling the same operation twice gives
 * different results. Players are changed in place.
 */
#nullable disable

namespace ZVArithmetic.Arithmetic;

// After-removal accounting: books what an operation really earned against the player's luck,
// marks the solo switch points and renews the budget once in the sky-racing rule.
public partial class Arithmetic
{
    private const string SkyRacingRenewalLine = "【ID1006901】【SOLO赛】天空竞速（3回合）模式算法调整";

    /// <summary>
    /// Books a finished removal with all its refills: EV and s for an extra move the refill made,
    /// the luck used (H3) and what is left of H.
    /// </summary>
    public GameRemoveResultPacket SuccessDAEArithmetic(int getScore, int getEnergy, int curEnergy, bool isGetExtraMove,
        GameRemoveInfoPacket _gameLogicBase, CheckerboardDynamicAnalysis_T DynamicAnalysis, FallToModify fallToModify,
        Arithmetic arithmetic)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        ArgumentNullException.ThrowIfNull(fallToModify);
        // Checked before the first write, so a rejected packet leaves the player unchanged. The
        // opponent may be null and is only passed on.
        GameDropInfoPlayer cur = _gameLogicBase.curPlayer
            ?? throw new ArgumentException("The removal packet has no curPlayer.", nameof(_gameLogicBase));

        cur.CheckFillMode_DAE = false;

        // An extra move the link earned by itself was already booked at the first refill.
        if (isGetExtraMove && !fallToModify.haveExtraStep_H1)
        {
            // This test must come before GetH3, which clears haveExtraStep_H1; afterwards a move
            // already booked would be charged again. An EV of 250 becomes 150 here.
            cur.EV -= 100;
            cur.FallToModify_s += 1;
        }

        // Wraps the same player objects, so the values booked above are the ones GetH3 sees
        // through this packet.
        GameDropInfoPacket drop = GetGameDropInfoPacket(_gameLogicBase);
        ChessFillMode fillMode = LastFillMode;
        if (IsSuccessDAE)
        {
            // This branch comes first even in a solo game, so after a successful DAE refill
            // neither the switch points nor the sky-racing renewal is looked at.
            cur.FallToModify_H3 = GetH3(getScore, fillMode, false, getEnergy, curEnergy, isGetExtraMove, drop,
                DynamicAnalysis, fallToModify, arithmetic);
        }
        else if (_gameLogicBase.isSoloGame)
        {
            // Passing true makes GetH3 take the multiplier from the eventtype4 column instead of
            // DAEEventType.
            cur.FallToModify_H3 = GetH3(getScore, fillMode, true, getEnergy, curEnergy, isGetExtraMove, drop,
                DynamicAnalysis, fallToModify, arithmetic);
            if (_gameLogicBase.soloRule == 0)
            {
                // The returned bool is dropped; what counts here is the mark left on the player.
                SoloSwitchRound(cur);
            }
            else if (_gameLogicBase.soloRule == 1)
            {
                // H3 has to be stored before this call because the renewal works from it. With H3
                // at 30, a renewal sets H to 70 and the subtraction below then leaves 40; without
                // one, the old H is reduced.
                SkyRacingModeHasBeenAdjusted(_gameLogicBase);
            }
        }
        else
        {
            cur.FallToModify_H3 = GetH3(getScore, fillMode, false, getEnergy, curEnergy, isGetExtraMove, drop,
                DynamicAnalysis, fallToModify, arithmetic);
        }

        // H is read after a sky-racing renewal, which gives 100 - H3.
        cur.FallToModify_H = Math.Clamp(cur.FallToModify_H - cur.FallToModify_H3, 0, 100);
        // Cleared only after the branches have read it, so one successful refill steers one
        // removal.
        IsSuccessDAE = false;
        return new GameRemoveResultPacket { curPlayer = _gameLogicBase.curPlayer, opPlayer = _gameLogicBase.opPlayer };
    }

    /// <summary>The luck a finished operation used (H3), from the score beyond what its first refill booked.</summary>
    public int GetH3(int getScore, ChessFillMode fillMode, bool usedEventtype4, int getEnergy, int curEnergy, bool isGetExtraMove,
        GameDropInfoPacket _gameLogicBase, CheckerboardDynamicAnalysis_T DynamicAnalysis, FallToModify fallToModify,
        Arithmetic arithmetic)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        ArgumentNullException.ThrowIfNull(fallToModify);
        (string column, string extraRow) = fillMode switch
        {
            ChessFillMode.DirectAdditionalElimination => ("eventtype1", "2"),
            ChessFillMode.DirectMultipleElimination or ChessFillMode.IndirectAdditionalElimination => ("eventtype2", "2"),
            ChessFillMode.NotMuchAway or ChessFillMode.IndirectMultipleElimination => ("eventtype3", "3"),
            _ => ("eventtype4", "3"),
        };

        // Resets the mark for the next operation. SuccessDAEArithmetic has already read it, and a
        // caller that needs its value must do the same before calling.
        fallToModify.haveExtraStep_H1 = false;
        if (isGetExtraMove && !IsExtraStepsN)
        {
            // Counts the extra move unless IsExtraStepsN is set. The count feeds ExtraStepValue in
            // CalculateTheH3, so it must be raised before that call.
            ExtraStepsN += 1;
        }

        // Cleared whether or not there was an extra move, so the mark holds back at most one
        // count.
        IsExtraStepsN = false;

        if (usedEventtype4)
        {
            // Replaces the column but keeps the row chosen by the fill mode: a
            // DirectAdditionalElimination in a solo settlement reads its extra-move value from row
            // 2 of eventtype4, not row 3.
            column = "eventtype4";
        }

        int mul = GameCoreHelper.GetContentForInt(FallToModify.DropTypeScoreTable, "1", column);
        int extra = GameCoreHelper.GetContentForInt(FallToModify.DropTypeScoreTable, extraRow, column);
        if (!usedEventtype4)
        {
            // Overrides the table's multiplier with the class's current event value; the column
            // then matters only for the extra-move entry.
            mul = DAEEventType;
        }

        return CalculateTheH3(mul, getScore, extra, _gameLogicBase, getEnergy, 0, fallToModify);
    }

    /// <summary>The removal-packet form, for the game code.</summary>
    public int GetH3(int getScore, ChessFillMode fillMode, bool usedEventtype4, int getEnergy, int curEnergy, bool isGetExtraMove,
        GameRemoveInfoPacket _gameLogicBase, CheckerboardDynamicAnalysis_T DynamicAnalysis, FallToModify fallToModify,
        Arithmetic arithmetic)
        => GetH3(getScore, fillMode, usedEventtype4, getEnergy, curEnergy, isGetExtraMove, GetGameDropInfoPacket(_gameLogicBase),
            DynamicAnalysis, fallToModify, arithmetic);

    /// <summary>
    /// Multiplies the coefficient by the sum of new score, extra-move value and energy credit, then
    /// scales by Rn of the player's n over Q. Score already booked in ActionScoreS is left out: 30
    /// points with 10 booked count as 20, and 8 with 10 booked count as 0. It writes nothing to the
    /// player; the caller stores the result.
    /// </summary>
    public int CalculateTheH3(int mulCoefficient, int getScore, int ExtraStep, GameDropInfoPacket _gameLogicBase, int getEnergy,
        int curEnergy, FallToModify fallToModify)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        ArgumentNullException.ThrowIfNull(fallToModify);
        GameDropInfoPlayer cur = _gameLogicBase.curPlayer
            ?? throw new ArgumentException("The packet has no curPlayer.", nameof(_gameLogicBase));

        // Energy the first refill already credited does not count twice.
        int room = (cur.booster != null ? cur.maxEnergy : 0) - _gameLogicBase.AnalysisOneOpeationPreEnergy - cur.P1Energy;
        int energy = Math.Min(room, Math.Max(getEnergy - cur.P1Energy, 0));
        int extraStep = FallToModify.ExtraStepValue(ExtraStep, ExtraStepsN);
        int energyWeight = GameCoreHelper.GetContentForInt(FallToModify.DropTypeScoreTable, "1", "Energy");
        // The weight is a percentage: 4 energy at weight 50 adds 2 to the sum.
        int energyCredit = (int)((Fix64)energy * (Fix64)energyWeight / (Fix64)100);

        int h = (int)((Fix64)mulCoefficient
            * ((Fix64)Math.Max(getScore - fallToModify.ActionScoreS, 0) + (Fix64)extraStep + (Fix64)energyCredit));
        // A zero Q skips the division and reports no luck used. Otherwise a larger Q lowers the
        // result: h 50 with Rn 10 and Q 100 gives 5.
        return cur.FallToModify_Q == 0
            ? 0
            : (int)((Fix64)h * (Fix64)FallToModify.Rn(cur.FallToModify_n) / (Fix64)cur.FallToModify_Q);
    }

    /// <summary>Marks the solo switch point at 3, 6 or 8 actions left, once each; true when marked now.</summary>
    public bool SoloSwitchRound(GameDropInfoPlayer curPlayer)
    {
        ArgumentNullException.ThrowIfNull(curPlayer);
        // Matches the exact count, so a drop from 7 actions to 5 leaves the mark for 6 unset. A
        // mark already set falls through to the default and returns false.
        switch (curPlayer.actionMove)
        {
            case 3 when !curPlayer.Check_SoloSwitchRound3:
                curPlayer.Check_SoloSwitchRound3 = true;
                return true;
            case 6 when !curPlayer.Check_SoloSwitchRound6:
                curPlayer.Check_SoloSwitchRound6 = true;
                return true;
            case 8 when !curPlayer.Check_SoloSwitchRound8:
                curPlayer.Check_SoloSwitchRound8 = true;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Sky racing: in turn 3, at exactly half the actions, the budget is renewed once per match.</summary>
    public bool SkyRacingModeHasBeenAdjusted(GameRemoveInfoPacket _gameLogicBase)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        // The once-only flag belongs to this class, not to the player or packet, so it outlasts
        // the call and blocks later renewals until it is reset.
        if (IsSkyRacingModeHasBeenAdjusted || _gameLogicBase.curRound != 3)
        {
            return false;
        }

        GameDropInfoPlayer cur = _gameLogicBase.curPlayer
            ?? throw new ArgumentException("The removal packet has no curPlayer.", nameof(_gameLogicBase));
        // A zero maximum gives a zero ratio, never one half.
        if ((Fix64)cur.actionMove / (Fix64)_gameLogicBase.soloMaxActionMove3 != (Fix64)1 / (Fix64)2)
        {
            return false;
        }

        IsSkyRacingModeHasBeenAdjusted = true;
        EachSideTakesAValueEveryTurn(_gameLogicBase);
        return true;
    }

    /// <summary>The turn-start renewal on the current player of a removal packet.</summary>
    public void EachSideTakesAValueEveryTurn(GameRemoveInfoPacket _gameLogic)
    {
        // Unlike the accounting methods, a missing packet or player is ignored here instead of
        // throwing.
        if (_gameLogic?.curPlayer == null)
        {
            return;
        }

        FallToModify.RenewTurnBudget(_gameLogic.curPlayer, SkyRacingRenewalLine);
    }

    /// <summary>A refill packet carrying the removal packet's players, board and energy (the same objects).</summary>
    public GameDropInfoPacket GetGameDropInfoPacket(GameRemoveInfoPacket _gameLogicBase)
    {
        // The copy is shallow: writes to a player or chess through the new packet reach the
        // removal packet too. Board size comes from ArithmeticManager because the removal packet
        // has none, and fields not set here, such as specialParas, keep their defaults.
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        ArithmeticManager manager = ArithmeticManager.Instance;
        return new GameDropInfoPacket
        {
            AnalysisOneOpeationPreEnergy = _gameLogicBase.AnalysisOneOpeationPreEnergy,
            scoreMulti = _gameLogicBase.scoreMulti,
            curPlayer = _gameLogicBase.curPlayer,
            opPlayer = _gameLogicBase.opPlayer,
            chessBoardInfo = _gameLogicBase.chessBoardInfo,
            chessBoardWidth = manager.ChessBoardWidth,
            chessBoardHeight = manager.ChessBoardHeight,
        };
    }

    // ---- debug lines of the drop-luck values (the log goes nowhere; the texts are still built) ----

    public void DebugQ(GameDropInfoPacket _gameLogicBase)
    {
        // Back-up packets are skipped, so trial runs add no Q lines.
        if (_gameLogicBase == null || _gameLogicBase.isBackUp)
        {
            return;
        }

        (GameDropInfoPlayer first, GameDropInfoPlayer second) = Movers(_gameLogicBase.curPlayer, _gameLogicBase.opPlayer);
        QBDebug.Log(FormattableString.Invariant($"每回合 先手玩家Q：{first?.FallToModify_Q ?? 0}"));
        QBDebug.Log(FormattableString.Invariant($"每回合 后手玩家Q：{second?.FallToModify_Q ?? 0}"));
    }

    public void DebugJ(GameDropInfoPacket _gameLogicBase)
    {
        if (_gameLogicBase == null)
        {
            return;
        }

        (GameDropInfoPlayer first, GameDropInfoPlayer second) = Movers(_gameLogicBase.curPlayer, _gameLogicBase.opPlayer);
        // Reports the player to move first, then both players in mover order; a missing player
        // shows as 0.
        QBDebug.Log(FormattableString.Invariant($"每次计算J值时，该玩家J值: {_gameLogicBase.curPlayer?.FallToModify_J ?? 0}"));
        QBDebug.Log(FormattableString.Invariant($"先手玩家J：{first?.FallToModify_J ?? 0}"));
        QBDebug.Log(FormattableString.Invariant($"后手玩家J：{second?.FallToModify_J ?? 0}"));
    }

    public void DebugH1(int score, GameDropInfoPacket _gameLogicBase)
        => QBDebug.Log(FormattableString.Invariant($"当前玩家H1:{_gameLogicBase?.curPlayer?.FallToModify_H1 ?? 0}H1得分：{score}"));

    public void DebugHH1H2H3(GameDropInfoPacket _gameLogicBase)
    {
        if (_gameLogicBase == null)
        {
            return;
        }

        (GameDropInfoPlayer first, GameDropInfoPlayer second) = Movers(_gameLogicBase.curPlayer, _gameLogicBase.opPlayer);
        // Goes through the first mover and then the other, skipping a missing player instead of
        // printing zeros.
        foreach (GameDropInfoPlayer p in new[] { first, second })
        {
            if (p != null)
            {
                QBDebug.Log(FormattableString.Invariant(
                    $"每回合 先手玩家H：{p.FallToModify_H}H1:{p.FallToModify_H1}H2:{p.FallToModify_H2}H3:{p.FallToModify_H3}"));
            }
        }
    }

    public void DebugSwitchingPlayersH2H3(GameDropInfoPlayer switchPlayer)
        => QBDebug.Log(FormattableString.Invariant(
            $"有切换回合 切换玩家 H2:{switchPlayer?.FallToModify_H2 ?? 0}H3:{switchPlayer?.FallToModify_H3 ?? 0}"));

    public void DebugAll(GameRemoveInfoPacket _gameLogicBase)
    {
        if (_gameLogicBase == null)
        {
            return;
        }

        GameDropInfoPlayer cur = _gameLogicBase.curPlayer;
        if (cur != null)
        {
            // The current player's action count comes from the packet, while the opponent's line
            // below uses that player's own n.
            QBDebug.Log(FormattableString.Invariant(
                $" 当前玩家行动次数：{_gameLogicBase.AnalysisGetActionCount} 当前玩家H：{cur.FallToModify_H} 当前玩家H1：{cur.FallToModify_H1} 当前玩家H2：{cur.FallToModify_H2} 当前玩家H3：{cur.FallToModify_H3} 当前玩家Q：{cur.FallToModify_Q} 当前玩家Q0：{cur.FallToModify_Q0} 当前玩家W：{cur.FallToModify_W} 当前玩家J：{cur.FallToModify_J} 当前玩家E：{cur.FallToModify_E} 当前玩家EV：{cur.EV}"));
        }

        GameDropInfoPlayer op = _gameLogicBase.opPlayer;
        if (op != null)
        {
            QBDebug.Log(FormattableString.Invariant(
                $" 对手玩家行动次数：{op.FallToModify_n} 对手H：{op.FallToModify_H} 对手H1：{op.FallToModify_H1} 对手H2：{op.FallToModify_H2} 对手H3：{op.FallToModify_H3} 对手Q：{op.FallToModify_Q} 对手Q0：{op.FallToModify_Q0} 对手W：{op.FallToModify_W} 对手J：{op.FallToModify_J} 对手E：{op.FallToModify_E} 对手EV：{op.EV}"));
        }
    }

    /// <summary>Display name of a fill mode; empty for a value that names none.</summary>
    public string GetFillModeName(ChessFillMode randomMode) => randomMode switch
    {
        ChessFillMode.RandomFill => "随机填充",
        ChessFillMode.NotMuchAway => "不可多消",
        ChessFillMode.DirectAdditionalElimination => "直接额外消除",
        ChessFillMode.DirectMultipleElimination => "直接多消",
        ChessFillMode.IndirectAdditionalElimination => "间接额外消除",
        ChessFillMode.IndirectMultipleElimination => "间接多消",
        _ => string.Empty,
    };

    /// <summary>The first mover (the current player when it plays first, else the opponent) and the other one.</summary>
    private static (GameDropInfoPlayer First, GameDropInfoPlayer Second) Movers(GameDropInfoPlayer cur, GameDropInfoPlayer op)
        => cur != null && cur.isFirstPlay ? (cur, op) : (op, cur);
}
