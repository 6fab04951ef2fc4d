/*
 * Checks how boards are made and kept playable: the first board of a game, the reshuffle when no
 * link is left, and the refills that some modes add to. Seeds and hand-made boards keep the cases
 * repeatable. A start board must offer a link of three but hold no run that would go off by
 * itself, and DropedByGameMode works on a board that has already fallen, changing only the cells
 * just filled.
 */
namespace Core.Tests.Search;

[Collection("Singletons")]
public class StartBoardTests
{
    public static TheoryData<int, ulong, int, int> Modes => new()
    {
        // mode, seed, PlusThree chess, bombs
        { 1, 1, 0, 0 },
        { 1, 2, 0, 0 },
        { 4, 3, 0, 0 },
        { 2, 4, 5, 0 },
        { 1005, 5, 5, 0 },
        { 3, 6, 0, 1 },
        { 1001, 7, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void StartBoardsHaveEightOfEachColourOneMoreOfTwoToFiveNoRunAndALink(int mode, ulong seed, int plusThree, int bombs)
    {
        var engine = SearchEngine.Instance;
        // The seed goes in before Init and CreateChessBoard, so that whatever they draw comes from
        // it.
        engine.random = new ZVArithmetic.SeededRandom(seed);
        KXManager.Init(mode, null, false);

        string text = KXManager.CreateChessBoard();
        var board = engine.ChessBoard!;

        Assert.StartsWith("0_0_", text);
        Assert.Equal(49, text.Split('|').Length);
        var perColour = Enumerable.Range(0, 6).Select(c => board.Count(ch => engine.GetChessColor(ch.Data) == c)).ToArray();
        Assert.Equal(8, perColour[0]);
        Assert.Equal(8, perColour[1]);
        // Six colours with eight chess each make 48; the 49th cell goes to one of the colours 2 to
        // 5. Sorting leaves open which one.
        Assert.Equal(new[] { 8, 8, 8, 9 }, perColour.Skip(2).OrderBy(n => n));
        Assert.Equal(plusThree, board.Count(ch => ch.Data == 205));
        Assert.Equal(bombs, board.Count(ch => ch.Data / 10 == 11));
        Assert.DoesNotContain(Enumerable.Range(0, 49), i => engine.ChesCanAutoDel(i, board, 3));
        Assert.NotEmpty(engine.GetAllLinkList(board, 3, null));
    }

    [Fact]
    public void ReshufflePairsEachOldCellWithADistinctNewCellOfTheSameCode()
    {
        var engine = EngineBoards.InitEngine();
        var board = engine.ChessBoard!;
        // The list starts with a stray pair to show that the method empties it first; otherwise 99
        // would turn up among the keys.
        var realie = new List<KeyValuePair<int, int>> { new(99, 99) };

        var shuffled = engine.Realignment(board, realie);

        Assert.Equal(Enumerable.Range(0, 49), realie.Select(p => p.Key));
        Assert.Equal(49, realie.Select(p => p.Value).Distinct().Count());
        Assert.All(realie, p => Assert.Equal(board[p.Key].Data, shuffled[p.Value].Data));
        // Objects are compared by reference here, so the new board must consist of new chess, even
        // where the codes match.
        Assert.DoesNotContain(shuffled, board.Contains);
    }

    [Fact]
    public void BoardNoShuffleCanFixIsKeptAsItIsAndSaysSo()
    {
        var engine = EngineBoards.InitEngine();
        var said = new List<string>();
        void Listen(string line) => said.Add(line);
        SearchEngine.DiagnosticLine += Listen;
        try
        {
            // With one colour, each order of the chess looks the same, so no shuffle can remove
            // the runs and the method has to give up instead of trying forever.
            var oneColour = Enumerable.Range(0, 49).Select(_ => new KXChess { Data = 4 }).ToList();

            var kept = engine.Realignment(oneColour, null);

            Assert.All(kept, c => Assert.Equal(4, c.Data));
            Assert.Single(said);
        }
        finally
        {
            SearchEngine.DiagnosticLine -= Listen;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RealignmentIsNeededOnlyWithoutAnyLinkOfThree(bool withLink)
    {
        var engine = EngineBoards.InitEngine();
        // Without the link, the three chess of colour 1 lie one cell apart and do not touch.
        var board = EngineBoards.Chess(EngineBoards.OnFiller(withLink ? "1 1 1 x x x x" : "1 x 1 x 1 x x"));

        Assert.Equal(!withLink, engine.CheckNeedRealignment(board));
    }

    /// <summary>
    /// The number added is the smaller of the free places up to eight and the five filled cells: 7
    /// present leaves room for 1, while 3 present takes all 5.
    /// </summary>
    [Theory]
    [InlineData(2, 7, 1)]
    [InlineData(2, 8, 0)]
    [InlineData(2, 3, 5)]
    [InlineData(1005, 6, 2)]
    public void PlusThreeRefillsStopAtEightOnTheBoard(int mode, int present, int added)
    {
        var engine = EngineBoards.InitEngine(mode);
        // The other cells use colours 0 to 4, so the plain chess of colour 5 are found only in the
        // filled cells.
        var board = Enumerable.Range(0, 49).Select(i => new KXChess { Data = i < present ? 205 : i % 5 }).ToList();
        var filled = new List<int> { 40, 41, 42, 43, 44 };
        foreach (int cell in filled)
        {
            board[cell] = new KXChess { Data = 5 };
        }

        var dropped = engine.DropedByGameMode(new DropedValue { dropedIndexLst = filled, dropedMap = board });

        Assert.Equal(present + added, dropped.dropedMap!.Count(c => c.Data == 205));
        // The passed board is itself changed, as its cells are read here and not those of the
        // result.
        Assert.Equal(added, filled.Count(c => board[c].Data == 205));
    }

    /// <summary>
    /// Timed bombs do not count towards the four: 3 untimed and 2 timed still bring a new one.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0, 0)]
    [InlineData(3, 3, 0, 1)]
    [InlineData(1001, 3, 2, 1)]
    [InlineData(1, 0, 0, 0)]
    public void BombRefillsAddOneBombBelowFourUntimedBombs(int mode, int untimed, int timed, int added)
    {
        var engine = EngineBoards.InitEngine(mode);
        var board = Enumerable.Range(0, 49).Select(i => new KXChess { Data = i % 5 }).ToList();
        for (int k = 0; k < untimed + timed; k++)
        {
            board[k] = new KXChess { Data = 112, TimeLimit = k >= untimed };
        }

        var filled = new List<int> { 45, 46, 47 };

        engine.DropedByGameMode(new DropedValue { dropedIndexLst = filled, dropedMap = board });

        var bombs = filled.Where(c => board[c].Data / 10 == 11).ToList();
        Assert.Equal(added, bombs.Count);
        // Each cell starts with the colour c % 5 and the bomb keeps it, so one at 46 has to be
        // 111.
        Assert.All(bombs, c => Assert.Equal(c % 5, board[c].Data % 10));
    }
}
