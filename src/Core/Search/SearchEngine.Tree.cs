public partial class SearchEngine
{
    /// <summary>Deepest floor the worker expands (2 while the state is Limit or Limit1).</summary>
    private const int FloorLimit = 3;

    /// <summary>The drop strategy of a calculation from the round, the first mover and the scores; also takes the action points and round.</summary>
    public LimitCalculateState GetLimitCalculateState(KXInputPacket? input)
    {
        // A null request leaves RemainingAP and CurRound as they were. Any other request sets
        // both, even when a player is missing and the answer is General.
        if (input == null)
        {
            return LimitCalculateState.General;
        }

        RemainingAP = input.actionMove;
        CurRound = input.curRound;
        KXPlayer? m = GetMinePlayer(input);
        KXPlayer? o = GetOPPlayer(input);
        if (m == null || o == null)
        {
            return LimitCalculateState.General;
        }

        int r = input.curRound;
        // A float division: 0/0 is NaN and fails every comparison, x/0 is infinity.
        float ratio = (float)m.score / o.score;
        // Both measures compare m with o, whichever of the two is in minePlayer. Equal scores
        // count as not behind. At 0 to 0 the NaN ratio also fails each threshold, so
        // RuleLForOwnFirstMover ends at Limit1 and the other two rules end at Advantage4.
        bool behind = m.score < o.score;
        if (ReferenceEquals(input.minePlayer, m))
        {
            switch (r)
            {
                case 1:
                    return LimitCalculateState.General1;
                case 2:
                    if (m.first)
                    {
                        return behind ? LimitCalculateState.Random : LimitCalculateState.Limit;
                    }

                    return behind ? LimitCalculateState.General : LimitCalculateState.Limit;
                case 3:
                    if (!behind)
                    {
                        return LimitCalculateState.Limit;
                    }

                    // Half of o's score or less: 100 against 200 gives Advantage1, while 150
                    // against 200 gives Random.
                    return ratio <= 0.5f ? LimitCalculateState.Advantage1 : LimitCalculateState.Random;
                case 4:
                    if (m.first)
                    {
                        return RuleLForOwnFirstMover(m, o, ratio);
                    }

                    if (behind)
                    {
                        return ratio <= 0.5f ? LimitCalculateState.General1 : LimitCalculateState.Advantage5;
                    }

                    return LimitCalculateState.General;
                // Takes rounds above 4 and also values below 1. It differs from round 4 only for
                // an m that did not move first, who gets General whatever the scores.
                default:
                    return m.first ? RuleLForOwnFirstMover(m, o, ratio) : LimitCalculateState.General;
            }
        }

        // Here minePlayer is o, so the meaning of the measures turns round: behind now says that
        // the player in minePlayer leads, and a high ratio says that this player is far back.
        if (ReferenceEquals(input.minePlayer, o))
        {
            switch (r)
            {
                case 1:
                    return LimitCalculateState.General1;
                case 2:
                    if (o.first)
                    {
                        return behind ? LimitCalculateState.General : LimitCalculateState.Advantage1;
                    }

                    return behind ? LimitCalculateState.Random : LimitCalculateState.Advantage1;
                case 3:
                    return behind ? LimitCalculateState.Limit : LimitCalculateState.Advantage1;
                case 4:
                    if (o.first)
                    {
                        return RuleLForOtherFirstMover(behind, ratio);
                    }

                    return behind ? LimitCalculateState.General : RuleS(o, ratio);
                default:
                    return o.first ? RuleLForOtherFirstMover(behind, ratio) : LimitCalculateState.General;
            }
        }

        return LimitCalculateState.General;
    }

    /// <summary>
    /// Splits on m's share of o's score. 300 against 200 is 1.5 and gives General, 250 against 200
    /// gives Limit1, 150 against 200 gives Advantage2 and 90 against 200 gives General2. Only when
    /// m is behind does it also store o's score and reset CurOwnGetScore, so those two fields keep
    /// earlier values in the other cases.
    /// </summary>
    private LimitCalculateState RuleLForOwnFirstMover(KXPlayer m, KXPlayer o, float ratio)
    {
        if (m.score >= o.score)
        {
            return ratio >= 1.5f ? LimitCalculateState.General : LimitCalculateState.Limit1;
        }

        CurOppPlayerScore = o.score;
        CurOwnGetScore = 0;
        return ratio < 0.5f ? LimitCalculateState.General2 : LimitCalculateState.Advantage2;
    }

    /// <summary>
    /// The ratio is still m's score over o's, though o is the player in minePlayer. 100 against 200
    /// gives General, 150 against 200 Advantage1, 300 against 200 Advantage4 and 350 against 200
    /// Advantage3.
    /// </summary>
    private static LimitCalculateState RuleLForOtherFirstMover(bool behind, float ratio)
    {
        if (behind)
        {
            return ratio <= 0.5f ? LimitCalculateState.General : LimitCalculateState.Advantage1;
        }

        return ratio >= 1.75f ? LimitCalculateState.Advantage3 : LimitCalculateState.Advantage4;
    }

    /// <summary>
    /// Called only when m is not behind. Advantage3 needs a ratio of 1.75, or 1.5 when o holds
    /// neither perk with an ID above 30001. So 320 against 200 gives Advantage3 without such a perk
    /// and Advantage4 with one. The flag bLimitAdvantage3 is cleared only on the Advantage3 path.
    /// </summary>
    private LimitCalculateState RuleS(KXPlayer o, float ratio)
    {
        bool p1 = o.havePerk1 && o.perk1ID > 30001;
        bool p2 = o.havePerk2 && o.perk2ID > 30001;
        if (ratio >= 1.75f || (ratio >= 1.5f && !p1 && !p2))
        {
            bLimitAdvantage3 = false;
            return LimitCalculateState.Advantage3;
        }

        return LimitCalculateState.Advantage4;
    }

    /// <summary>One result step: deletion with triggers, power-up, fall, refill, action points, then the automatic chain or the dice rule.</summary>
    public StrategyNode? GetNode(
        List<int>? itemlink,
        List<KXChess>? _map,
        bool isAutoDel,
        StrategyNode? head,
        int remainingAP,
        bool addAP,
        bool continueCalculation,
        ref LimitCalculateState state,
        int nodeFloor,
        KXPlayer? curPlayer,
        KXPlayer? oppPlayer,
        int propID,
        bool createPropChess,
        List<KXRemovePacket>? _removePacket,
        bool triggerPropChess,
        List<int>? _extraData)
    {
        // A null result means there was nothing to delete. GetStrategyNode filters such children
        // out, and an automatic step that gets null simply ends its chain.
        if (itemlink == null || itemlink.Count == 0 || _map == null)
        {
            return null;
        }

        BetweenNodes();
        // The deletion works on this copy because GetAllDelList writes the link's colour into
        // linked cells of code 250. Sibling nodes are built from the same _map, and curMap must go
        // on showing the board as it was before the move.
        var w = CopyMap(_map);
        var node = new StrategyNode
        {
            CurFloor = nodeFloor,
            ID = ++StrategyId,
            headNode = head,
            curMap = _map,
            CurExtraData = _extraData is { Count: > 0 } ? new List<int>(_extraData) : null,
            DropedExtraData = _extraData is { Count: > 0 } ? new List<int>(_extraData) : null,
            ContinueCalculation = continueCalculation,
        };
        // With a head, its RemainingAP replaces the argument, so the argument counts only for a
        // root. When several children share one head, head.nextNode ends up at the child built
        // last, while each child's headNode still leads back to its own parent.
        if (head != null)
        {
            remainingAP = head.RemainingAP;
            head.nextNode = node;
        }

        node.RemainingAP = remainingAP;
        node.linkList = itemlink;
        // The order of the tests matters: a prop is 3 even when it deletes automatically, as Robot
        // does. Otherwise -1 is an automatic step, 2 a link of five or more cells and 1 a shorter
        // link. GetStrategyNode adds -2 for a reshuffle. Only values above 0 cost an action below.
        node.OperationType = propID != 0 ? 3 : isAutoDel ? -1 : itemlink.Count >= 5 ? 2 : 1;
        node.propChessDic = new Dictionary<int, List<int>>();
        node.AllDelList = GetAllDelList(itemlink, w, node.propChessDic, triggerPropChess, node.DropedExtraData, isAutoDel, propID);
        // The flag works for one node: that node keeps its marked cells even where they were
        // deleted, and the reset below makes the next node drop them again.
        if (!FirstUsedTerrorBloom)
        {
            node.DropedExtraData = GetDropedExtraData(node.DropedExtraData, node.AllDelList);
        }

        FirstUsedTerrorBloom = false;
        foreach (int cell in node.AllDelList)
        {
            // Codes are read from w after GetAllDelList, so a linked cell of code 250 is already
            // counted under the colour of the link's first cell.
            int code = w[cell].Data;
            // Only the first dice in deletion order is recorded, and its colour is the one that
            // ApplyDiceRule may use later.
            if (!node.DelContainsFourDice && GetChessType(code) == 2 && GetChessID(code) == 4)
            {
                node.DelContainsFourDice = true;
                node.FourDiceColor = GetChessColor(code);
            }

            int color = GetChessColor(code);
            if (color == 0)
            {
                node.OpEnergyCount++;
            }
            else if (color == 1)
            {
                node.SelfEnergyCount++;
            }
        }

        node.isAutoDel = isAutoDel;
        // A link earns its extra action by length, here. An automatic step earns it from a group
        // of more than three cells, which is known only after GetDropedValue has run.
        node.AddAction = !isAutoDel && itemlink.Count >= 5 ? 1 : 0;
        var dropped = DropedByGameMode(GetDropedValue(isAutoDel, itemlink, node.AllDelList, w, ref state, true, curPlayer, oppPlayer, propID, createPropChess, _removePacket));
        node.dropLst = dropped.dropedIndexLst;
        node.dropedMap = dropped.dropedMap;
        node.autoPacket = dropped.removePacket;
        if (isAutoDel && dropped.addAction)
        {
            node.AddAction = 1;
        }

        if (node.OperationType > 0)
        {
            // The test looks at the count before the decrement, so the last action ends the
            // expansion. An extra action granted below raises RemainingAP but does not set
            // ContinueCalculation back to true.
            int before = node.RemainingAP;
            node.RemainingAP--;
            if (before <= 1)
            {
                node.ContinueCalculation = false;
            }

            // A paid move opens a new allowance for the extra action. Automatic steps receive
            // addAP from the step before, so once it is true they can have AddAction 1 without
            // raising RemainingAP. Example: a link of five with 2 actions goes 2, 1, 2, and a
            // following automatic group of four leaves it at 2.
            addAP = false;
        }

        // One extra action per chain.
        if (node.AddAction == 1 && !addAP)
        {
            node.RemainingAP++;
            addAP = true;
        }

        // The automatic step calls GetNode again with this node as head, so the recursion runs
        // until the refilled board has nothing left to delete. Only that last node reaches the
        // dice rule.
        if (CheckAutoDelMap(node.dropedMap!))
        {
            node.nextNode = GetAutoStrategyNode(node, addAP, ref state, nodeFloor, curPlayer, oppPlayer, 0, null);
            return node;
        }

        node.nextNode = null;
        ApplyDiceRule(node, addAP, ref state, nodeFloor, curPlayer, oppPlayer);
        return node;
    }

    /// <summary>A deleted dice turns every chess of its colour into a lightning at the end of the chain.</summary>
    private void ApplyDiceRule(StrategyNode node, bool addAP, ref LimitCalculateState state, int nodeFloor, KXPlayer? curPlayer, KXPlayer? oppPlayer)
    {
        int diceColour = 0;
        bool found = false;
        for (var step = GetHeadNode(node); step != null; step = step.nextNode)
        {
            if (!found && step.DelContainsFourDice)
            {
                found = true;
                diceColour = step.FourDiceColor;
            }

            // The marks are cleared on each step visited, found or not, so that a dice already
            // handled does not trigger again when a later chain walks over the same steps.
            step.DelContainsFourDice = false;
            step.FourDiceColor = -1;
        }

        if (!found)
        {
            return;
        }

        // Without automatic explosions the lightnings stay on the board, so the node's own result
        // is changed in place and the chain ends here.
        if (!isAutoBoom || UsedBoosterPropIDSlimeing)
        {
            ConvertToLightning(node.dropedMap!, diceColour);
            return;
        }

        // The conversion is done on a copy so that node.dropedMap keeps the board before it. The
        // converted board becomes the start of the next automatic node. If the copy has nothing to
        // delete, for example because no chess has the dice's colour, it is discarded.
        var copy = CopyMap(node.dropedMap!);
        ConvertToLightning(copy, diceColour);
        if (CheckAutoDelMap(copy))
        {
            state = LimitCalculateState.NotMuchAway_CanBeConnected;
            node.nextNode = GetAutoStrategyNode(node, addAP, ref state, nodeFloor, curPlayer, oppPlayer, 0, copy);
        }
    }

    /// <summary>
    /// Changes the given chess objects themselves, so the caller decides whether a node's board or
    /// a copy of it is affected.
    /// </summary>
    private void ConvertToLightning(List<KXChess> board, int color)
    {
        foreach (var chess in board)
        {
            if (GetChessColor(chess.Data) != color)
            {
                continue;
            }

            chess.NeedChange = true;
            // The earlier chess has to be rebuilt from Data before the next line overwrites it.
            // With colour 2 the new code is 132. Clearing TimeLimit matters in auto-boom modes,
            // where timed power-ups are left out of the automatic deletion.
            chess.BeforChangeChess = GetChess(GetChessType(chess.Data), GetChessID(chess.Data), color);
            chess.Data = 130 + color;
            chess.TimeLimit = false;
        }
    }

    /// <summary>The auto node for the automatic deletions of <paramref name="_map"/>, without a head.</summary>
    public StrategyNode? GetAutoStrategyNode(List<KXChess> _map, bool addAP, ref LimitCalculateState state, int nodeFloor, KXPlayer? curPlayer, KXPlayer? oppPlayer, List<int>? _extraData, int propID)
    {
        // There is no head to take the actions from, so the engine's RemainingAP field is used,
        // which GetLimitCalculateState fills from the request. The result is null when the board
        // has nothing to delete.
        var board = CopyMap(_map);
        return GetNode(AutoDelCells(board), board, true, null, RemainingAP, addAP, true, ref state, nodeFloor, curPlayer, oppPlayer, propID, true, null, true, _extraData);
    }

    /// <summary>
    /// Continues a chain from head's last board, or from changeMap when the dice rule supplies one.
    /// Actions, marked cells and ContinueCalculation come from head, so a chain started by the last
    /// action stays closed to further expansion.
    /// </summary>
    private StrategyNode? GetAutoStrategyNode(StrategyNode head, bool addAP, ref LimitCalculateState state, int nodeFloor, KXPlayer? curPlayer, KXPlayer? oppPlayer, int propID, List<KXChess>? changeMap)
    {
        var board = CopyMap(changeMap ?? head.dropedMap!);
        return GetNode(AutoDelCells(board), board, true, head, head.RemainingAP, addAP, head.ContinueCalculation, ref state, nodeFloor, curPlayer, oppPlayer, 0, true, null, true, head.DropedExtraData);
    }

    /// <summary>Cells in a straight run of three, then (auto-boom modes, no slime) every untimed power-up; a cell may be listed twice.</summary>
    private List<int> AutoDelCells(List<KXChess> board)
    {
        var cells = new List<int>();
        for (int i = 0; i < board.Count; i++)
        {
            if (ChesCanAutoDel(i, board, 3))
            {
                cells.Add(i);
            }
        }

        if (isAutoBoom && !UsedBoosterPropIDSlimeing)
        {
            for (int i = 0; i < board.Count; i++)
            {
                if (GetChessType(board[i].Data) == 1 && !board[i].TimeLimit)
                {
                    // A power-up that is also in a run is added a second time here. GetAllDelList
                    // deletes each cell once, so the repeat stays visible only in the node's
                    // linkList.
                    cells.Add(i);
                }
            }
        }

        return cells;
    }

    /// <summary>
    /// Decides whether a chain goes on, using the same run and power-up tests as AutoDelCells plus
    /// a colour range of 0 to colorCount - 1. Change the two together: whatever passes here must
    /// also be collected there, or GetNode gets an empty list and the chain breaks off.
    /// </summary>
    public bool CheckAutoDelMap(List<KXChess> dropedMap)
    {
        for (int i = 0; i < dropedMap.Count; i++)
        {
            int color = GetChessColor(dropedMap[i].Data);
            if (color >= 0 && color < colorCount && ChesCanAutoDel(i, dropedMap, 3))
            {
                return true;
            }
        }

        if (isAutoBoom && !UsedBoosterPropIDSlimeing)
        {
            foreach (var chess in dropedMap)
            {
                if (GetChessType(chess.Data) == 1 && !chess.TimeLimit)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Deletion, power-up, fall and refill on a copy of the board.</summary>
    private DropedValue GetDropedValue(
        bool isAutoDel,
        List<int> linkOrAutoDel,
        List<int> allDel,
        List<KXChess> _map,
        ref LimitCalculateState state,
        bool calculate,
        KXPlayer? curPlayer,
        KXPlayer? oppPlayer,
        int propID,
        bool createPropChess,
        List<KXRemovePacket>? _removePacket)
    {
        var board = CopyMap(_map);
        var value = new DropedValue();
        int width = RequireWidth();
        if (isAutoDel)
        {
            // Robot passes groups it has already prepared, and the other automatic steps have them
            // worked out from the board before deletion. The cells are emptied first and the
            // power-ups placed afterwards, because a power-up may stand on a deleted cell and
            // would otherwise be wiped.
            var groups = _removePacket ?? CheckAutoRemove(createPropChess, _map, false, true, propID);
            foreach (int cell in allDel)
            {
                board[cell] = new KXChess { Data = -1 };
            }

            foreach (var group in groups)
            {
                // A group of three or fewer cells gives neither an extra action nor a power-up.
                if (group.containChess.Count <= 3)
                {
                    continue;
                }

                value.addAction = true;
                // Only a group that decided its power-up places one (an undecided group has no cell).
                if (group.isCreatePowerUpChess)
                {
                    int cell = group.PowerUpChessCoordinate.GetIndexOfList(width);
                    if (cell >= 0 && cell < board.Count)
                    {
                        var powerUp = GetChess(1, group.PoweUpChessID, group.PoweUpCheesColorID);
                        // Under slime the power-up is made timed. Otherwise it is untimed, and in
                        // auto-boom modes the next check of the board will set it off.
                        powerUp.TimeLimit = UsedBoosterPropIDSlimeing;
                        board[cell] = powerUp;
                    }
                }
            }

            value.removePacket = groups;
        }
        else
        {
            // The power-up goes to the cell where the link ended. Its colour is read from _map,
            // since board is about to be emptied there, and a linked 250 has already taken the
            // link's colour in _map.
            int last = linkOrAutoDel[^1];
            int color = GetChessColor(_map[last].Data);
            foreach (int cell in allDel)
            {
                board[cell] = new KXChess { Data = -1 };
            }

            int count = linkOrAutoDel.Count;
            if (propID == 0 && count > 3)
            {
                // Length picks the power-up: 4 cells give ID 0, 5 give 1, 6 give 2, and 7 or more
                // give 3. A fixedCombineID other than -1 overrides this for each length above 3.
                // Props make no power-up on this path.
                int id = fixedCombineID != -1 ? fixedCombineID : count switch { 4 => 0, 5 => 1, 6 => 2, _ => 3 };
                board[last] = GetChess(1, id, color);
            }

            value.removePacket = null;
        }

        // Fall: each empty cell rises to the top of its column, so the chess keep their order and settle.
        for (int i = board.Count - 1; i >= 0; i--)
        {
            if (board[i].Data != -1)
            {
                continue;
            }

            // The outer loop has to run from the highest index down, so that the empty cells above
            // i are already at the top. A column of empty, empty, B (lowest index first) becomes
            // empty, B, empty and then B, empty, empty. Running upwards would stop after the first
            // swap and leave a hole under B.
            for (int j = i; j + width < board.Count; j += width)
            {
                (board[j], board[j + width]) = (board[j + width], board[j]);
            }
        }

        List<int> fill;
        if (calculate)
        {
            fill = new List<int>();
            // The strategy in state chooses the new chess, and state goes by reference, so a
            // change made there reaches the following steps. A null board or fill list in the
            // answer falls back to the local one.
            var filled = CalculatedDrop(fill, board, ref state, curPlayer, oppPlayer);
            board = filled.map ?? board;
            fill = filled.fillIndexLst ?? fill;
        }
        else
        {
            fill = new List<int>();
            int placeholder = -3;
            for (int i = 0; i < board.Count; i++)
            {
                if (board[i].Data == -1)
                {
                    // Placeholders count down from -3, so no two new cells are equal and none can
                    // be mistaken for the empty code -1.
                    board[i] = new KXChess { Data = placeholder-- };
                    fill.Add(i);
                }
            }
        }

        value.dropedIndexLst = new List<int>(fill);
        value.dropedMap = CopyMap(board);
        return value;
    }

    /// <summary>The children of one floor: one per candidate link (after a reshuffle node when the board has no link).</summary>
    private List<StrategyNode> GetStrategyNode(List<KXChess> map, StrategyNode? head, int remainingAP, ref LimitCalculateState state, int nodeFloor, KXPlayer? curPlayer, KXPlayer? oppPlayer, List<int>? extraData)
    {
        StrategyNode? parent = head;
        List<KXChess> board = map;
        // The reshuffle becomes a node of its own between head and the new moves. It costs no
        // action and hands on the actions and marked cells unchanged. It is not in the returned
        // list and is reached only through its children's headNode.
        if (CheckNeedRealignment(map))
        {
            var realie = new List<KeyValuePair<int, int>>();
            var shuffled = Realignment(CopyMap(map), realie);
            var realign = new StrategyNode
            {
                OperationType = -2,
                CurFloor = nodeFloor,
                ID = ++StrategyId,
                headNode = head,
                linkList = new List<int>(),
                AllDelList = new List<int>(),
                curMap = map,
                realie = realie,
                dropedMap = shuffled,
            };
            if (head != null)
            {
                realign.RemainingAP = head.RemainingAP;
                head.nextNode = realign;
                realign.CurExtraData = head.CurExtraData;
                realign.DropedExtraData = head.DropedExtraData;
            }
            else
            {
                realign.RemainingAP = remainingAP;
                realign.CurExtraData = extraData;
                realign.DropedExtraData = extraData;
            }

            parent = realign;
            board = shuffled;
        }

        var links = GetAllLinkListByCanAddAction(board, 3);
        var children = new List<StrategyNode>(links.Count);
        if (links.Count == 0)
        {
            return children;
        }

        var shared = CopyMap(board);
        List<int>? extra = parent != null
            ? (parent.DropedExtraData is { Count: > 0 } ? new List<int>(parent.DropedExtraData) : null)
            : extraData;
        // At the cap of 20 candidates the children are built with ContinueCalculation false and
        // the state becomes General. This keeps a wide floor from multiplying: 20 links on two
        // successive floors would already mean 400 nodes. The state is a reference, so the caller
        // sees the change too.
        bool wide = links.Count >= MaxCandidateLinks;
        if (wide)
        {
            state = LimitCalculateState.General;
        }

        foreach (var link in links)
        {
            var child = GetNode(link, shared, false, parent, remainingAP, false, !wide, ref state, nodeFloor, curPlayer, oppPlayer, 0, true, null, true, extra);
            if (child != null)
            {
                children.Add(child);
            }
        }

        return children;
    }

    /// <summary>Expands from the end of <paramref name="node"/>'s chain; the state is a private copy, so changes stay inside.</summary>
    private List<StrategyNode> GetNodeNextNodeHeadNull(StrategyNode node, LimitCalculateState state, int nodeFloor, KXPlayer? curPlayer, KXPlayer? oppPlayer)
    {
        // The expansion starts after the automatic steps, from the last board of the chain, and
        // not from the board right after the move.
        var last = GetLastNode(node)!;
        return GetStrategyNode(CopyMap(last.dropedMap!), last, last.RemainingAP, ref state, nodeFloor, curPlayer, oppPlayer, last.DropedExtraData);
    }

    /// <summary>The worker's result list: the roots and the nodes below them, to floor 3 (2 in Limit runs), with receipt drops.</summary>
    public List<StrategyNode> GetAllStrategyNode(int ap, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer, List<int>? extraData)
    {
        var result = new List<StrategyNode>();
        var frontier = GetStrategyNode(map, null, ap, ref state, 1, curPlayer, oppPlayer, extraData);
        for (int i = frontier.Count - 1; i >= 0; i--)
        {
            // Each root goes into the result, and those that can continue also stay in the
            // frontier. If floor 1 was wide, no root continues and the list of roots is the whole
            // answer.
            result.Add(frontier[i]);
            if (!frontier[i].ContinueCalculation)
            {
                frontier.RemoveAt(i);
            }
        }

        int floor = 1;
        while (true)
        {
            if (frontier.Count == 0)
            {
                return result;
            }

            floor++;
            var work = new List<StrategyNode>();
            for (int i = frontier.Count - 1; i >= 0; i--)
            {
                if (frontier[i].RemainingAP == 0)
                {
                    result.Add(frontier[i]);
                }
                else
                {
                    work.Add(frontier[i]);
                }
            }

            frontier.Clear();
            foreach (var node in work)
            {
                // The state is passed by value, so each node of the floor is expanded from the
                // same strategy whatever its neighbours did.
                var children = GetNodeNextNodeHeadNull(node, state, floor, curPlayer, oppPlayer);
                TakeFinished(children, result);
                frontier.AddRange(children);
            }

            bool limited = state is LimitCalculateState.Limit or LimitCalculateState.Limit1;
            // The depth limit applies only while unfinished nodes are left. An empty frontier
            // returns at the top of the loop instead, without the receipt drops.
            if (frontier.Count > 0 && floor >= (limited ? 2 : FloorLimit))
            {
                break;
            }
        }

        // One frontier node per root: cut each chain before its floor-2 node.
        var seen = new HashSet<int>();
        for (int i = frontier.Count - 1; i >= 0; i--)
        {
            StrategyNode cut = GetHeadNode(frontier[i])!;
            while (cut.nextNode != null && cut.nextNode.CurFloor != 2)
            {
                cut = cut.nextNode;
            }

            cut.nextNode = null;
            // The ID of the cut node stands for the root. A second frontier node of the same root
            // finds the chain already cut, stops at the same node and is removed. The loop runs
            // backwards so that removal does not shift the entries still to be visited.
            if (!seen.Add(cut.ID))
            {
                frontier.RemoveAt(i);
            }
        }

        foreach (var node in frontier)
        {
            result.AddRange(GetReceiptDropNode(node, ref state, curPlayer, oppPlayer));
        }

        return result;
    }

    /// <summary>Moves the children that do not continue (taken from the last) into <paramref name="into"/>.</summary>
    private static void TakeFinished(List<StrategyNode> children, List<StrategyNode> into)
    {
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (!children[i].ContinueCalculation)
            {
                into.Add(children[i]);
                children.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Expands below a node under the General strategy, counting floors from 2 again. It goes one
    /// floor deeper at a time until some node has finished, then returns that floor's unfinished
    /// nodes followed by the finished ones. If no open nodes remain, only the finished ones are
    /// returned. The caller's state is General afterwards.
    /// </summary>
    private List<StrategyNode> GetReceiptDropNode(StrategyNode node, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer)
    {
        state = LimitCalculateState.General;
        int floor = 2;
        var open = GetNodeNextNodeHeadNull(node, state, floor, curPlayer, oppPlayer);
        var closed = new List<StrategyNode>();
        TakeFinished(open, closed);
        while (open.Count > 0)
        {
            var work = new List<StrategyNode>();
            for (int i = open.Count - 1; i >= 0; i--)
            {
                if (open[i].RemainingAP != 0)
                {
                    work.Add(open[i]);
                }
                else
                {
                    closed.Add(open[i]);
                }
            }

            open.Clear();
            floor++;
            foreach (var w in work)
            {
                var children = GetNodeNextNodeHeadNull(w, state, floor, curPlayer, oppPlayer);
                TakeFinished(children, closed);
                open.AddRange(children);
            }

            if (floor > 2 && closed.Count > 0)
            {
                open.AddRange(closed);
                return open;
            }
        }

        return closed;
    }

    /// <summary>
    /// Climbs by headNode, which is fixed when a node is built, so siblings find their shared root
    /// even though the parent's nextNode names only one of them. Null gives null.
    /// </summary>
    public StrategyNode? GetHeadNode(StrategyNode? node)
    {
        if (node == null)
        {
            return null;
        }

        while (node.headNode != null)
        {
            node = node.headNode;
        }

        return node;
    }

    /// <summary>From the root, the last node reached through auto nodes.</summary>
    public StrategyNode? GetNextNotAutoNode(StrategyNode? node)
    {
        var step = GetHeadNode(node);
        // A reshuffle (-2) or a paid move stops the walk, so the result is the end of the root's
        // own automatic chain.
        while (step?.nextNode != null && step.nextNode.OperationType == -1)
        {
            step = step.nextNode;
        }

        return step;
    }

    /// <summary>
    /// Follows nextNode, so from a node with several children it goes down the one linked last.
    /// Null gives null.
    /// </summary>
    public StrategyNode? GetLastNode(StrategyNode? node)
    {
        while (node?.nextNode != null)
        {
            node = node.nextNode;
        }

        return node;
    }

    /// <summary>
    /// Looks from the given node onwards and not at its heads. It reports that an extra action was
    /// earned, which need not mean that RemainingAP rose, as only one counts per chain.
    /// </summary>
    public bool CheckNodeAddAction(StrategyNode? node)
    {
        for (; node != null; node = node.nextNode)
        {
            if (node.AddAction > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A debugging walk of the tree floor by floor on the engine board, without players: floor 1,
    /// then the children of every node of the floor before, the board following each expanded
    /// node's last board. Returns the nodes of all floors in that order.
    /// </summary>
    public List<StrategyNode> CountLayers(KXInputPacket? input, int TotalFloor)
    {
        var all = new List<StrategyNode>();
        if (ChessBoard == null)
        {
            return all;
        }

        var state = GetLimitCalculateState(input);
        var floor = GetStrategyNode(ChessBoard, null, RemainingAP, ref state, 1, null, null, input?.extraData);
        all.AddRange(floor);
        for (int level = 2; level <= TotalFloor && floor.Count > 0; level++)
        {
            var next = new List<StrategyNode>();
            foreach (var node in floor)
            {
                var last = GetLastNode(node)!;
                // The engine board is really replaced, and after the walk it holds the last board
                // of the node expanded last. A caller that still needs the starting board must
                // keep it. The state is also shared by all the nodes here, unlike in
                // GetAllStrategyNode.
                ChessBoard = CopyMap(last.dropedMap!);
                next.AddRange(GetStrategyNode(ChessBoard, last, last.RemainingAP - 1, ref state, level, null, null, last.DropedExtraData));
            }

            all.AddRange(next);
            floor = next;
        }

        return all;
    }

    /// <summary>
    /// The paths are returned in one list, while a linkGroup given by the caller also receives them
    /// by island. With null a temporary dictionary takes its place.
    /// </summary>
    public List<List<int>> FindAllPaths(List<KXChess> chessBoard, int linkCount, List<List<int>>? moreThan5, Dictionary<List<int>, List<List<int>>>? linkGroup)
    {
        var lines = new List<List<int>>();
        MapUtil.FindAllPaths(Codes(chessBoard, new List<int>(chessBoard.Count)), lines, linkGroup ?? new Dictionary<List<int>, List<List<int>>>());
        return lines;
    }

    public List<int> GetSameColorListChess(int _color, List<KXChess> _chessBaord)
    {
        var cells = new List<int>();
        for (int i = 0; i < _chessBaord.Count; i++)
        {
            if (GetChessColor(_chessBaord[i].Data) == _color)
            {
                cells.Add(i);
            }
        }

        return cells;
    }

    /// <summary>A copy of the marked cells without the deleted ones (one occurrence per deleted cell).</summary>
    public List<int>? GetDropedExtraData(List<int>? dropedExtraData, List<int> allDelList)
    {
        if (dropedExtraData == null)
        {
            return null;
        }

        var copy = new List<int>(dropedExtraData);
        foreach (int cell in allDelList)
        {
            // Remove takes out the first equal entry only: marked cells 4, 7, 7 with 7 deleted
            // once leave 4, 7. A cell that is not marked changes nothing.
            copy.Remove(cell);
        }

        return copy;
    }

    /// <summary>
    /// Does not compare the nodes: the caller's order decides, and the first entry wins. The answer
    /// is the root of that node's chain, so the move to play first is returned even if the entry
    /// lies several floors down.
    /// </summary>
    public StrategyNode? GetBestStrategyNode(List<StrategyNode>? nodes)
    {
        if (nodes == null || nodes.Count == 0)
        {
            return null;
        }

        return GetHeadNode(nodes[0]);
    }
}
