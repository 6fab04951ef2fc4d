public static partial class MapUtil
{
    /// <summary>
    /// Paths of five to eight cells that pass through a two- or four-colour chess, recolouring the
    /// chess around it as they go. Null when the board holds no such chess. <paramref name="map"/>
    /// is changed during the call and restored before it returns.
    /// </summary>
    public static List<List<int>>? FindMultiColorPath(List<int> map, int maxFive)
    {
        CheckBoard(map);
        var search = new MultiColorSearch(map, maxFive);
        return search.Run();
    }

    /// <summary>Last decimal digit with the code's sign, so an empty cell (-1) matches no colour.</summary>
    private static int LastDigit(int code) => code % 10;

    /// <summary>
    /// One search, used once: counters, result and searched flags are not reset. Run links cells of
    /// equal colour, collects the lines that lead to multi-colour chess, adds the links to those
    /// chess, then extends the lines through them with Step. Step changes map and links on the way
    /// down and undoes it on the way back, so an early return in Step must come before Recolour.
    /// </summary>
    private sealed class MultiColorSearch
    {
        private readonly List<int> map;
        private readonly int maxFive;
        private readonly int total;
        private readonly List<int>[] links;
        private readonly bool[] visited;
        private readonly int[] colourSets;
        /// <summary>
        /// Set once Step has entered a multi-colour chess, so that Run does not start from it
        /// again.
        /// </summary>
        private readonly bool[] searched;
        private readonly List<int> path = new(8);
        private readonly List<List<int>> result = new();
        private readonly HashSet<List<int>> listed = new(new ListEqualityComparer());
        private readonly int maxPoint = MaxPoint;
        private List<List<int>>? lineSink;
        /// <summary>
        /// Counts paths of five or more cells as they are reached, repeats included. Above zero it
        /// also narrows the search: no further starting chess, and no second multi-colour chess in
        /// a path.
        /// </summary>
        private int hasFive;
        private int enumerated;
        private bool capped;

        public MultiColorSearch(List<int> map, int maxFive)
        {
            this.map = map;
            this.maxFive = maxFive;
            total = map.Count;
            links = new List<int>[total];
            visited = new bool[total];
            colourSets = new int[total];
            searched = new bool[total];
        }

        public List<List<int>>? Run()
        {
            var multi = new List<int>();
            for (int i = 0; i < total; i++)
            {
                int set = ColourSet(map[i]);
                colourSets[i] = set;
                if (set != 0)
                {
                    multi.Add(i);
                }
            }

            // Null says there is no such chess; a board that has one but yields no path gives an
            // empty list.
            if (multi.Count == 0)
            {
                return null;
            }

            var engine = SearchEngine.Instance;
            var colors = new int[total];
            for (int i = 0; i < total; i++)
            {
                colors[i] = engine.GetChessColor(map[i]);
                links[i] = new List<int>(2);
            }

            int[] pairs = PairOrder();
            for (int p = 0; p < pairs.Length; p += 2)
            {
                int i = pairs[p];
                int j = pairs[p + 1];
                if (colors[i] == colors[j])
                {
                    links[i].Add(j);
                    links[j].Add(i);
                }
            }

            // Same-colour lines of 1 to 8 cells leaving each multi-colour chess.
            var lineLists = new List<List<int>>[multi.Count];
            // Must run before the links to the multi-colour chess are added below, so that the
            // lines follow links between equal colours only.
            for (int t = 0; t < multi.Count; t++)
            {
                int chess = multi[t];
                var found = new List<List<int>>();
                lineSink = found;
                foreach (var dir in MapConfig.LinkDir)
                {
                    if (AddVec(chess, dir, out int n) && InSet(colourSets[chess], LastDigit(map[n])))
                    {
                        path.Clear();
                        FindLine(n);
                    }
                }

                lineSink = null;
                lineLists[t] = found;
            }

            foreach (int chess in multi)
            {
                foreach (var dir in MapConfig.LinkDir)
                {
                    if (!AddVec(chess, dir, out int n) || !InSet(colourSets[chess], LastDigit(map[n])))
                    {
                        continue;
                    }

                    if (GetChessType(map[n]) == 2 && GetChessId(map[n]) == 1)
                    {
                        continue;
                    }

                    // Two adjacent multi-colour chess can meet here from both sides; a second link
                    // would make Step try the same cell twice.
                    if (links[n].Contains(chess))
                    {
                        continue;
                    }

                    links[n].Add(chess);
                    links[chess].Add(n);
                }
            }

            for (int t = 0; t < multi.Count; t++)
            {
                int chess = multi[t];
                // Later chess are tried only while nothing has been found, so the result comes
                // from the lines of one starting chess.
                if (hasFive > 0 || searched[chess] || lineLists[t].Count == 0)
                {
                    continue;
                }

                foreach (var line in lineLists[t])
                {
                    // The far end of the line becomes the start of the path, so that cell has to
                    // pass the check.
                    if (!engine.CheckCanJoinTheLink(map[line[^1]]))
                    {
                        continue;
                    }

                    path.Clear();
                    for (int k = line.Count - 1; k >= 0; k--)
                    {
                        path.Add(line[k]);
                        visited[line[k]] = true;
                    }

                    Step(chess, false);
                    foreach (int cell in line)
                    {
                        visited[cell] = false;
                    }

                    if (maxFive > 0 && hasFive >= maxFive)
                    {
                        break;
                    }
                }
            }

            return result;
        }

        /// <summary>Bit set of the colour digits of a two-colour (two digits) or four-colour (four digits) chess; 0 for any other code.</summary>
        private static int ColourSet(int code)
        {
            if (code < 100)
            {
                return 0;
            }

            // Takes the leading digit of codes with three, four or six digits; a five-digit code
            // gives 0 and so has no colour set.
            int type = code < 1000 ? code / 100 : code < 10000 ? code / 1000 : code / 100000;
            int id = GetChessId(code);
            if (type != 2 || (id != 2 && id != 3))
            {
                return 0;
            }

            int digits = id == 2 ? 4 : 2;
            int rest = code;
            int set = 0;
            // Reads the colours from the end: a two-colour code ending in 14 sets bits 4 and 1,
            // which gives 16 + 2 = 18.
            for (int k = 0; k < digits; k++)
            {
                set |= 1 << (rest % 10);
                rest /= 10;
            }

            return set;
        }

        /// <summary>
        /// The digit of an empty cell is -1 and is stopped before the shift, which C# would turn
        /// into a shift by 31.
        /// </summary>
        private static bool InSet(int set, int digit) => digit >= 0 && (set & (1 << digit)) != 0;

        /// <summary>
        /// FindLine and Step share this counter. After the cap both return on entry, while calls
        /// already running still unwind and restore the map; the cap is reported once.
        /// </summary>
        private bool Counted()
        {
            if (++enumerated >= PathSafetyCap && !capped)
            {
                capped = true;
                ReportCap("FindMultiColorPath");
            }

            return capped;
        }

        /// <summary>The plain depth-first line walk (no islands) used to collect the lines.</summary>
        private void FindLine(int x)
        {
            if (path.Count >= maxPoint || capped)
            {
                return;
            }

            visited[x] = true;
            path.Add(x);
            // Stores a copy, because path goes on changing. Shorter stretches are kept too:
            // walking 25, 26, 27 yields three lines.
            lineSink!.Add(new List<int>(path));
            Counted();
            var list = links[x];
            int n = list.Count;
            for (int k = 0; k < n && k < list.Count; k++)
            {
                int y = list[k];
                if (!visited[y])
                {
                    FindLine(y);
                }
            }

            path.RemoveAt(path.Count - 1);
            visited[x] = false;
        }

        private void Step(int x, bool passedMulti)
        {
            if (path.Count >= maxPoint || capped)
            {
                return;
            }

            bool isMulti = colourSets[x] != 0;
            if (isMulti && hasFive > 0 && passedMulti)
            {
                return;
            }

            if (maxFive >= 1 && hasFive >= maxFive)
            {
                return;
            }

            // The path holds at least one line cell by now. Its first cell sets the colour that a
            // multi-colour chess must contain to be entered.
            int c0 = LastDigit(map[path[0]]);
            if (isMulti && !InSet(colourSets[x], c0))
            {
                return;
            }

            List<Recoloured>? recoloured = null;
            if (isMulti)
            {
                searched[x] = true;
                // Called before x is marked visited, because Recolour skips visited cells when it
                // rewires and the links of x itself are to be covered.
                recoloured = Recolour(x, c0);
            }

            visited[x] = true;
            path.Add(x);
            if (path.Count >= 5)
            {
                hasFive++;
                Counted();
                if (!listed.Contains(path))
                {
                    // The lookup can use the live path, but the stored one must be a copy: path
                    // changes with the next step, and a key in a hash set must not.
                    var copy = new List<int>(path);
                    result.Add(copy);
                    listed.Add(copy);
                }
            }

            var list = links[x];
            int n = list.Count;
            // Deeper steps remove and add entries in this list while the loop runs; n keeps extra
            // entries out, and the second test guards the index if the list is shorter.
            for (int k = 0; k < n && k < list.Count; k++)
            {
                int y = list[k];
                if (!visited[y])
                {
                    Step(y, passedMulti || isMulti);
                }
            }

            path.RemoveAt(path.Count - 1);
            visited[x] = false;
            if (recoloured != null)
            {
                Restore(recoloured);
            }
        }

        /// <summary>
        /// Gives the changeable neighbours of x the digit c0 and moves their links from cells with
        /// the old digit to cells with c0. Later neighbours see earlier ones already recoloured, so
        /// two adjacent neighbours of the same old colour are first cut apart and then joined
        /// again.
        /// </summary>
        private List<Recoloured> Recolour(int x, int c0)
        {
            var changes = new List<Recoloured>();
            foreach (var dir in MapConfig.LinkDir)
            {
                if (!AddVec(x, dir, out int k))
                {
                    continue;
                }

                int d = map[k];
                int g = LastDigit(d);
                if (d < 0 || !CanChangeColor(d) || g == c0)
                {
                    continue;
                }

                var change = new Recoloured(k, d);
                // Swaps the last digit only: 103 with c0 = 1 becomes 103 + 1 - 3 = 101.
                map[k] = d + c0 - g;
                foreach (var dir2 in MapConfig.LinkDir)
                {
                    if (!AddVec(k, dir2, out int m) || visited[m] || map[m] < 0)
                    {
                        continue;
                    }

                    int digit = LastDigit(map[m]);
                    if (digit == g)
                    {
                        links[m].Remove(k);
                        links[k].Remove(m);
                        change.Cut.Add(m);
                    }
                    else if (digit == c0)
                    {
                        links[m].Add(k);
                        links[k].Add(m);
                        change.Added.Add(m);
                    }
                }

                changes.Add(change);
            }

            return changes;
        }

        /// <summary>
        /// Works from the recorded links. A cut link returns at the end of the list, so the order
        /// of neighbours can differ afterwards. A pair that was cut and joined again has two links
        /// for a moment, until the Added entry takes one away.
        /// </summary>
        private void Restore(List<Recoloured> changes)
        {
            foreach (var change in changes)
            {
                int k = change.Cell;
                foreach (int m in change.Cut)
                {
                    links[k].Add(m);
                    links[m].Add(k);
                }

                foreach (int m in change.Added)
                {
                    links[m].Remove(k);
                    links[k].Remove(m);
                }

                map[k] = change.Code;
            }
        }

        private sealed class Recoloured
        {
            public Recoloured(int cell, int code)
            {
                Cell = cell;
                Code = code;
            }

            public int Cell { get; }

            public int Code { get; }

            public List<int> Cut { get; } = new();

            public List<int> Added { get; } = new();
        }
    }
}
