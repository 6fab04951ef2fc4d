/*
 * Checks which cells the area, satellite and slime boosters return for a known 7x7 board, and in
 * which order. PropSetup resets the singletons, starts a match and turns text into boards and
 * lists of chess back into text, so that expected results can be written as strings. PropTests
 * runs that set-up for its subclasses and adds the check of recorded random draws. A test builds a
 * board, wraps it in a packet, calls the live Arithmetic and compares positions as "x_y" items
 * joined by "|".
 */
#nullable disable

using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

/// <summary>Match set-up, packets and readable results for the booster and perk tests.</summary>
internal static class PropSetup
{
    /// <summary>
    /// No two neighbours share a colour, so no link; (3,5) is a no-remove chess, (2,3) another,
    /// (4,1) a four-colour chess.
    /// </summary>
    public static readonly string[] Mixed =
    [
        "0123450",
        "450H234",
        "2345012",
        "01G3450",
        "4501234",
        "2345Y12",
        "0123450",
    ];

    /// <summary>
    /// The managers are process-wide singletons, so both are reset before Init starts a match;
    /// otherwise an AI player or board set by an earlier test would carry over. Init must come
    /// last, since Live reads the Arithmetic it sets up.
    /// </summary>
    public static TestHost Start()
    {
        TestHost host = TestHost.Fresh();
        ArithmeticManager.ResetInstanceForTests();
        AIManager.ResetForTests();
        ArithmeticManager.Instance.Init(new GameInitInfoPacket { modeID = 1, chessBoardWidth = 7, chessBoardHeight = 7, colorCount = 6 });
        return host;
    }

    /// <summary>
    /// Looked up on each access rather than stored, because a new Init replaces the Arithmetic held
    /// by the manager.
    /// </summary>
    public static Arithmetic Live => ArithmeticManager.Instance.Arithmetic;

    /// <summary>
    /// The packet holds the given list itself, not a copy, so later changes to a chess record show
    /// through it. The two players get different energy ids, 0 and 1.
    /// </summary>
    public static GameDropInfoPacket Packet(List<GameDropInfoChess> board, int modeId = 1) => new()
    {
        modeID = modeId,
        chessBoardWidth = 7,
        chessBoardHeight = 7,
        chessBoardInfo = board,
        curPlayer = new GameDropInfoPlayer { energyID = 0 },
        opPlayer = new GameDropInfoPlayer { energyID = 1 },
    };

    /// <summary>
    /// Carries the same mode, board and players as Packet but sets no width or height, so the two
    /// kinds of overload can be compared on one board.
    /// </summary>
    public static GameAiInfoPacket AiPacket(List<GameDropInfoChess> board, int modeId = 1) => new()
    {
        modeID = modeId,
        chessBoardInfo = board,
        curPlayer = new GameDropInfoPlayer { energyID = 0 },
        opPlayer = new GameDropInfoPlayer { energyID = 1 },
    };

    /// <summary>Seven rows of one filler symbol with cells set by "x_y=symbol" items separated by spaces.</summary>
    public static string[] Rows(char filler, string cells)
    {
        // Each row needs its own array: with one shared array, setting a single cell would change
        // that column in all seven rows.
        char[][] grid = Enumerable.Range(0, 7).Select(_ => Enumerable.Repeat(filler, 7).ToArray()).ToArray();
        // Dropping empty entries lets the cell list be empty or end in a space. If a cell is named
        // twice, the later item wins.
        foreach (string item in cells.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = item.Split('=');
            string[] xy = parts[0].Split('_');
            // The first string is the top row while y counts from the bottom, hence the flip:
            // "3_5=H" goes to grid[1][3]. Coordinates outside 0 to 6 throw.
            grid[6 - int.Parse(xy[1])][int.Parse(xy[0])] = parts[1][0];
        }
        return grid.Select(r => new string(r)).ToArray();
    }

    /// <summary>
    /// Undoes index = x + 7 * y, so index 17 becomes "3_2". List order is kept, which makes the
    /// comparisons order-sensitive, and an empty list gives an empty string.
    /// </summary>
    public static string Positions(IEnumerable<GameDropInfoChess> cells) =>
        string.Join("|", cells.Select(c => $"{c.index % 7}_{c.index / 7}"));

    /// <summary>The ranges of the recorded draws as "min,max" items separated by spaces.</summary>
    public static string Ranges(IEnumerable<RandomDraw> draws) => string.Join(" ", draws.Select(d => $"{d.Min},{d.Max}"));
}

