/// <summary>A colour generator for the emptied cells of an int-coded board; it may reorder <paramref name="dropIndex"/>.</summary>
public delegate void DropDelegate(int[] map, List<int> dropIndex);

/// <summary>
/// Colour generators for the emptied cells of an int-coded board (chess codes in cell-index order,
/// -1 empty; a cell's colour is its code modulo 10). They draw from the platform generator, not
/// from the host's streams.
/// </summary>
public static class MapDrop
{
    /// <summary>Safety cap on the paths one longest-path search may walk: the engine's path-search cap.</summary>
    internal const int MaxPathSteps = MapUtil.PathSafetyCap;

    /// <summary>The platform generator: a value in [min, max), min when the range is empty. Tests swap it.</summary>
    internal static Func<int, int, int> NextInt { get; set; } = PlatformNext;

    private static int PlatformNext(int min, int max) => max <= min ? min : Random.Shared.Next(min, max);

    private static int Rnd(int min, int max) => NextInt(min, max);

    /// <summary>
    /// One draw from 0 to 99 gives each generator a quarter: 24 runs DropFunc1, 25 runs DropFunc2
    /// and 75 runs DropFunc4.
    /// </summary>
    public static void Drop(int[] map, List<int> dropIndex)
    {
        int a = Rnd(0, 100);
        if (a < 25)
        {
            DropFunc1(map, dropIndex);
        }
        else if (a < 50)
        {
            DropFunc2(map, dropIndex);
        }
        else if (a < 75)
        {
            DropFunc3(map, dropIndex);
        }
        else
        {
            DropFunc4(map, dropIndex);
        }
    }

    /// <summary>
    /// Makes the same quarter split as Drop but only appends to the list: entries already there
    /// stay, and nothing is painted until the caller invokes them.
    /// </summary>
    public static void GetDropDelegates(List<DropDelegate> delegates)
    {
        int a = Rnd(0, 100);
        if (a < 25)
        {
            delegates.Add(DropFunc1);
        }
        else if (a < 50)
        {
            delegates.Add(DropFunc2);
        }
        else if (a < 75)
        {
            delegates.Add(DropFunc3);
        }
        else
        {
            delegates.Add(DropFunc4);
            delegates.Add(DropFunc4);
        }
    }

    /// <summary>Uniform colours.</summary>
    public static void DropFunc1(int[] map, List<int> dropIndex)
    {
        foreach (int cell in dropIndex)
        {
            map[cell] = Rnd(MapConfig.MinColor, MapConfig.MaxColor);
        }
    }

    /// <summary>Colours that avoid making links.</summary>
    public static void DropFunc2(int[] map, List<int> dropIndex)
    {
        // This call has to come before the loop because it rewrites dropIndex, putting cells
        // beside the longest links first. The table holds link lengths measured before any cell is
        // painted, keyed by neighbour cell.
        var table = FindLinkCntAround(map, dropIndex);
        foreach (int cell in dropIndex)
        {
            var present = new List<int>();
            int fallback = MapConfig.MinColor;
            int min = 999;
            foreach (var dir in MapConfig.LinkDir)
            {
                if (!MapUtil.AddVec(cell, dir, out int n) || map[n] < 0)
                {
                    continue;
                }

                present.Add(Colour(map[n]));
                // Tracks the colour of the shortest neighbouring link for the case where no colour
                // is absent. With lengths 4, 2, 2 the strict comparison keeps the first 2.
                if (table.TryGetValue(n, out int length) && length < min)
                {
                    min = length;
                    fallback = Colour(map[n]);
                }
            }

            var candidates = new List<int>();
            for (int c = MapConfig.MinColor; c < MapConfig.MaxColor; c++)
            {
                if (!present.Contains(c))
                {
                    candidates.Add(c);
                }
            }

            int colour = candidates.Count > 0 ? candidates[Rnd(0, candidates.Count)] : fallback;
            map[cell] = colour;

            int longest = 0;
            foreach (var dir in MapConfig.LinkDir)
            {
                if (MapUtil.AddVec(cell, dir, out int n) && map[n] >= 0 && Colour(map[n]) == colour
                    && table.TryGetValue(n, out int length) && length > longest)
                {
                    longest = length;
                }
            }

            // Gives the new cell an entry so later cells can weigh it without another search. A
            // colour from candidates matches no neighbour, so the entry is 1; a fallback colour
            // beside links of 2 and 3 gives 4.
            table[cell] = 1 + longest;
        }
    }

