using ZVArithmetic;

/// <summary>
/// Booster answers: each booster is applied to the engine board on the caller's thread, its
/// answer chain is stored in <see cref="kXPacket"/> and the calculation restarts for the rest
/// of the turn. Perks are dispatched here too (their handlers are in the perk file).
/// </summary>
public partial class SearchEngine
{
    /// <summary>How many timed power-ups the Airplane leaves behind its deletion.</summary>
    internal const int AirplanePowerUpCount = 3;

    private static readonly HashSet<int> TableCodes = new(BuildChessTypes());

    /// <summary>Firecracker, bomb and TNT: the FourDice converts its cells to these in turn.</summary>
    private static readonly int[] FourDicePowerUpBases = { 100, 110, 120 };

    /// <summary>Applies a booster or perk and answers it; the running calculation is cancelled first.</summary>
    public void OnUseProp(KXInputProp? input)
    {
        StopThreadCalculation();
        CheckPropResponse = false;
        if (input == null)
        {
            return;
        }

        var request = input.inputPacket;
        if (request != null)
        {
            RemainingAP = request.actionMove;
            CurRound = request.curRound;
        }

        int id = input.propID;
        if (!IsDispatchedProp(id))
        {
            // Satellite and ids outside the table: no answer, the calculation stays stopped.
            return;
        }

        if (id == (int)PerkPropID.Realignment)
        {
            // No packet: an earlier prop's chain must not be handed out as this answer.
            kXPacket = null;
            SetCheckPropResponseTrue();
            return;
        }

        if (id == (int)PerkPropID.PerkPropRevExplosiveDevice && input.chessIndexs is not { Count: > 0 })
        {
            return;
        }

        if (request == null)
        {
            // Nothing to continue the turn with: answered empty, no restart.
            kXPacket = new KXPacket { propID = id };
            SetCheckPropResponseTrue();
            return;
        }

        if (!IsWellFormedProp(input))
        {
            // A malformed request changes nothing and is answered without a result node.
            Answer(request, new KXPacket { propID = id });
            return;
        }

        // An answer that fails before it is ready (no host for a live draw, say) leaves the board
        // and the marked cells as they were, so the next request starts from the same position.
        var board = CopyMap(ChessBoard!);
        var marked = request.extraData == null ? null : new List<int>(request.extraData);
        try
        {
            DispatchProp(input, request);
        }
        catch when (!CheckPropResponse)
        {
            ChessBoard = board;
            request.extraData = marked;
            throw;
        }
    }

    private static bool IsDispatchedProp(int id) =>
        id is 0 or (>= 20001 and <= 20025 and not 20024) or (>= 30001 and <= 30010);

