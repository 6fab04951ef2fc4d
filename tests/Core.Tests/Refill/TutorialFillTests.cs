/*
 * Checks the refills used in the tutorial: a straight run placed on purpose, and the booster
 * lesson that picks among several fills. BoardWithEmpty punches holes in a fixed board,
 * RefillKit.Packet wraps it for the arithmetic, and the returned colours, one per empty cell, are
 * judged directly or merged back by RefillKit.Filled. Where one fill should hand over to another,
 * the test runs both from the same seed and compares colours, and in two tests the recorded draws
 * as well.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

[Collection("Singletons")]
public class TutorialFillTests
{
    private readonly TestHost host = RefillKit.Start();

    private static Arithmetic Live => ArithmeticManager.Instance.Arithmetic;

    /// <summary>
    /// Cells are indices x + 7 * y, so 31 is (3, 4). A null entry is what marks a cell as empty.
    /// </summary>
    private static List<GameDropInfoChess> BoardWithEmpty(params int[] cells)
    {
        var board = AsciiBoard.Board(RefillKit.Shifted);
        foreach (int cell in cells)
        {
            board[cell] = null!;
        }

        return board;
    }

    [Theory]
    [InlineData(new[] { 31, 38, 45 }, new[] { 24, 31, 38, 45 })] // up column 3 from (3, 3)
    [InlineData(new[] { 46, 47, 48 }, new[] { 45, 46, 47, 48 })] // right along the top row from (3, 6)
    [InlineData(new[] { 42, 43, 44 }, new[] { 42, 43, 44, 45 })] // left along the top row from (3, 6)
    public void TheTutorialRunFormsAlongARowOrUpAColumn(int[] empty, int[] line)
    {
        var board = BoardWithEmpty(empty);

        // 4 is the length of the run, and -1 leaves its colour to the fill.
        var filled = RefillKit.Filled(board, Live.DirectAdditionalElimination_OnlyUsedTutorial(RefillKit.Packet(board), 4, -1));

        Assert.Single(line.Select(c => filled[c].color).Distinct());
    }

    [Theory]
    // Top row and (3, 4), (3, 5) empty. Up: only (3, 3). Right: the fill anchors (0, 6) to (3, 6). Left: (3, 6) to (6, 6).
    [InlineData(0, 0, 9, new[] { 24, 31, 38, 45 }, 0)] // label 0 is up; the anchor's own colour
    [InlineData(1, 0, 4, new[] { 42, 43, 44, 45 }, 4)] // label 1 is right; a fill-cell anchor draws its colour
    [InlineData(2, 3, 5, new[] { 45, 46, 47, 48 }, 5)] // label 2 is left; its fourth anchor in fill order is (6, 6)
    public void TheTutorialPicksALabelThenAnAnchorInInsertionOrder(int label, int entry, int colourDraw, int[] line, int colour)
    {
        var board = BoardWithEmpty(31, 38, 42, 43, 44, 45, 46, 47, 48);
        RefillKit.ScriptThenSeed(host, 3, label, entry, colourDraw);

        var filled = RefillKit.Filled(board, Live.DirectAdditionalElimination_OnlyUsedTutorial(RefillKit.Packet(board), 4, -1));

        // The first draw picks among three labels, 0 to 2, so the scripted label is used as it
        // stands.
        Assert.Equal((0, 3), (host.Draws[0].Min, host.Draws[0].Max));
        Assert.All(line, c => Assert.Equal(colour, filled[c].color));
    }

    [Fact]
    public void TheRunAvoidsThePreviousStraightFourColour()
    {
        var board = BoardWithEmpty(31, 38, 45);
        int anchorColour = board[24].color;
        // Mode and colour are set together, so that the fill finds a straight four as the previous
        // refill and a colour to avoid.
        Live.LastFillMode = ChessFillMode.DirectAdditionalElimination;
        Live.DAE_LastFillColorId = anchorColour;

        var colours = Live.DirectAdditionalElimination_OnlyUsedTutorial(RefillKit.Packet(board), 4, -1);

        // The anchor at cell 24 can no longer join the run. The three new cells share another
        // colour, and that colour is remembered for the next refill.
        Assert.NotEqual(anchorColour, Live.DAE_LastFillColorId);
        Assert.All(colours, c => Assert.Equal(Live.DAE_LastFillColorId, c));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void ShortRunsNeedAtLeastOneEmptyCell(int count)
    {
        var board = BoardWithEmpty(48);

        var colours = Live.DirectAdditionalElimination_OnlyUsedTutorial(RefillKit.Packet(board), count, 2);

        // One empty cell gives one colour, here the 2 passed as the last argument instead of -1.
        Assert.Equal([2], colours);
    }

    [Fact]
    public void WithoutARunBesideAnyAnchorTheRefillIsNotMuchAway()
    {
        var board = BoardWithEmpty(24);
        host.Live.Seed(7);
        var colours = Live.DirectAdditionalElimination_OnlyUsedTutorial(RefillKit.Packet(board), 4, -1);
        // Copied, because host.Draws is cleared before the second run.
        var draws = host.Draws.ToList();

        host.Live.Seed(7);
        host.Draws.Clear();
        Assert.Equal(Live.NotMuchAway_CanBeConnected(RefillKit.Packet(board)), colours);
        // Equal draws show that the search for a run used up no random numbers before it gave way.
        Assert.Equal(host.Draws, draws);
    }

    [Fact]
    public void CellsOutsideTheFiveBecomePlaceholdersAgainInOrder()
    {
        List<string> fills = ["0_6_0_0_3", "1_6_0_0_3", "2_6_0_0_4", "3_6_0_0_3"];

        Live.FillOtherDirectMultipleEliminationChess(["1_6_0_0_3", "3_6_0_0_3"], fills);

        // The list is changed in place. Cells to keep are skipped, and the others take 7, 8 and so
        // on in list order: cell 2 gets 8, not 9, because the kept cell 1 uses no number.
        Assert.Equal(["0_6_0_0_7", "1_6_0_0_3", "2_6_0_0_8", "3_6_0_0_3"], fills);
    }

    /// <summary>
    /// A first draw of 64 is enough for the five. 65 and 99 lead to a second draw, where 2 gives
    /// the four and 3 the random fill.
    /// </summary>
    [Theory]
    [InlineData(new[] { 64 }, "five")]
    [InlineData(new[] { 65, 2 }, "four")]
    [InlineData(new[] { 99, 3 }, "random")]
    public void TheBoosterLessonPicksItsFillByFixedOdds(int[] first, string expected)
    {
        var board = BoardWithEmpty(42, 43, 44, 45, 46, 47, 48, 35, 36);
        RefillKit.ScriptThenSeed(host, 3, first);
        var colours = Live.BoosterPropTeaching2Fill(RefillKit.Packet(board));

        // The same seed without the leading numbers: the direct fill then sees the stream just as
        // the lesson's fill did after the choice was made.
        RefillKit.ScriptThenSeed(host, 3);
        var direct = expected switch
        {
            "five" => Live.DirectMultipleElimination(RefillKit.Packet(board), 0, 0),
            "four" => Live.DirectAdditionalElimination(RefillKit.Packet(board), 4, 0),
            _ => Live.RandomByProtectPool(RefillKit.Packet(board), 0, 2, 2),
        };

        Assert.Equal(direct, colours);
    }

    [Fact]
    public void AChargedBoosterGetsTheNormalRefill()
    {
        var board = BoardWithEmpty(42, 43, 44);
        var packet = RefillKit.Packet(board);
        packet.curPlayer.booster.propID = 20001;
        // Energy equal to its maximum is what makes the booster charged.
        packet.curPlayer.energy = packet.curPlayer.maxEnergy = 5;
        host.Live.Seed(4);
        var colours = Live.BoosterPropTeaching2Fill(packet);
        var draws = host.Draws.ToList();

        host.Live.Seed(4);
        host.Draws.Clear();
        // Resets the fill mode, so that the first call leaves nothing behind that could steer the
        // second.
        Live.CurArithmeticFillMode = ChessFillMode.None;
        Assert.Equal(ArithmeticManager.Instance.FillChess(packet), colours);
        Assert.Equal(draws, host.Draws);
    }
}
