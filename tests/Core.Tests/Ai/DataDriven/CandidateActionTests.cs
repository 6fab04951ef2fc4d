/*
 * Checks which actions Level100AI.GetMapAllAction offers for a board, and in what order: booster,
 * links, perks. Board tests build a request and an AI, pass fake evaluators where an answer must
 * be controlled, and call Actions, which turns text rows into codes and collects both out values.
 * Kinds shortens the list to a text such as "B L3 P30002" for one comparison. The last test covers
 * the cache of booster evaluators instead.
 */
using Core.Tests.Support;

namespace Core.Tests.Ai.DataDriven;

[Collection("Singletons")]
public class CandidateActionTests
{
    /// <summary>
    /// The run covers cells 0, 1 and 2 and yields a single L3: it is offered once, not once for
    /// each direction.
    /// </summary>
    private static readonly string[] OneLink =
    [
        "1 1 1 . . . .",
        ". . . . . . .",
        ". . . . . . .",
        ". . . . . . .",
        ". . . . . . .",
        ". . . . . . .",
        ". . . . . . .",
    ];

    private static readonly string[] TwoLinks =
    [
        "1 1 1 . . . .",
        ". . . . . . .",
        ". . . . 2 2 2",
        ". . . . . . .",
        ". . . . . . .",
        ". . . . . . .",
        ". . . . . . .",
    ];

    // A run of six (6 paths of five or more cells), one of five (2) and, on the second board,
    // another of five (2), over a short link of three.
    private static readonly string[] EightFives =
    [
        "1 1 1 . . . .",
        ". . . . . . .",
        "0 0 0 0 0 0 .",
        ". . . . . . .",
        "2 2 2 2 2 . .",
        ". . . . . . .",
        ". . . . . . .",
    ];

    /// <summary>
    /// The third long run lifts the count from 6 + 2 = 8 to 6 + 2 + 2 = 10, the number at which
    /// shorter links are dropped.
    /// </summary>
    private static readonly string[] TenFives =
    [
        "1 1 1 . . . .",
        ". . . . . . .",
        "0 0 0 0 0 0 .",
        ". . . . . . .",
        "2 2 2 2 2 . .",
        ". . . . . . .",
        "3 3 3 3 3 . .",
    ];

    private readonly TestHost host = DataDrivenFixtures.FreshMatch();

    /// <summary>
    /// The default bound of 150 is far above the ten long paths of the fullest board here, so the
    /// search is cut short only where a test lowers maxFive.
    /// </summary>
    private static (List<ActionData> Actions, bool Multi, int Fives) Actions(
        Level100AI ai, string[] rows, GameDropInfoPlayer player, GameDropInfoProp? booster = null, List<GameDropInfoProp>? perks = null, int maxFive = 150)
    {
        List<ActionData> actions = ai.GetMapAllAction(Level100AI.MapToIntList(AiBoards.Map(rows)), booster, perks, player, maxFive, out bool multi, out int fives);
        return (actions, multi, fives);
    }

    /// <summary>
    /// A booster is offered only at full energy, so this fills the bar. It changes the request's
    /// own player and returns that same object, not a copy.
    /// </summary>
    private static GameDropInfoPlayer Charged(GameAiInfoPacket request)
    {
        request.curPlayer.energy = request.curPlayer.maxEnergy;
        return request.curPlayer;
    }

    /// <summary>
    /// L carries the number of cells and P the perk id, but B carries no id, so a test that cares
    /// which booster it was must check Prop.
    /// </summary>
    private static string Kinds(List<ActionData> actions) =>
        string.Join(" ", actions.Select(a => a.ActionType switch
        {
            ActionType.连线 => "L" + a.Path.Count.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ActionType.主动道具 => "B",
            _ => "P" + a.Prop.ToString(System.Globalization.CultureInfo.InvariantCulture),
        }));

    [Fact]
    public void A_charged_usable_booster_comes_first_then_the_links_in_path_order_then_the_perks_in_slot_order()
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request();
        Level100AI ai = DataDrivenFixtures.NewAI(request, [new FakeBooster(BoosterPropID.BigBomb)]);

        var (actions, multi, fives) = Actions(ai, TwoLinks, Charged(request), DataDrivenFixtures.Prop(BoosterPropID.BigBomb),
            [DataDrivenFixtures.Prop(PerkPropID.TNT), DataDrivenFixtures.Prop(PerkPropID.Hammer)]);

