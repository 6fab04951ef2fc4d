using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Ai;

[Collection("Singletons")]
public class FourColorLinkTests
{
    private readonly TestHost host = AiFixtures.FreshMatch();

    private static Arithmetic Arith => ArithmeticManager.Instance.Arithmetic;

    /// <summary>
    /// A four-colour chess (Y) at 1_2 with no-remove chess (K, H) in its block and lightning power-ups
    /// (u) beside it. Its colour sources are 1_1 (colour 2) and 0_3 (colour 4); 0_2, 2_2 and 2_3 are
    /// energy-coloured.
    /// </summary>
    private static readonly string[] Blocked =
    [
        "1 1 0 3 2 4 3",
        "1 2 0 1 1 0 3",
        "5 3 2 2 0 5 2",
        "4 K 1 4 5 3 3",
        "0 Y 1 u 1 5 u",
        "H 2 K 1 0 3 4",
        "5 3 0 3 2 5 2",
    ];

    /// <summary>A four-colour chess at 3_3 whose neighbours are energy-coloured or cannot be removed; a link of colour 3 on row 0.</summary>
    private static readonly string[] NoSource =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 I 1 3 4",
        "0 1 0 Y 1 5 0",
        "2 3 H 0 J 1 2",
        "4 5 0 1 2 3 4",
        "3 3 3 4 5 2 0",
    ];

    /// <summary>The filler without links, a lightning power-up of colour 0 at 0_2 and a four-colour chess at 4_4.</summary>
    private static readonly string[] LightningInColumnZero =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 Y 3 4",
        "0 1 2 3 4 5 0",
        "s 3 4 5 0 1 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 4 5 0",
    ];

    private static (AIBase Ai, GameAiInfoPacket Request) Ai(string[] rows, int mode = 1, int level = 4) =>
        AiFixtures.BoundAi(rows, level, mode);

    [Fact]
    public void The_answer_is_one_link_of_the_block_in_a_neighbours_colour_and_the_dispatch_plays_it_alone()
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(Blocked);
        AIManager.Instance.singleBaseTime = 400;
        AIManager.Instance.mulBaseTime = 900;

        List<string>? answer = ai.GetAIFourColorChessLinkStrategy(request.chessBoardInfo);
        List<string> texts = ai.GetAllLinkStrategy(true, false, out bool thinkBooster);

        // The last colour source (0_3, colour 4) decides; its candidates are scored each on the recoloured block.
        Assert.NotNull(answer);
        var t = StrategyText.Parse(Assert.Single(answer));
        Assert.Equal("1_1|1_2|0_2|0_3|2_3", t.Action);
        Assert.Equal((2, 1, 0, 0, 0.9f), (t.Type, t.ExtraAction, t.OwnEnergy, t.OpponentEnergy, t.Wait));
        Assert.Equal(answer, texts);
        Assert.False(thinkBooster);
    }

    [Fact]
    public void Each_candidate_is_simulated_on_the_recoloured_board_and_not_on_what_the_one_before_left()
    {
        // Column 0 holds 0, 4, 2 at the bottom, then three chess of colour 1, then 4.
        string[] rows =
        [
            "4 3 2 3 4 5 0",
            "1 3 4 5 0 1 2",
            "1 5 0 1 Y 3 4",
            "1 1 2 3 4 5 0",
            "2 3 4 5 0 1 2",
            "4 5 0 1 2 3 4",
            "0 5 2 3 4 5 0",
        ];
        (AIBase ai, GameAiInfoPacket request) = Ai(rows);
        string[] map = AsciiBoard.TextBoard(rows);
        List<string> first = AiFixtures.At(map, "0_3", "1_3", "2_3");
        List<string> second = AiFixtures.At(map, "0_0", "0_1", "0_2");

        List<string>? pick = ai.Get4ColorBestStrategy([first, second], map, request.chessBoardInfo, []);

        // Removing column 0's bottom three lets the three chess of colour 1 fall into them: the second is chosen.
        Assert.Same(second, pick);
        Assert.Equal(AsciiBoard.TextBoard(rows), map);

        // Read literally, the second removal would run where the first had already taken one of the three:
        // only two chess of colour 1 would fall in, nothing would choose it, and the first (as long) would be played.
        string[] shared = (string[])map.Clone();
        Arith.Get4ColorDropOnceScore(request, string.Join("|", first), out _, out _, shared, request.chessBoardInfo, out _);
        Arith.Get4ColorDropOnceScore(request, string.Join("|", second), out _, out _, shared, request.chessBoardInfo, out _);
        Assert.Equal(2, new[] { 0, 7, 14 }.Count(i => Arith.GetChessColorID(shared[i]) == 1));
    }

    [Fact]
    public void A_candidate_holding_a_lightning_power_up_ends_the_walk_and_the_longest_is_played()
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(LightningInColumnZero);
        string[] map = AsciiBoard.TextBoard(LightningInColumnZero);
        List<string> holdsLightning = AiFixtures.At(map, "0_2", "1_2");
        List<string> wouldBeChosen = AiFixtures.At(map, "0_1");
        List<string> longest = AiFixtures.At(map, "3_6", "4_6", "5_6");
        List<string> asLong = AiFixtures.At(map, "3_5", "4_5", "5_5");

        List<string>? pick = ai.Get4ColorBestStrategy([holdsLightning, wouldBeChosen, longest, asLong], map, request.chessBoardInfo, []);

        Assert.Same(longest, pick);
        Assert.Null(ai.Get4ColorBestStrategy([], map, request.chessBoardInfo, []));
    }

    [Theory]
    [InlineData(7, 0, true)]
    [InlineData(1002, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(7, 1, true)]
    public void Three_chess_of_colour_one_choose_a_candidate_and_of_colour_zero_only_in_the_share_modes(int mode, int colour, bool chosen)
    {
        // Removing row 0's first three cells lets three chess of the colour fall into them; no other
        // chess of colour 0 or 1 is near enough to be counted with them, so three is all there are.
        string[] rows =
        [
            "0 1 2 3 4 5 0",
            "2 3 4 5 0 1 2",
            "4 5 0 1 Y 3 4",
            "3 4 2 3 4 5 0",
            "2 3 4 5 0 1 2",
            $"{colour} {colour} {colour} 5 2 3 4",
            "4 5 2 3 4 5 0",
        ];
        (AIBase ai, GameAiInfoPacket request) = Ai(rows, mode);
        string[] map = AsciiBoard.TextBoard(rows);
        List<string> rowZero = AiFixtures.At(map, "0_0", "1_0", "2_0");
        List<string> longer = AiFixtures.At(map, "2_6", "3_6", "4_6", "5_6");

        List<string>? pick = ai.Get4ColorBestStrategy([rowZero, longer], map, request.chessBoardInfo, []);

        Assert.Same(chosen ? rowZero : longer, pick);
    }

    /// <summary>
    /// A zigzag five-link of colour 4 at 0_0, 1_1, 2_0, 3_1, 4_0 (no straight run of three), and a
    /// lightning power-up of colour 4 (w) at 5_5 above the cells 5_2 to 5_4.
    /// </summary>
    private static readonly string[] ZigzagAndLightning =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 w 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 4 5 0",
        "2 3 5 1 0 1 2",
        "2 4 0 4 3 3 4",
        "4 1 4 1 4 5 0",
    ];

    // The first candidate, the longer second one, and the recoloured chess (as the fall leaves them).
    [Theory]
    [InlineData("0_6|1_6|2_6", "0_0_0_0_4|1_1_0_0_4", true)]
    [InlineData("0_6|1_6|2_6", "0_0_0_0_4|1_1_0_0_4|2_0_0_0_4|3_1_0_0_4|4_0_0_0_4", false)]
    [InlineData("5_4|5_3|5_2", "5_2_1_3_4|0_0_0_0_4|1_1_0_0_4|2_0_0_0_4|3_1_0_0_4|4_0_0_0_4", true)]
    [InlineData("5_2|5_3|5_4", "5_2_1_3_4|0_0_0_0_4|1_1_0_0_4|2_0_0_0_4|3_1_0_0_4|4_0_0_0_4", false)]
    public void A_five_link_after_the_fall_beyond_the_recoloured_chess_or_a_lightning_fallen_into_the_last_cell_chooses_a_candidate(
        string first, string changed, bool chosen)
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(ZigzagAndLightning);
        string[] map = AsciiBoard.TextBoard(ZigzagAndLightning);
        List<string> candidate = AiFixtures.At(map, first.Split('|'));
        List<string> longer = AiFixtures.At(map, "3_6", "4_6", "5_6", "6_6");

        List<string>? pick = ai.Get4ColorBestStrategy([candidate, longer], map, request.chessBoardInfo, [.. changed.Split('|')]);

        Assert.Same(chosen ? candidate : longer, pick);
    }

    // With 5 in place of the 4 at 4_0 the zigzag keeps four cells: a link of four after the fall chooses nothing.
    [Theory]
    [InlineData("4 1 4 1 4 5 0", true)]
    [InlineData("4 1 4 1 5 5 0", false)]
    public void Only_a_link_of_five_or_more_after_the_fall_chooses_a_candidate(string row0, bool chosen)
    {
        string[] rows = [.. ZigzagAndLightning[..^1], row0];
        (AIBase ai, GameAiInfoPacket request) = Ai(rows);
        string[] map = AsciiBoard.TextBoard(rows);
        List<string> candidate = AiFixtures.At(map, "0_6", "1_6", "2_6");
        List<string> longer = AiFixtures.At(map, "3_6", "4_6", "5_6", "6_6");

        List<string>? pick = ai.Get4ColorBestStrategy([candidate, longer], map, request.chessBoardInfo, []);

        Assert.Same(chosen ? candidate : longer, pick);
    }

    // The lightning at 5_5 (w of colour 4, or t of colour 1) falls into 5_2 when 5_2 to 5_4 go; the
    // candidate ends at 5_4, so only the lightning's colour and whether it was recoloured decide.
    [Theory]
    [InlineData('w', false, true)]
    [InlineData('w', true, false)]
    [InlineData('t', true, true)]
    [InlineData('t', false, true)]
    public void A_lightning_in_the_removal_chooses_a_candidate_when_of_colour_one_or_not_recoloured(char lightning, bool recoloured, bool chosen)
    {
        string[] rows = (string[])ZigzagAndLightning.Clone();
        rows[1] = $"2 3 4 5 0 {lightning} 2";
        (AIBase ai, GameAiInfoPacket request) = Ai(rows);
        string[] map = AsciiBoard.TextBoard(rows);
        List<string> candidate = AiFixtures.At(map, "5_2", "5_3", "5_4");
        List<string> longer = AiFixtures.At(map, "3_6", "4_6", "5_6", "6_6");
        string fallen = "5_2_1_3_" + (lightning == 't' ? "1" : "4");
        List<string> changed = [.. "0_0_0_0_4|1_1_0_0_4|2_0_0_0_4|3_1_0_0_4|4_0_0_0_4".Split('|')];
        if (recoloured)
        {
            changed.Insert(0, fallen);
        }

        List<string>? pick = ai.Get4ColorBestStrategy([candidate, longer], map, request.chessBoardInfo, changed);

        Assert.Same(chosen ? candidate : longer, pick);
    }

    [Theory]
    [InlineData("4 5 3 3 3 5 0", "1 1 1 3 3 3 3", 10000)]
    [InlineData("4 5 3 3 3 5 0", "1 1 1 4 4 4 3", 0)]
    public void A_fallback_link_that_leaves_a_five_link_through_the_recoloured_cells_scores_ten_thousand_more(string row1, string row0, int bonus)
    {
        // The recoloured cells are 2_1, 3_1 and 4_1, a straight row of three; the link taken is at the top.
        string[] rows =
        [
            "0 0 0 3 4 5 0",
            "2 3 4 5 0 1 2",
            "4 5 0 1 Y 3 4",
            "0 1 2 3 4 5 0",
            "2 3 4 5 0 1 2",
            row1,
            row0,
        ];
        (AIBase ai, GameAiInfoPacket request) = Ai(rows);
        string[] map = AsciiBoard.TextBoard(rows);
        List<string> recoloured = AiFixtures.At(map, "2_1", "3_1", "4_1");
        List<string> link = AiFixtures.At(map, "0_6", "1_6", "2_6");
        int simulated = Arith.Get4ColorDropOnceScore(request, string.Join("|", link), out _, out _, (string[])map.Clone(),
            request.chessBoardInfo, out _);

        int score = ai.GetCurLinkScore(link, (string[])map.Clone(), request.chessBoardInfo, recoloured);

        Assert.Equal(Math.Max(0, simulated) + bonus, score);
    }

    [Fact]
    public void Without_a_neighbour_to_take_a_colour_from_there_is_no_answer_and_the_usual_links_are_played()
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(NoSource);

        Assert.Null(ai.GetAIFourColorChessLinkStrategy(request.chessBoardInfo));
        List<string> texts = ai.GetAllLinkStrategy(true, true, out bool thinkBooster);
        Assert.True(thinkBooster);
        Assert.Contains("0_0|1_0|2_0", texts.Select(StrategyText.ActionOf));
        Assert.Empty(host.Draws);
    }

    [Fact]
    public void On_a_board_with_a_five_link_the_four_colour_chess_is_ignored()
    {
        string[] rows = (string[])Blocked.Clone();
        rows[6] = "5 3 3 3 3 3 2";
        string[] withoutIt = (string[])rows.Clone();
        withoutIt[4] = "0 I 1 u 1 5 u";

        List<string> texts = Ai(rows).Ai.GetAllLinkStrategy(true, true, out bool thinkBooster);
        List<string> usual = Ai(withoutIt).Ai.GetAllLinkStrategy(true, true, out _);

        Assert.True(thinkBooster);
        Assert.NotEmpty(texts);
        Assert.Equal(usual, texts);
    }
}