/// <summary>A fresh match on the test host for each booster or perk test, with its draw checks.</summary>
public abstract class PropTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this initializer gives each
    /// case a fresh match and an empty draw record.
    /// </summary>
    protected readonly TestHost host = PropSetup.Start();

    protected static Arithmetic Live => PropSetup.Live;

    /// <summary>Scripted draw values separated by spaces.</summary>
    protected static int[] Script(string values) =>
        values.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();

    /// <summary>The draws had exactly these ranges and used up the script.</summary>
    protected void AssertDraws(string ranges)
    {
        // Compares number, order and bounds of the draws in one string, so an extra, missing or
        // reordered draw fails here.
        Assert.Equal(ranges, PropSetup.Ranges(host.Draws));
        Assert.Equal(0, host.Live.ScriptRemaining);
    }
}

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which these tests need because they
/// share the static managers.
/// </summary>
[Collection("Singletons")]
public class BoostersAreaTests : PropTests
{
    /// <summary>
    /// The special chess shape the expected lists. BigBomb at (3,2) reaches 13 cells within two
    /// steps and returns 11, leaving out the no-remove (2,3) and the four-colour (4,1). Bear does
    /// return (4,1). Its two walks of 11 cells share (3,3) and (3,0), which are listed once, giving
    /// 20.
    /// </summary>
    [Theory]
    [InlineData("ColumnBoom", 0, 0, "3_0|3_1|3_2|3_3|3_4|3_6")]
    [InlineData("BigBomb", 0, 0, "0_0|1_0|2_0|1_1|0_1|0_2")]
    [InlineData("BigBomb", 6, 6, "6_6|5_6|4_6|5_5|6_5|6_4")]
    [InlineData("BigBomb", 3, 2, "3_2|2_2|1_2|2_1|4_2|5_2|4_3|3_1|3_0|3_3|3_4")]
    [InlineData("LaserGun", 2, 1, "2_0|0_1|1_1|2_1|3_1|5_1|6_1|2_2|2_4|2_5|2_6")]
    [InlineData("Bear", 0, 0, "6_6|5_5|4_4|3_3|2_2|1_1|0_0|6_3|5_2|4_1|3_0|0_6|1_5|2_4|4_2|5_1|6_0|0_3|1_2|2_1")]
    public void AreaBoostersTakeTheirCellsInOrderWithoutDrawing(string booster, int x, int y, string expected)
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(PropSetup.Mixed);
        Arithmetic arithmetic = Live;
        // Only BigBomb and LaserGun use this chess; the rows for ColumnBoom and Bear pass 0, 0 as
        // filler.
        GameDropInfoChess chess = board[x + (y * 7)];
        GameDropInfoPacket packet = PropSetup.Packet(board);
        GameAiInfoPacket aiPacket = PropSetup.AiPacket(board);
        (List<GameDropInfoChess> Drop, List<GameDropInfoChess> Ai) area = booster switch
        {
            "ColumnBoom" => (arithmetic.BoosterColumnBoom_GetDelChess(packet), arithmetic.BoosterColumnBoom_GetDelChess(aiPacket)),
            "BigBomb" => (arithmetic.BoosterBigBomb_GetDelChess(chess, packet), arithmetic.BoosterBigBomb_GetDelChess(chess, aiPacket)),
            "LaserGun" => (arithmetic.BoosterLaserGun_GetDelChessList(chess, packet), arithmetic.BoosterLaserGun_GetDelChessList(chess, aiPacket)),
            "Bear" => (arithmetic.GetBearDelChessList(packet), arithmetic.GetBearDelChessList(aiPacket)),
            _ => throw new ArgumentException(booster),
        };

