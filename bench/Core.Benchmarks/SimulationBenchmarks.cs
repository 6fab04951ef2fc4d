using Core.Tests.Ai.DataDriven;
using Core.Tests.Support;

namespace Core.Benchmarks;

/// <summary>
/// The data-driven AI's simulation of one candidate link, as its two-ply search runs it thousands
/// of times per move: the AI board copied into a reused buffer, the link with its power-up, fall and cascades, and
/// the player's values put back. Every link of a seeded corpus of match positions, in the Normal,
/// Vegas and TNTAutoBoom modes.
/// </summary>
[MemoryDiagnoser]
public class SimulationBenchmarks
{
    private const int CorpusSize = 16;

    private readonly List<(List<GameDropInfoChess?> Map, List<List<int>> Paths)> corpus = [];
    private readonly List<int> special = new();
    private readonly List<GameDropInfoChess?> board = new(49);
    private Level100AI ai = null!;
    private GameAiInfoPacket request = null!;
    private int simulations;

    [Params(1, 6, 1007)]
    public int Mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        ConfigTables tables = DataDrivenTables.LoadAll(new ConfigTables());
        BenchmarkHost.Register((t, id, column) => tables.Get(t, id, column) ?? "0", tables.RowIds);
        ArithmeticManager.Instance.Init(PacketBuilder.Match(Mode));
        KXManager.Init(Mode, null!, false);

        var random = new SeededRandom(20261230);
        request = PacketBuilder.AiRequest(MatchPositions.Board(random), 2, Mode);
        request.isUseNewAI = true;
        request.RemainTime = 15f;
        ai = new Level100AI(request.curPlayer, request) { LocalRandom = new SeededRandom(7) };

        corpus.Clear();
        simulations = 0;
        var lines = new List<List<int>>();
        var groups = new Dictionary<List<int>, List<List<int>>>();
        for (int i = 0; i < CorpusSize; i++)
        {
            List<GameDropInfoChess> board = MatchPositions.Board(random);
            var map = new List<GameDropInfoChess?>(49);
            for (int e = 0; e < 49; e++)
            {
                map.Add(board[((6 - (e / 7)) * 7) + (e % 7)]);
            }

            var codes = new List<int>(Level100AI.MapToIntList(map));
            FindPathEx.FindAllPathsHasMagic(codes, lines, groups, Level100AI.MaxFiveCount, out _);
            List<List<int>> paths = SearchEngine.Instance.CheckinResult(groups);
            corpus.Add((map, paths));
            simulations += paths.Count;
        }
    }

    /// <summary>Simulations per call, for reading the mean as a time per simulation.</summary>
    public int Simulations => simulations;

    [Benchmark]
    public int SimulateEveryLink()
    {
        GameDropInfoPlayer player = request.curPlayer;
        var snapshot = new Level100AI.PlayerData(player);
        int exact = 0;
        foreach ((List<GameDropInfoChess?> map, List<List<int>> paths) in corpus)
        {
            foreach (List<int> path in paths)
            {
                // Refilled like the search's own board buffer.
                board.Clear();
                board.AddRange(map);
                special.Clear();
                if (Mode == 6)
                {
                    special.Add(24);
                }

                if (ai.DoAction(board, new ActionData(ActionType.连线, 0, path), special, player))
                {
                    exact++;
                }

                snapshot.RestoreToPlayer(player);
            }
        }

        return exact;
    }

    [GlobalCleanup]
    public void Report() =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// Simulation corpus (mode {Mode}): {simulations} links per call"));
}
