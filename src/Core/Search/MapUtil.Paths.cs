using System.Globalization;

public static partial class MapUtil
{
    /// <summary>
    /// Safety bound on the paths one search lists. A one-colour region makes the enumeration
    /// exponential (a whole board of one colour has millions of paths); boards that refills
    /// produce never come near this bound, so no reachable board is affected.
    /// </summary>
    public const int PathSafetyCap = 100_000;

    [ThreadStatic]
    private static PlainSearch? plainSearch;

    /// <summary>Lists every link path of <paramref name="map"/>, and, when given, groups them by island.</summary>
    public static void FindAllPaths(List<int> map, List<List<int>> lines, Dictionary<List<int>, List<List<int>>>? linkGroup)
    {
        linkGroup?.Clear();
        lines.Clear();
        var search = plainSearch ??= new PlainSearch();
        search.Run(map, lines, linkGroup);
    }

    internal static void CheckBoard(List<int> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (map.Count != MapConfig.Width * MapConfig.Height)
        {
            throw new ArgumentException(
                "A board holds " + (MapConfig.Width * MapConfig.Height).ToString(CultureInfo.InvariantCulture)
                + " chess codes, this one " + map.Count.ToString(CultureInfo.InvariantCulture) + ".",
                nameof(map));
        }
    }

    internal static void ReportCap(string search) =>
        SearchEngine.WriteDiagnostic(search + ": stopped after " + PathSafetyCap.ToString(CultureInfo.InvariantCulture)
            + " paths; the board holds a one-colour region too large to enumerate.");

    /// <summary>
    /// The pair order of the last board size, published as one reference so that a worker and the
    /// caller's thread computing it at once never see a half-written entry.
    /// </summary>
    private static PairTable? pairOrder;

    private sealed class PairTable(int width, int height, int[] pairs)
    {
        public readonly int Width = width;
        public readonly int Height = height;
        public readonly int[] Pairs = pairs;
    }

    /// <summary>
    /// The neighbour pairs of the board in the fixed order that drives every result order, as
    /// consecutive (i, j) entries: row by row from row 0, each cell with the cell of the next row,
    /// the next row's cell to the left, the cell to the right and the next row's cell to the right.
    /// Linking appends j to i's list, then i to j's.
    /// </summary>
    internal static int[] PairOrder()
    {
        int width = MapConfig.Width;
        int height = MapConfig.Height;
        var cached = pairOrder;
        if (cached != null && cached.Width == width && cached.Height == height)
        {
            return cached.Pairs;
        }

        var pairs = new List<int>();
        for (int r = 0; r < height; r++)
        {
            for (int col = 0; col < width; col++)
            {
                int i = col + r * width;
                if (r < height - 1)
                {
                    pairs.Add(i);
                    pairs.Add(i + width);
                    if (col > 0)
                    {
                        pairs.Add(i);
                        pairs.Add(i + width - 1);
                    }
                }

                if (col < width - 1)
                {
                    pairs.Add(i);
                    pairs.Add(i + 1);
                    if (r < height - 1)
                    {
                        pairs.Add(i);
                        pairs.Add(i + width + 1);
                    }
                }
            }
        }

        var array = pairs.ToArray();
        pairOrder = new PairTable(width, height, array);
        return array;
    }

    /// <summary>The plain search on integer cells with fixed-size neighbour arrays and one path buffer.</summary>
    private sealed class PlainSearch
    {
        private int[] adjacency = Array.Empty<int>();
        private int[] degree = Array.Empty<int>();
        private int[] colors = Array.Empty<int>();
        private bool[] visited = Array.Empty<bool>();
        private int[] flag = Array.Empty<int>();
        private List<int>[] island = Array.Empty<List<int>>();
        private int[] groupSize = Array.Empty<int>();
        private int[] pathOwner = new int[256];
        private int[] path = Array.Empty<int>();
        private int pathLength;
        private int maxPoint;
        private List<List<int>> lines = null!;
        private Dictionary<List<int>, List<List<int>>>? linkGroup;
        private bool stopped;

