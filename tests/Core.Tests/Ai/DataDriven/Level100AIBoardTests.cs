/*
 * Checks how Level100AI reads a 7x7 board, numbers its cells and writes a chosen action as text.
 * Game cells count from the bottom row and AI entries from the top row, so entry i is the position
 * (i % 7, 6 - i / 7), and most expected values here depend on that flip. The tests build a request
 * through DataDrivenFixtures, pass it to a new AI and compare codes, position lists or strategy
 * texts. One test also replays the host's seeded live stream, so it has to seed, run, copy the
 * draws and seed again in that order.
 */
using Core.Tests.Support;

namespace Core.Tests.Ai.DataDriven;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, so this class and the other ones
/// marked "Singletons" take turns.
/// </summary>
[Collection("Singletons")]
public class Level100AIBoardTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each theory row, so FreshMatch runs again
    /// before each case.
    /// </summary>
    private readonly TestHost host = DataDrivenFixtures.FreshMatch();

    /// <summary>
    /// Most rows follow type * 100 + id * 10 + the last digit of the colour, so (1, 3, 15) gives
    /// 100 + 30 + 5 = 135. The two-colour chess appends both digits to 23 in reverse order: 31
    /// becomes 2313, and 4, read as 04, becomes 2340.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 3)]
    [InlineData(1, 1, 4, 114)]           // Bomb of colour 4
    [InlineData(1, 3, 15, 135)]          // only the colour's last digit
    [InlineData(2, 0, 5, 205)]           // PlusThree
    [InlineData(2, 4, 2, 242)]           // Dice
    [InlineData(2, 5, 0, 250)]           // magic chess
    [InlineData(2, 2, 0, 222345)]        // four-colour, whatever its colour
    [InlineData(2, 2, 2345, 222345)]
    [InlineData(2, 3, 31, 2313)]         // two-colour: units digit first
    [InlineData(2, 3, 4, 2340)]
    public void A_chess_has_the_code_the_path_search_decodes(int type, int id, int color, int expected)
    {
        Assert.Equal(expected, Level100AI.Code(new GameDropInfoChess { type = type, id = id, color = color }));
    }

    [Fact]
    public void The_AI_board_holds_the_requests_records_top_row_first_and_its_codes_mark_empty_cells()
    {
        string[] rows =
        [
            "0 1 2 . 4 5 g",
            "2 3 4 5 0 1 2",
            "4 5 0 1 2 3 4",
            "0 1 2 Y 4 5 0",
            "2 3 4 5 0 1 2",
            "4 5 0 1 2 3 4",
            "M 1 2 3 4 5 .",
        ];
        GameAiInfoPacket request = DataDrivenFixtures.Request(rows);
        Level100AI ai = DataDrivenFixtures.NewAI(request);

        List<GameDropInfoChess?> map = ai.GetMap();
        int[] codes = Level100AI.MapToIntList(map);

        Assert.Equal(49, map.Count);
        for (int i = 0; i < 49; i++)
        {
            // Entry 0 is the top left cell, which the request keeps at index 42, and entry 48 is
            // index 6. Assert.Same shows that the map holds the request's own records, so changing
            // a chess through the map changes the request too.
            Assert.Same(request.chessBoardInfo[(i % 7) + (7 * (6 - (i / 7)))], map[i]);
        }

        // The "." cells give -1, which keeps them apart from code 0, a plain chess of colour 0.
        Assert.Equal([0, 1, 2, -1, 4, 5, 110], codes[..7]);
        Assert.Equal(222345, codes[24]);
        Assert.Equal([240, 1, 2, 3, 4, 5, -1], codes[42..]);
    }

    /// <summary>
    /// Entry 10 is column 10 % 7 = 3 and row 6 - 10 / 7 = 5, hence 3_5. The order of the entries is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 48 }, "0_6|6_0")]
    [InlineData(new[] { 24 }, "3_3")]
    [InlineData(new[] { 6, 42, 10 }, "6_6|0_0|3_5")]
    [InlineData(new int[0], "")]
    public void Entries_read_as_positions_in_game_coordinates(int[] entries, string expected)
    {
        Assert.Equal(expected, Level100AI.GetPosString([.. entries]));
    }

    [Fact]
    public void No_entries_give_the_empty_position_list() => Assert.Equal("", Level100AI.GetPosString(null));

    [Theory]
    [InlineData(6, new[] { 42, 6, 24 })]       // Vegas
    [InlineData(1004, new[] { 42, 6, 24 })]    // VegasMultiScore
    [InlineData(8, new[] { 42, 6, 24 })]       // EntertainmentBricks
    [InlineData(1002, new[] { 42, 6, 24 })]
    [InlineData(1006, new[] { 42, 6, 24 })]
    [InlineData(1, new[] { 0, 48, 24 })]       // Normal keeps its list
    [InlineData(4, new[] { 0, 48, 24 })]       // StandardTarget: a score, not a cell
    public void Special_parameters_become_AI_board_entries_in_the_brick_and_Vegas_modes_on_a_copy(int mode, int[] expected)
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request(mode: mode);
        request.specialParas = [0, 48, 24];
        Level100AI ai = DataDrivenFixtures.NewAI(request);

        Assert.Equal(expected, ai.ConvertIndex());
        // The row flip is its own inverse: 0 becomes 42 and 42 becomes 0 again. A conversion that
        // wrote into specialParas would therefore return the unconverted cells on this second
        // call.
        Assert.Equal(expected, ai.ConvertIndex());      // every move reads the game's cells afresh
        Assert.Equal([0, 48, 24], request.specialParas);
    }

    [Fact]
    public void A_request_without_special_parameters_converts_to_an_empty_list()
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request(mode: 6);
        request.specialParas = null!;

        Assert.Empty(DataDrivenFixtures.NewAI(request).ConvertIndex());
    }

    /// <summary>
    /// Columns are the action type, the prop id (0 for a path), the path in AI entries and the
    /// expected text. Entries 42 to 45 are the start of the bottom row, so they read 0_0 to 3_0.
    /// The first field is 1 for the four-cell path and 2 for the five-cell one, and a perk's text
    /// ends with % and its slot.
    /// </summary>
    public static TheoryData<ActionType, int, int[], string> Texts => new()
    {
        { ActionType.连线, 0, [42, 43, 44, 45], "1&0&0&0&0&0&1.25&0_0|1_0|2_0|3_0&0_0|1_0|2_0|3_0" },
        { ActionType.连线, 0, [0, 1, 2, 3, 4], "2&0&0&0&0&0&1.25&0_6|1_6|2_6|3_6|4_6&0_6|1_6|2_6|3_6|4_6" },
        { ActionType.主动道具, (int)BoosterPropID.BigBomb, [24], "3&0&0&0&0&0&1.25&3_3&3_3" },
        { ActionType.一次性道具, (int)PerkPropID.Hammer, [24], "4&0&0&0&0&0&1.25&3_3&3_3%0" },         // first slot
        { ActionType.一次性道具, (int)PerkPropID.TNT, [0, 48], "4&0&0&0&0&0&1.25&0_6|6_0&0_6|6_0%1" },  // second slot
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_first_action_is_written_as_a_strategy_text_with_zero_counts(ActionType type, int prop, int[] path, string expected)
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request();
        // The slot suffix comes from where the perk sits: Hammer in perk1 gives %0 and TNT in
        // perk2 gives %1.
        request.curPlayer.perk1 = DataDrivenFixtures.Prop(PerkPropID.Hammer);
        request.curPlayer.perk2 = DataDrivenFixtures.Prop(PerkPropID.TNT);
        Level100AI ai = DataDrivenFixtures.NewAI(request);
        var pair = new AIActionStrategy { CurStepData = new ActionData(type, prop, [.. path]), NextStepData = new ActionData(ActionType.连线, 0) };

        // German uses a decimal comma, so a score formatted with the current culture would come
        // out as 1,25 and not match.
        using var scope = new CultureScope("de-DE");
        Assert.Equal(expected, ai.GetStrategyString(pair, 1.25f));
    }

    [Theory]
    [InlineData(ActionType.主动道具, (int)BoosterPropID.Airplane, 0)]
    [InlineData(ActionType.一次性道具, (int)PerkPropID.HorizontalLaser, 0)]
    [InlineData(ActionType.一次性道具, (int)PerkPropID.HorizontalLaser, 1)]
    public void A_prop_action_without_cells_plays_a_legacy_text_whose_cells_come_from_the_live_stream(ActionType type, int prop, int slot)
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request();
        request.curPlayer.booster = DataDrivenFixtures.Prop(BoosterPropID.Airplane);
        // The laser sits in the slot of the row (its texts end with that slot), the Energy perk in the other.
        GameDropInfoProp laser = DataDrivenFixtures.Prop(PerkPropID.HorizontalLaser);
        GameDropInfoProp energy = DataDrivenFixtures.Prop(PerkPropID.Energy);
        (request.curPlayer.perk1, request.curPlayer.perk2) = slot == 0 ? (laser, energy) : (energy, laser);
        request.curPlayer.actionMove = 1;
        AiFixtures.PropsRndTimes(host.Config, 3);
        Level100AI ai = DataDrivenFixtures.NewAI(request);
        // Leaving out the path is what sends GetStrategyString to the legacy candidates.
        var pair = new AIActionStrategy { CurStepData = new ActionData(type, prop), NextStepData = new ActionData(ActionType.连线, 0) };
        host.Live.Seed(11);

        string text = ai.GetStrategyString(pair, 1f);
        // The draws are copied here because the list is cleared before the replay.
        List<RandomDraw> draws = [.. host.Draws];

        // The legacy candidates from the same point of the live stream take the same draws in the same
        // order, and the fallback draws nothing more there: its pick comes from the AI's own generator.
        host.Draws.Clear();
        host.Live.Seed(11);
        List<string> legacy = type == ActionType.主动道具 ? ai.GetPropStrategy(prop, 3, 0) : ai.GetPerkPropStrategy(prop, 3, slot);
        // Assert.All passes on an empty list, so this line is what proves that the live stream was
        // used at all.
        Assert.NotEmpty(draws);
        Assert.All(draws, d => Assert.False(d.IsBackUp));
        Assert.Equal(host.Draws, draws);
        Assert.True(legacy.Count > 1, string.Join(" ", legacy));
        // The pick has to equal the first draw of a generator seeded with 7. A change of the AI's
        // seed, or an extra draw before the pick, would select another candidate; with a single
        // candidate the check would prove nothing, hence the count check above.
        Assert.Equal(legacy[new ZVArithmetic.SeededRandom(7).Next(0, legacy.Count)], text);
    }

    [Fact]
    public void A_perk_when_the_first_slot_is_missing_is_written_for_the_second_slot()
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request();
        request.curPlayer.perk1 = null!;
        Level100AI ai = DataDrivenFixtures.NewAI(request);
        var pair = new AIActionStrategy { CurStepData = new ActionData(ActionType.一次性道具, (int)PerkPropID.Hammer, [3]), NextStepData = new ActionData(ActionType.连线, 0) };

        // Entry 3 lies in the top row, so it reads 3_6.
        Assert.EndsWith("&3_6%1", ai.GetStrategyString(pair, 1f));
    }

    [Fact]
    public void An_action_record_starts_empty_and_writes_its_outcome_as_a_debug_text()
    {
        var data = new ActionData(ActionType.主动道具, 20005);
        Assert.Empty(data.Path);
        Assert.Equal(StepLabel.None, data.Label);
        (data.ExtraStepDirect, data.ScoreDirect, data.ScoreIndirect, data.EnergyIndirect, data.ThinkTime, data.StrategyScore) = (1, 12, -3, 2, 0.5f, 1.75f);

        using var scope = new CultureScope("de-DE");
        // Values that were not set print as 0 and the empty path leaves its line blank. The
        // decimals keep their point under the German culture.
        Assert.Equal(
            "类型:主动道具===道具id:20005\n路径:\n直接额外步数:1===间接接额外步数:0\n直接得分:12===间接得分:-3\n直接能量:0===间接能量:2\n思考时间:0.5\n策略评分:1.75\n额外步数标签:None",
            data.ToString());
    }
}
