using System.Globalization;
using Core.Tests.Support;

namespace Core.Tests.Ai;

/// <summary>
/// The booster and perk candidates: the exact texts each prop id writes on a small board, and the
/// draws of the live stream that it takes (each shown as "[min,max)=value", in order). The AI has
/// energy colour 0, the opponent 1; every chess scores 1, so a mode score counts removable cells,
/// and a strategy score is (own energy x 1.6, truncated, + tiles + opponent energy) x 10.
/// </summary>
[Collection("Singletons")]
public class PropStrategyTests
{
    private readonly TestHost host = AiFixtures.FreshMatch();

    /// <summary>A link of three of colour 0 on row 0 and a column of 0, 1, 2 at x = 3; the filler cannot be removed.</summary>
    private static readonly string[] Sparse =
    [
        "9 9 9 9 9 9 9",
        "9 9 9 9 9 9 9",
        "9 9 9 9 9 9 9",
        "9 9 9 9 9 9 9",
        "9 9 9 2 9 9 9",
        "9 9 9 1 9 9 9",
        "9 0 0 0 9 9 9",
    ];

    /// <summary>The same link and column in a filler of colours 2 to 5 without links.</summary>
    private static readonly string[] Blocks =
    [
        "2 3 2 3 2 3 2",
        "4 5 4 5 4 5 4",
        "2 3 2 3 2 3 2",
        "4 5 4 5 4 5 4",
        "2 3 2 3 2 3 2",
        "4 5 4 1 4 5 4",
        "2 0 0 0 2 3 2",
    ];

    /// <summary>The link of three, a TNT of colour 1 under the middle column, and lone chess of colours 3 and 0.</summary>
    private static readonly string[] WithTnt =
    [
        "9 9 9 9 9 9 0",
        "9 9 9 9 9 9 9",
        "9 9 9 9 9 9 9",
        "9 9 9 2 9 9 9",
        "9 9 9 1 9 9 9",
        "3 9 9 n 9 9 9",
        "9 0 0 0 9 9 9",
    ];

    /// <summary>Empty cells around two chess of colour 0, a TNT, a colour 1 and a four- and a two-colour chess.</summary>
    private static readonly string[] WithEmptyCells =
    [
        ". . . . . . .",
        ". . . . . . .",
        ". . . . . . .",
        ". . . . . . .",
        ". Y . 1 . . .",
        ". . . n . . .",
        ". 0 0 S . . .",
    ];

    /// <summary>Five removable chess in the middle column, of colours 0, 1, 4, 3 and 2 from the bottom.</summary>
    private static readonly string[] MiddleColumn =
    [
        "9 9 9 9 9 9 9",
        "9 9 9 2 9 9 9",
        "9 9 9 3 9 9 9",
        "9 9 9 9 9 9 9",
        "9 9 9 4 9 9 9",
        "9 9 9 1 9 9 9",
        "9 9 9 0 9 9 9",
    ];

    private static string[] Board(string name) => name switch
    {
        nameof(Sparse) => Sparse,
        nameof(Blocks) => Blocks,
        nameof(WithTnt) => WithTnt,
        nameof(WithEmptyCells) => WithEmptyCells,
        nameof(MiddleColumn) => MiddleColumn,
        nameof(Fixtures.NoLinks) => Fixtures.NoLinks,
        _ => throw new ArgumentException("no board " + name, nameof(name)),
    };

    private static (AIBase Ai, GameAiInfoPacket Request) Ai(string board) => AiFixtures.BoundAi(Board(board), 2);

    private string LiveDraws() =>
        string.Join(" ", host.DrawsOf(false).Select(d => string.Create(CultureInfo.InvariantCulture, $"[{d.Min},{d.Max})={d.Value}")));