        public void Run(List<int> map, List<List<int>> result, Dictionary<List<int>, List<List<int>>>? table)
        {
            CheckBoard(map);
            int total = map.Count;
            Prepare(total);
            var engine = SearchEngine.Instance;
            lines = result;
            linkGroup = table;
            stopped = false;
            maxPoint = MaxPoint;
            if (path.Length < maxPoint)
            {
                path = new int[maxPoint];
            }

            for (int i = 0; i < total; i++)
            {
                colors[i] = engine.GetChessColor(map[i]);
                degree[i] = 0;
                visited[i] = false;
                flag[i] = -1;
                groupSize[i] = 0;
            }

            BuildGraph();
            try
            {
                for (int s = 0; s < total && !stopped; s++)
                {
                    int code = map[s];
                    if (!engine.CheckCanJoinTheLink(engine.GetChessType(code), engine.GetChessID(code), colors[s]))
                    {
                        continue;
                    }

                    if (flag[s] < 0)
                    {
                        flag[s] = s;
                        if (table != null)
                        {
                            island[s] = new List<int> { s };
                        }
                    }

                    pathLength = 0;
                    FindLine(s);
                }

                if (table != null)
                {
                    BuildGroups(table, total);
                }
            }
            finally
            {
                lines = null!;
                linkGroup = null;
                Array.Clear(island);
            }
        }

        private void Prepare(int total)
        {
            if (colors.Length == total)
            {
                return;
            }

            adjacency = new int[total * 8];
            degree = new int[total];
            colors = new int[total];
            visited = new bool[total];
            flag = new int[total];
            island = new List<int>[total];
            groupSize = new int[total];
        }

        private void BuildGraph()
        {
            int[] pairs = PairOrder();
            for (int p = 0; p < pairs.Length; p += 2)
            {
                Offer(pairs[p], pairs[p + 1]);
            }
        }

        private void Offer(int i, int j)
        {
            if (colors[i] != colors[j])
            {
                return;
            }

            adjacency[i * 8 + degree[i]++] = j;
            adjacency[j * 8 + degree[j]++] = i;
        }

        private void FindLine(int x)
        {
            if (pathLength >= maxPoint || stopped)
            {
                return;
            }

            visited[x] = true;
            path[pathLength++] = x;
            if (pathLength >= 3)
            {
                Record(x);
            }

            int start = x * 8;
            int n = degree[x];
            bool grouping = linkGroup != null;
            for (int k = 0; k < n; k++)
            {
                int y = adjacency[start + k];
                if (visited[y])
                {
                    continue;
                }

                if (flag[y] < 0)
                {
                    flag[y] = flag[x];
                    if (grouping)
                    {
                        island[flag[x]].Add(y);
                    }
                }

                FindLine(y);
            }

            pathLength--;
            visited[x] = false;
        }

        /// <summary>Islands enter the table in the order of their first path; each group keeps its paths in the order found.</summary>
        private void BuildGroups(Dictionary<List<int>, List<List<int>>> table, int total)
        {
            var groups = new List<List<int>>?[total];
            for (int p = 0; p < lines.Count; p++)
            {
                int owner = pathOwner[p];
                var group = groups[owner];
                if (group == null)
                {
                    group = new List<List<int>>(groupSize[owner]);
                    groups[owner] = group;
                    table.Add(island[owner], group);
                }

                group.Add(lines[p]);
            }
        }

        private void Record(int last)
        {
            var copy = new List<int>(pathLength);
            System.Runtime.InteropServices.CollectionsMarshal.SetCount(copy, pathLength);
            path.AsSpan(0, pathLength).CopyTo(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(copy));

            if (linkGroup != null)
            {
                // Groups are built once the search is done, each list at its final size.
                int owner = flag[last];
                if (lines.Count == pathOwner.Length)
                {
                    Array.Resize(ref pathOwner, pathOwner.Length * 2);
                }

                pathOwner[lines.Count] = owner;
                groupSize[owner]++;
            }

            lines.Add(copy);
            if (lines.Count >= PathSafetyCap)
            {
                stopped = true;
                ReportCap("FindAllPaths");
            }
        }
    }
}
