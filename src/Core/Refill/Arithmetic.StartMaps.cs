/*
 * Builds the text of a start board and rearranges existing boards. The public map builders first
 * store the board size and colour count in shared fields, because GetRandomMap reads them;
 * GetRandomMapByProtectPool then repairs its result, and bombs or plus-three patterns are marked
 * on top. SoloMatchInitMap comes last and, in a solo game, brings the number of colour 0 cells to
 * seven. The realignment methods share Realign, which shuffles the chess over fixed positions
 * until the rule passed in by each of them accepts the board.
 */
using System.Globalization;

namespace ZVArithmetic.Arithmetic;

// Start maps (normal, bomb, plus-three), the solo rule and the realignment shuffles.
public partial class Arithmetic
{
    /// <summary>Bound of the start-map attempts and of the realignment shuffles.</summary>
    internal const int ShuffleRetryLimit = 10_000;

    /// <summary>
    /// Redraws the whole board until the top-ups succeed, no column or row holds a run of three,
    /// and the longest link has one to four cells. When the attempts run out, the last board is
    /// returned although it failed, so the result may still hold runs or long links.
    /// </summary>
    public string GetRandomMap()
    {
        int w = chessBoardWidth, h = chessBoardHeight, colours = ChessColorCount;
        int quota1 = 0, quota2 = 0;
        // Zero means that the protect-pool colours are not yet drawn; drawn ids start at 2. When
        // they are already set, quota1 and quota2 stay 0 and their top-ups add nothing.
        if (ProtectPoolChessID1 == 0)
        {
            var candidates = new List<int>();
            for (int c = 2; c < colours; c++)
            {
                candidates.Add(c);
            }

            int n = candidates.Count;
            if (n < 2)
            {
                // Colours 0 and 1 are the energy colours; the two protect-pool colours come from the rest.
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"A start map needs at least 4 colours (two energy and two protect-pool colours), not {colours}."));
            }

