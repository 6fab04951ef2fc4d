using ZVArithmetic;

public partial class SearchEngine
{
    /// <summary>Guards the publication of a run: <see cref="strategyNodes"/>, <see cref="FinishCalculate"/>, <see cref="ActoinResponse"/> and the current run.</summary>
    private readonly object publishLock = new();

    /// <summary>Cancels the run in progress; replaced at every start.</summary>
    private CancellationTokenSource? currentRun;

    /// <summary>Cancellation of the run this engine instance computes; none for the singleton itself.</summary>
    internal CancellationToken runToken;

    /// <summary>Test gate: called on the worker between nodes (never on the caller's thread).</summary>
    internal Action? BetweenNodesHook;

    internal void CheckCancelled() => runToken.ThrowIfCancellationRequested();

    private void BetweenNodes()
    {
        if (!runToken.CanBeCanceled)
        {
            return;
        }

        runToken.ThrowIfCancellationRequested();
        BetweenNodesHook?.Invoke();
        runToken.ThrowIfCancellationRequested();
    }

    /// <summary>Start of a turn: cancels the running calculation, resets the per-turn switches and starts a new worker.</summary>
    public void StartCalculate(KXInputPacket input)
    {
        StopThreadCalculation();
        kxInputPacket = input;
        ResetParameter();
        StartWorker(input);
    }

    /// <summary>The same without the per-turn reset (after each answer within a turn).</summary>
    public void StartCalculate2(KXInputPacket input)
    {
        StopThreadCalculation();
        kxInputPacket = input;
        StartWorker(input);
    }

    public void ResetParameter()
    {
        lock (publishLock)
        {
            FinishCalculate = false;
        }

        kXPacket = null;
        boosterPropIDBlackHoleCount = 0;
        CheckPropResponse = false;
        bFirstCheckAdvantage41 = false;
        FristCheckNodeAddAction = true;
        firstFillAutoDel = true;
        scendFillAutoDel = true;
        FirstUsedTerrorBloom = false;
        UsedBoosterPropIDSlimeing = false;
    }

    public void CalculateingDataReset()
    {
        bLimitAdvantage3 = false;
        bFirstCheckAdvantage41 = false;
        FristCheckNodeAddAction = true;
        firstFillAutoDel = true;
        scendFillAutoDel = true;
    }

    /// <summary>Marked cells survive only in the modes that use them (without repeats); elsewhere the caller's list is emptied in place.</summary>
    public void checkInputPacket(KXInputPacket? input)
    {
        if (input != null)
        {
            if (modeID is 8 or 1002 or 1006)
            {
                input.extraData = input.extraData is { Count: > 0 } ? input.extraData.Distinct().ToList() : null;
            }
            else
            {
                input.extraData?.Clear();
            }
        }

        DirectMultipleEliminationUsedAutoCount = 0;
    }

    /// <summary>Cancels the worker (it stops at its next check and publishes nothing) and drops its results; does not wait.</summary>
    public void StopThreadCalculation()
    {
        lock (publishLock)
        {
            currentRun?.Cancel();
            currentRun?.Dispose();
            currentRun = null;
            strategyNodes?.Clear();
            strategyNodes = null;
            FinishCalculate = false;
        }
    }

    /// <summary>
    /// Starts one worker on a private engine: the board (deep copy), action points, round, scores,
    /// the per-turn switches and a generator seeded from this engine's are copied here, on the
    /// caller's thread. The run writes nothing shared but its publication; so the switch changes
    /// of a run are not carried back, even when its chain is used for the answer.
    /// </summary>
    private void StartWorker(KXInputPacket? input)
    {
        var cancel = new CancellationTokenSource();
        var run = CreateRunEngine(cancel.Token);
        var request = CopyRequest(input);
        lock (publishLock)
        {
            currentRun = cancel;
        }

        var thread = new Thread(() => Calculate(run, request, cancel))
        {
            IsBackground = true,
            Name = "SearchEngine calculation",
        };
        CalculateThread = thread;
        thread.Start();
    }

