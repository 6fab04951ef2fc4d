using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

[Collection("Singletons")]
public class BoosterFillTests
{
    private readonly TestHost host = RefillKit.Start();

    private static Arithmetic Live => ArithmeticManager.Instance.Arithmetic;

    // Column 0 emptied; five chess of the mover's energy colour 0 stand elsewhere.
    private static readonly string[] TerrorBloomBoard =
    [
        ". 1 2 3 4 5 1",
        ". 2 3 4 5 1 2",
        ". 3 0 5 1 2 3",
        ". 4 5 0 2 3 4",
        ". 5 1 2 0 4 5",
        ". 1 2 3 4 0 1",
        ". 2 3 4 5 1 0",
    ];

    [Theory]
    [InlineData(0, 0, 3)] // uses 0, 4: two energy chess per refilled column
    [InlineData(1, 0, 2)] // uses 1 to 3: one
    [InlineData(2, 0, 2)]
    [InlineData(3, 0, 2)]
    [InlineData(4, 0, 3)]
    [InlineData(0, 40, 2)] // 40 to 69: one fewer
    [InlineData(0, 70, 4)] // 70 and above: one more
    public void TerrorBloomTopsUpTheEnergyColourByItsUseCount(int uses, int d, int energyChess)
    {
        // Seven colour draws of 5, then d; quota = a + 7 - 1 against the five already standing.
        RefillKit.ScriptThenSeed(host, 9, 5, 5, 5, 5, 5, 5, 5, d);
        var packet = RefillKit.Packet(AsciiBoard.Board(TerrorBloomBoard));
        packet.curPlayer.UseBoosterTerrorBloomCount = uses;
        Live.OpenBoosterTerrorBloomFillChess = true;

        var colours = Live.BoosterTerrorBloomFillChess(packet);

        Assert.Equal(7, colours.Count);
        Assert.Equal(energyChess, colours.Count(c => c == 0));
        Assert.Equal(uses + 1, packet.curPlayer.UseBoosterTerrorBloomCount);
        Assert.False(Live.OpenBoosterTerrorBloomFillChess);

        // Draws: the colours, d, one pick per energy chess from the shrinking front part, then the shuffle.
        var ranges = Enumerable.Repeat(6, 7).Append(100)
            .Concat(Enumerable.Range(8 - energyChess, energyChess).Reverse()).Concat(Enumerable.Range(1, 7).Reverse());
        Assert.Equal(ranges, host.Draws.Select(draw => draw.Max));
    }

    [Fact]
    public void TerrorBloomRunsThroughThePipelineOnlyWhileSwitchedOn()
    {
        var packet = RefillKit.Packet(AsciiBoard.Board(TerrorBloomBoard));
        packet.removeOperationState = 1;
        packet.curPlayer.booster.propID = 20015;

        Live.OpenBoosterTerrorBloomFillChess = true;
        Live.FillChess(packet, null!, null!, Live);
        Assert.Equal(1, packet.curPlayer.UseBoosterTerrorBloomCount);

        Live.FillChess(packet, null!, null!, Live);
        Assert.Equal(1, packet.curPlayer.UseBoosterTerrorBloomCount);
        Assert.NotEqual(ChessFillMode.None, Live.LastFillMode);
    }

    [Theory]
    // Bomb of colour 3 at (3, 3); the empty cells decide which pair takes its colour.
    [InlineData(new[] { "2_3", "2_4", "4_3", "4_4" }, "2_3", "2_4")] // left column first
    [InlineData(new[] { "2_4", "2_5", "4_3", "4_4" }, "2_4", "2_5")]
    [InlineData(new[] { "2_2", "2_1", "4_3", "4_4" }, "2_2", "2_1")]
    [InlineData(new[] { "4_3", "4_2", "3_4", "2_4" }, "4_3", "4_2")] // then the right column
    [InlineData(new[] { "3_4", "2_4", "3_2", "4_2" }, "3_4", "2_4")] // then the row above
    [InlineData(new[] { "3_2", "4_2", "1_2" }, "3_2", "4_2")] // then the row below
    public void SlimeGivesTheFirstFreePairBesideThePowerUpItsColour(string[] empty, string first, string second)
    {
        var board = AsciiBoard.Board(RefillKit.WithRows(RefillKit.Shifted, (4, "2 3 5 0 1 2 3"), (3, "3 4 5 j 1 2 3")));
        foreach (string pos in empty)
        {
            var f = pos.Split('_');
            board[int.Parse(f[0], System.Globalization.CultureInfo.InvariantCulture) + (7 * int.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture))] = null!;
        }

        List<string>? coloured = null, fills = null;
        Assert.True(Live.GetBoosterSlimeFillChess(RefillKit.Packet(board), ref coloured, ref fills));

        // Listed in refill order: columns from the left, bottom up.
        var expected = new[] { first, second }.OrderBy(p => p[0]).ThenBy(p => p[2]).Select(p => p + "_0_0_3");
        Assert.Equal(expected, coloured!);
        Assert.Equal(empty.Length, fills!.Count);
    }

    [Theory]
    [InlineData('h', 'e', 1)] // bomb (id 1) of colour 1 over firecracker (id 0) of colour 4: the id decides
    [InlineData('e', 'h', 1)]
    [InlineData('b', 'e', 4)] // equal ids: the higher colour
    [InlineData('q', 'n', 4)]
    public void SlimeFeedsThePowerUpOfTheHighestIdThenColour(char left, char right, int colour)
    {
        // Column 3 emptied from (3, 4) up; power-ups at (2, 4) and (4, 4) both reach (3, 4) and (3, 5).
        var board = AsciiBoard.Board(RefillKit.WithRows(RefillKit.Apart, (6, "3 4 5 . 2 3 4"), (5, "1 2 3 . 5 1 2"), (4, $"4 5 {left} . {right} 4 5")));

        List<string>? coloured = null, fills = null;
        Assert.True(Live.GetBoosterSlimeFillChess(RefillKit.Packet(board), ref coloured, ref fills));

        Assert.Equal([$"3_4_0_0_{colour}", $"3_5_0_0_{colour}"], coloured!);
    }

    [Fact]
    public void SlimeWithoutAPowerUpBesideTheEmptyCellsFallsThroughToTheNormalRefill()
    {
        var packet = RefillKit.Packet(AsciiBoard.Board(RefillKit.WithRows(RefillKit.Shifted, (6, ". . . 3 4 5 0"))));
        packet.removeOperationState = 1;
        packet.curPlayer.booster.propID = 20016;

        var colours = Live.FillChess(packet, null!, null!, Live);

        Assert.Equal(3, colours.Count);
        Assert.NotEqual(ChessFillMode.None, Live.LastFillMode);
    }

    [Fact]
    public void SlimeWithAPowerUpButNoFreePairStillColoursEveryCell()
    {
        var packet = RefillKit.Packet(AsciiBoard.Board(RefillKit.WithRows(RefillKit.Shifted, (6, ". 1 . 3 4 5 0"), (5, "1 j 3 4 5 0 1"))));
        packet.removeOperationState = 1;
        packet.curPlayer.booster.propID = 20016;

        var colours = Live.FillChess(packet, null!, null!, Live);

        Assert.Equal(2, colours.Count);
        Assert.All(colours, c => Assert.InRange(c, 0, 5));
        Assert.Equal(ChessFillMode.None, Live.LastFillMode);
    }
}
