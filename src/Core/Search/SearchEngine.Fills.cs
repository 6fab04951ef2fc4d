public partial class SearchEngine
{
    /// <summary>The drop strategy of a calculation; a fill strategy may switch the rest of the calculation to General.</summary>
    public enum LimitCalculateState
    {
        None = 0,
        Random = 1,
        /// <summary>
        /// The state that fills switch to. Its fill does not change the state, so once set it holds
        /// for later drops that use the same variable.
        /// </summary>
        General = 2,
        General1 = 3,
        General2 = 4,
        Limit = 5,
        Limit1 = 6,
        Advantage1 = 7,
        Advantage2 = 8,
        Advantage3 = 9,
        Advantage4 = 10,
        Advantage5 = 11,
        Advantage6 = 12,
        FillAutoDelEnergyOrLink5 = 13,
        NotMuchAway_CanBeConnected = 14,
        TerrorBloom = 15,
    }

    /// <summary>Colours for the empty cells of <paramref name="map"/> (the board after the fall) by the drop strategy of the calculation.</summary>
    public FillValue CalculatedDrop(List<int> fillIndexLst, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer)
    {
        // Fill the list and board through the returned FillValue rather than relying on map: some
        // strategies colour map in place, others work on a copy and leave it untouched. State is
        // passed by reference so that a fill can choose the strategy of the next drop.
        switch (state)
        {
            case LimitCalculateState.General:
            case LimitCalculateState.Limit:
            case LimitCalculateState.Limit1:
            case LimitCalculateState.Advantage5:
            case LimitCalculateState.NotMuchAway_CanBeConnected:
                return NotMuchAway_CanBeConnected(fillIndexLst, map, ref state, curPlayer, oppPlayer);
            case LimitCalculateState.General1:
                return LimitCalculateStateGeneral1(fillIndexLst, map, ref state, curPlayer, oppPlayer);
            case LimitCalculateState.General2:
                return LimitCalculateStateGeneral2(fillIndexLst, map, ref state, curPlayer, oppPlayer);
            case LimitCalculateState.Advantage1:
                // The -1 leaves the choice of colour to the fill.
                return DirectMultipleElimination(fillIndexLst, map, ref state, curPlayer, oppPlayer, -1);
            case LimitCalculateState.Advantage2:
                return LimitCalculateStateAdvantage2(fillIndexLst, map, ref state, curPlayer, oppPlayer);
            case LimitCalculateState.Advantage3:
                return LimitCalculateStateAdvantage3(fillIndexLst, map, ref state, curPlayer, oppPlayer);
            case LimitCalculateState.Advantage4:
            case LimitCalculateState.Advantage6:
                return LimitCalculateStateAdvantage4(fillIndexLst, map, ref state, curPlayer, oppPlayer);
            case LimitCalculateState.FillAutoDelEnergyOrLink5:
                return FillAutoDelEnergyOrLink5(fillIndexLst, map, ref state, curPlayer, oppPlayer);
            case LimitCalculateState.TerrorBloom:
                // The last argument names the player whose energy colour is spread, here the
                // current one.
                return LimitCalculateStateTerrorBloom(fillIndexLst, map, ref state, curPlayer, oppPlayer, curPlayer);
            default:
                // Takes None, Random and any value without a case above.
                return Random(fillIndexLst, map, ref state, curPlayer, oppPlayer);
        }
    }

    public FillValue NotMuchAway(List<int> fillIndexLst, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer) =>
        NotMuchAway_CanBeConnected(fillIndexLst, map, ref state, curPlayer, oppPlayer);

    /// <summary>Both switch tests run only in their own state, so they never switch: both act as the not-much-away fill.</summary>
    public FillValue LimitCalculateStateGeneral1(List<int> fillIndexLst, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer)
    {
        // CalculatedDrop comes here with General1, for which the first operand is false and the
        // ratio is not looked at; only a direct call in another state gets to the second test.
        if (state != LimitCalculateState.General1 && OwnScoreRatioAtLeast(0.15f))
        {
            state = LimitCalculateState.General;
        }

        return NotMuchAway_CanBeConnected(fillIndexLst, map, ref state, curPlayer, oppPlayer);
    }

    public FillValue LimitCalculateStateGeneral2(List<int> fillIndexLst, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer)
    {
        if (state != LimitCalculateState.General2 && OwnScoreRatioAtLeast(0.25f))
        {
            state = LimitCalculateState.General;
        }

        return NotMuchAway_CanBeConnected(fillIndexLst, map, ref state, curPlayer, oppPlayer);
    }

    /// <summary>
    /// The own score is only ever set to 0, so the switches that test this ratio never fire;
    /// kept as the rules have it.
    /// </summary>
    private bool OwnScoreRatioAtLeast(float bound) => CurOppPlayerScore > 0 && (float)CurOwnGetScore / CurOppPlayerScore >= bound;

    public FillValue LimitCalculateStateAdvantage2(List<int> fillIndexLst, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer)
    {
        var result = DirectMultipleElimination(fillIndexLst, map, ref state, curPlayer, oppPlayer, -1);
        // Tested after the fill, so a switch would only affect later drops.
        if (OwnScoreRatioAtLeast(0.25f))
        {
            state = LimitCalculateState.General;
        }

        return result;
    }

    public FillValue LimitCalculateStateAdvantage3(List<int> fillIndexLst, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer)
    {
        if (!bLimitAdvantage3)
        {
            // Set before the draw, so the chance of the energy fill exists once, whatever number
            // comes up. Draws of 0, 1 and 2 take it.
            bLimitAdvantage3 = true;
            if (QBRandom(0, 10) < 3)
            {
                return FillAutoDelEnergyOrLink5(fillIndexLst, map, ref state, curPlayer, oppPlayer);
            }
        }

        return DirectMultipleElimination(fillIndexLst, map, ref state, curPlayer, oppPlayer, -1);
    }

    public FillValue LimitCalculateStateAdvantage4(List<int> fillIndexLst, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer)
    {
        // The choices below compare both players, so without either one the fill is the
        // not-much-away one.
        if (curPlayer == null || oppPlayer == null)
        {
            return NotMuchAway_CanBeConnected(fillIndexLst, map, ref state, curPlayer, oppPlayer);
        }

        // The roles follow isMe and not whose turn it is: own is the isMe player on either side's
        // turn.
        KXPlayer other = curPlayer.isMe ? oppPlayer : curPlayer;
        KXPlayer own = curPlayer.isMe ? curPlayer : oppPlayer;
        // The first time the other player is short of full energy, one energy fill is given; the
        // flag keeps it from being repeated.
        if (other.energy < other.maxEnergy && !bFirstCheckAdvantage41)
        {
            bFirstCheckAdvantage41 = true;
            return FillAutoDelEnergyOrLink5(fillIndexLst, map, ref state, curPlayer, oppPlayer);
        }

        // The two flags each allow one automatic-deletion attempt. A draw of 70 uses the first, a
        // second 70 the other, and a third goes on to the scores; a draw of 30 can only use the
        // second, and a draw below 20 uses neither.
        int a = QBRandom(0, 100);
        if (a >= 50 && firstFillAutoDel)
        {
            firstFillAutoDel = false;
            return DirectAdditionalElimination(fillIndexLst, map, ref state, curPlayer, oppPlayer, false);
        }

        if (a >= 20 && scendFillAutoDel)
        {
            scendFillAutoDel = false;
            return DirectAdditionalElimination(fillIndexLst, map, ref state, curPlayer, oppPlayer, false);
        }

        // On equal scores the long-link fill is chosen, as it is when own leads.
        return other.score > own.score
            ? NotMuchAway_CanBeConnected(fillIndexLst, map, ref state, curPlayer, oppPlayer)
            : DirectMultipleElimination(fillIndexLst, map, ref state, curPlayer, oppPlayer, -1);
    }

    public FillValue LimitCalculateStateAdvantage5(List<int> fillIndexLst, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer) =>
        NotMuchAway_CanBeConnected(fillIndexLst, map, ref state, curPlayer, oppPlayer);

    /// <summary>At most two automatic-deletion fills per request; later calls fill at random.</summary>
    public FillValue DirectAdditionalElimination(List<int> fillIndexLst, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer, bool checkAddActon)
    {
        // Raised before the test, so calls one and two pass. DirectMultipleElimination falls back
        // to this method and so draws on the same allowance.
        DirectMultipleEliminationUsedAutoCount++;
        return DirectMultipleEliminationUsedAutoCount <= 2
            ? FillAutoDel(fillIndexLst, map, ref state, curPlayer, oppPlayer)
            : Random(fillIndexLst, map, ref state, curPlayer, oppPlayer);
    }

    /// <summary>
    /// Colours map in place and appends the filled cells to fillIndexLst without clearing it. The
    /// result carries its own list and a CopyMap of the board.
    /// </summary>
    private FillValue Random(List<int> fillIndexLst, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer)
    {
        for (int i = 0; i < map.Count; i++)
        {
            if (map[i].Data == -1)
            {
                fillIndexLst.Add(i);
                map[i] = new KXChess { Data = QBRandom(0, colorCount) };
            }
        }

        return new FillValue { fillIndexLst = new List<int>(fillIndexLst), map = CopyMap(map) };
    }

    /// <summary>
    /// Overwrites the given list with the empty cells in ascending order and returns that same
    /// list.
    /// </summary>
    private List<int> EmptyCells(List<KXChess> map, List<int> into)
    {
        into.Clear();
        for (int i = 0; i < map.Count; i++)
        {
            if (map[i].Data == -1)
            {
                into.Add(i);
            }
        }

        return into;
    }

    /// <summary>
    /// Refills a buffer instead of allocating one for each search, so the returned codes only hold
    /// until the next call with the same list.
    /// </summary>
    private static List<int> Codes(List<KXChess> board, List<int> into)
    {
        into.Clear();
        foreach (var chess in board)
        {
            into.Add(chess.Data);
        }

        return into;
    }

    /// <summary>
    /// A new chess that joins a small link (an island of at most 4 cells) without making a straight
    /// run; the cells no placement settles get the least-linking colour.
    /// </summary>
    public FillValue NotMuchAway_CanBeConnected(List<int> fillIndexLst, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer)
    {
        // saved stays as the starting position that each attempt returns to; map itself is not
        // written to.
        var saved = CopyMap(map);
        var board = CopyMap(map);
        EmptyCells(board, fillIndexLst);
        int n = fillIndexLst.Count;
        // Lets the island test see at once whether a cell is one of the new ones.
        var isFill = new bool[board.Count];
        foreach (int cell in fillIndexLst)
        {
            isFill[cell] = true;
        }

        // The border is made of the filled cells next to an empty one. Their colours are the ones
        // a new chess can link with.
        var border = new List<int>();
        var inBorder = new bool[board.Count];
        var neighbours = new List<int>(9);
        foreach (int cell in fillIndexLst)
        {
            neighbours.Clear();
            AddGrid(neighbours, cell, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(offsetX),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(offsetY), false);
            foreach (int k in neighbours)
            {
                if (board[k].Data != -1 && !inBorder[k])
                {
                    inBorder[k] = true;
                    border.Add(k);
                }
            }
        }

        var colours = ShuffledColoursOf(border, board);
        bool success = false;
        var codes = new List<int>(board.Count);
        var lines = new List<List<int>>();
        var groups = new Dictionary<List<int>, List<List<int>>>();
        // Without empty cells there is no start to draw and nothing to place.
        if (n > 0)
        {
            foreach (int b in colours)
            {
                // A random start, followed by every rotation of the fill order: with three cells
                // and s = 2 the order is third, first, second. At worst this costs colours * n * n
                // path searches, hence the cancel check inside.
                int s0 = QBRandom(0, n);
                for (int s = s0; s < s0 + n && !success; s++)
                {
                    // ChangeChessColor recolours an empty cell in place, so each attempt needs
                    // cells of its own from CopyMap; otherwise saved would change as well.
                    board = CopyMap(saved);
                    for (int p = s; p < s + n; p++)
                    {
                        CheckCancelled();
                        int cell = fillIndexLst[p % n];
                        board[cell] = ChangeChessColor(board[cell], b);
                        // A chess that would complete a straight run is taken back to its saved
                        // state and the next cell is tried. Cells that pass keep the colour, so
                        // the attempt builds up.
                        if (ChesCanAutoDel(cell, board, 3))
                        {
                            board[cell] = new KXChess { Data = saved[cell].Data, TimeLimit = saved[cell].TimeLimit };
                            continue;
                        }

                        // The codes, lines and groups buffers are handed in again for each search.
                        MapUtil.FindAllPaths(Codes(board, codes), lines, groups);
                        if (SmallIslandHoldsFill(groups, isFill))
                        {
                            success = true;
                            break;
                        }
                    }
                }

                if (success)
                {
                    break;
                }
            }
        }

        if (!success)
        {
            // The last attempt leaves coloured cells behind; they must go before the remaining
            // cells are coloured one by one.
            board = CopyMap(saved);
        }

        foreach (int cell in fillIndexLst)
        {
            if (board[cell].Data == -1)
            {
                // Cells are settled in order, so each choice already sees the colours given to the
                // cells before it.
                board[cell] = new KXChess { Data = GetChessColorID(cell, board) };
            }
        }

        return new FillValue { fillIndexLst = new List<int>(fillIndexLst), map = CopyMap(board) };
    }

    /// <summary>The distinct colours of the border cells in border order (every colour without a border), shuffled.</summary>
    private List<int> ShuffledColoursOf(List<int> border, List<KXChess> board)
    {
        var colours = new List<int>();
        foreach (int k in border)
        {
            int color = GetChessColor(board[k].Data);
            // A colour is listed once, so a frequent border colour is not tried more often than a
            // rare one.
            if (!colours.Contains(color))
            {
                colours.Add(color);
            }
        }

        if (border.Count == 0)
        {
            for (int c = 0; c < colorCount; c++)
            {
                colours.Add(c);
            }
        }

        return DisruptTheOrder(colours);
    }

    /// <summary>
    /// The keys of groups are the islands as cell lists. One new cell in an island of at most 4 is
    /// enough.
    /// </summary>
    private static bool SmallIslandHoldsFill(Dictionary<List<int>, List<List<int>>> groups, bool[] isFill)
    {
        foreach (var island in groups.Keys)
        {
            if (island.Count > 4)
            {
                continue;
            }

            foreach (int cell in island)
            {
                if (isFill[cell])
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Aims at a link of 5 or 6 (never 7 or more) through a new chess; falls back to an automatic-deletion fill.</summary>
    public FillValue DirectMultipleElimination(List<int> fillIndexLst, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer, int _colorID)
    {
        // The list is overwritten for the caller, but map is only read here; attempts and the
        // fallback work on copies.
        EmptyCells(map, fillIndexLst);
        int n = fillIndexLst.Count;
        var border = new List<int>();
        var neighbours = new List<int>(9);
        // Collects the filled cells that have at least one empty neighbour, in ascending order.
        for (int i = 0; i < map.Count; i++)
        {
            if (map[i].Data == -1)
            {
                continue;
            }

            neighbours.Clear();
            AddGrid(neighbours, i, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(offsetX),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(offsetY), false);
            if (neighbours.Exists(k => map[k].Data == -1))
            {
                border.Add(i);
            }
        }

        // A given colour is tried alone, without looking at the border.
        var candidates = _colorID == -1 ? ShuffledColoursOf(border, map) : new List<int> { _colorID };

        var codes = new List<int>(map.Count);
        var lines = new List<List<int>>();
        // Longest first lets the loop below stop at the first path shorter than 5.
        var sorted = LongestFirst(AllPaths(map, codes, lines));
        for (int b = border.Count - 1; b >= 0; b--)
        {
            int cell = border[b];
            foreach (var path in sorted)
            {
                if (path.Count < 5)
                {
                    break;
                }

                if (path.Contains(cell))
                {
                    // A colour whose border chess already lies on a path of 5 or more is dropped.
                    // This also applies to a given colour, so the list can end up empty and the
                    // fallback takes over.
                    candidates.Remove(GetChessColor(map[cell].Data));
                }
            }
        }

        if (n > 0)
        {
            foreach (int a in candidates)
            {
                var board = CopyMap(map);
                var fill = new List<int>(fillIndexLst);
                // Unlike the not-much-away fill, each colour gets a single pass over the cells,
                // from a random start. Cells that pass the tests keep the colour, so the link
                // grows from cell to cell.
                int s = QBRandom(0, n);
                for (int p = s; p < s + n; p++)
                {
                    CheckCancelled();
                    int cell = fill[p % n];
                    board[cell] = new KXChess { Data = a };
                    // A straight run would remove itself before the link could be used, so the
                    // cell is emptied again.
                    if (ChesCanAutoDel(cell, board, 3))
                    {
                        board[cell] = new KXChess { Data = -1 };
                        continue;
                    }

                    var longLinks = GetLinkList(board, 5);
                    if (longLinks.Count == 0)
                    {
                        // No link of 5 yet: the chess stays and the next cell may complete it.
                        continue;
                    }

                    // Measures the first link in the list; at 7 or more the new chess is withdrawn
                    // and another cell is tried.
                    if (longLinks[0].Count >= 7)
                    {
                        board[cell] = new KXChess { Data = -1 };
                        continue;
                    }

                    // A long link elsewhere on the board does not count; the chess just placed has
                    // to be part of one.
                    if (longLinks.Exists(l => l.Contains(cell)))
                    {
                        for (int i = 0; i < board.Count; i++)
                        {
                            if (board[i].Data == -1)
                            {
                                board[i] = new KXChess { Data = GetChessColorID(i, board) };
                            }
                        }

                        // The long link is given once; later drops then use the not-much-away
                        // fill.
                        state = LimitCalculateState.General;
                        return new FillValue { fillIndexLst = fill, map = board };
                    }
                }
            }
        }

        // No colour worked out. The copies keep the fallback from colouring the caller's map.
        return DirectAdditionalElimination(new List<int>(fillIndexLst), CopyMap(map), ref state, curPlayer, oppPlayer, false);
    }

    private static List<List<int>> AllPaths(List<KXChess> board, List<int> codes, List<List<int>> lines)
    {
        // Passing null asks for the paths alone, without the grouping by island. The returned list
        // is the caller's own buffer.
        MapUtil.FindAllPaths(Codes(board, codes), lines, null);
        return lines;
    }

    /// <summary>
    /// Returns a new list, and the sort is stable, so paths of equal length keep their order.
    /// </summary>
    private static List<List<int>> LongestFirst(List<List<int>> paths) => paths.OrderByDescending(p => p.Count).ToList();

    /// <summary>Makes a straight run that removes itself, of a random colour.</summary>
    private FillValue FillAutoDel(List<int> fillIndexLst, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer)
    {
        // Switched before it is known whether a run fits, so the state also changes when FillRun
        // ends in a random fill.
        state = LimitCalculateState.General;
        return FillRun(fillIndexLst, map, ref state, curPlayer, oppPlayer, energyOrLink5: false);
    }

    /// <summary>The same with colour 1, and a link-of-five fill where no run fits; the state is kept.</summary>
    private FillValue FillAutoDelEnergyOrLink5(List<int> fillIndexLst, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer) =>
        FillRun(fillIndexLst, map, ref state, curPlayer, oppPlayer, energyOrLink5: true);

    /// <summary>
    /// Tries three things in turn: a line of four empty cells, a chess with two or more empty cells
    /// beside it, and at last another fill. In the first two cases the returned board is map
    /// itself, coloured in place.
    /// </summary>
    private FillValue FillRun(List<int> fillIndexLst, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer, bool energyOrLink5)
    {
        EmptyCells(map, fillIndexLst);
        if (fillIndexLst.Count <= 1)
        {
            // Random collects the empty cells itself and appends them, so cells already listed
            // would appear twice.
            fillIndexLst.Clear();
            return Random(fillIndexLst, map, ref state, curPlayer, oppPlayer);
        }

        int width = RequireWidth();
        int height = chessBoardHeight;
        int a = energyOrLink5 ? 1 : QBRandom(0, colorCount);
        // Shuffles a copy, so the list returned to the caller keeps its ascending order.
        var shuffled = DisruptTheOrder(new List<int>(fillIndexLst));
        var run = new List<int>(3);
        foreach (int e in shuffled)
        {
            int x = e % width;
            int y = e / width;
            // Up, then left, then right; each start collects afresh, so only the run itself is coloured.
            foreach (var (sx, sy) in new[] { (0, 1), (-1, 0), (1, 0) })
            {
                run.Clear();
                // Takes the three cells after the start and stops at the edge or the first filled
                // one. There is no downward case because such a line is found from its lower end.
                // With width 8, start 10 going up needs 18, 26 and 34 empty.
                for (int nx = x + sx, ny = y + sy; run.Count < 3 && nx >= 0 && nx < width && ny >= 0 && ny < height; nx += sx, ny += sy)
                {
                    int cell = nx + ny * width;
                    if (map[cell].Data != -1)
                    {
                        break;
                    }

                    run.Add(cell);
                }

                if (run.Count == 3)
                {
                    map[e] = new KXChess { Data = a };
                    foreach (int cell in run)
                    {
                        map[cell] = new KXChess { Data = a };
                    }

                    FillRestByColourId(fillIndexLst, map);
                    return new FillValue { fillIndexLst = new List<int>(fillIndexLst), map = map };
                }
            }
        }

        // No line of four empty cells: extend a chess beside two or more empty cells into a run.
        var recorded = new List<(int Cell, int Count)>[3];
        // One list per direction: 0 is up, 1 is left, 2 is right. The switch that turns a
        // direction into a step must keep the same order.
        for (int d = 0; d < 3; d++)
        {
            recorded[d] = new List<(int, int)>();
        }

        var neighbours = new List<int>(8);
        for (int i = 0; i < map.Count; i++)
        {
            // Every chess counts, one without a colour too: extended, it leaves its cells empty for
            // the least-linking colour below.
            if (map[i].Data == -1 || (energyOrLink5 && GetChessColor(map[i].Data) != 1))
            {
                continue;
            }

            neighbours.Clear();
            AddGrid(neighbours, i, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(offsetX),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(offsetY), false);
            // A chess without an empty neighbour cannot be extended, so the three counts are
            // skipped.
            if (!neighbours.Exists(k => map[k].Data == -1))
            {
                continue;
            }

            int x = i % width;
            int y = i / width;
            int up = CountEmpty(map, x, y, 0, 1, width, height);
            int left = CountEmpty(map, x, y, -1, 0, width, height);
            int right = CountEmpty(map, x, y, 1, 0, width, height);
            // Two empty cells are the least that give a run of three together with the chess.
            if (up >= 2)
            {
                recorded[0].Add((i, up));
            }

            if (left >= 2)
            {
                recorded[1].Add((i, left));
            }

            if (right >= 2)
            {
                recorded[2].Add((i, right));
            }
        }

        var directions = new List<int>();
        for (int d = 0; d < 3; d++)
        {
            if (recorded[d].Count > 0)
            {
                directions.Add(d);
            }
        }

        if (directions.Count == 0)
        {
            if (energyOrLink5)
            {
                // This fill can switch the state to General. It cannot lead back here endlessly,
                // since its own fallback runs FillRun with energyOrLink5 false.
                return DirectMultipleElimination(fillIndexLst, map, ref state, curPlayer, oppPlayer, -1);
            }

            fillIndexLst.Clear();
            return Random(fillIndexLst, map, ref state, curPlayer, oppPlayer);
        }

        // The energy variant takes the first usable direction in the order up, left, right; the
        // other one draws among the usable ones.
        int direction = energyOrLink5 ? directions[0] : directions[QBRandom(0, directions.Count)];
        var best = recorded[direction][0];
        foreach (var entry in recorded[direction])
        {
            // The strict comparison keeps the lowest board index when counts are equal.
            if (entry.Count > best.Count)
            {
                best = entry;
            }
        }

        var (dx, dy) = direction switch { 0 => (0, 1), 1 => (-1, 0), _ => (1, 0) };
        // Only the colour is passed on: a chess with code 134 is extended with cells of code 4.
        int runColour = GetChessColor(map[best.Cell].Data);
        int bx = best.Cell % width;
        int by = best.Cell / width;
        // At most three cells are coloured, so with 5 empty cells the run is four long including
        // the chess, and with 2 it is three. CountEmpty has already checked that these cells are
        // empty and on the board.
        for (int k = 1; k <= Math.Min(best.Count, 3); k++)
        {
            map[(bx + dx * k) + (by + dy * k) * width] = new KXChess { Data = runColour };
        }

        FillRestByColourId(fillIndexLst, map);
        return new FillValue { fillIndexLst = new List<int>(fillIndexLst), map = map };
    }

    /// <summary>
    /// Counts from the cell after x, y up to the edge or the first filled cell; the start is not
    /// part of the count.
    /// </summary>
    private static int CountEmpty(List<KXChess> map, int x, int y, int sx, int sy, int width, int height)
    {
        int count = 0;
        for (int nx = x + sx, ny = y + sy; nx >= 0 && nx < width && ny >= 0 && ny < height; nx += sx, ny += sy)
        {
            if (map[nx + ny * width].Data != -1)
            {
                break;
            }

            count++;
        }

        return count;
    }

    /// <summary>
    /// Leaves the coloured run alone and settles the other cells in list order, each one seeing the
    /// colours chosen before it.
    /// </summary>
    private void FillRestByColourId(List<int> fillIndexLst, List<KXChess> map)
    {
        foreach (int cell in fillIndexLst)
        {
            if (map[cell].Data == -1)
            {
                map[cell] = new KXChess { Data = GetChessColorID(cell, map) };
            }
        }
    }

    /// <summary>Colours 2 and up at random, then enough of the player's energy colour to reach a target count.</summary>
    private FillValue LimitCalculateStateTerrorBloom(List<int> fillIndexLst, List<KXChess> map, ref LimitCalculateState state, KXPlayer? curPlayer, KXPlayer? oppPlayer, KXPlayer? _curPlayer)
    {
        for (int i = 0; i < map.Count; i++)
        {
            if (map[i].Data == -1)
            {
                fillIndexLst.Add(i);
                // The lower bound of 2 keeps colours 0 and 1 out of this first pass.
                map[i] = new KXChess { Data = QBRandom(2, colorCount) };
            }
        }

        var fill = new List<int>(fillIndexLst);
        int a = QBRandom(0, 100);
        // With width 8 the target is 9 for draws below 40, 8 for 40 to 69 and 10 above. The clamp
        // caps wide boards: width 14 would give 16 and is held at 15.
        int target = Math.Clamp(a < 40 ? chessBoardWidth + 1 : a < 70 ? chessBoardWidth : chessBoardWidth + 2, 0, 15);
        int n = fillIndexLst.Count;
        if (_curPlayer != null && n > 0)
        {
            int energy = _curPlayer.energyID;
            // A separate list for the draws, so nothing done to it reaches fillIndexLst.
            var pool = new List<int>(fillIndexLst);
            // The count covers the whole board, not just the new cells. A draw can hit a cell that
            // already has the energy colour, so a pass may gain less than it drew: short by 5 with
            // 2 such hits, 2 are still missing and a second pass follows.
            for (int pass = 0; CountColour(map, energy) < target; pass++)
            {
                // The target can be out of reach, for example when there are fewer new cells than
                // missing ones; the bound ends the loop then.
                if (pass >= ShuffleRetryBound)
                {
                    WriteDiagnostic("TerrorBloom fill: the energy colour count stays below its target; the fill is kept as it is.");
                    break;
                }

                CheckCancelled();
                // Draws no more cells than there are new ones, and only new cells are overwritten.
                DrawWithoutRepeats(pool, Math.Min(n, target - CountColour(map, energy)), cell => map[cell] = new KXChess { Data = energy });
            }
        }

        return new FillValue { fillIndexLst = fill, map = CopyMap(map) };
    }

    /// <summary>
    /// Compares decoded colours, so coloured power-ups count along with plain chess.
    /// </summary>
    private int CountColour(List<KXChess> map, int color)
    {
        int count = 0;
        foreach (var chess in map)
        {
            if (GetChessColor(chess.Data) == color)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The colour for one empty cell: one that links least with its neighbourhood.</summary>
    public int GetChessColorID(int index, List<KXChess> map)
    {
        // The cell itself goes first; the loop over neighbours further down starts at 1 to leave
        // it out.
        var around = new List<int>(9) { index };
        AddGrid(around, index, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(offsetX),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(offsetY), false);
        var seen = new List<int>();
        // At least one slot, so that a colorCount of zero or less does not break the allocation.
        var counts = new int[Math.Max(colorCount, 1)];
        foreach (int k in around)
        {
            int color = GetChessColor(map[k].Data);
            // Empty cells and codes without a normal colour have no slot in counts.
            if (color < 0 || color >= colorCount)
            {
                continue;
            }

            if (counts[color]++ == 0)
            {
                seen.Add(color);
            }
        }

        // Rarest colour first, used only when no better candidate turns up.
        var byCount = seen.OrderBy(c => counts[c]).ToList();
        var candidates = new List<int>();
        for (int c = 0; c < colorCount; c++)
        {
            // A colour absent from the neighbourhood links with nothing here.
            if (counts[c] == 0)
            {
                candidates.Add(c);
            }
        }

        // Counting neighbours scans the whole board, so it is put off until a colour that occurs
        // once needs it.
        Dictionary<int, int>? neighbourColours = null;
        for (int p = 1; p < around.Count; p++)
        {
            int k = around[p];
            int color = GetChessColor(map[k].Data);
            if (color < 0 || color >= colorCount || counts[color] != 1)
            {
                continue;
            }

            neighbourColours ??= GetMapChessNeighborColorDic(map);
            // A colour also qualifies when its one chess nearby has no neighbour of the same
            // colour, because the new chess then makes no more than a pair with it. With colours
            // 0, 0, 1, 3, 3 around and five colours in play, 2 and 4 are candidates, and 1 joins
            // them if its chess stands alone.
            if (neighbourColours[k] == 0 && !candidates.Contains(color))
            {
                candidates.Add(color);
            }
        }

        if (candidates.Count > 0)
        {
            // The shuffle makes the pick among equal candidates random.
            return DisruptTheOrder(candidates)[0];
        }

        // Each colour is already linked nearby, so the rarest one is taken; 0 is the answer when
        // no colour was seen at all.
        return byCount.Count > 0 ? byCount[0] : 0;
    }
}
