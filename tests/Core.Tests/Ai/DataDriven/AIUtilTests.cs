/*
 * Pins the static AIUtil helpers for offsets, scores, code decoding, targets, gravity, colour runs
 * and prop slots. Board tests draw seven text rows, turn them into records with AiBoards.Map or
 * integer codes with AiBoards.Codes, call a helper and compare cell indices. Index i is text row i
 * / 7 from the top, column i % 7, so one step down adds 7. Some helpers change the map or list
 * they are given, and those tests assert on the argument afterwards.
 */
using Core.Tests.Support;
using ZVArithmetic;

namespace Core.Tests.Ai.DataDriven;

[Collection("Singletons")]
public class AIUtilTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this initialiser resets the shared
    /// singletons before each one.
    /// </summary>
    private readonly TestHost host = AiFixtures.FreshMatch();

    [Fact]
    public void Offset_lists_hold_the_reach_of_each_power_up_and_are_built_once()
    {
        // Prop1 and DirFour hold the same neighbours but swap the last two, and this comparison is
        // order-sensitive, so neither can replace the other.
        Assert.Equal([(0, 1), (0, -1), (-1, 0), (1, 0)], AIUtil.Prop1);
        Assert.Equal([(0, 1), (0, -1), (1, 0), (-1, 0)], AIUtil.DirFour);
        Assert.Equal([(-1, -1), (-1, 0), (-1, 1), (0, -1), (0, 1), (1, -1), (1, 0), (1, 1)], AIUtil.Prop2);
        Assert.Equal(
            [(-2, 0), (-1, -1), (-1, 0), (-1, 1), (0, -2), (0, -1), (0, 1), (0, 2), (1, -1), (1, 0), (1, 1), (2, 0)],
            AIUtil.Prop3);
        Assert.Same(AIUtil.Prop2, AIUtil.Prop2);
        Assert.Same(AIUtil.Prop3, AIUtil.Prop3);
    }

    /// <summary>
    /// In these offsets the first number steps rows and the second columns: from 0, (0, 1) gives 1
    /// and (1, 0) gives 7. Steps off the board are dropped, not wrapped, so corner 0 keeps five of
    /// twelve cells.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2, 7, 8, 14 })]
    [InlineData(48, new[] { 34, 40, 41, 46, 47 })]
    [InlineData(24, new[] { 10, 16, 17, 18, 22, 23, 25, 26, 30, 31, 32, 38 })]
    public void The_diamond_keeps_only_the_cells_on_the_board_in_offset_order(int index, int[] expected) =>
        Assert.Equal(expected, AIUtil.GetIndexByDir(AIUtil.Prop3, index));

    /// <summary>
    /// A result of -1 means no power-up, and lengths above 7 stay at 3. Mode 1007 gives 2 even for
    /// a count of 0, while 1005 gives the same as mode 1 for four cells.
    /// </summary>
    [Theory]
    [InlineData(3, 1, -1)]
    [InlineData(4, 1, 0)]
    [InlineData(5, 1, 1)]
    [InlineData(6, 1, 2)]
    [InlineData(7, 1, 3)]
    [InlineData(9, 1, 3)]
    [InlineData(3, 1007, 2)]
    [InlineData(0, 1007, 2)]
    [InlineData(4, 1005, 0)]
    public void A_link_length_leaves_its_power_up(int count, int mode, int expected) =>
        Assert.Equal(expected, AIUtil.GetProp(count, mode));

    [Theory]
    [InlineData(1, 5, 1)]
    [InlineData(4, 5, 4)]
    [InlineData(2, 1001, 2)]
    [InlineData(5, 1003, 5)]
    [InlineData(0, 1003, 1)]
    [InlineData(4, 1, 1)]
    public void Colour_scores_count_only_in_rainbow_modes(int color, int mode, int expected)
    {
        Assert.Equal(expected, AIUtil.GetColorScore(color, mode));
        // The start value 7 differs from each expected score, so it shows whether
        // RefreshChessScore wrote to the record or left it alone.
        var chess = new GameDropInfoChess { color = color, score = 7 };
        AIUtil.RefreshChessScore(chess, mode);
        Assert.Equal(MapUtil.IsRainbow(mode) ? expected : 7, chess.score);
    }

    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("abc", 1f)]
    [InlineData(null, 1f)]
    public void The_mode_average_score_falls_back_to_one(string? cell, float expected)
    {
        if (cell != null)
        {
            host.Config.Set("GameModeType", "6", "AveScore", cell);
        }
        // German number format groups with the dot and uses a decimal comma, so 2.5 comes out
        // right only if the parse ignores the current culture.
        using (new CultureScope("de-DE"))
        {
            Assert.Equal(expected, AIUtil.GetGameModeAveScore(6));
        }
    }

    [Fact]
    public void Colours_are_listed_in_order_of_first_appearance_with_their_linkable_cells()
    {
        int[] codes = AiBoards.Codes(
            "3.1G3..",
            "a......",
            "Z......",
            ".......",
            ".......",
            ".......",
            "......Y");

        // Colour 3 comes first at 0, then 1 at 2, and the a at 7 brings in colour 0. The G, Z and
        // Y cells are listed under no colour.
        OrderedDictionary<int, List<int>> colors = AIUtil.GetAllColors(codes);

        Assert.Equal([3, 1, 0], colors.Keys);
        Assert.Equal([0, 4], colors[3]);
        Assert.Equal([2], colors[1]);
        Assert.Equal([7], colors[0]);
    }

    /// <summary>
    /// Small codes are type * 100 + id * 10 + colour, so 114 is type 1, id 1, colour 4. Larger ones
    /// keep more colour digits: 2313 leaves 13 and 222345 leaves 2345.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, 5)]
    [InlineData(42, 0, 4, 2)]
    [InlineData(114, 1, 1, 4)]
    [InlineData(240, 2, 4, 0)]
    [InlineData(2313, 2, 3, 13)]
    [InlineData(222345, 2, 2, 2345)]
    public void Codes_decode_by_their_size(int code, int type, int id, int color)
    {
        var seen = new List<(int, int, int)>();
        // The predicate accepts whatever it sees, so a single entry in seen proves that the empty
        // cell (-1) is skipped before it is called.
        List<int> found = AIUtil.FindAllInMap([-1, code], (t, i, c) =>
        {
            seen.Add((t, i, c));
            return true;
        });

        Assert.Equal([1], found);
        Assert.Equal([(type, id, color)], seen);
    }

    [Fact]
    public void Power_ups_are_found_in_index_order()
    {
        int[] codes = AiBoards.Codes(
            "0a.....",
            ".......",
            "...M...",
            "......s",
            ".......",
            ".......",
            "m......");

        Assert.Equal([1, 27, 42], AIUtil.FindAllPropInMap(codes));
    }

    [Fact]
    public void All_point_actions_with_one_cell_draw_nothing()
    {
        int[] codes = AiBoards.Codes(
            "G......",
            ".......",
            ".......",
            "...4...",
            ".......",
            ".......",
            "......Z");
        var random = new SeededRandom(5);
        // An unchanged state afterwards proves that no number was taken; a needless draw would
        // shift the later results of a seeded run.
        ulong before = random.State;

        List<ActionData> actions = AIUtil.GetPropActionWithAllPoint(codes, 30002, ActionType.一次性道具, random);

        ActionData only = Assert.Single(actions);
        Assert.Equal((ActionType.一次性道具, 30002), (only.ActionType, only.Prop));
        Assert.Equal([24], only.Path);
        Assert.Equal(before, random.State);
        Assert.Empty(host.Draws);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void All_point_actions_swap_the_first_with_a_drawn_later_one(ulong seed)
    {
        int[] codes = AiBoards.Codes(
            "1.2....",
            ".......",
            "...4...",
            ".......",
            ".....5.",
            ".......",
            "......0");
        // A second generator with the same seed predicts the draw, which holds only while the
        // helper's first call is an equal Next(1, 5). A draw of 3 turns 0, 2, 17, 33, 48 into 33,
        // 2, 17, 0, 48.
        int drawn = new SeededRandom(seed).Next(1, 5);
        var expected = new List<int> { 0, 2, 17, 33, 48 };
        (expected[0], expected[drawn]) = (expected[drawn], expected[0]);

        List<ActionData> actions = AIUtil.GetPropActionWithAllPoint(codes, 20005, ActionType.主动道具, new SeededRandom(seed));

        Assert.Equal(expected, actions.Select(a => a.Path.Single()));
        Assert.All(actions, a => Assert.Equal((ActionType.主动道具, 20005), (a.ActionType, a.Prop)));
        Assert.Empty(host.Draws);
    }

    [Fact]
    public void Gravity_fills_holes_from_above_in_the_recorded_columns_only()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(
            "1.3...5",
            "2.....4",
            ".....3.",
            "3.....2",
            ".......",
            "4.....1",
            "5.....0");

        // Each entry gives a column and the row from which it is filled upwards. Column 0 from row
        // 4 packs 3, 2, 1 into rows 4 to 2. Column 6 starts at row 2, so its lower hole at row 4
        // stays open.
        AIUtil.DownMap(map, new Dictionary<int, int> { [0] = 4, [2] = 6, [6] = 2, [5] = 6 }, 7);

        Assert.Equal(
            [
                ".......",
                "......5",
                "1.....4",
                "2.....2",
                "3......",
                "4.....1",
                "5.3..30",
            ],
            AiBoards.Render(map));
    }

    [Fact]
    public void A_hole_with_nothing_above_stays()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(
            ".......",
            ".......",
            ".......",
            ".......",
            ".......",
            "4......",
            ".......");

        // Column 1 has no chess to drop, so the fill must end at the top. Start row -1 leaves a
        // column alone: the 4 stays although the cell below it is empty.
        AIUtil.DownMap(map, new Dictionary<int, int> { [1] = 6, [0] = -1 }, 7);

        Assert.Equal("4......", AiBoards.Render(map)[5]);
    }

    [Theory]
    [InlineData(21, 1, 0, 21, 25)]
    [InlineData(16, 1, 0, 16, 16)]
    [InlineData(16, 0, 1, 16, 16)]
    [InlineData(23, 0, 1, 23, 37)]
    [InlineData(4, 0, -1, 4, 4)]
    [InlineData(45, 1, 0, 45, 48)]
    [InlineData(9, 0, 1, 2, 9)]
    public void A_run_ends_at_another_colour_or_a_special_chess(int index, int dx, int dy, int low, int high)
    {
        List<GameDropInfoChess?> map = AiBoards.Map(
            "12O1231",
            "4423445",
            "3214152",
            "2222211",
            "4524353",
            "1225312",
            "31I2222");

        Assert.Equal((low, high), AIUtil.GetAutoClearRange(map, index, (dx, dy)));
    }

    [Fact]
    public void A_run_from_an_empty_cell_or_without_a_step_is_the_cell_itself()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(AiBoards.Quiet);
        map[10] = null;

        // An empty cell has no colour to compare and a zero step would never leave its cell, so
        // both return the start index.
        Assert.Equal(10, AIUtil.GetAutoClearIndex(map, 10, (1, 0)));
        Assert.Equal(11, AIUtil.GetAutoClearIndex(map, 11, (0, 0)));
    }

    [Fact]
    public void Same_colour_cells_join_a_path_in_index_order_except_blocking_specials()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(
            "2.....2",
            ".0.....",
            "G......",
            "...2...",
            "..Z....",
            "....C..",
            "i.....2");
        // The path is out of index order to show that its cells keep their places and new ones are
        // appended. Its colour 2 brings in 0, 6, the C at 39 and the i at 42, but not G or Z.
        var path = new List<int> { 48, 24 };

        AIUtil.AddAllSameColorChess(map, path);

        Assert.Equal([48, 24, 0, 6, 39, 42], path);

        var byColor = new List<int>();
        AIUtil.AddAllSameColorChess(map, byColor, 0);
        Assert.Equal([8], byColor);
    }

    [Fact]
    public void Cells_that_cannot_be_cleared_leave_the_list()
    {
        List<GameDropInfoChess?> map = AiBoards.Map(
            "1GZYM.a",
            ".......",
            ".......",
            ".......",
            ".......",
            ".......",
            ".......");
        var clear = new List<int> { 0, 1, 2, 3, 4, 5, 6 };

        // The list is trimmed in place: the empty cell 5 goes together with G, Z and Y, while the
        // M at 4 stays.
        AIUtil.RemoveNotClear(map, clear);

        Assert.Equal([0, 4, 6], clear);
    }

    [Fact]
    public void The_map_string_joins_codes_with_commas()
    {
        Assert.Equal("-1,0,114,2313", AIUtil.GetMapString([-1, 0, 114, 2313]));
    }

    [Fact]
    public void Prop_use_copies_the_slots_and_spends_only_the_used_perk()
    {
        var booster = new GameDropInfoProp { propID = 20004, isLengencyCard = true, CheckCouldUse = true, CheckCountEnough = true };
        var perk1 = new GameDropInfoProp { propID = 30002, CheckCouldUse = true, CheckCountEnough = true };
        var perk2 = new GameDropInfoProp { propID = 30007, CheckCouldUse = false, CheckCountEnough = true };

        var (afterLink, linkPerks) = AIUtil.CalPropUse(booster, [perk1, perk2], new ActionData(ActionType.连线, 0, [1, 2, 3]));
        var (_, perkPerks) = AIUtil.CalPropUse(booster, [perk1, perk2], new ActionData(ActionType.一次性道具, 30007));
        // This repeats the perk's id under the booster action type, so matching on the id alone
        // would spend the perk and fail.
        var (_, boosterPerks) = AIUtil.CalPropUse(booster, [perk1, perk2], new ActionData(ActionType.主动道具, 30007));

        // The booster copy comes back with CheckCountEnough false even after a link, although the
        // source slot holds true.
        Assert.Equal((20004, true, true, false), (afterLink.propID, afterLink.isLengencyCard, afterLink.CheckCouldUse, afterLink.CheckCountEnough));
        Assert.Equal([true, true], linkPerks.Select(p => p.CheckCountEnough));
        Assert.Equal([true, false], perkPerks.Select(p => p.CheckCountEnough));
        Assert.Equal([true, true], boosterPerks.Select(p => p.CheckCountEnough));
        Assert.Equal([false, false], perkPerks.Select(p => p.isLengencyCard));
        Assert.Equal([true, false], perkPerks.Select(p => p.CheckCouldUse));
        Assert.NotSame(perk1, linkPerks[0]);
        Assert.True(booster.CheckCountEnough);
        Assert.True(perk2.CheckCountEnough);
    }

    [Fact]
    public void Missing_prop_slots_copy_as_empty_ones()
    {
        var (booster, perks) = AIUtil.CalPropUse(null, [null, new GameDropInfoProp { propID = 30002, CheckCountEnough = true }], new ActionData(ActionType.连线, 0));

        Assert.Equal((0, false), (booster.propID, booster.CheckCouldUse));
        Assert.Equal([0, 30002], perks.Select(p => p.propID));
        Assert.Equal([false, true], perks.Select(p => p.CheckCountEnough));
    }

    [Fact]
    public void The_lowest_reply_score_of_a_group()
    {
        var group = new[] { 3f, -2.5f, 1f }.Select(s => new AIActionStrategy
        {
            CurStepData = new ActionData(ActionType.连线, 0),
            NextStepData = new ActionData(ActionType.连线, 0) { StrategyScore = s },
        }).ToList();

        // The minimum is negative and sits in the middle, so a search starting from zero or
        // keeping the first or last score would fail.
        Assert.Equal(-2.5f, AIUtil.GetNextStepMinScore(group));
    }
}
