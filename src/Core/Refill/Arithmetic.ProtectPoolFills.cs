/*
 * Chooses colours for the emptied cells of a board and returns them as a list of ids.
 * RandomByProtectPool works on a FillMap built from the packet: it places scarce colours, lays
 * missing quota colours over them, shuffles, repairs runs and long links, and passes the list to
 * CheckFillChessAllSame, which swaps a uniform list for a RandomFillChess draw. The two plain
 * random fills use no map and take their length from needFillCountByColumn. ChangeChessID stands
 * apart and edits one entry of a text map in place.
 */
using System.Globalization;

namespace ZVArithmetic.Arithmetic;

// RandomFill: the scarcest colours first, the energy and protect-pool quotas topped up, then shuffled
// and repaired; and the plain random fills.
public partial class Arithmetic
{
    /// <summary>
    /// The quotas are targets, not guarantees: entries beyond the number of fills are dropped, and
    /// the repair near the end may recolour a quota cell.
    /// </summary>
    public List<int> RandomByProtectPool(GameDropInfoPacket _gameLogicBase, int _protoectColorID, int _protectCount, int _otherColorReduceCount)
    {
        var map = FillMap.FromBoard(_gameLogicBase.chessBoardInfo!);
        var fills = map.FillSlots();

        var least = new List<int>(fills.Count);
        // Writing the colour to the map before the next count evens out the scarcity: counts 3, 1,
        // 2 with three fills give the picks 1, 1, 2 and end at 3, 3, 3.
        foreach (int cell in fills)
        {
            int c = GetChessBoardLeastColorID(map);
            map.Color[cell] = c;
            least.Add(c);
        }

        var quota = GetNeedAddProtectPoolChessList(map, _protoectColorID, _protectCount, _otherColorReduceCount);

        // A quota colour that the scarcity pass already placed is struck from both lists.
        for (int q = quota.Count - 1; q >= 0; q--)
        {
            // Walking down from the end lets RemoveAt(q) drop an entry without shifting those
            // still to be visited. A strike also uses up one entry of least, so two equal quota
            // entries need two placed cells.
            int at = least.IndexOf(quota[q]);
            if (at >= 0)
            {
                least.RemoveAt(at);
                quota.RemoveAt(q);
            }
        }

        // The quota list comes shuffled, so when it is longer than the fills, chance decides which
        // entries are left out.
        for (int i = fills.Count - 1, k = 0; i >= 0 && k < quota.Count; i--, k++)
        {
            map.Color[fills[i]] = quota[k];
        }

        var colours = new List<int>(fills.Count);
        foreach (int cell in fills)
        {
            colours.Add(map.Color[cell]);
        }

        // Mixes the new colours among the fill slots, as the quota colours would otherwise sit
        // together at the end. Cells that were already filled do not move.
        for (int r = colours.Count; r > 0;)
        {
            int j = QBRandom(0, r);
            r--;
            (colours[j], colours[r]) = (colours[r], colours[j]);
        }

        for (int i = 0; i < fills.Count; i++)
        {
            map.Color[fills[i]] = colours[i];
        }

        // One pass in fill order, where later tests see earlier recolours. Type 0 asks for a
        // colour absent around the cell, or the least frequent neighbour colour when none is
        // absent.
        foreach (int cell in fills)
        {
            if (map.StandsInRun(cell, 3) || map.LongestLinkThrough(cell, 5) >= 5)
            {
                map.Color[cell] = GetChessAroundId(map, cell, 0);
            }
        }

        var result = new List<int>(fills.Count);
        foreach (int cell in fills)
        {
            result.Add(map.Color[cell]);
        }

        return CheckFillChessAllSame(result, _gameLogicBase)!;
    }

    /// <summary>
    /// Returns one entry per missing cell, in random order; the scarcity fills must already be on
    /// the map because they count towards the quotas. A red minimum of 6 raised by a _protectCount
    /// of 2, with 5 red cells on the map, gives three entries of RedEnergyChessID.
    /// </summary>
    private List<int> GetNeedAddProtectPoolChessList(FillMap map, int _protoectColorID, int _protectCount, int _otherColorReduceCount)
    {
        // Rows "0" and "1" by number, not the rows of the energy colours; the second pool reads its maximum.
        int blue = ChessQuantity(0, "MinQuantity");
        int red = ChessQuantity(1, "MinQuantity");
        int p1 = ChessQuantity(ProtectPoolChessID1, "MinQuantity");
        int p2 = ChessQuantity(ProtectPoolChessID2, "MaxQuantity");

        // With -1 the table values stand. An id other than -1, 0 and 1 lowers just the two
        // protect-pool quotas.
        if (_protoectColorID != -1)
        {
            if (_protoectColorID == 1)
            {
                blue = Math.Max(blue - _otherColorReduceCount, 0);
                red += _protectCount;
            }
            else if (_protoectColorID == 0)
            {
                blue += _protectCount;
                red = Math.Max(red - _otherColorReduceCount, 0);
            }

            p1 = Math.Max(p1 - _otherColorReduceCount, 0);
            p2 = Math.Max(p2 - _otherColorReduceCount, 0);
        }

        int blueId = BlueEnergyChessID, redId = RedEnergyChessID, p1Id = ProtectPoolChessID1, p2Id = ProtectPoolChessID2;
        int nBlue = 0, nRed = 0, nP1 = 0, nP2 = 0;
        for (int i = 0; i < map.Count; i++)
        {
            int c = map.Color[i];
            // Separate tests instead of else-if, so a cell counts for both ids when two of them
            // are equal.
            if (c == blueId) nBlue++;
            if (c == redId) nRed++;
            if (c == p1Id) nP1++;
            if (c == p2Id) nP2++;
        }

        var list = new List<int>();
        AddRepeated(list, blueId, blue - nBlue);
        AddRepeated(list, redId, red - nRed);
        AddRepeated(list, p1Id, p1 - nP1);
        AddRepeated(list, p2Id, p2 - nP2);

        for (int e = list.Count; e >= 1; e--)
        {
            int j = QBRandom(0, e);
            (list[j], list[e - 1]) = (list[e - 1], list[j]);
        }

        return list;
    }

