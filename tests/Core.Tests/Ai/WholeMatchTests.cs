/*
 * Plays the AI on generated seven by seven boards, from single opening moves to whole matches
 * between two computer seats. PlayFiveRounds drives the turns and asks AIManager for each move; a
 * callback given by the test checks the answer, books score, energy and actions on the mover, and
 * returns the board that Play makes of it. Play repeats removal, fall and refill through the
 * arithmetic code. The player objects live through the match, while requests and AI objects are
 * made anew, so state between moves is held in the players and the board.
 */
using System.Globalization;
using Core.Tests.Refill;
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Ai;

[Collection("Singletons")]
public class WholeMatchTests
{
    private readonly TestHost host = AiFixtures.FreshMatch();

    /// <summary>
    /// The field initializer has already run FreshMatch at this point, so the tables go into the
    /// config of the new match.
    /// </summary>
    public WholeMatchTests()
    {
        RefillKit.StandardTables(host.Config);
        AiFixtures.ThinkTimeTable(host.Config, "AIThinkTime", 0, 1, 2, 3, 4, 5);
        host.GameTime = 20;
    }

    private static Arithmetic Arith => ArithmeticManager.Instance.Arithmetic;

    [Theory]
    [MemberData(nameof(AiFixtures.Levels), MemberType = typeof(AiFixtures))]
    public void On_start_boards_every_level_plays_a_legal_link(int level)
    {
        // Eight seeds give each level several opening boards, and a failure can be repeated from
        // its seed.
        for (ulong seed = 1; seed <= 8; seed++)
        {
            host.Live.Seed(seed);
            List<GameDropInfoChess> board = BoardOf(ArithmeticManager.Instance.GetTheNormalMaps(7, 7, 6));
            GameAiInfoPacket request = AiFixtures.Request(board, level);
            // Closes the AI of the previous seed, so that Run starts one for this board and level.
            AIManager.Instance.CloseAI();

            GameAiResultPacket? result = AIManager.Instance.Run(request);

            Assert.NotNull(result);
            AssertLegalLink(board, StrategyText.ActionOf(result.strategy));
            Assert.True(result.waitTime >= 1f);
        }
    }

    [Theory]
    [InlineData(4, 2, 11UL)]
    [InlineData(3, -1, 12UL)]
    [InlineData(1, 0, 13UL)]
    public void Two_computer_seats_play_a_whole_match_with_refills(int levelA, int levelB, ulong seed)
    {
        host.Live.Seed(seed);
        // The second generator gets its own seed, so a match is repeatable whichever of the two is
        // drawn from.
        host.BackUp.Seed(seed + 100);
        List<GameDropInfoChess> board = BoardOf(ArithmeticManager.Instance.GetTheNormalMaps(7, 7, 6));
        GameDropInfoPlayer a = PacketBuilder.AiPlayer(isAI: true, energyID: 0, isFirstPlay: true);
        GameDropInfoPlayer b = PacketBuilder.AiPlayer(isAI: true, energyID: 1, isFirstPlay: false);
        int moves = 0;

        PlayFiveRounds(board, a, b, levelA, levelB, 6, 1, null, (mover, before, result) =>
        {
            var played = StrategyText.Parse(result.strategy);
            // These players are given no booster or perk here, so an answer of type 3 or 4 counts
            // as a failure.
            Assert.True(played.Type is 1 or 2, result.strategy);
            AssertLegalLink(before, played.Action);
            mover.score += played.TileScore;
            // A move costs one action and gives back what it earned: with one extra action the
            // count stays as it was.
            mover.actionMove += played.ExtraAction - 1;
            moves++;
            return Play(before, played.Action);
        });

        Assert.Equal(5, a.curRound);
        // Five rounds of two seats are ten turns, so 20 moves mean two a turn on average.
        Assert.True(moves >= 20, $"only {moves} moves");
        Assert.True(a.score > 0 && b.score > 0);
    }