    private void DispatchProp(KXInputProp input, KXInputPacket request)
    {
        var board = ChessBoard!;
        var cells = input.chessIndexs ?? new List<int>();
        var paras = input.extraParas;
        switch ((BoosterPropID)input.propID)
        {
            case BoosterPropID.MagicStick:
                foreach (int cell in cells)
                {
                    int code = board[cell].Data;
                    if (GetChessType(code) == 0 || (GetChessType(code) == 2 && GetChessID(code) == 0))
                    {
                        board[cell] = new KXChess { Data = 100 + GetChessColor(code) };
                    }
                }

                PropHandlingAfterDelChess(input);
                return;
            case BoosterPropID.DyeingBrush:
            case BoosterPropID.Chameleon:
                foreach (int cell in cells)
                {
                    var chess = board[cell];
                    if (CheckIsCouldRemove(chess))
                    {
                        board[cell] = ReplaceChess(GetChessType(chess), GetChessID(chess), 0, paras![0]);
                    }
                }

                PropChangeChess(input);
                return;
            case BoosterPropID.MagicHat:
                PlaceTimed(cells, i => paras![i]);
                PropChangeChess(input);
                return;
            case BoosterPropID.Octopus:
                BoosterOctopus(input, request);
                return;
            case BoosterPropID.SlotMachine:
                BoosterSlotMachine(input, request);
                return;
            case BoosterPropID.Airplane:
                BoosterAirplane(input, request);
                return;
            case BoosterPropID.TerrorBloom:
                FirstUsedTerrorBloom = true;
                Answer(request, new KXPacket { propID = input.propID, resultNode = DeleteAsProp(cells, input.propID, request, LimitCalculateState.Random) });
                return;
            case BoosterPropID.Slime:
                BoosterSlime(input, request);
                return;
            case BoosterPropID.ResortAll:
            case BoosterPropID.Broom:
                ChessBoard = SetTimeLimitChess(paras, GetKXChessLst(cells, false));
                PropChangeChess(input);
                return;
            case BoosterPropID.Palette:
                foreach (int cell in cells)
                {
                    board[cell] = GetChess(GetChessType(board[cell]), GetChessID(board[cell]), 4);
                }

                PropChangeChess(input);
                return;
            case BoosterPropID.FourColor:
                PlaceTimed(cells, _ => 222345);
                Answer(request, null);
                return;
            case BoosterPropID.BlackHole:
            {
                boosterPropIDBlackHoleCount = 0;
                var root = DeleteAsProp(cells, input.propID, request, GetLimitCalculateState(request));
                boosterPropIDBlackHoleCount = paras![0];
                Answer(request, new KXPacket { propID = input.propID, resultNode = root });
                return;
            }

            case BoosterPropID.FourDice:
                BoosterFourDice(input, request);
                return;
            case BoosterPropID.TwoColor:
                PlaceTimed(cells, i => paras![i] + 300);
                Answer(request, null);
                return;
            case BoosterPropID.Magician:
                BoosterMagician(input, request);
                return;
        }

        switch ((PerkPropID)input.propID)
        {
            case PerkPropID.PaintKettle:
                PerkPropIDPaintKettle(input);
                return;
            case PerkPropID.Robot:
                PerkPropIDRobot(input);
                return;
            case PerkPropID.PropsBox:
                PerkPropIDPropsBox(input);
                return;
            case PerkPropID.ExchangeChess:
                PerkPropIDExchangeChess(input);
                return;
            case PerkPropID.Energy:
                PerkPropIDEnergy(input);
                return;
            case PerkPropID.PerkPropRevExplosiveDevice:
                PerkPropIDPerkPropRevExplosiveDevice(input);
                return;
            case PerkPropID.TNT:
                PerkPropIDTNT(input);
                return;
        }

        // The area boosters (the game code sends the area), none, Hammer and HorizontalLaser.
        PropHandlingAfterDelChess(input);
    }

    /// <summary>
    /// True when the request can be applied as it stands: a full board, target cells on it,
    /// the parameters the prop reads, and only codes of the chess-code table stored into cells.
    /// </summary>
    private bool IsWellFormedProp(KXInputProp input)
    {
        var board = ChessBoard;
        if (board == null || chessBaordCount == 0 || board.Count != chessBaordCount)
        {
            return false;
        }

        int id = input.propID;
        var cells = input.chessIndexs;
        var paras = input.extraParas;
        if (id is (int)BoosterPropID.ResortAll or (int)BoosterPropID.Broom)
        {
            // The cell list is a whole board of codes.
            return cells != null && cells.Count == chessBaordCount && cells.TrueForAll(code => code == -1 || TableCodes.Contains(code));
        }

        if (id is (int)BoosterPropID.Octopus or (int)PerkPropID.Robot)
        {
            return true;
        }

        cells ??= new List<int>();
        if (!cells.TrueForAll(cell => cell >= 0 && cell < chessBaordCount))
        {
            return false;
        }

        switch (id)
        {
            case (int)BoosterPropID.DyeingBrush:
            case (int)BoosterPropID.Chameleon:
            case (int)PerkPropID.Energy:
            case (int)PerkPropID.PaintKettle:
                return paras is { Count: > 0 } && IsColour(paras[0]);
            case (int)BoosterPropID.MagicHat:
            case (int)PerkPropID.PropsBox:
                return HasOnePerCell(cells, paras) && cells.Select((_, i) => paras![i]).All(TableCodes.Contains);
            case (int)BoosterPropID.TwoColor:
                return HasOnePerCell(cells, paras) && cells.Select((_, i) => paras![i] + 300).All(TableCodes.Contains);
            case (int)BoosterPropID.Slime:
                return HasOnePerCell(cells, paras) && cells.Select((_, i) => paras![i]).All(IsColour);
            case (int)BoosterPropID.Palette:
                return cells.TrueForAll(cell => IsColour(GetChessColor(board[cell].Data)));
            case (int)BoosterPropID.FourColor:
            case (int)BoosterPropID.FourDice:
                return true;
            case (int)PerkPropID.ExchangeChess:
                return cells.Count >= 2;
            case (int)PerkPropID.TNT:
                return cells.Count > 0 && IsColour(GetChessColor(board[cells[0]].Data));
            case (int)BoosterPropID.BlackHole:
                return cells.Count > 0 && paras is { Count: > 0 } && paras[0] >= 0;
            case (int)BoosterPropID.Magician:
                return cells.Count > 0 && paras is { Count: > 0 };
            default:
                // Every other prop deletes its cells, and a chain needs a first cell.
                return cells.Count > 0;
        }
    }