        // TNT (30010) is in the slot before Hammer (30002), so this text shows slot order rather
        // than id order.
        Assert.Equal("B L3 L3 P30010 P30002", Kinds(actions));
        Assert.Equal((int)BoosterPropID.BigBomb, actions[0].Prop);
        // Cells are sorted within each path, and paths by their first cell, so the test does not
        // depend on the end a link starts from or on which link is found first.
        Assert.Equal([[0, 1, 2], [18, 19, 20]], actions.Skip(1).Take(2).Select(a => a.Path.Order().ToList()).OrderBy(p => p[0]));
        Assert.All(actions, a => Assert.False(a.Exclude));
        Assert.False(multi);
        Assert.Equal(0, fives);
    }

    [Theory]
    [InlineData(BoosterPropID.TwoColor)]
    [InlineData(BoosterPropID.FourColor)]
    public void A_usable_multi_colour_booster_is_the_only_first_action(BoosterPropID id)
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request();
        Level100AI ai = DataDrivenFixtures.NewAI(request, [new FakeBooster(id)]);

        var (actions, _, _) = Actions(ai, TwoLinks, Charged(request), DataDrivenFixtures.Prop(id), [DataDrivenFixtures.Prop(PerkPropID.Hammer)]);

        Assert.Equal("B", Kinds(actions));
    }

    /// <summary>
    /// Each case breaks one condition. With low energy or an unusable slot the booster is skipped
    /// and the Hammer stays; when the evaluator refuses, the Hammer goes too, so the checks are not
    /// interchangeable.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, "L3 P30002")]     // not charged
    [InlineData(true, false, true, "L3 P30002")]     // the slot cannot be used
    [InlineData(true, true, false, "L3")]            // the evaluator refuses: no perks either
    public void A_multi_colour_booster_that_cannot_be_played_leaves_the_links(bool charged, bool couldUse, bool canUse, string expected)
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request();
        Level100AI ai = DataDrivenFixtures.NewAI(request, [new FakeBooster(BoosterPropID.TwoColor, canUse)]);
        GameDropInfoPlayer player = charged ? Charged(request) : request.curPlayer;

        var (actions, _, _) = Actions(ai, OneLink, player, DataDrivenFixtures.Prop(BoosterPropID.TwoColor, couldUse), [DataDrivenFixtures.Prop(PerkPropID.Hammer)]);

        Assert.Equal(expected, Kinds(actions));
    }

    [Fact]
    public void A_booster_without_an_evaluator_offers_one_action_without_targets()
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request();
        // No evaluator is passed in for the booster, so nothing can supply target cells; it is
        // still offered, with an empty path.
        Level100AI ai = DataDrivenFixtures.NewAI(request);

        var (actions, _, _) = Actions(ai, OneLink, Charged(request), DataDrivenFixtures.Prop(BoosterPropID.Airplane), null);

        Assert.Equal("B L3", Kinds(actions));
        Assert.Equal((int)BoosterPropID.Airplane, actions[0].Prop);
        Assert.Empty(actions[0].Path);
    }

    /// <summary>
    /// A counting PropsBox hides the Hammer from either slot but lets Realignment through; once its
    /// count is spent it vanishes and the Hammer returns. PaintKettle is offered at actionMove 1
    /// but not at 2, while the Hammer is offered at both.
    /// </summary>
    [Theory]
    [InlineData(PerkPropID.PropsBox, PerkPropID.Hammer, true, 1, "P30005")]                  // only the box while it counts
    [InlineData(PerkPropID.Hammer, PerkPropID.PropsBox, true, 1, "P30005")]
    [InlineData(PerkPropID.PropsBox, PerkPropID.Realignment, true, 1, "P30005 P30001")]
    [InlineData(PerkPropID.PropsBox, PerkPropID.Hammer, false, 1, "P30002")]                 // a box that does not count
    [InlineData(PerkPropID.ExchangeChess, PerkPropID.Hammer, true, 1, "P30002")]             // never offered
    [InlineData(PerkPropID.PaintKettle, PerkPropID.Hammer, true, 2, "P30002")]               // moves full
    [InlineData(PerkPropID.PaintKettle, PerkPropID.Hammer, true, 1, "P30003 P30002")]
    [InlineData(PerkPropID.NoTake, PerkPropID.Hammer, true, 1, "P30002")]
    public void Perks_are_offered_by_the_slot_rules(PerkPropID first, PerkPropID second, bool firstCounts, int actionMove, string expected)
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request();
        Level100AI ai = DataDrivenFixtures.NewAI(request);
        request.curPlayer.actionMove = actionMove;

        var (actions, _, _) = Actions(ai, OneLink, request.curPlayer, null,
            [DataDrivenFixtures.Prop(first, countEnough: firstCounts), DataDrivenFixtures.Prop(second)]);

        Assert.Equal(expected, Kinds([.. actions.Where(a => a.ActionType == ActionType.一次性道具)]));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_perk_slot_that_cannot_be_used_or_is_spent_offers_nothing(bool couldUse, bool countEnough)
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request();
        Level100AI ai = DataDrivenFixtures.NewAI(request, perks: [new FakePerk(PerkPropID.Hammer)]);

        // Either flag alone is enough to silence the Hammer's slot. TNT behind it still appears,
        // so a dead slot does not end the walk through the others.
        var (actions, _, _) = Actions(ai, OneLink, request.curPlayer, null,
            [DataDrivenFixtures.Prop(PerkPropID.Hammer, couldUse, countEnough), DataDrivenFixtures.Prop(PerkPropID.TNT)]);

        Assert.Equal("L3 P30010", Kinds(actions));
    }

    /// <summary>
    /// Eight long paths leave the short links in, while ten remove lengths 3 and 4. With maxFive 9
    /// the count stops below ten, so the same board keeps its short links.
    /// </summary>
    [Theory]
    [InlineData(nameof(EightFives), 150, 8, "L3 L4 L5 L6")]
    [InlineData(nameof(TenFives), 150, 10, "L5 L6")]
    [InlineData(nameof(TenFives), 9, 9, "L3 L4 L5 L6")]      // the search stops at its bound
    public void Ten_or_more_paths_of_five_drop_every_shorter_link(string board, int maxFive, int expectedFives, string lengths)
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request();
        Level100AI ai = DataDrivenFixtures.NewAI(request);

        var (actions, _, fives) = Actions(ai, board == nameof(TenFives) ? TenFives : EightFives, request.curPlayer, maxFive: maxFive);

        Assert.Equal(expectedFives, fives);
        Assert.Equal(lengths, string.Join(" ", actions.Select(a => "L" + a.Path.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)).Distinct().Order()));
        Assert.Equal(expectedFives, actions.Count(a => a.Path.Count >= 5));
    }

    [Fact]
    public void A_link_the_held_four_dice_refuses_is_listed_and_marked_excluded()
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request();
        // The fake refuses a path through cell 0, which separates the two links: cells 0 to 2 are
        // refused, 18 to 20 accepted.
        var dice = new FakeBooster(BoosterPropID.FourDice, canLink: path => !path.Contains(0));
        Level100AI ai = DataDrivenFixtures.NewAI(request, [dice]);

        var (actions, _, _) = Actions(ai, TwoLinks, request.curPlayer, DataDrivenFixtures.Prop(BoosterPropID.FourDice), null);

        // Energy is not filled, so no booster action appears and both entries are links. A refusal
        // sets Exclude without removing the entry, so whoever reads the list has to check the
        // flag.
        Assert.Equal(2, actions.Count);
        Assert.All(actions, a => Assert.Equal(a.Path.Contains(0), a.Exclude));
        Assert.Same(request.curPlayer, dice.Player);
    }

    [Fact]
    public void Another_booster_never_marks_a_link()
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request();
        // This fake refuses any path, so a clear Exclude on both links proves that its answer is
        // not applied to them.
        Level100AI ai = DataDrivenFixtures.NewAI(request, [new FakeBooster(BoosterPropID.BigBomb, canLink: _ => false)]);

        var (actions, _, _) = Actions(ai, TwoLinks, request.curPlayer, DataDrivenFixtures.Prop(BoosterPropID.BigBomb), null);

        Assert.All(actions, a => Assert.False(a.Exclude));
    }

    [Fact]
    public void Missing_prop_slots_count_as_empty_ones()
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request();
        Level100AI ai = DataDrivenFixtures.NewAI(request);

        var (actions, _, _) = Actions(ai, OneLink, Charged(request), null, [null!, null!]);

        Assert.Equal("L3", Kinds(actions));
    }

    [Fact]
    public void An_evaluator_is_made_once_and_bound_to_the_player_of_each_lookup_while_an_id_without_one_is_asked_again()
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request();
        Level100AI ai = DataDrivenFixtures.NewAI(request);
        var asked = new List<int>();
        // The factory logs the ids it is asked for and knows only BigBomb, so the log shows which
        // look-ups went past the cache.
        ai.CreateBoosterProp = id =>
        {
            asked.Add(id);
            return id == (int)BoosterPropID.BigBomb ? new FakeBooster(BoosterPropID.BigBomb) : null;
        };

        IAIBoosterProp? first = ai.GetAIBoosterProp((int)BoosterPropID.BigBomb, request.curPlayer);
        // Looking up the same id for the opponent rebinds the cached object, so first now belongs
        // to opPlayer as well. A result must not be kept for one player across a look-up for the
        // other.
        IAIBoosterProp? again = ai.GetAIBoosterProp((int)BoosterPropID.BigBomb, request.opPlayer);
        Assert.Null(ai.GetAIBoosterProp((int)BoosterPropID.Airplane, request.curPlayer));
        Assert.Null(ai.GetAIBoosterProp((int)BoosterPropID.Airplane, request.curPlayer));

        Assert.Same(first, again);
        Assert.Same(request.opPlayer, ((FakeBooster)again!).Player);
        // BigBomb (20005) is asked for once and Airplane (20014) twice: a null answer is not
        // cached, so a later call can still obtain an evaluator.
        Assert.Equal([20005, 20014, 20014], asked);
    }
}
