/*
 * Chooses refill colours that set up a removal, and single colours that avoid one.
 * DirectAdditionalElimination looks for a straight line that fill cells can complete and hands
 * over to NotMuchAway_CanBeConnected when it finds none; DirectMultipleElimination tries colours
 * until a placement succeeds. Both work on a FillMap built from the board and write chosen colours
 * into it, because GetChessColorID and GetChessColorIDIn34Link judge a cell by what its neighbours
 * hold at that moment. Answers follow the order of FillSlots, whatever shuffled order the search
 * used.
 */
namespace ZVArithmetic.Arithmetic;

// The helpful fills: a straight four that removes itself, or a link of exactly five to take.
public partial class Arithmetic
{
    public List<int> DirectAdditionalElimination(GameDropInfoPacket _gameLogicBase, int _count, int _fillColorID)
    {
        var map = FillMap.FromBoard(_gameLogicBase.chessBoardInfo!);
        var fills = map.FillSlots();
        var candidates = DisruptTheOrder(map.RingThenFills(fills));

        var runs = new List<List<int>>();
        foreach (int cur in candidates)
        {
            // The run counts the anchor and its equal neighbours on the far side. With _count 4
            // and one equal chess to the right, 4 - 1 - 1 = 2 fill cells are needed to the left.
            // Vertical runs are built upwards only, since a column's fill cells are at its top.
            TryRun(map, cur, _count - GetRightSameCount(map, cur) - 1, -1, 0, runs);
            TryRun(map, cur, _count - GetLeftSameCount(map, cur) - 1, 1, 0, runs);
            TryRun(map, cur, _count - GetDownSameCount(map, cur) - 1, 0, 1, runs);
        }

        foreach (var run in runs)
        {
            var colours = DirectAdditionalElimination_Step2(run, map, _fillColorID, fills);
            if (colours != null)
            {
                return colours;
            }
        }

        // Reached when no run fitted or each one was turned down for its anchor's colour.
        return NotMuchAway_CanBeConnected(_gameLogicBase);
    }

    /// <summary>Records [anchor, r fill cells stepping by (dx, dy)] when exactly r fill cells follow the anchor.</summary>
    private static void TryRun(FillMap map, int anchor, int r, int dx, int dy, List<List<int>> runs)
    {
        // Zero or less means the anchor already stands in a run of the wanted length or longer.
        if (r <= 0)
        {
            return;
        }

        var run = new List<int> { anchor };
        int x = map.X[anchor] + dx;
        int y = map.Y[anchor] + dy;
        while (true)
        {
            int s = map.SlotAt(x, y);
            // The edge or a standing chess ends the search with nothing recorded; fill cells
            // beyond the wanted number are not looked at.
            if (s < 0 || !map.IsFill(s))
            {
                return;
            }

            run.Add(s);
            if (run.Count - 1 == r)
            {
                runs.Add(run);
                return;
            }

            x += dx;
            y += dy;
        }
    }

    private List<int>? DirectAdditionalElimination_Step2(List<int> changeLst, FillMap map, int _fillColorID, List<int> fills)
    {
        // An anchor with the colour recorded by the previous such fill is turned down. The null
        // answer comes before any write to the map or the record, so the caller can try its next
        // run on the same map.
        int except = DAE_LastFillColorId;
        int anchor = changeLst[0];
        int colour;
        if (map.IsFill(anchor))
        {
            colour = GetRandomChessID(except);
        }
        else
        {
            colour = map.Color[anchor];
            if (colour == except)
            {
                return null;
            }
        }

        int fill = _fillColorID != -1 ? _fillColorID : colour;
        DAE_LastFillColorId = fill;

        var result = new List<int>(fills.Count);
        foreach (int cell in fills)
        {
            // Cells outside the run are chosen one at a time against the map as painted so far,
            // which is why each colour is stored before the next cell.
            int c = changeLst.Contains(cell) ? fill : GetChessAroundId(map, cell, 0);
            map.Color[cell] = c;
            result.Add(c);
        }

        return result;
    }

