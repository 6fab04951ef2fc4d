/*
 * Checks what KXManager.Init sets on the SearchEngine singleton, and how a chess turns its index
 * into a column and a row of that engine's board.
 */
namespace Core.Tests.Search;

[Collection("Singletons")]
public class KXManagerInitTests
{
    [Fact]
    public void InitSetsTheEngineToSevenBySevenWithSixColoursAndKeepsTheDelegate()
    {
        KXManager.LoadResponseDelegate load = () => null!;

        KXManager.Init(1, load, true);

        SearchEngine engine = SearchEngine.Instance;
        Assert.Equal((7, 7, 49, 6), (engine.chessBoardWidth, engine.chessBoardHeight, engine.chessBaordCount, engine.colorCount));
        Assert.Same(load, KXManager.loadResponseCallBack);
        Assert.Same(engine, SearchEngine.Instance);
    }

    /// <summary>
    /// With width 7, index 15 is 2 * 7 + 1, so column 1 and row 2. With width 0 the index itself
    /// comes back as x and y is 0, since dividing would throw.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 15, 1, 2)]
    [InlineData(7, 7, 48, 6, 6)]
    [InlineData(7, 7, 0, 0, 0)]
    [InlineData(0, 0, 15, 15, 0)]
    [InlineData(0, 0, 48, 48, 0)]
    public void ChessCoordinatesFollowTheEngineBoardAndSkipTheDivisionBeforeItIsSetUp(int width, int height, int index, int x, int y)
    {
        SearchEngine engine = SearchEngine.Instance;
        (int w, int h) = (engine.chessBoardWidth, engine.chessBoardHeight);
        // The singleton outlives the test, so its size is put back even when the assertion fails.
        try
        {
            (engine.chessBoardWidth, engine.chessBoardHeight) = (width, height);
            var chess = new GameDropInfoChess { index = index };

            Assert.Equal((x, y), (chess.GetCoordinateX(), chess.GetCoordinateY()));
        }
        finally
        {
            (engine.chessBoardWidth, engine.chessBoardHeight) = (w, h);
        }
    }
}
