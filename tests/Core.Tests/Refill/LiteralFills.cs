/*
 * Fills the empty cells of a board held as an array of "x_y_…_colour" strings, by two strategies,
 * and returns one colour per empty cell in FillCells order. Both public methods collect the
 * colours around the gaps, try them cell by cell in a scratch map, and undo a placement that forms
 * too much. Cells left without a real colour then go through In34Link, which starts from ColorId's
 * choice. The map is shared and changed in place, so each decision depends on those before it.
 * Shuffles and QBRandom calls use up random draws, so their number and order are part of the
 * result.
 */
using System.Globalization;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

/// <summary>
/// A plain text port of the link-shaping fills, built on the board's text operations (map strings,
/// neighbour lists, every link of the board after each placement). The integer fills must give the
/// same colours with the same draws.
/// </summary>
internal sealed class LiteralFills(Arithmetic a)
{
    /// <summary>
    /// Real colours run from 0 to C - 1; a cell whose colour is C or more counts as still to be
    /// filled.
    /// </summary>
    private int C => a.ChessColorCount;

    /// <summary>
    /// Keeps the first four fields and the trailing underscore, so a colour can be appended as the
    /// fifth field.
    /// </summary>
    private static string Head(string chess)
    {
        var f = chess.Split('_');
        return string.Join('_', f[0], f[1], f[2], f[3]) + "_";
    }

    /// <summary>
    /// The first three characters hold "x_y" only while both coordinates have a single digit.
    /// </summary>
    private static string Pos(string chess) => chess[..3];

    /// <summary>The chess at the eight positions around a cell, whatever they are.</summary>
    private static IEnumerable<string> EightNeighbours(string chess, string[] map)
    {
        string[] f = chess.Split('_');
        int x = int.Parse(f[0], CultureInfo.InvariantCulture), y = int.Parse(f[1], CultureInfo.InvariantCulture);
        foreach (string other in map)
        {
            string[] g = other.Split('_');
            int ox = int.Parse(g[0], CultureInfo.InvariantCulture), oy = int.Parse(g[1], CultureInfo.InvariantCulture);
            // One step at most on each axis, diagonals included, without the cell itself; a corner
            // cell therefore has three neighbours.
            if ((ox, oy) != (x, y) && Math.Abs(ox - x) <= 1 && Math.Abs(oy - y) <= 1)
            {
                yield return other;
            }
        }
    }

    /// <summary>
    /// Changes the caller's map and returns the text written, so that the caller can look for that
    /// exact string in the link lists.
    /// </summary>
    private string Put(string cell, int colour, string[] map)
    {
        string text = Head(cell) + colour.ToString(CultureInfo.InvariantCulture);
        a.SetMapIndexData(text, map);
        return text;
    }

    private List<string> FillCells(string[] map)
    {
        var fills = new List<string>();
        for (int x = 0; x < a.chessBoardWidth; x++)
        {
            // Goes column by column from x = 0, keeping map order inside a column; this is the
            // order of the returned colours.
            fills.AddRange(map.Where(c => a.GetChessX(c) == x && a.CheckIsFillChess(c)));
        }

        return fills;
    }

    private List<string> Ring(IEnumerable<string> fills, string[] map)
    {
        var ring = new List<string>();
        foreach (string f in fills)
        {
            foreach (string n in a.GetChessNeighbor_8(f, map, false))
            {
                // Skips cells that are themselves to be filled and keeps the first meeting of each
                // neighbour, so the order of the fills decides the order of the ring and then of
                // the colours.
                if (!a.CheckIsFillChess(n) && !ring.Contains(n))
                {
                    ring.Add(n);
                }
            }
        }

        return ring;
    }

    private List<int> Colours(List<string> ring)
    {
        var colours = new List<int>();
        foreach (string r in ring)
        {
            if (!colours.Contains(a.GetChessColorID(r)))
            {
                colours.Add(a.GetChessColorID(r));
            }
        }

        return colours;
    }

