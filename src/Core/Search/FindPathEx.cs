/// <summary>The path search with the link test and visit hooks of a <see cref="FindPathArg"/>.</summary>
public static class FindPathEx
{
    /// <summary>
    /// Both outputs are cleared first, so earlier results are lost. A maxFive of 0 or less sets no
    /// limit, and a null arg links cells by equal colour alone.
    /// </summary>
    public static void FindAllPaths(
        List<int> map,
        List<List<int>> lines,
        Dictionary<List<int>, List<List<int>>>? linkGroup,
        int maxFive,
        out int fiveCount,
        FindPathArg? arg)
    {
        linkGroup?.Clear();
        lines.Clear();
        MapUtil.CheckBoard(map);
        var search = new RuleSearch(map, lines, linkGroup, maxFive, arg ?? new FindPathArg());
        search.Run();
        fiveCount = search.FiveCount;
    }

    /// <summary>
    /// A new MagicFindPathArg is made for each call because the search writes its board tables and
    /// flags into it.
    /// </summary>
    public static void FindAllPathsHasMagic(
        List<int> map,
        List<List<int>> lines,
        Dictionary<List<int>, List<List<int>>>? linkGroup,
        int maxFive,
        out int fiveCount) =>
        FindAllPaths(map, lines, linkGroup, maxFive, out fiveCount, new MagicFindPathArg());

    private sealed class RuleSearch
    {
        private readonly List<int> map;
        private readonly List<List<int>> lines;
        private readonly Dictionary<List<int>, List<List<int>>>? linkGroup;
        private readonly int maxFive;
        private readonly FindPathArg arg;
        private readonly bool[] visited;
        private readonly bool[] joinable;
        /// <summary>
        /// Start cell of the island each cell belongs to, -1 for none; also the index into island
        /// and groups.
        /// </summary>
        private readonly int[] flag;
        private readonly List<int>?[] island;
        private readonly List<List<int>>?[] groups;
        private readonly List<int> path = new(8);
        private readonly int maxPoint = MapUtil.MaxPoint;
        private bool capped;

        public RuleSearch(List<int> map, List<List<int>> lines, Dictionary<List<int>, List<List<int>>>? linkGroup, int maxFive, FindPathArg arg)
        {
            this.map = map;
            this.lines = lines;
            this.linkGroup = linkGroup;
            this.maxFive = maxFive;
            this.arg = arg;
            int total = map.Count;
            visited = new bool[total];
            joinable = new bool[total];
            flag = new int[total];
            island = new List<int>?[total];
            groups = new List<List<int>>?[total];
        }

        public int FiveCount { get; private set; }

        private bool CapReached => (maxFive > 0 && FiveCount >= maxFive) || capped;

        public void Run()
        {
            BuildGraph();
            // 0 is a valid owner, so the zeroed array must become -1 first. The hooks get the same
            // array, which lets MagicFindPathArg.EndVisit release a magic chess from its island.
            Array.Fill(flag, -1);
            arg.Flag = flag;
            // A joinable cell serves as a start even when it is already in an island, so the same
            // line can be listed from both ends.
            for (int s = 0; s < map.Count; s++)
            {
                if (!joinable[s])
                {
                    continue;
                }

                if (flag[s] < 0)
                {
                    flag[s] = s;
                    island[s] = new List<int> { s };
                }

                path.Clear();
                FindLine(s);
                if (CapReached)
                {
                    break;
                }
            }
        }

        private void BuildGraph()
        {
            var engine = SearchEngine.Instance;
            int total = map.Count;
            var types = new int[total];
            var ids = new int[total];
            var colors = new int[total];
            var links = new List<int>[total];
            for (int i = 0; i < total; i++)
            {
                int code = map[i];
                types[i] = engine.GetChessType(code);
                ids[i] = engine.GetChessID(code);
                colors[i] = engine.GetChessColor(code);
                links[i] = new List<int>(2);
                joinable[i] = engine.CheckCanJoinTheLink(types[i], ids[i], colors[i]);
            }

            arg.TypeList = types;
            arg.IdList = ids;
            arg.ColorList = colors;
            arg.MapLink = links;
            // The array is flat, two entries per pair. Its order sets the neighbour order, and
            // with it the order of lines.
            int[] pairs = MapUtil.PairOrder();
            for (int p = 0; p < pairs.Length; p += 2)
            {
                int i = pairs[p];
                int j = pairs[p + 1];
                if (arg.CanLink(types[i], ids[i], colors[i], types[j], ids[j], colors[j]))
                {
                    links[i].Add(j);
                    links[j].Add(i);
                }
            }
        }

        private void FindLine(int x)
        {
            // Returns before any state changes, so when a cap stops the search the open calls
            // still unwind and run EndVisit.
            if (path.Count >= maxPoint || CapReached)
            {
                return;
            }

            // The hook must run before Add: MagicFindPathArg takes an empty path to mean the start
            // cell, and otherwise reads the colour at path[0].
            arg.StartVisit(x, path);
            visited[x] = true;
            path.Add(x);
            if (path.Count > 4)
            {
                // A path growing to 6 cells adds 1 at five and 1 at six. The path that meets
                // maxFive is still recorded below.
                FiveCount++;
            }

            if (path.Count >= 3)
            {
                Record(x);
            }

            // The hooks may change neighbour lists while the search recurses; walk by index
            // over the length taken now (the current cell's own list is never changed).
            var links = arg.MapLink[x];
            int n = links.Count;
            for (int k = 0; k < n && k < links.Count; k++)
            {
                int y = links[k];
                if (visited[y])
                {
                    continue;
                }

                if (flag[y] < 0)
                {
                    int owner = flag[x];
                    flag[y] = owner;
                    (island[owner] ??= new List<int>()).Add(y);
                }

                FindLine(y);
            }

            path.RemoveAt(path.Count - 1);
            visited[x] = false;
            // Runs after the removal so that the hook sees the path as StartVisit did, and
            // MagicFindPathArg restores links by the same colour it cut them by.
            arg.EndVisit(x, path);
        }

        private void Record(int last)
        {
            // The path is reused, so a copy is stored; lines and the group share that one list.
            var copy = new List<int>(path);
            lines.Add(copy);
            if (linkGroup != null)
            {
                int owner = flag[last];
                var group = groups[owner];
                if (group == null)
                {
                    group = new List<List<int>>();
                    groups[owner] = group;
                    // The key is the live island list, which may grow after this, so the
                    // dictionary must find it by reference; a hash of the contents would change.
                    // The groups entry keeps the key from being added twice.
                    linkGroup.Add(island[owner] ??= new List<int>(), group);
                }

                group.Add(copy);
            }

            // Setting capped blocks later FindLine calls, so the report is made at most once per
            // search.
            if (lines.Count >= MapUtil.PathSafetyCap)
            {
                capped = true;
                MapUtil.ReportCap("FindPathEx.FindAllPaths");
            }
        }
    }
}
