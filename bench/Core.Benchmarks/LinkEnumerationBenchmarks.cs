using Core.Tests.Board.Links;

namespace Core.Benchmarks;

/// <summary>
/// Every link of a board, over a fixed seeded corpus of boards as cascades leave them (six
/// colours, no straight run of three): the int-coded search against the literal text search,
/// on text boards and on record boards.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LinkEnumerationBenchmarks
{
    private const int CorpusSize = 64;
    private string[][] maps = [];
    private List<GameDropInfoChess>[] boards = [];
    private Arithmetic arithmetic = null!;

    [GlobalSetup]
    public void Setup()
    {
        ArithmeticManager.Instance.Init(new GameInitInfoPacket { modeID = 1, chessBoardWidth = 7, chessBoardHeight = 7, colorCount = 6 });
        arithmetic = ArithmeticManager.Instance.Arithmetic;
        maps = Enumerable.Range(1, CorpusSize).Select(seed => LinkBoards.Cascaded((ulong)seed)).ToArray();
        boards = maps
            .Select(map => map.Select((text, i) => new GameDropInfoChess
            {
                color = arithmetic.GetChessColorID(text),
                index = i,
                isCouldRemove = true,
            }).ToList())
            .ToArray();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = CorpusSize)]
    public int LiteralTextSearch()
    {
        int total = 0;
        foreach (string[] map in maps)
        {
            total += LiteralLinkSearch.GetAllCouldRemoveChessList(map).Count;
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = CorpusSize)]
    public int TextBoard()
    {
        int total = 0;
        foreach (string[] map in maps)
        {
            total += arithmetic.GetAllCouldRemoveChessList(map).Count;
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = CorpusSize)]
    public int RecordBoard()
    {
        int total = 0;
        foreach (List<GameDropInfoChess> board in boards)
        {
            total += arithmetic.GetAllCouldRemoveChessList(board).Count;
        }

        return total;
    }
}
