/*
 * Works out which cells a deletion takes with it and which cells of a board remove themselves.
 * GetTriggerChess expands a deletion in waves, asking GetSpecialGridTriggerList for the area of
 * each power-up, while CheckAutoRemove scans for straight runs with ScanRun and joins them through
 * PushChessToRemove. AddGrid turns offsets into cell indexes for the areas and for the neighbour
 * counts. The methods share the engine's board width and height, so a board passed in must have
 * that size; mode and auto-boom fields decide which extra effects apply.
 */
using System.Globalization;
using System.Text;

public partial class SearchEngine
{
    // Power-up areas as (dx, dy) offsets after the cell itself; y grows upwards.
    private static readonly int[] FirecrackerX = { 0, 0, -1, 1 };
    /// <summary>
    /// The X and Y tables are read in pairs, so an offset has to be added or removed in both. Here
    /// the area is the cell and its four direct neighbours, 5 cells.
    /// </summary>
    private static readonly int[] FirecrackerY = { 1, -1, 0, 0 };
    private static readonly int[] BombX = { 0, 0, -1, 1, -1, 1, -1, 1 };
    /// <summary>
    /// The eight surrounding cells, so 9 with the centre.
    /// </summary>
    private static readonly int[] BombY = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] TntX = { 0, 0, -1, 1, -1, 1, -1, 1, 0, 0, -2, 2 };
    /// <summary>
    /// The bomb's eight offsets plus the cells two steps away up, down, left and right: 13 with the
    /// centre.
    /// </summary>
    private static readonly int[] TntY = { 1, -1, 0, 0, 1, 1, -1, -1, 2, -2, 0, 0 };
    private static readonly int[] CrossX = { 0, 0, 0, 0, -1, -2, 1, 2 };
    /// <summary>
    /// Two steps in each of the four directions, 9 cells with the centre. Marked cells in
    /// GetTriggerChess use this area as well.
    /// </summary>
    private static readonly int[] CrossY = { 1, 2, -1, -2, 0, 0, 0, 0 };

    public List<int> GetSpecialGridTriggerList(int index, List<int> offsetX, List<int> offsetY, bool includeCurIndex)
    {
        var cells = new List<int>(offsetX.Count + 1);
        // The spans look straight into the offset lists, which must not change size while they are
        // in use; AddGrid only appends to cells.
        AddGrid(cells, index, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(offsetX),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(offsetY), includeCurIndex);
        return cells;
    }

    /// <summary>
    /// Appends to cells without clearing it or looking for duplicates, so callers that reuse a list
    /// clear it first. The index itself is added without a range check.
    /// </summary>
    private void AddGrid(List<int> cells, int index, ReadOnlySpan<int> dxs, ReadOnlySpan<int> dys, bool includeCurIndex)
    {
        int width = RequireWidth();
        int height = chessBoardHeight;
        if (includeCurIndex)
        {
            cells.Add(index);
        }

        int x = index % width;
        int y = index / width;
        // Stops at the shorter of the two tables, so an offset without a partner is ignored.
        for (int k = 0; k < dxs.Length && k < dys.Length; k++)
        {
            int nx = x + dxs[k];
            int ny = y + dys[k];
            // x and y are tested separately because the index alone would wrap: with width 8, one
            // step right from index 7 gives x 8, and index 8 would be the start of the next row.
            if (nx >= 0 && nx < width && ny >= 0 && ny < height)
            {
                cells.Add(nx + ny * width);
            }
        }
    }

    /// <summary>The area of a power-up of id <paramref name="chessID"/> at <paramref name="index"/>, the cell itself first.</summary>
    public List<int> GetSpecialGridTriggerList(int chessID, int index, List<KXChess> chessBoard)
    {
        var cells = new List<int>(13);
        // An id outside 0 to 4 gives an empty list, without even the cell itself.
        switch (chessID)
        {
            case 0:
                AddGrid(cells, index, FirecrackerX, FirecrackerY, true);
                break;
            case 1:
                AddGrid(cells, index, BombX, BombY, true);
                break;
            case 2:
                AddGrid(cells, index, TntX, TntY, true);
                break;
            case 3:
                // Lightning reads the board rather than offsets, and its list runs from the
                // highest index down, so its own cell need not come first.
                return GetLightingChessTriggerList(index, chessBoard, 6);
            case 4:
                AddGrid(cells, index, CrossX, CrossY, true);
                break;
        }

        return cells;
    }

    /// <summary>Every cell of the lightning's colour and up to <paramref name="randomCount"/> random joinable cells of other colours.</summary>
    public List<int> GetLightingChessTriggerList(int index, List<KXChess> chessBoard, int randomCount)
    {
        var result = new List<int>();
        int code = chessBoard[index].Data;
        // The area is only defined for a type 1, id 3 cell; for any other cell the list stays
        // empty.
        if (GetChessType(code) != 1 || GetChessID(code) != 3)
        {
            return result;
        }

        int color = GetChessColor(code);
        var candidates = new List<int>();
        for (int i = chessBoard.Count - 1; i >= 0; i--)
        {
            int other = chessBoard[i].Data;
            // Cells of the same colour are taken without a joinability test; the lightning's own
            // cell matches here too and so is part of its area.
            if (GetChessColor(other) == color)
            {
                result.Add(i);
            }
            else if (CheckCanJoinTheLink(other))
            {
                candidates.Add(i);
            }
        }

        // With too few candidates all of them are taken and no random number is drawn.
        if (candidates.Count < randomCount)
        {
            result.AddRange(candidates);
            return result;
        }

        for (int i = 0; i < randomCount; i++)
        {
            int k = candidates.Count - i;
            int p = QBRandom(0, k);
            result.Add(candidates[p]);
            // Moves the last live candidate into the drawn slot, so no cell is drawn twice. From
            // 9, 7, 4 with p = 0, 9 is taken and 4 moves to the front; the next draw then chooses
            // between 4 and 7.
            candidates[p] = candidates[k - 1];
        }

        return result;
    }

    public List<int> GetTriggerChess(int index, List<KXChess> chessBoard, Dictionary<int, List<int>>? propChessDic, bool triggerPropChess, List<int>? _extraData, int propId)
    {
        // Only a power-up or a marked cell can set off more, and only when the caller allows it;
        // otherwise the answer is the cell alone.
        if (triggerPropChess && (GetChessType(chessBoard[index].Data) == 1 || (_extraData != null && _extraData.Contains(index))))
        {
            return GetTriggerChess(new List<int> { index }, chessBoard, propChessDic, _extraData, propId);
        }

        return new List<int> { index };
    }

    /// <summary>The chained closure of the power-ups (and marked cells) that a deletion sets off.</summary>
    public List<int> GetTriggerChess(List<int> delChess, List<KXChess> map, Dictionary<int, List<int>>? propChessDic, List<int>? _extraData, int propId)
    {
        var result = new List<int>(delChess.Count + 8);
        // inResult keeps the result free of duplicates while its order stays that of discovery;
        // done marks cells whose area has been worked out.
        var inResult = new bool[map.Count];
        var done = new bool[map.Count];
        var pending = new List<int>();
        foreach (int cell in delChess)
        {
            if (!inResult[cell])
            {
                inResult[cell] = true;
                result.Add(cell);
            }

            if (SetsOff(cell, map, _extraData))
            {
                pending.Add(cell);
            }
        }

        // Marked cells spread a cross only in these modes, and not for prop 20015 while
        // FirstUsedTerrorBloom is set. Outside them a marked cell still enters a wave, but adds no
        // area unless it is a power-up.
        bool markedMode = (modeID is 8 or 1002 or 1006) && _extraData != null && _extraData.Count > 0
            && (propId != 20015 || !FirstUsedTerrorBloom);
        var next = new List<int>();
        var inNext = new bool[map.Count];
        // One round handles one wave; the power-ups and marked cells it uncovers form the next.
        // The loop ends because each processed cell is marked done and done cells are not queued
        // again.
        while (pending.Count > 0)
        {
            next.Clear();
            Array.Clear(inNext);
            for (int p = pending.Count - 1; p >= 0; p--)
            {
                int cell = pending[p];
                // Set when the cell is taken, not when it is queued. A cell still waiting in this
                // wave can therefore be queued for the next one as well, and its area is then
                // worked out again.
                done[cell] = true;
                int code = map[cell].Data;
                bool powerUp = GetChessType(code) == 1;
                var area = powerUp ? GetSpecialGridTriggerList(GetChessID(code), cell, map) : new List<int>();
                if (markedMode && _extraData!.Contains(cell) && CheckIsCouldRemove(code))
                {
                    // A marked power-up gets both areas. The cross may repeat cells of the first
                    // area; inResult and inNext filter them further down.
                    AddGrid(area, cell, CrossX, CrossY, true);
                }

                if (propChessDic != null && powerUp)
                {
                    // Records what each power-up covers. An existing entry is extended with the
                    // missing cells, so what earlier rounds or the caller stored is kept.
                    if (propChessDic.TryGetValue(cell, out var entry))
                    {
                        foreach (int covered in area)
                        {
                            if (!entry.Contains(covered))
                            {
                                entry.Add(covered);
                            }
                        }
                    }
                    else
                    {
                        propChessDic[cell] = new List<int>(area);
                    }
                }

                foreach (int covered in area)
                {
                    if (!inResult[covered])
                    {
                        inResult[covered] = true;
                        result.Add(covered);
                    }

                    // Chains the reaction: a covered cell that would go off itself is queued, at
                    // most once per wave thanks to inNext.
                    if (SetsOff(covered, map, _extraData) && !done[covered] && !inNext[covered])
                    {
                        inNext[covered] = true;
                        next.Add(covered);
                    }
                }
            }

            (pending, next) = (next, pending);
        }

        return result;
    }

    /// <summary>
    /// A power-up goes off wherever it lies; a marked cell only when its code can be removed.
    /// </summary>
    private bool SetsOff(int cell, List<KXChess> map, List<int>? extraData)
    {
        int code = map[cell].Data;
        return GetChessType(code) == 1 || (extraData != null && extraData.Contains(cell) && CheckIsCouldRemove(code));
    }

    /// <summary>The removable cells of the board lines through each consecutive pair of link cells; null for fewer than 3 cells.</summary>
    public List<int>? GetCrazyRhinocerosAllDelChessList(List<int>? removeList, List<KXChess> map)
    {
        if (removeList == null || removeList.Count < 3)
        {
            return null;
        }

        var result = new List<int>();
        // A link of n cells gives n - 1 lines. They cross at shared cells, so the result is
        // checked for duplicates.
        for (int k = 0; k + 1 < removeList.Count; k++)
        {
            foreach (int cell in GetChessListByK(removeList[k], removeList[k + 1]))
            {
                if (CheckIsCouldRemove(map[cell]) && !result.Contains(cell))
                {
                    result.Add(cell);
                }
            }
        }

        return result;
    }

    /// <summary>The board line through <paramref name="firstChess"/> in the direction of the step to <paramref name="secondChess"/>.</summary>
    public List<int> GetChessListByK(int firstChess, int secondChess)
    {
        int width = RequireWidth();
        int height = chessBoardHeight;
        int x1 = firstChess % width;
        int y1 = firstChess / width;
        int dx = secondChess % width - x1;
        int dy = secondChess / width - y1;
        var cells = new List<int> { firstChess };

        void Walk(int sx, int sy)
        {
            // Starts one step away because firstChess is already listed, and runs to the board
            // edge, past secondChess.
            for (int x = x1 + sx, y = y1 + sy; x >= 0 && x < width && y >= 0 && y < height; x += sx, y += sy)
            {
                int cell = x + y * width;
                if (!cells.Contains(cell))
                {
                    cells.Add(cell);
                }
            }
        }

        // The dx test comes first to avoid dividing by zero on a vertical step. With width and
        // height 8, from 9 to 18 dx and dy are both 1, so the line is 9, 18, 27 and on to 63, then
        // 0.
        if (dx != 0 && dy / dx == 1)
        {
            Walk(1, 1);
            Walk(-1, -1);
        }
        else if (dx != 0 && dy / dx == -1)
        {
            Walk(-1, 1);
            Walk(1, -1);
        }
        else if (dy == 0)
        {
            Walk(1, 0);
            Walk(-1, 0);
        }
        else if (dx == 0)
        {
            Walk(0, 1);
            Walk(0, -1);
        }

        // A step that fits no direction, such as dx 2 and dy 1, leaves only firstChess.
        return cells;
    }

    /// <summary>The automatic removals of a board: straight runs of three or more (merged where they touch) and, in the auto-boom modes, untimed power-ups.</summary>
    public virtual List<KXRemovePacket> CheckAutoRemove(bool isCreatePowerUp, List<KXChess> tempChessBoard, bool isBackUp, bool isNeedAutoBoom, int propID)
    {
        var groups = new List<KXRemovePacket>();
        int width = RequireWidth();
        int height = chessBoardHeight;
        var run = new List<int>(8);
        // Each cell is tried as the start of a run, so a run is met from both ends.
        // PushChessToRemove brings the repeated finds into one group.
        for (int i = 0; i < tempChessBoard.Count; i++)
        {
            int color = GetChessColor(tempChessBoard[i].Data);
            int x = i % width;
            int y = i / width;
            // Left, right, up, down; only the walked-over cells are tested for removability.
            ScanRun(groups, run, tempChessBoard, i, color, x, y, -1, 0, width, height);
            ScanRun(groups, run, tempChessBoard, i, color, x, y, 1, 0, width, height);
            ScanRun(groups, run, tempChessBoard, i, color, x, y, 0, 1, width, height);
            ScanRun(groups, run, tempChessBoard, i, color, x, y, 0, -1, width, height);
        }

        // Needs both the caller's flag and the engine's isAutoBoom. It runs after the scan, so
        // power-ups already inside a run are known and do not get a group of their own.
        if (isNeedAutoBoom && isAutoBoom)
        {
            for (int i = 0; i < tempChessBoard.Count; i++)
            {
                var chess = tempChessBoard[i];
                if (GetChessType(chess.Data) != 1 || chess.TimeLimit || groups.Exists(g => g.containChess.Contains(i)))
                {
                    continue;
                }

                var single = new KXRemovePacket();
                single.containChess.Add(i);
                groups.Add(single);
            }
        }

        // Comes last because merging replaces packets: anything done to a packet during the scan
        // would be lost when a later run touches it.
        if (isCreatePowerUp)
        {
            foreach (var group in groups)
            {
                group.RandomCreatePowerUpChess(tempChessBoard, isBackUp, 0, this);
            }
        }

        return groups;
    }

    /// <summary>
    /// Walks one way from the start until the edge, another colour or a cell that cannot be
    /// removed. Three cells count including the start, so two matching cells beyond it are enough.
    /// </summary>
    private void ScanRun(List<KXRemovePacket> groups, List<int> run, List<KXChess> board, int start, int color, int x, int y, int sx, int sy, int width, int height)
    {
        run.Clear();
        run.Add(start);
        for (int nx = x + sx, ny = y + sy; nx >= 0 && nx < width && ny >= 0 && ny < height; nx += sx, ny += sy)
        {
            var chess = board[nx + ny * width];
            if (!CheckIsCouldRemove(chess) || GetChessColor(chess.Data) != color)
            {
                break;
            }

            run.Add(nx + ny * width);
        }

        if (run.Count >= 3)
        {
            PushChessToRemove(groups, new List<int>(run));
        }
    }

    /// <summary>Adds one run to the groups; groups it touches are merged into one new group at the end.</summary>
    public void PushChessToRemove(List<KXRemovePacket> list, List<int> chessCoordinates)
    {
        // Touching groups are collected first and removed later, since removing from a list during
        // its own foreach throws.
        var found = new List<KXRemovePacket>();
        foreach (var group in list)
        {
            foreach (int cell in chessCoordinates)
            {
                if (group.containChess.Contains(cell))
                {
                    found.Add(group);
                    // One shared cell is enough, and stopping here keeps a group from being found
                    // twice.
                    break;
                }
            }
        }

        // With groups 0, 1, 2 and 4, 12, 20, the run 2, 3, 4 touches both, so a single group
        // replaces them.
        var merged = new KXRemovePacket();
        foreach (var group in found)
        {
            foreach (int cell in group.containChess)
            {
                merged.containChess.Add(cell);
            }

            list.Remove(group);
        }

        foreach (int cell in chessCoordinates)
        {
            merged.containChess.Add(cell);
        }

        list.Add(merged);
    }

    public bool CheckIsAutoBoom() => isAutoBoom;

    /// <summary>
    /// A missing board is treated as one without cells, so this does not fail before a board is
    /// set.
    /// </summary>
    public string GetMap() => GetMap(ChessBoard ?? new List<KXChess>());

    /// <summary>Debug text of a board: " --1" for an empty cell, "00" and the code for a normal colour, else the code.</summary>
    public string GetMap(List<KXChess> _map)
    {
        var text = new StringBuilder(_map.Count * 5);
        for (int i = 0; i < _map.Count; i++)
        {
            if (i > 0)
            {
                text.Append('|');
            }

            // Examples with 3 as a valid colour: code 3 is written as 003 and code 134 as 134,
            // with a bar between cells.
            int code = _map[i].Data;
            if (code == -1)
            {
                text.Append(" --1");
            }
            else if (code >= 0 && code < colorCount)
            {
                text.Append("00").Append(code.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(code.ToString(CultureInfo.InvariantCulture));
            }
        }

        return text.ToString();
    }

    /// <summary>Per cell, how many of its 8 neighbours share its colour value (empty cells count each other).</summary>
    public Dictionary<int, int> GetMapChessNeighborColorDic(List<KXChess> map)
    {
        var counts = new Dictionary<int, int>(map.Count);
        var neighbours = new List<int>(8);
        for (int i = 0; i < map.Count; i++)
        {
            int color = GetChessColor(map[i].Data);
            // AddGrid appends, so without this the neighbours of earlier cells would be counted
            // too.
            neighbours.Clear();
            AddGrid(neighbours, i, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(offsetX),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(offsetY), false);
            int same = 0;
            foreach (int j in neighbours)
            {
                if (GetChessColor(map[j].Data) == color)
                {
                    same++;
                }
            }

            // Each board index gets an entry, also with count 0; GetChessColorID looks for that 0
            // to find a chess that stands alone in its colour.
            counts[i] = same;
        }

        return counts;
    }
}
