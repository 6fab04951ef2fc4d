/*
 * Checks how a flat list of refill colours becomes per-column pieces, and how the bomb and
 * PlusThree modes change some of those pieces. Packet supplies the fill counts and board, a
 * scripted random stream fixes which piece is chosen, and Columns turns the result into short text
 * for comparison. The number of recorded draws is checked too, because an extra draw would shift
 * later values in the stream. PlusThree settings live on the shared Arithmetic object and are set
 * before the call.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

[Collection("Singletons")]
public class ColumnAssemblyTests
{
    private readonly TestHost host = RefillKit.Start();

    private static Arithmetic Live => ArithmeticManager.Instance.Arithmetic;

    /// <summary>
    /// Counts and board are independent here, so a test that passes its own board has to keep its
    /// empty cells in step with the counts where that matters.
    /// </summary>
    private static GameDropInfoPacket Packet(int[] counts, List<GameDropInfoChess>? board = null) => new()
    {
        needFillCountByColumn = [.. counts],
        chessBoardInfo = board ?? Enumerable.Repeat<GameDropInfoChess>(null!, 49).ToList(),
        curPlayer = RefillKit.Player(),
        opPlayer = RefillKit.Player(1),
    };

    /// <summary>
    /// Each piece is written as type, id and colour, so "112 " is type 1, id 1, colour 2. A column
    /// without new pieces is null in the result and shows as "-".
    /// </summary>
    private static string[] Columns(GameDropResultPacket result) =>
        result.resultChessList.Select(c => c == null ? "-" : string.Concat(c.Select(k => $"{k.type}{k.id}{k.color} "))).ToArray();

    /// <summary>
    /// Colours are used up column by column: two go to column 0 and the next three to column 2.
    /// Overturning reverses the order inside each column but not the share it receives.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "001 002 ", "-", "003 004 005 ", "-", "-", "-", "-" })]
    [InlineData(true, new[] { "002 001 ", "-", "005 004 003 ", "-", "-", "-", "-" })]
    public void ColoursGoToTheirColumnsBottomUpOrTopDownWhenOverturned(bool overturn, string[] expected)
    {
        var packet = Packet([2, 0, 3, 0, 0, 0, 0]);
        List<int> colours = [1, 2, 3, 4, 5];

        var result = Live.CreateChessAfterFill(packet, colours, overturn);

        Assert.Equal(expected, Columns(result));
        // The caller's list must keep its order, even when the columns are reversed.
        Assert.Equal([1, 2, 3, 4, 5], colours);
        Assert.Same(packet.curPlayer, result.curPlayer);
        Assert.Same(packet.opPlayer, result.opPlayer);
    }

    [Fact]
    public void AShortColourListIsRefusedAtEntry()
    {
        var error = Assert.Throws<ArgumentException>(() => Live.CreateChessAfterFill(Packet([2, 0, 3, 0, 0, 0, 0]), [1, 2, 3], false));
        Assert.Contains("5 new chess", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void BombModeWithNothingToFillDrawsNothing()
    {
        var result = Live.SetBombModeChess(Packet([0, 0, 0, 0, 0, 0, 0]), [], 4);

        Assert.Equal(Enumerable.Repeat("-", 7), Columns(result));
        Assert.Empty(host.Draws);
    }

    /// <summary>
    /// With one bomb on the board and four wanted, a refill still adds a single bomb, not the three
    /// that are short. The bomb keeps the colour of the piece it replaces, so "002" becomes "112".
    /// </summary>
    [Theory]
    [InlineData(1, 4, new[] { "001 112 ", "-", "003 004 005 ", "-", "-", "-", "-" })]
    [InlineData(4, 4, new[] { "001 002 ", "-", "003 004 005 ", "-", "-", "-", "-" })]
    public void BombModeAddsOneBombWhileTheBoardHoldsTooFew(int bombsOnBoard, int wanted, string[] expected)
    {
        var board = AsciiBoard.Board(Enumerable.Repeat("1 2 3 4 5 0 1", 7).ToArray());
        for (int i = 0; i < bombsOnBoard; i++)
        {
            board[10 + (i * 2)] = new GameDropInfoChess { type = 1, id = 1, color = 2, index = 10 + (i * 2) };
        }

        // The scripted 1 picks the second new piece, counted across the columns from 0. When the
        // board already holds enough bombs the value stays unused.
        host.Live.Script(1);
        var result = Live.SetBombModeChess(Packet([2, 0, 3, 0, 0, 0, 0], board), [1, 2, 3, 4, 5], wanted);

        Assert.Equal(expected, Columns(result));
        Assert.Equal(bombsOnBoard < wanted ? 1 : 0, host.Draws.Count);
    }

    /// <summary>
    /// The board holds two PlusThree pieces and the cap is 3, so there is room for one more
    /// although eight of the nine new pieces have colour 5. Both old ones must count, or too many
    /// would be made. The single draw shows that selection stops at the cap.
    /// </summary>
    [Fact]
    public void PlusThreeModeStaysWithinTheCapAndTheColour()
    {
        SearchEngine.Instance.Init(1, 7, 7, 6, false);
        Live.PlusThreeColorId = 5;
        Live.PlusThreeMaxCount = 3;
        var board = AsciiBoard.Board(
            ". . . . . . .",
            ". . 1 2 3 4 F", // a PlusThree in a column that is not emptied counts
            "F 1 2 3 4 5 1", // below the emptied cells: counts
            "1 2 3 4 5 1 2",
            "2 3 4 5 1 2 3",
            "3 4 5 1 2 3 4",
            "4 5 1 2 3 4 5");
        var packet = Packet([2, 2, 1, 1, 1, 1, 1], board);
        host.Live.Script(0, 9, 0, 0);

        var result = Live.SetPlusThreePatternsChess(packet, [5, 5, 5, 5, 1, 5, 5, 5, 5]);

        var made = result.resultChessList.SelectMany(c => c).Where(c => c.type == 2).ToList();
        Assert.Equal((0, 5), (Assert.Single(made).id, made[0].color));
        Assert.Single(host.Draws);
    }

    [Fact]
    public void PlusThreeOnTheBackUpSetTakesColourAndCapFromTheLiveSetAndDrawsFromItsOwnStream()
    {
        SearchEngine.Instance.Init(1, 7, 7, 6, false);
        Live.PlusThreeColorId = 2;
        Live.PlusThreeMaxCount = 1;
        var backUp = ArithmeticManager.Instance.BackUpArithmetic;
        // The back-up set's own colour 5 and cap 8 differ from the live 2 and 1, so using the
        // wrong pair would change the result: the expected columns hold one PlusThree, of colour
        // 2.
        Assert.Equal((5, 8), (backUp.PlusThreeColorId, backUp.PlusThreeMaxCount));
        var board = AsciiBoard.Board(
            ". . . . . . .",
            ". . . 4 5 1 2",
            "1 . 3 4 5 1 2",
            "1 2 3 4 5 1 2",
            "1 2 3 4 5 1 2",
            "1 2 3 4 5 1 2",
            "1 2 3 4 5 1 2");
        host.BackUp.Script(0, 0);

        var result = backUp.SetPlusThreePatternsChess(Packet([2, 3, 2, 1, 1, 1, 1], board), [5, 2, 2, 5, 2, 5, 5, 5, 5, 5, 5]);

        Assert.Equal(["005 202 ", "002 005 002 ", "005 005 ", "005 ", "005 ", "005 ", "005 "], Columns(result));
        Assert.All(host.Draws, d => Assert.True(d.IsBackUp));
        Assert.Single(host.Draws);
    }
}