    private SearchEngine CreateRunEngine(CancellationToken token)
    {
        ulong seed = ((ulong)(uint)random.Next(int.MinValue, int.MaxValue) << 32) | (uint)random.Next(int.MinValue, int.MaxValue);
        return new SearchEngine
        {
            runToken = token,
            BetweenNodesHook = BetweenNodesHook,
            random = new SeededRandom(seed),
            modeID = modeID,
            isAutoBoom = isAutoBoom,
            fixedCombineID = fixedCombineID,
            chessBoardWidth = chessBoardWidth,
            chessBoardHeight = chessBoardHeight,
            chessBaordCount = chessBaordCount,
            colorCount = colorCount,
            isWinResult = isWinResult,
            ChessBoard = ChessBoard == null ? null : CopyMap(ChessBoard),
            RemainingAP = RemainingAP,
            CurRound = CurRound,
            CurOppPlayerScore = CurOppPlayerScore,
            CurOwnGetScore = CurOwnGetScore,
            FirstUsedTerrorBloom = FirstUsedTerrorBloom,
            UsedBoosterPropIDSlimeing = UsedBoosterPropIDSlimeing,
            DirectMultipleEliminationUsedAutoCount = DirectMultipleEliminationUsedAutoCount,
            bLimitAdvantage3 = bLimitAdvantage3,
            bFirstCheckAdvantage41 = bFirstCheckAdvantage41,
            FristCheckNodeAddAction = FristCheckNodeAddAction,
            firstFillAutoDel = firstFillAutoDel,
            scendFillAutoDel = scendFillAutoDel,
        };
    }

    private static KXInputPacket? CopyRequest(KXInputPacket? input)
    {
        if (input == null)
        {
            return null;
        }

        var copy = new KXInputPacket
        {
            curRound = input.curRound,
            actionMove = input.actionMove,
            minePlayer = CopyPlayer(input.minePlayer),
            extraData = input.extraData == null ? null : new List<int>(input.extraData),
        };
        // The mover is found by identity, so one player object stays one object.
        copy.opPlayer = ReferenceEquals(input.opPlayer, input.minePlayer) ? copy.minePlayer : CopyPlayer(input.opPlayer);
        return copy;
    }

    private static KXPlayer? CopyPlayer(KXPlayer? player) => player == null ? null : new KXPlayer
    {
        score = player.score,
        isMe = player.isMe,
        first = player.first,
        energy = player.energy,
        maxEnergy = player.maxEnergy,
        boosterUseCount = player.boosterUseCount,
        energyID = player.energyID,
        havePerk1 = player.havePerk1,
        perk1ID = player.perk1ID,
        havePerk2 = player.havePerk2,
        perk2ID = player.perk2ID,
    };