            int r = QBRandom(0, n);
            // The first pick is swapped to the end and the second draw stops before it, so the two
            // ids differ: from 2, 3, 4, 5 with r = 1 the first is 3, and the second comes from 2,
            // 5, 4.
            ProtectPoolChessID1 = candidates[r];
            (candidates[r], candidates[n - 1]) = (candidates[n - 1], candidates[r]);
            ProtectPoolChessID2 = candidates[QBRandom(0, n - 1)];
            // An even draw decides which of the two colours gets its minimum and which its maximum
            // as quota.
            if (QBRandom(0, 2) == 1)
            {
                quota1 = ChessQuantity(ProtectPoolChessID1, "MinQuantity");
                quota2 = ChessQuantity(ProtectPoolChessID2, "MaxQuantity");
            }
            else
            {
                quota1 = ChessQuantity(ProtectPoolChessID1, "MaxQuantity");
                quota2 = ChessQuantity(ProtectPoolChessID2, "MinQuantity");
            }
        }

        var map = FillMap.Grid();
        for (int attempt = 1; ; attempt++)
        {
            int red = RedEnergyChessID, blue = BlueEnergyChessID, p1 = ProtectPoolChessID1, p2 = ProtectPoolChessID2;
            int redQuota = ChessQuantity(red, "MinQuantity");
            int blueQuota = ChessQuantity(blue, "MinQuantity");
            int nRed = 0, nBlue = 0, nP1 = 0, nP2 = 0;
            for (int y = 0; y < w; y++)
            {
                for (int x = 0; x < h; x++)
                {
                    int c = QBRandom(0, colours);
                    map.Color[x + (y * h)] = c;
                    if (c == red) nRed++;
                    if (c == blue) nBlue++;
                    if (c == p1) nP1++;
                    if (c == p2) nP2++;
                }
            }

            // The order matters: each later top-up is blocked by the colours topped up before it,
            // so it cannot overwrite them. The run checks come last because the top-ups change
            // colours.
            bool accepted = TopUp(map, redQuota - nRed, red, c => c == red)
                && TopUp(map, blueQuota - nBlue, blue, c => c == blue || c == red)
                && TopUp(map, quota1 - nP1, p1, c => c == p1 || c == red || c == blue)
                && TopUp(map, quota2 - nP2, p2, c => c == p1 || c == p2 || c == red || c == blue)
                && !CheckColChess(map) && !CheckRowChess(map);
            if (accepted)
            {
                // Zero means that no link exists, so the board would start without one; five or
                // more is too long for a start.
                int longest = map.LongestLink();
                accepted = longest is > 0 and <= 4;
            }

            if (accepted)
            {
                return map.ToMapString();
            }

            if (attempt >= ShuffleRetryLimit)
            {
                QBDebug.RedLog("GetRandomMap: no acceptable start map, the last attempt is used", "FF0000");
                return map.ToMapString();
            }
        }
    }

    /// <summary>Draws the missing cells of one quota; false (attempt thrown away) when a drawn cell's colour blocks it.</summary>
    private bool TopUp(FillMap map, int missing, int colour, Func<int, bool> blocks)
    {
        // A negative or zero count returns true without a draw. Cells coloured before a blocked
        // draw are not restored, since the next attempt redraws the board.
        for (int k = 0; k < missing; k++)
        {
            int x = QBRandom(0, chessBoardWidth);
            int y = QBRandom(0, chessBoardHeight);
            int slot = x + (y * chessBoardHeight);
            if (blocks(map.Color[slot]))
            {
                return false;
            }

            map.Color[slot] = colour;
        }

        return true;
    }

    /// <summary>A column holds three consecutive chess of one colour, bottom up.</summary>
    private static bool CheckColChess(FillMap map)
    {
        for (int x = 0; x < map.W; x++)
        {
            int run = 1;
            for (int y = 1; y < map.H; y++)
            {
                // A change of colour restarts the count at 1, so colours 4, 4, 2, 2, 2 give runs
                // 1, 2, 1, 2, 3 and the last cell ends the search.
                run = map.Color[x + (y * map.H)] == map.Color[x + ((y - 1) * map.H)] ? run + 1 : 1;
                if (run > 2)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>A row holds three consecutive chess of one colour, left to right.</summary>
    private static bool CheckRowChess(FillMap map)
    {
        for (int y = 0; y < map.H; y++)
        {
            int run = 1;
            for (int x = 1; x < map.W; x++)
            {
                run = map.Color[x + (y * map.H)] == map.Color[x - 1 + (y * map.H)] ? run + 1 : 1;
                if (run > 2)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Repairs what GetRandomMap may hand back after its last attempt. Cells are collected first
    /// and recoloured afterwards, so the search sees the untouched board.
    /// </summary>
    public string GetRandomMapByProtectPool()
    {
        var texts = GetRandomMap().Split('|');
        var map = FillMap.FromTexts(texts);

        var collected = new List<int>();
        foreach (var link in map.AllLinks())
        {
            // The first four cells of a link keep their colour and the rest are collected: a link
            // of six gives up link[4] and link[5].
            for (int k = 4; k < link.Length; k++)
            {
                collected.Add(link[k]);
            }
        }

        for (int i = 0; i < map.Count; i++)
        {
            if (map.WouldMakeRun3(i, map.Color[i]))
            {
                collected.Add(i);
            }
        }

        // A slot collected both for a link and for a run is recoloured twice, the second time
        // against the neighbours as they are by then.
        foreach (int slot in collected)
        {
            map.Color[slot] = GetChessAroundId(map, slot, 0);
        }

        // Recolouring can itself complete a new run, so runs are searched once more. Links are not
        // searched again, and no third round follows.
        var second = new List<int>();
        for (int i = 0; i < map.Count; i++)
        {
            if (map.WouldMakeRun3(i, map.Color[i]))
            {
                second.Add(i);
            }
        }

        foreach (int slot in second)
        {
            map.Color[slot] = GetChessAroundId(map, slot, 0);
        }

        return map.ToMapString();
    }

    /// <summary>
    /// The three fields must be set before GetRandomMapByProtectPool runs, and they keep these
    /// values after the call.
    /// </summary>
    public string GetTheNormalMaps(int _chessBoardWidth, int _chessBoardHeight, int _chessColorCount)
    {
        chessBoardWidth = _chessBoardWidth;
        chessBoardHeight = _chessBoardHeight;
        ChessColorCount = _chessColorCount;
        return SoloMatchInitMap(GetRandomMapByProtectPool());
    }

    public string GetTheBombModeMaps(int _chessBoardWidth, int _chessBoardHeight, int createNum, int _chessColorCount)
    {
        chessBoardWidth = _chessBoardWidth;
        chessBoardHeight = _chessBoardHeight;
        ChessColorCount = _chessColorCount;
        var map = FillMap.FromTexts(GetRandomMapByProtectPool().Split('|'));

        var pool = Enumerable.Range(0, map.Count).ToList();
        var picked = new List<int>();
        // Ends early when no eligible cell is left, so the board may carry fewer bombs than
        // createNum.
        for (int k = 0; k < createNum && pool.Count > 0; k++)
        {
            int j = pool[QBRandom(0, pool.Count)];
            // Remove takes the slot number itself, not its index in the pool, and does nothing
            // when the slot is already gone. On a board of 3 by 3, picking 4 also removes 3, 5, 1
            // and 7, which leaves the corners.
            pool.Remove(j);
            picked.Add(j);

            // No two bombs share a side; diagonal neighbours stay eligible.
            int x = j % _chessBoardWidth, y = j / _chessBoardHeight;
            if (x > 0) pool.Remove(j - 1);
            if (x + 1 < _chessBoardWidth) pool.Remove(j + 1);
            if (y >= 1) pool.Remove(j - _chessBoardWidth);
            if (y + 1 < _chessBoardHeight) pool.Remove(j + _chessBoardWidth);
        }

        foreach (int j in picked)
        {
            // Only type and id change here; the chess keeps its colour.
            map.Type[j] = 1;
            map.Id[j] = 1;
        }

        return SoloMatchInitMap(map.ToMapString());
    }

    public string GetPlusThreePatternsMaps(int _chessBoardWidth, int _chessBoardHeight, int chessColorID, int _chessColorCount)
    {
        // Zero makes GetRandomMap draw new protect-pool colours, so ids from an earlier board do
        // not carry over.
        ProtectPoolChessID1 = 0;
        ProtectPoolChessID2 = 0;
        BlueEnergyChessID = 0;
        RedEnergyChessID = 1;
        chessBoardWidth = _chessBoardWidth;
        chessBoardHeight = _chessBoardHeight;
        ChessColorCount = _chessColorCount;
        var map = FillMap.FromTexts(GetRandomMapByProtectPool().Split('|'));

        int n = PlusThreeInitCount;
        var chosen = new List<int>();
        // Cells that already have the colour are taken first, in slot order, so as few chess as
        // possible are recoloured. Cells of that colour beyond n stay ordinary.
        for (int i = 0; i < map.Count && chosen.Count < n; i++)
        {
            if (map.Color[i] == chessColorID)
            {
                chosen.Add(i);
            }
        }

        if (chosen.Count < n)
        {
            var pool = Enumerable.Range(0, map.Count).Where(i => map.Color[i] != chessColorID).ToList();
            // A drawn slot is swapped behind the shrinking range and cannot be drawn twice. With n
            // at 5 and three cells of the colour on the board, two more are drawn here.
            for (int remaining = pool.Count; chosen.Count < n && remaining > 0; remaining--)
            {
                int k = QBRandom(0, remaining);
                chosen.Add(pool[k]);
                (pool[k], pool[remaining - 1]) = (pool[remaining - 1], pool[k]);
            }
        }

        foreach (int i in chosen)
        {
            map.Type[i] = 2;
            map.Id[i] = 0;
            map.Color[i] = chessColorID;
        }

        // Realigned because the recolouring may have formed runs or long links, and because the
        // first matches in slot order tend to sit close together.
        return SoloMatchInitMap(RealignmentArithmetic(map.ToMapString()));
    }

    /// <summary>
    /// Outside a solo game, or with exactly seven cells of colour 0, the text comes back unchanged
    /// and without a shuffle.
    /// </summary>
    public string SoloMatchInitMap(string mapData)
    {
        if (!ArithmeticManager.Instance.IsSoloGame)
        {
            return mapData;
        }

        var map = FillMap.FromTexts(mapData.Split('|'));
        var zeros = Enumerable.Range(0, map.Count).Where(i => map.Color[i] == 0).ToList();
        if (zeros.Count == 7)
        {
            return mapData;
        }

        if (zeros.Count > 7)
        {
            // The first seven in slot order stay; the others get a colour from 1 upwards, so no
            // new zero appears. Ten zeros mean that the last three change.
            foreach (int i in zeros.Skip(7))
            {
                map.Color[i] = QBRandom(1, ChessColorCount);
            }
        }
        else
        {
            // Only chess of type 0 may turn into colour 0, which keeps bombs and plus-three
            // patterns in their colours. Four zeros need three candidates; with too few, the input
            // is returned as it came.
            var candidates = Enumerable.Range(0, map.Count).Where(i => map.Type[i] == 0 && map.Color[i] != 0).ToList();
            int need = 7 - zeros.Count;
            if (candidates.Count < need)
            {
                return mapData;
            }

            for (int remaining = candidates.Count, k = 0; k < need; k++, remaining--)
            {
                int r = QBRandom(0, remaining);
                map.Color[candidates[r]] = 0;
                (candidates[r], candidates[remaining - 1]) = (candidates[remaining - 1], candidates[r]);
            }
        }

        // The recolouring may have created runs or links, so the board is shuffled; a shuffle
        // moves colours without changing how many of each there are.
        return string.Join('|', SoloMatchInitMapRealign(map.ToTexts()));
    }

    /// <summary>
    /// Shuffles until no straight run of 3 stands, a link exists and no link of five starts on colour 0.
    /// The cells come back as tested: each carries the position of the slot it now holds.
    /// </summary>
    public string[] SoloMatchInitMapRealign(string[] initMapData)
    {
        // Only links that start on colour 0 are held below five cells; longer links of other
        // colours are accepted.
        var map = Realign(FillMap.FromTexts(initMapData), candidate =>
            !candidate.AllLinks().Any(l => l.Length >= 5 && candidate.Color[l[0]] == 0));
        // When no arrangement is found, the caller gets a copy of its array with the old order.
        return map?.ToTexts() ?? (string[])initMapData.Clone();
    }

    public string RealignmentArithmetic(string mapData)
    {
        int counter = 0;
        var map = Realign(FillMap.FromTexts(mapData.Split('|')), candidate =>
        {
            // Eighteen candidates are tested for a link of five; the nineteenth is taken whatever
            // its links. It still has no run of three and at least one link, because Realign drops
            // other boards before asking.
            if (counter > 17)
            {
                return true;
            }

            counter++;
            return candidate.LongestLink() <= 4;
        });
        return map?.ToMapString() ?? mapData;
    }

    public List<GameDropInfoChess> RealignmentArithmetic(List<GameDropInfoChess> chessBoardInfo)
    {
        // A new list, so the caller's list is not reordered; it is also what comes back, in the
        // old order, when no arrangement is found.
        var board = new List<GameDropInfoChess>(chessBoardInfo);
        var source = FillMap.FromTexts(GetMapString(board).Split('|'));
        var order = new int[source.Count];
        int counter = 0;
        var map = Realign(source, candidate =>
        {
            if (candidate.LongestLink() < 5)
            {
                return true;
            }

            counter++;
            // Thirty candidates with a link of five or more are refused and the thirty-first is
            // accepted, with a log entry.
            if (counter >= 31)
            {
                QBDebug.Log("重排后有五连！！！！！！！！！！！", "FF0000");
                return true;
            }

            return false;
        }, order);
        if (map == null)
        {
            return board;
        }

        // Entry j is the chess that stood where work entry j stood before the shuffle; the chess keep their fields.
        var result = new List<GameDropInfoChess>(order.Length);
        // An entry of 5 at index 0 means that slot 0 now holds the chess from source slot 5. The
        // lookup goes by the position in source, since the shuffle changes only the candidate.
        foreach (int from in order)
        {
            result.Add(GetChessByXY(source.X[from], source.Y[from], board));
        }

        return result;
    }

    /// <summary>
    /// The shared shuffle: each attempt continues from the previous order (k from n down to 1: swap
    /// random(0, k) and k - 1); candidate slot j keeps its position and takes work entry j's type, id
    /// and colour. Candidates with a straight run of 3 or without a link are dropped, the others go to
    /// <paramref name="accept"/>. Null when the bound is reached.
    /// </summary>
    private FillMap? Realign(FillMap source, Func<FillMap, bool> accept, int[]? order = null)
    {
        int n = source.Count;
        var work = Enumerable.Range(0, n).ToArray();
        // A separate map with the same positions; source stays unchanged, because each attempt
        // reads types, ids and colours from it again.
        var candidate = FillMap.FromTexts(source.ToTexts());
        for (int attempt = 1; attempt <= ShuffleRetryLimit; attempt++)
        {
            for (int k = n; k >= 1; k--)
            {
                int r = QBRandom(0, k);
                (work[r], work[k - 1]) = (work[k - 1], work[r]);
            }

            for (int j = 0; j < n; j++)
            {
                // Type, id and colour move together, so a marked chess keeps its mark and colour
                // wherever it lands.
                candidate.Type[j] = source.Type[work[j]];
                candidate.Id[j] = source.Id[work[j]];
                candidate.Color[j] = source.Color[work[j]];
            }

            // These boards use up an attempt but never reach accept, so the counters of the
            // callers count only boards that pass here.
            if (candidate.AnyStandsInRun(3) || candidate.LongestLink() == 0)
            {
                continue;
            }

            if (accept(candidate))
            {
                // The order is written only on success and needs room for n entries; without a
                // receiver it goes to a throwaway array.
                work.CopyTo(order ?? new int[n], 0);
                return candidate;
            }
        }

        QBDebug.RedLog(string.Create(CultureInfo.InvariantCulture, $"Realignment: no arrangement after {ShuffleRetryLimit} shuffles, the board is kept"), "FF0000");
        return null;
    }
}
