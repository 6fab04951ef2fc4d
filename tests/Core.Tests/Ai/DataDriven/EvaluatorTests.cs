/*
 * Tests the booster and perk evaluators of AIEvaluatorRegistry one at a time: the actions they
 * offer for a board, what Use clears or changes, and when CanUse and CanLink give permission. The
 * helpers Booster and Perk create an evaluator with a fixed seed and hand it the player and
 * request through SetData. Where an evaluator draws at random, the test makes the same draws on a
 * second SeededRandom to get the expected cells. Cells are indices into a 7 by 7 board, row * 7 +
 * column from the top left, so 24 is the centre.
 */
using Core.Tests.Support;
using ZVArithmetic;

namespace Core.Tests.Ai.DataDriven;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that rely on process-wide
/// instances do not overlap.
/// </summary>
[Collection("Singletons")]
public class EvaluatorTests
{
    /// <summary>
    /// Shared by the evaluators and the replays in the tests. A replay matches only if it makes the
    /// same Next calls, with the same bounds and in the same order, as the evaluator does.
    /// </summary>
    private const ulong Seed = 7;

    private readonly TestHost host = AiFixtures.FreshMatch();
    /// <summary>
    /// Tests set the mode, the time left or the players' values on this object before they ask the
    /// evaluator. xUnit builds a new instance of the class for each test case, so these changes do
    /// not leak into the next one.
    /// </summary>
    private readonly GameAiInfoPacket request = AiFixtures.Request();

    /// <summary>
    /// The player is the request's current one unless another is given. The registry returns null
    /// for an id it does not know, so an unregistered id fails here at SetData and not later in the
    /// test.
    /// </summary>
    private IAIBoosterProp Booster(BoosterPropID id, GameDropInfoPlayer? player = null)
    {
        IAIBoosterProp evaluator = AIEvaluatorRegistry.CreateBoosterProp((int)id, new SeededRandom(Seed))!;
        evaluator.SetData(player ?? request.curPlayer, request);
        return evaluator;
    }

    private IAIPerk Perk(PerkPropID id)
    {
        IAIPerk evaluator = AIEvaluatorRegistry.CreatePerk((int)id, new SeededRandom(Seed))!;
        evaluator.SetData(request.curPlayer, request);
        return evaluator;
    }

    private static List<List<int>> Paths(List<ActionData> actions) => actions.Select(a => a.Path).ToList();

    [Fact]
    public void Every_evaluator_is_named_after_its_prop_and_answers_its_id()
    {
        foreach (int id in AIEvaluatorRegistry.BoosterIds)
        {
            IAIBoosterProp evaluator = AIEvaluatorRegistry.CreateBoosterProp(id, new SeededRandom(1))!;
            Assert.Equal(id, (int)evaluator.Id);
            // Casting the id to the enum prints the member's name, so a registered id without an
            // enum member would print as digits and fail here. A new evaluator therefore needs
            // both a matching member and a matching class name.
            Assert.Equal("AIProp" + (BoosterPropID)id, evaluator.GetType().Name);
        }
        foreach (int id in AIEvaluatorRegistry.PerkIds)
        {
            IAIPerk evaluator = AIEvaluatorRegistry.CreatePerk(id, new SeededRandom(1))!;
            Assert.Equal(id, (int)evaluator.Id);
            Assert.Equal("AIPerk" + (PerkPropID)id, evaluator.GetType().Name);
        }
        // The counts are pinned because the loops above would also pass on a shorter registry;
        // adding or removing an evaluator means changing these numbers.
        Assert.Equal(13, AIEvaluatorRegistry.BoosterIds.Count());
        Assert.Equal(4, AIEvaluatorRegistry.PerkIds.Count());
    }

    [Theory]
    [InlineData(20001)]
    [InlineData(20006)]
    [InlineData(20013)]
    [InlineData(20024)]
    [InlineData(0)]
    [InlineData(30003)]
    public void Props_without_a_class_have_no_evaluator(int id)
    {
        // Both factories are asked for the same id, so a number from the booster range must not
        // produce a perk either, nor the other way round.
        Assert.Null(AIEvaluatorRegistry.CreateBoosterProp(id, new SeededRandom(1)));
        Assert.Null(AIEvaluatorRegistry.CreatePerk(id, new SeededRandom(1)));
    }