    private static int ChessQuantity(int colour, string column) =>
        GameCoreHelper.GetContentForInt("Chess", colour.ToString(CultureInfo.InvariantCulture), column);

    /// <summary>
    /// Zero or negative times adds nothing, so a quota that is already met or exceeded needs no
    /// check beforehand.
    /// </summary>
    private static void AddRepeated(List<int> list, int value, int times)
    {
        for (int i = 0; i < times; i++)
        {
            list.Add(value);
        }
    }

    /// <summary>The colour with the fewest cells on the map, ties to the lowest id.</summary>
    private int GetChessBoardLeastColorID(FillMap map)
    {
        Span<int> counts = stackalloc int[Math.Max(map.C, 1)];
        // The language does not guarantee the contents of stackalloc memory, so the counters are
        // zeroed first.
        counts.Clear();
        for (int i = 0; i < map.Count; i++)
        {
            int c = map.Color[i];
            // Colours outside 0 to C - 1 have no counter and would index past the span.
            if (c >= 0 && c < map.C)
            {
                counts[c]++;
            }
        }

        int best = 0;
        for (int c = 1; c < map.C; c++)
        {
            // The strict comparison keeps the lower id on a tie: counts 4, 2, 2 give 1.
            if (counts[c] < counts[best])
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>Recolours the first map cell at the chess's position; the empty text when there is none.</summary>
    public string ChangeChessID(string _curChess, int _changeID, string[] _mapArray)
    {
        // The first four fields come from _curChess, not from the map entry it replaces; fewer
        // than four fields throw, and fields after the fifth are lost.
        var f = _curChess.Split('_');
        string text = string.Join('_', f[0], f[1], f[2], f[3], _changeID.ToString(CultureInfo.InvariantCulture));
        int slot = FindSlotByPosition(_curChess, _mapArray);
        if (slot < 0)
        {
            return "";
        }

        _mapArray[slot] = text;
        return text;
    }

    /// <summary>
    /// Null and empty lists come back unchanged. A list with a single id also counts as uniform and
    /// is drawn anew.
    /// </summary>
    public List<int>? CheckFillChessAllSame(List<int>? _idList, GameDropInfoPacket _gameLogicBase)
    {
        if (_idList == null || _idList.Count == 0)
        {
            return _idList;
        }

        int first = _idList[0];
        foreach (int id in _idList)
        {
            if (id != first)
            {
                return _idList;
            }
        }

        return RandomFillChess(_gameLogicBase);
    }

    /// <summary>Random colours, never two equal in a row (repeats allowed when there is only one colour).</summary>
    public List<int> RandomFillChess(GameDropInfoPacket _gameLogicBase)
    {
        var list = new List<int>();
        // Kept across columns, so the first chess of a column also differs from the last of the
        // column before; -1 equals no drawn colour.
        int previous = -1;
        bool warned = false;
        foreach (int count in _gameLogicBase.needFillCountByColumn ?? [])
        {
            for (int i = 0; i < count; i++)
            {
                int c = QBRandom(0, ChessColorCount);
                if (ChessColorCount > 1)
                {
                    // The draw above counts as the first try, so at most FillRetryLimit draws are
                    // made per chess before a repeat is kept.
                    for (int tries = 1; c == previous; tries++)
                    {
                        if (tries >= FillRetryLimit)
                        {
                            if (!warned)
                            {
                                QBDebug.RedLog("RandomFillChess: no different colour drawn, repeat kept", "FF0000");
                                warned = true;
                            }

                            break;
                        }

                        c = QBRandom(0, ChessColorCount);
                    }
                }

                list.Add(c);
                previous = c;
            }
        }

        return list;
    }

    /// <summary>
    /// Independent draws with no rule on neighbours, so equal colours may follow one another; null
    /// column counts give an empty list.
    /// </summary>
    public List<int> CompletelyRandomFillChess(GameDropInfoPacket _gameLogicBase)
    {
        var list = new List<int>();
        foreach (int count in _gameLogicBase.needFillCountByColumn ?? [])
        {
            for (int i = 0; i < count; i++)
            {
                list.Add(QBRandom(0, ChessColorCount));
            }
        }

        return list;
    }
}