    public List<int> NotMuchAway_CanBeConnected(GameDropInfoPacket packet)
    {
        var map = a.GetMapString_HaveNull(packet.chessBoardInfo).Split('|');
        var pristine = (string[])map.Clone();
        var f0 = FillCells(map);
        var f = new List<string>(f0);
        int n = f.Count;
        var colours = Colours(Ring(f, map));
        // With no coloured neighbour there is nothing to extend, so every colour becomes a
        // candidate.
        if (colours.Count == 0)
        {
            colours.AddRange(Enumerable.Range(0, C));
        }

        a.DisruptTheOrder(colours);
        bool success = false;
        foreach (int c in colours)
        {
            f = new List<string>(f0);
            map = (string[])pristine.Clone();
            // Drawn once for each colour tried, not once for each pass.
            int s0 = a.QBRandom(0, n);
            // Makes up to n passes, each starting one cell later. With n = 3 and s0 = 2 the
            // visiting orders are 2,0,1, then 0,1,2, then 1,2,0.
            for (int s = s0; s < s0 + n && !success; s++)
            {
                for (int j = 0; j < n; j++)
                {
                    int k = (s + j) % n;
                    string text = Put(f[k], c, map);
                    var links = a.GetAllCouldRemoveChessList(map, 3);
                    // Refuses a colour that CheckCreateChessCanDel reports or that puts the cell
                    // in a link of five or more, so an accepted success has a link of three or
                    // four.
                    if (a.CheckCreateChessCanDel(text, map) || links.Any(l => l.Count >= 5 && l.Contains(text)))
                    {
                        f[k] = f0[k];
                        // The cell must be restored before the next one is tried, or later links
                        // would be counted through a refused colour.
                        map[a.GetChessIndex(text)] = pristine[a.GetChessIndex(text)];
                        continue;
                    }

                    f[k] = text;
                    if (links.Any(l => l.Count >= 3 && l.Contains(text)))
                    {
                        success = true;
                        break;
                    }
                }

                if (!success)
                {
                    // A pass without a link leaves nothing behind; if every colour fails, all
                    // cells reach In34Link unfilled.
                    f = new List<string>(f0);
                    map = (string[])pristine.Clone();
                }
            }

            if (success)
            {
                break;
            }
        }

        // ToList runs the calls in fill order, and In34Link writes its choice into the map, so
        // later cells see the earlier ones.
        return f.Select(cell => a.GetChessColorID(cell) < C ? a.GetChessColorID(cell) : In34Link(cell, map, packet)).ToList();
    }

    public List<int> DirectMultipleElimination(GameDropInfoPacket packet, int colorId)
    {
        var map = a.GetMapString_HaveNull(packet.chessBoardInfo).Split('|');
        var pristine = (string[])map.Clone();
        var r = FillCells(map);
        // Two separate shuffles: listA sets the order in which ring colours are found, listB the
        // order in which cells are tried. Both use draws, so neither can be dropped or swapped.
        var listA = a.DisruptTheOrder(new List<string>(r));
        var listB = a.DisruptTheOrder(new List<string>(r));
        int n = r.Count;
        var ring = Ring(listA, map);
        var colours = Colours(ring);
        if (ring.Count > 0)
        {
            // The shuffle comes before colorId replaces the list, so a forced colour uses the same
            // draws. When the ring is empty, colorId is not consulted and nothing is shuffled.
            a.DisruptTheOrder(colours);
            if (colorId != -1)
            {
                colours = [colorId];
            }
        }
        else
        {
            colours.AddRange(Enumerable.Range(0, C));
        }

        List<string> w = [];
        List<string>? link = null;
        foreach (int c in colours)
        {
            w = new List<string>(listB);
            map = (string[])pristine.Clone();
            int start = a.QBRandom(0, n);
            for (int j = 0; j < n; j++)
            {
                int k = (start + j) % n;
                string text = Put(w[k], c, map);
                var links = a.GetAllCouldRemoveChessList(map, 3);
                // The limit is six here, so a link of exactly five can stand and end the search.
                if (a.CheckCreateChessCanDel(text, map) || links.Any(l => l.Count >= 6 && l.Contains(text)))
                {
                    map[a.GetChessIndex(text)] = pristine[a.GetChessIndex(text)];
                    continue;
                }

                w[k] = text;
                link = links.FirstOrDefault(l => l.Count >= 5 && l.Contains(text));
                if (link != null)
                {
                    break;
                }
            }

            if (link != null)
            {
                break;
            }
        }

        if (link != null)
        {
            int p = C;
            for (int i = 0; i < w.Count; i++)
            {
                if (!link.Any(l => Pos(l) == Pos(w[i])))
                {
                    // Cells outside the link get distinct colours above C, 7, 8 and so on for C =
                    // 6, which sends them to In34Link below. The map keeps the colour tried there
                    // until In34Link overwrites it.
                    w[i] = Head(w[i]) + (++p).ToString(CultureInfo.InvariantCulture);
                }
            }
        }
        else
        {
            w = new List<string>(listB);
            map = (string[])pristine.Clone();
            int kept = 0;
            // Without a link of five, up to four cells take the current player's energy colour;
            // refused cells do not count towards the four.
            for (int i = 0; i < w.Count && kept < 4; i++)
            {
                string text = Put(w[i], packet.curPlayer.energyID, map);
                if (a.CheckCreateChessCanDel(text, map))
                {
                    map[a.GetChessIndex(text)] = pristine[a.GetChessIndex(text)];
                }
                else
                {
                    w[i] = text;
                    kept++;
                }
            }
        }

        // w is in shuffled order, so entries are matched by position to return the colours in fill
        // order.
        return r.Select(cell =>
        {
            string entry = w.First(e => Pos(e) == Pos(cell));
            int colour = a.GetChessColorID(entry);
            return colour < C ? colour : In34Link(entry, map, packet);
        }).ToList();
    }

