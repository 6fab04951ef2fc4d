/*
 * Plays single actions on small hand-drawn boards through Level100AI.DoAction and compares the
 * board left behind, the scores and energy booked on the action and the player's state. Boards are
 * seven strings from top to bottom; cell numbers run row by row, so 0 is the top left, 24 the
 * centre and 42 the bottom left. Play turns the rows into a map, lets DoAction change it in place
 * and renders it again, returning also whether the AI regards the resulting board as known. Player
 * and request are shared by the plays within a test, so energy, moves and mode carry over from one
 * to the next.
 */
using Core.Tests.Support;
using ZVArithmetic;

namespace Core.Tests.Ai.DataDriven;

[Collection("Singletons")]
public class SimulationTests
{
    private static readonly string[] Empty = [".......", ".......", ".......", ".......", ".......", ".......", "......."];

    private readonly TestHost host = DataDrivenFixtures.FreshMatch();
    private readonly GameAiInfoPacket request = DataDrivenFixtures.Request();

    public SimulationTests()
    {
        PropTables.Load(host.Config);
    }

    private GameDropInfoPlayer Player => request.curPlayer;

    /// <summary>
    /// The mode is set before the AI is built on the request. The average score defaults to 1, so a
    /// plainly removed chess adds 1 and expected scores can be counted on the board.
    /// </summary>
    private Level100AI NewAI(int mode = 1, float aveScore = 1f)
    {
        request.modeID = mode;
        var ai = new Level100AI(Player, request) { LocalRandom = new SeededRandom(7) };
        ai.modeAveScore = aveScore;
        return ai;
    }

    private static ActionData Link(params int[] path) => new(ActionType.连线, 0, [.. path]);

    private static ActionData Booster(BoosterPropID id, params int[] path) => new(ActionType.主动道具, (int)id, [.. path]);

    private static ActionData Perk(PerkPropID id, params int[] path) => new(ActionType.一次性道具, (int)id, [.. path]);

    /// <summary>
    /// DoAction reports in three ways: it changes the map and the special list in place, stores
    /// scores and energy on the action, and returns whether the board is exact. Pass a list for the
    /// special cells when a test needs to see it afterwards.
    /// </summary>
    private (string[] Board, bool Exact) Play(Level100AI ai, string[] rows, ActionData data, List<int>? special = null)
    {
        List<GameDropInfoChess?> map = AiBoards.Map(rows);
        bool exact = ai.DoAction(map, data, special ?? [], Player);
        return (AiBoards.Render(map), exact);
    }

    /// <summary>Rows 0 to 6 from the given lower rows: the board's upper rows are empty.</summary>
    private static string[] Bottom(params string[] lower) => [.. Empty.Take(7 - lower.Length), .. lower];

    /// <summary>
    /// The link runs up the left column and ends at 14, where the power-up is placed before the
    /// fall; it then drops to 42 with the two remaining chess on top of it. A chess books the
    /// energy level it reaches, so five of them book 15 points while the bar itself rises by 5.
    /// </summary>
    [Fact]
    public void A_five_link_of_the_energy_colour_books_five_energy_points_and_leaves_a_bomb_that_falls()
    {
        string[] rows =
        [
            "0123450",
            "2345012",
            "0501234",
            "0123450",
            "0345012",
            "0501234",
            "0123450",
        ];
        ActionData link = Link(42, 35, 28, 21, 14);

        (string[] board, bool exact) = Play(NewAI(), rows, link);

        Assert.Equal([".123450", ".345012", ".501234", ".123450", "0345012", "2501234", "g123450"], board);
        Assert.True(exact);
        Assert.Equal((5, 0), (link.ScoreDirect, link.ScoreIndirect));
        Assert.Equal(1 + 2 + 3 + 4 + 5, link.EnergyDirect);
        Assert.Equal(5, Player.energy);
        Assert.Equal(1, link.ExtraStepDirect);
        Assert.Equal(2, Player.actionMove); // one move spent, one gained back
    }