    private bool IsColour(int color) => color >= 0 && color < colorCount;

    private static bool HasOnePerCell(List<int> cells, List<int>? paras) => paras != null && paras.Count >= cells.Count;

    /// <summary>The answer for a booster that deletes the chosen cells.</summary>
    private void PropHandlingAfterDelChess(KXInputProp input)
    {
        var request = input.inputPacket!;
        Answer(request, new KXPacket { propID = input.propID, resultNode = DeleteAsProp(input.chessIndexs!, input.propID, request, GetLimitCalculateState(request)) });
    }

    /// <summary>The answer for a booster that only changed cells: the automatic removals, if any.</summary>
    private void PropChangeChess(KXInputProp input) => Answer(input.inputPacket!, PropChangeAnswer(input));

    /// <summary>Stores the answer (null: none) and continues the turn: ready flag, callback, restart.</summary>
    private void Answer(KXInputPacket request, KXPacket? packet)
    {
        kXPacket = packet;
        OnUsePropContinueCalculation(request);
    }

    /// <summary>Cell <c>cells[i]</c> takes the code <paramref name="codeAt"/>(i), timed.</summary>
    private void PlaceTimed(List<int> cells, Func<int, int> codeAt)
    {
        var board = ChessBoard!;
        for (int i = 0; i < cells.Count; i++)
        {
            board[cells[i]] = new KXChess { Data = codeAt(i), TimeLimit = true };
        }
    }

    /// <summary>A packet whose chain holds the automatic removals of the board (none: no result node); adopts the chain's board.</summary>
    private KXPacket PropChangeAnswer(KXInputProp input)
    {
        var request = input.inputPacket!;
        var packet = new KXPacket { propID = input.propID };
        if (CheckAutoDelMap(ChessBoard!))
        {
            var state = GetLimitCalculateState(request);
            var node = GetAutoStrategyNode(ChessBoard!, false, ref state, 1, input.curPlayer, input.opPlayer, request.extraData, input.propID);
            packet.resultNode = AdoptChain(node, request);
        }

        return packet;
    }

    /// <summary>Deletes the cells as a prop node (no power-up of its own) with its automatic chain; returns the root.</summary>
    private StrategyNode? DeleteAsProp(List<int> cells, int propID, KXInputPacket request, LimitCalculateState state)
    {
        var node = GetNode(cells, ChessBoard, true, null, request.actionMove, false, true, ref state, 1, request.minePlayer, request.opPlayer, propID, false, null, true, request.extraData);
        return AdoptChain(node, request);
    }