        Assert.Equal(expected, PropSetup.Positions(area.Drop));
        Assert.Equal(area.Drop, area.Ai);
        // The result must hold the board's own records, not equal copies.
        Assert.All(area.Drop, c => Assert.Same(board[c.index], c));
        Assert.Empty(host.Draws);
    }

    [Fact]
    public void BearWalksEachCornerDiagonalThenTheOneThreeCellsBelowIt()
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(PropSetup.Mixed);
        GameDropInfoPacket packet = PropSetup.Packet(board);

        // Each walk is seven cells from a top corner, then four from three rows lower: (6,3) down
        // to (3,0). Both walks list (3,3) and (3,0), as neither knows of the other.
        Assert.Equal("6_6|5_5|4_4|3_3|2_2|1_1|0_0|6_3|5_2|4_1|3_0", PropSetup.Positions(Live.GetRUtoLD(packet)));
        Assert.Equal("0_6|1_5|2_4|3_3|4_2|5_1|6_0|0_3|1_2|2_1|3_0", PropSetup.Positions(Live.GetLUtoRD(packet)));
    }

    /// <summary>
    /// A chosen chess sweeps its row, then its column. For "0_0 2_1", cells already taken by the
    /// first chess, such as (0,1) and (2,0), are not repeated. In the second case the chosen (3,5)
    /// is itself a no-remove chess, so its lines are swept but it is left out.
    /// </summary>
    [Theory]
    [InlineData("0_0 2_1", "0_0|1_0|2_0|3_0|4_0|5_0|6_0|0_1|0_2|0_3|0_4|0_5|0_6|1_1|2_1|3_1|5_1|6_1|2_2|2_4|2_5|2_6")]
    [InlineData("3_5", "3_0|3_1|3_2|3_3|3_4|0_5|1_5|2_5|4_5|5_5|6_5|3_6")]
    [InlineData("", "")]
    public void SatelliteSweepsTheLinesOfEachChosenChessOnce(string chosen, string expected)
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(PropSetup.Mixed);
        List<GameDropInfoChess> choice = chosen.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => board[int.Parse(p.Split('_')[0]) + (7 * int.Parse(p.Split('_')[1]))]).ToList();

        List<GameDropInfoChess> area = Live.GetBoosterSatelliteDelChessList(choice, board);

        Assert.Equal(expected, PropSetup.Positions(area));
        // A null choice or a null board gives an empty list instead of an exception.
        Assert.Empty(Live.GetBoosterSatelliteDelChessList(null, board));
        Assert.Empty(Live.GetBoosterSatelliteDelChessList(choice, null));
    }

    [Fact]
    public void SlimeAreaIsEachCellWithItsNeighboursOnceAndRemovableOnly()
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(PropSetup.Mixed);
        // Neighbours include diagonals: (0,0) yields four cells, (1,1) five new ones and (3,2)
        // five more, 14 in all.
        List<GameDropInfoChess> slimed = [board[0], board[8], board[17]];

        List<GameDropInfoChess> area = Live.BoosterSlime_GetDelChessList(slimed, PropSetup.Packet(board));

        // (0,0), then (1,1) adds only what (0,0) did not, then (3,2) without the four-colour (4,1) and no-remove (2,3).
        Assert.Equal("0_0|1_0|1_1|0_1|2_1|2_2|2_0|1_2|0_2|3_2|4_2|4_3|3_1|3_3", PropSetup.Positions(area));
        Assert.Equal(area, Live.BoosterSlime_GetDelChessList(slimed, PropSetup.AiPacket(board)));
    }

    [Fact]
    public void SlimeByColourListsTheColourAndKeepsChessTheRecordsMarkUnremovable()
    {
        // Colour 0 on a board of placeholder colours; (3,2) is marked unremovable on its record only.
        List<GameDropInfoChess> board = AsciiBoard.Board(PropSetup.Rows('6', "0_0=0 6_0=0 2_1=0 2_2=0 3_2=0 5_3=0"));
        // Index 17 is (3,2). The flag changes after the board is built, so symbol and record
        // disagree, which separates the two overloads below.
        board[17].isCouldRemove = false;

        // This overload returns the coloured chess through the out list and still includes (3,2)
        // in the area. There (3,2) comes before (2,2), because it is reached first as a diagonal
        // neighbour of (2,1).
        List<GameDropInfoChess> area = Live.BoosterSlime_GetDelChessList(PropSetup.Packet(board), 0, board, out List<GameDropInfoChess> ofColour);

        Assert.Equal("0_0|6_0|2_1|2_2|3_2|5_3", PropSetup.Positions(ofColour));
        Assert.Equal("0_0|6_0|2_1|3_2|2_2|5_3", PropSetup.Positions(area));
        // Given the chosen chess as a list, the other overload does respect the record's flag, so
        // (3,2) drops out although it is in ofColour.
        Assert.Equal("0_0|6_0|2_1|2_2|5_3", PropSetup.Positions(Live.BoosterSlime_GetDelChessList(ofColour, PropSetup.Packet(board))));
    }
}