    /// <summary>
    /// A link of three leaves nothing, and from five on it also earns an extra move. The five-links
    /// of these tests leave g, h and i for colours 0, 1 and 2, so the letter follows the colour of
    /// the link.
    /// </summary>
    [Theory]
    [InlineData(3, 1, '.', 0)]
    [InlineData(4, 1, 'b', 0)]
    [InlineData(4, 1005, 'b', 0)]
    [InlineData(5, 1, 'h', 1)]
    [InlineData(6, 1, 'n', 1)]
    [InlineData(7, 1, 't', 1)]
    public void A_long_link_leaves_its_power_up_on_its_last_cell(int length, int mode, char powerUp, int extraStep)
    {
        string bottom = new string('1', length) + new string('.', 7 - length);
        ActionData link = Link(Enumerable.Range(42, length).ToArray());

        (string[] board, bool exact) = Play(NewAI(mode), Bottom(bottom), link);

        Assert.Equal(new string('.', length - 1) + powerUp + new string('.', 7 - length), board[6]);
        Assert.True(exact);
        Assert.Equal(extraStep, link.ExtraStepDirect);
        Assert.Equal(length, link.ScoreDirect);
    }

    /// <summary>
    /// The link books its own four cells as direct score. The explosion counts as indirect: six
    /// neighbours and the TNT itself make 7.
    /// </summary>
    [Fact]
    public void In_tnt_auto_boom_a_link_of_four_leaves_a_tnt_that_goes_off_after_the_fall()
    {
        ActionData link = Link(42, 43, 44, 45);

        (string[] board, bool exact) = Play(NewAI(1007), Bottom("2345234", "1111234"), link);

        // The TNT lands on 45 and takes 38, 39, 43, 44, 46 and 47 with it; the 3 above 47 falls.
        Assert.Equal(Bottom("......4", "2....34"), board);
        Assert.True(exact);
        Assert.Equal((4, 7), (link.ScoreDirect, link.ScoreIndirect));
    }

    /// <summary>
    /// In the first case the 1 from row 3 falls to 42 and completes a run of three, after which the
    /// board counts as unknown and the TNT is left alone. In the second there is no run, so the TNT
    /// goes off and adds just itself, a cascade score of 1. It hangs above empty cells in both,
    /// because the link removed nothing from its column.
    /// </summary>
    [Theory]
    // the row above the link column, exact, whether the top-right TNT stays, cascade score
    [InlineData("1......", false, true, 3)]
    [InlineData(".......", true, false, 1)]
    public void In_tnt_auto_boom_the_tnts_go_off_only_after_a_wave_whose_board_is_known(string row3, bool expectedExact, bool tntStays, int cascade)
    {
        ActionData link = Link(28, 35, 42);

        (string[] board, bool exact) = Play(NewAI(1007), ["......m", ".......", ".......", row3, "2......", "2......", "211...."], link);

        Assert.Equal(expectedExact, exact);
        Assert.Equal(tntStays ? "......m" : ".......", board[0]);
        Assert.Equal((3, cascade), (link.ScoreDirect, link.ScoreIndirect));
    }

    /// <summary>
    /// The link goes through the special chess at 43, so the 2s at 0 and 24 are removed along with
    /// the three linked cells: five in all. The board is not worked out any further, so the 3 stays
    /// where it is.
    /// </summary>
    [Fact]
    public void A_link_through_a_lighting_takes_its_colour_and_leaves_the_board_unknown()
    {
        string[] rows = ["2......", ".......", ".......", "...2...", ".......", "3......", "2u2...."];
        ActionData link = Link(42, 43, 44);

        (string[] board, bool exact) = Play(NewAI(), rows, link);

        Assert.False(exact);
        Assert.Equal(Bottom("3......", "......."), board); // no fall after it
        Assert.Equal(5 + 6, link.ScoreDirect);
    }