    /// <summary>Colours that build a link of five or more without a straight run of 3.</summary>
    public static void DropFunc3(int[] map, List<int> dropIndex)
    {
        var table = FindLinkCntAround(map, dropIndex);
        var listed = new HashSet<int>(dropIndex);

        foreach (int start in dropIndex)
        {
            int target = -1, length = 0;
            foreach (var dir in MapConfig.LinkDirX)
            {
                if (MapUtil.AddVec(start, dir, out int n) && map[n] >= 0 && table.TryGetValue(n, out int l) && l > length)
                {
                    length = l;
                    target = Colour(map[n]);
                }
            }

            if (target < 0)
            {
                continue;
            }

            var path = new List<int> { start };
            if (!FivePath(map, listed, path, target, length))
            {
                continue;
            }

            // The path is painted before the other cells so that RandomAbsentAround sees the
            // target colour and leaves it out of the candidates beside the path.
            foreach (int cell in path)
            {
                map[cell] = target;
            }

            foreach (int cell in dropIndex)
            {
                if (!path.Contains(cell))
                {
                    map[cell] = RandomAbsentAround(map, cell, offBoard: -1);
                }
            }

            return;
        }

        // Reached only when no start gave a path, with map still unchanged. A cell takes colour 1
        // unless right or above is 1, or below and left both are; then it draws a colour absent
        // from its sides. Below 1 and left 2 still gives 1 if right and above are not 1.
        foreach (int cell in dropIndex)
        {
            int below = SideColour(map, cell, 0), left = SideColour(map, cell, 1), right = SideColour(map, cell, 2), above = SideColour(map, cell, 3);
            map[cell] = (below == 1 && left == 1) || right == 1 || above == 1 ? RandomAbsentAround(map, cell, offBoard: 0) : 1;
        }
    }

    /// <summary>Extends the path through listed cells until it and the target's link exceed four chess without a straight run of 3.</summary>
    private static bool FivePath(int[] map, HashSet<int> listed, List<int> path, int target, int length)
    {
        // The length is that of the target link beside the start, so a link of 3 needs two path
        // cells: 2 + 3 = 5. A path that is long enough but straight is refused rather than
        // extended, and the caller tries another direction.
        if (path.Count + length > 4)
        {
            return !MakesStraightRun(map, path, target);
        }

        foreach (var dir in MapConfig.LinkDirX)
        {
            if (MapUtil.AddVec(path[^1], dir, out int n) && listed.Contains(n) && !path.Contains(n))
            {
                path.Add(n);
                if (FivePath(map, listed, path, target, length))
                {
                    return true;
                }

                // Takes back the failed step, so a false result leaves path as it was on entry,
                // while a true result leaves the full path for DropFunc3 to paint.
                path.RemoveAt(path.Count - 1);
            }
        }

        return false;
    }

