/*
 * Checks the score of a removed link under different game modes, and the cell order of special
 * trigger grids, on boards built by RemovalSetup. Each test makes a live Arithmetic, a plain board
 * and a packet that carries the mode, then turns position text into chess and compares the total.
 * The first test scores the same cells through both overloads, chess objects and position strings,
 * so the two must agree. The AI level sits in a singleton, so the class shares a collection that
 * xUnit does not run in parallel.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

[Collection("Singletons")]
public class ModeScoreTests
{
    /// <summary>
    /// Mode 4 with "50" gives 1 + 50 + 1 = 52, because (3,3) takes the parameter as its score; a
    /// link that misses it stays at 3. In mode 18 the link 0_0, 1_0, 2_1, 3_1 gives 13: seven for
    /// row 0, five more on the diagonal from (1,0) to (6,5), whose first cell is already counted,
    /// and one for (3,1).
    /// </summary>
    [Theory]
    // mode, AI level, removed cells, special parameters, Vegas coefficient, expected; every chess scores 1
    [InlineData(1, 0, "0_0|1_0|2_0", "", 0, 3)]
    [InlineData(1003, 0, "0_0|1_0|2_0", "", 0, 3)]
    [InlineData(4, 0, "2_3|3_3|4_3", "50", 0, 52)]
    [InlineData(4, 0, "2_3|3_3|4_3", "", 0, 3)]
    [InlineData(4, 0, "0_0|1_0|2_0", "50", 0, 3)]
    [InlineData(6, 2, "0_0|1_0|2_0", "1", 4, 12)]
    [InlineData(6, 2, "0_0|1_0|2_0", "1,2", 4, 12)]
    [InlineData(6, 2, "0_0|1_0|2_0", "30", 4, 3)]
    [InlineData(6, 1, "0_0|1_0|2_0", "1", 4, 3)]
    [InlineData(1004, 2, "0_0|1_0|2_0", "1", 4, 12)]
    [InlineData(8, 2, "0_0|1_0|2_0", "", 0, 0)]
    [InlineData(8, 2, "0_0|1_0|2_0", "1", 0, 6)]
    [InlineData(8, 1, "0_0|1_0|2_0", "1", 0, 3)]
    [InlineData(1002, 2, "0_0|1_0|2_0", "1", 0, 6)]
    [InlineData(18, 0, "0_0|1_0|2_0", "", 0, 7)]
    [InlineData(18, 0, "0_0|1_0|1_1", "", 0, 8)]
    [InlineData(18, 0, "0_0|1_0|2_1|3_1", "", 0, 13)]
    // Bent links: the last pair's diagonal is not swept (8, not 12); the row pair after the diagonal matches
    // the first pair's slope, so its row is not swept either, and neither is the last diagonal (14, not 16, 19 or 21).
    [InlineData(18, 0, "0_0|1_0|2_1", "", 0, 8)]
    [InlineData(18, 0, "0_0|1_0|2_1|3_1|4_2", "", 0, 14)]
    [InlineData(1006, 0, "3_0|4_0|5_0", "", 0, 4)]
    [InlineData(1007, 0, "2_0|1_0|0_0", "", 0, 3)]
    [InlineData(1007, 0, "3_0|2_0|1_0|0_0", "", 0, 9)]
    public void EachModeScoresItsRemovedChessByItsOwnRules(int mode, int level, string cells, string paras, int vegas, int expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live(mode);
        // The level outlives the test in the singleton, so each case sets it, even where the
        // expected score does not depend on it.
        AIManager.Instance.CurAILv = level;
        List<GameDropInfoChess> board = RemovalSetup.PlainBoard();
        GameDropInfoPacket packet = RemovalSetup.Packet(board, mode);
        // Splitting an empty string yields one empty entry, which int.Parse would reject, so no
        // parameters becomes an empty list here.
        packet.specialParas = paras.Length == 0 ? [] : paras.Split(',').Select(int.Parse).ToList();
        packet.VegasCoefficient = vegas;

        Assert.Equal(expected, arithmetic.GetChessScoreWithGameMode(packet, arithmetic.GetChessByStringPos(cells, board)));
        Assert.Equal(expected, arithmetic.GetChessScoreWithGameMode(packet, cells.Split('|').ToList(), board));
    }

    [Theory]
    // The packet's mode decides, not the match's.
    [InlineData(1, 1006, 4)]
    [InlineData(1006, 1, 3)]
    public void TheModeScoreFollowsThePacketsMode(int matchMode, int packetMode, int expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live(matchMode);
        List<GameDropInfoChess> board = RemovalSetup.PlainBoard();

        Assert.Equal(expected, arithmetic.GetChessScoreWithGameMode(RemovalSetup.Packet(board, packetMode), arithmetic.GetChessByStringPos("3_0|4_0|5_0", board)));
    }

    [Fact]
    public void AStandardTargetWithoutParametersCountsTheMiddleChessItself()
    {
        Arithmetic arithmetic = RemovalSetup.Live(4);
        List<GameDropInfoChess> board = RemovalSetup.PlainBoard();
        // The player multiplier of 2 makes the total 3 * 2 = 6, and the null list below must score
        // like an empty one.
        GameDropInfoPacket packet = RemovalSetup.Packet(board, 4, playerMulti: 2);
        packet.specialParas = null!;

        Assert.Equal(6, arithmetic.GetChessScoreWithGameMode(packet, arithmetic.GetChessByStringPos("2_3|3_3|4_3", board)));
    }

    [Fact]
    public void ALinkHoldingAMagicChessAlsoScoresEveryOtherChessOfItsFirstColour()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = RemovalSetup.PlainBoard();
        board[0] = new GameDropInfoChess { type = 2, id = 5, color = 0, index = 0, isCouldRemove = true };
        List<GameDropInfoChess> link = arithmetic.GetChessByStringPos("0_0|1_0|2_0", board);

        // Three for the link, nine for the other colour-0 chess of the board.
        Assert.Equal(12, arithmetic.GetChessScoreWithGameMode(RemovalSetup.Packet(board), link));
        // The link was read before this change. With the magic chess no longer removable, its own
        // point and the nine extra ones both go, leaving 2.
        board[0].isCouldRemove = false;
        Assert.Equal(2, arithmetic.GetChessScoreWithGameMode(RemovalSetup.Packet(board), link));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void NoRemovedChessScoresNothing(string? cells)
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = RemovalSetup.PlainBoard();

        // The text only selects the case: null passes a null list, anything else an empty one.
        Assert.Equal(0, arithmetic.GetChessScoreWithGameMode(RemovalSetup.Packet(board), cells == null ? null! : new List<GameDropInfoChess>()));
    }

    /// <summary>
    /// Index 24 is (3,3) on a seven-wide board. Offsets that leave the board are dropped, as the
    /// corner cases at index 0 show, and a 0x0 packet gives the same cells as 7x7.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false, 7, 7, "0_1|1_0|1_1")]
    [InlineData(24, 1, true, 7, 7, "3_3|3_4|3_2|2_3|4_3")]
    [InlineData(24, 4, false, 7, 7, "3_4|3_5|3_2|3_1|2_3|1_3|4_3|5_3")]
    [InlineData(0, 3, false, 7, 7, "0_1|1_0|1_1|0_2|2_0")]
    [InlineData(10, 9, false, 7, 7, "3_1")]
    [InlineData(0, 2, false, 0, 0, "0_1|1_0|1_1")]
    // On a 5x5 packet cell 10 is (0,2): its neighbours are entries 15, 5 and 11 of the board list.
    [InlineData(10, 1, false, 5, 5, "1_2|5_0|4_1")]
    public void SpecialGridsListTheirOffsetsInOrder(int index, int type, bool withSelf, int width, int height, string expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = RemovalSetup.PlainBoard();
        GameDropInfoPacket packet = RemovalSetup.Packet(board);
        packet.chessBoardWidth = width;
        packet.chessBoardHeight = height;

        List<GameDropInfoChess> grid = arithmetic.GetSpecialGridTriggerList(index, packet, type, withSelf);

        // GetChessPos names cells by seven columns whatever the packet's width, so entry 15 of the
        // 5x5 case reads 1_2.
        Assert.Equal(expected, string.Join("|", grid.Select(arithmetic.GetChessPos)));
    }
}
