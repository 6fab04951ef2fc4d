using System.Globalization;
using Core.Tests.Support;
using ZVArithmetic;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

/// <summary>Match set-up, refill configuration, packets and a seeded corpus of refill boards.</summary>
internal static class RefillKit
{
    /// <summary>A fresh 7 by 7, six-colour match on the test host with the standard refill tables.</summary>
    public static TestHost Start(int colorCount = 6, bool solo = false)
    {
        var host = TestHost.Fresh();
        ArithmeticManager.ResetInstanceForTests();
        ArithmeticManager.Instance.Init(new GameInitInfoPacket
        {
            modeID = 1,
            isSoloGame = solo,
            chessBoardWidth = 7,
            chessBoardHeight = 7,
            colorCount = colorCount,
        });
        StandardTables(host.Config);
        return host;
    }

    /// <summary>The live stream plays <paramref name="first"/> (each value clamped into its draw's range), then a seeded generator.</summary>
    public static void ScriptThenSeed(TestHost host, ulong seed, params int[] first)
    {
        var queue = new Queue<int>(first);
        var random = new SeededRandom(seed);
        host.Random = (isBackUp, min, max) => queue.Count > 0 ? Math.Clamp(queue.Dequeue(), min, Math.Max(min, max - 1)) : random.Next(min, max);
    }

    public static void StandardTables(ConfigTables config)
    {
        int[] min = [6, 6, 5, 4, 4, 4];
        int[] max = [9, 9, 8, 7, 7, 7];
        for (int c = 0; c < 6; c++)
        {
            string id = c.ToString(CultureInfo.InvariantCulture);
            config.Set("Chess", id, "MinQuantity", min[c]).Set("Chess", id, "MaxQuantity", max[c])
                .Set("Chess", id, "dropPstageA", 10).Set("Chess", id, "dropPstageB", 10 + c).Set("Chess", id, "dropPstageC", 20 - c);
        }

        FillEvents(config, ("RandomFill", 40, 20), ("NotMuchAway", 30, -10), ("DirectAdditionalElimination", 5, 5),
            ("DirectMultipleElimination", 10, 5), ("IndirectAdditionalElimination", 5, 0), ("IndirectMultipleElimination", 10, -5));
        for (int row = 1; row <= 3; row++)
        {
            string id = row.ToString(CultureInfo.InvariantCulture);
            config.Set("DropTypeScore", id, "eventtype1", 4).Set("DropTypeScore", id, "eventtype2", 3)
                .Set("DropTypeScore", id, "eventtype3", 2).Set("DropTypeScore", id, "eventtype4", 1).Set("DropTypeScore", id, "Energy", 2)
                .Set("DropTypeScore", id, "linked", 1).Set("DropTypeScore", id, "usebooster", 2).Set("DropTypeScore", id, "useperk", 2);
        }
    }