    /// <summary>
    /// The board becomes the last board of the chain's automatic part and the request takes the
    /// marked cells that remain; returns the chain's root (null without a chain).
    /// </summary>
    private StrategyNode? AdoptChain(StrategyNode? node, KXInputPacket request)
    {
        var last = GetNextNotAutoNode(node);
        if (last?.dropedMap == null)
        {
            return null;
        }

        ChessBoard = CopyMap(last.dropedMap);
        request.extraData = last.DropedExtraData is { Count: > 0 } ? new List<int>(last.DropedExtraData) : null;
        return GetHeadNode(node);
    }

    /// <summary>Hangs <paramref name="chain"/> behind the last node of <paramref name="root"/>'s chain; returns the joined chain's root.</summary>
    private StrategyNode? AppendChain(StrategyNode? root, StrategyNode? chain)
    {
        if (root == null)
        {
            return chain;
        }

        if (chain != null)
        {
            var tail = GetLastNode(root)!;
            tail.nextNode = chain;
            chain.headNode = tail;
        }

        return root;
    }

    /// <summary>
    /// Octopus: two link groups, one after the other: the largest link group of the board, then
    /// the largest of the board that the first deletion leaves (the text form of the answer keeps
    /// one step after the first, so a second device sees all of it). Each group is a prop node
    /// refilled in state NotMuchAway_CanBeConnected; the packet lists the cells of both groups.
    /// </summary>
    private void BoosterOctopus(KXInputProp input, KXInputPacket request)
    {
        var packet = new KXPacket { propID = input.propID, extraData = new List<int>() };
        for (int step = 0; step < 2; step++)
        {
            var groups = OctopusGetAllCalDelChess(ChessBoard!);
            if (groups.Count == 0)
            {
                break;
            }

            var chain = DeleteAsProp(groups[0], input.propID, request, LimitCalculateState.NotMuchAway_CanBeConnected);
            if (chain == null)
            {
                break;
            }

            packet.extraData.AddRange(groups[0]);
            packet.resultNode = AppendChain(packet.resultNode, chain);
        }

        Answer(request, packet);
    }

    /// <summary>
    /// The link groups of the board: the islands of the path search that hold a link, each with
    /// its removable cells only (a NoRemove chess of the colour joins an island, but no deletion
    /// takes it, so it must neither count towards a group's power-up nor receive it); largest
    /// first, ties in search order.
    /// </summary>
    public List<List<int>> OctopusGetAllCalDelChess(List<KXChess> chessBoard)
    {
        var groups = new Dictionary<List<int>, List<List<int>>>();
        FindAllPaths(chessBoard, 3, null, groups);
        return groups.Keys
            .Select(island => island.Where(cell => CheckIsCouldRemove(chessBoard[cell])).ToList())
            .OrderByDescending(island => island.Count)
            .ToList();
    }

    /// <summary>SlotMachine: the chosen cells, then every chess of a colour drawn from the host's live stream, as one joined chain.</summary>
    private void BoosterSlotMachine(KXInputProp input, KXInputPacket request)
    {
        var cells = input.chessIndexs!;
        var packet = new KXPacket { propID = input.propID };
        int removeColor = GetChessColor(ChessBoard![cells[0]].Data);
        var first = DeleteAsProp(cells, input.propID, request, GetLimitCalculateState(request));
        int color = GetRandomChessColorID(ChessBoard!, removeColor);
        packet.extraData = new List<int>();
        if (color >= 0)
        {
            var link = GetSameColorListChess(color, ChessBoard!);
            first = AppendChain(first, DeleteAsProp(link, input.propID, request, GetLimitCalculateState(request)));
        }

        packet.resultNode = first;
        Answer(request, packet);
    }

    /// <summary>
    /// A random colour among the colours of the removable cells (ascending), without
    /// <paramref name="removeColorID"/> unless it is -1; drawn from the host's live stream.
    /// -1, without a draw, when no colour is left.
    /// </summary>
    public int GetRandomChessColorID(List<KXChess> chessBoard, int removeColorID)
    {
        var present = new bool[Math.Max(colorCount, 0)];
        foreach (var chess in chessBoard)
        {
            int color = GetChessColor(chess.Data);
            if (IsColour(color) && CheckIsCouldRemove(chess) && (removeColorID == -1 || color != removeColorID))
            {
                present[color] = true;
            }
        }

        var colours = new List<int>();
        for (int c = 0; c < present.Length; c++)
        {
            if (present[c])
            {
                colours.Add(c);
            }
        }

        return colours.Count == 0 ? -1 : colours[GameCoreHelper.QBRandom(false, 0, colours.Count)];
    }

