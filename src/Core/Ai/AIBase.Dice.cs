/*
 * Sorts the playable links of a board into those whose action crosses a dice and the rest, then
 * hands both lists to one of two rule chains, chosen by whether exactly one action is left. In a
 * chain the first rule that matches returns, so the order of the rules is their priority, and
 * within a rule the order given by SortByScore decides. An answer holds at least one text; null
 * sends GetAllLinkStrategy on to its later searches. The search clears and refills the shared
 * StrategyPool, so whatever the pool held before is lost.
 */
using System.Globalization;
using ZVArithmetic.Arithmetic;

// Links on a board with a dice: links through a dice are worth 1000 more, and fixed rules pick one
// by what it sets off, what its removal leaves and how many actions are left.
public partial class AIBase
{
    /// <summary>
    /// Written into the score of the text itself: a dice link scored 240 goes out as 1240. The rule
    /// chains go by list order and do not read it; it counts when GetAllStrategy sorts the links
    /// together with the prop candidates.
    /// </summary>
    private const int DiceLinkBonus = 1000;

    /// <summary>The link candidates on a board with a dice; null when the search has no answer and the usual rules apply.</summary>
    public List<string>? GetDiceChessStrategy(List<GameDropInfoChess> _chessBoard)
    {
        Arithmetic arith = Arith;
        // The five-link test and the drop simulation use this list of gameLogic, while the map,
        // the dice flags and the cell colours come from the argument.
        List<GameDropInfoChess> requestBoard = gameLogic.chessBoardInfo;
        int actionsLeft = gameLogic.curPlayer.actionMove;

        string[] map = arith.GetMapString(_chessBoard).Split('|');
        StrategyPool.Clear();
        foreach (List<string> link in arith.GetAllCouldRemoveChessList(map, 3))
        {
            StrategyPool.Add(GetLinkStrategy(link, false, _chessBoard));
        }

        StrategyPool = StrategyText.SortByScore(StrategyPool);

        // Flags by board index, so each position of a link costs one lookup. A null cell fails the
        // pattern and counts as no dice.
        var isDice = new bool[_chessBoard.Count];
        for (int i = 0; i < _chessBoard.Count; i++)
        {
            isDice[i] = _chessBoard[i] is { type: (int)ChessType.Special, id: (int)SpecialChessID.Dice };
        }

        var diceLinks = new List<string>();
        var otherLinks = new List<string>();
        foreach (string text in StrategyPool)
        {
            bool throughDice = false;
            foreach (string pos in StrategyText.Positions(StrategyText.ActionOf(text)))
            {
                int index = arith.GetChessIndex(pos);
                throughDice |= index >= 0 && index < isDice.Length && isDice[index];
            }

            if (throughDice)
            {
                // The raised text is a new string, so the one in StrategyPool keeps its plain
                // score. Every dice link gets the same bonus, which leaves the sorted order of the
                // list valid.
                var t = StrategyText.Parse(text);
                t.Score += DiceLinkBonus;
                diceLinks.Add(t.ToString());
            }
            else
            {
                otherLinks.Add(text);
            }
        }

        int mode = gameLogic.modeID;
        // Here the dice links are returned without any simulation. StrategyPool becomes the very
        // list that is returned, so a caller that clears the pool has to copy the answer first.
        if (mode == (int)GameLogicType.CrazyRhinoceros && actionsLeft >= 2 && diceLinks.Count > 0)
        {
            StrategyPool = diceLinks;
            return StrategyPool;
        }

        // The "or" is part of the pattern, so the dice-link and five-link conditions apply to both
        // modes.
        if (mode is (int)GameLogicType.PlusThreeAutoBoom or (int)GameLogicType.TNTAutoBoom && diceLinks.Count > 0
            && !arith.CheckChessBoardHave5Link(requestBoard))
        {
            return diceLinks;
        }

        // Only a count of exactly 1 takes the last-action rules; any other count, 0 included,
        // takes the first branch.
        return actionsLeft != 1
            ? DiceWithActionsToSpare(diceLinks, otherLinks, _chessBoard, requestBoard, actionsLeft)
            : DiceOnTheLastAction(diceLinks, otherLinks, _chessBoard);
    }

    private List<string>? DiceWithActionsToSpare(List<string> diceLinks, List<string> otherLinks, List<GameDropInfoChess> board,
        List<GameDropInfoChess> requestBoard, int actionsLeft)
    {
        QBDebug.Log("剩余步数：" + actionsLeft.ToString(CultureInfo.InvariantCulture));
        if (diceLinks.Count > 0)
        {
            string? lighting = diceLinks.FirstOrDefault(t => RemovesLighting(t, board));
            if (lighting is not null)
            {
                QBDebug.Log("连接包含特殊块的连接包含闪电球 连接包含特殊块的链接");
                return [lighting];
            }

            // Both later rules look at the same simulated removal of each dice link.
            var dropped = new string?[diceLinks.Count];
            for (int i = 0; i < diceLinks.Count; i++)
            {
                // The removed cells are both the input of the simulation and the key its map is
                // read back under. Without an entry for that key the slot stays null, and both
                // rules below pass over the link.
                string removed = StrategyText.FieldOf(diceLinks[i], 7);
                var maps = new Dictionary<string, string>();
                Arith.GetDropOnceScore(removed, out _, out _, requestBoard, maps, removed, gameLogic);
                dropped[i] = maps.GetValueOrDefault(removed);
            }

            for (int i = 0; i < diceLinks.Count; i++)
            {
                if (dropped[i] is { } map && LeavesLinkOfItsColour(diceLinks[i], map, board))
                {
                    QBDebug.Log("存在至少一条与其颜色相同的链接 连接包含特殊块的链接");
                    return [diceLinks[i]];
                }
            }

            // A separate pass, not a second test in the loop above: a later link that leaves its
            // own colour thus beats an earlier one that only prepares a lightning power-up.
            for (int i = 0; i < diceLinks.Count; i++)
            {
                if (dropped[i] is { } map && NextLinkSetsOffLighting(map))
                {
                    return [diceLinks[i]];
                }
            }
        }

        // With no rule met, the links that leave the dice alone go first; unpicked dice links are
        // returned only when there are no others.
        if (otherLinks.Count > 0)
        {
            QBDebug.Log("备选池有其它操作，进行其操作");
            return otherLinks;
        }

        if (diceLinks.Count > 0)
        {
            QBDebug.Log("备选池中无任意操作，连接包含特殊块的连接");
            return diceLinks;
        }

        QBDebug.Log("什么事都不干");
        return null;
    }

