using GameMain.Match;
using GameMain.View;
using QEngine;

namespace GameMain.Tests;

// Creating an engine makes it the process's current one, which the game's entry reads.
[Collection("Singletons")]
public sealed class DragInputTests : IDisposable
{
    private readonly HeadlessBackend _backend = new();
    private readonly Engine _engine;
    private readonly DragInput _drag;
    private readonly List<GameDropInfoChess> _board;

    // Rows from the top (row 6) down; letters are colours a=0 .. f=5, '#' is a chess that may not join.
    private static readonly string[] Rows =
    {
        "abcdefa",
        "bcdefab",
        "cdefabc",
        "aaabbbc",
        "abacddc",
        "aab#ccc",
        "abcabca",
    };

    public DragInputTests()
    {
        _engine = new Engine(_backend, new EngineOptions { DataFolder = Path.Combine(Path.GetTempPath(), "gm-drag-" + Guid.NewGuid().ToString("N")), Language = SystemLanguage.English });
        _board = Fixture(Rows);
        _drag = _engine.Scene.Create("board").AddComponent<DragInput>();
        _drag.Board = _board;
        _drag.CanJoin = c => c.type != 2; // '#' cells are specials here
    }

    public void Dispose() => _engine.Dispose();

    internal static List<GameDropInfoChess> Fixture(string[] rows)
    {
        var board = new GameDropInfoChess[BoardGeometry.Cells];
        for (int r = 0; r < BoardGeometry.Height; r++)
            for (int x = 0; x < BoardGeometry.Width; x++)
            {
                int y = BoardGeometry.Height - 1 - r;
                char ch = rows[r][x];
                int cell = BoardGeometry.Cell(x, y);
                board[cell] = ch == '#'
                    ? new GameDropInfoChess { type = 2, id = 1, color = 0, index = cell }
                    : new GameDropInfoChess { type = 0, id = 0, color = ch - 'a', index = cell, isCouldRemove = true };
            }
        return board.ToList();
    }

    private static int C(string xy) => BoardGeometry.Cell(xy[0] - '0', xy[1] - '0');

    /// <summary>Presses on the first cell, moves through the others one frame each, releases on the last.</summary>
    private void Drag(IEnumerable<string> cells)
    {
        bool first = true;
        foreach (string xy in cells)
        {
            (float x, float y) = Layout.CellCentre(xy[0] - '0', xy[1] - '0');
            _backend.Input.MouseX = x;
            _backend.Input.MouseY = y;
            if (first)
            {
                _engine.RunFrame(); // hover before pressing
                _backend.Input.ButtonsHeld[0] = true;
                first = false;
            }
            _engine.RunFrame();
        }
        _backend.Input.ButtonsHeld[0] = false;
        _engine.RunFrame();
    }

    public static TheoryData<string, string> Drags => new()
    {
        // cells visited as "xy" (row 0 at the bottom), and the link offered ("" for none)
        { "03 13 23", "03 13 23" },                  // a straight row of three
        { "03 13 23 33", "03 13 23" },               // 33 is another colour: skipped
        { "03 13 02 01 11", "03 13 02 01 11" },      // diagonal steps
        { "03 13 23 13 03", "" },                    // dragged back to the start: one cell left
        { "03 13 23 13 02 01", "03 13 02 01" },      // back-track, then a new branch
        { "03 23 13", "" },                          // 03 to 23 is no neighbour: path 03 13 only
        { "03 13", "" },                             // too short
        { "21 31 32", "" },                          // 31 may not join
        { "41 51 61 60", "41 51 61" },               // 60 is another colour
        { "33 43 53 63", "33 43 53" },               // 63 is another colour
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_offers_the_path_of_touching_joinable_tiles_of_one_colour(string visited, string expected)
    {
        Drag(visited.Split(' '));
        bool offered = _drag.TryTakeLink(out List<int> link);
        if (expected.Length == 0) Assert.False(offered, "offered " + BoardGeometry.Positions(link));
        else Assert.Equal(expected.Split(' ').Select(C), link);
        Assert.False(_drag.TryTakeLink(out _)); // taken once
    }

    [Fact]
    public void No_drag_is_taken_while_the_board_is_not_offered_and_the_path_shows_while_dragging()
    {
        var view = _drag.SceneObject.AddComponent<BoardView>();
        _drag.View = view;
        (float x, float y) = Layout.CellCentre(0, 3);
        _backend.Input.MouseX = x;
        _backend.Input.MouseY = y;
        _engine.RunFrame();
        _backend.Input.ButtonsHeld[0] = true;
        _engine.RunFrame();
        (x, y) = Layout.CellCentre(1, 3);
        _backend.Input.MouseX = x;
        _engine.RunFrame();
        Assert.Equal(new[] { C("03"), C("13") }, view.Path);

        _drag.Board = null; // the person's turn ended mid-drag
        _engine.RunFrame();
        Assert.Empty(view.Path);
        _backend.Input.ButtonsHeld[0] = false;
        _engine.RunFrame();
        Assert.False(_drag.TryTakeLink(out _));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]    // cell centre
    [InlineData(0.03f, 0.5f, false)]  // at the left edge: between cells
    [InlineData(0.9f, 0.9f, false)]   // a corner
    [InlineData(0.3f, 0.3f, true)]
    public void Only_the_inner_part_of_a_cell_picks_it(float fx, float fy, bool picks)
    {
        float px = Layout.BoardLeft + 2 * Layout.CellSize + fx * Layout.CellSize;
        float py = Layout.BoardTop + 3 * Layout.CellSize + fy * Layout.CellSize;
        Assert.Equal(picks ? BoardGeometry.Cell(2, 3) : -1, Layout.CellAt(px, py));
    }
}
