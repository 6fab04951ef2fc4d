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
        BenchmarkHost.Register((table, id, column) => ComputerMoveTimings.ThinkTimes(table, id, column));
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
    public int RunCorpus() => ComputerMoveTimings.RunAll(corpus);

    [GlobalCleanup]
    public void Percentiles()
    {
        (string times, int played) = ComputerMoveTimings.Time(corpus);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// AIManager.Run level {Level}: {times}, {played} answered"));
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
