using System.Globalization;
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Ai;

/// <summary>Requests, players and think-time tables for the computer opponent's tests.</summary>
internal static class AiFixtures
{
    public static readonly string[] ThinkTimeColumns =
    [
        "finalRndTime", "singleBaseTime", "mulBaseTime", "dropTime", "singleSplitTime",
        "mulSplitTime", "itemsChooseTime", "itemsRndTime", "propsTime", "perksTime",
    ];

    /// <summary>
    /// A think-time table with rows "-1" and "0" to "5"; row r holds grade <c>grades[r]</c> (row "-1"
    /// grade -1) and every time value of row r is 1000 * (r + 2) + column number, so that a value
    /// names the row and the column it came from.
    /// </summary>
    public static void ThinkTimeTable(ConfigTables config, string table, params int[] grades)
    {
        for (int r = -1; r <= 5; r++)
        {
            string id = r.ToString(CultureInfo.InvariantCulture);
            int grade = r < 0 ? -1 : r < grades.Length ? grades[r] : 99;
            config.Set(table, id, "AIGrade", grade);
            for (int c = 0; c < ThinkTimeColumns.Length; c++)
            {
                config.Set(table, id, ThinkTimeColumns[c], RowValue(r, c));
            }
        }
    }

    public static int RowValue(int row, int column) => (1000 * (row + 2)) + column;

    /// <summary>Sets one think-time column of every row.</summary>
    public static void SetEveryRow(ConfigTables config, string table, string column, int value)
    {
        for (int r = -1; r <= 5; r++)
        {
            config.Set(table, r.ToString(CultureInfo.InvariantCulture), column, value);
        }
    }

    /// <summary>A prop table whose every row samples a random booster <paramref name="tries"/> times and picks the first candidate.</summary>
    public static void PropsRndTimes(ConfigTables config, int tries)
    {
        for (int r = 0; r < 7; r++)
        {
            string id = r.ToString(CultureInfo.InvariantCulture);
            config.Set("Props_RndTimes", id, "K_ContrastNode", 0).Set("Props_RndTimes", id, "RndTimes", tries).Set("Props_RndTimes", id, "Location", 0);
        }
    }

    /// <summary>The levels of a normal match, as rows of a table.</summary>
    public static TheoryData<int> Levels => new(PacketBuilder.AiLevels);

    /// <summary>A request with the AI as current player (energy colour 0) against an opponent of colour 1.</summary>
    public static GameAiInfoPacket Request(List<GameDropInfoChess>? board = null, int level = 2, int mode = 1) =>
        PacketBuilder.AiRequest(board ?? AsciiBoard.Board(Fixtures.NoLinks), level, mode);

    /// <summary>A request over <paramref name="rows"/> that the manager is pointed at, as for a call of Run.</summary>
    public static GameAiInfoPacket Bound(string[] rows, int level, int mode = 1) =>
        Bind(Request(AsciiBoard.Board(rows), level, mode), level);

    /// <summary>An AI of the current player over a request that <see cref="Bound"/> makes.</summary>
    public static (AIBase Ai, GameAiInfoPacket Request) BoundAi(string[] rows, int level, int mode = 1)
    {
        GameAiInfoPacket request = Bound(rows, level, mode);
        return (new AIBase(request.curPlayer, request), request);
    }

    /// <summary>The entries of a board (records or chess strings, in cell-index order) at the given positions, in their order.</summary>
    public static List<T> At<T>(IReadOnlyList<T> cells, params string[] positions) =>
        positions.Select(p => cells[ArithmeticManager.Instance.Arithmetic.GetChessIndex(p)]).ToList();

    /// <summary>Points the manager at a request, as a call of Run does before the AI computes.</summary>
    public static GameAiInfoPacket Bind(GameAiInfoPacket request, int level)
    {
        AIManager m = AIManager.Instance;
        (m.gameLogic, m._aiPalyer, m.CurAILv) = (request, request.curPlayer, level);
        return request;
    }

    /// <summary>The host, both singletons and a 7x7, six-colour match, fresh for one test.</summary>
    public static TestHost FreshMatch(int mode = 1)
    {
        TestHost host = TestHost.Fresh();
        AIManager.ResetForTests();
        ArithmeticManager.ResetInstanceForTests();
        ArithmeticManager.Instance.Init(PacketBuilder.Match(mode));
        KXManager.Init(mode, null!, false);
        return host;
    }
}

internal static class Fixtures
{
    /// <summary>One of the boards below by its name, for tables of cases.</summary>
    public static string[] Named(string name) => name switch
    {
        nameof(NoLinks) => NoLinks,
        nameof(FiveAndFour) => FiveAndFour,
        nameof(TwoColumnsOfSix) => TwoColumnsOfSix,
        nameof(RowOfFour) => RowOfFour,
        nameof(NineAndSix) => NineAndSix,
        _ => throw new ArgumentException("no board " + name, nameof(name)),
    };

    /// <summary>A board without any link: colours repeat every three cells along rows and columns.</summary>
    public static readonly string[] NoLinks =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 4 5 0",
    ];

    /// <summary>A neutral link of five (row 4) and an own-colour link of four (row 0), over a filler without links.</summary>
    public static readonly string[] FiveAndFour =
    [
        "2 3 2 3 2 3 2",
        "4 5 4 5 4 5 4",
        "2 2 2 2 2 3 2",
        "4 5 4 5 4 5 4",
        "2 3 2 3 2 3 2",
        "4 5 4 5 4 5 4",
        "0 0 0 0 2 3 2",
    ];

    // The boards below draw their links in colours 0 and 1 over a filler of four colours (2 to 5)
    // in 2x2 blocks, where no two neighbours share a colour.

    /// <summary>A six-link of colour 1 down column 2 from the top, one of colour 0 up column 5 from the bottom.</summary>
    public static readonly string[] TwoColumnsOfSix =
    [
        "2 3 1 3 2 3 2",
        "4 5 1 5 4 0 4",
        "2 3 1 3 2 0 2",
        "4 5 1 5 4 0 4",
        "2 3 1 3 2 0 2",
        "4 5 1 5 4 0 4",
        "2 3 2 3 2 0 2",
    ];

    /// <summary>A link of four of colour 0 on row 0.</summary>
    public static readonly string[] RowOfFour =
    [
        "2 3 2 3 2 3 2",
        "4 5 4 5 4 5 4",
        "2 3 2 3 2 3 2",
        "4 5 4 5 4 5 4",
        "2 3 2 3 2 3 2",
        "4 5 4 5 4 5 4",
        "0 0 0 0 2 3 2",
    ];

    /// <summary>
    /// A nine-link of colour 0 (row 0 from the left, then up the right edge) and a six-link of
    /// colour 1 (row 2). After the nine-link's first five cells go, the other four keep their
    /// colours (the first five leave a power-up of colour 0 at 4_0).
    /// </summary>
    public static readonly string[] NineAndSix =
    [
        "2 3 2 3 2 3 2",
        "4 5 4 5 4 5 4",
        "2 3 2 3 2 3 0",
        "4 5 4 5 4 5 0",
        "1 1 1 1 1 1 0",
        "4 5 4 5 4 0 4",
        "0 0 0 0 0 3 2",
    ];

    public const string Nine = "0_0|1_0|2_0|3_0|4_0|5_1|6_2|6_3|6_4";
    public const string NineReversed = "6_4|6_3|6_2|5_1|4_0|3_0|2_0|1_0|0_0";
}