    /// <summary>Airplane: deletes the chosen cells, then timed firecrackers appear on the board; the packet lists their cells.</summary>
    private void BoosterAirplane(KXInputProp input, KXInputPacket request) =>
        DeleteThenPlaceTimed(input, request, GetAirplaneCreatePropChessPos, chess => 100 + GetChessColor(chess.Data));

    /// <summary>
    /// The chosen cells are deleted as a prop; then <paramref name="choose"/> picks cells of the
    /// board left, which take the code <paramref name="codeOf"/> gives for their chess, timed.
    /// The packet lists those cells.
    /// </summary>
    private void DeleteThenPlaceTimed(KXInputProp input, KXInputPacket request, Func<List<KXChess>, List<int>> choose, Func<KXChess, int> codeOf)
    {
        var root = DeleteAsProp(input.chessIndexs!, input.propID, request, GetLimitCalculateState(request));
        var board = ChessBoard!;
        var cells = choose(board);
        PlaceTimed(cells, i => codeOf(board[cells[i]]));
        Answer(request, new KXPacket { propID = input.propID, resultNode = root, extraData = cells });
    }

    /// <summary>
    /// Up to <see cref="AirplanePowerUpCount"/> cells drawn without repeats among the untimed plain
    /// chess of colours above 1; when there is none, cells of links (<see cref="GetAChessInLink"/>).
    /// </summary>
    internal List<int> GetAirplaneCreatePropChessPos(List<KXChess> board)
    {
        var pool = new List<int>();
        for (int i = 0; i < board.Count; i++)
        {
            int code = board[i].Data;
            if (!board[i].TimeLimit && GetChessType(code) == 0 && code >= 2 && code < colorCount)
            {
                pool.Add(i);
            }
        }

        return pool.Count == 0 ? GetAChessInLink(AirplanePowerUpCount) ?? new List<int>() : DrawCells(pool, AirplanePowerUpCount);
    }

    /// <summary>Up to <paramref name="count"/> distinct untimed cells of the board's links, drawn without repeats; null when there is none.</summary>
    public List<int>? GetAChessInLink(int count)
    {
        var board = ChessBoard;
        if (board == null)
        {
            return null;
        }

        var seen = new bool[board.Count];
        var pool = new List<int>();
        foreach (var path in FindAllPaths(board, 3, null, null))
        {
            foreach (int cell in path)
            {
                if (!seen[cell] && !board[cell].TimeLimit)
                {
                    seen[cell] = true;
                    pool.Add(cell);
                }
            }
        }

        return pool.Count == 0 ? null : DrawCells(pool, count);
    }

    /// <summary>Slime: recolours the chosen cells; the automatic removals run with slime in use, and the power-ups left on the board are timed.</summary>
    private void BoosterSlime(KXInputProp input, KXInputPacket request)
    {
        var cells = input.chessIndexs!;
        KXPacket packet;
        UsedBoosterPropIDSlimeing = true;
        try
        {
            for (int i = 0; i < cells.Count; i++)
            {
                ChessBoard![cells[i]] = ChangeChessColor(ChessBoard[cells[i]], input.extraParas![i]);
            }

            packet = PropChangeAnswer(input);
            foreach (var chess in ChessBoard!)
            {
                if (GetChessType(chess.Data) == 1)
                {
                    chess.TimeLimit = true;
                }
            }
        }
        finally
        {
            // Cleared before the restart, so the new calculation runs without slime.
            UsedBoosterPropIDSlimeing = false;
        }

        Answer(request, packet);
    }