    public static TheoryData<int, string, int, int[], string, string[]> Boosters => new()
    {
        // SmallCross: the random chess (3_0) and its removable neighbours above, below, left and right.
        { 20001, nameof(Sparse), 1, [2], "[0,5)=2", ["3&70&3&0&2&1&0&3_0|3_1|2_0&3_0"] },
        { 20002, nameof(Sparse), 1, [], "", ["3&50&3&0&1&1&0&3_0|3_1|3_2&3_0|3_1|3_2"] },
        { 20003, nameof(Sparse), 1, [], "", ["3&190&15&0&3&0&0&1_0|2_0|3_0&1_0|2_0|3_0"] },

        // LaserGun: one text per removable chess, aimed at it; equal scores in board order.
        {
            20004, nameof(Sparse), 1, [], "",
            [
                "3&100&5&0&3&1&0&1_0|2_0|3_0|3_1|3_2&3_0", "3&70&3&0&3&0&0&1_0|2_0|3_0&1_0", "3&70&3&0&3&0&0&1_0|2_0|3_0&2_0",
                "3&50&3&0&1&1&0&3_0|3_1|3_2&3_1", "3&50&3&0&1&1&0&3_0|3_1|3_2&3_2",
            ]
        },

        // BigBomb: two tries, each a random chess and its diamond.
        { 20005, nameof(Sparse), 2, [0, 3], "[0,5)=0 [0,5)=3", ["3&80&4&0&2&1&0&3_1|2_0|3_0|3_2&3_1", "3&70&3&0&3&0&0&1_0|2_0|3_0&1_0"] },

        // DyeingBrush: tile score from the chess scores; the brush's colour is not written.
        {
            20006, nameof(Blocks), 1, [0, 0, 0, 0, 0, 0], "[0,24)=0 [0,2)=0 [0,3)=0 [0,5)=0 [0,6)=0 [0,8)=0",
            ["3&70&7&0&0&0&0&1_1|1_2|1_3|1_4|0_3|2_3|1_5&1_1|1_2|1_3|1_4|0_3|2_3|1_5"]
        },

        // Lighting: all of the random chess's colour; own energy stays 0 on the AI's own colour.
        { 20007, nameof(Sparse), 2, [0, 3], "[0,5)=0 [0,5)=3", ["3&30&3&0&0&0&0&1_0|2_0|3_0 &1_0", "3&20&1&0&0&1&0&3_1 &3_1"] },

        // Rhinoceros: one row (0) and two columns (0, then 6 from the shrunk pool), aimed at the lines text.
        { 20008, nameof(Sparse), 1, [1, 0, 0, 0], "[1,3)=1 [0,7)=0 [0,7)=0 [0,6)=0", ["3&70&3&0&3&0&0&1_0|2_0|3_0&0|0_6"] },
        {
            20009, nameof(Blocks), 1, [0, 0, 0, 0, 0, 0, 0, 0, 0, 0],
            "[0,4)=0 [0,30)=0 [0,29)=0 [0,28)=0 [0,27)=0 [0,26)=0 [0,25)=0 [0,24)=0 [0,23)=0 [0,22)=0",
            ["3&90&9&0&0&0&0&5_0|5_6|3_6|1_6|6_5|5_5|4_5|3_5|2_5&5_0|5_6|3_6|1_6|6_5|5_5|4_5|3_5|2_5%2"]
        },

        // MagicHat: tile score 9, aimed at the new chess strings.
        {
            20010, nameof(Blocks), 1, [0, 0, 0, 0, 0, 0, 0, 2], "[0,49)=0 [0,48)=0 [0,47)=0 [0,46)=0 [0,3)=0 [0,3)=0 [0,3)=0 [0,3)=2",
            ["3&90&9&0&0&0&0&0_0|6_6|5_6|4_6&0_0_1_1_2|6_6_1_1_2|5_6_1_1_3|4_6_1_3_2"]
        },

        // Octopus and SlotMachine score double; these two, Lighting and Bear put a space before field 8.
        { 20011, nameof(Sparse), 1, [], "", ["3&140&3&0&3&0&0&1_0|2_0|3_0 &1_0|2_0|3_0"] },
        {
            20012, nameof(Sparse), 1, [], "",
            [
                "3&20&1&0&1&0&0&6_6|5_5|4_4|3_3|2_2|1_1|0_0|6_3|5_2|4_1|3_0|0_6|1_5|2_4|4_2|5_1|6_0|0_3|1_2|2_1 "
                + "&6_6|5_5|4_4|3_3|2_2|1_1|0_0|6_3|5_2|4_1|3_0|0_6|1_5|2_4|4_2|5_1|6_0|0_3|1_2|2_1",
            ]
        },
        { 20013, nameof(Sparse), 1, [], "", ["3&200&6&0&3&0&0&1_0|2_0|3_0 &1_0|2_0|3_0", "3&60&2&0&0&1&0&3_1 &3_1", "3&40&2&0&0&0&0&3_2 &3_2"] },

        // Airplane: per try a direction (0 columns, 1 rows) and the first of three lines, below size - 2.
        {
            20014, nameof(Sparse), 2, [0, 3, 1, 0], "[0,2)=0 [0,5)=3 [0,2)=1 [0,5)=0",
            ["3&100&5&0&3&1&0&1_0|2_0|3_0|3_1|3_2&1_0|2_0|3_0|3_1|3_2", "3&50&3&0&1&1&0&3_0|3_1|3_2&3_0|3_1|3_2"]
        },
        { 20015, nameof(Sparse), 1, [0], "[0,1)=0", ["3&50&3&0&1&1&0&3_0|3_1|3_2&2"] },

        // Slime: up to five chess, no two neighbours (three fit), and the removable cells around them.
        { 20016, nameof(Sparse), 1, [0, 2, 0], "[0,5)=0 [0,3)=2 [0,1)=0", ["3&100&5&0&3&1&0&1_0|2_0|3_2|3_1|3_0&1_0|3_2|3_0"] },

        // BlackHole: one chess not of the AI's colour, and the removable cells around it.
        { 20020, nameof(Sparse), 1, [1], "[0,2)=1", ["3&30&2&0&0&1&0&3_2|3_1&3_2"] },

        // The ids without a strategy of their own act as Slime, their tiles 1888 heavier.
        { 20017, nameof(Sparse), 1, [0, 0, 0], "[0,5)=0 [0,3)=0 [0,1)=0", ["3&18980&1893&0&3&1&0&1_0|2_0|3_0|3_1|3_2&1_0|3_0|3_2"] },
        { 20018, nameof(Sparse), 1, [0, 0, 0], "[0,5)=0 [0,3)=0 [0,1)=0", ["3&18980&1893&0&3&1&0&1_0|2_0|3_0|3_1|3_2&1_0|3_0|3_2"] },
        { 20021, nameof(Sparse), 1, [0, 0, 0], "[0,5)=0 [0,3)=0 [0,1)=0", ["3&18980&1893&0&3&1&0&1_0|2_0|3_0|3_1|3_2&1_0|3_0|3_2"] },
        { 20022, nameof(Sparse), 1, [0, 0, 0], "[0,5)=0 [0,3)=0 [0,1)=0", ["3&18980&1893&0&3&1&0&1_0|2_0|3_0|3_1|3_2&1_0|3_0|3_2"] },
        { 20023, nameof(Sparse), 1, [0, 0, 0], "[0,5)=0 [0,3)=0 [0,1)=0", ["3&18980&1893&0&3&1&0&1_0|2_0|3_0|3_1|3_2&1_0|3_0|3_2"] },
        { 20024, nameof(Sparse), 1, [0, 0, 0], "[0,5)=0 [0,3)=0 [0,1)=0", ["3&18980&1893&0&3&1&0&1_0|2_0|3_0|3_1|3_2&1_0|3_0|3_2"] },
        { 20025, nameof(Sparse), 1, [0, 0, 0], "[0,5)=0 [0,3)=0 [0,1)=0", ["3&18980&1893&0&3&1&0&1_0|2_0|3_0|3_1|3_2&1_0|3_0|3_2"] },
        { 29999, nameof(Sparse), 1, [4, 1], "[0,5)=4 [0,3)=1", ["3&18980&1893&0&3&1&0&3_2|3_1|2_0|1_0|3_0&3_2|2_0"] },

        // FourColor waits for the last round while the game is young (round 2 of 5, game time 0).
        { 20019, nameof(Sparse), 1, [], "", [] },
    };

