/*
 * Checks how a held prop becomes aimed moves: PropAim.Candidates lists the moves, Pick finds the
 * one for a clicked cell, and RefusalAt gives the reason when a cell has none. Most tests call
 * these directly on a MatchState that Holding builds from rows of letters, after the constructor
 * has activated a host and started a match. The last test goes through a GameRig, with clicks on
 * buttons and cells. Rows are written top first, so the last string is row 0 and cell "21" is
 * column 2 of the sixth string.
 */
using GameMain.Config;
using GameMain.Host;
using GameMain.Match;
using GameMain.Play;
using QEngine;
using static GameMain.Tests.MatchCoreTests;

namespace GameMain.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the process-wide state set up
/// in the constructor depends on.
/// </summary>
[Collection("Singletons")]
public sealed class PropAimTests
{
    /// <summary>
    /// Kept in a field so that a test can compare the random stream's LiveState before and after
    /// aiming.
    /// </summary>
    private readonly GameHost _host = new(ConfigTables.LoadEmbedded(), new EngineLog(), 78);

    public PropAimTests()
    {
        _host.Activate();
        KXManager.Init(MatchCore.ModeNormal, null, false);
        new MatchCore().StartMatch();
    }

    // No straight runs; a brick at 21.
    private static readonly string[] BrickRows =
    {
        "abcdefa",
        "bcdefab",
        "cdefabc",
        "defabcd",
        "efabcde",
        "fa#cdef",
        "abcdefa",
    };

    /// <summary>
    /// Gives the person one usable prop. A booster counts as ready only with full energy, so energy
    /// is raised to its maximum; a perk goes into slot 0 (perk1) and needs CheckCountEnough set.
    /// </summary>
    private static MatchState Holding(List<GameDropInfoChess> board, PropKind kind, int id)
    {
        var m = new MatchState(1, 5, 2, personFirst: true) { Board = board, Round = 1, ToMove = Side.Person };
        GameDropInfoPlayer p = m.Person;
        if (kind == PropKind.Booster)
        {
            p.booster = new GameDropInfoProp { propID = id };
            p.energy = p.maxEnergy;
        }
        else p.perk1 = new GameDropInfoProp { propID = id, CheckCountEnough = true };
        return m;
    }

    // Every cell where the prop can act is a target; its hits are the core's area there, the brick left out.
    [Theory]
    [InlineData(PropKind.Perk, 30007, "51", "01 11 31 41 51 61", 49)]          // HorizontalLaser: any row, row 1 too
    [InlineData(PropKind.Perk, 30007, "21", "01 11 31 41 51 61", 49)]          // aimed from the brick itself
    [InlineData(PropKind.Perk, 30002, "33", "33", 48)]                         // Hammer: any removable tile
    [InlineData(PropKind.Booster, 20001, "22", "22 23 12 32", 49)]             // SmallCross: any centre
    [InlineData(PropKind.Booster, 20004, "16", "06 16 26 36 46 56 66 10 11 12 13 14 15", 49)] // LaserGun: row and column
    [InlineData(PropKind.Booster, 20005, "00", "00 10 20 11 01 02", 49)]       // BigBomb in a corner
    [InlineData(PropKind.Booster, 20020, "33", "22 32 42 23 33 43 24 34 44", 49)] // BlackHole: the square around it
    public void An_aimed_prop_targets_every_cell_where_it_can_act_with_the_cores_area_there(PropKind kind, int id, string anchor, string hits, int targets)
    {
        MatchState m = Holding(Board(BrickRows), kind, id);
        Assert.True(PropAim.IsAimed(kind, id));

        List<PlannedMove> list = PropAim.Candidates(m, Side.Person, kind, 0);

        Assert.Equal(targets, list.Count);
        // One candidate per anchor at most. With the laser, the seven anchors of a row share the
        // same hits, yet each is its own entry, which gives 7 x 7 = 49 targets; the hammer has 48
        // because the brick is no target for it.
        Assert.Equal(list.Count, list.Select(c => c.Anchor).Distinct().Count());
        PlannedMove? at = PropAim.Pick(list, C(anchor));
        Assert.NotNull(at);
        Assert.Equal(Cells(hits).Order(), at.Cells.Order());
    }

    [Fact]
    public void A_click_where_an_aimed_prop_cannot_act_picks_nothing_and_names_the_reason()
    {
        MatchState m = Holding(Board(BrickRows), PropKind.Perk, 30002);
        List<PlannedMove> list = PropAim.Candidates(m, Side.Person, PropKind.Perk, 0);

        Assert.Null(PropAim.Pick(list, C("21")));
        // RefusalAt sees only the board and a cell, not the prop, so its answer has meaning only
        // after Pick returned null. Cell 33 shows this: the hammer does target that plain tile,
        // yet RefusalAt still answers NothingToRemove.
        Assert.Equal(PropAim.Refusal.TileNotRemovable, PropAim.RefusalAt(m.Board, C("21")));
        Assert.Equal(PropAim.Refusal.NothingToRemove, PropAim.RefusalAt(m.Board, C("33")));
    }