    /// <summary>
    /// The link clears the lower left column and the 1s above drop into it. One of them makes a run
    /// of three, which earns nothing. A run of four, or three falling 1s that form a corner of five
    /// with the bottom row, earns an indirect extra move and makes the board inexact.
    /// </summary>
    [Theory]
    // the rows above the link column, the bottom row, extra move, exact, cascade score
    [InlineData(".......|.......|.......|1......", "211....", 0, true, 3)]
    [InlineData(".......|.......|.......|1......", "2111...", 1, false, 4)]
    [InlineData(".......|1......|1......|1......", "211....", 1, false, 5)]
    public void Cascades_after_a_link_earn_an_extra_move_for_four_or_a_cross_and_leave_power_ups_unknown(
        string upper, string bottom, int extraStep, bool expectedExact, int cascade)
    {
        string[] rows = [.. upper.Split('|'), "2......", "2......", bottom];
        ActionData link = Link(28, 35, 42);

        (_, bool exact) = Play(NewAI(), rows, link);

        Assert.Equal(expectedExact, exact);
        Assert.Equal(extraStep, link.ExtraStepIndirect);
        Assert.Equal(0, link.ExtraStepDirect);
        Assert.Equal((3, cascade), (link.ScoreDirect, link.ScoreIndirect));
    }

    /// <summary>
    /// An action gains at most one move here: the direct one blocks the indirect one. The run of
    /// four still makes the board inexact.
    /// </summary>
    [Fact]
    public void A_link_that_earns_its_own_extra_move_gains_none_from_its_cascade()
    {
        ActionData link = Link(42, 43, 44, 45, 46);

        (string[] board, bool exact) = Play(NewAI(), Bottom("1111...", "22222.."), link);

        // The 1s fall beside the Bomb and run four long: removed, but no second extra move.
        Assert.Equal(Bottom("....i.."), board);
        Assert.False(exact);
        Assert.Equal((1, 0), (link.ExtraStepDirect, link.ExtraStepIndirect));
        Assert.Equal((5, 4), (link.ScoreDirect, link.ScoreIndirect));
    }

    /// <summary>
    /// The same run of four that earns a move after a link earns none after a perk.
    /// </summary>
    [Fact]
    public void After_a_prop_cascades_earn_no_extra_move()
    {
        ActionData hammer = Perk(PerkPropID.Hammer, 42);
        // One below the two moves that count as full in these tests, so a gained move would show.
        // The perk itself costs no move either.
        Player.actionMove = 1;

        (string[] board, bool exact) = Play(NewAI(), Bottom("1......", "2111..."), hammer);

        Assert.False(exact);
        Assert.Equal(0, hammer.ExtraStepIndirect);
        Assert.Equal((1, 4), (hammer.ScoreDirect, hammer.ScoreIndirect));
        Assert.Equal(Empty, board);
        Assert.Equal(1, Player.actionMove);
    }

    /// <summary>
    /// The link removes three cells and its cascade three more, and both are doubled because cell
    /// 35 was among those removed. The marked cell is then used up.
    /// </summary>
    [Fact]
    public void A_vegas_cell_removed_by_a_link_doubles_both_scores_and_by_a_booster_does_not()
    {
        string[] rows = [".......", ".......", ".......", "1......", "2......", "2......", "211...."];
        Level100AI ai = NewAI(6);
        ActionData link = Link(28, 35, 42);
        var special = new List<int> { 35 };

        Play(ai, rows, link, special);

        Assert.Equal((6, 6), (link.ScoreDirect, link.ScoreIndirect));
        Assert.Empty(special);

        ActionData boom = Booster(BoosterPropID.ColumnBoom);
        var boosterSpecial = new List<int> { 24 };
        Play(ai, Bottom("...2...", "...3...", ".......", "......."), boom, boosterSpecial);

        // The booster clears the chess at 24 and 31 for a plain score of 2, and the marked cell
        // stays listed although its chess is gone.
        Assert.Equal(2, boom.ScoreDirect);
        Assert.Equal([24], boosterSpecial);
    }

    /// <summary>
    /// In this mode the special list holds the current bonus, not a cell. A link through the centre
    /// scores 3 + 10 and leaves a bonus of 6, while a miss scores 3 and raises the bonus from 10 to
    /// 12.
    /// </summary>
    [Theory]
    [InlineData(new[] { 22, 23, 24 }, 13, 6)]
    [InlineData(new[] { 42, 43, 44 }, 3, 12)]
    public void In_standard_target_the_centre_cell_takes_the_bonus_and_a_miss_raises_it(int[] path, int score, int bonusAfter)
    {
        string[] rows = [".......", ".......", ".......", ".222...", ".......", ".......", "333...."];
        ActionData link = Link(path);
        var special = new List<int> { 10 };

        Play(NewAI(4), rows, link, special);

        Assert.Equal(score, link.ScoreDirect);
        Assert.Equal([bonusAfter], special);
    }