    [Theory]
    [MemberData(nameof(Boosters))]
    public void Each_booster_writes_its_texts_from_its_own_draws(int booster, string board, int tries, int[] script, string draws, string[] texts)
    {
        (AIBase ai, _) = Ai(board);
        host.Live.Script(script);

        List<string> written = ai.GetPropStrategy(booster, tries, 10);

        Assert.Equal(texts, written);
        Assert.Equal(draws, LiveDraws());
        Assert.Equal(0, host.Live.ScriptRemaining);
        Assert.Empty(host.DrawsOf(true));
    }

    [Theory]
    [InlineData(20002)]
    [InlineData(20003)]
    [InlineData(20004)]
    [InlineData(20011)]
    [InlineData(20013)]
    [InlineData(30002)]
    [InlineData(30004)]
    public void For_an_AI_of_energy_colour_one_the_own_and_the_opponents_energy_tiles_change_places(int prop)
    {
        // Sparse holds energy colours 0 and 1 only: what is the AI's own for colour 0 is the opponent's for colour 1.
        (AIBase ai, GameAiInfoPacket request) = Ai(nameof(Sparse));
        List<StrategyText> Texts() =>
            (prop > 30000 ? ai.GetPerkPropStrategy(prop, 1, 0) : ai.GetPropStrategy(prop, 1, 10)).Select(StrategyText.Parse).ToList();
        Dictionary<string, StrategyText> asZero = Texts().ToDictionary(t => t.Removed + "&" + t.Action);
        request.curPlayer.energyID = 1;

        List<StrategyText> asOne = Texts();

        Assert.Equal(asZero.Count, asOne.Count);
        Assert.Contains(asOne, t => t.OpponentEnergy > 0);
        foreach (StrategyText t in asOne)
        {
            StrategyText zero = asZero[t.Removed + "&" + t.Action];
            Assert.Equal((zero.OpponentEnergy, zero.OwnEnergy), (t.OwnEnergy, t.OpponentEnergy));
        }
    }

