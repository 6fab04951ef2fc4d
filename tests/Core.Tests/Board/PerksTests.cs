#nullable disable

using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

[Collection("Singletons")]
public class PerksTests : PropTests
{
    [Fact]
    public void HorizontalLaserTakesTheWholeRowRemovableOrNot()
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(PropSetup.Mixed);

        List<GameDropInfoChess> row = Live.PerkPropHorizontalLaser_GetDelchessList(board[23], PropSetup.Packet(board));

        Assert.Equal("0_3|1_3|2_3|3_3|4_3|5_3|6_3", PropSetup.Positions(row));
        Assert.Equal(row, Live.PerkPropHorizontalLaser_GetDelchessList(board[23], PropSetup.AiPacket(board)));
    }

    // A four-link in column 6 and three-links of colours 2, 4 and 5 on a board of placeholder colours.
    private const string FourLink = "6_0=3 6_1=3 6_2=3 6_3=3";
    private const string RowOfTwos = "0_0=2 1_0=2 2_0=2";
    private const string TopLinks = "0_6=4 1_6=4 2_6=4 4_6=5 5_6=5 6_6=5";

    [Theory]
    [InlineData("", "")]
    [InlineData(RowOfTwos, "0_0|1_0|2_0")]
    [InlineData(RowOfTwos + " " + FourLink, "6_0|6_1|6_2|6_3;0_0|1_0|2_0")]
    [InlineData(RowOfTwos + " " + FourLink + " " + TopLinks, "6_0|6_1|6_2|6_3;0_0|1_0|2_0;0_6|1_6|2_6")]
    public void RobotTakesTheFirstThreeLinksWithoutOverlap(string cells, string expected)
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(PropSetup.Rows('6', cells));

        List<List<GameDropInfoChess>> links = Live.PerkPropRobot_GetDelChessList(PropSetup.Packet(board));

        Assert.Equal(expected, string.Join(";", links.Select(PropSetup.Positions)));
        Assert.Equal(expected, string.Join(";", Live.PerkPropRobot_GetDelChessList(PropSetup.AiPacket(board)).Select(PropSetup.Positions)));
        Assert.Empty(host.Draws);
    }

    [Theory]
    // Normal chess of colours 2 and up only: not the energy-coloured (0,0) nor the Bomb of colour 5.
    [InlineData('G', "0_0=1 5_0=3 1_1=4 5_1=l 3_3=2", "2 0 0", "3_3|5_0|1_1", "0,3 0,2 0,1")]
    // Only energy colours: six of the whole board; each pick's slot takes the last entry.
    [InlineData('0', "1_1=1 2_2=1", "0 0 0 0 0 0", "0_0|6_6|5_6|4_6|3_6|2_6", "0,49 0,48 0,47 0,46 0,45 0,44")]
    [InlineData('.', "", "", "", "")]
    public void EnergyPicksUpToSixNormalChessOfNonEnergyColours(char filler, string cells, string script, string expected, string ranges)
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(PropSetup.Rows(filler, cells));
        host.Live.Script(Script(script));

        Assert.Equal(expected, PropSetup.Positions(Live.PerkPropEnergy_GetSelectChess(PropSetup.AiPacket(board))));
        AssertDraws(ranges);
    }

    [Theory]
    // The link (0,0)-(2,0): (1,1) is the first neighbour of (0,0) outside it of another colour;
    // (5,5) and (6,6) are the colour-2 chess to swap in, and the draw takes the second.
    [InlineData("0_0=2 1_0=2 2_0=2 1_1=3 0_1=4 5_5=2 6_6=2", "1_1|6_6", "0,2")]
    // No neighbour of another colour that a removal may take.
    [InlineData("0_0=2 1_0=2 2_0=2 5_5=2 6_6=2", "", "")]
    // No chess of the link's colour to swap in.
    [InlineData("0_0=2 1_0=2 2_0=2 1_1=3 0_1=4", "", "")]
    // No link at all.
    [InlineData("1_1=3 0_1=4 5_5=2 6_6=2", "", "")]
    // The link's first chess (0,0) has no removable neighbour (a magic chess and placeholders
    // around it): its last chess (2,0) looks for the partner instead.
    [InlineData("0_0=Z 1_0=Z 2_0=0 3_0=3 5_5=0 6_6=0", "3_0|6_6", "0,2")]
    public void ExchangeChessPairsANeighbourOfTheFirstLinkWithAChessOfItsColour(string cells, string expected, string ranges)
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(PropSetup.Rows('6', cells));
        host.Live.Script(1);

        Assert.Equal(expected, PropSetup.Positions(Live.PerkPropExchangeChess_ExchangeChess(PropSetup.Packet(board))));
        Assert.Equal(ranges, PropSetup.Ranges(host.Draws));
    }

    [Theory]
    [InlineData("3_3=2", "3_3", "")]
    [InlineData("3_3=g 3_2=2 3_4=3", "3_2", "")]
    [InlineData("3_3=. 3_2=2", "3_2", "")]
    // (3,2) holds a Bomb: the first removable normal chess around it (right, before the next row's (3,1)).
    [InlineData("3_3=g 3_2=h 4_2=3 3_1=4", "4_2", "")]
    // Nothing below or around the lower cells: the first row above.
    [InlineData("3_3=g 3_4=2 3_6=4", "3_4", "")]
    // Nothing along the column: a random normal chess, and failing that the middle chess as it is.
    [InlineData("3_3=g 0_6=2", "0_6", "0,1")]
    [InlineData("3_3=g", "3_3", "")]
    public void TntTakesTheMiddleOrTheNearestNormalChessAlongItsColumn(string cells, string expected, string ranges)
    {
        // No-remove chess everywhere else.
        List<GameDropInfoChess> board = AsciiBoard.Board(PropSetup.Rows('G', cells));
        host.Live.Script(0);

        GameDropInfoChess chess = Live.PerkPropTNT_GetSelectChess(PropSetup.AiPacket(board));

        Assert.Equal(expected, PropSetup.Positions([chess]));
        Assert.Same(board[chess.index], chess);
        Assert.Equal(ranges, PropSetup.Ranges(host.Draws));
    }

    [Fact]
    public void TntSearchFromAnyCellGoesDownBeforeUp()
    {
        // (5,0) and (5,6) lie three rows from (5,3): the one below wins.
        List<GameDropInfoChess> both = AsciiBoard.Board(PropSetup.Rows('G', "5_0=2 5_6=3"));
        List<GameDropInfoChess> above = AsciiBoard.Board(PropSetup.Rows('G', "5_6=3"));

        Assert.Same(both[5], Live.PerkPropTNT_GetChangeTntChess(5, 3, PropSetup.Packet(both)));
        Assert.Same(above[47], Live.PerkPropTNT_GetChangeTntChess(5, 3, PropSetup.Packet(above)));
        Assert.Same(both[5], Live.PerkPropTNT_GetChangeTntChess(5, 3, PropSetup.AiPacket(both)));
        Assert.Same(above[47], Live.PerkPropTNT_GetChangeTntChess(5, 3, PropSetup.AiPacket(above)));
    }

    [Fact]
    public void ExcludingChessStringsDropsOnlyNoRemoveChess()
    {
        List<string> chess = ["0_0_2_1_3", "1_0_0_0_2", "2_0_2_0_5", "3_0_1_1_0", "4_0_2_5_0", "5_0_2_2_2345", "6_0_2_1_0"];

        Assert.Equal(["1_0_0_0_2", "2_0_2_0_5", "3_0_1_1_0", "4_0_2_5_0", "5_0_2_2_2345"], Live.ExcludeWhatCannotBeDeletedChess(chess));
        Assert.Empty(Live.ExcludeWhatCannotBeDeletedChess((List<string>)null));
    }
}