    [Fact]
    public void The_first_aim_is_the_best_the_same_board_shows_it_again_and_aiming_draws_nothing_from_the_match()
    {
        // Row 3 is all of the person's energy colour: the laser's best row.
        string[] rows = { "abcdefa", "bcdefab", "cdefabc", "aaaaaaa", "efabcde", "fabcdef", "bcdefab" };
        MatchState laser = Holding(Board(rows), PropKind.Perk, 30007);
        // Read before any aiming, so the comparison at the end covers both the laser's and the
        // line booster's candidates.
        ulong live = _host.Random.LiveState;

        List<PlannedMove> first = PropAim.Candidates(laser, Side.Person, PropKind.Perk, 0);
        List<PlannedMove> again = PropAim.Candidates(laser, Side.Person, PropKind.Perk, 0);

        Assert.Equal(Cells("03 13 23 33 43 53 63"), first[0].Cells.Order());
        Assert.Equal(C("03"), first[0].Anchor); // equal rows keep board order
        // The cells are joined into text so that the order of the cells is compared as well as the
        // order of the candidates.
        Assert.Equal(first.Select(c => (c.Anchor, string.Join(" ", c.Cells))), again.Select(c => (c.Anchor, string.Join(" ", c.Cells))));

        // A prop whose lines the core draws shows the same draw each time it is opened, and the match's stream is as it was.
        MatchState lines = Holding(Board(rows), PropKind.Booster, 20008);
        Assert.False(PropAim.IsAimed(PropKind.Booster, 20008));
        PlannedMove drawn = PropAim.Candidates(lines, Side.Person, PropKind.Booster, 0)[0];
        Assert.Equal(drawn.Cells, PropAim.Candidates(lines, Side.Person, PropKind.Booster, 0)[0].Cells);
        Assert.Equal(live, _host.Random.LiveState);
    }

    private static Dictionary<string, string> Settings(params (string, string)[] pairs) => pairs.ToDictionary(p => p.Item1, p => p.Item2);

    [Fact]
    public void A_refused_click_blinks_its_cell_and_says_why_and_a_prop_that_picks_its_cells_says_it_cannot_be_aimed()
    {
        using var rig = new GameRig(Settings(("level", "0"), ("start-delay", "1"), ("seed", "43"), ("perk1", "Hammer"), ("perk2", "TNT")));
        rig.RunUntil(() => rig.Controller.Drag is { Accepting: true } && rig.Controller.BoardView is { Animating: false }, 3000, "the person's first turn");
        MatchState m = rig.Controller.Match!;
        int brick = C("33");
        // Overwrites one tile of the running match with a brick of the same colour, so the refused
        // cell is known whatever board the seed dealt.
        m.Board[brick] = MatchCore.MakeChess(brick, 2, 1, m.Board[brick].color);

        rig.Click(MatchView.PerkRect(0));
        rig.RunUntil(() => rig.Controller.BoardView!.Aim.Count > 0, 600, "the hammer's aim");
        // Read before the refused click, to show below that a refusal leaves the current aim where
        // it was.
        int anchor = rig.Controller.BoardView!.AimAnchor;
        rig.ClickCell(brick);
        Assert.Equal(brick, rig.Controller.BoardView.Refused);
        Assert.Equal("Hammer: that tile cannot be removed", rig.Controller.Hud!.Flash);
        Assert.Equal(anchor, rig.Controller.BoardView.AimAnchor);

        rig.Click(MatchView.PerkRect(1));
        rig.RunUntil(() => rig.Controller.Hud!.Status.StartsWith("TNT picks its own cells", StringComparison.Ordinal), 600, "the TNT's aim");
        int[] lit = rig.Controller.BoardView.Aim.ToArray();
        // The brick is left out because Refused already holds it from the first click; choosing it
        // again would let the next check pass without a new refusal.
        int off = Enumerable.Range(0, BoardGeometry.Cells).First(c => !lit.Contains(c) && c != brick);
        rig.ClickCell(off);
        Assert.Equal(off, rig.Controller.BoardView.Refused);
        Assert.Equal("TNT cannot be aimed: it picks its own cells", rig.Controller.Hud!.Flash);
        Assert.Equal(lit, rig.Controller.BoardView.Aim);
        // Neither refused click may have played or used up a prop.
        Assert.Empty(rig.Controller.Moves);
    }
}
