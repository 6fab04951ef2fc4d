/*
 * Shortens a set of link candidates by length and, at CurAILv 4, by trial removal. There
 * SpecialHandling drops mirrored duplicates and asks CheckFold whether a five-cell end can go
 * first; CheckFold has Arith simulate the drop on gameLogic's board and compares colours at fixed
 * coordinates. The outer list passed in keeps its contents, but inner lists in the result can be
 * the caller's own objects.
 */
using ZVArithmetic.Arithmetic;

// Thinning of long link candidates: only the longest stay, and at the top level a very long link
// gives way to a five-cell part of it when the rest of the link survives that part's removal.
public partial class AIBase
{
    /// <summary>
    /// _ignoreCount must be at least 5, since the split below takes five cells from an end of each
    /// link.
    /// </summary>
    private List<List<GameDropInfoChess>> SpecialHandling(List<List<GameDropInfoChess>> _removeList, int _ignoreCount = 9)
    {
        List<List<GameDropInfoChess>> links = _removeList.OrderByDescending(l => l.Count).ToList();
        if (links.Count == 0)
        {
            return links;
        }

        int longest = links[0].Count;
        if (longest >= _ignoreCount && AIManager.Instance.CurAILv == 4)
        {
            links.RemoveAll(l => l.Count < longest);

            // Walking down keeps the unvisited indexes valid after RemoveAt; of two mirrored links
            // the one with the lower index stays.
            for (int a = links.Count - 1; a >= 1; a--)
            {
                for (int b = a - 1; b >= 0; b--)
                {
                    if (IsReverseOf(links[b], links[a]))
                    {
                        links.RemoveAt(a);
                        break;
                    }
                }
            }

            var parts = new List<List<GameDropInfoChess>>();
            for (int i = links.Count - 1; i >= 0; i--)
            {
                List<GameDropInfoChess> link = links[i];
                int n = link.Count;
                // For n = 9 the head is cells 0 to 4 and the rest is cells 4 to 8. Cell 4 is in
                // both, so the split passes only if a chess of its colour stands there again after
                // the drop.
                List<GameDropInfoChess> head = link.GetRange(0, 5);
                if (CheckFold(head, link.GetRange(4, n - 4)))
                {
                    links.RemoveAt(i);
                    parts.Add(head);
                    continue;
                }

                var tail = new List<GameDropInfoChess>(5);
                // For n = 9 this takes cells 8 down to 4, so the part starts at the link's last
                // cell; the rest then runs from 4 down to 0.
                for (int k = n - 1; k >= n - 5; k--)
                {
                    tail.Add(link[k]);
                }

                var rest = new List<GameDropInfoChess>(n - 4);
                for (int k = n - 5; k >= 0; k--)
                {
                    rest.Add(link[k]);
                }

                if (CheckFold(tail, rest))
                {
                    links.RemoveAt(i);
                    parts.Add(tail);
                }
            }

            links.AddRange(parts);
        }
        else if (longest >= 5)
        {
            // Lengths 7, 7, 5 leave 7, 7; when no link reaches 5, as with 4, 3, the whole list
            // stays.
            links.RemoveAll(l => l.Count < longest);
        }

        return links.OrderByDescending(l => l.Count).ToList();
    }

    private static bool IsReverseOf(List<GameDropInfoChess> x, List<GameDropInfoChess> y)
    {
        if (x.Count != y.Count)
        {
            return false;
        }

        int n = x.Count;
        for (int i = 0; i < n; i++)
        {
            if (x[i].index != y[n - 1 - i].index)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether every cell of list2 keeps its colour after list1 is removed and the chess have fallen.</summary>
    public bool CheckFold(List<GameDropInfoChess> list1, List<GameDropInfoChess> list2)
    {
        Arithmetic arith = Arith;
        string pos = arith.GetChessPos(list1);
        var dropped = new Dictionary<string, string>();
        arith.GetDropOnceScore(pos, out _, out _, gameLogic.chessBoardInfo, dropped, pos, gameLogic);
        if (!dropped.TryGetValue(pos, out string? map))
        {
            return false;
        }

        string[] chess = map.Split('|');
        int count = 0;
        foreach (GameDropInfoChess cell in list2)
        {
            int x = arith.GetGameDropInfoChessX(cell);
            int y = arith.GetGameDropInfoChessY(cell);
            foreach (string c in chess)
            {
                // The match is by place and colour, not identity: another chess of the same colour
                // that fell into the cell counts too.
                if (arith.GetChessX(c) == x && arith.GetChessY(c) == y)
                {
                    if (arith.GetChessColorID(c) == cell.color)
                    {
                        count++;
                    }

                    break;
                }
            }
        }

        return count == list2.Count;
    }
}
