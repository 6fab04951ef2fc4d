/*
 * Indexes several parallel arrays by corpus slot: entry i of the maps, map strings, boards,
 * packets, positions and links describes the same board, so one loop index gives each benchmark
 * matching arguments. The setup builds them once from seeds 1 to 64, which keeps parsing and the
 * link search out of the timed calls. Each benchmark returns a sum over the corpus, so the results
 * of the calls are used.
 */
using Core.Tests.Board.Links;

namespace Core.Benchmarks;

/// <summary>
/// One removal of a board's longest link with its power-up, marking, fall and first-cascade
/// score, over a fixed seeded corpus of boards as cascades leave them: on the record form
/// (<c>GetDropOnceScore</c>) and on the text form (<c>Get4ColorDropOnceScore</c> on a fresh copy
/// of the map array, and the plain <c>FallBehindAndGetTheMap</c>).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RemovalBenchmarks
{
    private const int CorpusSize = 64;
    private Arithmetic arithmetic = null!;
    private List<GameDropInfoChess>[] boards = [];
    private GameDropInfoPacket[] packets = [];
    private string[][] maps = [];
    private string[] mapStrings = [];
    private string[] positions = [];
    private string[] links = [];
    private readonly Dictionary<string, string> dropped = new();

    [GlobalSetup]
    public void Setup()
    {
        ArithmeticManager.Instance.Init(new GameInitInfoPacket { modeID = 1, chessBoardWidth = 7, chessBoardHeight = 7, colorCount = 6 });
        arithmetic = ArithmeticManager.Instance.Arithmetic;
        maps = Enumerable.Range(1, CorpusSize).Select(seed => LinkBoards.Cascaded((ulong)seed)).ToArray();
        mapStrings = maps.Select(arithmetic.GetMapString).ToArray();
        boards = maps
            .Select(map => map.Select((text, i) => new GameDropInfoChess
            {
                type = arithmetic.GetChessType(text),
                id = arithmetic.GetChessID(text),
                color = arithmetic.GetChessColorID(text),
                index = i,
                isCouldRemove = true,
            }).ToList())
            .ToArray();
        // Each packet is given the same list instance as boards[i], not a copy, so RecordForm
        // passes one list by two routes.
        packets = boards
            .Select(board => new GameDropInfoPacket
            {
                modeID = 1,
                chessBoardWidth = 7,
                chessBoardHeight = 7,
                chessBoardInfo = board,
                scoreMulti = [1, 1, 1, 1, 1, 1, 1],
                curPlayer = new GameDropInfoPlayer { scoreMulti = 1 },
            })
            .ToArray();
        // Takes the first link in each board's list as the one to remove; a board with an empty
        // list would make the index throw and stop the setup.
        List<string>[] longest = maps.Select(map => arithmetic.GetAllCouldRemoveChessList(map)[0]).ToArray();
        links = longest.Select(link => string.Join("|", link)).ToArray();
        // The record form takes the link as joined positions and the text form as joined cell
        // texts, so both arrays come from the same link.
        positions = longest.Select(link => string.Join("|", link.Select(arithmetic.GetChessPos))).ToArray();
    }

    [Benchmark(OperationsPerInvoke = CorpusSize)]
    public int RecordForm()
    {
        int total = 0;
        for (int i = 0; i < CorpusSize; i++)
        {
            total += arithmetic.GetDropOnceScore(positions[i], out _, out _, boards[i], dropped, "k", packets[i]);
        }
        return total;
    }

    [Benchmark(OperationsPerInvoke = CorpusSize)]
    public int TextForm()
    {
        int total = 0;
        for (int i = 0; i < CorpusSize; i++)
        {
            // A shallow copy is enough because strings are immutable: replaced entries stay in
            // this copy, and maps[i] is the same on every invocation.
            string[] map = (string[])maps[i].Clone();
            total += arithmetic.Get4ColorDropOnceScore(packets[i], links[i], out _, out _, map, boards[i], out _, null!);
        }
        return total;
    }

    [Benchmark(OperationsPerInvoke = CorpusSize)]
    public int TextFallOnly()
    {
        int total = 0;
        for (int i = 0; i < CorpusSize; i++)
        {
            total += arithmetic.FallBehindAndGetTheMap(links[i], mapStrings[i]).Length;
        }
        return total;
    }
}
