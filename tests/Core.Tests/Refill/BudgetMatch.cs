/*
 * Builds the match state that the budget and fill-decision tests run on. Start comes first: it
 * makes a fresh host and initialises the ArithmeticManager singleton, which Manager then reads.
 * Player and Drop build plain input objects around a board, and a test may change them before the
 * call it checks. DropTypeScores and FillEventRows write config tables through the host that Start
 * returned, so they have to run before the code that reads those tables.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

/// <summary>A fresh 7 by 7, six-colour match for the drop-luck tests, with packets built around a board.</summary>
internal static class BudgetMatch
{
    public const string DropTypeScore = "DropTypeScore";
    public const string FillEvents = "FillingInTheEventClassification";

    /// <summary>A board as a link leaves it: no straight run of three and no link.</summary>
    public static readonly string[] NoRun =
    [
        ".......",
        ".......",
        ".......",
        ".......",
        "2......",
        "10.....",
        "012345.",
    ];

    public static TestHost Start(int modeId = 1, bool solo = false)
    {
        TestHost host = TestHost.Fresh();
        // The singleton is reset before Init, because what a test sets on it, such as EV limits,
        // would otherwise reach the next test. The size and colour count given here have to agree
        // with the boards and packets built below.
        KXManager.Init(modeId, null!, false);
        ArithmeticManager.ResetInstanceForTests();
        ArithmeticManager.Instance.Init(new GameInitInfoPacket
        {
            isSoloGame = solo,
            modeID = modeId,
            chessBoardWidth = 7,
            chessBoardHeight = 7,
            colorCount = 6,
        });
        RefillKit.StandardTables(host.Config);
        return host;
    }

    public static ArithmeticManager Manager => ArithmeticManager.Instance;

    /// <summary>
    /// Q of 600 equals Q0 of 6 times 100 with nothing carried over, and H of 100 is the value a
    /// turn starts with. Tests pass an actionMove of 0 to get the last action of a turn.
    /// </summary>
    public static GameDropInfoPlayer Player(int q = 600, int h = 100, int actionMove = 3) => new()
    {
        scoreMulti = 1,
        FallToModify_Q0 = 6,
        FallToModify_Q = q,
        FallToModify_H = h,
        actionMove = actionMove,
        curRound = 1,
        maxRound = 5,
        booster = new GameDropInfoProp { propID = 20001 },
        maxEnergy = 10,
    };

    /// <summary>A refill packet on the board; each column's fill count is its number of empty cells.</summary>
    public static GameDropInfoPacket Drop(List<GameDropInfoChess> board, GameDropInfoPlayer cur, GameDropInfoPlayer? op = null,
        bool isBackUp = false, int modeId = 1)
    {
        // Counted once, while the packet is built: a board changed afterwards no longer agrees
        // with its counts. NoRun, for example, gives 4, 5, 6, 6, 6, 6 and 7, which is 40 empty
        // cells.
        var counts = new List<int>();
        for (int x = 0; x < 7; x++)
        {
            counts.Add(Enumerable.Range(0, 7).Count(y => board[x + (y * 7)] == null));
        }

        return new GameDropInfoPacket
        {
            isBackUp = isBackUp,
            modeID = modeId,
            needFillCountByColumn = counts,
            scoreMulti = [1, 1, 1, 1, 1, 1, 1],
            chessBoardWidth = 7,
            chessBoardHeight = 7,
            chessBoardInfo = board,
            curPlayer = cur,
            opPlayer = op!,
        };
    }

    /// <summary>
    /// "DropTypeScore": row 1 the multipliers (and the energy weight), row 2 the extra-step values
    /// with an extra move, row 3 without; the event-type columns 1 to 4 from the three arrays.
    /// </summary>
    public static void DropTypeScores(TestHost host, int linked = 2, int energy = 50, int extraWithMove = 3, int extraWithout = 1,
        int[]? eventTypes = null, int[]? eventExtraWithMove = null, int[]? eventExtraWithout = null)
    {
        // Array parameters cannot have array defaults, so null stands for these values. By default
        // the fourth event column has multiplier 1 and extra values 8 and 4.
        eventTypes ??= [4, 3, 2, 1];
        eventExtraWithMove ??= [5, 6, 7, 8];
        eventExtraWithout ??= [1, 2, 3, 4];
        host.Config
            .Set(DropTypeScore, "1", "linked", linked).Set(DropTypeScore, "1", "usebooster", linked * 2)
            .Set(DropTypeScore, "1", "useperk", linked * 3).Set(DropTypeScore, "1", "Energy", energy)
            .Set(DropTypeScore, "2", "linked", extraWithMove).Set(DropTypeScore, "3", "linked", extraWithout)
            .Set(DropTypeScore, "2", "usebooster", extraWithMove).Set(DropTypeScore, "3", "usebooster", extraWithout)
            .Set(DropTypeScore, "2", "useperk", extraWithMove).Set(DropTypeScore, "3", "useperk", extraWithout);
        // The loop reads four entries of each array: a shorter one throws and further entries are
        // ignored. Column names count from 1 while the arrays count from 0.
        for (int t = 0; t < 4; t++)
        {
            string column = "eventtype" + (t + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            host.Config.Set(DropTypeScore, "1", column, eventTypes[t])
                .Set(DropTypeScore, "2", column, eventExtraWithMove[t])
                .Set(DropTypeScore, "3", column, eventExtraWithout[t]);
        }
    }

    /// <summary>The six fill-event rows, priorities 1 to 6 in the order given.</summary>
    public static void FillEventRows(TestHost host, params (string Name, int Basic, int Coefficient)[] rows)
    {
        // The row id doubles as the priority, so this helper cannot describe a table whose
        // priorities differ from its row order; such a test writes its rows itself.
        for (int i = 0; i < rows.Length; i++)
        {
            string id = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            host.Config.Set(FillEvents, id, "Priority", i + 1)
                .Set(FillEvents, id, "EventName", rows[i].Name)
                .Set(FillEvents, id, "BasicProbability", rows[i].Basic)
                .Set(FillEvents, id, "ProbabilityCoefficient", rows[i].Coefficient);
        }
    }
}
