/*
 * Plays five-round matches between a data-driven AI and a legacy level through AIManager.Run,
 * while the test itself keeps the board, score, energy and prop slots. A pass of the turn loop
 * sends a request, parses the strategy text that comes back, checks it, and applies it to the
 * mover and the board before the next request. Both seats share one board and keep their player
 * objects for the whole match, so energy charged in one turn can pay for a booster in a later one.
 */
using Core.Tests.Refill;
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Ai.DataDriven;

/// <summary>Whole matches of the data-driven opponent against a legacy level, with boosters and perks charged over the match.</summary>
[Collection("Singletons")]
public class DataDrivenMatchTests
{
    private const float RemainTime = 15f;

    private readonly TestHost host = DataDrivenFixtures.FreshMatch();

    public DataDrivenMatchTests()
    {
        RefillKit.StandardTables(host.Config);
        // Loaded again after the standard tables, because a later load replaces a table of the
        // same name.
        DataDrivenTables.Load(host.Config);
        PropTables.Load(host.Config);
        AiFixtures.ThinkTimeTable(host.Config, "AIThinkTime", 0, 1, 2, 3, 4, 5);
        AiFixtures.PropsRndTimes(host.Config, 2);
        host.GameTime = 20;
    }

    private static Arithmetic Arith => ArithmeticManager.Instance.Arithmetic;

    public static TheoryData<int, int, int, int, int, ulong> Matches => new()
    {
        // mode, legacy level, data-driven booster, perk 1, perk 2, seed
        { 1, 2, 20004, 30002, 30007, 31UL },
        { 6, 3, 20005, 30010, 30009, 32UL },
        { 4, 4, 20007, 30002, 30003, 33UL },
        { 1006, 1, 20002, 30007, 30005, 34UL },
        { 1, 0, 20020, 30009, 30010, 35UL },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void The_data_driven_opponent_plays_a_legacy_level_to_the_last_round(int mode, int legacyLevel, int booster, int perk1, int perk2, ulong seed)
    {
        host.Live.Seed(seed);
        host.BackUp.Seed(seed + 100);
        List<GameDropInfoChess> board = WholeMatchTests.BoardOf(ArithmeticManager.Instance.GetTheNormalMaps(7, 7, 6));
        GameDropInfoPlayer driven = Seat(0, true, booster, perk1, perk2);
        GameDropInfoPlayer legacy = Seat(1, false, 20012, 30002, 30007);
        int drivenMoves = 0;
        var drivenTypes = new List<int>();

        for (int round = 1; round <= 5; round++)
        {
            foreach ((GameDropInfoPlayer mover, GameDropInfoPlayer other) in new[] { (driven, legacy), (legacy, driven) })
            {
                bool isDriven = mover == driven;
                mover.curRound = other.curRound = round;
                mover.actionMove = mover.maxActionMove;
                AIManager.Instance.CloseAI();
                int guard = 0;
                // Realigning the board uses up a pass too, so a turn ends after eight passes even
                // if no move is ever made.
                while (mover.actionMove > 0 && guard++ < 8)
                {
                    if (Arith.GetAllCouldRemoveChessList(board).Count == 0)
                    {
                        board = WholeMatchTests.Realigned(board);
                        continue;
                    }

                    GameAiInfoPacket request = AiFixtures.Request(board, isDriven ? 2 : legacyLevel, mode);
                    (request.curPlayer, request.opPlayer) = (mover, other);
                    request.isUseNewAI = isDriven;
                    request.RemainTime = RemainTime;
                    request.specialParas = mode switch
                    {
                        6 => [10, 30],
                        4 => [6],
                        _ => [],
                    };

                    GameAiResultPacket? result = AIManager.Instance.Run(request);

                    Assert.NotNull(result);
                    var move = StrategyText.Parse(result.strategy);
                    if (isDriven)
                    {
                        drivenMoves++;
                        drivenTypes.Add(move.Type);
                        // A prop action without target cells is played as a ready legacy prop move, whose wait is its own.
                        Assert.InRange(result.waitTime, 0f, RemainTime);
                    }

                    // A link removes the cells of its action, while a prop lists its removed cells
                    // separately. Blanks and repeats are dropped there, so that no cell charges
                    // energy twice.
                    string removed = move.Type is 1 or 2
                        ? move.Action
                        : string.Join("|", StrategyText.Positions(move.Removed).Select(p => p.Trim()).Where(p => p.Length > 0).Distinct());
                    if (move.Type is 1 or 2)
                    {
                        WholeMatchTests.AssertLegalLink(board, move.Action);
                    }

                    // The prop is paid for before new energy is added: a booster is checked
                    // against the energy held when it was chosen, and the cells it removes then
                    // charge again from zero.
                    UseProp(mover, move);
                    // Must run before the board is replaced below, since the colours are looked up
                    // on the board the move was chosen for. The sum is capped: with a maximum of
                    // 10, energy 9 and three cells of the own colour give 10, not 12.
                    mover.energy = Math.Min(mover.maxEnergy, mover.energy + StrategyText.Positions(removed)
                        .Count(p => p.Length > 0 && WholeMatchTests.CellOf(board, p)?.color == mover.energyID));
                    mover.score += move.TileScore;
                    // A move costs one action, so an extra action of 1 leaves the count as it was
                    // and 0 lowers it by one.
                    mover.actionMove += move.ExtraAction - 1;
                    board = WholeMatchTests.Play(board, removed);
                }
            }
        }

        Assert.Equal(5, driven.curRound);
        // Over five rounds, ten moves are an average of two per driven turn.
        Assert.True(drivenMoves >= 10, $"only {drivenMoves} moves");
        Assert.DoesNotContain(host.DebugLines, l => l.Text.Contains("策略超时", StringComparison.Ordinal) || l.Text.Contains("ParaBase", StringComparison.Ordinal));
        // At least one booster or perk has to be played, or the match would have exercised links
        // alone.
        Assert.Contains(drivenTypes, t => t is 3 or 4);
    }

    // A booster empties the energy; a perk is used up.
    private static void UseProp(GameDropInfoPlayer mover, StrategyText move)
    {
        if (move.Type == 3)
        {
            Assert.True(mover.energy >= mover.maxEnergy, "a booster played without full energy");
            mover.energy = 0;
        }
        else if (move.Type == 4)
        {
            GameDropInfoProp perk = move.PerkSlot == 0 ? mover.perk1 : mover.perk2;
            Assert.True(perk.CheckCountEnough, "a perk played twice");
            perk.CheckCountEnough = false;
        }
    }

    private static GameDropInfoPlayer Seat(int energyID, bool first, int booster, int perk1, int perk2)
    {
        GameDropInfoPlayer p = WholeMatchTests.PropPlayer(energyID, first, booster, perk1, perk2);
        // Starting half full, the player has to charge the rest from removed cells before UseProp
        // accepts a booster.
        p.energy = p.maxEnergy / 2;
        return p;
    }
}
