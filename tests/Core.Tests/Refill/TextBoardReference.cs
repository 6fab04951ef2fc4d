/*
 * Finds links and runs on a board kept as chess strings, as a slow yardstick for the refills'
 * integer board. AllLinks starts a depth-first Search at each joinable cell, and Search walks
 * through SameColourNeighbours and collects paths of three or more. The two check methods answer
 * whether a chess stands in a straight run, using Run and Colour. Nothing is kept between calls
 * except the two constructor values. The neighbour order and the limit on paths are part of the
 * result, so changing either changes which links come out.
 */
using System.Globalization;

namespace Core.Tests.Refill;

/// <summary>
/// A deliberately plain port of the text-board rules (chess strings reparsed at every step, paths
/// compared as text) that the refills' integer board must agree with. 7 by 7, colour count C.
/// </summary>
internal sealed class TextBoardReference(int colorCount, bool magicianReady = false)
{
    /// <summary>
    /// Cells are indexed x + y * H, which is a row-by-row index only while the board is square, so
    /// W and H must stay equal.
    /// </summary>
    private const int W = 7;
    private const int H = 7;

    /// <summary>
    /// Left, down-left, right, up-right, down, down-right, up, up-left. Search stops at a limit, so
    /// this order decides which paths are found before it.
    /// </summary>
    private static readonly (int Dx, int Dy)[] Order = [(-1, 0), (-1, -1), (1, 0), (1, 1), (0, -1), (1, -1), (0, 1), (-1, 1)];

    private static int F(string chess, int field) => int.Parse(chess.Split('_')[field], CultureInfo.InvariantCulture);

    private bool Joinable(string chess)
    {
        // A colour at or above colorCount marks a cell that takes no part in links, such as a
        // placeholder of colour 7 when there are six colours.
        if (string.IsNullOrEmpty(chess) || F(chess, 4) >= colorCount)
        {
            return false;
        }

        int type = F(chess, 2), id = F(chess, 3);
        if (type == 2 && id is 1 or 2 or 3)
        {
            return false;
        }

        return !(type == 2 && id == 5 && magicianReady);
    }

    private static List<string> SameColourNeighbours(string item, string[] map)
    {
        var list = new List<string>();
        int x = F(item, 0), y = F(item, 1);
        foreach (var (dx, dy) in Order)
        {
            int nx = x + dx, ny = y + dy;
            if (nx < 0 || ny < 0 || nx >= W || ny >= H || nx + ny * H >= map.Length)
            {
                continue;
            }

            string n = map[nx + ny * H];
            if (F(n, 4) == F(item, 4) && !list.Contains(n))
            {
                list.Add(n);
            }
        }

        return list;
    }

    private void Search(string chess, string[] map, List<string> path, List<List<string>> ret)
    {
        // The limit is per starting cell. It is tested on entry and a call adds at most one path,
        // so ret cannot grow past 12.
        if (ret.Count >= 12 || path.Contains(chess))
        {
            return;
        }

        path.Add(chess);
        if (path.Count >= 3 && !ret.Contains(path))
        {
            // A path is stored before it is extended, so A-B-C comes out ahead of A-B-C-D and both
            // count.
            ret.Add(path);
        }

        foreach (string n in SameColourNeighbours(chess, map))
        {
            if (Joinable(n) && !path.Contains(n))
            {
                // Each branch gets its own copy. Sharing the list would lengthen paths already
                // stored in ret.
                Search(n, map, new List<string>(path), ret);
            }
        }
    }

    public List<List<string>> AllLinks(string[] map)
    {
        var all = new List<List<string>>();
        foreach (string chess in map)
        {
            if (Joinable(chess))
            {
                var ret = new List<List<string>>();
                Search(chess, map, new List<string>(), ret);
                all.AddRange(ret);
            }
        }

        // Runs backwards so that RemoveAt does not shift entries still to be visited. A type 2
        // chess with id 5 may stand inside a link but not begin one.
        for (int i = all.Count - 1; i >= 0; i--)
        {
            string first = all[i][0];
            if (F(first, 2) == 2 && F(first, 3) is 2 or 3 or 5)
            {
                all.RemoveAt(i);
            }
        }

        // OrderByDescending is stable, so links of equal length keep the order in which they were
        // found.
        return all.OrderByDescending(l => l.Count).ToList();
    }

    /// <summary>
    /// Off the board the answer is int.MinValue, which matches no chess colour, so Run ends at the
    /// edge without a test of its own.
    /// </summary>
    private static int Colour(string[] map, int x, int y) =>
        x < 0 || y < 0 || x >= W || y >= H ? int.MinValue : F(map[x + y * H], 4);

    private static int Run(string[] map, int x, int y, int dx, int dy, int c)
    {
        // The starting cell counts as 1 without being read from the map, so a chess can be tested
        // before it is placed.
        int n = 1;
        for (x += dx, y += dy; Colour(map, x, y) == c; x += dx, y += dy)
        {
            n++;
        }

        return n;
    }

    public bool CheckChessCanDel(string chess, string[] map, int delCount)
    {
        int c = F(chess, 4);
        if (map.Length != W * H || c >= colorCount)
        {
            return false;
        }

        int x = F(chess, 0), y = F(chess, 1);
        // row and col look one cell each way and reach at most 3. They catch a chess in the middle
        // of a three, where each single direction only counts 2.
        int row = 1 + (Colour(map, x - 1, y) == c ? 1 : 0) + (Colour(map, x + 1, y) == c ? 1 : 0);
        int col = 1 + (Colour(map, x, y - 1) == c ? 1 : 0) + (Colour(map, x, y + 1) == c ? 1 : 0);
        return Run(map, x, y, -1, 0, c) >= delCount || Run(map, x, y, 1, 0, c) >= delCount
            || Run(map, x, y, 0, -1, c) >= delCount || Run(map, x, y, 0, 1, c) >= delCount
            || row >= delCount || col >= delCount;
    }

    public static bool CheckCreateChessCanDel(string chess, string[] map)
    {
        // The rule above with a fixed length of three and without the tests on colour count and
        // map size.
        int c = F(chess, 4), x = F(chess, 0), y = F(chess, 1);
        return Run(map, x, y, -1, 0, c) >= 3 || Run(map, x, y, 1, 0, c) >= 3
            || Run(map, x, y, 0, -1, c) >= 3 || Run(map, x, y, 0, 1, c) >= 3
            || (Colour(map, x - 1, y) == c && Colour(map, x + 1, y) == c)
            || (Colour(map, x, y - 1) == c && Colour(map, x, y + 1) == c);
    }
}
