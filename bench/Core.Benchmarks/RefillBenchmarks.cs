/*
 * Plays simulated matches to collect refill packets, then measures refills on them. Set-up
 * registers the config tables with the host, builds the corpus from text maps and times each
 * packet to choose the median and the slowest one. The benchmarks then replay the stored packets,
 * through a helper that resets the per-operation state or straight through the connection search.
 * A board alternates between two forms: a text map, which the fall and link steps work on, and a
 * packet whose null cells are the holes to refill.
 */
namespace Core.Benchmarks;

/// <summary>
/// Refills over a seeded corpus taken from simulated matches: start map, a link removed with its fall,
/// the refill, and the cascade of straight runs with their refills, turn after turn. Each refill is
/// measured as a later refill (weighted mode pick) and as the first refill of an operation (budget and
/// look-ahead included); the median and the slowest refill of the corpus are measured on their own.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
public class RefillBenchmarks
{
    private const int Matches = 12;
    private const int TurnsPerMatch = 20;

    /// <summary>
    /// The fields below hold nothing usable until Setup has run. The look-ahead and the budget are
    /// shared by the measured calls, whereas the corpus is built with a new pair for each refill.
    /// </summary>
    private List<GameDropInfoPacket> corpus = [];
    private Arithmetic arithmetic = null!;
    private CheckerboardDynamicAnalysis_T lookAhead = null!;
    private FallToModify budget = null!;
    private GameDropInfoPacket median = null!;
    private GameDropInfoPacket worst = null!;

    [GlobalSetup]
    public void Setup()
    {
        RefillHost.Register();
        KXManager.Init(1, null!, false);
        ArithmeticManager.Instance.Init(new GameInitInfoPacket { modeID = 1, chessBoardWidth = 7, chessBoardHeight = 7, colorCount = 6 });
        arithmetic = ArithmeticManager.Instance.Arithmetic;
        lookAhead = new CheckerboardDynamicAnalysis_T();
        budget = new FallToModify();
        corpus = RefillCorpus.FromMatches(arithmetic, Matches, TurnsPerMatch);

        // Time every refill (first-refill path, the heaviest) to pick the median and the slowest one.
        var times = new List<(double Ms, GameDropInfoPacket Packet)>();
        foreach (var packet in corpus)
        {
            double best = double.MaxValue;
            // The best of three runs counts, so that first-call compilation or a scheduling pause
            // does not decide which packet ranks as slowest.
            for (int k = 0; k < 3; k++)
            {
                long start = Stopwatch.GetTimestamp();
                Fill(packet, first: true);
                best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            times.Add((best, packet));
        }

        var ordered = times.OrderBy(t => t.Ms).ToList();
        // With an even number of packets this takes the upper of the two middle ones: of 240,
        // index 120.
        median = ordered[ordered.Count / 2].Packet;
        worst = ordered[^1].Packet;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// refill corpus: {corpus.Count} refills, cells {corpus.Min(Cells)}..{corpus.Max(Cells)}; first-refill median {ordered[ordered.Count / 2].Ms:F3} ms, worst {ordered[^1].Ms:F3} ms ({Cells(worst)} cells)"));
    }

    private static int Cells(GameDropInfoPacket p) => p.needFillCountByColumn.Sum();

    /// <summary>
    /// Runs one refill and returns the number of colours it yields. The packets and the arithmetic
    /// are reused from call to call, so whatever a refill may change has to be set again here
    /// before the next one.
    /// </summary>
    private int Fill(GameDropInfoPacket packet, bool first)
    {
        // Fresh operation state, so that each call is the same kind of refill.
        arithmetic.IsSuccessDAE = false;
        arithmetic.CurArithmeticFillMode = ChessFillMode.None;
        packet.curPlayer.CheckFillMode_DAE = false;
        packet.curPlayer.FallToModify_Q = 600;
        packet.curPlayer.FallToModify_H = 100;
        packet.curPlayer.actionMove = 2;
        packet.SetAnalysisGetIsFirstTrigger(first);
        return arithmetic.FillChess(packet, lookAhead, budget, arithmetic).Count;
    }

    /// <summary>The cells refilled by <paramref name="refill"/> over the whole corpus.</summary>
    private int OverCorpus(Func<GameDropInfoPacket, int> refill)
    {
        int n = 0;
        foreach (var packet in corpus)
        {
            n += refill(packet);
        }

        return n;
    }

    [Benchmark]
    public int LaterRefills() => OverCorpus(p => Fill(p, first: false));

    [Benchmark]
    public int FirstRefills() => OverCorpus(p => Fill(p, first: true));

    [Benchmark]
    public int NotMuchAwayConnected() => OverCorpus(p => arithmetic.NotMuchAway_CanBeConnected(p).Count);

    [Benchmark]
    public int MedianFirstRefill() => Fill(median, first: true);

    [Benchmark]
    public int WorstFirstRefill() => Fill(worst, first: true);

    [Benchmark]
    public int FullBoardNotMuchAwayConnected() => arithmetic.NotMuchAway_CanBeConnected(RefillCorpus.Empty).Count;
}

/// <summary>Refill packets as matches produce them.</summary>
internal static class RefillCorpus
{
    /// <summary>
    /// A board of 49 null cells, so each of the seven columns asks for seven cells.
    /// </summary>
    public static readonly GameDropInfoPacket Empty = Packet(Enumerable.Repeat<GameDropInfoChess>(null!, 49).ToList());

