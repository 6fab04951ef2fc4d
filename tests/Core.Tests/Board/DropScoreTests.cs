using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

[Collection("Singletons")]
public class DropScoreTests
{
    // Column 3 (bottom up) 3 5 1 3 3 3 0: removing rows 0 to 3 with (3,0) last leaves a Firecracker of
    // colour 3 at (3,0) and drops the two 3s above onto it, a straight run of three.
    private static readonly string[] CascadeOntoPowerUp = RemovalSetup.PlainWith((6, "0120450"), (5, "4503234"), (4, "2343012"));

    private const string CascadeLink = "3_3|3_2|3_1|3_0";

    // A row of three 0s and a colour-0 Bomb at the bottom.
    private static readonly string[] RunWithBomb = RemovalSetup.PlainWith((0, "000g450"));

    [Theory]
    // mode, AI, energy colour, chess colour, chess score, player multiplier, column multipliers, column, expected
    [InlineData(5, true, 0, 0, 1, 2, "1,1,1,1,1,1,1", 0, 5)]
    [InlineData(1, true, 0, 0, 1, 2, "1,1,1,1,1,1,1", 0, 2)]
    [InlineData(1001, true, 0, 0, 1, 2, "1,1,1,1,1,1,1", 0, 5)]
    [InlineData(1003, true, 0, 0, 1, 1, "1,1,1,1,1,1,1", 0, 2)]
    [InlineData(5, false, 0, 0, 1, 2, "1,1,1,1,1,1,1", 0, 2)]
    [InlineData(5, true, 1, 0, 1, 2, "1,1,1,1,1,1,1", 0, 2)]
    [InlineData(1, false, 0, 0, 3, 1, "1,1,2", 2, 6)]
    [InlineData(1, false, 0, 0, 3, 1, "1,1", 4, 3)]
    [InlineData(1, false, 0, 0, 1, 1, "", 6, 1)]
    [InlineData(5, true, 0, 0, 1, 3, "1,1,1,1,1,1,1", 0, 7)]
    public void ChessScoreMultipliesInFixedPoint(int mode, bool isAI, int energy, int color, int score, int playerMulti, string columns, int x, int expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<int> scoreMulti = columns.Length == 0 ? [] : columns.Split(',').Select(int.Parse).ToList();
        var packet = RemovalSetup.Packet(RemovalSetup.PlainBoard(), mode, playerMulti, scoreMulti);
        packet.curPlayer.isAI = isAI;
        packet.curPlayer.energyID = energy;
        var chess = new GameDropInfoChess { color = color, score = score, index = x + 7 };

        Assert.Equal(expected, arithmetic.GetChessRetScore(packet, chess));
    }

    [Fact]
    public void ChessScoreOfMissingInputsIsZero()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        var chess = new GameDropInfoChess();
        GameDropInfoPacket Packet() => RemovalSetup.PacketOf(RemovalSetup.Plain);

