using GameMain.Config;
using GameMain.Host;
using GameMain.Match;
using QEngine;

namespace GameMain.Tests;

[Collection("Singletons")]
public sealed class MatchCoreTests
{
    private readonly MatchCore _core = new();
    private readonly EngineLog _log = new();

    public MatchCoreTests()
    {
        new GameHost(ConfigTables.LoadEmbedded(), _log, 77).Activate();
        KXManager.Init(MatchCore.ModeNormal, null, false);
        _core.StartMatch();
    }

    /// <summary>Rows from the top (row 6) down; a to f are colours 0 to 5, capitals are Bombs of that colour, # is a brick.</summary>
    internal static List<GameDropInfoChess> Board(params string[] rows)
    {
        var board = new List<GameDropInfoChess>(new GameDropInfoChess[BoardGeometry.Cells]);
        for (int r = 0; r < 7; r++)
            for (int x = 0; x < 7; x++)
            {
                char ch = rows[r][x];
                int cell = BoardGeometry.Cell(x, 6 - r);
                board[cell] = ch == '#' ? MatchCore.MakeChess(cell, 2, 1, 0)
                    : char.IsUpper(ch) ? MatchCore.MakeChess(cell, 1, 1, ch - 'A')
                    : MatchCore.MakeChess(cell, 0, 0, ch - 'a');
            }
        return board;
    }

    internal static int C(string xy) => BoardGeometry.Cell(xy[0] - '0', xy[1] - '0');
    internal static int[] Cells(string list) => list.Length == 0 ? Array.Empty<int>() : list.Split(' ').Select(C).ToArray();

    private MatchState Match(List<GameDropInfoChess> board)
    {
        var m = new MatchState(1, 5, 2, personFirst: true) { Board = board, Round = 1, ToMove = Side.Person };
        _core.RoundStart(m);
        m.Person.actionMove = 2;
        return m;
    }

    // A 'd' row of four at the bottom; two 'a' joined through a Bomb 'A' of their colour.
    private static readonly string[] LinkRows =
    {
        "bcefbce",
        "cefbcef",
        "efbcefb",
        "bcefbce",
        "efacefb",
        "aAebcef",
        "ddddaef",
    };

    [Theory]
    [InlineData("00 10 20", true)]
    [InlineData("30 20 10 00", true)] // either direction
    [InlineData("01 11 40", false)] // the third cell does not touch the second
    [InlineData("01 11 22", true)] // through a power-up of the link's colour
    [InlineData("01 11 20", false)] // touching cells of two colours
    [InlineData("00 10", false)] // fewer than three
    [InlineData("00 10 00", false)] // a cell twice
    [InlineData("00 10 20 31", false)] // the last cell is of another colour
    [InlineData("", false)]
    public void A_move_is_a_link_of_touching_joinable_cells_of_one_colour(string cells, bool expected)
    {
        Assert.Equal(expected, MatchCore.IsLink(Board(LinkRows), Cells(cells)));
    }