    /// <summary>
    /// Plays the matches and keeps the packet of each refill. The number of packets is not fixed: a
    /// turn adds none when the board has to be realigned and up to ten when runs keep forming.
    /// </summary>
    public static List<GameDropInfoPacket> FromMatches(Arithmetic arithmetic, int matches, int turns)
    {
        var corpus = new List<GameDropInfoPacket>();
        var pick = new SeededRandom(77);
        for (int m = 0; m < matches; m++)
        {
            string map = arithmetic.GetTheNormalMaps(7, 7, 6);
            for (int t = 0; t < turns; t++)
            {
                var texts = map.Split('|');
                var links = arithmetic.GetAllCouldRemoveChessList(texts, 3);
                if (links.Count == 0)
                {
                    // No link is left, so the turn goes to realigning the board and the next turn
                    // searches the new one.
                    map = arithmetic.RealignmentArithmetic(map);
                    continue;
                }

                // Picks among the first eight links at most. The count is at least 1 here, so the
                // range is not empty.
                var link = links[pick.Next(0, Math.Min(links.Count, 8))];
                map = arithmetic.FallBehindAndGetTheMap(string.Join('|', link), map);

                // The refill and the cascade of straight runs it sets off.
                for (int cascade = 0; cascade < 10; cascade++)
                {
                    var packet = Packet(Board(map));
                    corpus.Add(packet);
                    var colours = arithmetic.FillChess(packet, new CheckerboardDynamicAnalysis_T(), new FallToModify(), arithmetic);
                    map = Filled(packet, colours);
                    texts = map.Split('|');
                    var runs = texts.Where(c => arithmetic.CheckChessCanDel(c, texts, 3)).ToList();
                    if (runs.Count == 0)
                    {
                        break;
                    }

                    map = arithmetic.FallBehindAndGetTheMap(string.Join('|', runs), map);
                }
            }
        }

        return corpus;
    }

    /// <summary>
    /// Reads cells written as x_y_type_id_colour and turns a colour of 6 or more into a null hole.
    /// The index comes from the position in the text, not from x and y, so the map must list its
    /// cells row by row: "3_2_0_0_4" belongs at position 17 = 3 + 2 * 7.
    /// </summary>
    private static List<GameDropInfoChess> Board(string map) => map.Split('|').Select((text, i) =>
    {
        var f = text.Split('_').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return f[4] >= 6 ? null! : new GameDropInfoChess { type = f[2], id = f[3], color = f[4], index = i, isCouldRemove = true };
    }).ToList();