    /// <summary>Rows "1".. of the fill-mode table, priorities in the order given.</summary>
    public static void FillEvents(ConfigTables config, params (string Name, int B, int C)[] rows)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            string id = (i + 1).ToString(CultureInfo.InvariantCulture);
            config.Set("FillingInTheEventClassification", id, "Priority", i + 1)
                .Set("FillingInTheEventClassification", id, "EventName", rows[i].Name)
                .Set("FillingInTheEventClassification", id, "BasicProbability", rows[i].B)
                .Set("FillingInTheEventClassification", id, "ProbabilityCoefficient", rows[i].C);
        }
    }

    public static GameDropInfoPlayer Player(int energyId = 0, int trophy = 1000) => new()
    {
        energyID = energyId,
        trophy = trophy,
        booster = new GameDropInfoProp(),
        perk1 = new GameDropInfoProp(),
        perk2 = new GameDropInfoProp(),
    };

    /// <summary>A refill packet for the board; the counts per column are its empty cells.</summary>
    public static GameDropInfoPacket Packet(List<GameDropInfoChess> board, bool isBackUp = false)
    {
        var counts = new List<int>();
        for (int x = 0; x < 7; x++)
        {
            int n = 0;
            for (int y = 0; y < 7; y++)
            {
                if (board[x + (y * 7)] == null)
                {
                    n++;
                }
            }

            counts.Add(n);
        }

        return new GameDropInfoPacket
        {
            isBackUp = isBackUp,
            needFillCountByColumn = counts,
            chessBoardWidth = 7,
            chessBoardHeight = 7,
            chessBoardInfo = board,
            curPlayer = Player(0, 1000),
            opPlayer = Player(1, 1600),
            scoreMulti = [],
            specialParas = [],
        };
    }

    /// <summary>The empty cells of the board in refill order: columns from the left, bottom up.</summary>
    public static List<int> FillOrder(List<GameDropInfoChess> board)
    {
        var cells = new List<int>();
        for (int x = 0; x < 7; x++)
        {
            for (int y = 0; y < 7; y++)
            {
                if (board[x + (y * 7)] == null)
                {
                    cells.Add(x + (y * 7));
                }
            }
        }

        return cells;
    }

    /// <summary>Rows y = 6 down to 0, each the one below shifted by one colour: no straight run of three, diagonal links.</summary>
    public static readonly string[] Shifted =
    [
        "0 1 2 3 4 5 0",
        "1 2 3 4 5 0 1",
        "2 3 4 5 0 1 2",
        "3 4 5 0 1 2 3",
        "4 5 0 1 2 3 4",
        "5 0 1 2 3 4 5",
        "0 1 2 3 4 5 0",
    ];

    /// <summary>Rows y = 6 down to 0 of colour (x + 2y) mod 5 + 1: no two neighbours share a colour, and no 0 stands.</summary>
    public static readonly string[] Apart =
    [
        "3 4 5 1 2 3 4",
        "1 2 3 4 5 1 2",
        "4 5 1 2 3 4 5",
        "2 3 4 5 1 2 3",
        "5 1 2 3 4 5 1",
        "3 4 5 1 2 3 4",
        "1 2 3 4 5 1 2",
    ];

    /// <summary>The rows (top first) with the rows of the given y replaced.</summary>
    public static string[] WithRows(string[] rows, params (int Y, string Row)[] changes)
    {
        var copy = (string[])rows.Clone();
        foreach (var (y, row) in changes)
        {
            copy[rows.Length - 1 - y] = row;
        }

        return copy;
    }

    /// <summary>The board with the refill colours written into its empty cells (a copy).</summary>
    public static List<GameDropInfoChess> Filled(List<GameDropInfoChess> board, List<int> colours)
    {
        var filled = board.Select(c => c?.Clone()!).ToList();
        var cells = FillOrder(board);
        Assert.Equal(cells.Count, colours.Count);
        for (int k = 0; k < cells.Count; k++)
        {
            filled[cells[k]] = new GameDropInfoChess { index = cells[k], color = colours[k], isCouldRemove = true };
        }

        return filled;
    }

    /// <summary>
    /// Boards as a match leaves them before a refill: no straight run of 3, a few power-ups, and
    /// empty cells at the top of some columns (now and then a large area).
    /// </summary>
    public static IEnumerable<List<GameDropInfoChess>> Corpus(ulong seed, int count)
    {
        var random = new SeededRandom(seed);
        for (int b = 0; b < count; b++)
        {
            var colour = new int[49];
            for (int i = 0; i < 49; i++)
            {
                NoRunColours.Next(random, colour, i);
            }

            bool large = random.Next(0, 10) == 0;
            var board = new List<GameDropInfoChess>(49);
            var emptied = new int[7];
            for (int x = 0; x < 7; x++)
            {
                emptied[x] = large ? random.Next(3, 8) : random.Next(0, 3) == 0 ? random.Next(1, 4) : 0;
            }

            if (emptied.Sum() == 0)
            {
                emptied[random.Next(0, 7)] = 3;
            }

            for (int i = 0; i < 49; i++)
            {
                int x = i % 7, y = i / 7;
                if (y >= 7 - emptied[x])
                {
                    board.Add(null!);
                    continue;
                }

                int type = random.Next(0, 25) == 0 ? 1 : 0;
                int id = type == 1 ? random.Next(0, 4) : 0;
                board.Add(new GameDropInfoChess { type = type, id = id, color = colour[i], index = i, isCouldRemove = true });
            }

            yield return board;
        }
    }
}
