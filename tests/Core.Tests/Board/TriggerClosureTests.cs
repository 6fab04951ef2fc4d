using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

[Collection("Singletons")]
public class TriggerClosureTests
{
    // A colour-1 Bomb at (1,1), a colour-1 TNT beside it, a colour-3 Lighting two cells right of the TNT.
    private static readonly string[] Chain =
    [
        "0123450",
        "4501234",
        "2345012",
        "0123450",
        "4501234",
        "2hn5v12",
        "0123450",
    ];

    // Bomb itself and its 8 neighbours in link order, then the TNT's new cells in its 12-cell order,
    // then every colour-3 chess not found yet, in cell order.
    private const string ChainFromBomb = "1_1|0_1|0_0|2_1|2_2|1_0|2_0|1_2|0_2|3_1|4_1|3_2|3_0|2_3|5_2|3_3|1_4|5_5|3_6";

    public enum Form
    {
        Records,
        Text,
    }

    private static string Closure(Form form, Arithmetic arithmetic, string[] rows, params int[] indexes)
    {
        if (form == Form.Records)
        {
            List<GameDropInfoChess> board = AsciiBoard.Board(rows);
            return arithmetic.GetChessPos(arithmetic.GetTriggerChess(indexes.Select(i => board[i]).ToList(), board));
        }
        string[] map = AsciiBoard.MapString(rows).Split('|');
        List<string> closure = arithmetic.GetTriggerChess(indexes.Select(i => map[i]).ToList(), map);
        return string.Join("|", closure.Select(arithmetic.GetChessPos));
    }

    [Theory]
    [InlineData(Form.Records)]
    [InlineData(Form.Text)]
    public void ABombBesideATntBesideALightingChainsInWaves(Form form)
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        Assert.Equal(ChainFromBomb, Closure(form, arithmetic, Chain, 8));
    }

    [Theory]
    [InlineData(Form.Records)]
    [InlineData(Form.Text)]
    public void TheInputComesFirstWithoutRepeatsAndPlainChessSetNothingOff(Form form)
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        Assert.Equal("0_0|1_0|6_6", Closure(form, arithmetic, RemovalSetup.Plain, 0, 1, 0, 48));
    }

    [Fact]
    public void AWaveIsWalkedFromItsLastPowerUp()
    {
        // Two Firecrackers far apart: the second one's area is found before the first one's.
        string[] rows =
        [
            "0123450",
            "4501234",
            "2345012",
            "0123450",
            "4501234",
            "2345012",
            "a12345f",
        ];
        Arithmetic arithmetic = RemovalSetup.Live();

        Assert.Equal("0_0|6_0|6_1|5_0|0_1|1_0", Closure(Form.Records, arithmetic, rows, 0, 6));
    }

    [Fact]
    public void RecordClosureDropsWhatCannotBeRemoved()
    {
        // A Firecracker at (1,1) between a no-remove chess and a magic chess.
        string[] rows =
        [
            "0123450",
            "4501234",
            "2345012",
            "0123450",
            "4501234",
            "GaZ5012",
            "0123450",
        ];
        Arithmetic arithmetic = RemovalSetup.Live();

        Assert.Equal("1_1|1_2|1_0", Closure(Form.Records, arithmetic, rows, 8));
    }

    [Fact]
    public void ALightingSetsOffEveryRemovableChessOfItsColour()
    {
        string[] rows =
        [
            "0123450",
            "4501234",
            "2345012",
            "0123450",
            "4501234",
            "2345012",
            "s12345G",
        ];
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = AsciiBoard.Board(rows);

        List<GameDropInfoChess> list = arithmetic.GetChessTriggerList(board[0], board);

        // The no-remove chess of colour 0 at (6,0) stays.
        Assert.Equal("0_0|4_1|2_2|0_3|6_3|4_4|2_5|0_6|6_6", arithmetic.GetChessPos(list));
    }
}