    /// <summary>
    /// Of the seven chess in the column the six removable ones go and are scored. The one marked G
    /// stays and drops to the bottom.
    /// </summary>
    [Fact]
    public void In_crazy_rhinoceros_a_vertical_link_of_three_clears_every_removable_chess_of_its_column()
    {
        string[] rows = ["..1....", "..G....", "..3....", "..2....", "..2....", "..2....", "114.11."];
        ActionData link = Link(23, 30, 37);

        (string[] board, bool exact) = Play(NewAI(18), rows, link);

        Assert.Equal(Bottom("11G.11."), board);
        Assert.True(exact);
        Assert.Equal(6, link.ScoreDirect);
    }

    /// <summary>
    /// The first step clears the seven cells of the bottom row, the second 37, 31, 25 and 13 on the
    /// diagonal: 11 in all. The chess at 19 cannot be removed, but it does not stop the line, since
    /// 13 behind it still goes.
    /// </summary>
    [Fact]
    public void In_crazy_rhinoceros_each_step_of_a_bent_link_runs_across_the_board()
    {
        // Steps 42 -> 43 (along row 6) and 43 -> 37 (up the diagonal through 31, 25, 19 and 13).
        string[] rows = [".......", "......3", ".....G.", "....5..", "...4...", "..1....", "1152213"];
        ActionData link = Link(42, 43, 37);

        (string[] board, _) = Play(NewAI(18), rows, link);

        Assert.Equal(11, link.ScoreDirect);
        Assert.Equal(Bottom(".....G."), board);
    }

    /// <summary>
    /// A kind without a handler must not throw: the board stays as it was and the result says that
    /// it cannot be relied on.
    /// </summary>
    [Fact]
    public void An_action_of_no_known_kind_changes_nothing_and_is_not_exact()
    {
        (string[] board, bool exact) = Play(NewAI(), AiBoards.Quiet, new ActionData((ActionType)7, 0, [0, 1, 2]));

        Assert.False(exact);
        Assert.Equal(AiBoards.Quiet, board);
    }

    /// <summary>
    /// Three orange chess raise the multiplier by one step, from 1 to 2, and not once for each
    /// chess. The raise comes before scoring, so the link already counts 3 x 2 = 6.
    /// </summary>
    [Theory]
    [InlineData('3', 2, 6)]
    [InlineData('2', 1, 3)]
    public void In_entertainment_orange_an_orange_chess_in_a_link_raises_the_multiplier_before_scoring(char color, int multi, int score)
    {
        ActionData link = Link(42, 43, 44);

        Play(NewAI(1006), Bottom(new string(color, 3) + "...."), link);

        Assert.Equal(multi, Player.scoreMulti);
        Assert.Equal(score, link.ScoreDirect);
    }

    /// <summary>
    /// The hole acts after the fall, so it finds the 2s at 24 and 35. What it takes counts as
    /// indirect score.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_charged_black_hole_takes_the_link_colour_once_the_cascades_end(int charges)
    {
        string[] rows = ["2......", ".......", ".......", "...2...", ".......", "3......", "222...."];
        Level100AI ai = NewAI();
        Player.blackHoleCount = charges;
        ActionData link = Link(42, 43, 44);

        (string[] board, bool exact) = Play(ai, rows, link);

        // 3 falls onto 42 and the 2 from the top onto 35; the black hole then takes both 2s.
        Assert.Equal(Bottom("3......"), board);
        Assert.True(exact);
        Assert.Equal((3, 2), (link.ScoreDirect, link.ScoreIndirect));
        Assert.Equal(charges - 1, Player.blackHoleCount); // one use per action, however many are charged
    }

