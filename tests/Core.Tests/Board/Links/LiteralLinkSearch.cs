/*
 * Produces the expected links for the tests in two independent stages. The text stage starts at
 * GetAllCouldRemoveChessList, which calls CheckCanDelChess_New for each joinable entry; Step then
 * walks depth first through SameColourNeighbours and records every path that is long enough. The
 * record stage, CalDel and LongestAttachment, takes links that were already found and thins them.
 * Board size, colour count and the magician's state are read from the ArithmeticManager singleton
 * at each use, so they must be set before a call.
 */
#nullable disable

using System.Globalization;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board.Links;

/// <summary>
/// A literal text port of the link search, kept small and obvious on purpose: it compares paths
/// as text and splits the chess strings again at every step. The fast search must give exactly
/// its results in exactly its order; the benchmark measures against it.
/// The one difference from a blind port: an empty board entry is an empty cell (no neighbour),
/// where reading its colour would fail.
/// </summary>
public static class LiteralLinkSearch
{
    private static int W => ArithmeticManager.Instance.ChessBoardWidth;

    private static int H => ArithmeticManager.Instance.ChessBoardHeight;

    private static int C => ArithmeticManager.Instance.ChessColorCount;

    public static List<List<string>> GetAllCouldRemoveChessList(string[] mapArray, int delCount = 3)
    {
        var all = new List<List<string>>();
        // Two entries with the same text both start a search, so their paths appear twice.
        foreach (string entry in mapArray)
        {
            if (CheckCanJoinTheLink(entry))
            {
                all.AddRange(CheckCanDelChess_New(entry, mapArray, delCount, 12));
            }
        }

        // Ids 2 and 3 have already failed the join test, so this drops the links that start on a
        // magic chess (id 5), which may join a path but not begin one. Going backwards keeps the
        // remaining indexes valid.
        for (int i = all.Count - 1; i >= 0; i--)
        {
            string first = all[i][0];
            if (Field(first, 2) == 2 && Field(first, 3) is 2 or 3 or 5)
            {
                all.RemoveAt(i);
            }
        }

        if (all.Count > 0)
        {
            // OrderByDescending is stable, so links of equal length stay in the order found;
            // List.Sort would not promise that.
            all = all.OrderByDescending(link => link.Count).ToList();
        }

        return all;
    }

    /// <summary>
    /// The start is not tested for joining, so a no-remove chess can begin a path here.
    /// </summary>
    public static List<List<string>> CheckCanDelChess_New(string chess, string[] mapData, int delCount, int maxLink = 12)
        => Step(chess, mapData, delCount, new List<string>(), new List<List<string>>(), maxLink);

    private static List<List<string>> Step(string chess, string[] mapData, int delCount, List<string> linkList,
        List<List<string>> retList, int maxLink)
    {
        // Each call adds at most one path, so testing the limit on entry is enough to never exceed
        // it.
        if (retList.Count >= maxLink || linkList.Contains(chess))
        {
            return retList;
        }

        linkList.Add(chess);
        // Contains compares list instances here, not their texts.
        if (linkList.Count >= delCount && !retList.Contains(linkList))
        {
            retList.Add(linkList);
        }

        foreach (string next in SameColourNeighbours(chess, mapData))
        {
            if (CheckCanJoinTheLink(next) && !linkList.Contains(next))
            {
                // Each branch gets its own copy. The current list may already be a recorded result
                // and must not grow, and sibling branches must not see each other's chess.
                Step(next, mapData, delCount, new List<string>(linkList), retList, maxLink);
            }
        }

        return retList;
    }

