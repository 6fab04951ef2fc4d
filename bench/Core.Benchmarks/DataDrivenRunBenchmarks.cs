using Core.Tests.Ai.DataDriven;
using Core.Tests.Support;

namespace Core.Benchmarks;

/// <summary>
/// One move of the data-driven AI (<see cref="AIManager.Run"/> with isUseNewAI) over a seeded corpus
/// of match positions with the game's tables: full boards as they stand after the cascades and the game's start maps, boosters
/// charged on half of them and perks in both slots, in the Normal, Vegas and StandardTarget modes.
/// The cleanup prints the median and the 99th percentile of single moves.
/// </summary>
[MemoryDiagnoser]
public class DataDrivenRunBenchmarks
{
    private const int CorpusSize = 64;

    private static readonly int[] Boosters =
    [
        20002, 20003, 20004, 20005, 20007, 20011, 20012, 20018, 20020, 20021, 20014,
    ];

    private static readonly int[] Perks = [30002, 30007, 30009, 30010, 30005, 30001, 30003];

    private static readonly int[] Modes = [1, 1, 6, 4];

    private readonly List<GameAiInfoPacket> corpus = [];

    /// <summary>
    /// "mixed": boosters and perks drawn from the lists above; "all-cells": the heaviest search, a
    /// charged BigBomb and Hammer and TNT in the slots on start maps (one action per cell each).
    /// </summary>
    [Params("mixed", "all-cells")]
    public string Props { get; set; } = "mixed";

    [GlobalSetup]
    public void Setup()
    {
        ConfigTables tables = DataDrivenTables.LoadAll(new ConfigTables());
        BenchmarkHost.Register((t, id, column) => tables.Get(t, id, column) ?? "0", tables.RowIds);
        ArithmeticManager.Instance.Init(PacketBuilder.Match());
        KXManager.Init(1, null!, false);
        var random = new SeededRandom(20261230);
        corpus.Clear();
        for (int i = 0; i < CorpusSize; i++)
        {
            int mode = Modes[i % Modes.Length];
            // Half the positions are the game's own start maps, which hold many more links.
            bool heavy = Props == "all-cells";
            List<GameDropInfoChess> board = i % 2 == 0 && !heavy ? MatchPositions.Board(random) : StartMap();
            GameAiInfoPacket request = PacketBuilder.AiRequest(board, 2, mode, round: 1 + (i % 5));
            request.isUseNewAI = true;
            request.RemainTime = 15f;
            request.specialParas = mode switch
            {
                6 => [random.Next(0, 49), random.Next(0, 49)],
                4 => [6],
                _ => [],
            };
            foreach (GameDropInfoPlayer p in new[] { request.curPlayer, request.opPlayer })
            {
                p.booster = new GameDropInfoProp { propID = Boosters[random.Next(0, Boosters.Length)], CheckCouldUse = true, CheckCountEnough = true };
                p.perk1 = new GameDropInfoProp { propID = Perks[random.Next(0, Perks.Length)], CheckCouldUse = true, CheckCountEnough = true };
                p.perk2 = new GameDropInfoProp { propID = Perks[random.Next(0, Perks.Length)], CheckCouldUse = true, CheckCountEnough = true };
                p.energy = random.Next(0, 2) == 0 ? p.maxEnergy : p.maxEnergy / 2;
                if (heavy)
                {
                    (p.booster.propID, p.perk1.propID, p.perk2.propID, p.energy) = (20005, 30002, 30010, p.maxEnergy);
                }

                p.trophy = random.Next(0, 3000);
            }

            corpus.Add(request);
        }
    }

    private static List<GameDropInfoChess> StartMap()
    {
        string[] cells = ArithmeticManager.Instance.GetTheNormalMaps(7, 7, 6).Split('|');
        var board = new List<GameDropInfoChess>(cells.Length);
        foreach (string cell in cells)
        {
            int[] f = Array.ConvertAll(cell.Split('_'), s => int.Parse(s, CultureInfo.InvariantCulture));
            board.Add(new GameDropInfoChess { index = f[0] + (f[1] * 7), type = f[2], id = f[3], color = f[4], score = 1, isCouldRemove = f[4] < 6 });
        }

        return board;
    }

    [Benchmark(OperationsPerInvoke = CorpusSize)]
    public int RunCorpus() => ComputerMoveTimings.RunAll(corpus);

    [GlobalCleanup]
    public void Percentiles()
    {
        (string times, int played) = ComputerMoveTimings.Time(corpus);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// AIManager.Run data-driven ({Props}): {times}, {played} answered"));
    }
}
