using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

[Collection("Singletons")]
public class TriggerClosureTests
{
    // Bomb itself and its 8 neighbours in link order, then the TNT's new cells in its 12-cell order,
    // then every colour-3 chess not found yet, in cell order.
    private const string ChainFromBomb = "1_1|0_1|0_0|2_1|2_2|1_0|2_0|1_2|0_2|3_1|4_1|3_2|3_0|2_3|5_2|3_3|1_4|5_5|3_6";

    private static string Closure(BoardForm form, Arithmetic arithmetic, string[] rows, params int[] indexes) =>
        RemovalSetup.Positions(form, arithmetic, rows,
            board => arithmetic.GetTriggerChess(indexes.Select(i => board[i]).ToList(), board),
            map => arithmetic.GetTriggerChess(indexes.Select(i => map[i]).ToList(), map));

    [Theory]
    [InlineData(BoardForm.Records)]
    [InlineData(BoardForm.Text)]
    public void ABombBesideATntBesideALightingChainsInWaves(BoardForm form)
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        Assert.Equal(ChainFromBomb, Closure(form, arithmetic, RemovalSetup.BombTntLighting, 8));
    }

    [Theory]
    [InlineData(BoardForm.Records)]
    [InlineData(BoardForm.Text)]
    public void TheInputComesFirstWithoutRepeatsAndPlainChessSetNothingOff(BoardForm form)
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        Assert.Equal("0_0|1_0|6_6", Closure(form, arithmetic, RemovalSetup.Plain, 0, 1, 0, 48));
    }

    [Theory]
    // Two Firecrackers far apart in the bottom row: the second one's area is found before the first one's.
    [InlineData(0, "a12345f", new[] { 0, 6 }, "0_0|6_0|6_1|5_0|0_1|1_0")]
    // A Firecracker at (1,1) between a no-remove chess and a magic chess: neither is listed.
    [InlineData(1, "GaZ5012", new[] { 8 }, "1_1|1_2|1_0")]
    public void RecordClosureWalksAWaveFromItsLastPowerUpAndDropsWhatCannotBeRemoved(int y, string row, int[] input, string expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        Assert.Equal(expected, Closure(BoardForm.Records, arithmetic, RemovalSetup.PlainWith((y, row)), input));
    }

    [Fact]
    public void ALightingSetsOffEveryRemovableChessOfItsColour()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = AsciiBoard.Board(RemovalSetup.PlainWith((0, "s12345G")));

        List<GameDropInfoChess> list = arithmetic.GetChessTriggerList(board[0], board);

        // The no-remove chess of colour 0 at (6,0) stays.
        Assert.Equal("0_0|4_1|2_2|0_3|6_3|4_4|2_5|0_6|6_6", RemovalSetup.Positions(arithmetic, list));
    }
}
