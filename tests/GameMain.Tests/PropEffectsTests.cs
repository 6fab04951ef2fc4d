using System.Globalization;
using GameMain.Config;
using GameMain.Host;
using GameMain.Match;
using QEngine;
using ZVArithmetic.Arithmetic;
using static GameMain.Tests.MatchCoreTests;

namespace GameMain.Tests;

[Collection("Singletons")]
public sealed class PropEffectsTests
{
    private readonly MatchCore _core = new();

    public PropEffectsTests()
    {
        new GameHost(ConfigTables.LoadEmbedded(), new EngineLog(), 79).Activate();
        KXManager.Init(MatchCore.ModeNormal, null, false);
        _core.StartMatch();
    }

    // No straight runs anywhere.
    private static readonly string[] Rows =
    {
        "abcdefa",
        "bcdefab",
        "cdefabc",
        "defabcd",
        "efabcde",
        "fabcdef",
        "abcdefa",
    };

    // The person holds the booster with full energy and the perk in slot 1.
    private MatchState Holding(int booster, int perk)
    {
        var m = new MatchState(1, 5, 2, personFirst: true) { Board = Board(Rows), Round = 1, ToMove = Side.Person };
        _core.RoundStart(m);
        GameDropInfoPlayer p = m.Person;
        p.actionMove = 2;
        p.booster = new GameDropInfoProp { propID = booster };
        p.energy = p.maxEnergy;
        p.perk2 = new GameDropInfoProp { propID = perk, CheckCountEnough = true };
        return m;
    }

    private static string Shown(IEnumerable<ChessChange> changes) => string.Join(" ", changes.OrderBy(c => c.Cell).Select(c =>
        string.Create(CultureInfo.InvariantCulture, $"{BoardGeometry.X(c.Cell)}{BoardGeometry.Y(c.Cell)}:{c.Type}:{c.Id}:{c.Color}")));

    // The core's answer for a prop (its strategy text, as the opponent plays it and the person's aim gets it), the chess it
    // changes, and the straight run the changed board then removes by itself ("" for none).
    [Theory]
    [InlineData(20009, 0, "3&0&0&0&0&0&0&0_0|1_0&0_0|1_0%2", "00:0:0:2 10:0:0:2", "00 10 20")]           // Chameleon: the new colour
    [InlineData(20006, 0, "3&0&0&0&0&0&0&0_0|1_0|2_0|2_1&0_0|1_0|2_0|2_1", "10:0:0:0 20:0:0:0 21:0:0:0", "00 10 20 21 22")] // DyeingBrush: its first tile's colour
    [InlineData(20010, 0, "3&0&0&0&0&0&0&3_3|4_4&3_3_1_1_0|4_4_1_3_0", "33:1:1:0 44:1:3:0", "")]         // MagicHat: power-ups
    [InlineData(0, 30006, "4&0&0&0&0&0&0&0_0|1_0|3_3|4_4&0_0|1_0%1", "00:0:0:1 10:0:0:0", "")]           // ExchangeChess: its pair swapped (not the widened removal)
    [InlineData(0, 30003, "4&0&0&0&0&0&0&3_3|4_3&3_3%1", "32:0:0:0 42:0:0:0 23:0:0:0 43:0:0:0 24:0:0:0 34:0:0:0", "22 32 42 23 33 43 24 34 44")] // PaintKettle: the square in its centre's colour
    [InlineData(0, 30008, "4&0&0&0&0&0&0&2_3|4_3&2_3|4_3%1", "23:0:0:0 43:0:0:0", "23 33 43")]          // Energy: the mover's energy colour
    [InlineData(20001, 0, "3&0&0&0&0&0&0&1_1|1_2&1_1", "", "")]                                          // SmallCross only removes
    public void A_prop_changes_the_chess_the_core_names_and_the_board_then_settles_through_the_core(int booster, int perk, string text, string changes, string run)
    {
        MatchState m = Holding(booster, perk);

        PlannedMove move = MatchCore.MoveOfStrategy(text, m, Side.Person)!;
        Assert.Equal(changes, Shown(move.Changes));
        OperationResult r = _core.PlayProp(m, move);

        if (changes.Length > 0)
        {
            ChangeStep step = Assert.IsType<ChangeStep>(r.Steps[0]);
            foreach (ChessChange c in move.Changes)
                Assert.Equal((c.Type, c.Id, c.Color), (step.After[c.Cell]!.type, step.After[c.Cell]!.id, step.After[c.Cell]!.color));
            // Nothing is removed for the prop itself; only a run it made goes, by itself.
            Assert.All(r.Steps.OfType<RemovalStep>(), s => Assert.True(s.Cascade));
            RemovalStep? cascade = r.Steps.OfType<RemovalStep>().FirstOrDefault();
            if (run.Length == 0) Assert.Null(cascade);
            else Assert.Equal(Cells(run).Order(), cascade!.Removed.Order());
        }
        else Assert.Equal(move.Cells.Order(), Assert.IsType<RemovalStep>(r.Steps[0]).Removed.Order());

        Arithmetic arith = ArithmeticManager.Instance.Arithmetic;
        Assert.DoesNotContain(r.FinalBoard, c => arith.CheckChessCanDel(c, r.FinalBoard, 3));
        Assert.Equal(r.Score, m.Person.score);
        Assert.False(booster > 0 ? MatchState.BoosterReady(m.Person) : MatchState.PerkReady(m.Person, 1));
    }

