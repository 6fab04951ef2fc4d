/// <summary>
/// Perk answers. Each handler changes the engine board as the perk does, stores the answer in
/// <see cref="kXPacket"/>, carries the remaining marked cells into the request and continues the
/// turn. The dispatcher has checked the request's cells and parameters before any handler runs.
/// </summary>
public partial class SearchEngine
{
    /// <summary>The two target cells change places.</summary>
    private void PerkPropIDExchangeChess(KXInputProp input)
    {
        var board = ChessBoard!;
        int a = input.chessIndexs![0];
        int b = input.chessIndexs[1];
        (board[a], board[b]) = (board[b], board[a]);
        PropChangeChess(input);
    }

    /// <summary>Each target cell gets its code from the parameters and becomes timed.</summary>
    private void PerkPropIDPropsBox(KXInputProp input)
    {
        PlaceTimed(input.chessIndexs!, i => input.extraParas![i]);
        PropChangeChess(input);
    }

    /// <summary>Each target cell takes the colour of the first parameter.</summary>
    private void PerkPropIDEnergy(KXInputProp input)
    {
        var board = ChessBoard!;
        int color = input.extraParas![0];
        foreach (int cell in input.chessIndexs!)
        {
            board[cell] = ChangeChessColor(board[cell], color);
        }

        PropChangeChess(input);
    }

    private void PerkPropIDPaintKettle(KXInputProp input) => PerkPropIDEnergy(input);

    /// <summary>Deletes the target cells with what their power-ups set off; no power-up is made.</summary>
    private void PerkPropIDPerkPropRevExplosiveDevice(KXInputProp input) => PerkDeletionAnswer(input.chessIndexs!, input);

    /// <summary>The target cell becomes a TNT of its colour (its timer kept), which then explodes.</summary>
    private void PerkPropIDTNT(KXInputProp input)
    {
        int cell = input.chessIndexs![0];
        var chess = ChessBoard![cell];
        ChessBoard[cell] = new KXChess { Data = 120 + GetChessColor(chess.Data), TimeLimit = chess.TimeLimit };
        PerkDeletionAnswer(new List<int> { cell }, input);
    }

    private void PerkDeletionAnswer(List<int> cells, KXInputProp input)
    {
        var request = input.inputPacket!;
        var state = GetLimitCalculateState(request);
        var node = GetNode(cells, ChessBoard, false, null, request.actionMove, false, true, ref state, 1, request.minePlayer, request.opPlayer, input.propID, false, null, true, request.extraData);
        Answer(request, new KXPacket { propID = input.propID, resultNode = AdoptChain(node, request) });
    }

    /// <summary>Deletes Robot's groups in one prop node; groups of 4 or more cells leave a power-up at a drawn cell.</summary>
    private void PerkPropIDRobot(KXInputProp input)
    {
        var request = input.inputPacket!;
        var board = ChessBoard!;
        var cells = new List<int>();
        var groups = new List<KXRemovePacket>();
        foreach (var group in GetDelChessList())
        {
            cells.AddRange(group);
            var packet = new KXRemovePacket();
            foreach (int cell in group)
            {
                packet.containChess.Add(cell);
            }

            packet.SetContainChessOrder(new List<int>(group));
            packet.RandomCreatePowerUpChess(board, false, 0, this);
            groups.Add(packet);
        }

        var state = GetLimitCalculateState(request);
        var node = GetNode(cells, board, true, null, request.actionMove, true, true, ref state, 1, request.minePlayer, request.opPlayer, input.propID, false, groups, true, request.extraData);
        Answer(request, new KXPacket { propID = input.propID, resultNode = AdoptChain(node, request) });
    }

    /// <summary>Robot's groups: the first three link groups of the board, largest first, without groups whose first chess is not removable.</summary>
    public List<List<int>> GetDelChessList()
    {
        var board = ChessBoard;
        if (board == null)
        {
            return new List<List<int>>();
        }

        var groups = OctopusGetAllCalDelChess(board).OrderByDescending(group => group.Count).ToList();
        for (int i = groups.Count - 1; i >= 0; i--)
        {
            if (groups[i].Count > 0 && !CheckIsCouldRemove(board[groups[i][0]]))
            {
                groups.RemoveAt(i);
            }
        }

        return groups.Count <= 3 ? groups : groups.GetRange(0, 3);
    }
}