    /// <summary>
    /// The same board as for the link above, but a perk starts the action. The 2s stay, the column
    /// drops by one and the charge is kept.
    /// </summary>
    [Fact]
    public void A_props_removal_leaves_a_charged_black_hole_for_a_link()
    {
        string[] rows = ["2......", ".......", ".......", "...2...", ".......", "3......", "222...."];
        Level100AI ai = NewAI();
        Player.blackHoleCount = 1;
        ActionData hammer = Perk(PerkPropID.Hammer, 42);

        (string[] board, bool exact) = Play(ai, rows, hammer);

        Assert.Equal([".......", ".......", ".......", "...2...", ".......", "2......", "322...."], board);
        Assert.True(exact);
        Assert.Equal(1, Player.blackHoleCount);
    }

    /// <summary>
    /// The charge comes from the player's create number, and the booster empties the energy bar.
    /// The 2 that drops onto 42 has to survive, since a hole that acted at once would take it.
    /// </summary>
    [Fact]
    public void The_black_hole_booster_charges_the_black_hole_without_using_it()
    {
        Level100AI ai = NewAI();
        Player.blackHoleCreateNumber = 3;
        Player.energy = 10;
        ActionData hole = Booster(BoosterPropID.BlackHole, 42);

        (string[] board, bool exact) = Play(ai, Bottom("2......", "2......"), hole);

        Assert.True(exact);
        Assert.Equal(3, Player.blackHoleCount);
        Assert.Equal(0, Player.energy);
        Assert.Equal(Bottom("2......"), board);
    }

    [Fact]
    public void A_multi_colour_chess_on_a_link_turns_its_neighbours_into_the_link_colour()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(Bottom("2F2G...", "1Y1...."));
        // Holds the same chess objects as the map, so the last assertion can tell whether
        // recolouring wrote into them.
        GameDropInfoChess?[] before = map.ToArray();
        ActionData link = Link(42, 43, 44);
        Level100AI ai = NewAI();

        bool exact = ai.DoAction(map, link, [], Player);

