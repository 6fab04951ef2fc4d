using Core.Tests.Refill;
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Ai;

[Collection("Singletons")]
public class SpecialChessMatchTests
{
    private readonly TestHost host = AiFixtures.FreshMatch();

    public SpecialChessMatchTests()
    {
        RefillKit.StandardTables(host.Config);
        AiFixtures.ThinkTimeTable(host.Config, "AIThinkTime", 0, 1, 2, 3, 4, 5);
        host.GameTime = 20;
    }

    private static Arithmetic Arith => ArithmeticManager.Instance.Arithmetic;

    // Magic, four-colour, dice (colour 3) and two-colour (colours 2 and 3) chess; the two-colour one also in the TNT mode.
    public static TheoryData<char, int, int> Kinds => new()
    {
        { 'Z', 1, 2 }, { 'Z', 1, 4 },
        { 'Y', 1, 2 }, { 'Y', 1, 4 },
        { 'P', 1, 2 }, { 'P', 1, 4 },
        { 'U', 1, 2 }, { 'U', 1, 4 },
        { 'U', 1007, 2 }, { 'U', 1007, 4 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void On_start_boards_with_a_special_chess_the_computer_plays_a_legal_move_for_it(char special, int mode, int level)
    {
        int specialMoves = 0;
        for (ulong seed = 1; seed <= 12; seed++)
        {
            host.Live.Seed(seed);
            List<GameDropInfoChess> board = WholeMatchTests.BoardOf(ArithmeticManager.Instance.GetTheNormalMaps(7, 7, 6));
            int cell = 8 + (int)(seed * 5 % 33);
            cell = cell % 7 is 0 or 6 ? cell + 1 : cell;
            board[cell] = AsciiBoard.Chess(special, cell);
            GameAiInfoPacket request = AiFixtures.Request(board, level, mode);
            AIManager.Instance.CloseAI();

            GameAiResultPacket? result = AIManager.Instance.Run(request);

            Assert.NotNull(result);
            string action = StrategyText.ActionOf(result.strategy);
            AssertLegalMove(board, action, cell);
            specialMoves += StrategyText.Positions(action).Contains(Position(cell)) ? 1 : 0;
        }

        // The special searches answer on most boards, not only in a corner case.
        Assert.True(specialMoves >= 3, $"only {specialMoves} moves through the special chess");
    }

    [Theory]
    [InlineData(4, 2, 21UL, 1)]
    [InlineData(2, 4, 22UL, 1)]
    [InlineData(4, 4, 23UL, 1007)]
    public void Two_computer_seats_play_a_whole_match_with_special_chess_on_the_board(int levelA, int levelB, ulong seed, int mode)
    {
        host.Live.Seed(seed);
        host.BackUp.Seed(seed + 100);
        List<GameDropInfoChess> board = WholeMatchTests.BoardOf(ArithmeticManager.Instance.GetTheNormalMaps(7, 7, 6));
        GameDropInfoPlayer a = PacketBuilder.AiPlayer(isAI: true, energyID: 0, isFirstPlay: true);
        GameDropInfoPlayer b = PacketBuilder.AiPlayer(isAI: true, energyID: 1, isFirstPlay: false);
        const string specials = "ZYPUMTX";
        int moves = 0;
        int turns = 0;
        int throughSpecial = 0;

        WholeMatchTests.PlayFiveRounds(board, a, b, levelA, levelB, 6, mode, turnBoard =>
        {
            // Each turn a new special chess away from the edges, in place of the last one (which may be stuck in a corner).
            int last = turnBoard.FindIndex(c => c.type == (int)ChessType.Special);
            if (last >= 0)
            {
                turnBoard[last] = Normal(turnBoard, last);
            }

            int place = 8 + (turns * 5 % 33);
            place = place % 7 is 0 or 6 ? place + 1 : place;
            turnBoard[place] = AsciiBoard.Chess(specials[turns++ % specials.Length], place);
            return turnBoard;
        }, (mover, before, result) =>
        {
            int cell = before.FindIndex(c => c.type == (int)ChessType.Special);
            var played = StrategyText.Parse(result.strategy);
            Assert.True(played.Type is 1 or 2, result.strategy);
            AssertLegalMove(before, played.Action, cell);
            throughSpecial += cell >= 0 && StrategyText.Positions(played.Action).Contains(Position(cell)) ? 1 : 0;
            mover.score += played.TileScore;
            mover.actionMove += played.ExtraAction - 1;
            moves++;
            return WholeMatchTests.Play(before, played.Action, fillOnly: true);
        });

        Assert.Equal(5, a.curRound);
        Assert.Equal(5, b.curRound);
        Assert.True(moves >= 20, $"only {moves} moves");
        Assert.True(throughSpecial >= 3, $"only {throughSpecial} moves through a special chess");
    }

    private static string Position(int cell) => ChessText.Position(cell % 7, cell / 7);

    /// <summary>A normal chess for the cell, of the first colour from 2 that lines up no straight run of three.</summary>
    private static GameDropInfoChess Normal(List<GameDropInfoChess> board, int cell)
    {
        string[] map = Arith.GetMapString(board).Split('|');
        int colour = Enumerable.Range(2, 4).Append(0).FirstOrDefault(c => !Arith.CheckCreateChessCanDel(ChessText.Make(cell % 7, cell / 7, 0, 0, c), map));
        return AsciiBoard.Chess((char)('0' + colour), cell);
    }

    /// <summary>
    /// Distinct cells, each one of the eight neighbours of the one before, at least three. A link
    /// without the special chess is of one colour. Through a magic chess the other cells share a
    /// colour; through a four- or two-colour chess the link is the chess's block (its neighbours take
    /// one colour), or in the free path search cells of one colour up to the chess and its
    /// recoloured neighbours after it.
    /// </summary>
    private static void AssertLegalMove(List<GameDropInfoChess> board, string action, int special)
    {
        List<int> cells = StrategyText.Positions(action).Select(p => Arith.GetChessIndex(p)).ToList();
        action += "\n" + string.Join("\n", AsciiBoard.Render(board));
        Assert.True(cells.Count >= 3, action);
        Assert.Equal(cells.Count, cells.Distinct().Count());
        for (int i = 1; i < cells.Count; i++)
        {
            int step = Math.Max(Math.Abs((cells[i] % 7) - (cells[i - 1] % 7)), Math.Abs((cells[i] / 7) - (cells[i - 1] / 7)));
            Assert.True(step == 1, action);
        }

        int at = cells.IndexOf(special);
        int colour = board[cells[0]].color;
        if (at < 0)
        {
            Assert.All(cells, c => Assert.Equal(colour, board[c].color));
            return;
        }

        GameDropInfoChess chess = board[special];

        // A dice is a chess of its colour, where a link may start too.
        if (chess.type == (int)ChessType.Special && chess.id == (int)SpecialChessID.Dice)
        {
            Assert.All(cells, c => Assert.Equal(colour, board[c].color));
            return;
        }

        Assert.True(at >= 1, action);
        if (chess.CheckIsMagicChess())
        {
            Assert.All(cells.Where(c => c != special), c => Assert.Equal(colour, board[c].color));
            return;
        }

        bool Near(int c, int around) => Math.Abs((c % 7) - (around % 7)) <= 1 && Math.Abs((c / 7) - (around / 7)) <= 1;
        Assert.All(cells.Take(at), c => Assert.Equal(colour, board[c].color));
        int beyond = cells.Skip(at + 1).FirstOrDefault(c => !Near(c, special), -1);
        if (beyond >= 0)
        {
            // Past the recoloured neighbours the free path search walks on cells of the link's colour.
            Assert.All(cells.Skip(cells.IndexOf(beyond)), c => Assert.True(Near(c, special) || board[c].color == colour, action));
        }
    }
}
