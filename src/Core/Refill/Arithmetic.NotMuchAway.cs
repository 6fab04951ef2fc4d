using System.Globalization;

namespace ZVArithmetic.Arithmetic;

// Not-much-away fills: new colours that stay close to what lies around the emptied cells.
public partial class Arithmetic
{
    /// <summary>
    /// Gives the player exactly one new link of three or four through the new chess when it can,
    /// never a straight run of 3 and never a link of five or more.
    /// </summary>
    public List<int> NotMuchAway_CanBeConnected(GameDropInfoPacket _gameLogicBase)
    {
        var map = FillMap.FromBoard(_gameLogicBase.chessBoardInfo!);
        var pristine = (int[])map.Color.Clone();
        var fills = map.FillSlots();
        int n = fills.Count;

        var colours = new List<int>();
        foreach (int r in map.Ring(fills))
        {
            if (!colours.Contains(map.Color[r]))
            {
                colours.Add(map.Color[r]);
            }
        }

        if (colours.Count == 0)
        {
            for (int c = 0; c < ChessColorCount; c++)
            {
                colours.Add(c);
            }
        }

        DisruptTheOrder(colours);

        bool success = false;
        foreach (int c in colours)
        {
            int s0 = QBRandom(0, n);
            for (int s = s0; s < s0 + n && !success; s++)
            {
                Array.Copy(pristine, map.Color, pristine.Length);
                success = PlacementPass(map, fills, s, c, 5, 3, null);
            }

            if (success)
            {
                break;
            }
        }

        if (!success)
        {
            Array.Copy(pristine, map.Color, pristine.Length);
        }

        var result = new List<int>(n);
        foreach (int cell in fills)
        {
            int colour = map.Color[cell];
            result.Add(colour < ChessColorCount ? colour : GetChessColorIDIn34Link(map, cell, _gameLogicBase));
        }

        return result;
    }

    /// <summary>
    /// One pass of colour <paramref name="c"/> over the cells (start + j) mod n. A placement that makes a straight
    /// run of 3 or a link of <paramref name="tooLong"/> is undone; the pass stops (true) at the first kept placement
    /// that joins a link of <paramref name="enough"/>, whose cells <paramref name="link"/> receives when given.
    /// </summary>
    private static bool PlacementPass(FillMap map, List<int> cells, int start, int c, int tooLong, int enough, List<int>? link)
    {
        int n = cells.Count;
        for (int j = 0; j < n; j++)
        {
            int cell = cells[(start + j) % n];
            int before = map.Color[cell];
            map.Color[cell] = c;
            if (map.WouldMakeRun3(cell, c))
            {
                map.Color[cell] = before;
                continue;
            }

            int longest = map.LongestLinkThrough(cell, tooLong, link);
            if (longest >= tooLong)
            {
                map.Color[cell] = before;
            }
            else if (longest >= enough)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Colours each empty cell so that it joins no link there, weighted by trophy band.</summary>
    public List<int> NotMuchAway(GameDropInfoPacket _gameLogicBase, int _notMuchAwayCount)
    {
        var map = FillMap.FromBoard(_gameLogicBase.chessBoardInfo!);
        var result = new List<int>();
        foreach (int cell in map.FillSlots())
        {
            int c = GetChessColorID(map, cell, _gameLogicBase, -1);
            map.Color[cell] = c;
            result.Add(c);
        }

        return result;
    }

    /// <summary>A colour by the neighbours of one cell: type 1 the most frequent, type 0 an absent one.</summary>
    public int GetChessAroundId(string chessData, string[] mapArray, int type)
    {
        int slot = FindSlotByPosition(chessData, mapArray);
        if (slot < 0)
        {
            return GetRandomChessID();
        }

        return GetChessAroundId(FillMap.FromTexts(mapArray), slot, type);
    }

    internal int GetChessAroundId(FillMap map, int slot, int type)
    {
        if (type != 0 && type != 1)
        {
            return GetRandomChessID();
        }

        // Neighbour colours with their counts, in visiting order.
        Span<int> colour = stackalloc int[8];
        Span<int> count = stackalloc int[8];
        int kinds = 0;
        for (int d = 0; d < 8; d++)
        {
            int nb = map.Neighbour(slot, d);
            if (nb < 0)
            {
                continue;
            }

            int c = map.Color[nb];
            int k = colour[..kinds].IndexOf(c);
            if (k < 0)
            {
                colour[kinds] = c;
                count[kinds] = 1;
                kinds++;
            }
            else
            {
                count[k]++;
            }
        }

        var absent = new List<int>();
        for (int c = 0; c < map.C; c++)
        {
            if (colour[..kinds].IndexOf(c) < 0)
            {
                absent.Add(c);
            }
        }

        if (type == 0 && absent.Count > 0)
        {
            return absent[QBRandom(0, absent.Count)];
        }

        // Most (type 1) or least (type 0) frequent real colour, ties in visiting order.
        int best = -1;
        for (int k = 0; k < kinds; k++)
        {
            if (colour[k] >= map.C)
            {
                continue;
            }

            if (best < 0 || (type == 1 ? count[k] > count[best] : count[k] < count[best]))
            {
                best = k;
            }
        }

        if (best >= 0)
        {
            return colour[best];
        }

        if (type == 1 && absent.Count > 0)
        {
            return absent[QBRandom(0, absent.Count)];
        }

        return GetRandomChessID();
    }

    public int GetRandomChessID() => QBRandom(0, ChessColorCount);

    private int GetRandomChessID(int exceptColorId)
    {
        var colours = new List<int>();
        for (int c = 0; c < ChessColorCount; c++)
        {
            if (exceptColorId == -1 || c != exceptColorId)
            {
                colours.Add(c);
            }
        }

        return colours.Count == 0 ? QBRandom(0, ChessColorCount) : colours[QBRandom(0, colours.Count)];
    }

    /// <summary>A weighted pick among the given colours, the weights by the lower trophy of the two players.</summary>
    public int GetFillChessColor(List<int> _colorList, GameDropInfoPacket _gameLogicBase)
    {
        var cur = _gameLogicBase.curPlayer;
        var op = _gameLogicBase.opPlayer;
        int trophy = cur == null ? (op?.trophy ?? 0) : op == null ? cur.trophy : Math.Min(cur.trophy, op.trophy);
        string column = trophy > 2500 ? "dropPstageC" : trophy >= 1400 ? "dropPstageB" : "dropPstageA";

        var pool = new List<int>();
        for (int a = 0; a < ChessColorCount; a++)
        {
            if (!_colorList.Contains(a))
            {
                continue;
            }

            int weight = GameCoreHelper.GetContentForInt("Chess", a.ToString(CultureInfo.InvariantCulture), column);
            for (int w = 0; w < weight; w++)
            {
                pool.Add(a);
            }
        }

        int size = pool.Count;
        if (size == 0)
        {
            return 0;
        }

        for (int i = 0; i < size; i++)
        {
            int j = QBRandom(0, size - i);
            (pool[j], pool[size - i - 1]) = (pool[size - i - 1], pool[j]);
        }

        return pool[QBRandom(0, size)];
    }

    /// <summary>The first map entry with the x and y of the chess string, -1 when none.</summary>
    private static int FindSlotByPosition(string chessData, string[] mapArray)
    {
        var p = chessData.Split('_');
        string prefix = p[0] + "_" + p[1] + "_";
        for (int i = 0; i < mapArray.Length; i++)
        {
            if (mapArray[i] != null && mapArray[i].StartsWith(prefix, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
