using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using ZVArithmetic;
using ZVArithmetic.Arithmetic;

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

    [Params(-1, 0, 1, 2, 3, 4)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchmarkHost.Register();
        ArithmeticManager.Instance.Init(new GameInitInfoPacket { modeID = 1, chessBoardWidth = 7, chessBoardHeight = 7, colorCount = 6 });
        KXManager.Init(1, null!, false);
        var random = new SeededRandom(20261230);
        corpus.Clear();
        for (int i = 0; i < CorpusSize; i++)
        {
            corpus.Add(BenchmarkHost.Request(MatchPositions.Board(random), Level, round: 1 + (i % 5)));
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
}

/// <summary>Seeded boards as they stand after the cascades.</summary>
internal static class MatchPositions
{
    public static List<GameDropInfoChess> Board(SeededRandom random)
    {
        var colours = new int[49];
        var board = new List<GameDropInfoChess>(49);
        for (int i = 0; i < 49; i++)
        {
            int x = i % 7, y = i / 7;
            int c;
            do
            {
                c = random.Next(0, 6);
            }
            while ((x >= 2 && colours[i - 1] == c && colours[i - 2] == c) || (y >= 2 && colours[i - 7] == c && colours[i - 14] == c));

            colours[i] = c;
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

/// <summary>A host for the benchmark process: a think-time table, seeded streams, game time 20.</summary>
internal static class BenchmarkHost
{
    private static readonly SeededRandom[] Streams = [new SeededRandom(1), new SeededRandom(2)];
    private static readonly ulong[] Saved = new ulong[2];
    private static bool registered;

    public static void Register()
    {
        if (registered)
        {
            return;
        }

        registered = true;
        GameCoreHelper.Init(
            Config,
            _ => [],
            b => Saved[b ? 1 : 0] = Streams[b ? 1 : 0].State,
            b => Streams[b ? 1 : 0].State = Saved[b ? 1 : 0],
            (b, min, max) => Streams[b ? 1 : 0].Next(min, max),
            (_, _) => { },
            _ => 1f,
            () => 20,
            () => false,
            (_, _) => true);
    }

    private static string Config(string table, string id, string column)
    {
        if (table.StartsWith("AIThinkTime", StringComparison.Ordinal))
        {
            return column == "AIGrade" ? id : "300";
        }

        return "0";
    }

    public static GameAiInfoPacket Request(List<GameDropInfoChess> board, int level, int round) => new()
    {
        modeID = 1,
        chessBoardInfo = board,
        curPlayer = Player(isAI: true, energyID: 0, round),
        opPlayer = Player(isAI: false, energyID: 1, round),
        AILevel = level,
        scoreMulti = [1, 1, 1, 1, 1, 1, 1],
        specialParas = [],
        GetScoreTend = 20,
        AddStepTend = 15,
        PropsOTend = 10,
        DefensePropsTend = 5,
        DefenseScoreTend = 5,
        MultipleElimination = 5,
        SingleElimination = 5,
        PropsOutside = 5,
        FoolValue = 40,
    };

    private static GameDropInfoPlayer Player(bool isAI, int energyID, int round) => new()
    {
        isAI = isAI,
        energyID = energyID,
        isFirstPlay = isAI,
        curRound = round,
        maxRound = 5,
        actionMove = 2,
        maxActionMove = 2,
        scoreMulti = 1,
        maxEnergy = 10,
    };
}