    [Theory]
    [InlineData(BoosterPropID.ColumnBoom, true)]
    [InlineData(BoosterPropID.Lighting, true)]
    [InlineData(BoosterPropID.Bear, true)]
    [InlineData(BoosterPropID.Octopus, false)]
    [InlineData(BoosterPropID.FourColor, false)]
    [InlineData(BoosterPropID.FourDice, false)]
    [InlineData(BoosterPropID.TwoColor, false)]
    [InlineData(BoosterPropID.Magician, false)]
    public void Placing_boosters_clear_their_path_but_stop_the_search(BoosterPropID id, bool expected)
    {
        List<GameDropInfoChess?> map = AiBoards.Map(AiBoards.Quiet);
        var data = new ActionData(ActionType.主动道具, (int)id, [3, 4]);

        // The return value is what differs between these boosters: true lets the search go on from
        // the resulting board, and false stops it there.
        bool result = Booster(id).Use(map, data, out List<int>? clear, out List<int>? extra, out bool isLine);

        Assert.Equal(expected, result);
        // The column boom is left out because it ignores the path and clears the middle column.
        // The others hand back the action's own list, not a copy, so changing the cleared list
        // would change the action too.
        if (id != BoosterPropID.ColumnBoom)
        {
            Assert.Same(data.Path, clear);
        }
        Assert.Null(extra);
        Assert.False(isLine);
    }

    [Theory]
    [InlineData(BoosterPropID.ColumnBoom)]
    [InlineData(BoosterPropID.FourColor)]
    [InlineData(BoosterPropID.FourDice)]
    [InlineData(BoosterPropID.TwoColor)]
    [InlineData(BoosterPropID.Magician)]
    public void Boosters_without_targets_offer_one_action_with_an_empty_path(BoosterPropID id)
    {
        // A link is passed in to show that it has no influence: there is still one action, and its
        // path stays empty.
        ActionData action = Assert.Single(Booster(id).GetBoosterPropAction(AiBoards.Codes(AiBoards.Quiet), [[0, 1, 2]]));

        Assert.Equal((ActionType.主动道具, (int)id), (action.ActionType, action.Prop));
        Assert.Empty(action.Path);
    }

    [Theory]
    [InlineData(PerkPropID.PerkPropRevExplosiveDevice)]
    [InlineData(PerkPropID.TNT)]
    public void Perks_without_targets_offer_one_perk_action_with_an_empty_path(PerkPropID id)
    {
        ActionData action = Assert.Single(Perk(id).GetBoosterPropAction(AiBoards.Codes(AiBoards.Quiet), [[0, 1, 2]]));

        Assert.Equal((ActionType.一次性道具, (int)id), (action.ActionType, action.Prop));
        Assert.Empty(action.Path);
    }

    [Fact]
    public void The_column_boom_offers_one_empty_action_and_clears_the_middle_column()
    {
        // The middle column is cells 3, 10, 17, 24, 31, 38 and 45. The G at 10, the empty 17 and
        // the Z at 31 are passed over, which leaves 3, 24, 38 and 45 from top to bottom.
        List<GameDropInfoChess?> map = AiBoards.Map(
            "...1...",
            "...G...",
            ".......",
            "...a...",
            "...Z...",
            "...C...",
            "...M...");
        IAIBoosterProp boom = Booster(BoosterPropID.ColumnBoom);

        ActionData action = Assert.Single(boom.GetBoosterPropAction(AiBoards.Codes(map), []));
        bool result = boom.Use(map, action, out List<int>? clear, out _, out _);

        Assert.Equal((ActionType.主动道具, 20002), (action.ActionType, action.Prop));
        Assert.Empty(action.Path);
        Assert.True(result);
        Assert.Equal([3, 24, 38, 45], clear);
    }

    [Fact]
    public void The_magic_stick_plays_each_link_and_takes_its_clearable_orthogonal_neighbours()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(
            "2G3....",
            "111Z...",
            "4a5....",
            ".......",
            ".......",
            ".......",
            ".......");
        List<int> link = [7, 8, 9];
        List<int> other = [20, 21, 22];
        IAIBoosterProp stick = Booster(BoosterPropID.MagicStick);

