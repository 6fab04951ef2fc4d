using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Ai;

[Collection("Singletons")]
public class MagicChessLinkTests
{
    public MagicChessLinkTests()
    {
        AiFixtures.FreshMatch();
    }

    // The boards put a magic chess (Z) into the filler without links; the AI's energy colour is 0.

    /// <summary>A magic chess at 2_0 between chess of colour 0 (0_0, 1_0, 2_1): every link through it is of colour 0 and earns nothing.</summary>
    private static readonly string[] EnergyWithoutExtra =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 2 3 4",
        "0 0 Z 3 4 5 0",
    ];

    /// <summary>
    /// Colour 0 on row 0 around the magic chess, colours 2 and 4 above it. Removing 0_0, 1_0 and 3_0
    /// lets columns 0, 1 and 3 fall, which lines up four chess of colour 4 on row 1.
    /// </summary>
    private static readonly string[] EnergyWithExtra =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 1 5 0",
        "4 4 1 4 0 3 2",
        "5 2 4 2 3 1 3",
        "0 0 Z 0 3 5 1",
    ];

    /// <summary>The same without the fall lining anything up (5 in place of 4 at 0_2).</summary>
    private static readonly string[] NoneEarns =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 1 5 0",
        "5 4 1 4 0 3 2",
        "5 2 4 2 3 1 3",
        "0 0 Z 0 3 5 1",
    ];

    /// <summary>A magic chess in a row of five of colour 0.</summary>
    private static readonly string[] EnergyFive =
    [
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "4 5 2 1 2 3 4",
        "0 0 Z 0 0 5 0",
    ];

    /// <summary>A magic chess in the corner whose three neighbours have no partner of their colour; one link of colour 5 at the top.</summary>
    private static readonly string[] NothingPasses =
    [
        "0 1 2 3 5 5 5",
        "2 3 4 5 0 1 2",
        "4 5 0 1 2 3 4",
        "0 1 2 3 4 5 0",
        "2 3 4 5 0 1 2",
        "5 1 0 1 2 3 4",
        "Z 2 4 3 4 5 0",
    ];

    public static TheoryData<string, string[]> Searches => new()
    {
        // Nothing of colour 0 earns an action, so the links come back unfiltered, longest first, colour by colour.
        {
            nameof(EnergyWithoutExtra),
            ["0_0|1_0|2_0|2_1", "0_0|1_0|2_1|2_0", "2_1|2_0|1_0|0_0", "0_0|1_0|2_0", "1_0|2_0|2_1", "1_0|2_1|2_0", "2_1|1_0|2_0", "2_1|2_0|1_0"]
        },

        // The four-cell links of colour 0 earn an action: they alone stay, the links of colours 2 and 4 go.
        { nameof(EnergyWithExtra), ["0_0|1_0|2_0|3_0", "3_0|2_0|1_0|0_0"] },
        {
            nameof(NoneEarns),
            ["0_0|1_0|2_0|3_0", "3_0|2_0|1_0|0_0", "0_0|1_0|2_0", "1_0|2_0|3_0", "3_0|2_0|1_0", "1_1|2_0|3_1", "3_1|2_0|1_1", "1_2|2_1|2_0", "3_2|2_1|2_0"]
        },

        // Five cells of the energy colour always stay; the shorter ones of that colour earn nothing and go.
        { nameof(EnergyFive), ["0_0|1_0|2_0|3_0|4_0", "4_0|3_0|2_0|1_0|0_0"] },
        { nameof(NothingPasses), [] },
    };

    private static string[] Named(string name) => name switch
    {
        nameof(EnergyWithoutExtra) => EnergyWithoutExtra,
        nameof(EnergyWithExtra) => EnergyWithExtra,
        nameof(NoneEarns) => NoneEarns,
        nameof(EnergyFive) => EnergyFive,
        nameof(NothingPasses) => NothingPasses,
        _ => throw new ArgumentException(name, nameof(name)),
    };

    private static (AIBase Ai, GameAiInfoPacket Request) Ai(string[] rows, int level = 4) => AiFixtures.BoundAi(rows, level);

    private static string Positions(List<GameDropInfoChess> link) =>
        string.Join("|", link.Select(c => ChessText.Position(c.index % 7, c.index / 7)));

    [Theory]
    [MemberData(nameof(Searches))]
    public void Links_pass_through_the_magic_chess_in_every_colour_and_the_energy_colour_wins_when_it_pays(string board, string[] links)
    {
        (AIBase ai, GameAiInfoPacket request) = Ai(Named(board));

        List<List<GameDropInfoChess>> found = ai.GetSpecialChessIDMagicChessStrategy(request.chessBoardInfo);

        Assert.Equal(links, found.Select(Positions));
        // The links are the board's own records.
        Assert.All(found, link => Assert.All(link, cell => Assert.Same(request.chessBoardInfo[cell.index], cell)));
    }

    // With 3 at 5_1 the row of five through the first magic chess goes on to a sixth cell; with 4 there
    // it stays at exactly five, still long enough.
    [Theory]
    [InlineData("3 3 Z 3 3 5 0", "4 5 2 Z 2 3 4", false)]
    [InlineData("3 3 Z 3 3 5 0", "4 5 2 Z 2 4 4", false)]
    [InlineData("3 3 Z 3 1 5 0", "4 5 2 Z 2 3 4", true)]
    public void A_long_link_through_one_magic_chess_drops_every_link_through_two(string row0, string row1, bool throughBothKept)
    {
        // A second magic chess at 3_1, next to the first.
        string[] rows =
        [
            "0 1 2 3 4 5 0",
            "2 3 4 5 0 1 2",
            "4 5 0 1 2 3 4",
            "0 1 2 3 4 5 0",
            "2 3 4 5 0 1 2",
            row1,
            row0,
        ];
        (AIBase ai, GameAiInfoPacket request) = Ai(rows);

        List<List<GameDropInfoChess>> found = ai.GetSpecialChessIDMagicChessStrategy(request.chessBoardInfo);

        Assert.NotEmpty(found);
        Assert.Equal(throughBothKept, found.Any(link => link.Count(c => c.CheckIsMagicChess()) >= 2));
        Assert.All(found, link => Assert.False(link[0].CheckIsMagicChess()));
        Assert.Equal(found.Select(l => l.Count).OrderByDescending(n => n), found.Select(l => l.Count));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Without_a_five_link_the_magic_links_are_the_only_candidates(int level)
    {
        (AIBase ai, _) = Ai(EnergyWithoutExtra, level);

        List<string> actions = ai.GetAllLinkStrategy(true, true, out bool thinkBooster).Select(StrategyText.ActionOf).ToList();

        Assert.True(thinkBooster);
        Assert.Equal(
            ["0_0|1_0|2_0|2_1", "0_0|1_0|2_1|2_0", "2_1|2_0|1_0|0_0", "0_0|1_0|2_0", "1_0|2_0|2_1", "1_0|2_1|2_0", "2_1|1_0|2_0", "2_1|2_0|1_0"],
            actions);
    }

    [Fact]
    public void A_magic_chess_that_no_link_passes_leaves_the_usual_candidates()
    {
        (AIBase ai, _) = Ai(NothingPasses, 4);

        List<string> actions = ai.GetAllLinkStrategy(true, true, out _).Select(StrategyText.ActionOf).ToList();

        Assert.NotEmpty(actions);
        Assert.DoesNotContain(actions, a => a.Contains("0_0", StringComparison.Ordinal));
    }
}