    public static TheoryData<string[], string, string, string, string> Links => new()
    {
        {
            // A column of three: the two chess above fall three rows.
            new[] { "abcdefa", "bcdefab", "cdaefbc", "deafabc", "efabcde", "fabcdef", "abcdefa" },
            "22 23 24", "22 23 24", "25>22 26>23", ""
        },
        {
            // A row of four: the last cell stays as a firecracker, the chess above the other three fall one row.
            new[] { "abcdefa", "bcdefab", "cdefabc", "defabcd", "efabcde", "aaaabcf", "bcdefab" },
            "01 11 21 31", "01 11 21", "02>01 03>02 04>03 05>04 06>05 12>11 13>12 14>13 15>14 16>15 22>21 23>22 24>23 25>24 26>25", "31:1:0:0"
        },
        {
            // A bomb in the link takes its eight neighbours too.
            new[] { "abcdefa", "bcdefab", "cdefabc", "deaAabc", "efbcdea", "fabcdef", "abcdefa" },
            "23 33 43", "22 32 42 23 33 43 24 34 44", "25>22 26>23 35>32 36>33 45>42 46>43", ""
        },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_is_removed_with_what_it_sets_off_and_the_chess_above_fall_in_order(string[] rows, string link, string removed, string falls, string powerUp)
    {
        List<GameDropInfoChess> board = Board(rows);
        MatchState m = Match(board);
        OperationResult r = _core.PlayLink(m, Cells(link));

        RemovalStep first = Assert.IsType<RemovalStep>(r.Steps[0]);
        Assert.False(first.Cascade);
        Assert.Equal(Cells(removed).Order(), first.Removed.Order());
        string[] expectedFalls = falls.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expectedFalls.Select(f => (C(f[..2]), C(f[3..]))).Order(), first.Falls.Order());
        // Each fallen chess is the one that stood above, and the emptied cells are at the top of their columns.
        foreach ((int from, int to) in first.Falls)
            Assert.Equal((board[from].type, board[from].id, board[from].color), (first.After[to]!.type, first.After[to]!.id, first.After[to]!.color));
        int[] emptied = Enumerable.Range(0, BoardGeometry.Cells).Where(i => first.After[i] is null).ToArray();
        Assert.Equal(first.Removed.Count, emptied.Length);
        Assert.All(emptied, e => Assert.True(BoardGeometry.Y(e) + 1 == BoardGeometry.Height || first.After[e + BoardGeometry.Width] is null));
        if (powerUp.Length > 0)
        {
            string[] p = powerUp.Split(':');
            Assert.Equal(C(p[0]), first.PowerUpCell);
            GameDropInfoChess made = first.After[C(p[0])]!;
            Assert.Equal((int.Parse(p[1]), int.Parse(p[2]), int.Parse(p[3])), (made.type, made.id, made.color));
        }
        else Assert.Equal(-1, first.PowerUpCell);

        // The refills filled every cell, and the scores add up: one point per chess taken in the normal mode.
        Assert.IsType<RefillStep>(r.Steps[1]);
        Assert.All(r.FinalBoard, (c, i) => Assert.Equal(i, c.index));
        Assert.Equal(r.Steps.OfType<RemovalStep>().Sum(s => s.Removed.Count), r.Score);
        Assert.Equal(r.Score, m.Person.score);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 0)] // the turn's last link: the refills must know that no move follows
    public void While_a_links_refills_draw_the_core_sees_the_moves_left_after_the_link(int movesBefore, int seenByCore)
    {
        MatchState m = Match(Board("abcdefa", "bcdefab", "cdaefbc", "deafabc", "efabcde", "fabcdef", "abcdefa"));
        m.Person.actionMove = movesBefore;
        var seen = new HashSet<int>();
        HostRandom random = GameHost.Active!.Random;
        random.Drawing = _ => seen.Add(m.Person.actionMove);
        OperationResult r;
        try
        {
            r = _core.PlayLink(m, Cells("22 23 24"));
        }
        finally
        {
            random.Drawing = null;
        }
        Assert.Equal(new[] { seenByCore }, seen);
        Assert.Equal(seenByCore + (r.ExtraMove ? 1 : 0), m.Person.actionMove);
    }

    [Fact]
    public void A_board_without_links_is_shuffled_into_one_with_a_link_keeping_its_chess()
    {
        // Colour (x + 2y) mod 6: no two touching cells share a colour.
        var board = Enumerable.Range(0, BoardGeometry.Cells)
            .Select(i => MatchCore.MakeChess(i, 0, 0, (BoardGeometry.X(i) + 2 * BoardGeometry.Y(i)) % 6)).ToList();
        MatchState m = Match(board);
        Assert.True(_core.NeedsRealignment(m));

        RealignStep step = _core.Realign(m);
        Assert.False(_core.NeedsRealignment(m));
        Assert.Equal(board.OrderBy(c => c.GetHashCode()), m.Board.OrderBy(c => c.GetHashCode())); // the same objects
        Assert.All(m.Board, (c, i) => Assert.Equal(i, c.index));
        Assert.All(step.Moves, mv => Assert.Same(board[mv.From], m.Board[mv.To]));
    }

    // The person holds booster 20001 (full energy unless the row says not), perk 30002 used up in slot 0, perk 30004 ready in slot 1.
    [Theory]
    [InlineData("1&120&3&0&0&0&1.5&0_0|1_0|2_0&0_0|1_0|2_0", true, "link 0 00 10 20")]
    [InlineData("2&300&5&1&2&0&1.25&0_0|1_0|2_0|3_0&0_0|1_0|2_0|3_0", true, "link 0 00 10 20 30")]
    [InlineData("2&300&5&1&2&0&1.25&3_3|3_4|3_5|4_5|5_5&3_3|3_4|3_5|4_5|5_5", true, null)] // no link on this board
    [InlineData("1&120&3&0&0&0&1.5&0_0|1_0|2_0&0_0|1_0|7_0", true, null)]                 // off the board
    [InlineData("3&90&4&0&0&0&1& 1_1|2_2|1_1 &1_1", true, "booster 20001 0 11 22")]         // the cells it hits, each once
    [InlineData("3&90&4&0&0&0&1& 1_1|2_2 &1_1", false, null)]                               // energy not full
    [InlineData("4&90&4&0&0&0&1&1_1&1_1%1", true, "perk 30004 1 11")]
    [InlineData("4&90&4&0&0&0&1&1_1&1_1%7", true, "perk 30004 1 11")]                      // any slot but 0 is the second
    [InlineData("4&90&4&0&0&0&1&1_1&1_1%0", true, null)]                                   // that perk is used up
    [InlineData("4&90&4&0&0&0&1&1_1&1_1", true, null)]                                     // no slot
    [InlineData("5&90&4&0&0&0&1&1_1&1_1", true, null)]
    [InlineData("x&90&4&0&0&0&1&1_1&1_1", true, null)]
    [InlineData("1&120&3&0&0&0&1.5&0_0|1_0|2_0", true, null)]                              // eight fields
    [InlineData("", true, null)]
    [InlineData(null, true, null)]
    public void The_move_of_a_strategy_text_is_checked_against_the_board_and_what_the_mover_holds(string? strategy, bool fullEnergy, string? expected)
    {
        MatchState m = Match(Board(LinkRows));
        GameDropInfoPlayer p = m.Person;
        p.booster = new GameDropInfoProp { propID = 20001 };
        p.energy = fullEnergy ? p.maxEnergy : p.maxEnergy - 1;
        p.perk1 = new GameDropInfoProp { propID = 30002, CheckCountEnough = false };
        p.perk2 = new GameDropInfoProp { propID = 30004, CheckCountEnough = true };

        PlannedMove? move = MatchCore.MoveOfStrategy(strategy, m, Side.Person);

        string? shown = move is null ? null
            : move.Describe() + " " + move.Slot.ToString(System.Globalization.CultureInfo.InvariantCulture) + " "
              + string.Join(" ", move.Cells.Select(c => BoardGeometry.X(c).ToString(System.Globalization.CultureInfo.InvariantCulture) + BoardGeometry.Y(c).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected, shown);
    }

    [Theory]
    [InlineData(Side.Computer)]
    [InlineData(Side.Person)]
    public void An_opponent_request_carries_copies_of_the_players_so_its_simulation_never_touches_the_match(Side seat)
    {
        MatchState m = Match(Board(LinkRows));
        int energy = m.Player(seat).energy, moves = m.Player(seat).actionMove;

        GameAiInfoPacket request = MatchCore.AiRequest(m, seat, 10f);
        request.curPlayer.energy += 7; // as a simulated link changes it on the gate's worker
        request.curPlayer.actionMove -= 1;
        request.opPlayer.energy += 3;

        Assert.True(request.curPlayer.isAI);
        Assert.False(request.opPlayer.isAI);
        Assert.Equal((energy, moves), (m.Player(seat).energy, m.Player(seat).actionMove));
        Assert.Equal(seat == Side.Computer, m.Player(seat).isAI);
        Assert.NotEqual(m.Opponent(seat).energy, request.opPlayer.energy);
    }
}
