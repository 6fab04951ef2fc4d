/*
 * Sends whole requests to AIManager.Run and checks the strategy text and wait time that come back.
 * The single-move tests go through the Run helper, which also asserts that a Level100AI gave the
 * answer. The match test calls the manager itself, because it has a legacy opponent and must
 * accept a null answer. Null means that there was nothing to play; the match then realigns the
 * board and asks again within the same turn.
 */
using Core.Tests.Refill;
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Ai.DataDriven;

/// <summary>Moves of the data-driven AI through the front door, with the game's tables.</summary>
[Collection("Singletons")]
public class DataDrivenMoveTests
{
    private readonly TestHost host = AiFixtures.FreshMatch();

    public DataDrivenMoveTests()
    {
        RefillKit.StandardTables(host.Config);
        // The shipped tables go in last, so they replace a standard table of the same name.
        DataDrivenTables.LoadAll(host.Config);
        host.GameTime = 20;
    }

    private static List<GameDropInfoChess> StartBoard() => WholeMatchTests.BoardOf(ArithmeticManager.Instance.GetTheNormalMaps(7, 7, 6));

    private static GameAiInfoPacket Request(List<GameDropInfoChess> board)
    {
        GameAiInfoPacket request = PacketBuilder.AiRequest(board);
        request.isUseNewAI = true;
        request.RemainTime = 15f;
        return request;
    }

    /// <summary>
    /// Closes the current AI before the request and insists on an answer, so a test that expects
    /// none has to call the manager itself.
    /// </summary>
    private static GameAiResultPacket Run(GameAiInfoPacket request)
    {
        AIManager.Instance.CloseAI();
        GameAiResultPacket? result = AIManager.Instance.Run(request);
        Assert.NotNull(result);
        // The wait is at least 0.1 seconds and may not outlast the time left in the request.
        Assert.InRange(result.waitTime, 0.1f, request.RemainTime);
        Assert.IsType<Level100AI>(AIManager.Instance.CurAI);
        return result;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_start_boards_it_plays_a_legal_link_also_for_a_player_without_prop_slots(bool nullSlots)
    {
        for (ulong seed = 1; seed <= 6; seed++)
        {
            host.Live.Seed(seed);
            List<GameDropInfoChess> board = StartBoard();
            GameAiInfoPacket request = Request(board);
            if (nullSlots)
            {
                // The slots become null on both sides, not merely empty props, so the AI has to
                // manage without the objects themselves.
                foreach (GameDropInfoPlayer p in new[] { request.curPlayer, request.opPlayer })
                {
                    (p.booster, p.perk1, p.perk2) = (null!, null!, null!);
                }
            }

            var played = StrategyText.Parse(Run(request).strategy);

            Assert.True(played.Type is 1 or 2, played.ToString());
            WholeMatchTests.AssertLegalLink(board, played.Action);
        }
    }

    [Fact]
    public void A_charged_booster_is_played_on_a_target_cell_before_any_plain_link()
    {
        // Turning the last 0 of the four into a 1 leaves three 0s in line, so a plain link is
        // still on offer and the booster has to be preferred to it.
        GameAiInfoPacket request = Request(AsciiBoard.Board(Fixtures.RowOfFour.Select(r => r.Replace("0 0 0 0", "0 0 0 1", StringComparison.Ordinal)).ToArray()));
        request.curPlayer.booster = DataDrivenFixtures.Prop(BoosterPropID.BigBomb);
        request.curPlayer.energy = request.curPlayer.maxEnergy;

        var played = StrategyText.Parse(Run(request).strategy);

        Assert.Equal(3, played.Type);
        Assert.Single(StrategyText.Positions(played.Action));
    }

    [Theory]
    [InlineData(1, "%0")]
    [InlineData(2, "%1")]
    public void Without_links_a_perk_is_played_for_its_slot(int slot, string ending)
    {
        GameAiInfoPacket request = Request(AsciiBoard.Board(Fixtures.NoLinks));
        GameDropInfoProp hammer = DataDrivenFixtures.Prop(PerkPropID.Hammer);
        if (slot == 1)
        {
            request.curPlayer.perk1 = hammer;
        }
        else
        {
            request.curPlayer.perk2 = hammer;
        }

        // The text ends with the slot counted from zero: perk1 is written as %0 and perk2 as %1.
        string text = Run(request).strategy;

        Assert.Equal(4, StrategyText.TypeOf(text));
        Assert.EndsWith(ending, text, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_any_action_there_is_no_answer()
    {
        AIManager.Instance.CloseAI();
        Assert.Null(AIManager.Instance.Run(Request(AsciiBoard.Board(Fixtures.NoLinks))));
    }

    [Theory]
    [InlineData(2, 21UL)]
    [InlineData(0, 22UL)]
    public void A_match_against_a_legacy_level_runs_to_its_last_round(int level, ulong seed)
    {
        host.Live.Seed(seed);
        host.BackUp.Seed(seed + 100);
        List<GameDropInfoChess> board = StartBoard();
        GameDropInfoPlayer data = PacketBuilder.AiPlayer(isAI: true, energyID: 0, isFirstPlay: true);
        GameDropInfoPlayer legacy = PacketBuilder.AiPlayer(isAI: true, energyID: 1, isFirstPlay: false);
        int moves = 0;
        int lastRound = 0;

        for (int round = 1; round <= 5; round++)
        {
            foreach ((GameDropInfoPlayer mover, GameDropInfoPlayer other, bool newAI) in new[] { (data, legacy, true), (legacy, data, false) })
            {
                mover.curRound = other.curRound = round;
                mover.actionMove = mover.maxActionMove;
                AIManager.Instance.CloseAI();
                int guard = 0;
                // A null answer counts as a pass too, so a turn ends after six passes at the
                // latest.
                while (mover.actionMove > 0 && guard++ < 6)
                {
                    GameAiInfoPacket request = PacketBuilder.AiRequest(board, level);
                    (request.curPlayer, request.opPlayer, request.isUseNewAI, request.RemainTime) = (mover, other, newAI, 15f);
                    GameAiResultPacket? result = AIManager.Instance.Run(request);
                    if (result == null)
                    {
                        // No link left: the game would realign the board.
                        board = ArithmeticManager.Instance.Arithmetic.RealignmentArithmetic(board);
                        // Asks again on the new board without spending an action.
                        continue;
                    }

                    var played = StrategyText.Parse(result.strategy);
                    Assert.True(played.Type is 1 or 2, result.strategy);
                    WholeMatchTests.AssertLegalLink(board, played.Action);
                    Assert.InRange(result.waitTime, 0.1f, 15f);
                    // The two sides give their extra moves differently: the legacy text carries a
                    // count, while for the data-driven side it follows from the link's length.
                    // Five cells give 1 - 1 = 0, so the turn goes on; four give 0 - 1 = -1.
                    mover.actionMove += (newAI ? ExtraMoveOf(board, played.Action) : played.ExtraAction) - 1;
                    board = WholeMatchTests.Play(board, played.Action);
                    moves++;
                    // Set only after a played move, so the check for 5 below proves that somebody
                    // moved in the last round, not just that the loop reached it.
                    lastRound = round;
                }
            }
        }

        Assert.Equal(5, lastRound);
        // Five rounds of two turns make 20 moves an average of two per turn.
        Assert.True(moves >= 20, $"only {moves} moves");
    }

    // The data-driven AI writes no extra-move count: a link of five or more earns one.
    private static int ExtraMoveOf(List<GameDropInfoChess> board, string action) => StrategyText.Positions(action).Length >= 5 ? 1 : 0;
}
