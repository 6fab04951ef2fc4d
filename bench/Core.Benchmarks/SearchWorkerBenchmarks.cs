using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;

namespace Core.Benchmarks;

/// <summary>
/// The search engine's precomputation over a fixed seeded corpus of turns: start boards of
/// several seeds played forward by a few answered links, rounds 1 to 6, varied scores and
/// action points. Each iteration is one turn, so the statistics (median, P95) are over turns.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PercentileConfig))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 4, iterationCount: 48, invocationCount: 1)]
public class SearchWorkerBenchmarks
{
    private readonly List<(List<int> Board, KXInputPacket Input, List<int> Link)> turns = new();
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        var engine = SearchEngine.Instance;
        for (int seed = 0; turns.Count < 48; seed++)
        {
            engine.random = new SeededRandom((ulong)seed + 100);
            KXManager.Init(1, null, false);
            for (int step = 0; step < 4 && turns.Count < 48; step++)
            {
                var input = new KXInputPacket
                {
                    curRound = 1 + (turns.Count % 6),
                    actionMove = 1 + (turns.Count % 3),
                    minePlayer = new KXPlayer { isMe = true, first = seed % 2 == 0, score = 10 * (turns.Count % 5), energy = 2, maxEnergy = 5 },
                    opPlayer = new KXPlayer { score = 10 * (turns.Count % 7), energy = 3, maxEnergy = 5 },
                    extraData = new List<int>(),
                };
                var links = engine.GetAllLinkListByCanAddAction(engine.ChessBoard!, 3);
                if (links.Count == 0)
                {
                    break;
                }

                turns.Add((engine.ChessBoard!.Select(c => c.Data).ToList(), input, new List<int>(links[0])));
                engine.GetActionResponse(new List<int>(links[links.Count - 1]), input);
            }
        }
    }

    /// <summary>The next turn of the corpus, its board set on the engine.</summary>
    private (KXInputPacket Input, List<int> Link) NextTurn()
    {
        var (board, input, link) = turns[next++ % turns.Count];
        var engine = SearchEngine.Instance;
        engine.ChessBoard = engine.GetKXChessLst(board, false);
        return (input, link);
    }

    [Benchmark]
    public int WorkerRunToReady()
    {
        var (input, _) = NextTurn();
        var engine = SearchEngine.Instance;
        using var done = new ManualResetEventSlim();
        // Registered once the run is current (a run from before could take it otherwise); the flag
        // covers a run that completed first, and the callback is dropped before the event goes.
        KXManager.StartCalculate(input);
        KXManager.SetActoinResponseCallBack(done.Set);
        if (!KXManager.CheckActionResponse())
        {
            done.Wait();
        }

        KXManager.SetActoinResponseCallBack(null!);
        return engine.strategyNodes!.Count;
    }

    [Benchmark]
    public int ComputedLinkAnswer()
    {
        SearchEngine.Instance.StopThreadCalculation();
        var (input, link) = NextTurn();
        var engine = SearchEngine.Instance;
        return engine.GetActionResponse(new List<int>(link), input).resultNode!.ID;
    }

    [Benchmark]
    public int StartBoard() => SearchEngine.Instance.GenerateGameLogicTypeNormalMap().Count;

    /// <summary>Start, wait for the worker's first node, cancel and wait for the worker to end.</summary>
    [Benchmark]
    public bool CancelRunningWorker()
    {
        var (input, _) = NextTurn();
        var engine = SearchEngine.Instance;
        using var entered = new ManualResetEventSlim();
        engine.BetweenNodesHook = entered.Set;
        KXManager.StartCalculate(input);
        entered.Wait();
        var worker = engine.CalculateThread!;
        engine.StopThreadCalculation();
        bool stopped = worker.Join(1000);
        engine.BetweenNodesHook = null;
        return stopped;
    }

    private sealed class PercentileConfig : ManualConfig
    {
        public PercentileConfig() => AddColumn(StatisticColumn.Median, StatisticColumn.P95, StatisticColumn.Max);
    }
}