    [Theory]
    [InlineData(4, 2, 21UL)]
    [InlineData(3, -1, 22UL)]
    [InlineData(1, 0, 23UL)]
    public void Two_computer_seats_with_boosters_and_perks_use_both_and_play_to_the_last_round(int levelA, int levelB, ulong seed)
    {
        AiFixtures.PropsRndTimes(host.Config, 2);
        host.Live.Seed(seed);
        host.BackUp.Seed(seed + 100);
        List<GameDropInfoChess> board = BoardOf(ArithmeticManager.Instance.GetTheNormalMaps(7, 7, 6));
        GameDropInfoPlayer a = PropPlayer(0, true, 20002, 30002, 30004);
        GameDropInfoPlayer b = PropPlayer(1, false, 20012, 30007, 30010);
        var played = new Dictionary<GameDropInfoPlayer, List<int>> { [a] = [], [b] = [] };

        PlayFiveRounds(board, a, b, levelA, levelB, 8, 1, null, (mover, before, result) =>
        {
            var move = StrategyText.Parse(result.strategy);
            played[mover].Add(move.Type);
            // A link removes the cells of its action, while a booster or perk lists them in the
            // removed field. Trim drops the space that ends a booster's list, and Distinct keeps a
            // cell named twice from being counted twice for energy.
            string removed = move.Type is 1 or 2 ? move.Action : string.Join("|", StrategyText.Positions(move.Removed).Select(p => p.Trim()).Distinct());
            if (move.Type is 1 or 2)
            {
                AssertLegalLink(before, move.Action);
            }

            // Must come before the energy is added: it checks that a booster was fully charged and
            // then empties it. In the other order, the energy won by the booster's own removal
            // would be wiped out.
            UseProp(mover, move);
            // Colours are read from the board before the move, since the cells hold other chess
            // afterwards. A seat gains one for each removed cell of its energyID colour, up to
            // maxEnergy.
            mover.energy = Math.Min(mover.maxEnergy, mover.energy + StrategyText.Positions(removed).Count(p => CellOf(before, p).color == mover.energyID));
            mover.score += move.TileScore;
            mover.actionMove += move.ExtraAction - 1;
            return Play(before, removed);
        });

        Assert.Equal(5, a.curRound);
        foreach ((GameDropInfoPlayer seat, List<int> types) in played)
        {
            // Ten moves a seat are two a round on average; the list must also show at least one
            // booster and one perk.
            Assert.True(types.Count >= 10, $"only {types.Count} moves");
            Assert.Contains(3, types);
            Assert.Contains(4, types);
        }
    }

    /// <summary>
    /// Five rounds of two computer seats taking turns, A first. One AI object serves a match, so each
    /// turn closes the last one and starts a fresh AI of the mover's level; <paramref name="turnStart"/>
    /// may change the board first. A turn asks for moves while the mover has actions, at most
    /// <paramref name="guard"/> times, and shuffles a board without a link instead. <paramref name="move"/>
    /// books each answer for its mover and returns the board after it.
    /// </summary>
    internal static List<GameDropInfoChess> PlayFiveRounds(List<GameDropInfoChess> board, GameDropInfoPlayer a, GameDropInfoPlayer b,
        int levelA, int levelB, int guard, int mode, Func<List<GameDropInfoChess>, List<GameDropInfoChess>>? turnStart,
        Func<GameDropInfoPlayer, List<GameDropInfoChess>, GameAiResultPacket, List<GameDropInfoChess>> move)
    {
        for (int round = 1; round <= 5; round++)
        {
            foreach ((GameDropInfoPlayer mover, GameDropInfoPlayer other, int level) in new[] { (a, b, levelA), (b, a, levelB) })
            {
                // Both seats get the round, as the waiting one is part of the mover's request too.
                mover.curRound = other.curRound = round;
                mover.actionMove = mover.maxActionMove;
                AIManager.Instance.CloseAI();
                board = turnStart?.Invoke(board) ?? board;
                int asked = 0;
                // A shuffle also uses up one of the guarded tries, so a board that stays without
                // links ends the turn instead of looping forever.
                while (mover.actionMove > 0 && asked++ < guard)
                {
                    if (Arith.GetAllCouldRemoveChessList(board).Count == 0)
                    {
                        board = Realigned(board);
                        continue;
                    }

                    // The request's own players are replaced by the lasting ones on the next line,
                    // so that the AI sees the score, energy, actions and used perks booked so far.
                    GameAiInfoPacket request = AiFixtures.Request(board, level, mode);
                    (request.curPlayer, request.opPlayer) = (mover, other);
                    GameAiResultPacket? result = AIManager.Instance.Run(request);

                    Assert.NotNull(result);
                    // The callback has to lower actionMove itself; otherwise only the guard ends
                    // the turn.
                    board = move(mover, board, result);
                }
            }
        }

        return board;
    }

    // A booster empties the energy; a perk is used up.
    private static void UseProp(GameDropInfoPlayer mover, StrategyText move)
    {
        if (move.Type == 3)
        {
            Assert.True(mover.energy >= mover.maxEnergy);
            mover.energy = 0;
        }
        else if (move.Type == 4)
        {
            // PerkSlot tells which of the two perks was played: 0 is perk1, anything else perk2.
            GameDropInfoProp perk = move.PerkSlot == 0 ? mover.perk1 : mover.perk2;
            Assert.True(perk.CheckCountEnough);
            // Nothing in the match sets this again, so a seat can play each perk once, and a
            // second use fails the assert above.
            perk.CheckCountEnough = false;
        }
    }

    internal static GameDropInfoPlayer PropPlayer(int energyID, bool first, int booster, int perk1, int perk2)
    {
        GameDropInfoPlayer p = PacketBuilder.AiPlayer(isAI: true, energyID: energyID, isFirstPlay: first);
        p.booster = new GameDropInfoProp { propID = booster, CheckCouldUse = true };
        p.perk1 = new GameDropInfoProp { propID = perk1, CheckCouldUse = true, CheckCountEnough = true };
        p.perk2 = new GameDropInfoProp { propID = perk2, CheckCouldUse = true, CheckCountEnough = true };
        return p;
    }