    private static bool MakesStraightRun(int[] map, List<int> path, int target)
    {
        // The path is not painted yet, so its cells count as target colour by membership.
        bool Joins(int cell) => path.Contains(cell) || (map[cell] >= 0 && Colour(map[cell]) == target);

        foreach (int cell in path)
        {
            foreach (var (forward, backward) in new[] { ((1, 0), (-1, 0)), ((0, 1), (0, -1)) })
            {
                // The cell itself is the 1, and both walks add to it: one match each way gives 3,
                // a straight run.
                int span = 1;
                for (int c = cell; MapUtil.AddVec(c, forward, out int n) && Joins(n); c = n)
                {
                    span++;
                }

                for (int c = cell; MapUtil.AddVec(c, backward, out int n) && Joins(n); c = n)
                {
                    span++;
                }

                if (span >= 3)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Colours that extend a straight line to four.</summary>
    public static void DropFunc4(int[] map, List<int> dropIndex)
    {
        List<int>? best = null;
        int bestColour = 0;
        foreach (int cell in dropIndex)
        {
            foreach (var dir in MapConfig.FourDir)
            {
                if (!MapUtil.AddVec(cell, dir, out int n) || map[n] < 0)
                {
                    continue;
                }

                int h = Colour(map[n]);
                // Counts the coloured run that begins at n and leads away from the cell; the empty
                // stretch is then added from the other side. A run of 2 and two empty cells give j
                // = 4, and those two cells are painted.
                int j = 1;
                for (int c = n; MapUtil.AddVec(c, dir, out int beyond) && map[beyond] >= 0 && Colour(map[beyond]) == h; c = beyond)
                {
                    j++;
                }

                var stretch = new List<int>();
                var back = (-dir.Item1, -dir.Item2);
                // Stepping off the board sets c to -1, and the c >= 0 test must come first to keep
                // that from indexing map.
                for (int c = cell; c >= 0 && map[c] < 0; c = MapUtil.AddVec(c, back, out int next) ? next : -1)
                {
                    stretch.Add(c);
                    j++;
                    if (j > 3)
                    {
                        Paint(map, dropIndex, stretch, h);
                        return;
                    }
                }

                // Compares only the cells to be painted, not the total line: a run of 1 with two
                // empty cells beats a run of 2 with one. Ties keep the earlier stretch.
                if (stretch.Count > (best?.Count ?? 0))
                {
                    best = stretch;
                    bestColour = h;
                }
            }
        }

        if (best != null)
        {
            Paint(map, dropIndex, best, bestColour);
        }
        else
        {
            DropFunc1(map, dropIndex);
        }
    }

    /// <summary>
    /// Listed cells outside the stretch get uniform colours with no look at their neighbours, so
    /// they may lengthen the line or make other links.
    /// </summary>
    private static void Paint(int[] map, List<int> dropIndex, List<int> stretch, int colour)
    {
        foreach (int cell in stretch)
        {
            map[cell] = colour;
        }

        foreach (int cell in dropIndex)
        {
            if (!stretch.Contains(cell))
            {
                map[cell] = Rnd(MapConfig.MinColor, MapConfig.MaxColor);
            }
        }
    }

    /// <summary>
    /// The longest one-colour path from each non-empty neighbour of the listed cells; orders
    /// <paramref name="dropIndex"/> by descending score (its best neighbour), ties kept in order.
    /// </summary>
    private static Dictionary<int, int> FindLinkCntAround(int[] map, List<int> dropIndex)
    {
        // Both caches are shared by all listed cells, so a common neighbour is searched once; they
        // hold only because map does not change during this method.
        var table = new Dictionary<int, int>();
        var neighbours = new Dictionary<int, List<int>>();
        var scores = new List<int>(dropIndex.Count);
        foreach (int cell in dropIndex)
        {
            int score = 0;
            foreach (var dir in MapConfig.LinkDir)
            {
                if (!MapUtil.AddVec(cell, dir, out int n) || map[n] < 0)
                {
                    continue;
                }

                if (!table.TryGetValue(n, out int length))
                {
                    int steps = 0;
                    var onPath = new HashSet<int> { n };
                    length = LongestPath(map, n, Colour(map[n]), onPath, neighbours, ref steps);
                    table[n] = length;
                }

                score = Math.Max(score, length);
            }

            scores.Add(score);
        }

        // Scores are matched by position, so duplicate cells are kept. ToList must run before
        // Clear because the query reads dropIndex lazily.
        var ordered = dropIndex.Select((cell, i) => (cell, score: scores[i])).OrderByDescending(t => t.score).Select(t => t.cell).ToList();
        dropIndex.Clear();
        dropIndex.AddRange(ordered);
        return table;
    }

    /// <summary>
    /// Depth-first search over paths that use no cell twice; the result counts the start cell, so a
    /// lone cell gives 1. In a row of three, an end gives 3 and the middle gives 2. The caller must
    /// already have put cell in onPath.
    /// </summary>
    private static int LongestPath(int[] map, int cell, int colour, HashSet<int> onPath, Dictionary<int, List<int>> neighbours, ref int steps)
    {
        // Keying by cell alone is enough, because the colour passed in is the cell's own.
        if (!neighbours.TryGetValue(cell, out var next))
        {
            next = [];
            foreach (var dir in MapConfig.LinkDir)
            {
                if (MapUtil.AddVec(cell, dir, out int n) && map[n] >= 0 && Colour(map[n]) == colour)
                {
                    next.Add(n);
                }
            }

            neighbours[cell] = next;
        }

        int best = 1;
        foreach (int n in next)
        {
            // Past the cap nothing more is entered and the calls unwind with the best length so
            // far, so a capped result can be too low. Cells already on the path use no step.
            if (onPath.Contains(n) || ++steps > MaxPathSteps)
            {
                continue;
            }

            onPath.Add(n);
            best = Math.Max(best, 1 + LongestPath(map, n, colour, onPath, neighbours, ref steps));
            onPath.Remove(n);
        }

        return best;
    }

    /// <summary>
    /// Callers test for an empty cell first, since -1 % 10 is -1 in C#. A code of 23 gives colour
    /// 3.
    /// </summary>
    private static int Colour(int code) => code % 10;

    /// <summary>Colour of the side neighbour k (below, left, right, above); -1 empty, <paramref name="offBoard"/> outside.</summary>
    private static int SideColour(int[] map, int cell, int k, int offBoard = 0)
    {
        if (!MapUtil.AddVec(cell, MapConfig.FourDir[k], out int n))
        {
            return offBoard;
        }

        return map[n] < 0 ? -1 : Colour(map[n]);
    }

    /// <summary>
    /// Looks at the four sides only. When they hold all the colours, it returns MinColor without a
    /// draw.
    /// </summary>
    private static int RandomAbsentAround(int[] map, int cell, int offBoard)
    {
        var present = new List<int>(4);
        for (int k = 0; k < 4; k++)
        {
            present.Add(SideColour(map, cell, k, offBoard));
        }

        var candidates = new List<int>();
        for (int c = MapConfig.MinColor; c < MapConfig.MaxColor; c++)
        {
            if (!present.Contains(c))
            {
                candidates.Add(c);
            }
        }

        return candidates.Count == 0 ? MapConfig.MinColor : candidates[Rnd(0, candidates.Count)];
    }
}