    /// <summary>
    /// Puts the new colours into the holes and writes the board back as text. It works on a copy of
    /// the list, so the packet kept in the corpus does not lose its holes here.
    /// </summary>
    private static string Filled(GameDropInfoPacket packet, List<int> colours)
    {
        var board = packet.chessBoardInfo.ToList();
        int k = 0;
        for (int x = 0; x < 7; x++)
        {
            // Colours are used column by column, with y rising. With two holes in column 0 and one
            // in column 3, colours 0 and 1 go to column 0 and colour 2 to column 3. A list shorter
            // than the number of holes throws.
            for (int y = 0; y < 7; y++)
            {
                if (board[x + (y * 7)] == null)
                {
                    board[x + (y * 7)] = new GameDropInfoChess { color = colours[k++], index = x + (y * 7), isCouldRemove = true };
                }
            }
        }

        return string.Join('|', board.Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.index % 7}_{c.index / 7}_{c.type}_{c.id}_{c.color}")));
    }

    /// <summary>
    /// Counts the null cells of each column, so the fill counts agree with the board. The board
    /// must have 49 entries, indexed x + 7 * y.
    /// </summary>
    private static GameDropInfoPacket Packet(List<GameDropInfoChess> board)
    {
        var counts = Enumerable.Range(0, 7).Select(x => Enumerable.Range(0, 7).Count(y => board[x + (y * 7)] == null)).ToList();
        return new GameDropInfoPacket
        {
            needFillCountByColumn = counts,
            scoreMulti = [1, 1, 1, 1, 1, 1, 1],
            specialParas = [],
            chessBoardWidth = 7,
            chessBoardHeight = 7,
            chessBoardInfo = board,
            curPlayer = new GameDropInfoPlayer { scoreMulti = 1, actionMove = 2, FallToModify_Q = 600, FallToModify_H = 100, trophy = 1500, booster = new GameDropInfoProp() },
            opPlayer = new GameDropInfoPlayer { scoreMulti = 1, energyID = 1, trophy = 1800, booster = new GameDropInfoProp() },
            AnalysisGetActionCount = 1,
        };
    }
}

/// <summary>The refill tables, served by the benchmark host.</summary>
internal static class RefillHost
{
    /// <summary>
    /// Ordered by table row: row 1 is the first name, and the number arrays in Config follow the
    /// same order.
    /// </summary>
    private static readonly string[] Events =
        ["RandomFill", "NotMuchAway", "DirectAdditionalElimination", "DirectMultipleElimination", "IndirectAdditionalElimination", "IndirectMultipleElimination"];

    public static void Register() => BenchmarkHost.Register(Config);

    private static string Config(string table, string id, string column)
    {
        int row = int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : 0;
        // An id that is not a number gives row 0, which the clamp treats like row 1; rows above 6
        // read the last entry. The named Chess columns must stand before the general Chess case,
        // which would otherwise catch them. The six basic probabilities add up to 100.
        string value = (table, column) switch
        {
            ("FillingInTheEventClassification", "Priority") => id,
            ("FillingInTheEventClassification", "EventName") => Events[Math.Clamp(row - 1, 0, 5)],
            ("FillingInTheEventClassification", "BasicProbability") => new[] { "40", "30", "5", "10", "5", "10" }[Math.Clamp(row - 1, 0, 5)],
            ("FillingInTheEventClassification", "ProbabilityCoefficient") => new[] { "20", "-10", "5", "5", "0", "-5" }[Math.Clamp(row - 1, 0, 5)],
            ("Chess", "MinQuantity") => "5",
            ("Chess", "MaxQuantity") => "8",
            ("Chess", _) => "10",
            ("DropTypeScore", _) => "2",
            _ => "0",
        };
        return value;
    }
}