        // 35, 36 (a plus-three) and 37 become colour 1, fall onto the link's row and go as a run;
        // the no-remove chess at 38 keeps its colour.
        Assert.Equal(Bottom("...G...", "......."), AiBoards.Render(map));
        Assert.True(exact);
        // At an average score of 1 the multi-colour chess counts 1 - 10, which makes the direct
        // score negative: -7.
        Assert.Equal(1 + (1 - 10) + 1, link.ScoreDirect);
        Assert.Equal(3, link.ScoreIndirect);
        // The old records keep colours 2 and 5, so recolouring puts new records into the map.
        // Simulations on copied lists depend on that.
        Assert.Equal((2, 5), (before[35]!.color, before[36]!.color));
    }

    /// <summary>
    /// The link starts on an empty cell, so there is no first chess to give a colour, and the cell
    /// scores nothing. The 2 at 35 stays above it, because nothing was removed from that column.
    /// </summary>
    [Fact]
    public void A_link_without_a_first_chess_has_no_colour_to_spread_around_a_multi_colour_chess()
    {
        ActionData link = Link(42, 43, 44);

        (string[] board, bool exact) = Play(NewAI(), Bottom("2F2....", ".Y1...."), link);

        // The neighbours keep their colours; the plus-three and the 2 above the link fall into it.
        Assert.Equal(Bottom("2......", ".F2...."), board);
        Assert.True(exact);
        Assert.Equal((1 - 10) + 1, link.ScoreDirect);
    }

    /// <summary>
    /// The linked cells and the 2s at 0 and 24 make five. ConnectMagic is set during the
    /// simulation, and ExcludeStrategies later reads that flag when it rules out magic links.
    /// </summary>
    [Fact]
    public void A_link_through_a_magic_chess_takes_every_chess_of_its_colour()
    {
        string[] rows = ["2......", ".......", ".......", "...2...", ".......", ".......", "2Z2...."];
        ActionData link = Link(42, 43, 44);

        (string[] board, _) = Play(NewAI(), rows, link);

        Assert.True(link.ConnectMagic);
        Assert.Equal(5, link.ScoreDirect);
        Assert.Equal(Empty, board);
    }

    /// <summary>
    /// A chess books the level it lifts the bar to, up to a full bar of 10. Starting from 9, the
    /// first chess books 10 and the other two nothing; starting from 2, three chess book 3 + 4 + 5.
    /// Colour 1 counts in modes 7 and 1002 but not in mode 1.
    /// </summary>
    public static TheoryData<int, string, int[], int, int, int> EnergyCases => new()
    {
        // mode, bottom row, link, energy before, energy points booked, energy after
        { 1, "000....", [42, 43, 44], 0, 1 + 2 + 3, 3 },
        { 1, "000....", [42, 43, 44], 9, 10, 10 },
        { 1, "000....", [42, 43, 44], 10, 0, 10 },
        { 1, "111....", [42, 43, 44], 0, 0, 0 },
        { 7, "111....", [42, 43, 44], 0, 1 + 2 + 3, 3 },
        { 1002, "101....", [42, 43, 44], 2, 3 + 4 + 5, 5 },
    };

    [Theory]
    [MemberData(nameof(EnergyCases))]
    public void Links_book_energy_for_the_own_colour_or_the_share_colours_until_the_bar_is_full(
        int mode, string bottom, int[] path, int energy, int points, int energyAfter)
    {
        Player.energy = energy;
        ActionData link = Link(path);

        Play(NewAI(mode), Bottom(bottom), link);

        Assert.Equal(points, link.EnergyDirect);
        Assert.Equal(energyAfter, Player.energy);
    }

    /// <summary>
    /// The first play leaves the bar at 1. The booster then empties it, and the two energy-coloured
    /// chess it removes do not refill it.
    /// </summary>
    [Fact]
    public void Perks_book_energy_and_boosters_do_not()
    {
        Level100AI ai = NewAI();
        ActionData hammer = Perk(PerkPropID.Hammer, 45);
        ActionData boom = Booster(BoosterPropID.ColumnBoom);

        Play(ai, Bottom("...0..."), hammer);
        Assert.Equal((1, 1), (hammer.EnergyDirect, Player.energy));

        Play(ai, Bottom("...0...", "...0..."), boom);
        Assert.Equal((0, 0), (boom.EnergyDirect, Player.energy));
    }

    /// <summary>
    /// Round 5 with one move left: the link spends that move, so the points booked on the action
    /// drop to 0, although the player's bar still rises to 3.
    /// </summary>
    [Fact]
    public void Energy_is_worth_nothing_after_the_last_move_of_the_match()
    {
        (Player.curRound, Player.actionMove) = (5, 1);
        ActionData link = Link(42, 43, 44);

        Play(NewAI(), Bottom("000...."), link);

        Assert.Equal(0, link.EnergyDirect);
        Assert.Equal(3, Player.energy);
    }

    /// <summary>
    /// With the list [1, 2, 3] the columns 0 to 2 give 2, 4 and 6 after doubling, and columns 4 to
    /// 6 use the last entry, 3 x 2 = 6 each. Truncation goes toward zero, so -6.6 becomes -6 and
    /// not -7.
    /// </summary>
    [Theory]
    // first column of the link on the bottom row, its middle chess, score
    [InlineData(4, '1', 6 + 6 + 6)]
    [InlineData(4, 'N', 6 + (6 + 13) + 6)]
    [InlineData(4, 'S', 6 + (6 - 6) + 6)]
    [InlineData(0, '1', 2 + 4 + 6)]
    public void Scores_use_both_multipliers_the_last_column_multiplier_beyond_the_list_and_truncate_bonuses(int column, char middle, int score)
    {
        request.scoreMulti = [1, 2, 3];
        Player.scoreMulti = 2;
        ActionData link = Link(42 + column, 43 + column, 44 + column);

        // The multiplier list is read by column. A dice adds trunc(0.33 x 40) = 13, a multi-colour chess trunc(0.33 x -20) = -6.
        Play(NewAI(1, 0.33f), Bottom(new string('.', column) + "1" + middle + "1" + new string('.', 4 - column)), link);

        Assert.Equal(score, link.ScoreDirect);
    }

    /// <summary>
    /// The effect score comes from configuration and does not need an evaluator, so the action
    /// still gets 165 although nothing moves on the board.
    /// </summary>
    [Fact]
    public void A_booster_without_an_evaluator_changes_nothing_is_not_exact_and_still_scores_its_effect()
    {
        host.Config.Set("PropsConfig", "20001", "EffectMethod", "3");
        Player.scoreMulti = 2;
        ActionData cross = Booster(BoosterPropID.SmallCross, 24);
        string[] rows = AiBoards.Quiet;

        (string[] board, bool exact) = Play(NewAI(1, 27.5f), rows, cross);

        Assert.False(exact);
        Assert.Equal(rows, board);
        Assert.Equal(165, cross.ScoreDirect); // trunc(27.5 x (3 x 2))
    }

    /// <summary>
    /// The same AI plays twice with the configuration changed in between, so a value kept from the
    /// first use would score 82 again.
    /// </summary>
    [Fact]
    public void The_effect_method_is_read_on_every_use_of_a_prop()
    {
        host.Config.Set("PropsConfig", "20001", "EffectMethod", "3");
        Level100AI ai = NewAI(1, 27.5f);
        ActionData first = Booster(BoosterPropID.SmallCross, 24);
        Play(ai, AiBoards.Quiet, first);

        host.Config.Set("PropsConfig", "20001", "EffectMethod", "1");
        ActionData second = Booster(BoosterPropID.SmallCross, 24);
        Play(ai, AiBoards.Quiet, second);

        Assert.Equal((82, 27), (first.ScoreDirect, second.ScoreDirect)); // trunc(27.5 x 3), trunc(27.5 x 1)
    }

    /// <summary>
    /// The hammer removes one chess for 1 and adds 1.5 x 2 = 3 as its effect.
    /// </summary>
    [Fact]
    public void A_perk_adds_its_effect_score_to_what_it_removed()
    {
        host.Config.Set("PerksConfig", "30002", "EffectMethod", "2");
        ActionData hammer = Perk(PerkPropID.Hammer, 45);

        (_, bool exact) = Play(NewAI(1, 1.5f), Bottom("...2..."), hammer);

        Assert.True(exact);
        Assert.Equal(1 + 3, hammer.ScoreDirect);
    }

    /// <summary>
    /// The player already has two moves, so the five cells earn nothing that could be booked as an
    /// extra move. The score of 7 is the five cells of the path and the two 3s above.
    /// </summary>
    [Fact]
    public void A_five_cell_magic_stick_leaves_a_bomb_but_no_move_is_gained_at_full_moves()
    {
        ActionData stick = Booster(BoosterPropID.MagicStick, 42, 43, 44, 45, 46);
        Player.energy = 10;

        (string[] board, bool exact) = Play(NewAI(), Bottom("3.3....", "22222.."), stick);

        Assert.True(exact);
        Assert.Equal(Bottom("....i.."), board); // the 3s above 42 and 44 go with it
        Assert.Equal(7, stick.ScoreDirect);
        Assert.Equal((0, 0), (stick.ExtraStepDirect, stick.ExtraStepIndirect));
        Assert.Equal(2, Player.actionMove);
    }

    /// <summary>
    /// In mode 1 the 1 falls to the bottom and passes the two 1s in row 4. In mode 10 it stops in
    /// row 4, the highest row that lost a chess, where it completes a run of three.
    /// </summary>
    [Theory]
    [InlineData(1, 0, ".11....", "1......")]
    [InlineData(10, 3, ".......", ".......")]
    public void In_antigravity_the_fall_and_the_cascade_check_start_from_the_highest_removed_row(int mode, int cascade, string row4, string row6)
    {
        string[] rows = [".......", ".......", ".......", "1......", "211....", "2......", "2......"];
        ActionData link = Link(28, 35, 42);

        (string[] board, _) = Play(NewAI(mode), rows, link);

        Assert.Equal(cascade, link.ScoreIndirect);
        Assert.Equal(row4, board[4]);
        Assert.Equal(row6, board[6]);
    }

    /// <summary>
    /// No cell was removed, so a check limited to changed columns would have nowhere to start. The
    /// recoloured bottom row forms a run of three, and the 3 above it then falls.
    /// </summary>
    [Fact]
    public void A_palette_removes_nothing_but_its_recolouring_is_checked_for_cascades_over_the_whole_board()
    {
        Player.energy = 10;
        ActionData palette = Booster(BoosterPropID.Palette);

        (string[] board, bool exact) = Play(NewAI(), Bottom("3......", "014...."), palette);

        Assert.True(exact);
        Assert.Equal(Bottom("3......"), board);
        Assert.Equal((0, 3), (palette.ScoreDirect, palette.ScoreIndirect));
    }

    /// <summary>
    /// The link takes the brick at 43, whose cross reaches at least two cells: 36 and 29 above it
    /// and 45 to the right. With the three linked cells that makes 6. The brick at 9 was not hit
    /// and stays listed.
    /// </summary>
    [Fact]
    public void In_the_brick_modes_a_removed_brick_takes_its_cross_of_cells()
    {
        var special = new List<int> { 43, 9 };
        ActionData link = Link(42, 43, 44);

        (string[] board, bool exact) = Play(NewAI(8), Bottom(".3.....", ".4.....", "2225..."), link, special);

        Assert.True(exact);
        Assert.Equal(Empty, board);
        Assert.Equal(6, link.ScoreDirect);
        Assert.Equal([9], special);
    }

    /// <summary>
    /// The list serves as input, work queue and result. Cell 24 adds 25, 17 and 31 but not 23,
    /// which cannot be removed; then 25 fires and adds just the cells not yet listed, so no cell
    /// appears twice.
    /// </summary>
    [Fact]
    public void Power_ups_reached_by_others_fire_in_their_turn_and_skip_what_cannot_go()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(AiBoards.Quiet);
        map[24] = AsciiBoard.Chess('a', 24);
        map[25] = AsciiBoard.Chess('g', 25);
        map[23] = AsciiBoard.Chess('G', 23);
        var points = new List<int> { 24 };

        bool ok = NewAI().GetAllClearPoint(map, points, [], out int extra);

        Assert.True(ok);
        Assert.Equal(0, extra);
        Assert.Equal([24, 25, 17, 31, 18, 19, 26, 32, 33], points);
    }

    /// <summary>
    /// The last entry belongs to the last level of the bar. With three entries and a bar of 10,
    /// level 10 gives 7 and level 1, before the start of the list, the first entry 5. With twelve
    /// entries, level 1 gives the third. Levels beyond the full bar repeat the last entry, as in 11
    /// + 12 + 12, and a part that is not a number does not make the call fail.
    /// </summary>
    [Theory]
    [InlineData("5^6^7", 0, 10, 1, 5)]
    [InlineData("5^6^7", 9, 10, 1, 7)]
    [InlineData("1^2^3^4^5^6^7^8^9^10^11^12", 0, 10, 1, 3)]
    [InlineData("1^2^3^4^5^6^7^8^9^10^11^12", 8, 10, 3, 11 + 12 + 12)]
    [InlineData("1^x^3", 1, 2, 1, 3)]
    [InlineData("5^6^7", 0, 10, 0, 0)]
    public void Energy_scores_align_the_list_with_the_end_of_the_bar(string list, int energy, int maxEnergy, int add, int expected)
    {
        host.Config.Set("PropsConfig", "20004", "EnergyScore", list);

        Assert.Equal(expected, NewAI().GetEnergyScore(20004, energy, maxEnergy, add));
    }

    [Fact]
    public void An_empty_energy_list_scores_zero_with_one_log_line()
    {
        host.Config.Set("PropsConfig", "20004", "EnergyScore", "");
        Level100AI ai = NewAI();
        // Cleared after the AI is built, so the single line asserted below can only come from the
        // two calls.
        host.DebugLines.Clear();

        Assert.Equal(0, ai.GetEnergyScore(20004, 3, 10, 1));
        // The second call uses other numbers for the same prop and must add no further line to the
        // log.
        Assert.Equal(0, ai.GetEnergyScore(20004, 4, 10, 2));
        DebugLine line = Assert.Single(host.DebugLines);
        Assert.Contains("20004", line.Text, StringComparison.Ordinal);
    }
}
