/*
 * Checks the candidate links the AI lays around a four-colour or two-colour chess, using a table
 * of paths through the 3 by 3 block centred on it. The expected table and orientations are written
 * out here, and LiteralReading rebuilds the candidates from them one step at a time. Whole lists
 * are compared, so the order of orientations and shapes counts as well as their content. Other
 * tests check single rules on boards chosen to trigger them. Cells are indexed row * 7 + column,
 * with row 0 at the bottom.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Ai;

[Collection("Singletons")]
public class NineCellTableTests
{
    // The shapes written out as paths of block cells, read here independently of the table in the code.
    private static readonly string[] TableText =
    [
        "0-4-1-3-6-7-8, 0-4-1-3-7-8-5, 0-4-1-3-7-5-2, 0-4-2-1-3-6-7, 0-4-2-1-3-7-8, 0-4-2-5-1-3-6, 0-4-2-5-8-7-6, 0-4-2-5-7-6-3",
        "0-4-3-1-2-5-8, 0-4-3-6-7-8-5, 0-4-3-7-8-5-2, 0-4-3-7-8-5-1, 0-4-3-7-8-5-1, 0-4-5-2-1-3-6, 0-4-5-1-3-6-7, 0-4-5-1-3-7-8",
        "0-4-5-8-7-6-3, 0-4-5-8-7-3-1, 0-4-6-3-1-2-5, 0-4-6-3-1-5-8, 0-4-6-3-1-5-7, 0-4-6-7-8-5-2, 0-4-6-7-8-5-1, 0-4-6-7-5-2-1",
        "0-4-7-6-3-1-2, 0-4-7-3-1-2-5, 0-4-7-5-2-1-3, 0-4-7-8-5-2-1, 0-4-8-5-2-1-3, 0-4-8-5-1-3-6, 0-4-8-7-6-3-1, 0-4-8-7-3-1-2",
        "0-4-1-3-6-7, 0-4-1-3-7-8, 0-4-1-3-7-5, 0-4-2-1-5-8, 0-4-2-5-8-7, 0-4-2-5-7-6, 0-4-3-1-2-5, 0-4-3-1-5-2",
        "0-4-3-1-5-8, 0-4-3-1-5-7, 0-4-5-2-1-3, 0-4-5-1-3-6, 0-4-5-1-3-7, 0-4-5-8-7-6, 0-4-5-7-6-3, 0-4-6-3-1-2",
        "0-4-6-3-1-5, 0-4-6-7-8-5, 0-4-6-7-5-2, 0-4-6-7-5-1, 0-4-7-6-3-1, 0-4-7-3-1-2, 0-4-7-3-1-5, 0-4-7-8-5-2",
        "0-4-7-5-2-1, 0-4-8-5-2-1, 0-4-8-5-7-6, 0-4-8-5-7-3, 0-4-8-7-5-2, 0-4-8-7-5-1, 0-4-8-7-6-3",
        "0-4-1-2-5, 0-4-1-3-6, 0-4-1-3-7, 0-4-1-5-2, 0-4-1-5-7, 0-4-1-5-8, 0-4-2-1-5, 0-4-2-1-3",
        "0-4-2-5-1, 0-4-2-5-7, 0-4-2-5-8, 0-4-3-1-2, 0-4-3-1-5, 0-4-3-6-7, 0-4-3-7-8, 0-4-5-1-2",
        "0-4-5-1-3, 0-4-5-2-1, 0-4-5-7-8, 0-4-5-7-3, 0-4-5-7-6, 0-4-5-8-7, 0-4-6-3-1, 0-4-6-7-8",
        "0-4-6-7-5, 0-4-7-6-3, 0-4-7-8-5, 0-4-7-5-2, 0-4-8-7-6, 0-4-8-7-5, 0-4-8-5-2, 0-4-8-5-1",
        "7-4-6-3-0-1-2, 7-4-3-0-1-2-5, 7-4-3-0-1-5-8, 7-4-0-1-2-5-8, 7-4-8-5-2-1-0, 7-4-5-2-1-0-3, 7-4-2-1-0-3-6",
        "7-4-6-3-0-1, 7-4-3-0-1-2, 7-4-3-0-1-5, 7-4-0-1-5-8, 7-4-8-5-2-1, 7-4-5-2-1-0, 7-4-2-1-0-3, 7-4-2-1-3-6",
        "7-4-6-3-0, 7-4-3-0-1, 7-4-0-1-2, 7-4-1-2-5, 7-4-2-5-8, 7-4-8-5-2, 7-4-5-2-1, 7-4-5-1-0",
        "7-4-2-1-0, 7-4-1-0-3, 7-4-0-3-6",
    ];

    /// <summary>
    /// Entry k gives the block cell that takes the place of cell k. The passes are the identity, a
    /// quarter turn, a half turn and a three-quarter turn. Cell 4 maps to itself in all four, so
    /// the centre stays put; in the second pass the path 0-4-1 becomes 2-4-5.
    /// </summary>
    private static readonly int[][] Orientations =
    [
        [0, 1, 2, 3, 4, 5, 6, 7, 8],
        [2, 5, 8, 1, 4, 7, 0, 3, 6],
        [8, 7, 6, 5, 4, 3, 2, 1, 0],
        [6, 3, 0, 7, 4, 1, 8, 5, 2],
    ];

    /// <summary>
    /// Static initialisers run in textual order, so this field must stay below TableText. Each path
    /// becomes an array of digits, "0-4-1" giving 0, 4, 1, and the order of the text is kept
    /// because the tests compare by position.
    /// </summary>
    private static readonly List<int[]> Shapes = TableText
        .SelectMany(row => row.Split(", "))
        .Select(path => path.Split('-').Select(d => d[0] - '0').ToArray())
        .ToList();

    /// <summary>
    /// Runs before each test case, since xUnit creates a new instance for each.
    /// </summary>
    public NineCellTableTests()
    {
        AiFixtures.FreshMatch();
    }

    /// <summary>Interior: a four-colour chess at 3_3 amid colours 2 to 5.</summary>
    private static readonly string[] Interior =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 2 3 4 3 4",
        "0 1 5 Y 2 5 0",
        "2 3 4 5 3 1 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 4 5 0",
    ];

    /// <summary>Corner: the four-colour chess at 0_0.</summary>
    private static readonly string[] Corner =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "3 2 0 1 2 3 4",
        "Y 4 2 3 4 5 0",
    ];

    /// <summary>Edge: the four-colour chess at 6_3 on the right edge, one energy-coloured neighbour.</summary>
    private static readonly string[] Edge =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 4 5 Y",
        "2 3 4 5 0 3 1",
        "4 5 0 1 2 3 4",
        "0 1 2 3 4 5 0",
    ];

    /// <summary>Interior with a no-remove chess (colour 2) at 2_2 and a second four-colour chess at 4_4 in the block.</summary>
    private static readonly string[] Unremovable =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 2 3 Y 3 4",
        "0 1 5 Y 2 5 0",
        "2 3 I 5 3 1 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 4 5 0",
    ];

    // A corner block has four cells on the board, fewer than the shortest shape: no candidate.
    public static TheoryData<string, int, bool> Boards => new()
    {
        { nameof(Interior), 3 + (3 * 7), true },
        { nameof(Corner), 0, false },
        { nameof(Edge), 6 + (3 * 7), true },
        { nameof(Unremovable), 3 + (3 * 7), true },
    };

    /// <summary>
    /// Turns the board name carried by the theory data back into its rows; an unknown name throws,
    /// so a misspelt case fails.
    /// </summary>
    private static string[] Named(string name) => name switch
    {
        nameof(Interior) => Interior,
        nameof(Corner) => Corner,
        nameof(Edge) => Edge,
        nameof(Unremovable) => Unremovable,
        _ => throw new ArgumentException(name, nameof(name)),
    };

    private static AIBase Ai(string[] rows) => Ai(AiFixtures.Bound(rows, 4));

    private static AIBase Ai(GameAiInfoPacket request) => new(request.curPlayer, request);

    [Fact]
    public void The_table_holds_its_shapes_in_their_rows()
    {
        // The count includes a shape that is written twice, so removing duplicates from the table
        // would break this.
        Assert.Equal(121, Shapes.Count);
        Assert.Equal(Shapes, NineCellTable.Shapes);
        Assert.Equal(Orientations, NineCellTable.Passes);
        Assert.Equal((39, 39, 43), (Shapes.Count(s => s.Length == 7), Shapes.Count(s => s.Length == 6), Shapes.Count(s => s.Length == 5)));
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_four_colour_candidates_are_the_shapes_laid_in_four_orientations(string board, int center, bool any)
    {
        string[] rows = Named(board);
        List<GameDropInfoChess> records = AsciiBoard.Board(rows);
        // The records and the text map are built from the same rows and share one index, so map[i]
        // describes records[i].
        string[] map = AsciiBoard.TextBoard(rows);

        List<List<string>> candidates = Ai(rows).GetFourColorChessCanLinkLst(center, map, records);

        // Checked apart from the full comparison, because two empty lists would also be equal.
        Assert.Equal(any, candidates.Count > 0);
        Assert.Equal(LiteralReading(center, map, records, twoColour: false), candidates);
    }

    [Fact]
    public void An_interior_four_colour_chess_amid_normal_colours_gets_every_shape_in_every_orientation()
    {
        List<GameDropInfoChess> records = AsciiBoard.Board(Interior);
        string[] map = AsciiBoard.TextBoard(Interior);

        List<List<string>> candidates = Ai(Interior).GetFourColorChessCanLinkLst(24, map, records);

        // 121 shapes times 4 orientations: the block lies wholly on the board and its neighbours
        // have colours 2 to 5, so no candidate is dropped.
        Assert.Equal(484, candidates.Count);
        for (int pass = 0; pass < 4; pass++)
        {
            // Candidates come grouped by orientation, 121 to a pass, so pass 2 covers 242 to 362.
            List<List<string>> inPass = candidates.GetRange(pass * 121, 121);
            Assert.Equal((39, 39, 43), (inPass.Count(c => c.Count == 7), inPass.Count(c => c.Count == 6), inPass.Count(c => c.Count == 5)));
            // Rows 11 and 12 are one shape written twice.
            Assert.Equal(inPass[11], inPass[12]);
            // Each shape has the centre, cell 4, as its second step, and here no cell before it is
            // skipped.
            Assert.All(inPass, c => Assert.Equal(map[24], c[1]));
        }
    }

    [Fact]
    public void An_edge_chess_keeps_only_the_shapes_that_stay_on_the_board_and_none_starts_on_an_energy_colour()
    {
        List<GameDropInfoChess> records = AsciiBoard.Board(Edge);
        string[] map = AsciiBoard.TextBoard(Edge);

        List<List<string>> candidates = Ai(Edge).GetFourColorChessCanLinkLst(6 + (3 * 7), map, records);

        // Column 7 is off the board: every cell lies in columns 5 and 6, rows 2 to 4; 6_2 holds colour 1.
        Assert.All(candidates, c => Assert.All(c, s => Assert.True(ChessPosition(s).X >= 5 && ChessPosition(s).Y is >= 2 and <= 4, s)));
        // An energy colour is barred only from the first place: 6_2 may still appear later in a
        // link, as the next assertion shows.
        Assert.DoesNotContain(candidates, c => c[0] == map[6 + (2 * 7)]);
        Assert.Contains(candidates, c => c.Contains(map[6 + (2 * 7)]));
    }

    [Fact]
    public void A_cell_a_removal_cannot_take_closes_the_link_over_it_and_a_second_four_colour_chess_stays()
    {
        List<GameDropInfoChess> records = AsciiBoard.Board(Unremovable);
        string[] map = AsciiBoard.TextBoard(Unremovable);

        List<List<string>> candidates = Ai(Unremovable).GetFourColorChessCanLinkLst(24, map, records);

        // Row 0 unchanged: 0-4-1-3-6-7-8 over the block, its first cell (2_2) cannot be taken, so the centre starts it.
        // Such candidates start on a four-colour chess and are dropped; the no-remove cell appears in none.
        Assert.DoesNotContain(candidates, c => c.Contains(map[2 + (2 * 7)]));
        // The second four-colour chess at 4_4 may be passed through, though a link may not start
        // on it.
        Assert.Contains(candidates, c => c.Contains(map[4 + (4 * 7)]));
        Assert.DoesNotContain(candidates, c => c[0] == map[24]);
        // Four cells are fewer than any shape has: a five-cell shape loses the no-remove cell and
        // the shortened link is still kept.
        Assert.Contains(candidates, c => c.Count == 4);
    }

    [Fact]
    public void Two_colour_candidates_start_on_one_of_the_chess_colours()
    {
        // A two-colour chess of colours 2 and 3 at 3_3.
        string[] rows = (string[])Interior.Clone();
        // rows[3] is y = 3, so U takes the place of Y at the centre, index 24. The array is a
        // clone because Interior is shared by the other tests.
        rows[3] = "0 1 5 U 2 5 0";
        List<GameDropInfoChess> records = AsciiBoard.Board(rows);
        string[] map = AsciiBoard.TextBoard(rows);

        List<List<string>> candidates = Ai(rows).GetTwoColorChessCanLinkLst(24, map, records);

        Assert.Equal(LiteralReading(24, map, records, twoColour: true), candidates);
        Assert.NotEmpty(candidates);
        // Turns the first cell's x_y text back into a board index to look up its colour.
        Assert.All(candidates, c => Assert.Contains(records[ChessPosition(c[0]).X + (ChessPosition(c[0]).Y * 7)].color, new[] { 2, 3 }));
    }

    /// <summary>The candidates built step by step: block, orientation, shape, skipped cells, the test on the first cell.</summary>
    private static List<List<string>> LiteralReading(int center, string[] map, List<GameDropInfoChess> board, bool twoColour)
    {
        int row = center / 7;
        int column = center % 7;
        var block = new int[9];
        for (int k = 0; k < 9; k++)
        {
            int r = row + (k / 3) - 1;
            int c = column + (k % 3) - 1;
            // Both row and column are tested, since a column of 7 would otherwise wrap into the
            // next row: beside 6_3 it would give index 28, which is 0_4. For centre 24 the block
            // runs from 16 to 32; for centre 0 only 0, 1, 7 and 8 are on the board and the rest
            // are -1.
            block[k] = r is >= 0 and < 7 && c is >= 0 and < 7 ? (r * 7) + c : -1;
        }

        GameDropInfoChess special = board[center];
        var result = new List<List<string>>();
        // Orientation is the outer loop and shape the inner one; swapping them would give the same
        // links in another order and fail the comparison.
        foreach (int[] m in Orientations)
        {
            foreach (int[] shape in Shapes)
            {
                // The shape's cell goes through the orientation first and then to the board. With
                // centre 24 in the second pass, 0-4-1 becomes block cells 2-4-5 and board cells
                // 18, 24, 25.
                int[] cells = shape.Select(k => block[m[k]]).ToArray();
                // One cell off the board discards the whole shape, unlike a cell that cannot be
                // removed, which is only left out of the link.
                if (cells.Contains(-1))
                {
                    continue;
                }

                var link = new List<string>();
                foreach (int i in cells)
                {
                    GameDropInfoChess chess = board[i];
                    bool kind = twoColour ? chess.type == 2 && chess.id == 3 : chess.type == 2 && chess.id == 2;
                    // The centre is added whatever its flags are, and each shape contains it, so
                    // the link has at least one entry when link[0] is read below.
                    if (i == center || chess.isCouldRemove || kind)
                    {
                        link.Add(map[i]);
                    }
                }

                (int fx, int fy) = ChessPosition(link[0]);
                // This is the first cell that was kept, which is not the shape's first cell when
                // that one was skipped.
                GameDropInfoChess first = board[fx + (fy * 7)];
                // A two-colour chess holds its colours as the last two decimal digits, so 23 would
                // stand for 3 and 2, and the link must start on one of them. For a four-colour
                // chess the start may not be colour 0 or 1. In both cases the link may not start
                // on another chess of the same special kind.
                bool keep = twoColour
                    ? (first.color == special.color % 10 || first.color == special.color / 10 % 10) && !(first.type == 2 && first.id == 3)
                    : first.color is not (0 or 1) && !(first.type == 2 && first.id == 2);
                if (keep)
                {
                    result.Add(link);
                }
            }
        }

        return result;
    }

    /// <summary>
    /// Reads only the first two '_' fields of a cell's text and returns the column first, so
    /// callers compute X + Y * 7.
    /// </summary>
    private static (int X, int Y) ChessPosition(string chess)
    {
        string[] f = chess.Split('_');
        return (int.Parse(f[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
