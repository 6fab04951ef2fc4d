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

    public static GameDropInfoPlayer Player(bool isAI, int energyID, bool isFirstPlay = false) => new()
    {
        isAI = isAI,
        energyID = energyID,
        isFirstPlay = isFirstPlay,
        curRound = 2,
        maxRound = 5,
        actionMove = 2,
        maxActionMove = 2,
        scoreMulti = 1,
        energy = 0,
        maxEnergy = 10,
    };

    /// <summary>A request with the AI as current player (energy colour 0) against an opponent of colour 1.</summary>
    public static GameAiInfoPacket Request(List<GameDropInfoChess>? board = null, int level = 2, int mode = 1) => new()
    {
        modeID = mode,
        chessBoardInfo = board ?? AsciiBoard.Board(Fixtures.NoLinks),
        curPlayer = Player(isAI: true, energyID: 0, isFirstPlay: true),
        opPlayer = Player(isAI: false, energyID: 1),
        AILevel = level,
        scoreMulti = [1, 1, 1, 1, 1, 1, 1],
        specialParas = [],
        GetScoreTend = 20,
        AddStepTend = 15,
        PropsOTend = 10,
        DefensePropsTend = 5,
        DefenseScoreTend = 5,
        MultipleElimination = 5,
        SingleElimination = 5,
        PropsOutside = 5,
    };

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
        ArithmeticManager.Instance.Init(new GameInitInfoPacket
        {
            modeID = mode,
            chessBoardWidth = 7,
            chessBoardHeight = 7,
            colorCount = 6,
        });
        KXManager.Init(mode, null!, false);
        return host;
    }
}

internal static class Fixtures
{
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
}
