namespace Core.Benchmarks;

/// <summary>
/// The plain link-path search with islands and link groups, over a fixed seeded corpus of boards
/// as cascades leave them (six colours, no straight run of three), and on a 3x3 one-colour block.
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmarks
{
    private const int CorpusSize = 64;
    private readonly List<List<int>> corpus = new();
    private readonly List<List<int>> lines = new();
    private readonly Dictionary<List<int>, List<List<int>>> groups = new();
    private List<int> block = new();

    [GlobalSetup]
    public void Setup()
    {
        KXManager.Init(1, null, false);
        var random = new SeededRandom(11);
        var engine = SearchEngine.Instance;
        while (corpus.Count < CorpusSize)
        {
            var board = Enumerable.Range(0, 49).Select(_ => new KXChess { Data = random.Next(0, 6) }).ToList();
            if (Enumerable.Range(0, 49).Any(i => engine.ChesCanAutoDel(i, board, 3)))
            {
                continue;
            }

            corpus.Add(board.Select(c => c.Data).ToList());
        }

        // A 3x3 block of colour 0 in a board of colours that link nowhere else.
        block = Enumerable.Range(0, 49).Select(i => 2 + (i / 7 % 2 * 2) + (i % 7 % 2)).ToList();
        foreach (int cell in new[] { 0, 1, 2, 7, 8, 9, 14, 15, 16 })
        {
            block[cell] = 0;
        }
    }

    [Benchmark(OperationsPerInvoke = CorpusSize)]
    public int FindAllPathsAfterCascades()
    {
        int total = 0;
        foreach (var board in corpus)
        {
            MapUtil.FindAllPaths(board, lines, groups);
            total += lines.Count;
        }

        return total;
    }

    [Benchmark]
    public int FindAllPathsOneColourBlock()
    {
        MapUtil.FindAllPaths(block, lines, groups);
        return lines.Count;
    }

    [Benchmark(OperationsPerInvoke = CorpusSize)]
    public int CandidateLinksAfterCascades()
    {
        int total = 0;
        var engine = SearchEngine.Instance;
        foreach (var board in corpus)
        {
            total += engine.GetAllLinkListByCanAddAction(engine.GetKXChessLst(board, false), 3).Count;
        }

        return total;
    }
}