    /// <summary>
    /// Counts equal colours next to the cell in one direction, without the cell itself, up to the
    /// first other colour or the edge.
    /// </summary>
    private static int SameCount(FillMap map, int curIndex, int dx, int dy)
    {
        int colour = map.Color[curIndex];
        int n = 0;
        int x = map.X[curIndex] + dx;
        int y = map.Y[curIndex] + dy;
        for (int s = map.SlotAt(x, y); s >= 0 && map.Color[s] == colour; s = map.SlotAt(x, y))
        {
            n++;
            x += dx;
            y += dy;
        }

        return n;
    }

    private static int GetRightSameCount(FillMap map, int curIndex) => SameCount(map, curIndex, 1, 0);

    private static int GetLeftSameCount(FillMap map, int curIndex) => SameCount(map, curIndex, -1, 0);

    private static int GetDownSameCount(FillMap map, int curIndex) => SameCount(map, curIndex, 0, -1);

    public List<int> DirectMultipleElimination(GameDropInfoPacket _gameLogicBase, int _checkLinkCount, int _colorID)
    {
        var map = FillMap.FromBoard(_gameLogicBase.chessBoardInfo!);
        // Placement attempts paint the map, so each try and the fallback start again from this
        // copy.
        var pristine = (int[])map.Color.Clone();
        var fills = map.FillSlots();
        // Copies are shuffled so that fills keeps the order of the answer.
        var a = DisruptTheOrder(new List<int>(fills));
        var b = DisruptTheOrder(new List<int>(fills));
        int n = fills.Count;

        var colours = new List<int>();
        var ring = map.Ring(a);
        if (ring.Count > 0)
        {
            foreach (int r in ring)
            {
                if (!colours.Contains(map.Color[r]))
                {
                    colours.Add(map.Color[r]);
                }
            }

            DisruptTheOrder(colours);
            if (_colorID != -1)
            {
                colours = [_colorID];
            }
        }
        else
        {
            for (int c = 0; c < ChessColorCount; c++)
            {
                colours.Add(c);
            }
        }

        // W: the working colour of each cell of B; a cell outside the five gets a fresh placeholder.
        var link = new List<int>();
        bool success = false;
        foreach (int c in colours)
        {
            Array.Copy(pristine, map.Color, pristine.Length);
            if (PlacementPass(map, b, QBRandom(0, n), c, 6, 5, link))
            {
                success = true;
                break;
            }
        }

        var w = new Dictionary<int, int>(n);
        if (success)
        {
            int placeholder = ChessColorCount;
            foreach (int cell in b)
            {
                // Values at or above ChessColorCount mean undecided: with 5 colours they run 6, 7,
                // 8, and the last loop replaces them.
                w[cell] = link.Contains(cell) ? map.Color[cell] : ++placeholder;
            }
        }
        else
        {
            // No five: at most four cells of the mover's energy colour, the rest chosen cell by cell.
            Array.Copy(pristine, map.Color, pristine.Length);
            int energy = _gameLogicBase.curPlayer?.energyID ?? 0;
            int kept = 0;
            foreach (int cell in b)
            {
                if (kept >= 4)
                {
                    break;
                }

                int before = map.Color[cell];
                // The colour is painted first and tested in place; a cell that would make a
                // straight three gets its old value back and does not use up one of the four.
                map.Color[cell] = energy;
                if (map.WouldMakeRun3(cell, energy))
                {
                    map.Color[cell] = before;
                }
                else
                {
                    kept++;
                }
            }

            foreach (int cell in b)
            {
                w[cell] = map.Color[cell];
            }
        }

        var result = new List<int>(n);
        foreach (int cell in fills)
        {
            int c = w[cell];
            if (c >= ChessColorCount)
            {
                // This leaves its pick in the map, so later cells take it into account.
                c = GetChessColorIDIn34Link(map, cell, _gameLogicBase);
            }

            result.Add(c);
        }

        return result;
    }

    public List<int> IndirectAdditionalElimination(GameDropInfoPacket _gameLogicBase) => DirectMultipleElimination(_gameLogicBase, 0, -1);

    public List<int> IndirectMultipleElimination(GameDropInfoPacket _gameLogicBase) => NotMuchAway_CanBeConnected(_gameLogicBase);

    /// <summary>The chess belongs to a link of at least five among all links of the map.</summary>
    public bool CheckChessInLink5(string _chess, string[] _mapArray)
    {
        int slot = FindSlotByPosition(_chess, _mapArray);
        // The whole text must match, so a chess that has since moved or changed colour gives false
        // instead of being judged by its position.
        if (slot < 0 || !string.Equals(_mapArray[slot], _chess, StringComparison.Ordinal))
        {
            return false;
        }

        return FillMap.FromTexts(_mapArray).LongestLinkThrough(slot, 5) >= 5;
    }

