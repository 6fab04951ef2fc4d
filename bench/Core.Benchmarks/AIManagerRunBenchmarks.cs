using Core.Tests.Support;

namespace Core.Benchmarks;

/// <summary>
/// One computer move (<see cref="AIManager.Run"/>, the computation only) at every legacy level over a
/// fixed seeded corpus of match positions: full boards without straight runs of three, as they stand
/// after the cascades, with a few power-ups. The cleanup prints the median and the 99th percentile
/// of single moves, which the per-operation mean does not show.
/// </summary>
[MemoryDiagnoser]
public class AIManagerRunBenchmarks
{
    private const int CorpusSize = 64;

    private readonly List<GameAiInfoPacket> corpus = [];

    public static IEnumerable<int> Levels => PacketBuilder.AiLevels;

    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchmarkHost.Register(ThinkTimes);
        ArithmeticManager.Instance.Init(PacketBuilder.Match());
        KXManager.Init(1, null!, false);
        var random = new SeededRandom(20261230);
        corpus.Clear();
        for (int i = 0; i < CorpusSize; i++)
        {
            corpus.Add(PacketBuilder.AiRequest(MatchPositions.Board(random), Level, round: 1 + (i % 5), fool: 40));
        }
    }

    [Benchmark(OperationsPerInvoke = CorpusSize)]
    public int RunCorpus()
    {
        int played = 0;
        AIManager m = AIManager.Instance;
        foreach (GameAiInfoPacket request in corpus)
        {
            m.CloseAI();
            if (m.Run(request) is not null)
            {
                played++;
            }
        }

        return played;
    }

    [GlobalCleanup]
    public void Percentiles()
    {
        AIManager m = AIManager.Instance;
        var times = new List<double>(corpus.Count * 3);
        int played = 0;
        for (int rep = 0; rep < 3; rep++)
        {
            foreach (GameAiInfoPacket request in corpus)
            {
                m.CloseAI();
                long start = Stopwatch.GetTimestamp();
                played += m.Run(request) is null ? 0 : 1;
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        times.Sort();
        double median = times[times.Count / 2];
        double p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// AIManager.Run level {Level}: median {median:F3} ms, p99 {p99:F3} ms, max {times[^1]:F3} ms over {times.Count} requests, {played} answered"));
    }

    /// <summary>A think-time table whose row of each level holds that grade and 300 ms everywhere; 0 elsewhere.</summary>
    private static string ThinkTimes(string table, string id, string column)
    {
        if (table.StartsWith("AIThinkTime", StringComparison.Ordinal))
        {
            return column == "AIGrade" ? id : "300";
        }

        return "0";
    }
}

/// <summary>Seeded boards as they stand after the cascades.</summary>
internal static class MatchPositions
{
    public static List<GameDropInfoChess> Board(SeededRandom random)
    {
        var colours = new int[AsciiBoard.CellCount];
        var board = new List<GameDropInfoChess>(AsciiBoard.CellCount);
        for (int i = 0; i < AsciiBoard.CellCount; i++)
        {
            int c = NoRunColours.Next(random, colours, i);
            bool powerUp = random.Next(0, 100) < 6;
            board.Add(new GameDropInfoChess
            {
                type = powerUp ? 1 : 0,
                id = powerUp ? random.Next(0, 4) : 0,
                color = c,
                index = i,
                score = 1,
                isCouldRemove = true,
            });
        }

        return board;
    }
}