    [Theory]
    [InlineData(20005)]
    [InlineData(20006)]
    [InlineData(20007)]
    [InlineData(20008)]
    [InlineData(20014)]
    public void A_random_booster_without_tries_writes_nothing_and_draws_nothing(int booster)
    {
        (AIBase ai, _) = Ai(nameof(Blocks));
        host.Live.Script();

        Assert.Empty(ai.GetPropStrategy(booster, 0, 10));
        Assert.Empty(host.Draws);
    }

    [Theory]
    [InlineData(2, 5, 10, 10, false)]
    [InlineData(2, 5, 11, 10, true)]
    [InlineData(2, 5, 1, 0, true)]
    [InlineData(5, 5, 0, 10, true)]
    public void FourColor_waits_for_the_last_round_or_a_game_time_past_the_limit(int round, int maxRound, int gameTime, int limit, bool written)
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(nameof(Sparse));
        (request.curPlayer.curRound, request.curPlayer.maxRound) = (round, maxRound);
        host.GameTime = gameTime;
        host.Live.Script(0, 0, 0);

        List<string> texts = ai.GetPropStrategy(20019, 1, limit);

        // Slime's cells, their mode score plus 1888.
        Assert.Equal(written ? ["3&18980&1893&0&3&1&0&1_0|2_0|3_0|3_1|3_2&1_0|3_0|3_2"] : [], texts);
        Assert.Equal(written ? 3 : 0, host.Draws.Count);
    }

    [Fact]
    public void On_a_full_plain_board_LaserGun_and_Hammer_write_one_text_per_chess_and_keep_board_order_on_ties()
    {
        (AIBase ai, _) = Ai(nameof(Fixtures.NoLinks));

        List<string> laser = ai.GetPropStrategy(20004, 1, 10);
        List<string> hammer = ai.GetPerkPropStrategy(30002, 1, 0);

        Assert.Empty(host.Draws);
        foreach ((List<string> texts, string slot) in new[] { (laser, ""), (hammer, "%0") })
        {
            Assert.Equal(49, texts.Count);
            List<(int Score, int Index)> keys = texts.Select(t => (StrategyText.ScoreOf(t), AimIndex(t, slot))).ToList();
            Assert.Equal(49, keys.Select(k => k.Index).Distinct().Count());
            Assert.Equal(keys.OrderByDescending(k => k.Score).ThenBy(k => k.Index), keys);
        }
    }

    private static int AimIndex(string text, string slot)
    {
        string aim = StrategyText.ActionOf(text);
        (int x, int y) = StrategyText.ParsePosition(aim[..^slot.Length]);
        return x + (y * 7);
    }

    public static TheoryData<int, string, int, int[], string, string[]> Perks => new()
    {
        { 30001, nameof(WithTnt), 1, [0], "[0,8)=0", ["4&60&5&0&1&0&0&1_0&1_0%1"] },

        // Hammer: one text per chess but the four- and two-colour chess; empty cells are passed over.
        {
            30002, nameof(WithEmptyCells), 0, [], "",
            ["4&40&3&0&0&1&0&3_1|2_0|3_2&3_1%0", "4&20&1&0&1&0&0&1_0&1_0%0", "4&20&1&0&1&0&0&2_0&2_0%0", "4&20&1&0&0&1&0&3_2&3_2%0"]
        },

        // PaintKettle: the eight cells around an inner chess, scored by their chess scores.
        { 30003, nameof(Blocks), 1, [0], "[0,24)=0", ["4&120&9&0&2&0&0&1_1|1_2|1_0|0_1|2_1|0_2|2_2|0_0|2_0&1_1%1"] },
        { 30004, nameof(WithTnt), 0, [], "", ["4&70&3&0&3&0&0&1_0|2_0|3_0&1_0|2_0|3_0%0"] },
        { 30004, nameof(Fixtures.NoLinks), 0, [], "", [] },
        { 30005, nameof(WithTnt), 1, [0, 0], "[0,2)=0 [0,1)=0", ["4&90&9&0&0&0&0&0_1|3_3&0_1|3_3%1"] },

        // ExchangeChess: a neighbour of the first link's end and a chess of the link's colour; none without a partner.
        { 30006, nameof(WithTnt), 1, [0], "[0,1)=0", ["4&100&9&0&1&0&0&0_1|6_6&0_1|6_6%1"] },
        { 30006, nameof(Sparse), 1, [], "", [] },

        // HorizontalLaser: the strongest power-up is the only target (one draw of range 1); its whole
        // row is scored and counted, its removable cells removed, the aim its leftmost chess.
        { 30007, nameof(WithTnt), 0, [0], "[0,1)=0", ["4&30&2&0&0&1&0&0_1|3_1&0_1%0"] },
        {
            30007, nameof(MiddleColumn), 0, [2, 0, 2, 1, 0], "[0,5)=2 [0,4)=0 [0,3)=2 [0,2)=1 [0,1)=0",
            ["4&20&1&0&1&0&0&3_0&0_0%0", "4&20&1&0&0&1&0&3_1&0_1%0", "4&10&1&0&0&0&0&3_2&0_2%0", "4&10&1&0&0&0&0&3_5&0_5%0", "4&10&1&0&0&0&0&3_4&0_4%0"]
        },
        { 30007, nameof(Sparse), 0, [1, 1, 0], "[0,3)=1 [0,2)=1 [0,1)=0", ["4&70&3&0&3&0&0&1_0|2_0|3_0&0_0%0", "4&20&1&0&0&1&0&3_1&0_1%0", "4&10&1&0&0&0&0&3_2&0_2%0"] },

        // Energy: every selected chess is an own-energy tile.
        {
            30008, nameof(Blocks), 1, [0, 0, 0, 0, 0, 0], "[0,45)=0 [0,44)=0 [0,43)=0 [0,42)=0 [0,41)=0 [0,40)=0",
            ["4&150&6&0&6&0&0&0_0|6_6|5_6|4_6|3_6|2_6&0_0|6_6|5_6|4_6|3_6|2_6%1"]
        },

        // RevExplosiveDevice: what the power-ups set off, last collected first; 8 per power-up plus its score.
        { 30009, nameof(WithTnt), 0, [], "", ["4&100&9&0&0&1&0&3_3|3_2|3_0|2_0|3_1&3_1%0"] },
        { 30009, nameof(Sparse), 0, [], "", [] },
        { 30009, nameof(WithEmptyCells), 0, [], "", ["4&100&9&0&0&1&0&3_2|2_0|3_1&3_1%0"] },

        // TNT: the diamond around the middle chess, every cell's score counted.
        { 30010, nameof(WithTnt), 1, [], "", ["4&150&13&0&0&2&0&3_3|3_4|3_2|2_3|4_3|2_4|4_4|2_2|4_2|3_5|3_1|1_3|5_3&3_3%1"] },

        // Ids outside the perks give nothing.
        { 30000, nameof(WithTnt), 0, [], "", [] },
        { 30011, nameof(WithTnt), 0, [], "", [] },
        { 0, nameof(WithTnt), 0, [], "", [] },
    };

    [Theory]
    [MemberData(nameof(Perks))]
    public void Each_perk_writes_its_texts_from_its_own_draws(int perk, string board, int slot, int[] script, string draws, string[] texts)
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(board);
        request.curPlayer.actionMove = 1;
        host.Live.Script(script);

        List<string> written = ai.GetPerkPropStrategy(perk, 1, slot);

        Assert.Equal(texts, written);
        Assert.Equal(draws, LiveDraws());
        Assert.Equal(0, host.Live.ScriptRemaining);
        Assert.Empty(host.DrawsOf(true));
    }

    [Fact]
    public void PaintKettle_waits_until_a_move_has_been_made()
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(nameof(Blocks));
        request.curPlayer.actionMove = request.curPlayer.maxActionMove;
        host.Live.Script();

        Assert.Empty(ai.GetPerkPropStrategy(30003, 1, 0));
        Assert.Empty(host.Draws);
    }

    [Theory]
    [InlineData(30009, true, 30005, true, 0)]
    [InlineData(30005, true, 30009, true, 0)]
    [InlineData(30005, false, 30009, true, 1)]
    [InlineData(30002, true, 30009, true, 1)]
    [InlineData(30009, true, 0, false, 1)]
    public void RevExplosiveDevice_stays_back_while_a_props_box_can_be_used(int perk1, bool enough1, int perk2, bool enough2, int count)
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(nameof(WithTnt));
        request.curPlayer.perk1 = new GameDropInfoProp { propID = perk1, CheckCountEnough = enough1, CheckCouldUse = true };
        // No second slot at all is the empty slot.
        request.curPlayer.perk2 = perk2 == 0 ? null! : new GameDropInfoProp { propID = perk2, CheckCountEnough = enough2, CheckCouldUse = true };

        Assert.Equal(count, ai.GetPerkPropStrategy(30009, 1, 0).Count);
    }

    [Fact]
    public void The_candidates_of_a_move_take_their_draws_from_the_live_stream_booster_first_then_perk1_then_perk2()
    {
        // The refills draw from the same stream: the prop candidates must take exactly their own draws, in order.
        (AIBase ai, GameAiInfoPacket request) = Ai(nameof(Sparse));
        AiFixtures.PropsRndTimes(host.Config, 2);

        host.GameTime = 20;
        request.curPlayer.energy = request.curPlayer.maxEnergy;
        request.curPlayer.booster = new GameDropInfoProp { propID = 20014, CheckCouldUse = true };
        request.curPlayer.perk1 = new GameDropInfoProp { propID = 30001, CheckCouldUse = true, CheckCountEnough = true };
        request.curPlayer.perk2 = new GameDropInfoProp { propID = 30007, CheckCouldUse = true, CheckCountEnough = true };
        host.Live.Script(1, 0, 0, 3, 4, 2, 0, 0);

        List<string> pool = ai.GetAllStrategy();

        Assert.Equal("[0,2)=1 [0,5)=0 [0,2)=0 [0,5)=3 [0,5)=4 [0,3)=2 [0,2)=0 [0,1)=0", LiveDraws());
        Assert.Equal(0, host.Live.ScriptRemaining);
        Assert.Equal(
            ["0_0%1", "0_1%1", "0_2%1", "1_0|2_0|3_0|3_1|3_2", "3_0|3_1|3_2", "3_2%0"],
            pool.Where(t => StrategyText.TypeOf(t) is 3 or 4).Select(StrategyText.ActionOf).Order(StringComparer.Ordinal));
    }
}
