using Core.Tests.Support;

namespace Core.Benchmarks;

/// <summary>
/// One computer move (<see cref="AIManager.Run"/>) at levels 2 and 4 with a charged booster and two
/// usable perks, over the seeded match positions of <see cref="AIManagerRunBenchmarks"/>: request i
/// holds booster 20001 + (i mod 25) and perks 30001 + (i mod 10) and 30001 + ((i + 3) mod 10), so
/// the corpus weighs every booster and perk strategy. The cleanup prints the median and the 99th
/// percentile of single moves.
/// </summary>
[MemoryDiagnoser]
public class AIManagerPropsRunBenchmarks
{
    private const int CorpusSize = 100;

    private readonly List<GameAiInfoPacket> corpus = [];

    [Params(2, 4)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchmarkHost.Register(Tables);
        ArithmeticManager.Instance.Init(PacketBuilder.Match());
        KXManager.Init(1, null!, false);
        var random = new SeededRandom(20261231);
        corpus.Clear();
        for (int i = 0; i < CorpusSize; i++)
        {
            GameAiInfoPacket request = PacketBuilder.AiRequest(MatchPositions.Board(random), Level, round: 1 + (i % 5));
            GameDropInfoPlayer ai = request.curPlayer;
            ai.energy = ai.maxEnergy;
            ai.actionMove = 1;
            ai.booster = new GameDropInfoProp { propID = 20001 + (i % 25), CheckCouldUse = true };
            ai.perk1 = new GameDropInfoProp { propID = 30001 + (i % 10), CheckCouldUse = true, CheckCountEnough = true };
            ai.perk2 = new GameDropInfoProp { propID = 30001 + ((i + 3) % 10), CheckCouldUse = true, CheckCountEnough = true };
            corpus.Add(request);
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
        int props = 0;
        for (int rep = 0; rep < 3; rep++)
        {
            foreach (GameAiInfoPacket request in corpus)
            {
                m.CloseAI();
                long start = Stopwatch.GetTimestamp();
                GameAiResultPacket result = m.Run(request);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                played += result is null ? 0 : 1;
                props += result is not null && result.strategy[0] is '3' or '4' ? 1 : 0;
            }
        }

        times.Sort();
        double median = times[times.Count / 2];
        double p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// AIManager.Run with props, level {Level}: median {median:F3} ms, p99 {p99:F3} ms, max {times[^1]:F3} ms over {times.Count} requests, {played} answered, {props} with a prop"));
    }

    /// <summary>Think times as in the plain benchmark; the prop table samples a random booster twice.</summary>
    private static string Tables(string table, string id, string column)
    {
        if (table.StartsWith("AIThinkTime", StringComparison.Ordinal))
        {
            return column == "AIGrade" ? id : "300";
        }

        return table == "Props_RndTimes" && column == "RndTimes" ? "2" : "0";
    }
}
