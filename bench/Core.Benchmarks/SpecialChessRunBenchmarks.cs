using Core.Tests.Support;

namespace Core.Benchmarks;

/// <summary>
/// One computer move (<see cref="AIManager.Run"/>) at level 4 on boards that hold one special chess
/// of each kind, over a seeded corpus of match positions without a five-link (with a five-link on
/// the board the special searches do not run). The two-colour chess is measured in the usual modes
/// (block search) and in the TNT mode (free path search). The cleanup prints the median and the
/// 99th percentile of single moves.
/// </summary>
[MemoryDiagnoser]
public class SpecialChessRunBenchmarks
{
    private const int CorpusSize = 48;

    private readonly List<GameAiInfoPacket> corpus = [];

    public static IEnumerable<string> Kinds => ["Magic", "FourColor", "Dice", "TwoColor", "TwoColorTnt"];

    [ParamsSource(nameof(Kinds))]
    public string Kind { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        BenchmarkHost.Register((table, id, column) => ComputerMoveTimings.ThinkTimes(table, id, column));
        ArithmeticManager.Instance.Init(PacketBuilder.Match());
        KXManager.Init(1, null!, false);
        var random = new SeededRandom(20261231);
        Arithmetic arith = ArithmeticManager.Instance.Arithmetic;
        int mode = Kind == "TwoColorTnt" ? (int)GameLogicType.TNTAutoBoom : 1;
        corpus.Clear();
        for (int attempt = 0; corpus.Count < CorpusSize && attempt < CorpusSize * 200; attempt++)
        {
            List<GameDropInfoChess> board = MatchPositions.Board(random);
            int cell = random.Next(0, AsciiBoard.CellCount);
            board[cell] = AsciiBoard.Chess(Symbol(random), cell);
            if (!arith.CheckChessBoardHave5Link(board))
            {
                corpus.Add(PacketBuilder.AiRequest(board, 4, mode, round: 1 + (corpus.Count % 5), fool: 40));
            }
        }
    }

    private char Symbol(SeededRandom random) => Kind switch
    {
        "Magic" => 'Z',
        "FourColor" => 'Y',
        "Dice" => "MNOPQR"[random.Next(0, 6)],
        _ => "STUVWX"[random.Next(0, 6)],
    };

    [Benchmark(OperationsPerInvoke = CorpusSize)]
    public int RunCorpus() => ComputerMoveTimings.RunAll(corpus);

    [GlobalCleanup]
    public void Percentiles()
    {
        (string times, int played) = ComputerMoveTimings.Time(corpus);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// AIManager.Run level 4, {Kind}: {times} of {corpus.Count} boards, {played} answered"));
    }
}