    /// <summary>
    /// Returns the first shuffled colour that leaves the cell in no removable link; if all fail,
    /// ColorId's choice stays in the map and is returned.
    /// </summary>
    private int In34Link(string cell, string[] map, GameDropInfoPacket packet)
    {
        int first = ColorId(cell, map, packet);
        Put(cell, first, map);
        var colours = a.DisruptTheOrder(Enumerable.Range(0, C).ToList());
        foreach (int v in colours)
        {
            string text = Put(cell, v, map);
            if (!a.CheckChessCanDel(text, map, 3) && !a.GetAllCouldRemoveChessList(map, 3).Any(l => l.Count > 4 && l.Contains(text)))
            {
                return v;
            }

            Put(cell, first, map);
        }

        return first;
    }

    private int ColorId(string item, string[] map, GameDropInfoPacket packet)
    {
        var table = new Dictionary<string, int>();
        foreach (string cell in map)
        {
            // Counts, for each position, the touching chess of the same colour; 0 means that chess
            // stands alone.
            table.TryAdd(Pos(cell), EightNeighbours(cell, map).Count(nb => a.GetChessColorID(nb) == a.GetChessColorID(cell)));
        }

        var neighbours = a.GetChessNeighbor_8(item, map, false);
        var seen = new List<int>();
        var counts = new List<int>();
        foreach (string nb in neighbours)
        {
            int k = seen.IndexOf(a.GetChessColorID(nb));
            if (k < 0)
            {
                seen.Add(a.GetChessColorID(nb));
                counts.Add(1);
            }
            else
            {
                counts[k]++;
            }
        }

        var candidates = Enumerable.Range(0, C).Where(c => !seen.Contains(c)).ToList();
        foreach (string nb in neighbours)
        {
            int c = a.GetChessColorID(nb);
            // A neighbour's colour is also acceptable when it occurs once around the cell and that
            // chess stands alone, since filling then joins just two chess.
            if (counts[seen.IndexOf(c)] == 1 && table.TryGetValue(Pos(nb), out int v) && v == 0 && c < C && !candidates.Contains(c))
            {
                candidates.Add(c);
            }
        }

        if (candidates.Count == 0)
        {
            // Takes the rarest real colour around the cell; OrderBy is stable, so ties go to the
            // colour met first.
            var ordering = seen.Select((c, i) => (c, n: counts[i])).OrderBy(t => t.n).Select(t => t.c).Where(c => c < C).ToList();
            return ordering.Count > 0 ? ordering[0] : a.GetRandomChessID();
        }

        a.DisruptTheOrder(candidates);
        return a.GetFillChessColor(candidates, packet);
    }
}