    /// <summary>
    /// FourDice: each chosen cell, in order, takes a colour drawn from the host's live stream and
    /// becomes a firecracker, bomb or TNT of it (in turn: the first cell a firecracker, the second a
    /// bomb, the third a TNT, then again). The automatic removals follow as for a changed board, a
    /// realignment node is appended when the board is left without links, and one cell
    /// (<see cref="GetFourDiceCreatePos"/>) becomes a timed dice of its colour; the packet lists it.
    /// </summary>
    private void BoosterFourDice(KXInputProp input, KXInputPacket request)
    {
        var cells = input.chessIndexs ?? new List<int>();
        for (int i = 0; i < cells.Count; i++)
        {
            int color = GameCoreHelper.QBRandom(false, 0, colorCount);
            ChessBoard![cells[i]] = new KXChess { Data = FourDicePowerUpBases[i % FourDicePowerUpBases.Length] + color };
        }

        var packet = PropChangeAnswer(input);
        if (CheckNeedRealignment(ChessBoard!))
        {
            var realign = GetRealignmentNode(ChessBoard!, 1, GetLastNode(packet.resultNode), RemainingAP, request.extraData);
            packet.resultNode ??= realign;
            ChessBoard = CopyMap(realign.dropedMap!);
        }

        packet.extraData = new List<int>();
        int dice = GetFourDiceCreatePos(ChessBoard!);
        if (dice >= 0)
        {
            ChessBoard![dice] = new KXChess { Data = 240 + GetChessColor(ChessBoard[dice].Data), TimeLimit = true };
            packet.extraData.Add(dice);
        }

        Answer(request, packet);
    }

    /// <summary>
    /// The dice cell: among the link groups that hold a plain chess, one of the largest is drawn,
    /// then one of its plain chess (so no power-up or special is overwritten). When no group holds
    /// one, a plain chess of the board is drawn; -1 when the board has none.
    /// </summary>
    private int GetFourDiceCreatePos(List<KXChess> board)
    {
        var groups = OctopusGetAllCalDelChess(board)
            .Select(group => (Size: group.Count, Plain: group.Where(cell => GetChessType(board[cell].Data) == 0).ToList()))
            .Where(group => group.Plain.Count > 0)
            .ToList();
        if (groups.Count == 0)
        {
            var plain = Enumerable.Range(0, board.Count).Where(cell => GetChessType(board[cell].Data) == 0).ToList();
            return plain.Count == 0 ? -1 : plain[QBRandom(0, plain.Count)];
        }

        var top = groups.TakeWhile(group => group.Size == groups[0].Size).ToList();
        var chosen = top[QBRandom(0, top.Count)].Plain;
        return chosen[QBRandom(0, chosen.Count)];
    }

    /// <summary>Magician: deletes the chosen cells, then cells of the board become timed magic chess; the packet lists them.</summary>
    private void BoosterMagician(KXInputProp input, KXInputPacket request) =>
        DeleteThenPlaceTimed(input, request, board => CreateMagicianChessPos(input.extraParas![0], board), _ => 250);

    /// <summary>Up to <paramref name="createCount"/> cells drawn without repeats among the cells of a normal colour that are not in a corner.</summary>
    private List<int> CreateMagicianChessPos(int createCount, List<KXChess> chessBoard)
    {
        int width = RequireWidth();
        int count = chessBoard.Count;
        var pool = new List<int>();
        for (int i = 0; i < count; i++)
        {
            bool corner = i == 0 || i == width - 1 || i == count - width || i == count - 1;
            if (!corner && IsColour(GetChessColor(chessBoard[i].Data)))
            {
                pool.Add(i);
            }
        }

        return DrawCells(pool, createCount);
    }

    /// <summary>Up to <paramref name="count"/> cells of the pool, drawn without repeats with the engine's generator.</summary>
    private List<int> DrawCells(List<int> pool, int count)
    {
        var chosen = new List<int>();
        DrawWithoutRepeats(pool, count, chosen.Add);
        return chosen;
    }
}
