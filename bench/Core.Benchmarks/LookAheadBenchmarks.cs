using Core.Tests.Board.Links;

namespace Core.Benchmarks;

/// <summary>
/// The drop-luck work of a first refill, over a fixed seeded corpus of boards as a link leaves
/// them (no straight run of three, the top cells of a few columns empty): the look-ahead at its
/// full three levels and at one level, and the first-refill earnings and luck.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LookAheadBenchmarks
{
    private const int CorpusSize = 32;
    private GameDropInfoPacket[] packets = [];
    private Arithmetic arithmetic = null!;
    private readonly CheckerboardDynamicAnalysis_T lookAhead = new();
    private readonly FallToModify budget = new();

    [GlobalSetup]
    public void Setup()
    {
        KXManager.Init(1, null!, false);
        ArithmeticManager.Instance.Init(new GameInitInfoPacket { modeID = 1, chessBoardWidth = 7, chessBoardHeight = 7, colorCount = 6 });
        arithmetic = ArithmeticManager.Instance.Arithmetic;
        packets = Enumerable.Range(1, CorpusSize).Select(seed => Packet((ulong)seed)).ToArray();
    }

    private GameDropInfoPacket Packet(ulong seed)
    {
        string[] map = LinkBoards.Cascaded(seed);
        var board = map.Select((text, i) => new GameDropInfoChess
        {
            color = arithmetic.GetChessColorID(text),
            index = i,
            isCouldRemove = true,
        }).ToList();

        // A link of three or four cells has just gone: the top of two or three columns is empty.
        var counts = new List<int> { 0, 0, 0, 0, 0, 0, 0 };
        for (int k = 0; k < 2 + (int)(seed % 2); k++)
        {
            int x = (int)((seed * 3 + (ulong)k * 2) % 7);
            counts[x] = Math.Min(counts[x] + 1 + (int)(seed % 2), 7);
        }

        for (int x = 0; x < 7; x++)
        {
            for (int y = 7 - counts[x]; y < 7; y++)
            {
                board[x + (y * 7)] = null!;
            }
        }

        return new GameDropInfoPacket
        {
            needFillCountByColumn = counts,
            scoreMulti = [1, 1, 1, 1, 1, 1, 1],
            chessBoardWidth = 7,
            chessBoardHeight = 7,
            chessBoardInfo = board,
            curPlayer = new GameDropInfoPlayer { scoreMulti = 1, actionMove = 2, FallToModify_Q = 600, FallToModify_H = 100 },
            opPlayer = new GameDropInfoPlayer { scoreMulti = 1 },
            AnalysisGetActionCount = 1,
        };
    }

    [Benchmark(OperationsPerInvoke = CorpusSize)]
    public int ThreeLevels() => SearchAll(actionMove: 2);

    [Benchmark(OperationsPerInvoke = CorpusSize)]
    public int OneLevel() => SearchAll(actionMove: 0);

    private int SearchAll(int actionMove)
    {
        int total = 0;
        foreach (GameDropInfoPacket packet in packets)
        {
            packet.curPlayer.actionMove = actionMove;
            total += lookAhead.SearchAGoodStrategy(packet, lookAhead, budget, arithmetic)?.TotalScore ?? 0;
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = CorpusSize)]
    public int FirstRefillLuck()
    {
        int total = 0;
        foreach (GameDropInfoPacket packet in packets)
        {
            packet.curPlayer.FallToModify_H = 100;
            budget.FallToModify_GetH(packet, lookAhead, budget, arithmetic);
            total += packet.curPlayer.FallToModify_H1;
        }

        return total;
    }
}