        List<ActionData> actions = stick.GetBoosterPropAction(AiBoards.Codes(map), [link, other]);
        bool result = stick.Use(map, actions[0], out List<int>? clear, out List<int>? extra, out bool isLine);

        Assert.Equal(2, actions.Count);
        // An action holds the very link it was given, so the links must not be changed while the
        // actions are in use.
        Assert.Same(link, actions[0].Path);
        Assert.Same(other, actions[1].Path);
        Assert.True(result);
        Assert.True(isLine);
        Assert.Equal(link, clear);
        // Follows the link cell by cell, with the cell below before the cell above. Cell 7 gives
        // 14 and 0; cell 8 gives 15 but not the G at 1; cell 9 gives 16 and 2 but not the Z at 10.
        // Cells of the link itself are not listed again.
        Assert.Equal([14, 0, 15, 16, 2], extra);
        Assert.Empty(stick.GetBoosterPropAction(AiBoards.Codes(map), []));
    }

    [Fact]
    public void The_laser_gun_aims_where_the_lines_of_two_power_ups_cross()
    {
        int[] codes = AiBoards.Codes(
            "0123450",
            "2a45012",
            "4501234",
            "0123450",
            "2345G12",
            "45012h4",
            "0123450");

        // The row of the first power-up is crossed with the column of the second, then the other
        // way round: 1 * 7 + 5 = 12 and 5 * 7 + 1 = 36. The G at 32 is no power-up and adds no
        // crossing.
        List<ActionData> actions = Booster(BoosterPropID.LaserGun).GetBoosterPropAction(codes, []);

        // The power-ups stand at 8 and 40: their crossings are (row 1, column 5) and (row 5, column 1).
        Assert.Equal([[12], [36]], Paths(actions));
        Assert.All(actions, a => Assert.Equal((ActionType.主动道具, 20004), (a.ActionType, a.Prop)));
    }

    [Fact]
    public void Power_ups_on_one_line_are_themselves_targets_listed_once_and_unlinkable_crossings_are_dropped()
    {
        int[] codes = AiBoards.Codes(
            "a..b...",
            ".......",
            ".......",
            "c......",
            ".......",
            ".......",
            ".......");

        List<ActionData> actions = Booster(BoosterPropID.LaserGun).GetBoosterPropAction(codes, []);

        // Pairs (0, 3): 3, then 0; (0, 21): 0 again, then 21; (3, 21): 0 again, then 24, which is empty.
        Assert.Equal([[3], [0], [21]], Paths(actions));
    }

    [Fact]
    public void Without_two_power_ups_the_laser_gun_offers_every_cell()
    {
        int[] codes = AiBoards.Codes(
            "a1.....",
            ".......",
            ".......",
            ".......",
            ".......",
            ".......",
            "......2");
        var expected = new List<int> { 0, 1, 48 };
        // Repeats the evaluator's single draw: Next(1, 3) gives 1 or 2, and the first cell changes
        // places with the one drawn. The lone power-up at 0 is offered like a plain cell.
        int drawn = new SeededRandom(Seed).Next(1, 3);
        (expected[0], expected[drawn]) = (expected[drawn], expected[0]);

        List<ActionData> actions = Booster(BoosterPropID.LaserGun).GetBoosterPropAction(codes, []);

        Assert.Equal(expected, actions.Select(a => a.Path.Single()));
    }

    [Fact]
    public void The_laser_gun_clears_its_target_then_its_row_then_its_column()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(
            "...1...",
            "...2...",
            "Z123450",
            "...3...",
            "...G...",
            "...4...",
            "...5...");
        List<GameDropInfoChess?> noTarget = AiBoards.Map(AiBoards.Quiet);
        IAIBoosterProp gun = Booster(BoosterPropID.LaserGun);

        gun.Use(map, new ActionData(ActionType.主动道具, 20004, [17]), out List<int>? clear, out List<int>? extra, out bool isLine);
        // An action without a path has no target. Use still succeeds and hands the action's own
        // empty list back as the cleared cells, rather than null.
        var empty = new ActionData(ActionType.主动道具, 20004);
        bool defaultResult = gun.Use(noTarget, empty, out List<int>? defaultClear, out _, out _);

        // The target 17 comes first and is not repeated in the row (15 to 20) or the column (3 to
        // 45). The Z at 14 and the G at 31 cannot be cleared and are missing.
        Assert.Equal([17, 15, 16, 18, 19, 20, 3, 10, 24, 38, 45], clear);
        Assert.Null(extra);
        Assert.False(isLine);
        Assert.True(defaultResult);
        Assert.Same(empty.Path, defaultClear);
    }

    [Fact]
    public void The_big_bomb_clears_the_diamond_in_offset_order_then_its_centre()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(
            "1234512",
            "234G123",
            "3451234",
            "4512345",
            "5123451",
            "1234512",
            "2345123");

        Booster(BoosterPropID.BigBomb).Use(map, new ActionData(ActionType.主动道具, 20005, [8]), out List<int>? clear, out _, out _);

        // A diamond of two steps around row 1, column 1 has 13 cells. One lies above the board and
        // one to its left, and the G at 10 cannot be cleared, so ten remain. The centre is added
        // last, which keeps it out of the offset order.
        Assert.Equal([0, 1, 2, 7, 9, 14, 15, 16, 22, 8], clear);
    }

    [Fact]
    public void Lighting_strikes_a_drawn_cell_of_each_colour_and_the_black_hole_skips_the_own_colour()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(
            "3.0.3..",
            "......0",
            "..G....",
            "...3...",
            ".......",
            "5......",
            "......Z");
        int[] codes = AiBoards.Codes(map);
        // Draws once per colour in the order the colours are first met: 3 at cell 0, then 0 at
        // cell 2, then 5 at cell 35. The G and the Z belong to no colour and cost no draw;
        // changing this order would shift the later results.
        var replay = new SeededRandom(Seed);
        int three = new[] { 0, 4, 24 }[replay.Next(0, 3)];
        int zero = new[] { 2, 13 }[replay.Next(0, 2)];
        int five = new[] { 35 }[replay.Next(0, 1)];
        // Set before the evaluators are made. Lighting still offers a 0 cell, while the black hole
        // reads this value as the colour to leave out.
        request.curPlayer.energyID = 0;

        List<ActionData> lighting = Booster(BoosterPropID.Lighting).GetBoosterPropAction(codes, []);
        List<ActionData> blackHole = Booster(BoosterPropID.BlackHole).GetBoosterPropAction(codes, []);

        Assert.Equal([[three], [zero], [five]], Paths(lighting));
        // A skipped colour draws nothing, so the black hole's first draw is the lighting's first.
        Assert.Equal([[three], [35]], Paths(blackHole));
        Assert.All(blackHole, a => Assert.Equal(20020, a.Prop));
    }

    [Fact]
    public void A_board_of_only_the_own_colour_gives_the_black_hole_nothing()
    {
        int[] codes = AiBoards.Codes(
            "0......",
            ".......",
            ".......",
            "...0...",
            ".......",
            ".......",
            "......Z");
        request.curPlayer.energyID = 0;

        // With no colour left to strike, the list of actions itself is empty; there is no action
        // with an empty path. Lighting counts the two 0s as one colour and offers a single action,
        // and gives nothing only when the board holds just a G and a Z.
        Assert.Empty(Booster(BoosterPropID.BlackHole).GetBoosterPropAction(codes, []));
        Assert.Single(Booster(BoosterPropID.Lighting).GetBoosterPropAction(codes, []));
        Assert.Empty(Booster(BoosterPropID.Lighting).GetBoosterPropAction(AiBoards.Codes(AiBoards.Map(
            "G......", ".......", ".......", ".......", ".......", ".......", "......Z")), []));
    }

    [Fact]
    public void The_octopus_takes_the_union_of_all_links_in_the_order_first_met()
    {
        IAIBoosterProp octopus = Booster(BoosterPropID.Octopus);

        // The second link repeats 12 and 5, so only 11 and 4 are added to the first three cells.
        // Without links there is still one action, unlike boosters that offer nothing when they
        // have no target.
        ActionData action = Assert.Single(octopus.GetBoosterPropAction(AiBoards.Codes(AiBoards.Quiet), [[5, 6, 12], [12, 11, 5, 4]]));
        ActionData none = Assert.Single(octopus.GetBoosterPropAction(AiBoards.Codes(AiBoards.Quiet), []));

        Assert.Equal([5, 6, 12, 11, 4], action.Path);
        Assert.Empty(none.Path);
    }

    [Fact]
    public void The_bear_claws_its_six_diagonals_over_linkable_cells()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(AiBoards.Quiet);
        // Both changed cells lie on the diagonals, 24 at (3, 3) and 42 at (0, 0), so they would be
        // in the path if unlinkable and missing cells were not filtered out.
        map[24] = AsciiBoard.Chess('G', 24);
        map[42] = null;

        ActionData action = Assert.Single(Booster(BoosterPropID.Bear).GetBoosterPropAction(AiBoards.Codes(map), []));

        var expected = new List<int>();
        for (int i = 0; i < 49; i++)
        {
            // The diagonals are written with y counted from the bottom row, while indices run from
            // the top, hence 6 minus the row. Cell 3 is in row 0, so it becomes (3, 6).
            int x = i % 7;
            int y = 6 - (i / 7);
            if (i != 24 && i != 42 && (y - x is -3 or 0 or 3 || y + x is 3 or 6 or 9))
            {
                expected.Add(i);
            }
        }
        Assert.Equal(expected, action.Path);
        Assert.Contains(3, action.Path); // (3, 6): y - x = 3
        Assert.Contains(48, action.Path); // (6, 0): y + x = 6
        Assert.DoesNotContain(1, action.Path); // (1, 6): y - x = 5, y + x = 7
    }

    [Theory]
    [InlineData("0......|.......|.......|.......|.......|.......|......1", true)]
    [InlineData("a......|.......|.......|.......|.......|.......|......b", true)]
    [InlineData("0......|.......|.......|.......|.......|.......|......2", false)]
    [InlineData(".......|.......|.......|.......|.......|.......|......1", false)]
    public void The_palette_is_offered_only_when_codes_ending_in_0_and_1_both_exist(string rows, bool offered)
    {
        // The second case has only power-ups, which count by their colour just as plain cells do.
        // A missing colour gives no action at all, and an offered palette has an empty path.
        List<ActionData> actions = Booster(BoosterPropID.Palette).GetBoosterPropAction(AiBoards.Codes(rows.Split('|')), []);

        Assert.Equal(offered ? 1 : 0, actions.Count);
        Assert.All(actions, a => Assert.Empty(a.Path));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 4)]
    public void The_palette_turns_colours_0_and_1_into_copies_of_colour_4(int mode, int score)
    {
        List<GameDropInfoChess?> map = AiBoards.Map(
            "01a2G..",
            "C......",
            ".......",
            ".......",
            ".......",
            ".......",
            "......S");
        // A shallow copy of the list: it keeps the old chess objects, so the test can tell a
        // replaced object from one changed in place.
        GameDropInfoChess?[] before = map.ToArray();
        request.modeID = mode;

        bool result = Booster(BoosterPropID.Palette).Use(map, new ActionData(ActionType.主动道具, 20018, [30]), out List<int>? clear, out _, out _);

        Assert.True(result);
        // The path [30] is ignored. Nothing is cleared, because the palette works by exchanging
        // entries of the map it is given.
        Assert.Empty(clear!);
        // The 0 and the 1 become 4, and the power-up a becomes e, so a recoloured power-up stays a
        // power-up. The 2 and the special pieces keep their look.
        Assert.Equal(["44e2G..", "C......", ".......", ".......", ".......", ".......", "......S"], AiBoards.Render(map));
        foreach (int changed in new[] { 0, 1, 2 })
        {
            Assert.NotSame(before[changed], map[changed]);
            // The new objects get their score from the mode: 1 in mode 1 and 4 in mode 5.
            Assert.Equal(score, map[changed]!.score);
        }
        // The old object keeps its colour, so another board that still holds it is not recoloured
        // by trying the palette here.
        Assert.Equal(0, before[0]!.color);
        Assert.Same(before[4], map[4]);
        Assert.Same(before[48], map[48]);
    }

    [Fact]
    public void The_horizontal_laser_offers_one_drawn_cell_per_row_even_over_empty_rows()
    {
        var replay = new SeededRandom(Seed);
        // ToList makes the seven draws at once and in row order. A lazy query would draw afresh
        // whenever it was read and drift away from the evaluator's sequence.
        var expected = Enumerable.Range(0, 7).Select(r => (r * 7) + replay.Next(0, 7)).ToList();
        // All codes are -1, an empty board, yet the rows still use their draws and give seven
        // actions: the laser does not look at what a row holds.
        int[] codes = Enumerable.Repeat(-1, 49).ToArray();

        List<ActionData> actions = Perk(PerkPropID.HorizontalLaser).GetBoosterPropAction(codes, []);

        Assert.Equal(expected, actions.Select(a => a.Path.Single()));
        Assert.All(actions, a => Assert.Equal((ActionType.一次性道具, 30007), (a.ActionType, a.Prop)));
    }

    [Fact]
    public void The_horizontal_laser_clears_its_row_and_an_unclearable_row_gives_an_empty_list()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(
            ".......",
            "1G.Za2M",
            "GGG.YZG",
            ".......",
            ".......",
            ".......",
            ".......");
        IAIPerk laser = Perk(PerkPropID.HorizontalLaser);

        laser.Use(map, new ActionData(ActionType.一次性道具, 30007, [9]), out List<int>? row1, out _, out _);
        laser.Use(map, new ActionData(ActionType.一次性道具, 30007, [14]), out List<int>? row2, out _, out _);
        bool none = laser.Use(map, new ActionData(ActionType.一次性道具, 30007), out List<int>? noClear, out _, out _);

        // Cell 9 is empty itself and serves only to name row 1. From that row 7, 11, 12 and 13 are
        // taken, while the G at 8 and the Z at 10 stay.
        Assert.Equal([7, 11, 12, 13], row1);
        Assert.NotNull(row2);
        // An empty list means that the row was aimed at but held nothing clearable; null, as in
        // the last call, means that the action had no target.
        Assert.Empty(row2);
        Assert.True(none);
        Assert.Null(noClear);
    }

    [Fact]
    public void The_hammer_offers_every_linkable_cell_as_a_perk()
    {
        List<ActionData> actions = Perk(PerkPropID.Hammer).GetBoosterPropAction(AiBoards.Codes(AiBoards.Quiet), []);

        Assert.Equal(49, actions.Count);
        Assert.All(actions, a => Assert.Equal((ActionType.一次性道具, 30002), (a.ActionType, a.Prop)));
        // Sorted before comparing, so the test requires all 49 cells once but leaves open the
        // order in which they are offered.
        Assert.Equal(Enumerable.Range(0, 49), actions.Select(a => a.Path.Single()).Order());
    }

    [Fact]
    public void The_explosive_device_sets_off_every_power_up()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(
            "a......",
            "...M...",
            ".......",
            "......s",
            ".......",
            ".......",
            "1.....m");

        ActionData action = Assert.Single(Perk(PerkPropID.PerkPropRevExplosiveDevice).GetBoosterPropAction(AiBoards.Codes(map), []));
        bool result = Perk(PerkPropID.PerkPropRevExplosiveDevice).Use(map, action, out List<int>? clear, out _, out bool isLine);

        Assert.Empty(action.Path);
        Assert.True(result);
        Assert.False(isLine);
        // The lower-case letters at 0, 27 and 48 are the power-ups. The M at 10 and the plain 1 at
        // 42 are not set off.
        Assert.Equal([0, 27, 48], clear);
    }

    [Theory]
    [InlineData("...0...", 24)]
    [InlineData("...G...|...1...", 31)]
    [InlineData("...a...|...G...|..2....", 37)]
    [InlineData("...a...|...a...|...a...|...a...", 10)]
    public void The_tnt_takes_the_centre_else_searches_down_then_up_its_column(string below, int expected)
    {
        // Rows 3 to 6 are given from the centre down; rows 0 to 2 hold a 3 in the middle column of row 1 only.
        string[] lower = below.Split('|');
        string[] rows = new string[7];
        for (int r = 0; r < 7; r++)
        {
            rows[r] = r == 1 ? "...3..." : ".......";
        }
        // Overwrites the rows from the centre down; a case that gives fewer than four leaves the
        // remaining ones empty.
        for (int r = 0; r < lower.Length; r++)
        {
            rows[3 + r] = lower[r];
        }
        List<GameDropInfoChess?> map = AiBoards.Map(rows);

        // A plain 0 in the centre is taken at once (24), and past a G the search goes down to 31.
        // In the third case the 2 at 37, one column to the left of the middle, is taken before the
        // 3 above. When only power-ups lie below, the search turns upwards and finds 10.
        Assert.Equal(expected, AIPerkTNT.PerkPropTNT_GetSelectChess(map));
    }

    [Fact]
    public void The_tnt_perk_turns_a_copy_into_a_tnt_and_its_empty_action_changes_nothing()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(AiBoards.Quiet);
        GameDropInfoChess centre = map[24]!;
        IAIPerk tnt = Perk(PerkPropID.TNT);

        // The action the perk offers has an empty path, and using it succeeds without touching the
        // map or naming cleared cells.
        ActionData empty = Assert.Single(tnt.GetBoosterPropAction(AiBoards.Codes(map), []));
        bool emptyResult = tnt.Use(map, empty, out List<int>? noClear, out _, out _);
        Assert.True(emptyResult);
        Assert.Null(noClear);
        Assert.Same(centre, map[24]);

        bool result = tnt.Use(map, new ActionData(ActionType.一次性道具, 30010, [0]), out List<int>? clear, out _, out bool isLine);

        Assert.True(result);
        Assert.False(isLine);
        // The path [0] only makes the action a real one. The cell that changes is the one
        // PerkPropTNT_GetSelectChess picks, here the centre.
        Assert.Equal([24], clear);
        Assert.NotSame(centre, map[24]);
        // The new piece takes type 1 and id 2 but keeps the colour, while the original object
        // stays a normal piece with 0 and 0.
        Assert.Equal((1, 2, centre.color), (map[24]!.type, map[24]!.id, map[24]!.color));
        Assert.Equal((0, 0), (centre.type, centre.id));
    }

    [Fact]
    public void A_tnt_on_a_board_without_normal_chess_falls_back_to_the_centre_entry()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(
            "G......",
            ".......",
            ".......",
            ".......",
            ".......",
            ".......",
            "......a");
        IAIPerk tnt = Perk(PerkPropID.TNT);

        // With only a G and a power-up there is nothing to convert, and the selection answers 1.
        // That cell is empty on this board, so Use returns false and leaves the map and the
        // cleared list unset.
        Assert.Equal(1, AIPerkTNT.PerkPropTNT_GetSelectChess(map));
        bool result = tnt.Use(map, new ActionData(ActionType.一次性道具, 30010, [0]), out List<int>? clear, out _, out _);

        Assert.False(result);
        Assert.Null(clear);
        Assert.Null(map[1]);
    }

    [Fact]
    public void Neighbours_come_in_their_fixed_order_and_only_when_removable()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(
            "1234...",
            "5G2....",
            "345....",
            ".......",
            ".......",
            ".......",
            ".......");

        List<GameDropInfoChess?> around = AIPerkTNT.GetChessNeighbor_8(map, 1, 1)!;

        // Around cell 8 the order is left, upper left, right, lower right, below, lower left,
        // above, upper right. In the corner, cells off the board are skipped and so is the G at 8,
        // which leaves right before below.
        Assert.Equal(new[] { map[7], map[0], map[9], map[16], map[15], map[14], map[1], map[2] }, around);
        Assert.Equal(new[] { map[1], map[7] }, AIPerkTNT.GetChessNeighbor_8(map, 0, 0));
        // The two helpers treat a null list differently: one passes the null on, the other turns
        // it into an empty list.
        Assert.Null(AIPerkTNT.RemovalIrreducible(null));
        Assert.Empty(AIPerkTNT.ExcludeWhatCannotBeDeletedChess(null));
    }

    /// <summary>
    /// The black hole needs 3 seconds unless it is the last round, and the magician is freed by the
    /// last round too. Four colour and two colour get no such exemption: 2.9 seconds fails even in
    /// round 5. Four dice ignores the time and asks for a second action, mode 1005 or 1007, or the
    /// last round. The laser gun and the palette pass with no actions and no time left.
    /// </summary>
    [Theory]
    // id, actionMove, curRound (of 5), mode, remaining time, expected
    [InlineData(BoosterPropID.BlackHole, 1, 2, 1, 2.9f, false)]
    [InlineData(BoosterPropID.BlackHole, 1, 2, 1, 3f, true)]
    [InlineData(BoosterPropID.BlackHole, 1, 5, 1, 0f, true)]
    [InlineData(BoosterPropID.Magician, 2, 4, 1, 2f, false)]
    [InlineData(BoosterPropID.Magician, 2, 5, 1, 2f, true)]
    [InlineData(BoosterPropID.FourColor, 1, 5, 1, 2.9f, false)]
    [InlineData(BoosterPropID.FourColor, 1, 2, 1, 3f, true)]
    [InlineData(BoosterPropID.TwoColor, 1, 5, 1, 2.9f, false)]
    [InlineData(BoosterPropID.TwoColor, 1, 2, 1, 3.5f, true)]
    [InlineData(BoosterPropID.FourDice, 1, 2, 1, 9f, false)]
    [InlineData(BoosterPropID.FourDice, 2, 2, 1, 0f, true)]
    [InlineData(BoosterPropID.FourDice, 1, 2, 1005, 0f, true)]
    [InlineData(BoosterPropID.FourDice, 1, 2, 1007, 0f, true)]
    [InlineData(BoosterPropID.FourDice, 1, 5, 1, 0f, true)]
    [InlineData(BoosterPropID.LaserGun, 0, 1, 1, 0f, true)]
    [InlineData(BoosterPropID.Palette, 0, 1, 1, 0f, true)]
    public void When_a_booster_may_be_used(BoosterPropID id, int actionMove, int round, int mode, float remain, bool expected)
    {
        // The values are set before Booster runs, so they are in place when SetData hands over the
        // player and the request.
        request.modeID = mode;
        request.RemainTime = remain;
        GameDropInfoPlayer player = request.curPlayer;
        (player.actionMove, player.curRound, player.maxRound) = (actionMove, round, 5);

        Assert.Equal(expected, Booster(id).CanUse());
    }

    [Theory]
    // actionMove, curRound (of 5), first mover, mode, path through the dice, expected
    [InlineData(1, 2, false, 1, true, false)]
    [InlineData(1, 2, false, 1, false, true)]
    [InlineData(2, 2, true, 1, true, true)]
    [InlineData(1, 2, true, 1005, true, true)]
    [InlineData(1, 2, true, 1007, true, true)]
    [InlineData(1, 5, false, 1, true, true)]
    [InlineData(1, 5, true, 1, true, false)]
    [InlineData(1, 5, true, 1, false, true)]
    public void Four_dice_refuses_a_dice_link_before_it_can_be_answered(int actionMove, int round, bool first, int mode, bool throughDice, bool expected)
    {
        // The M at cell 1 is the dice. The other path, [2, 0, 7], is not a connected link, which
        // shows that only the codes on the path matter here.
        int[] codes = AiBoards.Codes(
            "1M1....",
            "1......",
            ".......",
            ".......",
            ".......",
            ".......",
            ".......");
        request.modeID = mode;
        GameDropInfoPlayer player = request.curPlayer;
        (player.actionMove, player.curRound, player.maxRound, player.isFirstPlay) = (actionMove, round, 5, first);
        IAIBoosterProp dice = Booster(BoosterPropID.FourDice);

        // A dice link is allowed with a second action, in mode 1005 or 1007, or for the second
        // mover in the last round, after whom nobody moves. The first mover in round 5 is still
        // refused, as the opponent has a turn to come.
        Assert.Equal(expected, dice.CanLink(throughDice ? [0, 1, 2] : [2, 0, 7], codes));
        Assert.True(Booster(BoosterPropID.LaserGun).CanLink([0, 1, 2], codes));
    }

    [Fact]
    public void Set_data_follows_the_latest_player()
    {
        int[] codes = AiBoards.Codes(
            "0......",
            ".......",
            ".......",
            "...1...",
            ".......",
            ".......",
            "......Z");
        IAIBoosterProp hole = Booster(BoosterPropID.BlackHole);

        // Booster has already set the current player, so this second call has to replace it. Only
        // cell 0 is offered afterwards, so the colour left out is the 1 at cell 24, the opponent's
        // own.
        hole.SetData(request.opPlayer, request);

        Assert.Equal([[0]], Paths(hole.GetBoosterPropAction(codes, [])));
    }
}