    /// <summary>A colour for one empty cell that joins no link; every caller passes type -1.</summary>
    private int GetChessColorID(FillMap map, int slot, GameDropInfoPacket _gameLogicBase, int type)
    {
        if (type != -1)
        {
            return 0;
        }

        var neighbours = new List<int>(8);
        map.RemovableNeighbours(slot, neighbours);

        // Neighbour colours with counts, in order of first meeting.
        var seen = new List<int>(8);
        var counts = new List<int>(8);
        foreach (int nb in neighbours)
        {
            int k = seen.IndexOf(map.Color[nb]);
            if (k < 0)
            {
                seen.Add(map.Color[nb]);
                counts.Add(1);
            }
            else
            {
                counts[k]++;
            }
        }

        var candidates = new List<int>();
        // The first choice is a colour that no removable neighbour shows, as it has nothing to
        // join.
        for (int c = 0; c < map.C; c++)
        {
            if (!seen.Contains(c))
            {
                candidates.Add(c);
            }
        }

        foreach (int nb in neighbours)
        {
            int c = map.Color[nb];
            // A colour met once may also be used if that neighbour has no equal chess around it,
            // since the two then form just a pair. With neighbours 1, 1 and 3, colour 1 is out,
            // and 3 is in if its chess stands alone.
            if (counts[seen.IndexOf(c)] == 1 && SameColourNeighbours(map, nb) == 0 && c < map.C && !candidates.Contains(c))
            {
                candidates.Add(c);
            }
        }

        if (candidates.Count == 0)
        {
            // The least frequent real colour around the cell; ties in order of first meeting.
            int best = -1;
            for (int k = 0; k < seen.Count; k++)
            {
                if (seen[k] < map.C && (best < 0 || counts[k] < counts[best]))
                {
                    best = k;
                }
            }

            return best >= 0 ? seen[best] : GetRandomChessID();
        }

        DisruptTheOrder(candidates);
        return GetFillChessColor(candidates, _gameLogicBase);
    }

    /// <summary>
    /// How many of the cell's eight neighbours have its colour. Every neighbour counts, also one
    /// that no link can take (magic, no-remove, two-colour): the table describes the colours
    /// around a cell, not what could be removed.
    /// </summary>
    private static int SameColourNeighbours(FillMap map, int slot)
    {
        int n = 0;
        for (int d = 0; d < 8; d++)
        {
            int nb = map.Neighbour(slot, d);
            if (nb >= 0 && map.Color[nb] == map.Color[slot])
            {
                n++;
            }
        }

        return n;
    }

    public Dictionary<string, int> GetMapChessNeighborColorDic(string[] mapArray)
    {
        var map = FillMap.FromTexts(mapArray);
        var table = new Dictionary<string, int>();
        for (int i = 0; i < mapArray.Length; i++)
        {
            // The first three characters are the position, such as 3_4, while both coordinates
            // have one digit. A repeated key keeps its first count.
            table.TryAdd(mapArray[i][..Math.Min(3, mapArray[i].Length)], SameColourNeighbours(map, i));
        }

        return table;
    }

    /// <summary>A colour for a leftover cell that makes no straight run of 3 and no link of five or more.</summary>
    private int GetChessColorIDIn34Link(FillMap map, int slot, GameDropInfoPacket _gameLogicBase)
    {
        int first = GetChessColorID(map, slot, _gameLogicBase, -1);
        map.Color[slot] = first;
        var colours = new List<int>(ChessColorCount);
        for (int v = 0; v < ChessColorCount; v++)
        {
            colours.Add(v);
        }

        DisruptTheOrder(colours);
        foreach (int v in colours)
        {
            map.Color[slot] = v;
            // Each colour is tried on the map itself. Links of up to four are allowed; a straight
            // three or a link of five is not. A colour that fails is set back to first, so on
            // every way out the map holds the returned colour.
            if (!map.StandsInRun(slot, 3) && map.LongestLinkThrough(slot, 5) < 5)
            {
                return v;
            }

            map.Color[slot] = first;
        }

        return first;
    }
}
