using ZVArithmetic.Arithmetic;

/// <summary>
/// The fixed link shapes over the 3 by 3 block around a four- or two-colour chess. Block cell k
/// (0 to 8) lies at row + (k div 3) - 1 and column + (k mod 3) - 1 of the chess at block cell 4:
/// 0, 1, 2 the row below (row 0 is the bottom), 3 and 5 beside it, 6, 7, 8 the row above, each
/// row from the left. Every shape starts at block cell 0 or 7 with the centre second; the four
/// orientations lay the same shapes over the block turned by a quarter, a half and three quarters.
/// The order of the shapes and of the passes is the order of the candidates, so it is data, not
/// something to tidy: rows 11 and 12 are the same shape and both stay.
/// </summary>
internal static class NineCellTable
{
    // One shape per entry, its block cells as digits in link order.
    private static readonly string[] ShapeDigits =
    [
        // rows 0-31: from cell 0, 7 cells
        "0413678", "0413785", "0413752", "0421367", "0421378", "0425136", "0425876", "0425763",
        "0431258", "0436785", "0437852", "0437851", "0437851", "0452136", "0451367", "0451378",
        "0458763", "0458731", "0463125", "0463158", "0463157", "0467852", "0467851", "0467521",
        "0476312", "0473125", "0475213", "0478521", "0485213", "0485136", "0487631", "0487312",

        // rows 32-62: from cell 0, 6 cells
        "041367", "041378", "041375", "042158", "042587", "042576", "043125", "043152",
        "043158", "043157", "045213", "045136", "045137", "045876", "045763", "046312",
        "046315", "046785", "046752", "046751", "047631", "047312", "047315", "047852",
        "047521", "048521", "048576", "048573", "048752", "048751", "048763",

        // rows 63-94: from cell 0, 5 cells
        "04125", "04136", "04137", "04152", "04157", "04158", "04215", "04213",
        "04251", "04257", "04258", "04312", "04315", "04367", "04378", "04512",
        "04513", "04521", "04578", "04573", "04576", "04587", "04631", "04678",
        "04675", "04763", "04785", "04752", "04876", "04875", "04852", "04851",

        // rows 95-101: from cell 7, 7 cells
        "7463012", "7430125", "7430158", "7401258", "7485210", "7452103", "7421036",

        // rows 102-109: from cell 7, 6 cells
        "746301", "743012", "743015", "740158", "748521", "745210", "742103", "742136",

        // rows 110-120: from cell 7, 5 cells
        "74630", "74301", "74012", "74125", "74258", "74852", "74521", "74510",
        "74210", "74103", "74036",
    ];

    /// <summary>The shapes in row order, each a list of block cells in link order.</summary>
    public static readonly int[][] Shapes = ShapeDigits.Select(s => s.Select(d => d - '0').ToArray()).ToArray();

    /// <summary>
    /// The four orientations, in the order they are laid: shape cell k stands on block cell
    /// <c>Passes[p][k]</c>. Unchanged, a quarter turn, the half turn, the other quarter turn.
    /// </summary>
    public static readonly int[][] Passes =
    [
        [0, 1, 2, 3, 4, 5, 6, 7, 8],
        [2, 5, 8, 1, 4, 7, 0, 3, 6],
        [8, 7, 6, 5, 4, 3, 2, 1, 0],
        [6, 3, 0, 7, 4, 1, 8, 5, 2],
    ];

    /// <summary>The board cell index of each block cell around cell <paramref name="center"/>, -1 off the board.</summary>
    public static int[] BlockCells(int center)
    {
        ArithmeticManager m = ArithmeticManager.Instance;
        int width = m.ChessBoardWidth;
        int height = m.ChessBoardHeight;
        int row = center / height;
        int column = center % width;
        var cells = new int[9];
        for (int k = 0; k < 9; k++)
        {
            int r = row + (k / 3) - 1;
            int c = column + (k % 3) - 1;
            cells[k] = r >= 0 && r < height && c >= 0 && c < width ? (r * height) + c : -1;
        }

        cells[4] = center;
        return cells;
    }
}
