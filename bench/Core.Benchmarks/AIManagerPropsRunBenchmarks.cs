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
    public int RunCorpus() => ComputerMoveTimings.RunAll(corpus);

    [GlobalCleanup]
    public void Percentiles()
    {
        int props = 0;
        (string times, int played) = ComputerMoveTimings.Time(corpus, result => props += result is not null && result.strategy[0] is '3' or '4' ? 1 : 0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// AIManager.Run with props, level {Level}: {times}, {played} answered, {props} with a prop"));
    }

    /// <summary>Think times as in the plain benchmark; the prop table samples a random booster twice.</summary>
    private static string Tables(string table, string id, string column) =>
        ComputerMoveTimings.ThinkTimes(table, id, column, table == "Props_RndTimes" && column == "RndTimes" ? "2" : "0");
}