    /// <summary>The worker body: computes on the private engine and publishes only if its run is still current.</summary>
    private void Calculate(SearchEngine run, KXInputPacket? input, CancellationTokenSource cancel)
    {
        List<StrategyNode>? nodes;
        try
        {
            nodes = run.TurnStart(input);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception e)
        {
            // A failing run must not take the process down; the answer is then computed on demand.
            WriteDiagnostic("SearchEngine calculation failed: " + e.GetType().Name + ": " + e.Message);
            return;
        }

        if (nodes == null)
        {
            return;
        }

        Action? callback;
        lock (publishLock)
        {
            if (!ReferenceEquals(currentRun, cancel) || cancel.IsCancellationRequested)
            {
                return;
            }

            strategyNodes = nodes;
            FinishCalculate = true;
            callback = ActoinResponse;
            ActoinResponse = null;
        }

        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            // The game's callback runs on the worker: a throw there would end the whole process.
            WriteDiagnostic("SearchEngine ready callback failed: " + e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>The precomputation of one turn on this engine's board; null without request or board.</summary>
    public List<StrategyNode>? TurnStart(KXInputPacket? input)
    {
        if (input == null || ChessBoard == null)
        {
            return null;
        }

        RemainingAP = input.actionMove;
        CurRound = input.curRound;
        var state = GetLimitCalculateState(input);
        var mover = GetMinePlayer(input);
        var other = GetOPPlayer(input);
        return GetNodeList(RemainingAP, ChessBoard, ref state, mover, other, input.extraData);
    }

    public List<StrategyNode> GetNodeList(int ap, List<KXChess> _map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer, List<int>? _extraData)
    {
        StrategyId = 0;
        return GetAllStrategyNode(ap, _map, ref state, curPlayer, oppPlayer, _extraData);
    }

    /// <summary>The player to move: the local user unless the engine serves the other side (<see cref="isWinResult"/>).</summary>
    public KXPlayer? GetMinePlayer(KXInputPacket input)
    {
        bool mineMoves = input.minePlayer != null && input.minePlayer.isMe;
        return mineMoves != isWinResult ? input.minePlayer : input.opPlayer;
    }

    public KXPlayer? GetOPPlayer(KXInputPacket input) => ReferenceEquals(GetMinePlayer(input), input.minePlayer) ? input.opPlayer : input.minePlayer;

    /// <summary>
    /// Stores the one-shot ready callback. It is taken by whichever run is current when it
    /// completes, so a callback stored before a start may be taken by a run still live from
    /// before; store it after the start and check <see cref="GetCalculateResult"/> in case the
    /// run completed first.
    /// </summary>
    public void SetActoinResponseCallBack(Action ac)
    {
        lock (publishLock)
        {
            ActoinResponse = ac;
        }
    }

    public void SetPropResponseCallBack(Action cb) => setPropResponseCallBack = cb;

    public void SetTimeLimitResponseCallBack(Action cb) => setTimeLimitResponseCallBack = cb;

    public KXPacket? GetKXPacket() => kXPacket;

    public bool CheckTimeLimitResponse => checkTimeLimitResponse;

    public KXPacket? KXTimeLimitPacket => kXTimeLimitPacket;

    public void SetCheckPropResponseTrue()
    {
        CheckPropResponse = true;
        var callback = setPropResponseCallBack;
        setPropResponseCallBack = null;
        callback?.Invoke();
    }

    public void OnUsePropContinueCalculation(KXInputPacket input)
    {
        SetCheckPropResponseTrue();
        StartCalculate2(input);
    }

    /// <summary>True for a link the board can take: cells 0 to 48 on a board of 49.</summary>
    private bool IsWellFormed(List<int> link)
    {
        if (ChessBoard == null || ChessBoard.Count != chessBaordCount || chessBaordCount == 0 || link.Count == 0)
        {
            return false;
        }

        foreach (int cell in link)
        {
            if (cell < 0 || cell >= ChessBoard.Count)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The answer for a played link: the precomputed chain when one matches, else computed here.</summary>
    public KXPacket GetActionResponse(List<int>? linkPosIndexs, KXInputPacket? input)
    {
        var packet = new KXPacket();
        if (input == null || (linkPosIndexs != null && !IsWellFormed(linkPosIndexs)) || ChessBoard == null)
        {
            // A malformed request leaves the board as it is and gets no result node.
            return packet;
        }

        RemainingAP = input.actionMove;
        CurRound = input.curRound;
        if (linkPosIndexs == null)
        {
            StopThreadCalculation();
            var realign = GetRealignmentNode(ChessBoard, 1, null, RemainingAP, input.extraData);
            packet.resultNode = realign;
            ChessBoard = CopyMap(realign.dropedMap!);
            return packet;
        }

        if (boosterPropIDBlackHoleCount > 0)
        {
            CurBlackHoleColor = GetChessColor(ChessBoard[linkPosIndexs[0]].Data);
        }

        if (linkPosIndexs.Exists(cell => IsMultiColour(ChessBoard[cell].Data)))
        {
            RecolourMultiColourLink(linkPosIndexs);
        }
        else
        {
            var matched = FindPrecomputed(linkPosIndexs);
            if (matched != null)
            {
                ChessBoard = CopyMap(matched.dropedMap!);
                packet.resultNode = CheckBoosterPropIDBlackHoleNode(matched, input);
                return packet;
            }
        }

        var computed = GetNotMuchAwayNode(linkPosIndexs, input);
        packet.resultNode = computed;
        return packet;
    }

    private static bool IsMultiColour(int code) => code == 222345 || (code >= 2301 && code <= 2354);

    /// <summary>
    /// A link through a two- or four-colour chess takes the colour of its first coloured cell,
    /// and so do the removable chess around it. Without a coloured cell nothing is recoloured.
    /// </summary>
    private void RecolourMultiColourLink(List<int> link)
    {
        var board = ChessBoard!;
        int color = -1;
        foreach (int cell in link)
        {
            int c = GetChessColor(board[cell].Data);
            if (c >= 0 && c < colorCount)
            {
                color = c;
                break;
            }
        }

        if (color < 0)
        {
            return;
        }

        foreach (int cell in link)
        {
            if (!IsMultiColour(board[cell].Data))
            {
                continue;
            }

            board[cell] = ChangeChessColor(board[cell], color);
            foreach (int k in GetSpecialGridTriggerList(cell, offsetX, offsetY, true))
            {
                if (CheckIsCouldRemove(board[k]))
                {
                    board[k] = ChangeChessColor(board[k], color);
                }
            }
        }
    }

    /// <summary>The last auto node after the root whose link equals the played one, cell by cell; null when none matches.</summary>
    private StrategyNode? FindPrecomputed(List<int> link)
    {
        List<StrategyNode>? nodes;
        lock (publishLock)
        {
            nodes = FinishCalculate ? strategyNodes : null;
        }

        if (nodes == null)
        {
            return null;
        }

        foreach (var node in nodes)
        {
            var root = GetHeadNode(node)!;
            if (root.OperationType is 1 or 2 && root.linkList != null && root.linkList.SequenceEqual(link))
            {
                return GetNextNotAutoNode(root);
            }
        }

        return null;
    }

    /// <summary>The computed answer for a link, in state General with the packet's players.</summary>
    private StrategyNode? GetNotMuchAwayNode(List<int> link, KXInputPacket input)
    {
        RemainingAP = input.actionMove;
        CurRound = input.curRound;
        StopThreadCalculation();
        var state = LimitCalculateState.General;
        var node = GetNode(link, ChessBoard, false, null, RemainingAP, false, true, ref state, 1, input.minePlayer, input.opPlayer, 0, true, null, true, input.extraData);
        var last = GetNextNotAutoNode(node);
        if (last?.dropedMap != null)
        {
            ChessBoard = CopyMap(last.dropedMap);
        }

        return last == null ? null : CheckBoosterPropIDBlackHoleNode(last, input);
    }

    /// <summary>
    /// A pending black hole appends one deletion of every chess of its colour behind the played
    /// link's last node; the answer's result stays that last node, the deletion its next node.
    /// </summary>
    private StrategyNode CheckBoosterPropIDBlackHoleNode(StrategyNode parent, KXInputPacket input)
    {
        if (boosterPropIDBlackHoleCount == 0)
        {
            return parent;
        }

        boosterPropIDBlackHoleCount--;
        var last = GetNextNotAutoNode(parent)!;
        var cells = GetSameColorListChess(CurBlackHoleColor, ChessBoard!);
        if (cells.Count == 0)
        {
            return last;
        }

        var state = GetLimitCalculateState(input);
        var follow = GetNode(cells, ChessBoard, true, null, last.RemainingAP, false, true, ref state, last.CurFloor, input.minePlayer, input.opPlayer, 0, false, null, true, last.DropedExtraData)!;
        last.nextNode = follow;
        follow.headNode = last;
        ChessBoard = CopyMap(GetLastNode(follow)!.dropedMap!);
        return last;
    }

    public void StartCalculateAfterAIReconnect(KXInputPacket input, List<int>? map, List<int>? timeLimitIndexs)
    {
        if (map != null && map.Count == chessBaordCount && chessBaordCount > 0)
        {
            ChessBoard = SetTimeLimitChess(timeLimitIndexs, GetKXChessLst(map, false));
        }

        StartCalculate(input);
    }

    /// <summary>The time-limit event: the shown board (timers cleared) with its automatic deletions, then a new calculation.</summary>
    public void OnTimeLimitHandle(KXTimePacket input)
    {
        StopThreadCalculation();
        checkTimeLimitResponse = false;
        kXTimeLimitPacket = new KXPacket();
        var request = input.inputPacket;
        if (input.chessBoard != null && input.chessBoard.Count == chessBaordCount && chessBaordCount > 0)
        {
            ChessBoard = GetKXChessLst(input.chessBoard, false);
            if (CheckAutoDelMap(ChessBoard))
            {
                var state = GetLimitCalculateState(request);
                var node = GetAutoStrategyNode(ChessBoard, false, ref state, 1, request?.minePlayer, request?.opPlayer, request?.extraData, 0);
                var last = GetNextNotAutoNode(node);
                if (last?.dropedMap != null)
                {
                    ChessBoard = CopyMap(last.dropedMap);
                    if (request != null)
                    {
                        request.extraData = last.DropedExtraData is { Count: > 0 } ? new List<int>(last.DropedExtraData) : null;
                    }
                }

                kXTimeLimitPacket.resultNode = GetHeadNode(node);
            }
        }

        checkTimeLimitResponse = true;
        var callback = setTimeLimitResponseCallBack;
        setTimeLimitResponseCallBack = null;
        callback?.Invoke();
        if (request != null)
        {
            StartCalculate(request);
        }
    }
}