    internal static GameDropInfoChess CellOf(List<GameDropInfoChess> board, string position)
    {
        (int x, int y) = StrategyText.ParsePosition(position);
        // Relies on the list being in index order, row by row: 3_2 is 3 + 2 * 7 = 17.
        return board[x + (y * 7)];
    }

    /// <summary>The realigned board with each chess given the index of the cell it now stands on.</summary>
    internal static List<GameDropInfoChess> Realigned(List<GameDropInfoChess> board) =>
        Arith.RealignmentArithmetic(board).Select((c, i) =>
        {
            // Works on a clone, so the chess of the board passed in keep their old index.
            GameDropInfoChess moved = c.Clone();
            moved.index = i;
            return moved;
        }).ToList();

    /// <summary>Removes the link with what it sets off, lets the chess fall and refills, until no straight run of three is left.</summary>
    internal static List<GameDropInfoChess> Play(List<GameDropInfoChess> board, string action) => Play(board, action, fillOnly: false);

    /// <summary>
    /// As <see cref="Play(List{GameDropInfoChess}, string)"/>; after each fall the cells to refill are
    /// those of a colour above the board's highest, or with <paramref name="fillOnly"/> only the fall's
    /// fill chess (on a board with special chess, whose colour fields run past the plain colours).
    /// </summary>
    internal static List<GameDropInfoChess> Play(List<GameDropInfoChess> board, string action, bool fillOnly)
    {
        Arithmetic arith = Arith;
        string[] map = arith.GetMapString(board).Split('|');
        // The arithmetic code removes by full chess text, not by position, so each position is
        // looked up in the map first.
        string removal = string.Join("|", StrategyText.Positions(action).Select(p => map[arith.GetChessIndex(p)]));
        // The limit of 20 steps bounds a chain reaction in which each refill happens to form new
        // runs.
        for (int step = 0; step < 20 && removal.Length > 0; step++)
        {
            // Taken before the fall, because the fall marks emptied cells with colours above this
            // one. With 5 as the highest colour, a cell of colour 6 afterwards is a hole to
            // refill.
            int maxColour = map.Max(arith.GetChessColorID);
            map = arith.FallBehindAndGetTheMap(removal, string.Join("|", map)).Split('|');
            // Holes become null, which Refill expects; the rest are parsed into new records, so
            // the caller's board stays as it was.
            board = Refill(map.Select(c => (fillOnly ? arith.CheckIsFillChess(c) : arith.GetChessColorID(c) > maxColour) ? null : Record(c)).ToList());
            map = arith.GetMapString(board).Split('|');
            // The next removal comes from the refilled map and is empty once no chess is in a run
            // of three, which ends the loop.
            removal = string.Join("|", map.Where(c => arith.CheckChessCanDel(c, map, 3)));
        }

        return board;
    }

    /// <summary>
    /// FillChess returns only colours; RefillKit.Filled puts them into the null cells, and the
    /// assert makes sure that none is left open.
    /// </summary>
    private static List<GameDropInfoChess> Refill(List<GameDropInfoChess?> board)
    {
        GameDropInfoPacket packet = RefillKit.Packet(board!);
        List<int> colours = ArithmeticManager.Instance.FillChess(packet);
        List<GameDropInfoChess> filled = RefillKit.Filled(board!, colours);
        Assert.All(filled, c => Assert.NotNull(c));
        return filled;
    }

    internal static List<GameDropInfoChess> BoardOf(string map) => map.Split('|').Select(Record).ToList();

    private static GameDropInfoChess Record(string chess)
    {
        // The text reads x_y_type_id_colour, so x 3 and y 2 give index 17. A chess is removable
        // when its colour is below 6, except for type 2 with id 1, 2, 3 or 5; type 2 with id 4 and
        // colour 0 still is.
        int[] f = chess.Split('_').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return new GameDropInfoChess
        {
            index = f[0] + (f[1] * 7),
            type = f[2],
            id = f[3],
            color = f[4],
            isCouldRemove = f[4] < 6 && !(f[2] == 2 && f[3] is 1 or 2 or 3 or 5),
        };
    }

    /// <summary>Three or more cells of one colour, each next one of the eight neighbours of the one before, none twice.</summary>
    internal static void AssertLegalLink(List<GameDropInfoChess> board, string action)
    {
        List<(int X, int Y)> cells = StrategyText.Positions(action).Select(StrategyText.ParsePosition).ToList();
        Assert.True(cells.Count >= 3, action);
        Assert.Equal(cells.Count, cells.Distinct().Count());
        // The first cell sets the colour that the others are compared with.
        int colour = board[cells[0].X + (cells[0].Y * 7)].color;
        for (int i = 0; i < cells.Count; i++)
        {
            Assert.Equal(colour, board[cells[i].X + (cells[i].Y * 7)].color);
            if (i > 0)
            {
                // The larger of the column and row distances must be exactly 1: 2_2 to 3_3 passes
                // as a diagonal step, 2_2 to 4_2 gives 2 and fails.
                Assert.True(Math.Max(Math.Abs(cells[i].X - cells[i - 1].X), Math.Abs(cells[i].Y - cells[i - 1].Y)) == 1, action);
            }
        }
    }
}
