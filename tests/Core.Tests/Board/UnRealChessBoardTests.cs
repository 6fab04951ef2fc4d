/*
 * Checks the board copy that GameCoreHelper.CreateUnRealChessBoard makes: chess in the input are
 * cloned, and each null cell becomes a placeholder with a colour of its own. Placeholder colours
 * start at the larger of the engine's and the arithmetic's colour counts plus 3 and rise by one
 * per hole in index order. Both counts live in singletons, so the constructor resets the shared
 * state before every test, and the collection keeps these tests from running beside others that
 * use it.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

[Collection("Singletons")]
public class UnRealChessBoardTests
{
    /// <summary>
    /// The last string is row 0 and a cell's index is column + 7 × row, so the two holes are cells
    /// 3 and 10.
    /// </summary>
    private static readonly string[] BoardWithHoles =
    [
        "0123450",
        "1234501",
        "2345012",
        "3450123",
        "4501234",
        "501.345",
        "a12.C50",
    ];

    public UnRealChessBoardTests()
    {
        TestHost.Fresh();
        ArithmeticManager.ResetInstanceForTests();
        KXManager.Init(1, null!, false);
    }

    [Fact]
    public void EmptyCellsBecomePlaceholdersCountingFromNine()
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(BoardWithHoles);

        List<GameDropInfoChess> unreal = GameCoreHelper.CreateUnRealChessBoard(board);

        Assert.Equal(49, unreal.Count);
        Assert.Equal((0, 0, 9, 3, 1, false), Fields(unreal[3]));
        Assert.Equal((0, 0, 10, 10, 1, false), Fields(unreal[10]));
        Assert.All(unreal, c => Assert.NotNull(c));
    }

    [Fact]
    public void PresentCellsAreCopiedAndTheInputStaysAsItWas()
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(BoardWithHoles);
        board[0].score = 7;
        GameDropInfoChess[] before = board.ToArray();

        List<GameDropInfoChess> unreal = GameCoreHelper.CreateUnRealChessBoard(board);

        // The array holds the same references, so a placeholder written into the input's cell 3
        // would show up here.
        Assert.Equal(before, board);
        Assert.Null(board[3]);
        for (int i = 0; i < board.Count; i++)
        {
            if (board[i] != null)
            {
                Assert.NotSame(board[i], unreal[i]);
                Assert.Equal(Fields(board[i]), Fields(unreal[i]));
            }
        }
        Assert.Equal((1, 0, 0, 0, 7, true), Fields(unreal[0]));
    }

    [Fact]
    public void NullBoardGivesNullAndShortListsKeepTheirLength()
    {
        Assert.Null(GameCoreHelper.CreateUnRealChessBoard(null!));
        // The counter advances only on holes, and a list shorter than a board is not padded.
        Assert.Equal([9, 10, 2], GameCoreHelper.CreateUnRealChessBoard([null!, null!, new GameDropInfoChess { color = 2 }]).Select(c => c.color));
    }

    /// <summary>
    /// For example, counts 6 and 8 give max(6, 8) + 3 = 11 for the first hole and 12 for the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 9)]
    [InlineData(0, 4, 7)]
    [InlineData(6, 8, 11)]
    [InlineData(6, 4, 9)]
    public void PlaceholdersStartAboveTheLargerColourCountEvenBeforeTheEngineIsSetUp(int engineColors, int boardColors, int first)
    {
        SearchEngine engine = SearchEngine.Instance;
        int saved = engine.colorCount;
        try
        {
            engine.colorCount = engineColors;
            ArithmeticManager.Instance.ChessColorCount = boardColors;

            List<GameDropInfoChess> unreal = GameCoreHelper.CreateUnRealChessBoard(AsciiBoard.Board(BoardWithHoles));

            Assert.Equal((first, first + 1), (unreal[3].color, unreal[10].color));
        }
        finally
        {
            // The engine outlives the test, so its count is put back even when the assertion
            // fails.
            engine.colorCount = saved;
            ArithmeticManager.ResetInstanceForTests();
        }
    }

    private static (int, int, int, int, int, bool) Fields(GameDropInfoChess c) =>
        (c.type, c.id, c.color, c.index, c.score, c.isCouldRemove);
}
