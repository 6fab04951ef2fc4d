/*
 * Checks that the text form of a board and its chess objects, codes and map strings agree, so that
 * other tests can write boards as seven strings of seven symbols. Rows are listed top first while
 * cell indexes start at the bottom left, so each conversion has to flip the rows. The tests pin
 * down that order, the symbol table, round trips, the marking of empty cells and the rejection of
 * malformed boards.
 */
namespace Core.Tests.Support;

public class AsciiBoardTests
{
    private static readonly string[] Sample =
    [
        "0123450",
        "abcdefg",
        "hijklmn",
        "opqrstu",
        "vwxABCD",
        "EFGHIJK",
        "LMNOPQR",
    ];

    [Fact]
    public void TopRowComesFirstAndIndexesCountFromTheBottomLeft()
    {
        string[] rows =
        [
            "6......",
            ".......",
            ".......",
            ".......",
            ".......",
            "1......",
            "0.....5",
        ];

        // A cell's index is y * 7 + x with y counted from the bottom row, so the '6' at the top
        // left lands on 6 * 7 + 0 = 42 and the '1' one row above the bottom on 7. The other 45
        // cells are dots and become null.
        List<GameDropInfoChess> board = AsciiBoard.Board(rows);

        Assert.Equal(49, board.Count);
        Assert.Equal((0, 0), (board[0].color, board[0].index));
        Assert.Equal((5, 6), (board[6].color, board[6].index));
        Assert.Equal((1, 7), (board[7].color, board[7].index));
        Assert.Equal((6, 42), (board[42].color, board[42].index));
        Assert.Equal(45, board.Count(c => c == null));
    }

    /// <summary>
    /// The code joins the digits of type, id and colour: 'i' is type 1, id 1, colour 2, giving 112.
    /// With type 2, ids 2 and 3 take a longer colour part, padded to two digits for id 3: 'S' has
    /// colour 1 and gives 2301, while 'Y' has colour 2345 and gives 222345.
    /// </summary>
    [Theory]
    [InlineData('3', 0, 0, 3, 3, true)]
    [InlineData('8', 0, 0, 8, 8, false)]
    [InlineData('a', 1, 0, 0, 100, true)]
    [InlineData('i', 1, 1, 2, 112, true)]
    [InlineData('r', 1, 2, 5, 125, true)]
    [InlineData('t', 1, 3, 1, 131, true)]
    [InlineData('F', 2, 0, 5, 205, true)]
    [InlineData('H', 2, 1, 1, 211, false)]
    [InlineData('P', 2, 4, 3, 243, true)]
    [InlineData('S', 2, 3, 1, 2301, false)]
    [InlineData('V', 2, 3, 34, 2334, false)]
    [InlineData('X', 2, 3, 50, 2350, false)]
    [InlineData('Y', 2, 2, 2345, 222345, false)]
    [InlineData('Z', 2, 5, 0, 250, false)]
    public void SymbolsGiveTheirChessAndCode(char symbol, int type, int id, int color, int code, bool removable)
    {
        GameDropInfoChess chess = AsciiBoard.Chess(symbol, 12);

        Assert.Equal((type, id, color, 12, 1, removable), (chess.type, chess.id, chess.color, chess.index, chess.score, chess.isCouldRemove));
        Assert.Equal(code, AsciiBoard.Code(chess));
        Assert.Equal(symbol, AsciiBoard.Symbol(type, id, color));
    }

    [Fact]
    public void TwoColourSymbolsKeepTheirColoursAsDigits()
    {
        GameDropInfoChess chess = AsciiBoard.Chess('V', 0);

        // Colour 34 is read from its last digit: parameter 0 is 4 and parameter 1 is 3.
        Assert.Equal((4, 3), (chess.GetSpecialPara(0), chess.GetSpecialPara(1)));
    }

    [Fact]
    public void RenderingGivesBackTheRows()
    {
        Assert.Equal(Sample, AsciiBoard.Render(AsciiBoard.Board(Sample)));
        Assert.Equal(Sample, AsciiBoard.RenderCodes(AsciiBoard.Codes(Sample)));
        Assert.Equal(Sample, AsciiBoard.RenderMap(AsciiBoard.MapString(Sample)));
    }

    [Fact]
    public void MapStringWritesEmptyCellsAsPlaceholdersCountingUp()
    {
        string[] rows =
        [
            "0000000",
            "0000000",
            "0000000",
            "0000000",
            "0000000",
            "0000000",
            ".t..000",
        ];

        string[] cells = AsciiBoard.TextBoard(rows);

        // Each cell is written as x_y_type_id_color, so 't' at x 1 becomes 1_0_1_3_1. The empty
        // cells at indexes 0, 2 and 3 get colours 7, 8 and 9 in turn, which keeps them distinct
        // from each other and from the colours 0 to 5.
        Assert.Equal(49, cells.Length);
        Assert.Equal(["0_0_0_0_7", "1_0_1_3_1", "2_0_0_0_8", "3_0_0_0_9", "4_0_0_0_0"], cells[..5]);
        Assert.Equal("6_6_0_0_0", cells[48]);
        Assert.Equal(rows, AsciiBoard.RenderMap(AsciiBoard.MapString(rows), placeholdersAsEmpty: true));
        Assert.Equal(-1, AsciiBoard.Codes(rows)[0]);
    }

    [Theory]
    [InlineData(6, 7)]
    [InlineData(7, 6)]
    [InlineData(7, 8)]
    public void BoardsOfTheWrongShapeAreRejected(int rowCount, int rowLength)
    {
        // The rows hold only the valid symbol '1', so the shape alone can cause the exception.
        string[] rows = Enumerable.Repeat(new string('1', rowLength), rowCount).ToArray();

        Assert.Throws<ArgumentException>(() => AsciiBoard.Board(rows));
    }

    [Fact]
    public void UnknownSymbolsAreRejectedAndSpacesIgnored()
    {
        string[] rows = Enumerable.Repeat("0 1 2 3 4 5 0", 7).ToArray();

        Assert.Equal(5, AsciiBoard.Board(rows)[5].color);
        // The replacement row still has seven symbols, so '#' is rejected as a symbol and not for
        // the row's length.
        rows[3] = "012#450";
        Assert.Throws<ArgumentException>(() => AsciiBoard.Board(rows));
    }
}