    /// <summary>
    /// The position is taken from the item's text, not from where the entry sits in the array,
    /// which matters on misaligned boards.
    /// </summary>
    private static List<string> SameColourNeighbours(string item, string[] mapArray)
    {
        var result = new List<string>();
        if (string.IsNullOrEmpty(item) || item.Split('_').Length < 5 || mapArray == null || mapArray.Length == 0)
        {
            return result;
        }

        // Left, down-left, right, up-right, down, down-right, up, up-left: this order fixes the
        // order of all paths.
        int[] dx = [-1, -1, 1, 1, 0, 1, 0, -1];
        int[] dy = [0, -1, 0, 1, -1, -1, 1, 1];
        for (int k = 0; k < 8; k++)
        {
            int x = Field(item, 0) + dx[k];
            int y = Field(item, 1) + dy[k];
            if (x < 0 || x >= W || y < 0 || y >= H)
            {
                continue;
            }

            int index = x + (y * H);
            if (index >= mapArray.Length || string.IsNullOrEmpty(mapArray[index]))
            {
                continue;
            }

            string entry = mapArray[index];
            // Two neighbouring cells may hold the same text; it is followed once.
            if (Field(entry, 4) == Field(item, 4) && !result.Contains(entry))
            {
                result.Add(entry);
            }
        }

        return result;
    }

    public static bool CheckCanJoinTheLink(string chess)
    {
        // The empty test must come first, since Field cannot parse an empty text.
        if (string.IsNullOrEmpty(chess) || Field(chess, 4) >= C)
        {
            return false;
        }

        if (Field(chess, 2) == 2 && Field(chess, 3) is 1 or 2 or 3)
        {
            return false;
        }

        return !(Field(chess, 2) == 2 && Field(chess, 3) == 5 && MagicianReady());
    }

    private static bool MagicianReady()
    {
        GameDropInfoPlayer player = ArithmeticManager.Instance.gameDropInfoPacket?.curPlayer;
        return player?.booster != null && player.booster.propID == 20025 && player.booster.CheckCouldUse
            && player.energy >= player.maxEnergy;
    }

    /// <summary>
    /// A field that is no number throws a FormatException, a missing one an
    /// IndexOutOfRangeException.
    /// </summary>
    private static int Field(string chess, int field) => int.Parse(chess.Split('_')[field], CultureInfo.InvariantCulture);

    /// <summary>Links without overlap, from the record links: each in cell order, compared by identity with list scans.</summary>
    public static List<List<GameDropInfoChess>> CalDel(List<List<GameDropInfoChess>> recordLinks)
    {
        List<List<GameDropInfoChess>> links = recordLinks.Select(link => link.OrderBy(c => c.index).ToList()).ToList();
        // The later link of an overlapping pair goes. It is measured against all earlier links,
        // even those that are removed afterwards; one shared chess is allowed.
        for (int a = links.Count - 1; a >= 1; a--)
        {
            for (int b = 0; b < a; b++)
            {
                if (links[a].Count(chess => links[b].Any(other => ReferenceEquals(other, chess))) >= 2)
                {
                    links.RemoveAt(a);
                    break;
                }
            }
        }

        return links;
    }

    /// <summary>The straightest of nested links, from the record links, with list scans and a given angle sum.</summary>
    public static List<List<GameDropInfoChess>> LongestAttachment(List<List<GameDropInfoChess>> recordLinks, bool upsideDown,
        Func<List<GameDropInfoChess>, double> angle)
    {
        List<List<GameDropInfoChess>> links = recordLinks.OrderByDescending(link => link.Count).ToList();
        for (int a = links.Count - 1; a >= 1; a--)
        {
            for (int b = a - 1; b >= 0; b--)
            {
                if (!links[a].All(chess => links[b].Any(other => ReferenceEquals(other, chess))))
                {
                    continue;
                }

                // Strictly greater, so on a tie the earlier link stays. A winner moves into slot b
                // and is compared again when the outer loop gets there.
                if (angle(links[a]) > angle(links[b]))
                {
                    links[b] = links[a];
                }

                links.RemoveAt(a);
                break;
            }
        }

        if (upsideDown)
        {
            // The inner ToList finishes reading links before AddRange changes it.
            links.AddRange(links.Select(link => Enumerable.Reverse(link).ToList()).ToList());
        }

        // A shorter link may have replaced a longer one, so the order by length has to be
        // restored.
        return links.OrderByDescending(link => link.Count).ToList();
    }
}