    [Fact]
    public void A_tnt_turns_its_tile_into_a_tnt_that_goes_off()
    {
        MatchState m = Holding(0, 30010);
        PlannedMove move = MatchCore.MoveOfStrategy("4&0&0&0&0&0&0&3_3|3_4|3_2&3_3%1", m, Side.Person)!;
        Assert.Equal("33:1:2:0", Shown(move.Changes));

        OperationResult r = _core.PlayProp(m, move);

        Assert.IsType<ChangeStep>(r.Steps[0]);
        RemovalStep blast = Assert.IsType<RemovalStep>(r.Steps[1]);
        Assert.False(blast.Cascade);
        Assert.Contains(C("33"), blast.Removed);
        Assert.True(blast.Removed.Count > 1, "the new TNT set off its area");
    }

    // Through the core's own draws: the recolour and the power-ups it picks land on the board as such.
    [Theory]
    [InlineData(20009)]
    [InlineData(20010)]
    [InlineData(20018)]
    public void A_recolouring_or_power_up_booster_aimed_by_the_core_changes_those_tiles(int booster)
    {
        MatchState m = Holding(booster, 0);
        List<GameDropInfoChess> before = m.Board.ToList();

        PlannedMove move = PropAim.Candidates(m, Side.Person, PropKind.Booster, 0)[0];
        Assert.NotEmpty(move.Changes);
        Assert.Empty(move.Removed);
        Assert.Equal(move.Changes.Select(c => c.Cell).Order(), move.Cells.Order()); // the lit cells are the changed ones
        foreach (ChessChange c in move.Changes)
        {
            GameDropInfoChess was = before[c.Cell];
            if (booster == 20010) Assert.Equal((1, was.color), (c.Type, c.Color));
            else Assert.Equal((was.type, was.id), (c.Type, c.Id));
            if (booster == 20018) Assert.True(was.color is 0 or 1 && c.Color == 4);
        }
        if (booster == 20009) Assert.Single(move.Changes.Select(c => c.Color).Distinct());

        OperationResult r = _core.PlayProp(m, move);
        ChangeStep step = Assert.IsType<ChangeStep>(r.Steps[0]);
        Assert.All(move.Changes, c => Assert.Equal((c.Type, c.Id, c.Color), (step.After[c.Cell]!.type, step.After[c.Cell]!.id, step.After[c.Cell]!.color)));
    }
}