        Assert.Equal(0, arithmetic.GetChessRetScore((GameDropInfoPacket)null!, chess));
        Assert.Equal(0, arithmetic.GetChessRetScore(Packet(), null!));
        GameDropInfoPacket noMulti = Packet();
        noMulti.scoreMulti = null!;
        Assert.Equal(0, arithmetic.GetChessRetScore(noMulti, chess));
        GameDropInfoPacket noPlayer = Packet();
        noPlayer.curPlayer = null!;
        Assert.Equal(0, arithmetic.GetChessRetScore(noPlayer, chess));
    }

    [Fact]
    public void APowerUpThatFallsIntoARunEarnsTheBonusWithTheRunsScores()
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        DropOnce drop = RemovalSetup.Drop(arithmetic, CascadeOntoPowerUp, CascadeLink);

        // 10000 for the Firecracker that lines up where it was made, and 1 for each of the three
        // cells of the run, scored as the chess that stood there before the removal.
        Assert.Equal((10003, CascadeLink, false), (drop.Score, drop.Removed, drop.Extra));
        Assert.Equal("3_0_1_0_3", RemovalSetup.Cell(drop.Map, 3, 0));
    }

    [Fact]
    public void APowerUpThatStandsInNoRunEarnsNothing()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = RemovalSetup.PlainBoard();
        var dropped = new Dictionary<string, string> { ["k"] = "stale" };

        int score = arithmetic.GetDropOnceScore("0_0|1_0|2_0|3_0", out _, out bool extra, board, dropped, "k", RemovalSetup.Packet(board));

        Assert.Equal(0, score);
        Assert.False(extra);
        Assert.Equal("3_0_1_0_3", RemovalSetup.Cell(dropped["k"], 3, 0));
    }

    [Fact]
    public void ACascadePowerUpSetsOffItsAreaAndScoresWhatIsNotListedYet()
    {
        // Removing (2,6) moves nothing; the colour-0 Bomb at (0,0) stands in a run of three 0s.
        Arithmetic arithmetic = RemovalSetup.Live();

        int score = RemovalSetup.Drop(arithmetic, RemovalSetup.PlainWith((0, "g003450")), "2_6").Score;

        // The run (0,0) (1,0) (2,0) scores 3. The Bomb in it sets off its area, and each chess of
        // that area the removal list does not hold yet (the Bomb, (1,0), (1,1), (0,1)) scores again.
        Assert.Equal(3 + 4, score);
    }

    [Fact]
    public void PropRemovalAddsThePowerUpBonusOfCascadeCells()
    {
        // The prop takes (6,6) only.
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = AsciiBoard.Board(RunWithBomb);
        var dropped = new Dictionary<string, string>();

        int score = arithmetic.GetDropOnceScore_Prop(RemovalSetup.Packet(board), "6_6", out string removed, out bool extra, board, dropped, "p");

        Assert.Equal(1 + 1 + 1 + (1 + 9), score);
        Assert.True(extra);
        Assert.Equal("6_6", removed);
        Assert.Equal("6_6_0_0_7", RemovalSetup.Cell(dropped["p"], 6, 6));
    }

    [Theory]
    // An L of 0s in the bottom-left corner; the prop takes (5,5), far from it. With the top-right
    // cell empty the map string lists 48 cells: no cell stands in a run on a map of that size, but
    // the L still earns the extra move, as on the full board.
    [InlineData("0123450")]
    [InlineData("012345.")]
    public void PropRemovalEarnsTheMoveOfAnLOnABoardWithAnEmptyCell(string topRow)
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = AsciiBoard.Board(RemovalSetup.PlainWith((6, topRow), (2, "0501234"), (1, "0345012"), (0, "0003450")));
        var dropped = new Dictionary<string, string>();

        arithmetic.GetDropOnceScore_Prop(RemovalSetup.Packet(board), "5_5", out _, out bool extra, board, dropped, "p");
        arithmetic.GetDropSecondScore(out _, out bool secondExtra, dropped["p"]);

        Assert.True(extra);
        Assert.True(secondExtra);
        Assert.True(arithmetic.AutoDelCanAddMoveAction(dropped["p"].Split('|')));
    }

    [Theory]
    [InlineData(null, "k", true)]
    [InlineData("", "k", true)]
    [InlineData("6_6", null, true)]
    [InlineData("6_6", "", true)]
    [InlineData("6_6", "k", false)]
    public void PropRemovalWithoutItsInputsScoresNothing(string? positions, string? key, bool hasTable)
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = RemovalSetup.PlainBoard();
        Dictionary<string, string>? table = hasTable ? new() : null;

        int score = arithmetic.GetDropOnceScore_Prop(RemovalSetup.Packet(board), positions!, out string removed, out bool extra, board, table!, key!);

        Assert.Equal((0, "", false), (score, removed, extra));
    }

    [Fact]
    public void FourColourRemovalRewritesTheMapArrayAndCountsTheCascadeAsRemoved()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = AsciiBoard.Board(CascadeOntoPowerUp);
        string[] mapArray = AsciiBoard.MapString(CascadeOntoPowerUp).Split('|');
        string link = RemovalSetup.LinkTexts(arithmetic, mapArray, CascadeLink);
        var setOff = new List<string>();

        int score = arithmetic.Get4ColorDropOnceScore(RemovalSetup.Packet(board), link, out string removed, out bool extra, mapArray, board,
            out string droppedMap, setOff);

        // 10000 for the orange power-up in the cascade; 1 for each removal entry, the two cascade
        // cells (3,2) and (3,1) being put in front of the four link entries.
        Assert.Equal(10000 + 6, score);
        Assert.False(extra);
        Assert.Equal("3_2|3_1|3_3|3_0", removed);
        Assert.Equal(droppedMap, string.Join("|", mapArray));
        Assert.Equal("3_0_1_0_3", mapArray[3]);
        Assert.Equal(
            ["3_0_1_0_3", "2_0_0_0_2", "1_0_0_0_1", "4_0_0_0_4", "5_0_0_0_5", "4_1_0_0_0", "3_1_0_0_3", "3_2_0_0_3", "2_1_0_0_4"],
            setOff.Take(9));
        Assert.Equal(setOff.Count, setOff.Distinct().Count());
    }

    [Fact]
    public void SecondScoreListsTheRunsOfADroppedMapAndScoresNothing()
    {
        Arithmetic arithmetic = RemovalSetup.Live();

        int score = arithmetic.GetDropSecondScore(out string runs, out bool extra, AsciiBoard.MapString(RunWithBomb));

        Assert.Equal((0, "0_0|1_0|2_0|3_0", true), (score, runs, extra));
        Assert.Equal(0, arithmetic.GetDropSecondScore(out runs, out extra, AsciiBoard.MapString(RemovalSetup.Plain)));
        Assert.Equal(("", false), (runs, extra));
    }

    [Theory]
    // The line through the first pair is row 3; its other cells go in front, right to left.
    [InlineData(18, 18, "6_3|5_3|4_3|3_3|0_3|1_3|2_3")]
    // The match's mode decides, not the packet's.
    [InlineData(18, 1, "6_3|5_3|4_3|3_3|0_3|1_3|2_3")]
    [InlineData(1, 18, "0_3|1_3|2_3")]
    public void CrazyRhinocerosSweepsThePacketsBoardOutsideAComputerMove(int matchMode, int packetMode, string expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live(matchMode);

        string removed = RemovalSetup.Drop(arithmetic, RemovalSetup.Plain, "0_3|1_3|2_3", packetMode).Removed;

        Assert.Equal(expected, removed);
    }

    [Theory]
    // A Firecracker at (3,3) is the link; its four neighbours go in front, each in turn.
    [InlineData(false, "4_3|2_3|3_2|3_4|3_3")]
    // On the packet's board only, a Bomb stands above it: the closure is taken there, and the
    // Bomb's area joins the list although the board passed in holds no Bomb.
    [InlineData(true, "2_5|3_5|4_5|4_4|2_4|4_3|2_3|3_2|3_4|3_3")]
    public void TheLinksTriggerListsAreTakenOverThePacketsBoard(bool bombOnPacket, string expected)
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = AsciiBoard.Board(RemovalSetup.PlainWithCell(24, 'd'));
        string[] packetRows = bombOnPacket ? RemovalSetup.PlainWith((4, "234l012"), (3, "012d450")) : RemovalSetup.PlainWithCell(24, 'd');
        GameDropInfoPacket packet = RemovalSetup.Packet(AsciiBoard.Board(packetRows));

        arithmetic.GetDropOnceScore("3_3", out string removed, out _, board, new Dictionary<string, string>(), "k", packet);

        Assert.Equal(expected, removed);
    }

    [Fact]
    public void CrazyRhinocerosSweepsTheComputersBoardDuringItsMove()
    {
        Arithmetic arithmetic = RemovalSetup.Live(mode: 18);
        // The computer's own board: its row 3 holds one removable chess besides the link.
        List<GameDropInfoChess> aiBoard = AsciiBoard.Board(RemovalSetup.PlainWith((3, "012GH4L")));
        using (RemovalSetup.DuringComputerMove(new GameAiInfoPacket { chessBoardInfo = aiBoard }))
        {
            string removed = RemovalSetup.Drop(arithmetic, RemovalSetup.Plain, "0_3|1_3|2_3", mode: 18).Removed;

            Assert.Equal("5_3|0_3|1_3|2_3", removed);
        }
    }

    [Fact]
    public void UnrealBoardCopiesEveryRecordAndKeepsEmptyCellsEmpty()
    {
        Arithmetic arithmetic = RemovalSetup.Live();
        List<GameDropInfoChess> board = RemovalSetup.PlainBoard();
        board[3] = null!;
        board[5].isCouldRemove = false;
        board[5].score = 4;

        List<GameDropInfoChess> copy = arithmetic.CreateUnRealChessBoard(board);

        Assert.Null(copy[3]);
        Assert.All(Enumerable.Range(0, 49).Where(i => i != 3), i =>
        {
            Assert.NotSame(board[i], copy[i]);
            Assert.Equal((board[i].type, board[i].id, board[i].color, board[i].index, board[i].score, board[i].isCouldRemove),
                (copy[i].type, copy[i].id, copy[i].color, copy[i].index, copy[i].score, copy[i].isCouldRemove));
        });
        Assert.Null(arithmetic.CreateUnRealChessBoard(null!));
    }
}