    private List<string>? DiceOnTheLastAction(List<string> diceLinks, List<string> otherLinks, List<GameDropInfoChess> board)
    {
        Arithmetic arith = Arith;
        QBDebug.Log("剩余步数为1");
        if (diceLinks.Count > 0)
        {
            string? pick = diceLinks.FirstOrDefault(t => RemovesLighting(t, board));
            if (pick is not null)
            {
                QBDebug.Log("连接“包含特殊块的链接”包含闪电球");
                return [pick];
            }

            pick = diceLinks.FirstOrDefault(t => arith.AutoDelCanAddMoveAction(StrategyText.FieldOf(t, 7), board));
            if (pick is not null)
            {
                QBDebug.Log("连接包含特殊块的链接 增加步数");
                return [pick];
            }

            // LinkText gives type 2 to links of five or more cells, which also bring an extra
            // action. A dice link of 3 or 4 cells that met neither rule above is not returned by
            // this method.
            pick = diceLinks.FirstOrDefault(t => StrategyText.TypeOf(t) == 2);
            if (pick is not null)
            {
                QBDebug.Log("连接包含特殊块的链接");
                return [pick];
            }
        }

        QBDebug.Log("连接包含特殊块的链接 无法增加步数");
        if (otherLinks.Count > 0)
        {
            QBDebug.Log("备选池有其它操作，进行其操作");
            string? extra = otherLinks.FirstOrDefault(t => arith.AutoDelCanAddMoveAction(StrategyText.FieldOf(t, 7), board));
            return extra is not null ? [extra] : otherLinks;
        }

        QBDebug.Log("备选池无任意一条操作 如果AI此时更改状态、需要并成功发送表情");
        // Both outcomes return null and so play no dice link; they differ only in the flag, which
        // is set when this call returns false.
        if (gameLogic.GetChangeStateAndSendEmoji())
        {
            QBDebug.Log("是");
            QBDebug.Log("什么事都不干");
            return null;
        }

        QBDebug.Log("否");
        QBDebug.Log("发个表情 什么事都不干");
        NeedSendEomojiOnAIThinking = true;
        return null;
    }

    // A cell of the removed cells holds a lightning power-up on the board.
    private bool RemovesLighting(string text, List<GameDropInfoChess> board)
    {
        Arithmetic arith = Arith;
        foreach (string pos in StrategyText.Positions(StrategyText.FieldOf(text, 7)))
        {
            int index = arith.GetChessIndex(pos);
            if (index >= 0 && index < board.Count && arith.CheckChessIsLighting(board[index]))
            {
                return true;
            }
        }

        return false;
    }

    // The dropped map has a link whose first chess is of the colour the dice link was played in.
    private bool LeavesLinkOfItsColour(string text, string droppedMap, List<GameDropInfoChess> board)
    {
        Arithmetic arith = Arith;
        string[] removed = StrategyText.Positions(StrategyText.FieldOf(text, 7));
        int index = removed.Length == 0 ? -1 : arith.GetChessIndex(removed[0]);
        if (index < 0 || index >= board.Count || board[index] is null)
        {
            return false;
        }

        // Read from the board before the removal, because the fall may have put another chess on
        // this cell in the dropped map.
        int colour = board[index].color;
        return arith.GetAllCouldRemoveChessList(droppedMap.Split('|'), 3).Any(link => arith.GetChessColorID(link[0]) == colour);
    }

    // After one more link of the dropped map and its fall, a lightning power-up is in a straight run
    // or is set off by the link after that.
    private bool NextLinkSetsOffLighting(string droppedMap)
    {
        // Looks two links ahead: m is the map after the first one has gone and the cells have
        // fallen, and the second is searched on m. The search runs again for each first link, so
        // the first hit returns at once.
        Arithmetic arith = Arith;
        foreach (List<string> link in arith.GetAllCouldRemoveChessList(droppedMap.Split('|'), 3))
        {
            string[] m = arith.FallBehindAndGetTheMap(string.Join("|", link), droppedMap).Split('|');
            foreach (string chess in m)
            {
                if (IsLightingText(chess) && arith.CheckChessCanDel(chess, m, 3))
                {
                    QBDebug.Log("自动消除特殊块的同色块 连接包含特殊块的链接");
                    return true;
                }
            }

            foreach (List<string> next in arith.GetAllCouldRemoveChessList(m, 3))
            {
                if (arith.GetTriggerChess(next, m).Any(IsLightingText))
                {
                    QBDebug.Log("引爆加成道具 连接包含特殊块的链接");
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Type and id are both needed: ids come from a separate enumeration per type, so the number
    /// alone could also fit a chess of another type.
    /// </summary>
    private bool IsLightingText(string chess) =>
        Arith.GetChessType(chess) == (int)ChessType.PowerUp && Arith.GetChessID(chess) == (int)PowerUpChessID.Lighting;
}
